/*
 * Shows an arena battle's result, from PvpEndFlow.Open, which pauses the battle and calls Init, to
 * the button back to the hall. Init applies the result to the player's record first, then animates
 * from the stored before and after states, so the screen only replays a change already made. Each
 * kind of change ends in UpdatePanel, directly or through the promotion pop-up's button, and that
 * is where a win's rewards are granted. Animations run on unscaled time, and their tweens are kept
 * in one list that OnDestroy kills.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The end of an arena battle. It changes the player's arena experience (more on a win, less on a
/// defeat), writes the battle into the history, then animates the grade badge, the sub-grade and the
/// experience bar from the old state to the new one, with a pop-up for a promotion. A win shows and
/// grants the rank row's reward, which an advert can double.
/// </summary>
public partial class PVPGameEndLayer : UIPanelBase
{
    public GameObject? bgSuccess, bgFail, bgUpRank;
    public Transform? rewardLayout;
    public Button? btnBack, btnPlay, btnBackFail, btnDefine;
    public PvpRankCfg? pvpRankCfg;
    /// <summary>
    /// Read from the config in Init before any state is drawn; ShowState and PlayDigit compare
    /// against it to leave the sub-grade digit out at the top grade.
    /// </summary>
    public int maxRank;
    /// <summary>
    /// The rewards UpdatePanel granted, kept for doubling. clickPlayGG empties the list, so an
    /// empty list means there is nothing left to double.
    /// </summary>
    public List<(int prop, int count)> _rewardObj = new();
    public List<gameClickHeadItem> rewardItems = new();
    /// <summary>
    /// Seconds a bar takes to cross its full width; shorter moves take their share of it, so half a
    /// bar needs 1.5 s before the fixed part is added.
    /// </summary>
    public float delayFactor = 3f;
    /// <summary>
    /// Fixed seconds added to each leg of a sub-grade change or promotion, so that even a leg of no
    /// distance lasts a moment.
    /// </summary>
    public float delayTime = 0.25f;
    /// <summary>What the battle did to the record (set by <see cref="Init"/>).</summary>
    public PvpResultRules.Outcome outcome;
    public bool victory;

    /// <summary>
    /// Once-only guards: _flushed for the task flush in Awake, _inited for Init, where a second run
    /// would apply the battle to the record again.
    /// </summary>
    private bool _flushed, _inited;
    private readonly List<Tween> _tweens = new();

    /// <summary>The widgets of a page (and of the pop-up, which has the same ones).</summary>
    public sealed class Page
    {
        public Text? expLabel, rankLabel, expProgress;
        public Image? rankProgress;
        public SkeletonGraphic? icon, digit;
        /// <summary>
        /// The exact experience value behind the label. The counting tween reads it back from here,
        /// because the text holds only the rounded-down number.
        /// </summary>
        public float shown;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!_flushed) { _flushed = true; EndPanelTasks.Flush(addEndTask: true); }
        btnBack?.onClick.AddListener(clickBack);
        btnBackFail?.onClick.AddListener(clickBack);
        btnPlay?.onClick.AddListener(clickPlayGG);
        var loc = GameManager.HasInstance ? GameManager.instance.localizeManager : null;
        loc?.LoadImageByPathLocalize("gameEndTitleSuccess", bgSuccess?.transform.Find("titleImage")?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("gameEndTitleFail", bgFail?.transform.Find("titleImage")?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("btnDoubleReward", btnPlay?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("btnBackHall", btnBack?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("btnBackHall", btnBackFail?.GetComponent<Image>(), true);
    }

    /// <summary>
    /// Looks the widgets up by name. A null root gives an empty page and a missing child leaves its
    /// field null, so users of a page must check each widget.
    /// </summary>
    public static Page FindPage(GameObject? root)
    {
        var p = new Page();
        if (root is null) return p;
        // the pop-up keeps its widgets on its own frame
        var t = root.transform.Find("frame") ?? root.transform;
        p.expLabel = t.Find("expLabel")?.GetComponent<Text>();
        p.rankLabel = t.Find("rankLabel")?.GetComponent<Text>();
        p.icon = t.Find("iconSpine")?.GetComponent<SkeletonGraphic>();
        p.digit = t.Find("iconSpine/digitSpine")?.GetComponent<SkeletonGraphic>();
        p.rankProgress = t.Find("rankBg/rankProgress")?.GetComponent<Image>();
        p.expProgress = t.Find("rankBg/expProgress")?.GetComponent<Text>();
        return p;
    }

    /// <summary>Opens the result of the battle: <paramref name="boo"/> true for a victory. Only the first call counts.</summary>
    public void Init(bool boo)
    {
        if (_inited) return;
        _inited = true;
        victory = boo;
        if (GameManager.HasInstance) GameManager.instance.audioManager.StopAllAudio();
        bgSuccess?.SetActive(false);
        bgFail?.SetActive(false);
        bgUpRank?.SetActive(false);
        btnPlay?.gameObject.SetActive(false);
        var cfg = BattleUi.configMag;
        maxRank = cfg.GetMaxRank();
        // Read once, ahead of Apply: the same row serves the experience change here and the reward
        // in UpdatePanel.
        pvpRankCfg = GameMainLayer.instance?.pvpRankCfg;
        outcome = PvpResultRules.Apply(BattleUi.playerData, cfg, pvpRankCfg, boo, BattleUi.gameDataManager.pvpBattleInfo, DateTimeUtil.Now);
        Debug.Log("arena result: " + (boo ? "victory" : "defeat") + ", experience " + outcome.ExpChange + ", grade " + outcome.Before.Rank + " → " + BattleUi.playerData.playerPvpGrade);

        var page = FindPage(boo ? bgSuccess : bgFail);
        if (page.expLabel is not null) page.expLabel.text = PvpResultRules.ExpLabel(BattleUiKit.Text(243), boo, outcome.ExpChange);
        // The wait handed to UpdatePanel: half a second, plus the bar time a branch adds.
        float d = 0.5f;
        var (b, a) = (outcome.Before, outcome.After);
        switch (outcome.Change)
        {
            case PvpResultRules.RankChange.Promotion:
                // The page underneath stands in the new state at once, since the pop-up plays the
                // change. The return leaves UpdatePanel to the pop-up; calling it here would start
                // the rewards behind it.
                ShowState(page, a, Idle(a.Sub));
                (boo ? bgSuccess : bgFail)?.SetActive(true);
                OpenPromotion(a, b);
                return;
            case PvpResultRules.RankChange.SameSubGrade:
            {
                ShowState(page, b, Idle(b.Sub));
                // Both ends use the old size, as the sub-grade is unchanged; a size of zero counts
                // as a full bar. With size 100 and experience going from 20 to 50, the fill goes
                // from 0.2 to 0.5 in 0.3 * 3 + 0.5 = 1.4 s, and the details wait 1.9 s.
                float to = b.Size > 0 ? Math.Clamp(a.Exp / (float)b.Size, 0, 1) : 1;
                float len = Math.Abs(to - b.Fill) * delayFactor + 0.5f;
                Bar(page, b.Fill, to, b.Exp, a.Exp, len, 0);
                d += len;
                break;
            }
            case PvpResultRules.RankChange.BetterSubGrade:
            case PvpResultRules.RankChange.WorseSubGrade:
            {
                bool better = outcome.Change == PvpResultRules.RankChange.BetterSubGrade;
                // No idle animation is passed, because PlayDigit starts the transition on the same
                // track right after.
                ShowState(page, b, null);
                // Going from sub-grade 3 to 2 plays "Rank_3_2" once, then loops "Rank_2_idle".
                PlayDigit(page, b.Rank, "Rank_" + b.Sub + "_" + a.Sub, Idle(a.Sub));
                // A rise fills the bar to the end and starts again from empty; a fall drains it
                // and starts again from full. Rising from 0.8, the first leg takes 0.2 * 3 + 0.25
                // = 0.85 s.
                float first = better ? 1 : 0;
                float len = Math.Abs(first - b.Fill) * delayFactor + delayTime;
                Bar(page, b.Fill, first, b.Exp, better ? b.Size : 0, len, 0);
                d += len;
                float start = better ? 0 : 1;
                float len2 = Math.Abs(a.Fill - start) * delayFactor + delayTime;
                // The second leg waits for the first to end, so two tweens never pull at the same
                // bar, and the label changes just as the bar wraps round.
                Later(len, () =>
                {
                    if (page.rankLabel is not null) page.rankLabel.text = cfg.GetRankString(a.Rank) + a.Sub;
                    Bar(page, start, a.Fill, better ? 0 : a.Size, a.Exp, len2, 0);
                });
                break;
            }
        }
        UpdatePanel(boo, d);
    }

    private static string Idle(int sub) => "Rank_" + sub + "_idle";

    /// <summary>The badge, sub-grade digit, label and bar of a state at rest.</summary>
    private void ShowState(Page p, PvpResultRules.RankState s, string? digitAnim)
    {
        var cfg = BattleUi.configMag;
        if (p.rankLabel is not null) p.rankLabel.text = cfg.GetRankString(s.Rank) + s.Sub;
        SetBadge(p.icon, s.Rank);
        if (p.digit is not null)
        {
            bool show = s.Rank < maxRank;
            p.digit.gameObject.SetActive(show);
            if (show)
            {
                SetSkeleton(p.digit, cfg.GetRankSkeletonDataName(s.Rank, false));
                if (digitAnim is not null) p.digit.AnimationState?.SetAnimation(0, digitAnim, true);
            }
        }
        if (p.rankProgress is not null) p.rankProgress.fillAmount = s.Fill;
        SetExpText(p, s.Exp);
    }

    private void SetBadge(SkeletonGraphic? icon, int rank)
    {
        if (icon is null) return;
        SetSkeleton(icon, BattleUi.configMag.GetRankSkeletonDataName(rank, true));
        icon.AnimationState?.SetAnimation(0, "Loop", true);
    }

    private static void SetSkeleton(SkeletonGraphic g, string path)
    {
        var data = Resources.Load<SkeletonData>(path);
        // Missing data leaves the old skeleton in place, and the caller goes on with that.
        if (data is null) { Debug.Log("没找到资源" + path); return; }
        // Initialises again only when the asset differs, so showing the same skeleton twice does
        // not rebuild it.
        if (!ReferenceEquals(g.skeletonDataAsset, data)) { g.skeletonDataAsset = data; g.Initialize(true); }
    }

    private void PlayDigit(Page p, int rank, string once, string then)
    {
        if (p.digit is null || rank >= maxRank) return;
        p.digit.gameObject.SetActive(true);
        SetSkeleton(p.digit, BattleUi.configMag.GetRankSkeletonDataName(rank, false));
        var st = p.digit.AnimationState;
        if (st is null) return;
        // SetAnimation takes over track 0 and AddAnimation queues behind it, so the looping idle
        // begins when the single play ends.
        st.SetAnimation(0, once, false);
        st.AddAnimation(0, then, true);
    }

    private static void SetExpText(Page p, float v)
    {
        p.shown = v;
        if (p.expProgress is not null) p.expProgress.text = ((int)MathF.Floor(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A bar tween from one fill to another with the experience number counting alongside (real time).</summary>
    private void Bar(Page p, float from, float to, float fromExp, float toExp, float seconds, float delay)
    {
        if (p.rankProgress is { } bar)
        {
            // The start values are written before the tweens are made, as the getters read them as
            // the starting point. The same holds for the number below.
            bar.fillAmount = from;
            _tweens.Add(Tweens.To(() => bar.fillAmount, v => bar.fillAmount = v, to, seconds).SetDelay(delay).SetUpdate(true).SetTarget(this));
        }
        SetExpText(p, fromExp);
        _tweens.Add(Tweens.To(() => p.shown, v => SetExpText(p, v), toExp, seconds).SetDelay(delay).SetUpdate(true).SetTarget(this));
    }

    /// <summary>
    /// The action is skipped if the panel is gone by then, and the call joins the list that
    /// OnDestroy kills.
    /// </summary>
    private void Later(float seconds, Action a) => _tweens.Add(Tweens.DelayedCall(seconds, () => { if (this) a(); }, unscaled: true));

    /// <summary>The promotion pop-up over the page: the new badge bursts in, the bar fills through the old sub-grade and then the new one.</summary>
    private void OpenPromotion(PvpResultRules.RankState a, PvpResultRules.RankState b)
    {
        // Without a pop-up there is no button to press, so the details follow directly.
        if (bgUpRank is null) { UpdatePanel(victory, 0.5f); return; }
        bgUpRank.SetActive(true);
        var cfg = BattleUi.configMag;
        var p = FindPage(bgUpRank);
        if (p.icon is not null)
        {
            SetSkeleton(p.icon, cfg.GetRankSkeletonDataName(a.Rank, true));
            var st = p.icon.AnimationState;
            if (st is not null)
            {
                st.SetAnimation(0, "LevelUp", false);
                st.AddAnimation(0, "Loop", true);
                // Either an event in the animation or the end of "LevelUp" brings in the digit,
                // whichever comes first. The name is checked because the queued "Loop" completes
                // too.
                st.Event += (_, _) => PromotionDigit(p, a);
                st.Complete += e => { if (e.AnimationName == "LevelUp") PromotionDigit(p, a); };
            }
        }
        p.digit?.gameObject.SetActive(false);
        if (p.rankLabel is not null) p.rankLabel.text = cfg.GetRankString(b.Rank) + b.Sub;
        // From a fill of 0.6 the old sub-grade takes 0.4 * 3 + 0.25 = 1.45 s; the label and bar
        // then switch to the new grade, starting from empty.
        float len1 = Math.Abs(1 - b.Fill) * delayFactor + delayTime;
        Bar(p, b.Fill, 1, b.Exp, b.Size, len1, 0);
        float len2 = a.Fill * delayFactor + delayTime;
        Later(len1, () =>
        {
            if (p.rankLabel is not null) p.rankLabel.text = cfg.GetRankString(a.Rank) + a.Sub;
            Bar(p, 0, a.Fill, 0, a.Exp, len2, 0);
        });
        btnDefine?.onClick.AddListener(() =>
        {
            BattleUiKit.Sound("button_general");
            bgUpRank.SetActive(false);
            UpdatePanel(victory, 0.5f);
        });
    }

    /// <summary>
    /// Set by the first of the two animation handlers, so the other cannot restart the digit.
    /// </summary>
    private bool _digitShown;
    private void PromotionDigit(Page p, PvpResultRules.RankState a)
    {
        if (_digitShown || a.Rank >= maxRank) return;
        _digitShown = true;
        PlayDigit(p, a.Rank, "Rank_" + a.Sub + "_UP", Idle(a.Sub));
    }

    /// <summary>
    /// Lets the details open once; a repeated call, such as a second press of the pop-up's button,
    /// would otherwise grant the rewards again.
    /// </summary>
    private bool _detailsShown;
    /// <summary>The details after the bar: a win's rewards (granted now, revealed after <paramref name="delay"/>) or a defeat's way back.</summary>
    public void UpdatePanel(bool boo, float delay)
    {
        if (_detailsShown) return;
        _detailsShown = true;
        if (boo)
        {
            bgSuccess?.SetActive(true);
            btnBack?.gameObject.SetActive(false);
            BattleUiKit.Sound("success");
            _rewardObj = PvpResultRules.SortedRewards(pvpRankCfg?.reward);
            if (_rewardObj.Count == 0) Debug.LogError("pvpRank 表 " + (pvpRankCfg?.id ?? 0) + " 没有胜利奖励");
            foreach (var (prop, count) in _rewardObj) AddItem(prop, count);
            // AddItem has already granted everything by now; the delay holds back only the
            // display, so closing early loses no reward.
            Later(delay, ShowRewardItem);
        }
        else
        {
            bgFail?.SetActive(true);
            btnBackFail?.gameObject.SetActive(false);
            BattleUiKit.Sound("defeat");
            Later(delay, () => btnBackFail?.gameObject.SetActive(true));
        }
    }

    /// <summary>Grants a reward at once and adds its tile, transparent until revealed.</summary>
    public void AddItem(int prop, int count)
    {
        // Granted before the checks below, so a missing template or layout costs the tile but not
        // the reward.
        BattleEndRules.Grant(BattleUi.playerData, prop, count);
        var template = ResManager.Shared.getCommonPrefabRes("rewardItem");
        if (template is null || rewardLayout is null) return;
        var go = Instantiate(template, rewardLayout, false);
        go.transform.localScale = Vector3.one;
        var tile = go.GetComponent<gameClickHeadItem>();
        if (tile is null) return;
        tile.setData(new RewardData { id = prop, sum = count });
        tile.HideSelf();
        rewardItems.Add(tile);
        rewardLayout.GetComponent<LayoutGroup>()?.Layout();
    }

    /// <summary>The tiles fade in half a second apart, then the double button, and a second later the way back.</summary>
    public void ShowRewardItem()
    {
        // With two rewards, the tiles appear at 0 and 0.5 s, the double button at 1 s and the back
        // button at 2 s.
        var seq = Tweens.Sequence();
        seq.SetUpdate(true);
        foreach (var tile in rewardItems.ToList())
        {
            seq.AppendCallback(() => { if (tile) tile.ShowSelf(); });
            seq.AppendInterval(0.5f);
        }
        seq.AppendCallback(() => btnPlay?.gameObject.SetActive(true));
        seq.AppendInterval(1f);
        seq.AppendCallback(() => btnBack?.gameObject.SetActive(true));
        _tweens.Add(seq);
    }

    public void clickBack()
    {
        BattleUiKit.Sound("button_general");
        BattleUi.host?.backHall();
    }

    /// <summary>Grants the shown reward once more for a rewarded advert.</summary>
    public void clickPlayGG()
    {
        BattleUiKit.Sound("button_general");
        BattleUi.ShowRewardedVideo(GameAdType.DoubleGain, () =>
        {
            // The video's callback may come after the panel is destroyed or the reward already
            // doubled; neither case grants anything.
            if (!this || _rewardObj.Count == 0) return;
            btnPlay?.gameObject.SetActive(false);
            foreach (var tile in rewardItems) if (tile) tile.showAwardIcon();
            foreach (var (prop, count) in _rewardObj) BattleEndRules.Grant(BattleUi.playerData, prop, count);
            _rewardObj.Clear();
        });
    }

    protected override void OnDestroy()
    {
        // Stops the tweens and delayed calls still running, which would otherwise go on reaching
        // for destroyed widgets.
        foreach (var t in _tweens) t.Kill();
        _tweens.Clear();
    }
}

/// <summary>Opening the arena result when a home's fall has played out or the player gives up.</summary>
public static class PvpEndFlow
{
    /// <summary>
    /// Pauses the battle before the panel opens. Init is skipped when ShowUI gives no panel, and
    /// the caller then gets null.
    /// </summary>
    public static PVPGameEndLayer? Open(bool victory)
    {
        var host = BattleUi.host;
        host?.setGamePause();
        var panel = UIManager.instance.ShowUI<PVPGameEndLayer>(AllPath.UI.PVPGameEndLayer);
        panel?.Init(victory);
        return panel;
    }
}
