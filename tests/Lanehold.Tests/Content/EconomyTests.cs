using Lanehold.Game;
using Lanehold.Tests.Battle;
using Lanehold.Tools.Balance;
using Xunit;

namespace Lanehold.Tests.Content;

/// <summary>The economy model books every grant under its source, with the game's own daily rules.</summary>
[Collection("Engine")]
public class EconomyTests
{
    [Fact]
    public void The_first_day_books_the_sign_in_the_chests_and_the_first_gold_box_under_their_sources()
    {
        var cfg = BattleFixture.RealTables()!;
        var ledger = EconomyCommand.Simulate(cfg, 1, 20, 1, out int furthest, out int battles);
        // 20 minutes at 2.5 a battle
        Assert.Equal(8, battles);
        Assert.True(furthest > 1001);
        // day 1 of the sign-in table, and nothing else under that source
        var sign = cfg.SignDayInfoCfg.Last(r => r.id == 1).award!.Split(':');
        Assert.Equal(new long[] { 0, long.Parse(sign[1]), 0, 0, 0 }, ledger.Rows["sign-in"]);
        // the first gold box: 20 shards of 61201
        Assert.Equal(new long[] { 0, 0, 0, 0, 20 }, ledger.Rows["lottery: first gold box"]);
        // nine daily tasks done (no revival, no support troops before 2003): chests 1, 2, 3 and 7 open,
        // paying 10 diamonds, 10 materials (not counted here), 36 stamina and 10000 coins
        Assert.Equal(new long[] { 10, 10000, 0, 0, 0 }, ledger.Rows["liveness chests"]);
    }
}
