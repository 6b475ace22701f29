using Lanehold.Desktop.Render;
using SkiaSharp;
using Xunit;

namespace Lanehold.Tests.Render;

/// <summary>
/// The boxes a picture is drawn through: its trim (everything not clear, one pixel wider) and its solid middle
/// (opaque texels only, one pixel narrower), which the window uses to skip empty margins and hidden pixels.
/// </summary>
public class PictureBoxesTests
{
    private static SKBitmap Picture(int w, int h, params (int x, int y, int w, int h, byte a)[] blocks)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bmp.Erase(SKColors.Transparent);
        foreach (var b in blocks)
            for (int y = b.y; y < b.y + b.h; y++)
                for (int x = b.x; x < b.x + b.w; x++)
                    bmp.SetPixel(x, y, new SKColor(200, 100, 50, b.a));
        return bmp;
    }

    public static TheoryData<string, SKBitmap, int[], int[]?> Cases => new()
    {
        // name, picture, trim box in pixels (x0, y0, x1, y1), solid box in pixels or none
        { "clear", Picture(40, 30), new[] { 0, 0, 0, 0 }, null },
        { "block inside", Picture(40, 30, (5, 4, 30, 20, 255)), new[] { 4, 3, 36, 25 }, new[] { 6, 5, 34, 23 } },
        { "block to the edges", Picture(40, 30, (0, 0, 40, 30, 255)), new[] { 0, 0, 40, 30 }, new[] { 1, 1, 39, 29 } },
        { "half see-through", Picture(40, 30, (5, 4, 30, 20, 128)), new[] { 4, 3, 36, 25 }, null },
        { "faint pixel far off", Picture(40, 30, (5, 4, 30, 20, 255), (38, 28, 1, 1, 1)), new[] { 4, 3, 40, 30 }, new[] { 6, 5, 34, 23 } },
        // an L: the wide foot holds the larger middle
        { "L shape", Picture(40, 30, (0, 0, 10, 30, 255), (0, 20, 40, 10, 255)), new[] { 0, 0, 40, 30 }, new[] { 1, 21, 39, 29 } },
        { "too small a middle", Picture(40, 30, (10, 10, 8, 8, 255)), new[] { 9, 9, 19, 19 }, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Trim_and_solid_boxes_follow_the_pixels(string name, SKBitmap picture, int[] trim, int[]? solid)
    {
        var h = new TexHandle { Width = picture.Width, Height = picture.Height };
        RaylibBackend.OpaqueBox(picture, h);
        float w = picture.Width, ht = picture.Height;
        Assert.True(new[] { trim[0] / w, trim[1] / ht, trim[2] / w, trim[3] / ht }.SequenceEqual(new[] { h.TrimU0, h.TrimV0, h.TrimU1, h.TrimV1 }), name + " trim");
        if (solid is null) Assert.False(h.HasSolid, name + " should have no solid middle");
        else Assert.True(new[] { solid[0] / w, solid[1] / ht, solid[2] / w, solid[3] / ht }.SequenceEqual(new[] { h.SolidU0, h.SolidV0, h.SolidU1, h.SolidV1 }), name + " solid");
    }
}
