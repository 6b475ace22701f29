using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Scene changes. "MainScene" stays loaded for the whole run; the content scenes "Login", "Hall" and
/// "Game" are loaded beside it and the previous one is unloaded once the new one has loaded. The save
/// record is written before every change between hall and battle.
/// </summary>
public partial class SceneMag
{
    public const string LoginSceneName = "Login";
    public const string HallSceneName = "Hall";
    public const string GameSceneName = "Game";

    private static GameManager? Host => GameManager.HasInstance ? GameManager.instance : null;

    private static void SavePlayerData() => Host?.playerData?.Save();

    /// <summary>Loads a scene beside the others; when that is done (and only then) runs <paramref name="then"/>.</summary>
    private static void LoadAdditive(string name, Action? then)
    {
        var op = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
        if (op is null || then is null) return;
        op.completed += o => { if (o.isDone) then(); };
    }

    private static void Unload(string name, Action? then = null)
    {
        var op = SceneManager.UnloadSceneAsync(name);
        if (op is null || then is null) return;
        op.completed += o => { if (o.isDone) then(); };
    }

    /// <summary>Opens the title screen.</summary>
    public void LoadLogin() => LoadAdditive(LoginSceneName, null);

    /// <summary>From the title screen to the hall.</summary>
    public void loadHall() => LoadAdditive(HallSceneName, () => Unload(LoginSceneName));

    /// <summary>From the hall into a campaign level or a day challenge.</summary>
    public void loadGame(int checkpointId)
    {
        // the battle weighs each hero's stored combat power against the level: make it current
        // whichever way the battle is started (the level screen, a developer's --level start)
        if (Host is { playerData: { } pd } h) ArmsRules.UpdateHeroZdl(pd, h.configMag);
        SavePlayerData();
        if (Host is { } host)
        {
            host.gameDataManager.checkpointId = checkpointId;
            host.gameDataManager.pvpBattleInfo = null;
        }
        LoadAdditive(GameSceneName, () => Unload(HallSceneName));
    }

    /// <summary>A battle started again from inside itself: the battle scene is rebuilt for the level.</summary>
    public void reloadGame(int checkpointId)
    {
        SavePlayerData();
        if (Host is { } host)
        {
            host.gameDataManager.checkpointId = checkpointId;
            host.gameDataManager.pvpBattleInfo = null;
        }
        Time.timeScale = 1f;
        Unload(GameSceneName, () => LoadAdditive(GameSceneName, null));
    }

    /// <summary>From the hall into a PVP battle; the opponent is already in <c>gameDataManager.pvpBattleInfo</c>.</summary>
    public void LoadPVPGame(int rank)
    {
        SavePlayerData();
        LoadAdditive(GameSceneName, () => Unload(HallSceneName));
    }

    /// <summary>From a battle back to the hall, which always runs at normal speed.</summary>
    public void backHall()
    {
        SavePlayerData();
        LoadAdditive(HallSceneName, () =>
        {
            Unload(GameSceneName);
            Time.timeScale = 1f;
            Resources.UnloadUnusedAssets();
            GC.Collect();
        });
    }

    /// <summary>Rebuilds the hall in place (new language, new record, sign-in).</summary>
    public void ReloadHall() => Unload(HallSceneName, () => LoadAdditive(HallSceneName, null));
}
