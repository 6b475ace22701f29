/*
 * Draws small character pictures on a Skia canvas from a numeric id, in a fixed 100 by 100 unit
 * space that Survivor and Zombie scale to the wanted size. Survivor splits its id into family and
 * form and passes them to Person or Vehicle; Person then calls the tool, Face and Hat methods.
 * Zombie paints its figure itself and uses Headgear, Cleaver or Crow for particular ids. Later
 * shapes cover earlier ones, so the order of calls is part of the picture. Methods that rotate the
 * canvas restore it before returning, and the static colour table is only read.
 */
using SkiaSharp;
using static Lanehold.Art.Ui.Ink;

namespace Lanehold.Art.Ui;

/// <summary>
/// Head-and-shoulders portraits for icons: the five survivor families in four forms each (hero forms in
/// gold) and the zombies, drawn into a square of side <c>s</c> at (x, y).
/// </summary>
public static class Portraits
{
    // ---------------------------------------------------------------- survivors

    public static void Survivor(SKCanvas c, float x, float y, float s, int armsId)
    {
        // The hundreds digit minus one is the family, the last two digits minus one the form: 302
        // gives family 2, form 1, and 1504 gives family 4, form 3, as % 10 drops the thousands.
        // The clamp turns 500 into form 0 and 509 into form 3. The hundreds digit has to be 1 to
        // 5, because Person indexes Torso with the family.
        int family = armsId / 100 % 10 - 1, form = Math.Clamp(armsId % 100 - 1, 0, 3);
        c.Save();
        // Translate must come before Scale, so that x and y stay in the caller's units and only
        // the drawing shrinks or grows. With s = 50, the point (100, 100) lands 50 units right of
        // and below (x, y). No clip is set, so a shape that passes 0 or 100 spills out of the
        // square.
        c.Translate(x, y);
        c.Scale(s / 100f);
        // Painted before the figure so that it stays behind it.
        if (form == 3) Glow(c, 50, 46, 50, Gold, 0.55f);
        switch (family)
        {
            case 2: Vehicle(c, form); break;
            default: Person(c, family, form); break;
        }
        c.Restore();
    }

    /// <summary>
    /// Rows follow the family number and columns the form, so their order is tied to the arithmetic
    /// in Survivor. The blank third row keeps the index aligned: family 2 goes to Vehicle, which
    /// has its own colours, but without the row family 3 would take family 4's colours and family 4
    /// would index past the end.
    /// </summary>
    private static readonly SKColor[][] Torso =
    {
        new[] { new SKColor(0xf2, 0x8a, 0x1e), new SKColor(0xe8, 0x6a, 0x1a), new SKColor(0x7a, 0x80, 0x8a), new SKColor(0xd8, 0x4a, 0x20) },
        new[] { new SKColor(0x3e, 0x7a, 0xc8), new SKColor(0x2c, 0x3c, 0x58), new SKColor(0x5a, 0x7a, 0x3c), new SKColor(0x2a, 0x48, 0x8c) },
        new SKColor[4],
        new[] { new SKColor(0xc0, 0x40, 0x34), new SKColor(0x8a, 0x5a, 0x32), new SKColor(0x6a, 0x3a, 0x8a), new SKColor(0xb0, 0x26, 0x30) },
        new[] { new SKColor(0xf0, 0xec, 0xe0), new SKColor(0x7a, 0x50, 0xb0), new SKColor(0x30, 0x30, 0x3a), new SKColor(0xf6, 0xf2, 0xe8) },
    };

    /// <summary>
    /// Builds the figure from back to front, adding family and form details between the shared
    /// layers. Face has to run before Hat, since a visor or hat brim may cover what Face drew, and
    /// the bottle of family 3 comes last so that it stands in front of the shoulder.
    /// </summary>
    private static void Person(SKCanvas c, int family, int form)
    {
        var body = Torso[family][form];
        bool hero = form == 3;
        // Tool behind the body.
        if (family == 0) Hammer(c, form);
        if (family == 1) Rifle(c, form, behind: true);
        if (family == 4) Staff(c, form);
        // Shoulders.
        using (var sh = new SKPath())
        {
            // The shoulders run down to the square's lower edge at y 100. Their top at y 70 is
            // overlapped later by the neck, which spans 60 to 74, so head and body join without a
            // gap.
            sh.MoveTo(10, 100); sh.CubicTo(10, 78, 24, 70, 50, 70); sh.CubicTo(76, 70, 90, 78, 90, 100); sh.Close();
            Shape(c, sh, body, null, 3, 0.3f, 0.25f);
        }
        if (family == 0)
        {   // hi-vis stripes / welder plates
            using var st = Fill(form == 2 ? new SKColor(0x9a, 0xa2, 0xac) : new SKColor(0xf8, 0xf0, 0x50));
            c.DrawRect(24, 84, 10, 16, st); c.DrawRect(66, 84, 10, 16, st);
            // The plate fills x 36 to 64, between the two stripes at 24 to 34 and 66 to 76, so all
            // three stay visible. Widening any of them by more than 2 units makes them overlap.
            if (form >= 2) using (var pl = RoundRect(36, 78, 28, 22, 4)) Shape(c, pl, hero ? Gold : new SKColor(0xb4, 0xbc, 0xc6), null, 2.5f);
        }
        if (family == 1 && form >= 1)
            using (var vest = RoundRect(30, 76, 40, 26, 6)) Shape(c, vest, form == 2 ? new SKColor(0x4a, 0x5e, 0x30) : new SKColor(0x22, 0x2a, 0x38), null, 2.5f);
        if (family == 4)
        {   // stole
            // Hero is tested first, so form 3 is gold, form 2 is pale and forms 0 and 1 share the
            // red. The two bands below mirror each other about x = 50 (40 pairs with 60, 36 with
            // 64), so a change to one needs the matching change in the other.
            var st = hero ? Gold : form == 2 ? new SKColor(0xe8, 0xe4, 0xd8) : new SKColor(0xc8, 0x3a, 0x3a);
            using var p1 = Poly(40, 71, 47, 71, 45, 100, 36, 100); Shape(c, p1, st, null, 2.5f, 0.2f, 0);
            using var p2 = Poly(53, 71, 60, 71, 64, 100, 55, 100); Shape(c, p2, st, null, 2.5f, 0.2f, 0);
        }
        if (hero)
        {
            // This runs after the vest, plate and stole, so the gold line and star lie on top of
            // whichever the family wears. It needs no family check: each person in form 3 gets it.
            using var trim = Stroke(Gold, 3);
            c.DrawLine(22, 78, 78, 78, trim);
            Star(c, 50, 88, 6, Gold, GoldDark, 2);
        }
        // Head.
        using (var neck = RoundRect(42, 60, 16, 14, 4)) Shape(c, neck, SkinDark, null, 2.5f, 0, 0);
        var skin = family == 3 ? new SKColor(0xf0, 0xb0, 0x8c) : Skin;
        using (var head = Oval(50, 44, 24, 23)) Shape(c, head, skin, SkinDark, 3, 0.22f, 0.3f);
        using (var earL = Oval(26, 47, 5, 6)) Shape(c, earL, skin, null, 2.5f, 0, 0);
        using (var earR = Oval(74, 47, 5, 6)) Shape(c, earR, skin, null, 2.5f, 0, 0);
        // The head is painted again after the ears. Each ear is centred on the head's edge, for
        // example x 26 with a half-width of 5, and this pass hides the inner half so that only the
        // outer half sticks out.
        using (var head = Oval(50, 44, 24, 23)) Shape(c, head, skin, SkinDark, 3, 0.22f, 0.3f);
        Face(c, family, form);
        Hat(c, family, form);
        if (family == 1) Rifle(c, form, behind: false);
        if (family == 3) Bottle(c, form);
    }

    /// <summary>
    /// Draws the features over the finished head. Positions are fixed numbers that match the head
    /// oval centred at (50, 44), so moving the head in Person means moving these too.
    /// </summary>
    private static void Face(SKCanvas c, int family, int form)
    {
        using var white = Fill(SKColors.White);
        using var dark = Fill(Outline);
        using var line = Stroke(Outline, 2.6f);
        float ey = 48;
        // The shades replace eyes, highlights and brows together, so a change to the eyes in the
        // other branch does not affect this one figure. The mouth and blush below still apply to
        // it.
        if (family == 1 && form == 3)
        {   // tiger chief: shades
            using var g = RoundRect(31, 42, 38, 11, 4); Flat(c, g, new SKColor(0x1a, 0x1e, 0x26), 2);
            using var gl = Stroke(A(SKColors.White, 0.6f), 2); c.DrawLine(36, 45, 42, 45, gl);
        }
        else
        {
            c.DrawOval(40, ey, 5, 6, white); c.DrawOval(60, ey, 5, 6, white);
            // Pupils sit one unit right of and below the centre of each white, which gives both
            // eyes the same sideways glance. The highlights follow them, so they must be drawn
            // afterwards to stay visible.
            c.DrawCircle(41, ey + 1, 3, dark); c.DrawCircle(61, ey + 1, 3, dark);
            using var hl = Fill(SKColors.White); c.DrawCircle(42, ey - 0.5f, 1.1f, hl); c.DrawCircle(62, ey - 0.5f, 1.1f, hl);
            // brows: determined
            c.DrawLine(34, ey - 9, 45, ey - 7, line); c.DrawLine(66, ey - 9, 55, ey - 7, line);
        }
        if (family == 3)
        {   // red nose, grin, stubble
            using var nose = Circle(50, 55, 5); Shape(c, nose, new SKColor(0xe0, 0x50, 0x50), null, 2, 0.2f, 0.5f);
            // The stubble is a see-through oval laid down before the grin, so the mouth line keeps
            // its full colour.
            using var st = Fill(A(new SKColor(0x5a, 0x40, 0x30), 0.35f)); c.DrawOval(50, 62, 14, 6, st);
            using var m = new SKPath(); m.MoveTo(42, 61); m.QuadTo(50, 67, 58, 61); c.DrawPath(m, line);
        }
        else if (family == 4)
        {   // calm smile, beard on the older forms
            if (form >= 2)
            {
                // The upper edge of the beard dips to y 58 in the middle: (52 + 3*60 + 3*60 + 52)
                // / 8. The mouth lies at 59 to 60.5, inside the beard, which is why it has to be
                // drawn after it.
                using var beard = new SKPath(); beard.MoveTo(32, 52); beard.CubicTo(34, 74, 66, 74, 68, 52); beard.CubicTo(60, 60, 40, 60, 32, 52); beard.Close();
                Shape(c, beard, form == 3 ? new SKColor(0xf0, 0xf0, 0xf0) : new SKColor(0xb8, 0xb4, 0xac), null, 2.5f, 0.2f, 0);
            }
            using var m = new SKPath(); m.MoveTo(45, 59); m.QuadTo(50, 62, 55, 59); c.DrawPath(m, line);
        }
        else
        {
            using var m = new SKPath(); m.MoveTo(43, 60); m.QuadTo(50, 64, 57, 59); c.DrawPath(m, line);
            // SKRect takes left, top, right and bottom, so this moustache covers x 40 to 60 and y
            // 54 to 58, just above the mouth. The RoundRect helper used elsewhere is given a width
            // and height instead; the two are easy to mix up.
            if (family == 0 && form >= 1) { using var mu = Fill(new SKColor(0x4a, 0x30, 0x20)); c.DrawRoundRect(new SKRect(40, 54, 60, 58), 2, 2, mu); }
        }
        using var blush = Fill(A(new SKColor(0xe8, 0x70, 0x60), 0.35f));
        c.DrawOval(33, 56, 4, 2.5f, blush); c.DrawOval(67, 56, 4, 2.5f, blush);
    }

    /// <summary>
    /// Chooses the headwear by family, then by form. Family 2 has no case because vehicles do not
    /// come through here, and a family without a case would simply stay bareheaded.
    /// </summary>
    private static void Hat(SKCanvas c, int family, int form)
    {
        bool hero = form == 3;
        switch (family)
        {
            case 0:
            {
                var col = hero ? Gold : form == 2 ? new SKColor(0xe0, 0xe4, 0xe8) : form == 1 ? new SKColor(0xf0, 0xf0, 0xf0) : new SKColor(0xff, 0xc8, 0x20);
                // Control points pull a curve without being reached: with ends at y 36 and
                // controls at y 10 the dome peaks at 16.5, from (36 + 3*10 + 3*10 + 36) / 8. The
                // ridge starts at y 14 so that it stands slightly above that peak.
                using var dome = new SKPath(); dome.MoveTo(24, 36); dome.CubicTo(24, 10, 76, 10, 76, 36); dome.Close();
                Shape(c, dome, col, null, 3, 0.25f, 0.45f);
                using var brim = RoundRect(19, 33, 62, 8, 4); Shape(c, brim, col, null, 3, 0.3f, 0);
                using var ridge = RoundRect(46, 14, 8, 20, 3); Shape(c, ridge, Darken(col, 0.15f), null, 2, 0, 0);
                // The visor spans y 40 to 52, over most of the eyes at 42 to 54. At 0.85 opacity
                // they show through faintly, which works only because Face has already run.
                if (form == 2) { using var visor = RoundRect(30, 40, 40, 12, 3); Flat(c, visor, A(new SKColor(0x30, 0x50, 0x40), 0.85f), 2.5f); }
                break;
            }
            case 1:
            {
                if (form == 1)
                {   // helmet
                    // The lower edge rises from y 42 at the sides to 38 across the middle, so the
                    // helmet reaches down towards the ears while the brows, at 39 to 41, stay
                    // uncovered by its fill.
                    using var dome = new SKPath(); dome.MoveTo(23, 42); dome.CubicTo(20, 8, 80, 8, 77, 42); dome.LineTo(70, 38); dome.LineTo(30, 38); dome.Close();
                    Shape(c, dome, new SKColor(0x2a, 0x34, 0x44), null, 3, 0.25f, 0.35f);
                    using var band = Fill(A(SKColors.White, 0.8f)); c.DrawRect(36, 28, 28, 4, band);
                }
                else if (form == 2)
                {   // beret
                    using var b = Oval(46, 24, 28, 12); Shape(c, b, new SKColor(0x3e, 0x6a, 0x2c), null, 3, 0.3f, 0.3f);
                    using var pin = Circle(36, 26, 3.5f); Shape(c, pin, Gold, null, 1.5f, 0, 0);
                }
                else
                {   // peaked cap
                    // Forms 0 and 3 share this cap; only the colour and the badge differ. The peak
                    // takes its shade from the crown colour, so changing that one value recolours
                    // both.
                    var col = hero ? new SKColor(0x22, 0x3a, 0x7a) : new SKColor(0x2e, 0x64, 0xb8);
                    using var crown = new SKPath(); crown.MoveTo(26, 34); crown.CubicTo(24, 14, 76, 14, 74, 34); crown.Close();
                    Shape(c, crown, col, null, 3, 0.25f, 0.35f);
                    using var peak = new SKPath(); peak.MoveTo(24, 34); peak.LineTo(80, 34); peak.QuadTo(86, 40, 72, 41); peak.LineTo(28, 40); peak.Close();
                    Shape(c, peak, Darken(col, 0.35f), null, 3, 0, 0);
                    if (hero) { Star(c, 50, 25, 6.5f, Gold, GoldDark, 2); using var t = Stroke(Gold, 2.5f); c.DrawLine(28, 33, 72, 33, t); }
                    else { using var badge = Circle(50, 26, 4); Shape(c, badge, Cream, null, 1.8f, 0, 0); }
                }
                break;
            }
            case 3:
            {
                // The array has three entries, for forms 0 to 2. Testing hero first keeps form 3
                // from indexing it, since C# evaluates only the chosen side of the conditional.
                var col = hero ? Gold : new[] { new SKColor(0x3a, 0x6c, 0xb0), new SKColor(0x6a, 0x4a, 0x2a), new SKColor(0x2c, 0x2c, 0x34) }[form];
                if (form == 0 || form == 3)
                {   // beanie / crown beanie
                    using var b = new SKPath(); b.MoveTo(26, 36); b.CubicTo(26, 10, 74, 10, 74, 36); b.Close();
                    Shape(c, b, col, null, 3, 0.25f, 0.3f);
                    using var cuff = RoundRect(24, 30, 52, 9, 4); Shape(c, cuff, Darken(col, 0.2f), null, 2.5f, 0, 0);
                    // Each spike is built around its centre px, 5 units to either side, so 34
                    // gives a base from 29 to 39 and a tip at y 4. The non-hero pompom spans y 5
                    // to 17 and so just touches the dome, whose top is at 16.5.
                    if (hero) foreach (var px in new[] { 34f, 50f, 66f }) { using var sp = Poly(px - 5, 16, px, 4, px + 5, 16); Shape(c, sp, Gold, GoldDark, 2, 0.3f, 0); }
                    else { using var pom = Circle(50, 11, 6); Shape(c, pom, Cream, null, 2.5f, 0.3f, 0); }
                }
                else
                {   // bandana with knot / top hat
                    using var b = new SKPath(); b.MoveTo(26, 34); b.CubicTo(26, 14, 74, 14, 74, 34); b.Close();
                    Shape(c, b, col, null, 3, 0.25f, 0.3f);
                    // The hat spans x 34 to 66 and the band 35.5 to 64.5, which leaves 1.5 units
                    // of hat edge free on both sides.
                    if (form == 2) { using var th = RoundRect(34, 2, 32, 26, 3); Shape(c, th, col, null, 3, 0.2f, 0.2f); using var band = Fill(Red); c.DrawRect(35.5f, 20, 29, 5, band); }
                    else { using var k = Poly(72, 28, 86, 22, 84, 36); Shape(c, k, col, null, 2.5f, 0, 0); }
                }
                break;
            }
            case 4:
            {
                var col = hero ? new SKColor(0xfa, 0xf6, 0xee) : form == 1 ? new SKColor(0x5a, 0x38, 0x88) : form == 2 ? new SKColor(0x26, 0x26, 0x30) : new SKColor(0xe8, 0xe0, 0xcc);
                if (hero)
                {   // tall mitre
                    // The control point at y -6 lies outside the square, but the curve only climbs
                    // to y 1: (8 + 2*-6 + 8) / 4. Raising the control point by more than another 2
                    // units would push the tip over the edge.
                    using var m = new SKPath(); m.MoveTo(30, 32); m.LineTo(34, 8); m.QuadTo(50, -6, 66, 8); m.LineTo(70, 32); m.Close();
                    Shape(c, m, col, null, 3, 0.2f, 0.3f);
                    using var g = Stroke(Gold, 4); c.DrawLine(50, 2, 50, 31, g); c.DrawLine(31, 28, 69, 28, g);
                    using var gem = Circle(50, 17, 4); Shape(c, gem, new SKColor(0xe0, 0x30, 0x40), null, 1.8f, 0, 0.4f);
                }
                else if (form == 2)
                {   // round cap
                    using var cap = Oval(50, 24, 22, 9); Shape(c, cap, col, null, 3, 0.2f, 0.3f);
                    using var brim = Oval(50, 30, 30, 5); Shape(c, brim, col, null, 3, 0.2f, 0);
                }
                else
                {   // hood
                    // One closed path goes over the head and back along an inner curve, leaving
                    // the face open. In the middle the outer edge is at y 17 and the inner at
                    // 30.5, so the brows at 39 stay clear. Forms 0 and 1 share it in different
                    // colours.
                    using var h = new SKPath(); h.MoveTo(22, 56); h.CubicTo(14, 4, 86, 4, 78, 56); h.LineTo(72, 56); h.CubicTo(76, 22, 24, 22, 28, 56); h.Close();
                    Shape(c, h, col, null, 3, 0.2f, 0.3f);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Draws the tool of family 0, with form 1 getting a wrench and the others a hammer. Shaft and
    /// head are laid out upright and then turned together by one rotation, so they can be edited as
    /// if the tool stood straight.
    /// </summary>
    private static void Hammer(SKCanvas c, int form)
    {
        bool hero = form == 3;
        c.Save();
        c.RotateDegrees(-35, 78, 70);
        using (var h = RoundRect(74, 22, 7, 70, 3)) Shape(c, h, new SKColor(0x9a, 0x64, 0x34), null, 2.5f, 0, 0.2f);
        if (form == 1)
        {   // wrench
            // The jaw is a disc minus a slot. The slot starts at y 4, above the top of the disc at
            // 8, so that the cut opens the rim instead of leaving a hole. Op gives null when the
            // path operation fails, and the plain disc is drawn then.
            using var w = new SKPath(); w.AddCircle(77.5f, 20, 12); using var cut = RoundRect(72, 4, 11, 14, 2); using var wp = w.Op(cut, SKPathOp.Difference) ?? w;
            Shape(c, wp, new SKColor(0xb8, 0xc0, 0xca), null, 2.5f, 0.3f, 0.4f);
        }
        else
        {
            float hw = form >= 2 ? 38 : 30;
            // The head is centred on 77.5, the middle of the shaft (74 plus half of 7), so a new
            // width needs no other change: 30 runs from 62.5 to 92.5.
            using var head = RoundRect(77.5f - hw / 2, 12, hw, 18, 3);
            Shape(c, head, hero ? Gold : new SKColor(0x8a, 0x92, 0x9c), hero ? GoldDark : null, 3, 0.3f, 0.4f);
        }
        c.Restore();
    }

    private static void Rifle(SKCanvas c, int form, bool behind)
    {
        if (!behind) return;
        c.Save();
        // All parts are placed along a horizontal line and turned as one about (60, 70). Save and
        // Restore keep that turn from reaching the torso that Person draws next.
        c.RotateDegrees(-28, 60, 70);
        var metal = new SKColor(0x3a, 0x40, 0x4a);
        using (var stock = RoundRect(56, 76, 34, 11, 3)) Shape(c, stock, form == 3 ? Gold : new SKColor(0x8a, 0x58, 0x2c), null, 2.5f, 0.3f, 0.2f);
        using (var barrel = RoundRect(0, 78, 62, 7, 2)) Shape(c, barrel, metal, null, 2.5f, 0.3f, 0.3f);
        if (form >= 1) using (var scope = RoundRect(24, 70, 22, 7, 3)) Shape(c, scope, Darken(metal, 0.2f), null, 2, 0, 0.4f);
        using (var mag = RoundRect(40, 84, 8, 11, 2)) Shape(c, mag, metal, null, 2, 0, 0);
        c.Restore();
    }

    private static void Bottle(SKCanvas c, int form)
    {
        bool hero = form == 3;
        c.Save();
        // The tilt is clockwise about (80, 78) and moves high points to the right: the flame tip
        // at (84, 28) lands near (99, 32). There is almost no room left before the square's right
        // edge, so a taller flame or larger angle would cross it.
        c.RotateDegrees(18, 80, 78);
        var glass = form == 2 ? new SKColor(0x6a, 0x3a, 0x9a) : new SKColor(0x4a, 0x9a, 0x3c);
        if (hero)
        {   // round bomb
            using var b = Circle(80, 80, 15); Shape(c, b, new SKColor(0x2a, 0x2e, 0x36), null, 3, 0.25f, 0.4f);
            using var cap = RoundRect(75, 61, 10, 7, 2); Shape(c, cap, Gold, null, 2, 0, 0);
        }
        else
        {
            using var body = RoundRect(71, 70, 18, 28, 6); Shape(c, body, glass, null, 3, 0.25f, 0.5f);
            using var neck = RoundRect(76, 56, 8, 16, 2); Shape(c, neck, glass, null, 2.5f, 0, 0.3f);
            using var rag = Poly(77, 56, 83, 56, 86, 46, 76, 49); Shape(c, rag, Cream, null, 2, 0, 0);
            using var lab = Fill(Cream); c.DrawRect(73, 78, 14, 9, lab);
        }
        // flame on the wick
        using var fl = new SKPath(); fl.MoveTo(82, 50); fl.CubicTo(74, 42, 80, 34, 84, 28); fl.CubicTo(86, 36, 92, 40, 86, 50); fl.Close();
        Shape(c, fl, new SKColor(0xff, 0xa0, 0x20), new SKColor(0xe8, 0x50, 0x18), 2, 0.35f, 0.5f);
        c.Restore();
    }

    private static void Staff(SKCanvas c, int form)
    {
        bool hero = form == 3;
        using (var pole = RoundRect(78, 20, 6, 80, 3)) Shape(c, pole, hero ? Gold : new SKColor(0x9a, 0x6a, 0x3a), null, 2.5f, 0, 0.2f);
        // The glow lies between pole and orb, so it washes over the pole's tip but leaves the orb
        // crisp.
        Glow(c, 81, 16, 18, new SKColor(0x90, 0xf0, 0xa0), 0.7f);
        using var orb = Circle(81, 16, 8);
        Shape(c, orb, hero ? new SKColor(0xff, 0xf0, 0x90) : new SKColor(0x8a, 0xf0, 0xa8), null, 2.5f, 0.2f, 0.6f);
        // The same arc is stroked twice, 5 wide in the outline colour and then 2.5 wide in the
        // metal colour, which leaves a 1.25 border on each side. Skia measures angles clockwise
        // from the right, so 200 plus a sweep of 140 passes over the top and leaves the ring open
        // below. Both rectangles must stay equal and centred on the orb at (81, 16).
        if (form >= 1) { using var ring = Stroke(Outline, 5); c.DrawArc(new SKRect(69, 4, 93, 28), 200, 140, false, ring); using var r2 = Stroke(hero ? Gold : Amber, 2.5f); c.DrawArc(new SKRect(69, 4, 93, 28), 200, 140, false, r2); }
    }

    /// <summary>
    /// Draws family 2 as a car instead of a person. Upgrades add up: form 1 brings the spikes, form
    /// 2 adds the roof gun, and form 3 keeps both and adds gold trim. The clamp in Survivor keeps
    /// the form inside the four body colours.
    /// </summary>
    private static void Vehicle(SKCanvas c, int form)
    {
        bool hero = form == 3;
        var body = new[] { new SKColor(0x6a, 0x8a, 0x4a), new SKColor(0xb0, 0x5a, 0x2a), new SKColor(0x5a, 0x66, 0x74), new SKColor(0x3a, 0x3e, 0x48) }[form];
        // a three-quarter front view of an armoured car
        Shadow(c, 50, 92, 44, 6);
        // Wheels come before the hull and bumper, which hide their upper part. They reach y 96 and
        // the bumper ends at 86, so about 10 units of tyre remain visible.
        foreach (var wx in new[] { 22f, 78f })
            using (var wh = RoundRect(wx - 11, 70, 22, 26, 6)) Shape(c, wh, new SKColor(0x26, 0x26, 0x2c), null, 3, 0.2f, 0.1f);
        using (var hull = new SKPath())
        {
            hull.MoveTo(8, 82); hull.LineTo(10, 52); hull.LineTo(24, 36); hull.LineTo(76, 36); hull.LineTo(90, 52); hull.LineTo(92, 82); hull.Close();
            Shape(c, hull, body, null, 3, 0.3f, 0.3f);
        }
        using (var cab = new SKPath())
        {
            cab.MoveTo(24, 38); cab.LineTo(30, 18); cab.LineTo(70, 18); cab.LineTo(76, 38); cab.Close();
            Shape(c, cab, Lighten(body, 0.08f), null, 3, 0.2f, 0.3f);
        }
        using (var glass = Poly(31, 35, 35, 23, 65, 23, 69, 35)) Shape(c, glass, new SKColor(0x9c, 0xd4, 0xf0), new SKColor(0x64, 0xa0, 0xc8), 2.5f, 0.3f, 0.6f);
        using (var grill = Stroke(Outline, 2.5f)) { c.DrawLine(14, 68, 14, 68, grill); for (int i = 0; i < 4; i++) c.DrawLine(36 + i * 9, 56, 36 + i * 9, 72, grill); }
        foreach (var lx in new[] { 18f, 82f })
        { using var l = Circle(lx, 56, 6); Shape(c, l, new SKColor(0xff, 0xf0, 0xa0), null, 2.5f, 0.2f, 0.6f); }
        using (var bump = RoundRect(6, 76, 88, 10, 3)) Shape(c, bump, hero ? Gold : new SKColor(0x4a, 0x4c, 0x54), hero ? GoldDark : null, 3, 0.3f, 0.2f);
        if (form >= 1)
        {   // ram spikes / plates
            using var ram = Fill(new SKColor(0xc8, 0xcc, 0xd2));
            // Each spike is 12 wide and the step is 18, so there are gaps of 6. The fifth runs
            // from x 86 to 98; a sixth would start at 104, outside the square.
            for (int i = 0; i < 5; i++) { using var sp = Poly(14 + i * 18, 86, 20 + i * 18, 96, 26 + i * 18, 86); Shape(c, sp, new SKColor(0xc8, 0xcc, 0xd2), null, 2, 0.3f, 0); }
        }
        if (form >= 2)
        {   // roof gun
            using var tur = RoundRect(40, 8, 20, 12, 3); Shape(c, tur, Darken(body, 0.2f), null, 2.5f, 0, 0.2f);
            using var g = RoundRect(58, 10, 26, 5, 2); Shape(c, g, new SKColor(0x2a, 0x2e, 0x36), null, 2, 0, 0);
        }
        // Drawn after the grille, whose bars cross the same area, so the star is not striped.
        if (hero) { Star(c, 50, 64, 8, Gold, GoldDark, 2.5f); using var t = Stroke(Gold, 3); c.DrawLine(24, 38, 76, 38, t); }
        using var rivet = Fill(Darken(body, 0.4f));
        foreach (var rx in new[] { 16f, 30f, 70f, 84f }) c.DrawCircle(rx, 46, 1.8f, rivet);
    }

    // ---------------------------------------------------------------- zombies

    /// <summary>A zombie portrait. Known kinds get their trick; any other id gets a parametric zombie seeded by the id.</summary>
    public static void Zombie(SKCanvas c, float x, float y, float s, int id)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s / 100f);
        // The seed depends only on the id, so a zombie looks the same each time it is drawn.
        // Random numbers are taken in a fixed order, which means that adding, removing or moving a
        // draw changes the look of the ids that use the later ones.
        var rng = new Rng(id * 7919);
        bool boss = id >= 3000 && id < 4000;
        // Ids 2000 to 2999 leave here with their own Restore, to balance the Save above. No random
        // number has been taken yet, so Crow starts at the beginning of the sequence.
        if (id >= 2000 && id < 3000) { Crow(c, id, rng); c.Restore(); return; }
        if (boss) Glow(c, 50, 50, 52, new SKColor(0xe0, 0x30, 0x30), 0.5f);
        var skinTones = new[] { ZombieSkin, new SKColor(0x9a, 0xa8, 0x8a), new SKColor(0x7a, 0x9a, 0x70), new SKColor(0xa8, 0xb4, 0x7c), new SKColor(0x88, 0x90, 0x96) };
        // Only the chosen arm of the switch runs, so a listed id takes no random number here and
        // an unlisted one takes one. The index needs Next to stay below 1: 0.7 * 5 is 3.5, which
        // the cast cuts to 3.
        var skin = id switch { 1004 => new SKColor(0x9c, 0xa4, 0x78), 1008 => new SKColor(0x78, 0x8c, 0x6a), 3004 => new SKColor(0xb0, 0x7a, 0x5a), 3002 => new SKColor(0x6a, 0x9a, 0x98), _ => skinTones[(int)(rng.Next() * skinTones.Length)] };
        var cloth = id switch
        {
            1003 => new SKColor(0x4a, 0x6a, 0x9a), 1004 => new SKColor(0xd8, 0xd0, 0xc0), 1007 => new SKColor(0xe8, 0xc8, 0x30), 1021 => new SKColor(0x2a, 0x30, 0x3a),
            3001 => new SKColor(0xc8, 0xc0, 0xb0), 3003 => new SKColor(0x4a, 0x4c, 0x54), 3005 => new SKColor(0xe8, 0xe8, 0xe4),
            _ => new[] { new SKColor(0x6a, 0x5a, 0x4a), new SKColor(0x5a, 0x6a, 0x7a), new SKColor(0x7a, 0x4a, 0x4a), new SKColor(0x4a, 0x5a, 0x4a) }[(int)(rng.Next() * 4)],
        };
        // The or patterns bind before ||, so this means one of the four ids, or a boss. Big
        // figures get a slightly smaller head on wider shoulders, 96 units across against 76,
        // which makes the body look heavier.
        bool big = id is 1004 or 1005 or 1008 or 1021 || boss;
        float headR = big ? 22 : 25, headY = big ? 42 : 44;
        // Sinks the head 8 units into the shoulders. Face and headgear are placed relative to
        // headY, so they move along with it.
        if (id == 1006) headY = 52;
        // shoulders
        using (var sh = new SKPath())
        {
            float w = big ? 48 : 38;
            sh.MoveTo(50 - w, 100); sh.CubicTo(50 - w, 76, 36, 70, 50, 70); sh.CubicTo(64, 70, 50 + w, 76, 50 + w, 100); sh.Close();
            Shape(c, sh, cloth, null, 3, 0.3f, 0.15f);
            // torn collar and a blood stain
            using var tear = Fill(Darken(cloth, 0.4f));
            using var t = Poly(40, 72, 50, 84, 60, 72, 56, 72, 50, 78, 44, 72); c.DrawPath(t, tear);
            // The stain's centre falls between x 36 and 60, so with its half-width of 7 it stays
            // on the chest for both shoulder sizes.
            using var bl = Fill(A(Blood, 0.85f)); c.DrawOval(36 + rng.Next() * 24, 88, 7, 4, bl);
        }
        if (id == 1005) foreach (var ax in new[] { 8f, 92f }) { using var arm = Oval(ax, 82, 14, 20); Shape(c, arm, skin, null, 3, 0.3f, 0.2f); }
        // head, tilted a little
        c.Save();
        // Everything up to the matching Restore tilts with the head, by up to 10 degrees either
        // way: stitches, eyes, mouth and headgear. The cleaver, shield and boss crown are drawn
        // after it and stay upright.
        c.RotateDegrees(rng.Range(-10, 10), 50, headY);
        using (var head = new SKPath())
        {
            head.AddOval(new SKRect(50 - headR, headY - headR, 50 + headR, headY + headR * 0.95f));
            if (big) head.AddRoundRect(new SKRect(30, headY, 70, headY + headR + 4), 8, 8);
            // A big head is an oval plus a jaw block reaching y 68, where the oval alone ends near
            // 63. Simplify merges the two so that the outline has no line running through the
            // face; if it gives null, the unmerged path is used.
            using var hp = head.Simplify() ?? head;
            Shape(c, hp, skin, Darken(skin, 0.3f), 3, 0.22f, 0.2f);
        }
        // stitches and patches
        using (var st = Stroke(Darken(skin, 0.5f), 2))
        {
            float sx = 50 + rng.Range(-14, 8), sy = headY - headR * 0.5f;
            c.DrawLine(sx, sy, sx + 12, sy + 6, st);
            for (int i = 0; i < 3; i++) c.DrawLine(sx + 3 + i * 4, sy - 1 + i * 2, sx + 1 + i * 4, sy + 5 + i * 2, st);
        }
        // eyes: one bigger than the other, glowing
        var eyeCol = boss ? new SKColor(0xff, 0x40, 0x30) : new SKColor(0xf0, 0xf4, 0xb0);
        using (var eye = Fill(eyeCol))
        using (var pupil = Fill(boss ? new SKColor(0x40, 0, 0) : new SKColor(0x8a, 0x16, 0x1a)))
        {
            float ey = headY + 2;
            c.DrawOval(40, ey, 6.5f, 6, eye); c.DrawOval(61, ey - 1, 5, 4.6f, eye);
            // Only the left pupil wanders. It moves at most 1.5 and has a radius of 2.2, so it
            // reaches 3.7 from the centre and stays inside the eye's half-width of 6.5.
            c.DrawCircle(40 + rng.Range(-1.5f, 1.5f), ey, 2.2f, pupil); c.DrawCircle(61, ey - 1, 1.8f, pupil);
            using var o = Stroke(Outline, 2); c.DrawOval(40, ey, 6.5f, 6, o); c.DrawOval(61, ey - 1, 5, 4.6f, o);
            using var brow = Stroke(Outline, 3); c.DrawLine(31, ey - 10, 47, ey - 6, brow); c.DrawLine(69, ey - 10, 55, ey - 6, brow);
        }
        // mouth: jagged with teeth
        using (var m = new SKPath())
        {
            // The mouth sits lower on big heads to use the added jaw: with headY 42 it starts at
            // 60 and ends at 68, right at the bottom of the block.
            float my = headY + (big ? 18 : 14);
            m.MoveTo(38, my); m.LineTo(62, my - 2); m.LineTo(60, my + 7); m.LineTo(40, my + 8); m.Close();
            Flat(c, m, new SKColor(0x3a, 0x0e, 0x12), 2.5f);
            using var teeth = Fill(new SKColor(0xf0, 0xe8, 0xc8));
            // Teeth are 4 wide with a gap of 1, the last ending at x 60, inside the mouth. Their
            // tips reach my + 3.5, and the metal jaw of id 3003 starts at my + 4, so it leaves
            // them showing.
            for (int i = 0; i < 4; i++) { using var tt = Poly(41 + i * 5, my - 0.5f, 45 + i * 5, my - 1, 43 + i * 5, my + 3.5f); c.DrawPath(tt, teeth); }
            if (id == 3003) { using var jaw = RoundRect(34, my + 4, 32, 9, 3); Shape(c, jaw, new SKColor(0xb8, 0xc0, 0xc8), null, 2.5f, 0.3f, 0.5f); }
        }
        Headgear(c, id, headY, headR, rng);
        c.Restore();
        if (id == 1004) Cleaver(c);
        if (id == 1021) { using var sh = RoundRect(52, 56, 44, 44, 8); Shape(c, sh, A(new SKColor(0x9c, 0xc4, 0xdc), 0.92f), new SKColor(0x6a, 0x90, 0xa8), 3, 0.2f, 0.5f); using var t = Fill(SKColors.White); c.DrawRect(60, 76, 28, 5, t); }
        if (boss)
        {
            // For a boss, headY 42 and headR 22 put the crown's base at y 22 and its tallest point
            // at 2. It follows the head's height but not its tilt, and covers any headgear beneath
            // it.
            using var crown = Poly(30, headY - headR + 2, 34, headY - headR - 14, 42, headY - headR - 4, 50, headY - headR - 18, 58, headY - headR - 4, 66, headY - headR - 14, 70, headY - headR + 2);
            Shape(c, crown, new SKColor(0x9a, 0x1a, 0x20), new SKColor(0x6a, 0x10, 0x14), 3, 0.3f, 0.4f);
            using var skull = Fill(new SKColor(0xf0, 0xe8, 0xd0)); c.DrawCircle(50, headY - headR - 4, 3, skull);
        }
        c.Restore();
    }

    /// <summary>
    /// Adds what marks out an id, placed from the head's centre height hy and radius hr inside the
    /// tilted frame. Ids without a case, even those with special colours in Zombie, get the seeded
    /// hair. This is the last user of the random numbers, so new draws in the default case leave
    /// the rest of the zombie unchanged.
    /// </summary>
    private static void Headgear(SKCanvas c, int id, float hy, float hr, Rng rng)
    {
        switch (id)
        {
            case 1003:
            {   // dented hard hat
                using var dome = new SKPath(); dome.MoveTo(28, hy - 8); dome.CubicTo(28, hy - 34, 72, hy - 34, 72, hy - 8); dome.Close();
                Shape(c, dome, new SKColor(0xc8, 0xa0, 0x28), null, 3, 0.25f, 0.3f);
                using var brim = RoundRect(24, hy - 11, 52, 6, 3); Shape(c, brim, new SKColor(0xb0, 0x8a, 0x20), null, 2.5f, 0, 0);
                break;
            }
            case 1007:
            {   // gas mask
                // The mask covers hy + 1 to hy + 23 and so hides the mouth at hy + 14 to hy + 22.
                // That requires Headgear to run after the mouth is drawn.
                using var mask = Oval(50, hy + 12, 16, 11); Shape(c, mask, new SKColor(0x3a, 0x40, 0x38), null, 3, 0.2f, 0.3f);
                using var f = Circle(50, hy + 18, 6); Shape(c, f, new SKColor(0x6a, 0x70, 0x68), null, 2.5f, 0, 0.3f);
                // The arc starts at 160 and sweeps 220 degrees over the top, ending at 20, so the
                // hood is open under the chin.
                using var hood = Stroke(new SKColor(0xe8, 0xc8, 0x30), 6); c.DrawArc(new SKRect(22, hy - 28, 78, hy + 28), 160, 220, false, hood);
                break;
            }
            case 1002 or 1009:
            {   // wild hair spikes
                var hair = id == 1002 ? new SKColor(0x4a, 0x3a, 0x2e) : new SKColor(0x8a, 0x3a, 0x2a);
                using var h = Poly(28, hy - 10, 30, hy - 30, 40, hy - 20, 46, hy - 34, 54, hy - 20, 64, hy - 32, 66, hy - 16, 74, hy - 18, 70, hy - 6);
                Shape(c, h, hair, null, 3, 0.2f, 0);
                break;
            }
            case 1018:
            {   // bandage wrap
                using var b = Stroke(new SKColor(0xe8, 0xe0, 0xcc), 6); c.DrawLine(28, hy - 12, 72, hy - 18, b);
                using var bl = Fill(A(Blood, 0.8f)); c.DrawCircle(60, hy - 16, 3, bl);
                break;
            }
            case 3002:
            {   // net and seaweed
                using var n = Stroke(A(new SKColor(0x3a, 0x5a, 0x4a), 0.9f), 2);
                // The strands start 11 units apart at the top and end 9 apart, so the net narrows
                // towards the face.
                for (int i = 0; i < 5; i++) c.DrawLine(28 + i * 11, hy - hr, 34 + i * 9, hy + 4, n);
                break;
            }
            case 3004:
            {   // glowing cracks
                using var g = Stroke(new SKColor(0xff, 0x9a, 0x20), 2.5f);
                c.DrawLine(36, hy - 16, 44, hy - 6, g); c.DrawLine(44, hy - 6, 40, hy + 2, g); c.DrawLine(62, hy - 18, 58, hy - 8, g);
                break;
            }
            case 3005:
            {   // hospital cap and IV tube
                using var cap = new SKPath(); cap.MoveTo(28, hy - 10); cap.CubicTo(28, hy - 32, 72, hy - 32, 72, hy - 10); cap.Close();
                Shape(c, cap, new SKColor(0x7a, 0xc8, 0xb8), null, 3, 0.2f, 0.3f);
                break;
            }
            default:
            {   // thin messy hair, seeded
                // About six in ten get hair if Next is spread evenly over 0 to 1. The bald ones
                // stop after this one draw; the others take one more for the colour and five for
                // the lean of the strands.
                if (rng.Next() < 0.6f)
                {
                    var hair = new[] { new SKColor(0x3a, 0x34, 0x2e), new SKColor(0x5a, 0x4a, 0x3a), new SKColor(0x7a, 0x7a, 0x72) }[(int)(rng.Next() * 3)];
                    using var h = Stroke(hair, 3);
                    for (int i = 0; i < 5; i++) { float x0 = 36 + i * 7; c.DrawLine(x0, hy - hr + 4, x0 + rng.Range(-6, 6), hy - hr - 6, h); }
                }
                break;
            }
        }
    }

    private static void Cleaver(SKCanvas c)
    {
        c.Save();
        // The pivot lies close to where handle and blade meet, so the joint stays in place while
        // the whole tool leans left. The blade follows the handle to cover its upper end.
        c.RotateDegrees(-20, 82, 60);
        using var h = RoundRect(78, 62, 8, 30, 3); Shape(c, h, new SKColor(0x6a, 0x44, 0x2a), null, 2.5f, 0, 0);
        using var b = Poly(70, 30, 98, 30, 98, 60, 70, 64); Shape(c, b, new SKColor(0xc4, 0xcc, 0xd4), null, 3, 0.25f, 0.5f);
        using var bl = Fill(A(Blood, 0.9f)); c.DrawOval(90, 58, 7, 4, bl);
        c.Restore();
    }

    private static void Crow(SKCanvas c, int id, Rng rng)
    {
        // One random number mixes the two body colours and is the only thing that varies between
        // crows; the wings are darkened from the result.
        var body = Mix(new SKColor(0x3a, 0x40, 0x3a), new SKColor(0x4a, 0x5a, 0x3a), rng.Next());
        // The wings mirror each other about x = 50, so 4 here pairs with 96 in the next shape.
        // Change both together. Body and head come afterwards to hide the wing roots.
        using (var wingL = Poly(50, 50, 4, 30, 10, 48, 2, 58, 18, 62, 12, 74, 46, 66)) Shape(c, wingL, Darken(body, 0.15f), null, 3, 0.2f, 0.1f);
        using (var wingR = Poly(50, 50, 96, 30, 90, 48, 98, 58, 82, 62, 88, 74, 54, 66)) Shape(c, wingR, Darken(body, 0.15f), null, 3, 0.2f, 0.1f);
        using (var b = Oval(50, 62, 20, 24)) Shape(c, b, body, null, 3, 0.25f, 0.2f);
        using (var head = Circle(50, 38, 16)) Shape(c, head, body, null, 3, 0.2f, 0.25f);
        using (var beak = Poly(43, 42, 57, 42, 50, 58)) Shape(c, beak, new SKColor(0xc8, 0xa0, 0x30), null, 2.5f, 0.3f, 0.3f);
        using var eye = Fill(new SKColor(0xa8, 0xff, 0x40));
        c.DrawCircle(43, 35, 4, eye); c.DrawCircle(57, 35, 4, eye);
        using var p = Fill(Blood); c.DrawCircle(43, 35, 1.6f, p); c.DrawCircle(57, 35, 1.6f, p);
        // The drip spans y 57 to 67 and so appears to fall from the beak, whose tip is at 58. Drip
        // and bone come last because they lie over the body.
        using var drip = Fill(new SKColor(0x9a, 0xe0, 0x40)); c.DrawOval(52, 62, 3, 5, drip);
        using var bone = Fill(new SKColor(0xe8, 0xe0, 0xc8)); c.DrawRect(44, 70, 12, 3, bone);
    }
}
