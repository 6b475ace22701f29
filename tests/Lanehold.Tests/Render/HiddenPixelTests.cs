using Lanehold.Desktop.Render;
using Xunit;

namespace Lanehold.Tests.Render;

/// <summary>
/// The hidden-pixel pass's bookkeeping on the frame's step list: opaque boxes cut to a mask with their texture
/// window, and world quads that an opaque interface box hides whole left out.
/// </summary>
public class HiddenPixelTests
{
    // an upright box from (l, t) to (r, b) in window pixels showing texture window u0..u1 across, v0..v1 down
    private static DrawCommand Box(float l, float t, float r, float b, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1) => new()
    {
        Kind = DrawKind.Quad, A = 255,
        X0 = l, Y0 = t, U0 = u0, V0 = v0,
        X1 = l, Y1 = b, U1 = u0, V1 = v1,
        X2 = r, Y2 = b, U2 = u1, V2 = v1,
        X3 = r, Y3 = t, U3 = u1, V3 = v0,
    };

    private static float[] Of(DrawCommand c) => new[] { c.X0, c.Y0, c.X2, c.Y2, c.U0, c.V0, c.U2, c.V2 };

    public static TheoryData<string, DrawCommand, int[], float[]?> ClipCases => new()
    {
        // name, box, scissor (x, y, w, h), expected (left, top, right, bottom, u at left, v at top, u at right, v at bottom) or refused
        { "inside the mask is kept as it is", Box(10, 10, 50, 30), new[] { 0, 0, 100, 100 }, new float[] { 10, 10, 50, 30, 0, 0, 1, 1 } },
        { "cut on the left and the top", Box(0, 0, 100, 40, 0, 0, 1, 1), new[] { 25, 10, 200, 200 }, new float[] { 25, 10, 100, 40, 0.25f, 0.25f, 1, 1 } },
        { "cut on the right and the bottom", Box(0, 0, 100, 40, 0.5f, 0, 1, 0.5f), new[] { -5, -5, 55, 25 }, new float[] { 0, 0, 50, 20, 0.5f, 0, 0.75f, 0.25f } },
        { "a mirrored picture keeps its texture running the other way", Box(0, 0, 100, 40, 1, 0, 0, 1), new[] { 50, 0, 100, 40 }, new float[] { 50, 0, 100, 40, 0.5f, 0, 0, 1 } },
        { "outside the mask is refused", Box(0, 0, 10, 10), new[] { 20, 20, 10, 10 }, null },
        { "an empty mask is refused", Box(0, 0, 10, 10), new[] { 0, 0, 0, 0 }, null },
    };

    [Theory]
    [MemberData(nameof(ClipCases))]
    public void Boxes_are_cut_to_the_mask_with_their_texture(string name, DrawCommand box, int[] s, float[]? expected)
    {
        bool kept = DrawList.ClipToScissor(ref box, s[0], s[1], s[2], s[3]);
        if (expected is null) { Assert.False(kept, name); return; }
        Assert.True(kept, name);
        var got = Of(box);
        for (int i = 0; i < got.Length; i++) Assert.True(Math.Abs(got[i] - expected[i]) < 1e-5, $"{name}: value {i} is {got[i]}, expected {expected[i]}");
        // the other two corners follow the box
        Assert.Equal((box.X0, box.Y2, box.X2, box.Y0), (box.X1, box.Y1, box.X3, box.Y3));
    }

    [Fact]
    public void A_turned_box_is_not_cut()
    {
        // an upright box whose picture is turned a quarter: its texture runs down with x, which a cut would break
        var c = Box(0, 0, 100, 40);
        (c.U0, c.V0, c.U1, c.V1, c.U2, c.V2, c.U3, c.V3) = (0, 1, 1, 1, 1, 0, 0, 0);
        Assert.False(DrawList.ClipToScissor(ref c, 10, 0, 50, 40));
        var tilted = Box(0, 0, 100, 40);
        tilted.X0 = 3;
        Assert.False(DrawList.ClipToScissor(ref tilted, 10, 0, 50, 40));
    }

    /// <summary>A list: one backdrop quad, the world quads given, then one interface quad with the cover given.</summary>
    private static DrawList Frame(DrawCommand[] world, DrawCommand uiCover, params int[] worldCovers)
    {
        var list = new DrawList();
        list.Add() = Box(0, 0, 200, 200);
        list.BackdropEnd = list.Count;
        foreach (var w in world) list.Add() = w;
        list.WorldEnd = list.Count;
        list.Add() = uiCover;
        foreach (int i in worldCovers) { ref var c = ref list.AddCover(); c = world[i]; c.Owner = list.BackdropEnd + i; }
        ref var u = ref list.AddCover(); u = uiCover; u.Owner = list.WorldEnd;
        return list;
    }

    [Fact]
    public void World_quads_wholly_under_an_opaque_interface_box_are_left_out_with_their_covers()
    {
        var world = new[]
        {
            Box(20, 20, 60, 60),     // inside: hidden
            Box(90, 20, 130, 60),    // reaches past the right edge: kept
            Box(10, 10, 100, 100),   // the box exactly: hidden
            Box(0, 0, 9, 9),         // outside: kept
        };
        var list = Frame(world, Box(10, 10, 100, 100), 0, 1);
        list.HideUnderInterface();
        Assert.Equal(new[] { DrawKind.Hidden, DrawKind.Quad, DrawKind.Hidden, DrawKind.Quad }, list.Items[1..5].Select(c => c.Kind));
        Assert.Equal(2, list.HiddenCount);
        // the backdrop is composed apart and the interface's own quad stays
        Assert.Equal(DrawKind.Quad, list.Items[0].Kind);
        Assert.Equal(DrawKind.Quad, list.Items[5].Kind);
        // the hidden quad's cover is gone, the kept one's and the interface's remain
        Assert.Equal(new[] { 2, 5 }, list.Covers[..list.CoverCount].Select(c => c.Owner));
    }

    public static TheoryData<string, DrawCommand> UnusedCovers => new()
    {
        { "a small interface box", Box(10, 10, 60, 60) },
        { "a tilted interface box", Tilted(Box(0, 0, 200, 200)) },
    };

    private static DrawCommand Tilted(DrawCommand c) { c.X0 -= 5; c.X3 += 5; return c; }

    [Theory]
    [MemberData(nameof(UnusedCovers))]
    public void Only_large_upright_interface_boxes_hide_world_quads(string name, DrawCommand uiCover)
    {
        var list = Frame(new[] { Box(20, 20, 30, 30) }, uiCover);
        list.HideUnderInterface();
        Assert.True(list.Items[1].Kind == DrawKind.Quad && list.HiddenCount == 0, name);
    }
}
