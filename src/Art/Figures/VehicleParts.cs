/*
 * Draws the separate pictures an armoured car is put together from, one per call and chosen by the
 * part's name. Colours come from the FigureKind, whose Form picks the front, the roof rack and the
 * second barrel, and whose Gold flag swaps in golden details. Within a part the shapes go from
 * back to front, since later ones cover earlier edges. No state is kept between calls, and the car
 * faces +x in the parts that have a front.
 */
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Figures;

/// <summary>Armoured cars: a welded body, fat tyres, a gun turret and a helmeted driver in the hatch.</summary>
public static class VehicleParts
{
    private static readonly SKColor Gold = C(0xFFC928);

    /// <summary>
    /// A part name without a case draws nothing and raises no error, so a misspelt name shows up as
    /// a missing picture.
    /// </summary>
    public static void Paint(FigureKind k, string part, SKCanvas c, float w, float h)
    {
        // The kind's clothing colours are reused here: Top paints the hull, Trim the welded plates
        // and HatColor the turret and the driver's helmet.
        var body = C(k.Top); var plate = C(k.Trim); var dark = C(k.HatColor);
        switch (part)
        {
            case "chassis":
            {
                // Forms 1 and 3 get spikes in front and the others a bull bar; forms from 2 up
                // also carry a roof rack. Form 1 alone has the hull's upper front corner set back
                // by 10.
                float f = k.Form;
                // lower hull
                using (var hull = Blob(8, 6, h * 0.42f, w - 4 - (f == 1 ? 10 : 0), h * 0.42f, w - 4, h * 0.62f, w - 10, h - 8, 12, h - 8, 4, h * 0.7f)) Shape(c, hull, body, 0.25f, true);
                // cabin
                using (var cab = Blob(6, w * 0.14f, h * 0.42f, w * 0.22f, h * 0.12f, w * 0.58f, h * 0.12f, w * 0.74f, h * 0.42f)) Shape(c, cab, Light(body, 0.08f), 0.22f, true);
                // The outline follows the fill and the glint, so the frame stays unbroken where
                // the glint comes near it.
                using (var win = Blob(3, w * 0.52f, h * 0.18f, w * 0.58f, h * 0.18f, w * 0.69f, h * 0.4f, w * 0.52f, h * 0.4f)) { Fill(c, win, C(0x9FC8DA)); Stroke(c, C(0xFFFFFF, 180), 2.5f, w * 0.55f, h * 0.22f, w * 0.6f, h * 0.33f); Outline(c, win, 2.5f); }
                using (var grate = RRect(w * 0.56f, h * 0.24f, w * 0.12f, 3, 1)) Fill(c, grate, Ink);
                // welded plates with rivets
                for (int i = 0; i < 3; i++)
                {
                    // Plates are 0.22 of the width and start 0.26 apart, which leaves gaps of
                    // 0.04: with w = 100 they start at 12, 38 and 64, and the last ends at 86.
                    float px = w * (0.12f + i * 0.26f);
                    using var pl = RRect(px, h * 0.5f, w * 0.22f, h * 0.2f, 3);
                    Shape(c, pl, k.Gold ? C(0x3A3D44) : plate, 0.25f, true, 2.5f);
                    Dot(c, px + 4, h * 0.5f + 4, 1.8f, Ink); Dot(c, px + w * 0.22f - 4, h * 0.5f + 4, 1.8f, Ink);
                }
                // front: bull bar, ram or spikes
                if (f == 1 || f == 3)
                {
                    // The spikes are centred at 0.5, 0.63 and 0.76 of the height and their tips
                    // stop 1 short of the right edge.
                    for (int i = 0; i < 3; i++) { float y = h * (0.5f + i * 0.13f); using var sp = Poly(w - 12, y - 5, w - 1, y, w - 12, y + 5); Shape(c, sp, f == 3 ? Gold : C(0xC8C8C0), 0.2f, false, 2.2f); }
                }
                else { using var bar = RRect(w - 12, h * 0.45f, 8, h * 0.38f, 3); Shape(c, bar, C(0x5A5A5A), 0.2f, false, 2.5f); }
                using (var lamp = Circle(w - 14, h * 0.5f, 4.5f)) Shape(c, lamp, C(0xFFF0A0), 0.1f, false, 2);
                // side stripe and markings
                using (var stripe = Rect(10, h * 0.74f, w - 24, 5)) Fill(c, stripe, k.Gold ? Gold : Dark(body, 0.3f));
                if (k.Gold) { using var st = FigureParts.Star(w * 0.42f, h * 0.3f, 8); Shape(c, st, Gold, 0.2f, false, 2); }
                else { using var mark = Circle(w * 0.42f, h * 0.28f, 6); Shape(c, mark, C(0xF4E8C8), 0.1f, false, 2); }
                if (f >= 2) { using var rack = RRect(w * 0.2f, h * 0.05f, w * 0.3f, 5, 2); Shape(c, rack, C(0x4A4A4A), 0.1f, false, 2); }
                using (var exh = RRect(2, h * 0.5f, 8, 6, 2)) Shape(c, exh, C(0x4A4A4A), 0.1f, false, 2);
                break;
            }
            case "wheel":
            {
                // The radius comes from the width alone and leaves 3 for the outline, so the
                // picture must be at least as high as it is wide.
                float cx = w / 2, cy = h / 2, r = w / 2 - 3;
                using (var tyre = Circle(cx, cy, r)) Shape(c, tyre, C(0x2E2C2C), 0.2f, false);
                // Twelve treads stand 30 degrees apart, from 0.8 to 0.98 of the radius, so they
                // stay on the tyre and clear of the hub at 0.5.
                for (int i = 0; i < 12; i++) { float a = i * MathF.PI / 6; Stroke(c, C(0x4A4646), 3, cx + MathF.Cos(a) * r * 0.8f, cy + MathF.Sin(a) * r * 0.8f, cx + MathF.Cos(a) * r * 0.98f, cy + MathF.Sin(a) * r * 0.98f); }
                using (var hub = Circle(cx, cy, r * 0.5f)) Shape(c, hub, k.Gold ? Gold : C(0xB8BCC0), 0.25f, true, 2.5f);
                // Six bolts, 60 degrees apart, at 0.32 of the radius and thus inside the hub.
                for (int i = 0; i < 6; i++) { float a = i * MathF.PI / 3; Dot(c, cx + MathF.Cos(a) * r * 0.32f, cy + MathF.Sin(a) * r * 0.32f, 2, Ink); }
                Dot(c, cx, cy, 3, Ink);
                break;
            }
            case "turret":
            {
                using var t = Blob(6, 4, h - 4, 8, 6, w - 12, 6, w - 4, h - 4);
                Shape(c, t, dark, 0.25f, true);
                Dot(c, 12, h - 10, 2, Ink); Dot(c, w - 14, h - 10, 2, Ink);
                if (k.Gold) Stroke(c, Gold, 3, 8, h - 6, w - 6, h - 6);
                break;
            }
            case "gun":
            {
                using (var barrel = RRect(w * 0.2f, h / 2 - 4, w * 0.78f, 8, 3)) Shape(c, barrel, C(0x3E444C), 0.25f, true, 2.5f);
                // The breech covers the barrel's rear end: with w = 100 the barrel runs from 20 to
                // 98 and the breech from 2 to 32.
                using (var breech = RRect(2, h / 2 - 8, w * 0.3f, 16, 4)) Shape(c, breech, C(0x4A525C), 0.25f, true, 2.5f);
                using (var muzzle = RRect(w - 10, h / 2 - 6, 8, 12, 2)) Shape(c, muzzle, k.Gold ? Gold : C(0x2E3238), 0.2f, false, 2.5f);
                if (k.Form >= 2) { using var b2 = RRect(w * 0.3f, h / 2 + 2, w * 0.55f, 5, 2); Shape(c, b2, C(0x3E444C), 0.2f, false, 2); }
                break;
            }
            case "driver":
            {
                // The head is set 2 below the middle because the helmet rises to 1.05 r above its
                // centre.
                float cx = w / 2, cy = h / 2 + 2, r = w * 0.36f;
                using (var face = Circle(cx, cy, r)) Shape(c, face, C(0xF2C29B), 0.2f, true);
                Eye(c, cx + r * 0.3f, cy, r * 0.2f, Ink);
                using (var helm = Blob(4, cx - r * 1.1f, cy - r * 0.05f, cx - r * 0.9f, cy - r * 0.95f, cx + r * 0.6f, cy - r * 1.05f, cx + r * 1.1f, cy - r * 0.2f)) Shape(c, helm, k.Gold ? Gold : dark, 0.25f, true);
                // The goggles follow the helmet because they lie across its lower rim; they reach
                // from slightly behind the centre to the front of the face.
                using (var gog = RRect(cx - r * 0.2f, cy - r * 0.45f, r * 1.2f, r * 0.35f, 3)) Shape(c, gog, C(0x2A3038), 0.1f, false, 2);
                break;
            }
            case "flash": Effects.MuzzleFlash(c, w, h); break;
        }
    }
}
