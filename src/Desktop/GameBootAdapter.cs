/*
 * Hands the game the five launch options it uses and reports through a bool whether it started.
 */
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Desktop;

/// <summary>Starts the game with the launch options that concern it.</summary>
public static class GameBootAdapter
{
    public static GameBootOptions ToGameOptions(LaunchOptions o) => new()
    {
        language = o.Language,
        dataDir = o.DataDir,
        seed = o.Seed,
        level = o.Level,
        noGuide = o.NoGuide,
    };

    public static bool Start(LaunchOptions options)
    {
        // A boot exception ends here, logged with its stack trace; callers see only false.
        try { GameBoot.Start(ToGameOptions(options)); return true; }
        catch (Exception e) { Debug.LogError("the game failed to start: " + e); return false; }
    }
}
