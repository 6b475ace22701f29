/*
 * Checks how UIEventListener turns pointer input into callbacks. The constructor puts a listener
 * on an image and records each callback in _calls, so a test compares the whole order of events.
 * Pointer simulates held or released frames of 0.05 s; a press that lasts 0.7 s or more becomes a
 * hold and then ends with a different callback.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

[Collection("Engine")]
public class UIEventListenerTests : AppTestBase
{
    private readonly List<string> _calls = new();
    private readonly UIEventListener _listener;
    private readonly Transform _button;

    public UIEventListenerTests()
    {
        var canvas = UIKit.MakeCanvas("BattleCanvas", 10);
        var img = UIKit.Image(canvas.transform, "ui/white", new Vector2(100, 100), "_btn_survivor_item1");
        // The image has to accept raycasts, or the pointer would never hit it.
        img.raycastTarget = true;
        _button = img.transform;
        _listener = UIEventListener.GetListener(_button)!;
        _listener.onPointerDown = t => _calls.Add("down:" + t.name);
        _listener.onHold = t => _calls.Add("hold:" + t.name);
        _listener.onPointerEnd = t => _calls.Add("end:" + t.name);
        _listener.onPointerEndWithHold = t => _calls.Add("endHold:" + t.name);
        Frames(1);
    }

    private static void Pointer(bool held, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The pointer stays at zero, over the image; only the button state changes between
            // calls.
            Input.BeginFrame(Vector2.zero, held, 0, Array.Empty<KeyCode>(), "");
            Runtime.Frame(0.05f);
        }
    }

    public static TheoryData<float, float, string[]> Presses => new()
    {
        { 0.5f, 1f, new[] { "down:_btn_survivor_item1", "end:_btn_survivor_item1" } },
        { 0.8f, 1f, new[] { "down:_btn_survivor_item1", "hold:_btn_survivor_item1", "endHold:_btn_survivor_item1" } },
        // the hold counts real time: a paused battle still turns a long press into a hold
        { 0.8f, 0f, new[] { "down:_btn_survivor_item1", "hold:_btn_survivor_item1", "endHold:_btn_survivor_item1" } },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_becomes_a_hold_after_0_7_seconds(float heldSeconds, float timeScale, string[] expected)
    {
        Time.timeScale = timeScale;
        // 0.5 s is 10 frames and 0.8 s is 16, on either side of the 14 that make 0.7 s. Rounding
        // keeps a float quotient just under 16 from losing a frame.
        Pointer(true, (int)MathF.Round(heldSeconds / 0.05f));
        Pointer(false);
        // Further released frames must add nothing: a press ends once.
        Pointer(false, 3);
        Assert.Equal(expected, _calls);
    }

    [Fact]
    public void GetListener_returns_the_listener_already_there()
    {
        Assert.Same(_listener, UIEventListener.GetListener(_button));
        Assert.Single(_button.gameObject.GetComponents<UIEventListener>());
    }

    [Theory]
    [InlineData(0.8f, new[] { "down:_btn_survivor_item1", "hold:_btn_survivor_item1", "endHold:_btn_survivor_item1" })]
    [InlineData(0.3f, new[] { "down:_btn_survivor_item1" })]
    public void Clearing_a_press_ends_a_hold_and_silences_the_release(float heldSeconds, string[] expected)
    {
        Pointer(true, (int)MathF.Round(heldSeconds / 0.05f));
        // Called while the pointer is still down. A press already held gets its one endHold, a
        // short one gets no end at all, and the release below adds nothing to either.
        _listener.ClearTouchState();
        Pointer(false);
        Assert.Equal(expected, _calls);
    }
}
