using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The top canvas of the desktop SDK's own pages (advert break, sign-in dialog, feedback page). It
/// draws above every game canvas and survives scene changes. The pages are built with the game's
/// interface kit, so they look like the rest of the game.
/// </summary>
public static class SdkOverlay
{
    public const int SortingOrder = 5000;
    /// <summary>Dark brown text on the cream entry fields.</summary>
    public static readonly Color Ink = Color.Hex(0x3A2E22);
    public const float DimAlpha = 0.62f;
    /// <summary>How long the short thank-you line stays, seconds of real time.</summary>
    public const float ToastSeconds = 1.6f;

    private static GameObject? _root;

    /// <summary>The overlay canvas, made on first use (again after a reset).</summary>
    public static Transform Root
    {
        get
        {
            if (_root is null || !_root)
            {
                _root = UIKit.MakeCanvas("SdkOverlayCanvas", SortingOrder);
                if (SceneManager.sceneCount > 0) SceneManager.DontDestroyOnLoad(_root);
            }
            return _root.transform;
        }
    }

    /// <summary>A page (not a passing toast) is showing over the game: the game's windows leave the keys to it.</summary>
    public static bool PageShowing
    {
        get
        {
            if (_root is null || !_root) return false;
            var t = _root.transform;
            for (int i = 0; i < t.childCount; i++)
                if (t.GetChild(i).gameObject is { activeSelf: true } c && c.name != "SdkToast") return true;
            return false;
        }
    }

    /// <summary>
    /// A full-screen page: a dimmer that catches every press and a centred kit panel with its title
    /// ribbon (and the round close button when asked for), opening with the kit's scale-and-fade.
    /// </summary>
    public static (GameObject page, Transform panel) MakePage(string name, Vector2 panelSize, string title, bool closeButton, Action? onClose = null)
    {
        var page = GameObject.CreateUI(name, Root);
        page.rectTransform!.Stretch();
        UIKit.DimMask(page.transform, DimAlpha);
        var frame = UIKit.Panel(page.transform, panelSize, title, closeButton);
        if (closeButton && onClose is not null) frame.transform.Find("btnClose")?.GetComponent<Button>()?.onClick.AddListener(onClose);
        UIKit.PlayOpen(frame.transform);
        return (page, frame.transform);
    }

    /// <summary>A cream line with the kit's outline.</summary>
    public static Text MakeText(Transform parent, string name, string text, int size, Vector2 pos, Vector2 box, Color? color = null)
        => UIKit.Label(parent, text, size, color ?? UIKit.Cream, true, box, name, pos);

    /// <summary>A kit button: amber for the page's main action, slate for the way out.</summary>
    public static Button MakeButton(Transform parent, string name, string label, Vector2 pos, Vector2 size, bool primary, Action onClick)
    {
        var b = UIKit.Button(parent, name, label, primary ? "amber" : "slate", size, pos, 28);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A cream entry field of the kit with dark text and a faded placeholder.</summary>
    public static InputField MakeInput(Transform parent, string name, string placeholder, Vector2 pos, Vector2 size, int limit, bool multiLine = false)
    {
        var field = UIKit.Image(parent, "ui/input_bg", size, name, pos);
        field.raycastTarget = true;
        var f = field.gameObject.AddComponent<InputField>();
        f.targetGraphic = field;
        f.characterLimit = limit;
        var inner = size - new Vector2(36, 16);
        var anchor = multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        f.textComponent = UIKit.Label(field.transform, "", 26, Ink, false, inner, "Text");
        f.textComponent.alignment = anchor;
        f.placeholder = UIKit.Label(field.transform, placeholder, 24, new Color(Ink.r, Ink.g, Ink.b, 0.5f), false, inner, "Placeholder");
        f.placeholder.alignment = anchor;
        return f;
    }

    /// <summary>A short line in a tip bubble over everything, fading away on its own.</summary>
    public static GameObject Toast(string text)
    {
        var tip = UIKit.Image(Root, "ui/tip_bg", new Vector2(Math.Clamp(text.Length * 26 + 120, 360, 900), 76), "SdkToast", new Vector2(0, -230));
        UIKit.Label(tip.transform, text, 28, UIKit.Cream, true, new Vector2(tip.rectTransform!.sizeDelta.x - 40, 60), "Text");
        var group = tip.gameObject.AddComponent<CanvasGroup>();
        group.TweenFade(0f, 0.4f).SetDelay(ToastSeconds).SetUpdate(true).OnComplete(() => { if (tip) EngineObject.Destroy(tip.gameObject); });
        return tip.gameObject;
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
    private Image? _bar;
    private int _shown = -1;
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
        var (page, panel) = SdkOverlay.MakePage("SdkAdvertBreak", new Vector2(640, 420), GameTexts.Get(AllString.Platform.AdvertTitle), false);
        _page = page;
        SdkOverlay.MakeText(panel, "Body", GameTexts.Get(AllString.Platform.AdvertBody), 26, new Vector2(0, 110), new Vector2(560, 44));
        var glow = UIKit.Image(panel, "ui/glow", new Vector2(200, 200), "Glow", new Vector2(0, 20));
        glow.color = new Color(UIKit.Amber.r, UIKit.Amber.g, UIKit.Amber.b, 0.5f);
        _count = SdkOverlay.MakeText(panel, "Count", "3", 84, new Vector2(0, 20), new Vector2(200, 110), UIKit.Amber);
        _count.bold = true;
        _shown = -1;
        _bar = UIKit.ProgressBar(panel, new Vector2(440, 28), "amber", 1f, "CountBar", new Vector2(0, -72));
        SdkOverlay.MakeButton(panel, "CloseBtn", GameTexts.Get(AllString.Platform.AdvertCloseEarly), new Vector2(0, -145), new Vector2(320, 74), false, CloseEarly);
        // Escape is the close button: the break ends without its reward, and the window under it keeps the key's frame
        page.AddComponent<SdkPageKeys>().escape = CloseEarly;
    }

    // the number and the bar follow the time left; the number's text changes only when its value does
    private void Show()
    {
        if (_bar is not null) _bar.fillAmount = Mathf.Clamp01(Remaining / Seconds);
        int whole = Math.Max(1, (int)MathF.Ceiling(Remaining));
        if (_count is null || whole == _shown) return;
        _shown = whole;
        _count.text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnFrame(float scaled, float unscaled)
    {
        // a fault in a reward handler must not stop the frame for everyone else
        try { Tick(unscaled); }
        catch (Exception e) { Debug.LogError("advert break: " + e); CloseEarly(); }
    }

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
        _page = null; _count = null; _bar = null;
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
        var (page, panel) = SdkOverlay.MakePage("SdkSignInDialog", new Vector2(680, 440), GameTexts.Get(AllString.UI.BindGoogle), true, Cancel);
        _page = page;
        SdkOverlay.MakeText(panel, "Body", GameTexts.Get(AllString.Platform.SignInBody), 24, new Vector2(0, 112), new Vector2(600, 64));
        var caption = SdkOverlay.MakeText(panel, "Caption", GameTexts.Get(AllString.Platform.SignInName), 22, new Vector2(0, 62), new Vector2(480, 32), UIKit.Amber);
        caption.alignment = TextAnchor.MiddleLeft;
        _field = SdkOverlay.MakeInput(panel, "NameInput", GameTexts.Get(AllString.Platform.SignInName), new Vector2(0, 12), new Vector2(480, 68), NameLimit);
        _field.onEndEdit.AddListener(_ => { if (Input.GetKeyDown(KeyCode.Enter)) Confirm(); });
        _hint = SdkOverlay.MakeText(panel, "Hint", "", 22, new Vector2(0, -48), new Vector2(600, 34), UIKit.Amber);
        SdkOverlay.MakeButton(panel, "CancelBtn", GameTexts.Get(AllString.UI.Cancel), new Vector2(-140, -138), new Vector2(230, 78), false, Cancel);
        SdkOverlay.MakeButton(panel, "ConfirmBtn", GameTexts.Get(AllString.UI.BindGoogle), new Vector2(140, -138), new Vector2(230, 78), true, () => Confirm());
        // Escape cancels, Enter signs in (in the field its end of editing does)
        var keys = page.AddComponent<SdkPageKeys>();
        keys.escape = Cancel;
        keys.enter = () => Confirm();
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
            if (_hint is not null) _hint.text = GameTexts.Get(AllString.Platform.SignInNameMissing);
            _field?.ActivateInputField();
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
        var (page, panel) = SdkOverlay.MakePage("SdkFeedbackPage", new Vector2(800, 480), GameTexts.Get(AllString.UI.Feedback), true, Close);
        _page = page;
        SdkOverlay.MakeText(panel, "Body", GameTexts.Get(AllString.Platform.FeedbackBody), 24, new Vector2(0, 140), new Vector2(720, 56));
        _field = SdkOverlay.MakeInput(panel, "NoteInput", GameTexts.Get(AllString.Platform.FeedbackPlaceholder), new Vector2(0, 20), new Vector2(700, 160), NoteLimit, multiLine: true);
        SdkOverlay.MakeButton(panel, "CloseBtn", GameTexts.Get(AllString.UI.Close), new Vector2(-150, -160), new Vector2(230, 78), false, Close);
        SdkOverlay.MakeButton(panel, "SendBtn", GameTexts.Get(AllString.UI.Send), new Vector2(150, -160), new Vector2(230, 78), true, () => Submit());
        // Escape closes; Enter writes a new line of the note, so the page has no Enter of its own
        page.AddComponent<SdkPageKeys>().escape = Close;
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
        SdkOverlay.Toast(GameTexts.Get(AllString.Platform.FeedbackThanks));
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

/// <summary>
/// Keys of a desktop page: Escape its way out, Enter its main action while no field is being typed in.
/// Escape is marked used, so the game's window under the page stays open.
/// </summary>
public sealed class SdkPageKeys : MonoBehaviour
{
    public Action? escape, enter;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && escape is not null) { PanelKeys.TakeEscape(); escape(); return; }
        if (Input.GetKeyDown(KeyCode.Enter) && EventSystem.focused is null) enter?.Invoke();
    }
}
