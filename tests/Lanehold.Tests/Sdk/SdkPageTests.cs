/*
 * Checks that the advert, sign-in and feedback pages show the right rows of the text table in the
 * record's language, and that the advert countdown and the empty-name hint behave. The constructor
 * writes tables whose texts name their own language and row, so a wrong lookup shows in the failed
 * comparison. Pages supplies the cases, Open shows the page, and the test finds its texts by path
 * under the root object of the same name.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Tests.Data;
using Xunit;

namespace Lanehold.Tests.Sdk;

/// <summary>The stand-in's pages take their words from the text table of the language in play, tables read or not.</summary>
[Collection("Engine")]
public class SdkPageTests : DataTestBase
{
    /// <summary>
    /// Runs before each test case, so the tables are in place before Host. Ids 0 to 278 cover the
    /// highest row asked for, 271.
    /// </summary>
    public SdkPageTests()
    {
        // a text table whose every row names its language and position
        foreach (var (folder, lang) in new[] { ("", "zh"), ("TaiWanCfg", "tw"), ("EnglishCfg", "en") })
            WriteTable(folder, "textMsg", "[" + string.Join(",", Enumerable.Range(0, 279).Select(i => $"{{\"id\":{i},\"msg\":\"{lang}-{i}\"}}")) + "]");
    }

    public static IEnumerable<object[]> Pages()
    {
        // Each entry is the path of a text below the page's root, then the table row it must show.
        string[] advert = { "frameBg/title/titleText=265", "frameBg/Body=266", "frameBg/CloseBtn/Text=267" };
        string[] signIn = { "frameBg/title/titleText=60", "frameBg/Body=268", "frameBg/Caption=269", "frameBg/CancelBtn/Text=2", "frameBg/ConfirmBtn/Text=60" };
        string[] feedback = { "frameBg/title/titleText=9", "frameBg/Body=271", "frameBg/CloseBtn/Text=3", "frameBg/SendBtn/Text=84" };
        // Three languages, with tables read or not, for three pages give 18 cases.
        foreach (var (state, lang) in new[] { (0, "zh"), (1, "tw"), (2, "en") })
            foreach (var tablesRead in new[] { true, false })
            {
                yield return new object[] { "SdkAdvertBreak", state, lang, tablesRead, advert };
                yield return new object[] { "SdkSignInDialog", state, lang, tablesRead, signIn };
                yield return new object[] { "SdkFeedbackPage", state, lang, tablesRead, feedback };
            }
    }

    private void Open(string page)
    {
        switch (page)
        {
            case "SdkAdvertBreak": Sdk.advertBreak.Open(); break;
            case "SdkSignInDialog": Sdk.signInDialog.Open(); break;
            default: Sdk.feedbackPage.Open(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_page_text_comes_from_the_text_table(string page, int state, string lang, bool tablesRead, string[] expected)
    {
        var gm = Host();
        gm.playerData = new PlayerData { playerLocalizeState = state };
        // When this is skipped, the page has to find its words from the record's language state
        // alone.
        if (tablesRead) Assert.True(gm.configMag.InitGameCfg(state), gm.configMag.LoadError);
        Open(page);
        var root = GameObject.Find(page);
        Assert.NotNull(root);
        foreach (var e in expected)
        {
            // "frameBg/Body=266" splits into the path "frameBg/Body" and row "266", so English
            // expects "en-266".
            var (path, row) = (e[..e.IndexOf('=')], e[(e.IndexOf('=') + 1)..]);
            var text = root!.transform.Find(path)?.GetComponent<Text>();
            Assert.True(text is not null, page + " has no " + path);
            Assert.Equal(lang + "-" + row, text!.text);
        }
    }

    [Fact]
    public void The_advert_count_down_shows_whole_seconds_and_drains_its_bar()
    {
        Host();
        Sdk.advertBreak.Open();
        var root = GameObject.Find("SdkAdvertBreak")!.transform;
        var count = root.Find("frameBg/Count")!.GetComponent<Text>()!;
        var bar = root.Find("frameBg/CountBar/fill")!.GetComponent<Image>()!;
        Assert.Equal("3", count.text);
        // The seconds left are rounded up: 1.8 shows 2, and 0.3 after the next tick shows 1. The
        // last tick goes below zero and closes the break.
        Sdk.advertBreak.Tick(1.2f);
        Assert.Equal("2", count.text);
        Assert.Equal((3f - 1.2f) / 3f, bar.fillAmount, 3);
        Sdk.advertBreak.Tick(1.5f);
        Assert.Equal("1", count.text);
        Sdk.advertBreak.Tick(0.4f);
        Assert.False(Sdk.advertBreak.IsOpen);
        // IsOpen turns false at once, but the page's object is only looked for after frames have
        // run.
        Frames(2);
        Assert.Null(GameObject.Find("SdkAdvertBreak"));
    }

    [Fact]
    public void An_empty_name_keeps_the_dialog_open_with_the_hint_in_the_record_language()
    {
        var gm = Host();
        // State 1 selects the "tw" table, though this test does not load the tables itself.
        gm.playerData = new PlayerData { playerLocalizeState = 1 };
        Sdk.signInDialog.Open();
        Assert.False(Sdk.signInDialog.Confirm("  "));
        var hint = GameObject.Find("SdkSignInDialog")!.transform.Find("frameBg/Hint")!.GetComponent<Text>()!;
        Assert.Equal("tw-270", hint.text);
    }
}
