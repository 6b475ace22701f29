/*
 * Checks how the two singleton bases find, make and forget their instance. MonoSingleton lives on
 * a scene object: the first component wins, later ones remove themselves, and the getter searches
 * the scenes before making one. Singleton is a plain object made on first use. The two probe
 * classes count Init calls to show which route runs it.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

public sealed class ProbeSingleton : MonoSingleton<ProbeSingleton>
{
    public int initCalls;
    public override void Init() => initCalls++;
}

public sealed class PlainProbe : Singleton<PlainProbe>
{
    public int initCalls;
    public override void Init() => initCalls++;
}

[Collection("Engine")]
public class SingletonTests : AppTestBase
{
    [Fact]
    public void A_second_component_destroys_itself_and_its_object_with_the_log_line()
    {
        var first = new GameObject("first", typeof(ProbeSingleton)).GetComponent<ProbeSingleton>()!;
        var secondGo = new GameObject("second", typeof(ProbeSingleton));
        // Gives the second object's removal a frame to take effect before it is checked.
        Frames(1);

        Assert.False(secondGo);
        Assert.True(first);
        Assert.Same(first, ProbeSingleton.instance);
        Assert.Equal(1, LoggedCount("ProbeSingleton__Singleton >=1"));
    }

    [Fact]
    public void Instance_finds_one_in_the_scenes_before_making_one()
    {
        var placed = new GameObject("placed", typeof(ProbeSingleton)).GetComponent<ProbeSingleton>()!;
        // Drops the remembered instance but leaves the component alive, so the next read has to
        // search for it.
        ProbeSingleton.ResetInstance();

        Assert.Same(placed, ProbeSingleton.instance);
        // A component found in a scene is taken as it is; Init ran for neither its creation nor
        // the search.
        Assert.Equal(0, placed.initCalls);
    }

    [Fact]
    public void Instance_with_none_anywhere_makes_a_named_object_and_runs_Init_once()
    {
        var made = ProbeSingleton.instance;

        Assert.Equal("Singleton of ProbeSingleton", made.gameObject.name);
        Assert.Equal(1, made.initCalls);
        Assert.Same(made, ProbeSingleton.instance);
        Assert.Equal(1, made.initCalls);
    }

    [Fact]
    public void Destroying_the_instance_lets_a_new_one_win()
    {
        var first = new GameObject("first", typeof(ProbeSingleton));
        // Immediate, so the first is gone before the second wakes; otherwise the second would meet
        // a live instance and remove itself.
        EngineObject.DestroyImmediate(first);
        var second = new GameObject("second", typeof(ProbeSingleton)).GetComponent<ProbeSingleton>()!;
        Frames(1);

        Assert.True(second);
        Assert.Same(second, ProbeSingleton.instance);
        Assert.False(Logged("__Singleton >=1"));
    }

    [Fact]
    public void A_plain_singleton_is_made_on_first_use_without_Init_and_forgotten_by_a_runtime_reset()
    {
        var a = PlainProbe.instance;
        Assert.Same(a, PlainProbe.instance);
        Assert.Equal(0, a.initCalls);

        Runtime.ResetAll();
        Assert.NotSame(a, PlainProbe.instance);
    }
}
