using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>How a gold box is opened this time.</summary>
public enum GoldBoxWay
{
    /// <summary>No ticket and no free box left today: the button does nothing.</summary>
    None,
    /// <summary>A record's very first gold box: free, a fixed prize.</summary>
    FirstFree,
    Ticket,
    /// <summary>One of today's free boxes, paid by watching an advert.</summary>
    Advert,
}

/// <summary>How a diamond box is paid.</summary>
public enum DiamondBoxPay { Short, Ticket, Diamonds }

/// <summary>
/// The three lottery boxes: weighted draws without repeats within one opening, and the gold box's
/// guarantee counter that makes every fifth ticket or advert box pay 10000 coins.
/// </summary>
public static class LotteryRules
{
    public const int Silver = 1, Gold = 2, Diamond = 3;
    public const int GuaranteeEvery = 5;
    /// <summary>The guaranteed gold-box prize, also the silver box's price.</summary>
    public const string GuaranteedPrize = "50001:10000";
    /// <summary>The record's first gold box.</summary>
    public const string FirstGoldPrize = "61201:20";
    public const int SilverPrice = 10000, DiamondPrice = 100;

    /// <summary>
    /// A weighted draw of an index: r in 0 … sum − 1, the first index whose running total exceeds
    /// it. Any negative weight logs and gives 0, and so does a sum of 0 (the first row).
    /// </summary>
    public static int RandWeight(IReadOnlyList<int> weight, Random random)
    {
        long sum = 0;
        foreach (var w in weight)
        {
            if (w < 0)
            {
                Debug.Log("RandWeight Error");
                return 0;
            }
            sum += w;
        }
        if (sum <= 0) return 0;
        long r = random.NextInt64(0, sum);
        long run = 0;
        for (int i = 0; i < weight.Count; i++)
        {
            run += weight[i];
            if (run > r) return i;
        }
        return 0;
    }

    /// <summary>
    /// Draws length prizes from a box's rows: a drawn row is not drawn again in the same opening;
    /// with the guarantee the first prize is 10000 coins instead. An empty table gives nothing.
    /// </summary>
    public static List<string> DrawBox(IReadOnlyList<RandBoxInfoCfg> rows, int length, bool guarantee, Random random)
    {
        var prizes = new List<string>();
        if (rows.Count == 0) return prizes;
        var weights = rows.Select(r => r.Weight).ToList();
        for (int n = 0; n < length; n++)
        {
            int i = RandWeight(weights, random);
            if (n == 0 && guarantee)
            {
                prizes.Add(GuaranteedPrize);
                continue;
            }
            if (weights[i] > 0) weights[i] = 0;
            prizes.Add(rows[i].Award ?? "");
        }
        return prizes;
    }

    public static GoldBoxWay GoldWay(PlayerData pd) =>
        !pd.playerNewAdState ? GoldBoxWay.FirstFree
        : pd.playerAdBoxJuan > 0 ? GoldBoxWay.Ticket
        : pd.playerGoldBoxSurplusNumber > 0 ? GoldBoxWay.Advert
        : GoldBoxWay.None;

    /// <summary>Counts one ticket or advert gold box; true when it is the guaranteed one (the counter starts over at 5).</summary>
    public static bool CountGuarantee(PlayerData pd)
    {
        pd.playerBoxBaoDiNumber -= 1;
        if (pd.playerBoxBaoDiNumber > 0) return false;
        pd.playerBoxBaoDiNumber = GuaranteeEvery;
        return true;
    }

    public static bool CanPaySilver(PlayerData pd) => pd.playerMoney >= SilverPrice;

    public static DiamondBoxPay DiamondWay(PlayerData pd) =>
        pd.playerZsBoxJuan > 0 ? DiamondBoxPay.Ticket : pd.playerZuanShi >= DiamondPrice ? DiamondBoxPay.Diamonds : DiamondBoxPay.Short;

    /// <summary>Grants every prize and joins them for the award panel.</summary>
    public static string Grant(PlayerData pd, IEnumerable<string> prizes)
    {
        var shown = "";
        foreach (var p in prizes)
        {
            if (!RewardText.AllPairs(p))
            {
                Debug.Log("奖励异常");
                continue;
            }
            pd.AwardGive(p);
            shown = RewardText.Join(shown, p);
        }
        return shown;
    }
}

/// <summary>What a press on a store good or an exchange good did.</summary>
public enum BuyOutcome
{
    Bought,
    SoldOut,
    /// <summary>The player lacks the currency (the hint of that currency shows).</summary>
    Short,
    /// <summary>The exchange limit is used up (hint 4).</summary>
    Limit,
    BadIndex,
    BadData,
}

/// <summary>
/// The daily random store of six goods and the exchange page. Every purchase checks the price and
/// the reward before it charges, so a broken row charges nothing and grants nothing.
/// </summary>
public static class StoreRules
{
    /// <summary>Exchange goods whose limit starts over every day, and those limited for ever.</summary>
    public const int DailyExchange = 3, LifetimeExchange = 4;

    /// <summary>The currencies a price may be paid in: the record has a count for each.</summary>
    public static bool CheckPropNumber(PlayerData pd, int propId, int number) => propId switch
    {
        50001 => pd.playerMoney >= number,
        50003 => pd.playerTiLi >= number,
        50004 => pd.playerZuanShi >= number,
        _ => false,
    };

    /// <summary>
    /// The day's six goods: pass t = 1, 2, 3 draws t goods of type t by weight without repeats. A
    /// pass that runs out of its type's rows takes the table's first row.
    /// </summary>
    public static List<StoreInfo> DrawStore(IReadOnlyList<RandStoreInfoCfg> rows, Random random)
    {
        var goods = new List<StoreInfo>();
        if (rows.Count == 0) return goods;
        for (int t = 1; t <= 3; t++)
        {
            var weights = rows.Select(r => r.type == t ? r.weight : 0).ToList();
            for (int n = 0; n < t; n++)
            {
                int i = LotteryRules.RandWeight(weights, random);
                if (weights[i] > 0) weights[i] = 0;
                var row = rows[i];
                goods.Add(new StoreInfo { id = row.ID, msg = row.msg, award = row.award, price = row.price, number = row.buyNumber });
            }
        }
        return goods;
    }

    /// <summary>
    /// Buys one of the day's goods: pays the price (none when it is 0), lowers the purchases left
    /// and grants the good. currency is the price's currency (for the hint when short).
    /// </summary>
    public static BuyOutcome BuyGood(PlayerData pd, int index, out string award, out int currency)
    {
        award = "";
        currency = 0;
        var list = pd.StoreInfoList;
        if (list is null || index < 0 || index >= list.Count)
        {
            Debug.Log("index error" + index.ToString(CultureInfo.InvariantCulture));
            return BuyOutcome.BadIndex;
        }
        var good = list[index];
        if (good.number <= 0) return BuyOutcome.SoldOut;
        if (!RewardText.TryOnePair(good.price, out currency, out int amount) || amount < 0)
        {
            Debug.Log("OpenAwardPanel异常");
            return BuyOutcome.BadData;
        }
        if (!RewardText.TryOnePair(good.award, out _, out _))
        {
            Debug.Log("CreateSingleStorePanle奖励异常");
            return BuyOutcome.BadData;
        }
        if (amount != 0 && !CheckPropNumber(pd, currency, amount)) return BuyOutcome.Short;
        if (amount != 0) pd.AwardToPlayer(currency, -amount);
        good.number -= 1;
        award = good.award!;
        pd.AwardGive(award);
        return BuyOutcome.Bought;
    }

    /// <summary>The exchange goods in table order: rows of type 3 and 4.</summary>
    public static IEnumerable<StoreCzbjCfg> ExchangeRows(IReadOnlyList<StoreCzbjCfg> rows) =>
        rows.Where(r => r.type is DailyExchange or LifetimeExchange);

    /// <summary>Exchanges left (never below 0).</summary>
    public static int ExchangeLeft(PlayerData pd, StoreCzbjCfg row) => Math.Max(0, row.payTime - pd.GetPlayerStoreBuyNumber(row.id));

    /// <summary>
    /// One exchange: diamonds for the good, its first exchange paying the first-time reward. A price
    /// below zero or a malformed reward refuses without charging.
    /// </summary>
    public static BuyOutcome Exchange(PlayerData pd, StoreCzbjCfg? row, out string award, out int price)
    {
        award = "";
        price = 0;
        if (row is null || row.type is not (DailyExchange or LifetimeExchange)) return BuyOutcome.BadIndex;
        if (!float.IsFinite(row.price) || row.price < 0)
        {
            Debug.Log("商店数据异常");
            return BuyOutcome.BadData;
        }
        price = (int)Math.Min(row.price, int.MaxValue);
        int count = pd.GetPlayerStoreBuyNumber(row.id);
        // the first-time reward goes with the count, so a daily good pays it on each day's first exchange
        string pay = (count == 0 ? row.firstAward : row.award) ?? "";
        if (!RewardText.AllPairs(pay))
        {
            Debug.Log("奖励异常");
            return BuyOutcome.BadData;
        }
        if (pd.playerZuanShi < price) return BuyOutcome.Short;
        if (count >= row.payTime) return BuyOutcome.Limit;
        pd.AwardToPlayer(50004, -price);
        pd.AwardGive(pay);
        pd.UpdatePlayerStoreBuyNumber(row.id.ToString(CultureInfo.InvariantCulture), 1);
        award = pay;
        return BuyOutcome.Bought;
    }
}

/// <summary>The supply plane's choice of what to advertise, and the advert bonus's red dot.</summary>
public static class SupplyRules
{
    public const int SignToday = 1, LivenessChest = 2, SignTomorrow = 3;

    /// <summary>
    /// What the plane advertises: today's sign-in while it waits; else the next liveness chest
    /// (takeable or not); else tomorrow's sign-in (day 1 after day 7), never takeable.
    /// </summary>
    public static string Advertised(PlayerData pd, IReadOnlyList<SignDayInfoCfg> sign, IReadOnlyList<int> targets,
        IReadOnlyList<string> awards, out bool state, out int index)
    {
        if (!pd.playerSignState && SignDay(sign, pd.playerSignNumber, first: true) is { } today)
        {
            state = true;
            index = SignToday;
            return today.award ?? "";
        }
        int chests = Math.Min(targets.Count, awards.Count);
        if (pd.playerActiveIndex < chests)
        {
            index = LivenessChest;
            state = false;
            int i = pd.playerActiveIndex;
            if (i < 0)
            {
                Debug.Log(TaskRules.BadActiveIndexLog + i.ToString(CultureInfo.InvariantCulture));
                return "";
            }
            state = pd.playerActiveNumber >= targets[i];
            return RewardText.TryOnePair(awards[i], out _, out _) ? awards[i] : "";
        }
        index = SignTomorrow;
        state = false;
        int day = pd.playerSignNumber >= 8 ? 1 : pd.playerSignNumber;
        return SignDay(sign, day, first: false)?.award ?? "";
    }

    // the first (or last) row of a day in the sign-in table, looked up without a closure
    private static SignDayInfoCfg? SignDay(IReadOnlyList<SignDayInfoCfg> sign, int day, bool first)
    {
        SignDayInfoCfg? found = null;
        for (int i = 0; i < sign.Count; i++)
        {
            if (sign[i].id != day) continue;
            found = sign[i];
            if (first) break;
        }
        return found;
    }

    /// <summary>
    /// The advert dot shows while the bonus multiplier is 2.5 or less, compared in whole tenths as every
    /// multiplier sum is (five bonuses from 2.0 are exactly 2.5).
    /// </summary>
    public static bool AdRed(float multiple) => RewardMath.Tenths(multiple) <= 25;
}
