/*
 * Draws symbols with SkiaSharp, straight onto the canvas the caller passes in, and keeps no state
 * between calls. Most methods work out k = s / 48 and place their points in a 48-unit box around
 * the centre, so stroke widths grow with the picture. Paint order does the layering: back pieces
 * come first, and outlines or small details go over them. Paths and paints are made and disposed
 * within each call, except that GearPath hands its path to the caller. Ticket also takes a
 * callback that paints its emblem.
 */
using SkiaSharp;
using static Lanehold.Art.Ui.Ink;

namespace Lanehold.Art.Ui;

/// <summary>
/// Small symbolic drawings shared by the interface icons and the item icons: coin, gem, food,
/// skull, person, bolt, clock, gear … each drawn into a box of side <c>s</c> centred on (cx, cy).
/// </summary>
public static class Glyphs
{
    public static void Coin(SKCanvas c, float cx, float cy, float s, SKColor? tint = null, string mark = "$")
    {
        var col = tint ?? Gold;
        // The sizes are fractions of s: at s = 48 the radius is 20.16 and the inner face about
        // 14.5. The rim sits 3% of s lower than the face, so more of its darker colour shows below
        // and reads as thickness.
        float r = s * 0.42f;
        using (var rim = Circle(cx, cy + s * 0.03f, r)) Shape(c, rim, Darken(col, 0.12f), Darken(col, 0.4f), Line * s / 48f);
        using (var face = Circle(cx, cy, r * 0.72f)) Shape(c, face, col, Darken(col, 0.18f), Line * 0.6f * s / 48f, 0.2f, 0.45f, Darken(col, 0.45f));
        // The text is laid out at the origin first, because its extent is known only once the path
        // exists. Moving it by the middle of its bounds centres the drawn shape itself, whatever
        // the width or baseline of the mark.
        using var mp = TextPaint.TextPath(mark, 0, 0, r * 1.05f);
        var b = mp.Bounds;
        mp.Offset(cx - b.MidX, cy - b.MidY);
        using (var f = Fill(Darken(col, 0.42f))) c.DrawPath(mp, f);
    }

    public static void Gem(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        float w = s * 0.44f, h = s * 0.4f;
        // With h = 0.4 s the stone runs from 0.3 s above cy to 0.42 s below it, and its widest
        // line lies 0.08 s above cy. The facets reuse these three heights, so they meet without
        // gaps.
        float top = cy - h * 0.75f, mid = cy - h * 0.2f, bot = cy + h * 1.05f;
        using var outer = Poly(cx - w * 0.55f, top, cx + w * 0.55f, top, cx + w, mid, cx, bot, cx - w, mid);
        // The plain colour goes over the whole stone first. The facets then cover all but the
        // middle and right of the crown, which keep this base colour.
        using (var f = Fill(col)) c.DrawPath(outer, f);
        using (var f = Fill(Darken(col, 0.3f))) { using var facet = Poly(cx, bot, cx + w, mid, cx + w * 0.3f, mid); c.DrawPath(facet, f); using var f2 = Poly(cx, bot, cx - w * 0.3f, mid, cx - w, mid); c.DrawPath(f2, f); }
        using (var f = Fill(Lighten(col, 0.45f))) { using var t = Poly(cx - w * 0.55f, top, cx - w * 0.05f, top, cx - w * 0.3f, mid, cx - w, mid); c.DrawPath(t, f); }
        using (var f = Fill(Lighten(col, 0.2f))) { using var t = Poly(cx - w * 0.3f, mid, cx + w * 0.3f, mid, cx, bot); c.DrawPath(t, f); }
        using (var s2 = Stroke(Darken(col, 0.55f), s / 48f * 1.2f)) { c.DrawLine(cx - w, mid, cx + w, mid, s2); }
        // The outline follows the facets because their edges run right up to the border and would
        // otherwise paint over its inner half.
        using (var st = Stroke(Outline, Line * s / 48f)) c.DrawPath(outer, st);
        using (var g = Fill(A(SKColors.White, 0.85f))) c.DrawCircle(cx - w * 0.45f, top + h * 0.22f, s * 0.035f, g);
    }

    public static void Food(SKCanvas c, float cx, float cy, float s)
    {
        // A sack of grain with a drumstick leaning on it.
        float k = s / 48f;
        using var sack = new SKPath();
        sack.MoveTo(cx - 13 * k, cy - 8 * k);
        sack.CubicTo(cx - 20 * k, cy + 2 * k, cx - 18 * k, cy + 17 * k, cx - 4 * k, cy + 17 * k);
        sack.LineTo(cx + 6 * k, cy + 17 * k);
        sack.CubicTo(cx + 18 * k, cy + 17 * k, cx + 18 * k, cy + 2 * k, cx + 11 * k, cy - 8 * k);
        sack.Close();
        Shape(c, sack, new SKColor(0xd8, 0xb0, 0x72), new SKColor(0xa8, 0x7e, 0x48), Line * k);
        // The neck spans cy - 14k to cy - 6k and so hides the straight edge that closes the sack
        // at cy - 8k. The grain goes over the neck in turn, and the band is tied across the join.
        using (var neck = RoundRect(cx - 10 * k, cy - 14 * k, 19 * k, 8 * k, 3 * k)) Shape(c, neck, new SKColor(0xc8, 0x98, 0x5c), null, Line * k);
        using (var grain = Oval(cx - 1 * k, cy - 17 * k, 8 * k, 4 * k)) Shape(c, grain, Gold, GoldDark, Line * 0.8f * k);
        using (var band = Stroke(new SKColor(0x8a, 0x30, 0x24), 2.4f * k)) c.DrawLine(cx - 9 * k, cy - 7 * k, cx + 8 * k, cy - 7 * k, band);
        using (var t = Fill(new SKColor(0x8c, 0x5e, 0x30))) { c.DrawCircle(cx - 4 * k, cy + 6 * k, 1.6f * k, t); c.DrawCircle(cx + 3 * k, cy + 9 * k, 1.6f * k, t); c.DrawCircle(cx + 7 * k, cy + 3 * k, 1.4f * k, t); }
    }

    public static void Skull(SKCanvas c, float cx, float cy, float s, SKColor? bone = null)
    {
        float k = s / 48f;
        var col = bone ?? new SKColor(0xf2, 0xee, 0xe2);
        using var head = new SKPath();
        head.AddCircle(cx, cy - 3 * k, 15 * k);
        head.AddRoundRect(new SKRect(cx - 9 * k, cy + 4 * k, cx + 9 * k, cy + 17 * k), 4 * k, 4 * k);
        // The round head and the jaw overlap between cy + 4k and cy + 12k. Simplify merges them
        // into one contour; without it the stroke would draw both edges inside the face. If it
        // returns null the unmerged path is used.
        using var h2 = head.Simplify() ?? head;
        Shape(c, h2, col, Darken(col, 0.22f), Line * k);
        using (var f = Fill(Outline))
        {
            c.DrawOval(cx - 6 * k, cy - 2 * k, 4.6f * k, 5.2f * k, f);
            c.DrawOval(cx + 6 * k, cy - 2 * k, 4.6f * k, 5.2f * k, f);
            using var nose = Poly(cx, cy + 3 * k, cx - 2.5f * k, cy + 8 * k, cx + 2.5f * k, cy + 8 * k);
            c.DrawPath(nose, f);
        }
        using (var t = Stroke(Outline, 1.8f * k)) { c.DrawLine(cx - 3.5f * k, cy + 11 * k, cx - 3.5f * k, cy + 16 * k, t); c.DrawLine(cx + 3.5f * k, cy + 11 * k, cx + 3.5f * k, cy + 16 * k, t); }
        // The red pupils share their centres with the dark sockets and must follow them, or the
        // sockets would cover them.
        using (var r = Fill(new SKColor(0xe0, 0x30, 0x2a))) { c.DrawCircle(cx - 6 * k, cy - 2 * k, 1.6f * k, r); c.DrawCircle(cx + 6 * k, cy - 2 * k, 1.6f * k, r); }
    }

    public static void Person(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        float k = s / 48f;
        // The shoulders go first so that the head, whose circle ends at cy + 0.5k just above their
        // top at cy + 1k, lays its outline over them.
        using (var body = new SKPath())
        {
            body.MoveTo(cx - 15 * k, cy + 19 * k);
            body.CubicTo(cx - 15 * k, cy + 4 * k, cx - 8 * k, cy + 1 * k, cx, cy + 1 * k);
            body.CubicTo(cx + 8 * k, cy + 1 * k, cx + 15 * k, cy + 4 * k, cx + 15 * k, cy + 19 * k);
            body.Close();
            Shape(c, body, col, null, Line * k);
        }
        using (var head = Circle(cx, cy - 9 * k, 9.5f * k)) Shape(c, head, Skin, SkinDark, Line * k);
    }

    public static void Bolt(SKCanvas c, float cx, float cy, float s, SKColor? col = null)
    {
        float k = s / 48f;
        // The six points run once round the edge, so their order matters: swapping two would make
        // the outline cross itself. The bolt is 42 units high and 25 wide.
        using var p = Poly(cx + 4 * k, cy - 21 * k, cx - 12 * k, cy + 3 * k, cx - 1 * k, cy + 3 * k, cx - 5 * k, cy + 21 * k, cx + 13 * k, cy - 4 * k, cx + 2 * k, cy - 4 * k);
        Shape(c, p, col ?? new SKColor(0x7c, 0xe0, 0x5a), null, Line * k, 0.3f, 0.5f);
    }

    public static void Clock(SKCanvas c, float cx, float cy, float s)
    {
        float k = s / 48f;
        // The knob ends at cy - 16k, exactly where the rim begins, and is drawn first so that the
        // rim's outline closes the join.
        using (var knob = RoundRect(cx - 4 * k, cy - 22 * k, 8 * k, 6 * k, 2 * k)) Shape(c, knob, Amber, AmberDark, Line * 0.8f * k);
        using (var rim = Circle(cx, cy + 2 * k, 18 * k)) Shape(c, rim, Amber, AmberDark, Line * k);
        using (var face = Circle(cx, cy + 2 * k, 13 * k)) Shape(c, face, Cream, CreamDark, Line * 0.7f * k, 0.15f, 0);
        using var h = Stroke(Outline, 2.6f * k);
        // Rim, face, hands and red pin all share the centre (cx, cy + 2k), lowered to leave room
        // for the knob. Move them together. The pin comes last to hide where the hands meet.
        c.DrawLine(cx, cy + 2 * k, cx, cy - 7 * k, h);
        c.DrawLine(cx, cy + 2 * k, cx + 7 * k, cy + 5 * k, h);
        using var d = Fill(Red);
        c.DrawCircle(cx, cy + 2 * k, 2.2f * k, d);
    }

    /// <summary>An advert: a little screen with a play mark.</summary>
    public static void Video(SKCanvas c, float cx, float cy, float s)
    {
        float k = s / 48f;
        using (var screen = RoundRect(cx - 20 * k, cy - 15 * k, 40 * k, 30 * k, 6 * k)) Shape(c, screen, Cream, CreamDark, Line * k, 0.15f, 0);
        // The triangle reaches 6k to the left and 10k to the right because its weight lies near
        // the flat side; this puts its centroid within 1k of cx.
        using var play = Poly(cx - 6 * k, cy - 9 * k, cx + 10 * k, cy, cx - 6 * k, cy + 9 * k);
        Shape(c, play, Red, null, Line * 0.8f * k, 0.3f, 0.3f);
    }

    public static void Chevrons(SKCanvas c, float cx, float cy, float s, SKColor col, int n = 2)
    {
        float k = s / 48f, w = 13 * k, step = 11 * k;
        // Places the first arrow so that the row is centred by its slanted width w, leaving out
        // the 7k thickness. For n = 2, x0 is cx - 12k and the arrows start at -12k and -1k. A step
        // of 11k less the thickness leaves a 4k gap. With n = 0 nothing is drawn.
        float x0 = cx - (n - 1) * step / 2f - w / 2f;
        for (int i = 0; i < n; i++)
        {
            float x = x0 + i * step;
            using var p = Poly(x, cy - 15 * k, x + 7 * k, cy - 15 * k, x + 7 * k + w, cy, x + 7 * k, cy + 15 * k, x, cy + 15 * k, x + w, cy);
            Shape(c, p, col, null, Line * k, 0.3f, 0.3f);
        }
    }

    public static void Pause(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        float k = s / 48f;
        // The bars cover -13k to -4k and 4k to 13k, so they mirror each other about cx with an 8k
        // gap.
        using (var a = RoundRect(cx - 13 * k, cy - 16 * k, 9 * k, 32 * k, 3 * k)) Shape(c, a, col, null, Line * k);
        using (var b = RoundRect(cx + 4 * k, cy - 16 * k, 9 * k, 32 * k, 3 * k)) Shape(c, b, col, null, Line * k);
    }

    /// <summary>
    /// Builds a closed outline and passes ownership to the caller, who must dispose it. Each tooth
    /// takes four evenly spaced points, two on radius r and two on ri. Eight teeth give 32 points
    /// 11.25 degrees apart: points 0 and 1 form a tooth top, 2 and 3 the valley after it. Zero
    /// teeth yield an empty path.
    /// </summary>
    public static SKPath GearPath(float cx, float cy, float r, float ri, int teeth)
    {
        var p = new SKPath();
        int n = teeth * 4;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2 / n, rr = (i % 4 < 2) ? r : ri;
            float x = cx + MathF.Cos(a) * rr, y = cy + MathF.Sin(a) * rr;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    public static void Gear(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        float k = s / 48f;
        using var g = GearPath(cx, cy, 20 * k, 15 * k, 8);
        using var hole = Circle(cx, cy, 6.5f * k);
        // Cutting the hole out of the path, instead of painting a disc over it, lets the
        // background show through and gives the hole its own outline. The uncut gear is used if
        // the operation returns null.
        using var gp = g.Op(hole, SKPathOp.Difference) ?? g;
        Shape(c, gp, col, null, Line * k);
    }

    public static void Padlock(SKCanvas c, float cx, float cy, float s)
    {
        float k = s / 48f;
        // The shackle is stroked twice along the same path, 9k dark and then 4k grey, which leaves
        // a 2.5k border on each side. Change both paths together. The legs end at cy - 4k, 2k
        // below the top of the body, which is drawn later and hides their ends.
        using (var sh = Stroke(Outline, 9 * k)) { using var arc = new SKPath(); arc.AddArc(new SKRect(cx - 11 * k, cy - 22 * k, cx + 11 * k, cy + 2 * k), 180, 180); arc.LineTo(cx + 11 * k, cy - 4 * k); arc.MoveTo(cx - 11 * k, cy - 10 * k); arc.LineTo(cx - 11 * k, cy - 4 * k); c.DrawPath(arc, sh); }
        using (var sh = Stroke(new SKColor(0xc4, 0xcc, 0xd4), 4 * k)) { using var arc = new SKPath(); arc.AddArc(new SKRect(cx - 11 * k, cy - 22 * k, cx + 11 * k, cy + 2 * k), 180, 180); arc.LineTo(cx + 11 * k, cy - 4 * k); arc.MoveTo(cx - 11 * k, cy - 10 * k); arc.LineTo(cx - 11 * k, cy - 4 * k); c.DrawPath(arc, sh); }
        using (var body = RoundRect(cx - 17 * k, cy - 6 * k, 34 * k, 27 * k, 5 * k)) Shape(c, body, Amber, AmberDark, Line * k);
        using var f = Fill(Outline);
        c.DrawCircle(cx, cy + 5 * k, 3.6f * k, f);
        c.DrawRect(cx - 1.6f * k, cy + 5 * k, 3.2f * k, 8 * k, f);
    }

    public static void Book(SKCanvas c, float cx, float cy, float s, SKColor cover, int grade)
    {
        float k = s / 48f;
        using (var pages = RoundRect(cx - 15 * k, cy - 15 * k, 32 * k, 34 * k, 3 * k)) Shape(c, pages, Cream, CreamDark, Line * k, 0.2f, 0);
        // The cover sits up and to the left of the pages, so 4k of paper shows at the right and 3k
        // at the bottom.
        using (var cov = RoundRect(cx - 18 * k, cy - 19 * k, 31 * k, 35 * k, 4 * k)) Shape(c, cov, cover, null, Line * k);
        using (var sp = Fill(Darken(cover, 0.35f))) c.DrawRect(cx - 16 * k, cy - 17 * k, 5 * k, 31 * k, sp);
        for (int i = 0; i < grade; i++)
        {
            // Spreads the stars 8.5k apart about cx - 1k, once the 1.5k below is added. Grade 3
            // gives offsets of -8.5k, 0 and 8.5k; grade 0 draws none.
            float x = cx - 2.5f * k + (i - (grade - 1) / 2f) * 8.5f * k;
            Star(c, x + 1.5f * k, cy - 2 * k, 4.8f * k, Gold, GoldDark, 1.4f * k);
        }
        using var t = TextPaint.TextPath("EXP", 0, 0, 7.5f * k);
        var b = t.Bounds;
        t.Offset(cx + 1.5f * k - b.MidX, cy + 9 * k - b.MidY);
        // The stroke goes under the fill, so only its outer half, 1.1k wide, shows around the
        // letters.
        using (var o = Stroke(Darken(cover, 0.5f), 2.2f * k)) c.DrawPath(t, o);
        using (var f = Fill(Cream)) c.DrawPath(t, f);
    }

    /// <summary>
    /// The emblem callback gets the canvas, a centre and a box side of 16k. It runs inside the
    /// ticket's rotation, so its drawing tilts too. It must not be null and must balance its own
    /// Save and Restore calls, because the Restore here pops whatever is on top.
    /// </summary>
    public static void Ticket(SKCanvas c, float cx, float cy, float s, SKColor col, Action<SKCanvas, float, float, float> emblem)
    {
        float k = s / 48f;
        float w = 40 * k, h = 26 * k, x = cx - w / 2, y = cy - h / 2;
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(x, y, x + w, y + h), 4 * k, 4 * k);
        using var notch = new SKPath();
        notch.AddCircle(x, cy, 4.5f * k);
        notch.AddCircle(x + w, cy, 4.5f * k);
        // The circles are centred on the short edges, so subtracting them bites a half round of
        // 4.5k out of each side and the outline follows the bites.
        using var shape = body.Op(notch, SKPathOp.Difference) ?? body;
        c.Save();
        c.RotateDegrees(-12, cx, cy);
        Shape(c, shape, col, null, Line * k);
        using (var d = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f * k, Color = A(Cream, 0.8f), PathEffect = SKPathEffect.CreateDash(new[] { 3 * k, 2.5f * k }, 0) })
            c.DrawLine(x + w * 0.68f, y + 3 * k, x + w * 0.68f, y + h - 3 * k, d);
        // The emblem's box covers 6.4k to 22.4k from the left edge, clear of the dashed tear line
        // at 27.2k.
        emblem(c, x + w * 0.36f, cy, 16 * k);
        c.Restore();
    }
}
