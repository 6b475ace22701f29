/*
 * Builds the item table and the reward tables that refer to it. Items is the single source of item
 * ids: Props writes them out, and the boxes and the store look their prize names up through
 * ItemName, so a prize must exist there. Awards are strings of "id:count" pairs, joined by
 * semicolons where there are several. The search teams take their shard ids from
 * Levels.LineShards, in the same order as the arms lines.
 */
namespace Lanehold.Content;

/// <summary>Items, sign-in, lottery boxes, the random store, the exchange and the search teams.</summary>
public static class Hall
{
    // ---- Items (props). Monsters are not items: the detail panels tell the two apart by this table.
    private sealed record Item(int Id, int Grade, L Name, L Description);

    /// <summary>
    /// An iterator, so each enumeration builds the whole list again: first the fixed items, then
    /// one shard item for each entry of Arms.All.
    /// </summary>
    private static IEnumerable<Item> Items()
    {
        yield return new(50001, 2, G.Coins, new("通用货币，用于升级兵种、建筑升星和商店购物。", "通用貨幣，用於升級兵種、建築升星和商店購物。", "Spent on arms levels, building stars and the store."));
        yield return new(50002, 3, new("金条", "金條", "Gold Bar"), new("沉甸甸的金条，收藏价值大于实用。", "沉甸甸的金條，收藏價值大於實用。", "A heavy gold bar. More keepsake than currency."));
        yield return new(50003, 2, G.Stamina, new("进入关卡消耗12点，每日挑战消耗30点，每5分钟恢复1点。", "進入關卡消耗12點，每日挑戰消耗30點，每5分鐘恢復1點。", "12 per level, 30 per challenge. +1 every 5 min."));
        yield return new(50004, 4, G.Diamonds, new("珍贵的钻石，可开钻石宝箱、兑换物资和购买碎片。", "珍貴的鑽石，可開鑽石寶箱、兌換物資和購買碎片。", "Opens Diamond Boxes and buys goods and shards."));
        yield return new(50005, 2, new("广告券", "廣告券", "Ad Ticket"), new("纪念券，暂时没有用处。", "紀念券，暫時沒有用途。", "A keepsake ticket. No use for now."));
        yield return new(50020, 2, G.Activity, new("完成每日任务获得，攒够可开启活跃度宝箱。", "完成每日任務獲得，攢夠可開啟活躍度寶箱。", "Earned from daily tasks. Opens Activity chests."));
        yield return new(50021, 2, new("小型建材", "小型建材", "Materials S"), new("基地经验+50。", "基地經驗+50。", "Base EXP +50."));
        yield return new(50022, 3, new("中型建材", "中型建材", "Materials M"), new("基地经验+100。", "基地經驗+100。", "Base EXP +100."));
        yield return new(50023, 4, new("大型建材", "大型建材", "Materials L"), new("基地经验+200。", "基地經驗+200。", "Base EXP +200."));
        yield return new(50024, 2, new("技能点", "技能點", "Skill Point"), new("暂时没有用处。", "暫時沒有用途。", "No use for now."));
        yield return new(50025, 5, new("免广告特权", "免廣告特權", "Ad-Free Pass"), new("永久免看广告直接领奖，奖励加倍再+1倍。", "永久免看廣告直接領獎，獎勵加倍再+1倍。", "Skip ads forever; ad bonuses get +1x."));
        yield return new(50026, 4, new("钻石宝箱券", "鑽石寶箱券", "Diamond Box Ticket"), new("可免费开启1次钻石宝箱。", "可免費開啟1次鑽石寶箱。", "Opens one Diamond Box for free."));
        yield return new(50027, 3, new("黄金宝箱券", "黃金寶箱券", "Gold Box Ticket"), new("可开启1次黄金宝箱。", "可開啟1次黃金寶箱。", "Opens one Gold Box."));
        yield return new(50028, 5, new("VIP特权卡", "VIP特權卡", "VIP Card"), new("永久生效：每个任务额外领取一份VIP奖励。", "永久生效：每個任務額外領取一份VIP獎勵。", "Forever: every task pays an extra VIP reward."));
        yield return new(61000, 2, new("建筑碎片", "建築碎片", "Building Shards"), new("旧时代的纪念品。", "舊時代的紀念品。", "A relic of the old days."));
        yield return new(61004, 2, new("酒馆碎片", "酒館碎片", "Tavern Shards"), new("旧时代的纪念品。", "舊時代的紀念品。", "A relic of the old days."));
        // Shard items are derived from the arms, so a new arm gets its item, name and description
        // without an edit here.
        foreach (var a in Arms.All())
        {
            var name = G.Arm(a.Id);
            // Form 0 gives grade 2, and each later form is one grade higher.
            int grade = 2 + a.Form;
            // Form 0 shards are described as levelling the whole line, the others as giving stars
            // to their own arm only.
            var desc = a.Form == 0
                ? new L($"用于升级{name.Zh}一系的兵种。", $"用於升級{name.Tw}一系的兵種。", $"Levels up the {name.En} line.")
                : new L($"{name.Zh}的碎片，用于升星。", $"{name.Tw}的碎片，用於升星。", $"{name.En} shards, used for stars.");
            // The shard id is the arm id plus 10000, so arm 51101 has item 61101. Hand-written ids
            // such as 61000 and 61004 above must stay clear of these sums.
            yield return new(a.Id + 10000, grade, new L(name.Zh + "碎片", name.Tw + "碎片", name.En + " Shards"), desc);
        }
    }

    /// <summary>
    /// Builds a new set on each read, so a caller that tests many ids should keep the result in a
    /// local.
    /// </summary>
    public static IReadOnlySet<int> ItemIds => Items().Select(i => i.Id).ToHashSet();

    /// <summary>
    /// Type is derived from the id: 61000 and above are type 2, which takes in the shards, and
    /// everything below is type 1.
    /// </summary>
    public static Table Props() => new(Schemas.Props, Items().Select(i => Schemas.Props.Row()
        .I("prop_id", i.Id).T("prop_name", i.Name).I("type", i.Id >= 61000 ? 2 : 1).I("grade", i.Grade)
        .T("description", i.Description).I("prop_num", 0)).ToList());

    /// <summary>
    /// Scans from the start and throws when the id is unknown, so a mistyped prize id in a box or
    /// the store fails while the table is built.
    /// </summary>
    public static L ItemName(int id) => Items().First(i => i.Id == id).Name;

    // ---- Seven-day sign-in: one item a day, three on day 7.
    public static Table SignIn()
    {
        // The position in the array gives the day, id 1 to 7. Day 7 joins its three awards with
        // semicolons.
        string[] days = { "50001:5000", "50003:30", "61201:30", "50004:50", "50027:2", "61301:40", "50004:100;50026:1;61401:50" };
        return new Table(Schemas.SignDay, days.Select((a, i) => Schemas.SignDay.Row().I("id", i + 1).S("award", a).I("type", 1)).ToList());
    }

    // ---- Lottery boxes: one prize per opening. Gold prizes stay under the 10000-coin guarantee.
    private static Table Box(Schema s, int baseId, (string award, int weight)[] prizes) => new(s, prizes.Select((p, i) =>
    {
        // Each prize must be a single "id:count" pair, because the name is made from the first two
        // parts alone. "50021:5" becomes "Materials Sx5" in Chinese style and "Materials S x5" in
        // English, which has a space.
        var parts = p.award.Split(':');
        var name = ItemName(int.Parse(parts[0]));
        return s.Row().I("ID", baseId + i).T("Name", new L($"{name.Zh}x{parts[1]}", $"{name.Tw}x{parts[1]}", $"{name.En} x{parts[1]}"))
            .S("Award", p.award).I("Weight", p.weight);
    }).ToList());

    /// <summary>
    /// Row ids run from 1 to 9. The weights add up to 1000, so 300 is three tenths of the total.
    /// </summary>
    public static Table Silver() => Box(Schemas.LotterySilver, 1, new[]
    {
        ("50001:6000", 300), ("50021:5", 200), ("61101:10", 150), ("61201:10", 120), ("50003:20", 100),
        ("61301:8", 60), ("61401:8", 40), ("50004:20", 20), ("50022:5", 10),
    });

    /// <summary>
    /// Row ids start at 101, which leaves the silver box room for 100 rows before the two would
    /// meet. The weights add up to 1100, so they are relative shares and not percentages.
    /// </summary>
    public static Table Gold() => Box(Schemas.LotteryGold, 101, new[]
    {
        ("61201:15", 250), ("61101:15", 250), ("50001:5000", 200), ("50022:3", 120), ("61301:12", 100),
        ("61401:12", 80), ("61501:10", 50), ("50004:30", 30), ("50003:30", 20),
    });

    /// <summary>
    /// Row ids start at 201, and the ten weights add up to 1210.
    /// </summary>
    public static Table Diamond() => Box(Schemas.LotteryDiamonds, 201, new[]
    {
        ("61501:40", 200), ("61401:40", 200), ("61301:40", 200), ("61201:50", 150), ("61101:50", 150),
        ("50023:10", 120), ("50001:50000", 100), ("50027:3", 60), ("50026:1", 20), ("50004:300", 10),
    });

    // ---- Random store: one good of type 1, two of type 2, three of type 3 each day.
    public static Table Store()
    {
        // Price is an "id:count" pair like the award, so the item id names the currency: 50001 for
        // coins, 50004 for diamonds. The type 1 goods have a count of 0. Each type needs at least
        // as many goods as are shown of it in a day.
        var goods = new (int type, string award, string price, int buy, int weight)[]
        {
            (1, "50001:8000", "50001:0", 1, 100), (1, "50003:20", "50001:0", 1, 80), (1, "61101:10", "50001:0", 1, 60),
            (2, "61201:30", "50001:15000", 2, 100), (2, "61301:30", "50001:20000", 2, 80), (2, "61401:30", "50001:20000", 2, 80),
            (2, "50022:10", "50001:10000", 3, 60), (2, "50003:50", "50004:30", 2, 40),
            (3, "61501:30", "50004:60", 2, 100), (3, "61101:60", "50004:50", 2, 90), (3, "61201:60", "50004:50", 2, 90),
            (3, "50023:10", "50004:80", 1, 60), (3, "50027:2", "50004:60", 2, 50), (3, "61301:60", "50004:60", 2, 50),
            (3, "61401:60", "50004:60", 2, 50), (3, "50026:1", "50004:90", 1, 20),
        };
        // The row id is the position plus one, so inserting a good in the middle renumbers those
        // after it.
        return new Table(Schemas.Store, goods.Select((g, i) =>
        {
            var parts = g.award.Split(':');
            var name = ItemName(int.Parse(parts[0]));
            return Schemas.Store.Row().I("ID", i + 1).T("msg", new L($"{name.Zh}x{parts[1]}", $"{name.Tw}x{parts[1]}", $"{name.En} x{parts[1]}"))
                .I("type", g.type).S("award", g.award).S("price", g.price).I("buyNumber", g.buy).I("weight", g.weight);
        }).ToList());
    }

    // ---- Exchange for diamonds: coins and stamina every day (the advert offers open this page when
    // their daily count is spent); the VIP card and the ad-free pass once.
    public static Table Exchange()
    {
        // In each row show equals the count in later, not in first: row 1 shows 20000 although its
        // first award is 30000. Change the two together. Price is a bare number here, unlike the
        // pairs used by the store.
        var rows = new (int id, string first, string later, int show, int price, string image, int type, int times)[]
        {
            (1, "50001:30000", "50001:20000", 20000, 50, "exchange_coins_s", 3, 5),
            (2, "50001:150000", "50001:120000", 120000, 250, "exchange_coins_l", 3, 3),
            (3, "50003:60", "50003:50", 50, 40, "exchange_stamina_s", 3, 5),
            (4, "50003:120", "50003:100", 100, 70, "exchange_stamina_l", 3, 3),
            (5, "50027:3", "50027:2", 2, 60, "exchange_goldticket", 3, 3),
            (6, "50026:1", "50026:1", 1, 90, "exchange_diamondticket", 3, 2),
            (7, "50028:1", "50028:1", 1, 1280, "exchange_vip", 4, 1),
            (8, "50025:1", "50025:1", 1, 980, "exchange_adfree", 4, 1),
        };
        return new Table(Schemas.Exchange, rows.Select(r => Schemas.Exchange.Row().I("id", r.id).S("firstAward", r.first)
            .S("award", r.later).I("showNumber", r.show).F("price", r.price).S("imageName", r.image).I("type", r.type)
            .I("payTime", r.times)).ToList());
    }

    // ---- Search teams, one per chapter; team k opens when chapter k + 1 is cleared.
    private static readonly L[] TeamNames =
    {
        new("郊区搜索队", "郊區搜索隊", "Outskirts Team"), new("港口搜索队", "港口搜索隊", "Harbor Team"),
        new("老城搜索队", "舊城搜索隊", "Old Town Team"), new("工业搜索队", "工業搜索隊", "Industry Team"),
        new("市区搜索队", "市區搜索隊", "Downtown Team"),
    };

    /// <summary>
    /// Parallel to TeamNames; Search reads both with the same k.
    /// </summary>
    private static readonly L[] TeamDes =
    {
        new("在郊区的农舍里翻找粮食和工具。", "在郊區的農舍裡翻找糧食和工具。", "Scavenges farmhouses for food and tools."),
        new("潜入港口货柜，带回军火与零件。", "潛入港口貨櫃，帶回軍火與零件。", "Raids harbor containers for arms and parts."),
        new("穿过老城小巷，寻找旧时代的宝贝。", "穿過舊城小巷，尋找舊時代的寶貝。", "Combs Old Town lanes for old treasures."),
        new("在废弃工厂拆回机械和燃料。", "在廢棄工廠拆回機械和燃料。", "Strips old factories of machines and fuel."),
        new("深入市中心，冒险带回稀有物资。", "深入市中心，冒險帶回稀有物資。", "Braves downtown for rare supplies."),
    };

    public static Table Search() => new(Schemas.Search, Enumerable.Range(0, 5).Select(k =>
    {
        // Runs 1, 1.6, 2.2, 2.8, 3.4 over the five teams and scales coins and shards. Materials
        // and diamonds grow more slowly, by 0.25 per team.
        double s = 1 + k * 0.6;
        // Makes the award string for one stage. With k = 0 and f = 0.8 it gives 320 coins, 2.4 and
        // 1.6 shards, 0.4 materials and 0.24 diamonds, so whoever reads these counts must accept
        // fractions.
        string Tier(double f) => string.Join(";", new[]
        {
            $"50001:{Fmt.Inv(Math.Round(400 * s * f))}", $"{Levels.LineShards[k]}:{Fmt.Inv(Math.Round(3 * s * f, 1))}",
            $"{Levels.LineShards[(k + 1) % 5]}:{Fmt.Inv(Math.Round(2 * s * f, 1))}", $"50021:{Fmt.Inv(Math.Round(0.5 * f * (1 + k * 0.25), 2))}",
            $"50004:{Fmt.Inv(Math.Round(0.3 * f * (1 + k * 0.25), 2))}",
        });
        // Four thresholds and four factors, 0.8 to 1.5, pair up by position, so add or remove them
        // together. In stageAward commas separate the stages and semicolons the items within a
        // stage.
        return Schemas.Search.Row().I("index", k).T("name", TeamNames[k]).T("des", TeamDes[k])
            .S("gradeTime", "300,1800,3600,7200").S("exploreStage", "300,1800,3600,7200")
            .S("stageAward", string.Join(",", new[] { 0.8, 1.0, 1.2, 1.5 }.Select(Tier)))
            .S("showAward", $"50001;{Levels.LineShards[k]};{Levels.LineShards[(k + 1) % 5]};50004");
    }).ToList());
}
