using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

/// <summary>
/// Sample targets for the attribute scan, in both forms: with a name the method builds that scene,
/// without one it is simply run. Both methods are private, so the scan has to find non-public ones.
/// </summary>
public static class TestSceneBuilders
{
    /// <summary>
    /// Static and not set back between tests, so a test must compare with the value it read before.
    /// </summary>
    public static int registrations;

    [SceneBuilder("AppTestBuilt")]
    private static void BuildMarked(Scene s) => new GameObject("built by attribute");

    [SceneBuilder]
    private static void RegisterSomething() => registrations++;
}

[Collection("Engine")]
public class GameBootTests : AppTestBase
{
    [Fact]
    public void Marked_builders_become_scenes_and_marked_registrations_run()
    {
        int before = TestSceneBuilders.registrations;
        int found = GameBoot.RunSceneBuilders(typeof(GameBootTests).Assembly);

        // A lower bound, because other classes of this assembly may carry marked builders too.
        Assert.True(found >= 2);
        Assert.Equal(before + 1, TestSceneBuilders.registrations);
        Assert.NotNull(SceneManager.LoadSceneNow("AppTestBuilt"));
        Assert.NotNull(GameObject.Find("built by attribute"));
    }

    [Fact]
    public void Start_sets_the_language_and_opens_the_logo_scene_on_the_next_frame()
    {
        GameBoot.Start(new GameBootOptions { language = SystemLanguage.English });
        Assert.Equal(SystemLanguage.English, Device.Language);
        // Start only asks for the scene; it is loaded once a frame runs.
        Frames(1);
        Assert.True(Loaded(GameBoot.LogoSceneName));
        Assert.NotNull(GameObject.Find("VelmorLogo"));
        Assert.True(SceneManager.HasScene(SceneMag.HallSceneName));
    }

    [Fact]
    public void The_placeholder_hall_says_so_in_three_languages_and_leads_back_to_the_title()
    {
        SceneManager.RegisterScene(SceneMag.LoginSceneName, _ => new GameObject("title"));
        SceneManager.RegisterScene("PlaceholderHall", AppScenes.BuildPlaceholderHall);
        // The same builder serves under two names. The title registered above is a bare object,
        // enough to show where the back button leads.
        SceneManager.RegisterScene(SceneMag.HallSceneName, AppScenes.BuildPlaceholderHall);
        SceneManager.LoadSceneNow(SceneMag.HallSceneName);
        var texts = SceneManager.GetSceneByName(SceneMag.HallSceneName)!.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<Text>()).Select(t => t.text).ToList();
        Assert.Contains("大厅尚未建成。", texts);
        Assert.Contains("大廳尚未建成。", texts);
        Assert.Contains("The hall is not built yet.", texts);

        GameObject.Find("btnBackTitle")!.GetComponent<Button>()!.Press();
        Frames(3);

        Assert.True(Loaded(SceneMag.LoginSceneName));
        Assert.False(Loaded(SceneMag.HallSceneName));
    }

    [Fact]
    public void The_frame_panels_are_templates_with_their_scripts_wired()
    {
        // The templates must be registered before they can be loaded by path. A reference left
        // unwired would show up only when the panel is used, so each one is checked here.
        AppTemplates.Register();
        var hint = Resources.Load<GameObject>(AllPath.UI.SystemHint)!.GetComponent<SystemHint>()!;
        Assert.NotNull(hint.nodeTip);
        Assert.NotNull(hint.labelDes);
        var card = Resources.Load<GameObject>(AllPath.UI.ParticularsLayer)!.GetComponent<ParticularsLayer>()!;
        Assert.NotNull(card.btnClose);
        Assert.NotNull(card.spRim);
        Assert.NotNull(card.spIcon);
        Assert.NotNull(card.labelName);
        Assert.NotNull(card.labelDes);
    }
}

/// <summary>The title screen on the real start-up road: host, SDK stand-in, shipped tables.</summary>
[Collection("Engine")]
public class TitleTests : AppTestBase
{
    private int _hallBuilds;

    public TitleTests()
    {
        GameBoot.Register();
        // Registered after GameBoot.Register so that this builder is the one in force for the
        // hall; the counter then tells whether and how often the hall was opened.
        SceneManager.RegisterScene(SceneMag.HallSceneName, _ => { _hallBuilds++; new GameObject("hall"); });
        SceneManager.LoadSceneNow(GameBoot.MainSceneName, LoadSceneMode.Single);
        // The main scene moves on to the title by itself; after this frame the title is loaded but
        // the player's record does not exist yet.
        Frames(1);
    }

    /// <summary>
    /// The Login script sits on the start button's own object. The lookup needs the title scene to
    /// be loaded, so tests keep the result in a local before they leave it.
    /// </summary>
    private static Login Title => GameObject.Find("startBtn")!.GetComponent<Login>()!;

    /// <summary>
    /// Tests the condition before each frame and gives up after max frames, 200 × 0.05 s = 10 s by
    /// default. Running out is not reported, so the caller's assertions must catch it.
    /// </summary>
    private static void FramesUntil(Func<bool> done, int max = 200)
    {
        for (int i = 0; i < max && !done(); i++) Runtime.Frame(0.05f);
    }

    [Fact]
    public void The_start_button_does_nothing_before_the_record_exists()
    {
        Assert.True(Loaded(SceneMag.LoginSceneName));
        var title = Title;
        Assert.Null(GameManager.instance.playerData);
        Assert.False(title.startBtn!.interactable);
        Assert.False(title.startText!.gameObject.activeSelf);

        // Called directly, past the disabled button, to show that LoadHall itself refuses while
        // there is no record.
        title.LoadHall();
        Frames(2);

        Assert.Equal(0, _hallBuilds);
        Assert.True(Loaded(SceneMag.LoginSceneName));
    }

    [Fact]
    public void A_first_start_makes_a_guest_and_a_new_record_and_then_the_start_button_opens_the_hall()
    {
        var title = Title;
        FramesUntil(() => title.startBtn!.interactable);

        var host = GameManager.instance;
        Assert.NotNull(host.userInfo);
        Assert.NotNull(host.playerData);
        Assert.True(title.startBtn!.interactable);
        Assert.True(title.startText!.gameObject.activeSelf);
        Assert.Equal(host.configMag.GetTextMsgCfgByIndex(AllString.UI.TouchToStart), title.startText.text);
        Assert.True(title.gameLogo!.gameObject.activeSelf);

        // The queued key reaches the game through BeginHeadlessFrame, which must therefore come
        // before the frame that reacts to it. Release is sent the same way; the count of 1 below
        // shows that press and release together open the hall once.
        Input.QueueKey(KeyCode.Space, true);
        Input.BeginHeadlessFrame();
        Frames(1);
        Input.QueueKey(KeyCode.Space, false);
        Input.BeginHeadlessFrame();
        Frames(3);

        Assert.Equal(1, _hallBuilds);
        Assert.True(Loaded(SceneMag.HallSceneName));
        Assert.False(Loaded(SceneMag.LoginSceneName));
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, false, "登录", "点击屏幕开始")]
    [InlineData(SystemLanguage.ChineseTraditional, false, "登入", "點擊螢幕開始")]
    [InlineData(SystemLanguage.English, false, "Sign in", "Tap to start")]
    [InlineData(SystemLanguage.English, true, "Sign in", "Tap to start")]
    public void The_title_speaks_the_new_record_language_moves_and_says_when_nothing_can_be_saved(SystemLanguage device, bool unwritable, string signIn, string start)
    {
        // the title was built while the device still spoke simplified Chinese; the record decides
        Device.Language = device;
        // This is static and the base class does not put it back on dispose, so the finally block
        // clears it for the tests that follow.
        if (unwritable) Application.dataFolderProblem = "the data folder cannot be written";
        try
        {
            var title = Title;
            FramesUntil(() => title.startBtn!.interactable);
            Assert.Equal(signIn, title.loginText!.text);
            Assert.Equal(start, title.startText!.text);
            Assert.NotNull(GameObject.Find("bg")!.GetComponent<Image>()!.sprite);

            Assert.Equal(unwritable, title.noticeBar!.activeSelf);
            if (unwritable) Assert.Equal(GameManager.instance.configMag.GetTextMsgCfgByIndex(AllString.Platform.CannotSave), title.noticeText!.text);

            // after the fade the logo floats and the start text breathes
            Seconds(Login.LogoFadeSeconds + 0.1f);
            Assert.Equal(1f, title.gameLogo!.alpha, 2);
            // Both values are taken after the fade, so that a later change comes from the floating
            // and breathing and not from the logo still appearing.
            float y0 = title.gameLogo.transform.localPosition.y, a0 = title.startText.alpha;
            // Most of one pulse, by which the text must have lost more than 0.2 of its alpha.
            Seconds(Login.StartPulseSeconds * 0.8f);
            Assert.NotEqual(y0, title.gameLogo.transform.localPosition.y, 1);
            Assert.True(title.startText.alpha < a0 - 0.2f, $"the start text did not fade ({a0} → {title.startText.alpha})");
            Assert.InRange(title.gameLogo.transform.localPosition.y, Login.LogoY - 0.5f, Login.LogoY + Login.LogoFloatHeight + 0.5f);
        }
        finally { Application.dataFolderProblem = null; }
    }

    [Fact]
    public void The_login_button_rests_for_a_second_after_a_press()
    {
        var title = Title;
        title.loginBtn!.Press();
        Assert.False(title.loginBtn.interactable);
        // 0.9 s is just short of the one-second rest, and the further 0.2 s takes it to 1.1 s.
        Seconds(0.9f);
        Assert.False(title.loginBtn.interactable);
        Seconds(0.2f);
        Assert.True(title.loginBtn.interactable);
    }
}
