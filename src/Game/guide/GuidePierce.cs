using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The hole of the hall's guide: it lies over the dimmed screen and hands the presses, releases and
/// clicks it receives to the control beneath it, so only the highlighted control can be pressed.
/// The first control under the pointer that handles the event gets it, as a bare touch would.
/// </summary>
public class GuidePierce : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>How many objects under the pointer are looked at.</summary>
    public const int MaxHits = 5;
    /// <summary>The guide's overlay: nothing under it is handed an event.</summary>
    public Transform? overlayRoot;
    /// <summary>Called with the object that received a forwarded click.</summary>
    public Action<GameObject>? onPassedClick;

    private static readonly List<Graphic> _graphics = new(512);
    private readonly List<GameObject> _hits = new(MaxHits);

    public void OnPointerDown(PointerEventData e) => Pass<IPointerDownHandler>(e, h => h.OnPointerDown(e));
    public void OnPointerUp(PointerEventData e) => Pass<IPointerUpHandler>(e, h => h.OnPointerUp(e));

    public void OnPointerClick(PointerEventData e)
    {
        var got = Pass<IPointerClickHandler>(e, h => h.OnPointerClick(e));
        if (got is not null) onPassedClick?.Invoke(got);
    }

    private GameObject? Pass<T>(PointerEventData e, Action<T> call) where T : class
    {
        HitsUnder(e.position);
        foreach (var hit in _hits)
        {
            var go = EventSystem.FindHandler<T>(hit);
            if (go is null || IsOurs(go)) continue;
            foreach (var h in go.GetComponents<T>())
                if (h is Behaviour { isActiveAndEnabled: true })
                    try { call(h); } catch (Exception ex) { Debug.LogError("guide pass-through on " + go.Path + ": " + ex.Message); }
            return go;
        }
        return null;
    }

    private bool IsOurs(GameObject go)
    {
        if (ReferenceEquals(go, gameObject)) return true;
        return overlayRoot is not null && go.transform.IsChildOf(overlayRoot);
    }

    /// <summary>The objects under a canvas point that catch rays, topmost first, the guide's own left out.</summary>
    public IReadOnlyList<GameObject> HitsUnder(Vector2 p)
    {
        _hits.Clear();
        _graphics.Clear();
        CanvasWalker.CollectGraphics(_graphics);
        for (int i = _graphics.Count - 1; i >= 0 && _hits.Count < MaxHits; i--)
        {
            var g = _graphics[i];
            if (!g.raycastTarget || !g.enabled || g.rectTransform is not { } rt || !rt.ContainsWorldPoint(p)) continue;
            if (IsOurs(g.gameObject) || !Reachable(g.transform, p)) continue;
            _hits.Add(g.gameObject);
        }
        return _hits;
    }

    private static bool Reachable(Transform t, Vector2 p)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var cg = x.gameObject.GetComponent<CanvasGroup>();
            if (cg is not null && cg.enabled && (!cg.blocksRaycasts || cg.alpha <= 0.001f)) return false;
            var m = x.gameObject.GetComponent<RectMask>();
            if (m is not null && m.enabled && x is RectTransform mr && !mr.ContainsWorldPoint(p)) return false;
        }
        return true;
    }
}

/// <summary>The battle's frame of four masks around the hole (a marker, without logic).</summary>
public class PackageArea : MonoBehaviour
{
}

/// <summary>A gentle back-and-forth on real time, so it keeps moving while the battle is paused.</summary>
public class GuideBob : MonoBehaviour
{
    public Vector2 direction = new(0.6f, -0.8f);
    public float amplitude = 12f;
    public float period = 0.9f;
    /// <summary>Where the bob swings around (set by whoever places the object).</summary>
    public Vector2 home;
    public bool pulse;

    protected override void Update()
    {
        float s = (MathF.Sin(Time.unscaledTime * MathF.PI * 2 / period) + 1) / 2;
        if (transform is RectTransform rt) rt.anchoredPosition = home + direction * (amplitude * s);
        if (pulse) transform.localScale = new Vector3(1 + 0.08f * s, 1 + 0.08f * s, 1);
    }
}
