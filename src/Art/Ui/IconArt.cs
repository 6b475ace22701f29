using System.Text.RegularExpressions;
using Lanehold.Engine;
using SkiaSharp;
using static Lanehold.Art.Ui.Ink;

namespace Lanehold.Art.Ui;

/// <summary>
/// Item icons under "img_icon/": currencies, experience items, box tickets, arms portraits and their
/// shards, buildings, skills and monster portraits. Each id has its own picture; ids the tables add later
/// in the same ranges are drawn parametrically by the "img_icon/" resolver.
/// </summary>
[ArtModule]
public static partial class IconArt
{
    public const float Size = 120;

    public static readonly int[] Currencies = { 50001, 50002, 50003, 50004, 50005, 50020, 50021, 50022, 50023, 50024, 50025, 50026, 50027, 50028 };
    public static readonly int[] ArmsIds = Enumerable.Range(1, 5).SelectMany(f => Enumerable.Range(1, 4).Select(n => 51000 + f * 100 + n)).ToArray();
    public static readonly int[] Buildings = Enumerable.Range(51001, 7).ToArray();
    public static readonly int[] Skills = { 52001, 52002, 52003 };
    public static readonly int[] MonsterIds = { 1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009, 1018, 1021, 2001, 3001, 3002, 3003, 3004, 3005 };

    /// <summary>Every id drawn by name, plus the ids listed in the shipped item table.</summary>
    public static IEnumerable<int> AllIconIds() => Currencies.Concat(Enumerable.Range(50006, 14)).Concat(ArmsIds).Concat(ArmsIds.Select(a => a + 10000))
        .Concat(new[] { 61000, 61004 }).Concat(Buildings).Concat(Skills).Concat(MonsterIds).Concat(TableIds()).Distinct().OrderBy(i => i);

    /// <summary>Item ids of the shipped item tables (assets/GameCfg/props*), read as text; empty until they exist.</summary>
    public static IReadOnlyList<int> TableIds()
    {
        var ids = new SortedSet<int>();
        try
        {
            foreach (var dir in new[] { Path.Combine(Application.assetsPath, "GameCfg") })
            {
                if (!Directory.Exists(dir)) continue;
                foreach (var f in Directory.EnumerateFiles(dir, "props*", SearchOption.AllDirectories))
                    foreach (Match m in PropId().Matches(File.ReadAllText(f)))
                        ids.Add(int.Parse(m.Groups[1].Value));
            }
        }
        catch (IOException) { }
        return ids.ToList();
    }

    [GeneratedRegex("\"prop_id\"\\s*:\\s*(\\d+)")]
    private static partial Regex PropId();

    static void Register()
    {
        foreach (var id in AllIconIds())
        {
            int i = id;
            if (Painter(i) is { } p) ArtLibrary.AddPicture("img_icon/" + i, () => Recipe(p));
        }
        // Any other numeric id in a known range, and the arms pictures of the recommendation and arms panels.
        ArtLibrary.AddPicturePrefix("img_icon/", rest =>
        {
            if (int.TryParse(rest, out var id)) return Painter(id) is { } p ? Recipe(p) : null;
            if (rest.StartsWith("roleLihui/lh_", StringComparison.Ordinal)) return Lihui(rest["roleLihui/lh_".Length..], true);
            if (rest.StartsWith("lh_", StringComparison.Ordinal)) return Lihui(rest[3..], false);
            if (rest.StartsWith("sp_grade_dk_", StringComparison.Ordinal) && int.TryParse(rest[12..], out var g) && g is >= 1 and <= 4)
                return new PictureRecipe { Width = 260, Height = 320, Paint = c => GradeCard(c, 260, 320, g + 1) };
            return null;
        });
    }

    private static PictureRecipe Recipe(Action<SKCanvas> p) => new() { Width = Size, Height = Size, Paint = p };

    /// <summary>The painter for an item or monster id, or null when the id is in no range we draw.</summary>
    public static Action<SKCanvas>? Painter(int id)
    {
        if (id is >= 1000 and < 4000) return c => Portraits.Zombie(c, 10, 10, 100, id);
        if (id is >= 50000 and < 50100) return c => Currency(c, id);
        if (id is >= 51001 and <= 51099) return c => Building(c, id);
        if (IsArms(id)) return c => Portraits.Survivor(c, 10, 8, 102, id);
        if (id is >= 52001 and <= 52099) return c => Skill(c, id);
        if (IsArms(id - 10000)) return c => Shard(c, id - 10000);
        if (id is >= 61000 and < 61100) return c => BuildingShard(c, id);
        return null;
    }

    private static bool IsArms(int id) => id / 100 is >= 511 and <= 515 && id % 100 is >= 1 and <= 4;

    private static PictureRecipe? Lihui(string rest, bool withStar)
    {
        var parts = rest.Split('_');
        if (!int.TryParse(parts[0], out var arms) || !IsArms(arms)) return null;
        int star = parts.Length > 1 && int.TryParse(parts[1], out var s) ? s : -1;
        if (parts.Length > 1 && star < 0) return null;
        return new PictureRecipe
        {
            Width = 240, Height = 280,
            Paint = c =>
            {
                if (withStar) GradeCard(c, 240, 280, 2 + arms % 100 - 1);
                Portraits.Survivor(c, 10, 34, 220, arms);
                for (int i = 0; i < Math.Max(0, star); i++) Star(c, 120 + (i - (star - 1) / 2f) * 34, 24, 14, Gold, GoldDark);
            },
        };
    }

    private static void GradeCard(SKCanvas c, float w, float h, int grade)
    {
        var (col, dark) = Grade(grade);
        using var p = RoundRect(3, 3, w - 6, h - 6, 20);
        using (var f = new SKPaint { IsAntialias = true })
        {
            f.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.4f), h * 0.7f, new[] { Lighten(col, 0.3f), Mix(dark, SlateDark, 0.5f) }, SKShaderTileMode.Clamp);
            c.DrawPath(p, f);
        }
        using var rays = Fill(A(SKColors.White, 0.07f));
        for (int i = 0; i < 12; i += 2)
        {
            float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 6;
            using var ray = Poly(w / 2, h * 0.4f, w / 2 + MathF.Cos(a0) * h, h * 0.4f + MathF.Sin(a0) * h, w / 2 + MathF.Cos(a1) * h, h * 0.4f + MathF.Sin(a1) * h);
            c.Save(); c.ClipPath(p, antialias: true); c.DrawPath(ray, rays); c.Restore();
        }
        using var s = Stroke(Outline, 3);
        c.DrawPath(p, s);
    }

    // ---------------------------------------------------------------- currencies and consumables

    private static void Currency(SKCanvas c, int id)
    {
        switch (id)
        {
            case 50001: // a heap of coins
                Glyphs.Coin(c, 44, 70, 58); Glyphs.Coin(c, 78, 72, 54); Glyphs.Coin(c, 60, 48, 62);
                break;
            case 50002: // gold bars
                GoldBar(c, 30, 62); GoldBar(c, 62, 62); GoldBar(c, 46, 38);
                break;
            case 50003: // stamina: an energy can with a bolt
            {
                using var can = RoundRect(34, 20, 52, 84, 12); Shape(c, can, new SKColor(0x3a, 0xb0, 0x4a), new SKColor(0x26, 0x80, 0x34), 3);
                using var top = RoundRect(38, 14, 44, 12, 5); Shape(c, top, new SKColor(0xc8, 0xcc, 0xd4), null, 3, 0.3f, 0.4f);
                Glyphs.Bolt(c, 60, 62, 50, new SKColor(0xff, 0xe0, 0x40));
                break;
            }
            case 50004: // diamonds
                Glyphs.Gem(c, 40, 72, 50, new SKColor(0x5c, 0xc8, 0xf4)); Glyphs.Gem(c, 80, 74, 46, new SKColor(0x5c, 0xc8, 0xf4));
                Glyphs.Gem(c, 60, 50, 66, new SKColor(0x6c, 0xd8, 0xff));
                Sparkle(c, 92, 30, 8); Sparkle(c, 24, 40, 6);
                break;
            case 50005: // advert ticket
                Glyphs.Ticket(c, 60, 60, 110, new SKColor(0x48, 0x90, 0xd8), PlayMark);
                break;
            case 50020: // activity: a flame badge
                Medal(c, Amber, AmberDark); Flame(c, 60, 58, 30);
                break;
            case 50021: case 50022: case 50023:
            {
                int g = id - 50020;
                var cover = g == 1 ? Green : g == 2 ? Blue : Purple;
                Glyphs.Book(c, 62, 62, 100, cover, g);
                break;
            }
            case 50024: // skill points: a glowing orb with a star
                Glow(c, 60, 60, 52, new SKColor(0x90, 0xc0, 0xff), 0.8f);
                using (var o = Circle(60, 60, 30)) Shape(c, o, new SKColor(0x5a, 0x7a, 0xe8), new SKColor(0x38, 0x4a, 0xb0), 3, 0.25f, 0.5f);
                Star(c, 60, 60, 16, Cream, CreamDark, 2.5f);
                break;
            case 50025: // advert bag
                Bag(c, new SKColor(0xd8, 0x5a, 0x3a)); PlayMark(c, 60, 74, 30);
                break;
            case 50026: // diamond-box ticket
                Glyphs.Ticket(c, 60, 60, 110, new SKColor(0x6a, 0x50, 0xc8), (cc, x, y, s) => Glyphs.Gem(cc, x, y, s * 1.4f, new SKColor(0x5c, 0xc8, 0xf4)));
                break;
            case 50027: // gold-box ticket
                Glyphs.Ticket(c, 60, 60, 110, new SKColor(0xd8, 0x8a, 0x20), (cc, x, y, s) => Chest(cc, x, y, s * 1.3f));
                break;
            case 50028: // VIP card
            {
                c.Save(); c.RotateDegrees(-10, 60, 60);
                using var card = RoundRect(16, 30, 88, 60, 8); Shape(c, card, new SKColor(0x3a, 0x2a, 0x4a), new SKColor(0x2a, 0x1e, 0x36), 3);
                using var strip = Fill(Gold); c.DrawRect(17.5f, 42, 85, 6, strip);
                TextPaint.DrawLine(c, "VIP", 60, 80, 28, new TextPaint.Style(Gold, Outline, 3f, FillBottom: GoldDark));
                c.Restore();
                break;
            }
            default: // later supplies: a crate in a colour of its own with its number stencilled
            {
                var rng = new Rng(id);
                var col = Mix(new SKColor(0xa8, 0x6a, 0x34), new SKColor((byte)(80 + rng.Next() * 170), (byte)(80 + rng.Next() * 170), (byte)(80 + rng.Next() * 170)), 0.45f);
                Crate(c, 60, 62, 80, col);
                TextPaint.DrawLine(c, (id % 100).ToString(), 60, 74, 26, new TextPaint.Style(Cream, Outline, 3f));
                break;
            }
        }
    }

    private static void GoldBar(SKCanvas c, float x, float y)
    {
        using var top = Poly(x + 6, y, x + 30, y, x + 36, y + 20, x, y + 20);
        Shape(c, top, Gold, GoldDark, 3, 0.25f, 0.5f);
    }

    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var p = StarPath(x, y, r, r * 0.25f, 4);
        using var f = Fill(SKColors.White);
        c.DrawPath(p, f);
    }

    private static void PlayMark(SKCanvas c, float x, float y, float s)
    {
        using var circ = Circle(x, y, s * 0.5f); Shape(c, circ, Cream, CreamDark, 2.5f, 0.2f, 0);
        using var tri = Poly(x - s * 0.14f, y - s * 0.22f, x + s * 0.24f, y, x - s * 0.14f, y + s * 0.22f);
        using var f = Fill(Red); c.DrawPath(tri, f);
    }

    private static void Medal(SKCanvas c, SKColor col, SKColor dark)
    {
        using (var r1 = Poly(38, 10, 54, 10, 60, 46, 44, 46)) Shape(c, r1, Red, RedDark, 2.5f, 0, 0);
        using (var r2 = Poly(82, 10, 66, 10, 60, 46, 76, 46)) Shape(c, r2, Blue, BlueDark, 2.5f, 0, 0);
        using var m = Circle(60, 68, 36); Shape(c, m, col, dark, 3, 0.2f, 0.4f);
        using var i = Stroke(Darken(dark, 0.2f), 2); c.DrawCircle(60, 68, 28, i);
    }

    private static void Flame(SKCanvas c, float x, float y, float s)
    {
        using var f = new SKPath();
        f.MoveTo(x, y + s * 0.7f);
        f.CubicTo(x - s * 0.8f, y + s * 0.6f, x - s * 0.6f, y - s * 0.2f, x - s * 0.1f, y - s * 0.8f);
        f.CubicTo(x, y - s * 0.3f, x + s * 0.3f, y - s * 0.3f, x + s * 0.3f, y - s * 0.55f);
        f.CubicTo(x + s * 0.8f, y, x + s * 0.7f, y + s * 0.6f, x, y + s * 0.7f);
        f.Close();
        Shape(c, f, new SKColor(0xff, 0x8a, 0x20), new SKColor(0xe0, 0x4a, 0x18), 3, 0.3f, 0.4f);
        using var core = Oval(x, y + s * 0.35f, s * 0.22f, s * 0.3f);
        using var cf = Fill(new SKColor(0xff, 0xe8, 0x80)); c.DrawPath(core, cf);
    }

    private static void Bag(SKCanvas c, SKColor col)
    {
        using var b = new SKPath();
        b.MoveTo(44, 38); b.CubicTo(14, 56, 16, 104, 60, 104); b.CubicTo(104, 104, 106, 56, 76, 38); b.Close();
        Shape(c, b, col, null, 3, 0.25f, 0.3f);
        using var neck = Poly(44, 38, 76, 38, 84, 24, 70, 28, 60, 20, 50, 28, 36, 24);
        Shape(c, neck, col, null, 3, 0.2f, 0);
        using var tie = Stroke(Gold, 5); c.DrawLine(44, 38, 76, 38, tie);
    }

    public static void Chest(SKCanvas c, float x, float y, float s)
    {
        float k = s / 40f;
        using var body = RoundRect(x - 18 * k, y - 4 * k, 36 * k, 20 * k, 3 * k); Shape(c, body, new SKColor(0xa8, 0x5a, 0x28), null, 2.4f * k);
        using var lid = new SKPath(); lid.MoveTo(x - 18 * k, y - 2 * k); lid.CubicTo(x - 18 * k, y - 18 * k, x + 18 * k, y - 18 * k, x + 18 * k, y - 2 * k); lid.Close();
        Shape(c, lid, new SKColor(0xc0, 0x6c, 0x30), null, 2.4f * k);
        using var band = Fill(Gold); c.DrawRect(x - 3 * k, y - 14 * k, 6 * k, 30 * k, band);
        using var lk = Circle(x, y, 3.5f * k); Shape(c, lk, Gold, GoldDark, 1.6f * k, 0, 0);
    }

    private static void Crate(SKCanvas c, float x, float y, float s, SKColor col)
    {
        float h = s / 2;
        using var box = RoundRect(x - h, y - h, s, s, 6);
        Shape(c, box, col, null, 3, 0.2f, 0.25f);
        using var plank = Stroke(Darken(col, 0.35f), 3);
        c.DrawRect(x - h + 8, y - h + 8, s - 16, s - 16, plank);
        c.DrawLine(x - h + 8, y - h + 8, x + h - 8, y + h - 8, plank);
    }

    // ---------------------------------------------------------------- buildings and skills

    private static void Building(SKCanvas c, int id)
    {
        var wall = id switch
        {
            51001 => new SKColor(0xb8, 0x84, 0x4e), 51002 => new SKColor(0x8a, 0x9a, 0x6a), 51003 => new SKColor(0x8a, 0x92, 0x9c),
            51004 => new SKColor(0xa8, 0x5a, 0x3a), 51005 => new SKColor(0xe8, 0xdc, 0xc4), 51006 => new SKColor(0x7a, 0x7e, 0x72), _ => new SKColor(0x6a, 0x8a, 0x4a),
        };
        var roof = id switch { 51001 => new SKColor(0x8a, 0x4a, 0x2a), 51005 => new SKColor(0x5a, 0x6a, 0xa8), 51003 => new SKColor(0x4a, 0x56, 0x64), _ => new SKColor(0xb0, 0x3a, 0x2e) };
        Shadow(c, 60, 104, 48, 7);
        if (id == 51007)
        {   // camp tent
            using var tent = Poly(10, 100, 60, 22, 110, 100); Shape(c, tent, wall, null, 3, 0.25f, 0.25f);
            using var door = Poly(46, 100, 60, 60, 74, 100); Flat(c, door, new SKColor(0x2a, 0x30, 0x22), 3);
            using var pole = Stroke(Outline, 3); c.DrawLine(60, 22, 60, 8, pole);
            using var flag = Poly(60, 8, 80, 13, 60, 18); Shape(c, flag, Red, null, 2, 0, 0);
            return;
        }
        using (var body = RoundRect(20, 50, 80, 52, 4)) Shape(c, body, wall, null, 3, 0.2f, 0.2f);
        if (id == 51005)
        {   // chapel: steeple and bell
            using var st = Poly(44, 50, 60, 10, 76, 50); Shape(c, st, roof, null, 3, 0.25f, 0.3f);
            using var bell = Oval(60, 38, 6, 7); Shape(c, bell, Gold, GoldDark, 2, 0, 0.4f);
            using var win = RoundRect(50, 64, 20, 26, 10); Shape(c, win, new SKColor(0x8a, 0xc8, 0xf0), null, 2.5f, 0.3f, 0.4f);
            return;
        }
        using (var r = Poly(12, 54, 36, 28, 84, 28, 108, 54)) Shape(c, r, roof, null, 3, 0.25f, 0.3f);
        switch (id)
        {
            case 51001: { using var d = RoundRect(48, 68, 24, 34, 3); Shape(c, d, new SKColor(0x6a, 0x3a, 0x1e), null, 3, 0.2f, 0); Hammerlet(c, 90, 30); break; }
            case 51002: { foreach (var (r, col) in new[] { (18f, SKColors.White), (12f, Red), (6f, SKColors.White) }) { using var t = Circle(60, 76, r); Shape(c, t, col, null, 2.5f, 0, 0); } break; }
            case 51003: { using var d = RoundRect(34, 62, 52, 40, 3); Shape(c, d, new SKColor(0xb8, 0xbe, 0xc6), null, 3, 0.2f, 0); using var l = Stroke(Darken(wall, 0.3f), 2); for (int i = 0; i < 4; i++) c.DrawLine(36, 70 + i * 8, 84, 70 + i * 8, l); break; }
            case 51004: { using var sign = RoundRect(40, 58, 40, 26, 5); Shape(c, sign, Cream, CreamDark, 3); using var mug = RoundRect(52, 63, 14, 16, 3); Shape(c, mug, Amber, AmberDark, 2, 0, 0.3f); using var h = Stroke(Outline, 2.5f); c.DrawArc(new SKRect(62, 66, 72, 76), -90, 180, false, h); break; }
            default: { Glyphs.Gear(c, 44, 76, 40, new SKColor(0xb0, 0xb6, 0xbe)); Glyphs.Gear(c, 78, 82, 30, new SKColor(0xc8, 0x9a, 0x50)); break; }
        }
    }

    private static void Hammerlet(SKCanvas c, float x, float y)
    {
        c.Save(); c.RotateDegrees(30, x, y);
        using var h = RoundRect(x - 3, y - 6, 6, 30, 2); Shape(c, h, new SKColor(0x9a, 0x64, 0x34), null, 2.5f, 0, 0);
        using var hd = RoundRect(x - 11, y - 12, 22, 10, 2); Shape(c, hd, new SKColor(0x9a, 0xa2, 0xac), null, 2.5f, 0.3f, 0.3f);
        c.Restore();
    }

    private static void Skill(SKCanvas c, int id)
    {
        using (var disc = Circle(60, 60, 50))
        {
            var col = id switch { 52001 => new SKColor(0x3a, 0x7a, 0xc8), 52002 => new SKColor(0xc8, 0x5a, 0x28), 52003 => new SKColor(0x4a, 0x90, 0x8a), _ => new SKColor(0x7a, 0x6a, 0xb0) };
            Shape(c, disc, col, Darken(col, 0.35f), 3, 0.2f, 0.3f);
        }
        switch (id)
        {
            case 52001: // reinforcements: a flag and three helmets
            {
                using var pole = Stroke(Outline, 4); c.DrawLine(36, 24, 36, 96, pole);
                using var flag = Poly(38, 26, 78, 34, 38, 46); Shape(c, flag, Red, RedDark, 2.5f, 0, 0.3f);
                foreach (var hx in new[] { 52f, 70f, 88f })
                { using var h = new SKPath(); h.MoveTo(hx - 12, 88); h.CubicTo(hx - 12, 68, hx + 12, 68, hx + 12, 88); h.Close(); Shape(c, h, new SKColor(0x5a, 0x6a, 0x3a), null, 2.5f, 0.2f, 0.3f); }
                break;
            }
            case 52002: Portraits.Survivor(c, 14, 14, 92, 51303); break;
            case 52003: // plane with a falling bomb
            {
                using var body = RoundRect(20, 42, 76, 18, 9); Shape(c, body, new SKColor(0xd0, 0xd4, 0xd8), null, 3, 0.25f, 0.4f);
                using var wing = Poly(46, 50, 74, 50, 62, 22, 54, 22); Shape(c, wing, new SKColor(0xb0, 0xb6, 0xbc), null, 3, 0.2f, 0);
                using var tail = Poly(22, 44, 30, 44, 22, 30, 16, 30); Shape(c, tail, new SKColor(0xb0, 0xb6, 0xbc), null, 3, 0, 0);
                using var wing2 = Poly(46, 54, 74, 54, 66, 74, 56, 74); Shape(c, wing2, new SKColor(0x9a, 0xa0, 0xa6), null, 3, 0, 0);
                using var bomb = Oval(80, 86, 7, 11); Shape(c, bomb, new SKColor(0x3a, 0x40, 0x36), null, 2.5f, 0.2f, 0.4f);
                using var star = Fill(Red); c.DrawCircle(52, 51, 4, star);
                break;
            }
            default: Star(c, 60, 60, 28, Gold, GoldDark); break;
        }
    }

    // ---------------------------------------------------------------- shards

    public static SKPath PuzzlePiece(float x, float y, float s)
    {
        // A square piece with a knob on top and right, sockets left and bottom.
        float k = s / 100f, r = 13 * k;
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x + 10 * k, y + 16 * k, x + 84 * k, y + 90 * k), 8 * k, 8 * k);
        using var knobs = new SKPath();
        knobs.AddCircle(x + 47 * k, y + 12 * k, r);
        knobs.AddCircle(x + 88 * k, y + 53 * k, r);
        using var sockets = new SKPath();
        sockets.AddCircle(x + 10 * k, y + 53 * k, r * 0.9f);
        sockets.AddCircle(x + 47 * k, y + 90 * k, r * 0.9f);
        using var a = p.Op(knobs, SKPathOp.Union) ?? p;
        var b = a.Op(sockets, SKPathOp.Difference) ?? a;
        p.Dispose();
        return b;
    }

    private static void Shard(SKCanvas c, int armsId)
    {
        using var piece = PuzzlePiece(8, 6, 106);
        int form = armsId % 100;
        var (col, dark) = Grade(form + 1);
        using (var f = new SKPaint { IsAntialias = true })
        {
            f.Shader = SKShader.CreateRadialGradient(new SKPoint(60, 50), 70, new[] { Lighten(col, 0.35f), dark }, SKShaderTileMode.Clamp);
            c.DrawPath(piece, f);
        }
        c.Save();
        c.ClipPath(piece, antialias: true);
        Portraits.Survivor(c, 14, 18, 90, armsId);
        c.Restore();
        using var s = Stroke(Outline, 3.5f);
        c.DrawPath(piece, s);
        using var rim = Stroke(A(SKColors.White, 0.4f), 2);
        c.Save(); c.Translate(1.5f, 1.5f); c.Restore();
        ShardBadge(c, 92, 94);
    }

    private static void ShardBadge(SKCanvas c, float x, float y)
    {
        using var b = Poly(x - 12, y - 4, x - 2, y - 16, x + 12, y - 10, x + 10, y + 8, x - 6, y + 12);
        Shape(c, b, new SKColor(0xa0, 0xe8, 0xff), new SKColor(0x50, 0xa8, 0xd8), 2.5f, 0.3f, 0.6f);
    }

    private static void BuildingShard(SKCanvas c, int id)
    {
        using var piece = PuzzlePiece(8, 6, 106);
        using (var f = Fill(new SKColor(0x5a, 0x66, 0x74))) c.DrawPath(piece, f);
        c.Save();
        c.ClipPath(piece, antialias: true);
        c.Translate(14, 16); c.Scale(0.8f);
        Building(c, id == 61004 ? 51004 : id == 61000 ? 51001 : 51001 + id % 7);
        c.Restore();
        using var s = Stroke(Outline, 3.5f);
        c.DrawPath(piece, s);
        ShardBadge(c, 92, 94);
    }
}
