namespace Lanehold.Content;

public sealed record WaveDef(double HpValue, string Must, double Interval, double Odds, string Types, int BossNotice);

/// <summary>A campaign or day-challenge level with every number derived from the curves below.</summary>
public sealed record LevelDef(int Id, int Chapter, int N, int Index, int Grade, double Grow, int Hp, int BattleValue,
    int NewMonster, int Boss, IReadOnlyList<WaveDef> Waves, IReadOnlyList<(int Id, int Weight)> Pool, int Map, int TipArm);

/// <summary>
/// The campaign: chapter 1 has 10 levels, chapters 2–5 have 25. Difficulty follows the expected hero
/// grade of each level (<see cref="ExpectedGrade"/>): zombies grow with the strength that grade gives
/// the player's line-up, times a slowly rising pressure, with a small climb inside each chapter.
/// </summary>
public static class Campaign
{
    public const int Chapters = 5;
    public static int ChapterSize(int chapter) => chapter == 1 ? 10 : 25;

    /// <summary>Expected hero grade at each point of the campaign (index 0 = level 1001).</summary>
    /// <summary>
    /// Expected hero grade at each point of the campaign: what the rewards of the levels before buy when
    /// the player wins each level of chapters 1–5 about 1, 4, 7, 10 and 13 times (the balance command's
    /// progression model). Grade 20 and 50 are slow: the building star and the debris cost step up there.
    /// </summary>
    private static readonly (int Index, double Grade)[] GradeAnchors =
        { (0, 1), (2, 2), (9, 9), (22, 17), (34, 21), (47, 29), (59, 37), (72, 50), (84, 57), (97, 69), (109, 79) };

    private const int Hurler = 1005, Sprinter = 1009;

    public static int ExpectedGrade(double index)
    {
        for (int i = 1; i < GradeAnchors.Length; i++)
        {
            var (i0, g0) = GradeAnchors[i - 1];
            var (i1, g1) = GradeAnchors[i];
            if (index <= i1) return (int)Math.Round(g0 + (g1 - g0) * (index - i0) / (i1 - i0));
        }
        return (int)GradeAnchors[^1].Grade;
    }

    /// <summary>Expected base grade: 1 at the start, 28 at the last level.</summary>
    public static int ExpectedBaseGrade(double index) => (int)Math.Round(1 + 27 * Math.Pow(index / 109.0, 0.8));

    /// <summary>Strength of the Builder line at a grade relative to grade 1 (√(attack × health)).</summary>
    public static double Strength(int grade)
    {
        var f = Arms.FormForGrade(0, grade);
        var f1 = Arms.FormForGrade(0, 1);
        return Math.Sqrt(f.AttackAt(grade) * f.HealthAt(grade)) / Math.Sqrt(f1.AttackAt(1) * f1.HealthAt(1));
    }

    /// <summary>
    /// Pressure: below 1 early (the first levels are gentle), rising through the campaign and each
    /// chapter, and more in the chapters where the grown line-up would otherwise walk through nearly
    /// every level.
    /// </summary>
    public static double Pressure(int index, int chapter, int n) =>
        0.69 + 0.33 * index / 109.0 + 0.08 * (n - 1) / Math.Max(1, ChapterSize(chapter) - 1) + ChapterPressure[Math.Clamp(chapter, 1, Chapters) - 1]
        + LevelPressure.GetValueOrDefault(chapter * 1000 + n);

    /// <summary>
    /// Extra pressure on single levels that the grown line-up never lost: chapter 2's middle levels,
    /// where a chapter-wide push would break its boss level (2013) and the day challenges.
    /// </summary>
    public static readonly Dictionary<int, double> LevelPressure = new() { [2011] = 0.8, [2016] = 0.8, [2019] = 0.5, [2024] = 0.8 };

    /// <summary>Extra pressure by chapter: chapters 4 and 5, which the grown line-up walked through, are pressed harder (the day challenges, figured as chapter 2, keep theirs).</summary>
    public static readonly double[] ChapterPressure = { 0, 0, 0, 0.4, 0.4 };

    /// <summary>Zombie multiplier of a level = grow + 1.</summary>
    public static double Multiplier(int index, int chapter, int n) =>
        Strength(ExpectedGrade(index)) * Pressure(index, chapter, n);

    public static double PopulationFactor(int index) => Battle.BasePopulation(ExpectedBaseGrade(index)) / Battle.BasePopulation(1);

    /// <summary>Health of the zombie nest.</summary>
    public static int NestHp(int index, double multiplier) =>
        (int)(Math.Round(4000 * Math.Max(1, multiplier) * PopulationFactor(index) * (1 + 1.2 * index / 109.0) / 500) * 500);

    /// <summary>The monster each level introduces (first plays show the new-monster notice).</summary>
    public static readonly Dictionary<int, int> Debuts = new()
    {
        [1001] = 1001, [1002] = 1003, [1003] = 1002, [1004] = 2001, [1005] = 1004, [1006] = 1018, [1007] = 1021,
        [1008] = 1005, [1010] = 3001, [2002] = 1009, [2010] = 1006, [2025] = 3002, [3004] = 1007, [3025] = 3003,
        [4006] = 1008, [4025] = 3004, [5025] = 3005,
    };

    /// <summary>Levels 13 of chapters 2–5 bring back the previous chapter's boss.</summary>
    public static int ReturningBoss(int chapter, int n) => chapter >= 2 && n == 13 ? 3000 + chapter - 1 : 0;

    /// <summary>Share of a kind in the random draw; sprinters stay rarer than other small kinds (their kind grows as they fall).</summary>
    private static int TypeWeight(Monster m) => m.Id == Sprinter ? 30 : m.Type switch
    {
        ZType.Min => 50, ZType.Medium => 30, ZType.Flight => 18, _ => 12,
    };

    /// <summary>Counter arms per monster: what the recommendation and the end tips point at.</summary>
    public static int CounterLine(int monsterId) => monsterId switch
    {
        2001 => 1, 1021 => 0, 1005 => 2, 1004 or 1008 => 3, 1002 or 1009 => 1, 1007 => 4, >= 3001 => 3, _ => 0,
    };

    private static IReadOnlyList<LevelDef>? _levels;
    public static IReadOnlyList<LevelDef> Levels => _levels ??= BuildLevels();

    public static IEnumerable<int> CampaignIds() =>
        Enumerable.Range(1, Chapters).SelectMany(c => Enumerable.Range(1, ChapterSize(c)).Select(n => c * 1000 + n));

    /// <summary>Arms lines the player has when first playing a level (the hall unlocks them at these levels).</summary>
    public static int LinesOpen(int levelId) => levelId >= 2003 ? 5 : levelId >= 1009 ? 4 : levelId >= 1008 ? 3 : levelId >= 1004 ? 2 : 1;

    private static IReadOnlyList<LevelDef> BuildLevels()
    {
        var list = new List<LevelDef>();
        var known = new List<int>();
        int index = 0;
        foreach (var id in CampaignIds())
        {
            int c = id / 1000, n = id % 1000;
            Debuts.TryGetValue(id, out var debut);
            if (debut != 0 && debut < 3000) known.Add(debut);
            int boss = debut >= 3000 ? debut : ReturningBoss(c, n);
            int grade = ExpectedGrade(index);
            double mult = Multiplier(index, c, n);
            var pool = Pool(known, debut, index, n);
            // boss levels: the boss wave comes on top of the ordinary ones, so the rest grows a little less
            double grow = Math.Max(0, Math.Round(mult * MixFactor(pool) * (boss != 0 ? 0.92 : 1) - 1, 2));
            int hp = NestHp(index, mult);
            var waves = Waves(index, c, n, pool, debut, boss);
            int map = (c - 1) * 2 + (n <= ChapterSize(c) / 2 ? 1 : 2);
            if (map > 8) map = 8;
            int tipLine = debut != 0 ? CounterLine(debut) : boss != 0 ? 3 : (n + c) % LinesOpen(id);
            if (tipLine >= LinesOpen(id)) tipLine = 0;
            list.Add(new LevelDef(id, c, n, index, grade, grow, hp, BattleValue(id, grade), debut, boss, waves, pool,
                Math.Min(map, 8), tipLine));
            index++;
        }
        list.AddRange(DayChallengeLevels());
        return list;
    }

    /// <summary>
    /// Threat of one zombie of a kind: √(attack × health); a hurler counts four times for the walkers it
    /// throws while it lives, a sprinter half again for the growth its kind gains as they fall.
    /// </summary>
    public static double Threat(int monsterId)
    {
        var m = Monsters.Get(monsterId);
        return Math.Sqrt(m.Attack * m.Hp) * (monsterId == Hurler ? 4 : monsterId == Sprinter ? 1.5 : 1);
    }

    /// <summary>Threat of a typical random spawn of the campaign (√(attack × health) of the draw, weighted).</summary>
    public const double MixReference = 72;

    /// <summary>
    /// A mix heavy with brutes and shields grows less, a mix of walkers and leapers more, so that the
    /// rotation of kinds does not make one level a wall and the next a walk-over.
    /// </summary>
    public static double MixFactor(IReadOnlyList<(int Id, int Weight)> pool)
    {
        double t = pool.Sum(p => p.Weight * Threat(p.Id)) / pool.Sum(p => p.Weight);
        // a hurler with no brute or shield beside it is must-sent every wave; its walkers come on top
        bool hurlerLeads = pool.Any(p => p.Id == Hurler) && !pool.Any(p => p.Id != Hurler && Monsters.Get(p.Id).Type == ZType.Max);
        return Math.Clamp(Math.Sqrt(MixReference / t), 0.8, 1.1) * (hurlerLeads ? 0.84 : 1);
    }

    /// <summary>
    /// Reference combat power: the weakest open line at the expected grade, less 5 %. A line-up at the
    /// expected grades is never weakened (×0.9 only for heroes behind it); strong lines get the ×1.1.
    /// </summary>
    public static int BattleValue(int levelId, int grade) =>
        (int)Math.Round(Enumerable.Range(0, LinesOpen(levelId)).Min(f => Arms.FormForGrade(f, grade).PowerAt(grade)) * 0.95);

    /// <summary>
    /// Random spawns: the walker stays in every mix; the newest four kinds join it, the heaviest first
    /// (the spawn draw favours the head of the list). A debuting kind gets a large share.
    /// </summary>
    private static List<(int, int)> Pool(List<int> known, int debut, int index, int n)
    {
        var pick = new List<int>();
        if (debut is > 0 and < 3000) pick.Add(debut);
        // Rotate through the known kinds so neighbouring levels feel different.
        var others = known.Where(k => k != debut && k != 1001).ToList();
        int take = Math.Min(others.Count, 4 - pick.Count);
        for (int i = 0; i < take; i++) pick.Add(others[(others.Count - 1 - ((i + n * 2) % others.Count))]);
        var mix = pick.Distinct().Select(id =>
        {
            var m = Monsters.Get(id);
            int w = id == debut ? (id == Hurler ? 20 : 45) : TypeWeight(m);
            return (id, w);
        }).ToList();
        // Walkers fade as the campaign goes on but never leave.
        if (!mix.Any(x => x.Item1 == 1001)) mix.Add((1001, Math.Max(15, 70 - index / 2)));
        return mix.OrderByDescending(x => x.Item2).ThenBy(x => x.Item1).ToList();
    }

    private static List<WaveDef> Waves(int index, int c, int n, List<(int Id, int W)> pool, int debut, int boss)
    {
        int count = index < 10 ? 3 : n <= 12 ? 4 : 5;
        string types = string.Join(";", pool.Select(p => $"{p.Id}:{p.W}"));
        double baseInterval = Math.Round(5.0 - 2.5 * index / 109.0, 1);
        // The must-sent heavy kind: a brute or a shield before the hurler, whose thrown walkers pile up
        // behind the nest; a hurler alone comes one at a time.
        var heavies = pool.Select(p => Monsters.Get(p.Id)).Where(m => m.Type == ZType.Max).Select(m => m.Id).ToList();
        int heavy = heavies.Where(id => id != Hurler).DefaultIfEmpty(heavies.DefaultIfEmpty(0).First()).First();
        var waves = new List<WaveDef>();
        for (int k = 0; k < count; k++)
        {
            double hpValue = k == 0 ? 100 : Math.Round(100 - k * 80.0 / (count - 1 + (boss != 0 ? 1 : 0)));
            double interval = Math.Round(baseInterval * (1 - 0.08 * k), 1);
            double odds = index < 3 ? 45 + 5 * k : Math.Min(95, 55 + 10 * k);
            var must = new List<string>();
            if (k == 0 && debut is > 0 and < 3000) must.Add($"{debut}:2");
            if (k > 0 && heavy != 0 && index >= 6) must.Add($"{heavy}:{(heavy == Hurler ? 1 : Math.Min(4, k + (c >= 3 ? 1 : 0)))}");
            if (k == count - 1 && index >= 3) must.Add($"{pool[0].Id}:{3 + c + n / 6}");
            waves.Add(new WaveDef(hpValue, string.Join(";", must), interval, odds, types, 0));
        }
        if (boss != 0)
        {
            // The boss wave: only the boss and its escort come, and the warning lasts until it dies.
            int escort = heavies.Where(id => id != Hurler).DefaultIfEmpty(pool[0].Id).First();
            waves.Add(new WaveDef(15, $"{boss}:1;{escort}:{1 + c / 2}", Math.Round(baseInterval * 0.7, 1), 0, types, boss));
        }
        return waves;
    }

    // ---- Day challenges: levels 10001–10003, fixed mid-game strength, many waves (scored by waves passed).
    public const int ChallengeIndex = 30;
    public static readonly int[] ChallengeWaves = { 12, 12, 12 };

    private static IEnumerable<LevelDef> DayChallengeLevels()
    {
        int grade = ExpectedGrade(ChallengeIndex);
        var mixes = new[]
        {
            new List<(int, int)> { (1009, 40), (1001, 30), (1002, 25), (1003, 20), (1018, 15) },
            new List<(int, int)> { (1004, 35), (1021, 30), (1003, 25), (1001, 20), (1005, 12) },
            new List<(int, int)> { (2001, 40), (1001, 30), (1018, 20), (1004, 12), (1002, 10) },
        };
        for (int d = 1; d <= 3; d++)
        {
            double mult = Multiplier(ChallengeIndex, 2, 10) * (1 + 0.1 * (d - 1));
            var types = string.Join(";", mixes[d - 1].Select(p => $"{p.Item1}:{p.Item2}"));
            var waves = new List<WaveDef>();
            for (int k = 0; k < ChallengeWaves[d - 1]; k++)
            {
                var must = k % 3 == 2 ? $"{mixes[d - 1][0].Item1}:{2 + k / 3}" : "";
                int bossNotice = 0;
                if (d == 3 && (k == 5 || k == 10))
                {
                    bossNotice = k == 5 ? 3001 : 3002;
                    must = $"{bossNotice}:1;2001:{3 + k / 3}";
                }
                waves.Add(new WaveDef(k == 0 ? 100 : 100 - k * 8, must, Math.Round(3.6 - 0.15 * k, 1),
                    Math.Min(95, 60 + 3 * k), types, bossNotice));
            }
            yield return new LevelDef(10000 + d, 10, d, ChallengeIndex, grade, Math.Round(mult - 1, 2),
                NestHp(ChallengeIndex, mult) * 2, BattleValue(2003, grade), 0, 0, waves, mixes[d - 1], 2 + d * 2, 0);
        }
    }
}
