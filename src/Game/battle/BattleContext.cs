using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The services a battle reads: the host's when it exists; otherwise the ones a headless run
/// (tests, the simulator, benchmarks) hands in. Battle code never reaches the host directly.
/// </summary>
public static class BattleContext
{
    private static ConfigManager? _config;
    private static PlayerData? _player;
    private static GameDataManager? _data;

    /// <summary>True for headless runs: no sound, no analytics, no panels.</summary>
    public static bool Headless;

    /// <summary>False to leave out the purely visual effects (hurt digits, blood, health bars, splashes).</summary>
    public static bool Effects = true;

    static BattleContext()
    {
        Runtime.Resetting += () => { _config = null; _player = null; _data = null; Headless = false; Effects = true; };
    }

    /// <summary>Services for a run without the host.</summary>
    public static void Use(ConfigManager config, PlayerData player, GameDataManager data, bool headless)
    {
        _config = config; _player = player; _data = data; Headless = headless;
    }

    private static GameManager? Host => _config is null && GameManager.HasInstance ? GameManager.instance : null;

    public static ConfigManager Config => _config ?? Host?.configMag ?? (_config = new ConfigManager());
    public static PlayerData Player => _player ?? Host?.playerData ?? (_player = new PlayerData());
    public static GameDataManager Data => _data ?? Host?.gameDataManager ?? (_data = new GameDataManager());
    public static ResManager Res => ResManager.Shared;
    public static AudioManager? Audio => Host?.audioManager;
    public static SDKManager? Sdk => Host?.sdkManager;

    /// <summary>Plays a battle sound effect (silent in headless runs and for empty names).</summary>
    public static void PlaySound(string? name)
    {
        if (Headless || string.IsNullOrEmpty(name)) return;
        Audio?.PlaySEAudio(name, false, false);
    }

    public static AudioSource? PlayLoop(string name)
    {
        if (Headless) return null;
        return Audio?.PlaySEAudio(name, false, true);
    }

    public static void StopLoop(AudioSource? source)
    {
        if (source is null) return;
        Audio?.StopSEAudio(source);
    }
}
