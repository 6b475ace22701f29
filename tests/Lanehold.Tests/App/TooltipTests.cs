/*
 * Checks the tooltip layer with simulated pointer movement: when a tip opens and closes, and what
 * it says for an enabled and a disabled button. PointAt feeds the input and advances the runtime
 * frame by frame, so resting time is the number of frames times 0.05 s.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

[Collection("Engine")]
public class TooltipTests : AppTestBase
{
    private static Button MakeButton(string name, Vector2 at)
    {
        var canvas = UIKit.MakeCanvas("TipTestCanvas" + name, 5);
        return UIKit.Button(canvas.transform, name, "Go", "amber", new Vector2(200, 80), at);
    }

    private static void PointAt(Vector2 canvasPos, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The mouse is queued again for each frame, before that frame's input begins.
            Input.QueueMouse(canvasPos, false);
            Input.BeginHeadlessFrame();
            Runtime.Frame(0.05f);
        }
    }

    [Fact]
    public void A_tip_opens_after_the_pointer_rests_half_a_second_and_closes_when_it_leaves()
    {
        var layer = TooltipLayer.Install();
        var b = MakeButton("go", new Vector2(100, 100));
        Tooltip.Add(b.gameObject, () => "Start the battle", () => "Q");
        // 4 × 0.05 = 0.2 s: the button is already hovered but no tip shows. The 8 frames further
        // down bring the rest to 0.6 s, past the half second.
        PointAt(new Vector2(100, 100), 4);
        Assert.Same(b.gameObject, EventSystem.HoveredPressable);
        Assert.Equal("", layer.Shown);
        PointAt(new Vector2(100, 100), 8);
        // The key hint follows the text in brackets after two spaces.
        Assert.Equal("Start the battle  [Q]", layer.Shown);
        PointAt(new Vector2(-500, -300), 2);
        Assert.Equal("", layer.Shown);
        Assert.Null(EventSystem.HoveredPressable);
    }

    [Fact]
    public void A_disabled_control_says_why_and_is_not_a_pressable()
    {
        var layer = TooltipLayer.Install();
        var b = MakeButton("locked", new Vector2(-100, 0));
        Tooltip.Add(b.gameObject, () => "Open the store", whyDisabled: () => "Opens after level 1004");
        b.interactable = false;
        PointAt(new Vector2(-100, 0), 14);
        // The reason takes the place of the normal text. The tip still opens on a disabled button,
        // although the event system does not report it as pressable.
        Assert.Equal("Opens after level 1004", layer.Shown);
        Assert.Null(EventSystem.HoveredPressable);
    }
}
