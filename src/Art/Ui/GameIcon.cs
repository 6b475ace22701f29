using SkiaSharp;

namespace Lanehold.Art.Ui;

/// <summary>
/// The game's icon: the barricaded house against an amber sunset on a rounded slate tile, with the lane
/// running out to the right. Painted at any size (the desktop entry wants 16 to 512 pixels), with the
/// small sizes dropping the fine planks so they stay readable; also packed into a Windows icon file.
/// </summary>
public static class GameIcon
{
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256, 512 };

    /// <summary>The icon as a PNG file of <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static byte[] Png(int size)
    {
        using var bmp = Paint(size);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static SKBitmap Paint(int size)
    {
        var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        c.Scale(size / 512f);
        bool fine = size >= 48;
        using var p = new SKPaint { IsAntialias = true };
        // the tile and the evening sky
        var tile = new SKRoundRect(new SKRect(16, 16, 496, 496), 96, 96);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 16), new SKPoint(0, 496),
            new[] { new SKColor(0x3a, 0x2a, 0x4a), new SKColor(0xc8, 0x5a, 0x32), new SKColor(0x2a, 0x30, 0x38) }, new[] { 0f, 0.62f, 0.63f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(tile, p);
        p.Shader = null;
        c.Save();
        c.ClipRoundRect(tile, antialias: true);
        // the sun sinking behind the house
        p.Color = new SKColor(0xf4, 0xb8, 0x40);
        c.DrawCircle(330, 300, 110, p);
        // the lane
        p.Color = new SKColor(0x6a, 0x58, 0x40);
        using (var lane = new SKPath())
        {
            lane.MoveTo(16, 420); lane.LineTo(496, 360); lane.LineTo(496, 496); lane.LineTo(16, 496); lane.Close();
            c.DrawPath(lane, p);
        }
        // the house: walls, roof, door
        p.Color = new SKColor(0x2b, 0x22, 0x1c);
        c.DrawRect(96, 240, 200, 170, p);
        using (var roof = new SKPath())
        {
            roof.MoveTo(72, 250); roof.LineTo(196, 140); roof.LineTo(320, 250); roof.Close();
            p.Color = new SKColor(0x9c, 0x2e, 0x24);
            c.DrawPath(roof, p);
        }
        p.Color = new SKColor(0xf6, 0xd2, 0x6a);
        c.DrawRect(130, 280, 44, 40, p);
        p.Color = new SKColor(0x5a, 0x3a, 0x22);
        c.DrawRect(206, 310, 56, 100, p);
        // the barricade's planks, nailed across the front
        p.Color = new SKColor(0xb0, 0x80, 0x48);
        if (fine)
        {
            c.Save(); c.RotateDegrees(-12, 196, 340); c.DrawRect(70, 330, 260, 26, p); c.Restore();
            c.Save(); c.RotateDegrees(10, 196, 380); c.DrawRect(70, 372, 260, 26, p); c.Restore();
        }
        else c.DrawRect(70, 350, 260, 44, p);
        c.Restore();
        // a thin rim so the tile holds on any background
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 12;
        p.Color = new SKColor(0x18, 0x14, 0x12);
        c.DrawRoundRect(tile, p);
        c.Flush();
        return bmp;
    }

    /// <summary>A Windows icon file holding the sizes up to 256 pixels as PNG pictures.</summary>
    public static byte[] Ico()
    {
        var sizes = Sizes.Where(s => s <= 256).ToArray();
        var pngs = sizes.Select(Png).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((short)0); w.Write((short)1); w.Write((short)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            byte edge = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);   // 0 stands for 256
            w.Write(edge); w.Write(edge); w.Write((byte)0); w.Write((byte)0);
            w.Write((short)1); w.Write((short)32); w.Write(pngs[i].Length); w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
