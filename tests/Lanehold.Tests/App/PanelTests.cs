/*
 * Checks the panel manager and the panels it shows: layers, reuse by path, closing, the opening
 * animation, the short message line and the detail card. Templates are registered under test
 * paths, ShowUI makes a panel from one and puts it under the container of its layer, and later
 * requests for that path give the same panel back. The manager is a single shared instance, so
 * each test class first gives it a new canvas through Init. ParticularsTests adds a host with its
 * own table rows and an inactive battle object, because the card pauses the battle through it.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

public sealed class WindowPanel : UIPanelBase { }

/// <summary>
/// The layer is set in the constructor, so it is known before the manager chooses a container.
/// </summary>
public sealed class TopTipPanel : UIPanelBase
{
    public TopTipPanel() { m_uiLayer = UILayerType.TipsLayer_3; }
}

[Collection("Engine")]
public class PanelTests : AppTestBase
{
    private readonly Transform _canvas;

    public PanelTests()
    {
        _canvas = UIKit.MakeCanvas("BattleCanvas", 10).transform;
        UIManager.instance.Init(_canvas);
        Resources.RegisterTemplate("test/app/panelA", () => Template<WindowPanel>("panelA"));
        Resources.RegisterTemplate("test/app/panelB", () => Template<WindowPanel>("panelB"));
        Resources.RegisterTemplate("test/app/tip", () => Template<TopTipPanel>("tip"));
        // Has no panel script, which is what the error case in this class needs.
        Resources.RegisterTemplate("test/app/bare", () => GameObject.CreateTemplate("bare", ui: true));
        AppTemplates.Register();
    }

    /// <summary>
    /// Builds a panel as the game's templates are built: mask, titled frame, script, then the close
    /// button looked up by name inside the frame. Clicking the mask closes it as well, which the
    /// closing test relies on.
    /// </summary>
    private static GameObject Template<T>(string name) where T : UIPanelBase, new()
    {
        var root = GameObject.CreateTemplate(name, ui: true);
        UIKit.DimMask(root.transform);
        var frame = UIKit.Panel(root.transform, new Vector2(400, 300), name);
        var panel = root.AddComponent<T>();
        panel.btnClose = frame.transform.Find("btnClose")!.GetComponent<Button>();
        panel.isClickMaskClose = true;
        return root;
    }

    private static UIManager UI => UIManager.instance;

    [Fact]
    public void Layer_containers_fill_the_canvas_in_value_order()
    {
        var names = Enumerable.Range(0, _canvas.childCount).Select(i => _canvas.GetChild(i).name).ToArray();
        Assert.Equal(new[] { "BgLayer", "UIWindowLayer", "TipsLayer_1", "TipsLayer_2", "TipsLayer_3" }, names);
        var rt = (RectTransform)_canvas.GetChild(4);
        // Anchors on opposite corners with no size difference make the container as large as the
        // canvas, whatever size that is.
        Assert.Equal(Vector2.zero, rt.anchorMin);
        Assert.Equal(Vector2.one, rt.anchorMax);
        Assert.Equal(Vector2.zero, rt.sizeDelta);
    }

    [Fact]
    public void Asking_twice_for_a_path_gives_the_same_panel_shown_again_and_moved_to_the_front()
    {
        var a = UI.ShowUI<WindowPanel>("test/app/panelA")!;
        var b = UI.ShowUI<WindowPanel>("test/app/panelB")!;
        Assert.Equal("UIWindowLayer", a.transform.parent!.name);
        Assert.Equal(1, b.transform.GetSiblingIndex());
        a.SetActive(false);

        var again = UI.ShowUI<WindowPanel>("test/app/panelA");

        Assert.Same(a, again);
        Assert.True(a.gameObject.activeSelf);
        // The panels stood at 0 and 1; showing the first one again moves it to 1, the last place,
        // where it is drawn on top.
        Assert.Equal(1, a.transform.GetSiblingIndex());
        Assert.Equal("panelA", a.gameObject.name);
    }

    [Fact]
    public void A_panel_goes_under_the_container_of_its_own_layer()
    {
        var tip = UI.ShowUI<TopTipPanel>("test/app/tip")!;
        Assert.Equal("TipsLayer_3", tip.transform.parent!.name);
    }

    [Fact]
    public void After_a_battle_is_torn_down_the_same_path_makes_a_new_panel()
    {
        var first = UI.ShowUI<WindowPanel>("test/app/panelA")!;
        // Teardown takes both calls: one destroys the panels, the other forgets the cached
        // entries. It empties the layer table too, so Init has to build the containers again
        // before the next ShowUI.
        UI.DestroyUIAll();
        UI.ClearCache();
        Frames(1);
        Assert.Empty(UI.dicLayerParent);
        Assert.Equal(0, _canvas.childCount);

        UI.Init(_canvas);
        var second = UI.ShowUI<WindowPanel>("test/app/panelA");

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The old reference is not null but belongs to a destroyed object, which converts to
        // false.
        Assert.False(first);
    }

    [Fact]
    public void Missing_template_and_missing_script_give_null_with_an_error_line()
    {
        Assert.Null(UI.ShowUI<WindowPanel>("test/app/nothing"));
        Assert.True(Logged("test/app/nothing"));

        Assert.Null(UI.ShowUI<WindowPanel>("test/app/bare"));
        Assert.True(Logged("test/app/bare没有挂载UI脚本"));
        // A failed request leaves no entry, so it cannot be mistaken later for an open panel.
        Assert.Empty(UI.dicUI);
    }

    [Fact]
    public void SetActiveUI_on_an_unknown_or_destroyed_panel_logs_which_and_changes_nothing()
    {
        UI.SetActiveUI(true, "test/app/panelB");
        Assert.True(Logged("test/app/panelB<color=red>SetUIobject == Null 001</color>"));

        var a = UI.ShowUI<WindowPanel>("test/app/panelA")!;
        // The object is destroyed behind the manager's back, so its path is still known but its
        // panel is dead. That gives message 002, while a path never shown gives 001.
        EngineObject.DestroyImmediate(a.gameObject);
        UI.SetActiveUI(true, "test/app/panelA");
        Assert.True(Logged("test/app/panelA<color=red>SetUIobject == Null 002</color>"));
    }

    [Theory]
    [InlineData("btnClose")]
    [InlineData("maskLayer")]
    public void The_close_button_and_the_mask_hide_the_panel(string what)
    {
        var a = UI.ShowUI<WindowPanel>("test/app/panelA")!;
        Frames(1);
        a.transform.FindDeep(what)!.GetComponent<Button>()!.Press();
        Assert.False(a.gameObject.activeSelf);
    }

    [Fact]
    public void A_panel_opens_with_a_scale_and_fade_of_its_frame_on_real_time()
    {
        Time.timeScale = 0;
        var a = UI.ShowUI<WindowPanel>("test/app/panelA")!;
        var frame = a.frameBg!;
        // Read before a frame has run: the frame starts smaller and fully transparent, and must
        // reach full size within 0.25 s although the game is paused.
        Assert.True(frame.localScale.x < 0.9f);
        Assert.Equal(0f, frame.GetComponent<CanvasGroup>()!.alpha);

        Seconds(0.25f);

        Assert.Equal(1f, frame.localScale.x, 3);
        Assert.Equal(1f, frame.GetComponent<CanvasGroup>()!.alpha, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Two_messages_half_a_second_apart_hide_when_the_first_ones_second_ends(float timeScale)
    {
        Time.timeScale = timeScale;
        SystemHint.setShow("first");
        var hint = UI.FindUI<SystemHint>(AllPath.UI.SystemHint)!;
        Assert.True(hint.gameObject.activeSelf);
        Seconds(0.5f);

        SystemHint.setShow("second");
        Assert.Equal("second", hint.labelDes!.text);
        // At 0.95 s the line is still up, and at 1.05 s it is gone: the second message replaces
        // the text but does not extend the first one's second. The three time scales show that
        // real time is counted.
        Seconds(0.45f);
        Assert.True(hint.gameObject.activeSelf);

        Seconds(0.1f);
        Assert.False(hint.gameObject.activeSelf);
    }

    [Fact]
    public void A_message_line_is_hidden_until_a_message_comes()
    {
        // Showing the panel by itself leaves it inactive; ShowMsg is what brings it up, for one
        // second.
        var hint = UI.ShowUI<SystemHint>(AllPath.UI.SystemHint)!;
        Assert.False(hint.gameObject.activeSelf);
        hint.ShowMsg("x");
        Seconds(1.05f);
        Assert.False(hint.gameObject.activeSelf);
    }
}

[Collection("Engine")]
public class ParticularsTests : AppTestBase
{
    private const int MonsterId = 20001;
    private const int PropId = 50004;

    public ParticularsTests()
    {
        var host = NewHost();
        // The rows are added by hand, so the tests depend on these two ids and not on the shipped
        // tables.
        host.configMag.MonsterInfoCfgList.Add(new MonsterInfoCfg { monster_id = MonsterId, name = "Crawler", describe = "Quick and low." });
        host.configMag.PropInfoCfg.Add(new PropInfoCfg { prop_id = PropId, prop_name = "Diamond", description = "Shiny.", grade = 4 });
        UIManager.instance.Init(UIKit.MakeCanvas("BattleCanvas", 10).transform);
        AppTemplates.Register();
        // the battle driver only for its pause: kept inactive so that no battle starts
        var battle = new GameObject("battle");
        // Deactivated before the script is added; on an active object adding it would start its
        // life cycle at once.
        battle.SetActive(false);
        GameMainLayer.instance = battle.AddComponent<GameMainLayer>();
    }

    public override void Dispose()
    {
        // The battle instance is static and would outlast the test, so it is cleared before the
        // base class resets the runtime.
        GameMainLayer.instance = null;
        base.Dispose();
    }

    private static ParticularsLayer Show() => UIManager.instance.ShowUI<ParticularsLayer>(AllPath.UI.ParticularsLayer)!;

    /// <summary>
    /// Only a new entry stops time, by setting the scale to 0; a known monster or an item leaves it
    /// at 1. After hiding, the scale is 1 in all three cases.
    /// </summary>
    [Theory]
    [InlineData(MonsterId, true, 0f)]
    [InlineData(MonsterId, false, 1f)]
    [InlineData(PropId, false, 1f)]
    public void A_new_monster_pauses_the_battle_until_the_card_is_hidden(int id, bool isNew, float scaleWhileShown)
    {
        var card = Show();
        card.setData(id, isNew);
        Assert.Equal(scaleWhileShown, Time.timeScale);

        card.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_item_shows_its_quality_frame_and_a_monster_hides_it()
    {
        var card = Show();
        card.setData(PropId, false);
        Assert.Equal("Diamond", card.labelName!.text);
        Assert.Equal("Shiny.", card.labelDes!.text);
        Assert.True(card.spRim!.gameObject.activeSelf);

        // The same card is filled again, so the frame shown for the item has to be hidden
        // explicitly.
        card.setData(MonsterId, false);
        Assert.Equal("Crawler", card.labelName.text);
        Assert.Equal("Quick and low.", card.labelDes.text);
        Assert.False(card.spRim.gameObject.activeSelf);
    }

    [Fact]
    public void An_id_of_zero_or_less_changes_nothing()
    {
        var card = Show();
        card.setData(MonsterId, false);
        // Passed as new on purpose: the scale of 1 below shows that such an id is turned away
        // before the pause, and the text shows that the earlier card stays.
        card.setData(0, true);
        card.setData(-5, true);
        Assert.Equal("Crawler", card.labelName!.text);
        Assert.Equal(1f, Time.timeScale);
    }
}
