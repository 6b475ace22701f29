/*
 * Lays out the text table, one row for each position from 0 to Count - 1. Fixed holds the texts
 * whose position matters, and the constants name the positions from 260 on. All walks the
 * positions in order, takes the fixed text where there is one and the next unused label where
 * there is none, then checks that the labels came out even. Build turns that list into rows whose
 * id is the position. Adding or removing a fixed text below 260 therefore shifts the labels behind
 * it, and the number of labels has to change with it.
 */
namespace Lanehold.Content;

/// <summary>
/// The text table, addressed by position. Every position the code reads has its text here; the
/// rest hold common labels (<see cref="Labels"/>). Positions from 260 on are texts that the panels
/// would otherwise spell out in code.
/// </summary>
public static class Texts
{
    /// <summary>
    /// The constants from here to StoreBoxes run from 260 to 355 without a gap, and each has its
    /// entry in Fixed, so no label falls in this range. Keep it so: a number used twice would make
    /// two names share one text, and a skipped number would be filled with a label. Being
    /// constants, the values are compiled into the code that uses them, so another assembly sees a
    /// changed number only after it is rebuilt.
    /// </summary>
    public const int PurchaseLimit = 260, Free = 261, SoldOut = 262, Remaining = 263;
    /// <summary>The hint of a hall entry whose feature comes in a later version.</summary>
    public const int OpensLater = 264;
    /// <summary>The pages of the desktop's publishing stand-in: advert break, sign-in dialog, feedback page.</summary>
    public const int AdvertTitle = 265, AdvertBody = 266, AdvertCloseEarly = 267,
        SignInBody = 268, SignInName = 269, SignInNameMissing = 270,
        FeedbackBody = 271, FeedbackPlaceholder = 272, FeedbackThanks = 273;
    /// <summary>The title screen's one-line notices about the save.</summary>
    public const int SaveRestored = 274, SaveStartedOver = 275, CloudUnreadable = 276, SaveKeptAs = 277, CannotSave = 278;
    /// <summary>The hall's settings: the battle's pause-on-focus-loss switch; the tag of an entry whose feature comes later.</summary>
    public const int PauseInBackground = 279, ComingSoon = 280;
    /// <summary>The sign-in card's day of the cycle.</summary>
    public const int SignDay = 281;
    /// <summary>The notice after the screenshot key (F12) saved a picture.</summary>
    public const int ScreenshotSaved = 282;
    /// <summary>The settings' key-binding window: its button and title, the actions, the prompts and refusals.</summary>
    public const int KeysTitle = 283, KeyDeploy = 284, KeyBuild = 285, KeySkill = 286, KeyPause = 287, KeySpeed = 288,
        KeyPress = 289, KeyInUse = 290, KeyReserved = 291, KeyDefaults = 292, KeyBound = 293;
    /// <summary>The tips that open when the mouse rests on a hall entry or a battle button.</summary>
    public const int TipBase = 294, TipBuilding = 295, TipLevels = 296, TipNews = 297, TipArena = 298, TipChallenge = 299,
        TipSign = 300, TipTasks = 301, TipStore = 302, TipSearch = 303, TipArms = 304, TipSettings = 305, TipHead = 306,
        TipPause = 307, TipSpeed = 308, TipSupport = 309;
    /// <summary>The result panels' statistics page and the player's totals.</summary>
    public const int StatsButton = 310, StatsTitle = 311, StatsDeployed = 312, StatsKills = 313, StatsDealt = 314, StatsTaken = 315,
        StatsFood = 316, StatsSkills = 317, StatsOther = 318, StatsYourBase = 319, StatsEnemyBase = 320, StatsYourSide = 321, StatsEnemySide = 322,
        TotalsTitle = 323, TotalsBattles = 324, TotalsTime = 325, TotalsKilled = 326, TotalsFavourite = 327, StatsNone = 328;
    /// <summary>The defeat panel's retry button.</summary>
    public const int TryAgain = 329;
    /// <summary>The arena panel: statistics captions, the name rule, the empty history, the matching panel's captions.</summary>
    public const int PvpBattles = 330, PvpWins = 331, PvpLosses = 332, PvpWinRate = 333, PvpNameRule = 334, PvpNoHistory = 335,
        PvpFound = 336, PvpWaited = 337, PvpStartsIn = 338;
    /// <summary>The question before leaving a battle.</summary>
    public const int LeaveQuestion = 339, LeaveLoss = 340, LeaveYes = 341, LeaveNo = 342;
    /// <summary>The hint of a locked hall entry: the level that opens it.</summary>
    public const int OpensAt = 343;
    /// <summary>The search teams: calling back a team that found nothing, and collecting when none has found anything.</summary>
    public const int RecallAsk = 344, NothingYet = 345;
    /// <summary>The signed-in player's name on the title and in the settings.</summary>
    public const int SignedInAs = 346;
    /// <summary>The hall's volume window: its title and the row that turns the game down in the background.</summary>
    public const int VolumeTitle = 347, QuietInBackground = 348;
    /// <summary>The base grade on the top bar; day 7's count-down, singular and plural; what the advert pill means.</summary>
    public const int GradeLabel = 349, OneDayToGo = 350, DaysToGo = 351, AdvertBonusTip = 352;
    /// <summary>The settings' button that marks the whole guide as done, and the hint after it.</summary>
    public const int SkipGuide = 353, GuideSkipped = 354;
    /// <summary>The store window's tab of the lottery boxes.</summary>
    public const int StoreBoxes = 355;
    /// <summary>
    /// One more than the highest position, and the bound of the loop in All. To add a text, give it
    /// the present value as its position, add its entry to Fixed and raise this by one. If this is
    /// not raised, the loop stops short of the new entry and the text is left out without an error.
    /// If it is raised but the entry is forgotten, the position counts as free and asks for a label
    /// that the list does not have.
    /// </summary>
    public const int Count = 356;

    /// <summary>
    /// Only the Simplified Chinese part of position 149 is built from this. The other two languages
    /// there, and all three in TipNews, spell the name out, so a change of name has to be made in
    /// those places as well.
    /// </summary>
    private const string Npc = "老陈";

    /// <summary>
    /// Each entry gives Simplified Chinese, Traditional Chinese and English, in that order. The
    /// index form of the initializer overwrites: if a position is written twice, the later text
    /// wins and nothing is reported. A text with a placeholder such as {0} also belongs in
    /// Formatted, and its three languages must use the same placeholders. Some English texts begin
    /// or end with a space, such as " to refresh" and "Time left: ", where the Chinese ones have
    /// none; that space is part of the text and should not be trimmed.
    /// </summary>
    public static readonly Dictionary<int, L> Fixed = new()
    {
        [0] = new("未定级", "未定級", "Unranked "),
        [22] = new("金币不足", "金幣不足", "Not enough Coins"),
        [28] = new("金币不足", "金幣不足", "Not enough Coins"),
        [29] = new("金条不足", "金條不足", "Not enough Gold Bars"),
        [30] = new("体力不足", "體力不足", "Not enough Stamina"),
        [31] = new("钻石不足", "鑽石不足", "Not enough Diamonds"),
        [32] = new("活跃度不足，还不能开启", "活躍度不足，還不能開啟", "Not enough Activity yet"),
        [33] = new("通关1-6后开放任务", "通關1-6後開放任務", "Tasks open after 1-6"),
        [34] = new("请先提升建筑星级", "請先提升建築星級", "Raise the building's stars first"),
        [35] = new("道具不足：", "道具不足：", "Not enough item "),
        [36] = new("剩余时间：", "剩餘時間：", "Time left: "),
        [37] = new("搜索时间：", "搜索時間：", "Scout time: "),
        [38] = new("升级中：", "升級中：", "Upgrading: "),
        [39] = new("后刷新", "後刷新", " to refresh"),
        [40] = new("/营地", "/營地", " per camp"),
        [41] = new("未解锁", "未解鎖", "Locked"),
        [42] = new("需要", "需要", "Needs "),
        [43] = new("星", "星", "★"),
        [44] = new("碎片不足", "碎片不足", "Not enough Shards"),
        [45] = new("签到奖励可以领取啦！", "簽到獎勵可以領取囉！", "Sign-in reward ready!"),
        [46] = new("活跃度宝箱奖励", "活躍度寶箱獎勵", "Activity chest reward"),
        [47] = new("明天签到可领", "明天簽到可領", "Sign in tomorrow"),
        [49] = new("再开{0}次黄金宝箱必得大奖", "再開{0}次黃金寶箱必得大獎", "Big prize within {0} Gold Boxes"),
        [60] = new("登录", "登入", "Sign in"),
        [91] = new("【基础】\n粮食会随时间增长，用来派兵和建造。\n每个兵种都占用人口，多建营地能提高人口上限。\n推倒右边的尸巢就能获胜，守住左边的避难所！",
                   "【基礎】\n糧食會隨時間增長，用來派兵和建造。\n每個兵種都占用人口，多蓋營地能提高人口上限。\n推倒右邊的屍巢就能獲勝，守住左邊的避難所！",
                   "[Basics]\nFood grows over time. Spend it on troops and buildings.\nTroops use Pop; build Camps to raise the cap.\nTopple the Nest on the right. Guard your Shelter on the left!"),
        [92] = new("【建筑】\n回收站让粮食来得更快，最多能建5座。\n靶场、车库、酒馆、教堂建成后，才能派出对应的兵种。\n基地的建筑升星后，兵种等级上限会提高。",
                   "【建築】\n回收站讓糧食來得更快，最多能蓋5座。\n靶場、車庫、酒館、教堂蓋好後，才能派出對應的兵種。\n基地的建築升星後，兵種等級上限會提高。",
                   "[Buildings]\nSalvage Yards speed up food; up to 5.\nBuild the Range, Garage, Tavern and Chapel to deploy their troops.\nBuilding stars raise the arms level cap."),
        [93] = new("【技能】\n每次攻击都会获得杀敌值。\n增援：立刻派出14名援兵。\n战车冲锋：碾碎地面上的丧尸。\n空袭：炸遍整条战线。\n杀敌值不够时，可用钻石呼叫支援。",
                   "【技能】\n每次攻擊都會獲得殺敵值。\n增援：立刻派出14名援兵。\n戰車衝鋒：輾碎地面上的喪屍。\n空襲：炸遍整條戰線。\n殺敵值不夠時，可用鑽石呼叫支援。",
                   "[Skills]\nEvery hit earns Kill Points.\nReinforce: 14 troops at once.\nChariot: crushes ground zombies.\nAir Strike: bombs the whole lane.\nShort on points? Call support with Diamonds."),
        [94] = new("【敌人】\n毒鸦在天上飞，只有远程兵种和爆炸打得到。\n防暴丧尸和首领的盾牌能挡下远程攻击，要用近战和爆炸。\n大型丧尸不会被击退，交给投弹兵。",
                   "【敵人】\n毒鴉在天上飛，只有遠程兵種和爆炸打得到。\n鎮暴喪屍和首領的盾牌能擋下遠程攻擊，要用近戰和爆炸。\n大型喪屍不會被擊退，交給投彈兵。",
                   "[Enemies]\nPlague Crows fly: only ranged troops and blasts reach them.\nRiot Shields and bosses block ranged hits: use melee and blasts.\nLarge zombies can't be pushed back: send grenadiers."),
        [95] = new("【成长】\n用碎片和金币升级兵种，等级越高战力越强。\n用建材提升基地等级，提高血量、人口和粮食产量。\n搜索队和每日任务是碎片与金币的好来源。",
                   "【成長】\n用碎片和金幣升級兵種，等級越高戰力越強。\n用建材提升基地等級，提高血量、人口和糧食產量。\n搜索隊和每日任務是碎片與金幣的好來源。",
                   "[Growth]\nLevel up arms with Shards and Coins.\nMaterials raise your Base level: more HP, Pop and Food.\nScout teams and daily tasks bring Shards and Coins."),
        [104] = new("支援：{0}", "支援：{0}", "Support: {0}"),
        [105] = new("花费10钻石立即使用{0}？", "花費10鑽石立即使用{0}？", "Use {0} now for 10 Diamonds?"),
        [108] = new("未能撑过任何一波", "未能撐過任何一波", "No waves cleared"),
        [109] = new("撑过了{0}波", "撐過了{0}波", "Cleared {0} waves"),
        [111] = new("波数：{0}  用时：{1}", "波數：{0}  用時：{1}", "Waves: {0}  Time: {1}"),
        [112] = new("小时", "小時", "h"),
        [113] = new("分", "分", "m"),
        [114] = new("秒", "秒", "s"),
        [116] = new("你已超过{0}%的玩家", "你已超越{0}%的玩家", "You're ahead of {0}% of players"),
        [124] = new("请先建造{0}", "請先建造{0}", "Build the {0} first"),
        [125] = new("粮食不足", "糧食不足", "Not enough Food"),
        [126] = new("人口已满", "人口已滿", "Pop cap reached"),
        [127] = new("该建筑尚未解锁", "該建築尚未解鎖", "Building locked"),
        [128] = new("建筑数量已达上限", "建築數量已達上限", "Building limit reached"),
        [129] = new("杀敌值不足", "殺敵值不足", "Not enough Kill Points"),
        [130] = new("技能冷却中", "技能冷卻中", "Skill recharging"),
        [131] = new("钻石不足", "鑽石不足", "Not enough Diamonds"),

        // Hall guide, texts 0–21 (positions 132–153), 22–26 (216, 221, 247–249).
        [132] = new("指挥官，丧尸来了！点这里进入关卡。", "指揮官，喪屍來了！點這裡進入關卡。", "Commander, zombies! Tap here for the levels."),
        [133] = new("打得漂亮！继续进入下一关。", "打得漂亮！繼續挑戰下一關。", "Well fought! On to the next level."),
        [134] = new("回收站解锁了！战斗中建造它，粮食会来得更快。", "回收站解鎖了！戰鬥中蓋好它，糧食會來得更快。", "Salvage Yard unlocked! Build it in battle for faster food."),
        [135] = new("靶场建好了，点进去看看民兵吧。", "靶場蓋好了，點進去看看民兵吧。", "The Range is ready. Take a look at the Militia."),
        [136] = new("任务开放了！完成任务能领取丰厚奖励。", "任務開放了！完成任務能領取豐厚獎勵。", "Tasks are open! Complete them for rich rewards."),
        [137] = new("商店里有免费的黄金宝箱，快去看看！", "商店裡有免費的黃金寶箱，快去看看！", "There's a free Gold Box in the store!"),
        [138] = new("车库开放了，吉普车即将加入战斗。", "車庫開放了，吉普車即將加入戰鬥。", "The Garage is open: Jeeps join the fight."),
        [139] = new("所有功能都开放了，去基地各处看看吧。", "所有功能都開放了，去基地各處看看吧。", "Everything is open now. Explore your base."),
        [140] = new("酒馆开放了，醉汉的燃烧瓶能炸一大片。", "酒館開放了，醉漢的燃燒瓶能炸一大片。", "The Tavern is open: Drunkards' bottles hit crowds."),
        [141] = new("教堂开放了，牧师能感化丧尸为我们作战。", "教堂開放了，牧師能感化喪屍為我們作戰。", "The Chapel is open: Ministers convert zombies."),
        [142] = new("这里能查看兵种的详细属性。", "這裡能查看兵種的詳細屬性。", "See your arms' full stats here."),
        [143] = new("打开黄金宝箱，第一次必得民兵碎片！", "打開黃金寶箱，第一次必得民兵碎片！", "Open the Gold Box: the first one gives Militia Shards!"),
        [144] = new("做得好！继续前进吧。", "做得好！繼續前進吧。", "Well done! Keep going."),
        [145] = new("每场战斗消耗12点体力，体力会随时间恢复。", "每場戰鬥消耗12點體力，體力會隨時間恢復。", "Each battle costs 12 Stamina. It refills over time."),
        [146] = new("兵种升级需要碎片和金币。", "兵種升級需要碎片和金幣。", "Arms levels cost Shards and Coins."),
        [147] = new("基地等级越高，避难所越坚固。", "基地等級越高，避難所越堅固。", "A higher Base level makes a sturdier Shelter."),
        [148] = new("选好关卡，点「开始战斗」出发！", "選好關卡，點「開始戰鬥」出發！", "Pick a level and tap Battle!"),
        [149] = new("—— " + Npc, "—— 老陳", "— Old Chen"),
        [150] = new("点击亮起的按钮", "點擊亮起的按鈕", "Tap the lit button"),
        [151] = new("点击「开始战斗」", "點擊「開始戰鬥」", "Tap Battle!"),
        [152] = new("点击靶场", "點擊靶場", "Tap the Range"),
        [153] = new("升级后兵种更强，记得常回来看看。", "升級後兵種更強，記得常回來看看。", "Upgraded arms are stronger. Check back often."),
        [216] = new("点击进入关卡", "點擊進入關卡", "Tap to enter"),
        [221] = new("用碎片和金币升级建筑工，战力会大幅提升。", "用碎片和金幣升級建築工，戰力會大幅提升。", "Upgrade Builders with Shards and Coins for more power."),
        [247] = new("点击升级", "點擊升級", "Tap Upgrade"),
        [248] = new("点这里升级兵种。", "點這裡升級兵種。", "Tap here to level up."),
        [249] = new("等级越高战力越强，建筑升星还能提高等级上限。", "等級越高戰力越強，建築升星還能提高等級上限。", "Higher level, more power. Building stars raise the cap."),

        // Battle guide, texts 0–36 (positions 154–190).
        [154] = new("这是粮食，会随时间增长。派兵和建造都要消耗粮食。", "這是糧食，會隨時間增長。派兵和建造都要消耗糧食。", "This is Food. It grows over time and pays for troops."),
        [155] = new("派出建筑工迎击丧尸！", "派出建築工迎擊喪屍！", "Send a Builder to meet the zombies!"),
        [156] = new("再派一名建筑工！", "再派一名建築工！", "Send another Builder!"),
        [157] = new("这是人口。每个兵种都占用人口，满了就不能再派兵。", "這是人口。每個兵種都占用人口，滿了就不能再派兵。", "This is Pop. Troops use it; when full, no more troops."),
        [158] = new("建造营地可以提高人口上限。", "蓋營地可以提高人口上限。", "Build a Camp to raise the Pop cap."),
        [159] = new("建造回收站，粮食来得更快！", "蓋回收站，糧食來得更快！", "Build a Salvage Yard for faster Food!"),
        [160] = new("建造靶场，才能派出民兵。", "蓋好靶場，才能派出民兵。", "Build the Range to deploy Militia."),
        [161] = new("派出民兵，他们能打到天上的丧尸。", "派出民兵，他們打得到天上的喪屍。", "Send Militia: they can hit flying zombies."),
        [162] = new("这是杀敌值，每次攻击都会增加，用来释放技能。", "這是殺敵值，每次攻擊都會增加，用來施放技能。", "These are Kill Points. Every hit adds some; skills spend them."),
        [163] = new("释放增援，一次派出14名援兵！", "施放增援，一次派出14名援兵！", "Use Reinforce: 14 troops at once!"),
        [164] = new("战车冲锋！碾碎一整排地面丧尸！", "戰車衝鋒！輾碎一整排地面喪屍！", "Chariot! Crush a whole row of zombies!"),
        [165] = new("杀敌值不够时，可以用钻石呼叫支援。这次免费！", "殺敵值不夠時，可以用鑽石呼叫支援。這次免費！", "Short on points? Call support with Diamonds. Free this time!"),
        [166] = new("建造车库，派出吉普车。", "蓋好車庫，派出吉普車。", "Build the Garage to deploy Jeeps."),
        [167] = new("派出吉普车，它耐打又能反弹伤害。", "派出吉普車，它耐打又能反彈傷害。", "Send a Jeep: tough, and it reflects damage."),
        [168] = new("建造酒馆，派出醉汉。", "蓋好酒館，派出醉漢。", "Build the Tavern to deploy Drunkards."),
        [169] = new("派出醉汉，燃烧瓶能炸伤一片丧尸。", "派出醉漢，燃燒瓶能炸傷一片喪屍。", "Send a Drunkard: bottles hit whole groups."),
        [170] = new("建造教堂，派出牧师。", "蓋好教堂，派出牧師。", "Build the Chapel to deploy Ministers."),
        [171] = new("派出牧师，他能把丧尸感化成我们的战友。", "派出牧師，他能把喪屍感化成我們的戰友。", "Send a Minister: he turns zombies into allies."),
        [172] = new("（点击任意处继续）", "（點擊任意處繼續）", "(Tap anywhere)"),
        [173] = new("点击建筑工按钮", "點擊建築工按鈕", "Tap the Builder"),
        [174] = new("点击营地按钮", "點擊營地按鈕", "Tap the Camp"),
        [175] = new("点击回收站按钮", "點擊回收站按鈕", "Tap the Salvage Yard"),
        [176] = new("点击靶场按钮", "點擊靶場按鈕", "Tap the Range"),
        [177] = new("点击民兵按钮", "點擊民兵按鈕", "Tap the Militia"),
        [178] = new("点击增援按钮", "點擊增援按鈕", "Tap Reinforce"),
        [179] = new("点击战车冲锋按钮", "點擊戰車衝鋒按鈕", "Tap Chariot"),
        [180] = new("点击支援按钮", "點擊支援按鈕", "Tap Support"),
        [181] = new("点击车库按钮", "點擊車庫按鈕", "Tap the Garage"),
        [182] = new("点击吉普车按钮", "點擊吉普車按鈕", "Tap the Jeep"),
        [183] = new("点击酒馆按钮", "點擊酒館按鈕", "Tap the Tavern"),
        [184] = new("点击醉汉按钮", "點擊醉漢按鈕", "Tap the Drunkard"),
        [185] = new("点击教堂按钮", "點擊教堂按鈕", "Tap the Chapel"),
        [186] = new("点击牧师按钮", "點擊牧師按鈕", "Tap the Minister"),
        [187] = new("上方是双方的血量，推倒尸巢就能获胜。", "上方是雙方的血量，推倒屍巢就能獲勝。", "Up top: both sides' HP. Topple the Nest to win."),
        [188] = new("这里是尸潮的波数，尸巢血量越低，尸潮越凶。", "這裡是屍潮的波數，屍巢血量越低，屍潮越兇。", "The wave count: the weaker the Nest, the fiercer the horde."),
        [189] = new("点这里可以加速战斗。", "點這裡可以加速戰鬥。", "Tap here to speed up the battle."),
        [190] = new("点击加速按钮", "點擊加速按鈕", "Tap Speed"),

        [198] = new("领取奖励", "領取獎勵", "Claim reward"),
        [199] = new("已领取", "已領取", "Claimed"),
        [214] = new("点击屏幕开始", "點擊螢幕開始", "Tap to start"),
        [220] = new("登录失败，请重试", "登入失敗，請重試", "Sign-in failed. Retry."),
        [222] = new("已花费10钻石", "已花費10鑽石", "10 Diamonds spent"),
        [223] = new("青铜", "青銅", "Bronze "),
        [224] = new("白银", "白銀", "Silver "),
        [225] = new("黄金", "黃金", "Gold "),
        [226] = new("钻石", "鑽石", "Diamond "),
        [227] = new("大师", "大師", "Master "),
        [228] = new("王者", "王者", "King "),
        [235] = new("胜利", "勝利", "Victory"),
        [236] = new("失败", "失敗", "Defeat"),
        [243] = new("段位积分", "段位積分", "Rank pts "),
        [252] = new("领取", "領取", "Claim"),
        [259] = new("天后可领", "天後可領", " day(s) to go"),

        // Texts the panels would otherwise spell out in code.
        [PurchaseLimit] = new("可购次数不足", "可購次數不足", "Purchase limit reached"),
        [Free] = new("免费", "免費", "Free"),
        [SoldOut] = new("售罄", "售罄", "Sold out"),
        [Remaining] = new("剩余", "剩餘", "Left: "),

        // Hall.
        [OpensLater] = new("将在后续版本开放", "將在後續版本開放", "Opens in a later version"),

        // The publishing stand-in's pages.
        [AdvertTitle] = new("稍事休息", "稍事休息", "A short break"),
        [AdvertBody] = new("奖励马上就到", "獎勵馬上就到", "Your reward is on its way"),
        [AdvertCloseEarly] = new("关闭（不领奖励）", "關閉（不領獎勵）", "Close (no reward)"),
        [SignInBody] = new("输入玩家名，进度会保存在这台电脑上", "輸入玩家名稱，進度會保存在這台電腦上", "Your player name keeps your progress on this computer"),
        [SignInName] = new("玩家名", "玩家名稱", "Player name"),
        [SignInNameMissing] = new("请输入名字", "請輸入名字", "Please enter a name"),
        [FeedbackBody] = new("说说你的想法，留言会保存在游戏数据里", "說說你的想法，留言會保存在遊戲資料裡", "Tell us what you think: your note is kept with your game data"),
        [FeedbackPlaceholder] = new("在这里写下留言", "在這裡寫下留言", "Write your note here"),
        [FeedbackThanks] = new("感谢你的反馈！", "感謝你的回饋！", "Thanks for your feedback!"),

        // The title screen's notices about the save.
        [SaveRestored] = new("存档已损坏，已从最近的备份恢复", "存檔已損壞，已從最近的備份恢復", "Your save was damaged and has been restored from its last backup"),
        [SaveStartedOver] = new("存档无法读取，已开始新的存档", "存檔無法讀取，已開始新的存檔", "Your save could not be read, so a new game was started"),
        [CloudUnreadable] = new("云存档无法读取，已改用本机进度", "雲端存檔無法讀取，已改用本機進度", "The cloud save could not be read; this computer's progress was used instead"),
        [SaveKeptAs] = new("（原文件另存为 {0}）", "（原檔案另存為 {0}）", " (the old copy was kept as {0})"),
        [CannotSave] = new("数据文件夹无法写入，本次进度不会保存", "資料夾無法寫入，本次進度不會保存", "The data folder cannot be written: progress will not be saved"),

        // The hall.
        [PauseInBackground] = new("切到后台时暂停战斗", "切到後台時暫停戰鬥", "Pause battle when away"),
        [ComingSoon] = new("敬请期待", "敬請期待", "Soon"),
        [SignDay] = new("第{0}天", "第{0}天", "Day {0}"),

        // The arena.
        [PvpBattles] = new("场次", "場次", "Battles"),
        [PvpWins] = new("胜场", "勝場", "Wins"),
        [PvpLosses] = new("败场", "敗場", "Losses"),
        [PvpWinRate] = new("胜率", "勝率", "Win rate"),
        [PvpNameRule] = new("名字需为1到12个字符，不能含特殊符号", "名字需為1到12個字元，不能含特殊符號", "Use 1 to 12 characters, no special symbols"),
        [PvpNoHistory] = new("还没有战斗记录", "還沒有戰鬥記錄", "No battles yet"),
        [PvpFound] = new("找到对手", "找到對手", "Rival found"),
        [PvpWaited] = new("已等待（秒）", "已等待（秒）", "Waited (s)"),
        [PvpStartsIn] = new("开战倒计时", "開戰倒數", "Fight in"),

        // The desktop.
        [ScreenshotSaved] = new("截图已保存：{0}", "截圖已保存：{0}", "Screenshot saved: {0}"),
        [KeysTitle] = new("按键", "按鍵", "Keys"),
        [KeyDeploy] = new("派出幸存者 {0}", "派出倖存者 {0}", "Deploy survivor {0}"),
        [KeyBuild] = new("建造 {0}", "建造 {0}", "Build {0}"),
        [KeySkill] = new("技能 {0}", "技能 {0}", "Skill {0}"),
        [KeyPause] = new("暂停", "暫停", "Pause"),
        [KeySpeed] = new("加速", "加速", "Speed"),
        [KeyPress] = new("请按下新按键……", "請按下新按鍵……", "Press a key…"),
        [KeyInUse] = new("{0} 已用于「{1}」", "{0} 已用於「{1}」", "{0} is already used for {1}"),
        [KeyReserved] = new("{0} 是游戏保留按键", "{0} 是遊戲保留按鍵", "{0} is kept for the game"),
        [KeyDefaults] = new("恢复默认", "恢復預設", "Defaults"),
        [KeyBound] = new("「{0}」已设为 {1}", "「{0}」已設為 {1}", "{0} is now {1}"),
        [TipBase] = new("营地：提升等级可增加生命、人口上限和粮食", "營地：提升等級可增加生命、人口上限和糧食", "Your base: raise its grade for more health, population and food"),
        [TipBuilding] = new("训练并强化住在这里的幸存者", "訓練並強化住在這裡的倖存者", "Train and strengthen the survivors who live here"),
        [TipLevels] = new("选择关卡，出发战斗", "選擇關卡，出發戰鬥", "Choose a level and go to battle"),
        [TipNews] = new("老陈的消息：下一场该去哪里", "老陳的消息：下一場該去哪裡", "Chen's news: where to fight next"),
        [TipArena] = new("与其他营地交战，争夺段位", "與其他營地交戰，爭奪段位", "Fight other camps and climb the ranks"),
        [TipChallenge] = new("今日挑战：特殊规则，丰厚奖励", "今日挑戰：特殊規則，豐厚獎勵", "Today's challenges: special rules, rich rewards"),
        [TipSign] = new("每天签到领取奖励", "每天簽到領取獎勵", "Sign in every day for a reward"),
        [TipTasks] = new("每日任务与成就", "每日任務與成就", "Daily tasks and achievements"),
        [TipStore] = new("宝箱、商品与兑换", "寶箱、商品與兌換", "Boxes, goods and exchanges"),
        [TipSearch] = new("派出搜索队寻找物资", "派出搜索隊尋找物資", "Send search teams out for supplies"),
        [TipArms] = new("提升幸存者的等级和星级", "提升倖存者的等級和星級", "Raise your survivors' grades and stars"),
        [TipSettings] = new("声音、语言、按键和账号", "聲音、語言、按鍵和帳號", "Sound, language, keys and account"),
        [TipHead] = new("更换头像", "更換頭像", "Choose your portrait"),
        [TipPause] = new("暂停战斗", "暫停戰鬥", "Pause the battle"),
        [TipSpeed] = new("切换双倍速度", "切換雙倍速度", "Double speed on or off"),
        [GradeLabel] = new("{0}级", "{0}級", "Lv. {0}"),
        [OneDayToGo] = new("{0}天后可领", "{0}天後可領", "{0} day to go"),
        [DaysToGo] = new("{0}天后可领", "{0}天後可領", "{0} days to go"),
        [AdvertBonusTip] = new("广告加成：奖励面板上看广告，奖励×{0}（每次观看提高）", "廣告加成：獎勵面板上看廣告，獎勵×{0}（每次觀看提高）", "Advert bonus: watching an advert on a reward panel gives ×{0} (it grows each time)"),
        [SignedInAs] = new("已登录：{0}", "已登入：{0}", "Signed in as {0}"),
        [RecallAsk] = new("这支队伍还没找到东西。再按一次召回（本次搜索作废）", "這支隊伍還沒找到東西。再按一次召回（本次搜索作廢）", "This team has found nothing yet. Press again to call it back (the run is lost)"),
        [NothingYet] = new("搜索队还没找到东西，让他们继续搜索吧", "搜索隊還沒找到東西，讓他們繼續搜索吧", "Nothing found yet: the teams keep searching"),
        [OpensAt] = new("通关到第 {0} 关开启", "通關到第 {0} 關開啟", "Opens when you reach level {0}"),
        [LeaveQuestion] = new("离开战斗？", "離開戰鬥？", "Leave the battle?"),
        [LeaveLoss] = new("本场战斗将判负，消耗的体力不会返还。", "本場戰鬥將判負，消耗的體力不會返還。", "You win nothing, and the stamina paid for this battle is lost."),
        [LeaveYes] = new("离开", "離開", "Leave"),
        [LeaveNo] = new("继续战斗", "繼續戰鬥", "Stay"),
        [TryAgain] = new("再试一次", "再試一次", "Try again"),
        [StatsButton] = new("战斗统计", "戰鬥統計", "Statistics"),
        [StatsTitle] = new("战斗统计", "戰鬥統計", "Battle statistics"),
        [StatsDeployed] = new("出战", "出戰", "Sent"),
        [StatsKills] = new("击杀", "擊殺", "Kills"),
        [StatsDealt] = new("输出", "輸出", "Dealt"),
        [StatsTaken] = new("承伤", "承傷", "Taken"),
        [StatsFood] = new("粮食：获得 {0}，花费 {1}", "糧食：獲得 {0}，花費 {1}", "Food: {0} earned, {1} spent"),
        [StatsSkills] = new("技能使用：{0} 次", "技能使用：{0} 次", "Skills used: {0}"),
        [StatsOther] = new("技能与建筑", "技能與建築", "Skills & buildings"),
        [StatsYourBase] = new("我方营地", "我方營地", "Your base"),
        [StatsEnemyBase] = new("敌方巢穴", "敵方巢穴", "Enemy base"),
        [StatsYourSide] = new("我方人数", "我方人數", "Your fighters"),
        [StatsEnemySide] = new("敌方人数", "敵方人數", "Enemies"),
        [TotalsTitle] = new("生涯战绩", "生涯戰績", "Your record"),
        [TotalsBattles] = new("战斗 {0} 场，胜利 {1} 场", "戰鬥 {0} 場，勝利 {1} 場", "{0} battles, {1} won"),
        [TotalsTime] = new("战斗时间 {0}", "戰鬥時間 {0}", "Time in battle {0}"),
        [TotalsKilled] = new("消灭僵尸 {0}", "消滅殭屍 {0}", "Zombies destroyed {0}"),
        [TotalsFavourite] = new("最得力：{0}", "最得力：{0}", "Best fighter: {0}"),
        [StatsNone] = new("还没有战斗记录", "還沒有戰鬥記錄", "No battles yet"),
        [TipSupport] = new("免费支援：看一段广告即可召唤", "免費支援：看一段廣告即可召喚", "Free support: watch an advert to call it in"),
        [VolumeTitle] = new("音量", "音量", "Volume"),
        [QuietInBackground] = new("后台时调低声音", "背景時調低聲音", "Quieter when away"),


        // The guide.
        [SkipGuide] = new("跳过新手引导", "跳過新手引導", "Skip the guide"),
        [GuideSkipped] = new("新手引导已跳过", "新手引導已跳過", "Guide skipped"),
        [StoreBoxes] = new("宝箱", "寶箱", "Boxes"),
    };

    /// <summary>Positions whose text goes through String.Format (braces must balance).</summary>
    public static readonly int[] Formatted = { 49, 104, 105, 109, 111, 116, 124, SaveKeptAs, SignDay, ScreenshotSaved, KeyDeploy, KeyBuild, KeySkill, KeyInUse, KeyReserved, KeyBound, OpensAt, SignedInAs, GradeLabel, OneDayToGo, DaysToGo, AdvertBonusTip, StatsFood, StatsSkills, TotalsBattles, TotalsTime, TotalsKilled, TotalsFavourite };

    /// <summary>
    /// Gives every position once, in rising order, together with where its text came from. For a
    /// label, IsLabel is true and LabelIndex is its place in the label list; for a fixed text they
    /// are false and -1, since 0 is a real label index. Build uses only the position and the text.
    /// The list is made anew on each call, so a caller that needs it often should keep it.
    /// </summary>
    public static IReadOnlyList<(int Pos, L Text, bool IsLabel, int LabelIndex)> All()
    {
        var list = new List<(int, L, bool, int)>();
        // Does two jobs: it is the index of the next label to hand out and, after the loop, the
        // number of free positions met. It moves on only when a label is placed.
        int label = 0;
        // Goes through the positions in rising order, and the labels depend on that order.
        // Position 0 is fixed, so 1 to 21 take labels 0 to 20; 22 is fixed, so 23 to 27 take
        // labels 21 to 25; 28 to 47 are fixed, so 48 takes label 26; 49 is fixed, so 50 takes
        // label 27.
        for (int pos = 0; pos < Count; pos++)
        {
            // A new fixed text at position 50 would push label 27 from there to 51 and move each
            // later label on to the next free position. Code that addresses a label by its
            // position would then show another text.
            if (Fixed.TryGetValue(pos, out var t)) list.Add((pos, t, false, -1));
            else { list.Add((pos, Labels.Get(label), true, label)); label++; }
        }
        // Labels and free positions must match one to one. The entries of Fixed leave 134
        // positions free, all below 260, so Labels.Raw needs 134 entries. Without this check,
        // surplus labels would drop out of the table unnoticed. After fixing one more position,
        // for example, the message would read "133 free positions for 134 labels", and one label
        // has to go.
        if (label != Labels.Raw.Length) throw new InvalidOperationException($"{label} free positions for {Labels.Raw.Length} labels");
        // There is one entry per position and no gap, so an entry's index in the list equals its
        // Pos.
        return list;
    }

    /// <summary>
    /// The ids start at 0, not 1, because they are the positions themselves. A mismatch between
    /// labels and free positions throws in All before the table is made, so no partly filled table
    /// comes out.
    /// </summary>
    public static Table Build() => new(Schemas.TextMsg, All().Select(t => Schemas.TextMsg.Row().I("id", t.Pos).T("msg", t.Text)).ToList());
}
