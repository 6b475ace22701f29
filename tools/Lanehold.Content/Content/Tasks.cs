/*
 * Builds the task table out of achievement ladders, daily tasks and day-challenge tasks. Ladders
 * and GradeLadders yield a first id, a run of targets and a caption function; Build turns each
 * target into a row that names the step before it as its predecessor. The daily and day-challenge
 * rows come after them and have no predecessor. Rows are written by Task, whose type number tells
 * the kinds apart: 1 for daily, 3 for ladder steps, 4 for day challenges. Ladder and daily ids
 * follow from position, so inserting a target or daily task in the middle moves the ids after it.
 */
namespace Lanehold.Content;

/// <summary>Daily tasks, achievement ladders, grade tasks and day-challenge tasks.</summary>
public static class Tasks
{
    /// <summary>
    /// These three go into the "system" column as the caption of the task's group: Daily with type
    /// 1, Achievement with type 3, Challenge with type 4.
    /// </summary>
    private static readonly L Daily = new("每日", "每日", "Daily");
    private static readonly L Achievement = new("成就", "成就", "Achievement");
    private static readonly L Challenge = new("挑战", "挑戰", "Challenge");

    /// <summary>
    /// Indexed by family number in Ladders, where the index also sets the ladder's first id.
    /// Reordering the entries would put the captions on other ids.
    /// </summary>
    private static readonly L[] Family =
    {
        new("近战兵种", "近戰兵種", "melee troops"), new("远程兵种", "遠程兵種", "ranged troops"), new("战车", "戰車", "vehicles"),
        new("投弹兵", "投彈兵", "grenadiers"), new("辅助兵种", "輔助兵種", "support troops"),
    };

    /// <summary>
    /// Same order as ZType, one lower: index t names the monsters of type t + 1.
    /// </summary>
    private static readonly L[] Size =
    {
        new("小型丧尸", "小型喪屍", "small zombies"), new("中型丧尸", "中型喪屍", "medium zombies"), new("大型丧尸", "大型喪屍", "large zombies"),
        new("飞行丧尸", "飛行喪屍", "flying zombies"), new("首领", "首領", "bosses"),
    };

    /// <summary>
    /// Step s of a ladder has the id FirstId + s and the goal Targets[s], so the targets must rise.
    /// Text gets the target and returns the caption in the three languages.
    /// </summary>
    private sealed record Ladder(int FirstId, long[] Targets, Func<long, L> Text);

    /// <summary>
    /// Each ladder here has eight targets and the first ids lie eight apart, so the ids fit without
    /// gaps: 1001 to 1072, then 1113 to 1152. A ninth target would take the first id of the next
    /// ladder. The ids between the two ranges belong to GradeLadders.
    /// </summary>
    private static IEnumerable<Ladder> Ladders()
    {
        long[] recruit = { 10, 50, 150, 400, 1000, 2500, 5000, 10000 };
        for (int k = 0; k < 5; k++)
        {
            // A local for each pass: the caption function captures it, whereas a captured k would
            // be shared by all five ladders and could have moved on when the text is made.
            var fam = Family[k];
            // Support troops (k = 4) get lower targets than the other families, ending at 4000
            // instead of 10000. First ids run 1001, 1009, 1017, 1025, 1033.
            yield return new Ladder(1001 + 8 * k, k == 4 ? new long[] { 5, 20, 60, 150, 400, 1000, 2000, 4000 } : recruit,
                n => new L($"累计招募{n}名{fam.Zh}", $"累計招募{n}名{fam.Tw}", $"Recruit {n} {fam.En}"));
        }
        yield return new Ladder(1041, new long[] { 1, 5, 10, 20, 40, 70, 100, 150 },
            n => new L($"累计领取开局福利{n}次", $"累計領取開局福利{n}次", $"Claim the starter bonus {n} times"));
        yield return new Ladder(1049, new long[] { 1, 3, 5, 10, 20, 35, 50, 80 },
            n => new L($"累计复活基地{n}次", $"累計復活基地{n}次", $"Revive your shelter {n} times"));
        yield return new Ladder(1057, new long[] { 5, 20, 50, 100, 200, 400, 700, 1000 },
            n => new L($"累计释放技能{n}次", $"累計施放技能{n}次", $"Use skills {n} times"));
        yield return new Ladder(1065, new long[] { 1, 2, 3, 4, 5, 6, 8, 10 },
            n => new L($"累计领取空投补给{n}次", $"累計領取空投補給{n}次", $"Claim airdrops {n} times"));
        // One row of eight targets per entry of Size, in the same order. Bosses have by far the
        // lowest, from 1 to 80.
        long[][] kills =
        {
            new long[] { 50, 200, 500, 1000, 2500, 5000, 10000, 20000 }, new long[] { 30, 100, 300, 600, 1500, 3000, 6000, 12000 },
            new long[] { 10, 50, 150, 300, 700, 1500, 3000, 6000 }, new long[] { 10, 50, 150, 300, 700, 1500, 3000, 6000 },
            new long[] { 1, 3, 5, 10, 20, 35, 50, 80 },
        };
        // First ids run from 1113 to 1145, so the last boss step is 1152.
        for (int t = 0; t < 5; t++)
        {
            var size = Size[t];
            yield return new Ladder(1113 + 8 * t, kills[t],
                n => new L($"累计消灭{n}只{size.Zh}", $"累計消滅{n}隻{size.Tw}", $"Defeat {n} {size.En}"));
        }
    }

    /// <summary>Grade tasks: the code feeds four ids per line (five for the Drunkard line).</summary>
    private static IEnumerable<Ladder> GradeLadders()
    {
        // Each line has eight ids reserved but fills only four or five of them: the first uses
        // 1073 to 1076 and the next starts at 1081.
        int[] first = { 1073, 1081, 1089, 1097, 1105 };
        for (int k = 0; k < 5; k++)
        {
            // Takes the line's name from the arm at its base id, 51101 for the first family and
            // 51501 for the fifth.
            var name = G.Arm(51101 + 100 * k);
            // Index 3 is the line with five steps, ids 1097 to 1101.
            var targets = k == 3 ? new long[] { 10, 20, 40, 60, 90 } : new long[] { 10, 30, 60, 90 };
            yield return new Ladder(first[k], targets,
                n => new L($"{name.Zh}一系升到{n}级", $"{name.Tw}一系升到{n}級", $"Raise the {name.En} line to Lv {n}"));
        }
    }

    /// <summary>Achievement rewards alternate coins and diamonds and grow along the ladder.</summary>
    private static (string Award, string Vip) StepReward(int step) => step % 2 == 0
        ? ($"50001:{3000 * (step + 1)}", $"50004:{5 * (step + 1)}")
        : ($"50004:{10 * (step + 1)}", $"50001:{2000 * (step + 1)};50003:10");

    /// <summary>
    /// The one place where task rows are made, so columns that don't vary are set here. A pre of 0
    /// means no predecessor. The kind is written twice, to "type" and "taskType", and only daily
    /// tasks (type 1) get a "jump" of 1.
    /// </summary>
    private static Row Task(int id, L system, L text, long target, int pre, string award, int type, string vip) =>
        Schemas.Task.Row().I("ID", id).T("system", system).T("describe", text).N("targetNumber", target)
            .I("prepositionTaskID", pre).S("award", award).I("type", type).I("open", 1).I("jump", type == 1 ? 1 : 0)
            .I("iocn", 0).I("gameID", 0).I("rank", 0).I("frame", 0).I("numberType", 0).I("taskType", type).S("awardVip", vip);

    public static Table Build()
    {
        var rows = new List<Row>();
        foreach (var ladder in Ladders().Concat(GradeLadders()))
            for (int s = 0; s < ladder.Targets.Length; s++)
            {
                // The reward depends on the step alone, so equal steps pay the same on every
                // ladder: step 0 gives 50001:3000 with 50004:5 as the VIP part, step 1 gives
                // 50004:20 with 50001:4000;50003:10.
                var (award, vip) = StepReward(s);
                // Chains the steps: 1001 has predecessor 0, 1002 has 1001, and so on up to 1008,
                // which has 1007.
                rows.Add(Task(ladder.FirstId + s, Achievement, ladder.Text(ladder.Targets[s]), ladder.Targets[s],
                    s == 0 ? 0 : ladder.FirstId + s - 1, award, 3, vip));
            }
        // Needed because the grade ladders (from 1073) were added after the kill ladders (from
        // 1113). It must stay ahead of the additions below, which keep the order they are written
        // in.
        rows.Sort((a, b) => ((long)a.Value("ID")).CompareTo((long)b.Value("ID")));

        // Daily tasks (reset every day; each reward adds one activity point).
        (long n, L text, string award)[] daily =
        {
            (200, new("消灭200只丧尸", "消滅200隻喪屍", "Defeat 200 zombies"), "50001:5000"),
            (5, new("完成5场战斗", "完成5場戰鬥", "Finish 5 battles"), "50003:20"),
            (1, new("领取1次开局福利", "領取1次開局福利", "Claim the starter bonus"), "50004:10"),
            (1, new("领取1次空投补给", "領取1次空投補給", "Claim an airdrop"), "50004:10"),
            (5, new("释放5次技能", "施放5次技能", "Use 5 skills"), "50021:5"),
            (1, new("复活1次基地", "復活1次基地", "Revive your shelter once"), "50004:10"),
            (30, new("招募30名近战兵种", "招募30名近戰兵種", "Recruit 30 melee troops"), "61101:10"),
            (15, new("招募15名远程兵种", "招募15名遠程兵種", "Recruit 15 ranged troops"), "61201:10"),
            (5, new("招募5辆战车", "招募5輛戰車", "Recruit 5 vehicles"), "61301:10"),
            (8, new("招募8名投弹兵", "招募8名投彈兵", "Recruit 8 grenadiers"), "61401:10"),
            (3, new("招募3名辅助兵种", "招募3名輔助兵種", "Recruit 3 support troops"), "61501:10"),
        };
        // Ids follow the array order, 2001 to 2011, so add new daily tasks at the end to keep the
        // present ids. The VIP part is the same for each.
        for (int i = 0; i < daily.Length; i++)
            rows.Add(Task(2001 + i, Daily, daily[i].text, daily[i].n, 0, daily[i].award, 1, "50004:10;50001:2000"));

        // Day-challenge tasks: kind 4 (reset daily, listed by the day-challenge panel only).
        for (int d = 1; d <= 3; d++)
        {
            // Days count from 1 and Goals from 0. The same two numbers feed the captions and the
            // targets below, so text and goal can't drift apart.
            var (waves, minutes) = DayChallenges.Goals[d - 1];
            rows.Add(Task(DayChallenges.TaskId(d, 1), Challenge, new($"坚持{waves}波", $"撐過{waves}波", $"Survive {waves} waves"), waves, 0, "50004:20", 4, "50004:10"));
            // A single win meets the goal, hence the target of 1.
            rows.Add(Task(DayChallenges.TaskId(d, 2), Challenge, new("赢得挑战", "贏得挑戰", "Win the challenge"), 1, 0, "50004:30", 4, "50004:15"));
            // Here the target is a number of minutes, the limit named in the caption, not a count
            // to be reached.
            rows.Add(Task(DayChallenges.TaskId(d, 3), Challenge, new($"{minutes}分钟内获胜", $"{minutes}分鐘內獲勝", $"Win within {minutes} min"), minutes, 0, "50004:50", 4, "50004:25"));
        }
        return new Table(Schemas.Task, rows);
    }
}
