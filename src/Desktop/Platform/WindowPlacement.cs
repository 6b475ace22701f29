using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Desktop.Platform;

/// <summary>A rectangle of the desktop in pixels (a monitor, or the window's frame).</summary>
public readonly record struct PixelRect(int X, int Y, int W, int H)
{
    public bool Overlaps(PixelRect o, int margin) =>
        X + margin < o.X + o.W && o.X + margin < X + W && Y + margin < o.Y + o.H && o.Y + margin < Y + H;
}

/// <summary>
/// Where the window was last: its size, position and fullscreen state, kept with the player's settings
/// and brought back at the next start. A stored field that makes no sense (a size of 0 or beyond any
/// screen) is dropped on its own with a log line; a window left off every screen comes back centred on
/// the first one.
/// </summary>
public sealed record WindowPlacement(int? X, int? Y, int Width, int Height, bool Fullscreen)
{
    public const string KeyX = "windowX", KeyY = "windowY", KeyW = "windowWidth", KeyH = "windowHeight", KeyFull = "windowFullscreen";
    public const int MinWidth = 480, MinHeight = 270, MaxSide = 16384;
    /// <summary>At least this much of the window must lie on a screen for it to count as visible.</summary>
    public const int VisibleMargin = 64;

    public static WindowPlacement Default(int width, int height) => new(null, null, width, height, false);

    /// <summary>Reads the stored placement field by field; fields missing or out of range keep the defaults.</summary>
    public static WindowPlacement Load(Func<string, string?> read, int defaultWidth, int defaultHeight)
    {
        int? Field(string key, int min, int max)
        {
            var raw = read(key);
            if (raw is null) return null;
            if (int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
            Debug.LogWarning("window setting " + key + " ignored (" + raw + "): the default is used");
            return null;
        }
        int w = Field(KeyW, MinWidth, MaxSide) ?? defaultWidth;
        int h = Field(KeyH, MinHeight, MaxSide) ?? defaultHeight;
        int? x = Field(KeyX, -MaxSide, MaxSide), y = Field(KeyY, -MaxSide, MaxSide);
        bool full = Field(KeyFull, 0, 1) == 1;
        return new WindowPlacement(x, y, w, h, full);
    }

    public void Save(Action<string, int> write)
    {
        write(KeyW, Width);
        write(KeyH, Height);
        if (X is int x) write(KeyX, x);
        if (Y is int y) write(KeyY, y);
        write(KeyFull, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The placement fitted to the screens there are now: no larger than the screen it is on, and a window
    /// that lies on no screen (a monitor unplugged since) moved to the middle of the first one.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<PixelRect> monitors)
    {
        if (monitors.Count == 0) return this;
        var home = monitors[0];
        PixelRect? on = null;
        if (X is int x && Y is int y)
        {
            var frame = new PixelRect(x, y, Width, Height);
            foreach (var m in monitors) if (frame.Overlaps(m, VisibleMargin)) { on = m; break; }
        }
        var screen = on ?? home;
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, screen.W));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, screen.H));
        if (on is null)
        {
            if (X is not null || Y is not null) Debug.Log("the window was off every screen: it comes back on the first one");
            return this with { X = home.X + (home.W - w) / 2, Y = home.Y + (home.H - h) / 2, Width = w, Height = h };
        }
        return this with { Width = w, Height = h };
    }
}
