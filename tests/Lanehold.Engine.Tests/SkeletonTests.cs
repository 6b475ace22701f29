using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine;

[Collection("Engine")]
public class SkeletonTests : EngineTest
{
    private static SkeletonData Fighter()
    {
        var d = new SkeletonData { name = "fighter" };
        d.bones.Add(new BoneData { name = "root" });
        var attack = new SkeletonClip { name = "attack", duration = 1f };
        attack.events.Add(new SkeletonEvent { name = "attack", time = 0.6f });
        d.animations["attack"] = attack;
        d.animations["walk"] = new SkeletonClip { name = "walk", duration = 0.5f };
        d.skins["default"] = new Skin { name = "default" };
        d.skins["lv_2"] = new Skin { name = "lv_2" };
        return d;
    }

    [Theory]
    // loop, seconds played, expected hits, expected completions
    [InlineData(false, 0.5f, 0, 0)]
    [InlineData(false, 0.61f, 1, 0)]
    [InlineData(false, 3f, 1, 1)]
    [InlineData(true, 2.7f, 3, 2)]
    public void EventsAndCompletionsFireAsTimePasses(bool loop, float seconds, int hits, int completes)
    {
        MakeScene();
        var sa = new GameObject("f").AddComponent<SkeletonAnimation>();
        sa.skeletonDataAsset = Fighter();
        sa.Initialize(true);
        int h = 0, c = 0;
        var e = sa.AnimationState!.SetAnimation(0, "attack", loop)!;
        e.Event += (_, ev) => { if (ev.name == "attack") h++; };
        e.Complete += _ => c++;
        Frames((int)MathF.Round(seconds * 60));
        Assert.Equal((hits, completes), (h, c));
    }

    [Fact]
    public void ReinitialisingDropsListenersAndUnknownNamesAreSafe()
    {
        MakeScene();
        var sa = new GameObject("f").AddComponent<SkeletonAnimation>();
        sa.skeletonDataAsset = Fighter();
        sa.Initialize(true);
        int c = 0;
        sa.AnimationState!.Complete += _ => c++;
        sa.Initialize(true);
        sa.AnimationState!.SetAnimation(0, "walk", false);
        Frames(60);
        Assert.Equal(0, c);
        Assert.Null(sa.AnimationState.SetAnimation(0, "fly", true));
        Assert.False(sa.skeleton!.SetSkin("lv_9"));
        Assert.True(sa.skeleton.SetSkin("lv_2"));
        Assert.Equal(1f, sa.skeletonDataAsset!.AnimationLength("attack"));
    }

    [Fact]
    public void CompletionHandlerCanSwitchTheAnimation()
    {
        MakeScene();
        var sa = new GameObject("f").AddComponent<SkeletonAnimation>();
        sa.skeletonDataAsset = Fighter();
        sa.Initialize(true);
        var e = sa.AnimationState!.SetAnimation(0, "attack", false)!;
        e.Complete += _ => sa.AnimationState.SetAnimation(0, "walk", true);
        Frames(70);
        Assert.Equal("walk", sa.AnimationState.GetCurrent(0)!.AnimationName);
    }
}
