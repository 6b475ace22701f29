/*
 * Runs the offer to fire a skill for diamonds or an advert. Init fills in the skill and its texts,
 * and must come before a button is pressed because UseSkill reads skillId. While the panel is
 * enabled, a battle outside PVP is paused, and disabling it resumes the battle. Both buttons end
 * in UseSkill, which closes the panel and asks the host to fire the skill for the left side.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Offers a battle skill the bar cannot fire right now (too little kill value or cooling down) for
/// 10 diamonds or an advert. Outside PVP the battle waits behind it.
/// </summary>
public partial class DiamondSkillLayer : UIPanelBase
{
    public Text? title, tipLabel, itemNumLabel;
    public Button? btnUse, btnAd;
    /// <summary>
    /// The price is also written out as the text 10 in the usage event and on the pay button, so a
    /// new price has to be changed there too.
    /// </summary>
    public const int needDiamond = 10;
    public int skillId;
    /// <summary>The skill bar slot that opened the offer (its key closes it again), or −1.</summary>
    public int slot = -1;
    /// <summary>
    /// Remembers that this panel set the pause, so that OnDisable does not resume a battle it never
    /// stopped, such as a PVP one.
    /// </summary>
    private bool _pausedHere;

    protected override void Awake()
    {
        base.Awake();
        btnUse?.onClick.AddListener(OnClickBtnUse);
        btnAd?.onClick.AddListener(OnClickBtnAd);
    }

    public void Init(int skillId, int slot = -1)
    {
        this.skillId = skillId;
        this.slot = slot;
        // A skill without a config row gets an empty name, so the texts still format.
        var name = BattleUi.configMag.GetSkillInfoCfgById(skillId)?.name ?? "";
        if (title is not null) title.text = BattleUiKit.Format(AllString.UI.Support, name);
        if (tipLabel is not null) tipLabel.text = BattleUiKit.Format(AllString.UI.IsUseDiamondSkill, name);
        if (itemNumLabel is not null) itemNumLabel.text = "x" + needDiamond;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var host = BattleUi.host;
        // A PVP battle runs on behind the offer.
        if (host is not null && host.gameType != GameType.PVP) { host.setGamePause(); _pausedHere = true; }
    }

    protected override void OnDisable()
    {
        // The flag is cleared before resuming, so one pause is answered by one resume.
        if (_pausedHere) { _pausedHere = false; BattleUi.host?.setGameResume(); }
    }

    /// <summary>
    /// Three outcomes: a free use fires at once and takes nothing; too few diamonds gives a hint
    /// and closes without firing; otherwise the price is taken first and then the skill fires.
    /// </summary>
    public void OnClickBtnUse()
    {
        if (BattleUi.gameDataManager.isFreeDiamondSkill) { UseSkill(); return; }
        var pd = BattleUi.playerData;
        int d = pd.getPropNum(50004);
        // Exactly 10 diamonds are enough and leave 0; with 9 the offer closes and the count is
        // untouched.
        if (d < needDiamond)
        {
            SystemHint.setShow(BattleUiKit.Text(AllString.Hint.NotEnoughDiamond));
            SetActive(false);
            return;
        }
        SystemHint.setShow(BattleUiKit.Text(AllString.Hint.UseDiamondSkill));
        // The setter takes the new total, not the change: 25 diamonds are stored as 15, and the
        // menu label gets the same number.
        pd.setPropItemNum(50004, d - needDiamond);
        MenuLayer.instance?.topValue?.SetDiamondLabel(d - needDiamond);
        BattleUi.CustomEvent("UseDiamond" + UseDiamondType.SupportSkill, ("num", "10"), ("levelId", (BattleUi.host?.checkpointId ?? 0).ToString()));
        UseSkill();
    }

    /// <summary>
    /// The advert's callback can come after the panel has been destroyed; the check on this then
    /// drops the skill.
    /// </summary>
    public void OnClickBtnAd() => BattleUi.ShowRewardedVideo(GameAdType.SupportSkill, () => { if (this) UseSkill(); });

    private void UseSkill()
    {
        // Closing comes first, so that OnDisable lifts the pause before the host is asked to fire.
        SetActive(false);
        BattleUi.host?.useSkill(skillId, GroupType.LeftSide, true);
    }

    public static GameObject BuildTemplate()
    {
        var root = BattleUiKit.PanelTemplate("DiamondSkillLayer", 600, 380, out var frame, "", closeButton: true);
        var panel = root.AddComponent<DiamondSkillLayer>();
        panel.btnClose = frame.Find("btnClose")?.GetComponent<Button>();
        panel.title = frame.FindDeep("titleText")?.GetComponent<Text>();
        // the title is filled per skill ("Support: Air Strike" and its Chinese forms): a ribbon wide enough for one line
        if (frame.Find("title") is RectTransform ribbon) ribbon.sizeDelta = new Vector2(440, ribbon.sizeDelta.y);
        // The caption is 80 narrower than the 440 ribbon, which keeps long names off its ends.
        if (panel.title?.transform is RectTransform caption) caption.sizeDelta = new Vector2(360, caption.sizeDelta.y);
        panel.tipLabel = UIKit.Label(frame, "", 26, UIKit.Cream, true, new Vector2(520, 90), "tipLabel", new Vector2(0, 70));
        var gem = UIKit.Image(frame, "ui/icon_diamond", new Vector2(64, 64), "diamond", new Vector2(-40, -10));
        // The text is only a starting value; Init writes it again from needDiamond.
        panel.itemNumLabel = UIKit.Label(frame, "x10", 30, BattleUiKit.Amber, true, new Vector2(100, 44), "itemNumLabel", new Vector2(40, -10));
        gem.raycastTarget = false;
        // pay: the gem and its price; watch: the advert mark and "Watch Ad"
        panel.btnUse = UIKit.Button(frame, "btnUse", "", "blue", new Vector2(220, 80), new Vector2(-125, -120));
        UIKit.Image(panel.btnUse.transform, "ui/icon_diamond", new Vector2(48, 48), "icon", new Vector2(-34, 2));
        UIKit.Label(panel.btnUse.transform, "10", 32, UIKit.Cream, true, new Vector2(80, 50), "price", new Vector2(26, 0));
        panel.btnAd = UIKit.Button(frame, "btnAd", "", "green", new Vector2(220, 80), new Vector2(125, -120));
        UIKit.Image(panel.btnAd.transform, "ui/icon_video", new Vector2(46, 46), "icon", new Vector2(-70, 2));
        var watch = UIKit.Label(panel.btnAd.transform, "", 24, UIKit.Cream, true, new Vector2(140, 60), "adLabel", new Vector2(22, 0));
        watch.gameObject.AddComponent<TextMsgLoad>().id = AllString.UI.WatchAd;
        BattlePopups.MarkKeys(frame, panel.btnClose, panel.btnUse);
        return root;
    }
}
