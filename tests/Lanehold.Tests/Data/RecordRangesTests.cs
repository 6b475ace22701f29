/*
 * Checks that numbers outside their range are pulled to the nearest allowed value on load, with a
 * log line, instead of making the record count as damaged. The load path is tested by editing the
 * stored text, and ClampToRanges is also called directly for values nested in the record's maps.
 * The last test covers a reward string whose id has no row in the props table.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Data;

/// <summary>Values outside their range in a stored record, and reward ids the item table does not know.</summary>
[Collection("Engine")]
public class RecordRangesTests : DataTestBase
{
    [Theory]
    // field, stored value, value after the load
    [InlineData("playerMoney", "-5", 0)]
    [InlineData("playerZuanShi", "-2147483648", 0)]
    [InlineData("playerTiLi", "-1", 0)]
    [InlineData("playerTiLi", "100000", PlayerData.MaxStoredTiLi)]
    [InlineData("playerBaseGrade", "0", 1)]
    [InlineData("playerPvpGrade", "9", PlayerData.MaxPvpGrade)]
    [InlineData("playerSignNumber", "40", 8)]
    [InlineData("playerGoldBoxSurplusNumber", "-3", 0)]
    [InlineData("playerResidueAdMoney", "99", 10)]
    [InlineData("playerMaxLevelId", "7", 1001)]
    [InlineData("playerLocalizeState", "5", 2)]
    public void A_value_out_of_range_is_brought_in_with_one_line_naming_it(string field, string stored, int expected)
    {
        string text = new PlayerData { playerMoney = 4321, playerLocalizeState = 2 }.ToJson();
        // The quotes around the name keep the pattern from matching a longer field name that ends
        // the same way.
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"" + field + "\":-?\\d+", "\"" + field + "\":" + stored);
        PlayerPrefs.SetString(PlayerData.Key, text);
        Debug.ClearRecent();
        var pd = PlayerData.GetLocalData();
        Assert.Equal(expected, (int)typeof(PlayerData).GetField(field)!.GetValue(pd)!);
        // The space after the field name stops a longer name with the same beginning from passing.
        Assert.True(Debug.RecentContains("存档数值越界已修正: " + field + " "));
        Assert.Equal(SaveLoadOutcome.Loaded, PlayerData.LastLoadOutcome);
        // The other money value shows that the rest of the record was kept and not replaced by a
        // new one.
        if (field != "playerMoney") Assert.Equal(4321, pd.playerMoney);
    }

    [Fact]
    public void Grades_and_stars_inside_the_records_members_are_brought_into_range()
    {
        var pd = new PlayerData();
        pd.playerHeroInfoDic["51101"] = new HeroInfo { HeroId = 51101, HeroGrade = -4, HeroStartGrade = 9 };
        pd.playerBulidInfoDic["51001"] = new BulidInfo { BulidId = 51001, BulidStartGrade = -1 };
        pd.palyerDebrisDic["61101"] = -7;
        var changed = pd.ClampToRanges();
        Assert.Equal((1, PlayerData.MaxStar, 0, 0), (pd.playerHeroInfoDic["51101"].HeroGrade, pd.playerHeroInfoDic["51101"].HeroStartGrade, pd.playerBulidInfoDic["51001"].BulidStartGrade, pd.palyerDebrisDic["61101"]));
        // ClampToRanges changes the record in place and returns one entry for each value it
        // changed, so members already in range add nothing to the 4.
        Assert.Equal(4, changed.Count);
    }

    [Fact]
    public void A_record_in_range_is_left_alone()
    {
        var pd = new PlayerData { playerMoney = 5, playerTiLi = 100, playerAdMultiple = 2.9f };
        Assert.Empty(pd.ClampToRanges());
        Assert.Equal(5, pd.playerMoney);
    }

    [Fact]
    public void A_reward_id_without_an_item_row_is_refused_with_the_grammar_line()
    {
        WriteTable("", "props", "[{\"prop_id\":50001},{\"prop_id\":50004}]");
        var gm = Host();
        Assert.True(gm.configMag.InitGameCfg(0));
        var pd = new PlayerData();
        gm.playerData = pd;
        int money = pd.playerMoney;
        // The entry before the unknown id is granted, and the one after it is not: money rises by
        // 10 while playerZuanShi stays 0.
        pd.AwardGive("50001:10;59999:5000;50004:3");
        Assert.Equal(money + 10, pd.playerMoney);
        Assert.Equal(0, pd.playerZuanShi);
        Assert.Empty(pd.palyerDebrisDic);
        Assert.True(Debug.RecentContains("奖励异常"));
    }
}
