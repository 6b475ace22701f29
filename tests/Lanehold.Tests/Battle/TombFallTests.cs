using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>The zombies' tomb falls in two beats: the crash (sound and shake) part-way, the victory when the fall has played out.</summary>
[Collection("Engine")]
public class TombFallTests
{
    [Theory]
    [InlineData(0.9f, false, false)]  // still shuddering and rearing up
    [InlineData(1.3f, true, false)]   // crashed into the mound, the dust still rolling
    [InlineData(2.3f, true, true)]    // over: the victory follows
    public void The_crash_comes_before_the_victory(float seconds, bool crashed, bool over)
    {
        var r = BattleFixture.Start(BattleFixture.Tables());
        var home = r.Main!.zombiesHome!;
        var tomb = home.mubeiScript;
        Assert.NotNull(tomb);
        bool sawCrash = false, sawEnd = false, crashBeforeEnd = true;
        tomb!.collapseAction += () => { sawCrash = true; if (sawEnd) crashBeforeEnd = false; };
        tomb.dieAnimEndAction += () => sawEnd = true;
        home.death();
        BattleFixture.StepSeconds(r, seconds);
        Assert.Equal(crashed, sawCrash);
        Assert.Equal(over, sawEnd);
        Assert.True(crashBeforeEnd, "the victory came before the crash");
    }
}
