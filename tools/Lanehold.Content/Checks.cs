/*
 * Cross-checks the finished data tables against one another and returns the broken rules as
 * messages. Run first tests the set of tables and the completeness of their rows, and returns at
 * once if either fails. It then builds id lookups for items, monsters, arms, tasks and levels that
 * later sections read, so the sections depend on their order. Reward strings go through a local
 * function that parses them with Pairs and looks the items up in the props table. Run ends by
 * appending what TimingProblems finds about animation clips, while Warnings stands apart and only
 * compares label lengths.
 */
using System.Globalization;

namespace Lanehold.Content;

/// <summary>
/// Rules the game's code relies on but cannot check itself: a broken rule here is a crash, a lost
/// reward or a stuck feature in the game, so generation stops on any of them.
/// </summary>
public static class Checks
{
    /// <summary>Items the battle's end panels can actually grant.</summary>
    private static readonly HashSet<int> BattleEndItems = new[] { 50001, 50003, 50004, 50021, 50022, 50023 }
        .Concat(Arms.All().Select(a => a.Id + 10000)).ToHashSet();

    /// <summary>
    /// Class names an arms row may carry in scriptName. The Script0 and Script3 values in
    /// Arms.Lines must come from this set, so a new class has to be added in both places.
    /// </summary>
    private static readonly HashSet<string> SurvivorClasses = new()
    {
        "DefWorker", "DefGunner", "DefVehicle", "DefDrunkard", "DefMinister", "Survivor51104", "Survivor51204",
        "Survivor51301", "Survivor51304", "Survivor51401", "Survivor51404", "Survivor51501", "Survivor51504",
    };

    /// <summary>
    /// Class names a monster row may carry. Two of them are bound more tightly in Run: Zombies2001
    /// to monster 2001, and ZombiesBoss to type 5.
    /// </summary>
    private static readonly HashSet<string> ZombieClasses = new()
    {
        "DefaultZombies", "Zombies1002", "Zombies1005", "Zombies1018", "Zombies1021", "Zombies2001", "ZombiesBoss",
    };

    /// <summary>
    /// Unboxing needs the exact type, so the cell must hold a long before it is narrowed to int; a
    /// cell holding a double throws here.
    /// </summary>
    private static int I(Row r, string k) => (int)(long)r.Value(k);
    /// <summary>
    /// Takes whole-number cells as well as fractional ones: a boxed long cannot be unboxed straight
    /// to double, so it is matched first and then widened.
    /// </summary>
    private static double D(Row r, string k) => r.Value(k) is long l ? l : (double)r.Value(k);
    private static string S(Row r, string k) => (string)r.Value(k);

    /// <summary>Parses "id:count;id:count"; null when malformed (an empty string is malformed).</summary>
    public static List<(int Id, double Count)>? Pairs(string s)
    {
        // Callers for which an empty cell is legal must test for it before calling, as the
        // zombiesMust check does.
        if (s.Length == 0) return null;
        var list = new List<(int, double)>();
        foreach (var e in s.Split(';'))
        {
            var kv = e.Split(':');
            // One bad entry rejects the whole string, so "50001:5;" gives null because of the
            // empty piece after the last semicolon. Counts may be fractional or negative, with a
            // point as decimal sign whatever the machine's culture; callers test the range
            // themselves.
            if (kv.Length != 2 || !int.TryParse(kv[0], out var id) ||
                !double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)) return null;
            list.Add((id, n));
        }
        return list;
    }

    /// <summary>
    /// Returns the messages in the order the rules are tested; an empty list means that no rule was
    /// broken.
    /// </summary>
    public static List<string> Run(IReadOnlyList<Table> tables)
    {
        var errs = new List<string>();
        // Only records the message and goes on, so one run can report many problems. A failed
        // condition therefore does not shield the lines after it, and both arguments are evaluated
        // even when the rule holds.
        void Need(bool ok, string msg) { if (!ok) errs.Add(msg); }
        // Keyed by the schema's file name, which is how the sections below find their tables;
        // ToDictionary throws on a repeated name.
        var t = tables.ToDictionary(x => x.Schema.File);
        Need(tables.Count == 27 && t.Count == 27, "there must be 27 distinct tables");
        foreach (var tb in tables)
            foreach (var r in tb.Rows)
                try { r.CheckComplete(); } catch (InvalidOperationException e) { errs.Add(e.Message); }
        // The rules below look tables up by name and unbox cells without testing them first, so
        // they only make sense once the set and its rows are complete.
        if (errs.Count > 0) return errs;

        // Pairs each table with the column that must be unique in it. Tables whose rows share an
        // id are left out: checkpoint, for example, has one row per wave, all under the level's
        // id.
        foreach (var (file, key) in new[] { ("SignDayCfg", "id"), ("lotterySilver", "ID"), ("lotteryGold", "ID"),
                     ("lotteryDiamonds", "ID"), ("store", "ID"), ("props", "prop_id"), ("taskInfo", "ID"), ("base", "gradeId"),
                     ("checkpointShow", "id"), ("arms", "id"), ("build", "id"), ("monster", "monster_id"), ("skill", "id"),
                     ("checkpointReward", "id"), ("game_end_tips", "id"), ("textMsg", "id"), ("storeCzbj", "id"),
                     ("DayChallengeCfg", "id"), ("AffixCfg", "id"), ("PvpGradeCfg", "grade"), ("PvpNameCfg", "id"), ("pvpRank", "id") })
        {
            var keys = t[file].Rows.Select(r => I(r, key)).ToList();
            Need(keys.Distinct().Count() == keys.Count, $"{file}: duplicate {key}");
        }

        // The reference set for rewards and shown items: an id counts as an item only if it has a
        // props row.
        var items = t["props"].Rows.Select(r => I(r, "prop_id")).ToHashSet();
        var monsters = t["monster"].Rows.ToDictionary(r => I(r, "monster_id"));
        var arms = t["arms"].Rows.Select(r => I(r, "id")).ToList();
        foreach (var m in monsters.Keys) Need(!items.Contains(m), $"monster {m} must not be an item");

        // Tests one "id:count;id:count" cell. A malformed string gives a single message and ends
        // the test; otherwise the entries are judged one by one, so "50001:0" fails on its count
        // even though the item exists.
        void Reward(string where, string s, int maxEntries = 99, bool battleEnd = false)
        {
            var p = Pairs(s);
            if (p is null) { errs.Add($"{where}: malformed reward '{s}'"); return; }
            Need(p.Count <= maxEntries, $"{where}: more than {maxEntries} entries");
            foreach (var (id, n) in p)
            {
                Need(items.Contains(id), $"{where}: item {id} has no props row");
                Need(n > 0, $"{where}: count {n}");
                // Having a props row is not enough here. BattleEndItems holds six fixed ids plus
                // each arms id raised by 10000, so 61101 passes as the fragment item of arms
                // 51101.
                if (battleEnd) Need(BattleEndItems.Contains(id), $"{where}: item {id} is lost on the battle-end path");
            }
        }

        // Sign-in, boxes, store, exchange.
        Need(t["SignDayCfg"].Rows.Select(r => I(r, "id")).SequenceEqual(Enumerable.Range(1, 7)), "sign-in days 1–7");
        foreach (var r in t["SignDayCfg"].Rows) Reward($"sign-in {I(r, "id")}", S(r, "award"), 3);
        foreach (var f in new[] { "lotterySilver", "lotteryGold", "lotteryDiamonds" })
        {
            // A single weight may be zero, which the row check below allows, but with no positive
            // weight in the table there would be nothing to draw.
            Need(t[f].Rows.Any(r => I(r, "Weight") > 0), $"{f}: no positive weight");
            foreach (var r in t[f].Rows) { Reward($"{f} {I(r, "ID")}", S(r, "Award"), 1); Need(I(r, "Weight") >= 0, $"{f}: negative weight"); }
        }
        // The minimum grows with the type: one good of type 1, two of type 2 and three of type 3.
        // Goods with weight 0 do not count towards it.
        for (int type = 1; type <= 3; type++)
            Need(t["store"].Rows.Count(r => I(r, "type") == type && I(r, "weight") > 0) >= type, $"store: too few goods of type {type}");
        foreach (var r in t["store"].Rows)
        {
            Reward($"store {I(r, "ID")}", S(r, "award"), 1);
            // The price has the form "currency:amount", and the part before the colon must be one
            // of three currency ids.
            var price = S(r, "price").Split(':');
            Need(price.Length == 2 && new[] { "50001", "50003", "50004" }.Contains(price[0]), $"store {I(r, "ID")}: price currency");
            Need(I(r, "buyNumber") >= 1, $"store {I(r, "ID")}: buyNumber");
        }
        foreach (var r in t["storeCzbj"].Rows)
        {
            Reward($"exchange {I(r, "id")}", S(r, "firstAward"), 1);
            Reward($"exchange {I(r, "id")}", S(r, "award"), 1);
            // The "or" belongs to the pattern, so this reads as type 3 or type 4, and in both
            // cases payTime of at least 1.
            Need(I(r, "type") is 3 or 4 && I(r, "payTime") >= 1, $"exchange {I(r, "id")}: type/payTime");
        }
        // The colon in the prefix keeps a longer id such as 500010 from matching. A prefix test is
        // enough because an award here is limited to one entry.
        Need(t["storeCzbj"].Rows.Any(r => I(r, "type") == 3 && S(r, "award").StartsWith("50001:")) &&
             t["storeCzbj"].Rows.Any(r => I(r, "type") == 3 && S(r, "award").StartsWith("50003:")), "exchange must sell coins and stamina daily");

        // Tasks.
        var tasks = t["taskInfo"].Rows.ToDictionary(r => I(r, "ID"));
        // Inclusive id ranges that lie inside the wider counted range below. Task 1078 would pass
        // that wider test, so it has to be refused through this list.
        var uncounted = new[] { (1077, 1080), (1085, 1088), (1093, 1096), (1102, 1104), (1109, 1112) };
        foreach (var (id, r) in tasks)
        {
            Need((long)r.Value("targetNumber") > 0, $"task {id}: target");
            Reward($"task {id}", S(r, "award"), 1);
            Reward($"task {id} vip", S(r, "awardVip"), 2);
            int pre = I(r, "prepositionTaskID");
            // A predecessor of 0 means there is none. Any other value must name an existing task
            // of the same type, and p is only read after the lookup has succeeded.
            Need(pre == 0 || tasks.TryGetValue(pre, out var p) && I(p, "type") == I(r, "type"), $"task {id}: predecessor {pre}");
            Need(!uncounted.Any(u => id >= u.Item1 && id <= u.Item2), $"task {id} is never counted");
            // Reads as 1001 to 1152 or 2001 to 2011, both ends included. Task 2012 is outside and
            // passes the next rule only if its type is 4.
            bool counted = id is >= 1001 and <= 1152 or >= 2001 and <= 2011;
            Need(counted || I(r, "type") == 4, $"task {id}: only day-challenge tasks may lie outside the counted ids");
            if (id is >= 1073 and <= 1108) Need((long)r.Value("targetNumber") <= 90, $"task {id}: grade above 90 unreachable");
        }
        // The second argument of Range is a count, so 11 ids starting at 2001 end at 2011.
        Need(Enumerable.Range(2001, 11).All(tasks.ContainsKey), "daily tasks 2001–2011");

        // Search teams.
        var search = t["bd_exploreteam"].Rows;
        for (int i = 0; i < search.Count; i++)
        {
            var r = search[i];
            // Index starts at 0 and follows row order, so inserting or moving a row means
            // renumbering the ones after it.
            Need(I(r, "index") == i, "search: index must equal position");
            var times = S(r, "gradeTime").Split(',').Select(int.Parse).ToArray();
            // Times must be whole multiples of 300: 600 passes, while 450 fails because it leaves
            // a remainder of 150.
            Need(times.Length == 4 && times.All(x => x >= 300 && x % 300 == 0), $"search {i}: gradeTime");
            var stages = S(r, "exploreStage").Split(',').Select(int.Parse).ToArray();
            // Zipping the list with itself shifted by one compares neighbours, so the values must
            // rise strictly: 1,5,5,9 fails at the pair (5,5). The arena thresholds and event times
            // below use the same idiom.
            Need(stages.Length == 4 && stages.Zip(stages.Skip(1)).All(p => p.First < p.Second), $"search {i}: exploreStage");
            var tiers = S(r, "stageAward").Split(',');
            Need(tiers.Length == 4, $"search {i}: four tiers");
            // Commas separate tiers and semicolons separate the items in a tier. For a malformed
            // tier Pairs gives null, and null <= 6 is false, so the second rule reports it too.
            // The limit counts distinct ids, not entries.
            foreach (var tier in tiers) { Reward($"search {i}", tier); Need(Pairs(tier)?.Select(p => p.Id).Distinct().Count() <= 6, $"search {i}: ≤ 6 items"); }
            foreach (var id in S(r, "showAward").Split(';')) Need(items.Contains(int.Parse(id)), $"search {i}: shown item {id}");
        }
        Need(search.Count <= Campaign.Chapters, "search teams ≤ chapters");

        // Base.
        Need(t["base"].Rows.Select(r => I(r, "gradeId")).SequenceEqual(Enumerable.Range(1, 31)), "base grades 1–31");
        Need(t["base"].Rows.All(r => I(r, "exp") > 0 && I(r, "hp") > 0), "base exp/hp > 0");

        // Arms and buildings.
        var expectArms = Enumerable.Range(0, 5).SelectMany(f => Enumerable.Range(1, 4).Select(k => 51100 + f * 100 + k)).ToList();
        // SequenceEqual compares order as well as content: 51101 to 51104, then 51201 to 51204, up
        // to 51504. This is the order in which Arms.All yields the forms.
        Need(arms.SequenceEqual(expectArms), "arms: the 20 ids in family and form order");
        foreach (var r in t["arms"].Rows)
        {
            // The hundreds digit less one is the family: 51304 / 100 = 513, 513 % 10 = 3, so the
            // family is 2, which calls for slot 2 and building 51003.
            int id = I(r, "id"), fam = id / 100 % 10 - 1;
            Need(I(r, "ui_pos") == fam && I(r, "build_id") == 51001 + fam, $"arms {id}: slot/building");
            Need(SurvivorClasses.Contains(S(r, "scriptName")), $"arms {id}: class {S(r, "scriptName")}");
            // Three separators are nested in starArr: a comma between stars, a semicolon between
            // the effects of one star, and a colon between keyword and value.
            foreach (var entry in S(r, "starArr").Split(','))
            {
                var parts = entry.Split(';').Select(e => e.Split(':')).ToList();
                Need(parts.All(kv => kv.Length == 2 && double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _)), $"arms {id}: star entry {entry}");
                // A star with several effects may hold no "set" keyword other than
                // setAddHealthValue. So "setAddHealthValue:2;addAttack:3" passes, while
                // "setPay:5;addAttack:4" fails.
                Need(parts.Count == 1 || parts.All(kv => !kv[0].StartsWith("set") || kv[0] == "setAddHealthValue"), $"arms {id}: setPay/setGetTime must stand alone");
            }
            foreach (var k in new[] { "star_fragment", "star_Gold" })
                Need(S(r, k).Split(';').All(x => int.TryParse(x, out _)), $"arms {id}: {k}");
        }
        var builds = t["build"].Rows.ToDictionary(r => I(r, "id"));
        // Keys are sorted first, so the row order of buildings is free, but their ids must run
        // without a gap.
        Need(builds.Keys.OrderBy(x => x).SequenceEqual(Enumerable.Range(51001, 7)), "buildings 51001–51007");
        // Sorted slots must equal 0 to 5, so the six buildings other than 51001 each take one
        // slot, with none shared and none empty.
        Need(builds.Where(b => b.Key != 51001).Select(b => I(b.Value, "ui_pos")).OrderBy(x => x).SequenceEqual(Enumerable.Range(0, 6)), "building bar slots 0–5");
        Need(I(builds[51001], "ui_pos") < 0 && I(builds[51006], "build_max") == 5, "work shed off the bar, five salvage yards");
        foreach (var (id, r) in builds)
        {
            // The two lists use different separators, commas for times and semicolons for
            // payments; with the wrong one a list counts as a single element and fails its minimum
            // length.
            Need(S(r, "build_up_time").Split(',').Length >= 3 && S(r, "build_up_pay").Split(';').Length >= 2, $"build {id}: star upgrade lists");
            Need(S(r, "build_up_time").Split(',').All(x => int.Parse(x) < 60), $"build {id}: upgrades under an hour");
        }

        // Monsters.
        foreach (var (id, r) in monsters)
        {
            int type = I(r, "type");
            string cls = S(r, "scriptName");
            Need(type is >= 1 and <= 5 && ZombieClasses.Contains(cls), $"monster {id}: type/class");
            // Comparing two conditions for equality makes the rule work both ways: type 4 on any
            // other monster fails, and so does 2001 with another type. The second half then fixes
            // the class of 2001.
            Need((type == 4) == (id == 2001) && (id != 2001 || cls == "Zombies2001"), $"monster {id}: only 2001 flies");
            Need((type == 5) == (cls == "ZombiesBoss"), $"monster {id}: boss type ⇔ boss class");
            if (type == 5)
            {
                var a = S(r, "attactAnimNum").Split(':');
                // Holds two numbers such as "2:1", the first from 1 to 4 and the second from 1 to
                // 3; the length is tested first so that a[1] exists.
                Need(a.Length == 2 && int.Parse(a[0]) is >= 1 and <= 4 && int.Parse(a[1]) is >= 1 and <= 3, $"boss {id}: attack animations");
            }
            if (cls == "Zombies1002") Need(I(r, "attack_distance") < 150, "leaper reach < 150");
        }
        // Only needed if 1005 is present at all, since it depends on 1001 having a row too.
        if (monsters.ContainsKey(1005)) Need(monsters.ContainsKey(1001), "the hurler throws kind 1001");

        // Skills.
        var skills = t["skill"].Rows.Select(r => (I(r, "id"), I(r, "cd"))).ToList();
        // Ids must appear in exactly this order, and each cd must be a multiple of 1000.
        Need(skills.Select(s => s.Item1).SequenceEqual(new[] { 52001, 52002, 52003 }) && skills.All(s => s.Item2 % 1000 == 0), "skills");

        // Levels and waves.
        var levels = t["checkpointShow"].Rows;
        var rewardsRows = t["checkpointReward"].Rows.ToDictionary(r => I(r, "id"));
        foreach (var r in rewardsRows.Values)
        {
            var w = Pairs(S(r, "reward_weight"));
            // "50001:70;50003:30" passes and the reverse order fails; a tie for the highest weight
            // is fine. Pairs never returns an empty list, so w[0] exists whenever w is not null.
            Need(w is not null && w.Sum(x => x.Count) >= 1 && w[0].Count == w.Max(x => x.Count), $"level reward {I(r, "id")}: weights (heaviest first)");
            if (w is not null) foreach (var (id, _) in w) Need(BattleEndItems.Contains(id), $"level reward {I(r, "id")}: item {id} lost on the battle-end path");
            var n = S(r, "reward_num").Split(':').Select(int.Parse).ToArray();
            // The form is "min:max"; equal values are allowed and give a fixed count.
            Need(n.Length == 2 && n[0] >= 1 && n[0] <= n[1], $"level reward {I(r, "id")}: count range");
        }
        var ids = levels.Select(r => I(r, "id")).ToList();
        Need(ids.SequenceEqual(Campaign.CampaignIds().Concat(new[] { 10001, 10002, 10003 })), "level ids: chapters from c001 without gaps, then 10001–10003");
        // The first rule fixes the ids below 2000 as exactly ten. In the second, ids from 10000 up
        // are mapped to 0, so the challenge levels do not affect the maximum.
        Need(ids.Where(i => i < 2000).SequenceEqual(Enumerable.Range(1001, 10)) && ids.Max(i => i < 10000 ? i : 0) <= 5025, "chapter 1 = 1001–1010, ≤ 5025");
        // GroupBy keeps table order inside each group, so a wave's number is the position of its
        // row among the rows of that level.
        var waves = t["checkpoint"].Rows.GroupBy(r => I(r, "id")).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var r in levels)
        {
            int id = I(r, "id");
            var shown = S(r, "monster").Split(';').Select(int.Parse).ToList();
            Need(shown.Count <= 5 && shown.All(monsters.ContainsKey), $"level {id}: monsters shown");
            var rewardShow = S(r, "reward").Split(';').Select(int.Parse).ToList();
            Need(rewardShow.Count <= 4 && rewardShow.All(items.Contains), $"level {id}: rewards shown");
            Need(S(r, "reward_get").Split(';').All(x => rewardsRows.ContainsKey(int.Parse(x))), $"level {id}: reward_get");
            Need(I(r, "hp") > 0 && I(r, "battle_value") > 0 && I(r, "map") is >= 1 and <= 8 && D(r, "grow") >= 0, $"level {id}: numbers");
            Reward($"level {id} first clear", S(r, "reward_frist"), 99, true);
            int nm = I(r, "new_monster");
            Need(nm <= 0 || monsters.ContainsKey(nm), $"level {id}: new monster");
            // Stricter than the rule before it: a campaign level may use 0 or a negative number
            // for no new monster, but a challenge level must hold exactly 0.
            Need(id < 10000 || nm == 0, $"level {id}: challenge levels show no new monster");
            var tip = S(r, "arms_tips");
            // An empty tip is allowed. Otherwise it is "armsId:number", such as "51201:2"; the var
            // pattern always matches and serves only to name the split parts.
            Need(tip.Length == 0 || tip.Split(':') is var tp && tp.Length == 2 && arms.Contains(int.Parse(tp[0])) && int.Parse(tp[1]) > 0, $"level {id}: arms_tips");
            Need(waves.ContainsKey(id), $"level {id}: no waves");
            // The missing waves were reported just above, so only the wave rules are skipped and
            // the loop goes on with the next level.
            if (!waves.TryGetValue(id, out var ws)) continue;
            for (int k = 0; k < ws.Count; k++)
            {
                var w = ws[k];
                // The first wave has nothing to be compared with. Equal neighbours pass, so 0.9,
                // 0.6, 0.6 is accepted and 0.6, 0.9 is not.
                Need(k == 0 || D(w, "hpValue") <= D(ws[k - 1], "hpValue"), $"level {id} wave {k}: hpValue must fall");
                Need(D(w, "intervalTime") > 0, $"level {id} wave {k}: interval");
                var mix = Pairs(S(w, "zombiesTypeArray"));
                // Pairs reads counts as doubles, so the Floor comparison is what rejects a
                // fractional number of monsters such as 1.5.
                Need(mix is not null && mix.All(m => monsters.ContainsKey(m.Id) && m.Count >= 1 && m.Count == Math.Floor(m.Count)), $"level {id} wave {k}: spawn mix");
                // Empty means no must-spawns, but Pairs would return null for it, which the next
                // line treats as malformed.
                var must = S(w, "zombiesMust").Length == 0 ? new List<(int, double)>() : Pairs(S(w, "zombiesMust"));
                Need(must is not null && must.All(m => monsters.ContainsKey(m.Item1)), $"level {id} wave {k}: must-spawns");
                int boss = I(w, "bossNotice");
                // A value of 0 means no warning. Otherwise the id must be a type 5 monster that
                // this wave is also bound to spawn, or the warning would announce a boss that need
                // not come.
                Need(boss == 0 || monsters.ContainsKey(boss) && I(monsters[boss], "type") == 5 && must!.Any(m => m.Item1 == boss), $"level {id} wave {k}: boss warning");
            }
        }
        // The opposite direction of the "no waves" rule: wave rows must belong to a level that
        // exists.
        Need(waves.Keys.All(ids.Contains), "waves for unknown levels");
        // Challenge c is level 10000 + c and entry c - 1 of the goals. The wave count must exceed
        // the goal, not just reach it.
        foreach (var c in Enumerable.Range(1, 3))
            Need(waves[10000 + c].Count > DayChallenges.Goals[c - 1].Waves, $"challenge {c}: more waves than its wave goal");

        // Day challenges and affixes.
        var affixes = t["AffixCfg"].Rows;
        foreach (var r in affixes)
        {
            int target = I(r, "target"), tt = I(r, "target_type");
            string kw = S(r, "type");
            // Target 1 takes 0 to 4, the range of the arms slots, and target 0 takes 1 to 5, the
            // range of monster types. Any other target fails.
            Need(target == 1 ? tt is >= 0 and <= 4 : target == 0 && tt is >= 1 and <= 5, $"affix {I(r, "id")}: target");
            Need(target == 1 || !kw.StartsWith("set"), $"affix {I(r, "id")}: set… keywords only for arms");
            // The spelling must match exactly, including "addHpValeu", which Arms uses in the same
            // form.
            Need(new[] { "setPay", "setGetTime", "setPopulation", "addAttack", "addSpeed", "addHpValeu", "addAttackDis" }.Contains(kw), $"affix {I(r, "id")}: keyword");
        }
        foreach (var r in t["DayChallengeCfg"].Rows)
        {
            int id = I(r, "id");
            var rule = Pairs(S(r, "affix"));
            // Here the pairs mean difficulty and count: "1:2;3:1" asks for two affixes of
            // difficulty 1 and one of difficulty 3, three in all, which is the limit.
            Need(rule is not null && rule.Sum(x => x.Count) <= 3, $"challenge {id}: affix rule");
            if (rule is not null) foreach (var (d, n) in rule) Need(affixes.Count(a => I(a, "difficulty") == d) >= n, $"challenge {id}: difficulty {d}");
            var tids = S(r, "taskId").Split(';').Select(int.Parse).ToList();
            Need(tids.Count == 3 && tids.All(tasks.ContainsKey), $"challenge {id}: tasks");
            Need(S(r, "monster").Split(';').Length <= 6 && S(r, "monster").Split(';').All(x => monsters.ContainsKey(int.Parse(x))), $"challenge {id}: monsters");
        }
        Need(t["DayChallengeCfg"].Rows.Select(r => I(r, "id")).SequenceEqual(new[] { 1, 2, 3 }), "challenges 1–3");

        // Arena.
        var grades = t["PvpGradeCfg"].Rows;
        Need(grades.Select(r => I(r, "grade")).SequenceEqual(Enumerable.Range(1, 6)), "arena grades 1–6");
        foreach (var r in grades)
        {
            var th = S(r, "danExp").Split(';').Select(int.Parse).ToArray();
            Need(th.Length == 3 && th.Zip(th.Skip(1)).All(p => p.First < p.Second), $"arena grade {I(r, "grade")}: thresholds");
            Reward($"arena grade {I(r, "grade")}", S(r, "award"), 6);
        }
        var layoutRank = new Dictionary<int, int>();
        foreach (var r in t["pvpCheckpoint"].Rows)
        {
            int id = I(r, "id"), rank = I(r, "rank");
            // Several rows may share a layout id as long as they agree on the grade; the line
            // after this stores the grade for comparison with later rows.
            Need(!layoutRank.TryGetValue(id, out var rk) || rk == rank, $"arena layout {id} used by two grades");
            layoutRank[id] = rank;
            foreach (var e in S(r, "typeArray").Split(';'))
            {
                var p = e.Split(':');
                // Entries have three parts: a whole number from 0 to 4, a positive number that may
                // be fractional, and a positive whole number.
                Need(p.Length == 3 && int.Parse(p[0]) is >= 0 and <= 4 && double.Parse(p[1], CultureInfo.InvariantCulture) > 0 && int.Parse(p[2]) > 0, $"arena layout {id}: '{e}'");
            }
        }
        for (int rank = 1; rank <= 6; rank++)
        {
            var rows = t["pvpRank"].Rows.Where(r => I(r, "rank") == rank).ToList();
            Need(rows.Count > 0 && layoutRank.ContainsValue(rank) && t["pvpEvent"].Rows.Any(r => I(r, "rank") == rank), $"arena grade {rank}: opponents, layouts and rules");
            foreach (var r in rows)
            {
                var slots = S(r, "armsArray").Split(';').Select(e => int.Parse(e.Split(':')[0])).ToList();
                // Uses the same digit arithmetic as the arms rules. Since the ids are known arms,
                // five distinct results mean that each family is present; two from 511xx in a list
                // of five would leave one out.
                Need(slots.All(arms.Contains) && slots.Select(a => a / 100 % 10 - 1).Distinct().Count() == 5, $"arena opponent {I(r, "id")}: all five slots");
                Reward($"arena opponent {I(r, "id")}", S(r, "reward"), 99, true);
                Need(I(r, "add") >= 1 && I(r, "subtract") >= 0, $"arena opponent {I(r, "id")}: experience");
            }
            var evs = t["pvpEvent"].Rows.Where(r => I(r, "rank") == rank).ToList();
            // Event times must rise strictly within a grade; a single event has no neighbour and
            // passes.
            Need(evs.Zip(evs.Skip(1)).All(p => I(p.First, "time") < I(p.Second, "time")) && evs.All(e => I(e, "taktTime") >= 1), $"arena grade {rank}: rules");
        }
        // Length counts UTF-16 units, so the same limit of 7 holds for Chinese and English names.
        foreach (var r in t["PvpNameCfg"].Rows)
            foreach (var lang in new[] { Lang.Zh, Lang.Tw, Lang.En })
                Need(((L)r.Value("name")).Get(lang).Length <= 7, $"arena name {I(r, "id")} too long");

        // Text table.
        var texts = t["textMsg"].Rows;
        Need(texts.Count >= 260, "text table ≥ 260 rows");
        for (int i = 0; i < texts.Count; i++)
        {
            Need(I(texts[i], "id") == i, $"text {i}: id must equal position");
            var msg = (L)texts[i].Value("msg");
            foreach (var lang in new[] { Lang.Zh, Lang.Tw, Lang.En })
            {
                var s = msg.Get(lang);
                Need(s.Length > 0, $"text {i} empty");
                bool fmt = Texts.Formatted.Contains(i);
                // Texts listed as formatted need {0} and as many opening as closing braces, in
                // each of the three languages. The others may contain no brace at all.
                Need(fmt ? s.Contains("{0}") && s.Count(c => c == '{') == s.Count(c => c == '}') : !s.Contains('{') && !s.Contains('}'), $"text {i} ({lang}): placeholders");
            }
        }
        Need(((L)texts[111].Value("msg")).Zh.Contains("{1}"), "text 111 needs {1}");
        // TimingProblems is a lazy iterator, so its checks run only now, as AddRange walks through
        // it.
        errs.AddRange(TimingProblems(t));
        return errs;
    }

    /// <summary>
    /// Every survivor line and zombie model has its clips: the walk (bosses: both phases' walks), an attack
    /// whose blow lands inside it, and a death; no clip twice; and no timing for a fighter nobody fields.
    /// </summary>
    public static IEnumerable<string> TimingProblems(IReadOnlyDictionary<string, Table> t)
    {
        var rows = t["fighterTiming"].Rows;
        // A fighter is identified by kind and id together, so the same number may occur under two
        // kinds.
        var byFighter = rows.GroupBy(r => (S(r, "kind"), I(r, "id"))).ToDictionary(g => g.Key, g => g.ToList());
        var arms = t["arms"].Rows.Select(r => I(r, "id")).ToHashSet();
        // Zombie clips are keyed by model_id, not monster_id. ToDictionary throws if two monsters
        // share a model.
        var models = t["monster"].Rows.ToDictionary(r => I(r, "model_id"), r => I(r, "type"));
        foreach (var id in arms)
            if (!byFighter.ContainsKey(("arms", id))) yield return $"fighterTiming: arms {id} has no clips";
        foreach (var (model, type) in models)
            if (!byFighter.ContainsKey((type == (int)ZType.Boss ? "boss" : "monster", model))) yield return $"fighterTiming: monster model {model} has no clips";
        foreach (int field in new[] { Timing.HomeField, Timing.MoundField, Timing.BoomField })
            if (!byFighter.ContainsKey(("field", field))) yield return $"fighterTiming: field object {field} has no clips";
        // Earlier loops look for fighters without clips; this one goes the other way, from the
        // clips to the fighters, and also judges the clips themselves.
        foreach (var ((kind, id), clips) in byFighter)
        {
            string who = $"fighterTiming: {kind} {id}";
            // Skips the remaining rules, because the required clips cannot be chosen for an
            // unknown kind.
            if (kind is not ("arms" or "monster" or "boss" or "field")) { yield return who + ": unknown kind"; continue; }
            if (kind == "field" ? id is < Timing.HomeField or > Timing.BoomField : kind == "arms" ? !arms.Contains(id) : !models.ContainsKey(id))
                yield return who + (kind == "field" ? ": no such field object" : ": no such fighter");
            var names = clips.Select(c => S(c, "clip")).ToList();
            if (names.Distinct().Count() != names.Count) yield return who + ": a clip is given twice";
            // Fixes the minimum set of names; further clips are allowed and still go through the
            // length and hit checks below.
            var needed = kind switch
            {
                "boss" => new[] { "A_walk", "B_walk", "attack", "dead" },
                "field" => id switch { Timing.HomeField => new[] { "animation" }, Timing.MoundField => new[] { "idle", "hit", "dead" }, _ => new[] { "home_boom" } },
                _ => new[] { "walk", "attack", "dead" },
            };
            foreach (var need in needed)
                if (!names.Contains(need)) yield return who + ": no " + need + " clip";
            foreach (var c in clips)
            {
                double len = (double)c.Value("length"), hit = (double)c.Value("hit_at");
                string name = S(c, "clip");
                if (len <= 0) yield return $"{who} {name}: length must be above 0";
                // Any clip with "attack" in its name counts, not only the one called exactly that,
                // so an extra attack clip needs a hit moment too.
                bool attack = name.Contains("attack", StringComparison.Ordinal);
                // Both ends are excluded, so 0 and 1 fail; writing the test as a negated range
                // also catches NaN.
                if (attack && !(hit > 0 && hit < 1)) yield return $"{who} {name}: the blow must land inside the clip (hit_at between 0 and 1)";
                // -1 is the mark for no hit, so a walk clip with 0 is reported.
                if (!attack && hit != -1) yield return $"{who} {name}: only an attack has a hit moment";
            }
        }
    }

    /// <summary>Labels whose English runs well past the Chinese box (about 1.8 × its characters).</summary>
    public static IEnumerable<string> Warnings(IReadOnlyList<Table> tables)
    {
        var t = tables.ToDictionary(x => x.Schema.File);
        foreach (var (file, key) in new[] { ("arms", "name"), ("build", "name"), ("skill", "name"), ("monster", "name"), ("checkpointShow", "name"), ("props", "prop_name") })
            foreach (var r in t[file].Rows)
            {
                var l = (L)r.Value(key);
                // The floor of 6 spares short labels: two Chinese characters allow max(3.6, 6) + 4
                // = 10 English characters, and five allow 9 + 4 = 13.
                if (l.En.Length > Math.Max(1.8 * l.Zh.Length, 6) + 4) yield return $"{file}.{key} '{l.En}' is long for '{l.Zh}'";
            }
    }
}
