using Lanehold.Game;

namespace Lanehold.Bench;

/// <summary>The frames the game's frame benchmarks look at, each started the way a player gets there.</summary>
public static class GameFrames
{
    /// <summary>Press start on the title and wait for the hall.</summary>
    private const string IntoHall = "waitfor log title ready\nframes 30\nclick 667 400\nwaitfor scene Hall\n";

    /// <summary>
    /// Frames of a hall past its first once-a-minute save check (which sizes the check's text buffer) and its
    /// first supply plane (whose first dressing loads its pictures and words) and the plane's first banner:
    /// two minutes and ten seconds. What comes after is how the hall runs for as long as it is open.
    /// </summary>
    public const int PastTheHallsFirstMinutes = 130 * 60;

    /// <summary>A new player's hall: the guide points at the battle sign and waits for the press.</summary>
    public static HeadlessGame NewPlayersHall(int warm = 600)
    {
        var g = new HeadlessGame(IntoHall);
        g.Warm(warm);
        return g;
    }

    /// <summary>A player well into the fourth chapter, every guide done: the hall with its count-downs running.</summary>
    public static HeadlessGame AdvancedHall(int warm = 600)
    {
        var pd = new PlayerData { playerMaxLevelId = 4005, playerLocalizeState = 2, playerMoney = 123456, playerZuanShi = 789, playerTiLi = 5, playerStoreState = true };
        pd.guideHallDic = new(); pd.guideLayerDic = new(); pd.guideGameDic = new();
        foreach (var k in GuideData.HallKeys) pd.guideHallDic[k.ToString(System.Globalization.CultureInfo.InvariantCulture)] = 1;
        foreach (var k in GuideData.LayerKeys) pd.guideLayerDic[k.ToString(System.Globalization.CultureInfo.InvariantCulture)] = 1;
        foreach (var k in GuideData.GameKeys) pd.guideGameDic[k.ToString(System.Globalization.CultureInfo.InvariantCulture)] = 1;
        pd.CNMTQ = 2;
        var g = new HeadlessGame(IntoHall, pd);
        g.Warm(warm);
        return g;
    }

    /// <summary>The battle of level 1001 without the guide's pauses: food grows, the clock runs, the horde comes.</summary>
    public static HeadlessGame Battle1001(int warm = 600)
    {
        var g = new HeadlessGame("waitfor scene Game\n", level: 1001, seed: 3, noGuide: true);
        g.Warm(warm);
        return g;
    }
}
