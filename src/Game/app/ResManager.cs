namespace Lanehold.Game;

public partial class ResManager
{
}
