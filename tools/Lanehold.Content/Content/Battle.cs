/*
 * Holds the balance numbers for buildings, skills and the player's base, and turns them into
 * tables. Each table method starts rows from a schema in Schemas and fills them by column name, so
 * a column name here has to match that schema. The base curves are plain functions of the grade,
 * and BaseTable samples them once per grade. Campaign also calls BasePopulation to scale nest
 * health, so changing that curve moves level difficulty as well as the base table.
 */
namespace Lanehold.Content;

/// <summary>Battle buildings, skills and the player's base by grade.</summary>
public static class Battle
{
    /// <summary>
    /// UpTime and UpPay are passed to the table as written, without parsing. Keep their separators:
    /// commas between times, semicolons between payments.
    /// </summary>
    public sealed record Building(int Id, int Max, int Pay, double Time, string UpTime, string UpPay, int UiPos, L Des);

    /// <summary>
    /// Star upgrades stay under an hour: the hall's count-down shows minutes and seconds only.
    /// Food costs of 51002–51007 are what the tutorial hands out.
    /// </summary>
    public static readonly Building[] Buildings =
    {
        new(51001, 1, 0, 1, "0,15,45", "20000;150000", -1,
            new("训练建筑工一系。升星后可提升近战兵种的等级上限。", "訓練建築工一系。升星後可提高近戰兵種的等級上限。", "Trains the Builder line. Stars raise its level cap.")),
        new(51002, 1, 1000, 8, "0,20,50", "25000;180000", 2,
            new("建成后可派出民兵一系的远程兵种。", "建成後可派出民兵一系的遠程兵種。", "Build it to deploy the Militia line.")),
        new(51003, 1, 1500, 10, "0,25,55", "30000;200000", 3,
            new("建成后可派出吉普车一系的战车。", "建成後可派出吉普車一系的戰車。", "Build it to deploy the Jeep line.")),
        new(51004, 1, 1200, 10, "0,25,55", "30000;200000", 4,
            new("建成后可派出醉汉一系的投弹兵。", "建成後可派出醉漢一系的投彈兵。", "Build it to deploy the Drunkard line.")),
        new(51005, 1, 1500, 12, "0,30,59", "40000;250000", 5,
            new("建成后可派出牧师一系的辅助兵种。", "建成後可派出牧師一系的輔助兵種。", "Build it to deploy the Minister line.")),
        new(51006, 5, 500, 6, "0,15,45", "20000;150000", 1,
            new("从废墟中回收物资，建得越多粮食来得越快。", "從廢墟中回收物資，蓋得越多糧食來得越快。", "Salvages food. More yards, faster food.")),
        new(51007, 6, 250, 5, "0,15,45", "20000;150000", 0,
            new("每座营地都能提高人口上限。", "每座營地都能提高人口上限。", "Each camp raises the population cap.")),
    };

    /// <summary>
    /// The name comes from G.Building by id, so a new building needs a name there too. Population
    /// is written as 0 for each row.
    /// </summary>
    public static Table BuildTable() => new(Schemas.Build, Buildings.Select(b => Schemas.Build.Row()
        .I("id", b.Id).T("name", G.Building(b.Id)).I("build_max", b.Max).I("build_pay", b.Pay)
        .F("build_creator_time", b.Time).S("build_up_time", b.UpTime).S("build_up_pay", b.UpPay)
        .I("population", 0).T("des", b.Des).I("ui_pos", b.UiPos)).ToList());

    /// <summary>
    /// Each skill has one level, and its cd_up, expend_up and damage_up are 0. The 14 troops and 20
    /// bombs appear only in the descriptions, not in a column of their own.
    /// </summary>
    public static Table Skills() => new(Schemas.Skill, new[]
    {
        Schemas.Skill.Row().I("id", 52001).T("name", G.Reinforce).I("max_level", 1).I("cd", 60000).I("cd_up", 0)
            .I("expend", 3000).I("expend_up", 0).I("damage", 0).I("damage_up", 0).I("special_type", 1)
            .T("special_1", new("立刻派出14名援兵（10名近战、4名远程），不占人口。", "立刻派出14名援兵（10名近戰、4名遠程），不占人口。", "Sends 14 free troops: 10 melee, 4 ranged.")),
        Schemas.Skill.Row().I("id", 52002).T("name", G.Chariot).I("max_level", 1).I("cd", 90000).I("cd_up", 0)
            .I("expend", 4000).I("expend_up", 0).I("damage", 99999).I("damage_up", 0).I("special_type", 2)
            .T("special_1", new("战车碾过整条战线，撞到的地面丧尸非死即残。", "戰車輾過整條戰線，撞到的地面喪屍非死即殘。", "A chariot crushes ground zombies in its path.")),
        Schemas.Skill.Row().I("id", 52003).T("name", G.AirStrike).I("max_level", 1).I("cd", 120000).I("cd_up", 0)
            .I("expend", 5000).I("expend_up", 0).I("damage", 9999).I("damage_up", 0).I("special_type", 3)
            .T("special_1", new("飞机沿战线投下20枚炸弹，天上地下全都炸到。", "飛機沿戰線投下20枚炸彈，天上地下全都炸到。", "A plane drops 20 bombs along the lane.")),
    });

    // Player's base: health, population cap, food income and experience by grade.
    public static int BaseHp(int g) => 2000 + 250 * (g - 1) + 10 * (g - 1) * (g - 1);
    /// <summary>
    /// Grade 1 gives 8 and grade 31 gives 14. Rounding to one decimal keeps binary fractions out of
    /// the table.
    /// </summary>
    public static double BasePopulation(int g) => Math.Round(8 + 0.2 * (g - 1), 1);
    public static double BaseFood(int g) => Math.Round(10 + 0.35 * (g - 1), 1);
    /// <summary>
    /// Rounds to the nearest multiple of 50: grade 2 gives about 254.9, or 5.1 steps, which becomes
    /// 250.
    /// </summary>
    public static int BaseExp(int g) => (int)(Math.Round(100 * Math.Pow(g, 1.35) / 50) * 50);
    /// <summary>Grades 1–30, plus row 31 which the base panel reads as "next" at grade 30.</summary>
    public const int TopGrade = 30;

    /// <summary>
    /// The second argument of Range is a count, so this yields grades 1 to 31. The last row has
    /// 18500 hp.
    /// </summary>
    public static Table BaseTable() => new(Schemas.Base, Enumerable.Range(1, TopGrade + 1).Select(g => Schemas.Base.Row()
        .I("gradeId", g).I("hp", BaseHp(g)).F("population", BasePopulation(g)).F("food", BaseFood(g)).I("exp", BaseExp(g))).ToList());
}
