/*
 * Plays mouse input through the headless queue and checks which button's onClick fires. TwoButtons
 * lays out an overlapping pair, Press queues a press and release and then runs frames to play
 * them, and listeners count the clicks. The rectangle test needs no input and asks for containment
 * directly.
 */
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine;

[Collection("Engine")]
public class PointerTests : EngineTest
{
    /// <summary>
    /// Each button is 200 by 100, so under spans x from -100 to 100 and over from -50 to 150. A
    /// press at x = 60 lies in both, one at x = -80 only in under. The tuple is evaluated left to
    /// right, which makes over the later child.
    /// </summary>
    private static (GameObject canvas, Button under, Button over) TwoButtons()
    {
        MakeScene();
        var canvas = new GameObject("Canvas", typeof(Canvas));
        Frames(1);
        Button Make(string n, Vector2 pos)
        {
            var go = GameObject.CreateUI(n, canvas.transform, typeof(Image), typeof(Button));
            go.rectTransform!.sizeDelta = new Vector2(200, 100);
            go.rectTransform.anchoredPosition = pos;
            return go.GetComponent<Button>()!;
        }
        return (canvas, Make("under", Vector2.zero), Make("over", new Vector2(50, 0)));
    }

    private static void Press(Vector2 p, int holdFrames = 1)
    {
        Input.QueueMouse(p, true);
        for (int i = 0; i < holdFrames; i++) { Input.QueueMouse(p, true); }
        Input.QueueMouse(p, false);
        // One frame runs for each queued sample: with holdFrames at 1 that is two pressed, one
        // released and three frames.
        for (int i = 0; i < holdFrames + 2; i++) { Input.BeginHeadlessFrame(); Runtime.Frame(Dt); }
    }

    [Fact]
    public void TheLastDrawnGraphicGetsTheClick()
    {
        var (_, under, over) = TwoButtons();
        int u = 0, o = 0;
        under.onClick.AddListener(() => u++);
        over.onClick.AddListener(() => o++);
        Press(new Vector2(60, 0));
        Press(new Vector2(-80, 0));
        Assert.Equal((1, 1), (u, o));
    }

    [Fact]
    public void DisabledOrBlockedButtonsDoNotClick()
    {
        var (canvas, under, over) = TwoButtons();
        int o = 0, u = 0;
        over.onClick.AddListener(() => o++);
        under.onClick.AddListener(() => u++);
        over.interactable = false;
        // The point lies over both buttons, so the zero for under shows that a disabled button
        // does not let the click through to the one beneath.
        Press(new Vector2(60, 0));
        var group = canvas.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Press(new Vector2(-80, 0));
        Assert.Equal((0, 0), (o, u));
    }

    [Fact]
    public void ReleasingOverAnotherControlIsNotAClick()
    {
        var (_, under, over) = TwoButtons();
        int u = 0;
        under.onClick.AddListener(() => u++);
        Input.QueueMouse(new Vector2(-80, 0), true);
        // The pointer leaves the button while still held, so press and release land on different
        // places.
        Input.QueueMouse(new Vector2(500, 300), true);
        Input.QueueMouse(new Vector2(500, 300), false);
        for (int i = 0; i < 4; i++) { Input.BeginHeadlessFrame(); Runtime.Frame(Dt); }
        Assert.Equal(0, u);
    }

    [Fact]
    public void RectangleContainsPointsAroundItsCentredPivot()
    {
        var rt = GameObject.CreateUI("r", null).rectTransform!;
        rt.sizeDelta = new Vector2(100, 40);
        Assert.True(rt.ContainsWorldPoint(new Vector2(49, 19)));
        Assert.False(rt.ContainsWorldPoint(new Vector2(51, 0)));
    }
}
