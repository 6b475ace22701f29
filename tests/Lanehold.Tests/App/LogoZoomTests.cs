/*
 * Checks how the start-up logo is sized from the screen, how long it stays and when it may be
 * skipped. LogoSize is tested alone with plain numbers; the other tests go through BuildLogo,
 * which sets the screen, loads the logo scene and returns the logo's rectangle, and then turn the
 * device, resize the window, press a key or let time pass. Whether a logo has been seen is kept in
 * PlayerPrefs, which the base class opens on a new file for each test, so a test starts as a first
 * launch.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

[Collection("Engine")]
public class LogoZoomTests : AppTestBase
{
    [Theory]
    // landscape: width / 5 first (integer), then × 1.4238
    [InlineData(1334, ScreenOrientation.LandscapeRight, 266 * 1.4238f, 266f)]
    [InlineData(1001, ScreenOrientation.LandscapeRight, 200 * 1.4238f, 200f)]
    // portrait: width / 3 first (integer), the height divides that by 1.4238
    [InlineData(750, ScreenOrientation.Portrait, 250f, 250 / 1.4238f)]
    [InlineData(1000, ScreenOrientation.PortraitUpsideDown, 333f, 333 / 1.4238f)]
    public void Logo_size_follows_the_reference_width(int width, ScreenOrientation o, float w, float h)
    {
        var size = LogoZoom.LogoSize(width, o);
        Assert.Equal(w, size.x, 3);
        Assert.Equal(h, size.y, 3);
    }

    /// <summary>
    /// The screen must be set before the scene loads, since the logo picks its reference width as
    /// it starts. MainScene is registered as a bare object for the logo to lead to, and Single mode
    /// unloads the test's own scene.
    /// </summary>
    private RectTransform BuildLogo(int screenW, int screenH, ScreenOrientation o)
    {
        Screen.width = screenW;
        Screen.height = screenH;
        Screen.orientation = o;
        SceneManager.RegisterScene("MainScene", _ => new GameObject("host"));
        SceneManager.RegisterScene(GameBoot.LogoSceneName, AppScenes.BuildLogo);
        SceneManager.LoadSceneNow(GameBoot.LogoSceneName, LoadSceneMode.Single);
        Frames(1);
        return GameObject.Find("VelmorLogo")!.rectTransform!;
    }

    [Fact]
    public void Landscape_left_at_start_takes_the_screen_height_as_reference_width()
    {
        var logo = BuildLogo(1334, 750, ScreenOrientation.LandscapeLeft);
        // With the device held landscape left the reference is 750, not 1334: 750 / 5 = 150 for
        // the height, times 1.4238 for the width.
        Assert.Equal(150 * 1.4238f, logo.sizeDelta.x, 3);
        Assert.Equal(150f, logo.sizeDelta.y, 3);
    }

    [Fact]
    public void Turning_the_device_re_sizes_the_logo_with_the_same_reference_width()
    {
        var logo = BuildLogo(1334, 750, ScreenOrientation.LandscapeRight);
        Assert.Equal(266f, logo.sizeDelta.y, 3);

        Screen.orientation = ScreenOrientation.Portrait;
        Frames(1);

        // The reference stays 1334, because only the orientation changed: 1334 / 3 = 444 after the
        // integer division.
        Assert.Equal(444f, logo.sizeDelta.x, 3);
        Assert.Equal(444 / 1.4238f, logo.sizeDelta.y, 3);
    }

    [Fact]
    public void A_window_resize_re_sizes_the_logo_from_the_new_width()
    {
        var logo = BuildLogo(1334, 750, ScreenOrientation.LandscapeRight);
        Screen.width = 1920;
        Screen.height = 1080;
        Frames(1);
        // The new width becomes the reference: 1920 / 5 = 384.
        Assert.Equal(384f, logo.sizeDelta.y, 3);
    }

    [Fact]
    public void The_dark_variant_tints_the_background_and_after_three_seconds_MainScene_replaces_the_logo()
    {
        BuildLogo(1334, 750, ScreenOrientation.LandscapeRight);
        var bg = GameObject.Find("VelmorBg")!.GetComponent<Image>()!;
        Assert.Equal(18 / 255f, bg.color.r, 4);
        Assert.Equal(1f, bg.color.a, 4);

        // The two waits bracket the three seconds: the logo still stands at about 2.85 s, counting
        // the frame in BuildLogo, and is gone by 3.25 s.
        Seconds(2.8f);
        Assert.True(Loaded(GameBoot.LogoSceneName));
        Seconds(0.4f);
        Assert.False(Loaded(GameBoot.LogoSceneName));
        Assert.True(Loaded("MainScene"));
        Assert.False(Loaded("AppTest"));
    }

    [Theory]
    // the very first logo cannot be pressed away; once it has been shown whole, a key or a click skips it
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_key_skips_the_logo_only_once_it_has_been_shown_whole(bool seenBefore, bool logoStillUp)
    {
        // Written before the logo is built, so the logo finds it when it starts.
        if (seenBefore) PlayerPrefs.SetInt(LogoZoom.SeenKey, 1);
        BuildLogo(1334, 750, ScreenOrientation.LandscapeRight);
        Input.QueueKey(KeyCode.Space, true);
        Input.BeginHeadlessFrame();
        Frames(1);
        Input.QueueKey(KeyCode.Space, false);
        Input.BeginHeadlessFrame();
        // Only about 0.2 s have passed since the logo came up, far from its three seconds, so a
        // change of scene can come only from the key.
        Frames(2);
        Assert.Equal(logoStillUp, Loaded(GameBoot.LogoSceneName));
        Assert.Equal(!logoStillUp, Loaded("MainScene"));
    }

    [Fact]
    public void A_logo_shown_whole_is_remembered_for_the_next_start()
    {
        Assert.Equal(0, PlayerPrefs.GetInt(LogoZoom.SeenKey, 0));
        BuildLogo(1334, 750, ScreenOrientation.LandscapeRight);
        Seconds(3.2f);
        Assert.Equal(1, PlayerPrefs.GetInt(LogoZoom.SeenKey, 0));
    }
}
