/*
 * Holds the zombie roster and turns it into the monster table. Ordinary kinds carry their figures
 * in their own rows, while the boss rows leave attack and health at 0 and Get fills them in from
 * the last level of the boss's chapter. Build takes its rows from All, which passes each id
 * through Get, so the table and a single lookup give the same numbers. Read monsters through Get
 * or All rather than straight from Bosses, or a boss comes out with no health. The boss figures
 * rest on Campaign and Arms, so a change to a chapter's last level changes them too.
 */
namespace Lanehold.Content;

/// <summary>
/// The numbers reach the table's "type" column through a cast, so renumbering a member changes the
/// data. Boss also decides in Monsters.Get whether health and attack are computed: a row in Bosses
/// with another type would keep its zeros. The size names in Tasks follow the same order, counted
/// from 0, so index 0 there is Min and index 4 is Boss.
/// </summary>
public enum ZType { Min = 1, Medium = 2, Max = 3, Flight = 4, Boss = 5 }

/// <summary>A zombie kind. Health and attack are before the level's growth.</summary>
public sealed record Monster(int Id, int Model, L Name, L Describe, ZType Type, string Script,
    double Attack, double Hp, int Speed, int Reach, int Width, int YDev, int KillNum, double Grow,
    int AudioChance, string AnimNum, string Sound);

/// <summary>
/// Boss ids carry meaning: they are 3000 plus the chapter number. Boss 3003 belongs to chapter 3
/// and takes the third entry of BossTargetHp. A further boss 3006 would need a sixth target and a
/// last level for chapter 6 in Campaign.Levels; without them its lookup throws.
/// </summary>
public static class Monsters
{
    // Ordinary kinds, in the order the campaign introduces them.
    public static readonly Monster[] Ordinary =
    {
        new(1001, 1001, new("行尸", "行屍", "Walker"),
            new("最常见的丧尸，动作迟缓，成群出现时也很危险。", "最常見的喪屍，動作遲緩，成群出現時也很危險。", "The common zombie. Slow, but deadly in numbers."),
            ZType.Min, "DefaultZombies", 15, 120, 40, 15, 60, 30, 10, 0.02, 30, "", "z_walker"),
        new(1003, 1003, new("工装丧尸", "工裝喪屍", "Laborer"),
            new("穿着厚工作服的丧尸，比行尸耐打得多。", "穿著厚工作服的喪屍，比行屍耐打得多。", "Thick work clothes make it far tougher than a Walker."),
            ZType.Medium, "DefaultZombies", 22, 260, 35, 15, 70, 30, 8, 0.03, 30, "", "z_walker"),
        new(1002, 1002, new("跳尸", "跳屍", "Leaper"),
            new("看到猎物就会猛扑过去，能一下跳过一大段距离。", "看到獵物就會猛撲過去，能一下跳過一大段距離。", "Pounces on nearby prey, covering ground in one leap."),
            ZType.Min, "Zombies1002", 18, 150, 55, 15, 60, 30, 8, 0.03, 40, "", "z_leaper"),
        new(2001, 2001, new("毒鸦", "毒鴉", "Plague Crow"),
            new("被感染的乌鸦，在空中吐出毒液。只有远程兵种和爆炸能打到它。", "被感染的烏鴉，在空中吐出毒液。只有遠程兵種和爆炸打得到牠。", "Spits venom from the sky. Only ranged troops and blasts reach it."),
            ZType.Flight, "Zombies2001", 14, 110, 60, 260, 60, 20, 6, 0.03, 50, "", "z_crow"),
        new(1004, 1004, new("屠夫", "屠夫", "Butcher"),
            new("挥舞砍刀的大块头，一刀下去非同小可，不会被击退。", "揮舞砍刀的大塊頭，一刀下去非同小可，不會被擊退。", "A cleaver-swinging brute. Hits hard, can't be pushed back."),
            ZType.Max, "DefaultZombies", 45, 700, 30, 20, 90, 30, 5, 0.04, 60, "", "z_brute"),
        new(1018, 1018, new("狂乱丧尸", "狂亂喪屍", "Frenzied"),
            new("双手乱挥的丧尸，攻击招式变化多端。", "雙手亂揮的喪屍，攻擊招式變化多端。", "Flails wildly with ever-changing attacks."),
            ZType.Medium, "Zombies1018", 30, 320, 45, 18, 70, 30, 6, 0.03, 40, "", "z_walker"),
        new(1021, 1021, new("防暴丧尸", "鎮暴喪屍", "Riot Shield"),
            new("举着防暴盾，挡下所有远程攻击，一次能打三个人。用近战和爆炸对付它。", "舉著鎮暴盾，擋下所有遠程攻擊，一次能打三個人。用近戰和爆炸對付它。", "Its shield blocks all ranged hits; it strikes three at once. Use melee and blasts."),
            ZType.Max, "Zombies1021", 28, 900, 28, 20, 90, 30, 5, 0.04, 60, "", "z_brute"),
        new(1005, 1005, new("投掷者", "投擲者", "Hurler"),
            new("躲在后排，把行尸当炮弹扔进防线。不能被感化。", "躲在後排，把行屍當砲彈丟進防線。無法被感化。", "Hangs back and throws Walkers at your line. Can't be converted."),
            ZType.Max, "Zombies1005", 20, 380, 30, 380, 90, 30, 4, 0.05, 60, "", "z_brute"),
        new(1009, 1009, new("疾行尸", "疾行屍", "Sprinter"),
            new("跑得飞快的丧尸，每倒下一只，同类就更凶一分。", "跑得飛快的喪屍，每倒下一隻，同類就更兇一分。", "Very fast. Each one that falls makes the rest fiercer."),
            ZType.Min, "DefaultZombies", 16, 100, 90, 15, 55, 30, -1, 0.005, 40, "", "z_leaper"),
        new(1006, 1006, new("爬行尸", "爬行屍", "Crawler"),
            new("贴地爬行的残缺丧尸，悄无声息地摸过来。", "貼地爬行的殘缺喪屍，悄無聲息地摸過來。", "A legless zombie that creeps up without a sound."),
            ZType.Min, "DefaultZombies", 12, 90, 50, 12, 70, 40, 0, 0, 0, "", "z_walker"),
        new(1007, 1007, new("防化丧尸", "防化喪屍", "Hazmat"),
            new("防化服让它格外耐打，移动也不慢。", "防化服讓它格外耐打，移動也不慢。", "Its hazmat suit soaks up damage. Not slow, either."),
            ZType.Medium, "DefaultZombies", 26, 480, 35, 15, 75, 30, 6, 0.03, 40, "", "z_walker"),
        new(1008, 1008, new("巨尸", "巨屍", "Colossus"),
            new("身高三米的怪物，走得慢，却能一拳砸扁一辆车。", "身高三公尺的怪物，走得慢，卻能一拳砸扁一輛車。", "A three-meter monster. Slow, but crushes a car with one punch."),
            ZType.Max, "DefaultZombies", 70, 1800, 22, 20, 120, 20, 3, 0.05, 70, "", "z_brute"),
    };

    // One boss at the end of each chapter; health is set so that after that level's growth it
    // stays above the chariot's 99999 (see BossHpAt).
    public static readonly Monster[] Bosses =
    {
        new(3001, 3001, new("屠宰场主", "屠宰場主", "Slaughterlord"),
            new("郊区屠宰场的主人，举着肉钩横冲直撞。盾牌挡下远程攻击，血量过半会狂暴。", "郊區屠宰場的主人，舉著肉鉤橫衝直撞。盾牌擋下遠程攻擊，血量過半會狂暴。", "Boss of the Outskirts. Blocks ranged hits; enrages at half health."),
            ZType.Boss, "ZombiesBoss", 0, 0, 25, 20, 140, 20, 0, 0, 100, "2:2", "z_boss"),
        new(3002, 3002, new("溺亡之王", "溺亡之王", "Drowned King"),
            new("从海底爬上码头的巨人，浑身挂满铁锚与渔网。", "從海底爬上碼頭的巨人，渾身掛滿鐵錨與漁網。", "A giant risen from the sea, hung with anchors and nets."),
            ZType.Boss, "ZombiesBoss", 0, 0, 24, 20, 150, 20, 0, 0, 100, "3:2", "z_boss"),
        new(3003, 3003, new("铁颚", "鐵顎", "Iron Jaw"),
            new("老城区的恐怖传说，钢铁下颚能咬穿装甲。", "舊城區的恐怖傳說，鋼鐵下顎能咬穿裝甲。", "The Old Town's horror. Its steel jaw bites through armor."),
            ZType.Boss, "ZombiesBoss", 0, 0, 26, 20, 150, 20, 0, 0, 100, "3:3", "z_boss"),
        new(3004, 3004, new("熔炉巨兽", "熔爐巨獸", "Furnace Beast"),
            new("在炼钢炉里变异的怪物，体内燃着烈火。", "在煉鋼爐裡變異的怪物，體內燃著烈火。", "Mutated in a steel furnace. Fire burns inside it."),
            ZType.Boss, "ZombiesBoss", 0, 0, 22, 20, 160, 20, 0, 0, 100, "4:3", "z_boss"),
        new(3005, 3005, new("零号病人", "零號病人", "Patient Zero"),
            new("一切的源头。打倒它，城市就有希望。", "一切的源頭。打倒它，城市就有希望。", "Where it all began. Defeat it and the city has hope."),
            ZType.Boss, "ZombiesBoss", 0, 0, 25, 20, 160, 20, 0, 0, 100, "4:3", "z_boss"),
    };

    /// <summary>
    /// An ordinary kind comes back as the shared row itself. A boss comes back as a new copy whose
    /// figures are worked out again on each call.
    /// </summary>
    public static Monster Get(int id)
    {
        // Linear search, ordinary kinds before bosses, so with a duplicate id the earlier row
        // wins. An unknown id makes First throw InvalidOperationException; the caller never gets
        // null.
        var m = Ordinary.Concat(Bosses).First(x => x.Id == id);
        // The with expression copies the record, so the row in Bosses keeps its zeros.
        return m.Type == ZType.Boss ? m with { Hp = BossHp(m.Id), Attack = BossAttack(m.Id) } : m;
    }

    /// <summary>Boss health after growth on its own chapter's last level.</summary>
    public static readonly double[] BossTargetHp = { 110000, 160000, 220000, 300000, 400000 };

    /// <summary>
    /// Works backwards from the health wanted after growth to the health to store. For a target of
    /// 110000 and a sample growth of 0.5, 110000 / 1.5 is 73333.3, which is stored as 74000; grown
    /// again it is 111000.
    /// </summary>
    public static double BossHp(int bossId)
    {
        // 3001 gives chapter 1 and 3005 gives chapter 5. Ordinary ids give a negative number, so
        // pass boss ids only.
        int c = bossId - 3000;
        // The boss's home is the level whose number equals the chapter's size, its last one. First
        // throws if Campaign.Levels has no such level.
        var home = Campaign.Levels.First(l => l.Chapter == c && l.N == Campaign.ChapterSize(c));
        double m = 1 + home.Grow;
        // Chapters count from 1 and the array from 0, hence c - 1. Dividing by 1000 before Ceiling
        // and multiplying afterwards rounds up to a whole thousand; rounding to the nearest could
        // leave the grown health below the target.
        return Math.Ceiling(BossTargetHp[c - 1] / m / 1000) * 1000;
    }

    /// <summary>
    /// Boss hits take about 45 % of a Builder's health at the expected grade of the boss's own level,
    /// so the fight feels the same in every chapter (the row's own attack is only a placeholder).
    /// </summary>
    public static double BossAttack(int bossId)
    {
        // Same id rule as in BossHp. Both methods must settle on the same home level, because each
        // divides by that level's growth.
        int c = bossId - 3000;
        var home = Campaign.Levels.First(l => l.Chapter == c && l.N == Campaign.ChapterSize(c));
        // Takes the form of family 0 that belongs to the level's grade, so the form and the health
        // read from it below both follow that grade.
        var worker = Arms.FormForGrade(0, home.Grade);
        // Dividing by the growth factor cancels the growth that the level adds later. With a
        // sample health of 1000 and a growth of 0.5, 450 / 1.5 = 300 is stored, and 300 × 1.5 is
        // 450 again. Math.Round gives a whole number, with halves going to the even neighbour.
        return Math.Round(0.45 * worker.HealthAt(home.Grade) / (1 + home.Grow));
    }

    /// <summary>
    /// Runs anew on each enumeration, ordinary kinds first and bosses last. Going back through Get
    /// by id is what fills in the boss figures; it also means that a duplicated id would give the
    /// first row twice and lose the second.
    /// </summary>
    public static IEnumerable<Monster> All() => Ordinary.Concat(Bosses).Select(m => Get(m.Id));

    /// <summary>
    /// The column names are plain strings that the compiler does not check, so keep spellings such
    /// as "attck" and "apper_audio" as they stand. The three sound columns grow from one stem:
    /// z_crow gives z_crow_atk, z_crow_dead and z_crow_appear, and kinds with the same stem share
    /// their sounds. ToList runs the query at once, so a failed boss lookup surfaces here.
    /// </summary>
    public static Table Build() => new(Schemas.Monster, All().Select(m => Schemas.Monster.Row()
        .I("monster_id", m.Id).I("model_id", m.Model).T("name", m.Name).F("attck", m.Attack).F("hp", m.Hp)
        .I("moving", m.Speed).I("attack_distance", m.Reach).T("describe", m.Describe).I("width", m.Width)
        .I("yDev", m.YDev).S("attack_audio", m.Sound + "_atk").S("dead_audio", m.Sound + "_dead")
        .S("apper_audio", m.Sound + "_appear").I("kill_num", m.KillNum).I("type", (int)m.Type).F("grow", m.Grow)
        .S("scriptName", m.Script).I("bottom", 0).I("audio_probability", m.AudioChance)
        .S("attactAnimNum", m.AnimNum)).ToList());
}
