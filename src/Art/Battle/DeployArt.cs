using Lanehold.Art.Figures;
using Lanehold.Engine;
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Battle;

/// <summary>
/// The deploy bar's pictures: a portrait logo per arms form ("game/survivor_logo/survivor_" + id, drawn from the
/// fighter's own skeleton so the button shows the figure that walks out), the row boards
/// ("game/bottomBoard/board1".."board6", n buttons wide), the speed button's two states
/// ("game/initRes/img/set_speed_1", "set_speed_2") and the boss warning's picture ("game/alertsBoss/" + id).
/// </summary>
[ArtModule]
public static class DeployArt
{
    /// <summary>Deploy-row geometry of the battle's bottom bar: button side, gap and the row's rim.</summary>
    public const float Button = 82, Gap = 6, Rim = 7, RowHeight = 122;

    public static float BoardWidth(int n) => n * (Button + Gap) + 2 * Rim;

    static void Register()
    {
        foreach (int id in Kinds.ArmsIds)
        {
            int i = id;
            ArtLibrary.AddPicture("game/survivor_logo/survivor_" + id, 120, 120, c => SurvivorLogo(c, i));
        }
        ArtLibrary.AddPicturePrefix("game/survivor_logo/survivor_", rest =>
            int.TryParse(rest, out int id) && Kinds.Arms(id) is not null ? new PictureRecipe { Width = 120, Height = 120, Paint = c => SurvivorLogo(c, id) } : null);
        for (int n = 1; n <= 6; n++)
        {
            int nn = n;
            ArtLibrary.AddPicture("game/bottomBoard/board" + n, BoardWidth(n), RowHeight, c => Board(c, nn));
        }
        ArtLibrary.AddPicture("game/initRes/img/set_speed_1", 88, 88, c => Speed(c, 1));
        ArtLibrary.AddPicture("game/initRes/img/set_speed_2", 88, 88, c => Speed(c, 2));
        foreach (int id in Kinds.MonsterIds.Where(m => m >= 3000))
        {
            int i = id;
            ArtLibrary.AddPicture("game/alertsBoss/" + id, 240, 240, c => BossWarning(c, i));
        }
        // a boss id a later table adds borrows the look of its class, like its skeleton does
        ArtLibrary.AddPicturePrefix("game/alertsBoss/", rest =>
            int.TryParse(rest, out int id) && id is >= 3000 and < 4000 ? new PictureRecipe { Width = 240, Height = 240, Paint = c => BossWarning(c, id) } : null);
    }

    // ------------------------------------------------------------------------------------------ logos

    /// <summary>Family colours of the logo backs: workers amber, gunners green, vehicles steel blue, drunkards red, ministers violet.</summary>
    private static (SKColor light, SKColor dark) FamilyBack(int armsId) => (armsId / 100 % 10) switch
    {
        1 => (C(0xF2B340), C(0xB8661E)),
        2 => (C(0x86B85A), C(0x3E6A34)),
        3 => (C(0x7EA6C8), C(0x35557A)),
        4 => (C(0xE8725A), C(0x8E2E34)),
        _ => (C(0xB08AD8), C(0x56387E)),
    };

    public static void SurvivorLogo(SKCanvas c, int armsId)
    {
        var k = Kinds.Arms(armsId);
        var data = Fighters.ForArms(armsId);
        if (k is null || data is null) return;
        const float S = 120;
        var (light, dark) = FamilyBack(armsId);
        bool hero = k.Gold;
        using var card = RRect(4, 4, S - 8, S - 8, 20);
        // back: the family colour lit from above, a sunburst behind the head
        using (var sh = SKShader.CreateRadialGradient(new SKPoint(S * 0.5f, S * 0.34f), S * 0.8f, [Light(light, 0.25f), dark], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sh, IsAntialias = true }) c.DrawPath(card, p);
        c.Save();
        c.ClipPath(card, antialias: true);
        for (int i = 0; i < 12; i += 2)
        {
            float a0 = i * MathF.PI / 6 + 0.2f, a1 = a0 + MathF.PI / 6;
            using var ray = Poly(S / 2, S * 0.4f, S / 2 + MathF.Cos(a0) * S, S * 0.4f + MathF.Sin(a0) * S, S / 2 + MathF.Cos(a1) * S, S * 0.4f + MathF.Sin(a1) * S);
            Fill(c, ray, C(0xFFFFFF, hero ? (byte)46 : (byte)26));
        }
        if (hero) Glow(c, S / 2, S * 0.36f, S * 0.5f, C(0xFFE27A, 150));
        // the figure
        if (k.Rig == Rig.Vehicle)
        {
            var bounds = data.bounds;
            float scale = (S - 8) / (bounds.width * 0.98f);
            using (var shadow = Ellipse(S / 2, S * 0.86f, S * 0.4f, 7)) Fill(c, shadow, C(0x000000, 70));
            FigureShot.Draw(c, data, "walk", 0, S / 2 - (bounds.x + bounds.width / 2) * scale - 4, S * 0.88f, scale);
        }
        else
        {
            string anim = data.FindAnimation("stand") is not null ? "stand" : "walk";
            FigureShot.Bust(c, k, data, anim, 0, S * 0.47f, S * 0.47f, 56);
        }
        // a soft floor shade so the bust sits in the card
        using (var fade = SKShader.CreateLinearGradient(new SKPoint(0, S * 0.7f), new SKPoint(0, S), [C(0x000000, 0), C(0x000000, 90)], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = fade }) c.DrawRect(0, S * 0.7f, S, S * 0.3f, p);
        c.Restore();
        Outline(c, card, 3);
        using (var rim = RRect(8, 8, S - 16, S - 16, 16)) Outline(c, rim, hero ? 3 : 2, hero ? C(0xFFD54A) : C(0xFFFFFF, 70));
        // the form's rank in a dark pill at the top right: one to three pips, the hero three gold stars
        int marks = hero ? 3 : k.Form + 1;
        float step = hero ? 15 : 12, pillW = marks * step + 8;
        using (var pill = RRect(S - 12 - pillW, 10, pillW, 20, 10)) { Fill(c, pill, C(0x1A141C, 190)); Outline(c, pill, 2, C(0x1A141C)); }
        for (int i = 0; i < marks; i++)
        {
            float mx = S - 12 - 4 - step / 2 - i * step;
            if (hero) { using var st = FigureParts.Star(mx, 20, 7); Shape(c, st, C(0xFFD23F), 0.2f, false, 1.8f); }
            else { using var pip = Circle(mx, 20, 4.2f); Shape(c, pip, C(0xF7EACC), 0.2f, false, 1.8f); }
        }
    }

    // ------------------------------------------------------------------------------------------ row boards

    /// <summary>A row background n buttons wide: a riveted slate plate with an amber edge, a well behind each button and a plate for its cost.</summary>
    public static void Board(SKCanvas c, int n)
    {
        float w = BoardWidth(n), h = RowHeight;
        var plate = C(0x34404E); var plateDark = C(0x252E39);
        using var body = RRect(1.5f, 1.5f, w - 3, h - 3, 16);
        Gradient(c, body, C(0x3E4C5C), plateDark);
        c.Save();
        c.ClipPath(body, antialias: true);
        // brushed steel streaks and a bright top lip
        var d = new Dice(n * 13 + 5);
        for (int i = 0; i < 10 * n; i++)
        {
            float y = d.Range(10, h - 8), x = d.Range(0, w);
            Stroke(c, C(0xFFFFFF, (byte)d.Range(6, 16)), 1.5f, x, y, x + d.Range(20, 60), y);
        }
        using (var lip = Rect(0, 0, w, 9)) Fill(c, lip, C(0x56687C));
        using (var hazard = Rect(0, h - 10, w, 10)) Fill(c, hazard, C(0xF5AE3A));
        for (float x = -10; x < w; x += 18) { using var stripe = Poly(x, h, x + 9, h - 10, x + 16, h - 10, x + 7, h); Fill(c, stripe, C(0x2A1D1A, 200)); }
        c.Restore();
        // the wells and cost plates, one per button (buttons sit 6 above the row's centre, costs 44 below)
        for (int i = 0; i < n; i++)
        {
            float bx = Rim + i * (Button + Gap), by = h / 2 - 6 - Button / 2;
            using var well = RRect(bx - 2, by - 2, Button + 4, Button + 4, 14);
            Fill(c, well, C(0x161C24, 150));
            Outline(c, well, 2, C(0x10141A, 200));
            Stroke(c, C(0xFFFFFF, 34), 1.5f, bx + 10, by + Button + 3, bx + Button - 10, by + Button + 3);
            using var costPlate = RRect(bx + 8, h / 2 + 44 - 12, Button - 16, 22, 8);
            Shape(c, costPlate, plateDark, 0.2f, false, 2);
        }
        // rivets at the corners
        foreach (var (rx, ry) in new[] { (10f, 10f), (w - 10, 10f), (10f, h - 18), (w - 10, h - 18) })
        {
            Dot(c, rx, ry, 3.5f, Ink); Dot(c, rx, ry, 2.2f, C(0x9AA8B8)); Dot(c, rx - 0.6f, ry - 0.6f, 0.9f, C(0xFFFFFF, 200));
        }
        Outline(c, body, 3);
        _ = plate;
    }

    // ------------------------------------------------------------------------------------------ speed

    /// <summary>The speed button's face: one cream chevron at normal speed, two glowing amber chevrons at double speed.</summary>
    public static void Speed(SKCanvas c, int v)
    {
        const float S = 88;
        bool fast = v >= 2;
        if (fast) Glow(c, S / 2, S / 2, S / 2, C(0xFFB030, 150));
        var col = fast ? C(0xFFC24A) : C(0xF7EACC);
        float cy = S / 2 - 4;
        int count = fast ? 2 : 1;
        float span = count == 1 ? 0 : 22;
        for (int i = 0; i < count; i++)
        {
            float cx = S / 2 - span / 2 + i * span - 4;
            using var chev = Poly(cx - 14, cy - 22, cx + 4, cy - 22, cx + 22, cy, cx + 4, cy + 22, cx - 14, cy + 22, cx + 4, cy);
            Shape(c, chev, col, 0.22f, true, 3.5f);
        }
        // the multiplier: "×1" or "×2" in a small plate below
        using var plate = RRect(S / 2 - 20, S - 26, 40, 22, 10);
        Shape(c, plate, fast ? C(0xC8302A) : C(0x34404E), 0.2f, false, 2.5f);
        using var glyph = Ui.TextPaint.TextPath((fast ? "×2" : "×1"), 0, 0, 18);
        var b = glyph.Bounds;
        c.Save(); c.Translate(S / 2 - b.MidX, S - 15 - b.MidY);
        Fill(c, glyph, C(0xFFFFFF));
        c.Restore();
    }

    // ------------------------------------------------------------------------------------------ boss warning

    /// <summary>The boss in its enraged form, bursting out of a red star with claw marks: the picture on the boss warning.</summary>
    public static void BossWarning(SKCanvas c, int bossId)
    {
        const float S = 240;
        int model = Kinds.Monster(bossId) is not null ? bossId : Kinds.FallbackMonster(bossId);
        var k = Kinds.Monster(model);
        var data = Fighters.ForMonster(model);
        // the burst: a sixteen-pointed star, dark at the rim, hot at the centre
        var pts = new float[64];
        for (int i = 0; i < 32; i++)
        {
            float a = i * MathF.PI / 16 - MathF.PI / 2, r = i % 2 == 0 ? S * 0.49f : S * 0.36f;
            pts[2 * i] = S / 2 + MathF.Cos(a) * r; pts[2 * i + 1] = S / 2 + MathF.Sin(a) * r;
        }
        using var burst = Poly(pts);
        using (var sh = SKShader.CreateRadialGradient(new SKPoint(S / 2, S * 0.45f), S * 0.5f, [C(0xFF8A3A), C(0xD8242A), C(0x5A0A12)], [0, 0.45f, 1], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sh, IsAntialias = true }) c.DrawPath(burst, p);
        Outline(c, burst, 4);
        using var disc = Circle(S / 2, S / 2, S * 0.37f);
        c.Save();
        c.ClipPath(disc, antialias: true);
        using (var sh = SKShader.CreateRadialGradient(new SKPoint(S / 2, S * 0.4f), S * 0.4f, [C(0x5A1A22), C(0x1E0A10)], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sh, IsAntialias = true }) c.DrawPath(disc, p);
        // hazard rays and a red glow behind the head
        for (int i = 0; i < 8; i++)
        {
            float a0 = i * MathF.PI / 4 + 0.3f, a1 = a0 + 0.22f;
            using var ray = Poly(S / 2, S / 2, S / 2 + MathF.Cos(a0) * S, S / 2 + MathF.Sin(a0) * S, S / 2 + MathF.Cos(a1) * S, S / 2 + MathF.Sin(a1) * S);
            Fill(c, ray, C(0xFF4A2A, 40));
        }
        Glow(c, S / 2, S * 0.42f, S * 0.34f, C(0xFF3A1A, 170));
        if (k is not null && data is not null) FigureShot.Bust(c, k, data, "B_walk", 0, S * 0.47f, S * 0.42f, 96);
        c.Restore();
        Outline(c, disc, 4);
        // three claw slashes torn across the lower right
        for (int i = 0; i < 3; i++)
        {
            float x0 = S * 0.58f + i * 16, y0 = S * 0.6f - i * 6;
            using var slash = Poly(x0, y0, x0 + 8, y0 + 2, x0 + 30, y0 + 62, x0 + 26, y0 + 66);
            Shape(c, slash, C(0xFFF0D8), 0.15f, false, 2.5f);
        }
        // a skull badge with the warning exclamation at the top
        using (var badge = Circle(S / 2, S * 0.1f + 8, 20)) Shape(c, badge, C(0xFFC928), 0.22f, true, 3);
        using (var bar = RRect(S / 2 - 4, S * 0.1f - 4, 8, 16, 3)) Fill(c, bar, Ink);
        Dot(c, S / 2, S * 0.1f + 19, 4, Ink);
    }
}
