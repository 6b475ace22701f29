using System.Globalization;
using SkiaSharp;
using static Lanehold.Art.Ui.Ink;

namespace Lanehold.Art.Ui;

/// <summary>
/// The result panel's chart of a battle: "stats/chart/" followed by one group of eight hex digits a game
/// second — the player's home health and the enemy home's in percent, then the two sides' fighters on
/// the field (each a byte). Drawn on a dark board: the homes' health as two lines with a soft fill under
/// them (green the player's, red the enemy's), the numbers as thin stepped lines behind (blue and purple).
/// </summary>
[ArtModule]
public static class ChartArt
{
    public const string Prefix = "stats/chart/";
    public const float Width = 520, Height = 250;

    static void Register() => ArtLibrary.AddPicturePrefix(Prefix, Recipe);

    /// <summary>The points of a key's data part; null when it is not whole groups of hex digits.</summary>
    public static (int playerHome, int enemyHome, int playerSide, int enemySide)[]? Decode(string data)
    {
        if (data.Length % 8 != 0) return null;
        var points = new (int, int, int, int)[data.Length / 8];
        for (int i = 0; i < points.Length; i++)
        {
            int Byte(int k) => int.TryParse(data.AsSpan(i * 8 + k * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v) ? v : -1;
            int a = Byte(0), b = Byte(1), c = Byte(2), d = Byte(3);
            if (a < 0 || b < 0 || c < 0 || d < 0) return null;
            points[i] = (Math.Min(a, 100), Math.Min(b, 100), c, d);
        }
        return points;
    }

    private static PictureRecipe? Recipe(string rest)
    {
        var points = Decode(rest);
        if (points is null) return null;
        return new PictureRecipe { Width = Width, Height = Height, Paint = c => Paint(c, points) };
    }

    private static void Paint(SKCanvas c, (int playerHome, int enemyHome, int playerSide, int enemySide)[] points)
    {
        const float pad = 14, r = 14;
        var board = new SKRect(0, 0, Width, Height);
        using var fill = new SKPaint { IsAntialias = true, Color = SlateDark };
        c.DrawRoundRect(board, r, r, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Line, Color = Outline };
        c.DrawRoundRect(Inset(board, Line / 2), r, r, rim);
        var plot = new SKRect(pad + 6, pad, Width - pad, Height - pad - 6);
        using var grid = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = SlateLight.WithAlpha(110) };
        for (int g = 0; g <= 4; g++)
        {
            float y = plot.Bottom - plot.Height * g / 4;
            c.DrawLine(plot.Left, y, plot.Right, y, grid);
        }
        if (points.Length == 0) return;
        int most = 1;
        foreach (var p in points) most = Math.Max(most, Math.Max(p.playerSide, p.enemySide));
        float X(int i) => points.Length == 1 ? plot.MidX : plot.Left + plot.Width * i / (points.Length - 1);
        float Y(float share) => plot.Bottom - plot.Height * Math.Clamp(share, 0, 1);

        // the fighters behind, as thin steps
        Steps(c, points.Length, X, i => Y(points[i].enemySide / (float)most * 0.92f), Purple.WithAlpha(200), 2.5f);
        Steps(c, points.Length, X, i => Y(points[i].playerSide / (float)most * 0.92f), Blue.WithAlpha(220), 2.5f);
        // the homes in front, with a soft fill under each
        Area(c, points.Length, X, i => Y(points[i].enemyHome / 100f), plot.Bottom, Red);
        Area(c, points.Length, X, i => Y(points[i].playerHome / 100f), plot.Bottom, Green);
    }

    private static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    private static void Steps(SKCanvas c, int n, Func<int, float> x, Func<int, float> y, SKColor colour, float width)
    {
        using var path = new SKPath();
        path.MoveTo(x(0), y(0));
        for (int i = 1; i < n; i++) { path.LineTo(x(i), y(i - 1)); path.LineTo(x(i), y(i)); }
        using var pen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = colour, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, pen);
    }

    private static void Area(SKCanvas c, int n, Func<int, float> x, Func<int, float> y, float bottom, SKColor colour)
    {
        using var line = new SKPath();
        line.MoveTo(x(0), y(0));
        for (int i = 1; i < n; i++) line.LineTo(x(i), y(i));
        using var area = new SKPath(line);
        area.LineTo(x(n - 1), bottom);
        area.LineTo(x(0), bottom);
        area.Close();
        using var soft = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, bottom), new[] { colour.WithAlpha(110), colour.WithAlpha(10) }, SKShaderTileMode.Clamp),
        };
        c.DrawPath(area, soft);
        using var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Outline.WithAlpha(170), StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(line, shadow);
        using var pen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, Color = colour, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(line, pen);
    }
}
