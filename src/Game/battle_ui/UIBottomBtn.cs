/*
 * Turns presses on the bar's buttons into payments, count-downs and orders to the battle. Pointer
 * releases and key presses both end in touchEnd, which hands the button to the click method for
 * its row; that method checks the limits, takes the cost from the host and may start a count-down,
 * and every button is refreshed afterwards. The number of open orders per id is kept in one
 * dictionary shared by the three rows, read by the click methods, the count-downs and the
 * refreshes. The source must be set before initBtnUI, which fills the slot tables the rest of the
 * code looks up.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The deploy bar: five survivor buttons, six building buttons and three skill buttons, each paid at
/// the press and completed when its count-down bar has drained; presses on a busy button queue
/// behind it. Also the three advert-paid support buttons and the speed button. At a keyboard, 1–5,
/// Q–Y and Z X C press the slots, Tab toggles the speed and Space or Esc pauses.
/// </summary>
public partial class UIBottomBtn : MonoBehaviour
{
    public GameObject? btnSpeedNode;
    public Button? btnZhiYuan1, btnZhiYuan2, btnZhiYuan3;
    public Transform? survivorBtnLayout, buildBtnLayout, skillBtnLayout;
    public Transform? survivorLabelLayout, buildLabelLayout, skillLabelLayout;
    public Image? btnSpeedSprite;
    /// <summary>
    /// Open orders per id, counting the one now draining. The three rows share this dictionary, so
    /// a survivor, a building and a skill must not have the same id, or they would share one queue.
    /// </summary>
    public Dictionary<int, int> _btnClickNum = new();
    public int _curGameSpeed = 1;
    /// <summary>
    /// What to light up while a building's tip is open, by building id: a survivor button, or the
    /// food or population icon. A building with no entry lights nothing extra.
    /// </summary>
    public Dictionary<int, Transform> _buildTipsObj = new();
    /// <summary>
    /// The extra object lit by the last opened tip. It is kept so that closeBtnLayoutTips can put
    /// out the same one, and is null when there is none.
    /// </summary>
    public Transform? _tagNode;
    public (int id, Text? label)[] survivorInfoList = new (int, Text?)[5];
    /// <summary>
    /// Indexed by slot. The star is a copy taken in initBtnUI, so a later change of the building's
    /// star is not seen here until initBtnUI runs again; -1 means locked.
    /// </summary>
    public (int id, Text? label, int star)[] buildInfoList = new (int, Text?, int)[6];
    public List<(int id, int cost, Text? label)> skillInfoList = new();
    public List<UIEventListener> allUIEventListeners = new();
    public Transform? myTransform;

    /// <summary>The player's home and buildings; the battle sets it before <see cref="initBtnUI"/>.</summary>
    public IDeploySource? source;
    private readonly Dictionary<int, GameObject?> _buildAnims = new();
    /// <summary>
    /// Hover state: the button under the pointer, the unscaled time at which it became so, and
    /// whether the tip now open was opened by hovering rather than by holding.
    /// </summary>
    private Transform? _hoverButton;
    private float _hoverSince;
    private bool _hoverTipOpen;

    /// <summary>The player's key for a slot of a row (deploy 0–4, build 0–5, skill 0–2).</summary>
    public static KeyCode SurvivorKey(int slot) => KeyBindings.Current[BattleKey.Deploy1 + slot];
    /// <summary>
    /// The slot is added to the row's first key, so the BattleKey members of a row must stay
    /// consecutive and in slot order.
    /// </summary>
    public static KeyCode BuildKey(int slot) => KeyBindings.Current[BattleKey.Build1 + slot];
    public static KeyCode SkillKey(int slot) => KeyBindings.Current[BattleKey.Skill1 + slot];
    /// <summary>
    /// An action with no key is KeyCode.None, which is ruled out before the input is asked.
    /// </summary>
    private static bool Pressed(KeyCode k) => k != KeyCode.None && Input.GetKeyDown(k);

    /// <summary>
    /// Read afresh at each use, because the host can go away while a count-down runs. Callers take
    /// it once into a local and give up when it is null.
    /// </summary>
    private static IBattleUiHost? Host => BattleUi.host;

    /// <summary>
    /// Wires each row's buttons to the shared handlers. A plain release goes to touchEnd and buys;
    /// a release after a hold goes to closeBtnLayoutTips, which only closes the tip. Children
    /// without a listener are passed over.
    /// </summary>
    protected override void Awake()
    {
        myTransform = transform;
        foreach (var row in new[] { survivorBtnLayout, buildBtnLayout, skillBtnLayout })
        {
            var items = row?.Find("btn_item_layout");
            if (items is null) continue;
            for (int i = 0; i < items.childCount; i++)
            {
                var child = items.GetChild(i);
                var l = UIEventListener.GetListener(child);
                if (l is null) continue;
                l.onPointerEnd = touchEnd;
                l.onHold = showBtnLayoutTips;
                l.onPointerEndWithHold = closeBtnLayoutTips;
                l.onPointerDown = t => PressLook(t, true);
                allUIEventListeners.Add(l);
            }
        }
        btnSpeedNode?.GetComponent<Button>()?.onClick.AddListener(onClickSpeedBtn);
        btnZhiYuan1?.onClick.AddListener(() => onClicZhiYuanBtn(52001));
        btnZhiYuan2?.onClick.AddListener(() => onClicZhiYuanBtn(52002));
        btnZhiYuan3?.onClick.AddListener(() => onClicZhiYuanBtn(52003));
    }

    /// <summary>
    /// Links buildings to what their tip lights up. Ids 51002 to 51005 go to survivor buttons 1 to
    /// 4, so 51002 lights the second button. The icons come from the menu's top bar; when that is
    /// absent their entries are left out and those tips light nothing extra.
    /// </summary>
    protected override void Start()
    {
        var survivors = survivorBtnLayout?.Find("btn_item_layout");
        for (int i = 0; i < 4; i++)
            if (survivors is not null && i + 1 < survivors.childCount) _buildTipsObj[51002 + i] = survivors.GetChild(i + 1);
        var values = MenuLayer.instance?.topValue?.transform.FindDeep("value_display_node");
        if (values?.Find("food_sprite") is { } food) _buildTipsObj[DeployRules.SalvageStationId] = food;
        if (values?.Find("population_sprite") is { } pop) _buildTipsObj[DeployRules.CampId] = pop;
    }

    /// <summary>
    /// Finds a button by its place under btn_item_layout. A missing row or a slot out of range
    /// gives null, which callers treat as nothing to do.
    /// </summary>
    private Transform? Button(Transform? row, int slot)
    {
        var items = row?.Find("btn_item_layout");
        return items is not null && slot >= 0 && slot < items.childCount ? items.GetChild(slot) : null;
    }

    /// <summary>
    /// A row's labels are one flat list of groups: costs, then queue counts, then names. With five
    /// survivors these start at 0, 5 and 10; with six buildings at 0, 6 and 12; with three skills
    /// at 0, 3 and 6.
    /// </summary>
    private Text? RowLabel(Transform? labels, int index)
        => labels is not null && index >= 0 && index < labels.childCount ? labels.GetChild(index).GetComponent<Text>() : null;

    // looked up on every change of food: a plain walk, no closure or enumerator
    private DeploySurvivor? Survivor(int id)
    {
        if (source?.survivors is not { } list) return null;
        for (int i = 0; i < list.Count; i++) if (list[i].id == id) return list[i];
        return null;
    }

    private DeployBuilding? Building(int id)
    {
        if (source?.buildings is not { } list) return null;
        for (int i = 0; i < list.Count; i++) if (list[i].id == id) return list[i];
        return null;
    }

    // ------------------------------------------------------------------ set-up

    public void initBtnUI()
    {
        // Without a source nothing is filled in, and the slot tables keep their earlier contents.
        if (source is null) return;
        foreach (var d in source.survivors)
        {
            // The config decides the slot. An entry without config gets -1 and is skipped, as is
            // one whose position lies outside the row, so the table writes below stay in range.
            int i = d.cfgData?.ui_pos ?? -1;
            if (i < 0 || i > 4) continue;
            // The label kept in the table is the queue count, from the second group, and not the
            // cost or the name.
            survivorInfoList[i] = (d.id, RowLabel(survivorLabelLayout, 5 + i));
            SetLogo(Button(survivorBtnLayout, i), "game/survivor_logo/survivor_" + d.id, "img_icon/" + d.id);
            if (RowLabel(survivorLabelLayout, 10 + i) is { } name) name.text = d.cfgData?.name ?? "";
            setSurvivorLabelLayoutPay(i, d.pay);
            _btnClickNum[d.id] = 0;
        }
        foreach (var b in source.buildings)
        {
            int i = b.cfg?.ui_pos ?? -1;
            if (i < 0 || i > 5) continue;
            if (RowLabel(buildLabelLayout, i) is { } cost) cost.text = b.pay.ToString();
            _btnClickNum[b.id] = 0;
            buildInfoList[i] = (b.id, RowLabel(buildLabelLayout, 6 + i), b.star);
            // A locked building has star -1, for which the picture of star 1 is used: id 7 would
            // ask for build_7_1.
            SetLogo(Button(buildBtnLayout, i), "game/build_logo/" + string.Format("build_{0}_{1}", b.id, b.star == -1 ? 1 : b.star), "img_icon/" + b.id);
            if (RowLabel(buildLabelLayout, 12 + i) is { } name) name.text = b.cfg?.name ?? "";
        }
        // Skills are appended rather than written to a fixed slot, so the list must be emptied or
        // a second call would add them twice.
        skillInfoList.Clear();
        int s = 0;
        // Skills take slots in the order of the source's list, not from a config position, and
        // those after the third are ignored.
        foreach (var id in source.skillIds)
        {
            if (s > 2) break;
            // A skill without a config row still takes its slot, with cost 0 and an empty name.
            var row = BattleUi.configMag.GetSkillInfoCfgById(id);
            if (RowLabel(skillLabelLayout, s) is { } cost) cost.text = (row?.expend ?? 0).ToString();
            if (RowLabel(skillLabelLayout, 6 + s) is { } name) name.text = row?.name ?? "";
            skillInfoList.Add((id, row?.expend ?? 0, RowLabel(skillLabelLayout, 3 + s)));
            SetLogo(Button(skillBtnLayout, s), "img_icon/" + id, null);
            _btnClickNum[id] = 0;
            s++;
        }
        refreshAllButton();
    }

    /// <summary>The button's logo from its picture, or from the item icon of the same id when that picture is missing.</summary>
    private static void SetLogo(Transform? button, string path, string? fallback)
    {
        var logo = button?.Find("logo_sprite")?.GetComponent<Image>();
        if (logo is null) return;
        var sp = ResManager.Shared.getResWithPath<Sprite>(path)
                 ?? (fallback is not null ? Resources.Load<Sprite>(fallback) : null);
        // When neither picture is found, the logo keeps the sprite it had.
        if (sp is not null) logo.sprite = sp;
    }

    public void setSurvivorLabelLayoutPay(int index, float pay)
    {
        if (RowLabel(survivorLabelLayout, index) is { } l) l.text = pay.ToString();
    }

    // ------------------------------------------------------------------ presses

    public void touchEnd(Transform button)
    {
        // The pressed look is undone first, because a click can be refused or open another panel.
        // The refresh comes last so that it shows the food, energy and queue left by the click.
        PressLook(button, false);
        clickBtnLayout(button);
        refreshAllButton();
    }

    private static void PressLook(Transform? button, bool down)
    {
        if (button is null) return;
        button.localScale = down ? new Vector3(0.93f, 0.93f, 1) : Vector3.one;
    }

    /// <summary>The kind of a button is its name without the last character; its slot its place among its siblings.</summary>
    public void clickBtnLayout(Transform button)
    {
        var name = button.gameObject.name;
        // Just one character is cut off, so the suffix of a button's name must be one character
        // long: _btn_skill_item2 gives _btn_skill_item. Other kinds fall through the switch
        // without effect.
        var kind = name.Length > 0 ? name[..^1] : name;
        int slot = button.GetSiblingIndex();
        switch (kind)
        {
            case "_btn_survivor_item": GuideFeedback(); onClickSurvisvorBtn(slot, button); break;
            case "_btn_architecture_item": GuideFeedback(); onClickBuildBtn(slot, button); break;
            case "_btn_skill_item": GuideFeedback(); onClickSkillBtn(slot, button); break;
        }
    }

    /// <summary>Tells the scripted guide that a bar button was pressed (while a guide runs).</summary>
    public static Action? guideFeedback;
    private static void GuideFeedback() => guideFeedback?.Invoke();

    /// <summary>
    /// Common end of a refused press: hint, fail sound and a record of the text. Callers return
    /// straight after it, before anything is paid or queued.
    /// </summary>
    private static void Refuse(string hint)
    {
        SystemHint.setShow(hint);
        BattleUiKit.Sound("button_fail");
        lastRefusal = hint;
    }

    /// <summary>The last refusal's text (for the automation log and tests).</summary>
    public static string lastRefusal = "";

    public void onClickSurvisvorBtn(int slot, Transform? button = null)
    {
        var host = Host;
        if (host is null || slot < 0 || slot > 4) return;
        button ??= Button(survivorBtnLayout, slot);
        int id = survivorInfoList[slot].id;
        var d = Survivor(id);
        if (d is null || button is null) return;
        var needed = Building(d.buildId);
        // The checks run in order: the required building stands, the food suffices, the population
        // has room. Only the first failure is reported, and nothing has been changed by then.
        if (needed is null || needed.curNum <= 0)
        {
            // The name comes from the player's building when there is one, otherwise from the
            // config table, otherwise it is empty.
            Refuse(BattleUiKit.Format(AllString.Hint.NeedBuild, needed?.cfg?.name ?? BattleUi.configMag.GetBulidCfg(d.buildId)?.name ?? ""));
            return;
        }
        if (host.curFoodValue < d.pay) { Refuse(BattleUiKit.Text(AllString.Hint.NotEnoughMine)); return; }
        if (host.maxPopulation < host.curPopulation + d.fixedPopulation) { Refuse(BattleUiKit.Text(AllString.Hint.PopulationLimit)); return; }
        BattleUiKit.Sound("button_general");
        // The count before this press decides below whether a count-down has to be started or is
        // already running.
        int q = _btnClickNum.GetValueOrDefault(id);
        _btnClickNum[id] = q + 1;
        host.curFoodValue -= d.pay;
        BattleStats.Current?.Paid(d.pay);
        // Population is taken at the press, not when the survivor appears, so queued survivors
        // already count towards the limit. With room for 2 and a size of 1, a third quick press is
        // refused.
        host.curPopulation += d.fixedPopulation;
        var label = survivorInfoList[slot].label;
        setBtnClickNumNode(label, id);
        // Only the first press starts the bar. Later ones just raise the count, and the running
        // count-down picks them up when it ends; starting it again here would refill the bar and
        // lose the progress made.
        if (q == 0)
            setBtnNodeCountDown(button, label, id, d.getTime, (_, _) =>
            {
                source?.creatorSurvivor(id);
                source?.addRecruit(slot);
            }, 0);
    }

    public void onClickBuildBtn(int slot, Transform? button = null)
    {
        var host = Host;
        BattleUiKit.Sound("button_panel");
        if (host is null || slot < 0 || slot > 5) return;
        button ??= Button(buildBtnLayout, slot);
        var (id, label, star) = buildInfoList[slot];
        var b = Building(id);
        if (b is null || button is null) return;
        int q = _btnClickNum.GetValueOrDefault(id);
        if (star == -1) { Refuse(BattleUiKit.Text(AllString.Hint.BuildLocked)); return; }
        // Queued buildings count as built. With a maximum of 3, one standing and two queued, 2 + 1
        // reaches 3 and the press is refused, so the queue cannot overshoot the maximum.
        if (q + b.curNum >= b.maxNum) { Refuse(BattleUiKit.Text(AllString.Hint.BuildMaxNum)); return; }
        if (host.curFoodValue < b.pay) { Refuse(BattleUiKit.Text(AllString.Hint.NotEnoughMine)); return; }
        _btnClickNum[id] = q + 1;
        host.curFoodValue -= b.pay;
        BattleStats.Current?.Paid(b.pay);
        setBtnClickNumNode(label, id);
        // The press is already paid and counted here. A busy button needs no more, since its
        // count-down serves the queue.
        if (q != 0) return;
        _buildAnims[id] = source?.showBuildAnim(id);
        // Both the first duration and the extra time for each following one are worked out once,
        // from the number standing at the first press, and hold until the queue is empty.
        var (t, a) = DeployRules.BuildCountDown(id, b.getTime, b.curNum);
        setBtnNodeCountDown(button, label, id, t, (_, n) =>
        {
            // n is what is left after this building, so the building animation stays up while more
            // are queued and is switched off with the last.
            if (n == 0 && _buildAnims.TryGetValue(id, out var anim) && anim is not null && anim) anim.SetActive(false);
            // The count-down has already taken one off the queue, so raising the number here keeps
            // queued plus standing unchanged. It has to happen before the refresh that follows the
            // completion.
            b.curNum += 1;
            source?.addBuild(id);
        }, a);
    }

    public void onClickSkillBtn(int slot, Transform? button = null)
    {
        var host = Host;
        BattleUiKit.Sound("button_panel");
        if (host is null || slot < 0 || slot >= skillInfoList.Count) return;
        button ??= Button(skillBtnLayout, slot);
        var (id, cost, label) = skillInfoList[slot];
        float c = cost;
        float k = host.killValue;
        int q = _btnClickNum.GetValueOrDefault(id);
        // Without the diamond skill option, a lack of energy is reported before a running
        // cooldown. With it, either obstacle opens the diamond skill panel instead of a refusal.
        if (!host.IsOpenDiamondSkill)
        {
            if (k < c) { Refuse(BattleUiKit.Text(AllString.Hint.NotEnoughEnergy)); return; }
            if (q > 0) { Refuse(BattleUiKit.Text(AllString.Hint.SkillCoolDown)); return; }
        }
        else if (q > 0 || k < c)
        {
            UIManager.instance.ShowUI<DiamondSkillLayer>(AllPath.UI.DiamondSkillLayer)?.Init(id, slot);
            return;
        }
        if (button is null) return;
        // Skills differ from the other rows: the effect fires at the press and the bar only shows
        // the cooldown, hence the empty completion. A press during the cooldown never gets here,
        // so the count is 0 or 1 and nothing queues.
        _btnClickNum[id] = q + 1;
        host.killValue -= c;
        host.useSkill(id, GroupType.LeftSide, true);
        var row = BattleUi.configMag.GetSkillInfoCfgById(id);
        // A missing config row gives a base cooldown of 0. The rule is also told whether the game
        // type is WJ.
        setBtnNodeCountDown(button, label, id, DeployRules.SkillCooldown(row?.cd ?? 0, host.gameType == GameType.WJ), (_, _) => { }, 0);
    }

    /// <summary>
    /// Drains the button's bar over <paramref name="t"/> seconds of game time; at the end the queue
    /// shortens by one, the completion runs, and the next queued press starts <paramref name="a"/> longer.
    /// </summary>
    public void setBtnNodeCountDown(Transform button, Text? label, int id, float t, Action<Transform, int> completion, float a)
    {
        // The bar is looked up by name and made at the first use. MakeBar names it "bar", so later
        // count-downs find and reuse it.
        var bar = button.Find("bar")?.GetComponent<Image>() ?? MakeBar(button);
        // The tween is tied to the bar as its target, so this stops an earlier one and leaves a
        // single tween writing fillAmount.
        Tweens.Kill(bar);
        bar.fillAmount = 1;
        bar.gameObject.SetActive(true);
        Tweens.To(() => bar.fillAmount, v => bar.fillAmount = v, 0f, t).SetEase(Ease.Linear).SetTarget(bar).OnComplete(() =>
        {
            // Once the battle is gone or over, a finished count-down delivers nothing and leaves
            // the queue as it stands.
            if (Host is null || Host.isGameEnd) return;
            int n = _btnClickNum.GetValueOrDefault(id) - 1;
            // The lowered count is stored before the completion runs, and the label and buttons
            // are updated after it, so they show both the shorter queue and what the completion
            // changed.
            _btnClickNum[id] = n;
            completion(button, n);
            setBtnClickNumNode(label, id);
            refreshAllButton();
            // The longer time is passed on, so the extra adds up along the queue: with t = 10 and
            // a = 5, three presses take 10, 15 and 20 seconds. With a = 0 each takes the same.
            if (n > 0) setBtnNodeCountDown(button, label, id, t + a, completion, a);
            else if (bar) bar.gameObject.SetActive(false);
        });
    }

    private static Image MakeBar(Transform button)
    {
        var img = UIKit.Image(button, "ui/white", new Vector2(84, 84), "bar", new Vector2(0, 5));
        img.color = new Color(0.05f, 0.06f, 0.1f, 0.62f);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Vertical;
        img.fillOrigin = 0;
        img.transform.localScale = Vector3.one;
        return img;
    }

    public void setBtnClickNumNode(Text? label, int id)
    {
        if (label is null) return;
        int n = _btnClickNum.GetValueOrDefault(id);
        // The count is shown from the first order on, while it is still draining, and hidden at
        // zero.
        label.gameObject.SetActive(n > 0);
        label.text = DeployRules.QueueText(n);
    }

    // ------------------------------------------------------------------ refresh

    public void refreshAllButton()
    {
        refreshSurvivorBtn();
        refreshBuildBtn();
        refreshSkillBtn();
    }

    private static void setButtonMask(Transform? button, bool bright)
    {
        // Only the logo is tinted, so the button remains pressable while grey and the press can
        // give its reason for refusing.
        var logo = button?.Find("logo_sprite")?.GetComponent<Image>();
        if (logo is not null) logo.color = bright ? Color.white : DeployRules.GreyLogo;
    }

    private Transform? CostIcon(Transform? row, int slot)
    {
        var icons = row?.Find("money_srpite_node");
        return icons is not null && slot < icons.childCount ? icons.GetChild(slot) : null;
    }

    /// <summary>A slot the player's progress does not show yet: its labels stay hidden.</summary>
    private bool Hidden(Transform? row, int slot) => Button(row, slot) is { } b && !b.gameObject.activeSelf;

    public void refreshSurvivorBtn()
    {
        var host = Host;
        if (host is null) return;
        for (int s = 0; s < 5; s++)
        {
            var d = Survivor(survivorInfoList[s].id);
            if (d is null || Hidden(survivorBtnLayout, s)) continue;
            bool stands = (Building(d.buildId)?.curNum ?? 0) > 0;
            bool afford = host.curFoodValue >= d.pay;
            // A button with orders in its queue stays bright even when the next one cannot be
            // paid, for its bar is still working.
            setButtonMask(Button(survivorBtnLayout, s), (afford && stands) || _btnClickNum.GetValueOrDefault(d.id) > 0);
            var cost = RowLabel(survivorLabelLayout, s);
            // The cost and its icon appear only once the required building stands; red means there
            // is too little food.
            if (cost is not null) { cost.color = afford ? Color.white : BattleUiKit.CostRed; cost.gameObject.SetActive(stands); }
            CostIcon(survivorBtnLayout, s)?.gameObject.SetActive(stands);
        }
    }

    public void refreshBuildBtn()
    {
        var host = Host;
        if (host is null) return;
        for (int s = 0; s < 6; s++)
        {
            var (id, _, star) = buildInfoList[s];
            var b = Building(id);
            if (b is null || Hidden(buildBtnLayout, s)) continue;
            int q = _btnClickNum.GetValueOrDefault(id);
            bool afford = host.curFoodValue >= b.pay;
            var button = Button(buildBtnLayout, s);
            // Brightness looks at the buildings standing, or at a queue. The cost below also
            // counts the queued ones, so with the last allowed building under way the button is
            // bright while its cost is already hidden.
            setButtonMask(button, (star != -1 && afford && b.curNum < b.maxNum) || q > 0);
            var cost = RowLabel(buildLabelLayout, s);
            bool full = q + b.curNum >= b.maxNum;
            if (cost is not null) { cost.color = afford ? Color.white : BattleUiKit.CostRed; cost.gameObject.SetActive(!full); }
            CostIcon(buildBtnLayout, s)?.gameObject.SetActive(!full);
            // The marker waits until the maximum really stands, not just queued. The search by
            // name keeps repeated refreshes from adding a second one.
            if (b.curNum >= b.maxNum && button is not null && button.Find("buildMax") is null)
            {
                var marker = ObjPool.instance.GetObj("buildMax", button, true) ?? MakeMaxMarker(button);
                // The name is what the search above relies on, so it is set here for pooled and
                // newly made markers alike. Parent, scale and place are set for both too.
                marker.name = "buildMax";
                marker.transform.SetParent(button, false);
                marker.transform.localScale = new Vector3(0.8f, 0.8f, 1);
                marker.transform.localPosition = new Vector3(0, 15, 0);
            }
        }
    }

    private static GameObject MakeMaxMarker(Transform button)
    {
        var img = UIKit.Image(button, "ui/ribbon", new Vector2(90, 34), "buildMax");
        UIKit.Label(img.transform, "MAX", 22, UIKit.Cream, true, new Vector2(80, 30), "Text", new Vector2(0, 2));
        return img.gameObject;
    }

    public void refreshSkillBtn()
    {
        var host = Host;
        if (host is null) return;
        for (int s = 0; s < skillInfoList.Count; s++)
        {
            var (id, cost, _) = skillInfoList[s];
            bool ready = host.killValue >= cost;
            // The spine effect shows only when a press would work at once: enough energy and no
            // cooldown running.
            Button(skillBtnLayout, s)?.Find("spine")?.gameObject.SetActive(ready && _btnClickNum.GetValueOrDefault(id) == 0);
            if (RowLabel(skillLabelLayout, s) is { } l) l.color = ready ? Color.white : BattleUiKit.CostRed;
        }
    }

    // ------------------------------------------------------------------ visible buttons

    private void ShowItems(Transform? row, Transform? labels, int perRow, int num)
    {
        var items = row?.Find("btn_item_layout");
        var icons = row?.Find("money_srpite_node");
        var board = row?.GetComponent<Image>();
        string boardPath = "game/bottomBoard/board" + num;
        var sp = ResManager.Shared.getResWithPath<Sprite>(boardPath);
        if (row is RectTransform rt)
        {
            // the board picture is drawn num buttons wide; without it the row's own panel is cut to size
            float w = num * (MenuBuild.ButtonSize + MenuBuild.Gap) + 14;
            // With a board picture, its own size sets the row's width and height. Without one, the
            // width is worked out from num and the height is kept.
            if (board is not null && sp is not null) { board.sprite = sp; board.type = ImageType.Simple; w = sp.width; }
            ResizeRow(rt, w, sp is not null ? sp.height : rt.sizeDelta.y);
        }
        // This only hides: a later call with a larger num does not bring back slots hidden before.
        for (int i = num; i < perRow; i++)
        {
            if (items is not null && i < items.childCount) items.GetChild(i).gameObject.SetActive(false);
            if (icons is not null && i < icons.childCount) icons.GetChild(i).gameObject.SetActive(false);
            // Hides the slot's cost, queue count and name. For five per row and slot 3, these are
            // labels 3, 8 and 13.
            for (int g = 0; g < 3; g++)
                if (labels is not null && g * perRow + i < labels.childCount) labels.GetChild(g * perRow + i).gameObject.SetActive(false);
        }
    }

    public void setSurvivorShowItem(int num) => ShowItems(survivorBtnLayout, survivorLabelLayout, 5, num);
    public void setBuildShowItem(int num) => ShowItems(buildBtnLayout, buildLabelLayout, 6, num);

    public void setSkillShowItem(int num)
    {
        if (num <= 0)
        {
            skillBtnLayout?.gameObject.SetActive(false);
            skillLabelLayout?.gameObject.SetActive(false);
            return;
        }
        ShowItems(skillBtnLayout, skillLabelLayout, 3, num);
    }

    /// <summary>
    /// Gives a row its new width with its left edge kept: the buttons, cost icons and labels were
    /// placed from the full row's left edge, so they move with it and stay on the board.
    /// </summary>
    private static void ResizeRow(RectTransform row, float w, float h)
    {
        // The width changes about the row's centre, so half the difference is taken from the row
        // and given back to its children. Going from 500 to 300, the row moves 100 left, which
        // keeps its left edge, and its children move 100 right inside it, which keeps them where
        // they were.
        float dw = row.sizeDelta.x - w;
        row.sizeDelta = new Vector2(w, h);
        // With the width unchanged there is nothing to shift.
        if (Math.Abs(dw) < 0.01f) return;
        row.anchoredPosition = new Vector2(row.anchoredPosition.x - dw / 2, row.anchoredPosition.y);
        for (int i = 0; i < row.childCount; i++)
            if (row.GetChild(i) is RectTransform c) c.anchoredPosition = new Vector2(c.anchoredPosition.x + dw / 2, c.anchoredPosition.y);
    }

    /// <summary>
    /// Lays the shown rows out again from the bar's left edge, one after another, so a shorter row
    /// leaves no gap; the label groups ride on their rows and move with them.
    /// </summary>
    public void refreshLabelPos()
    {
        float x = -Design.Width / 2 + 20;
        foreach (var row in new[] { survivorBtnLayout, buildBtnLayout, skillBtnLayout })
        {
            // A row switched off, such as the skill row after setSkillShowItem(0), takes no space.
            // The widths are read here, so the rows must have been given their number of shown
            // buttons before this is called.
            if (row is not RectTransform rt || !row.gameObject.activeSelf) continue;
            // x is a left edge while the position is a centre, hence the half width. A first row
            // 300 wide is centred 150 from the start, and the next one begins at 308.
            rt.anchoredPosition = new Vector2(x + rt.sizeDelta.x / 2, rt.anchoredPosition.y);
            x += rt.sizeDelta.x + 8;
        }
    }

    // ------------------------------------------------------------------ hold tips

    public void showBtnLayoutTips(Transform button) => ShowTips(button, false);

    /// <summary>The card's tip; opened by the mouse resting on it, the tip also names the card's key.</summary>
    private void ShowTips(Transform button, bool withKey)
    {
        var name = button.gameObject.name;
        var kind = name.Length > 0 ? name[..^1] : name;
        int slot = button.GetSiblingIndex();
        string text = "";
        // Cleared first, so a survivor or skill tip does not keep the object lit by an earlier
        // building tip.
        _tagNode = null;
        switch (kind)
        {
            case "_btn_survivor_item":
                // The clamp keeps the table access in range for any sibling index, and an id
                // without a survivor gives an empty text.
                text = Survivor(survivorInfoList[Math.Clamp(slot, 0, 4)].id)?.cfgData?.des ?? "";
                break;
            case "_btn_architecture_item":
                int bid = buildInfoList[Math.Clamp(slot, 0, 5)].id;
                text = Building(bid)?.cfg?.des ?? "";
                _tagNode = _buildTipsObj.GetValueOrDefault(bid);
                break;
            case "_btn_skill_item":
                if (slot < skillInfoList.Count) text = BattleUi.configMag.GetSkillInfoCfgById(skillInfoList[slot].id)?.special_1 ?? "";
                break;
        }
        if (withKey)
        {
            var key = kind switch
            {
                "_btn_survivor_item" => SurvivorKey(Math.Clamp(slot, 0, 4)),
                "_btn_architecture_item" => BuildKey(Math.Clamp(slot, 0, 5)),
                "_btn_skill_item" => SkillKey(Math.Clamp(slot, 0, 2)),
                _ => KeyCode.None,
            };
            // The key is added only to a tip that has text, and only when the slot has a key
            // bound.
            if (key != KeyCode.None && text.Length > 0) text += "  [" + KeyBindings.Label(key) + "]";
            Debug.LogDebug("hover tip on " + name + ": " + text);
        }
        // The button's place is turned into the bar's own coordinates, and only its x is passed on
        // to the menu.
        float x = myTransform is not null ? myTransform.InverseTransformPoint(button.position).x : 0;
        var menu = MenuLayer.instance;
        menu?.showBtnLayoutTips(text, x, null);
        menu?.setTipsGroup(button, true, -1);
        menu?.setTipsGroup(_tagNode, true, -1);
    }

    public void closeBtnLayoutTips(Transform button)
    {
        PressLook(button, false);
        var menu = MenuLayer.instance;
        menu?.closeBtnLayoutTips(button);
        if (_tagNode is not null)
        {
            // A lit object that is itself a survivor button is put out with its survivor's id,
            // found by its place in the row; for the food and population icons it stays -1. The
            // building 51002 lights button 1, so the id comes from slot 1.
            int survivorId = -1;
            if (_tagNode.parent?.name == "btn_item_layout") survivorId = survivorInfoList[Math.Clamp(_tagNode.GetSiblingIndex(), 0, 4)].id;
            menu?.setTipsGroup(_tagNode, false, survivorId);
        }
        _tagNode = null;
        refreshAllButton();
    }

    public void ClearAllTouchState()
    {
        foreach (var l in allUIEventListeners) if (l) l.ClearTouchState();
    }

    // ------------------------------------------------------------------ support and speed

    public void onClicZhiYuanBtn(int skillId)
    {
        GuideFeedback();
        var data = BattleUi.gameDataManager;
        // A free use skips the video and is spent by clearing the flag, so the next support button
        // asks for the video again.
        if (data.isFreeDiamondSkill)
        {
            HideZhiYuanBtn(skillId);
            Host?.useSkill(skillId, GroupType.LeftSide, true);
            data.isFreeDiamondSkill = false;
            return;
        }
        BattleUi.ShowRewardedVideo(GameAdType.SupportSkill, () =>
        {
            // The callback can come after the bar is gone, in which case neither the button nor
            // the skill is touched. The button is hidden only here, so it stays available until
            // the video has paid for it.
            if (!this) return;
            HideZhiYuanBtn(skillId);
            Host?.useSkill(skillId, GroupType.LeftSide, true);
        });
    }

    public void HideZhiYuanBtn(int skillId)
    {
        var b = skillId switch { 52003 => btnZhiYuan3, 52002 => btnZhiYuan2, 52001 => btnZhiYuan1, _ => null };
        b?.gameObject.SetActive(false);
    }

    public void onClickSpeedBtn()
    {
        GuideFeedback();
        BattleUiKit.Sound("button_panel");
        // Goes through the property, which also changes the picture and tells the host; writing
        // _curGameSpeed directly would do neither.
        curGameSpeed = curGameSpeed < 2 ? 2 : 1;
    }

    public int curGameSpeed
    {
        get => _curGameSpeed;
        set
        {
            _curGameSpeed = value;
            var sp = ResManager.Shared.getGameSpriteRes("set_speed_" + value);
            if (btnSpeedSprite is not null && sp is not null) btnSpeedSprite.sprite = sp;
            // Without a picture for this speed, the button's colour tells the two apart: amber for
            // 2, white otherwise.
            if (btnSpeedSprite is not null && sp is null) btnSpeedSprite.color = value == 2 ? BattleUiKit.Amber : Color.white;
            Host?.setGameSpeed(value);
        }
    }

    // ------------------------------------------------------------------ keyboard and hover

    protected override void Update()
    {
        // the keys press the bar as a finger would: not through a panel that pauses the battle, not after its end
        var host = BattleUi.host;
        // a desktop page over the battle (an advert break, the feedback page) has the keys, and the frame in
        // which its Escape closed it does not also pause the battle
        if (SdkOverlay.PageShowing || PanelKeys.EscapeTakenThisFrame) { UpdateHover(); return; }
        // a popup on top takes Escape, Enter and its own key first
        if (BattlePopups.HandleKeys(SkillKey)) { UpdateHover(); return; }
        // A stopped clock means a panel is pausing the battle, except in PVP, where the keys keep
        // working at time scale 0. The pause key below is not held back by this, as it also has to
        // end a pause.
        bool barCovered = host is not null && (host.isGameEnd || (Time.timeScale <= 0 && host.gameType != GameType.PVP));
        if (!barCovered) PressKeys();
        if (Pressed(KeyBindings.Current[BattleKey.Pause]) || Input.GetKeyDown(KeyCode.Escape))
        {
            // The pause key toggles: with the pause layer missing or hidden it opens it, otherwise
            // it continues the game.
            if (!UIManager.instance.dicUI.TryGetValue(AllPath.UI.GamePauseLayer, out var p) || !p || !p.gameObject.activeSelf)
            {
                // When time stands still without the pause layer, something else has stopped it,
                // so no pause is opened on top. PVP is let through whatever its time scale.
                if (Time.timeScale > 0 || BattleUi.host?.gameType == GameType.PVP) MenuLayer.instance?.topValue?.onClickPause();
            }
            else if (p is GamePauseLayer pause) pause.onClickContinue();
        }
        UpdateHover();
    }

    private void PressKeys()
    {
        for (int i = 0; i < 5; i++) if (Pressed(SurvivorKey(i))) PressSlot(survivorBtnLayout, i);
        for (int i = 0; i < 6; i++) if (Pressed(BuildKey(i))) PressSlot(buildBtnLayout, i);
        for (int i = 0; i < 3; i++) if (Pressed(SkillKey(i))) PressSlot(skillBtnLayout, i);
        // The speed key works only while the speed button can be seen.
        if (Pressed(KeyBindings.Current[BattleKey.Speed]) && btnSpeedNode is not null && btnSpeedNode.activeInHierarchy) onClickSpeedBtn();
    }

    /// <summary>A key press acts like a tap on a shown button.</summary>
    public void PressSlot(Transform? row, int slot)
    {
        var b = Button(row, slot);
        // A key must not press a button hidden by progress or by its row. Past this point it takes
        // the same way as a tap, with the same checks, sounds and refusals.
        if (b is null || !b.gameObject.activeInHierarchy || (row is not null && !row.gameObject.activeInHierarchy)) return;
        touchEnd(b);
    }

    private void UpdateHover()
    {
        // The pointer may rest on a logo or bar inside a button, so the walk goes up until it
        // meets a direct child of btn_item_layout that belongs to this bar.
        Transform? over = null;
        for (var t = EventSystem.Hovered?.transform; t is not null; t = t.parent)
            if (t.parent?.name == "btn_item_layout" && t.IsChildOf(transform)) { over = t; break; }
        // A change of button closes the tip that hovering opened and starts the wait afresh;
        // moving off the buttons counts as a change to null.
        if (over != _hoverButton)
        {
            if (_hoverTipOpen && _hoverButton is not null) closeBtnLayoutTips(_hoverButton);
            _hoverTipOpen = false;
            _hoverButton = over;
            _hoverSince = Time.unscaledTime;
            return;
        }
        // Unscaled time lets the tip open while the battle is paused. While the pointer is down,
        // the hold handler is in charge of the tip, so hovering waits.
        if (over is not null && !_hoverTipOpen && !EventSystem.PointerDown && Time.unscaledTime - _hoverSince > UIEventListener.HoldSeconds)
        {
            _hoverTipOpen = true;
            ShowTips(over, true);
        }
    }
}
