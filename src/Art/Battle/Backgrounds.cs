using Lanehold.Art.Figures;
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Battle;

/// <summary>
/// The eight lanes the battles are fought on (1334 × 750), each a sky, a far layer and the ground with its
/// road, told apart by colour and skyline; the zombie side's foreground; the three weather overlays.
/// </summary>
[ArtModule]
public static class Backgrounds
{
    public const int W = 1334, H = 750;
    /// <summary>
    /// Where the lane's road runs (picture pixels from the top): the fighters and both homes stand on it, the
    /// player's yard below it carries the buildings, the sky above the skyline is the flyers'.
    /// </summary>
    public const float Horizon = 236, RoadTop = 292, RoadBottom = 392;
    /// <summary>The right edge of the yard on the bridge, where the bank gives way to the water.</summary>
    public const float BankEdge = 600;

    /// <summary>
    /// The painted ground of one backdrop (picture pixels): feet on the lane stand between <see cref="LaneTop"/>
    /// and <see cref="LaneBottom"/>; buildings stand in the yard between <see cref="YardTop"/> and
    /// <see cref="YardBottom"/>, left of <see cref="YardRight"/>; flyers keep above <see cref="SkyBottom"/>.
    /// </summary>
    public sealed record GroundBand(float SkyBottom, float LaneTop, float LaneBottom, float YardTop, float YardBottom, float YardRight)
    {
        public bool OnLane(float y) => y >= LaneTop && y <= LaneBottom;
        public bool InYard(float x, float y) => y >= YardTop && y <= YardBottom && x >= 0 && x <= YardRight;
        public bool InSky(float y) => y < SkyBottom;
    }

    private sealed record Theme(string Name, uint SkyTop, uint SkyBottom, uint Far, uint Mid, uint GroundTop, uint GroundBottom, uint Road, uint Line, int Skyline);

    private static readonly Theme[] Themes =
    [
        new("ruined street", 0xE7B27A, 0xF3D9A8, 0x8C7A6E, 0x6E5E56, 0x8A7A66, 0x6A5C4C, 0x5E5852, 0xD8C890, 0),
        new("forest road", 0x9CC8C0, 0xDDE8C8, 0x4E7A5A, 0x365E44, 0x6E8A4A, 0x4E6A36, 0x7A6446, 0xC8B080, 1),
        new("desert highway", 0xF0A860, 0xFAE0A0, 0xC88A5A, 0xB07448, 0xE0B878, 0xC89A5A, 0x5E5650, 0xF0E0A0, 2),
        new("snowfield", 0xA8C4E0, 0xE4EEF6, 0xB8C8DA, 0x9AAEC4, 0xEEF2F8, 0xC8D4E4, 0xA8B0BC, 0xF8F8FF, 3),
        new("night city", 0x1A1E3E, 0x3E3A6A, 0x2A2C4A, 0x20223A, 0x3A3A4A, 0x2A2A36, 0x34343E, 0xC8B850, 4),
        new("factory yard", 0xB89A7A, 0xD8C4A4, 0x6A6470, 0x54505A, 0x7E786C, 0x5E5A50, 0x56524E, 0xE8C040, 5),
        new("farmland", 0x8EC0E8, 0xE8F0D8, 0x7AA05A, 0x5E8A44, 0x9AB060, 0x7A9244, 0x9A7A50, 0xD8C090, 6),
        new("bridge", 0xE89A7A, 0xF6D2A8, 0x7A8AA0, 0x5A6A80, 0x7A7A80, 0x5A5A62, 0x4E4E56, 0xE8E0C0, 7),
    ];

    /// <summary>The weather overlays: drawn in front of everything, they leave the ground of the backdrop under them as it is.</summary>
    public static readonly string[] WeatherNames = ["game/weather/weather1", "game/weather/weather2", "game/weather/weather3", "weather/rain", "weather/snow", "weather/fog"];

    private static readonly Dictionary<string, GroundBand> Grounds = BuildGrounds();

    private static Dictionary<string, GroundBand> BuildGrounds()
    {
        var g = new Dictionary<string, GroundBand>(StringComparer.Ordinal);
        for (int i = 1; i <= Themes.Length; i++)
        {
            var band = new GroundBand(Horizon + 20, RoadTop, RoadBottom, RoadBottom, H - 8, Themes[i - 1].Skyline == 7 ? BankEdge : W);
            g["game/background/background_" + i] = band;
            g["bg/" + i] = band;
        }
        return g;
    }

    /// <summary>
    /// The ground a battle stands on with this backdrop and weather (null: no weather). A name the library
    /// declares no ground for is refused by name, so a new backdrop cannot be shown without one.
    /// </summary>
    public static GroundBand GroundOf(string backdrop, string? weather = null)
    {
        if (!Grounds.TryGetValue(backdrop, out var band)) throw new KeyNotFoundException("no ground band for the backdrop " + backdrop);
        if (weather is not null && Array.IndexOf(WeatherNames, weather) < 0) throw new KeyNotFoundException("no ground band for the weather " + weather);
        return band;
    }

    static void Register()
    {
        for (int i = 1; i <= Themes.Length; i++)
        {
            var t = Themes[i - 1];
            ArtLibrary.AddPicture("game/background/background_" + i, W, H, c => Paint(c, t));
            ArtLibrary.AddPicture("bg/" + i, W, H, c => Paint(c, t));
            ArtLibrary.AddPicture("game/background/zombies_home_" + i, W, H, c => Foreground(c, t));
        }
        ArtLibrary.AddPicture("game/weather/weather1", 667, 375, Rain);
        ArtLibrary.AddPicture("game/weather/weather2", 667, 375, Snow);
        ArtLibrary.AddPicture("game/weather/weather3", 667, 375, Fog);
        ArtLibrary.AddPicture("weather/rain", 667, 375, Rain);
        ArtLibrary.AddPicture("weather/snow", 667, 375, Snow);
        ArtLibrary.AddPicture("weather/fog", 667, 375, Fog);
        ArtLibrary.AddPicture("fx/alarm_frame", 667, 375, AlarmFrame);
    }

    /// <summary>The lane of a map (1..8) with its zombie-side foreground, for pictures that show a level's place.</summary>
    public static void PaintLane(SKCanvas c, int map)
    {
        var t = Themes[Math.Clamp(map, 1, Themes.Length) - 1];
        Paint(c, t);
        Foreground(c, t);
    }

    public static int Count => Themes.Length;

    private static void Paint(SKCanvas c, Theme t)
    {
        var d = new Dice(t.Skyline * 97 + 11);
        GradientRect(c, new SKRect(0, 0, W, Horizon + 40), C(t.SkyTop), C(t.SkyBottom));
        // sun or moon and clouds
        if (t.Skyline == 4)
        {
            Glow(c, 1040, 110, 90, C(0xF0F0D0, 90)); Dot(c, 1040, 110, 34, C(0xF4F0D8));
            for (int i = 0; i < 60; i++) Dot(c, d.Range(0, W), d.Range(0, Horizon - 60), d.Range(0.8f, 2), C(0xFFFFFF, (byte)d.Range(90, 220)));
        }
        else
        {
            Glow(c, 300 + t.Skyline * 90, 120, 140, C(0xFFF4D0, 120)); Dot(c, 300 + t.Skyline * 90, 120, 40, C(0xFFF6E0, 230));
            for (int i = 0; i < 4; i++) Cloud(c, d.Range(0, W), d.Range(40, 200), d.Range(0.7f, 1.3f), Light(C(t.SkyBottom), 0.5f).WithAlpha(180));
        }
        // far layer: skyline by theme, standing on the horizon behind the lane
        Skyline(c, t, d, C(t.Far), Horizon + 30, 1f);
        Skyline(c, t, new Dice(t.Skyline * 31 + 7), C(t.Mid), Horizon + 44, 0.7f);
        // ground: a narrow far verge, the lane's road, the player's yard below it
        using (var ground = Rect(0, Horizon + 40, W, H - Horizon - 40)) Gradient(c, ground, C(t.GroundTop), C(t.GroundBottom));
        var yard = new SKRect(0, RoadBottom + 14, t.Skyline == 7 ? BankEdge : W, H);
        if (t.Skyline == 7)
        {
            // the bridge: water under the deck, the near bank on the player's side carries the yard
            using var water = Rect(BankEdge - 40, RoadBottom, W - BankEdge + 40, H - RoadBottom); Gradient(c, water, C(0x5A7A9A), C(0x3A5070));
            for (int i = 0; i < 40; i++) { float rx = d.Range(BankEdge, W), ry = d.Range(RoadBottom + 40, H - 6); Stroke(c, C(0xFFFFFF, 70), 2, rx, ry, rx + d.Range(14, 30), ry); }
            using var bank = Blob(8, 0, RoadBottom, BankEdge + 20, RoadBottom, BankEdge + 60, RoadBottom + 120, BankEdge - 10, H - 120, BankEdge + 30, H, 0, H);
            Shape(c, bank, C(0x8A8270), 0.25f, false);
            for (int x = (int)BankEdge; x < W; x += 190) { using var pier = Rect(x + 40, RoadBottom + 16, 34, H - RoadBottom); Gradient(c, pier, C(0x7A7A80), C(0x4A4A52)); }
        }
        // the yard: trodden earth round the home side, lighter where people walk
        using (var patch = Ellipse(yard.Left + yard.Width * 0.28f, yard.MidY - 20, Math.Min(yard.Width * 0.42f, 460), yard.Height * 0.42f))
            Fill(c, patch, Light(C(t.GroundTop), 0.08f).WithAlpha(150));
        // road across the lane with a soft shoulder, the fighters' feet on it
        using (var shoulder = Rect(0, RoadTop - 8, W, RoadBottom - RoadTop + 22)) Fill(c, shoulder, Dark(C(t.GroundTop), 0.12f));
        using (var road = Rect(0, RoadTop, W, RoadBottom - RoadTop)) Gradient(c, road, Light(C(t.Road), 0.08f), Dark(C(t.Road), 0.1f));
        if (t.Skyline == 7)
        {
            // rails and girders along the deck's edges: the far rail behind the fighters, the near one under their feet
            using var rail = Rect(0, RoadTop - 34, W, 12); Shape(c, rail, C(0x8A4A3A), 0.2f, false);
            for (int x = 0; x < W; x += 60) { using var post = Rect(x, RoadTop - 34, 10, 34); Shape(c, post, C(0x7A3E30), 0.2f, false, 2); }
            using var rail2 = Rect(BankEdge - 20, RoadBottom, W - BankEdge + 20, 16); Shape(c, rail2, C(0x8A4A3A), 0.2f, false);
        }
        using (var edge = Rect(0, RoadBottom - 3, W, 3)) Fill(c, edge, Dark(C(t.Road), 0.25f));
        for (int x = 20; x < W; x += 110) { using var dash = RRect(x, RoadBottom - 18, 56, 6, 3); Fill(c, dash, C(t.Line, 150)); }
        // cracks, stones, tufts; cheap scattered detail in the ground colour family
        for (int i = 0; i < 22; i++)
        {
            float x = d.Range(0, W), y = d.Range(RoadTop + 8, RoadBottom - 26);
            Stroke(c, Dark(C(t.Road), 0.25f), 2, x, y, x + d.Range(-20, 20), y + d.Range(3, 8), x + d.Range(-30, 30), y + d.Range(6, 14));
        }
        for (int i = 0; i < 46; i++)
        {
            float x = d.Range(0, W), y = d.Range(RoadBottom + 20, H - 10);
            if (!yard.Contains(x, y)) continue;
            if (d.Next() < 0.5f) { using var s = Ellipse(x, y, d.Range(5, 12), d.Range(3, 7)); Shape(c, s, Dark(C(t.GroundTop), 0.2f), 0.25f, false, 2); }
            else Tuft(c, x, y, t.Skyline == 3 ? C(0xB8C8D8) : t.Skyline is 2 or 5 ? C(0x9A8A5A) : Dark(C(t.GroundTop), 0.25f));
        }
        // props at the edges that give the place its character, a few more out in the yard away from the buildings
        Props(c, t, d);
        YardProps(c, t);
        // a vignette keeps the eye on the lane
        using var vg = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H * 0.55f), W * 0.75f, [SKColors.Transparent, C(0x000000, 70)], [0.6f, 1], SKShaderTileMode.Clamp);
        using var vp = new SKPaint { Shader = vg };
        c.DrawRect(0, 0, W, H, vp);
    }

    private static void Cloud(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(x - 60 * s, y - 14 * s, x + 60 * s, y + 16 * s));
        p.AddCircle(x - 20 * s, y - 12 * s, 24 * s); p.AddCircle(x + 18 * s, y - 18 * s, 28 * s);
        Fill(c, p, col);
    }

    private static void Tuft(SKCanvas c, float x, float y, SKColor col)
    {
        for (int i = -2; i <= 2; i++) Stroke(c, col, 3, x + i * 3, y, x + i * 5, y - 10 - Math.Abs(i) * -2);
    }

    private static void Skyline(SKCanvas c, Theme t, Dice d, SKColor col, float baseY, float hScale)
    {
        using var p = new SKPath();
        p.MoveTo(0, baseY + 40);
        float x = -20;
        switch (t.Skyline)
        {
            case 0: case 4: case 5: // ruined or lit buildings, factory chimneys
                while (x < W + 40)
                {
                    float bw = d.Range(50, 120), bh = d.Range(60, 200) * hScale;
                    p.LineTo(x, baseY - bh);
                    if (t.Skyline == 0 && d.Next() < 0.5f) { p.LineTo(x + bw * 0.4f, baseY - bh - 12); p.LineTo(x + bw * 0.6f, baseY - bh + 10); }
                    if (t.Skyline == 5 && d.Next() < 0.4f) { p.LineTo(x + bw * 0.3f, baseY - bh); p.LineTo(x + bw * 0.3f, baseY - bh - 80 * hScale); p.LineTo(x + bw * 0.45f, baseY - bh - 80 * hScale); p.LineTo(x + bw * 0.45f, baseY - bh); }
                    p.LineTo(x + bw, baseY - bh);
                    x += bw;
                }
                break;
            case 1: // pine forest
                while (x < W + 40)
                {
                    float tw = d.Range(30, 60), th = d.Range(90, 170) * hScale;
                    p.LineTo(x, baseY - th * 0.2f); p.LineTo(x + tw / 2, baseY - th); p.LineTo(x + tw, baseY - th * 0.2f);
                    x += tw * 0.7f;
                }
                break;
            case 2: case 3: case 6: // dunes, snowy hills, fields
                for (; x < W + 60; x += 60) p.LineTo(x, baseY - (MathF.Sin(x * 0.006f + t.Skyline + hScale * 3) * 40 + 60) * hScale - d.Range(0, 10));
                break;
            case 7: // city across the water
                while (x < W + 40)
                {
                    float bw = d.Range(30, 70), bh = d.Range(40, 140) * hScale;
                    p.LineTo(x, baseY - bh); p.LineTo(x + bw, baseY - bh); x += bw;
                }
                break;
        }
        p.LineTo(W + 40, baseY + 40); p.Close();
        Fill(c, p, col);
        if (t.Skyline is 4 or 5 or 0 && hScale == 1f)
        {
            // windows: lit at night, dark holes by day
            for (int i = 0; i < 90; i++)
            {
                float wx = d.Range(0, W), wy = d.Range(baseY - 180, baseY - 10);
                if (!p.Contains(wx, wy) || !p.Contains(wx, wy - 10)) continue;
                var wc = t.Skyline == 4 ? C(0xF8D870, (byte)d.Range(120, 240)) : Dark(col, 0.3f);
                using var win = Rect(wx, wy, 7, 9); Fill(c, win, wc);
            }
        }
        if (t.Skyline == 3) { using var snowcap = new SKPath(p); Outline(c, snowcap, 4, C(0xFFFFFF, 160)); }
    }

    private static void Props(SKCanvas c, Theme t, Dice d)
    {
        switch (t.Skyline)
        {
            case 0: // wrecked car and barrels on the far verge
                Car(c, 520, RoadTop - 14, C(0x9A5A3A)); Barrel(c, 860, RoadTop - 6); Barrel(c, 884, RoadTop - 4);
                break;
            case 1:
                for (int i = 0; i < 5; i++) Tree(c, 80 + i * 290 + d.Range(-40, 40), RoadTop - 6, C(0x3E6A46));
                break;
            case 2:
                Cactus(c, 300, RoadTop - 5); Cactus(c, 980, RoadTop - 7); Car(c, 640, RoadTop - 14, C(0xC8A060));
                break;
            case 3:
                for (int i = 0; i < 4; i++) Tree(c, 160 + i * 340, RoadTop - 6, C(0x5A7A8A));
                break;
            case 4:
                for (int i = 0; i < 5; i++) Lamp(c, 120 + i * 280, RoadTop - 6);
                break;
            case 5:
                Barrel(c, 260, RoadTop - 5); Barrel(c, 286, RoadTop - 4); Crate(c, 700, RoadTop - 8); Crate(c, 736, RoadTop - 6);
                break;
            case 6:
                for (int x = 0; x < W; x += 70) { using var post = Rect(x, RoadTop - 46, 8, 40); Shape(c, post, C(0x8A6A40), 0.2f, false, 2); }
                Stroke(c, C(0x7A5A38), 4, 0, RoadTop - 38, W, RoadTop - 38); Stroke(c, C(0x7A5A38), 4, 0, RoadTop - 7, W, RoadTop - 7);
                break;
        }
    }

    /// <summary>Things standing in the far part of the yard (right of the buildings' corner, below the lane).</summary>
    private static void YardProps(SKCanvas c, Theme t)
    {
        switch (t.Skyline)
        {
            case 0: Car(c, 930, 590, C(0x7A6A5A)); Barrel(c, 1140, 520); Barrel(c, 1166, 526); break;
            case 1: Tree(c, 860, 560, C(0x3E6A46)); Tree(c, 1210, 640, C(0x36603E)); break;
            case 2: Cactus(c, 880, 560); Cactus(c, 1220, 650); break;
            case 3: Tree(c, 900, 580, C(0x5A7A8A)); Tree(c, 1190, 520, C(0x5A7A8A)); break;
            case 4: Lamp(c, 960, 600); Barrel(c, 1160, 560); break;
            case 5: Crate(c, 920, 580); Crate(c, 956, 584); Barrel(c, 1150, 620); break;
            case 6: Crate(c, 940, 560); Tree(c, 1180, 620, C(0x4E7A3A)); break;
        }
    }

    private static void Car(SKCanvas c, float x, float y, SKColor col)
    {
        using (var body = Blob(6, x, y, x + 20, y - 26, x + 80, y - 26, x + 100, y - 10, x + 110, y, x + 110, y + 12, x, y + 12)) Shape(c, body, Dark(col, 0.15f), 0.25f, true);
        using (var win = Blob(3, x + 26, y - 20, x + 74, y - 20, x + 86, y - 6, x + 22, y - 6)) Flat(c, win, C(0x4A5058), 2);
        Dot(c, x + 24, y + 12, 11, Ink); Dot(c, x + 86, y + 12, 11, Ink);
    }

    private static void Barrel(SKCanvas c, float x, float y)
    {
        using var b = RRect(x, y - 30, 24, 34, 4); Shape(c, b, C(0x3E7A8A), 0.25f, true);
        Stroke(c, Ink, 2, x + 2, y - 20, x + 22, y - 20); Stroke(c, Ink, 2, x + 2, y - 6, x + 22, y - 6);
    }

    private static void Crate(SKCanvas c, float x, float y)
    {
        using var b = RRect(x, y - 32, 34, 34, 3); Shape(c, b, C(0xA87A48), 0.25f, true);
        Stroke(c, Dark(C(0xA87A48), 0.35f), 3, x + 4, y - 28, x + 30, y - 2);
    }

    private static void Tree(SKCanvas c, float x, float y, SKColor col)
    {
        using (var trunk = RRect(x - 6, y - 40, 12, 42, 3)) Shape(c, trunk, C(0x6A4A30), 0.25f, false);
        using var crown = Poly(x - 36, y - 30, x, y - 130, x + 36, y - 30);
        Shape(c, crown, col, 0.25f, true);
    }

    private static void Cactus(SKCanvas c, float x, float y)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(x - 9, y - 70, x + 9, y), 9, 9);
        p.AddRoundRect(new SKRect(x - 30, y - 50, x - 16, y - 20), 7, 7);
        p.AddRoundRect(new SKRect(x - 30, y - 28, x - 4, y - 18), 5, 5);
        Shape(c, p, C(0x5A9A4A), 0.25f, true);
    }

    private static void Lamp(SKCanvas c, float x, float y)
    {
        Glow(c, x + 18, y - 96, 60, C(0xF8E080, 90));
        Stroke(c, Ink, 7, x, y, x, y - 100, x + 18, y - 100);
        Stroke(c, C(0x5A5A6A), 3.5f, x, y, x, y - 100, x + 18, y - 100);
        Dot(c, x + 18, y - 96, 6, C(0xFFF4B0));
    }

    /// <summary>The zombies' side of the field, drawn over the lane: a graveyard fence and dead trees at the right.</summary>
    private static void Foreground(SKCanvas c, Theme t)
    {
        var fence = t.Skyline == 4 ? C(0x3A3A4A) : C(0x4A4040);
        for (int i = 0; i < 6; i++)
        {
            float x = W - 230 + i * 38, y = RoadTop - 8;
            using var bar = Poly(x, y, x + 6, y - 64, x + 12, y);
            Shape(c, bar, fence, 0.2f, false, 2.5f);
        }
        Stroke(c, Ink, 7, W - 236, RoadTop - 40, W, RoadTop - 40); Stroke(c, fence, 3.5f, W - 236, RoadTop - 40, W, RoadTop - 40);
        // a dead tree leaning over the spawn
        using var tree = new SKPath();
        tree.MoveTo(W - 40, RoadTop); tree.LineTo(W - 60, RoadTop - 160); tree.LineTo(W - 110, RoadTop - 220);
        tree.MoveTo(W - 60, RoadTop - 160); tree.LineTo(W - 20, RoadTop - 230);
        using var tp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = Ink, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(tree, tp); tp.StrokeWidth = 10; tp.Color = C(0x4A3A32); c.DrawPath(tree, tp);
        // a low rubble band along the bottom edge frames the lane
        var d = new Dice(t.Skyline + 500);
        for (int x = -10; x < W; x += 36)
        {
            using var rock = Ellipse(x + d.Range(0, 20), H - d.Range(0, 8), d.Range(22, 36), d.Range(12, 20));
            Shape(c, rock, Dark(C(t.GroundBottom), 0.25f), 0.25f, false);
        }
    }

    private static void Rain(SKCanvas c)
    {
        // streaks that fade from nothing at the top to a bright head, each repeated a tile away so the tile wraps
        var d = new Dice(3);
        using var p = new SKPaint { IsAntialias = true, StrokeWidth = 1.6f, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < 150; i++)
        {
            float x = d.Range(0, 667), y = d.Range(0, 375), len = d.Range(14, 28);
            byte a = (byte)d.Range(80, 150);
            for (int ox = -667; ox <= 667; ox += 667) for (int oy = -375; oy <= 375; oy += 375)
            {
                float x0 = x + ox, y0 = y + oy, x1 = x0 - len * 0.3f, y1 = y0 + len;
                if (Math.Max(x0, x1) < 0 || Math.Min(x0, x1) > 667 || y1 < 0 || y0 > 375) continue;
                using var sh = SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), [C(0xD8E8FF, 0), C(0xD8E8FF, a)], SKShaderTileMode.Clamp);
                p.Shader = sh;
                c.DrawLine(x0, y0, x1, y1, p);
            }
        }
    }

    private static void Snow(SKCanvas c)
    {
        // soft flakes: a bright core fading out, a few large near ones blurred by the nearness
        var d = new Dice(5);
        using var p = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 130; i++)
        {
            float x = d.Range(0, 667), y = d.Range(0, 375), r = d.Range(1.5f, 4) * (i % 9 == 0 ? 1.8f : 1);
            byte a = (byte)d.Range(150, 235);
            for (int ox = -667; ox <= 667; ox += 667) for (int oy = -375; oy <= 375; oy += 375)
            {
                float cx = x + ox, cy = y + oy;
                if (cx + r * 2 < 0 || cx - r * 2 > 667 || cy + r * 2 < 0 || cy - r * 2 > 375) continue;
                using var sh = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 2, [C(0xFFFFFF, a), C(0xFFFFFF, (byte)(a * 0.6f)), C(0xFFFFFF, 0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
                p.Shader = sh;
                c.DrawCircle(cx, cy, r * 2, p);
            }
        }
    }

    private static void Fog(SKCanvas c)
    {
        // a thin even haze first, so no part of the tile is bare and no edge can show where tiles meet
        using (var haze = new SKPaint { Color = C(0xE8ECEE, 26) }) c.DrawRect(0, 0, 667, 375, haze);
        // banks of mist: soft ovals repeated a tile away on every side, so the picture wraps without a seam
        var d = new Dice(9);
        for (int i = 0; i < 22; i++)
        {
            float x = d.Range(0, 667), y = d.Range(0, 375), rx = d.Range(110, 220), ry = d.Range(26, 54);
            byte a = (byte)d.Range(30, 55);
            for (int ox = -667; ox <= 667; ox += 667) for (int oy = -375; oy <= 375; oy += 375)
            {
                float cx = x + ox, cy = y + oy;
                if (cx + rx < 0 || cx - rx > 667 || cy + ry < 0 || cy - ry > 375) continue;
                using var sh = SKShader.CreateRadialGradient(new SKPoint(cx, cy), rx, [C(0xE8ECEE, a), C(0xE8ECEE, (byte)(a / 3)), C(0xE8ECEE, 0)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
                using var p = new SKPaint { Shader = sh, IsAntialias = true };
                c.Save(); c.Translate(cx, cy); c.Scale(1, ry / rx); c.Translate(-cx, -cy); c.DrawCircle(cx, cy, rx, p); c.Restore();
            }
        }
    }

    /// <summary>The boss alarm: red light pressing in from every edge of the screen and fading smoothly towards the middle.</summary>
    private static void AlarmFrame(SKCanvas c)
    {
        const float w = 667, h = 375;
        var red = C(0xE81408);
        using var p = new SKPaint { IsAntialias = true };
        // four edge glows, each a gradient to nothing; where two meet in a corner they add up to a warm knot
        (SKPoint from, SKPoint to, SKRect r)[] sides =
        [
            (new SKPoint(0, 0), new SKPoint(0, 70), new SKRect(0, 0, w, 70)),
            (new SKPoint(0, h), new SKPoint(0, h - 70), new SKRect(0, h - 70, w, h)),
            (new SKPoint(0, 0), new SKPoint(120, 0), new SKRect(0, 0, 120, h)),
            (new SKPoint(w, 0), new SKPoint(w - 120, 0), new SKRect(w - 120, 0, w, h)),
        ];
        foreach (var (from, to, r) in sides)
        {
            using var sh = SKShader.CreateLinearGradient(from, to, [red.WithAlpha(190), red.WithAlpha(70), red.WithAlpha(0)], [0, 0.35f, 1], SKShaderTileMode.Clamp);
            p.Shader = sh;
            c.DrawRect(r, p);
        }
        p.Shader = null;
        // the whole screen reddens a little towards its rim
        using var vg = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w * 0.62f, [red.WithAlpha(0), red.WithAlpha(0), red.WithAlpha(60)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        p.Shader = vg;
        c.DrawRect(0, 0, w, h, p);
    }
}
