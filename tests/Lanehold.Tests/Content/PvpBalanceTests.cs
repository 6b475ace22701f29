using Lanehold.Game;
using Lanehold.Tests.Battle;
using Lanehold.Tools.Balance;
using Xunit;

namespace Lanehold.Tests.Content;

/// <summary>The arena on the shipped tables: the expected player neither walks over nor is crushed by each grade, and the table lands in the document.</summary>
[Collection("Engine")]
public class PvpBalanceTests
{
    [Theory]
    // grade, least and most wins in 20 battles (wide of the tuned 55–75 % and 40–60 %, so a broken rival shows, not noise)
    [InlineData(1, 8, 19)]
    [InlineData(3, 8, 19)]
    [InlineData(5, 4, 16)]
    public void The_expected_player_wins_a_fair_share_of_each_grade(int grade, int least, int most)
    {
        var cfg = BattleFixture.RealTables();
        Assert.NotNull(cfg);
        Lanehold.Art.ArtLibrary.Install();
        var r = PvpBalanceCommand.Play(cfg!, new Progression(cfg!), grade, 20, 1);
        Assert.InRange(r.Wins, least, most);
        Assert.Equal(20, r.Wins + r.Losses);
        Assert.True(r.RivalSent > 3, "the rival hardly played: " + r.RivalSent);
    }

    [Theory]
    [InlineData("# Balance\n\nintro\n\n" + BalanceCommand.GeneratedMark + "\n\ncampaign\n", "# Balance\n\nintro\n\nTABLE\n" + BalanceCommand.GeneratedMark + "\n\ncampaign\n")]
    [InlineData("intro\n" + PvpBalanceCommand.StartMark + "\nold\n" + PvpBalanceCommand.EndMark + "\n\nrest\n", "intro\nTABLE\nrest\n")]
    [InlineData("only text", "only text\n\nTABLE")]
    public void The_arena_table_replaces_its_old_self_or_goes_above_the_campaign_table(string doc, string merged)
    {
        Assert.Equal(merged, PvpBalanceCommand.Merge(doc, "TABLE"));
    }
}
