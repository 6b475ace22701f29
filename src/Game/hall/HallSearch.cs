using System.Globalization;
using System.Text;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The search teams' rules over a team's table row, the record and a random source: when a team
/// opens, how long a run lasts, how many rolls a run out for some time brings back, its reward tier
/// and the roll itself. The hall's search panel and the economy report both call these.
/// </summary>
public static class SearchRules
{
    public const int UnitSeconds = 300;
    public const string BadRowLog = "搜索队gradeTime配置异常";

    /// <summary>Team k opens once chapter k + 1 is cleared: its last level is behind the furthest level.</summary>
    public static bool TeamOpen(ConfigManager cfg, int teamId, int furthest)
    {
        int chapter = teamId + 1, max = 0;
        foreach (var l in cfg.LevelInfoCfg) if (l is not null && l.id / 1000 == chapter && l.id > max) max = l.id;
        return max > 0 && max < furthest;
    }

    /// <summary>Entry dayNumber of a comma list of seconds; 0 past its end.</summary>
    public static int TimeByIndex(int dayNumber, string? times) => NumberText.Entry(times, ',', dayNumber) ?? 0;

    /// <summary>The longest run of a team, which also sets its cap of rolls; 0 (logged) unless the row has four lengths.</summary>
    public static int LongestRun(SearchInfoCfg? row)
    {
        // four entries, three commas (read in place: the hall's dot asks every second)
        if ((row?.gradeTime ?? "").AsSpan().Count(',') != 3)
        {
            Debug.Log(BadRowLog);
            return 0;
        }
        return TimeByIndex(3, row!.gradeTime);
    }

    /// <summary>
    /// The rolls a run out for elapsed seconds brings back: whole five-minute units up to the cap; the
    /// first four runs pay the full cap once one unit has passed. A negative time (a clock set back) gives 0.
    /// </summary>
    public static int Rolls(SearchInfoCfg? row, int dayNumber, long elapsed)
    {
        int cap = LongestRun(row) / UnitSeconds;
        if (elapsed < 0)
        {
            Debug.Log("时间异常");
            return 0;
        }
        int units = (int)Math.Min(cap, elapsed / UnitSeconds);
        if (dayNumber <= 3) return units >= 1 ? cap : 0;
        return units;
    }

    /// <summary>The reward tier of a run out for time seconds: one past the last threshold reached, 0 to 3.</summary>
    public static int Tier(SearchInfoCfg? row, int time)
    {
        var parts = (row?.exploreStage ?? "").Split(',');
        if (parts.Length != 4)
        {
            Debug.Log(BadRowLog);
            return 0;
        }
        int tier = 0;
        for (int j = 0; j < 4; j++)
            if (int.TryParse(parts[j].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int th) && time >= th) tier = j + 1;
        return Math.Min(tier, 3);
    }

    /// <summary>Rolls number options of the tier; amounts are summed per item, in the order first rolled.</summary>
    public static string Roll(SearchInfoCfg? row, int number, int time, Random random)
    {
        int tier = Tier(row, time);
        var tiers = (row?.stageAward ?? "").Split(',');
        if (tiers.Length != 4 || tier < 0 || tier >= tiers.Length) return "";
        var options = tiers[tier].Split(';');
        // summed in decimal: amounts such as 0.1 and 0.2 add up to exactly 0.3, as written
        var sums = new List<(string id, decimal amount)>();
        for (int i = 0; i < number; i++)
        {
            var kv = options[random.Next(options.Length)].Split(':');
            if (kv.Length != 2 || !RewardMath.TryParseCount(kv[1], out decimal a)) return "";
            string id = kv[0].Trim();
            int at = sums.FindIndex(s => s.id == id);
            if (at < 0) sums.Add((id, a)); else sums[at] = (id, sums[at].amount + a);
        }
        var sb = new StringBuilder();
        foreach (var (id, amount) in sums)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(id).Append(':').Append(amount.ToString("0.############################", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>A run starts: out from now for the length of its run number (0 from the fifth run on).</summary>
    public static void Begin(SearchInfo info, SearchInfoCfg? row, long now)
    {
        if (info.SearchState == 1) return;
        info.SearchState = 1;
        info.SearchBeginTiem = now;
        info.SearchEndTiem = now + TimeByIndex(info.SearchDayNumber, row?.gradeTime);
    }

    /// <summary>
    /// Ends a run at now: the rolled reward (counted as a run), or empty for a run called back before
    /// it found anything. Nothing is granted here.
    /// </summary>
    public static string Collect(SearchInfo info, SearchInfoCfg? row, long now, int rolls, Random random)
    {
        string award = rolls > 0 ? Roll(row, rolls, (int)(now - info.SearchBeginTiem), random) : "";
        info.SearchState = 0;
        info.SearchEndTiem = 0;
        info.SearchBeginTiem = 0;
        if (rolls > 0) info.SearchDayNumber += 1;
        return award;
    }
}

// Search teams: timed expeditions, one per cleared chapter. A run's first four outings have fixed
// lengths and pay their full cap after five minutes; later runs gather one roll per five minutes
// out, up to the cap.
public partial class HallManager
{
    public const int SearchUnitSeconds = SearchRules.UnitSeconds;
    /// <summary>Texts before a team's duration ("Scout time: ") and its time left ("Time left: ").</summary>
    public const int SearchTimeText = 37, SearchLeftText = 36;

    private SearchInfoCfg? SearchRow(int id) => Cfg is { } c && id >= 0 && id < c.SearchInfoCfg.Count ? c.SearchInfoCfg[id] : null;
    private SearchInfo? SearchRecord(int id) =>
        PD is { } pd && pd.playerSearchInfoDic.TryGetValue(NumberText.Of(id), out var r) ? r : null;

    /// <summary>Team id − 1 is open once chapter id is cleared.</summary>
    public bool GetSouSuoUnlockState(int id) => Cfg is { } cfg && PD is { } pd && SearchRules.TeamOpen(cfg, id - 1, pd.playerMaxLevelId);

    /// <summary>Entry dayNumber of a comma list of seconds; 0 past its end.</summary>
    public static int GetSearchTimeByIndex(int dayNumber, string? times) => SearchRules.TimeByIndex(dayNumber, times);

    /// <summary>The longest run of a team, which also sets its cap of rolls.</summary>
    public int GetSrarchAddTime(int searchId) => SearchRules.LongestRun(SearchRow(searchId));

    public void SearchBegin(SearchInfo info)
    {
        if (info.SearchState == 1) return;
        SearchRules.Begin(info, SearchRow(info.SearchId), DateTimeUtil.Now);
        PD?.SaveSoon();
    }

    /// <summary>How many rolls a team out now would bring back.</summary>
    public int GetSearchAwardNumber(SearchInfo info)
    {
        // a clock set back behind the latest time seen advances no run
        if (PD is { } pd && !TimeHelper.Observe(pd)) return 0;
        return SearchRules.Rolls(SearchRow(info.SearchId), info.SearchDayNumber, DateTimeUtil.Now - info.SearchBeginTiem);
    }

    /// <summary>The reward tier of a run out for time seconds: one past the last threshold reached, 0 to 3.</summary>
    public int GetSrarchGrade(int searchId, int time) => SearchRules.Tier(SearchRow(searchId), time);

    /// <summary>Rolls number options of the tier; amounts are summed per item, in the order first rolled.</summary>
    public string RandSrarchAward(int number, int searchId, int time) => SearchRules.Roll(SearchRow(searchId), number, time, Random);

    /// <summary>Collects one team: its reward, or a cancelled run when nothing was found yet.</summary>
    public void GetSearchAward(SearchInfo info)
    {
        var award = CollectSearch(info);
        if (award.Length == 0) return;
        PD?.AwardGive(award);
        OpenAwardPanel10(award);
    }

    /// <summary>Collects several teams with one reward panel; a team with nothing yet is cancelled.</summary>
    public void GetSearchAward(List<SearchInfo> infos)
    {
        var all = new StringBuilder();
        foreach (var info in infos)
        {
            var award = CollectSearch(info);
            if (award.Length == 0) continue;
            if (all.Length > 0) all.Append(';');
            all.Append(award);
        }
        if (all.Length == 0) return;
        PD?.AwardGive(all.ToString());
        OpenAwardPanel10(all.ToString());
    }

    /// <summary>Ends a team's run: the rolled reward (counted as a run), or empty for a cancelled run.</summary>
    private string CollectSearch(SearchInfo info) =>
        SearchRules.Collect(info, SearchRow(info.SearchId), DateTimeUtil.Now, GetSearchAwardNumber(info), Random);

    /// <summary>Hint of a team called back with nothing found: "press again to call it back".</summary>
    public const int RecallAskText = 344, NothingYetText = 345;
    /// <summary>Real seconds within which a second press confirms calling an empty-handed team back.</summary>
    public const float RecallConfirmSeconds = 4f;
    private int _recallAsked = -1;
    private float _recallAskedAt;

    /// <summary>
    /// The card's button: collects a team that is out, else sends it; then the panel again. A team that
    /// has found nothing yet would come back empty: the first press says so, a second press brings it back.
    /// </summary>
    public void SearchGetAward(string index)
    {
        if (!int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || SearchRecord(id) is not { } info) return;
        if (!GetSouSuoUnlockState(id + 1)) return;
        if (info.SearchState == 1 && GetSearchAwardNumber(info) <= 0)
        {
            bool confirmed = _recallAsked == id && Time.unscaledTime - _recallAskedAt <= RecallConfirmSeconds;
            if (!confirmed)
            {
                _recallAsked = id;
                _recallAskedAt = Time.unscaledTime;
                ShowHintLine(GetTextMsgCfgByIndex(RecallAskText));
                return;
            }
        }
        _recallAsked = -1;
        if (info.SearchState == 1) GetSearchAward(info); else SearchBegin(info);
        CreateSearchPanle();
        CheckRedHall();
    }

    /// <summary>Sends every open idle team.</summary>
    public void OneSearchBegin()
    {
        foreach (var (info, id) in OpenTeams()) if (info.SearchState == 0) SearchBegin(info);
        CreateSearchPanle();
        CheckRedHall();
    }

    /// <summary>
    /// Collects every open team that is out and has found something, in team order, with one reward panel;
    /// a team that has found nothing yet keeps searching (collecting all never calls a run off).
    /// </summary>
    public void OneSearchEnd()
    {
        var ready = OpenTeams().Where(t => t.info.SearchState == 1 && GetSearchAwardNumber(t.info) > 0).Select(t => t.info).ToList();
        if (ready.Count == 0 && OpenTeams().Any(t => t.info.SearchState == 1)) ShowHintLine(GetTextMsgCfgByIndex(NothingYetText));
        GetSearchAward(ready);
        CreateSearchPanle();
        CheckRedHall();
    }

    private IEnumerable<(SearchInfo info, int id)> OpenTeams()
    {
        int n = Cfg?.SearchInfoCfg.Count ?? 0;
        for (int id = 0; id < n; id++)
            if (GetSouSuoUnlockState(id + 1) && SearchRecord(id) is { } info) yield return (info, id);
    }

    /// <summary>The search entry's dot: an open team idle, or one out with something to bring back.</summary>
    public bool HallSearchRed()
    {
        int n = Cfg?.SearchInfoCfg.Count ?? 0;
        for (int id = 0; id < n; id++)
        {
            if (!GetSouSuoUnlockState(id + 1)) continue;
            if (SearchRecord(id) is not { } info) return false;
            if (info.SearchState == 0 || GetSearchAwardNumber(info) > 0) return true;
        }
        return false;
    }

    /// <summary>Builds the search panel's cards from the table and the records.</summary>
    public void CreateSearchPanle()
    {
        CloseShouZhi();
        if (searchPanelObj is null || !searchPanelObj) return;
        if (!searchPanelObj.activeSelf) OpenPanal(searchPanelObj);
        var parts = searchPanelObj.GetComponent<SearchParts>();
        var rows = Cfg?.SearchInfoCfg;
        if (parts is null || rows is null) return;
        if (parts.cards.Count != rows.Count)
        {
            Debug.Log("搜索队配置异常");
            return;
        }
        var lm = Host?.localizeManager;
        bool anyIdle = false;
        for (int id = 0; id < rows.Count; id++)
        {
            var card = parts.cards[id];
            if (SearchRecord(id) is not { } info) return;
            bool open = GetSouSuoUnlockState(id + 1);
            card.cover?.SetActive(!open);
            // a covered team is named once, under its padlock: its own title and time would show through the cover
            card.title?.gameObject.SetActive(open);
            card.time?.gameObject.SetActive(open);
            if (card.coverName is not null) card.coverName.text = rows[id].name ?? "";
            if (card.title is not null) card.title.text = rows[id].name ?? "";
            card.button?.Init(id.ToString(CultureInfo.InvariantCulture));
            var icons = (rows[id].showAward ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries);
            for (int k = 0; k < card.icons.Count; k++)
            {
                card.icons[k].gameObject.SetActive(k < icons.Length);
                if (k < icons.Length) SpritPropImage(icons[k].Trim(), card.icons[k]);
            }
            bool out_ = info.SearchState == 1;
            if (open && !out_) anyIdle = true;
            if (lm is not null && card.buttonPicture is not null) lm.LoadImageByPathLocalize(out_ ? "btn_explore_dk_01" : "btn_explore_dk_02", card.buttonPicture, false);
            card.running?.SetActive(out_);
        }
        parts.startAll?.SetActive(anyIdle);
        CheckSearchCountDown();
    }

    /// <summary>Once a second: the time labels and bars of the search cards.</summary>
    public void CheckSearchCountDown()
    {
        if (searchPanelObj is null || !searchPanelObj || !searchPanelObj.activeInHierarchy) return;
        var parts = searchPanelObj.GetComponent<SearchParts>();
        var rows = Cfg?.SearchInfoCfg;
        if (parts is null || rows is null || rows.Count == 0 || parts.cards.Count != rows.Count) return;
        long now = DateTimeUtil.Now;
        for (int id = 0; id < rows.Count; id++)
        {
            var card = parts.cards[id];
            if (SearchRecord(id) is not { } info) return;
            int d = GetSearchTimeByIndex(info.SearchDayNumber, rows[id].gradeTime);
            if (info.SearchState == 1)
            {
                long left = Math.Max(0, info.SearchEndTiem - now);
                // a run's length is fixed at its start: its planned end less its start
                long length = Math.Max(0, info.SearchEndTiem - info.SearchBeginTiem);
                if (card.time is not null) card.time.text = (Cfg?.GetTextMsgCfgByIndex(SearchLeftText) ?? "") + TimeHelper.GetTimeFormatHoursAndMinutes((int)left);
                if (card.bar is not null) card.bar.fillAmount = length > 0 ? Mathf.Clamp01((length - left) / (float)length) : 1f;
            }
            else
            {
                if (card.time is not null) card.time.text = (Cfg?.GetTextMsgCfgByIndex(SearchTimeText) ?? "") + TimeHelper.GetTimeFormatHoursAndMinutes(d);
                if (card.bar is not null) card.bar.fillAmount = 0;
            }
        }
    }
}

/// <summary>The search panel: one card per team and the send-all button.</summary>
public class SearchParts : MonoBehaviour
{
    public readonly List<SearchCard> cards = new();
    public GameObject? startAll;
}

public class SearchCard : MonoBehaviour
{
    public GameObject? cover, running;
    public Text? coverName, title, time;
    public Image? bar, buttonPicture;
    public SearchButton? button;
    public readonly List<Image> icons = new();
}

/// <summary>A search card's button: collects its team when out, else sends it.</summary>
public class SearchButton : MonoBehaviour
{
    public string searchIndex = "";

    public void Init(string id) => searchIndex = id ?? "";

    public void GetAward() => HallManager.Instance?.SearchGetAward(searchIndex);
}
