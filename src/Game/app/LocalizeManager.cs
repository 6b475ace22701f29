namespace Lanehold.Game;

public partial class LocalizeManager
{
}
