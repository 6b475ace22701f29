using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The top canvas of the desktop SDK's own pages (advert break, sign-in dialog, feedback page). It
/// draws above every game canvas and survives scene changes.
/// </summary>
public static class SdkOverlay
{
    public const int SortingOrder = 5000;
    public static readonly Color Slate = Color.FromBytes(38, 46, 56, 250);
    public static readonly Color SlateLight = Color.FromBytes(58, 69, 82);
    public static readonly Color Amber = Color.FromBytes(242, 169, 59);
    public static readonly Color Cream = Color.FromBytes(243, 233, 210);
    public static readonly Color Dim = new(0, 0, 0, 0.62f);

    private static GameObject? _root;

    /// <summary>The overlay canvas, made on first use (again after a reset).</summary>
    public static Transform Root
    {
        get
        {
            if (_root is null || !_root)
            {
                _root = GameObject.CreateUI("SdkOverlayCanvas", null, typeof(Canvas));
                _root.GetComponent<Canvas>()!.sortingOrder = SortingOrder;
                if (SceneManager.sceneCount > 0) SceneManager.DontDestroyOnLoad(_root);
            }
            return _root.transform;
        }
    }

    /// <summary>A full-screen page: a dimmer that catches every press and a centred panel.</summary>
    public static (GameObject page, RectTransform panel) MakePage(string name, Vector2 panelSize)
    {
        var page = GameObject.CreateUI(name, Root, typeof(Image));
        page.rectTransform!.Stretch();
        page.GetComponent<Image>()!.color = Dim;
        var panel = GameObject.CreateUI("Panel", page.transform, typeof(Image));
        panel.rectTransform!.sizeDelta = panelSize;
        var img = panel.GetComponent<Image>()!;
        img.color = Slate;
        var bar = GameObject.CreateUI("Accent", panel.transform, typeof(Image));
        var brt = bar.rectTransform!;
        brt.anchorMin = new Vector2(0, 1); brt.anchorMax = new Vector2(1, 1); brt.pivot = new Vector2(0.5f, 1);
        brt.sizeDelta = new Vector2(0, 6); brt.anchoredPosition = Vector2.zero;
        bar.GetComponent<Image>()!.color = Amber;
        return (page, panel.rectTransform!);
    }

    public static Text MakeText(Transform parent, string name, string text, int size, Color color, Vector2 pos, Vector2 box)
    {
        var go = GameObject.CreateUI(name, parent, typeof(Text));
        go.rectTransform!.sizeDelta = box;
        go.rectTransform!.anchoredPosition = pos;
        var t = go.GetComponent<Text>()!;
        t.text = text; t.fontSize = size; t.color = color; t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    public static Button MakeButton(Transform parent, string name, string label, Vector2 pos, Vector2 size, bool primary, Action onClick)
    {
        var go = GameObject.CreateUI(name, parent, typeof(Image), typeof(Button));
        go.rectTransform!.sizeDelta = size;
        go.rectTransform!.anchoredPosition = pos;
        go.GetComponent<Image>()!.color = primary ? Amber : SlateLight;
        var t = MakeText(go.transform, "Label", label, 26, primary ? Slate : Cream, Vector2.zero, size);
        t.bold = true;
        var b = go.GetComponent<Button>()!;
        b.onClick.AddListener(onClick);
        return b;
    }

    public static InputField MakeInput(Transform parent, string name, string placeholder, Vector2 pos, Vector2 size, int limit)
    {
        var go = GameObject.CreateUI(name, parent, typeof(Image), typeof(InputField));
        go.rectTransform!.sizeDelta = size;
        go.rectTransform!.anchoredPosition = pos;
        go.GetComponent<Image>()!.color = SlateLight;
        var f = go.GetComponent<InputField>()!;
        f.characterLimit = limit;
        f.textComponent = MakeText(go.transform, "Text", "", 26, Cream, Vector2.zero, size - new Vector2(24, 8));
        f.textComponent.alignment = TextAnchor.MiddleLeft;
        f.placeholder = MakeText(go.transform, "Placeholder", placeholder, 24, new Color(Cream.r, Cream.g, Cream.b, 0.45f), Vector2.zero, size - new Vector2(24, 8));
        f.placeholder.alignment = TextAnchor.MiddleLeft;
        return f;
    }
}

/// <summary>
/// The desktop's advert: a short break in the game, a full-screen panel that counts 3 seconds of
/// real time down (it runs while the battle is paused) and then pays the reward. Closing it early
/// pays nothing.
/// </summary>
public sealed class AdvertBreakPage
{
    public const float Seconds = 3f;
    private GameObject? _page;
    private Text? _count;
    private bool _hooked;

    public bool IsOpen { get; private set; }
    public float Remaining { get; private set; }
    /// <summary>The count-down ran out: the reward is earned.</summary>
    public event Action? Finished;
    /// <summary>The player closed the break before the end.</summary>
    public event Action? ClosedEarly;

    public void Open()
    {
        Remaining = Seconds;
        IsOpen = true;
        if (_page is null || !_page) BuildView();
        Show();
        if (!_hooked) { Runtime.AfterUpdate += OnFrame; _hooked = true; }
    }

    private void BuildView()
    {
        var (page, panel) = SdkOverlay.MakePage("SdkAdvertBreak", new Vector2(620, 340));
        _page = page;
        SdkOverlay.MakeText(panel, "Title", "A short break", 34, SdkOverlay.Amber, new Vector2(0, 105), new Vector2(560, 50)).bold = true;
        SdkOverlay.MakeText(panel, "Body", "Your reward is on its way.", 24, SdkOverlay.Cream, new Vector2(0, 50), new Vector2(560, 40));
        _count = SdkOverlay.MakeText(panel, "Count", "3", 72, SdkOverlay.Cream, new Vector2(0, -25), new Vector2(200, 90));
        _count.bold = true;
        SdkOverlay.MakeButton(panel, "CloseBtn", "Close (no reward)", new Vector2(0, -120), new Vector2(300, 56), false, CloseEarly);
    }

    private void Show()
    {
        if (_count is not null) _count.text = Math.Max(1, (int)MathF.Ceiling(Remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnFrame(float scaled, float unscaled) => Tick(unscaled);

    /// <summary>Advances the count-down by real seconds.</summary>
    public void Tick(float realSeconds)
    {
        if (!IsOpen) return;
        Remaining -= realSeconds;
        if (Remaining <= 0) { End(); Finished?.Invoke(); return; }
        Show();
    }

    /// <summary>Ends the count-down at once, as if the 3 seconds had passed.</summary>
    public void FinishCountdown() { if (IsOpen) Tick(Remaining + 0.001f); }

    /// <summary>Closes the break before the end: no reward.</summary>
    public void CloseEarly()
    {
        if (!IsOpen) return;
        End();
        ClosedEarly?.Invoke();
    }

    private void End()
    {
        IsOpen = false;
        Remaining = 0;
        if (_hooked) { Runtime.AfterUpdate -= OnFrame; _hooked = false; }
        if (_page is not null && _page) EngineObject.Destroy(_page);
        _page = null; _count = null;
    }
}

/// <summary>The desktop's sign-in: a dialog asking for the player's name.</summary>
public sealed class SignInDialog
{
    private GameObject? _page;
    private InputField? _field;
    private Text? _hint;
    public const int NameLimit = 24;

    public bool IsOpen { get; private set; }
    public event Action<string>? Confirmed;
    public event Action? Cancelled;
    /// <summary>The name typed so far.</summary>
    public string TypedName => _field?.text ?? "";

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        var (page, panel) = SdkOverlay.MakePage("SdkSignInDialog", new Vector2(640, 380));
        _page = page;
        SdkOverlay.MakeText(panel, "Title", "Sign in", 34, SdkOverlay.Amber, new Vector2(0, 130), new Vector2(580, 50)).bold = true;
        SdkOverlay.MakeText(panel, "Body", "Your player name keeps your progress on this computer.", 22, SdkOverlay.Cream, new Vector2(0, 78), new Vector2(580, 40));
        _field = SdkOverlay.MakeInput(panel, "NameInput", "Player name", new Vector2(0, 10), new Vector2(460, 60), NameLimit);
        _hint = SdkOverlay.MakeText(panel, "Hint", "", 20, SdkOverlay.Amber, new Vector2(0, -40), new Vector2(580, 30));
        SdkOverlay.MakeButton(panel, "CancelBtn", "Cancel", new Vector2(-130, -120), new Vector2(220, 60), false, Cancel);
        SdkOverlay.MakeButton(panel, "ConfirmBtn", "Sign in", new Vector2(130, -120), new Vector2(220, 60), true, () => Confirm());
        _field.ActivateInputField();
    }

    /// <summary>Signs in with the typed name; false (the dialog stays) when the name is empty.</summary>
    public bool Confirm() => Confirm(TypedName);

    public bool Confirm(string name)
    {
        if (!IsOpen) return false;
        name = (name ?? "").Trim();
        if (name.Length > NameLimit) name = name[..NameLimit];
        if (name.Length == 0)
        {
            if (_hint is not null) _hint.text = "Please enter a name.";
            return false;
        }
        Close();
        Confirmed?.Invoke(name);
        return true;
    }

    public void Cancel()
    {
        if (!IsOpen) return;
        Close();
        Cancelled?.Invoke();
    }

    private void Close()
    {
        IsOpen = false;
        _field?.DeactivateInputField();
        if (_page is not null && _page) EngineObject.Destroy(_page);
        _page = null; _field = null; _hint = null;
    }
}

/// <summary>The desktop's feedback page: a note the player writes, kept in the data folder.</summary>
public sealed class FeedbackPage
{
    private GameObject? _page;
    private InputField? _field;
    public const int NoteLimit = 500;

    public bool IsOpen { get; private set; }
    public event Action<string>? Submitted;
    public string TypedNote => _field?.text ?? "";

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        var (page, panel) = SdkOverlay.MakePage("SdkFeedbackPage", new Vector2(760, 400));
        _page = page;
        SdkOverlay.MakeText(panel, "Title", "Feedback", 34, SdkOverlay.Amber, new Vector2(0, 140), new Vector2(700, 50)).bold = true;
        SdkOverlay.MakeText(panel, "Body", "Tell us what you think. Your note is saved with your game data.", 22, SdkOverlay.Cream, new Vector2(0, 88), new Vector2(700, 40));
        _field = SdkOverlay.MakeInput(panel, "NoteInput", "Write your note here", new Vector2(0, 10), new Vector2(660, 70), NoteLimit);
        SdkOverlay.MakeButton(panel, "CloseBtn", "Close", new Vector2(-140, -130), new Vector2(220, 60), false, Close);
        SdkOverlay.MakeButton(panel, "SendBtn", "Send", new Vector2(140, -130), new Vector2(220, 60), true, () => Submit());
        _field.ActivateInputField();
    }

    /// <summary>Saves the typed note and closes; false when the note is empty.</summary>
    public bool Submit() => Submit(TypedNote);

    public bool Submit(string note)
    {
        if (!IsOpen) return false;
        note = (note ?? "").Trim();
        if (note.Length == 0) return false;
        if (note.Length > NoteLimit) note = note[..NoteLimit];
        Close();
        Submitted?.Invoke(note);
        return true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _field?.DeactivateInputField();
        if (_page is not null && _page) EngineObject.Destroy(_page);
        _page = null; _field = null;
    }
}
