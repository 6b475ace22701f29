using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>
/// The lane's nearest-target search walks outwards from the striker and stops at a bound worked out from the
/// rectangles' left edges; it weighs most fighters from the positions its places keep. These cases put the
/// fighters where that can go wrong: exact ties on both sides of the striker and further along the lane,
/// rectangles of different widths (their left edges far from where the fighter stands), fighters pushed back
/// since their rectangle was worked out, fighters just joined, gone or left, and merges in between.
/// </summary>
[Collection("Engine")]
public class LaneSearchTests
{
    private static readonly float[] Widths = { 20, 60, 100, 250 };
    private static readonly float[] Reaches = { 40, 150, 400, 900 };

    /// <summary>A grid point: steps of 1/8 across the lane, 1/16 up it, so that many fighters stand at exactly the same distances.</summary>
    private static Vector3 GridPoint(Random rng) => new(-3f + 0.125f * rng.Next(49), 0.25f + 0.0625f * rng.Next(4), 0);

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 16).Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void In_random_layouts_the_nearest_target_is_the_one_picked_from_the_full_list(int seed)
    {
        var r = RecordedOutcomeTests.Start("new", 1001, 3, effects: false);
        var main = r.Main!;
        var layer = main.battleLayer!;
        var home = main.survivorHome!;
        int kind = home.SurvivorOrder[0];
        main.zombiesHome!.timerHandle1?.Cancel();
        main.zombiesHome.timerHandle2?.Cancel();
        var rng = new Random(seed);
        var standing = new List<BaseRole>();
        int withTarget = 0, joinedLeft = 0;
        LaneIndex.CheckNearest = true;
        try
        {
            for (int round = 0; round < 40; round++)
            {
                // newcomers: most get a width and their rectangle where they are put; some are put elsewhere with
                // their rectangle still where they joined, as summoned survivors are
                for (int k = 0; k < 12; k++)
                {
                    BaseRole? f = rng.Next(2) == 0 ? home.creatorSurvivor(kind) : main.zombiesHome.creatorZombies(1001);
                    Assert.NotNull(f);
                    if (f.groupType == GroupType.LeftSide) joinedLeft++;
                    f.transform.localPosition = GridPoint(rng);
                    if (rng.Next(3) != 0)
                    {
                        f.modelWidth = Widths[rng.Next(Widths.Length)];
                        f.initMyRect();
                    }
                    standing.Add(f);
                }
                foreach (var f in standing.ToArray())
                {
                    switch (rng.Next(12))
                    {
                        case 0: case 1: case 2:
                            // a short step or a jump across the lane
                            var p = f.transform.localPosition;
                            f.transform.localPosition = rng.Next(2) == 0 ? new Vector3(p.x + 0.125f * (rng.Next(3) - 1), p.y, 0) : GridPoint(rng);
                            f.UpdateRect();
                            break;
                        case 3:
                            // pushed back: it stands elsewhere, its rectangle stays until its next update
                            f.backDis(25 * rng.Next(1, 9));
                            break;
                        case 4: case 6:
                            layer.spliceGroupObj(f);
                            standing.Remove(f);
                            break;
                        case 5 when rng.Next(4) == 0:
                            // gone, but still on the lane: passed over, yet something is in reach
                            EngineObject.DestroyImmediate(f.gameObject);
                            standing.Remove(f);
                            break;
                    }
                }
                foreach (var f in standing)
                {
                    f.attackDis = Reaches[rng.Next(Reaches.Length)];
                    f.initAttackRect();
                    if (RecordedOutcomeTests.NearestMatchesList(f)) withTarget++;
                }
                Assert.True(layer.leftLane.Consistent());
                Assert.True(layer.rightLane.Consistent());
            }
        }
        finally { LaneIndex.CheckNearest = false; }
        Assert.True(withTarget > 1000, $"only {withTarget} strikes had a target");
        // the joining numbers ran out on the way and were given again, in order, to the fighters standing
        var left = layer.allLeftGroupList;
        Assert.True(left.Max(f => f.laneArrival) < joinedLeft, "the survivors' joining numbers were never given again");
    }

    /// <summary>
    /// Where rounding puts the edge bound a hair above the distance: a zombie 0.1 wide at x 0.23 has its left edge
    /// at 0.13, and fl(0.23 − 0.13) is a little more than 0.1, so edge + offset overshoots where it stands. A later
    /// joiner on the very same spot is weighed first (it waits aside); the earlier one must still be found along
    /// the lane and win the tie. The bound's slack is what keeps it.
    /// </summary>
    [Fact]
    public void A_tie_just_past_a_rounded_edge_bound_goes_to_the_earlier_joiner()
    {
        var r = RecordedOutcomeTests.Start("new", 1001, 3, effects: false);
        var main = r.Main!;
        var home = main.survivorHome!;
        var zombies = main.zombiesHome!;
        zombies.timerHandle1?.Cancel();
        zombies.timerHandle2?.Cancel();
        BaseRole Zombie(float x, float width)
        {
            var z = zombies.creatorZombies(1001)!;
            z.transform.localPosition = new Vector3(x, 0.5f, 0);
            z.modelWidth = width;
            z.initMyRect();
            return z;
        }
        var earlier = Zombie(0.23f, 20);
        // wider zombies out of reach, enough for the lane to merge them and the first one into its order
        for (int i = 0; i < 40; i++) Zombie(3f + 0.25f * i, 100);
        var later = Zombie(0.23f, 20);
        var striker = home.creatorSurvivor(home.SurvivorOrder[0])!;
        striker.transform.localPosition = new Vector3(0, 0.5f, 0);
        striker.modelWidth = 20;
        striker.attackDis = 100;
        striker.initMyRect();
        striker.initAttackRect();
        Assert.Same(earlier, striker.NearestInReach(out float d, out bool any, out _));
        Assert.True(any);
        Assert.Same(earlier, striker.NearestInReachListed(out float listed, out _, out _));
        Assert.Equal(listed, d);
        Assert.NotSame(earlier, later);
    }

    /// <summary>
    /// Crowded real battles, every strike of every step: the lane's nearest target is the one weighed from the
    /// fighters' transforms (the search checks itself and throws), and every position the lane keeps is where its
    /// fighter stands.
    /// </summary>
    [Theory]
    [InlineData("raised", 4015, 1)]
    [InlineData("raised", 10003, 1)]
    [InlineData("new", 2005, 7)]
    [InlineData("new", 3010, 1)]
    public void In_real_battles_every_strike_finds_the_nearest_target(string player, int level, int seed)
    {
        var r = RecordedOutcomeTests.Start(player, level, seed, effects: false);
        var bot = new SimpleBattleBot();
        LaneIndex.CheckNearest = true;
        LaneIndex.NearestChecked = 0;
        try
        {
            r.RunToEnd(900, run =>
            {
                bot.Act(run);
                var layer = run.Main!.battleLayer!;
                Assert.True(layer.leftLane.Consistent());
                Assert.True(layer.rightLane.Consistent());
            });
        }
        finally { LaneIndex.CheckNearest = false; }
        Assert.True(LaneIndex.NearestChecked > 300, $"only {LaneIndex.NearestChecked} strikes sought a target");
    }
}
