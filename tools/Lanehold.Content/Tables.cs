/*
 * Builds the game's content by calling each table's builder once and returning the results in a
 * fixed order.
 */
namespace Lanehold.Content;

/// <summary>All 27 tables in the order the game reads them.</summary>
public static class Tables
{
    /// <summary>
    /// Position matters: insert a table where the reader expects it. A second call runs the
    /// builders again.
    /// </summary>
    public static IReadOnlyList<Table> All() => new[]
    {
        Hall.SignIn(), Hall.Silver(), Hall.Gold(), Hall.Diamond(), Hall.Store(), Hall.Props(), Tasks.Build(),
        Hall.Search(), Battle.BaseTable(), Levels.Show(), Arms.Build(), Battle.BuildTable(), Monsters.Build(),
        Battle.Skills(), Levels.Rewards(), Levels.WavesTable(), Levels.Tips(), Texts.Build(), Hall.Exchange(),
        DayChallenges.Challenges(), DayChallenges.AffixTable(), Pvp.GradeTable(), Pvp.NameTable(), Pvp.RankTable(),
        Pvp.CheckpointTable(), Pvp.EventTable(), Timing.Build(),
    };
}
