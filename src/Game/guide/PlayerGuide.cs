using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The guide controller of a scene (one in the hall, one in each battle). It runs a sequence of
/// steps: each step dims the screen but for a hole around one control, points at it, shows Old
/// Chen's speech box and waits for the control to be pressed or for a tap anywhere. Hall sequences
/// are keyed by the furthest level, panel sequences by the panel reported, battle sequences by the
/// level played; battle steps pause the battle and hand out what the step asks the player to spend.
/// A finished sequence is written into the record and never runs again (the 1004 hall one runs twice).
/// A step whose control is missing or hidden is skipped after a short wait, so the player is never stuck.
/// </summary>
public class PlayerGuide : MonoBehaviour
{
    /// <summary>Seconds before the guide looks at the record and starts.</summary>
    public const float InitDelay = 0.25f;
    /// <summary>Real seconds a step waits for a missing or hidden control before it is skipped.</summary>
    public const float SkipWaitSeconds = 1.5f;
    /// <summary>Seconds between a sequence's end and its overlay closing.</summary>
    public const float CloseDelay = 0.1f;
    /// <summary>Room around the control inside the hole.</summary>
    public const float HolePadding = 14f;

    private static PlayerGuide? _instance;
    /// <summary>The live guide of the scene, or null.</summary>
    public static PlayerGuide? instance => _instance is not null && _instance ? _instance : null;

    /// <summary>Switches every guide of this run off (the <c>--no-guide</c> start).</summary>
    public static bool switchedOff;
    /// <summary>Replaces the publishing SDK as the receiver of the guide's analytics events (tests).</summary>
    public static Action<string>? analytics;

    public bool B_CloseGuide;
    public bool B_Hall;
    public GameObject? RootNode;
    public GuideData? GuideDataJio;
    public ST_GuideData ST_SaveGuideData;
    public Transform? TF_PackageArea, TF_MaskBG, TF_NpcDk, TF_Finger, TF_Mark, TF_MaskAreaSide, TF_MaskAreaCircle, TF_PierceArea, TF_AnyPlace,
        TF_SpiJianT, TF_Up, TF_Down, TF_Left, TF_Right, TF_BigArea;
    public Text? T_Describe, T_Describe_;
    public GuideType EN_GuideType;
    public int I_Level;
    public int I_OperateTime;
    public int I_LayerIndex;
    public int I_AddIndex;
    public int I_GuideLevel;
    public bool B_EnterGuide;

    /// <summary>True from a sequence's start until it is closed (also while a step waits to show).</summary>
    public bool Running { get; private set; }
    /// <summary>The step on screen, or -1.</summary>
    public int ShownStep => B_EnterGuide ? I_OperateTime : -1;
    /// <summary>The control the step on screen points at.</summary>
    public GameObject? CurrentTarget { get; private set; }
    /// <summary>The hole of the step on screen, in canvas units.</summary>
    public Rect CurrentHole { get; private set; }

    private int _run;
    private bool _shownAny, _recorded, _pausedBattle, _covered;
    private float _lostFor;
    private TimerHandle? _pending, _close;
    private Vector2 _holeSize;

    private static PlayerData PD => BattleContext.Player;

    static PlayerGuide()
    {
        Runtime.Resetting += () => { switchedOff = false; analytics = null; };
    }

    protected override void Awake()
    {
        B_EnterGuide = false;
        _instance = this;
        if (switchedOff) B_CloseGuide = true;
        if (RootNode is not null && RootNode.transform.FindDeep("NpcIcon")?.GetComponent<Image>() is { } icon && GameManager.HasInstance)
            GameManager.instance.localizeManager.LoadImageByPathLocalize("sp_guide_dk_03", icon, false);
        _pending = Timers.Once(InitDelay, DelayInitData);
    }

    protected override void OnDestroy()
    {
        _pending?.Cancel();
        _close?.Cancel();
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (!B_Hall && ReferenceEquals(UIBottomBtn.guideFeedback, (Action)BtnEnterFeedback)) UIBottomBtn.guideFeedback = null;
    }

    // ------------------------------------------------------------------ start-up

    /// <summary>Finds the overlay's parts and starts the scene's sequence.</summary>
    public void DelayInitData()
    {
        _pending = null;
        FindParts();
        TF_BigArea?.gameObject.SetActive(false);
        if (B_CloseGuide)
        {
            RootNode?.SetActive(false);
            if (!B_Hall) MenuLayer.instance?.topValue?.setPauseButtonActive(true);
            enabled = false;
            return;
        }
        GuideRules.ReportStrangeEntries(PD);
        if (GuideDataJio is not null)
        {
            GuideDataJio.B_Hall = B_Hall;
            if (B_Hall) for (int i = 0; i < GuideDataJio.HallGuideNameS.Length; i++) GuideDataJio.HallGuideNameS[i] = ResolveTarget(i);
            else for (int i = 0; i < GuideDataJio.GameGuideNameS.Length; i++) GuideDataJio.GameGuideNameS[i] = ResolveTarget(i);
            GuideDataJio.InitLists();
        }
        if (B_Hall)
        {
            I_GuideLevel = PD.playerMaxLevelId;
            OpenPlayerGuide(GuideType.E_GUIDEHALL);
        }
        else
        {
            UIBottomBtn.guideFeedback = BtnEnterFeedback;
            I_GuideLevel = BattleContext.Data.checkpointId;
            TF_MaskBG?.gameObject.SetActive(false);
            TF_PierceArea?.gameObject.SetActive(false);
            TF_PackageArea?.gameObject.SetActive(true);
            OpenPlayerGuide(GuideType.E_GUIDEGAME);
        }
    }

    private void FindParts()
    {
        var r = RootNode?.transform;
        if (r is null) return;
        TF_MaskBG = r.Find("MaskBG");
        TF_NpcDk = r.Find("NpcDk");
        TF_Finger = r.Find("SpiFinger");
        TF_SpiJianT = r.Find("SpiJianT");
        TF_Mark = r.Find("Mark");
        TF_MaskAreaSide = r.Find("MaskAreaSide");
        TF_MaskAreaCircle = r.Find("MaskAreaCircle");
        TF_PierceArea = r.Find("PierceArea");
        TF_AnyPlace = r.Find("AnyPlace");
        TF_PackageArea = r.Find("PackageArea");
        TF_Up = TF_PackageArea?.Find("MaskBGUp");
        TF_Down = TF_PackageArea?.Find("MaskBGDown");
        TF_Left = TF_PackageArea?.Find("MaskBGLeft");
        TF_Right = TF_PackageArea?.Find("MaskBGRight");
        TF_BigArea = transform.Find("BigMear");
        T_Describe = TF_NpcDk?.Find("Describe")?.GetComponent<Text>();
        T_Describe_ = TF_NpcDk?.Find("Describe_")?.GetComponent<Text>();
        if (TF_PierceArea?.GetComponent<GuidePierce>() is { } pierce) pierce.onPassedClick = OnPassedClick;
    }

    /// <summary>The scene's control for a target index.</summary>
    public GameObject? ResolveTarget(int index) =>
        index == GuideData.OwnObject ? gameObject : B_Hall ? GuideTargets.Hall(HallManager.Instance, index) : GuideTargets.Battle(index);

    // ------------------------------------------------------------------ starting sequences

    /// <summary>Starts the sequence of a kind for the current key.</summary>
    public void OpenPlayerGuide(GuideType Type)
    {
        if (B_CloseGuide) return;
        switch (Type)
        {
            case GuideType.E_GUIDEHALL: AnalysisGuideHall(); break;
            case GuideType.E_GUIDELAYER: AnalysisGuideLayer(); break;
            default: AnalysisGuideGame(); break;
        }
    }

    private bool Begin(GuideType type, int key, ST_GuideData data)
    {
        CancelTimers();
        _run++;
        EN_GuideType = type;
        I_Level = key;
        ST_SaveGuideData = data;
        I_OperateTime = 0;
        I_AddIndex = 0;
        B_EnterGuide = false;
        _shownAny = _recorded = false;
        Running = data.I_ProcessSum > 0;
        return Running;
    }

    private void AnalysisGuideHall()
    {
        int key = I_GuideLevel;
        Debug.Log("显示管卡=" + key.ToString(CultureInfo.InvariantCulture));
        if (!GuideRules.HallDue(PD, key) || GuideDataJio is null)
        {
            TF_BigArea?.gameObject.SetActive(false);
            return;
        }
        if (Begin(GuideType.E_GUIDEHALL, key, GuideDataJio.GetHallGuideData(key))) ShowStep(0);
    }

    private void AnalysisGuideLayer()
    {
        int key = I_LayerIndex;
        if (!GuideRules.LayerDue(PD, key) || GuideDataJio is null) return;
        if (Begin(GuideType.E_GUIDELAYER, key, GuideDataJio.GetHallGuideData(key, layer: true))) ShowStep(0);
    }

    private void AnalysisGuideGame()
    {
        int key = I_GuideLevel;
        var top = MenuLayer.instance?.topValue;
        if (!GuideRules.GameDue(PD, key) || GuideDataJio is null)
        {
            top?.setPauseButtonActive(true);
            return;
        }
        if (Begin(GuideType.E_GUIDEGAME, key, GuideDataJio.GetGameGuideData(key)))
        {
            top?.setPauseButtonActive(false);
            NextGuide();
        }
        else top?.setPauseButtonActive(true);
    }

    /// <summary>A hall control that opens a panel reports its index (100 restarts the hall sequence).</summary>
    public void OnClickHallButton(int iIndex)
    {
        if (B_CloseGuide || !B_Hall) return;
        var (what, layer) = GuideRules.HallReport(PD, iIndex);
        if (what == GuideRules.Report.RestartHall)
        {
            I_GuideLevel = PD.playerMaxLevelId;
            AnalysisGuideHall();
            return;
        }
        // a sequence on its way is not cut short by a panel its own steps open
        if (what != GuideRules.Report.Layer || Running) return;
        I_LayerIndex = layer;
        AnalysisGuideLayer();
    }

    // ------------------------------------------------------------------ steps

    /// <summary>Schedules the current step after its delay (scene time), or ends the sequence.</summary>
    public void NextGuide()
    {
        if (!Running) return;
        int k = I_OperateTime;
        if (k < ST_SaveGuideData.I_ProcessSum)
        {
            int run = _run;
            _pending = Timers.Once(Math.Max(0, ST_SaveGuideData.F_NextTimeS[k]), () => { if (run == _run) GuideDelayedEnd(k); });
            return;
        }
        if (EN_GuideType == GuideType.E_GUIDEGAME && I_Level == GuideData.SupportSkillLevel && _shownAny)
            BattleContext.Data.isFreeDiamondSkill = true;
        RecordDone();
        int closing = _run;
        _close = Timers.Once(CloseDelay, () => { if (closing == _run) ClosePlayerGuide(); }, unscaled: true);
    }

    /// <summary>Shows step k once its delay has passed.</summary>
    public void GuideDelayedEnd(int k)
    {
        _pending = null;
        if (B_Hall && k < ST_SaveGuideData.I_ProcessSum && ST_SaveGuideData.F_NextTimeS[k] == ST_GuideData.OpenBoxStoreDelay) OpenBoxStore();
        ShowStep(k);
    }

    private static void OpenBoxStore()
    {
        if (GuideData.openBoxStore is { } open) { open(); return; }
        // the store window on its box page
        var hm = HallManager.Instance;
        // a hall that does not offer the store has no box page to open: the step is skipped
        if (hm is null || !HallFeatures.IsOpen(HallFeature.Store)) { Debug.Log("引导：没有宝箱商店页"); return; }
        hm.OpenStore(HallManager.StoreBoxTab);
    }

    private GameObject? StepTarget(int k)
    {
        var stored = ST_SaveGuideData.OBJ_ObjectNameS[k];
        if (Usable(stored, k)) return stored;
        var fresh = ResolveTarget(ST_SaveGuideData.I_TargetS[k]);
        if (fresh is not null) ST_SaveGuideData.OBJ_ObjectNameS[k] = fresh;
        return fresh;
    }

    private bool Usable(GameObject? go, int k) =>
        ReferenceEquals(go, gameObject) || GuideTargets.Usable(go, k < ST_SaveGuideData.I_ProcessSum && ST_SaveGuideData.B_ClickAnyPlace[k]);

    /// <summary>Shows step k, or waits a moment for its control and skips the step when it never appears.</summary>
    private void ShowStep(int k, bool waited = false)
    {
        if (!Running || k >= ST_SaveGuideData.I_ProcessSum) return;
        // the support skills come on first: the step that switches them on points at one of their buttons
        if (!B_Hall) ST_SaveGuideData.ShowSkill(k, I_Level);
        var target = StepTarget(k);
        if (!Usable(target, k))
        {
            int run = _run;
            if (!waited) { _pending = Timers.Once(SkipWaitSeconds, () => { if (run == _run) ShowStep(k, true); }, unscaled: true); return; }
            SkipStep(k, "目标不存在或未显示");
            return;
        }
        I_OperateTime = k;
        CurrentTarget = target;
        _lostFor = 0;
        bool press = ST_SaveGuideData.B_ClickAnyPlace[k];
        RootNode?.SetActive(true);
        RootNode?.transform.SetAsLastSibling();
        transform.SetAsLastSibling();
        SetDescribe(k);
        B_EnterGuide = true;
        _shownAny = true;
        _holeSize = ST_SaveGuideData.V2_AreaSizeS[k];
        TF_MaskAreaCircle?.gameObject.SetActive(true);
        TF_MaskAreaSide?.gameObject.SetActive(true);
        TF_Finger?.gameObject.SetActive(press);
        TF_SpiJianT?.gameObject.SetActive(false);
        TF_Mark?.gameObject.SetActive(!press);
        if (B_Hall)
        {
            HallManager.Instance?.CloseShouZhi();
            TF_MaskBG?.gameObject.SetActive(true);
            TF_PackageArea?.gameObject.SetActive(true);
            TF_PierceArea?.gameObject.SetActive(press);
        }
        else
        {
            MenuLayer.instance?.bottomBtn?.ClearAllTouchState();
            TF_PierceArea?.gameObject.SetActive(false);
            TF_SpiJianT?.gameObject.SetActive(!press);
            GameMainLayer.instance?.setGamePause();
            _pausedBattle = true;
            ST_SaveGuideData.UseGameRes(k);
        }
        TF_AnyPlace?.gameObject.SetActive(!press);
        SetGuideAreaPos();
        ST_SaveGuideData.GuideMaiDian(k);
        I_AddIndex = 1;
        Debug.Log("guide step shown: " + EN_GuideType + " " + I_Level.ToString(CultureInfo.InvariantCulture) + " " + (k + 1).ToString(CultureInfo.InvariantCulture));
    }

    private void SetDescribe(int k)
    {
        if (T_Describe is not null) T_Describe.text = ST_SaveGuideData.STR_DescribeS[k];
        if (T_Describe_ is not null) T_Describe_.text = ST_SaveGuideData.STR_DescribeIndexS[k];
    }

    private void SkipStep(int k, string why)
    {
        Debug.Log("引导步骤跳过 " + EN_GuideType + " " + I_Level.ToString(CultureInfo.InvariantCulture) + " 第" + (k + 1).ToString(CultureInfo.InvariantCulture) + "步：" + why);
        HideStep();
        I_OperateTime = k + 1;
        NextGuide();
    }

    /// <summary>Takes the step off the screen; a battle paused for it goes on.</summary>
    private void HideStep()
    {
        B_EnterGuide = false;
        I_AddIndex = 0;
        CurrentTarget = null;
        RootNode?.SetActive(false);
        TF_SpiJianT?.gameObject.SetActive(false);
        TF_AnyPlace?.gameObject.SetActive(false);
        if (!B_Hall && _pausedBattle)
        {
            _pausedBattle = false;
            GameMainLayer.instance?.setGameResume();
        }
    }

    // ------------------------------------------------------------------ placing the highlight

    /// <summary>Puts the hole, its frame, the finger and the speech box on the current target.</summary>
    public void SetGuideAreaPos()
    {
        if (CurrentTarget is null || RootNode is null) return;
        var root = RootNode.transform;
        var world = GuideTargets.WorldRect(CurrentTarget);
        var centre = root.InverseTransformPoint(new Vector3(world.center.x, world.center.y, 0));
        var pos = new Vector2(centre.x, centre.y);
        var size = ReferenceEquals(CurrentTarget, gameObject) || world.width <= 0
            ? _holeSize
            : new Vector2(world.width + HolePadding * 2, world.height + HolePadding * 2);
        CurrentHole = new Rect(pos.x - size.x / 2, pos.y - size.y / 2, size.x, size.y);
        if (TF_PackageArea is RectTransform pa) pa.anchoredPosition = pos;
        SetClickArea(size);
        if (TF_PierceArea is RectTransform pr) { pr.anchoredPosition = pos; pr.sizeDelta = TF_AnyPlace is not null && TF_AnyPlace.gameObject.activeSelf ? Vector2.zero : size; }
        if (TF_MaskAreaCircle is RectTransform c) { c.anchoredPosition = pos; float d = Math.Max(size.x, size.y) * 1.35f; c.sizeDelta = new Vector2(d, d); }
        if (TF_MaskAreaSide is RectTransform s) { s.anchoredPosition = pos; s.sizeDelta = size; LayFrame(s, size); }
        if (TF_Mark?.GetComponent<GuideBob>() is { } mark) { mark.home = pos; mark.amplitude = 0; ((RectTransform)mark.transform).sizeDelta = size * 1.2f; }
        if (TF_Finger?.GetComponent<GuideBob>() is { } f) f.home = GuideLayout.FingerAt(pos, size);
        if (TF_SpiJianT?.GetComponent<GuideBob>() is { } a)
        {
            a.home = GuideLayout.ArrowAt(pos, size);
            a.direction = GuideLayout.ArrowDirection(pos, a.home);
            a.transform.localEulerAngles = new Vector3(0, 0, GuideLayout.ArrowAngle(a.home, pos));
        }
        if (TF_NpcDk is RectTransform box)
            box.anchoredPosition = GuideLayout.SpeechAt(ST_SaveGuideData.V2_NpcPositionS[I_OperateTime], new Vector2(GuideOverlay.SpeechWidth, GuideOverlay.SpeechHeight), CurrentHole);
    }

    private static void LayFrame(RectTransform frame, Vector2 size)
    {
        void Edge(string name, Vector2 at, Vector2 sz)
        {
            if (frame.Find(name) is RectTransform e) { e.anchoredPosition = at; e.sizeDelta = sz; }
        }
        Edge("top", new Vector2(0, size.y / 2), new Vector2(size.x + 4, 4));
        Edge("bottom", new Vector2(0, -size.y / 2), new Vector2(size.x + 4, 4));
        Edge("left", new Vector2(-size.x / 2, 0), new Vector2(4, size.y + 4));
        Edge("right", new Vector2(size.x / 2, 0), new Vector2(4, size.y + 4));
    }

    /// <summary>Arranges the four masks around a hole of <paramref name="vSize"/> at the frame's centre.</summary>
    public void SetClickArea(Vector2 vSize)
    {
        float w = vSize.x, h = vSize.y;
        // the frame's centre on the screen; each mask reaches a little past the screen's edge
        var c = TF_PackageArea is RectTransform pa ? pa.anchoredPosition : Vector2.zero;
        const float over = 80;
        float top = Math.Max(0, GuideLayout.HalfH + over - (c.y + h / 2)), bottom = Math.Max(0, GuideLayout.HalfH + over + (c.y - h / 2));
        float left = Math.Max(0, GuideLayout.HalfW + over + (c.x - w / 2)), right = Math.Max(0, GuideLayout.HalfW + over - (c.x + w / 2));
        float wide = Design.Width + 2 * over;
        float mid = -c.x;
        if (TF_Up is RectTransform up) { up.anchoredPosition = new Vector2(mid, h / 2 + top / 2); up.sizeDelta = new Vector2(wide, top); }
        if (TF_Down is RectTransform down) { down.anchoredPosition = new Vector2(mid, -h / 2 - bottom / 2); down.sizeDelta = new Vector2(wide, bottom); }
        if (TF_Left is RectTransform l) { l.anchoredPosition = new Vector2(-w / 2 - left / 2, 0); l.sizeDelta = new Vector2(left, h); }
        if (TF_Right is RectTransform r) { r.anchoredPosition = new Vector2(w / 2 + right / 2, 0); r.sizeDelta = new Vector2(right, h); }
    }

    // ------------------------------------------------------------------ completing steps

    /// <summary>The highlighted control was pressed.</summary>
    public void BtnEnterFeedback()
    {
        if (!B_EnterGuide || B_CloseGuide || I_AddIndex != 1 || !Running) return;
        int k = I_OperateTime;
        if (k >= ST_SaveGuideData.I_ProcessSum || !ST_SaveGuideData.B_ClickAnyPlace[k]) return;
        ST_SaveGuideData.GuideMaiDianEnd(k);
        HideStep();
        I_OperateTime = k + 1;
        NextGuide();
    }

    /// <summary>A click went through the hole: in the hall that is the press the step waits for.</summary>
    private void OnPassedClick(GameObject got)
    {
        if (!B_Hall || CurrentTarget is null) return;
        if (got.transform.IsChildOf(CurrentTarget.transform) || CurrentTarget.transform.IsChildOf(got.transform)) BtnEnterFeedback();
    }

    /// <summary>The tap catcher was tapped.</summary>
    public void OnClickAnyPlace()
    {
        if (!B_EnterGuide || I_AddIndex != 1 || !Running) return;
        int k = I_OperateTime;
        TF_AnyPlace?.gameObject.SetActive(false);
        B_EnterGuide = false;
        ST_SaveGuideData.GuideMaiDianEnd(k);
        if (B_Hall)
        {
            HideStep();
            RecordDone();
            ClosePlayerGuide();
            return;
        }
        HideStep();
        I_OperateTime = k + 1;
        NextGuide();
    }

    // ------------------------------------------------------------------ closing

    /// <summary>Writes the finished sequence into the record (once; not when every step was skipped).</summary>
    private void RecordDone()
    {
        if (_recorded || !_shownAny) return;
        _recorded = true;
        GuideRules.Record(PD, EN_GuideType, I_Level);
    }

    /// <summary>Ends the running sequence: recorded, the overlay hidden, the battle's pause button back.</summary>
    public void ClosePlayerGuide()
    {
        _close = null;
        if (Running) RecordDone();
        CancelTimers();
        HideStep();
        Running = false;
        if (!B_Hall) MenuLayer.instance?.topValue?.setPauseButtonActive(true);
    }

    /// <summary>Stops the running sequence without recording it (the settings' skip has recorded everything).</summary>
    public void StopWithoutRecord()
    {
        _recorded = true;
        ClosePlayerGuide();
    }

    private void CancelTimers()
    {
        _pending?.Cancel();
        _pending = null;
        _close?.Cancel();
        _close = null;
    }

    // ------------------------------------------------------------------ per frame

    protected override void Update()
    {
        if (!B_EnterGuide || CurrentTarget is null) return;
        if (!B_Hall) KeepBattleWaiting();
        if (_covered) return;
        if (!Usable(CurrentTarget, I_OperateTime))
        {
            _lostFor += Time.unscaledDeltaTime;
            if (_lostFor >= SkipWaitSeconds) SkipStep(I_OperateTime, "目标消失");
            return;
        }
        _lostFor = 0;
        // the control may still be moving in (a panel's opening): the highlight follows it
        SetGuideAreaPos();
    }

    /// <summary>
    /// While a step shows the battle stays paused; a battle panel opened over it (the pause panel
    /// when the window lost focus) takes the screen until it closes, then the step comes back.
    /// </summary>
    private void KeepBattleWaiting()
    {
        bool covered = false;
        foreach (var p in UIManager.instance.dicUI)
            if (p.Key != AllPath.UI.SystemHint && p.Value && p.Value.gameObject.activeInHierarchy) { covered = true; break; }
        if (covered != _covered)
        {
            _covered = covered;
            RootNode?.SetActive(!covered);
        }
        if (!covered && GameMainLayer.instance is { } main && !main._isGamePause) main.setGamePause();
    }

    // ------------------------------------------------------------------ analytics

    /// <summary>Sends a step's analytics event through the publishing SDK, without parameters.</summary>
    public static void SendEvent(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (analytics is not null) { analytics(name); return; }
        if (GameManager.HasInstance) GameManager.instance.sdkManager.CustomEvent(name);
        else BattleUi.CustomEvent(name);
    }
}

/// <summary>Where the finger, the arrow and the speech box go around a hole (canvas units, origin at the centre).</summary>
public static class GuideLayout
{
    public const float HalfW = Design.Width / 2, HalfH = Design.Height / 2;

    /// <summary>The finger below the hole's centre, pointing up at it, on screen.</summary>
    public static Vector2 FingerAt(Vector2 pos, Vector2 hole)
    {
        float below = Math.Min(hole.y / 2, 70) + 30;
        var p = new Vector2(pos.x + 26, pos.y - below);
        // a control at the screen's foot: the finger comes from above instead
        if (p.y < -HalfH + 50) p.y = pos.y + Math.Min(hole.y / 2, 70) + 10;
        return new Vector2(Math.Clamp(p.x, -HalfW + 40, HalfW - 40), Math.Clamp(p.y, -HalfH + 50, HalfH - 50));
    }

    /// <summary>The arrow beside a readout: below-right of the hole, pointing at it.</summary>
    public static Vector2 ArrowAt(Vector2 pos, Vector2 hole)
    {
        var p = new Vector2(pos.x + 30, pos.y - hole.y / 2 - 50);
        if (p.y < -HalfH + 40) p.y = pos.y + hole.y / 2 + 50;
        return new Vector2(Math.Clamp(p.x, -HalfW + 40, HalfW - 40), p.y);
    }

    public static Vector2 ArrowDirection(Vector2 target, Vector2 from)
    {
        var d = target - from;
        float m = d.magnitude;
        return m > 0 ? new Vector2(d.x / m, d.y / m) : Vector2.zero;
    }

    /// <summary>The picture's arrow points right; this turns it towards the target.</summary>
    public static float ArrowAngle(Vector2 from, Vector2 target) => MathF.Atan2(target.y - from.y, target.x - from.x) * 180f / MathF.PI;

    /// <summary>
    /// The speech box at its place, moved to the other half of the screen when it would cover the
    /// hole, and kept on the screen.
    /// </summary>
    public static Vector2 SpeechAt(Vector2 place, Vector2 box, Rect hole)
    {
        var p = Clamp(place, box);
        if (!Overlaps(p, box, hole)) return p;
        var mirrored = Clamp(new Vector2(p.x, hole.center.y > 0 ? -Math.Abs(p.y) - 60 : Math.Abs(p.y) + 60), box);
        if (!Overlaps(mirrored, box, hole)) return mirrored;
        // still in the way: straight above or below the hole, whichever has room
        float above = hole.yMax + box.y / 2 + 16, below = hole.yMin - box.y / 2 - 16;
        var q = new Vector2(p.x, above + box.y / 2 <= HalfH ? above : below);
        return Clamp(q, box);
    }

    private static Vector2 Clamp(Vector2 p, Vector2 box) =>
        new(Math.Clamp(p.x, -HalfW + box.x / 2 + 8, HalfW - box.x / 2 - 8), Math.Clamp(p.y, -HalfH + box.y / 2 + 8, HalfH - box.y / 2 - 8));

    public static bool Overlaps(Vector2 p, Vector2 box, Rect hole) =>
        p.x - box.x / 2 < hole.xMax && p.x + box.x / 2 > hole.xMin && p.y - box.y / 2 < hole.yMax && p.y + box.y / 2 > hole.yMin;
}
