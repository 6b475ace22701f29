namespace Lanehold.Game;

public partial class GameDataManager
{
}
