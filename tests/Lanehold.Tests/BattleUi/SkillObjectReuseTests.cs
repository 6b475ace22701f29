using System.Collections;
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.BattleUi;

/// <summary>
/// A chariot or plane that has left the lane is put away and sent again by the next firing: it must start exactly as
/// a new one does, every field included, and it is never sent again in the step it left (its parts are still listed
/// to run then).
/// </summary>
[Collection("Engine")]
public sealed class SkillObjectReuseTests : IDisposable
{
    private OverlayBattle? _run;
    public void Dispose() => _run?.Dispose();

    private static SkillObject[] Active(OverlayBattle run) =>
        run.Main.battleLayer!.GetComponentsInChildren<SkillObject>().Where(s => s.gameObject.activeInHierarchy).ToArray();

    /// <summary>Fires the skill; the object it sent (the one active now that was not before).</summary>
    private static SkillObject Fire(OverlayBattle run, int skill, GroupType side)
    {
        var before = Active(run);
        var m = run.Main.skillEffectManager!;
        if (skill == 52002) m.skill52002(side); else m.skill52003(side);
        return Active(run).Except(before).Single();
    }

    private static void FlyOff(OverlayBattle run, SkillObject s)
    {
        for (int i = 0; i < 4000 && s && s.gameObject.activeInHierarchy; i++) run.Step();
        Assert.True(s && !s.gameObject.activeInHierarchy, "the skill object did not leave the lane, or was destroyed");
    }

    /// <summary>Every field of the skill's own class and its bases, told apart only where it names the object itself.</summary>
    private static List<string> Fields(SkillObject s)
    {
        var list = new List<string>();
        for (var t = s.GetType(); t != typeof(MonoBehaviour); t = t.BaseType!)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // the reuse bookkeeping itself (its queue, when it was put away, its kept first state)
                if (t == typeof(SkillObject)) continue;
                list.Add(t.Name + "." + f.Name + " = " + Describe(s, f.GetValue(s)));
            }
        return list;
    }

    private static string Describe(SkillObject owner, object? v) => v switch
    {
        null => "null",
        Component c => c.gameObject == owner.gameObject ? "its own " + c.GetType().Name : c.GetType().Name + " of " + c.gameObject.name,
        GameObject g => g == owner.gameObject ? "its own object" : "object " + g.name,
        Delegate d => d.Method.Name + (ReferenceEquals(d.Target, owner) ? " of itself" : " of another"),
        string str => "\"" + str + "\"",
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(x => Describe(owner, x))) + "]",
        // a structure by its fields (a rectangle, a point), whatever its own text says
        _ when v.GetType() is { IsValueType: true, IsPrimitive: false, IsEnum: false } t =>
            "{" + string.Join(", ", t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(f => f.Name + "=" + Describe(owner, f.GetValue(v)))) + "}",
        _ => v.ToString() ?? "",
    };

    [Theory]
    [InlineData(52002, GroupType.LeftSide)]
    [InlineData(52002, GroupType.RightSide)]
    [InlineData(52003, GroupType.LeftSide)]
    [InlineData(52003, GroupType.RightSide)]
    public void A_skill_object_sent_again_starts_as_a_new_one_does(int skill, GroupType side)
    {
        var run = _run = new OverlayBattle(1001, 1011);
        var first = Fire(run, skill, side);
        FlyOff(run, first);
        Assert.Equal(1, run.Main.skillEffectManager!.SpareSkillObjects);
        // what a life may leave changed beyond what firing sets again: a slowed or weakened skill must not stay so
        if (first is Skill52002 c) { c.setMoveSpeed(7); c.attckValue = 1; }
        if (first is Skill52003 p) { p.moveSpeed = 7; p.attckValue = 1; }

        run.Step();
        var again = Fire(run, skill, side);
        Assert.Same(first, again);
        Assert.Equal(1, run.Main.skillEffectManager.SentAgain);
        // fired in the same step with none waiting: a new one, set up the same way
        var made = Fire(run, skill, side);
        Assert.NotSame(first, made);
        Assert.Equal(Fields(made), Fields(again));
        Assert.Equal(made.transform.localPosition, again.transform.localPosition);
        Assert.Equal(made.transform.GetSiblingIndex() - 1, again.transform.GetSiblingIndex());
    }

    [Fact]
    public void One_put_away_in_this_step_is_not_sent_again_before_the_next()
    {
        var run = _run = new OverlayBattle(1001, 1011);
        var first = Fire(run, 52002, GroupType.LeftSide);
        FlyOff(run, first);
        // put away at the end of the step just run: firing before the next step makes a new one
        var next = Fire(run, 52002, GroupType.LeftSide);
        Assert.NotSame(first, next);
        run.Step();
        Assert.Same(first, Fire(run, 52002, GroupType.LeftSide));
    }
}
