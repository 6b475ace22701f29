/*
 * Loads the game's tables once per language and gathers what is wrong with them as lines of text.
 * Check drives it: the first language that loads gets the full content check, and each later one
 * is compared with it field by field and has its reward items looked up in its own props table.
 * The private checks add to one shared list and carry on, so a single run shows many problems at
 * once. A separate static part, Trades and FreeCurrencyLoops, treats shop goods and lottery boxes
 * as exchange rates and searches them for profitable cycles; it needs a loaded ConfigManager but
 * no checker.
 */
using System.Globalization;
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Tools;

/// <summary>
/// Loads the 27 tables of every language with the game's own loader and checks what the game relies
/// on: ids, references between tables, reward and list grammars, fighter classes, waves, numbers
/// equal across languages, aligned text rows and store prices that cannot be turned into a profit.
/// </summary>
public sealed class TableChecker
{
    /// <summary>
    /// Order matters: the first entry that loads becomes the reference for the others. The folder
    /// is joined straight onto a file name, so it must be empty or end in a slash.
    /// </summary>
    public static readonly (int state, string folder, string label)[] Languages =
    {
        (0, "", "zh-Hans"), (1, "TaiWanCfg/", "zh-Hant"), (2, "EnglishCfg/", "en"),
    };

    /// <summary>Items the battle's end path can actually grant (other ids are shown but lost).</summary>
    private static bool BattleEndGrantable(int id) =>
        id is 50001 or 50003 or 50004 or >= 50021 and <= 50023 || id >= 61101 && id <= 61504 && id % 100 is >= 1 and <= 4;

    // fields whose contents are the language's own words; every other field must match across folders
    private static readonly HashSet<string> TextFields = new(StringComparer.Ordinal)
    {
        "name", "Name", "des", "describe", "description", "msg", "prop_name", "system",
        "star1", "star2", "star3", "star4", "star5", "special_1",
    };

    /// <summary>The highest text position the game reads (docs/text-positions.md lists the late additions).</summary>
    public const int HighestTextPosition = 355;

    /// <summary>
    /// The one place results go. Check empties it at the start and takes its own result from the
    /// count at the end; Problems hands out this same list, so a reference kept from one run
    /// changes with the next.
    /// </summary>
    private readonly List<string> _problems = new();
    public IReadOnlyList<string> Problems => _problems;
    public string Summary { get; private set; } = "";

    /// <summary>
    /// Row is the zero-based position in the list; -1 leaves the row out for problems of a whole
    /// table, and an empty key leaves the key out. For example, row 3 and key price on
    /// GameCfg/store give "GameCfg/store row 3 key price: ...".
    /// </summary>
    private void Problem(string file, int row, string key, string what)
    {
        var where = row >= 0 ? $"{file} row {row}" : file;
        if (key.Length > 0) where += $" key {key}";
        _problems.Add($"{where}: {what}");
    }

    /// <summary>Checks the tables under <paramref name="assetsDir"/> (the folder that holds GameCfg/).</summary>
    public bool Check(string assetsDir)
    {
        _problems.Clear();
        // Has to come before CheckContent, which asks ScriptRegistry whether the class names in
        // the arms and monster tables exist.
        ScriptRegistry.Register(typeof(ConfigManager).Assembly);
        var loaded = new List<(string label, string folder, ConfigManager cfg)>();
        foreach (var (state, folder, label) in Languages)
        {
            var cfg = new ConfigManager();
            // This local function hides the Path class inside the loop body, which is why the
            // class is written out in full here.
            string Path(string name) => System.IO.Path.Combine(assetsDir, "GameCfg", folder + name);
            bool ok = cfg.InitGameCfg(name => File.Exists(Path(name)) ? FileTool.ReadUtf8(Path(name), "GameCfg/" + folder + name) : null, name => "GameCfg/" + folder + name);
            // A language that fails to load costs one problem and is left out of the later steps,
            // but the others are still checked. The problem alone makes Check return false.
            if (!ok) { _problems.Add(cfg.LoadError ?? ("GameCfg/" + folder + ": could not be read")); continue; }
            loaded.Add((label, folder, cfg));
        }
        if (loaded.Count > 0)
        {
            var (_, f0, first) = loaded[0];
            // The full check runs on the reference alone. The other languages are held to it by
            // CompareLanguages, so a fault in a shared number is reported once and not again for
            // each folder.
            CheckContent(first, "GameCfg/" + f0);
            for (int i = 1; i < loaded.Count; i++)
            {
                CompareLanguages(first, loaded[i].cfg, "GameCfg/" + loaded[i].folder);
                // every language's own tables are what its players are granted from
                RewardItemsKnown(loaded[i].cfg, "GameCfg/" + loaded[i].folder);
            }
        }
        Summary = $"checked {ConfigManager.FileNames.Length} tables ({string.Join(", ", ConfigManager.FileNames)}) in {Languages.Length} languages ({string.Join(", ", Languages.Select(l => l.label))}): {_problems.Count} problem(s)";
        return _problems.Count == 0;
    }

    // ------------------------------------------------------------------ across languages

    private static readonly (string file, Func<ConfigManager, System.Collections.IList> list)[] Tables =
    {
        ("SignDayCfg", c => c.SignDayInfoCfg), ("lotterySilver", c => c.RandBoxSilverInfoCfg), ("lotteryGold", c => c.RandBoxGoldInfoCfg),
        ("lotteryDiamonds", c => c.RandBoxDiamondsInfoCfg), ("store", c => c.RandStoreInfoCfg), ("props", c => c.PropInfoCfg),
        ("taskInfo", c => c.TaskInfoCfg), ("bd_exploreteam", c => c.SearchInfoCfg), ("base", c => c.BaseInfoCfg),
        ("checkpointShow", c => c.LevelInfoCfg), ("arms", c => c.ArmsInfoCfg), ("build", c => c.BuildInfoCfg),
        ("monster", c => c.MonsterInfoCfgList), ("skill", c => c.SkillInfoCfgList), ("checkpointReward", c => c.LevelRewardCfgList),
        ("checkpoint", c => c.LevelWaveCfgList), ("game_end_tips", c => c.GameEndTipsCfgList), ("textMsg", c => c.TextMsgCfg),
        ("storeCzbj", c => c.StoreCzbjCfg), ("DayChallengeCfg", c => c.DayChallengeCfg), ("AffixCfg", c => c.AffixCfg),
        ("PvpGradeCfg", c => c.pvpGradeCfg), ("PvpNameCfg", c => c.PvpNameCfg), ("pvpRank", c => c.pvpRankList),
        ("pvpCheckpoint", c => c.pvpCheckpointList), ("pvpEvent", c => c.pvpEventCfgList),
    };

    /// <summary>
    /// Rows are paired by position, not by id, so a row inserted or moved in one language shows up
    /// as differences in the rows after it. Fields are found by reflection: a new public field in a
    /// row class is compared without any change here, and needs a name in TextFields if its words
    /// are translated.
    /// </summary>
    private void CompareLanguages(ConfigManager a, ConfigManager b, string folder)
    {
        foreach (var (file, get) in Tables)
        {
            var la = get(a); var lb = get(b);
            // With unequal counts the pairing by position no longer means anything, so the table
            // gets this one problem and its fields are not compared.
            if (la.Count != lb.Count) { Problem(folder + file, -1, "", $"has {lb.Count} rows, the simplified Chinese table has {la.Count}"); continue; }
            for (int r = 0; r < la.Count; r++)
            {
                var ra = la[r]!; var rb = lb[r]!;
                foreach (var f in ra.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    // Translated words may differ, so the test is just that text present in the
                    // reference is not missing here; text empty in both passes. A field with a
                    // listed name that is not a string falls through to the strict comparison
                    // below.
                    if (TextFields.Contains(f.Name) && f.FieldType == typeof(string))
                    {
                        var tb = (string?)f.GetValue(rb);
                        if (!string.IsNullOrEmpty((string?)f.GetValue(ra)) && string.IsNullOrEmpty(tb)) Problem(folder + file, r, f.Name, "text is empty in this language");
                        continue;
                    }
                    var va = f.GetValue(ra); var vb = f.GetValue(rb);
                    // Both values arrive boxed, and Equals compares numbers and strings by value
                    // and exactly, with no tolerance. A field of a class without its own Equals
                    // would be compared by reference and reported even when the contents match.
                    if (!Equals(va, vb)) Problem(folder + file, r, f.Name, $"differs from the simplified Chinese table ({Show(vb)} vs {Show(va)})");
                }
            }
        }
    }

    // the reward strings of every table: "id:count" entries
    private static readonly HashSet<string> RewardFields = new(StringComparer.Ordinal) { "award", "Award", "awardVip", "firstAward", "reward_frist", "price" };

    /// <summary>Every item id in a reward string of these tables has a row in their own item table.</summary>
    private void RewardItemsKnown(ConfigManager c, string dir)
    {
        // Taken from the language being checked, not from the reference, so an item missing from a
        // single folder's props is found.
        var props = c.PropInfoCfg.Select(p => p.prop_id).ToHashSet();
        foreach (var (file, get) in Tables)
        {
            var list = get(c);
            for (int r = 0; r < list.Count; r++)
                foreach (var f in list[r]!.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    // Columns are picked by name, so the type test is needed too: price is an
                    // "id:count" string in store but a number in storeCzbj. Empty strings are
                    // passed over, since some reward columns are optional.
                    if (f.FieldType != typeof(string) || !RewardFields.Contains(f.Name) || f.GetValue(list[r]) is not string text || text.Length == 0) continue;
                    foreach (var e in text.Split(';'))
                    {
                        // Entries of another shape are passed over here. Reward judges the grammar
                        // on the reference tables, and CompareLanguages reports a reward string
                        // that differs from the reference.
                        var p = e.Split(':');
                        if (p.Length == 2 && int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && !props.Contains(id))
                            Problem(dir + file, r, f.Name, $"item {id} has no row in props");
                    }
                }
        }
    }

    /// <summary>
    /// Quotes keep an empty string apart from null in the message, and the invariant culture keeps
    /// numbers the same on every machine.
    /// </summary>
    private static string Show(object? v) => v switch { null => "null", string s => "\"" + s + "\"", IFormattable f => f.ToString(null, CultureInfo.InvariantCulture), _ => v.ToString() ?? "" };

    // ------------------------------------------------------------------ contents

    /// <summary>Every fielded fighter strikes: each arms line and zombie model has an attack whose blow lands inside it.</summary>
    private void CheckTiming(ConfigManager c, string file)
    {
        // Takes clips named exactly "attack" to decide whether a fighter can strike. The loop over
        // all rows further down is wider: any clip whose name contains "attack" must have a valid
        // hit_at.
        var attacks = c.FighterTimingCfg.Where(r => r.clip == "attack").ToList();
        bool Has(string kind, int id) => attacks.Any(r => r.kind == kind && r.id == id);
        foreach (var a in c.ArmsInfoCfg)
            if (!Has("arms", a.id)) Problem(file, -1, "", $"arms {a.id} has no attack clip: it would never strike");
        // Several monsters can share a model, so Distinct reports a missing clip once per model. A
        // clip of either kind, monster or boss, satisfies the check.
        foreach (var m in c.MonsterInfoCfgList.Select(m => m.model_id).Distinct())
            if (!Has("monster", m) && !Has("boss", m)) Problem(file, -1, "", $"monster model {m} has no attack clip: it would never strike");
        for (int i = 0; i < c.FighterTimingCfg.Count; i++)
        {
            var r = c.FighterTimingCfg[i];
            if (!(r.length > 0)) Problem(file, i, "length", "a clip must last");
            // Both ends are excluded, so a blow at exactly 0 or 1 is reported. Writing the range
            // as a negated test makes NaN fail as well, because comparisons with NaN are false.
            if (r.clip.Contains("attack", StringComparison.Ordinal) && !(r.hit_at > 0 && r.hit_at < 1)) Problem(file, i, "hit_at", "the blow must land inside the clip (between 0 and 1)");
        }
    }

    /// <summary>
    /// The id sets are built first because the reference checks below look ids up in them. Nothing
    /// here stops at a problem, so one bad cell may be reported from more than one angle.
    /// </summary>
    private void CheckContent(ConfigManager c, string dir)
    {
        var props = c.PropInfoCfg.Select(p => p.prop_id).ToHashSet();
        var monsters = c.MonsterInfoCfgList.Select(m => m.monster_id).ToHashSet();
        var arms = c.ArmsInfoCfg.Select(a => a.id).ToHashSet();

        CheckTiming(c, dir + "fighterTiming");
        Unique(dir + "SignDayCfg", c.SignDayInfoCfg, x => x.id, "id");
        Unique(dir + "props", c.PropInfoCfg, x => x.prop_id, "prop_id");
        Unique(dir + "taskInfo", c.TaskInfoCfg, x => x.ID, "ID");
        Unique(dir + "base", c.BaseInfoCfg, x => x.gradeId, "gradeId");
        Unique(dir + "checkpointShow", c.LevelInfoCfg, x => x.id, "id");
        Unique(dir + "arms", c.ArmsInfoCfg, x => x.id, "id");
        Unique(dir + "build", c.BuildInfoCfg, x => x.id, "id");
        Unique(dir + "monster", c.MonsterInfoCfgList, x => x.monster_id, "monster_id");
        Unique(dir + "skill", c.SkillInfoCfgList, x => x.id, "id");
        Unique(dir + "checkpointReward", c.LevelRewardCfgList, x => x.id, "id");
        Unique(dir + "storeCzbj", c.StoreCzbjCfg, x => x.id, "id");
        Unique(dir + "DayChallengeCfg", c.DayChallengeCfg, x => x.id, "id");
        Unique(dir + "AffixCfg", c.AffixCfg, x => x.id, "id");
        Unique(dir + "pvpRank", c.pvpRankList, x => x.id, "id");
        Unique(dir + "PvpNameCfg", c.PvpNameCfg, x => x.id, "id");

        // rewards granted in the hall: every id must be an item
        for (int i = 0; i < c.SignDayInfoCfg.Count; i++) Reward(dir + "SignDayCfg", i, "award", c.SignDayInfoCfg[i].award, props, false);
        // Prizes must be a single item because Trades reads them through Single, which gives null
        // for a list; such a prize would drop out of the search for profitable loops.
        foreach (var (file, list) in new[] { ("lotterySilver", c.RandBoxSilverInfoCfg), ("lotteryGold", c.RandBoxGoldInfoCfg), ("lotteryDiamonds", c.RandBoxDiamondsInfoCfg) })
        {
            if (!list.Any(x => x.Weight > 0)) Problem(dir + file, -1, "Weight", "no prize can be drawn (every weight is 0)");
            for (int i = 0; i < list.Count; i++) Reward(dir + file, i, "Award", list[i].Award, props, false, single: true);
        }
        for (int i = 0; i < c.RandStoreInfoCfg.Count; i++)
        {
            var s = c.RandStoreInfoCfg[i];
            Reward(dir + "store", i, "award", s.award, props, false, single: true);
            // A price may have a count of 0, as in "50001:0", for a free good. Single rejects a
            // zero count, so that good makes no trade and nothing is divided by its price.
            Reward(dir + "store", i, "price", s.price, props, false, single: true, zeroAllowed: true);
        }
        for (int t = 1; t <= 3; t++)
            if (!c.RandStoreInfoCfg.Any(s => s.type == t && s.weight > 0)) Problem(dir + "store", -1, "type", $"no good of type {t} can be drawn");
        for (int i = 0; i < c.TaskInfoCfg.Count; i++)
        {
            var t = c.TaskInfoCfg[i];
            Reward(dir + "taskInfo", i, "award", t.award, props, false, single: true);
            // Optional column: the emptiness test comes first because Reward reports an empty
            // string as a problem.
            if (!string.IsNullOrEmpty(t.awardVip)) Reward(dir + "taskInfo", i, "awardVip", t.awardVip, props, false);
            if (t.targetNumber <= 0) Problem(dir + "taskInfo", i, "targetNumber", "must be above 0");
            // A value of 0 or less means no task comes before this one. The kind is compared in
            // the else branch, reached just when the earlier task was found or none is named, so
            // the second lookup cannot give null there.
            if (t.prepositionTaskID > 0 && c.GetTaskCfgById(t.prepositionTaskID) is not { } pre) Problem(dir + "taskInfo", i, "prepositionTaskID", $"task {t.prepositionTaskID} does not exist");
            else if (t.prepositionTaskID > 0 && c.GetTaskCfgById(t.prepositionTaskID)!.type != t.type) Problem(dir + "taskInfo", i, "prepositionTaskID", "the task before it is of another kind");
        }
        for (int i = 0; i < c.StoreCzbjCfg.Count; i++)
        {
            Reward(dir + "storeCzbj", i, "award", c.StoreCzbjCfg[i].award, props, false);
            if (!string.IsNullOrEmpty(c.StoreCzbjCfg[i].firstAward)) Reward(dir + "storeCzbj", i, "firstAward", c.StoreCzbjCfg[i].firstAward, props, false);
        }
        for (int i = 0; i < c.pvpGradeCfg.Count; i++) if (!string.IsNullOrEmpty(c.pvpGradeCfg[i].award)) Reward(dir + "PvpGradeCfg", i, "award", c.pvpGradeCfg[i].award, props, false);

        // rewards granted at a battle's end: only the items that path changes
        for (int i = 0; i < c.LevelInfoCfg.Count; i++)
        {
            var l = c.LevelInfoCfg[i];
            // Ids from 10000 up are skipped, the same line Progression.CampaignLevels draws
            // between campaign levels and day challenges. The last argument limits the items to
            // those BattleEndGrantable accepts.
            if (l.id < 10000) Reward(dir + "checkpointShow", i, "reward_frist", l.reward_frist, props, true);
            foreach (var id in Ids(dir + "checkpointShow", i, "monster", l.monster))
                if (!monsters.Contains(id)) Problem(dir + "checkpointShow", i, "monster", $"monster {id} has no row in monster");
            foreach (var id in Ids(dir + "checkpointShow", i, "reward", l.reward))
                if (!props.Contains(id)) Problem(dir + "checkpointShow", i, "reward", $"item {id} has no row in props");
            foreach (var id in Ids(dir + "checkpointShow", i, "reward_get", l.reward_get))
                if (c.GetLevelRewardCfgById(id) is null) Problem(dir + "checkpointShow", i, "reward_get", $"reward draw {id} has no row in checkpointReward");
            if (l.new_monster > 0 && !monsters.Contains(l.new_monster)) Problem(dir + "checkpointShow", i, "new_monster", $"monster {l.new_monster} has no row");
            if (l.map < 1 || l.map > 8) Problem(dir + "checkpointShow", i, "map", "must be 1 to 8");
            if (!string.IsNullOrEmpty(l.arms_tips))
            {
                var p = l.arms_tips.Split(':');
                if (p.Length != 2 || !int.TryParse(p[0], out var a) || !arms.Contains(a) || !int.TryParse(p[1], out _)) Problem(dir + "checkpointShow", i, "arms_tips", "must be \"armsId:grade\" with an arms id");
            }
            // One half of a two-way check: each level needs waves here, and the wave loop below
            // reports waves whose level has no row.
            var waves = c.GetLevelWaveCfgById(l.id);
            if (waves.Length == 0) Problem(dir + "checkpointShow", i, "id", $"level {l.id} has no waves in checkpoint");
        }
        for (int i = 0; i < c.LevelRewardCfgList.Count; i++)
        {
            var r = c.LevelRewardCfgList[i];
            // Ids reads plain numbers, so FirstParts cuts the weights off first. The test is
            // whether the item can be granted, which is narrower than having a row in props.
            foreach (var id in Ids(dir + "checkpointReward", i, "reward_weight", FirstParts(r.reward_weight)))
                if (!BattleEndGrantable(id)) Problem(dir + "checkpointReward", i, "reward_weight", $"item {id} cannot be granted at a battle's end");
        }
        for (int i = 0; i < c.pvpRankList.Count; i++) Reward(dir + "pvpRank", i, "reward", c.pvpRankList[i].reward, props, true);

        // waves
        int prevId = int.MinValue; float prevHp = float.MaxValue;
        for (int i = 0; i < c.LevelWaveCfgList.Count; i++)
        {
            var w = c.LevelWaveCfgList[i];
            // A change of id starts a new level, so the previous value goes back to the largest
            // float and the first wave can pass. This relies on a level's rows standing together
            // and in order: rows split by another level would start a fresh sequence. The level's
            // own row is looked up once per run of equal ids.
            if (w.id != prevId) { prevId = w.id; prevHp = float.MaxValue; if (c.GetLevelInfoCfgById(w.id) is null) Problem(dir + "checkpoint", i, "id", $"level {w.id} has no row in checkpointShow"); }
            // Equal values are reported too: with 0.9, 0.6, 0.6 the third wave fails, since 0.6 is
            // not below 0.6.
            if (w.hpValue >= prevHp) Problem(dir + "checkpoint", i, "hpValue", "must fall from wave to wave");
            prevHp = w.hpValue;
            if (w.intervalTime <= 0) Problem(dir + "checkpoint", i, "intervalTime", "must be above 0");
            var kinds = WeightedIds(dir + "checkpoint", i, "zombiesTypeArray", w.zombiesTypeArray);
            if (kinds.Count == 0) Problem(dir + "checkpoint", i, "zombiesTypeArray", "no zombie kind to send");
            foreach (var k in kinds) if (!monsters.Contains(k)) Problem(dir + "checkpoint", i, "zombiesTypeArray", $"monster {k} has no row");
            var must = string.IsNullOrEmpty(w.zombiesMust) ? new List<int>() : Ids(dir + "checkpoint", i, "zombiesMust", FirstParts(w.zombiesMust));
            foreach (var k in must) if (!monsters.Contains(k)) Problem(dir + "checkpoint", i, "zombiesMust", $"monster {k} has no row");
            // A bossNotice of 0 announces nobody. Any other id must be among the wave's
            // must-spawns, so an empty zombiesMust with a notice set is a problem.
            if (w.bossNotice != 0 && !must.Contains(w.bossNotice)) Problem(dir + "checkpoint", i, "bossNotice", $"boss {w.bossNotice} is not among the wave's must-spawns");
        }

        // fighters
        for (int i = 0; i < c.ArmsInfoCfg.Count; i++)
        {
            var a = c.ArmsInfoCfg[i];
            if (!ScriptRegistry.Exists(a.scriptName ?? "")) Problem(dir + "arms", i, "scriptName", $"\"{a.scriptName}\" names no fighter class");
            if (!props.Contains(a.fragment_id)) Problem(dir + "arms", i, "fragment_id", $"debris {a.fragment_id} has no row in props");
            if (c.GetBulidCfg(a.build_id) is null) Problem(dir + "arms", i, "build_id", $"building {a.build_id} has no row");
            IntList(dir + "arms", i, "star_fragment", a.star_fragment);
            IntList(dir + "arms", i, "star_Gold", a.star_Gold);
        }
        for (int i = 0; i < c.MonsterInfoCfgList.Count; i++)
        {
            var m = c.MonsterInfoCfgList[i];
            if (!ScriptRegistry.Exists(m.scriptName ?? "")) Problem(dir + "monster", i, "scriptName", $"\"{m.scriptName}\" names no zombie class");
            if (m.type < 1 || m.type > 5) Problem(dir + "monster", i, "type", "must be 1 to 5");
            // The two sides are compared with each other, so both mistakes are caught: a type 5
            // row with another class, and a ZombiesBoss row of another type.
            if ((m.type == 5) != (m.scriptName == "ZombiesBoss")) Problem(dir + "monster", i, "type", "bosses (type 5) and only bosses use ZombiesBoss");
            if (m.type == 5)
            {
                var p = (m.attactAnimNum ?? "").Split(':');
                if (p.Length != 2 || !int.TryParse(p[0], out var x) || !int.TryParse(p[1], out var y) || x < 1 || x > 4 || y < 1 || y > 3)
                    Problem(dir + "monster", i, "attactAnimNum", "a boss needs \"a:b\" with a of 1–4 and b of 1–3");
            }
        }
        for (int i = 0; i < c.SkillInfoCfgList.Count; i++)
            if (c.SkillInfoCfgList[i].cd % 1000 != 0) Problem(dir + "skill", i, "cd", "must be a whole number of seconds (a multiple of 1000)");

        // texts the code reads by position
        if (c.TextMsgCfg.Count <= HighestTextPosition) Problem(dir + "textMsg", -1, "", $"has {c.TextMsgCfg.Count} rows; the game reads positions up to {HighestTextPosition}");
        // Stricter than uniqueness: an id equal to its index also rules out gaps and moved rows,
        // so textMsg needs no Unique call.
        for (int i = 0; i < c.TextMsgCfg.Count; i++)
            if (c.TextMsgCfg[i].id != i) Problem(dir + "textMsg", i, "id", $"id {c.TextMsgCfg[i].id} is not the row's position");

        // Malformed prices and prizes are silently left out of the trades, but the Reward calls
        // above have already reported them.
        CheckNoArbitrage(c, dir);
    }

    /// <summary>
    /// No chain of trades may turn an amount of one currency back into more of it: goods of the
    /// random store, exchange goods (their first-time reward too) and the lottery boxes at their
    /// expected prizes (the gold box with its guarantee every fifth opening) are edges from what is
    /// paid to what is received, and every cycle's product of rates must stay at or below 1.
    /// Otherwise a player could loop them for currency from nothing. A store good and a box show
    /// their prize on an award panel that offers the advert bonus, so their rates count at the
    /// largest multiplier (×2.9 and the advert bag's ×1.0); the exchange's panel comes with its
    /// bonus used. The search teams and the arena take no currency (time and the day's tickets
    /// only), so they make no trade.
    /// </summary>
    private void CheckNoArbitrage(ConfigManager c, string dir)
    {
        // Added without Problem because a loop runs across tables and has no single file, row or
        // key.
        foreach (var loop in FreeCurrencyLoops(c))
            _problems.Add($"{dir}store, storeCzbj and lottery tables: {loop}");
    }

    /// <summary>The largest advert bonus an award panel pays: the multiplier's stop and the advert bag's extra.</summary>
    public const double BestBonus = (RewardMath.StopTenths + RewardMath.PayTenthsMax) / 10.0;
    /// <summary>
    /// The invariant culture keeps a decimal point in the text whatever the machine's locale.
    /// </summary>
    private static readonly string BonusNote = string.Create(CultureInfo.InvariantCulture, $" with the advert bonus ×{BestBonus:0.0}");

    /// <summary>The trades between items the tables offer: (paid item, received item, received per unit paid, where).</summary>
    public static List<(int give, int get, double rate, string where)> Trades(ConfigManager c)
    {
        var trades = new List<(int, int, double, string)>();
        for (int i = 0; i < c.RandStoreInfoCfg.Count; i++)
        {
            var s = c.RandStoreInfoCfg[i];
            // The rate is what one paid unit brings: a price of "50004:10" for "50001:500" gives
            // 50, times BestBonus. Single lets through positive counts alone, so the division is
            // never by zero.
            if (Single(s.price) is { } p && Single(s.award) is { } a) trades.Add((p.id, a.id, BestBonus * a.n / p.n, $"store row {i}{BonusNote}"));
        }
        for (int i = 0; i < c.StoreCzbjCfg.Count; i++)
        {
            var s = c.StoreCzbjCfg[i];
            if (s.price <= 0) continue;
            // The normal and the first-time reward become two separate trades and are not added
            // together; the search later keeps the better of two between the same items. The paid
            // amount drops its fraction, so a price of 6.9 counts as 6 and the rate comes out
            // higher.
            foreach (var r in new[] { s.award, s.firstAward })
                if (Single(r) is { } a) trades.Add((50004, a.id, a.n / Math.Truncate(s.price), $"storeCzbj row {i}"));
        }
        // Turns a box into trades at its average prize. guaranteeShare is the part of openings
        // that pay the fixed guarantee instead of a drawn prize. With a share of 0.2, a prize of
        // 1000 holding weight 30 out of 100 adds 0.8 × 1000 × 0.3 = 240 to its item.
        void Box(List<RandBoxInfoCfg> rows, int give, double price, string where, double guaranteeShare)
        {
            // Counts positive weights even where Single cannot read the prize, so the chances of
            // the other rows are not inflated. The early return below avoids dividing by a zero
            // total.
            double total = rows.Where(r => r.Weight > 0).Sum(r => (double)r.Weight);
            if (total <= 0) return;
            var expected = new Dictionary<int, double>();
            foreach (var r in rows)
                if (r.Weight > 0 && Single(r.Award) is { } a)
                    expected[a.id] = expected.GetValueOrDefault(a.id) + (1 - guaranteeShare) * a.n * r.Weight / total;
            if (guaranteeShare > 0) expected[50001] = expected.GetValueOrDefault(50001) + guaranteeShare * HallManager.SILVER_MONEY;
            foreach (var (id, n) in expected) trades.Add((give, id, BestBonus * n / price, where + BonusNote));
        }
        // Price is counted in units of the paid item, so a ticket costs 1. The diamonds box
        // appears twice because it can be paid for with 50004 or with a 50026 ticket, and each way
        // can close its own loop.
        Box(c.RandBoxSilverInfoCfg, 50001, HallManager.SILVER_MONEY, "lotterySilver (expected)", 0);
        Box(c.RandBoxGoldInfoCfg, 50027, 1, "lotteryGold with a ticket (expected, guarantee included)", 1.0 / LotteryRules.GuaranteeEvery);
        Box(c.RandBoxDiamondsInfoCfg, 50004, HallManager.DIAMONDS_MONEY, "lotteryDiamonds (expected)", 0);
        Box(c.RandBoxDiamondsInfoCfg, 50026, 1, "lotteryDiamonds with a ticket (expected)", 0);
        return trades;
    }

    /// <summary>Every item that some chain of trades turns back into more of itself, with the chain.</summary>
    public static List<string> FreeCurrencyLoops(ConfigManager c)
    {
        // A trade of an item for itself is a loop by itself if it gains and useless if it does
        // not, so just the gaining ones stay. The margin of 0.0001 keeps an even trade from being
        // reported through rounding.
        var trades = Trades(c).Where(t => t.give != t.get || t.rate > 1.0001).ToList();
        // Sorting fixes each item's matrix position and the order of the report, so equal tables
        // give equal output.
        var items = trades.SelectMany(t => new[] { t.give, t.get }).Distinct().OrderBy(i => i).ToList();
        int n = items.Count;
        var index = items.Select((id, k) => (id, k)).ToDictionary(x => x.id, x => x.k);
        // best rate and the step after i on the way to j (max-product paths)
        var best = new double[n, n];
        var next = new int[n, n];
        var via = new string?[n, n];
        // -1 means no known step, because 0 is a valid index. A best rate of 0 means no path, and
        // the diagonal starts there too, not at 1, so it fills from a real way back to the item.
        for (int i = 0; i < n; i++) for (int j = 0; j < n; j++) next[i, j] = -1;
        foreach (var (give, get, rate, where) in trades)
        {
            int a = index[give], b = index[get];
            // Parallel trades between two items collapse to the one with the highest rate, and via
            // remembers where that one came from.
            if (rate > best[a, b]) { best[a, b] = rate; next[a, b] = b; via[a, b] = where; }
        }
        // Floyd–Warshall with products in place of sums, keeping the largest. The middle item k
        // must stay the outer loop, so that paths through earlier items are complete before they
        // are joined. The factor of 1.0000001 stops rounding noise from counting as a better path.
        for (int k = 0; k < n; k++)
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                    if (best[i, k] > 0 && best[k, j] > 0 && best[i, k] * best[k, j] > best[i, j] * 1.0000001)
                    {
                        // A profitable loop multiplies itself again as paths are joined; the cap
                        // keeps those products from growing to infinity.
                        best[i, j] = Math.Min(best[i, k] * best[k, j], 1e12);
                        // The path to j now goes by way of k, so its first step is the first step
                        // towards k. Each entry therefore names a direct trade, and via has a text
                        // for it.
                        next[i, j] = next[i, k];
                    }
        var loops = new List<string>();
        for (int i = 0; i < n; i++)
        {
            // A loop is listed once for each item on it, and the factor may cover more than one
            // round. With 50004→50001 at 100 and 50001→50004 at 0.02, one round gives 2; the
            // search ends with 2 for 50001 and 4 for 50004.
            if (best[i, i] <= 1.0001) continue;
            var steps = new List<string>();
            int at = i;
            // Follows the stored steps until the walk is back at the starting item. The limit is
            // needed because next can lead into another profitable loop that does not pass through
            // the start.
            for (int guard = 0; guard < n + 1; guard++)
            {
                int step = next[at, i];
                if (step < 0) break;
                steps.Add($"{items[at]}→{items[step]} ({via[at, step]})");
                at = step;
                if (at == i) break;
            }
            loops.Add($"item {items[i]} comes back {best[i, i]:0.##}× over {string.Join(", ", steps)} (currency from nothing)");
        }
        return loops;
    }

    /// <summary>
    /// Quiet counterpart of Reward: null for an empty string, a list, a malformed entry or a count
    /// not above 0, with nothing reported. Callers may therefore divide by the count.
    /// </summary>
    private static (int id, double n)? Single(string? reward)
    {
        if (string.IsNullOrEmpty(reward) || reward.Contains(';')) return null;
        var p = reward.Split(':');
        return p.Length == 2 && int.TryParse(p[0], out var id) && double.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0 ? (id, n) : null;
    }

    /// <summary>
    /// The first row with an id passes and each later one is reported at its own position, so three
    /// equal ids give two problems.
    /// </summary>
    private void Unique<T>(string file, List<T> list, Func<T, int> id, string key)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < list.Count; i++) if (!seen.Add(id(list[i]))) Problem(file, i, key, $"id {id(list[i])} is used twice");
    }

    /// <summary>
    /// Checks the grammar first, then the item, then the count. A malformed entry ends the check of
    /// the whole string, so entries after it are not judged; a trailing semicolon counts, since
    /// "50001:100;" splits into a good entry and an empty one. Breaking the single-item rule is
    /// reported without stopping.
    /// </summary>
    private void Reward(string file, int row, string key, string? s, HashSet<int> props, bool battleEnd, bool single = false, bool zeroAllowed = false)
    {
        if (string.IsNullOrEmpty(s)) { Problem(file, row, key, "is empty where a reward is granted"); return; }
        var entries = s.Split(';');
        if (single && entries.Length != 1) Problem(file, row, key, "must hold exactly one item");
        foreach (var e in entries)
        {
            var p = e.Split(':');
            if (p.Length != 2 || !int.TryParse(p[0], out var id) || !double.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var n))
            { Problem(file, row, key, $"\"{e}\" is not \"id:count\""); return; }
            if (!props.Contains(id)) Problem(file, row, key, $"item {id} has no row in props");
            else if (battleEnd && !BattleEndGrantable(id)) Problem(file, row, key, $"item {id} cannot be granted at a battle's end");
            if (n < 0 || (n == 0 && !zeroAllowed)) Problem(file, row, key, $"count of item {id} must be above 0");
        }
    }

    /// <summary>
    /// An empty string gives an empty list and no problem, so optional columns need no test by the
    /// caller. A bad part is reported and left out, and the ids around it are still returned.
    /// </summary>
    private List<int> Ids(string file, int row, string key, string? s)
    {
        var r = new List<int>();
        if (string.IsNullOrEmpty(s)) return r;
        foreach (var part in s.Split(';'))
            if (int.TryParse(part, out var v)) r.Add(v); else Problem(file, row, key, $"\"{part}\" is not an id");
        return r;
    }

    /// <summary>
    /// Keeps what stands before each colon: "61101:30;50001:70" becomes "61101;50001". Null stays
    /// null, which Ids reads as no entries.
    /// </summary>
    private static string? FirstParts(string? s) => s is null ? null : string.Join(";", s.Split(';').Select(e => e.Split(':')[0]));

    /// <summary>
    /// Reports and drops entries without a positive weight, so the result holds ids that can be
    /// drawn. If all are dropped, the caller sees an empty list and adds its own problem for the
    /// wave.
    /// </summary>
    private List<int> WeightedIds(string file, int row, string key, string? s)
    {
        var r = new List<int>();
        if (string.IsNullOrEmpty(s)) return r;
        foreach (var e in s.Split(';'))
        {
            var p = e.Split(':');
            if (p.Length != 2 || !int.TryParse(p[0], out var id) || !int.TryParse(p[1], out var w) || w <= 0) { Problem(file, row, key, $"\"{e}\" is not \"id:weight\" with a positive weight"); continue; }
            r.Add(id);
        }
        return r;
    }

    /// <summary>
    /// Unlike Ids, it treats an empty string as a problem, because its columns must be filled.
    /// </summary>
    private void IntList(string file, int row, string key, string? s)
    {
        if (string.IsNullOrEmpty(s)) { Problem(file, row, key, "is empty"); return; }
        foreach (var part in s.Split(';')) if (!int.TryParse(part, out _)) Problem(file, row, key, $"\"{part}\" is not a whole number");
    }
}
