using Lanehold.Engine;

namespace Lanehold.Game;

// The overlay's notices and offers: the boss warning, the new-monster button, the supply crate, the
// soft guide's finger and the pause when the window loses focus.
public partial class MenuLayer
{
    public AlertsBossPanel? alertsBossPanel;
    public AlertsBossSpine? alertsBossSpine;
    public NewMonsterTip? newMonsterTip;
    public Transform? priorityFinger;

    /// <summary>The PlayerPrefs key of the setting "pause the battle when the window loses focus" (1 on, the default; 0 off).</summary>
    public const string PauseOnFocusLossKey = "pauseOnFocusLoss";
    public static bool PauseOnFocusLoss
    {
        get => PlayerPrefs.GetInt(PauseOnFocusLossKey, 1) != 0;
        set { PlayerPrefs.SetInt(PauseOnFocusLossKey, value ? 1 : 0); PlayerPrefs.Save(); }
    }

    /// <summary>A wave with a boss: the blinking frame until the last boss is gone, and the boss's picture once.</summary>
    public void ShowAlertsBossNode(int bossId)
    {
        if (alertsBossPanel is not null) alertsBossPanel.gameObject.SetActive(true);
        alertsBossSpine?.PlayAnim(bossId);
    }

    /// <summary>Five seconds into a level not yet cleared: the button of the monster the level introduces.</summary>
    public void ShowNewMonsterTip()
    {
        var host = BattleUi.host;
        if (host is null || host.gameType == GameType.PVP) return;
        if (host.checkpointId < BattleUi.playerData.playerMaxLevelId) return;
        int id = BattleUi.configMag.GetLevelInfoCfgById(host.checkpointId)?.new_monster ?? 0;
        if (id <= 0 || newMonsterTip is null) return;
        newMonsterTip.setData(id);
        newMonsterTip.gameObject.SetActive(true);
        // the card introduces the newcomer, then makes room
        var card = newMonsterTip.gameObject;
        _newMonsterHide?.Cancel();
        _newMonsterHide = Timers.Once(NewMonsterSeconds, () => { if (card) card.SetActive(false); });
    }

    /// <summary>Game seconds the new-enemy card stays up.</summary>
    public const float NewMonsterSeconds = 15f;
    private TimerHandle? _newMonsterHide;

    // ------------------------------------------------------------------ supply crate

    /// <summary>The game clock's two-minute mark: the crate flies across the screen in 30 s of game time;
    /// a tap on it opens the supply offer.</summary>
    public void inspectSupply()
    {
        if (supplyNode is null) return;
        var t = supplyNode.transform;
        Tweens.Kill(t);
        supplyNode.SetActive(true);
        var p = t.localPosition;
        t.localPosition = new Vector3(827, p.y, p.z);
        t.TweenLocalMoveX(-1101, 30).SetEase(Ease.Linear).SetTarget(t).OnComplete(() => { if (supplyNode) supplyNode.SetActive(false); });
    }

    public void HideSupplyCrate()
    {
        if (supplyNode is null) return;
        Tweens.Kill(supplyNode.transform);
        supplyNode.SetActive(false);
    }

    public void showSupplyLayer()
    {
        BattleUiKit.Sound("button_general");
        UIManager.instance.ShowUI<SupplyLayer>(AllPath.UI.SupplyLayer);
    }

    // ------------------------------------------------------------------ soft guide

    /// <summary>The soft guide: each second the finger points at the button the player should press next.</summary>
    public void _detectionGuide()
    {
        var host = BattleUi.host;
        var pause = topValue?.pauseBtn;
        if (host is null || priorityFinger is null || bottomBtn?.source is null) return;
        // a scripted guide step hides the pause button: then the finger is the guide's business
        if (pause is null || !pause.gameObject.activeSelf) return;
        priorityFinger.gameObject.SetActive(false);
        // asked every second of the battle: the first of the bar's buildings of that kind, found without a closure
        int Count(int id)
        {
            var all = bottomBtn.source.buildings;
            for (int i = 0; i < all.Count; i++) if (all[i].id == id) return all[i].curNum;
            return 0;
        }
        var pick = SoftGuide.Pick(host.checkpointId, Count(DeployRules.SalvageStationId), Count(51002), host.curPopulation, host.maxPopulation);
        if (pick is not var (target, threshold)) return;
        var row = target.StartsWith("_btn_survivor_item") ? bottomBtn.survivorBtnLayout : bottomBtn.buildBtnLayout;
        var button = row?.Find("btn_item_layout")?.Find(target);
        // a button the bar does not show at this progress is nothing to point at
        if (button is null || !button.gameObject.activeInHierarchy || priorityFinger.parent is null) return;
        var p = priorityFinger.localPosition;
        float x = priorityFinger.parent.InverseTransformPoint(button.position).x;
        priorityFinger.localPosition = new Vector3(x, p.y, p.z);
        priorityFinger.Find("spFinger")?.gameObject.SetActive(host.curFoodValue >= threshold);
        priorityFinger.gameObject.SetActive(true);
    }

    // ------------------------------------------------------------------ focus

    /// <summary>The window lost focus: the battle waits behind the pause panel (a setting, on by default).</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !PauseOnFocusLoss) return;
        var host = BattleUi.host;
        var main = GameMainLayer.instance;
        if (host is null || host.isGameEnd || host.gameType == GameType.PVP || !host.playerHomeAlive) return;
        if (main is not null && (main._isGamePause || main.battleResult >= 0)) return;
        topValue?.onClickPause();
    }
}

/// <summary>Which button the soft guide points at, from the level and the battle's numbers.</summary>
public static class SoftGuide
{
    public const string Camp = "_btn_architecture_item1", Salvage = "_btn_architecture_item2", Range = "_btn_architecture_item3";
    public const string FirstSurvivor = "_btn_survivor_item1", SecondSurvivor = "_btn_survivor_item2";

    private delegate (string, float)? Condition(int salvage, int build51002, int pop, float cap);

    private static (string, float)? BuildCJC(int salvage, int b, int pop, float cap) => salvage == 1 ? (Salvage, 500) : null;

    private static (string, float)? BuildJZG(int salvage, int b, int pop, float cap)
    {
        if (pop < 5) return (FirstSurvivor, 50);
        if (pop == cap && cap < 70) return (Camp, 250);
        return null;
    }

    private static (string, float)? BuildMB(int salvage, int b, int pop, float cap)
    {
        if (b <= 0) return (Range, 1000);
        if (pop < 5) return (SecondSurvivor, 200);
        if (pop == cap && cap < 70) return (Camp, 250);
        return null;
    }

    private static (string, float)? BuildCJC_MAX(int salvage, int b, int pop, float cap) => salvage <= 4 ? (Salvage, 500) : null;

    // the orders are asked every second of a battle: made once
    private static readonly Condition[] FirstLevels = { BuildJZG };
    private static readonly Condition[] Level1004 = { BuildCJC, BuildMB, BuildJZG, BuildCJC_MAX };
    private static readonly Condition[] Level1007 = { BuildCJC, BuildMB, BuildCJC_MAX };
    private static readonly Condition[] OtherLevels = { BuildCJC, BuildJZG, BuildCJC_MAX };

    /// <summary>The target button's name and the food from which the hand shows, or null for no finger.</summary>
    public static (string target, float food)? Pick(int checkpointId, int salvage, int build51002, int pop, float cap)
    {
        Condition[] order = checkpointId switch
        {
            1001 or 1002 => FirstLevels,
            1004 => Level1004,
            1007 => Level1007,
            _ => OtherLevels,
        };
        foreach (var c in order)
            if (c(salvage, build51002, pop, cap) is { } hit) return hit;
        return null;
    }
}

/// <summary>The boss warning's frame: blinks from the boss wave until the last boss on the field is dead.</summary>
public class AlertsBossPanel : MonoBehaviour
{
    public CanvasGroup? myCanvasGroup;
    private BattleLayer? _layer;
    private Tween? _blink;

    protected override void Start()
    {
        myCanvasGroup ??= GetComponent<CanvasGroup>();
        _layer = GameMainLayer.instance?.battleLayer;
        if (_layer is not null) _layer.bossClearAction += Hide;
        if (myCanvasGroup is not null)
        {
            var g = myCanvasGroup;
            _blink = Tweens.To(() => g.alpha, a => g.alpha = a, 0f, 1f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(this);
        }
    }

    private void Hide() { if (this) gameObject.SetActive(false); }

    // a battle that has ended warns of nothing: the frame would blink on behind the result panel
    protected override void Update()
    {
        if (BattleUi.host is { isGameEnd: true }) Hide();
    }

    protected override void OnDestroy()
    {
        if (_layer is not null) _layer.bossClearAction -= Hide;
        _blink?.Kill();
    }
}

/// <summary>The boss warning's picture: the boss shown once with its animation, then hidden.</summary>
public class AlertsBossSpine : MonoBehaviour
{
    public SkeletonGraphic? alertsBossSpine;
    public Image? alertsBossImage;

    protected override void Awake()
    {
        alertsBossSpine ??= GetComponent<SkeletonGraphic>();
        alertsBossImage ??= transform.Find("bossImage")?.GetComponent<Image>();
        if (alertsBossSpine is not null && GameManager.HasInstance)
            GameManager.instance.localizeManager.LoadSpineByPathLocalize("BossAttack", alertsBossSpine, true);
    }

    public void PlayAnim(int bossId)
    {
        gameObject.SetActive(true);
        if (alertsBossImage is not null)
        {
            var sp = ResManager.Shared.getResWithPath<Sprite>("game/alertsBoss/" + bossId) ?? Resources.Load<Sprite>("img_icon/" + bossId);
            if (sp is not null) alertsBossImage.sprite = sp;
        }
        var entry = alertsBossSpine?.skeletonDataAsset is not null ? alertsBossSpine.AnimationState?.SetAnimation(0, "BossAttack", false) : null;
        if (entry is not null) { entry.Complete += _ => { if (this) gameObject.SetActive(false); }; return; }
        // without the animation the picture swoops in, holds and leaves on its own
        Tweens.Kill(transform);
        transform.localScale = new Vector3(1.6f, 1.6f, 1);
        var seq = Tweens.Sequence();
        seq.Append(transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack));
        seq.AppendInterval(1.6f);
        seq.Append(transform.TweenScale(0.01f, 0.25f));
        seq.AppendCallback(() => { if (this) { gameObject.SetActive(false); transform.localScale = Vector3.one; } });
        seq.SetTarget(transform);
    }
}

/// <summary>The button of the monster a new level introduces; a tap opens its particulars and pauses the battle.</summary>
public class NewMonsterTip : MonoBehaviour
{
    public Image? spRim, spIcon;
    public int id;

    protected override void Awake()
    {
        spRim ??= transform.Find("spRim")?.GetComponent<Image>();
        spIcon ??= transform.Find("spIcon")?.GetComponent<Image>();
        GetComponent<Button>()?.onClick.AddListener(onClickMyself);
    }

    public void setData(int monsterId)
    {
        if (monsterId <= 0) return;
        id = monsterId;
        spRim?.gameObject.SetActive(false);
        if (spIcon is null) return;
        ResManager.Shared.setAllIconSprite(monsterId.ToString(), spIcon);
        spIcon.SetNativeSize();
        // the portrait keeps to the button's size
        if (spIcon.rectTransform is not { } rt) return;
        var sz = rt.sizeDelta;
        float k = sz.x > 0 && sz.y > 0 ? Math.Min(96 / sz.x, 96 / sz.y) : 1;
        rt.sizeDelta = new Vector2(sz.x * k, sz.y * k);
    }

    public void onClickMyself()
    {
        BattleUiKit.Sound("button_general");
        gameObject.SetActive(false);
        UIManager.instance.ShowUI<ParticularsLayer>(AllPath.UI.ParticularsLayer)?.setData(id, true);
    }
}

/// <summary>The short heal sparkle on a healed role: plays once, then goes back to its pool.</summary>
public class ZhiliaoEffect : MonoBehaviour
{
    public SkeletonAnimation? skeletonAnimation;

    protected override void OnEnable()
    {
        skeletonAnimation ??= GetComponent<SkeletonAnimation>();
        var entry = skeletonAnimation?.AnimationState?.SetAnimation(0, "animation", false);
        if (entry is null) { ObjPool.instance.Recycle("zhiliao", gameObject); return; }
        entry.Complete += _ => { if (this && gameObject.activeSelf) ObjPool.instance.Recycle("zhiliao", gameObject); };
    }
}
