namespace Lanehold.Game;

public partial class UserInfo
{
}
