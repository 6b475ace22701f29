using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The title screen, on its full-screen start button. It waits for the save record; then the game's
/// logo fades in and keeps floating gently, "touch to start" appears and pulses, and the button (and
/// Enter or Space) opens the hall. The login button asks for an interactive sign-in. A line under
/// the start text says when the save had to be recovered or cannot be written. When the tables
/// cannot be read the title shows the error instead of the start text.
/// </summary>
public class Login : MonoBehaviour
{
    public Button? startBtn;
    public Button? loginBtn;
    public Image? gameLogo;
    public Text? startText;
    /// <summary>A line under the start text when the save had to be recovered or cannot be written.</summary>
    public Text? noticeText;
    /// <summary>The bubble behind <see cref="noticeText"/> (the text itself when there is none).</summary>
    public GameObject? noticeBar;
    /// <summary>The login button's label, worded again once the record's language is known.</summary>
    public Text? loginText;

    /// <summary>Design height of the logo's centre and of the start text (in the clear sky between the title and the horde).</summary>
    public const float LogoY = 120, StartTextY = -48;
    /// <summary>The logo's fade-in, then its slow float up and down (seconds, design pixels).</summary>
    public const float LogoFadeSeconds = 1f, LogoFloatSeconds = 2.4f, LogoFloatHeight = 8f;
    /// <summary>One breath of the start text, from full to faint (seconds), and its faintest alpha.</summary>
    public const float StartPulseSeconds = 0.9f, StartPulseLow = 0.35f;
    /// <summary>The error screen shown instead of the start button when the tables fail to load.</summary>
    public GameObject? errorPanel;
    public Text? errorText;

    private static GameManager Host => GameManager.instance;
    private GameObject? NoticeObject => noticeBar ?? noticeText?.gameObject;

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
        NoticeObject?.SetActive(false);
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

    /// <summary>"Signed in as {0}".</summary>
    public const int SignedInAsText = 346;
    private string? _shownName;

    /// <summary>A signed-in player sees their name on the sign-in button (which then has nothing more to do).</summary>
    private void ShowSignedIn()
    {
        if (loginText is null || !GameManager.HasInstance) return;
        var u = GameManager.instance.userInfo;
        string? name = u is { isGoogle: true } ? u.userName : null;
        if (name == _shownName) return;
        _shownName = name;
        if (name is { Length: > 0 })
        {
            // the button is small: the name with a tick says it
            loginText.text = "\u2713 " + name;
            if (loginBtn is not null) loginBtn.interactable = false;
        }
        else
        {
            loginText.text = GameTexts.Get(AllString.UI.BindGoogle);
            if (loginBtn is not null) loginBtn.interactable = true;
        }
    }

    protected override void Update()
    {
        ShowSignedIn();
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
            var tr = gameLogo.transform;
            Tweens.Kill(gameLogo);
            Tweens.Kill(tr);
            tr.localPosition = new Vector3(tr.localPosition.x, LogoY, 0);
            gameLogo.alpha = 0;
            gameLogo.TweenFade(1f, LogoFadeSeconds);
            // once it is in, the logo floats slowly up and down
            tr.TweenLocalMoveY(LogoY + LogoFloatHeight, LogoFloatSeconds).SetDelay(LogoFadeSeconds)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (startText is not null)
        {
            startText.gameObject.SetActive(true);
            startText.text = Host.configMag.GetTextMsgCfgByIndex(AllString.UI.TouchToStart);
            Tweens.Kill(startText);
            startText.alpha = 1;
            startText.TweenFade(StartPulseLow, StartPulseSeconds).SetDelay(LogoFadeSeconds)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (loginText is not null) loginText.text = GameTexts.Get(AllString.UI.BindGoogle);
        _shownName = null;
        ShowSignedIn();
        ShowNotice();
        if (startBtn is not null) startBtn.interactable = true;
        Debug.Log("title ready: the start button is on");
        Host.audioManager.PlayBGMAudio(AudioManager.TitleMusic);
        if (GameBoot.TakeStartLevel() is int level) StartLevelDirectly(level);
    }

    /// <summary>
    /// The notice line: the save's recovery when there was one, and always when the data folder
    /// cannot be written (the game runs on, but nothing it does is kept).
    /// </summary>
    private void ShowNotice()
    {
        string notice = PlayerData.LastLoadNotice ?? "";
        if (CannotSave)
        {
            string line = GameTexts.Get(AllString.Platform.CannotSave);
            if (line.Length == 0) line = "The data folder cannot be written: progress will not be saved";
            notice = notice.Length == 0 ? line : line + " · " + notice;
        }
        if (noticeText is not null) noticeText.text = notice;
        NoticeObject?.SetActive(notice.Length > 0);
    }

    /// <summary>The data folder was found unwritable at start, or the last save failed.</summary>
    public static bool CannotSave => Application.dataFolderProblem is not null || !PlayerPrefs.Store.CanSave;

    /// <summary>The start button: into the hall, once there is a record.</summary>
    public void LoadHall()
    {
        var host = Host;
        if (host.playerData is null) return;
        if (startBtn is not null) startBtn.interactable = false;
        host.UploadUserInfo();
        host.audioManager.StopBGMAudio();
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
        Host.audioManager.StopBGMAudio();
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
