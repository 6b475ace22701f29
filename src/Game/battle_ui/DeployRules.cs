namespace Lanehold.Game;

/// <summary>
/// The timing and visibility rules of the deploy bar, kept apart from its widgets.
/// </summary>
public static class DeployRules
{
    public const int SalvageStationId = 51006;
    public const int CampId = 51007;

    /// <summary>
    /// The first count-down of a building press and the step each further queued building adds: every
    /// extra salvage station takes 3.5 s longer than the one before, every extra camp 1 s longer.
    /// </summary>
    public static (float time, float step) BuildCountDown(int buildId, float getTime, int curNum)
    {
        if (buildId == SalvageStationId) return (getTime + (curNum - 1) * 3.5f, 3.5f);
        if (buildId == CampId) return (getTime + curNum, 1f);
        return (getTime, 0f);
    }

    /// <summary>A skill's cooldown: whole seconds of its milliseconds, halved in day challenges.</summary>
    public static float SkillCooldown(int cdMilliseconds, bool dayChallenge)
    {
        float seconds = cdMilliseconds / 1000;
        return dayChallenge ? seconds / 2f : seconds;
    }

    /// <summary>
    /// How many survivor, building and skill buttons a player of this progress sees; null when the
    /// bar keeps all of them.
    /// </summary>
    public static (int survivors, int buildings, int skills)? VisibleButtons(int playerMaxLevelId) => playerMaxLevelId switch
    {
        1001 or 1002 => (1, 1, 0),
        1003 => (1, 2, 0),
        1004 => (2, 3, 0),
        1005 => (2, 3, 1),
        1006 => (2, 3, 2),
        1007 => (2, 3, 3),
        1008 => (3, 4, 3),
        1009 or 1010 or 2001 or 2002 => (4, 5, 3),
        _ => null,
    };

    /// <summary>The queue counter's text: "x" and the count while presses wait, nothing otherwise.</summary>
    public static string QueueText(int count) => count > 0 ? "x" + count : "";

    /// <summary>The grey of a logo that cannot be pressed: 115/255 grey at 85/255 alpha.</summary>
    public static readonly Lanehold.Engine.Color GreyLogo = new(0.4509804f, 0.4509804f, 0.4509804f, 0.33333334f);
}
