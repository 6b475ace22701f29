using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Desktop.Platform;

/// <summary>The screenshot key: pictures go into the data folder's screenshots/ with the time in the name.</summary>
public static class PlayerScreenshots
{
    public const int SavedText = 282;

    /// <summary>A free file name for a screenshot taken now ("lanehold-20261224-203512.png", then "-2", "-3" within a second).</summary>
    public static string NextPath(string dataDir, DateTime? at = null)
    {
        var dir = Path.Combine(dataDir, "screenshots");
        string stamp = (at ?? Device.Now).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, "lanehold-" + stamp + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, "lanehold-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    /// <summary>The short notice on screen naming the file.</summary>
    public static void Announce(string path)
    {
        try
        {
            // before the game has its tables (the logo) the file is saved without a notice
            if (!GameManager.HasInstance) return;
            string f = GameTexts.Get(SavedText);
            string name = Path.GetFileName(path);
            string text = f.Contains("{0}", StringComparison.Ordinal) ? string.Format(CultureInfo.InvariantCulture, f, name) : name;
            // the hall has its own hint line; battles and the title use the message line
            if (HallManager.Instance is { } hall) hall.ShowNotice(text);
            else SystemHint.setShow(text);
        }
        catch (Exception e) { Debug.LogWarning("screenshot notice failed: " + e.Message); }
    }
}
