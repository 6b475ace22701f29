/*
 * Draws the shared pieces of the interface with SkiaSharp and hands them to ArtLibrary by name.
 * Register pairs each name with a size, four borders and a painting delegate; it paints nothing
 * itself, so a painter runs only when its recipe's Paint is invoked. The painters work in picture
 * coordinates from the size they are given and layer from back to front, so the order of their
 * calls decides what covers what. The public ones can also be called straight onto another
 * picture's canvas, as LocalizedArt does with Button, Ribbon and Panel.
 */
using SkiaSharp;
using static Lanehold.Art.Ui.Ink;

namespace Lanehold.Art.Ui;

/// <summary>The interface kit every screen is built from: panels, buttons, bars, tabs, frames, small icons.</summary>
[ArtModule]
public static class KitArt
{
    /// <summary>
    /// Register makes a normal, a pressed and a disabled button for each name here. A name added
    /// without its own arm in ButtonColour still gets its three pictures, but in the slate colours.
    /// </summary>
    public static readonly string[] ButtonColours = { "amber", "green", "red", "blue", "slate" };

    /// <summary>
    /// The borders come in the order left, bottom, right, top, so the buttons' 36, 32, 36, 30 means
    /// 32 below and 30 above. Borders left out are 0.
    /// </summary>
    private static void Add(string name, float w, float h, Action<SKCanvas> paint, float l = 0, float b = 0, float r = 0, float t = 0) =>
        ArtLibrary.AddPicture("ui/" + name, () => new PictureRecipe { Width = w, Height = h, BorderL = l, BorderB = b, BorderR = r, BorderT = t, Paint = paint });

    /// <summary>
    /// Gives the face colour and its darker partner. "slate" has no arm of its own and takes the
    /// default, as does an unknown name, so a misspelt colour shows up as a slate button and not as
    /// an exception.
    /// </summary>
    public static (SKColor c, SKColor d) ButtonColour(string name) => name switch
    {
        "amber" => (Amber, AmberDark), "green" => (Green, GreenDark), "red" => (Red, RedDark),
        "blue" => (Blue, BlueDark), _ => (SlateLight, Slate),
    };

    /// <summary>
    /// The size is written twice in most calls, once for the recipe and once for the painter.
    /// Change both together, or the drawing will no longer fill its picture or will run past its
    /// edge.
    /// </summary>
    static void Register()
    {
        // The border of 44 takes in the whole corner: the frame's curve ends at 2 + 26 = 28 and
        // the stud at 11.5 + 4.5 = 16, so both lie outside the middle.
        Add("panel", 128, 128, c => Panel(c, 128, 128), 44, 44, 44, 44);
        Add("panel_light", 80, 80, c => PanelLight(c, 80, 80), 26, 26, 26, 26);
        Add("ribbon", 256, 72, c => Ribbon(c, 256, 72), 72, 0, 72, 0);
        foreach (var name in ButtonColours)
        {
            var (col, dark) = ButtonColour(name);
            Add("btn_" + name, 168, 76, c => Button(c, 168, 76, col, dark, 0), 36, 32, 36, 30);
            Add("btn_" + name + "_pressed", 168, 76, c => Button(c, 168, 76, Darken(col, 0.12f), dark, 1), 36, 32, 36, 30);
            // The greys ignore the loop's colour, so the disabled pictures look alike. They are
            // still registered per colour so that the colour's name plus "_disabled" exists for
            // each one.
            Add("btn_" + name + "_disabled", 168, 76, c => Button(c, 168, 76, new SKColor(0x9a, 0x9e, 0xa6), new SKColor(0x6c, 0x70, 0x78), 2), 36, 32, 36, 30);
        }
        Add("btn_close", 68, 68, CloseButton);
        Add("bar_bg", 72, 28, c => BarBack(c, 72, 28), 14, 0, 14, 0);
        Add("bar_green", 72, 28, c => BarFill(c, 72, 28, Green, GreenDark), 14, 0, 14, 0);
        Add("bar_red", 72, 28, c => BarFill(c, 72, 28, Red, RedDark), 14, 0, 14, 0);
        Add("bar_amber", 72, 28, c => BarFill(c, 72, 28, Amber, AmberDark), 14, 0, 14, 0);
        Add("bar_blue", 72, 28, c => BarFill(c, 72, 28, Blue, BlueDark), 14, 0, 14, 0);
        Add("reddot", 30, 30, c => RedDot(c, 15, 15, 11));
        // Both tabs share one set of borders. The top one, 28, clears the rounded corners of
        // either state: the curve ends at 2 + 16 = 18 when on and at 10 + 16 = 26 when off.
        Add("tab_on", 150, 64, c => Tab(c, 150, 64, true), 32, 12, 32, 28);
        Add("tab_off", 150, 64, c => Tab(c, 150, 64, false), 32, 12, 32, 28);
        Add("star_on", 52, 52, c => Ink.Star(c, 26, 28, 22, Gold, GoldDark));
        Add("star_off", 52, 52, c => Ink.Star(c, 26, 28, 22, new SKColor(0x4c, 0x54, 0x60), new SKColor(0x38, 0x3e, 0x48)));
        for (int g = 1; g <= 5; g++)
        {
            // The copy is needed because a for loop has a single g for all its delegates. They run
            // after the loop has ended, and without the copy each would read 6 in place of its own
            // 1 to 5.
            int grade = g;
            Add("frame_" + g, 120, 120, c => RarityFrame(c, 120, grade));
            // The same frame is filed under two more names outside the "ui/" folder, so these
            // calls go round Add, which would put that prefix in front.
            ArtLibrary.AddPicture("img_icon/sp_quality_" + g, () => new PictureRecipe { Width = 120, Height = 120, Paint = c => RarityFrame(c, 120, grade) });
            ArtLibrary.AddPicture("img_icon/shop_type_" + g, () => new PictureRecipe { Width = 120, Height = 120, Paint = c => RarityFrame(c, 120, grade) });
        }
        Add("slot", 120, 120, c => Slot(c, 120));
        Add("lock", 52, 60, c => Glyphs.Padlock(c, 26, 32, 52));
        Add("finger", 84, 100, Finger);
        Add("arrow", 68, 52, Arrow);
        Add("toggle_on", 100, 52, c => Toggle(c, 100, 52, true));
        Add("toggle_off", 100, 52, c => Toggle(c, 100, 52, false));
        Add("input_bg", 200, 60, c => Input(c, 200, 60), 22, 22, 22, 22);
        Add("tip_bg", 128, 68, c => Tip(c, 128, 68), 28, 28, 28, 28);
        Add("white", 8, 8, c => { using var p = Fill(SKColors.White); c.DrawRect(0, 0, 8, 8, p); }, 2, 2, 2, 2);
        Add("glow", 128, 128, c => Glow(c, 64, 64, 64, new SKColor(0xff, 0xf0, 0xc0), 0.9f));
        Add("icon_food", 52, 52, c => Glyphs.Food(c, 26, 27, 50));
        Add("icon_kill", 52, 52, c => Glyphs.Skull(c, 26, 25, 48));
        Add("icon_pop", 52, 52, c => Glyphs.Person(c, 26, 24, 48, Blue));
        Add("icon_stamina", 52, 52, c => Glyphs.Bolt(c, 26, 26, 50));
        Add("icon_money", 52, 52, c => Glyphs.Coin(c, 26, 26, 52));
        Add("icon_diamond", 52, 52, c => Glyphs.Gem(c, 26, 25, 52, new SKColor(0x5c, 0xc8, 0xf4)));
        Add("icon_time", 52, 52, c => Glyphs.Clock(c, 26, 27, 48));
        Add("icon_video", 52, 52, c => Glyphs.Video(c, 26, 26, 50));
        Add("icon_speed", 52, 52, c => Glyphs.Chevrons(c, 26, 26, 50, Amber));
        Add("icon_pause", 52, 52, c => Glyphs.Pause(c, 26, 26, 50, Cream));
        Add("icon_settings", 52, 52, c => Glyphs.Gear(c, 26, 26, 50, new SKColor(0xc4, 0xcc, 0xd6)));
    }

    /// <summary>
    /// The frame is 10 wide and stays so round the corners because both curves share a centre: the
    /// outer edge starts at 2 with radius 26, the inner at 12 with radius 16, and both give 28.
    /// Change an inset and its radius together.
    /// </summary>
    public static void Panel(SKCanvas c, float w, float h)
    {
        float r = 26;
        using (var outer = RoundRect(2, 2, w - 4, h - 4, r)) Shape(c, outer, SlateLight, SlateDark, Line, 0.06f, 0);
        using (var inner = RoundRect(12, 12, w - 24, h - 24, r - 10))
        {
            Gradient(c, inner, new SKColor(0x3a, 0x47, 0x56), new SKColor(0x2a, 0x33, 0x3f));
            using var s = Stroke(Outline, 2.4f);
            c.DrawPath(inner, s);
        }
        // Amber corner studs on the frame.
        foreach (var (x, y) in new[] { (7.5f + 4, 7.5f + 4), (w - 11.5f, 11.5f), (11.5f, h - 11.5f), (w - 11.5f, h - 11.5f) })
            using (var stud = Circle(x, y, 4.5f)) Shape(c, stud, Amber, AmberDark, 1.8f, 0.3f, 0.6f);
        // The highlight runs from r + 4 = 30 to w - 30, just inside the straight part of the top
        // edge; a longer line would stick out over the rounded corners.
        using var hl = Stroke(A(SKColors.White, 0.18f), 2);
        using var top = new SKPath();
        top.MoveTo(r + 4, 6.5f);
        top.LineTo(w - r - 4, 6.5f);
        c.DrawPath(top, hl);
    }

    /// <summary>
    /// The white line keeps an even distance from the edge, since 2 + 16 and 6 + 12 put both corner
    /// centres at 18.
    /// </summary>
    public static void PanelLight(SKCanvas c, float w, float h)
    {
        using var p = RoundRect(2, 2, w - 4, h - 4, 16);
        Shape(c, p, Cream, CreamDark, 2.5f, 0.08f, 0, new SKColor(0x8a, 0x6a, 0x44));
        using var s = Stroke(A(SKColors.White, 0.6f), 2);
        c.DrawRoundRect(new SKRect(6, 6, w - 6, h - 6), 12, 12, s);
    }

    public static void Ribbon(SKCanvas c, float w, float h) => Ribbon(c, w, h, Amber, AmberDark, new SKColor(0x7a, 0x40, 0x08));

    /// <summary>The title ribbon in another colour: <paramref name="col"/> band, <paramref name="dark"/> tails, <paramref name="stitch"/> seams.</summary>
    public static void Ribbon(SKCanvas c, float w, float h, SKColor col, SKColor dark, SKColor stitch)
    {
        // Folded tails at both ends, a bright band in front.
        float bandTop = 8, bandBot = h - 14;
        // The fifth point cuts the swallowtail notch halfway up the tail. With h = 72 the band
        // runs from 8 to 58, the tail from 20 to 68, and the notch lies at 33 + 11 = 44.
        using (var lt = Poly(4, bandTop + 12, 40, bandTop + 12, 40, bandBot + 10, 4, bandBot + 10, 18, (bandTop + bandBot) / 2 + 11)) Shape(c, lt, dark, Darken(dark, 0.2f), Line, 0.2f, 0);
        using (var rt = Poly(w - 4, bandTop + 12, w - 40, bandTop + 12, w - 40, bandBot + 10, w - 4, bandBot + 10, w - 18, (bandTop + bandBot) / 2 + 11)) Shape(c, rt, dark, Darken(dark, 0.2f), Line, 0.2f, 0);
        // These dark triangles fill the gap between the band's lower edge and the tail hanging 10
        // below it, which makes the tail look folded behind. They go over the tails and under the
        // band.
        using (var fl = Fill(Darken(dark, 0.45f)))
        {
            using var a = Poly(28, bandBot, 40, bandBot, 40, bandBot + 10); c.DrawPath(a, fl);
            using var b = Poly(w - 28, bandBot, w - 40, bandBot, w - 40, bandBot + 10); c.DrawPath(b, fl);
        }
        // The band starts at 26 while the tails reach in to 40, so it hides their inner ends. It
        // has to be painted after them.
        using var band = RoundRect(26, bandTop, w - 52, bandBot - bandTop, 6);
        Shape(c, band, col, dark, Line, 0.22f, 0.5f);
        using var st = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = A(stitch, 0.7f), PathEffect = SKPathEffect.CreateDash(new[] { 5f, 4f }, 0) };
        c.DrawLine(32, bandTop + 5, w - 32, bandTop + 5, st);
        c.DrawLine(32, bandBot - 5, w - 32, bandBot - 5, st);
    }

    /// <summary>A chunky button. state 0 normal, 1 pressed (sunk, lip gone), 2 disabled (grey).</summary>
    public static void Button(SKCanvas c, float w, float h, SKColor col, SKColor dark, int state)
    {
        // The face keeps its height in each state and only moves, while the lip's bottom stays
        // put. With h = 76 the face spans 2 to 67 normally and 7 to 72 when pressed, and the lip
        // ends at 74 both times, so swapping the pictures looks like a push of 5.
        float lip = state == 1 ? 2 : 7, top = state == 1 ? 7 : 2, r = 20;
        using (var under = RoundRect(2, top + lip, w - 4, h - top - lip - 2, r)) Flat(c, under, Darken(dark, 0.25f));
        using var face = RoundRect(2, top, w - 4, h - top - lip - 2, r);
        Shape(c, face, col, dark, Line, 0.22f, state == 2 ? 0.15f : 0.45f);
        using var rim = Stroke(A(SKColors.White, state == 2 ? 0.15f : 0.35f), 2f);
        c.DrawRoundRect(new SKRect(6.5f, top + 4.5f, w - 6.5f, h - lip - 8), r - 5, r - 5, rim);
    }

    private static void CloseButton(SKCanvas c)
    {
        // The darker disc sits 5 lower than the face, so only a crescent of it shows below as the
        // button's lip.
        using (var under = Circle(34, 37, 29)) Flat(c, under, Darken(RedDark, 0.3f));
        using (var face = Circle(34, 32, 29)) Shape(c, face, Red, RedDark, Line, 0.22f, 0.45f);
        using var o = Stroke(Outline, 11);
        using var w = Stroke(SKColors.White, 6);
        // The whole cross is drawn with the wide dark pen before the white one. Finishing one line
        // at a time would lay the second line's dark edge across the white of the first. The
        // widths 11 and 6 leave 2.5 of outline on each side.
        foreach (var p in new[] { o, w })
        {
            c.DrawLine(24, 22, 44, 42, p);
            c.DrawLine(44, 22, 24, 42, p);
        }
    }

    /// <summary>
    /// The radius is half the height, which makes the ends round. For h = 28 the curve ends at 1.5
    /// + 12.5 = 14, exactly the side border that Register gives the bars.
    /// </summary>
    private static void BarBack(SKCanvas c, float w, float h)
    {
        using var p = RoundRect(1.5f, 1.5f, w - 3, h - 3, (h - 3) / 2);
        Shape(c, p, new SKColor(0x1a, 0x20, 0x28), new SKColor(0x2a, 0x32, 0x3c), Line, -0.25f, 0);
        using var inner = Stroke(A(SKColors.Black, 0.35f), 2);
        c.DrawLine(h / 2, 6, w - h / 2, 6, inner);
    }

    /// <summary>
    /// Sits inside BarBack's trough at the same picture size: it starts at 4 with radius 10, so its
    /// curve also ends at 14 and the two can share borders. Shape gets a line width of 0 because
    /// the thinner edge is stroked afterwards.
    /// </summary>
    private static void BarFill(SKCanvas c, float w, float h, SKColor col, SKColor dark)
    {
        using var p = RoundRect(4, 4, w - 8, h - 8, (h - 8) / 2);
        Shape(c, p, col, dark, 0, 0.3f, 0.55f);
        using var s = Stroke(Darken(dark, 0.3f), 1.5f);
        c.DrawPath(p, s);
    }

    /// <summary>
    /// The outer ring reaches r + 2.75 from the centre, so a caller must leave that much room. The
    /// registered dot, with r = 11, needs 13.75 of the 15 it has.
    /// </summary>
    public static void RedDot(SKCanvas c, float cx, float cy, float r)
    {
        using var p = Circle(cx, cy, r);
        Shape(c, p, new SKColor(0xf4, 0x40, 0x34), new SKColor(0xb8, 0x22, 0x1c), 2.5f, 0.25f, 0.6f, SKColors.White);
        using var o = Stroke(Outline, 1.5f);
        c.DrawCircle(cx, cy, r + 2, o);
    }

    /// <summary>
    /// The lower corners are square and lie on the picture's bottom edge, so the tab can meet what
    /// is below it without a gap. An unselected tab starts 8 lower and so looks shorter.
    /// </summary>
    private static void Tab(SKCanvas c, float w, float h, bool on)
    {
        using var p = new SKPath();
        float r = 16, top = on ? 2 : 10;
        p.MoveTo(2, h);
        p.LineTo(2, top + r);
        p.QuadTo(2, top, 2 + r, top);
        p.LineTo(w - 2 - r, top);
        p.QuadTo(w - 2, top, w - 2, top + r);
        p.LineTo(w - 2, h);
        p.Close();
        if (on) Shape(c, p, Amber, AmberDark, Line, 0.18f, 0.45f);
        else Shape(c, p, Slate, SlateDark, Line, 0.18f, 0.15f);
    }

    public static void RarityFrame(SKCanvas c, float s, int grade)
    {
        var (col, dark) = Grade(grade);
        using (var outer = RoundRect(3, 3, s - 6, s - 6, 16)) Shape(c, outer, col, dark, Line, 0.12f, 0.35f);
        using (var inner = RoundRect(11, 11, s - 22, s - 22, 10))
        {
            using var p = new SKPaint { IsAntialias = true };
            // The light is centred a little above the middle. For s = 120 its radius is 66, while
            // the inner frame's lower corners are about 76 away, so Clamp fills them with the
            // darker colour.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2, s * 0.42f), s * 0.55f,
                new[] { Lighten(col, 0.35f), Mix(col, SlateDark, 0.35f) }, SKShaderTileMode.Clamp);
            c.DrawPath(inner, p);
            using var st = Stroke(Darken(dark, 0.35f), 2);
            c.DrawPath(inner, st);
        }
        // Corner gems grow with the grade.
        if (grade >= 3)
            foreach (var (x, y) in new[] { (10f, 10f), (s - 10, 10f), (10f, s - 10), (s - 10, s - 10) })
            {
                // The diamond reaches 6 from its centre at each grade that has one; grade 5
                // differs by being gold, where 3 and 4 use a lighter frame colour.
                using var d = Poly(x, y - 6, x + 6, y, x, y + 6, x - 6, y);
                Shape(c, d, grade == 5 ? Gold : Lighten(col, 0.5f), null, 1.8f, 0.3f, 0);
            }
    }

    public static void Slot(SKCanvas c, float s)
    {
        using var p = RoundRect(3, 3, s - 6, s - 6, 16);
        Shape(c, p, new SKColor(0x24, 0x2c, 0x36), new SKColor(0x30, 0x3a, 0x46), Line, -0.12f, 0);
        using var d = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = A(Cream, 0.22f), PathEffect = SKPathEffect.CreateDash(new[] { 7f, 5f }, 0) };
        c.DrawRoundRect(new SKRect(13, 13, s - 13, s - 13), 10, 10, d);
        using var plus = Stroke(A(Cream, 0.2f), 5);
        c.DrawLine(s / 2 - 10, s / 2, s / 2 + 10, s / 2, plus);
        c.DrawLine(s / 2, s / 2 - 10, s / 2, s / 2 + 10, plus);
    }

    private static void Finger(SKCanvas c)
    {
        // A pointing hand, finger up-left, with a white glove cuff.
        c.Save();
        // The negative angle tips the upright finger to the left about the middle of the hand.
        // Cuff and nail are drawn before Restore so that they tilt with it.
        c.RotateDegrees(-20, 42, 50);
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRect(33, 6, 47, 52), 7, 7);          // index finger
        hand.AddRoundRect(new SKRect(22, 40, 66, 80), 12, 12);        // palm
        hand.AddRoundRect(new SKRect(45, 36, 59, 56), 7, 7);          // knuckle
        hand.AddRoundRect(new SKRect(56, 40, 69, 60), 6, 6);
        hand.AddRoundRect(new SKRect(14, 46, 30, 66), 8, 8);          // thumb
        // Merges the overlapping rounded boxes into one outline. Drawn as they are, each finger's
        // edge would show as a line inside the palm.
        using var h2 = hand.Simplify() ?? hand;
        Shape(c, h2, Skin, SkinDark, Line, 0.2f, 0.4f);
        using (var cuff = RoundRect(24, 78, 40, 16, 5)) Shape(c, cuff, SKColors.White, new SKColor(0xc8, 0xd0, 0xdc), Line, 0.3f, 0);
        using var nail = Fill(A(SKColors.White, 0.7f));
        c.DrawRoundRect(new SKRect(36, 9, 44, 17), 3, 3, nail);
        c.Restore();
    }

    private static void Arrow(SKCanvas c)
    {
        using var p = Poly(4, 16, 34, 16, 34, 4, 64, 26, 34, 48, 34, 36, 4, 36);
        Shape(c, p, Amber, AmberDark, Line, 0.25f, 0.45f);
    }

    private static void Toggle(SKCanvas c, float w, float h, bool on)
    {
        using (var track = RoundRect(2, 4, w - 4, h - 8, (h - 8) / 2))
            Shape(c, track, on ? Green : new SKColor(0x58, 0x62, 0x6e), on ? GreenDark : new SKColor(0x44, 0x4c, 0x56), Line, -0.2f, 0);
        // With w = 100 and h = 52 the knob's centre is at 72 when on and 28 when off. The tick or
        // ring below is placed in the half that the knob leaves free.
        float kx = on ? w - h / 2 - 2 : h / 2 + 2;
        using var knob = Circle(kx, h / 2, h / 2 - 4);
        Shape(c, knob, Cream, CreamDark, Line, 0.25f, 0.5f);
        using var mark = Stroke(on ? A(SKColors.White, 0.9f) : A(Cream, 0.5f), 3.5f);
        if (on) { c.DrawLine(20, h / 2 - 1, 26, h / 2 + 5, mark); c.DrawLine(26, h / 2 + 5, 36, h / 2 - 7, mark); }
        else c.DrawCircle(w - 28, h / 2, 6, mark);
    }

    private static void Input(SKCanvas c, float w, float h)
    {
        using var p = RoundRect(2, 2, w - 4, h - 4, 12);
        Shape(c, p, new SKColor(0xfb, 0xf4, 0xe4), new SKColor(0xe6, 0xd8, 0xbc), Line, -0.16f, 0);
        using var shade = Stroke(A(SKColors.Black, 0.12f), 3);
        c.DrawLine(14, 8, w - 14, 8, shade);
    }

    private static void Tip(SKCanvas c, float w, float h)
    {
        using var p = RoundRect(2, 2, w - 4, h - 4, 18);
        using (var f = Fill(A(new SKColor(0x18, 0x1e, 0x26), 0.92f))) c.DrawPath(p, f);
        using var s = Stroke(A(Amber, 0.85f), 2.5f);
        c.DrawPath(p, s);
        // Half the pen's width is 0.75, so an inset of 0.8 keeps the outer edge of this line just
        // within the picture.
        using var o = Stroke(Outline, 1.5f);
        c.DrawRoundRect(new SKRect(0.8f, 0.8f, w - 0.8f, h - 0.8f), 19, 19, o);
    }
}
