namespace Lanehold.Game;

public partial class SDKManager
{
}
