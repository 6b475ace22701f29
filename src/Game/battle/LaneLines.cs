namespace Lanehold.Game;

/// <summary>
/// Where things stand on the lane (world units, y up, the screen's middle at 0): the line the fighters'
/// feet start on (each fighter a random lift of up to its table's <c>yDev</c> above it), the vehicles'
/// lower line, the flyers' height over their line. The backdrops paint their road under these lines.
/// </summary>
public static class LaneLines
{
    public const float Foot = 0.24f;
    public const float VehicleFoot = 0.1f;
    public const float FlyerRiseMin = 1f, FlyerRiseMax = 1.05f;

    /// <summary>The camps' corner in the player's yard below the lane (rows of six, each row a little lower).</summary>
    public const float CampX = -3.7f, CampY = -1.35f;
}
