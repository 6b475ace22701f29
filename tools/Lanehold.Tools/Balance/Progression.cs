using System.Globalization;
using Lanehold.Game;

namespace Lanehold.Tools.Balance;

/// <summary>How the modelled player plays between two new levels.</summary>
public sealed class PlayerHabits
{
    /// <summary>
    /// Victories per campaign level, by chapter (index 0 = chapter 1): the first clear plus the replays
    /// the player fits in before moving on. Every victory draws the level's rewards.
    /// </summary>
    public double[] WinsPerLevel = { 1, 4, 7, 10, 13 };
    /// <summary>Missing debris is bought with diamonds (one each) once the game offers it.</summary>
    public bool BuyDebrisWithDiamonds = true;
    /// <summary>The game offers debris for diamonds after this level (the hall's rule).</summary>
    public const int DebrisShopAfter = 1010;

    public double Wins(int levelId)
    {
        int c = Math.Clamp(levelId / 1000, 1, WinsPerLevel.Length);
        return WinsPerLevel[c - 1];
    }
}

/// <summary>What the model's player holds and has raised before a level's first play.</summary>
public sealed record ProgressState(int LevelId, int BaseGrade, IReadOnlyList<int> LineGrades, IReadOnlyList<int> BuildingStars,
    long MoneyEarned, long MoneyLeft, long DebrisEarned, long DiamondsSpent);

/// <summary>
/// Builds the save record of a player who has played every campaign level before a given one: the
/// first-clear rewards and the expected drawn rewards of those levels are banked, then spent the
/// obvious way — experience items into the base, money and debris into the grades of the lines the
/// player has open (the lowest line first), building stars bought when a line reaches its cap.
/// The grade, star and combat-power rules are the hall's.
/// </summary>
public sealed class Progression
{
    private readonly ConfigManager _cfg;
    public readonly PlayerHabits Habits;

    public static readonly int[] LineBuildings = { 51001, 51002, 51003, 51004, 51005 };

    public Progression(ConfigManager cfg, PlayerHabits? habits = null)
    {
        _cfg = cfg;
        Habits = habits ?? new PlayerHabits();
    }

    /// <summary>Campaign levels in table order (the day challenges are not on the path).</summary>
    public IEnumerable<int> CampaignLevels() => _cfg.LevelInfoCfg.Where(l => l.id < 10000).Select(l => l.id);

    // ------------------------------------------------------------------ the hall's rules

    /// <summary>Which hall buildings a furthest level m has opened.</summary>
    public static bool BuildingOpen(int buildId, int m) => buildId switch
    {
        51001 => m > 1000,
        51002 => m >= 1004,
        51003 => m >= 1008,
        51004 => m >= 1009,
        51005 => m >= 2003,
        51006 => m >= 1003,
        51007 => true,
        _ => false,
    };

    /// <summary>Debris to raise a line from <paramref name="grade"/> to the next.</summary>
    public static int DebrisForGrade(int grade)
    {
        int g = grade + 1;
        if (g > 50) return 200;
        if (g > 20) return 100;
        return Math.Min(100, (int)Math.Ceiling(g * g / 6f) + 9);
    }

    /// <summary>Money to raise a line from <paramref name="grade"/> to the next.</summary>
    public static int MoneyForGrade(int grade) => (int)(Math.Pow(grade, 2.36) + 99);

    /// <summary>Building star a line needs to reach grade <paramref name="grade"/>.</summary>
    public static int StarNeeded(int grade) => grade <= 20 ? 1 : grade <= 50 ? 2 : grade <= 91 ? 3 : 4;

    /// <summary>The form that fights at a grade.</summary>
    public static int FormAt(int grade) => grade < 21 ? 0 : grade < 51 ? 1 : grade <= 90 ? 2 : 3;

    /// <summary>Money for a building's next star (entry star − 1 of its list), −1 when none is listed.</summary>
    public static int StarPrice(BuildInfoCfg row, int star)
    {
        var parts = (row.build_up_pay ?? "").Split(';');
        int i = star - 1;
        return i >= 0 && i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
    }

    public static int HeroPower(ArmsInfoCfg row, int grade)
    {
        float a = row.attack + row.attack_up * grade;
        float h = row.health + row.health_up * grade;
        int p = (int)a + 2 * (row.move_speed + row.attack_distance) + (int)((double)h * 0.8);
        return row.id == 51501 ? p * 2 : p;
    }

    // ------------------------------------------------------------------ records

    /// <summary>A new record as the hall leaves it before the first play of <paramref name="levelId"/>: nothing earned, nothing raised.</summary>
    public PlayerData NewPlayer(int levelId)
    {
        var p = new PlayerData();
        p.InitData(_cfg);
        p.playerMaxLevelId = levelId;
        OpenBuildings(p);
        foreach (var h in p.playerHeroInfoDic.Values)
            if (_cfg.GetArmsInfoCfg(h.HeroId) is { } row) h.HeroZdl = HeroPower(row, h.HeroGrade);
        return p;
    }

    private static void OpenBuildings(PlayerData p)
    {
        foreach (var b in p.playerBulidInfoDic.Values) b.BulidState = BuildingOpen(b.BulidId, p.playerMaxLevelId) ? 1 : 0;
    }

    /// <summary>Expected count of every prop one victory on a level draws.</summary>
    public Dictionary<int, double> ExpectedDraw(LevelInfoCfg level)
    {
        var result = new Dictionary<int, double>();
        foreach (var idText in (level.reward_get ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rowId)) continue;
            var row = _cfg.GetLevelRewardCfgById(rowId);
            if (row is null) continue;
            var range = (row.reward_num ?? "").Split(':');
            if (range.Length < 2 || !int.TryParse(range[0], out int lo) || !int.TryParse(range[1], out int hi)) continue;
            double n = (lo + hi) / 2.0;
            var weights = new List<(int id, int w)>();
            foreach (var pair in (row.reward_weight ?? "").Split(';'))
            {
                var kv = pair.Split(':');
                if (kv.Length >= 2 && int.TryParse(kv[0], out int prop) && int.TryParse(kv[1], out int w) && w > 0) weights.Add((prop, w));
            }
            double total = weights.Sum(x => x.w);
            foreach (var (prop, w) in weights) result[prop] = result.GetValueOrDefault(prop) + n * w / total;
        }
        return result;
    }

    /// <summary>The record of the modelled player at the first play of <paramref name="levelId"/>.</summary>
    public PlayerData Before(int levelId) => Before(levelId, out _);

    public PlayerData Before(int levelId, out ProgressState state)
    {
        var p = NewPlayer(levelId);
        var bank = new Dictionary<int, double>();
        foreach (int id in CampaignLevels())
        {
            if (id == levelId) break;
            var level = _cfg.GetLevelInfoCfgById(id)!;
            foreach (var (prop, n) in BattleEndRules.SumRewardString(level.reward_frist)) bank[prop] = bank.GetValueOrDefault(prop) + n;
            double wins = Habits.Wins(id);
            foreach (var (prop, n) in ExpectedDraw(level)) bank[prop] = bank.GetValueOrDefault(prop) + n * wins;
        }
        long moneyEarned = 0, debrisEarned = 0;
        foreach (var (prop, n) in bank)
        {
            int count = (int)Math.Floor(n);
            p.AwardToPlayer(prop, count);
            if (prop == 50001) moneyEarned += count;
            if (prop >= 61000) debrisEarned += count;
        }
        RaiseBase(p);
        long diamondsSpent = RaiseLines(p);
        var grades = LineBuildings.Select(b => Hero(p, FirstArms(b)).HeroGrade).ToList();
        var stars = LineBuildings.Select(b => p.playerBulidInfoDic[Dec(b)].BulidStartGrade).ToList();
        state = new ProgressState(levelId, p.playerBaseGrade, grades, stars, moneyEarned, p.playerMoney, debrisEarned, diamondsSpent);
        return p;
    }

    /// <summary>Feeds every experience item to the base, one grade per press, largest items first.</summary>
    public void RaiseBase(PlayerData p)
    {
        while (p.playerBaseGrade < 30)
        {
            var row = _cfg.GetBaseInfoByGrade(p.playerBaseGrade);
            if (row is null) return;
            long have = p.playerBaseExp + 200L * p.playerExp3 + 100L * p.playerExp2 + 50L * p.playerExp1;
            if (have < row.exp) return;
            int need = row.exp - p.playerBaseExp;
            while (need > 0 && p.playerExp3 > 0) { p.playerExp3--; p.playerBaseExp += 200; need -= 200; }
            while (need > 0 && p.playerExp2 > 0) { p.playerExp2--; p.playerBaseExp += 100; need -= 100; }
            while (need > 0 && p.playerExp1 > 0) { p.playerExp1--; p.playerBaseExp += 50; need -= 50; }
            p.playerBaseExp -= row.exp;
            p.playerBaseGrade++;
        }
    }

    /// <summary>
    /// Raises the open lines one grade at a time, always the lowest line that can pay, buying the
    /// building's next star when the line needs it. Gives the diamonds spent on debris.
    /// </summary>
    public long RaiseLines(PlayerData p)
    {
        long diamonds = 0;
        bool shop = Habits.BuyDebrisWithDiamonds && p.playerMaxLevelId > PlayerHabits.DebrisShopAfter;
        var open = LineBuildings.Where(b => p.playerBulidInfoDic.TryGetValue(Dec(b), out var r) && r.BulidState == 1).ToList();
        while (true)
        {
            int best = -1, bestGrade = int.MaxValue;
            foreach (int b in open)
            {
                int first = FirstArms(b);
                int g = Hero(p, first).HeroGrade;
                if (g >= bestGrade || !CanRaise(p, b, g, shop, out _)) continue;
                best = b; bestGrade = g;
            }
            if (best < 0) return diamonds;
            CanRaise(p, best, bestGrade, shop, out int price);
            var build = p.playerBulidInfoDic[Dec(best)];
            if (price > 0) { p.playerMoney -= price; build.BulidStartGrade++; }
            int firstArms = FirstArms(best);
            string debrisId = Dec(firstArms + 10000);
            int need = DebrisForGrade(bestGrade);
            int owned = p.palyerDebrisDic.GetValueOrDefault(debrisId);
            if (owned < need) { p.playerZuanShi -= need - owned; diamonds += need - owned; p.AddDebris(debrisId, need - owned); }
            p.AddDebris(debrisId, -need);
            p.playerMoney -= MoneyForGrade(bestGrade);
            SetLineGrade(p, best, bestGrade + 1);
        }
    }

    private bool CanRaise(PlayerData p, int buildId, int grade, bool shop, out int starPrice)
    {
        starPrice = 0;
        var build = p.playerBulidInfoDic[Dec(buildId)];
        int needStar = StarNeeded(grade + 1);
        if (build.BulidStartGrade < needStar)
        {
            if (build.BulidStartGrade >= 3 || needStar - build.BulidStartGrade > 1) return false;
            var row = _cfg.GetBulidCfg(buildId);
            starPrice = row is null ? -1 : StarPrice(row, build.BulidStartGrade);
            if (starPrice < 0) return false;
        }
        int firstArms = FirstArms(buildId);
        int owned = p.palyerDebrisDic.GetValueOrDefault(Dec(firstArms + 10000));
        int missing = Math.Max(0, DebrisForGrade(grade) - owned);
        if (missing > 0 && (!shop || p.playerZuanShi < missing)) return false;
        return p.playerMoney >= (long)MoneyForGrade(grade) + starPrice;
    }

    /// <summary>Every arms of the building takes the grade and its form's star; the fighting form goes into the line-up.</summary>
    public void SetLineGrade(PlayerData p, int buildId, int grade)
    {
        _cfg.GetArmsCfgByBuildId(buildId, out var arms);
        int fighting = FormAt(grade);
        for (int i = 0; i < arms.Count; i++)
        {
            var h = Hero(p, arms[i].id);
            h.HeroGrade = grade;
            h.HeroStartGrade = _cfg.GetArmsStartGrade(grade, i);
            h.HeroZdl = HeroPower(arms[i], grade);
        }
        if (fighting < arms.Count)
            for (int i = 0; i < arms.Count; i++) Hero(p, arms[i].id).HeroState = i == fighting ? 1 : 0;
    }

    /// <summary>The first arms of a line's building (51001 → 51101, 51002 → 51201, …).</summary>
    public static int FirstArms(int buildId) => 51101 + 100 * (buildId - 51001);

    private static HeroInfo Hero(PlayerData p, int armsId) => p.playerHeroInfoDic[Dec(armsId)];
    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
}
