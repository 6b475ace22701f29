/*
 * Supplies painters for fixed pictures, from the logos to the hall badges and cards. Register ties
 * picture names and canvas sizes to painters through ArtLibrary, and the drawing happens only when
 * a painter is handed a canvas. Painters work in absolute coordinates for the size given at
 * registration, so the two must change together; RankBadge alone scales itself. They layer shapes
 * back to front with the Ink helpers, which makes statement order part of the picture, and
 * captions go through TextPaint. Nothing mutable is shared: scattered detail comes from generators
 * created with fixed seeds inside the painter.
 */
using Lanehold.Engine;
using SkiaSharp;
using static Lanehold.Art.Ui.Ink;

namespace Lanehold.Art.Ui;

/// <summary>The publisher's logo, the game's title logo in three languages, the title backdrop and the hall's fixed pictures.</summary>
[ArtModule]
public static class TitleArt
{
    /// <summary>
    /// Lowest to highest, in the same order as RankColours: grade g of RankBadge is entry g - 1, so
    /// King at index 5 goes with the crown drawn for grade 6.
    /// </summary>
    public static readonly string[] RankNames = { "Bronze", "Silver", "Gold", "Diamonds", "Master", "King" };

    /// <summary>
    /// The strings are the keys by which pictures are looked up, so renaming one breaks whoever
    /// asks for it. Painters are passed as lambdas, so registering draws nothing.
    /// </summary>
    static void Register()
    {
        ArtLibrary.AddPicture("logo/velmor", 720, 360, c => Velmor(c, true));
        ArtLibrary.AddPicture("logo/velmor_dark", 720, 360, c => Velmor(c, false));
        ArtLibrary.AddPicture("logo/velmor_bg", 64, 64, c => { using var p = Fill(new SKColor(0x12, 0x14, 0x18)); c.DrawRect(0, 0, 64, 64, p); });
        // The outer index is the language number GameLogo receives, the inner arrays the folders
        // that language's logo is known under. Index 2 yields "Localize/English/gameLogo" and
        // "game/Localize/English/image/gameLogo"; the three languages make 1 + 2 + 2 = 5 keys.
        string[][] logoPrefixes = { new[] { "" }, new[] { "Localize/TaiWan/", "game/Localize/TaiWan/image/" }, new[] { "Localize/English/", "game/Localize/English/image/" } };
        for (int l = 0; l < 3; l++)
            foreach (var p in logoPrefixes[l])
            {
                // A for variable is one variable shared by all its closures. Captured directly, l
                // would read 3 once the loop has ended, and the English keys would get the Chinese
                // logo because GameLogo tests for exactly 2. The copies i, gg, ss, k and mm below
                // exist for the same reason.
                int lang = l;
                ArtLibrary.AddPicture(p + "gameLogo", 680, 320, c => GameLogo(c, lang));
            }
        // Backdrop and veil have the same size so that the veil's vignette lines up with the scene
        // beneath it.
        ArtLibrary.AddPicture("title/bg", 1334, 750, TitleBackground);
        ArtLibrary.AddPicture("title/veil", 1334, 750, TitleVeil);

        for (int n = 0; n <= 8; n++) { int i = n; ArtLibrary.AddPicture("hall/initRes/img/playerHead/player_head_" + n, 128, 128, c => Head(c, i)); }
        // Sub-grade 0 leaves the pip row out, so these six are the plain grade badges.
        for (int g = 1; g <= 6; g++) { int gg = g; ArtLibrary.AddPicture("res/hall/pvp/pvp_image_order" + g, 120, 120, c => RankBadge(c, 120, gg, 0)); }
        // Grade and sub-grade are appended as text, not added: grade 2, sub-grade 3 becomes
        // "pvp_image_23". Grade 6 has no entry here, only its plain badge above.
        for (int g = 1; g <= 5; g++)
            for (int s = 1; s <= 3; s++) { int gg = g, ss = s; ArtLibrary.AddPicture("res/hall/pvp/pvp_image_" + g + s, 120, 120, c => RankBadge(c, 120, gg, ss)); }
        for (int i = 1; i <= 4; i++) { int k = i; ArtLibrary.AddPicture("res/hall/signin/sign_image_back" + i, 180, 230, c => SignCard(c, 180, 230, k)); }
        // Both stars share centre and size and differ only in colour, so swapping one for the
        // other does not shift the picture.
        ArtLibrary.AddPicture("res/common/img/sp_common_star_00", 52, 52, c => Star(c, 26, 28, 22, new SKColor(0x4c, 0x54, 0x60), new SKColor(0x38, 0x3e, 0x48)));
        ArtLibrary.AddPicture("res/common/img/sp_common_star_01", 52, 52, c => Star(c, 26, 28, 22, Gold, GoldDark));
        for (int m = 0; m <= 3; m++) { int mm = m; ArtLibrary.AddPicture("res/common/img/sp_common_medal_" + m, 96, 96, c => Medal(c, 96, mm)); }
        ArtLibrary.AddPicture("res/hall/roleCardRes/sp_roleCard_dk_00", 240, 320, c => RoleCard(c, 240, 320, false));
        ArtLibrary.AddPicture("res/hall/roleCardRes/sp_roleCard_dk_06", 240, 320, c => RoleCard(c, 240, 320, true));
        // These four need the recipe form because they carry borders, which the shorter call does
        // not pass. The size appears twice, in the recipe and in the Button call, and must agree;
        // the borders leave a middle of 120 by 18.
        ArtLibrary.AddPicture("res/hall/storeRes/sp_storeRes_button01", () => new PictureRecipe { Width = 180, Height = 70, BorderL = 30, BorderR = 30, BorderT = 26, BorderB = 26, Paint = c => KitArt.Button(c, 180, 70, Slate, SlateDark, 0) });
        ArtLibrary.AddPicture("res/hall/storeRes/sp_storeRes_button02", () => new PictureRecipe { Width = 180, Height = 70, BorderL = 30, BorderR = 30, BorderT = 26, BorderB = 26, Paint = c => KitArt.Button(c, 180, 70, Amber, AmberDark, 0) });
        ArtLibrary.AddPicture("res/hall/strategyRes/btn_strategy_dk_01", () => new PictureRecipe { Width = 180, Height = 70, BorderL = 30, BorderR = 30, BorderT = 26, BorderB = 26, Paint = c => KitArt.Button(c, 180, 70, SlateLight, Slate, 0) });
        ArtLibrary.AddPicture("res/hall/strategyRes/btn_strategy_dk_02", () => new PictureRecipe { Width = 180, Height = 70, BorderL = 30, BorderR = 30, BorderT = 26, BorderB = 26, Paint = c => KitArt.Button(c, 180, 70, Purple, PurpleDark, 0) });
    }

    // ---------------------------------------------------------------- publisher

    private static void Velmor(SKCanvas c, bool light)
    {
        // Only the ink changes between the two versions: near-white for light, near-black
        // otherwise. The teal accent is common to both.
        var ink = light ? new SKColor(0xf4, 0xf1, 0xea) : new SKColor(0x1a, 0x1c, 0x22);
        var accent = new SKColor(0x3c, 0xc8, 0xb4);
        // Emblem: a hexagon ring with a folded V inside.
        float cx = 360, cy = 130, r = 92;
        using var hex = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // Corners start at 30 degrees and step by 60, which puts a point at the bottom (i = 1,
            // 90 degrees, y = 222) and one at the top (i = 4, y = 38), with upright sides.
            float a = MathF.PI / 6 + i * MathF.PI / 3;
            if (i == 0) hex.MoveTo(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r); else hex.LineTo(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        hex.Close();
        using (var s = Stroke(ink, 12)) c.DrawPath(hex, s);
        using (var left = Poly(cx - 52, cy - 44, cx - 24, cy - 44, cx, cy + 22, cx - 12, cy + 54)) { using var f = Fill(ink); c.DrawPath(left, f); }
        // The inner corner reaches 2 units left of the centre, so the two arms meet in a sliver of
        // overlap instead of a gap; being drawn second, the accent arm lies on top.
        using (var right = Poly(cx + 52, cy - 44, cx + 24, cy - 44, cx - 2, cy + 26, cx + 12, cy + 54)) { using var f = Fill(accent); c.DrawPath(right, f); }
        // Wordmark with wide tracking.
        const string word = "VELMOR";
        float size = 64, track = 22;
        // Six letters have five gaps, so tracking adds 5 * 22 = 110 and none trails the last
        // letter, which would push the word left of centre. The drawing loop must advance by the
        // same widths and track as this sum.
        float total = word.Sum(ch => TextPaint.Measure(ch.ToString(), size)) + track * (word.Length - 1);
        float x = cx - total / 2;
        using var fp = Fill(ink);
        foreach (var ch in word)
        {
            using var p = TextPaint.TextPath(ch.ToString(), x, 318, size);
            c.DrawPath(p, fp);
            x += TextPaint.Measure(ch.ToString(), size) + track;
        }
        using var rule = Stroke(accent, 3);
        c.DrawLine(cx - total / 2, 338, cx - total / 2 + 60, 338, rule);
        c.DrawLine(cx + total / 2 - 60, 338, cx + total / 2, 338, rule);
    }

    // ---------------------------------------------------------------- game logo

    private static void GameLogo(SKCanvas c, int lang)
    {
        // Must match the 680 by 320 given at registration, since the boxes below are measured from
        // these edges.
        float w = 680, h = 320;
        // A plank barricade behind the title.
        c.Save();
        // Tilts the whole sign; each plank adds its own turn in a nested save, so the first ends
        // at -7 degrees and the second at -1.5. The restore after the loop leaves the hand and the
        // lettering upright.
        c.RotateDegrees(-4, w / 2, h / 2);
        foreach (var (y, rot) in new[] { (92f, -3f), (168f, 2.5f) })
        {
            c.Save(); c.RotateDegrees(rot, w / 2, y);
            using var plank = RoundRect(40, y - 30, w - 80, 60, 8);
            Shape(c, plank, new SKColor(0x9a, 0x6a, 0x3e), new SKColor(0x6e, 0x48, 0x28), 4, 0.25f, 0.2f);
            using var grain = Stroke(A(new SKColor(0x4a, 0x2e, 0x18), 0.6f), 2);
            c.DrawLine(70, y - 8, 300, y - 10, grain); c.DrawLine(360, y + 10, w - 80, y + 8, grain);
            using var nail = Fill(new SKColor(0x3a, 0x3a, 0x40));
            c.DrawCircle(62, y, 5, nail); c.DrawCircle(w - 62, y, 5, nail);
            c.Restore();
        }
        c.Restore();
        // A zombie hand reaching over the top plank.
        using (var hand = new SKPath())
        {
            hand.MoveTo(560, 70); hand.LineTo(566, 34); hand.LineTo(574, 32); hand.LineTo(572, 60); hand.LineTo(582, 24); hand.LineTo(590, 26);
            hand.LineTo(586, 60); hand.LineTo(598, 32); hand.LineTo(605, 36); hand.LineTo(596, 66); hand.LineTo(612, 50); hand.LineTo(616, 56); hand.LineTo(600, 84); hand.Close();
            Shape(c, hand, ZombieSkin, ZombieSkinDark, 4, 0.25f, 0.2f);
        }
        // The shadow offset grows with the text, as ShadowDy * size / 30. The Chinese title's box
        // is 146 high, so its size is capped at (146 - 7) / 1.05, about 132, and its shadow falls
        // about 22 units.
        var titleStyle = new TextPaint.Style(new SKColor(0xff, 0xf4, 0xd0), Outline, 7f, Shadow: A(SKColors.Black, 0.55f), FillBottom: new SKColor(0xff, 0xa8, 0x2c), ShadowDy: 5);
        // Languages 0 and 1 share the Chinese layout; only 2 leads with the Latin title.
        if (lang == 2)
        {
            TextPaint.DrawFit(c, "LANEHOLD", new SKRect(50, 50, w - 50, 210), 130, titleStyle, false);
            // Two lines stay allowed here, unlike for the titles. They are tried only if one line
            // would shrink below 60 % of 26, that is 15.6, and kept only if they come out over 15
            // % larger.
            TextPaint.DrawFit(c, "HOLD THE LANE. SURVIVE THE HORDE.", new SKRect(120, 228, w - 120, 268), 26, new TextPaint.Style(Cream, Outline, 4f));
        }
        else
        {
            // the two glyphs stay on the planks (the sign runs from about 60 to 200)
            TextPaint.DrawFit(c, "守巷", new SKRect(150, 58, w - 150, 204), 146, titleStyle, false);
            var sub = new TextPaint.Style(Cream, Outline, 4f);
            TextPaint.DrawFit(c, "LANEHOLD", new SKRect(200, 232, w - 200, 282), 40, sub, false);
        }
        // Blood drip under the title.
        using var drip = Fill(Blood);
        // Comes after the lettering so that the drip runs over it; the circle rounds off the bar's
        // lower end into a drop.
        using var d = new SKPath(); d.AddRoundRect(new SKRect(452, 196, 462, 226), 5, 5); c.DrawPath(d, drip); c.DrawCircle(457, 228, 7, drip);
    }

    // ---------------------------------------------------------------- title backdrop

    private static void TitleBackground(SKCanvas c)
    {
        float w = 1334, h = 750;
        using (var sky = new SKPaint())
        {
            // The gradient spans only the top 520 units. Clamp carries its last colour on below
            // that, down to where the street covers the sky from y = 560.
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 520),
                new[] { new SKColor(0x2a, 0x24, 0x48), new SKColor(0x8a, 0x3a, 0x4a), new SKColor(0xf0, 0x8a, 0x3a), new SKColor(0xff, 0xc8, 0x6a) }, new[] { 0f, 0.45f, 0.8f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        // the low sun, half behind the towers at the right
        Glow(c, 1060, 330, 340, new SKColor(0xff, 0xc0, 0x60), 0.85f);
        Glow(c, 1060, 330, 150, new SKColor(0xff, 0xe8, 0xb0), 0.9f);
        using (var sun = Fill(new SKColor(0xff, 0xec, 0xb8))) c.DrawCircle(1060, 330, 78, sun);
        // long clouds lit from below
        foreach (var (cx, cy, cs) in new[] { (300f, 120f, 1.4f), (760f, 80f, 1.1f), (1150f, 170f, 1f), (520f, 210f, 0.8f) })
        {
            // Both rounded bars go into one path and are filled once; two separate translucent
            // fills would show a darker patch where they overlap. The third tuple value scales the
            // cloud: 1.4 makes the first 2 * 170 * 1.4 = 476 wide.
            using var cl = new SKPath();
            cl.AddRoundRect(new SKRect(cx - 170 * cs, cy - 12 * cs, cx + 170 * cs, cy + 12 * cs), 12 * cs, 12 * cs);
            cl.AddRoundRect(new SKRect(cx - 90 * cs, cy - 28 * cs, cx + 100 * cs, cy + 2 * cs), 15 * cs, 15 * cs);
            using var cf = Fill(A(new SKColor(0x7a, 0x3a, 0x5e), 0.85f)); c.DrawPath(cl, cf);
            using var lit = Fill(A(new SKColor(0xff, 0x9a, 0x60), 0.8f)); c.DrawRoundRect(new SKRect(cx - 160 * cs, cy + 2 * cs, cx + 160 * cs, cy + 12 * cs), 6 * cs, 6 * cs, lit);
        }
        // The fixed seed keeps the skyline the same from one painting to the next. Both layers
        // draw from this one generator, so a change to the far layer also reshapes the near one.
        var rng = new Rng(77);
        // far skyline, two layers of depth by colour
        Skyline(c, rng, w, 470, 90, 220, new SKColor(0x7a, 0x3c, 0x52), 0.95f);
        // The nearer layer is darker, taller and set lower, and has to follow the far one to stand
        // in front of it. Both reach below y = 560, so the street must be painted after them.
        Skyline(c, rng, w, 520, 140, 300, new SKColor(0x4a, 0x24, 0x3c), 1f);
        // street
        using (var road = Fill(new SKColor(0x2a, 0x1c, 0x2a))) c.DrawRect(0, 560, w, h - 560, road);
        using (var road2 = new SKPaint())
        {
            road2.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 560), new SKPoint(0, h), new[] { new SKColor(0x5a, 0x34, 0x3a), new SKColor(0x1c, 0x14, 0x1e) }, SKShaderTileMode.Clamp);
            using var p = Poly(0, 560, w, 560, w, h, 0, h); c.DrawPath(p, road2);
        }
        // Eight dashes 170 apart; the last starts at 80 + 7 * 170 = 1270 and runs off the right
        // edge at 1334. Each is wider at its lower edge (102 against 90) to lie flat on the road.
        using (var lane = Fill(A(new SKColor(0xff, 0xc8, 0x7a), 0.35f)))
            for (int i = 0; i < 8; i++) { using var dash = Poly(80 + i * 170, 640, 170 + i * 170, 640, 176 + i * 170, 652, 74 + i * 170, 652); c.DrawPath(dash, lane); }
        // long evening shadows of the ruins across the street
        using (var shade = Fill(A(new SKColor(0x14, 0x0c, 0x18), 0.35f)))
            for (int i = 0; i < 5; i++) { float sx = 420 + i * 190; using var p = Poly(sx, 560, sx + 70, 560, sx - 120, h, sx - 260, h); c.DrawPath(p, shade); }
        // the horde, the crows and the defenders are live figures the title scene stands on this street
        // the barricade on the left: crates, tyres, planks, sandbags, a lamp
        using (var lamp = Stroke(new SKColor(0x14, 0x0e, 0x16), 8)) { c.DrawLine(120, 600, 120, 300, lamp); c.DrawLine(120, 300, 190, 290, lamp); }
        Glow(c, 190, 300, 70, new SKColor(0xff, 0xe0, 0x90), 0.8f);
        var dark = new SKColor(0x20, 0x16, 0x20);
        // The first two crates both end at y = 610. The third spans 430 to 510, overlapping the
        // top of the first by 10, and comes last so that it sits in front.
        foreach (var (x, y, bw, bh) in new[] { (20f, 500f, 130f, 110f), (140f, 530f, 110f, 80f), (60f, 430f, 100f, 80f) })
        {
            using var crate = RoundRect(x, y, bw, bh, 4); Shape(c, crate, new SKColor(0x4a, 0x2c, 0x28), dark, 4, 0.25f, 0.08f);
            using var pl = Stroke(dark, 4); c.DrawLine(x + 6, y + 6, x + bw - 6, y + bh - 6, pl);
        }
        // The lower row of three comes first, then two bags centred over its gaps, so the upper
        // row overlaps the lower.
        foreach (var (x, y) in new[] { (250f, 590f), (300f, 596f), (350f, 590f), (275f, 560f), (325f, 562f) })
        { using var bag = Oval(x, y, 30, 18); Shape(c, bag, new SKColor(0x5a, 0x42, 0x34), dark, 4, 0.3f, 0.1f); }
        // Each plank turns about its own pivot inside its own save and restore; without the pair
        // the second tilt would add to the first and carry over to the sign and flag.
        c.Save(); c.RotateDegrees(-14, 260, 460);
        using (var plank = RoundRect(170, 450, 260, 26, 4)) Shape(c, plank, new SKColor(0x6a, 0x42, 0x2c), dark, 4, 0.3f, 0.1f);
        c.Restore();
        c.Save(); c.RotateDegrees(18, 300, 500);
        using (var plank = RoundRect(220, 490, 200, 24, 4)) Shape(c, plank, new SKColor(0x5a, 0x38, 0x28), dark, 4, 0.3f, 0.1f);
        c.Restore();
        using (var warn = Fill(new SKColor(0xe8, 0xb8, 0x30)))
        using (var sign = RoundRect(30, 380, 120, 44, 4)) { Shape(c, sign, new SKColor(0xe8, 0xb8, 0x30), new SKColor(0xb0, 0x80, 0x20), 4, 0.25f, 0.2f); using var st = Stroke(dark, 8); for (int i = 0; i < 4; i++) c.DrawLine(44 + i * 30, 418, 60 + i * 30, 386, st); }
        // the defenders on the barricade, facing the horde: a gunner taking aim, a worker raising his hammer, their flag
        using (var pole = Stroke(new SKColor(0x14, 0x0e, 0x16), 7)) c.DrawLine(36, 512, 36, 300, pole);
        // Of that group only the pole and this flag are painted here. The point at x = 100,
        // between corners at 116 and 118, cuts the notch in its free edge.
        using (var flag = Poly(38, 302, 116, 312, 100, 328, 118, 342, 38, 346)) Shape(c, flag, new SKColor(0xc8, 0x3a, 0x30), new SKColor(0x8a, 0x20, 0x1e), 4, 0.25f, 0.2f);
    }

    /// <summary>Drifting dust and embers and a dark rim, laid over the title's live figures (transparent elsewhere).</summary>
    private static void TitleVeil(SKCanvas c)
    {
        float w = 1334, h = 750;
        var rng = new Rng(78);
        // Dust and embers share one generator. The dust makes 80 * 3 = 240 calls first, so
        // changing its count or the order of its calls moves the embers too.
        using (var dust = Fill(A(new SKColor(0xff, 0xe0, 0xb0), 0.35f)))
            for (int i = 0; i < 80; i++) c.DrawCircle(rng.Range(0, w), rng.Range(200, 600), rng.Range(0.8f, 2.4f), dust);
        for (int i = 0; i < 24; i++) { float ex = rng.Range(0, w), ey = rng.Range(380, 700); Glow(c, ex, ey, rng.Range(3, 6), new SKColor(0xff, 0x90, 0x40), 0.8f); }
        using var vig = new SKPaint();
        // The radius is about 1000 and the rim stays clear up to 60 % of it, about 600. The top
        // corners lie about 784 from the centre, so they reach an alpha near 0.25; the full 0.55
        // falls outside the picture.
        vig.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.55f), w * 0.75f, new[] { SKColors.Transparent, SKColors.Transparent, A(SKColors.Black, 0.55f) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, vig);
    }

    /// <summary>
    /// Walks from left to right, placing one building per turn until it passes w. Heights are
    /// measured up from baseY, and the caller's generator is advanced by a varying number of calls.
    /// </summary>
    private static void Skyline(SKCanvas c, Rng rng, float w, float baseY, float minH, float maxH, SKColor col, float alpha)
    {
        using var f = Fill(A(col, alpha));
        // Starts outside the canvas so that the first building is cut by the edge instead of
        // beginning exactly on it.
        float x = -20;
        while (x < w)
        {
            float bw = rng.Range(50, 130), bh = rng.Range(minH, maxH);
            // The extra 200 carries the wall to baseY + 200, so no sky shows between the houses'
            // feet and the street painted over them later.
            c.DrawRect(x, baseY - bh, bw, bh + 200, f);
            // A mast on some roofs. These chances decide how many further numbers are drawn, so
            // altering one reshuffles the buildings to the right of it.
            if (rng.Next() < 0.4f) { c.DrawRect(x + bw * 0.3f, baseY - bh - 30, 6, 30, f); }
            if (rng.Next() < 0.35f)
            {   // broken top
                // Only adds to the silhouette: peaks of 20 and 12 rise above the roof, while the
                // dip of 6 falls inside the wall already filled.
                using var br = Poly(x, baseY - bh, x + bw * 0.4f, baseY - bh - 20, x + bw * 0.6f, baseY - bh + 6, x + bw, baseY - bh - 12, x + bw, baseY - bh);
                c.DrawPath(br, f);
            }
            // The ranges keep a 7 by 9 window inside the wall: its right side stays at least 7
            // from the edge, its foot at least 11 above baseY. They need bw above 20 and bh above
            // 30, which the smallest building (50 by 90) meets.
            using (var win = Fill(A(new SKColor(0xff, 0xc0, 0x60), 0.35f)))
                for (int k = 0; k < 3; k++) if (rng.Next() < 0.5f) c.DrawRect(x + rng.Range(6, bw - 14), baseY - bh + rng.Range(10, bh - 20), 7, 9, win);
            // A negative step overlaps neighbours and a positive one leaves a gap. Even the
            // narrowest building moves x on by 50 - 10 = 40, so the loop ends.
            x += bw + rng.Range(-10, 8);
        }
    }


    private static void ZombieSilhouette(SKCanvas c, float x, float y, float s, SKColor col, Rng rng)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        c.RotateDegrees(rng.Range(-12, 4));
        using var f = Fill(col);
        using var body = new SKPath();
        body.AddOval(new SKRect(-13, -120, 13, -92));                    // head
        body.AddRoundRect(new SKRect(-16, -94, 16, -40), 10, 10);       // torso
        using (var legs = Stroke(col, 11)) { c.DrawLine(-6, -44, -14 + rng.Range(-6, 6), 0, legs); c.DrawLine(6, -44, 12 + rng.Range(-6, 6), 0, legs); }
        using (var arms = Stroke(col, 9)) { c.DrawLine(-10, -86, -44, -82 + rng.Range(-8, 8), arms); c.DrawLine(8, -84, -36, -70 + rng.Range(-8, 8), arms); }
        c.DrawPath(body, f);
        using var eye = Fill(new SKColor(0xff, 0x5a, 0x3a));
        c.DrawCircle(-6, -108, 1.8f, eye);
        c.Restore();
    }

    // ---------------------------------------------------------------- hall pictures

    private static void Head(SKCanvas c, int n)
    {
        // Paired by index with the background colours below; both lists hold nine entries and must
        // stay the same length as the 9 in the remainders. n must not be negative, since its
        // remainder would be negative too.
        int[] arms = { 51101, 51201, 51401, 51501, 51102, 51202, 51402, 51502, 51203 };
        var bgs = new[] { Blue, Green, Orange, Purple, Red, Amber, new SKColor(0x4a, 0xa8, 0xa0), new SKColor(0x8a, 0x6a, 0xc8), new SKColor(0xc8, 0x6a, 0x8a) };
        using var disc = Circle(64, 64, 60);
        Shape(c, disc, bgs[n % 9], null, Line, 0.2f, 0.25f);
        c.Save();
        // Cuts the figure to the disc. The clip has to be lifted before the rim is stroked, or the
        // outer half of that line would be cut away.
        c.ClipPath(disc, antialias: true);
        Portraits.Survivor(c, 10, 16, 108, arms[n % 9]);
        c.Restore();
        using var s = Stroke(Outline, Line);
        c.DrawPath(disc, s);
    }

    private static readonly SKColor[] RankColours =
    {
        new(0xc0, 0x7a, 0x40), new(0xc4, 0xcc, 0xd6), new(0xff, 0xc8, 0x30), new(0x6c, 0xd8, 0xff), new(0xb0, 0x60, 0xf0), new(0xff, 0x60, 0x40),
    };

    /// <summary>A rank badge: a shield in the grade's metal with wings on the higher grades and sub-grade pips.</summary>
    public static void RankBadge(SKCanvas c, float s, int grade, int sub)
    {
        // Out-of-range grades borrow the nearest colour, but the tests below use the grade as
        // given: 7 gets the last colour and wings, yet no crown.
        var col = RankColours[Math.Clamp(grade - 1, 0, 5)];
        // Everything below is laid out in a 120-unit square, so a badge of size 60 is drawn at
        // half scale.
        float k = s / 120f;
        c.Save(); c.Scale(k);
        // One outline serves both wings, mirrored about x = 60 by the sign of dir. They come
        // before the shield so that it hides their roots.
        if (grade >= 4)
            foreach (var dir in new[] { -1f, 1f })
            {
                using var wing = Poly(60 + dir * 22, 40, 60 + dir * 56, 24, 60 + dir * 50, 46, 60 + dir * 58, 52, 60 + dir * 44, 66, 60 + dir * 50, 72, 60 + dir * 24, 78);
                Shape(c, wing, Lighten(col, 0.2f), Darken(col, 0.25f), 3, 0.25f, 0.2f);
            }
        using var shield = new SKPath();
        shield.MoveTo(60, 10); shield.LineTo(94, 22); shield.LineTo(92, 62); shield.CubicTo(88, 88, 72, 100, 60, 108); shield.CubicTo(48, 100, 32, 88, 28, 62); shield.LineTo(26, 22); shield.Close();
        Shape(c, shield, col, Darken(col, 0.3f), 3.5f, 0.25f, 0.45f);
        using var inner = Stroke(A(SKColors.White, 0.45f), 2.5f);
        // Reuses the shield's own outline, shrunk about (60, 56), as an inner highlight. The scale
        // applies to the stroke as well, so 2.5 becomes about 1.95.
        c.Save(); c.Scale(0.78f, 0.78f, 60, 56); c.DrawPath(shield, inner); c.Restore();
        if (grade == 6) { using var crown = Poly(42, 40, 46, 24, 54, 34, 60, 20, 66, 34, 74, 24, 78, 40); Shape(c, crown, Gold, GoldDark, 2.5f, 0.3f, 0.3f); }
        // On grade 6 the star moves down by 8 to make room for the crown, whose base lies at y =
        // 40.
        Star(c, 60, grade == 6 ? 62 : 54, 16, Lighten(col, 0.5f), Darken(col, 0.15f), 2.5f);
        for (int i = 0; i < sub; i++)
        {
            // Centres the row on x = 60: three pips stand at 44, 60 and 76, two at 52 and 68. The
            // division must stay in floating point, or two pips would land at 60 and 76.
            float px = 60 + (i - (sub - 1) / 2f) * 16;
            using var pip = Poly(px - 6, 84, px, 78, px + 6, 84, px, 90);
            Shape(c, pip, Gold, GoldDark, 2, 0.2f, 0.3f);
        }
        c.Restore();
    }

    private static void SignCard(SKCanvas c, float w, float h, int k)
    {
        // k packs two choices: 1 and 2 are the outer card, 3 and 4 the inner panel, and the even
        // ones are the taken versions.
        bool taken = k == 2 || k == 4;
        bool inner = k >= 3;
        if (!inner)
        {
            using var p = RoundRect(3, 3, w - 6, h - 6, 16);
            Shape(c, p, taken ? new SKColor(0x6a, 0x72, 0x7c) : Amber, taken ? new SKColor(0x50, 0x56, 0x60) : AmberDark, Line, 0.12f, 0.3f);
            using var ribbon = Poly(w - 56, 3, w - 30, 3, w - 30, 40, w - 43, 32, w - 56, 40);
            Shape(c, ribbon, Red, RedDark, 2.5f, 0, 0);
        }
        else
        {
            // The inner panel leaves 40 units free above and 50 below and paints no card behind
            // itself, so the rest of the canvas stays transparent.
            using var p = RoundRect(14, 40, w - 28, h - 90, 12);
            Shape(c, p, taken ? new SKColor(0xc8, 0xc8, 0xc0) : Cream, taken ? new SKColor(0xa8, 0xa8, 0xa0) : CreamDark, 2.5f, 0.1f, 0);
            if (taken)
            {
                // The wide dark stroke runs along both arms before the green one does, leaving a
                // rim of (18 - 12) / 2 = 3 on each side. Finishing one arm at a time would put
                // dark outline over green at the joint.
                using var tick = Stroke(Green, 12); using var o = Stroke(Outline, 18);
                foreach (var st in new[] { o, tick }) { c.DrawLine(w / 2 - 30, h / 2 - 4, w / 2 - 8, h / 2 + 18, st); c.DrawLine(w / 2 - 8, h / 2 + 18, w / 2 + 34, h / 2 - 26, st); }
            }
            else Glow(c, w / 2, h / 2 - 10, 60, new SKColor(0xff, 0xf0, 0xa0), 0.7f);
        }
    }

    private static void Medal(SKCanvas c, float s, int m)
    {
        // m picks the colour directly and must be 0 to 3; anything else throws. The number printed
        // is m + 1, so medal 0 reads "1".
        var col = new[] { new SKColor(0xc0, 0x7a, 0x40), new SKColor(0xc8, 0xcc, 0xd4), Gold, new SKColor(0x8a, 0xe0, 0xf8) }[m];
        using (var r1 = Poly(28, 4, 44, 4, 52, 40, 36, 40)) Shape(c, r1, Red, RedDark, 2.5f, 0, 0);
        using (var r2 = Poly(68, 4, 52, 4, 44, 40, 60, 40)) Shape(c, r2, Blue, BlueDark, 2.5f, 0, 0);
        // Follows the ribbons so that the disc, whose top is at y = 28, hides their lower ends at
        // 40.
        using (var d = Circle(48, 60, 32)) Shape(c, d, col, Darken(col, 0.3f), Line, 0.2f, 0.45f);
        // The y passed is a baseline: the disc's centre at 60 plus about 0.36 of the size, the
        // same rule DrawFit uses, gives 72.
        TextPaint.DrawLine(c, (m + 1).ToString(), 48, 72, 34, new TextPaint.Style(Lighten(col, 0.5f), Darken(col, 0.55f), 3f));
    }

    /// <summary>
    /// Locked changes the gradient and frame colours and adds the padlock; the geometry stays the
    /// same, so both cards can take each other's place.
    /// </summary>
    private static void RoleCard(SKCanvas c, float w, float h, bool locked)
    {
        using var p = RoundRect(3, 3, w - 6, h - 6, 18);
        using (var f = new SKPaint { IsAntialias = true })
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                locked ? new[] { new SKColor(0x4a, 0x50, 0x5a), new SKColor(0x2a, 0x2e, 0x36) } : new[] { new SKColor(0x5a, 0x8a, 0xc8), new SKColor(0x2a, 0x3c, 0x60) }, SKShaderTileMode.Clamp);
            c.DrawPath(p, f);
        }
        using var frame = Stroke(locked ? GreyDark : Amber, 5);
        c.DrawRoundRect(new SKRect(12, 12, w - 12, h - 12), 12, 12, frame);
        // The outline follows the fill because it straddles the card's edge, and its inner half
        // would otherwise be painted over.
        using var s = Stroke(Outline, Line);
        c.DrawPath(p, s);
        if (locked) Glyphs.Padlock(c, w / 2, h / 2, 80);
    }
}
