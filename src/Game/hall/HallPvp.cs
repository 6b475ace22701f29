using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The arena's rules in the hall, over the record, the tables and the hall's random source: grade
/// names and sub-grades, the grade awards, the tickets, the made-up opponent of a search and the
/// player's arena name. The hall's panels only show what these give.
/// </summary>
public static class PvpHallRules
{
    public const int DayTickets = 3;
    public const int AwardBoxes = 5;
    public const int SearchLeast = 2, SearchMost = 7;
    public const int FoundSeconds = 15;
    public const int Portraits = 9;
    /// <summary>The longest arena name a player may give (a rival's name is cut at 7 shown characters).</summary>
    public const int NameMaxLength = 12;

    /// <summary>Why a typed name was refused.</summary>
    public enum NameProblem { None, Empty, TooLong, BadCharacter }

    /// <summary>The thresholds of a grade's sub-grades (the last row of that grade); empty without one.</summary>
    public static List<int> Thresholds(ConfigManager? cfg, int grade)
    {
        var list = new List<int>();
        PvpGradeCfg? row = null;
        if (cfg is not null) foreach (var g in cfg.pvpGradeCfg) if (g.grade == grade) row = g;
        if (row is null) return list;
        foreach (var part in (row.danExp ?? "").Split(';'))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) list.Add(v);
        return list;
    }

    /// <summary>The sub-grade for an amount of experience: n below the first threshold, counting down to 1 before the last, 0 past it.</summary>
    public static int LittleGrade(IReadOnlyList<int> t, int exp)
    {
        int n = t.Count, result = n;
        for (int i = 0; i < n; i++) if (exp >= t[i]) result = n - (i + 1);
        return result;
    }

    /// <summary>The size of the current sub-grade and the experience within it (both 0 past the last threshold).</summary>
    public static int LittleExp(IReadOnlyList<int> t, int exp, out int within)
    {
        int k = -1;
        for (int i = 0; i < t.Count; i++) if (t[i] > exp) { k = i; break; }
        if (k < 0) { within = 0; return 0; }
        if (k == 0) { within = exp; return t[0]; }
        within = exp - t[k - 1];
        return t[k] - t[k - 1];
    }

    /// <summary>The grade's name: texts 223 to 227 for grades 1 to 5, text 228 for anything else.</summary>
    public static int GradeTextIndex(int grade) => grade >= 1 && grade <= 5 ? 222 + grade : 228;

    /// <summary>"0%" without battles, else the share of wins in percent with one decimal.</summary>
    public static string WinRate(int battles, int wins) =>
        battles <= 0 ? "0%" : (wins / (float)battles * 100).ToString("f1", CultureInfo.InvariantCulture) + "%";

    /// <summary>Box i (award of grade i + 2) can be claimed: not claimed yet and the player has reached that grade.</summary>
    public static bool AwardClaimable(IReadOnlyList<int>? states, int box, int playerGrade) =>
        states is not null && box >= 0 && box < states.Count && states[box] == 0 && box + 1 < playerGrade;

    /// <summary>
    /// Claims the award of box grade − 1, once: the award string of the grade + 1 row, with the box
    /// marked claimed; null (and nothing changed) when the box is claimed, not reached or has no row.
    /// </summary>
    public static string? ClaimAward(PlayerData pd, ConfigManager? cfg, int grade)
    {
        if (grade > AwardBoxes || grade < 1) return null;
        var row = cfg?.pvpGradeCfg.Find(g => g.grade == grade + 1);
        if (row is null) return null;
        pd.pvpAwardStateList ??= new List<int>();
        while (pd.pvpAwardStateList.Count < AwardBoxes) pd.pvpAwardStateList.Add(0);
        if (pd.pvpAwardStateList[grade - 1] != 0 || grade >= pd.playerPvpGrade) return null;
        pd.pvpAwardStateList[grade - 1] = 1;
        return row.award ?? "";
    }

    /// <summary>A search can start only with a ticket left.</summary>
    public static bool CanMatch(PlayerData pd) => pd.playerPvpDayTickets > 0;

    /// <summary>Spends a ticket to start a battle; false (nothing spent) without one.</summary>
    public static bool SpendTicket(PlayerData pd)
    {
        if (pd.playerPvpDayTickets <= 0) return false;
        pd.playerPvpDayTickets -= 1;
        return true;
    }

    /// <summary>A rival's name as shown: up to 7 characters whole, a longer one cut to its first 6.</summary>
    public static string ShownName(string? name)
    {
        name ??= "";
        return name.Length > 7 ? name.Substring(0, 6) : name;
    }

    /// <summary>A made-up rival: grade within one of the player's (kept in 1 to the top), sub-grade 1 to 3, a name and a portrait.</summary>
    public readonly record struct Rival(int Grade, int LittleGrade, string Name, int Portrait, int Offset);

    /// <summary>The search's length in whole seconds, 2 to 7.</summary>
    public static int SearchSeconds(System.Random random) => random.Next(SearchLeast, SearchMost + 1);

    public static Rival MakeRival(System.Random random, int playerGrade, IReadOnlyList<PvpNameCfg>? names, int topGrade = 6)
    {
        int portrait = random.Next(0, Portraits);
        int offset = random.Next(-1, 2);
        int grade = Math.Clamp(playerGrade + offset, 1, Math.Max(1, topGrade));
        int little = random.Next(1, 4);
        string name = "";
        if (names is null || names.Count == 0) Debug.LogError("PvpNameCfg 表是空的：对手没有名字");
        else name = ShownName(names[random.Next(0, names.Count)].name);
        return new Rival(grade, little, name, portrait, offset);
    }

    /// <summary>
    /// Checks a typed arena name: trimmed, 1 to <see cref="NameMaxLength"/> characters, no control
    /// or format characters (they would break the history lines and the log).
    /// </summary>
    public static NameProblem CheckName(string? typed, out string name)
    {
        name = (typed ?? "").Trim();
        if (name.Length == 0) return NameProblem.Empty;
        foreach (char ch in name)
        {
            var cat = char.GetUnicodeCategory(ch);
            if (char.IsControl(ch) || cat is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return NameProblem.BadCharacter;
        }
        var info = new StringInfo(name);
        if (info.LengthInTextElements > NameMaxLength) return NameProblem.TooLong;
        return NameProblem.None;
    }
}

// The arena topic of the hall: the arena panel (grade, statistics, experience bar, grade awards,
// tickets, the last ten battles), the name entry before the first match, and the matching panel
// whose search makes up a rival and whose start spends a ticket and loads the battle.
public partial class HallManager
{
    public const string PvpHistoryKey = "hall/initRes/prefab/pvp_history";
    /// <summary>Texts of the arena panel (see the text table).</summary>
    public const int PvpBattlesText = 330, PvpWinsText = 331, PvpLossesText = 332, PvpWinRateText = 333, PvpNameRuleText = 334,
        PvpNoHistoryText = 335, PvpFoundText = 336, PvpWaitedText = 337, PvpStartsInText = 338, PvpNameEmptyText = 270;

    public List<GameObject> objPvpList = new();
    public int pvpMatchingTime;
    public int pvpMatchingBeginTime = 15;
    public int pvpBeginTime;
    public int pvpAiGrade;
    public bool pvpMatchingState;
    public PvpEnemyInfo pvpEnemyInfo = new();
    /// <summary>The portrait of the found rival (0 to 8).</summary>
    public int pvpEnemyHead;
    /// <summary>The arena sign's red dot: a grade award is waiting.</summary>
    public GameObject? pvpRedObj;

    public string GetPvpGrade(int grade) => GetTextMsgCfgByIndex(PvpHallRules.GradeTextIndex(grade));
    public int GetPvpLittleGrade(int grade, int exp) => PvpHallRules.LittleGrade(PvpHallRules.Thresholds(Cfg, grade), exp);
    public int GetPvpLittleExp(int grade, int exp, out int exp1) => PvpHallRules.LittleExp(PvpHallRules.Thresholds(Cfg, grade), exp, out exp1);

    /// <summary>Some grade award is waiting (the arena sign's red dot).</summary>
    public bool PvpRed()
    {
        if (PD is not { } pd) return false;
        for (int i = 0; i < PvpHallRules.AwardBoxes; i++)
            if (PvpHallRules.AwardClaimable(pd.pvpAwardStateList, i, pd.playerPvpGrade)) return true;
        return false;
    }

    private void CheckPvpRed()
    {
        if (pvpRedObj is null || !pvpRedObj) return;
        bool on = HallFeatures.IsOpen(HallFeature.Pvp) && PvpRed();
        if (pvpRedObj.activeSelf != on) pvpRedObj.SetActive(on);
    }

    /// <summary>Opens and refreshes the arena panel: the name entry while no name is given, the history newest first, the player's side.</summary>
    public void CreatPvpHistoryPanle()
    {
        CloseShouZhi();
        var pd = PD;
        if (pd is null || pvpObj is null || !pvpObj) return;
        if (pvpNameObj is not null && pvpNameObj) pvpNameObj.SetActive(string.IsNullOrEmpty(pd.playerPvpName));
        if (!pvpObj.activeSelf) OpenPanal(pvpObj);
        if (pvpNameObj is not null && pvpNameObj && pvpNameObj.activeSelf) pvpNameObj.transform.SetAsLastSibling();
        if (Host?.localizeManager is { } lm)
            foreach (var lp in pvpObj.GetComponentsInChildren<LocalizedPicture>(true)) lp.Reload(lm);
        var parts = pvpObj.GetComponent<PvpParts>();

        DeletePrefab(objPvpList);
        var history = (pd.playerPvpHistory ?? new List<PvpHistory>()).Where(h => h is not null).Select(h => h.Clone()).Reverse().ToList();
        var template = Resources.Load<GameObject>(PvpHistoryKey);
        var grid = pvpObj.transform.Find("Panel/Panel_rank/ScrollView/ViewPort/gird");
        if (template is not null && grid is not null)
            foreach (var h in history)
            {
                var item = Instantiate(template, grid, false);
                objPvpList.Add(item);
                var t = item.transform;
                SetText(t, "Text_msg", GetTextMsgCfgByIndex(h.state == 0 ? 235 : 236));
                if (t.Find("Text_msg")?.GetComponent<Text>() is { } state) state.color = h.state == 0 ? PvpParts.WinColour : PvpParts.LossColour;
                SetText(t, "Text_msg (2)", DateTimeUtil.ToEnglishDateTimeString(h.time));
                SetText(t, "Text_msg (3)", h.name ?? "");
                SetText(t, "Text_msg (1)", GetPvpGrade(h.pvpGrade) + Dec(h.pvpLittleGrade));
                SetOrder(t.Find("Image_order"), h.pvpGrade, h.pvpLittleGrade);
            }
        grid?.GetComponent<LayoutGroup>()?.Layout();
        parts?.emptyHistory?.SetActive(history.Count == 0);
        CreatPvpRightPanle();
    }

    private static void SetText(Transform t, string path, string text)
    {
        if (t.Find(path)?.GetComponent<Text>() is { } label) label.text = text;
    }

    /// <summary>The grade badge and, below the top grade, its sub-grade mark.</summary>
    private void SetOrder(Transform? order, int grade, int little)
    {
        if (order is null) return;
        SpritPropImageByPath("res/hall/pvp/pvp_image_order" + Dec(grade), order.GetComponent<Image>());
        var mark = order.Find("Image");
        if (mark is null) return;
        mark.gameObject.SetActive(grade < 6);
        if (grade < 6) SpritPropImageByPath("res/hall/pvp/pvp_image_" + Dec(grade) + Dec(little), mark.GetComponent<Image>());
    }

    /// <summary>The player's side: grade and sub-grade, statistics, the grade line, the experience bar, the award boxes and the tickets.</summary>
    public void CreatPvpRightPanle()
    {
        CloseShouZhi();
        var pd = PD;
        var side = pvpObj?.transform.Find("Panel/Image_back");
        if (pd is null || side is null) return;
        int g = pd.playerPvpGrade, e = pd.playerPvpExp;
        int l = GetPvpLittleGrade(g, e);
        SetText(side, "Text_duanwei", GetPvpGrade(g) + Dec(l));
        SetText(side, "Text_name", pd.playerPvpName ?? "");
        SetOrder(side.Find("Image_order"), g, l);
        int all = pd.playerPvpAllNumber, wins = pd.playerPvpWinNumber;
        SetText(side, "Text_msg (5)", Dec(all));
        SetText(side, "Text_msg (6)", Dec(wins));
        SetText(side, "Text_msg (7)", Dec(all - wins));
        SetText(side, "Text_msg (8)", PvpHallRules.WinRate(all, wins));
        if (side.Find("Image_slider")?.GetComponent<Image>() is { } slider) slider.fillAmount = (g - 1) / 5f;
        int s = GetPvpLittleExp(g, e, out int x);
        var bar = side.Find("Image_exp/Image (1)");
        if (bar?.GetComponent<Image>() is { } fill) fill.fillAmount = s > 0 ? Math.Clamp(x / (float)s, 0, 1) : 1;
        if (bar is not null) SetText(bar, "Text", Dec(x) + "/" + Dec(s));
        for (int i = 0; i < PvpHallRules.AwardBoxes; i++)
        {
            var box = side.Find("Button_box_pvp" + Dec(i));
            if (box is null) continue;
            int state = pd.pvpAwardStateList is { } list && i < list.Count ? list[i] : 0;
            box.Find("Image_gou")?.gameObject.SetActive(state == 1);
            box.Find("Image_dot")?.gameObject.SetActive(PvpHallRules.AwardClaimable(pd.pvpAwardStateList, i, g));
        }
        bool tickets = pd.playerPvpDayTickets > 0;
        side.Find("Button4")?.gameObject.SetActive(tickets);
        side.Find("Button3")?.gameObject.SetActive(!tickets);
        var count = side.Find("Text_msg (10)");
        count?.gameObject.SetActive(tickets);
        if (count is not null) SetText(side, "Text_msg (10)", Dec(pd.playerPvpDayTickets) + "/3");
        if (Host?.localizeManager is { } lm)
        {
            lm.LoadImageByPathLocalize("pvp_button3", side.Find("Button3")?.GetComponent<Image>(), false);
            lm.LoadImageByPathLocalize("pvp_button4", side.Find("Button4")?.GetComponent<Image>(), false);
        }
        CheckPvpRed();
    }

    /// <summary>Claims the award of box grade − 1 (the award of grade + 1), once, when reached.</summary>
    public void GetPvpAward(int grade)
    {
        var pd = PD;
        if (pd is null) return;
        var award = PvpHallRules.ClaimAward(pd, Cfg, grade);
        if (award is null) return;
        OpenAwardPanel10(award, true, "");
        pd.AwardGive(award);
        CreatPvpHistoryPanle();
    }

    /// <summary>Closes the name entry once a name exists.</summary>
    public void CreatNamePanle()
    {
        if (PD is { } pd && !string.IsNullOrEmpty(pd.playerPvpName) && pvpNameObj is not null && pvpNameObj) pvpNameObj.SetActive(false);
    }

    /// <summary>
    /// The end of editing the name field: a sound name is stored (and logged); an empty, over-long or
    /// control-character name is refused with a hint and the entry stays open.
    /// </summary>
    public bool MyInput(string? typed)
    {
        var pd = PD;
        if (pd is null) return false;
        var problem = PvpHallRules.CheckName(typed, out var name);
        if (problem != PvpHallRules.NameProblem.None)
        {
            Debug.Log("玩家姓名不可用（" + problem + "）");
            ShowHintLine(GetTextMsgCfgByIndex(problem == PvpHallRules.NameProblem.Empty ? PvpNameEmptyText : PvpNameRuleText));
            return false;
        }
        pd.playerPvpName = name;
        Debug.Log("玩家姓名：" + name);
        if (pvpObj is not null && pvpObj && pvpObj.activeSelf) CreatPvpRightPanle();
        return true;
    }

    /// <summary>Refills the tickets to 3 for a rewarded advert.</summary>
    public void BuyPvpNumber()
    {
        var host = Host;
        if (host is null) return;
        host.sdkManager.ShowRewardedVideo(GameAdType.AdPvp, () =>
        {
            if (PD is not { } pd) return;
            pd.playerPvpDayTickets = PvpHallRules.DayTickets;
            CreatPvpHistoryPanle();
        });
    }

    /// <summary>The start button: a search opens while a ticket is left (nothing is spent yet).</summary>
    public void BeginPvpMatching()
    {
        if (PD is not { } pd || !PvpHallRules.CanMatch(pd)) return;
        if (string.IsNullOrEmpty(pd.playerPvpName)) { CreatPvpHistoryPanle(); return; }
        CreatMatchingPanle();
        CreatPvpHistoryPanle();
        if (pvpMatchingObj is not null && pvpMatchingObj) pvpMatchingObj.transform.SetAsLastSibling();
    }

    /// <summary>(Re)starts the search: 2 to 7 seconds, the found view hidden, the count-down back to 15.</summary>
    public void CreatMatchingPanle()
    {
        if (pvpMatchingObj is null || !pvpMatchingObj) return;
        OpenPanal(pvpMatchingObj);
        pvpMatchingState = false;
        pvpMatchingTime = 0;
        pvpMatchingBeginTime = PvpHallRules.FoundSeconds;
        pvpBeginTime = PvpHallRules.SearchSeconds(Random);
        var parts = pvpMatchingObj.GetComponent<PvpMatchingParts>();
        if (parts is null) return;
        foreach (var o in parts.searching) o.SetActive(true);
        foreach (var o in parts.found) o.SetActive(false);
        if (parts.dots is not null) parts.dots.text = ".";
        if (parts.waited is not null) parts.waited.text = "0";
        if (parts.countDown is not null) parts.countDown.text = ":" + Dec(PvpHallRules.FoundSeconds);
        if (Host?.localizeManager is { } lm)
            foreach (var lp in pvpMatchingObj.GetComponentsInChildren<LocalizedPicture>(true)) lp.Reload(lm);
    }

    /// <summary>The matching clock, once a second while the matching panel shows.</summary>
    public void CheckPvpMatching()
    {
        CheckPvpRed();
        if (pvpMatchingObj is null || !pvpMatchingObj || !pvpMatchingObj.activeSelf) return;
        var parts = pvpMatchingObj.GetComponent<PvpMatchingParts>();
        if (!pvpMatchingState)
        {
            pvpMatchingTime += 1;
            if (parts?.dots is { } dots)
                dots.text = dots.text switch { "." => "..", ".." => "...", "..." => ".", _ => dots.text };
            if (parts?.waited is not null) parts.waited.text = Dec(pvpMatchingTime);
            if (pvpMatchingTime >= pvpBeginTime) SucceedMatching();
            return;
        }
        pvpMatchingBeginTime -= 1;
        if (parts?.countDown is not null) parts.countDown.text = ":" + Dec(pvpMatchingBeginTime);
        if (pvpMatchingBeginTime <= 0) CreatMatchingPanle();
    }

    /// <summary>Makes up the rival from the hall's random source and shows it.</summary>
    public void SucceedMatching()
    {
        var pd = PD;
        if (pd is null) return;
        pvpMatchingState = true;
        var rival = PvpHallRules.MakeRival(Random, pd.playerPvpGrade, Cfg?.PvpNameCfg, Math.Max(1, Cfg?.GetMaxRank() ?? 6));
        Debug.Log("对手段位偏移：" + rival.Offset);
        pvpAiGrade = rival.Grade;
        pvpEnemyHead = rival.Portrait;
        pvpEnemyInfo.pvpGrade = rival.Grade;
        pvpEnemyInfo.pvpLittleGrade = rival.LittleGrade;
        pvpEnemyInfo.name = rival.Name;
        var parts = pvpMatchingObj?.GetComponent<PvpMatchingParts>();
        if (parts is null) return;
        foreach (var o in parts.searching) o.SetActive(false);
        foreach (var o in parts.found) o.SetActive(true);
        SpritPropImageByPath("hall/initRes/img/playerHead/player_head_" + Dec(rival.Portrait), parts.head);
        if (parts.grade is not null) parts.grade.text = GetPvpGrade(rival.Grade) + Dec(rival.LittleGrade);
        if (parts.rivalName is not null) parts.rivalName.text = rival.Name;
        SetOrder(parts.order, rival.Grade, rival.LittleGrade);
    }

    /// <summary>Closes the matching panel; the next search starts from the beginning.</summary>
    public void EndMatching()
    {
        if (pvpMatchingObj is not null && pvpMatchingObj) pvpMatchingObj.SetActive(false);
        pvpMatchingTime = 0;
        pvpMatchingState = false;
    }

    /// <summary>Starts the battle against the found rival, spending a ticket; refused without a rival or a ticket.</summary>
    public void BeginPvpGame()
    {
        var pd = PD;
        var host = Host;
        if (pd is null || host is null || !pvpMatchingState) return;
        if (!PvpHallRules.SpendTicket(pd)) { Debug.Log("竞技场挑战次数不足"); return; }
        host.gameDataManager.pvpBattleInfo = pvpEnemyInfo;
        host.sceneMag.LoadPVPGame(pvpAiGrade);
    }
}

/// <summary>The arena panel's parts the refresh fills beyond its named widgets.</summary>
public class PvpParts : MonoBehaviour
{
    public static readonly Color WinColour = Color.Hex(0x4C8A3A), LossColour = Color.Hex(0xA4402E);
    public GameObject? emptyHistory;
}

/// <summary>The matching panel's two views: the search and the found rival.</summary>
public class PvpMatchingParts : MonoBehaviour
{
    public readonly List<GameObject> searching = new();
    public readonly List<GameObject> found = new();
    public Text? dots, waited, countDown, grade, rivalName;
    public Image? head;
    public Transform? order;
}

/// <summary>The arena name field: the end of editing hands the text to the hall, which keeps or refuses it.</summary>
public class MyInput : MonoBehaviour
{
    protected override void Awake()
    {
        var field = GetComponent<InputField>();
        field?.onEndEdit.AddListener(text => HallManager.Instance?.MyInput(text));
    }
}
