using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The persistent host: created once per run in "MainScene", it owns every service that outlives a
/// scene. Everything else reaches the services through <c>GameManager.instance</c>.
/// The account and save-record flows live in GameManager.Flows.cs.
/// </summary>
public partial class GameManager : MonoSingleton<GameManager>
{
    public ConfigManager configMag;
    public UserInfo? userInfo;
    public PlayerData? playerData;
    public GameDataManager gameDataManager;
    public ResManager resManager;
    public SceneMag sceneMag;
    public AudioManager audioManager;
    public SDKManager sdkManager;
    public LocalizeManager localizeManager;
    /// <summary>Fired each time a save record has been obtained and prepared.</summary>
    public Action? afterGetPlayerData;

    public GameManager()
    {
        configMag = new ConfigManager();
        gameDataManager = new GameDataManager();
        resManager = new ResManager();
        sceneMag = new SceneMag();
        audioManager = new AudioManager();
        sdkManager = new SDKManager();
        localizeManager = new LocalizeManager();
    }

    /// <summary>
    /// When the host is created: it becomes the single instance, builds the audio sources, starts the
    /// SDK and opens the title screen. A second host only destroys itself.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (!IsSingletonInstance) return;
        // neither a missing audio device nor a failing SDK may keep the title screen from opening
        try { audioManager.Init(); } catch (Exception e) { Debug.LogError("audio start failed: " + e.Message); }
        try { sdkManager.Init(); } catch (Exception e) { Debug.LogError("SDK start failed: " + e.Message); }
        sceneMag.LoadLogin();
    }
}
