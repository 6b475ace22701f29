/*
 * Runs tweens on game objects frame by frame and checks position, callbacks and the running count
 * at chosen moments. Each test builds a scene, starts its tweens, steps with Frames and asserts,
 * so the frame counts are the timing: about 60 frames cover one second, as a one-second linear
 * move to 60 stands near 30 after 30 frames. The clock, the scene and the list of running tweens
 * are static, so the class sits in the "Engine" collection, which xUnit runs one test at a time.
 */
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine;

[Collection("Engine")]
public class TweenTests : EngineTest
{
    [Fact]
    public void SequenceOnRealTimeRunsWhilePausedInOrder()
    {
        MakeScene();
        var go = new GameObject("box");
        var log = new List<string>();
        var s = Tweens.Sequence();
        s.Append(go.transform.TweenLocalMove(new Vector3(100, 0), 0.5f));
        s.AppendCallback(() => log.Add("moved@" + go.transform.localPosition.x));
        s.AppendInterval(0.25f);
        s.Append(go.transform.TweenScale(2f, 0.25f));
        s.OnComplete(() => log.Add("done"));
        s.SetUpdate(true);
        Time.timeScale = 0;
        // Time scale is 0, so only real time can drive the sequence. 40 frames are about 0.67 s:
        // past the 0.5 s move and its callback, but inside the pause that lasts until 0.75 s. The
        // next 40 pass the full second.
        Frames(40);
        Assert.Equal(new[] { "moved@100" }, log);
        Frames(40);
        Assert.Equal(new[] { "moved@100", "done" }, log);
        Assert.Equal(2f, go.transform.localScale.x, 3);
    }

    /// <summary>
    /// A tween played again (a pooled label's rise) runs once per frame from its start, whether it had finished, was
    /// killed and already let go of, or was killed in this frame and is still in the running list.
    /// </summary>
    [Theory]
    [InlineData("finished")]
    [InlineData("killed, frames later")]
    [InlineData("killed, at once")]
    public void A_restarted_tween_runs_once_per_frame_from_its_start(string how)
    {
        MakeScene();
        var go = new GameObject("label");
        int completions = 0;
        var t = go.transform.TweenLocalMoveX(60, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        switch (how)
        {
            case "finished": Frames(70); break;
            case "killed, frames later": Frames(20); t.Kill(); Frames(5); break;
            case "killed, at once": Frames(20); t.Kill(); break;
        }
        go.transform.localPosition = Vector3.zero;
        t.Restart();
        Frames(30);
        // A tween left twice in the running list would advance two steps per frame and already
        // stand at 60 here.
        Assert.InRange(go.transform.localPosition.x, 28f, 32f);
        Frames(40);
        Assert.Equal(60f, go.transform.localPosition.x, 3);
        // Only the finished case completed before the restart; a kill does not call OnComplete.
        Assert.Equal(how == "finished" ? 2 : 1, completions);
    }

    [Fact]
    public void ScaledTweenStandsStillWhilePaused()
    {
        MakeScene();
        var go = new GameObject("box");
        go.transform.TweenLocalMoveX(60, 1f).SetEase(Ease.Linear);
        Frames(30);
        float half = go.transform.localPosition.x;
        Time.timeScale = 0;
        Frames(120);
        Assert.Equal(half, go.transform.localPosition.x);
        Assert.InRange(half, 28, 32);
    }

    [Fact]
    public void YoyoLoopsEndWhereTheyStartedAfterAnEvenCount()
    {
        MakeScene();
        var go = new GameObject("box");
        bool done = false;
        go.transform.TweenLocalMoveY(10, 0.2f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done = true);
        // Two loops of 0.2 s take about 24 frames, so 30 are enough to finish out and back.
        Frames(30);
        Assert.True(done);
        Assert.Equal(0f, go.transform.localPosition.y, 3);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        MakeScene();
        var a = new GameObject("a"); var b = new GameObject("b");
        a.transform.TweenLocalMoveX(100, 1f);
        b.transform.TweenLocalMoveX(100, 1f);
        Frames(10);
        // The tween was made on the transform but is killed through its GameObject; the result is
        // the number of tweens stopped.
        Assert.Equal(1, Tweens.Kill(a));
        float ax = a.transform.localPosition.x;
        Frames(70);
        Assert.Equal(ax, a.transform.localPosition.x);
        Assert.Equal(100f, b.transform.localPosition.x, 3);
    }

    [Fact]
    public void TweenOnADestroyedObjectStopsQuietly()
    {
        MakeScene();
        var a = new GameObject("a");
        bool completed = false;
        a.transform.TweenLocalMoveX(100, 0.5f).OnComplete(() => completed = true);
        Frames(5);
        EngineObject.Destroy(a);
        // Runs well past the 0.5 s duration, so a tween that had survived its target would have
        // completed by now.
        Frames(60);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
