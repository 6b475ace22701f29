/*
 * Checks the advert multiplier through the hall itself: a test opens an award panel, takes the
 * advert bonus with GiveAdExtraAward, and reads the label or the record. Taking a bonus pays
 * (multiplier − 1) times the award and raises the stored multiplier by a tenth, up to 2.9.
 * Expected amounts are computed in whole tenths, free of float rounding. The last test goes
 * through the saved text, where loading must round and limit the value.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>The advert bonus worked out as on paper: the multiplier's tenths, the amounts it pays and shows, a drifted stored value.</summary>
[Collection("Engine")]
public class HallAdvertBonusArithmeticTests : HallTestBase
{
    private static string Shown(GameObject panel) => panel.GetComponent<AwardPanelParts>()!.multipleText!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(false, "2.0 2.1 2.2 2.3 2.4 2.5 2.6 2.7 2.8 2.9 2.9 2.9")]
    [InlineData(true, "3.0 3.1 3.2 3.3 3.4 3.5 3.6 3.7 3.8 3.9 3.9 3.9")]
    public void The_multiplier_walks_from_2_0_to_its_stop_a_tenth_per_bonus(bool adBag, string expected)
    {
        var hall = OpenHall();
        // The bag adds a whole 1.0 to what is shown; the stored playerAdMultiple still ends at 2.9
        // in both rows.
        if (adBag) Record.AwardToPlayer(50025, 1);
        var seen = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            hall.OpenAwardPanel("50001:10");
            // Read before the bonus is taken, so the first entry is the starting value. The
            // label's first character is a prefix and is cut off.
            seen.Add(Shown(hall.objAwardPanel!)[1..]);
            hall.GiveAdExtraAward(1);
        }
        Assert.Equal(expected, string.Join(" ", seen));
        Hall.UpdateHallProp();
        Assert.Equal(expected[^3..], hall.textPropAd!.text);
        Assert.Contains("\"playerAdMultiple\":2.9,", Record.ToJson());
    }

    public static IEnumerable<object[]> Bonuses()
    {
        foreach (int item in new[] { 50001, 50003, 50004 })
            foreach (int count in new[] { 1, 3, 7, 100, 10_000 })
                for (int tenths = 20; tenths <= 29; tenths++)
                    yield return new object[] { item, count, tenths };
    }

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void The_bonus_pays_m_minus_one_times_each_entry_truncated(int item, int count, int tenths)
    {
        var hall = OpenHall();
        // Emptied so that the limit of 100 used below is met only by the bonus.
        Record.playerTiLi = 0;
        Record.playerAdMultiple = tenths / 10f;
        int before = Record.getPropNum(item);
        hall.OpenAwardPanel10(item + ":" + count);
        hall.GiveAdExtraAward(2);
        // on paper, in whole numbers: count × (m − 1) = count × (tenths − 10) / 10, rounded down
        int bonus = count * (tenths - 10) / 10;
        int expected = item == 50003 ? Math.Min(100, before + bonus) : before + bonus;
        Assert.Equal(expected, Record.getPropNum(item));
        Assert.Equal(item + ":" + (count * tenths / 10), hall.nowAward);
    }

    [Theory]
    // stored multiplier, extra (advert bag), what they read as, whether the load names the field
    [InlineData("2.8999991", "0", "2.9", "0", false)]
    [InlineData("3", "0", "2.9", "0", true)]
    [InlineData("2.1000001", "0.99999994", "2.1", "1", false)]
    [InlineData("-1", "0", "2", "0", true)]
    [InlineData("1e30", "0", "2.9", "0", true)]
    [InlineData("2", "7", "2", "1", true)]
    [InlineData("2.5", "-0.5", "2.5", "0", true)]
    public void A_stored_multiplier_is_read_at_its_tenth_within_its_range(string stored, string extra, string readAs, string extraAs, bool named)
    {
        // The replacements match only while a new record writes these fields as 2 and 0.
        string text = new PlayerData().ToJson()
            .Replace("\"playerAdMultiple\":2,", "\"playerAdMultiple\":" + stored + ",")
            .Replace("\"playerPayAdMultiple\":0,", "\"playerPayAdMultiple\":" + extra + ",");
        PlayerPrefs.SetString(PlayerData.Key, text);
        Debug.ClearRecent();
        var pd = PlayerData.GetLocalData();
        Assert.Contains("\"playerAdMultiple\":" + readAs + ",\"playerPayAdMultiple\":" + extraAs + ",", pd.ToJson());
        // Drift within a tenth is rounded silently; only a value outside its range is logged, so
        // 2.8999991 passes and 3 is named, though both read as 2.9.
        Assert.Equal(named, Debug.RecentContains("存档数值越界已修正: playerAdMultiple") || Debug.RecentContains("存档数值越界已修正: playerPayAdMultiple"));
    }
}
