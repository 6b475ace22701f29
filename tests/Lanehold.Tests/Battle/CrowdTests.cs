using System.Runtime.CompilerServices;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>A lane asked to hold far more fighters than any battle sends.</summary>
[Collection("Engine")]
public class CrowdTests
{
    /// <summary>Plays a while with <paramref name="perSide"/> fighters a side packed face to face; hands back weak handles on some of them.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> PlayCrowd(int perSide, int steps, out int onLane, out bool consistent, Action<BattleLayer>? afterStep = null)
    {
        var cfg = BattleFixture.RealTables()!;
        var p = new PlayerData();
        p.InitData(cfg);
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(cfg, p, 1001, 3);
        r.Start(effects: true);
        var main = r.Main!;
        var home = main.survivorHome!;
        int first = home.SurvivorOrder[0];
        var handles = new List<WeakReference>();
        for (int i = 0; i < perSide; i++)
        {
            var s = home.creatorSurvivor(first)!;
            s.transform.localPosition = new Vector3(-3f + (i % 50) * 0.06f, 0.24f + (i % 7) * 0.03f, 0);
            var z = main.zombiesHome!.creatorZombies(1001)!;
            z.transform.localPosition = new Vector3(0.2f + (i % 50) * 0.06f, 0.24f + (i % 7) * 0.03f, 0);
            if (i % 500 == 0) { handles.Add(new WeakReference(s)); handles.Add(new WeakReference(z)); }
        }
        for (int i = 0; i < steps; i++) { r.Step(); afterStep?.Invoke(main.battleLayer!); }
        var layer = main.battleLayer!;
        onLane = layer.allLeftGroupList.Count + layer.allRightGroupList.Count;
        consistent = layer.leftLane.Consistent() && layer.rightLane.Consistent();
        // last: the battle's main layer, which reaches its whole scene (fighters put away for reuse included)
        handles.Add(new WeakReference(main));
        return handles;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ten_thousand_fighters_fight_on_and_are_let_go_when_the_battle_is_over(bool survivors)
    {
        var handles = PlayCrowd(5000, 150, out int onLane, out bool consistent);
        // they met and fought: some fell, the lane's order held through the deaths
        Assert.InRange(onLane, 1, 9999);
        Assert.True(consistent);

        Runtime.ResetAll();
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.False(handles[^1].IsAlive, "the finished battle's scene is still held");
        // the other handles alternate survivor, zombie
        for (int i = survivors ? 0 : 1; i < handles.Count - 1; i += 2) Assert.False(handles[i].IsAlive, $"fighter {i / 2} of its side is still held");
    }

    /// <summary>
    /// Packed fighters stand at the very same distances from each other: the nearest target a strike seeks
    /// along the lane is the one picked from the full list, ties going to the earlier joiner.
    /// </summary>
    [Fact]
    public void In_a_packed_crowd_the_nearest_target_is_the_one_picked_from_the_full_list()
    {
        int compared = 0, step = 0;
        bool consistent = true;
        // every strike of the crowd checks itself too, weighing everything in reach from the transforms
        LaneIndex.CheckNearest = true;
        try
        {
            // more than 350 a side: fighters stand on the very same spots
            PlayCrowd(800, 40, out _, out _, layer =>
            {
                consistent &= layer.leftLane.Consistent() && layer.rightLane.Consistent();
                if (++step % 8 != 0) return;
                foreach (var side in new[] { layer.allLeftGroupList, layer.allRightGroupList })
                    foreach (var f in side.ToArray())
                    {
                        if (RecordedOutcomeTests.NearestMatchesList(f)) compared++;
                    }
            });
        }
        finally { LaneIndex.CheckNearest = false; }
        Assert.True(compared > 0, "nobody had a target in reach");
        Assert.True(consistent, "the lane order did not hold at every step");
    }
}
