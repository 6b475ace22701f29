using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The title screen, on its full-screen start button. It waits for the save record; then the game's
/// logo fades in, "touch to start" appears and the button (and Enter or Space) opens the hall. The
/// login button asks for an interactive sign-in. When the tables cannot be read the title shows the
/// error instead of the start text.
/// </summary>
public class Login : MonoBehaviour
{
    public Button? startBtn;
    public Button? loginBtn;
    public Image? gameLogo;
    public Text? startText;
    /// <summary>A line under the start text when the save had to be recovered.</summary>
    public Text? noticeText;
    /// <summary>The error screen shown instead of the start button when the tables fail to load.</summary>
    public GameObject? errorPanel;
    public Text? errorText;

    private static GameManager Host => GameManager.instance;

    protected override void Awake()
    {
        startBtn = GetComponent<Button>();
        loginBtn = transform.Find("loginBtn")?.GetComponent<Button>();
        gameLogo = transform.Find("logo")?.GetComponent<Image>();
        startText = transform.Find("startText")?.GetComponent<Text>();
        noticeText ??= transform.Find("noticeText")?.GetComponent<Text>();
    }

    protected override void Start()
    {
        gameLogo?.gameObject.SetActive(false);
        startText?.gameObject.SetActive(false);
        noticeText?.gameObject.SetActive(false);
        errorPanel?.SetActive(false);
        if (startBtn is not null)
        {
            startBtn.interactable = false;
            startBtn.onClick.AddListener(LoadHall);
        }
        loginBtn?.onClick.AddListener(LoginGoogle);
        var host = Host;
        host.afterGetPlayerData += CanEnterHall;
        host.onGameCfgError += ShowTableError;
        host.GetLocalUserInfo();
        host.sdkManager.Login(3);
    }

    protected override void Update()
    {
        if (startBtn is null || !startBtn.interactable) return;
        if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.Space)) startBtn.Press();
    }

    /// <summary>The record is ready: show the logo and the start text, and let the player in.</summary>
    public void CanEnterHall()
    {
        if (errorPanel is not null) errorPanel.SetActive(false);
        if (gameLogo is not null)
        {
            Host.localizeManager.LoadImageByPathLocalize("gameLogo", gameLogo, false);
            gameLogo.SetNativeSize();
            gameLogo.gameObject.SetActive(true);
            Tweens.Kill(gameLogo);
            gameLogo.alpha = 0;
            gameLogo.TweenFade(1f, 1f);
        }
        if (startText is not null)
        {
            startText.gameObject.SetActive(true);
            startText.text = Host.configMag.GetTextMsgCfgByIndex(AllString.UI.TouchToStart);
        }
        if (noticeText is not null)
        {
            var notice = PlayerData.LastLoadNotice;
            noticeText.text = notice ?? "";
            noticeText.gameObject.SetActive(!string.IsNullOrEmpty(notice));
        }
        if (startBtn is not null) startBtn.interactable = true;
        if (GameBoot.TakeStartLevel() is int level) StartLevelDirectly(level);
    }

    /// <summary>The start button: into the hall, once there is a record.</summary>
    public void LoadHall()
    {
        var host = Host;
        if (host.playerData is null) return;
        if (startBtn is not null) startBtn.interactable = false;
        host.UploadUserInfo();
        host.sceneMag.loadHall();
    }

    /// <summary>The login button: an interactive sign-in; the button rests for a second.</summary>
    public void LoginGoogle()
    {
        if (loginBtn is not null)
        {
            loginBtn.interactable = false;
            var b = loginBtn;
            Timers.Once(1f, () => { if (b) b.interactable = true; }, unscaled: true);
        }
        Host.sdkManager.Login(1);
    }

    private void ShowTableError(string error)
    {
        if (startBtn is not null) startBtn.interactable = false;
        startText?.gameObject.SetActive(false);
        if (errorText is not null) errorText.text = error;
        errorPanel?.SetActive(true);
        Debug.LogError("tables could not be read: " + error);
    }

    // a developer launch straight into a battle (the --level option)
    private void StartLevelDirectly(int level)
    {
        if (startBtn is not null) startBtn.interactable = false;
        Host.sceneMag.loadGame(level);
        SceneManager.UnloadSceneAsync(SceneMag.LoginSceneName);
    }

    protected override void OnDestroy()
    {
        if (!GameManager.HasInstance) return;
        GameManager.instance.afterGetPlayerData -= CanEnterHall;
        GameManager.instance.onGameCfgError -= ShowTableError;
    }
}
