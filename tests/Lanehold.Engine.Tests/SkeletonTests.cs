/*
 * Exercises skeleton playback: which events and completions an animation raises as time passes,
 * and what remains after a view is set up again or a handler changes the animation. SkeletonTests
 * plays through SkeletonAnimation components advanced by engine frames, while the other two
 * classes call Update on an AnimationState directly, 1/60 s at a time. Listeners are attached
 * before time advances, and their counts are compared with what the clip lengths predict.
 */
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine;

[Collection("Engine")]
public class SkeletonTests : EngineTest
{
    /// <summary>
    /// Builds new data on each call: a one-second attack with its event at 0.6 s, a half-second
    /// walk without events, and two skins. Views share data only where a test passes the same
    /// object to both.
    /// </summary>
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
        // Seconds become whole frames: 0.61 s rounds to 37 frames, or about 0.617 s, just past the
        // event at 0.6. Looping for 2.7 s takes 162 frames, with hits at 0.6, 1.6 and 2.6 and
        // completions at 1 and 2.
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
        // The walk below lasts half a second and ends within the 60 frames, so a listener that
        // outlived this call would raise the count to 1.
        sa.Initialize(true);
        sa.AnimationState!.SetAnimation(0, "walk", false);
        Frames(60);
        Assert.Equal(0, c);
        Assert.Null(sa.AnimationState.SetAnimation(0, "fly", true));
        Assert.False(sa.skeleton!.SetSkin("lv_9"));
        Assert.True(sa.skeleton.SetSkin("lv_2"));
        Assert.Equal(1f, sa.skeletonDataAsset!.AnimationLength("attack"));
    }

    /// <summary>What a skeleton view shows and hears after a few frames of "walk" from its set-up.</summary>
    private static string Played(SkeletonAnimation sa, List<string> heard)
    {
        // Listens on both the state and the entry, and the caller expects the entry to report
        // first although the state's listener is added first. The returned text captures skin,
        // scale, speed and both tracks, so anything left over from earlier use shows as a
        // difference.
        var st = sa.AnimationState!;
        st.Complete += e => heard.Add("state done " + e.AnimationName);
        var e = st.SetAnimation(0, "walk", false)!;
        e.Complete += x => heard.Add("entry done " + x.AnimationName);
        return $"{sa.skeleton!.SkinName} {sa.skeleton.scaleX} {st.TimeScale} {st.GetCurrent(0)?.AnimationName} {st.GetCurrent(1)?.AnimationName}";
    }

    [Theory]
    // what is changed on the first use before the view is set up again with the same data
    [InlineData("nothing")]
    [InlineData("skin, scale and speed")]
    [InlineData("two tracks mid-animation with listeners")]
    [InlineData("set up again from inside a completion")]
    public void Setting_up_again_with_the_same_data_starts_as_a_new_view(string change)
    {
        MakeScene();
        var data = Fighter();
        // This view is set up only once and serves as the measure for the used one.
        var fresh = new GameObject("new").AddComponent<SkeletonAnimation>();
        fresh.skeletonDataAsset = data;
        fresh.Initialize(true);

        var used = new GameObject("used").AddComponent<SkeletonAnimation>();
        used.skeletonDataAsset = data;
        used.Initialize(true);
        var old = used.AnimationState!;
        int stale = 0;
        switch (change)
        {
            case "skin, scale and speed":
                used.skeleton!.SetSkin("lv_2"); used.skeleton.scaleX = -1; old.TimeScale = 3;
                break;
            case "two tracks mid-animation with listeners":
                old.SetAnimation(0, "attack", true)!.Complete += _ => stale++;
                old.SetAnimation(1, "walk", true);
                old.Complete += _ => stale++;
                old.Event += (_, _) => stale++;
                Frames(20);
                // Calls during the first use are legitimate; from here on any call means that an
                // old listener survived the new set-up.
                stale = 0;
                break;
            case "set up again from inside a completion":
                // The walk completes after about 30 of the 40 frames, so Initialize runs from
                // within the old state's own update. This case has then already been set up again,
                // and the call after the switch is skipped for it.
                old.SetAnimation(0, "walk", false)!.Complete += _ => used.Initialize(true);
                Frames(40);
                break;
        }
        if (change != "set up again from inside a completion") used.Initialize(true);

        var heardNew = new List<string>();
        var heardUsed = new List<string>();
        Assert.Equal(Played(fresh, heardNew), Played(used, heardUsed));
        // Forty frames are about 0.67 s, enough for the half-second walk to complete once in both
        // views.
        Frames(40);
        Assert.Equal(heardNew, heardUsed);
        Assert.Equal(new[] { "entry done walk", "state done walk" }, heardUsed);
        Assert.Equal(0, stale);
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
        // The attack ends around frame 60, and the frames left over show that finishing it does
        // not displace the walk set by its handler.
        Frames(70);
        Assert.Equal("walk", sa.AnimationState.GetCurrent(0)!.AnimationName);
    }
}

[Collection("Engine")]
public class LoopingAnimationTests : EngineTest
{
    // walk lengths whose passes do not divide the frame step evenly once piled up
    [Theory]
    [InlineData(0.45f)]
    [InlineData(0.6f)]
    [InlineData(0.7f)]
    [InlineData(0.8f)]
    [InlineData(1.3f)]
    public void LongLoopsFinishEveryStepAndCountEachPassOnce(float length)
    {
        var d = new SkeletonData { name = "walker" };
        d.bones.Add(new BoneData { name = "root" });
        var walk = new SkeletonClip { name = "walk", duration = length };
        walk.events.Add(new SkeletonEvent { name = "step", time = 0f });
        d.animations["walk"] = walk;
        var state = new AnimationState(d);
        int completes = 0, steps = 0;
        var e = state.SetAnimation(0, "walk", true)!;
        e.Complete += _ => completes++;
        e.Event += (_, _) => steps++;
        const int frames = 6000;
        for (int i = 0; i < frames; i++) state.Update(1f / 60f);
        // The frames cover 100 s, so a length of 0.45 gives 222 whole passes. The range below
        // allows one fewer, as summed float steps may fall just short of the last boundary.
        int passes = (int)(frames / 60f / length);
        Assert.InRange(completes, passes - 1, passes);
        // The event sits at time 0, so the pass in progress has already raised its step but not
        // its completion.
        Assert.InRange(steps, completes, completes + 1);
    }
}

[Collection("Engine")]
public class TrackEntryReuseTests : EngineTest
{
    [Fact]
    public void RestartingFromACompletionHandlerKeepsPlayingTheNewEntry()
    {
        var d = new SkeletonData { name = "f" };
        d.bones.Add(new BoneData { name = "root" });
        var attack = new SkeletonClip { name = "attack", duration = 0.5f };
        attack.events.Add(new SkeletonEvent { name = "attack", time = 0.3f });
        d.animations["attack"] = attack;
        var state = new AnimationState(d);
        int hits = 0, completes = 0;
        // Calls itself from the completion handler, so the next entry is set while the previous
        // one is still reporting. Each play attaches its own listeners; if earlier ones carried
        // over, a single completion would be counted several times.
        void Play()
        {
            var e = state.SetAnimation(0, "attack", false)!;
            e.Event += (_, _) => hits++;
            e.Complete += _ => { completes++; Play(); };
        }
        Play();
        for (int i = 0; i < 600; i++) state.Update(1f / 60f);
        // ten seconds of half-second attacks: every one hits once and completes once, none is lost or doubled
        Assert.InRange(completes, 19, 20);
        // The current play may be past its hit at 0.3 s without having completed, which allows one
        // extra hit.
        Assert.InRange(hits, completes, completes + 1);
    }
}
