namespace Lanehold.Game;

public partial class AudioManager
{
}
