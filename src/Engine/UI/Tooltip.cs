namespace Lanehold.Engine;

/// <summary>
/// What a control says when the pointer rests on it: what it does, the key that does the same, and —
/// while it is disabled — why. The texts are read when the tip opens, so they follow the language and
/// the player's key bindings. The game's tip layer shows them; a control without one shows none.
/// </summary>
public sealed class Tooltip : MonoBehaviour
{
    public Func<string>? text;
    /// <summary>The key cap shown after the text ("Q"), or empty.</summary>
    public Func<string>? hotkey;
    /// <summary>Why the control does not take presses now (the same words as its refusal), or null.</summary>
    public Func<string?>? whyDisabled;

    public static Tooltip Add(GameObject go, Func<string> text, Func<string>? hotkey = null, Func<string?>? whyDisabled = null)
    {
        var t = go.GetComponent<Tooltip>() ?? go.AddComponent<Tooltip>();
        t.text = text; t.hotkey = hotkey; t.whyDisabled = whyDisabled;
        return t;
    }

    /// <summary>The tip of the object under the pointer: the nearest one from it up to the root.</summary>
    public static Tooltip? Under(GameObject? hovered)
    {
        for (var t = hovered?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Tooltip>() is { } tip && tip.enabled) return tip;
        return null;
    }

    /// <summary>The whole tip as one text: the disabled reason when there is one, else the text; the key after it.</summary>
    public string Compose()
    {
        var sel = GetComponent<Selectable>();
        string? why = sel is not null && !sel.IsInteractable() ? whyDisabled?.Invoke() : null;
        string body = !string.IsNullOrEmpty(why) ? why! : text?.Invoke() ?? "";
        string key = hotkey?.Invoke() ?? "";
        return key.Length > 0 && body.Length > 0 ? body + "  [" + key + "]" : body;
    }
}
