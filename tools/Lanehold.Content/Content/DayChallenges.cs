/*
 * Turns the literal arrays here into two tables: one row per day challenge, and one row per affix
 * with its sentence put together in three languages. Challenges takes its monster lists from
 * campaign levels 10001 to 10003, so Campaign.Levels must contain them. AffixTable sends each
 * affix through Text and, when it is aimed at target 0, through EffectName. Names and Descriptions
 * are also read by Levels.Show, which gives the challenge levels the same titles.
 */
namespace Lanehold.Content;

/// <summary>The three day challenges and the affixes drawn for them each day.</summary>
public static class DayChallenges
{
    /// <summary>
    /// Indexed by challenge number minus one, as are Descriptions and AffixRule, so a reorder must
    /// be made in all three.
    /// </summary>
    public static readonly L[] Names =
    {
        new("无尽尸潮", "無盡屍潮", "Endless Tide"),
        new("钢铁防线", "鋼鐵防線", "Iron Wall"),
        new("天降之灾", "天降之災", "Sky Terror"),
    };

    public static readonly L[] Descriptions =
    {
        new("快速丧尸一波接一波，撑过越多波，星级越高。", "快速喪屍一波接一波，撐過越多波，星級越高。", "Fast zombies, wave after wave. Survive more waves for stars."),
        new("屠夫与防暴丧尸组成的铁壁，考验你的近战与爆炸。", "屠夫與鎮暴喪屍組成的鐵壁，考驗你的近戰與爆炸。", "Butchers and riot shields test your melee and blasts."),
        new("毒鸦遮天蔽日，首领也会现身。", "毒鴉遮天蔽日，首領也會現身。", "Crows darken the sky, and bosses join in."),
    };

    /// <summary>Day-challenge tasks: waves to pass, a win, a win within the minutes.</summary>
    public static readonly (int Waves, int Minutes)[] Goals = { (8, 8), (8, 10), (8, 12) };
    /// <summary>
    /// Both arguments count from 1: challenge 1 owns 3001 to 3003, challenge 2 owns 3004 to 3006,
    /// challenge 3 owns 3007 to 3009. A k above 3 would run into the next challenge's ids.
    /// </summary>
    public static int TaskId(int challenge, int k) => 3000 + (challenge - 1) * 3 + k;

    private static readonly string[] AffixRule = { "1:2;2:1", "1:1;2:1;3:1", "2:1;3:2" };

    public static Table Challenges() => new(Schemas.DayChallenge, Enumerable.Range(1, 3).Select(d =>
    {
        // First throws when the level is absent, so a renumbered challenge level stops the build
        // of the table.
        var lvl = Campaign.Levels.First(l => l.Id == 10000 + d);
        var shown = lvl.Pool.Select(p => p.Id).ToList();
        // These two go in front of the pool because Take(6) below keeps only the head of the list;
        // appended, they could be cut off.
        if (d == 3) shown.InsertRange(0, new[] { 3001, 3002 });
        return Schemas.DayChallenge.Row().I("id", d).T("name", Names[d - 1]).T("des", Descriptions[d - 1])
            .S("monster", string.Join(";", shown.Distinct().Take(6))).S("affix", AffixRule[d - 1])
            .S("taskId", $"{TaskId(d, 1)};{TaskId(d, 2)};{TaskId(d, 3)}");
    }).ToList());

    /// <summary>
    /// Target decides how TargetType is read: 1 indexes Family, any other value indexes Size. Value
    /// is a signed fraction, except for setPopulation, where it is a whole count.
    /// </summary>
    private sealed record Affix(int Id, int Difficulty, int Target, int TargetType, string Keyword, double Value,
        double Chance);

    private static readonly L[] Family =
    {
        new("近战兵种", "近戰兵種", "Melee"), new("远程兵种", "遠程兵種", "Ranged"), new("战车", "戰車", "Vehicles"),
        new("投弹兵", "投彈兵", "Grenadiers"), new("辅助兵种", "輔助兵種", "Support"),
    };

    /// <summary>
    /// Slot 0 is blank because size types start at 1, while Family starts at 0.
    /// </summary>
    private static readonly L[] Size =
    {
        L.Same(""), new("小型丧尸", "小型喪屍", "Small zombies"), new("中型丧尸", "中型喪屍", "Medium zombies"),
        new("大型丧尸", "大型喪屍", "Large zombies"), new("飞行丧尸", "飛行喪屍", "Flying zombies"), new("首领", "首領", "Bosses"),
    };

    private static L Text(int target, int type, string keyword, double v, double chance)
    {
        // The sign is split off so that it can stand before the number: -0.3 gives "-" and 30,
        // which reads "-30%". Only setPopulation uses n, the value without the factor of 100.
        string pc = Fmt.Inv(Math.Abs(v) * 100), n = Fmt.Inv(Math.Abs(v));
        string sign = v < 0 ? "-" : "+";
        var who = target == 1 ? Family[type] : Size[type];
        // A keyword without wording throws, so a new kind of affix needs a line here first.
        L effect = keyword switch
        {
            "setPay" => new($"出兵消耗{sign}{pc}%", $"出兵消耗{sign}{pc}%", $"food cost {sign}{pc}%"),
            "setGetTime" => new($"出兵时间{sign}{pc}%", $"出兵時間{sign}{pc}%", $"deploy time {sign}{pc}%"),
            "setPopulation" => new($"人口占用{sign}{n}", $"人口占用{sign}{n}", $"pop per unit {sign}{n}"),
            "addAttack" => new($"攻击{sign}{pc}%", $"攻擊{sign}{pc}%", $"ATK {sign}{pc}%"),
            "addSpeed" => new($"移速{sign}{pc}%", $"移速{sign}{pc}%", $"speed {sign}{pc}%"),
            "addHpValeu" => new($"生命{sign}{pc}%", $"生命{sign}{pc}%", $"HP {sign}{pc}%"),
            "addAttackDis" => new($"射程{sign}{pc}%", $"射程{sign}{pc}%", $"range {sign}{pc}%"),
            _ => throw new InvalidOperationException(keyword),
        };
        var chanceText = chance >= 100 ? L.Same("") : new L($"（{chance}%几率）", $"（{chance}%機率）", $" ({chance}% chance)");
        // English needs a space between the parts and Chinese does not. Affix 101 becomes "Melee
        // food cost -30%", and 205 ends in " (50% chance)".
        return new L(who.Zh + effect.Zh + chanceText.Zh, who.Tw + effect.Tw + chanceText.Tw, who.En + " " + effect.En + chanceText.En);
    }

    // Difficulty 1 helps the player, 2 strengthens zombies, 3 is harsh on both counts.
    private static readonly Affix[] Affixes =
    {
        new(101, 1, 1, 0, "setPay", -0.3, 100), new(102, 1, 1, 1, "setGetTime", -0.3, 100),
        new(103, 1, 1, 2, "setPopulation", -1, 100), new(104, 1, 1, 3, "addAttack", 0.25, 100),
        new(105, 1, 1, 4, "addHpValeu", 0.3, 100), new(106, 1, 1, 1, "addAttackDis", 0.15, 100),
        new(107, 1, 1, 0, "addSpeed", 0.2, 100), new(108, 1, 0, 1, "addHpValeu", -0.2, 100),
        new(201, 2, 0, 1, "addSpeed", 0.2, 100), new(202, 2, 0, 2, "addAttack", 0.2, 100),
        new(203, 2, 0, 3, "addHpValeu", 0.3, 100), new(204, 2, 0, 4, "addAttackDis", 0.2, 100),
        new(205, 2, 0, 1, "addHpValeu", 0.25, 50), new(206, 2, 1, 2, "setGetTime", 0.3, 100),
        new(207, 2, 1, 0, "setPay", 0.2, 100), new(208, 2, 0, 5, "addAttack", 0.15, 100),
        new(301, 3, 0, 1, "addAttack", 0.4, 100), new(302, 3, 0, 3, "addSpeed", 0.3, 100),
        new(303, 3, 0, 2, "addHpValeu", 0.5, 100), new(304, 3, 1, 1, "setPopulation", 1, 100),
        new(305, 3, 1, 4, "setPay", 0.5, 100), new(306, 3, 0, 5, "addHpValeu", 0.3, 100),
        new(307, 3, 1, 3, "addAttack", -0.25, 100), new(308, 3, 0, 4, "addAttack", 0.5, 60),
    };

    /// <summary>
    /// Called for target 0 rows only. Those use four keywords, and addAttackDis is the one that
    /// reaches the default; a further keyword would also get buff_range.
    /// </summary>
    private static string EffectName(string keyword) => keyword switch
    {
        "addAttack" => "buff_attack", "addSpeed" => "buff_speed", "addHpValeu" => "buff_hp", _ => "buff_range",
    };

    /// <summary>
    /// Target 0 rows get pos 180 for types 3 and 5 and 130 for the rest, plus an effect name;
    /// target 1 rows get 0 and an empty name.
    /// </summary>
    public static Table AffixTable() => new(Schemas.Affix, Affixes.Select(a => Schemas.Affix.Row()
        .I("id", a.Id).T("msg", Text(a.Target, a.TargetType, a.Keyword, a.Value, a.Chance)).I("difficulty", a.Difficulty)
        .I("target", a.Target).I("target_type", a.TargetType).S("type", a.Keyword).F("value", a.Value)
        .F("probability", a.Chance).F("pos", a.Target == 0 ? (a.TargetType == 3 || a.TargetType == 5 ? 180 : 130) : 0)
        .S("effect_name", a.Target == 0 ? EffectName(a.Keyword) : "")).ToList());
}
