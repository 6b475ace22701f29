using System.Globalization;
using System.Text;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>
/// A fallen fighter put away and brought back as the next fighter of its kind must play exactly as a new one, and so
/// must a chariot or plane sent again: the same battle with reuse on and off gives the same fighters, states, health
/// and places, and the same skill objects in the same places, at every step.
/// </summary>
[Collection("Engine")]
public class FighterReuseTests
{
    /// <summary>Every fighter on both sides after each step: kind, state, health, place, attack, speed, and the homes' health.</summary>
    private static (List<string> steps, int reused, int skillsSentAgain) Play(bool reuse, string player, int level, int seed, bool effects)
    {
        bool was = FighterReuse.Enabled;
        FighterReuse.Enabled = reuse;
        try
        {
            var r = RecordedOutcomeTests.Start(player, level, seed, effects);
            var bot = new SimpleBattleBot();
            var steps = new List<string>();
            var seen = new HashSet<BaseRole>(ReferenceEqualityComparer.Instance);
            int reused = 0;
            var inv = CultureInfo.InvariantCulture;
            r.RunToEnd(900, run =>
            {
                bot.Act(run);
                var layer = run.Main!.battleLayer!;
                var sb = new StringBuilder();
                foreach (var side in new[] { layer.allLeftGroupList, layer.allRightGroupList, layer.getAllFlightZombiesArr() })
                {
                    foreach (var f in side)
                    {
                        if (f.life > 0 && seen.Add(f)) reused++;
                        var at = f.transform.localPosition;
                        sb.Append(f.GetType().Name).Append(' ').Append(f.roleId).Append(' ').Append(f.roleState).Append(' ')
                          .Append(f.health.ToString("R", inv)).Append(' ').Append(at.x.ToString("R", inv)).Append(',').Append(at.y.ToString("R", inv)).Append(' ')
                          .Append(f.attckValue.ToString("R", inv)).Append(' ').Append(f.moveSpeed.ToString("R", inv)).Append(" | ");
                    }
                    sb.Append("# ");
                }
                foreach (var s in layer.GetComponentsInChildren<SkillObject>())
                {
                    var at = s.transform.localPosition;
                    sb.Append(s.GetType().Name).Append(' ').Append(at.x.ToString("R", inv)).Append(',').Append(at.y.ToString("R", inv)).Append(' ');
                }
                sb.Append(run.PlayerHomeHealth.ToString("R", inv)).Append(' ').Append(run.EnemyHomeHealth.ToString("R", inv));
                steps.Add(sb.ToString());
            });
            return (steps, reused, r.Main!.skillEffectManager!.SentAgain);
        }
        finally { FighterReuse.Enabled = was; }
    }

    [Theory]
    // a raised player fires the battle skills: its chariots and planes are sent again too
    [InlineData("new", 2005, 7, false, false)]
    [InlineData("raised", 4015, 1, false, true)]
    [InlineData("new", 3010, 1, true, false)]
    [InlineData("raised", 10003, 1, true, true)]
    public void A_battle_plays_the_same_with_fighters_reused_as_with_new_ones(string player, int level, int seed, bool effects, bool skills)
    {
        var (fresh, none, noSkill) = Play(false, player, level, seed, effects);
        var (reusing, reused, skillsAgain) = Play(true, player, level, seed, effects);
        Assert.Equal(0, none);
        Assert.Equal(0, noSkill);
        if (skills) Assert.True(skillsAgain > 0, "no chariot or plane was sent again");
        // the battle did bring fallen fighters back
        Assert.True(reused > 5, $"only {reused} fighters reused");
        Assert.Equal(fresh.Count, reusing.Count);
        for (int i = 0; i < fresh.Count; i++)
            Assert.True(fresh[i] == reusing[i], $"step {i}:\n new:    {fresh[i]}\n reused: {reusing[i]}");
    }

    /// <summary>Whether the fighter's body plays exactly one step's time per step (not twice, as a script listed twice would).</summary>
    private static void RunsOnceAStep(BattleRunner r, BaseRole f)
    {
        var body = f.GetComponent<SkeletonAnimation>()!.AnimationState!;
        float before = body.GetCurrent(0)!.TrackTime;
        for (int i = 0; i < 3; i++) r.Step();
        Assert.Equal(before + 3 * r.FrameTime, body.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void A_fighter_put_away_is_taken_again_only_from_the_next_step_on()
    {
        var r = BattleFixture.Start(BattleFixture.Tables());
        var home = r.Main!.zombiesHome!;
        var fallen = home.creatorZombies(1001)!;
        fallen.moveSpeed = 0;
        fallen.beAttack(1000, 0, null);
        for (int i = 0; i < 600 && fallen.gameObject.activeInHierarchy; i++) r.Step();
        Assert.False(fallen.gameObject.activeInHierarchy);
        Assert.Equal(1, FighterReuse.Waiting);

        // sent between the step that put it away and the next (as reinforcements fired by the player are)
        var next = home.creatorZombies(1001)!;
        Assert.NotSame(fallen, next);
        RunsOnceAStep(r, next);
        var later = home.creatorZombies(1001)!;
        Assert.Same(fallen, later);
        RunsOnceAStep(r, later);
    }
}
