using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Touch handler of the deploy bar's buttons: press, release, and a hold once the press has lasted
/// more than 0.7 seconds of real time. One press at a time.
/// </summary>
public class UIEventListener : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A press becomes a hold after this many seconds.</summary>
    public const float HoldSeconds = 0.7f;

    public Action<Transform>? onPointerDown;
    public Action<Transform>? onPointerEnd;
    public Action<Transform>? onPointerEndWithHold;
    public Action<Transform>? onHold;

    private bool _touchFlag;
    private bool _istouchHold;
    private float _touchStartTime;
    private Transform? _clickTransform;

    /// <summary>The listener on childTF, added when absent.</summary>
    public static UIEventListener? GetListener(Transform? childTF)
    {
        if (childTF is null || !childTF) return null;
        return childTF.GetComponent<UIEventListener>() ?? childTF.gameObject.AddComponent<UIEventListener>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        _touchFlag = true;
        _istouchHold = false;
        _touchStartTime = Time.unscaledTime;
        _clickTransform = e.pointerCurrentRaycast is { } hit && hit ? hit.transform : transform;
        onPointerDown?.Invoke(_clickTransform);
    }

    protected override void Update()
    {
        if (!_touchFlag || _istouchHold) return;
        if (Time.unscaledTime - _touchStartTime > HoldSeconds)
        {
            _istouchHold = true;
            onHold?.Invoke(_clickTransform ?? transform);
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_touchFlag) return;
        var t = _clickTransform ?? transform;
        bool hold = _istouchHold;
        Clear();
        if (hold) onPointerEndWithHold?.Invoke(t);
        else onPointerEnd?.Invoke(t);
    }

    /// <summary>Ends a press without a release (the deploy bar cancels presses with it).</summary>
    public void ClearTouchState()
    {
        if (_touchFlag && _istouchHold) onPointerEndWithHold?.Invoke(_clickTransform ?? transform);
        Clear();
    }

    private void Clear()
    {
        _touchFlag = false;
        _istouchHold = false;
        _clickTransform = null;
    }
}
