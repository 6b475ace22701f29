namespace Lanehold.Game;

public partial class SceneMag
{
}
