using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Which control each guide target index is, in the hall and in battle. Targets are looked up when
/// a step is about to show, so panels built later (or not at all in this build) are found when they
/// exist and reported missing when they do not.
/// </summary>
public static class GuideTargets
{
    /// <summary>
    /// The building's arms panel controls the guide points at: the portrait that opens the arms'
    /// details, the grade button, the grade and the next grade's cost in shards and coins.
    /// </summary>
    public const string ArmsDetailName = "background", ArmsUpgradeName = "btnUpGrade", ArmsLevelName = "lv", ArmsInfoName = "cost";
    /// <summary>The box store page's free gold box.</summary>
    public const string GoldBoxName = "Button_gold";

    private static GameObject? Deep(GameObject? root, string name) =>
        root is not null && root ? HallManager.FindDeep(root.transform, name)?.gameObject : null;

    private static GameObject? Live(GameObject? go) => go is not null && go && go.activeInHierarchy ? go : null;

    /// <summary>Hall target n (see docs/text-positions.md for what each text was written for).</summary>
    public static GameObject? Hall(HallManager? hm, int index)
    {
        if (hm is null || !hm) return null;
        var main = hm.hallObj;
        GameObject? Build(int id) => id - 51001 is int i && i >= 0 && i < hm.hallBuildGongPengObj.Count ? hm.hallBuildGongPengObj[i] : null;
        GameObject? Entry(string name) => hm.newPlayerGuide.FirstOrDefault(e => e is not null && e && e.name == name);
        GameObject? Arms(string name) => (Live(hm.buildBingYing) ?? Live(hm.ArmsPanleObj)) is { } p ? Deep(p, name) : null;
        return index switch
        {
            0 or 1 => main is not null ? main.transform.Find("zhanchang")?.gameObject : null,
            2 => hm.hallBase,
            3 => Build(51002),
            4 => Entry("btn_hall_down_misson"),
            5 => Entry("btn_hall_down_shop"),
            6 => Build(51003),
            7 => Entry("btn_hall_down_search"),
            8 => Build(51004),
            9 => Build(51005),
            11 => Deep(hm.zhanChangObj, "Button_BeginGame"),
            12 => Arms(ArmsDetailName),
            // the arms panel's figures, or on the level screen what a battle costs in stamina
            13 => Arms(ArmsInfoName) ?? (Live(hm.levelPanleObj1) is { } lv ? Deep(lv, "cost") : null),
            14 => hm.transform.root is { } r ? HallManager.FindDeep(r, GoldBoxName)?.gameObject : null,
            15 => Arms(ArmsUpgradeName),
            16 => Arms(ArmsLevelName),
            _ => null,
        };
    }

    /// <summary>Battle target n: survivor buttons, building buttons, skills, a support button, the readouts, the speed button.</summary>
    public static GameObject? Battle(int index)
    {
        var bar = MenuLayer.instance?.bottomBtn;
        var top = MenuLayer.instance?.topValue;
        if (bar is null) return null;
        GameObject? Slot(Transform? row, int slot)
        {
            var items = row?.Find("btn_item_layout");
            return items is not null && slot >= 0 && slot < items.childCount ? items.GetChild(slot).gameObject : null;
        }
        GameObject? BuildButton(int id)
        {
            var b = bar.source?.buildings.FirstOrDefault(x => x.id == id);
            return b?.cfg is { } cfg ? Slot(bar.buildBtnLayout, cfg.ui_pos) : null;
        }
        GameObject? Value(string name) => top?.transform.FindDeep(name)?.gameObject;
        return index switch
        {
            >= 0 and <= 4 => Slot(bar.survivorBtnLayout, index),
            5 => BuildButton(DeployRules.CampId),
            6 => BuildButton(DeployRules.SalvageStationId),
            >= 7 and <= 10 => BuildButton(51002 + index - 7),
            11 or 12 => Slot(bar.skillBtnLayout, index - 11),
            13 => bar.btnZhiYuan1?.gameObject,
            14 => Value("food_sprite"),
            15 => Value("population_sprite"),
            16 => Value("kill_sprite"),
            17 => Value("home_bars"),
            // the wave counter shows in the day challenge; in a campaign battle the nest's bar tells the same story
            18 => Live(Value("infiniteNum")) ?? top?.zombiesHomeBar?.transform.parent?.gameObject,
            19 => bar.btnSpeedNode,
            _ => null,
        };
    }

    /// <summary>
    /// True when the control can be pointed at (and, for a press step, pressed): it exists, shows, is
    /// not greyed out and its hall feature is offered and open by progress.
    /// </summary>
    public static bool Usable(GameObject? go, bool press = false)
    {
        if (go is null || !go || !go.activeInHierarchy) return false;
        // a control to be pressed must have something a press lands on (a building under construction has not)
        if (press && !go.transform.AnyComponentInChildren<Graphic>(static g => g.raycastTarget && g.enabled)) return false;
        if (go.GetComponent<Button>() is { } b && !b.IsInteractable()) return false;
        if (go.GetComponent<LockedEntry>() is { } le && (!HallFeatures.IsOpen(le.feature) || le.ProgressLocked)) return false;
        return true;
    }

    /// <summary>
    /// The target's rectangle on the canvas; a readout's value label ("…Label" beside it) is taken in.
    /// Zero size when the target has no rectangle.
    /// </summary>
    public static Rect WorldRect(GameObject go)
    {
        var r = Corners(go.transform as RectTransform);
        if (LabelBeside(go) is RectTransform label && label.gameObject.activeInHierarchy)
        {
            var l = Corners(label);
            if (r.width > 0 && l.width > 0)
            {
                float x0 = Math.Min(r.xMin, l.xMin), y0 = Math.Min(r.yMin, l.yMin), x1 = Math.Max(r.xMax, l.xMax), y1 = Math.Max(r.yMax, l.yMax);
                r = new Rect(x0, y0, x1 - x0, y1 - y0);
            }
        }
        if (r.width <= 0) { var p = go.transform.position; r = new Rect(p.x, p.y, 0, 0); }
        return r;
    }

    private const string LabelSuffix = "Label";

    /// <summary>The "…Label" sibling of a readout (looked up every frame while a step shows: no name string is made).</summary>
    private static Transform? LabelBeside(GameObject go)
    {
        if (go.transform.parent is not { } parent) return null;
        string name = go.name;
        if (name.Length > 200) return parent.Find(name + LabelSuffix);
        Span<char> full = stackalloc char[name.Length + LabelSuffix.Length];
        name.AsSpan().CopyTo(full);
        LabelSuffix.AsSpan().CopyTo(full[name.Length..]);
        return parent.Find(full);
    }

    private static readonly Vector3[] _corners = new Vector3[4];

    private static Rect Corners(RectTransform? rt)
    {
        if (rt is null) return default;
        rt.GetWorldCorners(_corners);
        float x0 = _corners[0].x, x1 = x0, y0 = _corners[0].y, y1 = y0;
        for (int i = 1; i < 4; i++)
        {
            var c = _corners[i];
            x0 = Math.Min(x0, c.x); x1 = Math.Max(x1, c.x); y0 = Math.Min(y0, c.y); y1 = Math.Max(y1, c.y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
