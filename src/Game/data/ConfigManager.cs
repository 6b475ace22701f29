using Lanehold.Engine;
using Lanehold.Engine.Json;

namespace Lanehold.Game;

/// <summary>
/// All configuration tables of the game, read in one call from the folder of the record's language,
/// with the lookups the game uses. Lookups are linear scans and return the shared rows.
/// </summary>
public partial class ConfigManager
{
    public List<SignDayInfoCfg> SignDayInfoCfg = new();
    public List<RandBoxInfoCfg> RandBoxSilverInfoCfg = new();
    public List<RandBoxInfoCfg> RandBoxGoldInfoCfg = new();
    public List<RandBoxInfoCfg> RandBoxDiamondsInfoCfg = new();
    public List<RandStoreInfoCfg> RandStoreInfoCfg = new();
    public List<PropInfoCfg> PropInfoCfg = new();
    public List<TaskInfoCfg> TaskInfoCfg = new();
    public List<SearchInfoCfg> SearchInfoCfg = new();
    public List<BaseInfoCfg> BaseInfoCfg = new();
    public List<LevelInfoCfg> LevelInfoCfg = new();
    public List<ArmsInfoCfg> ArmsInfoCfg = new();
    public List<BuildInfoCfg> BuildInfoCfg = new();
    public List<MonsterInfoCfg> MonsterInfoCfgList = new();
    public List<SkillInfoCfg> SkillInfoCfgList = new();
    public List<LevelRewardCfg> LevelRewardCfgList = new();
    public List<LevelWaveCfg> LevelWaveCfgList = new();
    public List<GameEndTipsCfg> GameEndTipsCfgList = new();
    public List<TextMsgCfg> TextMsgCfg = new();
    public List<StoreCzbjCfg> StoreCzbjCfg = new();
    public List<DayChallengeCfg> DayChallengeCfg = new();
    public List<AffixCfg> AffixCfg = new();
    public List<PvpGradeCfg> pvpGradeCfg = new();
    public List<PvpNameCfg> PvpNameCfg = new();
    public List<PvpRankCfg> pvpRankList = new();
    public List<PvpCheckpointCfg> pvpCheckpointList = new();
    public List<PvpEventCfg> pvpEventCfgList = new();
    /// <summary>Every fighter's clip lengths and hit moments: the battle's attack cadence.</summary>
    public List<FighterTimingCfg> FighterTimingCfg = new();

    /// <summary>The table files in reading order.</summary>
    public static readonly string[] FileNames =
    {
        "SignDayCfg", "lotterySilver", "lotteryGold", "lotteryDiamonds", "store", "props", "taskInfo",
        "bd_exploreteam", "base", "checkpointShow", "arms", "build", "monster", "skill", "checkpointReward",
        "checkpoint", "game_end_tips", "textMsg", "storeCzbj", "DayChallengeCfg", "AffixCfg", "PvpGradeCfg",
        "PvpNameCfg", "pvpRank", "pvpCheckpoint", "pvpEvent", "fighterTiming",
    };

    /// <summary>Null after a good load; otherwise the table, row and key that stopped it, and why.</summary>
    public string? LoadError { get; private set; }
    /// <summary>The resource path of the table that failed ("GameCfg/TaiWanCfg/arms").</summary>
    public string? LoadErrorFile { get; private set; }
    /// <summary>The row (from 0) that failed, −1 when the fault is not inside a row.</summary>
    public int LoadErrorRow { get; private set; } = -1;
    /// <summary>The key that failed, "" when the fault is not at a key.</summary>
    public string LoadErrorKey { get; private set; } = "";

    /// <summary>Reads every table from the folder of the current record's language.</summary>
    public bool InitGameCfg() => InitGameCfg(FileTool.CurrentLocalizeState);

    /// <summary>
    /// Reads every table from the folder of a language. All tables are read before any list is
    /// replaced: a missing or malformed table leaves the lists as they were, sets
    /// <see cref="LoadError"/>, logs it and gives false.
    /// </summary>
    public bool InitGameCfg(int localizeState) => InitGameCfg(name => FileTool.Read_Txt(name, localizeState), name => FileTool.TablePath(name, localizeState));

    /// <summary>Reads every table through a text source (tools and benchmarks read from memory).</summary>
    public bool InitGameCfg(Func<string, string?> readText, Func<string, string>? describe = null)
    {
        describe ??= n => n;
        LoadError = null; LoadErrorFile = null; LoadErrorRow = -1; LoadErrorKey = "";
        var assigns = new List<Action>(FileNames.Length);
        bool ok =
            Read<SignDayInfoCfg>(0, l => SignDayInfoCfg = l) &&
            Read<RandBoxInfoCfg>(1, l => RandBoxSilverInfoCfg = l) &&
            Read<RandBoxInfoCfg>(2, l => RandBoxGoldInfoCfg = l) &&
            Read<RandBoxInfoCfg>(3, l => RandBoxDiamondsInfoCfg = l) &&
            Read<RandStoreInfoCfg>(4, l => RandStoreInfoCfg = l) &&
            Read<PropInfoCfg>(5, l => PropInfoCfg = l) &&
            Read<TaskInfoCfg>(6, l => TaskInfoCfg = l) &&
            Read<SearchInfoCfg>(7, l => SearchInfoCfg = l) &&
            Read<BaseInfoCfg>(8, l => BaseInfoCfg = l) &&
            Read<LevelInfoCfg>(9, l => LevelInfoCfg = l) &&
            Read<ArmsInfoCfg>(10, l => ArmsInfoCfg = l) &&
            Read<BuildInfoCfg>(11, l => BuildInfoCfg = l) &&
            Read<MonsterInfoCfg>(12, l => MonsterInfoCfgList = l) &&
            Read<SkillInfoCfg>(13, l => SkillInfoCfgList = l) &&
            Read<LevelRewardCfg>(14, l => LevelRewardCfgList = l) &&
            Read<LevelWaveCfg>(15, l => LevelWaveCfgList = l) &&
            Read<GameEndTipsCfg>(16, l => GameEndTipsCfgList = l) &&
            Read<TextMsgCfg>(17, l => TextMsgCfg = l) &&
            Read<StoreCzbjCfg>(18, l => StoreCzbjCfg = l) &&
            Read<DayChallengeCfg>(19, l => DayChallengeCfg = l) &&
            Read<AffixCfg>(20, l => AffixCfg = l) &&
            Read<PvpGradeCfg>(21, l => pvpGradeCfg = l) &&
            Read<PvpNameCfg>(22, l => PvpNameCfg = l) &&
            Read<PvpRankCfg>(23, l => pvpRankList = l) &&
            Read<PvpCheckpointCfg>(24, l => pvpCheckpointList = l) &&
            Read<PvpEventCfg>(25, l => pvpEventCfgList = l) &&
            Read<FighterTimingCfg>(26, l => FighterTimingCfg = l);
        if (!ok)
        {
            Debug.LogError("配置表读取失败: " + LoadError);
            return false;
        }
        foreach (var a in assigns) a();
        return true;

        bool Read<T>(int index, Action<List<T>> assign)
        {
            string file = FileNames[index];
            string where = describe!(file);
            string? text;
            try { text = readText(file); }
            catch (InvalidDataException e)
            {
                // bytes that are not UTF-8: the message names the file and the byte
                SetError(where, -1, "", e.Message);
                return false;
            }
            catch (Exception e) { text = null; Debug.LogError("could not read " + where + ": " + e.Message); }
            if (text is null)
            {
                SetError(where, -1, "", "the table is missing");
                return false;
            }
            if (!JsonMapper.TryToList<T>(text, out var list, out var err))
            {
                SetError(where, err!.Row, err.Key, err.Message);
                return false;
            }
            assigns.Add(() => assign(list!));
            return true;
        }
    }

    private void SetError(string file, int row, string key, string message)
    {
        LoadErrorFile = file; LoadErrorRow = row; LoadErrorKey = key;
        var sb = new System.Text.StringBuilder(file);
        if (row >= 0) sb.Append(", row ").Append(row);
        if (key.Length > 0) sb.Append(", key \"").Append(key).Append('"');
        sb.Append(": ").Append(message);
        LoadError = sb.ToString();
    }

    // ------------------------------------------------------------------ lookups

    /// <summary>The first row whose key is <paramref name="id"/> (battles look rows up while they run: no closure per call).</summary>
    private static T? First<T>(List<T> rows, int id, Func<T, int> key) where T : class
    {
        for (int i = 0; i < rows.Count; i++) if (key(rows[i]) == id) return rows[i];
        return null;
    }

    public PropInfoCfg? GetPropInfoById(int id) => First(PropInfoCfg, id, static x => x.prop_id);
    public BaseInfoCfg? GetBaseInfoByGrade(int grade) => First(BaseInfoCfg, grade, static x => x.gradeId);
    public int GetLevelChapterById(int id) => id / 1000;
    public LevelInfoCfg? GetLevelInfoCfgById(int levelId) => First(LevelInfoCfg, levelId, static x => x.id);

    /// <summary>A level that can be played: a row in the level table and at least one wave.</summary>
    public bool LevelExists(int levelId) => GetLevelInfoCfgById(levelId) is not null && LevelWaveCfgList.Exists(x => x.id == levelId);
    public void GetLecelByChapter(int chapter, out List<LevelInfoCfg> levelList) => levelList = LevelInfoCfg.FindAll(x => x.id / 1000 == chapter);
    public LevelWaveCfg[] GetLevelWaveCfgById(int levelId) => LevelWaveCfgList.FindAll(x => x.id == levelId).ToArray();
    public BuildInfoCfg? GetBulidCfg(int buildId) => First(BuildInfoCfg, buildId, static x => x.id);
    public void GetArmsCfgByBuildId(int buildId, out List<ArmsInfoCfg> list) => list = ArmsInfoCfg.FindAll(x => x.build_id == buildId);
    public ArmsInfoCfg? GetArmsInfoCfg(int armsId) => First(ArmsInfoCfg, armsId, static x => x.id);
    public MonsterInfoCfg? GetMonsterInfoCfgById(int monsterId) => First(MonsterInfoCfgList, monsterId, static x => x.monster_id);
    public SkillInfoCfg? GetSkillInfoCfgById(int skillId) => First(SkillInfoCfgList, skillId, static x => x.id);
    public LevelRewardCfg? GetLevelRewardCfgById(int levelId) => First(LevelRewardCfgList, levelId, static x => x.id);
    public GameEndTipsCfg? GetGameEndTipsCfgById(int levelId) => First(GameEndTipsCfgList, levelId, static x => x.id);
    public DayChallengeCfg? GetDayChallengeCfgById(int id) => First(DayChallengeCfg, id, static x => x.id);
    public AffixCfg? GetAffixCfgById(int affixId) => First(AffixCfg, affixId, static x => x.id);
    public TaskInfoCfg? GetTaskCfgById(int taskId) => First(TaskInfoCfg, taskId, static x => x.ID);

    /// <summary>The text of the row at a position (from 0); "" outside the table.</summary>
    public string GetTextMsgCfgByIndex(int index) => index >= 0 && index < TextMsgCfg.Count ? TextMsgCfg[index].msg ?? "" : "";

    /// <summary>A random opponent row of a PVP grade; null (with a log line) when the grade has none.</summary>
    public PvpRankCfg? GetPvpRankCfgByRank(int rank)
    {
        var rows = pvpRankList.FindAll(x => x.rank == rank);
        if (rows.Count == 0)
        {
            Debug.LogError("rank" + rank + "找不到对应的配置");
            return null;
        }
        return rows[Util.randomInt(0, rows.Count - 1)];
    }

    /// <summary>One of the distinct layout ids of a PVP grade, chosen at random; 0 when there is none.</summary>
    public int GetCheckpointIdByRank(int rank)
    {
        var ids = new List<int>();
        foreach (var row in pvpCheckpointList)
            if (row.rank == rank && !ids.Contains(row.id)) ids.Add(row.id);
        if (ids.Count == 0) return 0;
        return ids[Util.randomInt(0, ids.Count - 1)];
    }

    public PvpCheckpointCfg[] GetPvpCheckpointCfgById(int levelId) => pvpCheckpointList.FindAll(x => x.id == levelId).ToArray();
    public PvpEventCfg[] GetPvpEventCfgByRank(int rank) => pvpEventCfgList.FindAll(x => x.rank == rank).ToArray();
    public int GetMaxRank() => pvpGradeCfg.Count;

    private static readonly int[] RankTextIndex = { 0, 223, 224, 225, 226, 227, 228 };
    private static readonly string[] RankNames = { "", "Bronze", "Silver", "Gold", "Diamonds", "Master", "King" };

    /// <summary>The name of a PVP grade 0 to 6 from the text table ("" outside that range).</summary>
    public string GetRankString(int rank) => rank >= 0 && rank < RankTextIndex.Length ? GetTextMsgCfgByIndex(RankTextIndex[rank]) : "";

    /// <summary>The skeleton of a grade's badge: the icon or the large rank animation.</summary>
    public string GetRankSkeletonDataName(int rank, bool isIcon)
    {
        string name = rank >= 0 && rank < RankNames.Length ? RankNames[rank] : "";
        return "rankSpine/" + name + (isIcon ? "_Icon_SkeletonData_SkeletonData" : "_Rank_SkeletonData_SkeletonData");
    }

    /// <summary>The badge animation: rising, idle at a little grade, or moving between two.</summary>
    public string GetStarAnimName(int startLevel, int endLevel, bool isUp)
    {
        if (isUp) return "Rank_" + startLevel + "_UP";
        if (endLevel <= 0) return "Rank_" + startLevel + "_idle";
        return "Rank_" + startLevel + "_" + endLevel;
    }

    /// <summary>The star grade of an opponent's arms from its hero grade and its position in the line-up.</summary>
    public int GetArmsStartGrade(int grade, int index) => index switch
    {
        0 => grade < 10 ? 1 : grade < 20 ? 2 : 3,
        1 => grade < 35 ? 1 : grade < 50 ? 2 : 3,
        2 => grade < 70 ? 1 : grade < 90 ? 2 : 3,
        _ => 0,
    };

    /// <summary>The thresholds of a PVP grade, or null when the grade has no row.</summary>
    internal List<int>? GetPvpGradeThresholds(int rank)
    {
        var row = pvpGradeCfg.Find(x => x.grade == rank);
        if (row is null) return null;
        var list = new List<int>();
        foreach (var part in (row.danExp ?? "").Split(';'))
            if (int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v)) list.Add(v);
        return list;
    }

    /// <summary>
    /// What the PVP result shows for experience gathered inside a grade: (grade, little grade,
    /// experience into the little grade, span of the little grade − 1). The little grade counts down.
    /// Experience past the last threshold carries into the next grade; the top grade shows a full bar.
    /// </summary>
    public (int, int, int, int) GetPvpStarExpWithTotalExp(int rank, int totalExp)
    {
        int max = GetMaxRank();
        // the carry moves up one grade per turn and stops at the top grade
        for (int guard = 0; guard <= max + 1; guard++)
        {
            var t = GetPvpGradeThresholds(rank);
            if (t is null || t.Count == 0)
            {
                Debug.LogError("PvpGradeCfg grade " + rank + " has no thresholds");
                return (rank, 0, totalExp, 0);
            }
            int n = t.Count;
            int i = -1;
            for (int k = 0; k < n; k++) if (t[k] <= totalExp) i = k;
            if (i < 0) return (rank, n, totalExp, t[0] - 1);
            if (i < n - 1) return (rank, n - 1 - i, totalExp - t[i], t[i + 1] - t[i] - 1);
            if (rank != max && rank < max)
            {
                totalExp -= t[n - 1];
                rank += 1;
                continue;
            }
            int d = n == 1 ? t[0] : t[n - 1] - t[n - 2];
            return (max, 1, d, d);
        }
        return (rank, 0, totalExp, 0);
    }
}
