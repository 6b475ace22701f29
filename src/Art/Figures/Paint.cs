using SkiaSharp;

namespace Lanehold.Art.Figures;

/// <summary>
/// The game's one painting style, shared by every picture: a flat base colour, one darker shade on the side
/// away from the light (top left), one soft highlight, and a dark ~3 px outline. Gradients only on large areas.
/// </summary>
public static class Paint
{
    public const float Line = 3f;
    /// <summary>The outline ink: a warm near-black, never pure black.</summary>
    public static readonly SKColor Ink = new(0x2A, 0x1D, 0x1A);

    public static SKColor C(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
    public static SKColor Dark(SKColor c, float k = 0.25f) => new((byte)(c.Red * (1 - k)), (byte)(c.Green * (1 - k)), (byte)(c.Blue * (1 - k) + 6 * k), c.Alpha);
    public static SKColor Light(SKColor c, float k = 0.3f) => new((byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);
    public static SKColor Mix(SKColor a, SKColor b, float t) => new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255, 0, 255));

    // ---- shapes --------------------------------------------------------------------------------------------
    public static SKPath Ellipse(float cx, float cy, float rx, float ry) { var p = new SKPath(); p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry)); return p; }
    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);
    public static SKPath RRect(float x, float y, float w, float h, float r) { var p = new SKPath(); p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r); return p; }
    public static SKPath Rect(float x, float y, float w, float h) { var p = new SKPath(); p.AddRect(new SKRect(x, y, x + w, y + h)); return p; }

    /// <summary>A closed polygon through x, y pairs.</summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed shape through x, y pairs with rounded corners (a soft cartoon silhouette).</summary>
    public static SKPath Blob(float round, params float[] xy)
    {
        var p = Poly(xy);
        using var fx = SKPathEffect.CreateCorner(round);
        using var paint = new SKPaint { PathEffect = fx, Style = SKPaintStyle.Fill };
        var o = new SKPath();
        paint.GetFillPath(p, o);
        p.Dispose();
        return o;
    }

    /// <summary>A rounded bar between two points (limbs, handles).</summary>
    public static SKPath Capsule(float x1, float y1, float x2, float y2, float r)
    {
        var p = new SKPath();
        float dx = x2 - x1, dy = y2 - y1, len = MathF.Max(0.001f, MathF.Sqrt(dx * dx + dy * dy));
        float nx = -dy / len * r, ny = dx / len * r;
        p.MoveTo(x1 + nx, y1 + ny);
        p.LineTo(x2 + nx, y2 + ny);
        p.ArcTo(new SKRect(x2 - r, y2 - r, x2 + r, y2 + r), MathF.Atan2(ny, nx) * 180 / MathF.PI, -180, false);
        p.LineTo(x1 - nx, y1 - ny);
        p.ArcTo(new SKRect(x1 - r, y1 - r, x1 + r, y1 + r), MathF.Atan2(-ny, -nx) * 180 / MathF.PI, -180, false);
        p.Close();
        return p;
    }

    // ---- fills ---------------------------------------------------------------------------------------------
    /// <summary>Base + shade + highlight + outline: the standard look of every part.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, float shade = 0.22f, bool highlight = true, float line = Line, float shadeShift = 0.22f)
    {
        using (var p = new SKPaint { IsAntialias = true, Color = fill }) c.DrawPath(path, p);
        if (shade > 0) Shade(c, path, Dark(fill, shade), shadeShift);
        if (highlight) Highlight(c, path);
        if (line > 0) Outline(c, path, line);
    }

    /// <summary>Flat fill with outline only (small details).</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor fill, float line = Line)
    {
        using (var p = new SKPaint { IsAntialias = true, Color = fill }) c.DrawPath(path, p);
        if (line > 0) Outline(c, path, line);
    }

    /// <summary>Fill without any outline.</summary>
    public static void Fill(SKCanvas c, SKPath path, SKColor fill)
    {
        using var p = new SKPaint { IsAntialias = true, Color = fill };
        c.DrawPath(path, p);
    }

    /// <summary>The darker side: the part of the shape that a copy shifted toward the light does not cover.</summary>
    public static void Shade(SKCanvas c, SKPath path, SKColor shade, float shift = 0.22f)
    {
        var b = path.Bounds;
        float s = MathF.Max(2, MathF.Min(b.Width, b.Height) * shift);
        using var moved = new SKPath(path);
        moved.Offset(-s, -s * 0.9f);
        using var crescent = path.Op(moved, SKPathOp.Difference);
        if (crescent is null) return;
        using var p = new SKPaint { IsAntialias = true, Color = shade };
        c.DrawPath(crescent, p);
    }

    /// <summary>One soft highlight toward the top left, kept inside the shape.</summary>
    public static void Highlight(SKCanvas c, SKPath path, float strength = 0.45f)
    {
        var b = path.Bounds;
        if (b.Width < 6 || b.Height < 6) return;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        float rx = b.Width * 0.22f, ry = b.Height * 0.16f;
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1, MathF.Min(rx, ry) * 0.45f));
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(strength * 255)), MaskFilter = blur };
        c.DrawOval(new SKRect(b.Left + b.Width * 0.18f, b.Top + b.Height * 0.12f, b.Left + b.Width * 0.18f + rx * 2, b.Top + b.Height * 0.12f + ry * 2), p);
        c.Restore();
    }

    public static void Outline(SKCanvas c, SKPath path, float width = Line, SKColor? ink = null)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = ink ?? Ink, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, p);
    }

    /// <summary>An open stroke (cracks, seams, stitches, hair).</summary>
    public static void Stroke(SKCanvas c, SKColor col, float width, params float[] xy)
    {
        using var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) path.LineTo(xy[i], xy[i + 1]);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = col, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, p);
    }

    /// <summary>A vertical gradient over a large area (skies, grounds, walls).</summary>
    public static void Gradient(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = sh };
        c.DrawPath(path, p);
    }

    public static void GradientRect(SKCanvas c, SKRect r, params SKColor[] stops)
    {
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), stops, SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = sh };
        c.DrawRect(r, p);
    }

    /// <summary>A soft round glow fading to transparent (light, fire, magic).</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var sh = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [col, col.WithAlpha((byte)(col.Alpha * 0.45f)), col.WithAlpha(0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = sh };
        c.DrawCircle(cx, cy, r, p);
    }

    public static void Dot(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var p = new SKPaint { IsAntialias = true, Color = col };
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>A cartoon eye: white, pupil looking right, optional lid.</summary>
    public static void Eye(SKCanvas c, float cx, float cy, float r, SKColor pupil, float lid = 0, SKColor? white = null)
    {
        using var e = Ellipse(cx, cy, r * 0.85f, r);
        Fill(c, e, white ?? SKColors.White);
        Dot(c, cx + r * 0.25f, cy + r * 0.1f, r * 0.52f, pupil);
        Dot(c, cx + r * 0.05f, cy - r * 0.25f, r * 0.2f, SKColors.White);
        if (lid > 0)
        {
            c.Save(); c.ClipPath(e, antialias: true);
            using var lp = new SKPaint { IsAntialias = true, Color = Ink.WithAlpha(200) };
            c.DrawRect(cx - r, cy - r, r * 2, r * 2 * lid, lp);
            c.Restore();
        }
        Outline(c, e, 2f);
    }

    /// <summary>A deterministic pseudo-random sequence for scattered details (stones, stars, grass).</summary>
    public sealed class Dice(int seed)
    {
        private uint _s = (uint)seed * 2654435761u + 1013904223u;
        public float Next() { _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5; return (_s & 0xFFFFFF) / (float)0x1000000; }
        public float Range(float a, float b) => a + (b - a) * Next();
    }
}
