using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.Art.Ui;

/// <summary>
/// Words painted into pictures: the game's bundled fonts with per-glyph fallback (the Latin faces
/// have no Chinese, the Chinese face has no good Latin), an outline or shadow so a caption reads on
/// art, and shrinking so a caption always fits its box in all three languages.
/// Only used while painting: nothing here is touched at registration.
/// </summary>
public static class TextPaint
{
    public static SKTypeface Regular => FontSet.Shared.Regular;
    public static SKTypeface Bold => FontSet.Shared.Bold;
    public static SKTypeface Cjk => FontSet.Shared.Cjk;

    /// <summary>Splits a string into runs that one face can draw, by the game's one face rule (<see cref="FontSet.FaceFor"/>).</summary>
    public static List<(string text, SKTypeface face)> Runs(string text, bool bold) => FontSet.Shared.Runs(text, bold);

    /// <summary>Width of one line of text at a size.</summary>
    public static float Measure(string text, float size, bool bold = true)
    {
        float w = 0;
        foreach (var (t, face) in Runs(text, bold))
        {
            using var f = new SKFont(face, size);
            w += f.MeasureText(t);
        }
        return w;
    }

    /// <summary>The outline of a line of text whose baseline starts at (x, y).</summary>
    public static SKPath TextPath(string text, float x, float y, float size, bool bold = true)
    {
        var path = new SKPath();
        foreach (var (t, face) in Runs(text, bold))
        {
            using var f = new SKFont(face, size) { Subpixel = true };
            using var p = f.GetTextPath(t, new SKPoint(x, y));
            path.AddPath(p);
            x += f.MeasureText(t);
        }
        return path;
    }

    /// <summary>The style of a caption.</summary>
    public sealed record Style(SKColor Fill, SKColor? OutlineColor = null, float OutlineWidth = 0, bool Bold = true,
        SKColor? Shadow = null, SKColor? FillBottom = null, float ShadowDy = 2.5f);

    public static readonly Style OnButton = new(SKColors.White, Ink.Outline, 4f, Shadow: Ink.A(SKColors.Black, 0.45f));
    public static readonly Style OnAmber = new(SKColors.White, new SKColor(0x7a, 0x3e, 0x08), 4f, Shadow: Ink.A(SKColors.Black, 0.35f));
    public static readonly Style Title = new(new SKColor(0xff, 0xf2, 0xc8), Ink.Outline, 5f, Shadow: Ink.A(SKColors.Black, 0.5f), FillBottom: Ink.AmberLight);
    public static readonly Style Dark = new(new SKColor(0x3a, 0x2c, 0x22));
    public static readonly Style Light = new(Ink.Cream, Ink.A(Ink.Outline, 0.9f), 3f);
    /// <summary>Words on a switched-off or dimmed face: pale grey, thin outline, no shadow.</summary>
    public static readonly Style Dimmed = new(new SKColor(0xb4, 0xba, 0xc2), new SKColor(0x26, 0x2a, 0x30), 3f);
    /// <summary>Words on a crimson band (the defeat title).</summary>
    public static readonly Style OnCrimson = new(new SKColor(0xff, 0xf0, 0xe4), new SKColor(0x4a, 0x0c, 0x10), 4.5f, Shadow: Ink.A(SKColors.Black, 0.45f), FillBottom: new SKColor(0xff, 0xc4, 0xb0));

    /// <summary>Draws one line centred on (cx, baseline y).</summary>
    public static void DrawLine(SKCanvas c, string text, float cx, float y, float size, Style st)
    {
        float w = Measure(text, size, st.Bold);
        using var path = TextPath(text, cx - w / 2, y, size, st.Bold);
        if (st.Shadow is { } sh)
        {
            c.Save();
            c.Translate(0, st.ShadowDy * size / 30f);
            using var sp = Ink.Fill(sh);
            if (st.OutlineWidth > 0) { using var ss = Ink.Stroke(sh, st.OutlineWidth * 2); c.DrawPath(path, ss); }
            c.DrawPath(path, sp);
            c.Restore();
        }
        if (st.OutlineColor is { } oc && st.OutlineWidth > 0)
        {
            using var s = Ink.Stroke(oc, st.OutlineWidth * 2);
            c.DrawPath(path, s);
        }
        using var fp = Ink.Fill(st.Fill);
        if (st.FillBottom is { } fb)
        {
            var b = path.Bounds;
            fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), new[] { st.Fill, st.Fill, fb }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        }
        c.DrawPath(path, fp);
        if (st.Bold)
        {   // the Chinese face has no bold cut: thicken its strokes by hand
            float x = cx - w / 2;
            using var emb = Ink.Stroke(st.Fill, size * 0.045f);
            emb.Shader = fp.Shader;
            foreach (var (t, face) in Runs(text, true))
            {
                using var f = new SKFont(face, size) { Subpixel = true };
                if (face == Cjk) { using var p = f.GetTextPath(t, new SKPoint(x, y)); c.DrawPath(p, emb); }
                x += f.MeasureText(t);
            }
        }
    }

    /// <summary>
    /// Draws a caption inside a box, centred, shrinking the size until it fits; a long caption
    /// that would need to shrink below 60 % is broken onto two lines at a space (or mid-string for Chinese).
    /// Returns the size used.
    /// </summary>
    public static float DrawFit(SKCanvas c, string text, SKRect box, float maxSize, Style st, bool allowTwoLines = true)
    {
        float pad = st.OutlineWidth;
        float availW = box.Width - 2 * pad, availH = box.Height - pad;
        float size = FitSize(text, availW, availH, maxSize, st.Bold);
        if (allowTwoLines && size < maxSize * 0.6f && SplitTwo(text) is var (a, b) && b.Length > 0)
        {
            float s2 = Math.Min(FitSize(a, availW, availH / 2.1f, maxSize, st.Bold), FitSize(b, availW, availH / 2.1f, maxSize, st.Bold));
            if (s2 > size * 1.15f)
            {
                float lh = s2 * 1.08f, top = box.MidY - lh + s2 * 0.36f;
                DrawLine(c, a, box.MidX, top + lh * 0.5f, s2, st);
                DrawLine(c, b, box.MidX, top + lh * 1.5f, s2, st);
                return s2;
            }
        }
        DrawLine(c, text, box.MidX, box.MidY + size * 0.36f, size, st);
        return size;
    }

    public static float FitSize(string text, float w, float h, float maxSize, bool bold)
    {
        float size = Math.Min(maxSize, h / 1.05f);
        for (int i = 0; i < 60 && size > 4; i++)
        {
            if (Measure(text, size, bold) <= w) break;
            size *= 0.94f;
        }
        return size;
    }

    private static (string, string)? SplitTwo(string text) => LineBreaks.SplitTwo(text);
}
