using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Keys of a hall window: Escape closes it, and the window's own keys (tabs, the main button) act,
/// but only while it is the uppermost window showing, so an award panel over it takes the keys first.
/// </summary>
public class PanelKeys : MonoBehaviour
{
    public Action? close;

    private static int _escapeFrame = -1;

    // the frame count starts again with a fresh runtime: a mark from before must not hold
    static PanelKeys() => Runtime.Resetting += () => _escapeFrame = -1;

    /// <summary>A window already closed on this frame's Escape: the one it uncovered must not close too.</summary>
    public static bool EscapeTakenThisFrame => _escapeFrame == Time.frameCount;

    /// <summary>Marks this frame's Escape as used by a window.</summary>
    public static void TakeEscape() => _escapeFrame = Time.frameCount;

    /// <summary>The hall's windows leave the keys alone: a field is being typed in, or a desktop page (sign-in, feedback, an advert) lies over them.</summary>
    public static bool KeysElsewhere => EventSystem.focused is not null || SdkOverlay.PageShowing;
    public readonly List<(KeyCode key, Action act)> keys = new();

    public PanelKeys On(KeyCode key, Action act)
    {
        keys.Add((key, act));
        return this;
    }

    private bool Uppermost()
    {
        var parent = transform.parent;
        if (parent is null) return true;
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            var c = parent.GetChild(i);
            if (ReferenceEquals(c, transform)) return true;
            if (c.gameObject.activeSelf) return false;
        }
        return true;
    }

    protected override void Update()
    {
        if (!gameObject.activeInHierarchy || KeysElsewhere || !Uppermost() || EscapeTakenThisFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            TakeEscape();
            close?.Invoke();
            return;
        }
        // Ctrl and Shift with a letter belong to the developers' keys
        if (Input.ControlHeld || Input.ShiftHeld) return;
        foreach (var (key, act) in keys)
            if (Input.GetKeyDown(key)) { act(); return; }
    }
}

/// <summary>
/// What Escape and Enter press on a hall window without keys of its own: Escape its way out (its round
/// close button unless it names others), Enter its one default button. Of each list the first button
/// showing and pressable is pressed, so a window whose buttons change with its state (a search, then a
/// rival found) names them all.
/// </summary>
public class DialogKeys : MonoBehaviour
{
    public readonly List<Button> escape = new();
    public readonly List<Button> enter = new();
}

/// <summary>
/// The keyboard on the hall's windows, on the layer that holds them: the uppermost window showing takes
/// Escape (it closes, as its close button does) and Enter (its default button, when it has one). Windows
/// with keys of their own (tabs, a second button) answer them themselves; the guide's steps and a key
/// window waiting for its new key keep their keys.
/// </summary>
public class HallWindowKeys : MonoBehaviour
{
    /// <summary>The window on top of the layer, if one is showing.</summary>
    public GameObject? Top()
    {
        for (int i = transform.childCount - 1; i >= 0; i--)
            if (transform.GetChild(i).gameObject is { activeSelf: true } w) return w;
        return null;
    }

    private static bool Pressable(Button? b) => b is not null && b && b.gameObject.activeInHierarchy && b.interactable;

    /// <summary>The round close button of a window's frame.</summary>
    public static Button? CloseButton(GameObject w)
    {
        foreach (var b in w.GetComponentsInChildren<Button>())
            if (b.name == "btnClose" && Pressable(b)) return b;
        return null;
    }

    protected override void Update()
    {
        bool escape = Input.GetKeyDown(KeyCode.Escape), enter = Input.GetKeyDown(KeyCode.Enter);
        if (!escape && !enter || PanelKeys.KeysElsewhere || PanelKeys.EscapeTakenThisFrame || Input.ControlHeld || Input.ShiftHeld) return;
        if (HallManager.Instance is { GuideShowing: true }) return;
        if (Top() is not { } top || top.GetComponent<PanelKeys>() is not null || top.GetComponent<ArmsPanelKeys>() is not null) return;
        if (top.GetComponent<KeyBindingPanel>() is { waiting: not null }) return;
        var keys = top.GetComponent<DialogKeys>();
        if (escape)
        {
            var way = keys?.escape.FirstOrDefault(Pressable) ?? CloseButton(top);
            if (way is null) return;
            PanelKeys.TakeEscape();
            way.Press();
            return;
        }
        keys?.enter.FirstOrDefault(Pressable)?.Press();
    }
}
