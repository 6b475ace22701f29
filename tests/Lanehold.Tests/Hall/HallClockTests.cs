using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>The hall's day change, sign-in and stamina under a clock the player moves by hand.</summary>
[Collection("Engine")]
public class HallClockTests : HallTestBase
{
    private void SecondTick(HallManager hall)
    {
        hall.CheckUpdataDay();
        hall.CheckTiLiAdd();
    }

    [Theory]
    // hours the clock moves, then whether a new day (and its sign-in) starts
    [InlineData(-24.0, false)]   // back one day: nothing
    [InlineData(24.0, true)]     // forward one day: the next day
    [InlineData(14.5, true)]     // 10:00 to 00:30 the next day: midnight crossed normally
    [InlineData(13.5, false)]    // 10:00 to 23:30 the same day
    public void A_new_day_starts_only_when_the_clock_passes_the_latest_time_seen(double hours, bool newDay)
    {
        var hall = OpenHall();
        hall.SignPayerAward();
        Assert.True(Record.playerSignState);
        int day = Record.playerSignNumber;

        Now = Now.AddHours(hours);
        SecondTick(hall);
        Assert.Equal(!newDay, Record.playerSignState);
        hall.SignPayerAward();
        Assert.Equal(newDay ? day + 1 : day, Record.playerSignNumber);
    }

    [Fact]
    public void Alternating_the_clock_a_day_back_and_to_real_time_pays_one_sign_in_per_real_day()
    {
        var real = Now;
        var hall = OpenHall();
        hall.SignPayerAward();
        int day = Record.playerSignNumber;
        for (int i = 0; i < 5; i++)
        {
            Now = real.AddDays(-1).AddMinutes(i);
            SecondTick(hall);
            hall.SignPayerAward();
            Now = real.AddMinutes(i + 0.5);
            SecondTick(hall);
            hall.SignPayerAward();
        }
        Assert.Equal(day, Record.playerSignNumber);
        Assert.True(Debug.RecentContains("时钟早于记录时间"));
    }

    [Fact]
    public void A_clock_a_year_ahead_that_comes_back_does_not_freeze_stamina()
    {
        var real = Now;
        var hall = OpenHall();
        Record.playerTiLi = 10;
        Now = real.AddYears(1);
        SecondTick(hall);
        int afterJump = Record.playerTiLi;
        Assert.True(afterJump > 10);

        Now = real.AddMinutes(1);
        SecondTick(hall);
        Record.playerTiLi = 10;
        // twenty real minutes pass with the clock behind the year-ahead reading: four points
        Now = real.AddMinutes(21);
        SecondTick(hall);
        Assert.Equal(14, Record.playerTiLi);
        // and no new day starts until real time passes the reading
        Assert.True(Record.playerClockBehind);
    }

    [Fact]
    public void Time_spent_with_the_clock_set_back_is_not_paid_again_when_it_is_put_right()
    {
        var real = Now;
        var hall = OpenHall();
        Record.playerTiLi = 10;
        Record.playerTiLiAddTime = Stamp(real);
        SecondTick(hall);
        // a day back: the refill time in the future restarts from the present, nothing is paid
        Now = real.AddDays(-1);
        SecondTick(hall);
        Assert.Equal(10, Record.playerTiLi);
        Now = real.AddDays(-1).AddMinutes(10);
        SecondTick(hall);
        Assert.Equal(12, Record.playerTiLi);
        // the clock put right ten real minutes later: ten minutes count, not the day
        Now = real.AddMinutes(10);
        SecondTick(hall);
        Assert.Equal(14, Record.playerTiLi);
    }

    [Fact]
    public void A_search_run_does_not_advance_while_the_clock_is_behind_and_keeps_its_end_time()
    {
        var real = Now;
        var hall = OpenHall();
        var team = Record.playerSearchInfoDic.Values.First();
        hall.SearchBegin(team);
        long end = team.SearchEndTiem;
        Now = real.AddDays(1);
        SecondTick(hall);
        Now = real.AddHours(2);
        Assert.Equal(0, hall.GetSearchAwardNumber(team));
        Assert.Equal(end, team.SearchEndTiem);
        Now = real.AddDays(1).AddHours(1);
        Assert.True(hall.GetSearchAwardNumber(team) > 0);
    }

    [Fact]
    public void A_building_timer_completes_only_on_a_clock_past_the_latest_time_seen()
    {
        var real = Now;
        var hall = OpenHall();
        var b = Record.playerBulidInfoDic.Values.First();
        b.BulidFirstAnState = 2;
        int star = b.BulidStartGrade;
        b.BulidEndTiem = Stamp(real) + 3600;
        Now = real.AddDays(1);
        SecondTick(hall);
        Now = real.AddHours(2);
        hall.CheckBuildUpStartGrade();
        Assert.Equal((star, Stamp(real) + 3600), (b.BulidStartGrade, b.BulidEndTiem));
        Now = real.AddDays(1).AddMinutes(1);
        hall.CheckBuildUpStartGrade();
        Assert.Equal((star + 1, 0L), (b.BulidStartGrade, b.BulidEndTiem));
    }
}
