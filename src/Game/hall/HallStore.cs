/*
 * Drives the store window, from opening a tab to paying and showing the prize. OpenStore picks a
 * page method; it calls ShowStorePage to switch pages, then fills the widgets that StorePanelParts
 * holds from the player's record (PD) and the config (Cfg). Clicks come back through StoreButton
 * and StoreNewButton, which carry the index or id of what they sell, and the buying methods redraw
 * their page after a purchase. Boxes take two steps: a Rand method pays and OpenBox starts a timer
 * in _boxStep, then an Invoke method draws the prize and redraws through FinishBox. That order
 * matters, since the redraws read counts the payment has just changed.
 */
using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

// The store window: the day's six goods, the strategy tips, the three lottery boxes and the
// exchange page, one page per tab. The rules are in LotteryRules and StoreRules; these methods
// call them, pay through the record, show the award panels and redraw.
public partial class HallManager
{
    /// <summary>Store window pages by tab: goods, tips, boxes, exchange.</summary>
    public static readonly string[] StorePages = { "Panel01", "Panel02", "Panel03", "Panel04" };
    /// <summary>
    /// These numbers are positions in StorePages and in storeButtonObj, so the three must keep the
    /// same order: tab 2 shows "Panel03" and lights the third button.
    /// </summary>
    public const int StoreGoodsTab = 0, StoreTipsTab = 1, StoreBoxTab = 2, StoreExchangeTab = 3;
    public const string StoreTabOn = "res/hall/storeRes/sp_storeRes_button02", StoreTabOff = "res/hall/storeRes/sp_storeRes_button01";
    public const string TipsTabOn = "res/hall/strategyRes/btn_strategy_dk_02", TipsTabOff = "res/hall/strategyRes/btn_strategy_dk_01";
    /// <summary>
    /// The pool key of an exchange item. CreatJydhPanle takes items out under it and ShowStorePage
    /// clears them under it, so both must use the same key.
    /// </summary>
    public const string ExchangeItemKey = "prefab/jydh";
    /// <summary>The store entry opens once this level is passed; until then it shows no dot.</summary>
    public const int StoreOpensAfter = 1003;
    /// <summary>Seconds from paying for a box to its prize.</summary>
    public const float BoxOpenSeconds = 2.5f;
    /// <summary>Texts: refresh caption, guarantee line, free, sold out, the first tips page.</summary>
    public const int StoreRefreshText = 39, GuaranteeText = 49, FreeText = 261, SoldOutText = 262, FirstTipsText = 91, StoreBoxesText = 355;
    /// <summary>Box overlays by table: silver, gold, diamond.</summary>
    public static readonly string[] BoxOverlays = { "Panel2", "Panel1", "Panel3" };

    /// <summary>
    /// czbjObj is the parent of the four pages, which are found under it by name; storeSingleObj is
    /// one good's panel. Two names differ by a single capital: the tips page reloads its pictures
    /// under mijiObj, not miJiObj.
    /// </summary>
    public GameObject? objStoreInfo, storeSingleObj, czbjObj, miJiObj, mijiObj;
    public Text? storeText, mijiText;
    public List<GameObject> storeButtonObj = new();

    /// <summary>
    /// The wait between paying for a box and its prize. RandSilver, RandGold10 and RandDiamonds10
    /// return at once while it is active, so a second click during the opening does not pay again.
    /// </summary>
    private TimerHandle? _boxStep;
    private int _storeSingleIndex = -1;

    /// <summary>
    /// Looked up afresh on each use, and null when the window object is missing, so the page
    /// methods test it before drawing.
    /// </summary>
    private StorePanelParts? StoreParts => buJiObj is not null && buJiObj ? buJiObj.GetComponent<StorePanelParts>() : null;

    // ------------------------------------------------------------------ window and tabs

    /// <summary>Opens the store window on a page.</summary>
    public void OpenStore(int tab)
    {
        CloseShouZhi();
        if (buJiObj is null || !buJiObj) return;
        // A window that is already open skips OpenPanal, so changing tabs just swaps the page.
        if (!buJiObj.activeSelf) OpenPanal(buJiObj);
        switch (tab)
        {
            case StoreTipsTab: CreatMijiPanle(FirstTipsText); break;
            case StoreBoxTab: CreatBxkqPanle(); break;
            case StoreExchangeTab: CreatJydhPanle(); break;
            // A tab number outside the known ones lands on the goods page too.
            default: CreateStorePanle(); break;
        }
    }

    /// <summary>
    /// The index is a position in storeButtonObj. An entry that is null or has no Image is skipped
    /// but still holds its place, so the buttons after it keep their numbers.
    /// </summary>
    public void UpdateStoreButtonImage(int index)
    {
        for (int i = 0; i < storeButtonObj.Count; i++)
        {
            if (storeButtonObj[i]?.GetComponent<Image>() is not { } img) continue;
            img.sprite = UIKit.Sprite(i == index ? StoreTabOn : StoreTabOff);
        }
    }

    private void ShowStorePage(int index)
    {
        UpdateStoreButtonImage(index);
        // Clears the exchange items on each page change, before the new page draws. CreatJydhPanle
        // also redraws through here after a purchase; without this step its items would be added a
        // second time below the old ones.
        DeletePrefab(objStoreList, ExchangeItemKey);
        if (czbjObj is null || !czbjObj) return;
        for (int i = 0; i < StorePages.Length; i++)
            czbjObj.transform.Find(StorePages[i])?.gameObject.SetActive(i == index);
    }

    // ------------------------------------------------------------------ the day's goods

    /// <summary>The goods page: the six goods drawn today, their prices and the time to the next draw.</summary>
    public void CreateStorePanle()
    {
        // The page has to be shown first: the countdown at the end of this method writes nothing
        // while its text is inactive.
        ShowStorePage(StoreGoodsTab);
        var parts = StoreParts;
        var pd = PD;
        if (parts is null || pd is null) return;
        // Walks the cards, not the goods, so spare cards get hidden: with six cards and four
        // goods, cards 4 and 5 (counted from 0) are switched off.
        for (int i = 0; i < parts.goods.Count; i++)
        {
            var card = parts.goods[i];
            bool shown = i < pd.StoreInfoList.Count;
            card.gameObject.SetActive(shown);
            if (!shown) continue;
            var good = pd.StoreInfoList[i];
            // The button buys by this position, so it must be the good's index in StoreInfoList.
            if (card.button is not null) card.button.storeIndex = i;
            if (card.title is not null) card.title.text = good.msg ?? "";
            if (RewardText.TryOnePair(good.award, out int prop, out int count))
            {
                SpritPropImage(Dec(prop), card.icon);
                // A prop without a config row gets the frame of grade 1.
                if (card.frame is not null) card.frame.sprite = UIKit.Sprite("img_icon/shop_type_" + Dec(Cfg?.GetPropInfoById(prop)?.grade ?? 1));
            }
            bool priced = RewardText.TryOnePair(good.price, out int currency, out int amount);
            // The currency icon shows for a good that has a readable price, is not free and is not
            // sold out. The price text below uses the same test for its position, so the two must
            // change together.
            if (card.priceIcon is not null)
            {
                card.priceIcon.gameObject.SetActive(priced && amount != 0 && good.number > 0);
                SpritPropImage(Dec(currency), card.priceIcon);
            }
            // Moves the text 18 to the right to make room for the icon, or back to 0 without it. A
            // price of 50 with one purchase left sits at 18; "free" and "sold out" sit at 0.
            if (card.price?.rectTransform is { } prt) prt.anchoredPosition = new Vector2(priced && amount != 0 && good.number > 0 ? 18 : 0, prt.anchoredPosition.y);
            // The order of the cases matters: sold out wins over free, and an unreadable price
            // gives an empty text rather than "free", although its amount may be 0 as well.
            if (card.price is not null)
                card.price.text = good.number <= 0 ? GetTextMsgCfgByIndex(SoldOutText) : !priced ? "" : amount == 0 ? GetTextMsgCfgByIndex(FreeText) : Dec(amount);
            card.soldOut?.SetActive(good.number <= 0);
            // Just a grey tint: the button itself is not disabled here, and a click still goes
            // through the usual path.
            if (card.buttonImage is not null) card.buttonImage.color = good.number <= 0 ? new Color(0.6f, 0.6f, 0.6f, 1) : Color.white;
        }
        // Fills the time at once, so the page does not show an old value until the next one-second
        // call.
        CheckStoreCountDown();
    }

    /// <summary>One good's panel, with its buy button.</summary>
    public void CreateSingleStorePanle(int storeIndex)
    {
        var pd = PD;
        if (pd is null) return;
        // The index comes from a button, so it is checked against today's list, whose length can
        // differ from the number of cards.
        if (storeIndex < 0 || storeIndex >= pd.StoreInfoList.Count)
        {
            Debug.Log("CreateSingleStorePanle error" + Dec(storeIndex));
            return;
        }
        var good = pd.StoreInfoList[storeIndex];
        var parts = storeSingleObj?.GetComponent<StoreSingleParts>();
        if (storeSingleObj is null || !storeSingleObj || parts is null) return;
        _storeSingleIndex = storeIndex;
        // Hands the position on to the panel's own buy button, which calls BuyStoreProp with it.
        if (parts.button is not null) parts.button.storeIndex = storeIndex;
        if (parts.title is not null) parts.title.text = good.msg ?? "";
        // Unlike the goods page, which draws a card as far as it can, this panel needs a readable
        // award and price. OpenPanal comes last, so bad data logs a message and returns without
        // opening the panel.
        if (!RewardText.TryOnePair(good.award, out int prop, out int count))
        {
            Debug.Log("CreateSingleStorePanle奖励异常");
            return;
        }
        SpritPropImage(Dec(prop), parts.icon);
        if (parts.count is not null) parts.count.text = "x" + Dec(count);
        if (parts.des is not null) parts.des.text = Cfg?.GetPropInfoById(prop)?.description ?? "";
        if (!RewardText.TryOnePair(good.price, out int currency, out int amount))
        {
            Debug.Log("商店数据异常");
            return;
        }
        SpritPropImage(Dec(currency), parts.priceIcon);
        parts.priceIcon?.gameObject.SetActive(amount != 0 && good.number > 0);
        if (parts.price is not null)
            parts.price.text = good.number <= 0 ? GetTextMsgCfgByIndex(SoldOutText) : amount == 0 ? GetTextMsgCfgByIndex(FreeText) : Dec(amount);
        OpenPanal(storeSingleObj);
    }

    /// <summary>Buys a good of the day: pays, lowers the purchases left, grants and shows it.</summary>
    public void BuyStoreProp(int index)
    {
        var pd = PD;
        if (pd is null) return;
        // BuyGood both decides and settles the purchase; this method reacts to the outcome. Short
        // names the currency that is lacking, and an outcome other than Short or Bought ends
        // without a message.
        var outcome = StoreRules.BuyGood(pd, index, out var award, out int currency);
        if (outcome == BuyOutcome.Short) OpenHintPanle(currency);
        if (outcome != BuyOutcome.Bought) return;
        OpenAwardPanel(award);
        ClosePanal(storeSingleObj);
        // Redrawn after the purchase, so the card shows the lowered count, or sold out when that
        // was the last one.
        CreateStorePanle();
        CheckRedHall();
    }

    /// <summary>Once a second while the goods page shows: the time to the next local midnight.</summary>
    public void CheckStoreCountDown()
    {
        // Leaves early when the goods page is hidden, so the caller can run this each second
        // whichever page is open.
        if (storeText is null || !storeText || !storeText.gameObject.activeInHierarchy) return;
        var now = Device.Now;
        // Midnight is the start of tomorrow's date: at 21:30:15 this leaves 02:29:45.
        var left = now.Date.AddDays(1) - now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        // Uses TotalHours because at exactly 00:00:00 a whole day is left: that reads 24:00:00,
        // while Hours would give 00.
        storeText.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds)
            + GetTextMsgCfgByIndex(StoreRefreshText);
    }

    /// <summary>The buttons component's target: the store window's price check.</summary>
    public bool CheckPropNumber(int propId, int number) => PD is { } pd && StoreRules.CheckPropNumber(pd, propId, number);

    // ------------------------------------------------------------------ lottery

    /// <summary>The lottery page: the three boxes, the free count, the tickets and the guarantee line.</summary>
    public void CreatBxkqPanle()
    {
        ShowStorePage(StoreBoxTab);
        var parts = StoreParts;
        var pd = PD;
        if (parts is null || pd is null) return;
        if (Host?.localizeManager is { } lm)
        {
            // The true argument takes in inactive children, so pictures on hidden pages are
            // reloaded too. The gold button's picture is set after this loop, so the choice
            // between ticket and free is the last one applied.
            foreach (var lp in parts.GetComponentsInChildren<LocalizedPicture>(true)) lp.Reload(lm);
            bool tickets = pd.playerAdBoxJuan > 0;
            if (parts.goldButton is not null) lm.LoadImageByPathLocalize(tickets ? "btn_shop_take_00" : "btn_shop_free", parts.goldButton, false);
        }
        // The counts have their own method because OpenBox refreshes them right after payment,
        // without switching pages or reloading pictures.
        CreateBuJiPanel();
    }

    /// <summary>The lottery page's counts: free gold boxes, tickets, the two dots and the guarantee line.</summary>
    public void CreateBuJiPanel()
    {
        var parts = StoreParts;
        var pd = PD;
        if (parts is null || pd is null) return;
        // Tickets take the place of the advert boxes on the button: while there is one, the ticket
        // count shows and the free count and video mark are hidden.
        bool goldTickets = pd.playerAdBoxJuan > 0;
        // The count is held at 0 or above for display; the record itself is not changed.
        if (parts.goldFree is not null) parts.goldFree.text = GetTextMsgCfgByIndex(90) + " " + Dec(Math.Max(0, pd.playerGoldBoxSurplusNumber));
        parts.goldFree?.gameObject.SetActive(!goldTickets);
        parts.goldTicket?.SetActive(goldTickets);
        if (parts.goldTicketCount is not null) parts.goldTicketCount.text = "x" + Dec(pd.playerAdBoxJuan);
        // The dot means a gold box can be opened now: an advert box is left, a ticket is held, or
        // the first free box is untaken (playerNewAdState is still false).
        parts.goldRed?.SetActive(pd.playerGoldBoxSurplusNumber > 0 || goldTickets || !pd.playerNewAdState);
        // The video mark shows once the first free box is used and no ticket is held, which is
        // when the next box would cost an advert.
        parts.goldVideo?.SetActive(!goldTickets && pd.playerNewAdState);
        // This test uses LotteryRules.DiamondPrice, while the label below and the payment in
        // RandDiamonds10 use DIAMONDS_MONEY. The two must hold the same number, or the dot and the
        // price would disagree.
        parts.diamondRed?.SetActive(pd.playerZuanShi >= LotteryRules.DiamondPrice || pd.playerZsBoxJuan > 0);
        bool zsTicket = pd.playerZsBoxJuan > 0;
        // The ids match the payment in RandDiamonds10: 50026 is the diamond box ticket and 50004
        // is diamonds. A ticket is shown first because it is spent first.
        SpritPropImage(zsTicket ? "50026" : "50004", parts.diamondPriceIcon);
        if (parts.diamondPrice is not null) parts.diamondPrice.text = zsTicket ? "x1" : "x" + Dec(DIAMONDS_MONEY);
        if (parts.guarantee is not null)
        {
            string f = GetTextMsgCfgByIndex(GuaranteeText);
            // A text with {0} takes the number in its place; one without it gets the number added
            // at the end.
            parts.guarantee.text = f.Contains("{0}") ? string.Format(CultureInfo.InvariantCulture, f, pd.playerBoxBaoDiNumber) : f + Dec(pd.playerBoxBaoDiNumber);
        }
    }

    /// <summary>Draws length prizes from a box table, grants them and shows them.</summary>
    public void RandBox(int length, int type, bool baoDiState)
    {
        var pd = PD;
        var cfg = Cfg;
        if (pd is null || cfg is null) return;
        // A type other than silver or gold draws from the diamond table.
        var rows = type switch { LotteryRules.Silver => cfg.RandBoxSilverInfoCfg, LotteryRules.Gold => cfg.RandBoxGoldInfoCfg, _ => cfg.RandBoxDiamondsInfoCfg };
        // DrawBox picks the prizes and Grant puts them on the record, returning the text to show.
        // An empty text means there is nothing to show, so no panel opens.
        var shown = LotteryRules.Grant(pd, LotteryRules.DrawBox(rows, length, baoDiState, Random));
        if (shown.Length == 0) return;
        if (length > 1) OpenAwardPanel10(shown); else OpenAwardPanel(shown);
    }

    public int RandWeight(List<int> weight) => LotteryRules.RandWeight(weight, Random);

    /// <summary>The silver box: 10000 coins.</summary>
    public void RandSilver()
    {
        var pd = PD;
        if (pd is null || _boxStep is { IsActive: true }) return;
        if (!LotteryRules.CanPaySilver(pd))
        {
            OpenHintPanle(50001);
            return;
        }
        // A payment is an award with a negative count. It comes before OpenBox, which redraws the
        // counts from the record.
        pd.AwardToPlayer(50001, -SILVER_MONEY);
        OpenBox(LotteryRules.Silver, Invoke3);
    }

    /// <summary>The gold box: the first one free, then a ticket, else one of today's advert boxes.</summary>
    public void RandGold10()
    {
        var pd = PD;
        if (pd is null || _boxStep is { IsActive: true }) return;
        switch (LotteryRules.GoldWay(pd))
        {
            case GoldBoxWay.FirstFree:
                // Setting this uses up the free box. It must come before OpenBox, whose redraw
                // reads it for the dot and the video mark. This box does not go through
                // CountGuarantee.
                pd.playerNewAdState = true;
                OpenBox(LotteryRules.Gold, Invoke5);
                break;
            case GoldBoxWay.Ticket:
                pd.AwardToPlayer(50027, -1);
                // CountGuarantee is called once for the box, and its answer is kept in the choice
                // of step: Invoke1 draws with the guarantee, Invoke2 without.
                OpenBox(LotteryRules.Gold, LotteryRules.CountGuarantee(pd) ? Invoke1 : Invoke2);
                break;
            case GoldBoxWay.Advert:
                Host?.sdkManager.ShowRewardedVideo(GameAdType.AdBuJi, () =>
                {
                    // This runs later, once the advert reports back, so the record is fetched
                    // again and the boxes left are checked again. The count drops here and not at
                    // the click, so an advert that does not report back costs no box.
                    if (PD is not { } p || p.playerGoldBoxSurplusNumber <= 0) return;
                    bool sure = LotteryRules.CountGuarantee(p);
                    p.playerGoldBoxSurplusNumber -= 1;
                    OpenBox(LotteryRules.Gold, sure ? Invoke1 : Invoke2);
                });
                break;
        }
    }

    /// <summary>The diamond box: a ticket, else 100 diamonds.</summary>
    public void RandDiamonds10()
    {
        var pd = PD;
        if (pd is null || _boxStep is { IsActive: true }) return;
        // A ticket is spent before diamonds. Short returns before anything is paid, logged or
        // opened.
        switch (LotteryRules.DiamondWay(pd))
        {
            case DiamondBoxPay.Short:
                OpenHintPanle(50004);
                return;
            case DiamondBoxPay.Ticket:
                pd.AwardToPlayer(50026, -1);
                break;
            default:
                pd.AwardToPlayer(50004, -DIAMONDS_MONEY);
                break;
        }
        Host?.sdkManager.CustomEvent("UseDiamond" + UseDiamondType.RandBox, ("num", Dec(DIAMONDS_MONEY)));
        OpenBox(LotteryRules.Diamond, Invoke4);
    }

    /// <summary>Paid: the box's overlay plays its opening and the prize follows 2.5 s later.</summary>
    private void OpenBox(int type, Action step)
    {
        // The payment is already on the record here, so the dots and counts drawn now are those
        // after it.
        CheckRedHall();
        CreateBuJiPanel();
        if (SoundManger.HasInstance) SoundManger.instance.OpenBox();
        var overlay = BoxOverlay(type);
        // The overlay is just for show: when it is missing, the timer below still starts and the
        // prize still comes.
        if (overlay is not null)
        {
            overlay.SetActive(true);
            overlay.transform.SetAsLastSibling();
            overlay.GetComponent<BoxOpening>()?.Play();
        }
        // Unscaled time keeps the wait running while the game's time is paused. The test of this
        // keeps the step from running on a manager that no longer exists.
        _boxStep = Timers.Once(BoxOpenSeconds, () => { if (this) step(); }, unscaled: true);
    }

    /// <summary>
    /// Types count from 1 and the table from 0: type 1 gives "Panel03/Panel2". The panel numbers do
    /// not follow the types, so go through the table. Null for a type outside 1 to 3 or a missing
    /// page.
    /// </summary>
    private GameObject? BoxOverlay(int type)
    {
        if (czbjObj is null || !czbjObj || type < 1 || type > 3) return null;
        return czbjObj.transform.Find(StorePages[StoreBoxTab] + "/" + BoxOverlays[type - 1])?.gameObject;
    }

    /// <summary>
    /// The overlay is hidden first, so it does not cover the award panel that draw opens. The prize
    /// is granted even if the window was closed during the wait; the page is redrawn just when the
    /// window is open.
    /// </summary>
    private void FinishBox(int type, Action draw)
    {
        BoxOverlay(type)?.SetActive(false);
        draw();
        if (buJiObj is not null && buJiObj && buJiObj.activeSelf) CreatBxkqPanle();
        CheckRedHall();
    }

    /// <summary>The guaranteed gold box.</summary>
    public void Invoke1() => FinishBox(LotteryRules.Gold, () => RandBox(1, LotteryRules.Gold, true));
    /// <summary>
    /// The last argument false means a plain draw without the guarantee, as in the silver and
    /// diamond steps below.
    /// </summary>
    public void Invoke2() => FinishBox(LotteryRules.Gold, () => RandBox(1, LotteryRules.Gold, false));
    public void Invoke3() => FinishBox(LotteryRules.Silver, () => RandBox(1, LotteryRules.Silver, false));
    public void Invoke4() => FinishBox(LotteryRules.Diamond, () => RandBox(1, LotteryRules.Diamond, false));

    /// <summary>The record's first gold box: 20 Militia shards.</summary>
    public void Invoke5() => FinishBox(LotteryRules.Gold, () =>
    {
        // A fixed prize, with no draw from a table: AwardGive puts it on the record and the panel
        // shows the same text.
        if (PD is not { } pd) return;
        pd.AwardGive(LotteryRules.FirstGoldPrize);
        OpenAwardPanel(LotteryRules.FirstGoldPrize);
    });

    // ------------------------------------------------------------------ exchange

    /// <summary>The exchange page: one item per exchange good, with its price and (daily goods) the exchanges left.</summary>
    public void CreatJydhPanle()
    {
        CloseShouZhi();
        if (buJiObj is not null && buJiObj && !buJiObj.activeSelf) OpenPanal(buJiObj);
        ShowStorePage(StoreExchangeTab);
        var pd = PD;
        var parts = StoreParts;
        if (pd is null || Cfg is not { } cfg || parts?.exchangeContent is not { } content) return;
        foreach (var row in StoreRules.ExchangeRows(cfg.StoreCzbjCfg))
        {
            var item = ObjPool.instance.GetObj(ExchangeItemKey, content, false);
            // When the pool gives no item the list stops here, but the items already made are
            // still laid out below.
            if (item is null) break;
            // A pooled item may still have an old place among its siblings; moving it to the end
            // keeps the items in row order.
            item.transform.SetAsLastSibling();
            // Listed before its widgets are checked, so an item without ExchangeItemParts is still
            // cleared on the next page change.
            objStoreList.Add(item);
            if (item.GetComponent<ExchangeItemParts>() is not { } ip) continue;
            SpritPropImageByPath("img_icon/" + (row.imageName ?? ""), ip.icon);
            if (ip.amount is not null) ip.amount.text = "X" + Dec(row.showNumber);
            // Held between 0 and the largest int before the cast, which could otherwise wrap
            // round: a price above 2147483647 shows as that number, and a negative one as 0.
            if (ip.price is not null) ip.price.text = Dec((int)Math.Max(0, Math.Min(row.price, int.MaxValue)));
            bool daily = row.type == StoreRules.DailyExchange;
            // Written as left over limit: three of five exchanges left reads "3/5". For goods that
            // are not daily the text is set but hidden.
            if (ip.left is not null)
            {
                ip.left.gameObject.SetActive(daily);
                ip.left.text = Dec(StoreRules.ExchangeLeft(pd, row)) + "/" + Dec(row.payTime);
            }
            // the first exchange's extra over the usual reward, when it is of the same item
            bool first = pd.GetPlayerStoreBuyNumber(row.id) == 0 && RewardText.TryOnePair(row.firstAward, out int fp, out int fc)
                && RewardText.TryOnePair(row.award, out int lp, out int lc) && fp == lp && fc > lc;
            // Set either way, because a pooled item may still carry the mark of the row it showed
            // before.
            ip.firstMark?.SetActive(first);
            if (first && ip.firstMark!.transform.Find("Text")?.GetComponent<Text>() is { } extra)
            {
                // Parsed again because the outs above stand behind &&, so the compiler does not
                // count them as assigned here. Both succeed when first is true. A first award of
                // 200 against a usual 120 of the same item shows "+80".
                RewardText.TryOnePair(row.firstAward, out _, out int f2);
                RewardText.TryOnePair(row.award, out _, out int l2);
                extra.text = "+" + Dec(f2 - l2);
            }
            if (ip.button is not null) ip.button.storeId = row.id;
            // Checked for daily and other goods alike, so a good with no exchanges left is marked
            // whatever its type.
            bool spent = StoreRules.ExchangeLeft(pd, row) <= 0;
            ip.soldOut?.SetActive(spent);
        }
        if (content.GetComponent<LayoutGroup>() is { } layout) layout.Layout();
    }

    /// <summary>One exchange: diamonds for the good, up to its limit.</summary>
    public void BuyStoreExchange(int id)
    {
        var pd = PD;
        if (pd is null || Cfg is not { } cfg) return;
        var row = cfg.StoreCzbjCfg.Find(r => r.id == id);
        // Exchange checks, pays and grants; the cases here choose what to show. A lack of diamonds
        // and a reached limit give different hints, and an outcome not listed does nothing.
        switch (StoreRules.Exchange(pd, row, out var award, out int price))
        {
            case BuyOutcome.Short: OpenHintPanle(50004); return;
            case BuyOutcome.Limit: OpenHintPanle(4); return;
            case BuyOutcome.Bought:
                Host?.sdkManager.CustomEvent("UseDiamond" + UseDiamondType.BuyStore, ("num", Dec(price)), ("goodsId", Dec(id)));
                OpenAwardPanel(award, true, "");
                // The redraw brings the exchanges left up to date and drops the first-exchange
                // mark, which needs a buy count of 0.
                CreatJydhPanle();
                CheckRedHall();
                return;
        }
    }

    // ------------------------------------------------------------------ strategy tips

    /// <summary>Tips page id (texts 91 to 95): its text, its tab lit and its illustration.</summary>
    public void CreatMijiPanle(int id)
    {
        CloseShouZhi();
        ShowStorePage(StoreTipsTab);
        var text = GetTextMsgCfgByIndex(id);
        // An empty text leaves the old one standing. This comes before the range check, so an id
        // outside the five pages can change the text but leaves the tabs and pictures alone.
        if (text.Length > 0 && mijiText is not null && mijiText) mijiText.text = text;
        var parts = StoreParts;
        if (parts is null || id < FirstTipsText || id > FirstTipsText + 4) return;
        // The text id gives the page: 93 is page 2, which lights the third tab and shows the third
        // picture.
        int page = id - FirstTipsText;
        for (int i = 0; i < parts.tipsTabs.Count; i++)
            if (parts.tipsTabs[i].GetComponent<Image>() is { } img) img.sprite = UIKit.Sprite(i == page ? TipsTabOn : TipsTabOff);
        for (int i = 0; i < parts.tipsPictures.Count; i++) parts.tipsPictures[i].SetActive(i == page);
        if (Host?.localizeManager is { } lm && mijiObj is not null && mijiObj)
            foreach (var lp in mijiObj.GetComponentsInChildren<LocalizedPicture>(true)) lp.Reload(lm);
    }
}

/// <summary>The store window's widgets that its pages fill.</summary>
public class StorePanelParts : MonoBehaviour
{
    /// <summary>
    /// Card i shows good i of the day's list, so the order here is the order on the page.
    /// </summary>
    public readonly List<StoreGoodCard> goods = new();
    public Image? goldButton, diamondPriceIcon;
    public Text? goldFree, goldTicketCount, diamondPrice, guarantee;
    public GameObject? goldTicket, goldRed, goldVideo, diamondRed;
    public Transform? exchangeContent;
    /// <summary>
    /// Both tips lists run in the order of the text ids: position 0 belongs to text 91 and position
    /// 4 to text 95.
    /// </summary>
    public readonly List<GameObject> tipsTabs = new();
    public readonly List<GameObject> tipsPictures = new();
}

/// <summary>One of the day's six goods on the goods page.</summary>
public class StoreGoodCard : MonoBehaviour
{
    public Text? title, price;
    public Image? icon, frame, priceIcon, buttonImage;
    public GameObject? soldOut;
    public StoreButton? button;
}

/// <summary>One good's panel.</summary>
public class StoreSingleParts : MonoBehaviour
{
    public Text? title, count, des, price;
    public Image? icon, priceIcon;
    public StoreButton? button;
}

/// <summary>An item of the exchange page ("jydh").</summary>
public class ExchangeItemParts : MonoBehaviour
{
    public Image? icon;
    public Text? amount, price, left;
    /// <summary>
    /// firstMark needs a child named "Text" to show the extra amount; without that child the mark
    /// appears with no number.
    /// </summary>
    public GameObject? firstMark, soldOut;
    public StoreNewButton? button;
}

/// <summary>A good's buy button: knows which of the day's goods it buys.</summary>
public class StoreButton : MonoBehaviour
{
    /// <summary>
    /// A position in the day's list, not a prop id. It is set again when the goods page or a good's
    /// panel is drawn.
    /// </summary>
    public int storeIndex;

    public void StoreInit(int id) => storeIndex = id;
    public void BuyStoreProp() => HallManager.Instance?.BuyStoreProp(storeIndex);
}

/// <summary>An exchange good's button: knows its exchange row.</summary>
public class StoreNewButton : MonoBehaviour
{
    /// <summary>
    /// The id of the exchange row, unlike StoreButton's position, so it does not depend on the
    /// order of the rows.
    /// </summary>
    public int storeId;

    public void StoreInit(int id) => storeId = id;
    public void BuyStoreExchange() => HallManager.Instance?.BuyStoreExchange(storeId);

    protected override void Awake()
    {
        // Added once, when the component wakes. The click reads storeId at that moment, so a
        // pooled item that is given another row needs no new listener.
        GetComponent<Button>()?.onClick.AddListener(() =>
        {
            if (SoundManger.HasInstance) SoundManger.instance.GeneralButton();
            BuyStoreExchange();
        });
    }
}

/// <summary>
/// A box's opening on the lottery page: the box bounces, shakes, and bursts open in a flash of
/// light while the prize is drawn.
/// </summary>
public class BoxOpening : MonoBehaviour
{
    public Image? box, glow, lid;
    public string closedSprite = "", openSprite = "";

    public void Play()
    {
        // Without a box picture nothing plays, the glow included.
        if (box is null) return;
        var t = box.transform;
        // Stops tweens left from an earlier opening, then resets picture, size and angle, so each
        // opening starts from the same state.
        t.KillTweens();
        box.sprite = UIKit.Sprite(closedSprite);
        t.localScale = new Vector3(0.4f, 0.4f, 1);
        t.localEulerAngles = Vector3.zero;
        // The timing must fit within BoxOpenSeconds: the bounce takes 0.35 s, the shake starts at
        // 0.4 s, the glow at 1.6 s, the open picture comes at 1.7 s, and the glow stops growing at
        // 1.6 + 0.7 = 2.3 s, just before the overlay is hidden at 2.5 s.
        t.TweenScale(1.1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(t);
        t.TweenShake(1.2f, 9f, 14).SetDelay(0.4f).SetUpdate(true).SetTarget(t);
        // A timer and not a tween, so KillTweens does not stop it; it tests that the box still
        // exists before changing the picture.
        Timers.Once(1.7f, () => { if (box) box.sprite = UIKit.Sprite(openSprite); }, unscaled: true);
        if (glow is not null)
        {
            glow.transform.KillTweens();
            glow.color = new Color(1f, 0.9f, 0.55f, 0f);
            glow.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            // The fade works on the Image but is filed under its transform, so the KillTweens call
            // on glow.transform above stops it along with the growth.
            glow.TweenFade(0.95f, 0.5f).SetDelay(1.6f).SetUpdate(true).SetTarget(glow.transform);
            glow.transform.TweenScale(1.6f, 0.7f).SetDelay(1.6f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(glow.transform);
        }
    }
}
