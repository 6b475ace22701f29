/*
 * Checks the rules for binding keys to battle actions, then a stored binding in a real battle, and
 * last the statistics page reached from the result panel. The rule tests work on KeyBindings
 * objects through Rebind, Serialize and Parse. The battle test goes through Store and Reload,
 * which use PlayerPrefs, so its constructor opens a settings file in a temporary directory of its
 * own before anything is read.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.BattleUi;

public sealed class KeyBindingRulesTests
{
    [Theory]
    // a free key is taken; a key of another action is refused and names that action; the game's own keys are kept
    [InlineData(BattleKey.Deploy1, KeyCode.K, RebindResult.Bound, null)]
    [InlineData(BattleKey.Deploy1, KeyCode.Alpha1, RebindResult.Bound, null)]
    [InlineData(BattleKey.Deploy1, KeyCode.Q, RebindResult.InUse, BattleKey.Build1)]
    [InlineData(BattleKey.Speed, KeyCode.Space, RebindResult.InUse, BattleKey.Pause)]
    [InlineData(BattleKey.Pause, KeyCode.Escape, RebindResult.Reserved, null)]
    [InlineData(BattleKey.Skill1, KeyCode.F12, RebindResult.Reserved, null)]
    public void A_rebinding_is_taken_or_refused(BattleKey action, KeyCode key, RebindResult expected, BattleKey? holder)
    {
        var b = KeyBindings.Defaults();
        // Kept because a refused rebinding must leave the action on its old key. Binding Deploy1
        // to Alpha1, the key it already has, counts as Bound and not as in use.
        var before = b[action];
        Assert.Equal(expected, b.Rebind(action, key, out var who));
        Assert.Equal(holder, who);
        Assert.Equal(expected == RebindResult.Bound ? key : before, b[action]);
    }

    [Fact]
    public void Bindings_survive_being_stored_and_read_back()
    {
        var b = KeyBindings.Defaults();
        b.Rebind(BattleKey.Deploy1, KeyCode.K, out _);
        b.Rebind(BattleKey.Pause, KeyCode.P, out _);
        var back = KeyBindings.Parse(b.Serialize());
        foreach (var a in KeyBindings.All) Assert.Equal(b[a], back[a]);
        // The loop above would also pass if the rebinding had been refused and defaults were
        // compared with defaults; this shows that the changed key itself was stored.
        Assert.Equal(KeyCode.K, back[BattleKey.Deploy1]);
    }

    [Theory]
    // unknown action, unknown key, a number for a key, the game's own key: that pair alone is dropped
    [InlineData("Jump=K;Deploy2=J", BattleKey.Deploy2, KeyCode.J)]
    [InlineData("Deploy1=Banana;Deploy2=J", BattleKey.Deploy1, KeyCode.Alpha1)]
    [InlineData("Deploy1=42;Deploy2=J", BattleKey.Deploy1, KeyCode.Alpha1)]
    [InlineData("Deploy1=Escape", BattleKey.Deploy1, KeyCode.Alpha1)]
    [InlineData("garbage", BattleKey.Speed, KeyCode.Tab)]
    // two actions on one key: the first keeps it, the second its default
    [InlineData("Deploy1=K;Deploy2=K", BattleKey.Deploy2, KeyCode.Alpha2)]
    [InlineData("Deploy1=K;Deploy2=K", BattleKey.Deploy1, KeyCode.K)]
    // a stored key that is another action's default: that action is left without a key, nothing doubles
    [InlineData("Deploy1=Q", BattleKey.Build1, KeyCode.None)]
    public void A_damaged_setting_is_read_pair_by_pair(string stored, BattleKey action, KeyCode expected)
    {
        var b = KeyBindings.Parse(stored);
        Assert.Equal(expected, b[action]);
        // None is left out because several actions may be without a key, while a real key may
        // serve only one. "Deploy1=Q" leaves Q once in this list, with Build1 on None.
        var used = KeyBindings.All.Select(a => b[a]).Where(k => k != KeyCode.None).ToList();
        Assert.Equal(used.Count, used.Distinct().Count());
    }

    [Theory]
    [InlineData(KeyCode.Alpha3, "3")]
    [InlineData(KeyCode.Q, "Q")]
    [InlineData(KeyCode.Space, "Space")]
    [InlineData(KeyCode.LeftShift, "Shift")]
    [InlineData(KeyCode.None, "")]
    public void A_key_cap_names_its_key(KeyCode key, string label) => Assert.Equal(label, KeyBindings.Label(key));
}

[Collection("Engine")]
public sealed class RebindInBattleTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-keys-" + Guid.NewGuid().ToString("N"));
    private OverlayBattle? _run;

    /// <summary>
    /// The settings file is opened before Reload, so the bindings come from this empty file and not
    /// from those an earlier test left loaded.
    /// </summary>
    public RebindInBattleTests()
    {
        Directory.CreateDirectory(_dir);
        PlayerPrefs.Open(Path.Combine(_dir, "prefs.json"));
        KeyBindings.Reload();
    }

    /// <summary>
    /// The battle ends before its settings go away, and the file is closed before its directory is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _run?.Dispose();
        KeyBindings.Reload();
        PlayerPrefs.Close();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Press and release each get an engine frame of their own, so the battle sees the key go down
    /// before it comes up.
    /// </summary>
    private static void Tap(KeyCode k)
    {
        Input.QueueKey(k, true); Input.BeginHeadlessFrame(); Runtime.Frame(OverlayBattle.Dt);
        Input.QueueKey(k, false); Input.BeginHeadlessFrame(); Runtime.Frame(OverlayBattle.Dt);
    }

    [Fact]
    public void A_rebound_key_deploys_and_its_cap_shows_on_the_button()
    {
        var b = KeyBindings.Defaults();
        Assert.Equal(RebindResult.Bound, b.Rebind(BattleKey.Deploy1, KeyCode.K, out _));
        KeyBindings.Store(b);
        // a new start reads them from the settings file
        KeyBindings.Reload();
        _run = new OverlayBattle(1001, 1011);
        var slot = _run.Button(_run.Bar.survivorBtnLayout, 0);
        Assert.Equal("K", slot.Find("keyCap/key")!.GetComponent<Text>()!.text);
        // Population rises as soon as a deploy press is accepted, so comparing it around each tap
        // needs no waiting. The default key Alpha1 must have lost its effect, and K must have
        // taken it over.
        int pop = _run.Main.curPopulation;
        Tap(KeyCode.Alpha1);
        Assert.Equal(pop, _run.Main.curPopulation);
        Tap(KeyCode.K);
        Assert.True(_run.Main.curPopulation > pop);
    }
}

[Collection("Engine")]
public sealed class BattleStatsPageTests : IDisposable
{
    private OverlayBattle? _run;
    public void Dispose() => _run?.Dispose();

    [Fact]
    public void The_result_panel_opens_the_statistics_of_the_battle_just_played()
    {
        var run = _run = new OverlayBattle(1001, 1011);
        run.Main.curFoodValue = 5000;
        for (int i = 0; i < 3; i++) run.PressSurvivor(0);
        // Gives the survivors time to be deployed and counted; the statistics would otherwise have
        // no kind to show.
        run.Run(20);
        // Ends the battle directly, as if the enemy home had just finished its death animation,
        // which brings up the result panel without fighting to the end.
        run.Main.zombiesHome!.OnDieAnimEnd();
        var end = run.Open<GameEndLayer>(AllPath.UI.GameEndLayer)!;
        var button = end.transform.FindDeep("btnStats")!.GetComponent<Button>()!;
        button.Press();
        var page = run.Open<BattleStatsPanel>(BattleStatsPanel.TemplatePath);
        Assert.NotNull(page);
        var stats = BattleStats.Last!;
        // The Other entry is not a kind the player sent, so it must not decide which row is
        // expected first.
        var sent = stats.arms.Where(a => a.Key != BattleStats.Other).ToList();
        Assert.NotEmpty(sent);
        // the first row is the kind sent, with its count, and the chart is the battle's own
        var row = page!.table!.Find("row0")!;
        Assert.True(row.gameObject.activeSelf);
        // Rows are ordered by kills, then by damage dealt: of two kinds with 3 kills each, the one
        // that dealt more damage comes first. The text compared is that kind's Deployed count.
        Assert.Equal(sent.OrderByDescending(a => a.Value.Kills).ThenByDescending(a => a.Value.DamageDealt).First().Value.Deployed.ToString(), row.Find("deployed")!.GetComponent<Text>()!.text);
        // The sprite's key identifies the chart, so a chart drawn from another battle's figures
        // would not match.
        Assert.Equal(stats.ChartKey(), page.chart!.sprite?.key);
        Assert.Contains("5", page.foodLabel!.text);
    }
}
