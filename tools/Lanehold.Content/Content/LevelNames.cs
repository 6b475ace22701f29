/*
 * Stores the title of each campaign level by chapter and unpacks it into three languages when
 * asked. Get and Count take chapter numbers that start at 1 and shift them to array positions.
 * Levels.Show calls Get for the ordinary levels, while the day challenges have their titles in
 * DayChallenges.
 */
namespace Lanehold.Content;

/// <summary>Level titles, chapter by chapter ("simplified|traditional|English").</summary>
public static class LevelNames
{
    /// <summary>
    /// Chapter 1 has 10 titles and the other four have 25 each. The position within a chapter is
    /// the level's number, so moving a title renames levels. The traditional text is not a
    /// character-by-character copy: the metro station, for example, uses a different word, so edit
    /// both forms by hand.
    /// </summary>
    private static readonly string[][] Raw =
    {
        new[]
        {
            "村口|村口|Village Gate", "麦田|麥田|Wheat Field", "加油站|加油站|Gas Station", "废弃农场|廢棄農場|Old Farm",
            "乡间公路|鄉間公路|Country Road", "林场|林場|Lumber Camp", "水库大坝|水庫大壩|The Dam", "收费站|收費站|Toll Gate",
            "货运站|貨運站|Freight Depot", "屠宰场|屠宰場|Slaughterhouse",
        },
        new[]
        {
            "渔村|漁村|Fish Village", "海堤|海堤|Seawall", "鱼市|魚市|Fish Market", "灯塔|燈塔|Lighthouse",
            "冷库|冷凍庫|Cold Store", "船坞|船塢|Dry Dock", "集装箱堆场|貨櫃場|Container Yard", "海关大楼|海關大樓|Customs",
            "渡轮码头|渡輪碼頭|Ferry Pier", "海鲜酒楼|海鮮餐廳|Seafood Hall", "造船厂|造船廠|Shipyard", "油罐区|油槽區|Oil Tanks",
            "吊车林|吊車群|Crane Row", "海员俱乐部|海員俱樂部|Sailors' Club", "防波堤|防波堤|Breakwater", "货轮甲板|貨輪甲板|Cargo Deck",
            "海滨公园|海濱公園|Seaside Park", "港务局|港務局|Port Office", "跨海大桥|跨海大橋|Sea Bridge", "仓库区|倉庫區|Warehouses",
            "海军旧址|海軍舊址|Old Navy Base", "沉船湾|沉船灣|Wreck Bay", "潮汐闸|潮汐閘|Tide Gate", "深水港|深水港|Deep Harbor",
            "码头尽头|碼頭盡頭|Pier's End",
        },
        new[]
        {
            "老街口|老街口|Old Street", "菜市场|傳統市場|Wet Market", "钟楼|鐘樓|Clock Tower", "胡同|巷弄|Back Alleys",
            "老戏院|老戲院|Old Theater", "当铺|當鋪|Pawnshop", "邮局|郵局|Post Office", "古城墙|古城牆|City Wall",
            "小学|國小|School", "茶馆|茶館|Teahouse", "祠堂|祠堂|Shrine Hall", "夜市|夜市|Night Market",
            "澡堂|澡堂|Bathhouse", "老药铺|老藥鋪|Apothecary", "石桥|石橋|Stone Bridge", "教会医院|教會醫院|Mission Clinic",
            "书院|書院|Academy", "老火车站|老火車站|Old Station", "牌坊|牌坊|Memorial Arch", "护城河|護城河|The Moat",
            "电影院|電影院|Cinema", "百年老店|百年老店|Old Shop", "城隍庙|城隍廟|Temple", "防空洞|防空洞|Bunker",
            "老城中心|舊城中心|Old Core",
        },
        new[]
        {
            "工业园大门|工業區大門|Park Gate", "纺织厂|紡織廠|Textile Mill", "化工厂|化工廠|Chem Plant", "发电厂|發電廠|Power Plant",
            "污水处理厂|污水處理廠|Sewage Works", "水泥厂|水泥廠|Cement Works", "汽车厂|汽車廠|Car Plant", "冷却塔|冷卻塔|Cooling Tower",
            "铁路货场|鐵路貨場|Rail Yard", "炼油厂|煉油廠|Refinery", "变电站|變電所|Substation", "废料场|廢料場|Scrapyard",
            "造纸厂|造紙廠|Paper Mill", "机械厂|機械廠|Machine Shop", "高炉|高爐|Blast Furnace", "输油管道|輸油管線|Pipeline",
            "工厂宿舍|廠區宿舍|Dormitory", "仓储中心|倉儲中心|Depot Hub", "烟囱群|煙囪群|Smokestacks", "矿渣山|礦渣山|Slag Heap",
            "实验车间|實驗廠房|Test Lab", "锻造车间|鍛造廠房|Forge", "轧钢厂|軋鋼廠|Rolling Mill", "炼钢厂|煉鋼廠|Steelworks",
            "熔炉核心|熔爐核心|Furnace Core",
        },
        new[]
        {
            "城市入口|城市入口|City Gate", "地铁站|捷運站|Metro Station", "购物中心|購物中心|Mall", "市政广场|市政廣場|Civic Square",
            "中央医院|中央醫院|Hospital", "警察总局|警察總局|Police HQ", "电视台|電視台|TV Station", "体育馆|體育館|Stadium",
            "银行大厦|銀行大樓|Bank Tower", "博物馆|博物館|Museum", "中央公园|中央公園|Central Park", "酒店大堂|飯店大廳|Hotel Lobby",
            "立交桥|高架橋|Overpass", "图书馆|圖書館|Library", "写字楼|辦公大樓|Office Block", "大学城|大學城|Campus",
            "歌剧院|歌劇院|Opera House", "商业街|商店街|High Street", "停车楼|停車大樓|Car Park", "市政府|市政府|City Hall",
            "摩天楼|摩天大樓|Skyscraper", "研究所|研究所|Institute", "隔离区|隔離區|Quarantine", "病毒实验室|病毒實驗室|Virus Lab",
            "零号区域|零號區域|Ground Zero",
        },
    };

    /// <summary>
    /// Both numbers start at 1: Get(2, 4) reads Raw[1][3], "Lighthouse". Zero, or a number past the
    /// end of the chapter, throws, so a chapter can't have more levels than titles here.
    /// </summary>
    public static L Get(int chapter, int n)
    {
        var p = Raw[chapter - 1][n - 1].Split('|');
        return new L(p[0], p[1], p[2]);
    }

    /// <summary>
    /// The number of titles, 10 for chapter 1 and 25 for chapters 2 to 5; it is the highest n that
    /// Get accepts.
    /// </summary>
    public static int Count(int chapter) => Raw[chapter - 1].Length;
}
