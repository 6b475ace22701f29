/*
 * Paints the battle's skeletons, backgrounds and pictures into PNG contact sheets. AddTo stores
 * one painter per sheet name in the caller's dictionary; a painter receives the output path and
 * does its work only when it is called, which must be after ArtLibrary.Install. The painters share
 * one course: Surface makes the canvas, the method lays out cells from row and column numbers, and
 * Save writes the file and disposes the surface. Fighters picks its own poses through Poses and
 * splits long lists into pages, while Objects draws the animations named in HomesList, EffectsList
 * and BuildingsList.
 */
using Lanehold.Art;
using Lanehold.Art.Figures;
using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.ArtPreview;

/// <summary>Contact sheets of the battle's art: fighters in several poses, homes, effects, backgrounds.</summary>
public static class BattleSheets
{
    /// <summary>
    /// Existing entries with the same name are replaced. The id lists are read inside the lambdas,
    /// so nothing is loaded while the sheets are being registered.
    /// </summary>
    public static void AddTo(Dictionary<string, Action<string>> sheets)
    {
        sheets["survivors"] = f => Fighters(f, Kinds.ArmsIds.Select(id => "game/gongren/gongren_" + id + "_SkeletonData"), false);
        sheets["zombies"] = f => Fighters(f, Kinds.MonsterIds.Select(id => "game/zombies/jiangshi_" + id + "_SkeletonData"), false);
        sheets["lineup"] = Lineup;
        sheets["homes"] = f => Objects(f, HomesList());
        sheets["effects"] = f => Objects(f, EffectsList());
        sheets["buildings"] = f => Objects(f, BuildingsList());
        sheets["backgrounds"] = Backgrounds;
        sheets["pictures"] = Pictures;
    }

    /// <summary>
    /// The caller owns the returned surface and hands it to Save, which disposes it.
    /// </summary>
    private static SKSurface Surface(int w, int h, SKColor bg)
    {
        var s = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        s.Canvas.Clear(bg);
        return s;
    }

    /// <summary>
    /// Ends the surface's life: neither it nor its canvas may be used afterwards. An existing file
    /// is overwritten, and as PNG is lossless the 90 does not cost picture quality.
    /// </summary>
    private static void Save(SKSurface s, string file)
    {
        using var img = s.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
        s.Dispose();
    }

    /// <summary>
    /// Shared by all labels and kept for the life of the process, so it must not be disposed by a
    /// caller.
    /// </summary>
    private static readonly SKFont Font = new(SKTypeface.Default, 13);
    /// <summary>
    /// The y is the text's baseline, not its top, which is why callers add 16 or 34 to a row's
    /// upper edge.
    /// </summary>
    private static void Label(SKCanvas c, string t, float x, float y)
    {
        using var p = new SKPaint { Color = new SKColor(30, 30, 30), IsAntialias = true };
        c.DrawText(t, x, y, Font, p);
    }

    /// <summary>Poses to show for a skeleton: walk twice, the wind-up, the blow, and the fall.</summary>
    private static List<(string anim, float t)> Poses(SkeletonData d)
    {
        var list = new List<(string, float)>();
        // Falls back from "walk" to "A_walk" to whichever animation comes first, so the skeleton
        // needs at least one animation.
        string walk = d.FindAnimation("walk") is not null ? "walk" : d.FindAnimation("A_walk") is not null ? "A_walk" : d.animations.Keys.First();
        // The start and the half-way point show the two opposite halves of the stride.
        list.Add((walk, 0)); list.Add((walk, d.AnimationLength(walk) * 0.5f));
        // Names that the skeleton lacks are skipped, so one list serves skeletons with different
        // attack sets; the order decides which ones survive the limit below.
        foreach (var a in new[] { "attack", "attack2", "attack1", "B_attack1", "A_B" })
        {
            var clip = d.FindAnimation(a);
            if (clip is null) continue;
            // The blow lands at the clip's "attack" event, or at 60% of its length when it has
            // none. A one-second clip without the event gives 0.6, and so poses at 0.36 for the
            // wind-up and 0.61 for the blow.
            float hit = clip.FindEvent("attack")?.time ?? clip.duration * 0.6f;
            // "A_B" gets a single late pose instead of the pair.
            if (a == "A_B") { list.Add((a, clip.duration * 0.8f)); continue; }
            list.Add((a, hit * 0.6f)); list.Add((a, hit + 0.01f));
            // The list starts with two walking poses and grows by two per attack, so it holds 4,
            // 6, then 8 and stops after the third attack. Two falling poses can then make 10, of
            // which FighterPage draws the first nine.
            if (list.Count >= 7) break;
        }
        if (d.FindAnimation("dead") is not null) { list.Add(("dead", d.AnimationLength("dead") * 0.4f)); list.Add(("dead", d.AnimationLength("dead") * 0.7f)); }
        return list;
    }

    /// <summary>
    /// Splits the list into pages of five rows. Twelve paths sent to "zombies.png" give
    /// "zombies.png", "zombies_2.png" and "zombies_3.png". The path must contain ".png", because
    /// the page number is inserted there, and an empty list writes no file.
    /// </summary>
    public static void Fighters(string file, IEnumerable<string> paths, bool flip)
    {
        var all = paths.ToList();
        for (int page = 0; page * 5 < all.Count; page++)
            FighterPage(page == 0 ? file : file.Replace(".png", "_" + (page + 1) + ".png"), all.Skip(page * 5).Take(5), flip);
    }

    private static void FighterPage(string file, IEnumerable<string> paths, bool flip)
    {
        // Skeletons that cannot be loaded are dropped before the height is worked out, so they
        // leave no empty row and no label.
        var skels = paths.Select(p => (p, d: ArtLibrary.LoadSkeleton(p))).Where(x => x.d is not null).ToList();
        // Nine columns of 170 plus the margin make 1550 pixels across, and five rows make 1020
        // down.
        const float scale = 1.5f; int cellW = 170, cellH = 200, cols = 9;
        var s = Surface(cellW * cols + 20, cellH * skels.Count + 20, new SKColor(0xD8, 0xCC, 0xB0));
        var c = s.Canvas;
        // Takes the same factor as the canvas scaling below; change both through the constant.
        using var painter = new SkeletonPainter(scale);
        for (int r = 0; r < skels.Count; r++)
        {
            var d = skels[r].d!;
            var poses = Poses(d);
            Label(c, skels[r].p.Split('/').Last().Replace("_SkeletonData", ""), 6, r * cellH + 16);
            for (int i = 0; i < Math.Min(cols, poses.Count); i++)
            {
                // A new skeleton per pose keeps bones or slots set by one animation from showing
                // up in the next.
                var sk = new Skeleton(d);
                SkeletonPainter.Pose(sk, poses[i].anim, poses[i].t);
                c.Save();
                // The point where the feet stand: the middle of the column and 14 pixels above the
                // row's bottom, so (95, 186) for the first cell.
                float ox = i * cellW + cellW / 2f + 10, oy = (r + 1) * cellH - 14;
                // Drawn before the canvas is scaled, so its 40 by 6 radii are sheet pixels.
                using (var ground = new SKPaint { Color = new SKColor(0, 0, 0, 40), IsAntialias = true }) c.DrawOval(ox, oy, 40, 6, ground);
                // Moving first and scaling second enlarges the figure around its feet. In the
                // other order the offset would be scaled too and the figures would drift out of
                // their cells.
                c.Translate(ox, oy); c.Scale(scale);
                painter.Draw(c, sk, 0, 0, flip);
                // Undoes the move and the scaling, so the label below is placed in sheet
                // coordinates at its normal size.
                c.Restore();
                Label(c, poses[i].anim + " " + poses[i].t.ToString("0.00"), ox - 40, r * cellH + 34);
            }
        }
        Save(s, file);
    }

    /// <summary>Everyone at the same scale on a battle background, survivors facing right and zombies mirrored.</summary>
    private static void Lineup(string file)
    {
        var s = Surface(1334, 750, SKColors.Black);
        var c = s.Canvas;
        var bg = ArtLibrary.Paint("game/background/background_1", 1);
        if (bg is not null) c.DrawBitmap(bg, 0, 0);
        using var painter = new SkeletonPainter(1);
        int i = 0;
        foreach (var id in Kinds.ArmsIds)
        {
            // No skip for a missing skeleton here, unlike FighterPage: the sheet needs all the
            // listed ones to load.
            var d = ArtLibrary.LoadSkeleton("game/gongren/gongren_" + id + "_SkeletonData")!;
            // Shifting the time by 0.1 per figure keeps the crowd from walking in step.
            var sk = new Skeleton(d); SkeletonPainter.Pose(sk, "walk", 0.1f * i);
            // Ten to a row, each further row 90 lower and 30 to the right. Figure 12 stands at 60
            // + 2 * 62 + 30 = 214 across and 470 + 90 = 560 down.
            float x = 60 + (i % 10) * 62 + (i / 10) * 30, y = 470 + (i / 10) * 90;
            painter.Draw(c, sk, x, y);
            i++;
        }
        // Starts the count again, because both the zombies' places and their walking times are
        // derived from it.
        i = 0;
        foreach (var id in Kinds.MonsterIds)
        {
            var d = ArtLibrary.LoadSkeleton("game/zombies/jiangshi_" + id + "_SkeletonData")!;
            var sk = new Skeleton(d); SkeletonPainter.Pose(sk, d.FindAnimation("walk") is not null ? "walk" : "A_walk", 0.13f * i);
            // Nine to a row from x 760, so the last column stands at 760 + 8 * 64 = 1272, inside
            // the 1334 pixels. Rows are not shifted sideways here.
            float x = 760 + (i % 9) * 64, y = 470 + (i / 9) * 110;
            painter.Draw(c, sk, x, y, flipX: true);
            i++;
        }
        Save(s, file);
    }

    /// <summary>
    /// The same home appears four times, once per skin from "lv_1" to "lv_4", so the levels can be
    /// compared row by row. Two animations fill a row, as Objects has six columns and draws three
    /// moments of each.
    /// </summary>
    private static IEnumerable<(string path, string[] anims, string? skin)> HomesList() =>
    [
        .. Enumerable.Range(1, 4).Select(l => ("game/initRes/spine/survivor_home", new[] { "idle", "animation" }, (string?)("lv_" + l))),
        ("game/initRes/spine/enemy_survivor_home", ["idle", "animation"], "lv_3"),
        ("game/initRes/spine/mubei", ["idle", "dead"], null),
        ("game/initRes/spine/home_boom", ["home_boom", "animation"], null),
    ];
    /// <summary>
    /// A null skin leaves the skeleton with the skin it starts with, because Objects then does not
    /// call SetSkin.
    /// </summary>
    private static IEnumerable<(string path, string[] anims, string? skin)> EffectsList() =>
    [
        ("game/initRes/spine/blastEffect", ["animation"], null), ("game/initRes/spine/blastEffect2", ["animation"], null),
        ("xueye/hit_1_SkeletonData", ["play"], null), ("xueye/hit_2_SkeletonData", ["play"], null), ("xueye/fx_dead_SkeletonData", ["fx_dead"], null),
        ("game/initRes/spine/zombiesBullet", ["fly", "boom"], null), ("game/initRes/spine/shield", ["animation"], null), ("game/initRes/spine/zhiliao", ["animation"], null),
        ("survivor/gongren_52002_SkeletonData", ["walk"], null), ("survivor/gongren_52003_SkeletonData", ["play"], null),
        ("buff_effect/addAttack_SkeletonData", ["addAttack"], null),
    ];
    /// <summary>
    /// Four ids with the suffixes 0 to 2 give twelve rows, ordered by id and then suffix, followed
    /// by three single entries.
    /// </summary>
    private static IEnumerable<(string path, string[] anims, string? skin)> BuildingsList() =>
        new[] { 51002, 51003, 51004, 51005 }.SelectMany(id => Enumerable.Range(0, 3).Select(s => ("game/build_spine/build_" + id + "_" + s + "_SkeletonData", new[] { "animation" }, (string?)null)))
            .Concat([("game/build_spine/build_51006_0_SkeletonData", ["animation"], null), ("game/build_spine/build_51007_0_SkeletonData", ["animation"], null), ("game/initRes/spine/buildAnim", ["animation"], null)]);

    /// <summary>Skeleton objects, one row each: every animation listed at three moments.</summary>
    public static void Objects(string file, IEnumerable<(string path, string[] anims, string? skin)> items)
    {
        var list = items.ToList();
        int cellW = 260, cellH = 240, cols = 6;
        // At least one row is reserved, since a surface cannot have a height of zero.
        var s = Surface(cellW * cols, Math.Max(1, list.Count) * cellH, new SKColor(0xD8, 0xCC, 0xB0));
        var c = s.Canvas;
        using var painter = new SkeletonPainter(1);
        for (int r = 0; r < list.Count; r++)
        {
            var (path, anims, skin) = list[r];
            var d = ArtLibrary.LoadSkeleton(path);
            Label(c, path.Replace("_SkeletonData", "") + (skin is null ? "" : " [" + skin + "]"), 6, r * cellH + 16);
            // The label is already drawn, so a skeleton that fails to load shows as a named but
            // empty row.
            if (d is null) continue;
            int col = 0;
            foreach (var a in anims)
            {
                float len = d.AnimationLength(a);
                foreach (var f in new[] { 0.15f, 0.45f, 0.8f })
                {
                    // The column count runs on across animations, so a row ends after six
                    // pictures; a third animation in the list would not be shown.
                    if (col >= cols) break;
                    var sk = new Skeleton(d);
                    if (skin is not null) sk.SetSkin(skin);
                    // The moments are fractions of the clip's own length: a two-second clip is
                    // shown at 0.30, 0.90 and 1.60 seconds.
                    SkeletonPainter.Pose(sk, a, len * f);
                    float ox = col * cellW + cellW / 2f, oy = (r + 1) * cellH - 30;
                    painter.Draw(c, sk, ox, oy);
                    Label(c, a + " " + (len * f).ToString("0.00"), ox - 50, r * cellH + 34);
                    col++;
                }
            }
        }
        Save(s, file);
    }

    private static void Backgrounds(string file)
    {
        // Integer arithmetic gives 1344 by 1885: two half-size pictures across, and five rows
        // down, of which four hold backgrounds and the last holds the weather.
        var s = Surface(1334 / 2 * 2 + 10, 750 / 2 * 5 + 10, SKColors.Black);
        var c = s.Canvas;
        for (int i = 1; i <= 8; i++)
        {
            using var b = ArtLibrary.Paint("game/background/background_" + i, 0.5f);
            using var fg = ArtLibrary.Paint("game/background/zombies_home_" + i, 0.5f);
            // Number 8 has index 7, which gives column 1 and row 3, so it is drawn at (672, 1131).
            // The steps leave a thin black gap between half-size pictures.
            float x = (i - 1) % 2 * 672, y = (i - 1) / 2 * 377;
            if (b is not null) c.DrawBitmap(b, x, y);
            // Must follow the background, which would otherwise cover it.
            if (fg is not null) c.DrawBitmap(fg, x, y);
        }
        for (int w = 1; w <= 3; w++)
        {
            // Weather 1, 2 and 3 are laid over backgrounds 3, 4 and 5.
            using var b = ArtLibrary.Paint("game/background/background_" + (w + 2), 0.5f);
            using var o = ArtLibrary.Paint("game/weather/weather" + w, 0.5f);
            float x = (w - 1) * 445, y = 4 * 377;
            // The cells are only 440 wide, so without the clip a wider background or the weather
            // tiles would run into the neighbouring cell.
            c.Save(); c.ClipRect(new SKRect(x, y, x + 440, y + 375));
            if (b is not null) c.DrawBitmap(b, x, y);
            // Repeats the overlay two by two, to cover the cell when one tile is smaller and to
            // show whether its edges join.
            if (o is not null) for (int tx = 0; tx < 2; tx++) for (int ty = 0; ty < 2; ty++) c.DrawBitmap(o, x + tx * o.Width, y + ty * o.Height);
            c.Restore();
        }
        Save(s, file);
    }

    private static void Pictures(string file)
    {
        var names = ArtLibrary.PicturePaths.Where(p => p.StartsWith("game/initRes/img/", StringComparison.Ordinal) || p.StartsWith("game/survivor_logo", StringComparison.Ordinal) || p.StartsWith("game/build_logo", StringComparison.Ordinal)).OrderBy(p => p).ToList();
        int cell = 130, cols = 10;
        // Rounds the number of rows up: 23 names give (23 + 9) / 10 = 3. One row is kept even when
        // no name matches.
        var s = Surface(cell * cols, Math.Max(1, (names.Count + cols - 1) / cols) * cell, new SKColor(0x5A, 0x60, 0x68));
        var c = s.Canvas;
        for (int i = 0; i < names.Count; i++)
        {
            var r = ArtLibrary.FindRecipe(names[i])!;
            // Shrinks the longer side to 110 but never enlarges. A 440 by 220 picture gets 0.25
            // and becomes 110 by 55, while a 60 by 40 one stays as it is.
            float k = MathF.Min(1, 110 / MathF.Max(r.Width, r.Height));
            using var b = ArtLibrary.Paint(names[i], k);
            float x = i % cols * cell, y = i / cols * cell;
            // Centred across the cell and hung 6 from its top, so even a 110-high picture ends at
            // 116, above the caption's baseline at 124.
            if (b is not null) c.DrawBitmap(b, x + (cell - b.Width) / 2, y + 6);
            using var p = new SKPaint { Color = SKColors.White, IsAntialias = true };
            c.DrawText(names[i].Split('/').Last(), x + 4, y + cell - 6, new SKFont(SKTypeface.Default, 10), p);
        }
        Save(s, file);
    }
}
