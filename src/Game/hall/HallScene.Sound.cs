using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The hall's volume window, opened from the settings panel: the music and effects volumes as sliders
/// and the switch that turns the game down while its window is in the background.
/// </summary>
public static partial class HallScene
{
    /// <summary>Names of the volume window's parts (scripts and tests find them by these).</summary>
    public const string VolumePanelName = "soundPanelObj", VolumeButtonName = "btnVolume",
        MusicSliderName = "musicSlider", EffectsSliderName = "effectsSlider", QuietOnName = "quietOn", QuietOffName = "quietOff";

    /// <summary>Design size of a slider's track.</summary>
    public static readonly Vector2 SliderTrack = new(300, 28);

    /// <summary>The settings panel's button to the volume window, right of the music and sound switches.</summary>
    private static void AddVolumeButton(Transform settingsBack, GameObject volumePanel, HallManager hm)
    {
        var open = UIKit.Button(settingsBack, VolumeButtonName, T(HallManager.VolumeTitleText), "blue", new Vector2(110, 60), new Vector2(SwitchX + 280, 165), 20);
        // the narrow button's word may use its whole width
        if (open.transform.Find("Text")?.GetComponent<Text>() is { } word) word.rectTransform!.sizeDelta = new Vector2(104, 44);
        OnClick(open, () =>
        {
            Sound?.OpenButton();
            RedrawVolumePanel(volumePanel);
            hm.OpenPanal(volumePanel);
        });
    }

    private static GameObject BuildVolumePanel(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, VolumePanelName, new Vector2(680, 420), T(HallManager.VolumeTitleText), hm);
        var f = frame.transform;
        // the same worded plates as the settings' music and sound rows
        Pic(f, "sp_set_dk_03", new Vector2(180, 56), new Vector2(-220, 90), "musicLabel");
        Slider(f, MusicSliderName, new Vector2(50, 90), v => SoundSettings.Music = v);
        Pic(f, "sp_set_dk_04", new Vector2(180, 56), new Vector2(-220, 10), "effectsLabel");
        var fx = Slider(f, EffectsSliderName, new Vector2(50, 10), v => SoundSettings.Effects = v);
        // letting go of the effects slider plays a click at the new loudness
        fx.onReleased += _ => Sound?.GeneralButton();

        var plate = UIKit.Image(f, "ui/tip_bg", new Vector2(256, 56), "quietLabel", new Vector2(-182, -80));
        var text = UIKit.Label(plate.transform, T(HallManager.QuietInBackgroundText), 21, UIKit.Cream, true, new Vector2(236, 46), "Text");
        text.bold = true;
        var on = PicButton(f, "btn_set_open_00", new Vector2(130, 58), new Vector2(30, -80), QuietOnName);
        var off = PicButton(f, "btn_set_close_01", new Vector2(130, 58), new Vector2(180, -80), QuietOffName);
        OnClick(on, () => { Sound?.GeneralButton(); SoundSettings.QuietWhenUnfocused = true; RedrawVolumePanel(root); });
        OnClick(off, () => { Sound?.GeneralButton(); SoundSettings.QuietWhenUnfocused = false; RedrawVolumePanel(root); });

        hm.newPlayerListObj.Add(root);
        root.SetActive(false);
        return root;
    }

    private static VolumeSlider Slider(Transform parent, string name, Vector2 pos, Action<int> set)
    {
        var hit = UIKit.Node(parent, name, new Vector2(SliderTrack.x + 40, 64), pos);
        // a clear picture over the whole row catches the presses, so the knob's edge is easy to take
        var catcher = hit.AddComponent<Image>();
        catcher.sprite = UIKit.Sprite("ui/white");
        catcher.color = new Color(1, 1, 1, 0);
        catcher.raycastTarget = true;
        var track = UIKit.Image(hit.transform, "ui/bar_bg", SliderTrack, "track");
        var fill = UIKit.Image(track.transform, "ui/bar_amber", new Vector2(0, SliderTrack.y - 6), "fill");
        var knob = UIKit.Image(track.transform, "ui/slot", new Vector2(40, 40), "knob");
        var value = UIKit.Label(hit.transform, "", 24, UIKit.Cream, true, new Vector2(90, 40), "value", new Vector2(SliderTrack.x / 2 + 70, 0));
        var s = hit.AddComponent<VolumeSlider>();
        s.track = track.rectTransform; s.fill = fill.rectTransform; s.knob = knob.rectTransform; s.label = value;
        s.onChanged = set;
        s.onReleased = _ => SoundSettings.Commit();
        return s;
    }

    /// <summary>Shows the stored volumes and the background switch.</summary>
    internal static void RedrawVolumePanel(GameObject panel)
    {
        if (!panel) return;
        var t = panel.transform;
        HallManager.FindDeep(t, MusicSliderName)?.GetComponent<VolumeSlider>()?.Show(SoundSettings.Music);
        HallManager.FindDeep(t, EffectsSliderName)?.GetComponent<VolumeSlider>()?.Show(SoundSettings.Effects);
        if (!GameManager.HasInstance) return;
        bool quiet = SoundSettings.QuietWhenUnfocused;
        void Set(string child, string picture)
        {
            if (HallManager.FindDeep(t, child)?.GetComponent<Image>() is { } img) GameManager.instance.localizeManager.LoadImageByPathLocalize(picture, img, false);
        }
        Set(QuietOnName, quiet ? "btn_set_open_00" : "btn_set_open_01");
        Set(QuietOffName, quiet ? "btn_set_close_01" : "btn_set_close_00");
    }
}
