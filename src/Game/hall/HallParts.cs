using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>The hall's features that sit behind an entry of the main view or the bottom bar.</summary>
public enum HallFeature
{
    Levels,
    Sign,
    Task,
    Store,
    Search,
    Arms,
    Buildings,
    Base,
    Advert,
    Pvp,
    DayChallenge,
}

/// <summary>
/// Which hall features this build of the game offers. An entry whose feature is not offered stays
/// in the hall with a padlock, shows no red dot, and answers a press with the locked hint line.
/// </summary>
public static class HallFeatures
{
    /// <summary>Text of a locked entry's label ("Locked").</summary>
    public const int LockedHintText = 41;

    /// <summary>Text of the hint line a press on a locked entry shows ("Opens in a later version").</summary>
    public const int LaterHintText = 264;

    /// <summary>Text of the tag on an entry whose feature is not offered yet ("Soon"); a padlock is a progress lock only.</summary>
    public const int SoonTagText = 280;

    private static readonly HashSet<HallFeature> _open = new()
    {
        HallFeature.Levels, HallFeature.Sign, HallFeature.Search, HallFeature.Base, HallFeature.DayChallenge,
        HallFeature.Arms, HallFeature.Buildings, HallFeature.Task, HallFeature.Store, HallFeature.Advert,
    };

    public static bool IsOpen(HallFeature f) => _open.Contains(f);

    /// <summary>Offers a feature (its code registers itself when it is part of the build).</summary>
    public static void Open(HallFeature f) => _open.Add(f);

    public static void Close(HallFeature f)
    {
        if (f != HallFeature.Levels) _open.Remove(f);
    }
}

/// <summary>A hall picture that carries words: loaded in the player's language by its name.</summary>
public class LocalizedPicture : MonoBehaviour
{
    public string pictureName = "";
    /// <summary>Sizes the picture to the loaded sprite.</summary>
    public bool nativeSize;

    public void Reload(LocalizeManager lm)
    {
        var img = GetComponent<Image>();
        if (img is null || string.IsNullOrEmpty(pictureName)) return;
        lm.LoadImageByPathLocalize(pictureName, img, false);
        if (nativeSize && img.sprite is not null) img.SetNativeSize();
    }
}

/// <summary>
/// An entry of the hall whose feature comes later: it wears the "Soon" tag and a press shows the
/// locked hint. The padlock is kept for progress locks; while the entry is locked by progress the
/// padlock alone shows, so an entry never carries both marks.
/// </summary>
public class LockedEntry : MonoBehaviour
{
    public HallFeature feature;
    /// <summary>The "Soon" tag ("featureLock").</summary>
    public GameObject? tag;

    /// <summary>Locked by progress: its padlock is showing, or it is a hall building the furthest level has not opened.</summary>
    public bool ProgressLocked =>
        (transform.Find("Image_Unlock") is { } l && l.gameObject.activeSelf) || (GetComponent<HallBuildParts>() is { } b && !b.open);

    /// <summary>Shows the tag while the feature is not offered and no progress lock is showing.</summary>
    public void Refresh()
    {
        if (tag is null || !tag) return;
        bool on = !HallFeatures.IsOpen(feature) && !ProgressLocked;
        if (tag.activeSelf != on) tag.SetActive(on);
    }

    protected override void Awake()
    {
        GetComponent<Button>()?.onClick.AddListener(OnPress);
    }

    private void OnPress()
    {
        if (HallFeatures.IsOpen(feature)) return;
        if (SoundManger.HasInstance) SoundManger.instance.GeneralButton();
        HallManager.Instance?.OpenLockedHint();
    }
}

/// <summary>A chapter tab or a level item: carries a chapter or a level and forwards clicks to the hall.</summary>
public class LevelButton : MonoBehaviour
{
    public int ChapterId = 1;
    public int levelId;
    public string levelDes = "";

    public void levelInit(int id, string? des)
    {
        levelId = id;
        levelDes = des ?? "";
    }

    public void CreateLevelPanle() => HallManager.Instance?.CreateLevelPanle(ChapterId);
    public void CreateLevelPanleByLevelId() => HallManager.Instance?.CreateLevelPanleByLevelId(levelId);
    public void BeginDayChallenge() => HallManager.Instance?.BeginDayChallenge(levelId);
}

/// <summary>The begin buttons of the level detail and the recommendation panel.</summary>
public class BeginGameButton : MonoBehaviour
{
    public int LevelId;

    public void BeginGameInit(int id) => LevelId = id;
    public void CheckBeginGame() => HallManager.Instance?.CheckBeginGame(LevelId);
    public void BeginGame() => HallManager.Instance?.BeginGame(LevelId);
}

/// <summary>An item or monster slot: a tap opens its particulars.</summary>
public class PropButton : MonoBehaviour
{
    public int PropId;
    /// <summary>True for a monster slot (the monster panel), false for an item (the prop panel).</summary>
    public bool isMonster;

    protected override void Awake()
    {
        GetComponent<Button>()?.onClick.AddListener(() =>
        {
            if (isMonster) HallManager.Instance?.OpenMonsterPanel(PropId);
            else HallManager.Instance?.OpenPropPanel(PropId);
        });
    }
}

/// <summary>A hall building, or the strengthen button of the recommendation panel: names the building whose arms panel it opens.</summary>
public class BuildButton : MonoBehaviour
{
    public int bulidId;

    public void Init(int id) => bulidId = id;
    public void CreateArmsPanleNew() => HallManager.Instance?.CreateArmsPanleNew(bulidId);
}

/// <summary>
/// The settings panel's sign-in button ("Panel/Button_bd" and its "Text"), and the sign-out button
/// beside it for a signed-in account; alone, the sign-in button stands in the middle of the panel.
/// </summary>
public class SettingPanel : MonoBehaviour
{
    public Button? googleBtn;
    public Text? googleText;
    public Button? signOutBtn;
    /// <summary>"Signed in as …" over the account buttons (empty for a guest).</summary>
    public Text? nameText;
    /// <summary>Where the sign-in button stands beside the sign-out button (x); alone it stands at 0.</summary>
    public float pairedX = -150;

    protected override void Start()
    {
        googleBtn ??= transform.Find("Panel/Button_bd")?.GetComponent<Button>();
        googleText ??= googleBtn?.transform.Find("Text")?.GetComponent<Text>();
        googleBtn?.onClick.AddListener(OnPress);
        Redraw();
    }

    protected override void OnEnable() => Redraw();

    /// <summary>A guest may sign in; a signed-in player may take the one-time reward.</summary>
    public void Redraw()
    {
        if (googleBtn is null || !GameManager.HasInstance) return;
        var host = GameManager.instance;
        var cfg = host.configMag;
        bool signedIn = host.userInfo is { isGoogle: true };
        if (nameText is not null)
            nameText.text = signedIn && host.userInfo!.userName is { Length: > 0 } n
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, cfg.GetTextMsgCfgByIndex(Login.SignedInAsText) is { Length: > 0 } f && f.Contains("{0}", StringComparison.Ordinal) ? f : "{0}", n)
                : "";
        if (signOutBtn is not null && signOutBtn) signOutBtn.gameObject.SetActive(signedIn);
        if (googleBtn.gameObject.rectTransform is { } rt)
            rt.anchoredPosition = new Vector2(signedIn && signOutBtn is not null ? pairedX : 0, rt.anchoredPosition.y);
        if (!signedIn)
        {
            googleBtn.interactable = true;
            if (googleText is not null) googleText.text = cfg.GetTextMsgCfgByIndex(AllString.UI.BindGoogle);
            return;
        }
        bool taken = host.playerData?.isReceivedGoogleAward ?? true;
        googleBtn.interactable = !taken;
        if (googleText is not null) googleText.text = cfg.GetTextMsgCfgByIndex(taken ? AllString.UI.HasReceived : AllString.UI.ReceiveAward);
    }

    private void OnPress()
    {
        if (googleBtn is null || !GameManager.HasInstance) return;
        googleBtn.interactable = false;
        var host = GameManager.instance;
        if (host.userInfo is not { isGoogle: true })
        {
            host.sdkManager.Login(1);
            return;
        }
        var pd = host.playerData;
        if (pd is null || pd.isReceivedGoogleAward) return;
        pd.isReceivedGoogleAward = true;
        HallManager.Instance?.CDkeyBackPanle(new Dictionary<int, int> { [50004] = 500 });
        pd.Save();
        Redraw();
    }
}

/// <summary>The redeem-code panel: sends a typed code to the SDK; its answer comes back as a gift.</summary>
public class ExchangePanel : MonoBehaviour
{
    public InputField? inputField;
    public Text? input;
    public Button? exchangeBtn;

    protected override void Awake()
    {
        input ??= transform.Find("frameBg/InputField/Text")?.GetComponent<Text>();
        inputField ??= transform.Find("frameBg/InputField")?.GetComponent<InputField>();
        exchangeBtn ??= transform.Find("frameBg/exchangeBtn")?.GetComponent<Button>();
        exchangeBtn?.onClick.AddListener(OnPress);
    }

    private void OnPress()
    {
        if (exchangeBtn is null) return;
        exchangeBtn.interactable = false;
        var b = exchangeBtn;
        Timers.Once(1f, () => { if (b) b.interactable = true; }, unscaled: true);
        string code = (inputField?.text ?? input?.text ?? "").Trim();
        if (code.Length == 0 || !GameManager.HasInstance) return;
        GameManager.instance.sdkManager.Redeem(code);
    }
}

/// <summary>
/// The language drop-down: simplified Chinese, traditional Chinese, English. A choice stores the
/// language and reloads the hall in it.
/// </summary>
public class Drop : MonoBehaviour
{
    public Dropdown? drop;

    protected override void Start()
    {
        drop ??= GetComponent<Dropdown>();
        if (drop is null || !GameManager.HasInstance || GameManager.instance.playerData is not { } pd) return;
        drop.SetValueWithoutNotify(Math.Clamp(pd.playerLocalizeState, 0, 2));
        drop.onValueChanged.AddListener(OnChanged);
    }

    private void OnChanged(int option)
    {
        if (!GameManager.HasInstance || GameManager.instance.playerData is not { } pd) return;
        int state = Math.Clamp(option, 0, 2);
        Debug.Log("下拉" + state.ToString(CultureInfo.InvariantCulture));
        if (pd.playerLocalizeState == state) return;
        pd.playerLocalizeState = state;
        GameManager.instance.ChangeLanguage();
    }

    /// <summary>Switches the stored language between traditional Chinese and English without reloading.</summary>
    public void UpdateLocalize()
    {
        if (!GameManager.HasInstance || GameManager.instance.playerData is not { } pd) return;
        pd.playerLocalizeState = pd.playerLocalizeState == 1 ? 2 : 1;
    }
}

/// <summary>Gentle idle motion of a hall figure or sign: a slow bob, or a breath in scale.</summary>
public class HallIdle : MonoBehaviour
{
    public float amplitude = 4f;
    public float period = 2.4f;
    public float phase;
    public bool breathe;
    private Vector2 _base;
    private float _t;
    private bool _known;

    protected override void Update()
    {
        var rt = gameObject.rectTransform;
        if (rt is null) return;
        if (!_known) { _base = rt.anchoredPosition; _known = true; }
        _t += Time.unscaledDeltaTime;
        float s = MathF.Sin((_t / period + phase) * MathF.PI * 2);
        if (breathe) transform.localScale = new Vector3(1 + s * 0.012f * amplitude / 4f, 1 - s * 0.012f * amplitude / 4f, 1);
        else rt.anchoredPosition = new Vector2(_base.x, _base.y + s * amplitude);
    }
}

/// <summary>The strip behind the bottom bar: as long as the row of entries that are showing, hidden when none is.</summary>
public class HallBarBack : MonoBehaviour
{
    public RectTransform? row;
    public float padding = 14;

    protected override void LateUpdate()
    {
        var rt = gameObject.rectTransform;
        if (rt is null || row is null) return;
        int shown = 0;
        for (int i = 0; i < row.childCount; i++) if (row.GetChild(i).gameObject.activeSelf) shown++;
        var img = GetComponent<Image>();
        if (img is not null) img.enabled = shown > 0;
        float w = row.rect.width + padding * 2;
        rt.sizeDelta = new Vector2(w, rt.sizeDelta.y);
        // the strip starts where the row starts
        rt.anchoredPosition = new Vector2(row.anchoredPosition.x - padding + w / 2, rt.anchoredPosition.y);
    }
}

/// <summary>The back of an item slot: drawn only while the slot's icon is showing.</summary>
public class SlotBack : MonoBehaviour
{
    public GameObject? icon;

    protected override void LateUpdate()
    {
        if (GetComponent<Image>() is { } img) img.enabled = icon is not null && icon && icon.activeSelf;
    }
}
