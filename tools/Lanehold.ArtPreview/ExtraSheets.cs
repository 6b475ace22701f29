/*
 * Adds further preview sheets, most of them lists of keys handed to a shared painter. Still
 * pictures go to UiSheets.Sheet, fighters to BattleSheets.Fighters, and interface or hall
 * skeletons to Frames, which draws a grid with three moments per animation. BossWarning and Alarm
 * instead stack several pictures to rebuild a whole battle notice. Nothing is loaded until a
 * stored painter is called with its output path, so ArtLibrary.Install has to come between AddTo
 * and that call.
 */
using Lanehold.Art;
using Lanehold.Art.Figures;
using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.ArtPreview;

/// <summary>Sheets of the deploy bar, the battle's notices and the hall's yard pictures.</summary>
public static class ExtraSheets
{
    public static void AddTo(Dictionary<string, Action<string>> sheets)
    {
        // The lists are built inside the lambda, at painting time; their order is the order of the
        // pictures on the sheet.
        sheets["deploy"] = f => UiSheets.Sheet(f,
            Kinds.ArmsIds.Select(id => "game/survivor_logo/survivor_" + id)
                .Concat(new[] { "game/initRes/img/set_speed_1", "game/initRes/img/set_speed_2" })
                .Concat(Enumerable.Range(1, 6).Select(n => "game/bottomBoard/board" + n))
                .Concat(new[] { 3001, 3002, 3003, 3004, 3005 }.Select(id => "game/alertsBoss/" + id)).ToList(), 1, 1600);
        // Ten animations in nine skeletons give ten rows of three cells, so the sheet is 1860 by
        // 3300. Language versions of one notice are listed next to each other for comparison.
        sheets["notices"] = f => Frames(f, 620, 330, new (string, string[], string?)[]
        {
            ("jingbao_SkeletonData", ["animation"], null), ("game/Localize/English/spine/jingbao_SkeletonData", ["animation"], null),
            ("game/Localize/TaiWan/spine/trumpet_SkeletonData", ["animation"], null), ("game/Localize/English/spine/trumpet_SkeletonData", ["animation"], null),
            ("game/Localize/English/spine/BossAttack_SkeletonData", ["BossAttack"], null), ("jiyuanbuji_SkeletonData", ["animation"], null),
            ("Localize/English/Spine/btn_watchAdv_SkeletonData", ["btn_watchAdv"], null),
            ("game/initRes/spine/resourceHeap_SkeletonData", ["in", "loop"], null), ("game/initRes/spine/spiTianYe_SkeletonData", ["animation"], null),
        });
        // Uses feet: true because these figures are drawn upward from the ground, so a centred
        // origin would push them into the upper half of the cell.
        sheets["hall_figures"] = f => Frames(f, 200, 220, Enumerable.Range(0, 4).Select(i => ("hall_spine/hall_figure_" + i + "_SkeletonData", new[] { "animation" }, (string?)null))
            .Append(("hall_spine/level_boss_SkeletonData", new[] { "animation" }, null)), feet: true);
        sheets["hall_pictures"] = f => UiSheets.Sheet(f,
            Enumerable.Range(1, 8).Select(m => "img_icon/game_level_" + m)
                .Concat(new[] { "exchange_coins_s", "exchange_coins_l", "exchange_stamina_s", "exchange_stamina_l", "exchange_goldticket", "exchange_diamondticket", "exchange_vip", "exchange_adfree" }.Select(n => "img_icon/" + n))
                .Concat(new[] { "btn_set_open_00", "btn_set_open_01", "btn_set_close_00", "btn_set_close_01", "Localize/English/btn_set_open_00", "Localize/English/btn_set_close_01", "gameEndTitleFail", "Localize/English/gameEndTitleFail", "gameEndTitleSuccess" }).ToList(), 1, 1600);
        // Five paths are exactly one page for Fighters, so this stays a single file; a sixth would
        // start a second one.
        sheets["focus"] = f => BattleSheets.Fighters(f, new[] { "game/gongren/gongren_51201_SkeletonData", "game/gongren/gongren_51203_SkeletonData", "game/gongren/gongren_51501_SkeletonData", "game/gongren/gongren_51504_SkeletonData", "game/zombies/jiangshi_2001_SkeletonData" }, false);
        sheets["crow"] = f => BattleSheets.Fighters(f, new[] { "game/zombies/jiangshi_2001_SkeletonData" }, false);
        // Painted at three times the size so that small body parts can be judged.
        sheets["parts"] = f => UiSheets.Sheet(f, new List<string> { "part/z2001/wing", "part/z2001/tail", "part/z2001/body", "part/z2001/head", "part/a51501/body", "part/a51203/tool" }, 3, 1600);
        // The rival's four levels come before the player's own four, so the same level can be
        // compared between the two sets.
        sheets["rival"] = f => UiSheets.Sheet(f, Enumerable.Range(1, 4).Select(l => "battle/rival/lv_" + l).Concat(Enumerable.Range(1, 4).Select(l => "battle/home/lv_" + l)).Append("battle/rival/flag").ToList(), 1, 1100);
        sheets["boss_warning"] = BossWarning;
        sheets["alarm"] = Alarm;
        sheets["hall_bg"] = f => UiSheets.Sheet(f, new List<string> { "hall/initRes/img/hall_bg" }, 1, 1400);
    }

    /// <summary>Interface skeletons at full size, their origin at the cell's centre: each animation at three moments.</summary>
    public static void Frames(string file, int cellW, int cellH, IEnumerable<(string path, string[] anims, string? skin)> items, bool feet = false)
    {
        var list = items.ToList();
        const int cols = 3;
        // Rounds each skeleton's pictures up to whole rows, in step with the rounding of the cell
        // number at the end of its loop. Two animations give (6 + 2) / 3 = 2 rows. Change the
        // number of moments and the 3 here together.
        int rows = list.Sum(i => (i.anims.Length * 3 + cols - 1) / cols);
        using var surface = SKSurface.Create(new SKImageInfo(cellW * cols, Math.Max(1, rows) * cellH));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x4a, 0x52, 0x5c));
        using var painter = new SkeletonPainter(1);
        using var font = new SKFont(SKTypeface.Default, 13);
        using var tp = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(255, 255, 255, 40), Style = SKPaintStyle.Stroke };
        int cell = 0;
        foreach (var (path, anims, skin) in list)
        {
            // A skeleton that fails to load keeps its cells, and their captions start with
            // "MISSING", so the gap is seen and the layout stays as computed.
            var d = ArtLibrary.LoadSkeleton(path);
            foreach (var a in anims)
                foreach (var f in new[] { 0.1f, 0.4f, 0.75f })
                {
                    // The running cell number gives both places: number 7 is column 1 of row 2.
                    float x = cell % cols * cellW, y = cell / cols * cellH;
                    c.DrawRect(x, y, cellW, cellH, grid);
                    if (d is not null)
                    {
                        var sk = new Skeleton(d);
                        if (skin is not null) sk.SetSkin(skin);
                        float len = d.AnimationLength(a);
                        SkeletonPainter.Pose(sk, a, len * f);
                        // With feet set, the origin goes 20 above the cell's bottom, which suits
                        // figures whose origin is at their feet; otherwise it goes to the middle.
                        painter.Draw(c, sk, x + cellW / 2f, y + (feet ? cellH - 20 : cellH / 2f));
                    }
                    // The number is the fraction of the clip, not seconds as on the sheets of
                    // BattleSheets.
                    c.DrawText((d is null ? "MISSING " : "") + path.Replace("_SkeletonData", "") + " " + a + " " + f.ToString("0.00"), x + 4, y + 14, SKTextAlign.Left, font, tp);
                    cell++;
                }
            // Moves on to the start of a row, so a skeleton never shares one with the next: 4
            // becomes 6, while 3 stays 3. With three moments in three columns the number is
            // already a multiple of three.
            cell = (cell + cols - 1) / cols * cols;
        }
        using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>The boss warning as the battle composes it: the "BossAttack" skeleton, then the node's glow, the boss's picture and the ribbon.</summary>
    /// <summary>The boss alarm's frame over a battle backdrop, as the battle stretches it over the screen.</summary>
    private static void Alarm(string file)
    {
        using var surface = SKSurface.Create(new SKImageInfo(1334, 750));
        var c = surface.Canvas;
        using (var bg = ArtLibrary.Paint("game/background/background_1", 1)) if (bg is not null) c.DrawBitmap(bg, 0, 0);
        // The target rectangle stretches the frame over the whole 1334 by 750 picture whatever its
        // own size is. It is drawn second so that it lies on the backdrop.
        using (var frame = ArtLibrary.Paint("fx/alarm_frame", 1)) if (frame is not null) c.DrawBitmap(frame, new SKRect(0, 0, 1334, 750));
        using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>
    /// Shows the warning at three moments side by side, in panels 600 wide. Only the backdrop may
    /// be missing; the skeleton, glow, boss picture and ribbon are all required.
    /// </summary>
    private static void BossWarning(string file)
    {
        var d = ArtLibrary.LoadSkeleton("game/Localize/English/spine/BossAttack_SkeletonData")!;
        using var surface = SKSurface.Create(new SKImageInfo(1800, 420));
        var c = surface.Canvas;
        // One copy per panel, so the layers are judged over a battle scene and not over an empty
        // canvas.
        using (var bg = ArtLibrary.Paint("game/background/background_4", 0.45f)) if (bg is not null) for (int i = 0; i < 3; i++) c.DrawBitmap(bg, i * 600, 0);
        using var painter = new SkeletonPainter(1);
        using var glow = ArtLibrary.Paint("ui/glow", 1)!;
        using var boss = ArtLibrary.Paint("game/alertsBoss/3002", 1)!;
        using var band = ArtLibrary.Paint("ui/ribbon", 1)!;
        float[] at = { 0.1f, 0.45f, 0.9f };
        for (int i = 0; i < 3; i++)
        {
            // The centres fall at 300, 900 and 1500, and the rectangles below are measured from
            // them.
            float cx = 300 + i * 600, cy = 210;
            var sk = new Skeleton(d);
            SkeletonPainter.Pose(sk, "BossAttack", d.AnimationLength("BossAttack") * at[i]);
            // The order from here on is the stacking order: skeleton, glow, boss, ribbon. Moving a
            // call changes what covers what.
            painter.Draw(c, sk, cx, cy);
            // Modulate multiplies the channels, so a white glow turns red and its opacity drops to
            // 0xcc / 0xff, or 80%.
            using (var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0xf2, 0x26, 0x1a, 0xcc), SKBlendMode.Modulate) })
                c.DrawBitmap(glow, new SKRect(cx - 280, cy - 160, cx + 280, cy + 160), tint);
            // A square of 180 whose centre is 30 above the panel's, covering y 90 to 270.
            c.DrawBitmap(boss, new SKRect(cx - 90, cy - 30 - 90, cx + 90, cy - 30 + 90));
            // Covers y 265 to 345, so the ribbon overlaps the lower edge of the boss's picture by
            // 5 pixels and leaves no gap.
            c.DrawBitmap(band, new SKRect(cx - 170, cy + 95 - 40, cx + 170, cy + 95 + 40));
        }
        using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }
}
