using Lanehold.Art.Ui;
using Raylib_cs;

namespace Lanehold.Desktop.Platform;

/// <summary>Gives the window the game's painted icon (the desktop's task bar and window switcher show it).</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static void Set()
    {
        try
        {
            var img = Raylib.LoadImageFromMemory(".png", GameIcon.Png(Size));
            Raylib.SetWindowIcon(img);
            Raylib.UnloadImage(img);
        }
        catch (Exception e) { Lanehold.Engine.Debug.LogWarning("window icon not set: " + e.Message); }
    }
}
