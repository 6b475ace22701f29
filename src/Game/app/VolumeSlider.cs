using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// A volume slider: a track the player presses or drags along, a fill up to the knob and the value in
/// percent beside it. Each move reports the new percentage at once; letting go reports it once more so
/// the caller can save.
/// </summary>
public class VolumeSlider : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? track;
    public RectTransform? fill;
    public RectTransform? knob;
    public Text? label;
    public Action<int>? onChanged;
    public Action<int>? onReleased;

    public int Value { get; private set; }

    /// <summary>Shows a value without reporting it.</summary>
    public void Show(int percent)
    {
        Value = SoundSettings.Percent(percent);
        if (track is null) return;
        float w = track.sizeDelta.x, x = w * Value / 100f;
        if (fill is not null) { fill.sizeDelta = new Vector2(x, fill.sizeDelta.y); fill.anchoredPosition = new Vector2(-w / 2 + x / 2, 0); }
        if (knob is not null) knob.anchoredPosition = new Vector2(-w / 2 + x, 0);
        if (label is not null) label.text = Value + "%";
    }

    /// <summary>The percentage at a pointer position on the design canvas.</summary>
    public int PercentAt(Vector2 canvasPos)
    {
        if (track is null || track.sizeDelta.x <= 0) return Value;
        float local = track.InverseTransformPoint(new Vector3(canvasPos.x, canvasPos.y, 0)).x;
        return SoundSettings.PercentAt((local + track.sizeDelta.x / 2) / track.sizeDelta.x);
    }

    private void MoveTo(Vector2 p)
    {
        int v = PercentAt(p);
        if (v == Value) return;
        Show(v);
        onChanged?.Invoke(v);
    }

    public void OnPointerDown(PointerEventData e) => MoveTo(e.position);
    public void OnDrag(PointerEventData e) => MoveTo(e.position);
    public void OnPointerUp(PointerEventData e) => onReleased?.Invoke(Value);
}
