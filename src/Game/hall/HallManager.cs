using System.Globalization;
using System.Text;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The hall's controller: it owns every hall panel and runs every hall feature. This file is its
/// frame: start-up, the heartbeat every 0.1 s, the change of day with the daily reset, stamina
/// refill, red dots, entries opened by progress, the hint finger and the hint line, localised
/// pictures, settings, the developer commands and saving. The award panels, the currency bar and
/// the level screen are in the other HallManager files; the scene itself is built in HallScene.
/// </summary>
public partial class HallManager : MonoBehaviour
{
    public const int SILVER_MONEY = 10000;
    public const int DIAMONDS_MONEY = 100;
    /// <summary>Stamina a campaign level costs.</summary>
    public const int BEGIN_GAME_NEED_TILI = 12;
    /// <summary>Stamina the day challenge costs.</summary>
    public const int BEGIN_DAY_GAME_NEED_TILI = 30;
    /// <summary>Seconds per stamina point.</summary>
    public const int TI_LI_ADD_CD = 300;
    public const int TI_LI_MAX = 100;
    public const int AD_MONEY_NUMBER = 10;
    public const int AD_TILI_NUMBER = 10;
    /// <summary>Seconds a hint line stays.</summary>
    public const float HintSeconds = 1.5f;
    /// <summary>Text of the settings row that switches the battle's pause when the window loses focus.</summary>
    public const int PauseInBackgroundText = 279;
    /// <summary>The on and off pictures of that row in the settings panel.</summary>
    public const string PauseOnName = "Image (9)", PauseOffName = "Image (10)";
    /// <summary>Texts of the volume window: its title (also the settings' button to it) and the background row.</summary>
    public const int VolumeTitleText = 347, QuietInBackgroundText = 348;

    private static HallManager? _instance;

    /// <summary>The live hall controller; null once its object is destroyed.</summary>
    public static HallManager? Instance => _instance is not null && _instance ? _instance : null;

    /// <summary>The hall's own random source; every hall draw uses it.</summary>
    public System.Random Random = Util.NewSource();

    // ------------------------------------------------------------------ panels (set by the scene)
    public GameObject? SettingPanelObj, ObjSignPanel, signNewObj;
    public GameObject? ObjTaskPanel, taskPanleObj, taskObj1, taskObj2, activePanleObj, taskLivenessPanleObj;
    public GameObject? adTiLiObj, adMoneyObj, buJiObj, buJiPanleObj;
    public GameObject? searchPanelObj, objSearch, basePanleObj, ArmsPanleObj;
    public GameObject? levelZuoPanleObj, levelPanleObj, levelPanleObj1, chaoPiaoPanleObj, gradeAddObj, zhanChangObj;
    public List<GameObject> levelButtonObj = new();
    public GameObject? dayChallengeObj, pvpObj, pvpNameObj, pvpMatchingObj, pvpHallObj;
    public GameObject? objAwardPanel, objAwardPanel10;
    public Image? imageAwardPane;
    public Text? textAwardPane;
    public GameObject? objPropPanel, objMonsterPanel, exchangePanel, objHintPanel;
    public Text? textHintPane;
    /// <summary>The head choices panel.</summary>
    public GameObject? headPanelObj;
    /// <summary>The developers' panel (Ctrl+Shift+D).</summary>
    public GameObject? gmPanelObj;

    // ------------------------------------------------------------------ hall scene parts
    public GameObject? hallObj, hallBase, laotouObj;
    public List<GameObject> hallBuildGongPengObj = new();
    public Image? HeadImage1, HeadImage2;
    public List<GameObject> objHead = new();
    public Text? textPropJiDi, textPropMoney, textPropZuanShi, textPropTiLi, textPropAd;
    public InputField? MaxLevel;
    public List<GameObject> redObj = new();
    public List<GameObject> newPlayerGuide = new();
    public GameObject? newPlayerObj;
    public List<GameObject> newPlayerListObj = new();
    public GameObject? shouZhiObj;
    public SkeletonGraphic? adNode, adNode1;

    // ------------------------------------------------------------------ working state
    public int TimeNumber;
    public string nowAward = "";
    public List<GameObject> objList = new();
    public List<GameObject> objLevelList = new();
    public List<GameObject> objStoreList = new();
    public List<string> activeTaskAward = new();
    public List<int> activeTaskTarget = new() { 1, 2, 3, 7, 10 };
    public int ArmsPanleBuildID;
    public int feiJiIndex;
    public float levelDingWei;
    public float levelZuoDingWei;
    public int shouZhiTime;

    private TimerHandle? _heartbeat;
    private TimerHandle? _hintClose;
    private bool _subscribed;

    internal static GameManager? Host => GameManager.HasInstance ? GameManager.instance : null;
    internal static PlayerData? PD => Host?.playerData;
    internal static ConfigManager? Cfg => Host?.configMag;

    private static string Dec(int v) => NumberText.Of(v);

    // ------------------------------------------------------------------ life cycle

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Debug.Log("HallManager__Singleton >=1");
            Destroy(gameObject);
            return;
        }
        _instance = this;
        Random = GameBoot.HallSource ?? Util.NewSource(Guid.NewGuid().GetHashCode());
        PlayerData.HallRandom = Random;
        activeTaskAward = new List<string> { "50004:10", "50021:10", "50003:36", "50001:10000", "50004:20" };
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        _heartbeat = Timers.Repeat(0.1f, int.MaxValue, CheckTime, unscaled: true);
        CheckTime();
        CheckUpdataDay();
        if (PD is { } pd) ShowPlayerHead(ParseInt(pd.playerHead));
        CheckTiLiAdd();
        CheckBulidUnlockState();
        HallUpdateBuildImage();
        SettingSound();
        CheckRedHall();
        NewPlayerGuide();
        HallLocalizeLoad();
        if (Host is { } host)
        {
            host.sdkManager.onGetExchangeAward += CDkeyBackPanle;
            host.sdkManager.onHallHint += OpenHintPanle;
            host.afterGetPlayerData += ReloadHall;
            _subscribed = true;
        }
        SoundManger.onSettingsChanged += CreatSettingPanel;
        WireSettingsButtons();
        UpdateHallProp();
    }

    protected override void Update()
    {
        UpdateHallProp();
        if (Input.GetKeyDown(KeyCode.D) && Input.ControlHeld && Input.ShiftHeld) ToggleGmPanel();
    }

    protected override void OnDestroy()
    {
        _heartbeat?.Cancel();
        _hintClose?.Cancel();
        SoundManger.onSettingsChanged -= CreatSettingPanel;
        if (_subscribed && Host is { } host)
        {
            host.sdkManager.onGetExchangeAward -= CDkeyBackPanle;
            host.sdkManager.onHallHint -= OpenHintPanle;
            host.afterGetPlayerData -= ReloadHall;
        }
        _subscribed = false;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Sent to the background (on the desktop: the window lost focus): keep the progress.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && ReferenceEquals(Instance, this)) PD?.Save();
    }

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(Instance, this)) PD?.Save();
    }

    // ------------------------------------------------------------------ heartbeat

    /// <summary>Every 0.1 s: once a second the timers, once a minute the save, every two minutes the supply plane.</summary>
    public void CheckTime()
    {
        TimeNumber += 1;
        if (TimeNumber % 10 == 0)
        {
            CheckUpdataDay();
            CheckBuildCountDown(ArmsPanleBuildID);
            CheckBuildUpStartGrade();
            CheckTiLiAdd();
            CheckRedHall();
            CheckShouZhi();
            CheckSearchCountDown();
            CheckPvpMatching();
            CheckStoreCountDown();
        }
        if (TimeNumber % 600 == 0) PD?.SaveIfChanged();
        if (TimeNumber % 1200 == 0) FeiJiUpdate();
    }

    // ------------------------------------------------------------------ day change

    /// <summary>A new calendar day of the device resets the daily state; a pending store draw follows.</summary>
    public void CheckUpdataDay()
    {
        var pd = PD;
        if (pd is null) return;
        var now = TimeHelper.Now;
        var last = pd.palyerUpdateTime;
        // a clock behind the latest time seen (set back by hand) starts no new day, and only a forward
        // move of the date is a new day
        bool trusted = TimeHelper.Observe(pd, DateTimeUtil.DateTimeToTimeStamp(now));
        if (trusted && DayRules.IsNewDay(last, now)) { RestPlayerDayState(now); pd.SaveSoon(); }
        if (pd.playerStoreState)
        {
            pd.playerStoreState = false;
            RandStore();
        }
    }

    /// <summary>The daily reset of the record (saved by the next save, at the latest the one-minute one).</summary>
    public void RestPlayerDayState(DateTime dt)
    {
        if (PD is { } pd) DayRules.StartDay(pd, Cfg, dt, Random);
    }

    /// <summary>
    /// The day's random store: one good of type 1, two of type 2, three of type 3, drawn by weight
    /// without repeats within a pass. A pass that runs out of rows of its type takes the table's first row.
    /// </summary>
    public void RandStore()
    {
        if (PD is not { } pd || Cfg is not { } cfg) return;
        pd.StoreInfoList = StoreRules.DrawStore(cfg.RandStoreInfoCfg, Random);
    }

    // ------------------------------------------------------------------ stamina

    /// <summary>
    /// One stamina point per whole 300 s since the last refill; the clock then restarts at now, so the
    /// rest of the interval and any time spent at the cap are not stored up.
    /// </summary>
    public void CheckTiLiAdd()
    {
        var pd = PD;
        if (pd is null) return;
        long now = TimeHelper.UnixNow;
        TimeHelper.Observe(pd, now);
        var (points, refill) = TimeHelper.StaminaDue(pd.playerTiLiAddTime, now, TI_LI_ADD_CD);
        if (refill != pd.playerTiLiAddTime && points == 0) { pd.playerTiLiAddTime = refill; pd.SaveSoon(); }
        if (points == 0) return;
        pd.AwardToPlayer(50003, (int)Math.Min(points, int.MaxValue / 2));
        pd.playerTiLiAddTime = refill;
    }

    // ------------------------------------------------------------------ red dots

    /// <summary>Shows each of the eleven red dots whose test holds.</summary>
    public void CheckRedHall()
    {
        for (int i = 0; i < redObj.Count; i++)
        {
            var dot = redObj[i];
            if (dot is null || !dot) continue;
            bool on = RedDotTest(i);
            if (dot.activeSelf != on) dot.SetActive(on);
        }
    }

    /// <summary>The test of red dot i; a feature not open in this hall shows no dot.</summary>
    public bool RedDotTest(int index) => index switch
    {
        0 => HallFeatures.IsOpen(HallFeature.Sign) && HallSignRed(),
        1 => HallFeatures.IsOpen(HallFeature.Task) && HallTaskRed(),
        2 => HallFeatures.IsOpen(HallFeature.Store) && PD is { playerMaxLevelId: > StoreOpensAfter } && HallBuJiRed(),
        3 => HallFeatures.IsOpen(HallFeature.Search) && HallSearchRed(),
        >= 4 and <= 8 => HallFeatures.IsOpen(HallFeature.Buildings) && HallBulidRed(51001 + index - 4),
        9 => HallFeatures.IsOpen(HallFeature.Base) && BaseRed(),
        10 => HallFeatures.IsOpen(HallFeature.Advert) && AdRed(),
        _ => false,
    };

    /// <summary>Today's sign-in reward not taken yet.</summary>
    public bool HallSignRed() => PD is { } pd && !pd.playerSignState;

    /// <summary>The store's dot: enough diamonds for a diamond box, or free gold boxes left.</summary>
    public bool HallBuJiRed() => PD is { } pd && (pd.playerZuanShi >= 100 || pd.playerGoldBoxSurplusNumber > 0);

    /// <summary>The advert dot: the multiplier still has room to grow.</summary>
    public bool AdRed() => PD is { } pd && SupplyRules.AdRed(pd.playerAdMultiple);

    /// <summary>The base can grow with the experience items held.</summary>
    public bool BaseRed() => PD is { } pd && Cfg is { } cfg && BuildRules.BaseRed(pd, cfg);


    // ------------------------------------------------------------------ entries by progress

    /// <summary>Shows the hall entries that the furthest level has opened, then refreshes the buildings.</summary>
    public void NewPlayerGuide()
    {
        var pd = PD;
        if (pd is null) return;
        int l = pd.playerMaxLevelId;
        if (l > 1006) { SetEntryShown(0, true); SetEntryShown(1, true); }
        if (l > 1003) SetEntryShown(2, true);
        if (l > 2001) SetEntryShown(3, true);
        if (l > 1002) SetEntryShown(8, true);
        CheckBulidUnlockState();
        HallUpdateBuildImage();
    }

    private void SetEntryShown(int index, bool shown)
    {
        if (index < newPlayerGuide.Count && newPlayerGuide[index] is { } e && e) e.SetActive(shown);
    }

    // ------------------------------------------------------------------ hint finger

    /// <summary>Once a second: the finger appears after three quiet seconds with no panel and no guide.</summary>
    public void CheckShouZhi()
    {
        foreach (var p in newPlayerListObj)
        {
            if (p is not null && p && p.activeInHierarchy)
            {
                if (shouZhiObj is not null && shouZhiObj) shouZhiObj.SetActive(false);
                shouZhiTime = 0;
                return;
            }
        }
        shouZhiTime += 1;
        if (shouZhiTime > 3 && !GuideShowing && shouZhiObj is not null && shouZhiObj && !shouZhiObj.activeSelf)
            shouZhiObj.SetActive(true);
    }

    /// <summary>The guide is showing a step (its mask and finger over the hall).</summary>
    public bool GuideShowing => newPlayerObj is not null && newPlayerObj && newPlayerObj.transform.Find("Control") is { } c && c.gameObject.activeInHierarchy;

    /// <summary>Hides the hint finger and restarts its quiet count.</summary>
    public void CloseShouZhi()
    {
        if (shouZhiObj is not null && shouZhiObj) shouZhiObj.SetActive(false);
        shouZhiTime = 0;
    }

    // ------------------------------------------------------------------ hint line

    /// <summary>The text a hint code stands for.</summary>
    public string HintText(int propId) => propId switch
    {
        1 => GetTextMsgCfgByIndex(32),
        2 => GetTextMsgCfgByIndex(33),
        3 => GetTextMsgCfgByIndex(34),
        4 => GetTextMsgCfgByIndex(260),
        5 => GetTextMsgCfgByIndex(44),
        6 => GetTextMsgCfgByIndex(220),
        50001 => GetTextMsgCfgByIndex(28),
        50002 => GetTextMsgCfgByIndex(29),
        50003 => GetTextMsgCfgByIndex(30),
        50004 => GetTextMsgCfgByIndex(31),
        _ => GetTextMsgCfgByIndex(35) + Dec(propId),
    };

    /// <summary>Shows the hint line of a code for 1.5 s.</summary>
    public void OpenHintPanle(int propId) => ShowHintLine(HintText(propId));

    /// <summary>The hint of an entry whose feature is not open in this hall yet.</summary>
    public void OpenLockedHint() => ShowHintLine(GetTextMsgCfgByIndex(HallFeatures.LaterHintText));

    internal void ShowHintLine(string text)
    {
        if (textHintPane is not null && textHintPane) textHintPane.text = text;
        if (objHintPanel is not null && objHintPanel)
        {
            objHintPanel.SetActive(true);
            objHintPanel.transform.SetAsLastSibling();
            UIKit.PlayOpen(objHintPanel.transform);
        }
        // an older close timer is left running: it may hide a newer hint early, as it always has
        _hintClose = Timers.Once(HintSeconds, CloseHintPanle, unscaled: true);
    }

    public void CloseHintPanle()
    {
        if (textHintPane is not null && textHintPane) textHintPane.text = "";
        if (objHintPanel is not null && objHintPanel) objHintPanel.SetActive(false);
    }

    public string GetTextMsgCfgByIndex(int index) => Cfg?.GetTextMsgCfgByIndex(index) ?? "";

    // ------------------------------------------------------------------ pictures

    /// <summary>The item icon "img_icon/" + id, straight from the resource folders.</summary>
    public void SpritPropImage(string id, Image? image) => SpritPropImageByPath("img_icon/" + id, image);

    // an item's icon path, made once per item (the supply plane shows one every two minutes)
    private static readonly Dictionary<int, string> IconPaths = new();
    private static string IconPath(int prop)
    {
        if (!IconPaths.TryGetValue(prop, out var path)) IconPaths[prop] = path = "img_icon/" + Dec(prop);
        return path;
    }

    public void SpritPropImageByPath(string path, Image? image)
    {
        if (image is null || !image) return;
        image.sprite = Resources.Load<Sprite>(path);
    }

    /// <summary>Pictures that carry words, in the player's language.</summary>
    public void HallLocalizeLoad()
    {
        if (hallObj is null || Host is not { } host) return;
        foreach (var img in hallObj.transform.root.GetComponentsInChildren<LocalizedPicture>(true))
            img.Reload(host.localizeManager);
        foreach (var node in new[] { adNode, adNode1 })
        {
            if (node is null || !node) continue;
            host.localizeManager.LoadSpineByPathLocalize("btn_watchAdv", node, false);
            node.AnimationState?.SetAnimation(0, "btn_watchAdv", true);
        }
    }

    // ------------------------------------------------------------------ panels

    public void OpenPanal(GameObject? obj)
    {
        if (obj is null || !obj) return;
        obj.SetActive(true);
        obj.transform.SetAsLastSibling();
        if (obj.transform.Find("frameBg") is { } frame) UIKit.PlayOpen(frame);
        CloseShouZhi();
    }

    public void ClosePanal(GameObject? obj)
    {
        if (obj is null || !obj) return;
        obj.SetActive(false);
    }

    /// <summary>Destroys every object of a row list and empties it (pooled rows go back to their pool).</summary>
    public void DeletePrefab(List<GameObject> list, string? poolKey = null)
    {
        foreach (var o in list)
        {
            if (o is null || !o) continue;
            if (poolKey is not null) ObjPool.instance.Recycle(poolKey, o);
            else Destroy(o);
        }
        list.Clear();
    }

    // ------------------------------------------------------------------ player head

    /// <summary>Sets the player head (a head choice): both head pictures, the record and the choice mark.</summary>
    public void UpdatePlayerHead(int id)
    {
        if (PD is { } pd) pd.playerHead = Dec(id);
        ShowPlayerHead(id);
    }

    private void ShowPlayerHead(int id)
    {
        string path = "hall/initRes/img/playerHead/player_head_" + Dec(id);
        SpritPropImageByPath(path, HeadImage1);
        SpritPropImageByPath(path, HeadImage2);
        for (int i = 0; i < objHead.Count; i++)
            if (objHead[i] is { } o && o) o.SetActive(i == id);
    }

    private static int ParseInt(string? s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    // ------------------------------------------------------------------ settings

    /// <summary>Applies the record's music and sound switches to the hall's sound player.</summary>
    public void SettingSound()
    {
        if (PD is not { } pd || !SoundManger.HasInstance) return;
        var sm = SoundManger.instance;
        sm.BgmAudioSourceControl(pd.playerMusicState);
        sm.AudioSourceControl(pd.playerSoundState);
    }

    /// <summary>Draws the on/off pictures of the settings panel: music, sound, and the battle's pause on focus loss.</summary>
    public void CreatSettingPanel()
    {
        if (SettingPanelObj is null || !SettingPanelObj || PD is not { } pd || Host is not { } host) return;
        var t = SettingPanelObj.transform;
        void Set(string child, string picture)
        {
            if (FindDeep(t, child)?.GetComponent<Image>() is { } img) host.localizeManager.LoadImageByPathLocalize(picture, img, false);
        }
        Set("Image (5)", pd.playerMusicState ? "btn_set_open_00" : "btn_set_open_01");
        Set("Image (7)", pd.playerMusicState ? "btn_set_close_01" : "btn_set_close_00");
        Set("Image (6)", pd.playerSoundState ? "btn_set_open_00" : "btn_set_open_01");
        Set("Image (8)", pd.playerSoundState ? "btn_set_close_01" : "btn_set_close_00");
        bool pause = MenuLayer.PauseOnFocusLoss;
        Set(PauseOnName, pause ? "btn_set_open_00" : "btn_set_open_01");
        Set(PauseOffName, pause ? "btn_set_close_01" : "btn_set_close_00");
    }

    private void WireSettingsButtons()
    {
        if (SettingPanelObj is null || !SettingPanelObj) return;
        if (FindDeep(SettingPanelObj.transform, "Image_back") is { } back)
        {
            back.Find("Button")?.GetComponent<Button>()?.onClick.AddListener(ShowFeedBackHtml);
            back.Find("Button (1)")?.GetComponent<Button>()?.onClick.AddListener(() => OpenPanal(exchangePanel));
        }
    }

    internal static Transform? FindDeep(Transform root, string name)
    {
        if (root.Find(name) is { } direct) return direct;
        for (int i = 0; i < root.childCount; i++)
            if (FindDeep(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>Opens the SDK's feedback page.</summary>
    public void ShowFeedBackHtml() => Host?.sdkManager.ShowFeedback();

    /// <summary>
    /// Grants a redeemed or gifted set of items (item id → count) and shows it already doubled.
    /// </summary>
    public void CDkeyBackPanle(Dictionary<int, int>? dic)
    {
        if (dic is null || dic.Count == 0 || PD is not { } pd) return;
        var sb = new StringBuilder();
        foreach (var (id, count) in dic)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(Dec(id)).Append(':').Append(Dec(count));
        }
        string award = sb.ToString();
        pd.AwardGive(award);
        if (dic.Count == 1) OpenAwardPanel(award, true, "");
        else OpenAwardPanel10(award, true, "");
    }

    /// <summary>A record obtained while the hall is open (a sign-in from the settings): rebuild the hall with it.</summary>
    private void ReloadHall()
    {
        Host?.UploadUserInfo();
        Host?.sceneMag.ReloadHall();
    }

    // ------------------------------------------------------------------ developer commands

    public void ToggleGmPanel()
    {
        if (gmPanelObj is null || !gmPanelObj) return;
        if (gmPanelObj.activeSelf) ClosePanal(gmPanelObj);
        else OpenPanal(gmPanelObj);
    }

    /// <summary>The developers' panel commands 1 to 17.</summary>
    public void GmFunction(int type)
    {
        var pd = PD;
        if (pd is null) return;
        switch (type)
        {
            case 1: AddExp(); break;
            case 2: pd.AwardToPlayer(50001, 50000000); break;
            case 3: pd.AwardToPlayer(50004, 100000); break;
            case 4: pd.playerTiLi = 100; break;
            case 5:
                foreach (var id in new[] { "61101", "61201", "61301", "61401", "61501" }) pd.AddDebris(id, 100000);
                break;
            case 6:
                foreach (var b in pd.playerBulidInfoDic.Values) { b.BulidStartGrade = 1; b.BulidEndTiem = 0; }
                break;
            case 7: pd.playerBaseGrade = 1; pd.playerBaseExp = 0; break;
            case 8:
                foreach (var h in pd.playerHeroInfoDic.Values) { h.HeroGrade = 1; h.HeroStartGrade = 1; }
                break;
            case 9:
                if (Cfg is { } cfg)
                {
                    int i = cfg.LevelInfoCfg.FindIndex(x => x.id == pd.playerMaxLevelId);
                    if (i >= 0 && i + 1 < cfg.LevelInfoCfg.Count) pd.playerMaxLevelId = cfg.LevelInfoCfg[i + 1].id;
                }
                break;
            case 10: pd.playerMaxLevelId = 1001; break;
            case 11: Host?.sdkManager.SignOut(); break;
            case 12: Host?.ResetPlayerData(); return;
            case 13: pd.playerPvpGrade = 1; pd.playerPvpExp = 0; break;
            case 14:
                if (pvpHallObj is not null && pvpHallObj) pvpHallObj.SetActive(!pvpHallObj.activeSelf);
                break;
            case 15: pd.playerAdBoxJuan += 5; pd.playerZsBoxJuan += 5; break;
            case 16: pd.playerVipZl = true; break;
            case 17: AddPvpExp(); break;
            default: return;
        }
        if (type is 9 or 10) NewPlayerGuide();
        pd.SaveSoon();
        CheckRedHall();
    }

    /// <summary>Developers: 100 of each of the three base experience items.</summary>
    public void AddExp()
    {
        if (PD is not { } pd) return;
        pd.playerExp1 += 100;
        pd.playerExp2 += 100;
        pd.playerExp3 += 100;
    }

    /// <summary>Developers: 100 PVP experience.</summary>
    public void AddPvpExp() => PD?.AddPvpExp(100);

    /// <summary>Starts the battle of a level directly (developers).</summary>
    public void TestLoadGame(int checkpointId)
    {
        Host?.sceneMag.loadGame(checkpointId);
    }
}
