namespace Lanehold.Game;

public partial class PlayerData
{
}
