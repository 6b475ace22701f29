/*
 * Paints the battle's sprites as vector drawings and registers them under the names that skeletons
 * and templates ask for. Register lists them all, mostly through P, which ties a name and a size
 * to a paint callback; short drawings are written in place and longer ones have their own method.
 * Buildings are also served by a prefix handler that works out the picture from the name. Painters
 * take the canvas and the registered size, with y growing downwards, and lay shapes from back to
 * front, so the order of statements decides what covers what. BuffKind is used from outside too,
 * to choose a mark for an effect.
 */
using Lanehold.Art.Figures;
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Battle;

/// <summary>The pictures behind the battle objects: homes, tombstone, blasts, blood, marks, bars, vehicles.</summary>
public static class BattlePictures
{
    private static readonly SKColor Gold = C(0xFFC928);

    /// <summary>
    /// Sorts an effect name into one of four kinds by the words in it, ignoring case. The tests run
    /// in order and the first match wins, so a name holding both "speed" and "hp" counts as speed.
    /// What matches nothing is an attack mark. The results must stay in step with the "fx/buff/"
    /// names in Register and the cases in BuffMark.
    /// </summary>
    public static string BuffKind(string effect)
    {
        var e = effect.ToLowerInvariant();
        return e.Contains("speed") ? "speed" : e.Contains("hp") || e.Contains("health") ? "health" : e.Contains("dis") || e.Contains("range") ? "range" : "attack";
    }

    /// <summary>
    /// The width and height given here go both to the library and into the callback, so a painter
    /// works with the very size its picture was registered at.
    /// </summary>
    private static void P(string name, float w, float h, Action<SKCanvas, float, float> paint) => ArtLibrary.AddPicture(name, w, h, c => paint(c, w, h));

    public static void Register()
    {
        for (int lv = 1; lv <= 4; lv++)
        {
            // A for loop has a single variable shared by all lambdas made in it. Without this
            // copy, a callback run after the loop would read 5 instead of its own level.
            int l = lv;
            P("battle/home/lv_" + lv, 240, 200, (c, w, h) => House(c, w, h, l, false));
            P("battle/rival/lv_" + lv, 240, 200, (c, w, h) => RivalHouse(c, w, h, l));
        }
        // The player's flag and the rival's have the same size and the same pole position, because
        // one skeleton factory places both.
        P("battle/home/flag", 36, 44, (c, w, h) => Flag(c, w, h, C(0x3C7FD0)));
        P("battle/rival/flag", 36, 44, RivalFlag);
        P("battle/mound", 240, 90, Mound);
        // Both stones come from one painter at one size, so the tombstone skeleton can swap them
        // in place.
        P("battle/tombstone", 120, 140, (c, w, h) => Tombstone(c, w, h, false));
        P("battle/tombstone_cracked", 120, 140, (c, w, h) => Tombstone(c, w, h, true));
        P("battle/tomb_chunk", 44, 36, (c, w, h) => { using var p = Blob(3, 4, h - 6, 8, 8, w * 0.55f, 3, w - 4, 12, w - 6, h - 4); Shape(c, p, C(0x8A8E94), 0.25f, true, 2.5f); Stroke(c, C(0x5E6268), 2, w * 0.3f, h * 0.5f, w * 0.6f, h * 0.35f); });
        P("battle/tomb_glow", 220, 200, (c, w, h) => Glow(c, w / 2, h / 2, w / 2, C(0x9BE04A, 120)));
        P("fx/flash", 200, 200, (c, w, h) => { Glow(c, w / 2, h / 2, w / 2, C(0xFFFFF0, 255)); Glow(c, w / 2, h / 2, w / 4, C(0xFFFFFF, 255)); });
        P("fx/fireball", 130, 120, Fireball);
        P("fx/smoke", 160, 110, Smoke);
        P("fx/debris", 40, 26, (c, w, h) => { using var p = Blob(2, 3, 6, w - 4, 3, w - 3, h - 8, 6, h - 3); Shape(c, p, C(0x9A6A3E), 0.25f, false, 2.5f); Stroke(c, Ink, 1.5f, 8, h / 2, w - 8, h / 2 - 2); });
        P("fx/impact", 90, 90, (c, w, h) => Starburst(c, w, h, C(0xFFF0A0), C(0xFF9A30)));
        P("fx/crit", 70, 70, (c, w, h) => Starburst(c, w, h, C(0xFFE050), C(0xE0402A)));
        P("fx/dodge", 60, 60, (c, w, h) => { for (int i = 0; i < 3; i++) Stroke(c, C(0xFFFFFF, 220), 4, 8, 14 + i * 14, w - 8 - i * 8, 14 + i * 14); });
        P("fx/venom", 30, 22, (c, w, h) => { Glow(c, w / 2, h / 2, w / 2, C(0x9BD14A, 200)); using var g = Ellipse(w / 2, h / 2, 8, 6); Shape(c, g, C(0xB8E060), 0.2f, true, 2); });
        P("fx/venom_splash", 80, 60, (c, w, h) => Splat(c, w, h, C(0x9BD14A), 5));
        P("fx/shield", 80, 130, ShieldDome);
        P("fx/heal_ring", 100, 40, (c, w, h) => { using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = C(0x7AE05A, 200) }; c.DrawOval(new SKRect(6, 6, w - 6, h - 6), p); });
        P("fx/sparkle", 22, 22, (c, w, h) => { Glow(c, w / 2, h / 2, w / 2, C(0xB8FF90, 180)); using var s = FigureParts.Star(w / 2, h / 2, w * 0.4f); Fill(c, s, C(0xF0FFE0)); });
        P("fx/plus", 22, 22, (c, w, h) => { using var p = new SKPath(); p.AddRect(new SKRect(8, 3, 14, 19)); p.AddRect(new SKRect(3, 8, 19, 14)); Shape(c, p, C(0x5AD04A), 0.2f, false, 2); });
        P("fx/blood_slash", 70, 60, (c, w, h) => { using var p = Blob(4, 6, h - 10, w * 0.5f, h * 0.3f, w - 4, 6, w * 0.6f, h * 0.55f, 14, h - 4); Shape(c, p, C(0xB0202A), 0.25f, false, 0); Splat(c, w, h, C(0xA01E26), 3); });
        P("fx/blood_shot", 50, 50, (c, w, h) => Splat(c, w, h, C(0xB0202A), 6));
        P("fx/blood_drops", 50, 40, (c, w, h) => { var d = new Dice(4); for (int i = 0; i < 6; i++) Dot(c, d.Range(6, w - 6), d.Range(6, h - 6), d.Range(2, 4.5f), C(0xA01E26)); });
        P("fx/blood_pool", 110, 30, (c, w, h) => { using var p = Ellipse(w / 2, h / 2, w / 2 - 3, h / 2 - 3); Shape(c, p, C(0x7A1418), 0.2f, true, 0); });
        P("fx/blood_burst", 90, 70, (c, w, h) => Splat(c, w, h, C(0xA01E26), 8));
        P("battle/scaffold", 110, 100, Scaffold);
        P("battle/hammer", 36, 18, (c, w, h) => { using var hd = RRect(w - 14, 2, 12, h - 4, 2); using var hn = Capsule(4, h / 2, w - 12, h / 2, 3); Shape(c, hn, C(0x9A6A3E), 0.2f, false, 2); Shape(c, hd, C(0x5A6068), 0.2f, false, 2); });
        foreach (int id in new[] { 51001, 51002, 51003, 51004, 51005, 51006, 51007 })
            for (int s = 0; s <= 2; s++) { int i = id, st = s; P("battle/build/" + id + "_" + s, 140, 120, (c, w, h) => BuildingPic(c, w, h, i, st)); }
        // Button logos count stars from 1 to 3, so one is taken off for the painter. As
        // BuildingPic draws one star more than the number it gets, "build_51002_3" shows three
        // stars.
        for (int s = 1; s <= 3; s++) foreach (int id in new[] { 51002, 51003, 51004, 51005 }) { int i = id, st = s; P("game/build_logo/build_" + id + "_" + s, 140, 120, (c, w, h) => BuildingPic(c, w, h, i, st - 1)); }
        P("game/build_logo/build_51006_1", 140, 120, (c, w, h) => BuildingPic(c, w, h, 51006, 0));
        P("game/build_logo/build_51007_1", 140, 120, (c, w, h) => BuildingPic(c, w, h, 51007, 0));
        // any other building and star the bar may ask for (the stand-by 51001, a star the hall has not given yet)
        ArtLibrary.AddPicturePrefix("game/build_logo/build_", rest =>
        {
            var p = rest.Split('_');
            // The text after the prefix must be an id and a star, as in "51001_0". A missing part,
            // a word in place of a number or a value out of range gives null, meaning there is no
            // such picture.
            if (p.Length != 2 || !int.TryParse(p[0], out int id) || !int.TryParse(p[1], out int star) || id is < 51001 or > 51007 || star is < 0 or > 3) return null;
            // Star 0 has no look of its own and is raised to the first: 0 - 1 clamps to 0, while
            // star 3 gives 2. Ids 51006 and 51007 keep one look at each star. For names registered
            // above this gives the same look as they do.
            int look = id is 51006 or 51007 ? 0 : Math.Clamp(star - 1, 0, 2);
            return new PictureRecipe { Width = 140, Height = 120, Paint = c => BuildingPic(c, 140, 120, id, look) };
        });
        P("battle/chariot", 200, 90, Chariot);
        // The hub bolts sit 60 degrees apart, and the chariot skeleton relies on that: it turns
        // the wheel in three steps of 20 degrees and then starts over. Another number of bolts
        // would make the wheel jerk.
        P("battle/chariot_wheel", 46, 46, (c, w, h) => { using var t = Circle(w / 2, h / 2, w / 2 - 3); Shape(c, t, C(0x2E2C2C), 0.2f, false); using var hub = Circle(w / 2, h / 2, w / 4); Shape(c, hub, Gold, 0.25f, true, 2.5f); for (int i = 0; i < 6; i++) { float a = i * MathF.PI / 3; Dot(c, w / 2 + MathF.Cos(a) * 6, h / 2 + MathF.Sin(a) * 6, 1.8f, Ink); } });
        P("battle/plane", 190, 80, PlanePic);
        P("battle/propeller", 12, 56, (c, w, h) => { using var p = Ellipse(w / 2, h / 2, w / 2 - 2, h / 2 - 2); Fill(c, p, C(0x3A3A3A, 150)); Outline(c, p, 2); });
        foreach (var k in new[] { "attack", "speed", "health", "range" }) { var kk = k; P("fx/buff/" + k, 44, 44, (c, w, h) => BuffMark(c, w, h, kk)); }
        P("game/initRes/img/bomb", 26, 34, (c, w, h) => { using var b = Blob(4, 6, 10, w - 6, 10, w - 4, h - 4, 4, h - 4); Shape(c, b, C(0x4E9A3E), 0.25f, true); using var nk = RRect(w / 2 - 3, 2, 6, 10, 2); Shape(c, nk, C(0x3E7A30), 0.2f, false, 2); Glow(c, w / 2, 4, 7, C(0xFFB030, 230)); });
        P("game/initRes/img/plane_bomb", 40, 20, (c, w, h) => { using var b = Ellipse(w / 2 - 2, h / 2, w / 2 - 6, h / 2 - 4); Shape(c, b, C(0x5A6A4A), 0.25f, true); using var fin = Poly(2, 2, 10, h / 2, 2, h - 2); Shape(c, fin, C(0x4A5A3A), 0.2f, false, 2); });
        // the health bar's back as the battle's bar template asks for it, and the "max" tag of a full building button
        ArtLibrary.AddPicture("game/initRes/img/hp_back", () => new PictureRecipe { Width = 100, Height = 12, BorderL = 6, BorderR = 6, BorderT = 5, BorderB = 5, Paint = c => { using var r = RRect(1.5f, 1.5f, 97, 9, 4); Flat(c, r, C(0x2A2224), 2.5f); } });
        P("game/initRes/img/buildMax", 60, 30, MaxTag);
        P("game/initRes/img/hp_bg", 100, 12, (c, w, h) => { using var r = RRect(1.5f, 1.5f, w - 3, h - 3, 4); Flat(c, r, C(0x2A2224), 2.5f); });
        P("game/initRes/img/hp_green", 100, 12, (c, w, h) => Bar(c, w, h, C(0x5AD04A)));
        P("game/initRes/img/hp_red", 100, 12, (c, w, h) => Bar(c, w, h, C(0xE0402A)));
        P("game/initRes/img/add_money_bg", 120, 36, (c, w, h) => { using var r = RRect(2, 2, w - 4, h - 4, h / 2 - 2); Fill(c, r, C(0x2A2224, 170)); Outline(c, r, 2, C(0xF4A62A)); });
    }

    /// <summary>"MAX" in a gold tag with a dark rim: the building button is at its limit.</summary>
    private static void MaxTag(SKCanvas c, float w, float h)
    {
        // The corner radius is half the tag's height, 13 for a 30 high picture, which makes the
        // ends fully round.
        using var tag = RRect(2, 2, w - 4, h - 4, (h - 4) / 2);
        Shape(c, tag, C(0xF5AE3A), 0.25f, true, 2.5f);
        using var word = Ui.TextPaint.TextPath("MAX", 0, 0, h * 0.56f);
        var b = word.Bounds;
        // A text path's bounds needn't start at its origin, so the word is centred by moving the
        // middle of its real bounds to the middle of the tag.
        c.Save(); c.Translate(w / 2 - b.MidX, h / 2 - b.MidY);
        // The rim is stroked before the white fill, so the fill covers its inner half and the
        // letters keep their full weight.
        Outline(c, word, 3.5f, C(0x6A3606)); Fill(c, word, C(0xFFFFFF));
        c.Restore();
    }

    /// <summary>
    /// The fill is inset by 3, while the bar's background starts at 1.5, which leaves an even dark
    /// rim of 1.5 around it. The lighter strip along the top takes 40 percent of the fill's height,
    /// 2.4 of 6.
    /// </summary>
    private static void Bar(SKCanvas c, float w, float h, SKColor col)
    {
        using var r = RRect(3, 3, w - 6, h - 6, 3);
        Fill(c, r, col);
        using var hi = RRect(5, 3.5f, w - 10, (h - 6) * 0.4f, 2);
        Fill(c, hi, Light(col, 0.45f));
    }

    /// <summary>
    /// Paints from back to front: towers at level 4, wall and its pattern, roof, door and windows,
    /// then the barricade. The rival flag changes only the roof and window colours, not the shape.
    /// Many positions are plain numbers made for a 240 by 200 picture, so another registered size
    /// would need them reworked.
    /// </summary>
    private static void House(SKCanvas c, float w, float h, int lv, bool rival)
    {
        // wood, brick, steel, fortress: every grade a sturdier barricaded house
        SKColor wall = lv switch { 1 => C(0xB07A48), 2 => C(0xB8553A), 3 => C(0x8A949E), _ => C(0x9A9080) };
        SKColor roof = rival ? C(0x6A2A30) : lv switch { 1 => C(0x6E4A2E), 2 => C(0x3E5A8A), 3 => C(0x4A5666), _ => C(0x3A4A6A) };
        // The ground line, 6 above the picture's lower edge; wall, door and barricade are all
        // measured up from it.
        float gy = h - 6;
        if (lv == 4)
        {
            // The towers go first so that the wall, which starts at x 36, covers the inner part of
            // the left one, from 8 to 52, and likewise on the right. Three battlements of 12 with
            // gaps of 4 add up to the tower's width of 44.
            for (int i = 0; i < 2; i++) { float tx = i == 0 ? 8 : w - 52; using var tower = Rect(tx, 40, 44, gy - 40); Shape(c, tower, Dark(wall, 0.1f), 0.25f, true); for (int k = 0; k < 3; k++) { using var m = Rect(tx + k * 16, 28, 12, 14); Shape(c, m, Dark(wall, 0.1f), 0.2f, false, 2.5f); } }
        }
        using (var body = Rect(36, 80, w - 72, gy - 80)) Shape(c, body, wall, 0.2f, true);
        // Boards, bricks and plates are drawn past the wall's edges and cut off by this clip. The
        // Restore after them has to stay, or the roof and barricade would be cut off as well.
        c.Save(); using (var clip = Rect(36, 80, w - 72, gy - 80)) c.ClipPath(clip);
        if (lv == 1) for (float y = 92; y < gy; y += 16) Stroke(c, Dark(wall, 0.3f), 2, 36, y, w - 36, y);
        // The variable r counts rows; each odd row starts 14 further right, half of the 28 pitch,
        // which gives a brick bond.
        if (lv == 2 || lv == 4) for (float y = 90, r = 0; y < gy; y += 14, r++) for (float x = 36 + (r % 2) * 14; x < w - 36; x += 28) { using var br = Rect(x + 1, y + 1, 26, 12); Outline(c, br, 1.5f, Dark(wall, 0.35f)); }
        if (lv == 3) for (float x = 50; x < w - 36; x += 36) { Stroke(c, Dark(wall, 0.3f), 2, x, 80, x, gy); for (float y = 92; y < gy; y += 22) Dot(c, x - 5, y, 2, Dark(wall, 0.45f)); }
        c.Restore();
        using (var rf = Poly(22, 86, w / 2, 20, w - 22, 86)) Shape(c, rf, roof, 0.2f, true);
        if (lv >= 3) Stroke(c, Gold.WithAlpha(lv == 4 ? (byte)255 : (byte)0), 4, 26, 84, w / 2, 22, w - 26, 84);
        // door and windows, boarded up
        using (var door = RRect(w / 2 - 20, gy - 56, 40, 56, 5)) Shape(c, door, lv >= 3 ? C(0x5A626A) : C(0x7A4E2E), 0.2f, true);
        // The left edges 58 and 146 put the window centres at 76 and 164, both 44 away from the
        // middle of the house.
        foreach (float wx in new[] { 58f, w - 94 })
        {
            using var win = Rect(wx, 104, 36, 30); Flat(c, win, rival ? C(0x6A3A3A) : C(0xF8D870));
            // A wide ink line under a narrower coloured one gives the board a dark rim, here 1.25
            // on each side. The same pair of strokes makes poles, planks and barrels throughout
            // these painters, and the ink must come first.
            Stroke(c, Ink, 6, wx - 4, 108, wx + 40, 130); Stroke(c, C(0xA87A48), 3.5f, wx - 4, 108, wx + 40, 130);
        }
        // barricade: sandbags, planks and spikes before the wall
        for (int i = 0; i < 7; i++) { using var bag = Ellipse(30 + i * 30, gy - 8, 17, 10); Shape(c, bag, C(0xC8B488), 0.25f, true, 2.5f); }
        if (lv >= 2) for (int i = 0; i < 4; i++) { float x = 24 + i * 64; using var sp = Poly(x, gy - 10, x + 14, gy - 44, x + 22, gy - 10); Shape(c, sp, lv >= 3 ? C(0x9AA2AA) : C(0x9A6A3E), 0.2f, false, 2.5f); }
        if (lv == 4) { using var badge = FigureParts.Star(w / 2, 58, 12); Shape(c, badge, Gold, 0.2f, false, 2.5f); }
    }

    /// <summary>
    /// The rival's home: a raider's scrap fort, nothing like the player's gabled house. A lean-to of rusted
    /// corrugated iron with a red-painted skull, boarded windows glowing red, a tyre barricade; each grade
    /// adds armour: rebar spikes and car-door shields, riveted steel and a lookout with a searchlight, and at
    /// the top a bunker with a gun nest and gold trim. The lane-facing side is the picture's right (the battle
    /// mirrors the rival's home).
    /// </summary>
    private static void RivalHouse(SKCanvas c, float w, float h, int lv)
    {
        // As in House, the ground lies 6 above the lower edge, and many positions are fixed
        // numbers for a 240 by 200 picture. Grades add to the drawing by thresholds: spikes and
        // shield from 2, plates and lookout from 3, slab and gun nest at 4.
        float gy = h - 6;
        var rust = C(0xA4502E); var iron = C(0x4E484C); var paint = C(0xC8302A); var bone = C(0xEDE3CC);
        var wall = lv >= 3 ? C(0x6A6468) : rust;
        // the stack and antenna at the back left: the silhouette's tall side
        using (var stack = Rect(30, 30, 20, gy - 30)) Shape(c, stack, iron, 0.25f, true);
        Stroke(c, Ink, 5, 40, 30, 40, 4); Stroke(c, C(0x8A8A90), 2.5f, 40, 30, 40, 4);
        Stroke(c, Ink, 3.5f, 32, 12, 48, 12); Stroke(c, C(0x8A8A90), 2, 32, 12, 48, 12);
        Dot(c, 40, 4, 4, C(0xFF4030)); Glow(c, 40, 4, 10, C(0xFF4030, 170));
        // the shack: taller at the back, the roof sloping down toward the lane
        float roofBack = lv == 4 ? 70 : 62, roofFront = lv == 4 ? 96 : 92;
        using var body = Poly(44, roofBack, w - 26, roofFront, w - 26, gy, 44, gy);
        Shape(c, body, wall, 0.22f, true);
        // The wall's pattern and the skull are cut to the sloping wall, which lets the ribs and
        // plates simply start at y 40, above the roof line.
        c.Save(); c.ClipPath(body, antialias: true);
        if (lv >= 3)
        {
            // riveted steel plates
            for (float x = 44; x < w - 26; x += 42) { Stroke(c, Dark(wall, 0.35f), 2.5f, x, 40, x, gy); for (float y = roofBack + 12; y < gy; y += 18) Dot(c, x + 6, y, 2, Dark(wall, 0.45f)); }
            Stroke(c, Dark(wall, 0.35f), 2.5f, 44, 134, w - 26, 136);
        }
        else
        {
            // corrugated iron: ribs and rust blooms
            for (float x = 50; x < w - 26; x += 11) Stroke(c, Dark(wall, 0.22f), 2.5f, x, 40, x, gy);
            using (var bloom = Ellipse(90, 150, 26, 16)) Fill(c, bloom, C(0x6E2E18, 140));
            using (var bloom2 = Ellipse(168, 116, 18, 12)) Fill(c, bloom2, C(0x6E2E18, 120));
        }
        // the painted skull, dripping
        float sx = 92, sy = 118;
        using (var skull = Blob(5, sx - 16, sy - 8, sx - 10, sy - 20, sx + 10, sy - 20, sx + 16, sy - 8, sx + 10, sy + 8, sx + 6, sy + 16, sx - 6, sy + 16, sx - 10, sy + 8)) Fill(c, skull, paint);
        Dot(c, sx - 6, sy - 6, 4.5f, Dark(wall, 0.5f)); Dot(c, sx + 6, sy - 6, 4.5f, Dark(wall, 0.5f));
        Stroke(c, paint, 4, sx - 26, sy + 24, sx + 26, sy + 4); Stroke(c, paint, 4, sx - 26, sy + 4, sx + 26, sy + 24);
        Stroke(c, paint, 3, sx - 8, sy + 16, sx - 8, sy + 30); Stroke(c, paint, 3, sx + 10, sy + 18, sx + 10, sy + 26);
        c.Restore();
        // The wall's edge is drawn again once the clip is off, because the pattern ran right up to
        // it and covered the inner side of the line.
        Outline(c, body);
        // the roof: a sheet of iron with a ragged overhang; grade 4 a concrete slab
        using (var roof = lv == 4 ? Poly(34, roofBack - 14, w - 14, roofFront - 12, w - 16, roofFront + 2, 36, roofBack + 2)
                                  : Poly(36, roofBack - 8, w - 16, roofFront - 8, w - 22, roofFront + 4, w - 34, roofFront, w - 46, roofFront + 5, 38, roofBack + 4))
            Shape(c, roof, lv == 4 ? C(0x8A8680) : C(0x7A7E86), 0.25f, true);
        // a boarded window with a hostile red light, a steel door toward the lane
        using (var win = Rect(128, 112, 40, 30)) { Fill(c, win, C(0x3A1416)); Glow(c, 148, 127, 22, C(0xFF4A2A, 170)); Outline(c, win, 3); }
        Stroke(c, Ink, 7, 124, 116, 172, 138); Stroke(c, C(0x9A6A3E), 4, 124, 116, 172, 138);
        Stroke(c, Ink, 7, 124, 136, 172, 118); Stroke(c, C(0x8A5A34), 4, 124, 136, 172, 118);
        using (var door = RRect(w - 66, gy - 58, 34, 58, 3)) Shape(c, door, iron, 0.2f, true);
        for (int i = 0; i < 3; i++) Dot(c, w - 37, gy - 48 + i * 18, 2.5f, C(0x9A9AA0));
        // the barricade before the wall: tyres (and, from grade 2, rebar spikes and car-door shields)
        foreach (var (tx, ty) in new[] { (24f, gy - 10), (52f, gy - 10), (38f, gy - 26) }) { using var t = Ellipse(tx, ty, 16, 10); Shape(c, t, C(0x2A2A2E), 0.2f, false, 2.5f); using var hole = Ellipse(tx, ty - 1, 7, 3.5f); Fill(c, hole, C(0x101012)); }
        using (var drum = RRect(w - 30, gy - 34, 24, 34, 4)) Shape(c, drum, paint, 0.25f, true);
        Stroke(c, Ink, 2, w - 28, gy - 24, w - 8, gy - 24);
        if (lv >= 2)
        {
            for (int i = 0; i < 5; i++) { float x = 70 + i * 26; Stroke(c, Ink, 6, x, gy, x + 14, gy - 38); Stroke(c, C(0x8A5A3A), 3, x, gy, x + 14, gy - 38); }
            using var shield = Blob(4, 150, gy, 154, gy - 40, 196, gy - 44, 200, gy);
            Shape(c, shield, C(0x3A5A7A), 0.25f, true);
            using (var glass = Blob(3, 158, gy - 36, 192, gy - 39, 190, gy - 26, 160, gy - 24)) Fill(c, glass, C(0x9FC8DA, 200));
            // The glass is laid over the door shield after its edge was drawn, so the outline is
            // repeated on top.
            Outline(c, shield);
        }
        if (lv >= 3)
        {
            // a lookout on the roof with a searchlight facing the lane, barbed wire along the edge
            using (var post = Rect(150, roofBack - 4, 8, 30)) Shape(c, post, iron, 0.2f, false, 2.5f);
            using (var deck = Rect(128, roofBack - 14, 56, 10)) Shape(c, deck, C(0x6A4A30), 0.25f, false, 2.5f);
            using (var lamp = RRect(166, roofBack - 32, 24, 18, 5)) Shape(c, lamp, C(0x5A6068), 0.2f, false, 2.5f);
            Glow(c, 190, roofBack - 23, 18, C(0xFFF0C0, 200)); Dot(c, 188, roofBack - 23, 5, C(0xFFFBE0));
            using var wire = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Ink };
            using var path = new SKPath(); path.MoveTo(40, roofBack - 12);
            // Each pass adds one loop 14 wide, with its control point 10 above the start of the
            // loop. The factor 0.14 lowers the wire by 1.96 a loop so that it runs down with the
            // roof. Thirteen loops fit, from x 40 to 222.
            for (float x = 40; x < w - 20; x += 14) path.QuadTo(x + 7, roofBack - 22 + (x - 40) * 0.14f, x + 14, roofBack - 12 + (x - 40) * 0.14f);
            c.DrawPath(path, wire);
        }
        if (lv == 4)
        {
            // the gun nest on the slab: sandbags, a barrel pointing down the lane; gold trim on the skull
            for (int i = 0; i < 3; i++) { using var bag = Blob(5, 70 + i * 26, roofBack - 12, 74 + i * 26, roofBack - 28, 98 + i * 26, roofBack - 26, 100 + i * 26, roofBack - 10); Shape(c, bag, C(0xB8A070), 0.28f, true, 2.5f); }
            Stroke(c, Ink, 9, 100, roofBack - 30, 150, roofBack - 40); Stroke(c, C(0x3E444C), 5, 100, roofBack - 30, 150, roofBack - 40);
            using (var gun = RRect(84, roofBack - 40, 26, 16, 4)) Shape(c, gun, C(0x3E444C), 0.25f, true, 2.5f);
            using var badge = FigureParts.Star(92, 118, 8); Shape(c, badge, Gold, 0.2f, false, 2);
            Stroke(c, Gold, 3, 46, roofBack + 6, w - 28, roofFront + 4);
        }
        _ = bone;
    }

    /// <summary>
    /// The pole stands at x 4, as in Flag. The home skeleton's flag offset depends on that, since
    /// it puts the pole on the bone the cloth sways about.
    /// </summary>
    private static void RivalFlag(SKCanvas c, float w, float h)
    {
        // a tattered black banner with a red slash, torn into tails at the fly
        Stroke(c, Ink, 5, 4, 2, 4, h - 2); Stroke(c, C(0x6A6A70), 2.5f, 4, 2, 4, h - 2);
        using var f = Poly(5, 5, w - 3, 7, w - 10, 13, w - 2, 18, w - 9, 22, w - 3, 27, 5, 25);
        Shape(c, f, C(0x2A2628), 0.2f, true, 2.5f);
        // The slash is drawn longer than the cloth and clipped to it, so it ends along the torn
        // tails.
        c.Save(); c.ClipPath(f, antialias: true);
        Stroke(c, C(0xC8302A), 5, 6, 24, w - 4, 8);
        c.Restore();
        Dot(c, 4, 2, 3, C(0xC8302A));
    }

    private static void Flag(SKCanvas c, float w, float h, SKColor col)
    {
        Stroke(c, Ink, 5, 4, 2, 4, h - 2); Stroke(c, C(0x8A6A4A), 2.5f, 4, 2, 4, h - 2);
        using var f = Blob(3, 5, 4, w - 3, 8, w - 8, 16, w - 2, 26, 5, 24);
        Shape(c, f, col, 0.2f, true, 2.5f);
    }

    private static void Mound(SKCanvas c, float w, float h)
    {
        using var m = Blob(30, 4, h - 4, 30, h * 0.35f, w * 0.5f, 8, w - 30, h * 0.35f, w - 4, h - 4);
        Shape(c, m, C(0x5A4A3A), 0.25f, true);
        // Dice gets a constant, not a changing value, as its start. The draws are taken in a set
        // order, x, y, then the two radii for each stone, so adding or swapping a call would move
        // the stones that follow.
        var d = new Dice(12);
        for (int i = 0; i < 10; i++) { using var s = Ellipse(d.Range(30, w - 30), d.Range(h * 0.45f, h - 12), d.Range(5, 10), d.Range(3, 6)); Shape(c, s, C(0x7A6A5A), 0.25f, false, 2); }
        for (int i = 0; i < 3; i++) { float x = 40 + i * 70; Stroke(c, C(0xD8D0B8), 4, x, h - 20, x + 18, h - 30); Dot(c, x, h - 20, 4, C(0xD8D0B8)); }
        Stroke(c, C(0x6A8A3A), 3, 20, h - 6, 26, h - 20); Stroke(c, C(0x6A8A3A), 3, w - 26, h - 6, w - 30, h - 22);
    }

    private static void Tombstone(SKCanvas c, float w, float h, bool cracked)
    {
        // The outline is the same for both states and the cracks are only added on top, so the
        // stone keeps its shape when the skeleton swaps one picture for the other.
        using var s = Blob(6, 12, h - 4, 12, 40, 30, 12, w / 2, 4, w - 30, 12, w - 12, 40, w - 12, h - 4);
        Shape(c, s, C(0x8A8E94), 0.25f, true);
        using (var cross = new SKPath()) { cross.AddRect(new SKRect(w / 2 - 6, 30, w / 2 + 6, 80)); cross.AddRect(new SKRect(w / 2 - 20, 42, w / 2 + 20, 54)); Fill(c, cross, C(0x5E6268)); }
        Glow(c, w * 0.35f, 100, 16, C(0x9BE04A, 160)); Glow(c, w * 0.65f, 100, 16, C(0x9BE04A, 160));
        Stroke(c, C(0x5A7A3A), 4, 16, h - 10, 30, h - 40, 22, h - 60);
        if (cracked)
        {
            Stroke(c, Ink, 3.5f, w / 2 + 4, 6, w / 2 - 8, 40, w / 2 + 10, 70, w / 2 - 4, 110, w / 2 + 6, h - 6);
            // The side crack starts at the second point of the main one, 8 left of the middle at y
            // 40, so it reads as a branch.
            Stroke(c, Ink, 2.5f, w / 2 - 8, 40, 24, 56);
        }
    }

    private static void Fireball(SKCanvas c, float w, float h)
    {
        var d = new Dice(21);
        Glow(c, w / 2, h / 2, w / 2, C(0xFF8A20, 200));
        for (int i = 0; i < 7; i++)
        {
            // The ranges keep the flames inside the picture: sideways the furthest reach is 0.25 +
            // 0.24 = 0.49 of the width from the centre. For the 130 by 120 picture the upward
            // reach is 24 + 31.2, within the 60 there is.
            float x = w / 2 + d.Range(-w * 0.25f, w * 0.25f), y = h / 2 + d.Range(-h * 0.2f, h * 0.2f), r = d.Range(w * 0.14f, w * 0.24f);
            using var b = Circle(x, y, r); Fill(c, b, i % 2 == 0 ? C(0xFF6A1A) : C(0xFFA030));
        }
        using var core = Circle(w / 2, h / 2, w * 0.18f); Fill(c, core, C(0xFFE890));
    }

    private static void Smoke(SKCanvas c, float w, float h)
    {
        var d = new Dice(33);
        for (int i = 0; i < 8; i++)
        {
            // A puff's centre stays at least 0.3 of the height from the top and bottom, and its
            // radius is at most 0.3 of it, so no puff is cut off there.
            float x = d.Range(w * 0.25f, w * 0.75f), y = d.Range(h * 0.3f, h * 0.7f), r = d.Range(h * 0.18f, h * 0.3f);
            using var b = Circle(x, y, r); Fill(c, b, i % 3 == 0 ? C(0x6A625E, 200) : C(0x8A827C, 190));
        }
    }

    private static void Starburst(SKCanvas c, float w, float h, SKColor inner, SKColor outer)
    {
        // Sixteen corners as x and y pairs fill the 32 numbers. Even corners lie on the outer
        // radius and odd ones at 0.22 of the width, which gives eight rays; for a 90 wide picture
        // the radii are 42 and 19.8.
        var pts = new float[32];
        for (int i = 0; i < 16; i++) { float a = i * MathF.PI / 8, r = i % 2 == 0 ? w / 2 - 3 : w * 0.22f; pts[2 * i] = w / 2 + MathF.Cos(a) * r; pts[2 * i + 1] = h / 2 + MathF.Sin(a) * r; }
        using var p = Poly(pts); Shape(c, p, outer, 0, false, 2.5f);
        // The inner disc's radius of 0.2 of the width stays just under the notches at 0.22, so it
        // doesn't show between the rays.
        using var q = Circle(w / 2, h / 2, w * 0.2f); Fill(c, q, inner);
    }

    private static void Splat(SKCanvas c, float w, float h, SKColor col, int n)
    {
        // The drop count also sets where the dice start, so splats with different counts differ in
        // more than their number of drops.
        var d = new Dice(n * 7);
        using (var m = Circle(w / 2, h / 2, MathF.Min(w, h) * 0.24f)) Fill(c, m, col);
        for (int i = 0; i < n; i++)
        {
            // Drops end at 0.3 to 0.45 of the shorter side, beyond the central blot's 0.24, so
            // they stick out of it. In the 80 by 60 venom splash that is 18 to 27 against 14.4.
            float a = d.Range(0, MathF.Tau), r = d.Range(0.3f, 0.45f) * MathF.Min(w, h);
            Stroke(c, col, d.Range(3, 6), w / 2, h / 2, w / 2 + MathF.Cos(a) * r, h / 2 + MathF.Sin(a) * r);
            Dot(c, w / 2 + MathF.Cos(a) * r, h / 2 + MathF.Sin(a) * r, d.Range(2.5f, 4.5f), col);
        }
        Dot(c, w / 2 - 3, h / 2 - 3, 3, Light(col, 0.35f));
    }

    private static void ShieldDome(SKCanvas c, float w, float h)
    {
        using var p = Ellipse(w / 2, h / 2, w / 2 - 3, h / 2 - 3);
        // The gradient is centred left of the middle and runs from faint, alpha 30, to denser,
        // 150, so the dome is clearest at the left and thickens to the right. Its radius is the
        // full width, so at mid-height the right edge gets only about two thirds of the way to
        // 150.
        using var sh = SKShader.CreateRadialGradient(new SKPoint(w * 0.3f, h / 2), w, [C(0x9FE0FF, 30), C(0x6AC0FF, 150)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = sh, IsAntialias = true }; c.DrawPath(p, paint);
        Outline(c, p, 3, C(0xC8F0FF, 230));
        Stroke(c, C(0xFFFFFF, 200), 3, w * 0.6f, h * 0.2f, w * 0.75f, h * 0.35f);
    }

    private static void Scaffold(SKCanvas c, float w, float h)
    {
        var wood = C(0xA87A48);
        // Posts are painted before planks, so the planks run across the front of them.
        foreach (float x in new[] { 10f, w / 2, w - 14 }) { using var post = Rect(x, 6, 6, h - 10); Shape(c, post, wood, 0.2f, false, 2); }
        foreach (float y in new[] { 20f, h / 2, h - 18 }) { using var plank = Rect(4, y, w - 8, 7); Shape(c, plank, Light(wood, 0.1f), 0.2f, false, 2); }
        Stroke(c, Dark(wood, 0.3f), 3, 12, h - 14, w / 2, 24);
        using var sign = Poly(w / 2 - 18, h - 40, w / 2, h - 70, w / 2 + 18, h - 40); Shape(c, sign, C(0xF7C331), 0.2f, false, 2.5f);
        Stroke(c, Ink, 3, w / 2, h - 62, w / 2, h - 50); Dot(c, w / 2, h - 45, 2, Ink);
    }

    /// <summary>
    /// Expects a star from 0 to 2, which raises the roof's peak by 4 a step, from y 14 to 10 and 6,
    /// and prints one more star than its value, from one to three. Callers that count from 1 have
    /// to take one off first.
    /// </summary>
    private static void BuildingPic(SKCanvas c, float w, float h, int id, int star)
    {
        // each battle building by what it trains or makes; stars add sturdier walls and trim
        var (wall, roof) = id switch
        {
            51001 => (C(0xC88A4A), C(0xF7C331)), 51002 => (C(0x6A8A4A), C(0x3E5A2E)), 51003 => (C(0x7A8088), C(0x4A525C)),
            51004 => (C(0xA85A3A), C(0x6A3A2A)), 51005 => (C(0xE8E0CC), C(0x3C6FB8)), 51006 => (C(0x8A7A5A), C(0x5A6A7A)), _ => (C(0x6A8A5A), C(0xC8A060)),
        };
        float gy = h - 6;
        if (id == 51007)
        {
            using var tent = Poly(14, gy, w / 2, 22, w - 14, gy); Shape(c, tent, wall, 0.25f, true);
            using var flap = Poly(w / 2 - 16, gy, w / 2, gy - 50, w / 2 + 16, gy); Flat(c, flap, Dark(wall, 0.45f));
        }
        else
        {
            using var body = Rect(22, 50, w - 44, gy - 50); Shape(c, body, wall, 0.2f, true);
            using var rf = Poly(12, 56, w / 2, 14 - star * 4, w - 12, 56); Shape(c, rf, roof, 0.2f, true);
            using var door = RRect(w / 2 - 14, gy - 36, 28, 36, 4); Shape(c, door, C(0x5A3E2A), 0.2f, false);
            // Only ids other than 51007 come this far, so among the registered buildings the crate
            // falls to 51006, which also gets a crane below.
            string sign = id switch { 51001 => "hammer", 51002 => "gun", 51003 => "wheel", 51004 => "bottle", 51005 => "staff", _ => "crate" };
            float sx = w - 40, sy = 66;
            using (var plate = Circle(sx, sy, 12)) Shape(c, plate, C(0xF4E8C8), 0.15f, false, 2.5f);
            switch (sign)
            {
                case "hammer": Stroke(c, Ink, 3, sx - 6, sy + 6, sx + 5, sy - 5); Stroke(c, Ink, 5, sx + 1, sy - 8, sx + 8, sy - 1); break;
                case "gun": Stroke(c, Ink, 3, sx - 8, sy, sx + 8, sy); Stroke(c, Ink, 3, sx - 6, sy, sx - 6, sy + 6); break;
                case "wheel": using (var wh = Circle(sx, sy, 6)) Outline(c, wh, 3); break;
                case "bottle": using (var bt = RRect(sx - 3, sy - 8, 6, 16, 2)) Fill(c, bt, C(0x4E9A3E)); break;
                case "staff": Stroke(c, Ink, 3, sx, sy - 8, sx, sy + 8); Dot(c, sx, sy - 8, 3, Gold); break;
                default: using (var cr = Rect(sx - 7, sy - 6, 14, 12)) Flat(c, cr, C(0xA87A48), 2); break;
            }
            if (id == 51006) { using var crane = new SKPath(); Stroke(c, Ink, 5, 30, 50, 30, 10, 70, 10); Stroke(c, C(0xF7C331), 2.5f, 30, 50, 30, 10, 70, 10); }
        }
        for (int s = 0; s < star + 1; s++) { using var st = FigureParts.Star(18 + s * 16, gy - 12, 7); Shape(c, st, Gold, 0.2f, false, 2); }
    }

    /// <summary>
    /// Paints the body, facing right with its ram at the right edge, and leaves out the wheels,
    /// because the skeleton turns those in slots of their own.
    /// </summary>
    private static void Chariot(SKCanvas c, float w, float h)
    {
        using (var body = Blob(8, 10, h * 0.35f, w * 0.7f, h * 0.2f, w - 6, h * 0.5f, w - 10, h - 14, 14, h - 14)) Shape(c, body, C(0xC8302A), 0.25f, true);
        // The four spikes are 10 high and stand 0.12 of the height apart, 10.8 in a 90 high
        // picture, so they sit close without touching.
        for (int i = 0; i < 4; i++) { float y = h * (0.4f + i * 0.12f); using var sp = Poly(w - 14, y - 5, w - 1, y, w - 14, y + 5); Shape(c, sp, C(0xD8D8D0), 0.2f, false, 2); }
        using (var stripe = Rect(14, h * 0.6f, w - 30, 6)) Fill(c, stripe, Gold);
        using (var drv = Circle(w * 0.4f, h * 0.18f, 12)) Shape(c, drv, C(0xF2C29B), 0.2f, true, 2.5f);
        using (var helm = Blob(3, w * 0.4f - 13, h * 0.18f, w * 0.4f - 10, h * 0.05f, w * 0.4f + 10, h * 0.04f, w * 0.4f + 14, h * 0.16f)) Shape(c, helm, Gold, 0.2f, false, 2.5f);
    }

    /// <summary>
    /// The plane faces right and has no propeller of its own. The skeleton fixes one over the red
    /// nose, so moving the nose means moving that bone too.
    /// </summary>
    private static void PlanePic(SKCanvas c, float w, float h)
    {
        var body = C(0x5A7A4A);
        using (var wing = Blob(4, w * 0.35f, h * 0.45f, w * 0.6f, h * 0.45f, w * 0.55f, h - 4, w * 0.3f, h - 4)) Shape(c, wing, Dark(body, 0.15f), 0.2f, false);
        using (var tail = Poly(8, h * 0.15f, 30, h * 0.4f, 8, h * 0.5f)) Shape(c, tail, body, 0.2f, false);
        using (var fus = Blob(14, 6, h * 0.4f, w * 0.5f, h * 0.28f, w - 8, h * 0.4f, w - 8, h * 0.62f, w * 0.5f, h * 0.7f, 6, h * 0.55f)) Shape(c, fus, body, 0.25f, true);
        using (var canopy = Ellipse(w * 0.6f, h * 0.3f, 18, 10)) { Fill(c, canopy, C(0x9FC8DA)); Outline(c, canopy, 2.5f); }
        using (var roundel = Circle(w * 0.35f, h * 0.5f, 8)) Shape(c, roundel, C(0xF4E8C8), 0.1f, false, 2);
        Dot(c, w * 0.35f, h * 0.5f, 4, C(0xC8302A));
        using (var nose = RRect(w - 12, h * 0.38f, 8, h * 0.26f, 3)) Shape(c, nose, C(0xC8302A), 0.2f, false, 2);
    }

    private static void BuffMark(SKCanvas c, float w, float h, string kind)
    {
        // The kinds are those BuffKind returns. Attack has no case of its own, here or in the
        // switch below, and takes the default red disc with an upward arrow.
        var col = kind switch { "speed" => C(0x3AB0E0), "health" => C(0x5AD04A), "range" => C(0xB060E0), _ => C(0xE0402A) };
        Glow(c, w / 2, h / 2, w / 2, col.WithAlpha(140));
        // The glow spreads over half the picture's width and the disc over 0.3 of it, 13.2 in a 44
        // wide mark. The white signs stay within 8 of the centre and so fit inside the disc.
        using (var disc = Circle(w / 2, h / 2, w * 0.3f)) Shape(c, disc, col, 0.2f, true, 2.5f);
        float cx = w / 2, cy = h / 2;
        switch (kind)
        {
            case "speed": Stroke(c, SKColors.White, 3, cx - 6, cy - 5, cx + 1, cy, cx - 6, cy + 5); Stroke(c, SKColors.White, 3, cx, cy - 5, cx + 7, cy, cx, cy + 5); break;
            case "health": { using var p = new SKPath(); p.AddRect(new SKRect(cx - 2.5f, cy - 7, cx + 2.5f, cy + 7)); p.AddRect(new SKRect(cx - 7, cy - 2.5f, cx + 7, cy + 2.5f)); Fill(c, p, SKColors.White); break; }
            case "range": using (var r = Circle(cx, cy, 6)) Outline(c, r, 2.5f, SKColors.White); Dot(c, cx, cy, 2, SKColors.White); break;
            default: { using var a = Poly(cx, cy - 8, cx + 7, cy + 1, cx + 3, cy + 1, cx + 3, cy + 8, cx - 3, cy + 8, cx - 3, cy + 1, cx - 7, cy + 1); Fill(c, a, SKColors.White); break; }
        }
    }
}
