/*
 * Paints the hall's pictures in code and registers each painter with ArtLibrary under the path it
 * is asked for by. Register is the link between names and painters. Backdrop builds the yard in
 * layers from the sky forward, handing one Dice to the helpers that need random detail, so the
 * order of calls affects the result. LevelPicture crops a lane painted by Backgrounds, and
 * Exchange arranges item icons from IconArt with extra shapes. LevelBoss builds a skeleton whose
 * slots refer to the frame and badge pictures registered here.
 */
using Lanehold.Art.Battle;
using Lanehold.Art.Figures;
using Lanehold.Engine;
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Ui;

/// <summary>
/// The hall's own pictures: the yard backdrop ("hall/initRes/img/hall_bg", 1334 × 750: a fortified survivors' yard at
/// dusk), the level pictures ("img_icon/game_level_" + map_show: framed vignettes of the eight lanes), the
/// exchange rows' goods ("img_icon/" + storeCzbj imageName) and the boss levels' badge animation
/// ("hall_spine/level_boss_SkeletonData").
/// </summary>
[ArtModule]
public static class HallArt
{
    /// <summary>
    /// Backdrop mixes these constants with fixed coordinates chosen for this size, so changing them
    /// alone would not rescale the scene.
    /// </summary>
    public const int W = 1334, H = 750;

    /// <summary>The exchange goods by their table names.</summary>
    public static readonly string[] ExchangeNames =
        { "exchange_coins_s", "exchange_coins_l", "exchange_stamina_s", "exchange_stamina_l", "exchange_goldticket", "exchange_diamondticket", "exchange_vip", "exchange_adfree" };

    /// <summary>
    /// Lanes 1 to Backgrounds.Count get their own entries, and the prefix rule answers other
    /// numbers from 1 to 99 by wrapping: with a count of 8, map 9 shows lane 1 and map 16 shows
    /// lane 8. Text that is not a number, zero and anything from 100 up yield null.
    /// </summary>
    static void Register()
    {
        ArtLibrary.AddPicture("hall/initRes/img/hall_bg", W, H, Backdrop);
        for (int m = 1; m <= Backgrounds.Count; m++)
        {
            // A for loop has a single variable that all its lambdas would share. Without this
            // copy, every picture painted after the loop would ask for lane Count + 1.
            int mm = m;
            ArtLibrary.AddPicture("img_icon/game_level_" + m, 130, 90, c => LevelPicture(c, 130, 90, mm));
        }
        // a map_show a later table adds shows the lane it falls on
        ArtLibrary.AddPicturePrefix("img_icon/game_level_", rest =>
            int.TryParse(rest, out int m) && m > 0 && m < 100 ? new PictureRecipe { Width = 130, Height = 90, Paint = c => LevelPicture(c, 130, 90, (m - 1) % Backgrounds.Count + 1) } : null);
        // Each name must also have a case in Exchange, which paints nothing for a name it does not
        // know.
        foreach (var n in ExchangeNames) { var nn = n; ArtLibrary.AddPicture("img_icon/" + n, 120, 120, c => Exchange(c, nn)); }
        foreach (var path in new[] { "hall_spine/level_boss_SkeletonData", "hall_spine/level_boss" }) ArtLibrary.AddSkeleton(path, LevelBoss);
        // LevelBoss names this path and the frame's path in its slots, so a rename has to be made
        // in both places.
        ArtLibrary.AddPicture("hall/level_boss/badge", 56, 56, BossBadge);
        ArtLibrary.AddPicture("hall/level_boss/frame", 140, 100, BossFrame);
    }

    // ------------------------------------------------------------------ the yard at dusk

    // where the hall puts its buildings, signs and figures (screen pixels): kept clear of clutter
    private static readonly (float x, float y)[] Buildings = { (197, 280), (432, 225), (937, 225), (1172, 280), (122, 495), (682, 255) };

    /// <summary>
    /// Works strictly from back to front, and several pieces rely on a later layer to hide their
    /// lower ends. Moving a step can therefore uncover legs or bags that are meant to be covered.
    /// </summary>
    public static void Backdrop(SKCanvas c)
    {
        // This one sequence feeds the stars, skylines, wall, ground patches, stones and tufts in
        // turn. Adding, removing or reordering a draw shifts the values that everything after it
        // receives.
        var d = new Dice(1334);
        const float wallTop = 150, wallFoot = 262;
        // sky: deep violet overhead to a burning orange at the horizon
        GradientRect(c, new SKRect(0, 0, W, wallFoot), C(0x2A2448), C(0x6A3E66), C(0xC8605A), C(0xF4A45A), C(0xFFD08A));
        for (int i = 0; i < 50; i++) Dot(c, d.Range(0, W), d.Range(0, 90), d.Range(0.8f, 1.8f), C(0xFFFFFF, (byte)d.Range(60, 200)));
        // the sun going down behind the wall, long lit clouds
        Glow(c, 900, 150, 300, C(0xFFC870, 120));
        // Two glows and two discs share the point (900, 150) and shrink from radius 300 to 44,
        // each brightening the middle of the last. Move all four together.
        Glow(c, 900, 150, 130, C(0xFFE0A0, 210));
        Dot(c, 900, 150, 52, C(0xFFEAB8));
        Dot(c, 900, 150, 44, C(0xFFF4D8));
        // Both bars of a cloud go into one path, so their overlap is filled once. Filled
        // separately, the translucent colour would be denser where they cross. The lit strip lies
        // along the lower edge, on the side facing the low sun.
        foreach (var (cx, cy, s) in new[] { (260f, 70f, 1.3f), (620f, 110f, 0.9f), (1120f, 60f, 1.1f), (820f, 140f, 0.7f) })
        {
            using var cl = new SKPath();
            cl.AddRoundRect(new SKRect(cx - 150 * s, cy - 10 * s, cx + 150 * s, cy + 10 * s), 10 * s, 10 * s);
            cl.AddRoundRect(new SKRect(cx - 80 * s, cy - 22 * s, cx + 90 * s, cy + 2 * s), 12 * s, 12 * s);
            Fill(c, cl, C(0x8A4E72, 200));
            using var lit = new SKPath(); lit.AddRoundRect(new SKRect(cx - 140 * s, cy + 2 * s, cx + 140 * s, cy + 10 * s), 5 * s, 5 * s);
            Fill(c, lit, C(0xFF9A6A, 170));
        }
        // the dead city far off: a violet skyline with a few lit windows and a broken tower
        SkylineBand(c, d, wallTop + 40, C(0x6A4468, 235), 100, 0.9f);
        // The nearer band has its base 20 px lower, with shorter and wider blocks in a solid
        // darker colour, so it covers the foot of the far one.
        SkylineBand(c, d, wallTop + 60, C(0x4E3456), 70, 1.2f);
        WaterTower(c, 470, wallFoot);
        // the back wall of the yard: scrap panels, planks and a spiked top, sandbags along its foot
        Wall(c, d, wallTop, wallFoot);
        // watchtowers at both ends with searchlights sweeping the sky
        Tower(c, 70, wallFoot + 10, true);
        // The towers stand on y = 272 while the ground starts at 258, so the ground painted next
        // buries the last 14 px of their legs and the bottom of the wall's sandbags.
        Tower(c, 1262, wallFoot + 10, false);
        // the yard: packed earth lit warm by the sunset, darker toward the viewer
        using (var ground = Rect(0, wallFoot - 4, W, H - wallFoot + 4)) Gradient(c, ground, C(0xB08660), C(0x5E4634));
        // the ground's texture: soft patches of lighter and darker earth, lamplight pools by the poles
        for (int i = 0; i < 26; i++)
        {
            float px = d.Range(-40, W + 40), py = d.Range(wallFoot + 30, H), rx = d.Range(60, 160), ry = rx * d.Range(0.18f, 0.3f);
            bool light = d.Next() < 0.5f;
            using var sh = SKShader.CreateRadialGradient(new SKPoint(px, py), rx, [light ? C(0xD8B080, 70) : C(0x4A3424, 60), SKColors.Transparent], SKShaderTileMode.Clamp);
            using var pp = new SKPaint { Shader = sh, IsAntialias = true };
            // Scaling about the patch's own centre flattens the circle and its gradient together,
            // so the fade still reaches zero right at the edge of the ellipse.
            c.Save(); c.Scale(1, ry / rx, px, py); c.DrawCircle(px, py, rx, pp); c.Restore();
        }
        // These points lie 30 px below the three inner poles passed to Lights further down. Shift
        // a pole and its pool of light must move as well.
        foreach (var (lx, ly) in new[] { (360f, 300f), (680f, 268f), (1010f, 302f) })
        {
            using var sh = SKShader.CreateRadialGradient(new SKPoint(lx, ly), 150, [C(0xFFC870, 80), SKColors.Transparent], SKShaderTileMode.Clamp);
            using var pp = new SKPaint { Shader = sh, IsAntialias = true };
            c.Save(); c.Scale(1, 0.35f, lx, ly); c.DrawCircle(lx, ly, 150, pp); c.Restore();
        }
        // a worn track from the gate at the right across the yard
        using (var track = new SKPath())
        {
            // The outline runs left along the far edge and comes back along the near one. Both
            // ends lie 20 px outside the picture, so the short closing sides are never seen.
            track.MoveTo(W + 20, 300); track.CubicTo(1000, 330, 760, 420, 560, 470); track.CubicTo(400, 510, 200, 560, -20, 600);
            track.LineTo(-20, 680); track.CubicTo(260, 620, 460, 560, 620, 520); track.CubicTo(820, 470, 1040, 380, W + 20, 360); track.Close();
            Fill(c, track, C(0xC49A6E, 150));
            for (int i = 0; i < 2; i++)
            {
                using var rut = new SKPath(); float o = i * 26;
                rut.MoveTo(W + 20, 318 + o); rut.CubicTo(1000, 350 + o, 760, 440 + o, 560, 488 + o); rut.CubicTo(400, 528 + o, 200, 578 + o, -20, 618 + o);
                using var rp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = C(0x7A5A40, 120) };
                c.DrawPath(rut, rp);
            }
        }
        // puddles catching the sky, stones, tufts
        foreach (var (px, py, rw) in new[] { (300f, 430f, 60f), (1010f, 470f, 48f), (720f, 610f, 70f) })
        {
            using var pud = Ellipse(px, py, rw, rw * 0.22f);
            using var sh = SKShader.CreateLinearGradient(new SKPoint(0, py - rw * 0.22f), new SKPoint(0, py + rw * 0.22f), [C(0xF4A45A), C(0x8A5A72)], SKShaderTileMode.Clamp);
            using var pp = new SKPaint { Shader = sh, IsAntialias = true }; c.DrawPath(pud, pp);
            Outline(c, pud, 2.5f, C(0x5A4030));
            Stroke(c, C(0xFFFFFF, 120), 2, px - rw * 0.4f, py - 2, px - rw * 0.1f, py - 3);
        }
        // These are 150 tries, not 150 objects: a spot near a building is skipped. About 55% of
        // the rest become stones and the others tufts of five blades, 14 px tall in the middle, 11
        // beside it and 8 at the ends.
        for (int i = 0; i < 150; i++)
        {
            float x = d.Range(0, W), y = d.Range(wallFoot + 20, H - 10);
            if (NearPlace(x, y, 70)) continue;
            if (d.Next() < 0.55f) { using var st = Ellipse(x, y, d.Range(4, 10), d.Range(2.5f, 5)); Shape(c, st, C(0x8A6E56), 0.3f, false, 2); }
            else for (int k = -2; k <= 2; k++) Stroke(c, C(0x6A7A3A), 2.5f, x + k * 3, y, x + k * 4.5f, y - 8 - (2 - Math.Abs(k)) * 3);
        }
        // string lights across the yard between tall poles
        Lights(c, new[] { (24f, 236f), (360f, 270f), (680f, 238f), (1010f, 272f), (1310f, 240f) });
        // stores by the wall and in the corners: crates, barrels, a tarp, tyres, sandbags
        Crates(c, 280, wallFoot + 16); Barrels(c, 560, wallFoot + 14); Tyres(c, 1080, wallFoot + 18);
        Crates(c, 40, 690); Barrels(c, 1270, 700); Sandbags(c, 1150, 716, 5); Sandbags(c, 200, 728, 4);
        // the long shadow of the wall, and the vignette that holds the eye on the yard
        using (var wallShade = SKShader.CreateLinearGradient(new SKPoint(0, wallFoot - 4), new SKPoint(0, wallFoot + 60), [C(0x2A1A2A, 90), C(0x2A1A2A, 0)], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = wallShade }) c.DrawRect(0, wallFoot - 4, W, 64, p);
        // Comes last so that it darkens everything. The radius is about 960 px and the shade
        // begins at 55% of it, 528 px from the centre. A corner is 765 px away, which gives an
        // alpha near 66, so the full 120 is never reached inside the picture.
        using var vg = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H * 0.5f), W * 0.72f, [SKColors.Transparent, C(0x1A1020, 120)], [0.55f, 1], SKShaderTileMode.Clamp);
        using var vp = new SKPaint { Shader = vg };
        c.DrawRect(0, 0, W, H, vp);
    }

    /// <summary>
    /// Heights are measured up from foot. With the wall's foot of 262, the tank fills y = 72 to 146
    /// and so clears the wall top at 150, while the wall painted afterwards hides most of the
    /// stilts.
    /// </summary>
    private static void WaterTower(SKCanvas c, float x, float foot)
    {
        // a rusty water tank on stilts showing over the wall, a ladder up its side
        var metal = C(0x7A6A7A);
        foreach (float lx in new[] { x - 34, x + 26 }) { using var leg = Rect(lx, foot - 120, 8, 130); Fill(c, leg, C(0x4A3A4E)); }
        Stroke(c, C(0x4A3A4E), 3, x - 30, foot - 20, x + 30, foot - 100); Stroke(c, C(0x4A3A4E), 3, x + 30, foot - 20, x - 30, foot - 100);
        using var tank = RRect(x - 48, foot - 190, 96, 74, 10);
        Shape(c, tank, metal, 0.3f, true);
        using var roof = Poly(x - 54, foot - 186, x, foot - 222, x + 54, foot - 186);
        Shape(c, roof, Dark(metal, 0.1f), 0.25f, false);
        for (int i = 0; i < 3; i++) Stroke(c, Dark(metal, 0.3f), 2.5f, x - 46, foot - 170 + i * 20, x + 46, foot - 170 + i * 20);
        using (var rust = Ellipse(x + 18, foot - 150, 18, 12)) Fill(c, rust, C(0x8A4A30, 150));
        Stroke(c, C(0xFFB070, 160), 3, x - 44, foot - 188, x + 44, foot - 188);
    }

    /// <summary>
    /// Tests a rectangle, not a circle, around a point 60 px below each building's anchor. With r =
    /// 70 it reaches 112 px sideways and 70 px up and down, so the anchor (197, 280) keeps x 85 to
    /// 309 and y 270 to 410 clear.
    /// </summary>
    private static bool NearPlace(float x, float y, float r) => Buildings.Any(b => MathF.Abs(b.x - x) < r * 1.6f && MathF.Abs(b.y + 60 - y) < r);

    /// <summary>
    /// Joins all buildings into one closed silhouette, starting left of the picture and running on
    /// past its right side so that no gap shows at either end.
    /// </summary>
    private static void SkylineBand(SKCanvas c, Dice d, float baseY, SKColor col, float maxH, float widthScale)
    {
        using var p = new SKPath();
        p.MoveTo(0, baseY + 60);
        float x = -20;
        while (x < W + 40)
        {
            float bw = d.Range(40, 110) * widthScale, bh = d.Range(maxH * 0.3f, maxH);
            p.LineTo(x, baseY - bh);
            // About a third of the roofs are broken: the line climbs 14 px at 30% of the width,
            // then drops to 8 px below the roof at the middle.
            if (d.Next() < 0.35f) { p.LineTo(x + bw * 0.3f, baseY - bh - 14); p.LineTo(x + bw * 0.5f, baseY - bh + 8); }
            p.LineTo(x + bw, baseY - bh);
            x += bw;
        }
        p.LineTo(W + 40, baseY + 60); p.Close();
        Fill(c, p, col);
        for (int i = 0; i < 40; i++)
        {
            float wx = d.Range(0, W), wy = d.Range(baseY - maxH, baseY);
            // A window is kept only if its corner and a point 10 px higher are both inside the
            // silhouette, so it cannot hang over a roof edge. The dice roll comes last in the test
            // and happens only for spots that pass, so the building shapes affect how many values
            // are used.
            if (!p.Contains(wx, wy) || !p.Contains(wx, wy - 10) || d.Next() < 0.6f) continue;
            using var win = Rect(wx, wy, 5, 7); Fill(c, win, C(0xFFC870, (byte)d.Range(110, 220)));
        }
    }

    private static void Wall(SKCanvas c, Dice d, float top, float foot)
    {
        float x = -10;
        int i = 0;
        while (x < W + 10)
        {
            // Each panel loses up to 26 px of height while its foot stays put, which makes the top
            // ragged.
            float pw = d.Range(70, 130), ph = foot - top - d.Range(0, 26);
            float y0 = foot - ph;
            // the gate at the right: two heavy doors ajar, warm light between them
            if (x > 1090 && x < 1200)
            {
                // The gate takes the place of the first panel that starts strictly between x =
                // 1090 and 1200, and the 150 px step then leaves that range, so there is at most
                // one. Since panel widths come from the dice, changing earlier draws can shift it
                // or leave it out.
                Gate(c, x, y0 - 10, 150, foot);
                x += 150; i++;
                continue;
            }
            int kind = i % 3;
            var col = kind switch { 0 => C(0x8A5A4A), 1 => C(0x6A7480), _ => C(0x9A6E44) };
            using var panel = Blob(3, x, y0 + 6, x + pw * 0.5f, y0, x + pw, y0 + 8, x + pw, foot, x, foot);
            Shape(c, panel, col, 0.25f, false);
            // The clip keeps rust, ridges, planks and the lit rim within the panel's uneven edge.
            c.Save(); c.ClipPath(panel, antialias: true);
            if (kind == 1) for (float cx = x + 10; cx < x + pw; cx += 14) Stroke(c, Dark(col, 0.25f), 3, cx, y0, cx, foot);      // corrugated sheet
            else if (kind == 0) { using var rust = Ellipse(x + pw * 0.6f, y0 + ph * 0.4f, pw * 0.25f, ph * 0.2f); Fill(c, rust, C(0x6A3A28, 150)); for (int r = 0; r < 4; r++) Dot(c, x + 8 + r * (pw - 16) / 3, y0 + 14, 2.5f, Figures.Paint.Ink); }
            else for (float py = y0 + 16; py < foot; py += 20) Stroke(c, Dark(col, 0.3f), 2.5f, x, py, x + pw, py + d.Range(-3, 3));  // planks
            // the sunset rims the top edge
            Stroke(c, C(0xFFB070, 150), 3, x + 3, y0 + 7, x + pw * 0.5f, y0 + 2, x + pw - 3, y0 + 9);
            c.Restore();
            // Follows the Restore, because under the clip the outer half of the line would be cut
            // away, and it covers the ends of the details.
            Outline(c, panel, 3);
            // spikes and wire along the top
            for (float sx = x + 8; sx < x + pw - 6; sx += 20) { using var sp = Poly(sx, y0 + 6, sx + 5, y0 - 16, sx + 10, y0 + 6); Shape(c, sp, C(0x5A5E66), 0.2f, false, 2.5f); }
            // Each panel overlaps the one before by 2 px, so no sky shows through the joints.
            x += pw - 2; i++;
        }
        using (var wire = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = C(0x2A2228, 200) })
        using (var path = new SKPath())
        {
            path.MoveTo(0, top + 4);
            // Each loop's control point is 10 px above its ends, which lifts the wire 5 px at the
            // middle. The wire follows the fixed top, not the ragged panels.
            for (float wx = 0; wx < W; wx += 24) path.QuadTo(wx + 12, top - 6, wx + 24, top + 4);
            c.DrawPath(path, wire);
        }
        // sandbags piled along the foot of the wall
        for (float sx = -10; sx < W + 20; sx += 34)
        {
            // Leaves the way through the gate open. The range is fixed and does not follow the x
            // at which the gate was placed.
            if (sx > 1100 && sx < 1240) continue;
            using var bag = Blob(6, sx, foot + 2, sx + 4, foot - 18, sx + 36, foot - 18, sx + 40, foot + 2);
            Shape(c, bag, C(0xC8B080), 0.28f, true, 2.5f);
            // Lays a second bag on alternate bags, 16 px along and 18 px higher at the base. The
            // cast truncates toward zero, so the first two, at -10 and 24, both count as 0 and
            // both get one.
            if ((int)(sx / 34) % 2 == 0) { using var bag2 = Blob(6, sx + 16, foot - 16, sx + 20, foot - 32, sx + 48, foot - 32, sx + 52, foot - 16); Shape(c, bag2, C(0xBCA474), 0.28f, true, 2.5f); }
        }
    }

    private static void Gate(SKCanvas c, float x, float top, float w, float foot)
    {
        // a frame of beams, two doors of planks, one swung open, lamplight spilling out
        Glow(c, x + w / 2, foot - 30, 110, C(0xFFD080, 150));
        using (var gap = Rect(x + w * 0.46f, top + 20, w * 0.16f, foot - top - 20)) Fill(c, gap, C(0xFFE2A0));
        // The first door's offset is in plain pixels, the second's a share of w. For w = 150 they
        // cover 10 to 64 and 93 to 138, and the bright strip fills 69 to 93 between them.
        foreach (var (dx, dw, open) in new[] { (10f, w * 0.36f, false), (w * 0.62f, w * 0.3f, true) })
        {
            // The open door is a slanted shape, taller on its right side, which reads as swung
            // toward the viewer; the shut one is a plain rectangle.
            using var door = open ? Poly(x + dx, top + 28, x + dx + dw, top + 14, x + dx + dw, foot + 4, x + dx, foot) : Rect(x + dx, top + 22, dw, foot - top - 22);
            Shape(c, door, C(0x7A5030), 0.25f, false);
            for (int k = 1; k < 4; k++) Stroke(c, C(0x4A2E1A), 2.5f, x + dx + dw * k / 4, top + 26, x + dx + dw * k / 4, foot);
            Stroke(c, Figures.Paint.Ink, 6, x + dx + 4, foot - 12, x + dx + dw - 4, top + 34); Stroke(c, C(0xA87A48), 3, x + dx + 4, foot - 12, x + dx + dw - 4, top + 34);
        }
        // The beam covers the top 22 px and must follow the doors, as the open one rises to top +
        // 14 and would otherwise show over it.
        using (var beam = Rect(x - 4, top, w + 8, 22)) Shape(c, beam, C(0x5A3A24), 0.25f, false);
        foreach (float px in new[] { x - 6, x + w - 8 }) { using var post = Rect(px, top - 14, 16, foot - top + 16); Shape(c, post, C(0x5A3A24), 0.25f, false); }
        // a hazard-striped sign over the gate, wordless: a skull crossed out
        using var sign = RRect(x + w / 2 - 34, top - 34, 68, 30, 5);
        Shape(c, sign, C(0xF5AE3A), 0.2f, false, 2.5f);
        using (var skull = Circle(x + w / 2, top - 21, 8)) Shape(c, skull, C(0xF4ECDC), 0.2f, false, 2);
        Stroke(c, C(0xC8302A), 3.5f, x + w / 2 - 13, top - 9, x + w / 2 + 13, top - 31);
    }

    /// <summary>
    /// The cabin keeps a fixed height, with top at 70, and only the legs stretch to reach foot. The
    /// left flag mirrors the beam and the lamp, so each tower shines toward the middle of the
    /// picture.
    /// </summary>
    private static void Tower(SKCanvas c, float x, float foot, bool left)
    {
        float top = 70, pw = 110;
        // the searchlight's beam first, behind everything of the tower
        using (var beam = Poly(x + (left ? 20 : -20), top + 20, left ? x + 420 : x - 420, 0, left ? x + 300 : x - 300, -40))
        using (var bp = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(x, top), new SKPoint(left ? x + 400 : x - 400, 0), [C(0xFFF6D0, 110), C(0xFFF6D0, 0)], SKShaderTileMode.Clamp) })
            c.DrawPath(beam, bp);
        // legs and braces
        foreach (float lx in new[] { x - 40, x + 34 }) { using var leg = Rect(lx, top + 40, 10, foot - top - 40); Shape(c, leg, C(0x6A4A30), 0.25f, false, 2.5f); }
        Stroke(c, Figures.Paint.Ink, 6, x - 36, foot - 10, x + 38, top + 60); Stroke(c, C(0x8A6040), 3, x - 36, foot - 10, x + 38, top + 60);
        Stroke(c, Figures.Paint.Ink, 6, x + 38, foot - 10, x - 36, top + 60); Stroke(c, C(0x8A6040), 3, x + 38, foot - 10, x - 36, top + 60);
        // the cabin: plank walls, a tin roof, a lamp and a watcher's silhouette
        using (var cabin = Rect(x - pw / 2, top + 6, pw, 46)) Shape(c, cabin, C(0x8A6040), 0.25f, true);
        using (var window = Rect(x - pw / 2 + 14, top + 14, pw - 28, 20)) Fill(c, window, C(0xFFD890));
        using (var watcher = Blob(4, x - 14, top + 34, x - 12, top + 20, x - 2, top + 15, x + 6, top + 20, x + 8, top + 34)) Fill(c, watcher, C(0x2A1E28));
        using (var rail = Rect(x - pw / 2 - 6, top + 40, pw + 12, 12)) Shape(c, rail, C(0x6A4A30), 0.25f, false, 2.5f);
        using (var roof = Poly(x - pw / 2 - 14, top + 8, x, top - 26, x + pw / 2 + 14, top + 8)) Shape(c, roof, C(0x7A848E), 0.25f, true);
        float lx2 = left ? x + pw / 2 - 4 : x - pw / 2 + 4;
        using (var lamp = RRect(lx2 - 12, top + 10, 24, 16, 5)) Shape(c, lamp, C(0x5A6068), 0.2f, false, 2.5f);
        Glow(c, lx2, top + 18, 26, C(0xFFF0C0, 200));
        Dot(c, lx2, top + 18, 6, C(0xFFFBE0));
    }

    /// <summary>
    /// Joins each pole to the next in array order, so the list must run along the yard. One pole
    /// alone gets no wire, and an empty list draws nothing.
    /// </summary>
    private static void Lights(SKCanvas c, (float x, float y)[] poles)
    {
        foreach (var (x, y) in poles)
        {
            using var pole = Rect(x - 4, y - 40, 8, 40 + 26);
            Shape(c, pole, C(0x4A3428), 0.2f, false, 2.5f);
        }
        for (int i = 0; i + 1 < poles.Length; i++)
        {
            var (x0, y0) = poles[i]; var (x1, y1) = poles[i + 1];
            // Lifts the wire's ends to 4 px below the pole tops, which stand 40 px above y.
            y0 -= 36; y1 -= 36;
            float sag = 34;
            // A quadratic curve passes halfway between its control point and the middle of its
            // ends, so the control is lowered by twice the sag. Ends at y = 200 and 234 put it at
            // 285, and the wire hangs at 251, which is 34 below their middle.
            using var wire = new SKPath(); wire.MoveTo(x0, y0); wire.QuadTo((x0 + x1) / 2, (y0 + y1) / 2 + sag * 2, x1, y1);
            using (var wp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = C(0x2A1E1A) }) c.DrawPath(wire, wp);
            for (int k = 1; k < 8; k++)
            {
                // Evaluates the wire's own curve at k / 8, so the bulbs hang on it. Any change to
                // the control point above has to be repeated here. The poles carry no bulb, since
                // k runs from 1 to 7.
                float t = k / 8f, bx = (1 - t) * (1 - t) * x0 + 2 * (1 - t) * t * (x0 + x1) / 2 + t * t * x1;
                float by = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * ((y0 + y1) / 2 + sag * 2) + t * t * y1;
                var col = (k + i) % 3 == 0 ? C(0xFFB060) : (k + i) % 3 == 1 ? C(0xFFE890) : C(0xFF8A6A);
                Glow(c, bx, by + 5, 16, col.WithAlpha(150));
                using var bulb = Ellipse(bx, by + 5, 3.5f, 4.5f); Fill(c, bulb, Light(col, 0.4f)); Outline(c, bulb, 1.5f);
            }
        }
    }

    private static void Crates(SKCanvas c, float x, float y)
    {
        // The offsets give each box's bottom left corner relative to y. The third is raised 36 px
        // and drawn last, so it appears stacked across the other two.
        foreach (var (dx, dy, s) in new[] { (0f, 0f, 40f), (38f, 4f, 34f), (16f, -36f, 32f) })
        {
            using var box = RRect(x + dx, y + dy - s, s, s, 3);
            Shape(c, box, C(0xA87A48), 0.25f, true);
            Stroke(c, C(0x6E4A2A), 3, x + dx + 4, y + dy - 4, x + dx + s - 4, y + dy - s + 4);
        }
    }

    private static void Barrels(SKCanvas c, float x, float y)
    {
        foreach (var (dx, col) in new[] { (0f, C(0x3E7A8A)), (28f, C(0xC8502E)), (56f, C(0x3E7A8A)) })
        {
            using var b = RRect(x + dx, y - 40, 26, 42, 5); Shape(c, b, col, 0.25f, true);
            Stroke(c, Figures.Paint.Ink, 2, x + dx + 2, y - 28, x + dx + 24, y - 28); Stroke(c, Figures.Paint.Ink, 2, x + dx + 2, y - 10, x + dx + 24, y - 10);
        }
    }

    private static void Tyres(SKCanvas c, float x, float y)
    {
        // Stacks from the ground up, 14 px per tyre, so each new tyre covers the back of the one
        // below and only the top hole stays fully visible.
        for (int i = 0; i < 3; i++)
        {
            using var t = Ellipse(x + 28, y - 8 - i * 14, 30, 9); Shape(c, t, C(0x2E2C30), 0.2f, false, 2.5f);
            using var hole = Ellipse(x + 28, y - 10 - i * 14, 14, 4); Fill(c, hole, C(0x141216));
        }
    }

    private static void Sandbags(SKCanvas c, float x, float y, int n)
    {
        for (int i = 0; i < n; i++)
        {
            // The bags are 40 px wide but set 34 px apart, so each one overlaps the last by 6 px.
            float sx = x + i * 34;
            using var bag = Blob(6, sx, y, sx + 4, y - 20, sx + 36, y - 20, sx + 40, y);
            Shape(c, bag, C(0xB8A070), 0.28f, true, 2.5f);
        }
    }

    // ------------------------------------------------------------------ level pictures

    /// <summary>A level's place: its lane seen through a rounded frame, a little vignette, the rim lit on top.</summary>
    public static void LevelPicture(SKCanvas c, float w, float h, int map)
    {
        // drawn at the size the level list shows it (130 × 90), in units of that size
        float u = w / 130f;
        using var frame = RRect(1.5f * u, 1.5f * u, w - 3 * u, h - 3 * u, 9 * u);
        c.Save();
        c.ClipPath(frame, antialias: true);
        // the lane around its horizon: sky, skyline, the road's near edge and the graveyard gate at the right
        float scale = h / 400f;
        // Nested inside the clip's Save, so the lane's scale can be undone while the rounded clip
        // still holds for the vignette.
        c.Save();
        c.Scale(scale);
        // Runs after Scale, so it counts in lane pixels. At 130 × 90 the scale is 0.225 and the
        // window shows about 578 × 400 of them. It starts 150 down and 98% of the way along the
        // spare width, which puts it almost at the lane's right end.
        c.Translate(-(Backgrounds.W - w / scale) * 0.98f, -150);
        Backgrounds.PaintLane(c, map);
        c.Restore();
        using (var vg = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.45f), w * 0.7f, [SKColors.Transparent, C(0x000000, 80)], [0.6f, 1], SKShaderTileMode.Clamp))
        using (var vp = new SKPaint { Shader = vg }) c.DrawRect(0, 0, w, h, vp);
        // Drops the rounded clip, which would otherwise cut off the outer half of the frame's
        // line.
        c.Restore();
        Outline(c, frame, 2.5f * u);
        using (var rim = RRect(4.5f * u, 4.5f * u, w - 9 * u, h - 9 * u, 6 * u)) Outline(c, rim, 1.2f * u, C(0xFFFFFF, 90));
    }

    // ------------------------------------------------------------------ exchange goods

    private static void Item(SKCanvas c, int id, float x, float y, float s)
    {
        // An id without a painter is passed over silently, so a wrong number shows up as a missing
        // item and not as an error. Otherwise x and y are the top left corner, and the icon is
        // scaled from IconArt.Size to s.
        if (IconArt.Painter(id) is not { } p) return;
        c.Save(); c.Translate(x, y); c.Scale(s / IconArt.Size); p(c); c.Restore();
    }

    /// <summary>
    /// Positions are fixed for the 120 × 120 picture that Register declares. A name that matches no
    /// case leaves the canvas untouched.
    /// </summary>
    public static void Exchange(SKCanvas c, string name)
    {
        const float S = 120;
        switch (name)
        {
            case "exchange_coins_s":
                Item(c, 50001, 14, 14, 92);
                break;
            case "exchange_coins_l":
                // a chest brimming with coins, more spilling out
                Ink.Glow(c, 60, 54, 56, Ink.Gold, 0.55f);
                IconArt.Chest(c, 60, 70, 70);
                // These coins go over the chest, and the first starts at x = -6, so part of its
                // icon box falls outside the picture.
                Item(c, 50001, -6, 46, 70); Item(c, 50001, 56, 50, 66); Item(c, 50001, 24, 10, 72);
                break;
            case "exchange_stamina_s":
                Item(c, 50003, 10, 8, 100);
                break;
            case "exchange_stamina_l":
                // three cans in a crate
                Item(c, 50003, -8, 0, 86); Item(c, 50003, 42, 0, 86); Item(c, 50003, 17, 10, 92);
                // The crate starts at y = 74 and is drawn after the cans, hiding their lower parts
                // so that they seem to stand in it.
                using (var crate = Ink.RoundRect(12, 74, 96, 36, 6)) Ink.Shape(c, crate, new SKColor(0xa8, 0x7a, 0x48), new SKColor(0x6e, 0x4a, 0x2a), 3, 0.25f, 0.3f);
                using (var slat = Ink.Stroke(new SKColor(0x6e, 0x4a, 0x2a), 2.5f)) c.DrawLine(16, 92, 104, 92, slat);
                break;
            case "exchange_goldticket":
                // The tilt applies only to the ticket at the back; Restore ends it before the
                // upright one is laid on top.
                c.Save(); c.RotateDegrees(-12, 60, 60); Item(c, 50027, 2, 10, 100); c.Restore();
                Item(c, 50027, 18, 18, 100);
                break;
            case "exchange_diamondticket":
                Ink.Glow(c, 60, 60, 58, new SKColor(0x9a, 0x80, 0xff), 0.55f);
                Item(c, 50026, 8, 8, 104);
                Sparkle(c, 100, 24, 8); Sparkle(c, 22, 96, 6);
                break;
            case "exchange_vip":
                Ink.Glow(c, 60, 60, 58, Ink.Gold, 0.5f);
                Item(c, 50028, 8, 14, 104);
                // a crown over the card
                using (var cr = Ink.Poly(38, 34, 34, 12, 48, 22, 60, 6, 72, 22, 86, 12, 82, 34)) Ink.Shape(c, cr, Ink.Gold, Ink.GoldDark, 3, 0.25f, 0.5f);
                Sparkle(c, 98, 40, 7);
                break;
            case "exchange_adfree":
            {
                // a screen with the play mark, crossed out: no more adverts
                using (var tv = Ink.RoundRect(14, 24, 92, 68, 12)) Ink.Shape(c, tv, new SKColor(0x34, 0x40, 0x4e), new SKColor(0x25, 0x2e, 0x39), 3, 0.2f, 0.3f);
                using (var scr = Ink.RoundRect(24, 32, 72, 50, 7)) Ink.Shape(c, scr, new SKColor(0x7a, 0xc8, 0xf0), new SKColor(0x44, 0x98, 0xe0), 2.5f, 0.3f, 0.5f);
                using (var play = Ink.Poly(52, 44, 70, 57, 52, 70)) Ink.Flat(c, play, SKColors.White, 2.5f);
                using (var legs = Ink.Stroke(Ink.Outline, 5)) { c.DrawLine(40, 92, 32, 104, legs); c.DrawLine(80, 92, 88, 104, legs); }
                // Ring and slash are both drawn dark at 15 px before either is drawn red at 9 px,
                // leaving a 3 px border. Finishing the ring first would let the slash's dark edge
                // cut across its red.
                using (var ring = Ink.Stroke(Ink.Outline, 15)) { c.DrawCircle(60, 58, 46, ring); c.DrawLine(28, 26, 92, 90, ring); }
                using (var ring = Ink.Stroke(Ink.Red, 9)) { c.DrawCircle(60, 58, 46, ring); c.DrawLine(28, 26, 92, 90, ring); }
                break;
            }
        }
        _ = S;
    }

    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        // Four points with an inner radius a quarter of the outer one make a thin, cross-like
        // glint.
        using var p = Ink.StarPath(x, y, r, r * 0.25f, 4);
        using var f = Ink.Fill(SKColors.White);
        c.DrawPath(p, f);
    }

    // ------------------------------------------------------------------ the boss level's badge

    /// <summary>Over a boss level's picture: a red frame that throbs and a skull badge that pulses in the top right corner.</summary>
    public static SkeletonData LevelBoss()
    {
        var b = new SkelBuilder();
        // The coordinates are relative to the picture's centre, matching the bounds passed to
        // Build, which run from -70 to 70 and -50 to 50. At rest the 44-unit badge covers x 22 to
        // 66 and y 0 to 44, inside them.
        b.Bone("root", null, 0, 0); b.Bone("frame", "root", 0, 0); b.Bone("badge", "root", 44, 22);
        b.Slot("frame", "frame", "hall/level_boss/frame", 0, 0, 140, 100);
        b.Slot("badge", "badge", "hall/level_boss/badge", 0, 0, 44, 44);
        // Every track ends on the value it began with, so a repeat shows no jump. Scale is read in
        // threes of key, x and y: a strong beat to 1.22, a weaker one to 1.12, then rest from 0.48
        // on. The 8-degree tilt falls on the strong beat.
        b.Clip("animation", 1.4f)
            .Tint("frame", (0, new Color(1, 1, 1, 0.4f)), (0.5f, new Color(1, 1, 1, 1)), (1, new Color(1, 1, 1, 0.4f)))
            .Scale("badge", 0, 1, 1, 0.12f, 1.22f, 1.22f, 0.24f, 1, 1, 0.36f, 1.12f, 1.12f, 0.48f, 1, 1, 1, 1, 1)
            .Rot("badge", 0, 0, 0.12f, -8, 0.24f, 0, 1, 0);
        return b.Build(new Rect(-70, -50, 140, 100));
    }

    private static void BossBadge(SKCanvas c)
    {
        // The glow's radius is half of the 56 px picture, and the disc of radius 20 leaves an 8 px
        // ring of it showing.
        Ink.Glow(c, 28, 28, 28, new SKColor(0xff, 0x30, 0x20), 0.8f);
        using (var disc = Ink.Circle(28, 28, 20)) Ink.Shape(c, disc, new SKColor(0xc8, 0x24, 0x2a), new SKColor(0x7a, 0x10, 0x16), 3, 0.25f, 0.4f);
        Glyphs.Skull(c, 28, 27, 26);
    }

    private static void BossFrame(SKCanvas c)
    {
        using var r = Ink.RoundRect(6, 6, 128, 88, 13);
        using var glow = Ink.Stroke(new SKColor(0xff, 0x30, 0x20, 150), 10);
        // Has to be set before the path is drawn, as it softens the wide stroke into a halo. The
        // crisp 3 px line then goes over the same path to keep the edge sharp.
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawPath(r, glow);
        using var line = Ink.Stroke(new SKColor(0xff, 0x5a, 0x3a), 3);
        c.DrawPath(r, line);
    }
}
