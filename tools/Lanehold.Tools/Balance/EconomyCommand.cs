/*
 * Simulates a new player's first days on a single PlayerData and prints where each currency came
 * from and went. Run reads the options, Simulate plays the days, and Report turns the ledger into
 * a Markdown table. Book compares the currencies before and after an action, so a change made
 * outside a Book call does not appear in the table. The order within a day matters: battles move
 * the level and feed the task counters, tasks and chests pay out next, and the lottery then spends
 * what has been gathered.
 */
using System.Globalization;
using System.Text;
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Tools.Balance;

/// <summary>
/// The first days of a player who plays a fixed time a day, counted with the game's own rules (day
/// change, tasks and liveness, the store's draw and purchases, the lottery): what diamonds, coins,
/// tickets and shards come in from each source and go out on each sink.
/// </summary>
public static class EconomyCommand
{
    /// <summary>Minutes a battle takes with the hall around it (about 100 s in battle, the rest in panels).</summary>
    public const double MinutesPerBattle = 2.5;

    /// <summary>
    /// The order here is the column order of each snapshot, ledger row and report line. A new entry
    /// therefore adds a column throughout without other changes.
    /// </summary>
    private static readonly (string name, Func<PlayerData, long> read)[] Currencies =
    {
        ("diamonds", p => p.playerZuanShi),
        ("coins", p => p.playerMoney),
        ("gold-box tickets", p => p.playerAdBoxJuan),
        ("diamond-box tickets", p => p.playerZsBoxJuan),
        ("shards", p => p.palyerDebrisDic.Values.Sum(v => (long)v)),
    };

    /// <summary>
    /// Returns 0 when done, 1 when the tables do not load and 2 for a bad option or value.
    /// </summary>
    [ToolCommand("economy", "[--days 14] [--minutes 20] [--seed S]: income and spending of the first days, source by source")]
    public static int Run(string[] args)
    {
        int days = 14, minutes = 20, seed = 1;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            // The check runs before the option is looked up and applies to all three, so even the
            // seed must be at least 1.
            if (!int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 1)
            {
                Console.Error.WriteLine($"{args[i]}: a positive whole number is needed, not '{args[i + 1]}'");
                return 2;
            }
            switch (args[i])
            {
                case "--days": days = v; break;
                case "--minutes": minutes = v; break;
                case "--seed": seed = v; break;
                default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
            }
        }
        Debug.ToConsole = false;
        var cfg = new ConfigManager();
        if (!cfg.InitGameCfg(0)) { Console.Error.WriteLine("tables: " + cfg.LoadError); return 1; }
        Console.Write(Report(cfg, days, minutes, seed));
        return 0;
    }

    /// <summary>The ledger: per source, the change of each currency over the whole run.</summary>
    public sealed class Ledger
    {
        /// <summary>
        /// Keyed by source, so the bookings of all days add up in one row per source.
        /// </summary>
        public readonly Dictionary<string, long[]> Rows = new();
        public void Add(string source, long[] delta)
        {
            // The first booking of a source starts from zeros; later ones add to it, so +10 one
            // day and -3 the next leave 7.
            if (!Rows.TryGetValue(source, out var row)) Rows[source] = row = new long[Currencies.Length];
            for (int i = 0; i < row.Length; i++) row[i] += delta[i];
        }
    }

    private static long[] Snap(PlayerData pd) => Currencies.Select(c => c.read(pd)).ToArray();

    /// <summary>Runs act and books what it changed under source.</summary>
    private static void Book(Ledger ledger, string source, PlayerData pd, Action act)
    {
        // Only the net change is booked: an action that spends 100 diamonds and wins back 30 shows
        // as -70.
        var before = Snap(pd);
        act();
        var after = Snap(pd);
        ledger.Add(source, after.Zip(before, (a, b) => a - b).ToArray());
    }

    public static Ledger Simulate(ConfigManager cfg, int days, int minutes, int seed, out int furthest, out int battles)
    {
        // Two generators get the same seed: the one inside Util, and the local one handed to the
        // day change, the store draw and the box draws.
        Util.SetSeed(seed);
        var random = new Random(seed);
        var pd = new PlayerData { playerLocalizeState = 0 };
        pd.InitData(cfg);
        var ledger = new Ledger();
        var habits = new PlayerHabits();
        int level = 1001;
        int winsHere = 0;
        battles = 0;
        // Chest targets and rewards are written out here, not read from cfg, so editing the tables
        // does not change them.
        var targets = new List<int> { 1, 2, 3, 7, 10 };
        var chests = new List<string> { "50004:10", "50021:10", "50003:36", "50001:10000", "50004:20" };
        // A fixed start, moved on by whole days, keeps the result independent of the clock of the
        // machine.
        var start = new DateTime(2025, 3, 1, 19, 0, 0);
        for (int day = 0; day < days; day++)
        {
            var now = start.AddDays(day);
            DayRules.StartDay(pd, cfg, now, random);
            pd.StoreInfoList = StoreRules.DrawStore(cfg.RandStoreInfoCfg, random);
            pd.playerStoreState = false;
            // stamina has refilled to the cap overnight
            pd.playerTiLi = HallManager.TI_LI_MAX;

            Book(ledger, "sign-in", pd, () =>
            {
                // When no row matches the sign-in number, or its award is empty, nothing is given
                // and the number stays where it is.
                var award = cfg.SignDayInfoCfg.LastOrDefault(r => r.id == pd.playerSignNumber)?.award ?? "";
                if (award.Length == 0) return;
                pd.AwardGive(award);
                pd.playerSignState = true;
                pd.playerSignNumber += 1;
            });

            // battles: as many as the minutes and the stamina allow, the newest level replayed as the habits say
            int todays = Math.Min((int)(minutes / MinutesPerBattle), pd.playerTiLi / HallManager.BEGIN_GAME_NEED_TILI + minutes / 5 / HallManager.BEGIN_GAME_NEED_TILI);
            // At 20 minutes, time allows 20 / 2.5 = 8 battles. Stamina can lower that: the day's
            // stock and one point per five minutes are each cut down to whole battles before they
            // are added.
            for (int b = 0; b < todays; b++)
            {
                var row = cfg.GetLevelInfoCfgById(level);
                if (row is null) break;
                // Stamina is not one of the tracked currencies, so its cost is paid outside Book.
                pd.AwardToPlayer(50003, -HallManager.BEGIN_GAME_NEED_TILI);
                Book(ledger, "battles (first clears and drawn rewards)", pd, () =>
                {
                    // The first-clear reward is due only on the newest level. It must be given
                    // before playerMaxLevelId moves on below, or the comparison would fail and the
                    // reward would be missed; replays get only the drawn rewards.
                    if (level == pd.playerMaxLevelId) pd.AwardGive(row.reward_frist ?? "");
                    foreach (var (id, n) in BattleEndRules.DrawLevelReward(row, cfg)) pd.AwardToPlayer(id, n);
                });
                battles++;
                if (level == pd.playerMaxLevelId) pd.playerMaxLevelId = BattleEndRules.NextNewestLevel(level, cfg);
                // Every battle counts as a win. The player stays on a level until the habit is
                // met, then jumps to the newest one; a fractional habit rounds up, so 2.5 means
                // three wins.
                if (++winsHere >= habits.Wins(level)) { level = pd.playerMaxLevelId; winsHere = 0; }
            }
            // Sets the counters before the awards are taken below; a task not yet marked finished
            // would have nothing to collect.
            DailyTasks(pd, cfg, todays);
            Book(ledger, "daily tasks", pd, () =>
            {
                foreach (var row in cfg.TaskInfoCfg.Where(r => r.type == TaskRules.DailyKind))
                    TaskRules.TakeAward(pd, row, TaskRules.Record(pd, row.ID));
            });
            Book(ledger, "liveness chests", pd, () =>
            {
                // The call itself does the work, so the body is empty; the loop ends at the first
                // answer other than Opened.
                while (TaskRules.OpenNextChest(pd, targets, chests, out _) == ChestOutcome.Opened) { }
            });
            Book(ledger, "store: free good", pd, () =>
            {
                // Buys only goods whose price reads as one pair with amount 0; goods with a real
                // price are left alone.
                for (int i = 0; i < pd.StoreInfoList.Count; i++)
                    if (RewardText.TryOnePair(pd.StoreInfoList[i].price, out _, out int amount) && amount == 0)
                        StoreRules.BuyGood(pd, i, out _, out _);
            });
            Book(ledger, "lottery: first gold box", pd, () =>
            {
                if (LotteryRules.GoldWay(pd) != GoldBoxWay.FirstFree) return;
                pd.playerNewAdState = true;
                pd.AwardGive(LotteryRules.FirstGoldPrize);
            });
            Book(ledger, "lottery: gold boxes with tickets", pd, () =>
            {
                // The way is asked again after each box, because the ticket just paid may have
                // been the last. The guarantee is also counted anew for each draw.
                while (LotteryRules.GoldWay(pd) == GoldBoxWay.Ticket)
                {
                    pd.AwardToPlayer(50027, -1);
                    LotteryRules.Grant(pd, LotteryRules.DrawBox(cfg.RandBoxGoldInfoCfg, 1, LotteryRules.CountGuarantee(pd), random));
                }
            });
            Book(ledger, "lottery: diamond boxes (tickets, then 100 diamonds)", pd, () =>
            {
                // Nothing is saved up: boxes are bought until neither a ticket nor enough diamonds
                // are left, so the next day starts with less than the price of one box.
                for (var way = LotteryRules.DiamondWay(pd); way != DiamondBoxPay.Short; way = LotteryRules.DiamondWay(pd))
                {
                    if (way == DiamondBoxPay.Ticket) pd.AwardToPlayer(50026, -1); else pd.AwardToPlayer(50004, -LotteryRules.DiamondPrice);
                    LotteryRules.Grant(pd, LotteryRules.DrawBox(cfg.RandBoxDiamondsInfoCfg, 1, false, random));
                }
            });
        }
        furthest = pd.playerMaxLevelId;
        return ledger;
    }

    /// <summary>
    /// The daily tasks a player finishes in that many battles: the counters the battles feed, with
    /// every line the furthest level has opened deployed; no revival (the player wins).
    /// </summary>
    private static void DailyTasks(PlayerData pd, ConfigManager cfg, int battles)
    {
        int m = pd.playerMaxLevelId;
        // Fixed amounts per battle: 8 battles give 360 for task 2001, 4 for 2004 and 24 for 2005.
        // Tasks 2008 to 2011 stay at 0 until the furthest level reaches their threshold.
        var done = new Dictionary<int, long>
        {
            [2001] = 45L * battles, [2002] = battles, [2003] = battles, [2004] = battles / 2, [2005] = 3L * battles, [2006] = 0,
            [2007] = 10L * battles, [2008] = m >= 1004 ? 5L * battles : 0, [2009] = m >= 1008 ? 2L * battles : 0,
            [2010] = m >= 1009 ? 2L * battles : 0, [2011] = m >= 2003 ? battles : 0,
        };
        // A task without a record or a table row is skipped.
        foreach (var (id, n) in done)
            if (TaskRules.Record(pd, id) is { } rec && TaskRules.Row(cfg.TaskInfoCfg, id) is { } row)
            {
                // The counter is replaced, not added to. Only state 0 moves to 1, so a task in
                // another state is left as it is.
                rec.taskTargetNumber = n;
                if (rec.taskState == 0 && n >= row.targetNumber) rec.taskState = 1;
            }
    }

    public static string Report(ConfigManager cfg, int days, int minutes, int seed)
    {
        var ledger = Simulate(cfg, days, minutes, seed, out int furthest, out int battles);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{days} days, {minutes} minutes a day, seed {seed}: {battles} battles, furthest level {furthest}; no adverts watched, nothing spent on upgrades.\n\n");
        sb.Append("| source or sink | ").Append(string.Join(" | ", Currencies.Select(c => c.name))).Append(" |\n");
        sb.Append("|---|").Append(string.Concat(Currencies.Select(_ => "---:|"))).Append('\n');
        var total = new long[Currencies.Length];
        foreach (var (source, row) in ledger.Rows)
        {
            // The format has a part each for plus, minus and zero: 1500 prints as +1,500, -200 as
            // -200 and 0 as a bare 0.
            sb.Append("| ").Append(source).Append(" | ").Append(string.Join(" | ", row.Select(v => v.ToString("+#,0;-#,0;0", CultureInfo.InvariantCulture)))).Append(" |\n");
            for (int i = 0; i < row.Length; i++) total[i] += row[i];
        }
        // Totals are the sum of the booked changes, not what the player holds: whatever InitData
        // and StartDay set is not included.
        sb.Append("| **all** | ").Append(string.Join(" | ", total.Select(v => v.ToString("+#,0;-#,0;0", CultureInfo.InvariantCulture)))).Append(" |\n");
        return sb.ToString();
    }
}
