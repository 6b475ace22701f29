using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

[Collection("Engine")]
public class HallBaseTests : HallTestBase
{
    private int Need(int grade) => Host.configMag.GetBaseInfoByGrade(grade)!.exp;

    /// <summary>Puts the base at a grade with the experience that leaves <paramref name="need"/> to the next one.</summary>
    private HallManager AtNeed(int grade, int need, int exp1, int exp2, int exp3)
    {
        var hall = OpenHall();
        Record.playerBaseGrade = grade;
        Record.playerBaseExp = Need(grade) - need;
        (Record.playerExp1, Record.playerExp2, Record.playerExp3) = (exp1, exp2, exp3);
        return hall;
    }

    [Theory]
    // need, held (Exp1, Exp2, Exp3) → left (Exp1, Exp2, Exp3), grade up, experience carried over
    [InlineData(150, 0, 0, 1, 0, 0, 0, true, 50)]     // one Exp3 covers it; 50 carries over
    [InlineData(250, 4, 3, 0, 4, 0, 0, true, 50)]     // three Exp2 (300); no Exp1 touched
    [InlineData(0, 2, 2, 2, 2, 2, 2, true, 0)]        // nothing needed: no item spent, the grade rises
    [InlineData(400, 1, 1, 0, 0, 0, 0, false, -1)]    // too few: all spent, experience rises, no grade
    public void The_upgrade_spends_the_largest_items_first(int need, int e1, int e2, int e3, int l1, int l2, int l3, bool up, int carry)
    {
        const int grade = 3;
        var hall = AtNeed(grade, need, e1, e2, e3);
        int before = Record.playerBaseExp;

        hall.BaseUpGrade();

        Assert.Equal((l1, l2, l3), (Record.playerExp1, Record.playerExp2, Record.playerExp3));
        Assert.Equal(up ? grade + 1 : grade, Record.playerBaseGrade);
        if (up) Assert.Equal(carry, Record.playerBaseExp);
        else Assert.Equal(before + 50 * e1 + 100 * e2 + 200 * e3, Record.playerBaseExp);
    }

    [Fact]
    public void The_panel_shows_now_and_next_and_marks_what_rises()
    {
        var hall = AtNeed(3, 200, 2, 1, 0);
        hall.CreateBasePanle();
        var parts = hall.basePanleObj!.GetComponent<BaseParts>()!;
        var now = Host.configMag.GetBaseInfoByGrade(3)!;
        var next = Host.configMag.GetBaseInfoByGrade(4)!;

        Assert.True(hall.basePanleObj.activeSelf);
        Assert.Equal(new[] { "3", now.hp.ToString() }, parts.rows.Take(2).Select(r => r.current!.text).ToArray());
        Assert.Equal(next.hp.ToString(), parts.rows[1].next!.text);
        Assert.Equal(next.hp != now.hp, parts.rows[1].arrow!.activeSelf);
        Assert.Equal(now.food.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "/s", parts.rows[3].current!.text);
        Assert.Equal(new[] { "x2", "x1", "x0" }, parts.itemCounts.Select(t => t.text).ToArray());
        // held items would give 200 of the 200 still needed: the preview is full, the red dot on
        Assert.Equal(1f, parts.expPreview!.fillAmount, 3);
        Assert.True(parts.upgradeDot!.activeSelf);
        Assert.True(hall.RedDotTest(9));
    }

    [Fact]
    public void At_grade_30_the_upgrade_is_hidden_and_the_dot_is_off()
    {
        var hall = AtNeed(30, 0, 50, 50, 50);
        hall.CreateBasePanle();
        var parts = hall.basePanleObj!.GetComponent<BaseParts>()!;
        Assert.False(parts.upgrade!.gameObject.activeSelf);
        Assert.False(parts.nextCaption!.activeSelf);
        Assert.False(hall.BaseRed());
        Assert.All(parts.rows, r => Assert.False(r.next!.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(15, 2)]
    [InlineData(20, 3)]
    [InlineData(21, 4)]
    public void The_base_picture_follows_the_grade(int grade, int index) => Assert.Equal(index, HallManager.GetBaseImageIndex(grade));
}
