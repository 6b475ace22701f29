/*
 * Checks the rules for raising, starring, unlocking and fielding arms, with their costs, combat
 * power and red dots. A test that needs a player builds a table with Tables and a matching
 * PlayerData with Record, bends the few fields it is about and calls a static method of ArmsRules.
 * The rules change the record in place, so the tests compare the returned outcome and also what
 * was paid, raised or fielded; a refusal must leave the record as it was. Where a fault is
 * expected, the shared recent log is cleared just before the call, so that the line found there
 * comes from that call.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>The arms rules on a small hand-made table: two buildings, four forms and two forms.</summary>
[Collection("Engine")]
public class ArmsRulesTests
{
    /// <summary>Building 51001 with four forms, 51005 with two; both buildings with prices 500 and 2000.</summary>
    internal static ConfigManager Tables()
    {
        // Star costs are lists read at the form's current star: from star 1 the second entries
        // apply, 8 pieces and 80 money. Arms 51101 to 51104 have their pieces under 61101 to
        // 61104.
        var cfg = new ConfigManager();
        for (int i = 0; i < 4; i++)
            cfg.ArmsInfoCfg.Add(new ArmsInfoCfg
            {
                id = 51101 + i, name = "form" + i, build_id = 51001, attack = 10, attack_up = 2, health = 100, health_up = 10,
                move_speed = 3, attack_distance = 4, star_fragment = "5;8", star_Gold = "50;80",
            });
        // These two rows carry no star costs, and a line of two forms is too short for UnlockArms.
        foreach (int id in new[] { 51501, 51502 })
            cfg.ArmsInfoCfg.Add(new ArmsInfoCfg { id = id, build_id = 51005, attack = 10, attack_up = 2, health = 100, health_up = 10, move_speed = 3, attack_distance = 4 });
        // Building 51002 has a row here but no arms.
        foreach (int id in new[] { 51001, 51002, 51005 })
            cfg.BuildInfoCfg.Add(new BuildInfoCfg { id = id, name = "b" + id, build_up_pay = "500;2000", build_up_time = "0,30,120" });
        return cfg;
    }

    /// <summary>A record with every row's hero and building, the first building's line at a grade.</summary>
    internal static PlayerData Record(ConfigManager cfg, int grade = 1, int buildStar = 1, int money = 100000, int debris = 1000, int maxLevel = 1011)
    {
        var pd = new PlayerData { playerMoney = money, playerMaxLevelId = maxLevel };
        // InitData creates the hero and building entries from the tables; the lookups below depend
        // on them.
        pd.InitData(cfg);
        // The four forms of a line share one grade, but each has a star of its own derived from
        // it: at grade 20 the first form has star 3 and the second star 1.
        for (int i = 0; i < 4; i++)
        {
            var h = pd.playerHeroInfoDic[(51101 + i).ToString()];
            h.HeroGrade = grade;
            h.HeroStartGrade = ArmsRules.GetArmsStartGrade(grade, i);
        }
        pd.playerBulidInfoDic["51001"].BulidStartGrade = buildStar;
        // Grade upgrades of the whole line are paid from the first form's pieces, so this one
        // entry is enough for them.
        pd.palyerDebrisDic["61101"] = debris;
        return pd;
    }

    /// <summary>
    /// The argument is the grade held, and the cost is that of the next one. From grade 9 the
    /// squared part is 10²/6, rounded up to 17, and 9 more make 26. Debris then jumps to flat
    /// amounts at 21 and 51, while money simply keeps rising across both steps.
    /// </summary>
    [Theory]
    // grade → debris, money for the next grade
    [InlineData(1, 10, 100)]
    [InlineData(9, 26, 277)]
    [InlineData(10, 30, 328)]
    [InlineData(19, 76, 1140)]
    [InlineData(20, 100, 1275)]   // 21 is past the squared range: a flat 100
    [InlineData(49, 100, 9845)]
    [InlineData(50, 200, 10321)]  // 51 and above: 200
    [InlineData(0, 10, 99)]       // 1²/6 rounds up to 1
    public void Grade_costs_at_their_boundaries(int grade, int debris, int money)
    {
        Assert.Equal(debris, ArmsRules.GetArmsDebrisNumberByGrade(grade));
        Assert.Equal(money, ArmsRules.GetArmsGlodNumberByGrade(grade));
    }

    /// <summary>
    /// The later forms earn their stars at higher grades, the second at 35 and 50. The fourth still
    /// has star 0 at grade 90, one grade before it starts to fight.
    /// </summary>
    [Theory]
    // grade, form → star
    [InlineData(9, 0, 1)]
    [InlineData(10, 0, 2)]
    [InlineData(20, 0, 3)]
    [InlineData(34, 1, 1)]
    [InlineData(35, 1, 2)]
    [InlineData(50, 1, 3)]
    [InlineData(69, 2, 1)]
    [InlineData(90, 2, 3)]
    [InlineData(90, 3, 0)]
    public void A_forms_star_follows_the_line_grade(int grade, int form, int star) =>
        Assert.Equal(star, ArmsRules.GetArmsStartGrade(grade, form));

    /// <summary>
    /// Both methods take the grade to be reached, not the one held. The two scales part near the
    /// end: the fourth form fights from 91, but building star 4 is needed only from 92.
    /// </summary>
    [Theory]
    // grade reached → building star needed, fighting form
    [InlineData(20, 1, 0)]
    [InlineData(21, 2, 1)]
    [InlineData(50, 2, 1)]
    [InlineData(51, 3, 2)]
    [InlineData(90, 3, 2)]
    [InlineData(91, 3, 3)]
    [InlineData(92, 4, 3)]
    public void Building_star_and_fighting_form_by_grade(int grade, int star, int form)
    {
        Assert.Equal(star, ArmsRules.BuildStarNeeded(grade));
        Assert.Equal(form, ArmsRules.FormAt(grade));
    }

    /// <summary>
    /// The upgrade aims at grade 21, which needs building star 2. With star 1 it is refused before
    /// anything is paid.
    /// </summary>
    [Theory]
    // building star, outcome, grade after, fielded form
    [InlineData(1, ArmsUpOutcome.BuildingStar, 20, 0)]
    [InlineData(2, ArmsUpOutcome.Raised, 21, 1)]
    public void Grade_20_needs_building_star_2_then_the_second_form_fights(int buildStar, ArmsUpOutcome outcome, int gradeAfter, int fielded)
    {
        var cfg = Tables();
        var pd = Record(cfg, grade: 20, buildStar: buildStar);
        // The first form is fielded beforehand, so the refused case can show that it stays and the
        // raised case that it is replaced.
        pd.playerHeroInfoDic["51101"].HeroState = 1;
        int money = pd.playerMoney;

        // The id is that of the second form, yet the whole line rises and the pieces come from
        // 61101.
        var r = ArmsRules.ArmsUpGrade(pd, cfg, 51102);

        Assert.Equal(outcome, r.Outcome);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(gradeAfter, pd.playerHeroInfoDic[(51101 + i).ToString()].HeroGrade));
        // Ids from 51200 upwards belong to the other building, whose fielded form is not part of
        // this check.
        Assert.Equal(new[] { 51101 + fielded }, pd.GetUpHeros().Where(id => id < 51200).ToArray());
        Assert.Equal(3, pd.playerHeroInfoDic["51101"].HeroStartGrade);
        bool paid = outcome == ArmsUpOutcome.Raised;
        Assert.Equal(paid ? money - 1275 : money, pd.playerMoney);
        Assert.Equal(paid ? 900 : 1000, pd.palyerDebrisDic["61101"]);
    }

    /// <summary>
    /// The card is the new star less one: from 9 to 10 the first form goes from star 1 to 2 and
    /// shows card 1. From 8 to 9 the star stays, and -1 means no card.
    /// </summary>
    [Theory]
    // grade before → star card of the celebration (−1 none), form 0's star after
    [InlineData(9, 1, 2)]
    [InlineData(8, -1, 1)]
    [InlineData(19, 2, 3)]
    public void A_star_that_rises_with_the_grade_names_its_card(int grade, int card, int starAfter)
    {
        var cfg = Tables();
        var pd = Record(cfg, grade: grade);
        var r = ArmsRules.ArmsUpGrade(pd, cfg, 51101);
        Assert.Equal(ArmsUpOutcome.Raised, r.Outcome);
        Assert.Equal(card, r.StarCard);
        Assert.Equal(starAfter, pd.playerHeroInfoDic["51101"].HeroStartGrade);
    }

    /// <summary>
    /// The first upgrade costs 10 pieces and the record has 7. The result carries both numbers with
    /// the debris and building ids, and nothing is taken.
    /// </summary>
    [Theory]
    // furthest level → what short debris leads to
    [InlineData(1011, ArmsUpOutcome.BuyDebris)]
    [InlineData(1010, ArmsUpOutcome.PlayLevels)]
    public void Short_debris_offers_the_shop_only_after_1010(int maxLevel, ArmsUpOutcome outcome)
    {
        var cfg = Tables();
        var pd = Record(cfg, grade: 1, debris: 7, maxLevel: maxLevel);
        var r = ArmsRules.ArmsUpGrade(pd, cfg, 51101);
        Assert.Equal(outcome, r.Outcome);
        Assert.Equal((61101, 7, 10, 51001), (r.DebrisId, r.Owned, r.Need, r.BuildId));
        Assert.Equal(100000, pd.playerMoney);
        Assert.Equal(1, pd.playerHeroInfoDic["51101"].HeroGrade);
    }

    [Theory]
    // diamonds held → outcome, diamonds after, debris after
    [InlineData(3, DebrisBuyOutcome.Bought, 0, 10)]
    [InlineData(2, DebrisBuyOutcome.NoDiamonds, 2, 7)]
    public void The_shop_sells_the_missing_pieces_at_a_diamond_each(int diamonds, DebrisBuyOutcome outcome, int diamondsAfter, int debrisAfter)
    {
        var cfg = Tables();
        var pd = Record(cfg, debris: 7);
        pd.playerZuanShi = diamonds;
        Assert.Equal(outcome, ArmsRules.ZsBuyDebris(pd, 3, 61101, 3));
        Assert.Equal(diamondsAfter, pd.playerZuanShi);
        Assert.Equal(debrisAfter, pd.palyerDebrisDic["61101"]);
        // With nothing to buy the answer is Nothing, even though the record now holds fewer than 3
        // diamonds in both cases.
        Assert.Equal(DebrisBuyOutcome.Nothing, ArmsRules.ZsBuyDebris(pd, 0, 61101, 3));
    }

    [Fact]
    public void Short_money_refuses_after_the_debris_check()
    {
        var cfg = Tables();
        // Grade 11 costs 328 money, so 327 is one short. The 30 pieces are at hand but must not be
        // taken when the money fails.
        var pd = Record(cfg, grade: 10, money: 327);
        Assert.Equal(ArmsUpOutcome.NoMoney, ArmsRules.ArmsUpGrade(pd, cfg, 51101).Outcome);
        Assert.Equal((327, 1000), (pd.playerMoney, pd.palyerDebrisDic["61101"]));
    }

    [Fact]
    public void Combat_power_doubles_the_first_chapel_form_when_stored_but_every_chapel_form_on_the_panel()
    {
        var cfg = Tables();
        var pd = Record(cfg);
        // Record sets the grade of the first building's line only, so the chapel forms must be
        // brought to the same grade for one plain value to fit them all.
        foreach (var h in pd.playerHeroInfoDic.Values) h.HeroGrade = 5;
        // attack 10 + 2×5 = 20, speed and reach 2×(3+4) = 14, health (100 + 10×5) × 0.8 = 120
        const int plain = 154;
        ArmsRules.UpdateHeroZdl(pd, cfg);
        // The two figures differ for 51502: its stored power is 154, but the panel shows 308. One
        // must not be used in place of the other.
        Assert.Equal(2 * plain, pd.playerHeroInfoDic["51501"].HeroZdl);
        Assert.Equal(plain, pd.playerHeroInfoDic["51502"].HeroZdl);
        Assert.Equal(plain, pd.playerHeroInfoDic["51101"].HeroZdl);
        Assert.Equal(2 * plain, ArmsRules.PanelZdl(cfg.GetArmsInfoCfg(51502)!, pd.playerHeroInfoDic["51502"]));
        Assert.Equal(plain, ArmsRules.PanelZdl(cfg.GetArmsInfoCfg(51101)!, pd.playerHeroInfoDic["51101"]));
    }

    /// <summary>
    /// The dot looks at the price of the next grade and at the limit of 90. The building's star
    /// does not hold it back: the record has star 1, while grade 90 would need star 3, and the dot
    /// still shows at 89.
    /// </summary>
    [Theory]
    // grade, debris, money → dot
    [InlineData(5, 1000, 100000, true)]
    [InlineData(5, 10, 100000, false)]     // 15 needed from grade 5
    [InlineData(5, 1000, 100, false)]      // 143 money needed
    [InlineData(89, 1000, 100000, true)]
    [InlineData(90, 1000, 100000, false)]  // the maximum mark: no dot
    public void An_arms_dot_needs_its_next_grade_affordable_below_90(int grade, int debris, int money, bool dot)
    {
        var cfg = Tables();
        var pd = Record(cfg, grade: grade, money: money, debris: debris);
        Assert.Equal(dot, ArmsRules.ArmsRed(pd, cfg, pd.playerHeroInfoDic["51101"], 0));
    }

    [Theory]
    // building star reached → which form is granted grade 1
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(3, -1)]
    public void A_completed_building_star_grants_the_next_form(int star, int granted)
    {
        var cfg = Tables();
        var pd = Record(cfg);
        // Record gives the whole line a grade, so the later forms are set back to 0, which means
        // not granted; a grant then shows as a 1.
        for (int i = 1; i < 4; i++) pd.playerHeroInfoDic[(51101 + i).ToString()].HeroGrade = 0;
        ArmsRules.UnlockArms(pd, cfg, 51001, star);
        for (int i = 1; i < 4; i++) Assert.Equal(i == granted ? 1 : 0, pd.playerHeroInfoDic[(51101 + i).ToString()].HeroGrade);
    }

    [Fact]
    public void A_building_with_fewer_than_three_forms_is_a_table_fault()
    {
        var cfg = Tables();
        var pd = Record(cfg);
        // Star 2 would grant the second form, so a grade that stays 0 shows that the short line
        // was refused.
        pd.playerHeroInfoDic["51502"].HeroGrade = 0;
        Debug.ClearRecent();
        ArmsRules.UnlockArms(pd, cfg, 51005, 2);
        Assert.Equal(0, pd.playerHeroInfoDic["51502"].HeroGrade);
        Assert.True(Debug.RecentContains("兵种配置异常 id=51005"));
    }

    /// <summary>
    /// From star 1 the second entries of the cost lists are due, 8 pieces and 80 money. Star 2
    /// would need a third entry, which the lists do not have.
    /// </summary>
    [Theory]
    // star now, debris, money → outcome, star after
    [InlineData(1, 8, 80, ArmsStarOutcome.Raised, 2)]
    [InlineData(1, 7, 80, ArmsStarOutcome.NoDebris, 1)]
    [InlineData(1, 8, 79, ArmsStarOutcome.NoMoney, 1)]
    [InlineData(2, 1000, 100000, ArmsStarOutcome.DataFault, 2)]   // past the cost lists: refused, not free
    public void A_star_upgrade_pays_the_entry_of_its_current_star(int star, int debris, int money, ArmsStarOutcome outcome, int starAfter)
    {
        var cfg = Tables();
        // The line's shared pieces are set to 0, because a star is paid with the form's own, here
        // 61102. A raise that succeeds can therefore not have drawn on 61101.
        var pd = Record(cfg, money: money, debris: 0);
        pd.palyerDebrisDic["61102"] = debris;
        pd.playerHeroInfoDic["51102"].HeroStartGrade = star;
        Assert.Equal(outcome, ArmsRules.ArmsUpStartGrade(pd, cfg, 51102));
        Assert.Equal(starAfter, pd.playerHeroInfoDic["51102"].HeroStartGrade);
        bool paid = outcome == ArmsStarOutcome.Raised;
        Assert.Equal(paid ? 0 : debris, pd.palyerDebrisDic["61102"]);
        Assert.Equal(paid ? 0 : money, pd.playerMoney);
    }

    /// <summary>
    /// The second form is upgraded, yet a missing record of the first or third stops it. The whole
    /// line is checked before paying, so it can never end up half raised.
    /// </summary>
    [Theory]
    // what is missing → the log line
    [InlineData("row", "创建单个兵种界面id异常 51199")]
    [InlineData("first", "兵种升级异常id=51101")]
    [InlineData("third", "兵种升级异常id=51103")]
    public void A_missing_row_or_record_logs_and_pays_nothing(string missing, string log)
    {
        var cfg = Tables();
        var pd = Record(cfg);
        int arms = 51102;
        if (missing == "row") arms = 51199;
        if (missing == "first") pd.playerHeroInfoDic.Remove("51101");
        if (missing == "third") pd.playerHeroInfoDic.Remove("51103");
        Debug.ClearRecent();
        var r = ArmsRules.ArmsUpGrade(pd, cfg, arms);
        Assert.Equal(ArmsUpOutcome.DataFault, r.Outcome);
        Assert.True(Debug.RecentContains(log), string.Join("\n", Debug.Recent()));
        Assert.Equal((100000, 1000), (pd.playerMoney, pd.palyerDebrisDic["61101"]));
        // The forms still on record keep grade 1, including those that stand before the missing
        // one.
        Assert.All(pd.playerHeroInfoDic.Values.Where(h => h.HeroId < 51200), h => Assert.Equal(1, h.HeroGrade));
    }

    [Theory]
    // a hero record of grade 0, or none → refused with its log
    [InlineData(0, "等级异常上阵失败 51103")]
    [InlineData(-1, "创建单个兵种界面英雄id异常 51103")]
    public void Fielding_by_hand_needs_a_granted_form(int grade, string log)
    {
        var cfg = Tables();
        var pd = Record(cfg);
        pd.playerHeroInfoDic["51101"].HeroState = 1;
        // A grade of -1 is only this test's sign for removing the record; 0 keeps the record of a
        // form that was not granted.
        if (grade < 0) pd.playerHeroInfoDic.Remove("51103");
        else pd.playerHeroInfoDic["51103"].HeroGrade = grade;
        Debug.ClearRecent();
        Assert.False(ArmsRules.ArmsBattle(pd, cfg, 51103));
        Assert.True(Debug.RecentContains(log));
        // The refusal comes before the line is cleared, so the building is not left without a
        // fielded form.
        Assert.Equal(1, pd.playerHeroInfoDic["51101"].HeroState);
        // a granted form replaces the line's fielded one
        Assert.True(ArmsRules.ArmsBattle(pd, cfg, 51102));
        // Fielding replaces within one line only: 51102 takes the place of 51101, while 51501 of
        // the other building stays. The ids are sorted because their order does not matter here.
        Assert.Equal(new[] { 51102, 51501 }, pd.GetUpHeros().OrderBy(x => x).ToArray());
    }
}
