/*
 * Measures the top bar of a running battle to show that its counter labels do not overlap or stick
 * out. A helper turns each node into a left and right edge in the board's own coordinates, and the
 * test compares labels, icons and rim on that common scale.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.BattleUi;

/// <summary>The counters of the battle's top bar stay on their board, each clear of the next counter's icon.</summary>
[Collection("Engine")]
public sealed class TopBarLayoutTests : IDisposable
{
    private OverlayBattle? _run;
    public void Dispose() => _run?.Dispose();

    /// <summary>The left and right edge of a node's rect, in the coordinates of <paramref name="board"/>.</summary>
    private static (float left, float right) Span(Transform node, Transform board)
    {
        // Adds up local x while climbing to the board: a node at 10 under a parent at 30 sits at
        // 40, and a width of 20 spans 30 to 50. Scale is not counted, and the pivot is taken as
        // the middle.
        float x = 0;
        for (var t = node; t is not null && t != board; t = t.parent) x += t.localPosition.x;
        float half = ((RectTransform)node).sizeDelta.x / 2;
        return (x - half, x + half);
    }

    [Fact]
    public void Every_counter_label_fits_its_board_and_clears_the_next_icon()
    {
        _run = new OverlayBattle(1001, 2001);
        var top = _run.Menu.topValue!;
        var board = top.transform.Find("value_display_node")!;
        float rim = ((RectTransform)board.Find("back")!).sizeDelta.x / 2;
        string[] icons = { "food_sprite", "population_sprite", "kill_sprite", "diamond_sprite" };
        // Paired with the icons by index and listed from left to right, since each label is
        // checked against the icon after it.
        Text[] labels = { top.foodLabel!, top.populationLabel!, top.killValueLabel!, top.diamondLabel! };
        for (int i = 0; i < icons.Length; i++)
        {
            var (left, right) = Span(labels[i].transform, board);
            var (iconLeft, iconRight) = Span(board.Find(icons[i])!, board);
            Assert.True(left >= iconRight, $"{icons[i]}: its label starts under its own icon ({left} < {iconRight})");
            Assert.True(left >= -rim && right <= rim - 4, $"{icons[i]}: its label [{left}, {right}] leaves the board (±{rim})");
            if (i + 1 < icons.Length)
            {
                var (nextLeft, _) = Span(board.Find(icons[i + 1])!, board);
                Assert.True(right <= nextLeft, $"{icons[i]}: its label runs under the next icon ({right} > {nextLeft})");
            }
        }
    }
}
