using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The player's volume settings, kept with the other settings in the key-value store: the music and
/// effects volumes (0…100 %) and whether the game turns itself down while its window is in the
/// background. They sit on top of the record's music and sound switches, which still silence a bus
/// entirely. Every change is heard at once; a slider's drag is saved when it is let go (<see cref="Commit"/>).
/// </summary>
public static class SoundSettings
{
    public const string MusicKey = "musicVolume", EffectsKey = "effectsVolume", QuietKey = "quietWhenUnfocused";
    /// <summary>Volumes of a first start, in percent.</summary>
    public const int DefaultMusic = 80, DefaultEffects = 100;

    /// <summary>Music volume in percent (0…100).</summary>
    public static int Music
    {
        get => Percent(PlayerPrefs.GetInt(MusicKey, DefaultMusic));
        set { PlayerPrefs.SetInt(MusicKey, Percent(value)); Apply(); }
    }

    /// <summary>Effects volume in percent (0…100).</summary>
    public static int Effects
    {
        get => Percent(PlayerPrefs.GetInt(EffectsKey, DefaultEffects));
        set { PlayerPrefs.SetInt(EffectsKey, Percent(value)); Apply(); }
    }

    /// <summary>Whether the game goes quiet while its window is not focused (on unless the player turned it off).</summary>
    public static bool QuietWhenUnfocused
    {
        get => PlayerPrefs.GetInt(QuietKey, 1) != 0;
        set { PlayerPrefs.SetInt(QuietKey, value ? 1 : 0); Apply(); Commit(); }
    }

    /// <summary>A percentage kept inside 0…100.</summary>
    public static int Percent(int value) => Math.Clamp(value, 0, 100);

    /// <summary>The percentage a slider position (0…1 along its track) stands for, in whole percent.</summary>
    public static int PercentAt(float fraction) => float.IsNaN(fraction) ? 0 : (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * 100f);

    /// <summary>Hands the stored settings to the sound output.</summary>
    public static void Apply()
    {
        Audio.SetVolumes(Music / 100f, Effects / 100f);
        Audio.quietWhenUnfocused = QuietWhenUnfocused;
    }

    /// <summary>Writes the settings to the data folder.</summary>
    public static void Commit() => PlayerPrefs.Save();
}
