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

    /// <summary>A window already closed on this frame's Escape: the one it uncovered must not close too.</summary>
    public static bool EscapeTakenThisFrame => _escapeFrame == Time.frameCount;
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
        if (!gameObject.activeInHierarchy || EventSystem.focused is not null || !Uppermost() || EscapeTakenThisFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            _escapeFrame = Time.frameCount;
            close?.Invoke();
            return;
        }
        // Ctrl and Shift with a letter belong to the developers' keys
        if (Input.ControlHeld || Input.ShiftHeld) return;
        foreach (var (key, act) in keys)
            if (Input.GetKeyDown(key)) { act(); return; }
    }
}
