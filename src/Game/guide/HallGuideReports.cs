using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The hall's panel reports to the guide: opening the level screen reports 200, an award panel 2,
/// the building's arms panel (or the single arms panel) 0; once every panel is closed again the hall reports 100, which brings back a
/// hall sequence still due (the second run of the 1004 one, or one cut short by a closed panel).
/// </summary>
public class HallGuideReports : MonoBehaviour
{
    public const int LevelScreenReport = 200, AwardReport = 2, ArmsReport = 0;
    public HallManager? hm;
    private readonly Dictionary<GameObject, bool> _was = new();
    private bool _anyWas;

    private const int WatchedCount = 5;

    /// <summary>The i-th watched panel and what its opening reports (looked at every frame, so no list is made).</summary>
    private static (GameObject? panel, int report) Watched(HallManager hm, int i) => i switch
    {
        0 => (hm.zhanChangObj, LevelScreenReport),
        1 => (hm.objAwardPanel, AwardReport),
        2 => (hm.objAwardPanel10, AwardReport),
        3 => (hm.buildBingYing, ArmsReport),
        _ => (hm.ArmsPanleObj, ArmsReport),
    };

    private bool AnyPanelShowing()
    {
        if (hm is null) return false;
        foreach (var p in hm.newPlayerListObj) if (p is not null && p && p.activeInHierarchy) return true;
        return (hm.ArmsPanleObj is { } a && a && a.activeInHierarchy) || (hm.buildBingYing is { } b && b && b.activeInHierarchy);
    }

    protected override void Update()
    {
        var guide = PlayerGuide.instance;
        if (guide is null || !guide.B_Hall || guide.B_CloseGuide) return;
        for (int i = 0; hm is not null && i < WatchedCount; i++)
        {
            var (panel, report) = Watched(hm, i);
            if (panel is null || !panel) continue;
            bool now = panel.activeInHierarchy;
            _was.TryGetValue(panel, out bool before);
            _was[panel] = now;
            if (now && !before) guide.OnClickHallButton(report);
        }
        bool any = AnyPanelShowing();
        if (_anyWas && !any) guide.OnClickHallButton(GuideData.RestartHallReport);
        _anyWas = any;
    }
}
