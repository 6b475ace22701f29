using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.BattleUi;

/// <summary>The chariot crushes each enemy fighter it touches once per run, however long it stays on it.</summary>
[Collection("Engine")]
public sealed class ChariotTests : IDisposable
{
    private OverlayBattle? _run;
    public void Dispose() => _run?.Dispose();

    /// <summary>Drives one chariot of the player's across the lane; per zombie, the frames it overlapped and the hits taken.</summary>
    private static void Cross(OverlayBattle run, IReadOnlyList<BaseRole> zombies, int[] overlapFrames, int[] hits)
    {
        run.Main.skillEffectManager!.skill52002(GroupType.LeftSide);
        var chariot = run.Main.battleLayer!.GetComponentsInChildren<Skill52002>().Single(c => c.gameObject.activeInHierarchy);
        var last = zombies.Select(z => z.health).ToArray();
        for (float t = 0; chariot && chariot.gameObject.activeInHierarchy && t < 80; t += OverlayBattle.Dt)
        {
            run.Step();
            for (int i = 0; i < zombies.Count; i++)
            {
                if (chariot && zombies[i].MyRect.Overlaps(chariot.AttackRect)) overlapFrames[i]++;
                if (zombies[i].health != last[i]) { hits[i]++; last[i] = zombies[i].health; }
            }
        }
        Assert.False(chariot && chariot.gameObject.activeInHierarchy, "the chariot never left the lane");
    }

    [Fact]
    public void Each_zombie_is_hit_once_per_chariot_and_once_more_by_the_next_chariot()
    {
        var run = _run = new OverlayBattle(1001, 1011);
        var zombies = new List<BaseRole>();
        foreach (float x in new[] { -3f, 0f, 3f })
        {
            var z = run.Main.zombiesHome!.creatorZombies(1001)!;
            // tough and standing still, so the chariot rolls over them for many frames
            z._maxHealth = 1e9f;
            z.health = 1e9f;
            z._moveSpeed = 0;
            var p = z.transform.localPosition;
            z.transform.localPosition = new Vector3(x, p.y, p.z);
            zombies.Add(z);
        }
        var overlap = new int[3];
        var hits = new int[3];
        Cross(run, zombies, overlap, hits);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(overlap[i] > 5, $"zombie {i} was under the chariot for only {overlap[i]} frames");
            Assert.Equal(1, hits[i]);
        }
        // what one chariot has hit does not shield the fighters from the next one
        Cross(run, zombies, overlap, hits);
        Assert.All(hits, h => Assert.Equal(2, h));
        Assert.All(zombies, z => Assert.True(z.health < 1e9f && z.health > 0));
    }
}
