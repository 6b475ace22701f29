using Lanehold.Engine;

namespace Lanehold.Game;

// The supply plane: every two minutes it crosses the top of the hall towing a banner with the
// next reward waiting for the player (today's sign-in, the next liveness chest, or tomorrow's
// sign-in) and leads to it when tapped.
public partial class HallManager
{
    /// <summary>Where a flight starts (local to the plane's strip) and where it ends.</summary>
    public static readonly Vector3 FeiJiStart = new(-900, 138, 0);
    public const float FeiJiEndX = 930;
    /// <summary>Units a second.</summary>
    public const float FeiJiSpeed = 30;
    /// <summary>Texts of the banner: text 44 + what it advertises (45 sign-in, 46 chest, 47 tomorrow).</summary>
    public const int FeiJiTextBase = 44;

    /// <summary>The plane (a skeleton view with an image "Button" and a "Text").</summary>
    public SkeletonGraphic? qianDaoSpine;

    /// <summary>What the plane advertises now; state: it can be taken now; index: 1 sign-in, 2 chest, 3 tomorrow.</summary>
    public string GetFeiJiAward(out bool state, out int index)
    {
        state = false;
        index = 0;
        if (PD is not { } pd || Cfg is not { } cfg) return "";
        return SupplyRules.Advertised(pd, cfg.SignDayInfoCfg, activeTaskTarget, activeTaskAward, out state, out index);
    }

    /// <summary>
    /// Dresses the plane: the icon of the advertised item, the waiting loop when it can be taken, the
    /// banner's words. A reward of several items shows its first.
    /// </summary>
    public void CheckFeiJi()
    {
        if (qianDaoSpine is null || !qianDaoSpine) return;
        var award = GetFeiJiAward(out bool state, out int index);
        feiJiIndex = index;
        int end = award.IndexOf(';');
        if (!RewardText.TryOnePair(end < 0 ? award : award.AsSpan(0, end), out int prop, out _)) return;
        var t = qianDaoSpine.transform;
        SpritPropImageByPath(IconPath(prop), t.Find("Button")?.GetComponent<Image>());
        qianDaoSpine.AnimationState?.SetAnimation(0, state ? "animation2" : "animation", true);
        if (t.Find("Text")?.GetComponent<Text>() is { } text)
            text.text = index is >= 1 and <= 3 ? GetTextMsgCfgByIndex(FeiJiTextBase + index) : "";
    }

    /// <summary>A flight starts: the plane, dressed afresh, at its starting point.</summary>
    public void FeiJiUpdate()
    {
        if (qianDaoSpine is null || !qianDaoSpine) return;
        qianDaoSpine.transform.localPosition = FeiJiStart;
        qianDaoSpine.gameObject.SetActive(true);
        CheckFeiJi();
    }

    /// <summary>One frame of flight: 30 units a second to the right; past the far edge the plane rests out of sight.</summary>
    public void FeiJiWeiYi()
    {
        if (qianDaoSpine is null || !qianDaoSpine || !qianDaoSpine.gameObject.activeSelf) return;
        var p = qianDaoSpine.transform.localPosition;
        p.x += FeiJiSpeed * Time.unscaledDeltaTime;
        qianDaoSpine.transform.localPosition = p;
        if (p.x > FeiJiEndX) qianDaoSpine.gameObject.SetActive(false);
    }

    /// <summary>The plane's button: a sign-in opens the sign-in view, a chest the daily tasks.</summary>
    public void FeiJiTiaoZuan()
    {
        if (feiJiIndex is SupplyRules.SignToday or SupplyRules.SignTomorrow)
        {
            SignPayer();
            return;
        }
        CreateTaskPanle(TaskRules.DailyKind);
    }
}

/// <summary>Moves the supply plane each frame while it flies.</summary>
public class SupplyPlane : MonoBehaviour
{
    protected override void Update() => HallManager.Instance?.FeiJiWeiYi();
}
