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

    // ------------------------------------------------------------------ records

    /// <summary>A new record as the hall leaves it before the first play of <paramref name="levelId"/>: nothing earned, nothing raised.</summary>
    public PlayerData NewPlayer(int levelId)
    {
        var p = new PlayerData();
        p.InitData(_cfg);
        p.playerMaxLevelId = levelId;
        BuildRules.CheckBulidUnlockState(p);
        ArmsRules.UpdateHeroZdl(p, _cfg);
        return p;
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

    /// <summary>Presses the base's upgrade while its red dot is on: the hall's own rule feeds the items.</summary>
    public void RaiseBase(PlayerData p)
    {
        while (BuildRules.BaseRed(p, _cfg) && BuildRules.BaseUpGrade(p, _cfg))
        {
        }
    }

    /// <summary>
    /// Raises the open lines one grade at a time through the hall's rules, always the lowest line that
    /// can pay: the building's next star is bought (its timer waited out) when the line needs it, and
    /// missing debris bought with diamonds once the game offers it. Gives the diamonds spent on debris.
    /// </summary>
    public long RaiseLines(PlayerData p)
    {
        long diamonds = 0;
        bool shop = Habits.BuyDebrisWithDiamonds && p.playerMaxLevelId > ArmsRules.DebrisShopAfter;
        var open = LineBuildings.Where(b => ArmsRules.Building(p, b) is { BulidState: 1 }).ToList();
        while (true)
        {
            int best = -1, bestGrade = int.MaxValue;
            foreach (int b in open)
            {
                int g = Hero(p, FirstArms(b)).HeroGrade;
                if (g >= bestGrade || !CanRaise(p, b, g, shop, out _)) continue;
                best = b; bestGrade = g;
            }
            if (best < 0) break;
            CanRaise(p, best, bestGrade, shop, out bool needsStar);
            if (needsStar)
            {
                if (BuildRules.BuildUpStartGrade(p, _cfg, best, 0) != BuildUpOutcome.Started) break;
                BuildRules.CheckBuildUpStartGrade(p, _cfg, long.MaxValue / 2);
            }
            int first = FirstArms(best);
            int missing = ArmsRules.GetArmsDebrisNumberByGrade(bestGrade) - ArmsRules.OwnedDebris(p, first);
            if (missing > 0 && ArmsRules.ZsBuyDebris(p, missing, ArmsRules.GetArmsDebrisId(first), missing) == DebrisBuyOutcome.Bought) diamonds += missing;
            if (ArmsRules.ArmsUpGrade(p, _cfg, first).Outcome != ArmsUpOutcome.Raised) break;
        }
        ArmsRules.UpdateHeroZdl(p, _cfg);
        return diamonds;
    }

    /// <summary>Whether the hall would let the line go one grade up now, buying at most one building star first.</summary>
    private bool CanRaise(PlayerData p, int buildId, int grade, bool shop, out bool needsStar)
    {
        needsStar = false;
        var build = ArmsRules.Building(p, buildId)!;
        int starPrice = 0;
        int needStar = ArmsRules.BuildStarNeeded(grade + 1);
        if (build.BulidStartGrade < needStar)
        {
            if (build.BulidStartGrade >= BuildRules.MaxStar || needStar - build.BulidStartGrade > 1) return false;
            var row = _cfg.GetBulidCfg(buildId);
            starPrice = row is null ? -1 : BuildRules.GetBulidUpNeedMoney(row, build.BulidStartGrade);
            if (starPrice < 0) return false;
            needsStar = true;
        }
        int first = FirstArms(buildId);
        int missing = Math.Max(0, ArmsRules.GetArmsDebrisNumberByGrade(grade) - ArmsRules.OwnedDebris(p, first));
        if (missing > 0 && (!shop || p.playerZuanShi < missing)) return false;
        return p.playerMoney >= (long)ArmsRules.GetArmsGlodNumberByGrade(grade) + starPrice;
    }

    /// <summary>The first arms of a line's building (51001 → 51101, 51002 → 51201, …).</summary>
    public static int FirstArms(int buildId) => 51101 + 100 * (buildId - 51001);

    private static HeroInfo Hero(PlayerData p, int armsId) => p.playerHeroInfoDic[Dec(armsId)];
    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
}
