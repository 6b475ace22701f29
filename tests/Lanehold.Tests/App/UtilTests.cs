/*
 * Checks the random, time, text and geometry helpers. The constructor resets the runtime and sets
 * a fixed seed before each test, so the counted draws repeat exactly and the tolerance bands do
 * not fail by chance. Dispose resets the runtime and the device again, which also removes the
 * clock that the time stamp test puts in.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

[Collection("Engine")]
public class UtilTests : IDisposable
{
    public UtilTests() { Runtime.ResetAll(); Util.SetSeed(1234); }
    public void Dispose() { Runtime.ResetAll(); Device.Reset(); }

    [Fact]
    public void RandomInt_includes_both_ends_and_covers_the_range()
    {
        for (int i = 0; i < 50; i++) Assert.Equal(0, Util.randomInt(0, 0));
        var counts = new int[4];
        for (int i = 0; i < 4000; i++) counts[Util.randomInt(0, 3)]++;
        // 4000 draws over four values average 1000 each; both ends must come up as often as the
        // middle.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
        // The upper end is inclusive, so a range that ends at int.MaxValue must not overflow by
        // adding one.
        Assert.Equal(int.MaxValue, Util.randomInt(int.MaxValue, int.MaxValue));
        Assert.InRange(Util.randomInt(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        Util.SetSeed(77);
        var a = Enumerable.Range(0, 20).Select(_ => Util.randomInt(0, 1000)).ToList();
        // The shuffle draws from the same seeded generator, so it repeats only when the draws
        // before it are the same too.
        var la = Enumerable.Range(0, 10).ToList(); Util.shuffle(la);
        Util.SetSeed(77);
        var b = Enumerable.Range(0, 20).Select(_ => Util.randomInt(0, 1000)).ToList();
        var lb = Enumerable.Range(0, 10).ToList(); Util.shuffle(lb);
        Assert.Equal(a, b);
        Assert.Equal(la, lb);
        // Sorted, the list is 0 to 9 again: shuffling loses and repeats nothing.
        Assert.Equal(Enumerable.Range(0, 10), la.OrderBy(x => x));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 4000)]
    [InlineData(-5f, 0)]
    public void Percentage_rolls_at_the_edges(float p, int expected)
    {
        // 0 and below never succeed and 100 always does, in all 4000 rolls.
        Assert.Equal(expected, Enumerable.Range(0, 4000).Count(_ => Util.getResultRandom(p)));
    }

    [Fact]
    public void A_roll_of_50_5_succeeds_half_the_time()
    {
        int wins = Enumerable.Range(0, 10000).Count(_ => Util.getResultRandom(50.5f));
        Assert.InRange(wins, 4800, 5200);
    }

    [Fact]
    public void Weighted_pick_starts_at_one_so_a_leading_weight_of_one_is_almost_never_picked()
    {
        // The draw starts at one, so the leading weight of 1 is used up at the very start of the
        // range and leaves index 0 almost no room.
        var list = new List<(int id, int weight)> { (7, 1), (8, 1) };
        int first = Enumerable.Range(0, 5000).Count(_ => Util.randByWeight(list) == 0);
        Assert.True(first <= 2, "index 0 picked " + first + " times");
        // With no positive weight, or no entries, there is nothing to pick and the result is -1.
        Assert.Equal(-1, Util.randByWeight(new List<(int id, int weight)> { (1, 0), (2, 0) }));
        Assert.Equal(-1, Util.randByWeight(new List<(int id, int weight)>()));
        // Index 0 has weight 0 and must never come up. Index 1 covers 1 to 5 of the range 1 to 10,
        // so 4/9 of 2000 draws is about 889.
        var three = new List<(int id, float value, int weight)> { (1, 0.5f, 0), (2, 1f, 5), (3, 2f, 5) };
        var picks = Enumerable.Range(0, 2000).Select(_ => Util.randByWeight(three)).ToList();
        Assert.DoesNotContain(0, picks);
        Assert.InRange(picks.Count(p => p == 1), 800, 1000); // (5 − 1) / (10 − 1) ≈ 44 %
    }

    [Theory]
    [InlineData(75, "01:15", "00:01:15")]
    [InlineData(3675, "01:15", "01:01:15")]
    [InlineData(25 * 3600, "00:00", "01:00:00")]
    [InlineData(0, "00:00", "00:00:00")]
    [InlineData(59, "00:59", "00:00:59")]
    [InlineData(600, "10:00", "00:10:00")]
    [InlineData(3599, "59:59", "00:59:59")]
    public void Countdown_texts_keep_only_their_components(int seconds, string minutes, string hours)
    {
        // Larger units are dropped, not carried over: 3675 s is 1 h 1 min 15 s and gives "01:15"
        // here, and 25 hours shows as hour 01 below.
        Assert.Equal(minutes, TimeHelper.GetTimeFormatMinuteAndMinutes(seconds));
        Assert.Equal(hours, TimeHelper.GetTimeFormatHoursAndMinutes(seconds));
    }

    [Theory]
    [InlineData("a@b@c", "a\nb\nc")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void New_lines_replace_the_at_sign(string? input, string expected) => Assert.Equal(expected, Util.GetStringWithNewLine(input));

    [Fact]
    public void Time_stamps_round_trip_through_local_time()
    {
        var local = new DateTime(2024, 3, 5, 14, 30, 15, DateTimeKind.Local);
        long s = DateTimeUtil.DateTimeToTimeStamp(local);
        Assert.Equal(new DateTimeOffset(local).ToUnixTimeSeconds(), s);
        Assert.Equal(local, DateTimeUtil.TimeStampToDateTime(s));
        // The long stamp counts milliseconds: the seconds times 1000, plus the 250 added here.
        Assert.Equal(s * 1000 + 250, DateTimeUtil.DateTimeToLongTimeStamp(local.AddMilliseconds(250)));
        // A UTC time is taken as UTC; the local offset is not applied to it, so the epoch gives 0
        // in any time zone.
        Assert.Equal(0, DateTimeUtil.DateTimeToTimeStamp(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        // Replaces the device clock, so that Now can be compared with a known second.
        Device.Clock = () => local;
        Assert.Equal(s, DateTimeUtil.Now);
        // a damaged stamp must not throw
        _ = DateTimeUtil.TimeStampToDateTime(long.MaxValue);
        _ = DateTimeUtil.LongTimeStampToDateTime(long.MinValue);
    }

    [Fact]
    public void Nearest_targets_are_sorted_and_measured_from_the_edge()
    {
        SceneManager.RegisterScene("UtilTest", _ => { });
        SceneManager.LoadSceneNow("UtilTest");
        Transform Make(float x) { var go = new GameObject("t" + x); go.transform.position = new Vector3(x, 0, 0); return go.transform; }
        var targets = new[] { Make(5), Make(-1), Make(3) };
        // The radius 0.5 comes off each distance: the target at -1 is 1 - 0.5 = 0.5 away and the
        // one at 3 is 2.5. The nearest two are kept, so the one at 5 drops out.
        var near = Util.getDistanceNode(2, new Vector3(0, 0, 0), 0.5f, targets);
        Assert.Equal(2, near.Count);
        Assert.Same(targets[1], near[0].target);
        Assert.Equal(0.5f, near[0].distance, 4);
        Assert.Same(targets[2], near[1].target);
        Assert.Equal(2.5f, near[1].distance, 4);
        // Asking for more targets than there are gives all of them.
        Assert.Equal(3, Util.getDistanceNode(9, Vector3.zero, 0, targets).Count);
    }

    [Fact]
    public void InitRect_centres_the_rectangle()
    {
        var r = Util.InitRect(new Vector2(10, 20), new Vector2(4, 6));
        // The position is the centre and Rect takes the corner: 10 - 4/2 = 8 and 20 - 6/2 = 17.
        Assert.Equal(new Rect(8, 17, 4, 6), r);
    }
}
