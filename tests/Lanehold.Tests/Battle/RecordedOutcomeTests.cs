using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>
/// Whole battles on the shipped tables against outcomes recorded once from the plain scan over every
/// opposing fighter. Which target a fighter picks — ties included — decides who dies when, so any change
/// to how fighters find each other shows up here as a different time, wave or home health.
/// </summary>
[Collection("Engine")]
public class RecordedOutcomeTests
{
    private const string FixtureFile = "Battle/Fixtures/recorded-outcomes.txt";

    /// <summary>One recorded battle: who plays (a new player's line-up or a raised one), the level, the seed.</summary>
    public sealed record Recorded(string Player, int Level, int Seed, int Outcome, float Time, int Wave, float Home, float EnemyHome, int Sent, int Steps)
    {
        public override string ToString() => $"{Player} {Level} seed {Seed}";
    }

    public static IEnumerable<object[]> Rows()
    {
        string path = Path.Combine(AppContext.BaseDirectory, FixtureFile);
        foreach (string line in File.ReadAllLines(path))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split('\t');
            var inv = CultureInfo.InvariantCulture;
            yield return new object[] { new Recorded(f[0], int.Parse(f[1], inv), int.Parse(f[2], inv), int.Parse(f[3], inv), float.Parse(f[4], inv),
                int.Parse(f[5], inv), float.Parse(f[6], inv), float.Parse(f[7], inv), int.Parse(f[8], inv), int.Parse(f[9], inv)) };
        }
    }

    /// <summary>A started battle of a level for a new ("new") or a fully raised ("raised") record, on the shipped tables.</summary>
    public static BattleRunner Start(string player, int level, int seed, bool effects)
    {
        var cfg = BattleFixture.RealTables()!;
        var p = new PlayerData();
        p.InitData(cfg);
        if (player == "raised")
            foreach (var h in p.playerHeroInfoDic.Values) { h.HeroState = 1; h.HeroGrade = 20; h.HeroZdl = 100000; }
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(cfg, p, level, seed);
        r.Start(effects: effects);
        return r;
    }

    /// <summary>
    /// Asserts that the fighter's nearest target sought along the lane is the one picked from the full list
    /// of what is in reach (distance, flyer, home and "anything in reach" alike); true when it has one.
    /// </summary>
    public static bool NearestMatchesList(BaseRole f)
    {
        var near = f.NearestInReach(out float d, out bool any, out var home);
        var listed = f.NearestInReachListed(out float dListed, out bool anyListed, out var homeListed);
        Assert.Same(listed, near);
        Assert.Equal(dListed, d);
        Assert.Equal(anyListed, any);
        Assert.Equal(f.AnyInReachListed(), f.AnyInReach());
        Assert.Same(homeListed, home);
        return listed is not null;
    }

    public static Recorded Play(string player, int level, int seed)
    {
        var r = Start(player, level, seed, effects: false);
        var bot = new SimpleBattleBot();
        int outcome = r.RunToEnd(900, bot.Act);
        var main = r.Main!;
        float t = main.battleResult >= 0 ? main.battleEndTime : r.GameSeconds;
        return new Recorded(player, level, seed, outcome, t, r.Wave, r.PlayerHomeHealth, r.EnemyHomeHealth, main.zombiesHome?.spawnedCount ?? 0, r.Steps);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_battle_plays_out_as_recorded(Recorded want)
    {
        var got = Play(want.Player, want.Level, want.Seed);
        Assert.Equal(want, got);
    }

    /// <summary>
    /// While a crowded battle runs, every fighter's reach is asked of the lane order and of a plain scan
    /// over the side's whole list: the same targets in the same order, and the order along the lane holds.
    /// The nearest target a strike seeks along the lane is the one picked from the full list.
    /// </summary>
    [Theory]
    [InlineData(4015, 1)]
    [InlineData(5025, 7)]
    [InlineData(10003, 1)]
    public void The_lane_order_finds_what_a_scan_of_the_whole_side_finds(int level, int seed)
    {
        var cfg = BattleFixture.RealTables()!;
        var p = new PlayerData();
        p.InitData(cfg);
        foreach (var h in p.playerHeroInfoDic.Values) { h.HeroState = 1; h.HeroGrade = 20; h.HeroZdl = 100000; }
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(cfg, p, level, seed);
        r.Start(effects: false);
        var bot = new SimpleBattleBot();
        var viaLane = new List<BaseTarget>();
        var viaScan = new List<BaseTarget>();
        int compared = 0, nearest = 0;
        r.RunToEnd(900, run =>
        {
            bot.Act(run);
            if (run.Steps % 15 != 0) return;
            var layer = run.Main!.battleLayer!;
            Assert.True(layer.leftLane.Consistent());
            Assert.True(layer.rightLane.Consistent());
            Assert.Equal(layer.allLeftGroupList.Count, layer.leftLane.Count);
            Assert.Equal(layer.allRightGroupList.Count, layer.rightLane.Count);
            foreach (var side in new[] { layer.allLeftGroupList, layer.allRightGroupList })
                foreach (var f in side)
                {
                    viaLane.Clear();
                    layer.OtherSideLane(f.groupType).Overlapping(f.AttackRect, viaLane);
                    viaScan.Clear();
                    foreach (var t in layer.GetAllOtherGroup(f.groupType)) if (QuadtreeCollision.Overlaps(t.MyRect, f.AttackRect)) viaScan.Add(t);
                    Assert.Equal(viaScan, viaLane);
                    compared += viaScan.Count;
                    // a strike's nearest target, sought along the lane, is the one picked from the full list
                    if (NearestMatchesList(f)) nearest++;
                }
        });
        // the battle did bring fighters into each other's reach
        Assert.True(compared > 100, $"only {compared} targets in reach");
        Assert.True(nearest > 100, $"only {nearest} nearest targets");
    }
}
