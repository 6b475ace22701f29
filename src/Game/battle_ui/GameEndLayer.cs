using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The result of a campaign battle. A victory draws and grants the level's rewards at once (and the
/// first-clear reward when the level was the newest), advances the newest level, then plays its page in
/// at most <see cref="RevealSeconds"/>: the heap of spoils, the page fading in with its buttons, the
/// rewards one after another; a click or a key shows it all at once. A defeat shows the tip for what went
/// wrong and offers the same level again (for the stamina a new start costs) or the way back.
/// </summary>
public partial class GameEndLayer : UIPanelBase
{
    public GameObject? bgSuccess;
    public GameObject? bgFail;
    public Text? tipsLabel;
    public SkeletonGraphic? resourceHeap;
    /// <summary>The heap's drawn stand-in: a pile of spoils icons that pops in and bobs while the heap plays.</summary>
    public RectTransform? heapPile;
    public Transform? rewardLayout;
    public Text? describeLabel;
    public Button? btnBack;
    public Button? btnPlay;
    public Button? btnRetry;
    /// <summary>"Not enough Stamina".</summary>
    public const int NotEnoughStaminaText = 30;
    /// <summary>The longest the victory page takes to play in; the buttons take presses from its second part on.</summary>
    public const float RevealSeconds = 1.5f, HeapSeconds = 0.4f, FadeSeconds = 0.3f, TileSeconds = 0.1f;
    /// <summary>Button places: two side by side, or one in the middle.</summary>
    public const float PairX = 150;
    /// <summary>True while the victory page is still playing in.</summary>
    public bool Revealing { get; private set; }
    public CanvasGroup? bgCanvasGroup;
    public Dictionary<int, int> _firstRewardObj = new();
    public SortedDictionary<int, int> _rewardObj = new();
    public List<gameClickHeadItem> rewardItems = new();
    private Sequence? _sequence;
    private bool _flushed;

    protected override void Awake()
    {
        base.Awake();
        FlushTaskCounters(addEndTask: true);
        var loc = GameManager.HasInstance ? GameManager.instance.localizeManager : null;
        loc?.LoadImageByPathLocalize("gameEndTitleSuccess", bgSuccess?.transform.Find("titleImage")?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("gameEndTitleFail", bgFail?.transform.Find("titleImage")?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("btnDoubleReward", btnPlay?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("btnBackHall", btnBack?.GetComponent<Image>(), true);
        btnBack?.onClick.AddListener(clickBack);
        btnPlay?.onClick.AddListener(clickPlayGG);
        btnRetry?.onClick.AddListener(clickRetry);
    }

    protected override void Update()
    {
        // a press or a key while the page plays in shows it whole (the press then reaches what it is on)
        if (Revealing && Input.anyKeyDown) CompleteReveal();
    }

    /// <summary>
    /// Hands the battle's task counters to the record (the campaign result first counts task 2002) and
    /// marks the battle ended, which stops the deploy bar's count-downs.
    /// </summary>
    public void FlushTaskCounters(bool addEndTask)
    {
        if (_flushed) return;
        _flushed = true;
        EndPanelTasks.Flush(addEndTask);
    }

    public void Init(bool boo)
    {
        var host = BattleUi.host;
        int id = host?.checkpointId ?? BattleUi.gameDataManager.checkpointId;
        Debug.Log("battle result: " + (boo ? "victory" : "defeat") + " in level " + id);
        var cfg = BattleUi.configMag;
        var pd = BattleUi.playerData;
        var level = cfg.GetLevelInfoCfgById(id);
        bgSuccess?.SetActive(boo);
        bgFail?.SetActive(!boo);
        btnPlay?.gameObject.SetActive(false);
        btnRetry?.gameObject.SetActive(false);
        if (GameManager.HasInstance) GameManager.instance.audioManager.StopAllAudio();
        if (tipsLabel is not null) tipsLabel.text = boo ? BattleUiKit.Format(AllString.UI.HasBeyond, level?.ranking ?? 0f) : "";
        if (!boo)
        {
            BattleUiKit.Sound("defeat");
            BattleUi.CustomEvent("FailedLevel", ("levelName", id.ToString()));
            // the page of a defeat shows no spoils and no ranking: the tip for what went wrong, a retry and the way back
            resourceHeap?.gameObject.SetActive(false);
            heapPile?.gameObject.SetActive(false);
            if (tipsLabel is not null) tipsLabel.text = DefeatTip();
            if (describeLabel is not null) describeLabel.text = "";
            btnRetry?.gameObject.SetActive(true);
            btnBack?.gameObject.SetActive(true);
            PlaceButtons();
            return;
        }

        // victory page: heap in, page hidden; everything below is granted now and only shown later
        if (resourceHeap is not null)
        {
            resourceHeap.gameObject.SetActive(true);
            resourceHeap.AnimationState?.SetAnimation(0, "in", false);
        }
        // the drawn pile stands in for the heap's animation only when that animation is missing
        else if (heapPile is not null) PlayHeapIn(heapPile);
        if (bgCanvasGroup is not null) { Tweens.Kill(bgCanvasGroup); bgCanvasGroup.alpha = 0; }
        btnBack?.gameObject.SetActive(false);
        Revealing = true;
        StartPageSequence();

        if (describeLabel is not null)
            describeLabel.text = Util.GetStringWithNewLine(cfg.GetGameEndTipsCfgById(id)?.des);
        BattleUiKit.Sound("success");
        BattleUi.CustomEvent("CompleteLevel", ("levelName", id.ToString()));

        _firstRewardObj = new Dictionary<int, int>();
        if (pd.playerMaxLevelId == id) _firstRewardObj = BattleEndRules.SumRewardString(level?.reward_frist);
        foreach (var (prop, count) in _firstRewardObj) AddItem(prop, count, true);
        _rewardObj = getGameEndReward(level);
        foreach (var (prop, count) in _rewardObj) AddItem(prop, count, false);
        setNewestCheckpointId(id);
    }

    public SortedDictionary<int, int> getGameEndReward(LevelInfoCfg? level) => BattleEndRules.DrawLevelReward(level, BattleUi.configMag);

    /// <summary>After a first win of the newest level the next one becomes the newest.</summary>
    public void setNewestCheckpointId(int id)
    {
        var pd = BattleUi.playerData;
        if (id != pd.playerMaxLevelId) return;
        pd.playerMaxLevelId = BattleEndRules.NextNewestLevel(id, BattleUi.configMag);
    }

    /// <summary>Shows a reward tile (transparent until revealed) and grants the reward at once.</summary>
    public void AddItem(int prop, int count, bool isFirst)
    {
        BattleEndRules.Grant(BattleUi.playerData, prop, count);
        var template = ResManager.Shared.getCommonPrefabRes("rewardItem");
        if (template is null || rewardLayout is null) return;
        var go = Instantiate(template, rewardLayout, false);
        go.transform.localScale = Vector3.one;
        go.transform.localPosition = Vector3.zero;
        var tile = go.GetComponent<gameClickHeadItem>();
        if (tile is null) return;
        tile.setData(new RewardData { id = prop, sum = count, isFrist = isFirst });
        tile.HideSelf();
        rewardItems.Add(tile);
        rewardLayout.GetComponent<LayoutGroup>()?.Layout();
    }

    /// <summary>
    /// The victory page on real time (the battle is paused): the heap for <see cref="HeapSeconds"/>, then the
    /// page fades in with its buttons while the rewards show one every <see cref="TileSeconds"/>.
    /// </summary>
    private void StartPageSequence()
    {
        _sequence?.Kill();
        var seq = Tweens.Sequence();
        seq.SetUpdate(true);
        seq.AppendInterval(HeapSeconds);
        seq.AppendCallback(() =>
        {
            resourceHeap?.AnimationState?.SetAnimation(0, "loop", true);
            var heap = (Transform?)resourceHeap?.transform ?? heapPile;
            heap?.TweenLocalMove(new Vector3(0, 50, 0), FadeSeconds).SetUpdate(true);
            bgCanvasGroup?.TweenFade(1f, FadeSeconds).SetUpdate(true);
            ShowButtons();
        });
        seq.AppendInterval(FadeSeconds);
        seq.AppendCallback(() =>
        {
            resourceHeap?.gameObject.SetActive(false);
            heapPile?.gameObject.SetActive(false);
            ShowRewardItem();
        });
        _sequence = seq;
    }

    /// <summary>Reveals the rewards one after another; the page has then played in.</summary>
    public void ShowRewardItem()
    {
        var seq = Tweens.Sequence();
        seq.SetUpdate(true);
        // a long list of rewards comes quicker, so that the page is whole within its time
        float step = rewardItems.Count == 0 ? 0 : MathF.Min(TileSeconds, (RevealSeconds - HeapSeconds - FadeSeconds) / rewardItems.Count);
        foreach (var tile in rewardItems.ToList())
        {
            seq.AppendCallback(() => { if (tile) tile.ShowSelf(); });
            seq.AppendInterval(step);
        }
        seq.AppendCallback(() => Revealing = false);
        _sequence = seq;
    }

    /// <summary>The double button (past the first level) and the way back, centred as a pair or alone.</summary>
    private void ShowButtons()
    {
        if (BattleUi.playerData.playerMaxLevelId > 1001 && _rewardObj.Count + _firstRewardObj.Count > 0) btnPlay?.gameObject.SetActive(true);
        btnBack?.gameObject.SetActive(true);
        PlaceButtons();
    }

    /// <summary>Two shown buttons stand side by side about the middle; one alone stands in the middle.</summary>
    public void PlaceButtons()
    {
        var shown = new List<Button>(2);
        foreach (var b in new[] { btnRetry, btnPlay, btnBack })
            if (b is not null && b && b.gameObject.activeSelf) shown.Add(b);
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].transform is RectTransform rt)
                rt.anchoredPosition = new Vector2(shown.Count == 1 ? 0 : (i == 0 ? -PairX : PairX), rt.anchoredPosition.y);
    }

    /// <summary>Shows the whole page at once: the heap gone, the page and every reward in view, the buttons on.</summary>
    public void CompleteReveal()
    {
        if (!Revealing) return;
        Revealing = false;
        _sequence?.Kill();
        _sequence = null;
        resourceHeap?.gameObject.SetActive(false);
        heapPile?.gameObject.SetActive(false);
        if (bgCanvasGroup is not null) { Tweens.Kill(bgCanvasGroup); bgCanvasGroup.alpha = 1; }
        foreach (var tile in rewardItems) if (tile) tile.ShowNow();
        ShowButtons();
    }

    /// <summary>The defeat's tip, chosen from what the battle's statistics say went wrong.</summary>
    public static string DefeatTip()
    {
        var s = BattleStats.Last;
        var cfg = BattleUi.configMag;
        var build = BuildLayer.instance;
        int salvage = s?.built.GetValueOrDefault(BuildLayer.SalvageId) ?? 0;
        var facts = new DefeatFacts(
            SalvageOffered: build is not null && build.getBuildStar(BuildLayer.SalvageId) != -1,
            SalvageBuilt: salvage,
            BossHomeDamage: s?.bossHomeDamage ?? 0, FlyerHomeDamage: s?.flyerHomeDamage ?? 0, HomeDamage: s?.homeDamage ?? 0,
            Deployed: s?.arms.Values.Sum(a => a.Deployed) ?? 0,
            Seconds: GameMainLayer.instance?.elapsed ?? 0);
        var cause = DefeatTips.Cause(facts);
        Debug.Log("defeat tip: " + cause);
        return Util.GetStringWithNewLine(DefeatTips.Tip(cause, id => cfg.GetGameEndTipsCfgById(id)?.des));
    }

    /// <summary>The same level again, for the stamina a start costs; without enough, the hint and nothing else.</summary>
    public void clickRetry()
    {
        BattleUiKit.Sound("button_general");
        Debug.Log("defeat: the player tries the level again");
        // without the stamina the page itself says so, above the buttons
        if (BattleUi.host?.retryBattle() == false && describeLabel is not null) describeLabel.text = BattleUiKit.Text(NotEnoughStaminaText);
    }

    public void clickBack()
    {
        BattleUiKit.Sound("button_general");
        BattleUi.host?.backHall();
    }

    /// <summary>Doubles everything this battle paid, once, for a rewarded advert (the same whole counts again: exact).</summary>
    public void clickPlayGG()
    {
        BattleUiKit.Sound("button_general");
        BattleUi.ShowRewardedVideo(GameAdType.DoubleGain, () =>
        {
            if (!this) return;
            if (btnPlay is null || !btnPlay.gameObject.activeSelf) return;
            btnPlay.gameObject.SetActive(false);
            foreach (var tile in rewardItems) if (tile) tile.showAwardIcon();
            var pd = BattleUi.playerData;
            foreach (var (prop, count) in _firstRewardObj) BattleEndRules.Grant(pd, prop, count);
            foreach (var (prop, count) in _rewardObj) BattleEndRules.Grant(pd, prop, count);
            _rewardObj.Clear();
        });
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
    }

    private static void PlayHeapIn(RectTransform pile)
    {
        pile.gameObject.SetActive(true);
        pile.localScale = new Vector3(0.2f, 0.2f, 1);
        pile.TweenScale(1f, 0.6f).SetEase(Ease.OutBack).SetUpdate(true);
        for (int i = 0; i < pile.childCount; i++)
        {
            var c = pile.GetChild(i);
            var rest = c.localPosition;
            c.localPosition = rest + new Vector3(0, 260 + 40 * i, 0);
            c.TweenLocalMove(rest, 0.45f + 0.08f * i).SetEase(Ease.OutBounce).SetUpdate(true);
        }
    }
}

/// <summary>Handing the battle's task counters to the record when a result opens.</summary>
public static class EndPanelTasks
{
    public static void Flush(bool addEndTask)
    {
        var host = BattleUi.host;
        if (host is null) return;
        if (addEndTask) host.TasksAddRecord(2002, 2002, 1);
        var pd = BattleUi.playerData;
        foreach (var (task, count) in host.taskCounts.ToList())
            if (count != 0) pd.TaskAddRecord(task.ToString(), count);
        host.isGameEnd = true;
    }
}
