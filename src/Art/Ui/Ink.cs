using SkiaSharp;

namespace Lanehold.Art.Ui;

/// <summary>
/// The house style of the interface and icons: flat colour with a dark outline of about 3 design
/// pixels, one darker shade along the bottom, one soft highlight near the top.
/// </summary>
public static class Ink
{
    public const float Line = 3f;

    public static readonly SKColor Outline = new(0x1c, 0x18, 0x20);
    public static readonly SKColor Slate = new(0x34, 0x40, 0x4e);
    public static readonly SKColor SlateDark = new(0x25, 0x2e, 0x39);
    public static readonly SKColor SlateLight = new(0x4a, 0x5a, 0x6c);
    public static readonly SKColor Amber = new(0xf5, 0xae, 0x3a);
    public static readonly SKColor AmberDark = new(0xcc, 0x7a, 0x1c);
    public static readonly SKColor AmberLight = new(0xff, 0xd4, 0x7a);
    public static readonly SKColor Cream = new(0xf7, 0xea, 0xcc);
    public static readonly SKColor CreamDark = new(0xe0, 0xc9, 0x9c);
    public static readonly SKColor Red = new(0xe0, 0x46, 0x3a);
    public static readonly SKColor RedDark = new(0xa8, 0x2a, 0x24);
    public static readonly SKColor Green = new(0x62, 0xc0, 0x4c);
    public static readonly SKColor GreenDark = new(0x3a, 0x8a, 0x32);
    public static readonly SKColor Blue = new(0x44, 0x98, 0xe0);
    public static readonly SKColor BlueDark = new(0x28, 0x66, 0xaa);
    public static readonly SKColor Purple = new(0xa2, 0x5e, 0xd8);
    public static readonly SKColor PurpleDark = new(0x6e, 0x38, 0xa0);
    public static readonly SKColor Orange = new(0xf7, 0x8c, 0x22);
    public static readonly SKColor OrangeDark = new(0xc0, 0x5a, 0x10);
    public static readonly SKColor Grey = new(0xa4, 0xaa, 0xb2);
    public static readonly SKColor GreyDark = new(0x70, 0x76, 0x80);
    public static readonly SKColor Gold = new(0xff, 0xcc, 0x33);
    public static readonly SKColor GoldDark = new(0xc8, 0x8a, 0x10);
    public static readonly SKColor Skin = new(0xf2, 0xc0, 0x94);
    public static readonly SKColor SkinDark = new(0xd0, 0x92, 0x68);
    public static readonly SKColor ZombieSkin = new(0x8e, 0xb0, 0x6a);
    public static readonly SKColor ZombieSkinDark = new(0x62, 0x82, 0x4a);
    public static readonly SKColor Blood = new(0x8a, 0x16, 0x1a);

    /// <summary>Rarity colours by grade 1..5: grey, green, blue, purple, orange.</summary>
    public static (SKColor c, SKColor d) Grade(int g) => Math.Clamp(g, 1, 5) switch
    {
        1 => (Grey, GreyDark), 2 => (Green, GreenDark), 3 => (Blue, BlueDark), 4 => (Purple, PurpleDark), _ => (Orange, OrangeDark),
    };

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Darken(SKColor c, float t = 0.3f) => Mix(c, new SKColor(0x20, 0x16, 0x28, c.Alpha), t);
    public static SKColor Lighten(SKColor c, float t = 0.3f) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255, 0, 255));

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };
    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>
    /// One cartoon shape: base colour, a darker band along the bottom (<paramref name="shadeDepth"/>
    /// of the height), a soft highlight near the top, then the dark outline.
    /// </summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor baseC, SKColor? shade = null, float line = Line,
        float shadeDepth = 0.28f, float highlight = 0.35f, SKColor? outline = null)
    {
        var b = path.Bounds;
        var sh = shade ?? Darken(baseC, 0.32f);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var f = Fill(sh)) c.DrawPath(path, f);
        using (var f = Fill(baseC))
        {
            c.Save();
            c.Translate(0, -b.Height * shadeDepth);
            c.DrawPath(path, f);
            c.Restore();
        }
        if (highlight > 0)
        {
            float hw = b.Width * 0.62f, hh = Math.Max(2, b.Height * 0.16f);
            var hr = new SKRect(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.08f, b.Left + b.Width * 0.14f + hw, b.Top + b.Height * 0.08f + hh);
            using var hp = Fill(A(SKColors.White, highlight));
            hp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.8f, hh * 0.25f));
            c.DrawRoundRect(hr, hh / 2, hh / 2, hp);
        }
        c.Restore();
        if (line > 0)
            using (var s = Stroke(outline ?? Outline, line)) c.DrawPath(path, s);
    }

    /// <summary>A flat fill with outline, for small details.</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor col, float line = Line, SKColor? outline = null)
    {
        using (var f = Fill(col)) c.DrawPath(path, f);
        if (line > 0) using (var s = Stroke(outline ?? Outline, line)) c.DrawPath(path, s);
    }

    public static void Line2(SKCanvas c, float x0, float y0, float x1, float y1, SKColor col, float w)
    {
        using var s = Stroke(col, w);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    /// <summary>A soft drop shadow ellipse under an object.</summary>
    public static void Shadow(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.35f)
    {
        using var p = Fill(A(SKColors.Black, alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1, ry * 0.4f));
        c.DrawOval(cx, cy, rx, ry, p);
    }

    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor col, float alpha = 0.8f)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { A(col, alpha), A(col, alpha * 0.45f), A(col, 0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>A vertical gradient fill of a path (large areas only).</summary>
    public static void Gradient(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp);
        c.DrawPath(path, p);
    }

    public static void Star(SKCanvas c, float cx, float cy, float r, SKColor col, SKColor? shade = null, float line = Line)
    {
        using var p = StarPath(cx, cy, r, r * 0.48f, 5);
        Shape(c, p, col, shade, line);
    }

    public static SKPath StarPath(float cx, float cy, float r, float ri, int points)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / points, rr = i % 2 == 0 ? r : ri;
            float x = cx + MathF.Cos(a) * rr, y = cy + MathF.Sin(a) * rr;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>Small deterministic random numbers for texture details.</summary>
    public sealed class Rng(int seed)
    {
        private uint _s = (uint)seed * 2654435761u + 12345u;
        public float Next() { _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5; return (_s & 0xffffff) / 16777216f; }
        public float Range(float a, float b) => a + (b - a) * Next();
    }
}
