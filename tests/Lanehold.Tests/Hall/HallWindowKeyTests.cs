/*
 * Sends Escape and Enter through the headless input queue to windows of a real hall and checks
 * which window closes and which button is pressed. Open builds a hall with a far-advanced record,
 * Window finds a panel by name, and Tap plays one key stroke over two frames. Two theories take
 * their cases from Table, while the facts below them cover stacked windows, the arena search, the
 * wait for a key, a guide step and the pages SdkOverlay lays over the settings. A window is opened
 * and given a frame before its keys are tried.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>
/// The keyboard on every window of the hall: Escape closes the one on top, as its close button does, and
/// Enter presses the default button of a window that has one. A keyboard player is never left in a window.
/// </summary>
[Collection("Engine")]
public sealed class HallWindowKeyTests : HallTestBase
{
    /// <summary>
    /// Press and release go in separate frames, so the key is up again when Tap returns and a
    /// second Tap of the same key counts as a new press. Each change is queued first, then taken in
    /// by BeginHeadlessFrame, then seen by the hall in Frames.
    /// </summary>
    private static void Tap(KeyCode k)
    {
        Input.QueueKey(k, true); Input.BeginHeadlessFrame(); Frames(1);
        Input.QueueKey(k, false); Input.BeginHeadlessFrame(); Frames(1);
    }

    /// <summary>A hall with every window open to it and the guide done.</summary>
    private HallManager Open()
    {
        // Prepare comes first because it assigns the Record that SkipAll works on, and both come
        // before OpenHall so that the hall starts from the finished record.
        Prepare(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = 3010 });
        GuideRules.SkipAll(Record);
        return OpenHall();
    }

    /// <summary>
    /// The windows hang under "panels", a sibling of the hall object, so the search starts from the
    /// hall's parent.
    /// </summary>
    private static Transform Panels(HallManager hall) => hall.transform.parent!.Find("panels")!;

    /// <summary>
    /// A name with no such child fails here, so a stale row in Table breaks the tests that use it.
    /// </summary>
    private static GameObject Window(HallManager hall, string name) => Panels(hall).Find(name)!.gameObject;

    /// <summary>The arms windows answer Enter (and Space) with their own keys, tested with those panels.</summary>
    private const string OwnKeys = "own keys";

    /// <summary>Every window of the hall, with the button Enter presses ("" for a window with no one default).</summary>
    private static readonly (string Window, string Enter)[] Table =
    {
        ("zhanChangObj", "Button_BeginGame"),
        ("gradeAddObj", ""),
        ("SettingPanelObj", ""),
        ("soundPanelObj", ""),
        ("keyBindingPanel", ""),
        ("exchangePanel", "exchangeBtn"),
        ("headPanelObj", ""),
        ("objPropPanel", ""),
        ("objMonsterPanel", ""),
        ("dayChallengeObj", "Button_begin_game"),
        ("signNewObj", ""),
        ("ObjSignPanel", "btnSign"),
        ("ObjTaskPanel", ""),
        ("buJiObj", ""),
        ("storeSingleObj", "btnBuy"),
        ("adMoneyObj", "btnWatch"),
        ("adTiLiObj", "btnWatch"),
        ("basePanleObj", "btnUpGrade"),
        ("searchPanelObj", ""),
        ("buildBingYing", OwnKeys),
        ("buildGongPeng", OwnKeys),
        ("ArmsPanleObj", OwnKeys),
        ("zsDebrisObj", OwnKeys),
        ("chaoPiaoPanleObj", "Button0"),
        ("pvpObj", "Button4"),
        ("pvpNameObj", "Button"),
        ("pvpMatchingObj", ""),
        ("objAwardPanel", "btnClaim"),
        ("objAwardPanel10", "btnClaim"),
        ("gmPanel", ""),
    };

    public static TheoryData<string> WindowNames() { var d = new TheoryData<string>(); foreach (var r in Table) d.Add(r.Window); return d; }

    public static TheoryData<string, string> EnterButtons()
    {
        var d = new TheoryData<string, string>();
        // Rows with OwnKeys are left out, but rows with an empty button stay in: they prove that
        // Enter presses nothing there.
        foreach (var r in Table) if (r.Enter != OwnKeys) d.Add(r.Window, r.Enter);
        return d;
    }

    [Fact]
    public void The_table_holds_every_window_of_the_hall()
    {
        var hall = Open();
        var known = Table.Select(r => r.Window).ToHashSet();
        var panels = Panels(hall);
        // Checks from the scene towards the table, so a window added to the hall fails here until
        // it has a row, and thereby gets its Escape test.
        for (int i = 0; i < panels.childCount; i++)
            Assert.True(known.Contains(panels.GetChild(i).name), panels.GetChild(i).name + " is a hall window the key table does not know");
    }

    [Theory]
    [MemberData(nameof(WindowNames))]
    public void Escape_closes_the_window(string name)
    {
        var hall = Open();
        var w = Window(hall, name);
        hall.OpenPanal(w);
        Frames(1);
        Tap(KeyCode.Escape);
        Assert.False(w.activeSelf, name + " stayed open on Escape");
    }

    [Theory]
    [MemberData(nameof(EnterButtons))]
    public void Enter_presses_the_default_button_and_nothing_else(string name, string enterButton)
    {
        var hall = Open();
        var w = Window(hall, name);
        hall.OpenPanal(w);
        Frames(1);
        // every button of the window reports its press instead of acting
        var pressed = new List<string>();
        foreach (var b in w.GetComponentsInChildren<Button>())
        {
            var n = b.name;
            // Without its own listeners a button can neither close the window nor open another, so
            // the last check below is about Enter itself and not about what the button does.
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(() => pressed.Add(n));
        }
        Tap(KeyCode.Enter);
        // Compares the whole list, so a wrong button, a second press, or a press in a window with
        // no default fails.
        Assert.Equal(enterButton == "" ? Array.Empty<string>() : new[] { enterButton }, pressed);
        Assert.True(w.activeSelf, "Enter closed " + name);
    }

    [Fact]
    public void Escape_closes_only_the_window_on_top()
    {
        var hall = Open();
        var levels = Window(hall, "zhanChangObj");
        var award = Window(hall, "objAwardPanel");
        hall.OpenPanal(levels);
        // Opened second, so the award is the window on top and must be the one to go at the first
        // Escape.
        hall.OpenPanal(award);
        Frames(1);
        Tap(KeyCode.Escape);
        Assert.False(award.activeSelf);
        Assert.True(levels.activeSelf, "one Escape closed the window under the award too");
        Tap(KeyCode.Escape);
        Assert.False(levels.activeSelf);
    }

    [Fact]
    public void The_arena_search_is_given_up_on_escape()
    {
        var hall = Open();
        hall.CreatMatchingPanle();
        var matching = Window(hall, "pvpMatchingObj");
        hall.OpenPanal(matching);
        Frames(1);
        Assert.True(hall.pvpMatchingState || matching.activeSelf);
        Tap(KeyCode.Escape);
        Assert.False(matching.activeSelf);
        // Hiding the window is not enough: the search state must end with it.
        Assert.False(hall.pvpMatchingState);
    }

    [Fact]
    public void Escape_in_the_key_window_first_gives_up_the_wait_for_a_key()
    {
        var hall = Open();
        var w = Window(hall, "keyBindingPanel");
        hall.OpenPanal(w);
        Frames(1);
        var panel = w.GetComponent<KeyBindingPanel>()!;
        // The wait takes the first Escape, which clears waiting; only the second one reaches the
        // window.
        panel.BeginWait(BattleKey.Pause);
        Tap(KeyCode.Escape);
        Assert.Null(panel.waiting);
        Assert.True(w.activeSelf, "the Escape that gave up the wait closed the window too");
        Tap(KeyCode.Escape);
        Assert.False(w.activeSelf);
    }

    [Fact]
    public void A_guide_step_keeps_its_window_open()
    {
        var hall = Open();
        var w = Window(hall, "SettingPanelObj");
        hall.OpenPanal(w);
        // Open has skipped the guide, so its "Control" object is switched on by hand to put a
        // guide step on screen.
        hall.newPlayerObj!.transform.Find("Control")!.gameObject.SetActive(true);
        Frames(1);
        Tap(KeyCode.Escape);
        Assert.True(w.activeSelf, "Escape took the window from under a guide step");
    }

    [Fact]
    public void The_sign_in_dialog_over_the_settings_takes_escape_and_enter_first()
    {
        var hall = Open();
        var settings = Window(hall, "SettingPanelObj");
        hall.OpenPanal(settings);
        Frames(1);
        // The dialog lies over the settings window, so two Escapes are needed: one for the dialog,
        // one for the settings.
        Host.sdkManager.Login(1);
        Frames(1);
        Assert.True(SdkOverlay.PageShowing);
        // typing ends, then Escape cancels the dialog and leaves the settings open
        (EventSystem.focused as InputField)?.DeactivateInputField();
        Tap(KeyCode.Escape);
        Frames(1);
        Assert.False(SdkOverlay.PageShowing, "Escape left the sign-in dialog open");
        Assert.True(settings.activeSelf, "the settings closed with the dialog over them");
        Tap(KeyCode.Escape);
        Assert.False(settings.activeSelf);
    }

    [Fact]
    public void Enter_signs_in_with_the_typed_name()
    {
        var hall = Open();
        hall.OpenPanal(Window(hall, "SettingPanelObj"));
        Host.sdkManager.Login(1);
        Frames(1);
        // The cast requires the dialog to have focused its name field by itself after one frame.
        var field = (InputField)EventSystem.focused!;
        field.text = "Mira";
        // Ends typing first, so that Enter goes to the dialog and not to the field.
        field.DeactivateInputField();
        Tap(KeyCode.Enter);
        // Leaves a few frames for the sign-in to finish before userInfo is read.
        Frames(4);
        Assert.False(SdkOverlay.PageShowing);
        Assert.Equal("Mira", Host.userInfo?.userName);
    }

    [Fact]
    public void The_feedback_page_closes_on_escape()
    {
        var hall = Open();
        hall.OpenPanal(Window(hall, "SettingPanelObj"));
        // The feedback page shows through the same SdkOverlay as the sign-in dialog, and closing
        // it must leave the settings open beneath.
        hall.ShowFeedBackHtml();
        Frames(1);
        Assert.True(SdkOverlay.PageShowing);
        Tap(KeyCode.Escape);
        Frames(1);
        Assert.False(SdkOverlay.PageShowing);
        Assert.True(Window(hall, "SettingPanelObj").activeSelf);
    }
}
