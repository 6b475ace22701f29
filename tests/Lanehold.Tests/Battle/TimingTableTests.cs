/*
 * Guards the clip lengths and hit moments that the battle takes from the fighterTiming table. Play
 * runs one level and seed with the art library installed or removed, and the two runs must match
 * step by step and in their ending. The other tests cover TimingSkeletons, which builds bare
 * skeletons from timing rows and hands them out by resource path, and Checks.TimingProblems, which
 * reports rows that are missing or contradictory. The art library's installation is shared state,
 * so Play puts it back however the run ends.
 */
using Lanehold.Content;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>The fighters' attack cadence as data: the battle keeps its beat with or without the art library.</summary>
[Collection("Engine")]
public class TimingTableTests
{
    /// <summary>
    /// As a record struct it compares by value, so one Assert.Equal covers the whole ending, with
    /// floats matched exactly.
    /// </summary>
    public readonly record struct Ending(int Outcome, float Seconds, int Wave, float HomeHealth, float MoundHealth, float Kills, int Steps);

    /// <summary>Plays to the end (the fall of a home and the panel that follows it) and keeps the battle's picture after every step.</summary>
    private static Ending Play(ConfigManager cfg, int level, int seed, bool art, List<string> steps)
    {
        var p = new PlayerData();
        p.InitData(cfg);
        // every line fielded, so workers, gunners, vehicles, drunkards and ministers all strike
        foreach (var h in p.playerHeroInfoDic.Values) { h.HeroState = 1; h.HeroGrade = 8; }
        // Chosen before the runner is made, so the whole battle, its start included, runs under
        // one setting.
        if (art) Lanehold.Art.ArtLibrary.Install(); else Lanehold.Art.ArtLibrary.Uninstall();
        try
        {
            var r = new BattleRunner(cfg, p, level, seed);
            r.Start(effects: false);
            var bot = new SimpleBattleBot();
            // A battle still undecided at 240 game seconds stops there, and its ending is the
            // state of that moment.
            while (!r.Finished && r.GameSeconds < 240)
            {
                bot.Act(r);
                r.Step();
                // Entry i holds the picture after step i + 1, which is why the failure message
                // adds one.
                steps.Add(r.Snapshot());
                // without the art library every fighter's body is the bare one made from the table
                if (!art && r.Main!.battleLayer!.allLeftGroupList.FirstOrDefault() is { } f)
                    Assert.Equal("timing", f.GetComponentInChildren<SkeletonAnimation>()?.skeletonDataAsset?.name);
            }
            return new Ending(r.Outcome, r.GameSeconds, r.Wave, r.PlayerHomeHealth, r.EnemyHomeHealth, r.KillValue, r.Steps);
        }
        finally { Lanehold.Art.ArtLibrary.Install(); }
    }

    [Theory]
    [InlineData(1001, 1)]
    [InlineData(1006, 2)]
    [InlineData(1010, 3)]
    [InlineData(2005, 4)]
    public void A_battle_without_the_art_library_is_the_same_battle(int level, int seed)
    {
        // Both runs share the tables, level and seed, so the art library is the only thing that
        // differs between them.
        var cfg = BattleFixture.RealTables()!;
        List<string> paintedSteps = new(), bareSteps = new();
        var painted = Play(cfg, level, seed, art: true, paintedSteps);
        var bare = Play(cfg, level, seed, art: false, bareSteps);
        // Two battles in which nobody strikes would also match, so the bare run has to show kills
        // before the comparison means anything.
        Assert.True(bare.Kills > 0, "nobody struck a blow without the art library: " + bare);
        // Finds the first differing step, or -1 when there is none. Only the shared length is
        // searched; a run that went on longer is caught by the Steps field in the ending
        // comparison.
        int parted = Enumerable.Range(0, Math.Min(paintedSteps.Count, bareSteps.Count)).FirstOrDefault(i => paintedSteps[i] != bareSteps[i], -1);
        // The message is built even when the assertion holds, so the inner checks keep an index of
        // -1 from reaching the lists.
        Assert.True(parted < 0, $"parted after step {parted + 1}:\npainted {(parted < 0 ? "" : paintedSteps[parted])}\nbare    {(parted < 0 ? "" : bareSteps[parted])}");
        Assert.Equal(painted, bare);
    }

    /// <summary>
    /// hitAt is a fraction of the clip's length, not a time in seconds, and -1 marks a clip without
    /// a blow.
    /// </summary>
    private static FighterTimingCfg Row(string clip, float length, float hitAt) => new() { kind = "arms", id = 51101, clip = clip, length = length, hit_at = hitAt };

    [Fact]
    public void A_bare_skeleton_has_the_clip_lengths_and_the_blow_at_its_moment()
    {
        var data = TimingSkeletons.Build(new[] { Row("walk", 0.7f, -1), Row("attack", 0.8f, 0.58f), Row("dead", 0.9f, -1) });
        Assert.Equal(new[] { ("walk", 0.7f), ("attack", 0.8f), ("dead", 0.9f) }, data.animations.Values.Select(a => (a.name, a.duration)).ToArray());
        var blow = Assert.Single(data.animations["attack"].events);
        // The event time is length times fraction: 0.8 * 0.58 = 0.464 seconds into the attack.
        Assert.Equal(("attack", 0.8f * 0.58f), (blow.name, blow.time));
        Assert.Empty(data.animations["walk"].events);
    }

    [Theory]
    [InlineData("game/gongren/gongren_51101_SkeletonData", true)]
    [InlineData("game/zombies/jiangshi_1001_SkeletonData", true)]
    [InlineData("game/zombies/jiangshi_3001_SkeletonData", true)]
    // the field objects whose falls the end panels wait for
    [InlineData("game/initRes/spine/survivor_home", true)]
    [InlineData("game/initRes/spine/enemy_survivor_home", true)]
    [InlineData("game/initRes/spine/mubei", true)]
    [InlineData("game/initRes/spine/fx/home_boom_SkeletonData", true)]
    // a number the table does not know, a fighter of the wrong folder, something that is no fighter
    [InlineData("game/zombies/jiangshi_9999_SkeletonData", false)]
    [InlineData("game/zombies/jiangshi_51101_SkeletonData", false)]
    [InlineData("game/gongren/gongren_1001_SkeletonData", false)]
    [InlineData("game/build_spine/build_51001_0_SkeletonData", false)]
    [InlineData("game/gongren/gongren_x_SkeletonData", false)]
    public void The_stand_in_knows_the_fighters_of_the_table_by_the_names_the_battle_loads(string path, bool found)
    {
        var cfg = BattleFixture.RealTables()!;
        // Load answers from the tables given here, so this has to come first.
        TimingSkeletons.Use(cfg);
        var data = TimingSkeletons.Instance.Load(path, typeof(SkeletonData)) as SkeletonData;
        Assert.Equal(found, data is not null);
        if (found)
        {
            // each clip lasts what the table says
            foreach (var clip in data!.animations.Values)
                Assert.Contains(cfg.FighterTimingCfg, r => r.clip == clip.name && r.length == clip.duration);
            // The loop above would pass on a skeleton without clips, so emptiness is ruled out
            // separately.
            Assert.NotEmpty(data.animations);
        }
        // The requested type counts as well as the path: even a known fighter gives nothing when
        // asked for as a sprite.
        Assert.Null(TimingSkeletons.Instance.Load(path, typeof(Sprite)));
    }

    /// <summary>
    /// Builds the smallest table set the checker can judge: one arm, 51101, and one monster model,
    /// 1001, plus the timing rows of the case. Each of the two fighters needs its clips, or the
    /// checker reports it.
    /// </summary>
    private static Dictionary<string, Table> Tables(params Row[] timing)
    {
        var arms = new Table(Schemas.Arms, new[] { Schemas.Arms.Row().I("id", 51101) });
        var monsters = new Table(Schemas.Monster, new[] { Schemas.Monster.Row().I("model_id", 1001).I("type", 1) });
        // the field objects' clips, unless the case gives its own for an object
        var given = timing.Where(r => (string)r.Value("kind") == "field").Select(r => (long)r.Value("id")).ToHashSet();
        // Defaults are dropped per object, not per clip. A case that gives only idle and hit for
        // field 2 therefore loses the default dead clip too, and that is the fault it tests.
        var field = new[] { Clip("field", 1, "animation"), Clip("field", 2, "idle"), Clip("field", 2, "hit"), Clip("field", 2, "dead"), Clip("field", 3, "home_boom") }
            .Where(r => !given.Contains((long)r.Value("id")));
        return new() { ["arms"] = arms, ["monster"] = monsters, ["fighterTiming"] = new Table(Schemas.FighterTiming, timing.Concat(field).ToList()) };
    }

    private static Row Clip(string kind, int id, string clip, double length = 1, double hitAt = -1) =>
        Schemas.FighterTiming.Row().S("kind", kind).I("id", id).S("clip", clip).F("length", length).F("hit_at", hitAt).I("loop", 0);

    /// <summary>
    /// The clip set that passes for a fighter. The order matters to the cases: Take(2) cuts off the
    /// dead clip.
    /// </summary>
    private static Row[] Full(string kind, int id) => new[] { Clip(kind, id, "walk"), Clip(kind, id, "attack", 1, 0.6), Clip(kind, id, "dead") };

    /// <summary>
    /// Pairs timing rows with the start of the expected message, or null where nothing may be
    /// reported. Each faulty case departs from the passing first one in a single point, so the
    /// message can be traced to it.
    /// </summary>
    public static TheoryData<Row[], string?> Faults => new()
    {
        { Full("arms", 51101).Concat(Full("monster", 1001)).ToArray(), null },
        { Full("monster", 1001), "fighterTiming: arms 51101 has no clips" },
        { Full("arms", 51101), "fighterTiming: monster model 1001 has no clips" },
        { Full("arms", 51101).Concat(Full("monster", 1001)).Concat(Full("monster", 1777)).ToArray(), "fighterTiming: monster 1777: no such fighter" },
        { Full("arms", 51101).Concat(Full("monster", 1001).Take(2)).ToArray(), "fighterTiming: monster 1001: no dead clip" },
        { Full("arms", 51101).Concat(Full("monster", 1001)).Append(Clip("arms", 51101, "attack")).ToArray(), "fighterTiming: arms 51101: a clip is given twice" },
        { new[] { Clip("arms", 51101, "walk"), Clip("arms", 51101, "attack", 1, 1.2), Clip("arms", 51101, "dead") }.Concat(Full("monster", 1001)).ToArray(),
          "fighterTiming: arms 51101 attack: the blow must land inside the clip" },
        { new[] { Clip("arms", 51101, "walk", 1, 0.5), Clip("arms", 51101, "attack", 1, 0.5), Clip("arms", 51101, "dead") }.Concat(Full("monster", 1001)).ToArray(),
          "fighterTiming: arms 51101 walk: only an attack has a hit moment" },
        { Full("arms", 51101).Concat(Full("monster", 1001)).Append(Clip("field", 2, "idle")).Append(Clip("field", 2, "hit")).ToArray(),
          "fighterTiming: field 2: no dead clip" },
        { Full("arms", 51101).Concat(Full("monster", 1001)).Append(Clip("field", 9, "idle")).ToArray(), "fighterTiming: field 9: no such field object" },
        { new[] { Clip("arms", 51101, "walk", 0), Clip("arms", 51101, "attack", 1, 0.5), Clip("arms", 51101, "dead") }.Concat(Full("monster", 1001)).ToArray(),
          "fighterTiming: arms 51101 walk: length must be above 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_checker_names_a_fighter_whose_clips_are_wrong(Row[] timing, string? problem)
    {
        var found = Checks.TimingProblems(Tables(timing)).ToList();
        // A clean table must give no findings at all, while a faulty one needs just one finding
        // that starts with the text, so longer messages and further findings are allowed.
        if (problem is null) Assert.Empty(found);
        else Assert.Contains(found, f => f.StartsWith(problem, StringComparison.Ordinal));
    }
}
