/*
 * Lays out interface pictures on labelled sheets. AddTo registers painters under names starting
 * with "ui_", most of them a list of picture keys passed to Sheet, which flows pictures of mixed
 * sizes into rows and is also used by ExtraSheets. NineSlices shows something Sheet cannot:
 * bordered pictures stretched to the sizes of real panels, buttons and bars, with text on top.
 */
using Lanehold.Art;
using Lanehold.Art.Ui;
using SkiaSharp;

namespace Lanehold.ArtPreview;

/// <summary>Contact sheets of the interface kit, item icons, logos, hall pictures and captioned pictures.</summary>
public static class UiSheets
{
    /// <summary>Adds the interface sheets (all named "ui_…") to the preview's sheet list.</summary>
    public static void AddTo(Dictionary<string, Action<string>> sheets)
    {
        // A function and not a list, so the library is asked when a sheet is painted, not when it
        // is registered.
        List<string> Paths() => ArtLibrary.PicturePaths.OrderBy(p => p, StringComparer.Ordinal).ToList();
        // Takes the keys as a function for the same reason: it runs inside the stored painter,
        // after the library has been installed.
        void S(string name, Func<IEnumerable<string>> keys, float scale = 1, int width = 1600) => sheets["ui_" + name] = file => Sheet(file, keys().ToList(), scale, width);
        S("kit", () => Paths().Where(p => p.StartsWith("ui/")));
        sheets["ui_slices"] = NineSlices;
        S("icons", () => IconArt.AllIconIds().Select(id => "img_icon/" + id), 0.75f);
        S("monsters", () => IconArt.MonsterIds.Concat(new[] { 1010, 1011, 1015, 2002, 3006 }).Select(id => "img_icon/" + id));
        S("quality", () => Paths().Where(p => p.StartsWith("img_icon/sp_") || p.StartsWith("img_icon/shop_")).Concat(new[] { "img_icon/lh_51204", "img_icon/roleLihui/lh_51504_3", "img_icon/sp_grade_dk_2" }));
        S("logos", () => new[] { "logo/velmor", "logo/velmor_dark", "gameLogo", "Localize/TaiWan/gameLogo", "Localize/English/gameLogo" }, 0.6f);
        S("title", () => new[] { "title/bg" }, 1f, 1400);
        S("hall", () => Paths().Where(p => p.StartsWith("hall/") || p.StartsWith("res/")));
        // The three "loc" sheets use the same names, scale and width and differ only in the key's
        // prefix, so matching pictures can be compared from sheet to sheet.
        S("loc_zh", () => LocalizedArt.Names.Select(n => n.Name), 0.8f, 1800);
        S("loc_tw", () => LocalizedArt.Names.Select(n => "Localize/TaiWan/" + n.Name), 0.8f, 1800);
        S("loc_en", () => LocalizedArt.Names.Select(n => "Localize/English/" + n.Name), 0.8f, 1800);
    }

    /// <summary>
    /// Works in two passes, because the sheet's height is known only after all pictures have been
    /// painted and placed. The bitmaps stay in memory from the first pass until the second has
    /// drawn them.
    /// </summary>
    public static void Sheet(string file, List<string> keys, float scale, int width)
    {
        const int pad = 14, label = 16;
        var cells = new List<(string key, SKBitmap? bmp, int x, int y)>();
        int x = pad, y = pad, rowH = 0;
        foreach (var k in keys)
        {
            var bmp = ArtLibrary.Paint(k, scale);
            // A cell is at least 90 wide to leave room for the caption, and a picture that could
            // not be painted takes a 40 by 40 place.
            int w = Math.Max(bmp?.Width ?? 40, 90), h = (bmp?.Height ?? 40) + label;
            // Starts a new row when the cell would cross the right margin. At width 1600, cells
            // 500 wide go to x 14, 528 and 1042, and the fourth wraps. The second condition keeps
            // a picture wider than the sheet from leaving an empty row before it.
            if (x + w + pad > width && x > pad) { x = pad; y += rowH + pad; rowH = 0; }
            cells.Add((k, bmp, x, y));
            x += w + pad;
            rowH = Math.Max(rowH, h);
        }
        // Adds the last row, which no wrap has counted yet. An empty list gives 14 + 0 + 14 = 28,
        // still a valid height.
        int height = y + rowH + pad;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x6e, 0x74, 0x7c));
        using var font = new SKFont(TextPaint.Regular, 11);
        using var tp = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var box = new SKPaint { Color = new SKColor(255, 255, 255, 40), Style = SKPaintStyle.Stroke };
        foreach (var (k, bmp, cx, cy) in cells)
        {
            if (bmp is not null)
            {
                using var img = SKImage.FromBitmap(bmp);
                // Outlines the bitmap's full bounds, so transparent margins can be seen.
                c.DrawRect(cx, cy, bmp.Width, bmp.Height, box);
                c.DrawImage(img, cx, cy);
            }
            // Keeps the end of a long key, where similar keys differ: the ellipsis and the last 29
            // characters make 30.
            var shortName = k.Length > 30 ? "…" + k[^29..] : k;
            c.DrawText(bmp is null ? "MISSING " + shortName : shortName, cx, cy + (bmp?.Height ?? 40) + 12, SKTextAlign.Left, font, tp);
            bmp?.Dispose();
        }
        using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>The nine-slice pictures stretched to panel sizes, as a screen would show them.</summary>
    private static void NineSlices(string file)
    {
        using var surface = SKSurface.Create(new SKImageInfo(1300, 700));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x6e, 0x74, 0x7c));
        // Stretches one picture into dst with its borders kept at their own size. The key must
        // have a recipe and be paintable.
        void Slice(string key, SKRect dst)
        {
            var r = ArtLibrary.FindRecipe(key)!;
            using var bmp = ArtLibrary.Paint(key, 1)!;
            using var img = SKImage.FromBitmap(bmp);
            // The divisions cut the picture into fixed and stretching bands. A picture 100 wide
            // with borders of 12 is cut at 12 and 88, so the 12 at either end keep their width and
            // the middle 76 stretch. Equal cuts and cuts on or beyond an edge are left out, as a
            // lattice needs rising positions inside the picture.
            var lattice = new SKLattice
            {
                XDivs = new[] { (int)r.BorderL, (int)(r.Width - r.BorderR) }.Distinct().Where(v => v > 0 && v < bmp.Width).ToArray(),
                YDivs = new[] { (int)r.BorderT, (int)(r.Height - r.BorderB) }.Distinct().Where(v => v > 0 && v < bmp.Height).ToArray(),
            };
            c.DrawImageLattice(img, lattice, dst, SKFilterMode.Linear);
        }
        // Later slices cover earlier ones, so the panel comes first, then the lighter panel, the
        // ribbon and the buttons that lie on it.
        Slice("ui/panel", new SKRect(20, 20, 620, 420));
        Slice("ui/panel_light", new SKRect(60, 100, 580, 330));
        Slice("ui/ribbon", new SKRect(140, 4, 500, 76));
        Slice("ui/btn_green", new SKRect(110, 340, 300, 416));
        Slice("ui/btn_amber", new SKRect(340, 340, 530, 416));
        Slice("ui/bar_bg", new SKRect(660, 40, 1000, 68));
        // Same left edge and height as the background bar but 240 of its 340 pixels wide, so it
        // looks about 70% full; the red bar below shows about 30%.
        Slice("ui/bar_green", new SKRect(660, 40, 900, 68));
        Slice("ui/bar_bg", new SKRect(660, 90, 1000, 118));
        Slice("ui/bar_red", new SKRect(660, 90, 760, 118));
        Slice("ui/tab_on", new SKRect(660, 150, 860, 214));
        Slice("ui/tab_off", new SKRect(870, 150, 1070, 214));
        Slice("ui/input_bg", new SKRect(660, 240, 1100, 300));
        Slice("ui/tip_bg", new SKRect(660, 330, 1000, 420));
        Slice("ui/btn_red_pressed", new SKRect(660, 450, 900, 526));
        Slice("ui/btn_slate_disabled", new SKRect(920, 450, 1160, 526));
        // The text's rectangle ends 14 above the ribbon's lower edge, which sets the words a
        // little higher than the middle; the button captions below do the same.
        TextPaint.DrawFit(c, "设置 Settings", new SKRect(140, 4, 500, 62), 34, TextPaint.OnAmber);
        TextPaint.DrawFit(c, "确定", new SKRect(110, 340, 300, 402), 34, TextPaint.OnButton);
        TextPaint.DrawFit(c, "Continue", new SKRect(340, 340, 530, 402), 34, TextPaint.OnButton);
        using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }
}
