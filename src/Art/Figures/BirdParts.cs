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
                using var b = Blob(10, 4, h * 0.4f, w * 0.3f, 4, w * 0.8f, 6, w - 4, h * 0.45f, w * 0.7f, h - 4, w * 0.2f, h - 6);
                Shape(c, b, feather, 0.25f, true);
                using (var sac = Ellipse(w * 0.62f, h * 0.62f, w * 0.16f, h * 0.2f)) { Shape(c, sac, venom, 0.25f, true, 2.5f); Glow(c, w * 0.62f, h * 0.62f, w * 0.16f, C(0xE0FF90, 120)); }
                using (var ribs = Ellipse(w * 0.35f, h * 0.55f, w * 0.12f, h * 0.14f)) Fill(c, ribs, C(0xC8BCA0));
                for (int i = 0; i < 3; i++) Stroke(c, Ink, 1.5f, w * 0.26f, h * (0.47f + i * 0.07f), w * 0.44f, h * (0.47f + i * 0.07f));
                using (var legs = Poly(w * 0.45f, h - 6, w * 0.5f, h, w * 0.55f, h - 6)) Flat(c, legs, C(0xC8A040), 2);
                break;
            }
            case "head":
            {
                float cx = w * 0.38f, cy = h * 0.5f, r = h * 0.36f;
                using (var beak = Blob(2, cx + r * 0.6f, cy - r * 0.35f, w - 3, cy + r * 0.1f, cx + r * 0.6f, cy + r * 0.5f)) Shape(c, beak, C(0x5A5048), 0.25f, true, 2.5f);
                using (var hd = Circle(cx, cy, r)) Shape(c, hd, feather, 0.25f, true);
                using (var skull = Blob(3, cx - r * 0.2f, cy - r * 0.9f, cx + r * 0.5f, cy - r * 0.8f, cx + r * 0.3f, cy - r * 0.3f)) Fill(c, skull, C(0xD8CCB0));
                Glow(c, cx + r * 0.35f, cy - r * 0.1f, r * 0.5f, C(0xFF4030, 160));
                Eye(c, cx + r * 0.35f, cy - r * 0.1f, r * 0.26f, C(0x8E1F24), 0.3f, C(0xFFD040));
                using (var crest = Poly(cx - r * 0.6f, cy - r * 0.6f, cx - r * 1.3f, cy - r * 1.1f, cx - r * 0.8f, cy - r * 0.2f)) Shape(c, crest, dark, 0.2f, false, 2.5f);
                break;
            }
            case "wing":
            {
                // the wing hangs from its root at the right end; feathers fan out to the left
                using var wg = Blob(6, w - 6, h * 0.55f, w * 0.55f, 4, w * 0.05f, h * 0.3f, w * 0.15f, h * 0.55f, w * 0.05f, h * 0.7f, w * 0.25f, h * 0.78f, w * 0.2f, h - 4, w * 0.55f, h * 0.8f);
                Shape(c, wg, dark, 0.25f, true);
                for (int i = 0; i < 3; i++) Stroke(c, Light(dark, 0.2f), 2, w * (0.75f - i * 0.15f), h * 0.55f, w * (0.35f - i * 0.08f), h * (0.45f + i * 0.12f));
                using (var hole = Ellipse(w * 0.45f, h * 0.5f, 4, 3)) Fill(c, hole, C(0x00000000));
                break;
            }
            case "tail":
            {
                using var t = Poly(w - 4, h * 0.35f, 4, 4, w * 0.3f, h * 0.5f, 6, h - 4, w - 4, h * 0.7f);
                Shape(c, t, dark, 0.2f, false);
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
}
