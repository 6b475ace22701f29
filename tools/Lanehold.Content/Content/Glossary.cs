/*
 * Holds shared names as three-language values, given in the order simplified, traditional,
 * English. Other content classes read the fields directly, while Arm and Building turn a numeric
 * id into one of them. Editing a field therefore changes the text in each table that is built from
 * it.
 */
namespace Lanehold.Content;

/// <summary>
/// The game's terms, used by every table so a word is the same everywhere
/// (docs/glossary.md lists them for translators).
/// </summary>
public static class G
{
    public static readonly L Food = new("粮食", "糧食", "Food");
    public static readonly L KillPoints = new("杀敌值", "殺敵值", "Kill Points");
    public static readonly L Population = new("人口", "人口", "Pop");
    public static readonly L Stamina = new("体力", "體力", "Stamina");
    public static readonly L Shards = new("碎片", "碎片", "Shards");
    public static readonly L Coins = new("金币", "金幣", "Coins");
    public static readonly L Diamonds = new("钻石", "鑽石", "Diamonds");
    public static readonly L Base = new("基地", "基地", "Base");
    public static readonly L Shelter = new("避难所", "避難所", "Shelter");
    public static readonly L Nest = new("尸巢", "屍巢", "Nest");
    public static readonly L Activity = new("活跃度", "活躍度", "Activity");
    public static readonly L Arena = new("竞技场", "競技場", "Arena");
    public static readonly L DayChallenge = new("每日挑战", "每日挑戰", "Daily Challenge");
    public static readonly L Modifier = new("词条", "詞條", "Modifier");
    public static readonly L ScoutTeam = new("搜索队", "搜索隊", "Scout Team");
    /// <summary>
    /// The English of this term and the next is lower case, unlike those above, so it suits the
    /// middle of a sentence.
    /// </summary>
    public static readonly L Wave = new("波", "波", "wave");
    public static readonly L Zombie = new("丧尸", "喪屍", "zombie");

    // Arms: five lines of four forms each, in table order.
    public static readonly L[] ArmsNames =
    {
        new("建筑工", "建築工", "Builder"), new("工头", "工頭", "Foreman"), new("重装工", "重裝工", "Heavy Worker"), new("拆迁王", "拆遷王", "Wrecker"),
        new("民兵", "民兵", "Militia"), new("特警", "特警", "SWAT"), new("游骑兵", "遊騎兵", "Ranger"), new("飞虎队长", "飛虎隊長", "Tiger Chief"),
        new("吉普车", "吉普車", "Jeep"), new("突击车", "突擊車", "Raider"), new("冲锋战车", "衝鋒戰車", "Charger"), new("末日战车", "末日戰車", "Doom Rig"),
        new("醉汉", "醉漢", "Drunkard"), new("老酒鬼", "老酒鬼", "Old Soak"), new("狂饮者", "狂飲者", "Guzzler"), new("酒神", "酒神", "Bottle King"),
        new("牧师", "牧師", "Minister"), new("传教士", "傳教士", "Missionary"), new("神父", "神父", "Father"), new("教皇", "教宗", "Pontiff"),
    };

    /// <summary>
    /// The hundreds digit picks the line and the last two digits the form, both from 1. For 51203
    /// that is (2 - 1) * 4 + 3 - 1 = 6, "Ranger". The form must be 1 to 4, since a larger one lands
    /// in the next line. Higher digits are ignored, so 61203 gives the same name. ArmsNames must
    /// keep four entries per line for this to work.
    /// </summary>
    public static L Arm(int armsId) => ArmsNames[(armsId / 100 % 10 - 1) * 4 + armsId % 100 - 1];

    // Buildings 51001 … 51007.
    public static readonly L WorkShed = new("工棚", "工寮", "Work Shed");
    public static readonly L Range = new("靶场", "靶場", "Range");
    public static readonly L Garage = new("车库", "車庫", "Garage");
    public static readonly L Tavern = new("酒馆", "酒館", "Tavern");
    public static readonly L Chapel = new("教堂", "教堂", "Chapel");
    public static readonly L Salvage = new("回收站", "回收站", "Salvage Yard");
    public static readonly L Camp = new("营地", "營地", "Camp");

    /// <summary>
    /// Camp is the default, so 51007 and also any id outside the list returns it; nothing throws
    /// for an unknown building.
    /// </summary>
    public static L Building(int id) => id switch
    {
        51001 => WorkShed, 51002 => Range, 51003 => Garage, 51004 => Tavern, 51005 => Chapel,
        51006 => Salvage, _ => Camp,
    };

    // Skills.
    public static readonly L Reinforce = new("增援", "增援", "Reinforce");
    public static readonly L Chariot = new("战车冲锋", "戰車衝鋒", "Chariot");
    public static readonly L AirStrike = new("空袭", "空襲", "Air Strike");

    // Chapters (the five districts of the city).
    public static readonly L[] Chapters =
    {
        new("郊区", "郊區", "Outskirts"), new("港口", "港口", "Harbor"), new("老城区", "舊城區", "Old Town"),
        new("工业区", "工業區", "Industry"), new("市中心", "市中心", "Downtown"),
    };
}
