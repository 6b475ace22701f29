namespace Lanehold.Game;

public partial class ConfigManager
{
}
