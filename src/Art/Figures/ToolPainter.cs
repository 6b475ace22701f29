/*
 * Draws one hand-held tool into a w by h picture with SkiaSharp, working from the back to the
 * front so that later shapes hide the joints of earlier ones. Paint picks the drawing by Tool;
 * most tools begin with a shaft from Handle and then get a head over its far end, while the four
 * firearms go to Gun. Tools that look alike share one case and differ by a few flags. Nothing is
 * kept between calls apart from the fixed colours, and the paths and paints made here are disposed
 * as each drawing ends.
 */
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Figures;

/// <summary>Hand-held things, drawn along +x with the grip near the left end.</summary>
public static class ToolPainter
{
    private static readonly SKColor Gold = C(0xFFC928), Steel = C(0xB4BCC4), Wood = C(0x9A6A3E), DarkMetal = C(0x4A5058);

    /// <summary>
    /// Lengths are mostly fixed amounts measured from the left edge or back from w, so a wider
    /// picture gets a longer shaft while the head keeps its size. A Tool without a case draws
    /// nothing.
    /// </summary>
    public static void Paint(FigureKind k, Tool t, SKCanvas c, float w, float h)
    {
        float my = h / 2;
        switch (t)
        {
            case Tool.Wrench:
                // The shaft runs to w - 12 and the head begins at w - 16, so the 4 units of
                // overlap hide the shaft's end.
                Handle(c, 2, w - 12, my, 4.5f, Steel);
                // The eight points leave a notch 6 deep and 6 high in the right side, from w - 8
                // to w - 2 and from my - 3 to my + 3, which makes the open jaw.
                using (var head = Blob(2, w - 16, my - 8, w - 2, my - 8, w - 2, my - 3, w - 8, my - 3, w - 8, my + 3, w - 2, my + 3, w - 2, my + 8, w - 16, my + 8)) Shape(c, head, Steel, 0.25f, true);
                break;
            case Tool.Sledge:
            case Tool.GoldHammer:
            case Tool.Torch:
            {
                bool gold = t == Tool.GoldHammer;
                Handle(c, 2, w - 14, my, gold ? 5 : 4.5f, gold ? C(0x7A3A1E) : Wood);
                // The head's right edge stays 3 from the picture's edge whatever hw is: with w =
                // 80 the plain head spans 59 to 77 and the golden one 53 to 77. Both begin before
                // the shaft's end at 66.
                float hw = gold ? 24 : 18, hh = h - 6;
                var col = gold ? Gold : t == Tool.Torch ? C(0xD8452A) : DarkMetal;
                using var head = RRect(w - hw - 3, 3, hw, hh, 4);
                Shape(c, head, col, 0.25f, true);
                // The gem's centre, w - hw / 2 - 3, is the middle of the head: 65 for a head from
                // 53 to 77.
                if (gold) { Stroke(c, C(0xFFF3C0), 3, w - hw + 2, 8, w - hw + 2, hh - 2); using var gem = Circle(w - hw / 2 - 3, my, 4); Shape(c, gem, C(0xD8283A), 0.2f, false, 2); }
                if (t == Tool.Torch) { Stroke(c, Steel, 5, w - hw - 2, my, w - 2, my); }
                // Drawn after the shaft so that the dark grip covers its near end.
                using var grip = RRect(2, my - 5, 12, 10, 3);
                Shape(c, grip, C(0x2A2A2A), 0.1f, false, 2);
                break;
            }
            case Tool.Rifle:
            case Tool.Smg:
            case Tool.LongRifle:
            case Tool.GoldRifle:
                Gun(c, t, w, h);
                break;
            case Tool.Bottle:
            case Tool.FireBottle:
            {
                // The outline is 14 high along the body and tapers between w - 14 and w - 7 to a
                // neck 6 high, so the mouth points along +x.
                using var b = Blob(4, 3, my - 7, w - 14, my - 7, w - 7, my - 3, w - 3, my - 3, w - 3, my + 3, w - 7, my + 3, w - 14, my + 7, 3, my + 7);
                Shape(c, b, C(0x4E9A3E), 0.25f, true);
                using (var label = Rect(8, my - 6, 8, 12)) Flat(c, label, C(0xF0E0B0), 2);
                if (t == Tool.FireBottle) { Glow(c, w - 3, my, 8, C(0xFFB030, 220)); Stroke(c, C(0xF0E0C0), 3, w - 5, my, w - 1, my - 4); }
                break;
            }
            case Tool.Jug:
            {
                using var jug = Blob(8, 3, 4, w - 8, 4, w - 4, my, w - 8, h - 4, 3, h - 4);
                Shape(c, jug, C(0xC88A4A), 0.25f, true);
                using (var band = Rect(10, 4, 6, h - 8)) Fill(c, band, C(0x8A5A2A));
                // The glow comes last and is centred on the right edge of the jug, so it spills
                // over both the clay and the empty picture beside it.
                Glow(c, w - 4, my, 9, C(0xFFB030, 220));
                break;
            }
            case Tool.GoldKeg:
            {
                using var keg = RRect(3, 3, w - 8, h - 6, 8);
                Shape(c, keg, Wood, 0.25f, true);
                Stroke(c, Gold, 4, 10, 4, 10, h - 4); Stroke(c, Gold, 4, w - 14, 4, w - 14, h - 4);
                Glow(c, w - 4, my, 12, C(0xFF9020, 230));
                // The fuse's bright dot follows the glow; drawn before it, the dot would be tinted
                // by the orange light.
                using var fuse = Circle(w - 5, my, 3); Fill(c, fuse, C(0xFFF0A0));
                break;
            }
            case Tool.Staff:
            case Tool.LanternStaff:
            case Tool.CrossStaff:
            case Tool.GoldStaff:
            {
                bool gold = t == Tool.GoldStaff;
                Handle(c, 2, w - 18, my, 3.5f, gold ? Gold : Wood);
                // The shaft ends at w - 18, just short of this head position at w - 16, so each of
                // the heads below has to reach back over that end.
                float hx = w - 16;
                // Here the glow lies over the knob and tints the wood.
                if (t == Tool.Staff) { using var knob = Circle(hx, my, 8); Shape(c, knob, Wood, 0.25f, true); Glow(c, hx, my, 12, C(0xB8F0A0, 120)); }
                else if (t == Tool.LanternStaff)
                {
                    using var lamp = RRect(hx - 7, my - 10, 16, 20, 4); Shape(c, lamp, C(0x3A3A3A), 0.2f, false);
                    // The order lamp, glow, core matters: the glow lights up the dark housing and
                    // the pale core stays clear on top.
                    Glow(c, hx + 1, my, 13, C(0xFFE070, 220)); using var core = RRect(hx - 3, my - 6, 8, 12, 2); Fill(c, core, C(0xFFF4C0));
                }
                else
                {
                    var col = gold ? Gold : C(0xE8E0D0);
                    Glow(c, hx + 2, my, 15, C(0xFFF0A0, 150));
                    using var ring = Circle(hx + 2, my, 10);
                    // One paint strokes the ring twice. The 8 wide ink goes first and the 4.5 wide
                    // colour covers its middle, leaving 1.75 of outline on either side; in the
                    // other order the ink would hide the colour.
                    using var rp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Ink }; c.DrawPath(ring, rp);
                    rp.StrokeWidth = 4.5f; rp.Color = col; c.DrawPath(ring, rp);
                    // The gem's left edge is at w - 18.5, so it meets the shaft, which passes
                    // through the open ring.
                    using var gem = Circle(hx + 2, my, 4.5f); Shape(c, gem, gold ? C(0x3AC0E0) : C(0x7AD060), 0.2f, true, 2);
                }
                break;
            }
            case Tool.Cleaver:
            case Tool.Hook:
            {
                Handle(c, 2, 18, my, 5, Wood);
                if (t == Tool.Cleaver)
                {
                    // The blade starts 2 before the grip ends, and its lower edge drops from my +
                    // 4 at the grip to my + 10 at the tip, so it widens outwards.
                    using var blade = Blob(3, 16, my - 12, w - 3, my - 12, w - 3, my + 10, 16, my + 4);
                    Shape(c, blade, Steel, 0.25f, true);
                    // The stain's points all lie inside the blade's outline, so it needs no
                    // clipping to stay on the steel.
                    using var blood = Blob(2, w - 14, my - 10, w - 4, my - 10, w - 4, my + 6, w - 9, my + 2);
                    Fill(c, blood, C(0x8E1F24, 220));
                    Dot(c, 22, my - 6, 2.5f, DarkMetal);
                }
                else
                {
                    Handle(c, 16, w - 18, my, 3.5f, DarkMetal);
                    using var hook = new SKPath();
                    // The arc has radius 14 around (w - 18, my). It starts at the left, and the
                    // negative sweep takes it through the bottom and the right to just past the
                    // top, leaving a 110 degree gap at the upper left. With false as the last
                    // argument a straight line first joins the shaft to the arc's start.
                    hook.MoveTo(w - 20, my); hook.ArcTo(new SKRect(w - 32, my - 14, w - 4, my + 14), 180, -250, false);
                    using var hp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = Ink, StrokeCap = SKStrokeCap.Round }; c.DrawPath(hook, hp);
                    hp.StrokeWidth = 5; hp.Color = Steel; c.DrawPath(hook, hp);
                }
                break;
            }
            case Tool.Anchor:
            {
                Handle(c, 2, w - 10, my, 4.5f, C(0x5A6A6A));
                using var fluke = new SKPath();
                // The control point pulls the curve left to w - 16 at mid height, which is behind
                // the shaft's end at w - 10, so the two parts join.
                fluke.MoveTo(w - 6, 6); fluke.QuadTo(w - 26, my, w - 6, h - 6);
                using var fp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11, Color = Ink, StrokeCap = SKStrokeCap.Round }; c.DrawPath(fluke, fp);
                fp.StrokeWidth = 7; fp.Color = C(0x6A7A78); c.DrawPath(fluke, fp);
                // The strand hangs 20 below the middle, so it fits inside the picture only when h
                // is at least 40.
                Stroke(c, C(0x3E6A3A), 3, w * 0.4f, my, w * 0.45f, my + 12, w * 0.5f, my + 20);
                break;
            }
            case Tool.Bone:
            {
                Handle(c, 4, w - 8, my, 4, C(0xE8E0C8));
                // The two knobs have radius 5 and centres 8 apart, so they overlap by 2 and read
                // as one double-lobed end.
                using (var k1 = Circle(w - 8, my - 4, 5)) Shape(c, k1, C(0xE8E0C8), 0.2f, false, 2.5f);
                using (var k2 = Circle(w - 8, my + 4, 5)) Shape(c, k2, C(0xE8E0C8), 0.2f, false, 2.5f);
                break;
            }
            case Tool.Pipe:
                Handle(c, 2, w - 4, my, 5, C(0x7A6A5A));
                using (var joint = RRect(w - 14, my - 7, 10, 14, 2)) Shape(c, joint, C(0x6A5A4A), 0.2f, false);
                break;
        }
    }

    /// <summary>
    /// Only the left end is moved in by r: x0 = 2 with r = 4.5 gives a first point at 6.5. x1 is
    /// passed on unchanged, and the callers draw another part over that end.
    /// </summary>
    private static void Handle(SKCanvas c, float x0, float x1, float y, float r, SKColor col)
    {
        using var p = Capsule(x0 + r, y, x1, y, r);
        Shape(c, p, col, 0.28f, false, 2.5f);
    }

    /// <summary>
    /// Lengths along the gun are mainly shares of w and thicknesses are multiples of k. The
    /// receiver is drawn after the stock and the barrel because it hides where they meet.
    /// </summary>
    private static void Gun(SKCanvas c, Tool t, float w, float h)
    {
        // drawn to the picture's size: stock, receiver, long barrel with a muzzle, magazine, foregrip and sights
        bool gold = t == Tool.GoldRifle, smg = t == Tool.Smg, longGun = t is Tool.LongRifle or Tool.GoldRifle;
        // The proportions are written for a picture 28 high, where k is 1; at h = 56 they double,
        // while most outline widths stay fixed.
        float k = h / 28f;
        var metal = gold ? C(0x3A3A40) : C(0x3E444C);
        var wood = gold ? Gold : smg ? C(0x2E3238) : C(0x9A6434);
        // Long guns sit lower to make room for the scope, whose top is at my - 15 * k. At h = 28
        // that is 0.68 with the 0.56 share, but would be -3.24, outside the picture, with 0.42.
        float my = longGun ? h * 0.56f : h * 0.42f;
        float rx = w * 0.2f, rw = w * (smg ? 0.42f : 0.36f);
        using (var stock = Blob(3 * k, 2, my - 5 * k, rx + 2, my - 6 * k, rx + 2, my + 5 * k, 3, my + 10 * k)) Shape(c, stock, wood, 0.25f, true, 2.5f);
        if (!smg) Stroke(c, Dark(wood, 0.3f), 1.5f, 6, my + 1 * k, rx - 2, my);
        // The barrel starts inside the receiver, at 80 % of its width, and its width is worked out
        // so that it ends at w - 4. For a rifle with w = 100 it runs from 48.8 to 96.
        using (var barrel = RRect(rx + rw * 0.8f, my - 3 * k, w - 4 - rx - rw * 0.8f, 6 * k, 2.5f * k)) Shape(c, barrel, Dark(metal, 0.1f), 0.2f, false, 2.5f);
        using (var muzzle = RRect(w - 9 * k, my - 4.5f * k, 7 * k, 9 * k, 2 * k)) Shape(c, muzzle, Dark(metal, 0.25f), 0.2f, false, 2.5f);
        using (var body = RRect(rx, my - 7 * k, rw, 13 * k, 3.5f * k)) Shape(c, body, metal, 0.25f, true, 2.5f);
        // The plain long rifle is the one gun without a magazine. The lower points are shifted 3 *
        // k to the right, so the magazine leans forward.
        if (!longGun || gold) { using var mag = Blob(2 * k, rx + rw * 0.3f, my + 5 * k, rx + rw * 0.3f + 10 * k, my + 5 * k, rx + rw * 0.3f + 13 * k, h - 2, rx + rw * 0.3f + 3 * k, h - 2); Shape(c, mag, Dark(metal, 0.2f), 0.15f, false, 2.5f); }
        using (var fore = RRect(rx + rw * 0.75f, my - 6 * k, w * (smg ? 0.16f : 0.2f), 11 * k, 3.5f * k)) Shape(c, fore, wood, 0.25f, false, 2.5f);
        using (var sight = Poly(w - 14 * k, my - 3 * k, w - 12 * k, my - 8 * k, w - 9 * k, my - 8 * k, w - 8 * k, my - 3 * k)) Flat(c, sight, metal, 2);
        if (longGun)
        {
            using var scope = RRect(rx + 4 * k, my - 15 * k, rw * 0.8f, 7 * k, 3.5f * k); Shape(c, scope, metal, 0.2f, false, 2.5f);
            // The lens sits 2 inside the scope's front end, at its mid height: 3.5 * k below the
            // top at my - 15 * k.
            Dot(c, rx + 4 * k + rw * 0.8f - 2, my - 11.5f * k, 2.2f * k, C(0x9FE0FF));
        }
        if (gold) Stroke(c, C(0xFFC928), 2.2f, rx + 3, my + 3 * k, rx + rw - 3, my + 3 * k);
        Stroke(c, C(0xFFFFFF, 90), 1.5f * k, rx + 4, my - 4 * k, rx + rw * 0.7f, my - 4 * k);
    }

}
