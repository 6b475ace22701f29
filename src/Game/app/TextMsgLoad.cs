using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>Puts the text-table text <see cref="id"/> on the text it sits on, with an English font size when given.</summary>
public class TextMsgLoad : MonoBehaviour
{
    /// <summary>Text index; negative means none.</summary>
    public int id = -1;
    /// <summary>Font size for English; 0 or less keeps the size.</summary>
    public int fontSize;

    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (id >= 0)
        {
            var msg = GameManager.HasInstance ? GameManager.instance.configMag.GetTextMsgCfgByIndex(id) : "";
            if (string.IsNullOrEmpty(msg)) Debug.LogError("文字本土化异常 id = " + id);
            else if (text is not null) text.text = msg;
        }
        if (fontSize > 0 && LocalizeManager.CurrentLocalizeState == 2 && text is not null) text.fontSize = fontSize;
    }
}

/// <summary>Turns a text that runs vertically in the Chinese layouts to 90 degrees for English.</summary>
public class TextMsgRotate : MonoBehaviour
{
    protected override void Start()
    {
        if (LocalizeManager.CurrentLocalizeState == 2) transform.localEulerAngles = new Vector3(0, 0, 90);
    }
}

/// <summary>Relays the event placed at the end of an animation clip (the home explosion "home_boom").</summary>
public class AnimationEvent : MonoBehaviour
{
    public Action? onAnimationCompleteAction;

    public void OnAnimationComplete() => onAnimationCompleteAction?.Invoke();
}
