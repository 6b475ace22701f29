using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The settings' key window: one row per battle action with the key it has. Pressing a row's key button
/// waits for the next key; a key another action has is refused with its name, the game's own keys
/// likewise, and Escape gives up the wait. Every change is kept with the settings at once.
/// </summary>
public class KeyBindingPanel : MonoBehaviour
{
    public const int TitleText = 283, DeployText = 284, BuildText = 285, SkillText = 286, PauseText = 287, SpeedText = 288,
        PressText = 289, InUseText = 290, ReservedText = 291, DefaultsText = 292, BoundText = 293;

    public readonly Dictionary<BattleKey, Text> keyLabels = new();
    public Text? hint;
    /// <summary>The action waiting for its new key, if any.</summary>
    public BattleKey? waiting { get; private set; }
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    private static string T(int i) => GameManager.HasInstance ? GameManager.instance.configMag.GetTextMsgCfgByIndex(i) : "";
    private static string F(int i, params object[] args)
    {
        var f = T(i);
        try { return string.Format(CultureInfo.InvariantCulture, f, args); } catch (FormatException) { return f; }
    }

    /// <summary>The action's name as the window shows it ("Deploy survivor 2", "Pause").</summary>
    public static string ActionName(BattleKey a) => a switch
    {
        >= BattleKey.Deploy1 and <= BattleKey.Deploy5 => F(DeployText, a - BattleKey.Deploy1 + 1),
        >= BattleKey.Build1 and <= BattleKey.Build6 => F(BuildText, a - BattleKey.Build1 + 1),
        >= BattleKey.Skill1 and <= BattleKey.Skill3 => F(SkillText, a - BattleKey.Skill1 + 1),
        BattleKey.Pause => T(PauseText),
        _ => T(SpeedText),
    };

    protected override void OnEnable() { waiting = null; if (hint is not null) hint.text = ""; Redraw(); }

    public void Redraw()
    {
        var b = KeyBindings.Current;
        foreach (var (a, label) in keyLabels)
            label.text = waiting == a ? "…" : KeyBindings.Label(b[a]) is { Length: > 0 } l ? l : "—";
    }

    public void BeginWait(BattleKey a)
    {
        waiting = a;
        if (hint is not null) hint.text = T(PressText);
        Redraw();
    }

    public void ResetAll()
    {
        var b = KeyBindings.Defaults();
        KeyBindings.Store(b);
        waiting = null;
        if (hint is not null) hint.text = "";
        Redraw();
    }

    /// <summary>Gives the waiting action a key; the answer goes in the hint line.</summary>
    public RebindResult Offer(KeyCode key)
    {
        if (waiting is not { } a) return RebindResult.Reserved;
        var b = KeyBindings.Parse(KeyBindings.Current.Serialize());
        var r = b.Rebind(a, key, out var holder);
        string name = KeyBindings.Label(key);
        if (hint is not null)
            hint.text = r switch
            {
                RebindResult.Bound => F(BoundText, ActionName(a), name),
                RebindResult.InUse => F(InUseText, name, ActionName(holder!.Value)),
                _ => F(ReservedText, name),
            };
        if (r == RebindResult.Bound) { KeyBindings.Store(b); waiting = null; }
        Redraw();
        return r;
    }

    protected override void Update()
    {
        if (waiting is null) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Escape gives up the wait; the window stays open
            PanelKeys.TakeEscape();
            waiting = null;
            if (hint is not null) hint.text = "";
            Redraw();
            return;
        }
        foreach (var k in AllKeys)
        {
            if (k == KeyCode.None || !Input.GetKeyDown(k)) continue;
            if (SoundManger.HasInstance) SoundManger.instance.GeneralButton();
            Offer(k);
            return;
        }
    }
}
