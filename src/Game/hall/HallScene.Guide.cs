using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>Text of the settings button that marks the whole guide as done, and of its hint.</summary>
    public const int SkipGuideText = 353, GuideSkippedText = 354;

    /// <summary>The guide over the hall, its panel reports, and the settings' "skip the guide".</summary>
    private static void BuildGuide(HallManager hm, GameObject holder)
    {
        holder.transform.SetAsLastSibling();
        GuideOverlay.Build(holder, hall: true);
        holder.AddComponent<HallGuideReports>().hm = hm;

        if (hm.SettingPanelObj?.transform.Find("frameBg") is not { } frame) return;
        var skip = UIKit.Button(frame, "btnSkipGuide", T(SkipGuideText), "slate", new Vector2(220, 56), new Vector2(0, -262), 22);
        OnClick(skip, () =>
        {
            Sound?.GeneralButton();
            hm.SkipGuide();
            skip.interactable = false;
        });
        skip.gameObject.AddComponent<SkipGuideButton>().button = skip;
    }
}

/// <summary>Greys the settings' "skip the guide" out once every sequence is done.</summary>
public class SkipGuideButton : MonoBehaviour
{
    public Button? button;

    protected override void OnEnable()
    {
        if (button is not null) button.interactable = !GuideRules.AllDone(BattleContext.Player);
    }
}

public partial class HallManager
{
    /// <summary>"Skip the guide": every sequence marked done (and the support skills on); a running one ends.</summary>
    public void SkipGuide()
    {
        if (PD is not { } pd) return;
        GuideRules.SkipAll(pd);
        PlayerGuide.instance?.StopWithoutRecord();
        ShowHintLine(GetTextMsgCfgByIndex(HallScene.GuideSkippedText));
    }
}
