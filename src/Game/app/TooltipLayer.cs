using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The tip that opens when the mouse rests half a second on a control that has a <see cref="Tooltip"/>:
/// a small plate by the pointer, above everything, kept inside the screen. It closes when the pointer
/// moves off, presses, or the control goes away. Touch players never see it: a tip needs a resting pointer.
/// </summary>
public class TooltipLayer : MonoBehaviour
{
    public const float DelaySeconds = 0.5f;
    public const int SortingOrder = 30000;
    private const float MaxWidth = 420, LineHeight = 30;

    public Image? plate;
    public Text? label;
    private Tooltip? _shown;
    /// <summary>The text on show now, or "" (tests read it).</summary>
    public string Shown { get; private set; } = "";

    public static TooltipLayer? Instance { get; private set; }

    /// <summary>Creates the layer once; it lives across scene changes.</summary>
    public static TooltipLayer Install()
    {
        if (Instance is not null && Instance) return Instance;
        var canvas = UIKit.MakeCanvas("TooltipCanvas", SortingOrder);
        SceneManager.DontDestroyOnLoad(canvas);
        var layer = canvas.AddComponent<TooltipLayer>();
        layer.plate = UIKit.Image(canvas.transform, "ui/tip_bg", new Vector2(200, 44), "tooltip");
        layer.plate.type = ImageType.Sliced;
        layer.plate.raycastTarget = false;
        layer.label = UIKit.Label(layer.plate.transform, "", 20, UIKit.Cream, true, new Vector2(180, 36), "Text");
        layer.label.raycastTarget = false;
        layer.label.wrap = true;
        layer.plate.gameObject.SetActive(false);
        Instance = layer;
        return layer;
    }

    protected override void Update()
    {
        var tip = Tooltip.Under(EventSystem.Hovered);
        bool resting = tip is not null && tip && !EventSystem.PointerDown && Time.unscaledTime - EventSystem.HoverSince >= DelaySeconds;
        if (!resting) { Hide(); return; }
        if (!ReferenceEquals(tip, _shown)) Show(tip!);
        Place();
    }

    private void Show(Tooltip tip)
    {
        _shown = tip;
        Shown = tip.Compose();
        if (Shown.Length == 0 || plate is null || label is null) { Hide(); return; }
        // a rough measure: wide characters (Chinese) take about twice a Latin letter
        float units = 0;
        foreach (char ch in Shown) units += ch > 0x2E80 ? 2f : 1f;
        float oneLine = units * 10.5f + 36;
        float w = Math.Clamp(oneLine, 90, MaxWidth);
        int lines = (int)Math.Ceiling(oneLine / MaxWidth);
        float h = lines * LineHeight + 14;
        plate.rectTransform!.sizeDelta = new Vector2(w, h);
        label.rectTransform!.sizeDelta = new Vector2(w - 24, h - 8);
        label.text = Shown;
        plate.gameObject.SetActive(true);
        Debug.LogDebug("tooltip: " + Shown);
    }

    private void Place()
    {
        if (plate is null || !plate.gameObject.activeSelf) return;
        var size = plate.rectTransform!.sizeDelta;
        var p = Input.canvasMousePosition;
        // below and right of the pointer, flipped where the screen ends
        float x = p.x + 18 + size.x / 2, y = p.y - 28 - size.y / 2;
        if (x + size.x / 2 > Design.Width / 2 - 6) x = p.x - 12 - size.x / 2;
        if (y - size.y / 2 < -Design.Height / 2 + 6) y = p.y + 28 + size.y / 2;
        plate.rectTransform!.anchoredPosition = new Vector2(x, y);
    }

    private void Hide()
    {
        _shown = null;
        Shown = "";
        if (plate is not null && plate.gameObject.activeSelf) plate.gameObject.SetActive(false);
    }

    protected override void OnDestroy() { if (ReferenceEquals(Instance, this)) Instance = null; }
}
