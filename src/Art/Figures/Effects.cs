/*
 * Paints four translucent or bright overlays: a gun flash, a ring of sparkles, a slash arc and a
 * flame-dotted aura. FigureParts.Paint calls them for the parts flash, glow, swoosh and aura, and
 * picks the colour or gold flag. Each method stands alone, scales its drawing to w and h, and
 * layers from the widest glow up to the brightest detail.
 */
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Figures;

/// <summary>Small glowing extras shared by figures and battle effects.</summary>
public static class Effects
{
    public static void MuzzleFlash(SKCanvas c, float w, float h)
    {
        float cx = w * 0.35f, cy = h / 2;
        Glow(c, cx, cy, h * 0.6f, C(0xFFD050, 200));
        using var star = Poly(cx - 4, cy, cx + 2, cy - h * 0.42f, cx + 6, cy - 4, w - 2, cy, cx + 6, cy + 4, cx + 2, cy + h * 0.42f);
        Fill(c, star, C(0xFFE070));
        using var core = Ellipse(cx + 2, cy, 6, 4);
        Fill(c, core, C(0xFFFFF0));
    }

    public static void HolyGlow(SKCanvas c, float w, float h, bool gold)
    {
        float cx = w / 2, cy = h / 2, r = MathF.Min(w, h) / 2;
        var col = gold ? C(0xFFE070) : C(0xA8F090);
        Glow(c, cx, cy, r, col.WithAlpha(220));
        for (int i = 0; i < 4; i++)
        {
            // The 0.4 radian offset turns the four stars off the axes, to about 23, 113, 203 and
            // 293 degrees.
            float a = i * MathF.PI / 2 + 0.4f;
            using var s = FigureParts.Star(cx + MathF.Cos(a) * r * 0.55f, cy + MathF.Sin(a) * r * 0.55f, r * 0.22f);
            Fill(c, s, SKColors.White.WithAlpha(230));
        }
        using var core = Circle(cx, cy, r * 0.25f);
        Fill(c, core, SKColors.White);
    }

    public static void Swoosh(SKCanvas c, float w, float h, SKColor col)
    {
        using var arc = new SKPath();
        arc.MoveTo(w * 0.1f, h * 0.15f);
        arc.QuadTo(w * 1.0f, h * 0.2f, w * 0.75f, h * 0.95f);
        arc.QuadTo(w * 0.75f, h * 0.35f, w * 0.1f, h * 0.15f);
        Fill(c, arc, col.WithAlpha(200));
    }

    public static void Aura(SKCanvas c, float w, float h, SKColor col)
    {
        using var sh = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.55f), MathF.Max(w, h) * 0.5f, [col.WithAlpha(150), col.WithAlpha(60), col.WithAlpha(0)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = sh };
        c.Save(); c.Scale(1, 1); c.DrawOval(new SKRect(0, 0, w, h), p); c.Restore();
        // The seed comes from the width alone, so auras of equal width start from the same seed
        // whatever their height or colour.
        var d = new Dice(w.GetHashCode());
        for (int i = 0; i < 7; i++)
        {
            float x = d.Range(w * 0.2f, w * 0.8f), y = d.Range(h * 0.1f, h * 0.6f);
            using var f = Blob(3, x - 4, y + 10, x, y - 10, x + 4, y + 10);
            Fill(c, f, Light(col, 0.3f).WithAlpha(150));
        }
    }
}
