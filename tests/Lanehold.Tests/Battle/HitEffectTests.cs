using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>Health bars, hurt digits and splashes: shown on a hit, gone after their time, reused afterwards.</summary>
[Collection("Engine")]
public class HitEffectTests
{
    private static (BattleRunner run, DefaultZombies zombie) ZombieOnTheLane()
    {
        var r = BattleFixture.Start(BattleFixture.Tables());
        var z = r.Main!.zombiesHome!.creatorZombies(1001)!;
        z.moveSpeed = 0;
        return (r, z);
    }

    private static bool Shown(HpPercent bar) => bar.gameObject.activeInHierarchy && bar.transform.localScale.x > 0;

    [Fact]
    public void Health_bar_shows_for_one_second_after_a_hit()
    {
        var (r, z) = ZombieOnTheLane();
        var bar = z.hpPercent!;
        Assert.NotNull(bar);
        Assert.False(Shown(bar));
        z.beAttack(10, 0, null);
        Assert.True(Shown(bar));
        Assert.Equal(0.9f, bar.fillNode!.localScale.x, 3);
        BattleFixture.StepSeconds(r, 0.9f);
        Assert.True(Shown(bar));
        BattleFixture.StepSeconds(r, 0.2f);
        Assert.False(Shown(bar));
    }

    [Fact]
    public void A_fallen_fighters_bar_is_the_next_fighters_bar()
    {
        var (r, z) = ZombieOnTheLane();
        var bar = z.hpPercent!;
        z.beAttack(1000, 0, null);
        Assert.Null(z.hpPercent);
        BattleFixture.StepSeconds(r, 5);
        // the body has left the lane (put away for the next zombie of its kind)
        Assert.False(z.gameObject.activeInHierarchy);
        Assert.DoesNotContain(z, r.Main!.battleLayer!.allRightGroupList);
        // the bar outlived its body and waits in the pool, hidden
        Assert.True(bar);
        Assert.False(bar.gameObject.activeSelf);

        var next = r.Main!.zombiesHome!.creatorZombies(1001)!;
        Assert.Same(bar, next.hpPercent);
        Assert.Same(next.transform, bar.transform.parent);
        Assert.False(Shown(bar));
        next.beAttack(50, 0, null);
        Assert.True(Shown(bar));
        Assert.Equal(0.5f, bar.fillNode!.localScale.x, 3);
    }

    [Fact]
    public void Hurt_digit_rises_for_half_a_second_and_is_used_again_by_the_next_hit()
    {
        var (r, z) = ZombieOnTheLane();
        var fx = r.Main!.battleFx!;
        z.beAttack(12, 0, null);
        var digit = Assert.Single(r.Main.GetComponentsInChildren<WorldText>(), t => t.text == "12");
        float startY = digit.transform.position.y;
        BattleFixture.StepSeconds(r, 0.25f);
        Assert.True(digit.transform.position.y > startY + 0.3f);
        BattleFixture.StepSeconds(r, 0.3f);
        Assert.Equal("", digit.text);
        Assert.Equal(1, fx.SpareDigits);

        z.beAttack(7, 0, null);
        Assert.Equal("7", digit.text);
        Assert.Equal(0, fx.SpareDigits);
        Assert.Equal(startY, digit.transform.position.y, 3);
    }

    [Theory]
    [InlineData(0f)]    // melee: the first splash
    [InlineData(300f)]  // from afar: the second splash
    public void Splash_plays_on_a_hit_and_goes_when_it_ends(float dis)
    {
        var (r, z) = ZombieOnTheLane();
        z.beAttack(1, dis, null);
        var blood = dis > 100 ? z.remoteBloodComponent : z.bloodComponent;
        Assert.NotNull(blood);
        Assert.True(blood!.gameObject.activeSelf);
        Assert.Equal("play", blood.AnimationState!.GetCurrent(0)!.AnimationName);
        BattleFixture.StepSeconds(r, 3);
        Assert.False(blood.gameObject.activeSelf);
        // played again without being set up again
        var state = blood.AnimationState;
        z.beAttack(1, dis, null);
        Assert.True(blood.gameObject.activeSelf);
        Assert.Same(state, blood.AnimationState);
    }

    [Theory]
    // small hits come from the table, larger ones from the kept texts; each must read as its own number
    [InlineData(0)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(123456)]
    [InlineData(int.MaxValue)]
    [InlineData(-7)]
    public void A_hurt_digit_reads_its_number_and_is_made_once(int damage)
    {
        var first = BattleFx.DigitText(damage);
        Assert.Equal(damage.ToString(), first);
        Assert.Same(first, BattleFx.DigitText(damage));
        // a neighbour's text is its own, not the one kept before it
        Assert.Equal((damage - 1).ToString(), BattleFx.DigitText(damage - 1));
    }
}
