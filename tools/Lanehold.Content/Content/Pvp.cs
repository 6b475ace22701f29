namespace Lanehold.Content;

/// <summary>The arena: six grades, opponents per grade, their deployment phases and skill rules.</summary>
public static class Pvp
{
    public const int Grades = 6;

    public static Table GradeTable()
    {
        string[] dan = { "100;200;300", "150;300;450", "200;400;600", "300;600;900", "400;800;1200", "1000;3000;10000" };
        // Box i of the arena panel pays the row of grade i + 2, so grade 1's award is never paid.
        string[] award =
        {
            "50001:5000", "50001:10000;50004:50", "50001:20000;50004:100;61201:50", "50001:40000;50004:150;61301:60",
            "50001:60000;50004:200;61401:80;50026:1", "50001:100000;50004:300;61501:100;50026:2",
        };
        return new Table(Schemas.PvpGrade, Enumerable.Range(1, Grades).Select(g => Schemas.PvpGrade.Row()
            .I("grade", g).S("danExp", dan[g - 1]).S("award", award[g - 1])).ToList());
    }

    /// <summary>Hero grades of the opponents of each arena grade (three opponents per grade).</summary>
    private static readonly int[][] OpponentGrades =
    {
        new[] { 16, 18, 20 }, new[] { 21, 25, 29 }, new[] { 30, 36, 42 }, new[] { 48, 55, 62 }, new[] { 68, 75, 82 }, new[] { 86, 90, 95 },
    };

    /// <summary>The rival home's health in base-health units per arena grade (the first grade's rivals hold out longer against a young line-up).</summary>
    private static readonly int[] HomeHpFactor = { 6, 5, 6, 7, 8, 9 };

    public static Table RankTable()
    {
        var rows = new List<Row>();
        int id = 1;
        for (int r = 1; r <= Grades; r++)
            foreach (var g in OpponentGrades[r - 1])
            {
                // Every slot is filled: the opponent's phases may deploy any family and its
                // reinforcements skill needs slots 0 and 1.
                var arms = string.Join(";", Enumerable.Range(0, 5).Select(f =>
                {
                    int grade = Math.Max(1, g - (f == 4 ? 5 : 0));
                    return $"{51101 + 100 * f + Arms.FormAt(grade)}:{grade}";
                }));
                int baseHp = Battle.BaseHp(Math.Min(Battle.TopGrade, 2 + 5 * (r - 1)));
                rows.Add(Schemas.PvpRank.Row().I("id", id++).I("rank", r).I("hp", baseHp * HomeHpFactor[r - 1])
                    .S("armsArray", arms).S("reward", $"50001:{3000 * r};50004:{5 + 5 * r};{Levels.LineShards[(g / 5) % 5]}:{10 * r}")
                    .I("add", 30 + 5 * r).I("subtract", 10 + 3 * r));
            }
        return new Table(Schemas.PvpRank, rows);
    }

    /// <summary>Extra deployment chance and population cap of the rivals per grade: the first grade meets line-ups that are still young but quick to grow.</summary>
    private static readonly int[] PhaseOddsBonus = { 10, 0, 0, 0, 0, 0 }, PhaseCapBonus = { 4, 0, 0, 0, 0, 0 };

    /// <summary>Two layouts per grade (ids grade × 100 + k), three phases at 0, 60 and 120 seconds.</summary>
    public static Table CheckpointTable()
    {
        string[][] mixes =
        {
            // A balanced push: melee first, ranged behind, the heavier arms later.
            new[] { "0:3:50;1:5:30;3:6:20", "0:3:40;1:4:30;2:8:15;3:5:15", "0:2.5:35;1:3.5:25;2:7:15;3:4:15;4:10:10" },
            // A gun line: ranged heavy, vehicles and grenadiers in support.
            new[] { "1:4:50;0:3:30;3:6:20", "1:3.5:45;0:3:25;2:8:15;3:5:15", "1:3:40;2:7:20;0:3:15;3:4:15;4:10:10" },
        };
        var rows = new List<Row>();
        for (int r = 1; r <= Grades; r++)
            for (int k = 0; k < 2; k++)
                for (int ph = 0; ph < 3; ph++)
                    rows.Add(Schemas.PvpCheckpoint.Row().I("id", r * 100 + k + 1).I("rank", r).I("timeOpean", 60 * ph)
                        .I("odds", Math.Min(95, 55 + 15 * ph + 2 * r + PhaseOddsBonus[r - 1])).S("typeArray", mixes[k][ph])
                        .I("maxPopulation", 16 + 8 * ph + 4 * r + PhaseCapBonus[r - 1]));
        return new Table(Schemas.PvpCheckpoint, rows);
    }

    public static Table EventTable()
    {
        var rows = new List<Row>();
        for (int r = 1; r <= Grades; r++)
        {
            rows.Add(Schemas.PvpEvent.Row().I("rank", r).I("time", 0).I("skill", 52001).I("hp", -1).I("energy", 3000)
                .I("odds", 20 + 5 * r).I("taktTime", 10));
            rows.Add(Schemas.PvpEvent.Row().I("rank", r).I("time", 60).I("skill", 52002).I("hp", 70).I("energy", 4000)
                .I("odds", 25 + 5 * r).I("taktTime", 8));
            if (r >= 3)
                rows.Add(Schemas.PvpEvent.Row().I("rank", r).I("time", 120).I("skill", 52003).I("hp", 40).I("energy", 5000)
                    .I("odds", 20 + 6 * r).I("taktTime", 8));
        }
        return new Table(Schemas.PvpEvent, rows);
    }

    /// <summary>Names given to generated opponents (at most 7 characters in every language).</summary>
    private static readonly string[] Names =
    {
        "夜行者|夜行者|Owl", "老猎人|老獵人|Hunter", "铁锤|鐵鎚|Hammer", "小刀|小刀|Blade", "风暴|風暴|Storm", "孤狼|孤狼|Lobo",
        "灰烬|灰燼|Ash", "北风|北風|Norther", "石头|石頭|Rocky", "阿飞|阿飛|Flyboy", "老王|老王|OldWang", "火鸟|火鳥|Phoenix",
        "黑桃A|黑桃A|Ace", "铁壁|鐵壁|Bulwark", "幸存者7号|倖存者7號|Surv7", "荒原客|荒原客|Drifter", "零度|零度|Zero", "闪电|閃電|Bolt",
        "小雨|小雨|Rainy", "大熊|大熊|BigBear", "夜枭|夜梟|Strix", "红狐|紅狐|RedFox", "野牛|野牛|Bison", "钢牙|鋼牙|Fang",
        "医生|醫生|Doc", "教授|教授|Prof", "船长|船長|Captain", "守夜人|守夜人|Warden", "拾荒者|拾荒者|Scav", "烟枪|菸槍|Smoky",
        "鹰眼|鷹眼|Hawkeye", "老兵|老兵|Veteran", "疯狗|瘋狗|MadDog", "白鸦|白鴉|Crow", "猎户|獵戶|Orion", "铁匠|鐵匠|Smith",
        "阿强|阿強|Ken", "小美|小美|Mei", "阿杰|阿傑|Jay", "大壮|大壯|Tank", "毒蛇|毒蛇|Viper", "寒冰|寒冰|Frost",
        "烈焰|烈焰|Blaze", "沙漠之鹰|沙漠之鷹|Eagle", "黎明|黎明|Dawn", "黄昏|黃昏|Dusk", "独眼|獨眼|OneEye", "屠尸者|屠屍者|Slayer",
        "末日骑士|末日騎士|Knight", "路人甲|路人甲|Nobody", "蘑菇|蘑菇|Shroom", "铁罐头|鐵罐頭|TinCan", "胡子|鬍子|Beard", "飞鱼|飛魚|Flyfish",
        "老铁|老鐵|Buddy", "暴君|暴君|Tyrant", "幽灵|幽靈|Ghost", "灯塔|燈塔|Beacon", "扳手|扳手|Wrench", "枪神|槍神|Gunner",
        "铁面|鐵面|Visor", "夜莺|夜鶯|Lark", "斑马|斑馬|Zebra", "锅盖|鍋蓋|Lid", "刺猬|刺蝟|Spike", "火腿|火腿|Ham",
    };

    public static Table NameTable() => new(Schemas.PvpName, Names.Select((n, i) =>
    {
        var p = n.Split('|');
        return Schemas.PvpName.Row().I("id", i + 1).T("name", new L(p[0], p[1], p[2]));
    }).ToList());
}
