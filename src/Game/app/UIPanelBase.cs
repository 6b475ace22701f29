using System.Collections;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Base of every battle panel: finds its "frameBg" and "maskLayer", wires the close button and the
/// click-outside-to-close mask, and opens with a short scale-and-fade of its frame.
/// </summary>
public abstract class UIPanelBase : MonoBehaviour, IUILayer
{
    public UILayerType m_uiLayer = UILayerType.UIWindowLayer;
    /// <summary>A click on the mask closes the panel.</summary>
    public bool isClickMaskClose;
    public Button? btnClose;
    public RectTransform? myRectTransform;
    public Transform? frameBg;
    public Transform? maskLayer;
    /// <summary>Plays the opening scale-and-fade of the frame each time the panel is shown.</summary>
    public bool playOpenAnimation = true;

    public virtual UILayerType uiLayer => m_uiLayer;

    protected override void Awake()
    {
        myRectTransform = rectTransform;
        frameBg = transform.Find("frameBg") ?? transform.FindDeep("frameBg");
        maskLayer = transform.Find("maskLayer") ?? transform.FindDeep("maskLayer");
        if (btnClose is not null && btnClose) btnClose.onClick.AddListener(onClickCloseBtn);
        if (isClickMaskClose && maskLayer is not null && maskLayer.GetComponent<Button>() is { } mask)
            mask.onClick.AddListener(onClickCloseBtn);
    }

    /// <summary>Hides the panel; panels that do more on closing extend it.</summary>
    public virtual void onClickCloseBtn() => SetActive(false);

    /// <summary>The activation hook: the frame opens with its scale-and-fade.</summary>
    protected override void OnEnable()
    {
        if (playOpenAnimation && frameBg is not null && frameBg) UIKit.PlayOpen(frameBg);
    }

    public void SetActive(bool isActive) => gameObject.SetActive(isActive);

    public virtual void PlayOpenSe() { }
    public virtual void PlayCloseSe() { }
}

/// <summary>The battle's one-line message: shows a text and hides itself after one second of real time.</summary>
public class SystemHint : UIPanelBase
{
    public GameObject? nodeTip;
    public Text? labelDes;
    public WaitForSecondsRealtime waitTime = new(1f);

    /// <summary>Shows a message in the battle's message line.</summary>
    public static void setShow(string msg) => UIManager.instance.ShowUI<SystemHint>(AllPath.UI.SystemHint, null)?.ShowMsg(msg);

    protected override void Awake()
    {
        base.Awake();
        SetActive(false);
    }

    /// <summary>Height of the message line: high on the hall's screens; in a battle just above the deploy bar,
    /// where the refused press was made, so it covers neither the fighters nor the wave alarm.</summary>
    public const float LineY = 150, BattleLineY = -160;

    public void ShowMsg(string msg)
    {
        SetActive(true);
        if (labelDes is not null) labelDes.text = msg ?? "";
        if (nodeTip is not null)
        {
            var p = nodeTip.transform.localPosition;
            nodeTip.transform.localPosition = new Vector3(p.x, MenuLayer.instance is not null ? BattleLineY : LineY, p.z);
            nodeTip.SetActive(true);
        }
        // every message has its own routine; the oldest one still running hides the line
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return waitTime;
        SetActive(false);
    }
}
