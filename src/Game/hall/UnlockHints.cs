using System.Globalization;

namespace Lanehold.Game;

/// <summary>
/// What opens a locked hall entry: the furthest level the player must reach. The levels follow the hall's
/// own opening steps (the entries' padlocks and the buildings' unlocks); a level is named the way the
/// level screen numbers it, chapter and place ("1-4").
/// </summary>
public static class UnlockHints
{
    /// <summary>Hall entries by their place in the hall's entry list: tasks, sign-in, store, search, arena.</summary>
    public const int Tasks = 0, Sign = 1, Store = 2, Search = 3, Arena = 10;
    public const int News = -10;

    /// <summary>The furthest level that opens an entry, or 0 when nothing in the hall's steps opens it.</summary>
    public static int EntryOpensAt(int entry) => entry switch
    {
        Store => 1004,
        Tasks or Sign => 1007,
        Search => 2002,
        Arena => 2006,
        News => 1010,
        _ => 0,
    };

    /// <summary>The furthest level that opens a building, or 0.</summary>
    public static int BuildingOpensAt(int buildId)
    {
        foreach (int level in new[] { 1001, 1003, 1004, 1008, 1009, 2003 })
            if (BuildRules.BuildingOpen(buildId, level) == true) return level;
        return 0;
    }

    /// <summary>"1-4" for level 1004.</summary>
    public static string LevelName(int levelId) =>
        (levelId / 1000).ToString(CultureInfo.InvariantCulture) + "-" + (levelId % 1000).ToString(CultureInfo.InvariantCulture);

    /// <summary>The hint, from the table's "opens at level {0}" text.</summary>
    public static string Hint(string format, int level)
    {
        if (level <= 0) return "";
        try { return string.Format(CultureInfo.InvariantCulture, format, LevelName(level)); }
        catch (FormatException) { return format; }
    }
}
