using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Figures;

/// <summary>The plague crow: ragged black feathers, bare bone showing, a glowing venom sac.</summary>
public static class BirdParts
{
    public static void Paint(FigureKind k, string part, SKCanvas c, float w, float h)
    {
        var feather = C(k.Skin); var dark = C(k.Top); var venom = C(k.Accent);
        switch (part)
        {
            case "body":
            {
                // a sleek crow's body, chest forward (right) and tapering to the tail; ribs bare, the venom sac glowing under the chest
                using var b = new SKPath();
                b.MoveTo(w * 0.97f, h * 0.38f);
                b.CubicTo(w * 0.95f, h * 0.05f, w * 0.45f, h * 0.02f, w * 0.18f, h * 0.3f);
                b.CubicTo(w * 0.06f, h * 0.4f, w * 0.02f, h * 0.5f, w * 0.03f, h * 0.56f);
                b.CubicTo(w * 0.3f, h * 0.62f, w * 0.45f, h * 0.98f, w * 0.7f, h * 0.94f);
                b.CubicTo(w * 0.92f, h * 0.9f, w * 0.99f, h * 0.65f, w * 0.97f, h * 0.38f);
                b.Close();
                Shape(c, b, feather, 0.25f, true);
                c.Save(); c.ClipPath(b, antialias: true);
                // chest feathers: scallops in a lighter grey
                for (int i = 0; i < 4; i++) { float fx = w * (0.84f - i * 0.03f), fy = h * (0.34f + i * 0.12f); Stroke(c, Light(feather, 0.18f), 1.6f, fx - w * 0.08f, fy - h * 0.02f, fx, fy + h * 0.05f, fx + w * 0.06f, fy - h * 0.01f); }
                c.Restore();
                using (var ribs = Blob(3, w * 0.32f, h * 0.5f, w * 0.5f, h * 0.46f, w * 0.52f, h * 0.7f, w * 0.36f, h * 0.72f)) { Fill(c, ribs, C(0xC8BCA0)); Outline(c, ribs, 2); }
                for (int i = 0; i < 3; i++) Stroke(c, Ink, 1.5f, w * 0.35f, h * (0.54f + i * 0.06f), w * 0.5f, h * (0.53f + i * 0.06f));
                using (var sac = Ellipse(w * 0.66f, h * 0.74f, w * 0.12f, h * 0.15f)) { Shape(c, sac, venom, 0.25f, true, 2.5f); Glow(c, w * 0.66f, h * 0.74f, w * 0.14f, C(0xE0FF90, 120)); }
                // talons tucked under
                Stroke(c, Ink, 4, w * 0.58f, h * 0.9f, w * 0.62f, h - 2, w * 0.7f, h - 2);
                Stroke(c, C(0xC8A040), 2, w * 0.58f, h * 0.9f, w * 0.62f, h - 2, w * 0.7f, h - 2);
                break;
            }
            case "head":
            {
                // a lean head with a long, slightly hooked beak, a bare skull patch and a burning eye
                float cx = w * 0.36f, cy = h * 0.52f, r = h * 0.34f;
                using (var beak = new SKPath())
                {
                    beak.MoveTo(cx + r * 0.55f, cy - r * 0.45f);
                    beak.QuadTo(w * 0.8f, cy - r * 0.4f, w - 2, cy + r * 0.15f);
                    beak.QuadTo(w * 0.8f, cy + r * 0.2f, cx + r * 0.6f, cy + r * 0.45f);
                    beak.Close();
                    Shape(c, beak, C(0x4A4440), 0.3f, true, 2.5f);
                    Stroke(c, Ink, 1.5f, cx + r * 0.7f, cy - r * 0.02f, w * 0.86f, cy + r * 0.02f);
                }
                using (var hd = Blob(r * 0.5f, cx - r * 1.1f, cy + r * 0.3f, cx - r * 0.6f, cy - r * 1.0f, cx + r * 0.6f, cy - r * 0.95f, cx + r * 0.95f, cy - r * 0.1f, cx + r * 0.7f, cy + r * 0.9f, cx - r * 0.6f, cy + r * 0.95f)) Shape(c, hd, feather, 0.25f, true);
                using (var skull = Blob(3, cx - r * 0.2f, cy - r * 0.9f, cx + r * 0.5f, cy - r * 0.8f, cx + r * 0.3f, cy - r * 0.3f)) Fill(c, skull, C(0xD8CCB0));
                Glow(c, cx + r * 0.35f, cy - r * 0.1f, r * 0.5f, C(0xFF4030, 160));
                Eye(c, cx + r * 0.35f, cy - r * 0.1f, r * 0.26f, C(0x8E1F24), 0.3f, C(0xFFD040));
                using (var crest = Poly(cx - r * 0.5f, cy - r * 0.7f, cx - r * 1.4f, cy - r * 1.2f, cx - r * 0.9f, cy - r * 0.5f, cx - r * 1.5f, cy - r * 0.55f, cx - r * 0.9f, cy - r * 0.1f)) Shape(c, crest, dark, 0.2f, false, 2.5f);
                break;
            }
            case "wing":
            {
                // a crow's wing seen from the side: the root at the right, the leading edge along the top, long
                // separate primaries fanning out at the tip and a row of secondaries along the trailing edge
                var shade = Dark(dark, 0.35f); var lit = Light(dark, 0.18f);
                (float ax, float ay, float deg, float len, float wid)[] primaries =
                [
                    (0.30f, 0.18f, 176, 0.30f, 0.085f), (0.34f, 0.25f, 163, 0.32f, 0.09f), (0.39f, 0.31f, 150, 0.32f, 0.09f),
                    (0.45f, 0.37f, 137, 0.30f, 0.09f), (0.51f, 0.42f, 124, 0.30f, 0.09f),
                ];
                (float ax, float ay, float deg, float len, float wid)[] secondaries =
                [
                    (0.58f, 0.45f, 112, 0.46f, 0.10f), (0.66f, 0.47f, 104, 0.42f, 0.10f), (0.74f, 0.49f, 98, 0.36f, 0.10f), (0.82f, 0.5f, 93, 0.3f, 0.10f),
                ];
                foreach (var f in secondaries) Feather(c, w, h, f, shade, true);
                foreach (var f in primaries) Feather(c, w, h, f, shade, false);
                // coverts: the arm of the wing, scalloped along its lower edge
                using var coverts = new SKPath();
                coverts.MoveTo(w - 3, h * 0.28f);
                coverts.CubicTo(w * 0.78f, h * 0.02f, w * 0.45f, h * 0.02f, w * 0.22f, h * 0.16f);
                coverts.LineTo(w * 0.3f, h * 0.3f);
                for (int i = 0; i < 5; i++)
                {
                    float x0 = w * (0.3f + i * 0.14f), x1 = w * (0.3f + (i + 1) * 0.14f);
                    float y0 = h * (0.3f + i * 0.05f), y1 = h * (0.3f + (i + 1) * 0.05f);
                    coverts.QuadTo((x0 + x1) / 2, Math.Max(y0, y1) + h * 0.12f, x1, y1);
                }
                coverts.LineTo(w - 3, h * 0.55f);
                coverts.Close();
                Shape(c, coverts, dark, 0.22f, true);
                // bone showing through a torn patch, and the shine along the leading edge
                using (var bone = Blob(2, w * 0.62f, h * 0.22f, w * 0.78f, h * 0.2f, w * 0.74f, h * 0.3f, w * 0.6f, h * 0.31f)) { Fill(c, bone, C(0xD8CCB0)); Outline(c, bone, 1.8f); }
                Stroke(c, lit, 2.5f, w * 0.9f, h * 0.2f, w * 0.6f, h * 0.1f, w * 0.32f, h * 0.16f);
                break;
            }
            case "tail":
            {
                // three long tail feathers fanned behind the body, the middle one longest
                var shade = Dark(dark, 0.3f);
                Feather(c, w, h, (0.95f, 0.45f, 160, 0.8f, 0.26f), shade, false);
                Feather(c, w, h, (0.95f, 0.5f, 180, 0.95f, 0.28f), dark, false);
                Feather(c, w, h, (0.95f, 0.55f, 200, 0.8f, 0.26f), shade, false);
                break;
            }
            case "spit":
            {
                Glow(c, w / 2, h / 2, w / 2, venom.WithAlpha(200));
                using var g = Ellipse(w / 2, h / 2, w * 0.28f, h * 0.3f);
                Shape(c, g, Light(venom, 0.2f), 0.2f, true, 2);
                break;
            }
        }
    }

    /// <summary>One feather from its quill's anchor (fractions of the picture) along a direction (degrees, y down), tapering to a rounded tip.</summary>
    private static void Feather(SKCanvas c, float w, float h, (float ax, float ay, float deg, float len, float wid) f, SKColor col, bool stubby)
    {
        float ax = f.ax * w, ay = f.ay * h, a = f.deg * MathF.PI / 180, len = f.len * (stubby ? h : w), half = f.wid * h;
        float dx = MathF.Cos(a), dy = MathF.Sin(a), nx = -dy, ny = dx;
        float tx = ax + dx * len, ty = ay + dy * len;
        using var p = new SKPath();
        p.MoveTo(ax + nx * half * 0.7f, ay + ny * half * 0.7f);
        p.QuadTo(ax + dx * len * 0.55f + nx * half * 1.25f, ay + dy * len * 0.55f + ny * half * 1.25f, tx + nx * half * 0.3f, ty + ny * half * 0.3f);
        p.QuadTo(tx + dx * half * 0.9f, ty + dy * half * 0.9f, tx - nx * half * 0.4f, ty - ny * half * 0.4f);
        p.QuadTo(ax + dx * len * 0.5f - nx * half * 1.1f, ay + dy * len * 0.5f - ny * half * 1.1f, ax - nx * half * 0.7f, ay - ny * half * 0.7f);
        p.Close();
        Shape(c, p, col, 0.2f, false, 2.2f);
        Stroke(c, Light(col, 0.22f), 1.3f, ax + dx * len * 0.1f, ay + dy * len * 0.1f, ax + dx * len * 0.8f, ay + dy * len * 0.8f);
    }
}
