/*
 * Builds the store window as a tree of nodes: a row of tabs, four pages lying in the same place
 * under one node, and a second window for a single good. BuildStore adds StorePanelParts to the
 * root first, because the page builders it then calls write into it; the exchange page it builds
 * itself. Labels whose text varies start empty, and the references to them go into the parts
 * components or into HallManager for the code that fills them. Presses and keys end in HallManager
 * or StoreButton methods, so no buying rule is decided here.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>
    /// Shared by the template, the grid cell and the sold-out veil, so the three stay in step. Four
    /// in a row take 4 x 250 + 3 x 22 = 1066 of the content's 1140, which leaves little room to
    /// widen it.
    /// </summary>
    private static readonly Vector2 ExchangeItemSize = new(250, 230);

    /// <summary>An item of the exchange page: the good, its amount, the daily count and the diamond price button.</summary>
    private static GameObject BuildExchangeItem()
    {
        var item = GameObject.CreateTemplate("jydh", ui: true);
        item.rectTransform!.sizeDelta = ExchangeItemSize;
        var bg = item.AddComponent<Image>();
        bg.sprite = UIKit.Sprite("ui/panel_light");
        bg.type = ImageType.Sliced;
        var parts = item.AddComponent<ExchangeItemParts>();
        var t = item.transform;
        var ink = Color.Hex(0x3A2E22);
        // Made before the icon, so it comes earlier among the siblings and the icon lies over it.
        var glow = UIKit.Image(t, "ui/glow", new Vector2(170, 150), "glow", new Vector2(0, 40));
        glow.color = new Color(1f, 0.85f, 0.5f, 0.4f);
        parts.icon = UIKit.Image(t, "ui/slot", new Vector2(110, 110), "icon", new Vector2(0, 42));
        parts.amount = UIKit.Label(t, "", 24, UIKit.Amber, true, new Vector2(220, 32), "amount", new Vector2(0, -22));
        parts.amount.bold = true;
        parts.left = UIKit.Label(t, "", 18, ink, false, new Vector2(90, 26), "left", new Vector2(68, 98));
        parts.left.alignment = TextAnchor.MiddleRight;
        var first = UIKit.Image(t, "ui/tip_bg", new Vector2(120, 28), "firstMark", new Vector2(-58, 98));
        // the first exchange's extra over the usual amount
        UIKit.Label(first.transform, "", 18, UIKit.Amber, true, new Vector2(116, 26), "Text").bold = true;
        // Only the tag is kept in parts; its label has no field there and is reached as the child
        // called "Text".
        parts.firstMark = first.gameObject;
        var buy = UIKit.Button(t, "btnBuy", "", "green", new Vector2(190, 62), new Vector2(0, -76), 24);
        UIKit.Image(buy.transform, "ui/icon_diamond", new Vector2(36, 36), "icon", new Vector2(-52, 3));
        // UIKit.Button makes its own label as a child called "Text"; if that child were missing,
        // this line would throw. The label is shifted right to clear the diamond: the icon covers
        // -70 to -34, the label -35 to 75.
        parts.price = buy.transform.Find("Text")!.GetComponent<Text>();
        parts.price!.rectTransform!.anchoredPosition = new Vector2(20, 3);
        parts.price.rectTransform!.sizeDelta = new Vector2(110, 50);
        // copies of this template wire their own button (see StoreNewButton)
        parts.button = buy.gameObject.AddComponent<StoreNewButton>();
        // Added last so that it covers the rest of the item, and 4 units smaller on each side so
        // that the panel's edge still shows.
        var spent = UIKit.Image(t, "ui/white", ExchangeItemSize - new Vector2(8, 8), "soldOut");
        spent.color = new Color(0.1f, 0.12f, 0.15f, 0.55f);
        UIKit.Label(spent.transform, T(262), 30, UIKit.Cream, true, new Vector2(220, 44), "Text", new Vector2(0, 30)).bold = true;
        parts.soldOut = spent.gameObject;
        return item;
    }

    /// <summary>The store window: its four tabs, the day's goods, the tips, the boxes and the exchange.</summary>
    private static void BuildStore(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "buJiObj", new Vector2(1200, 680), null, hm);
        hm.buJiObj = root;
        var f = frame.transform;
        var parts = root.AddComponent<StorePanelParts>();
        var tabs = UIKit.Node(f, "storeButtonObj", new Vector2(900, 70), new Vector2(-120, 292));
        hm.buJiPanleObj = tabs;
        // One text number per tab, in the order goods, tips, boxes, exchange. The pages take their
        // names from StorePages in the same order, so a tab can't be moved here alone.
        int[] tabTexts = { 14, 96, HallManager.StoreBoxesText, 55 };
        for (int i = 0; i < 4; i++)
        {
            // A for variable is shared by all the lambdas made in the loop, so they would all see
            // 4 once it ends; the copy gives each tab its own number.
            int tab = i;
            var back = IconButton(tabs.transform, HallManager.StoreTabOff, new Vector2(200, 70), new Vector2(-330 + i * 215, 0), "tab" + i);
            UIKit.Label(back.transform, T(tabTexts[i]), 28, UIKit.Cream, true, new Vector2(170, 54), "label").bold = true;
            OnClick(back, () => { Sound?.SwitchButton(); hm.OpenStore(tab); });
            // the tip names the tab's key
            Tooltip.Add(back.gameObject, () => T(tabTexts[tab]), () => (tab + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Added in tab order, so the index in this list is the number that the tab passes to
            // OpenStore.
            hm.storeButtonObj.Add(back.gameObject);
        }
        // The pages are all as large as this node and centred on it, so they overlap; which one is
        // active decides what the player sees.
        var pages = UIKit.Node(f, "czbjObj", new Vector2(1160, 560), new Vector2(0, -40));
        hm.czbjObj = pages;
        BuildStoreGoods(hm, pages.transform, parts);
        BuildStoreTips(hm, pages.transform, parts);
        BuildStoreBoxes(hm, pages.transform, parts);
        var exchange = UIKit.Node(pages.transform, HallManager.StorePages[3], new Vector2(1160, 560));
        var scroll = exchange.AddComponent<ScrollRect>();
        var viewport = UIKit.Node(exchange.transform, "Viewport", new Vector2(1150, 550));
        // Cuts off what runs past the viewport's 550 units. Two rows of items need 16 + 230 + 18 +
        // 230 = 494, so the third row is the first that has to be scrolled to.
        viewport.AddComponent<RectMask>();
        var content = UIKit.Node(viewport.transform, "Content", new Vector2(1140, 550));
        var crt = content.rectTransform!;
        // Anchor and pivot both sit at the top centre, so a change in the content's height moves
        // its bottom edge and leaves the first row in place.
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 1);
        crt.pivot = new Vector2(0.5f, 1);
        crt.anchoredPosition = Vector2.zero;
        var grid = content.AddComponent<LayoutGroup>();
        grid.axis = LayoutAxis.Vertical;
        grid.constraintCount = 4;
        grid.cellSize = ExchangeItemSize;
        grid.controlChildSize = true;
        grid.spacing = new Vector2(22, 18);
        grid.paddingTop = 16;
        scroll.content = crt;
        scroll.viewport = viewport.rectTransform;
        // No item is made here; this is the node that the exchange items are to be placed under.
        parts.exchangeContent = content.transform;

        // one good's particulars with its buy button
        var (single, sf) = Window(parent, "storeSingleObj", new Vector2(600, 420), null, hm);
        // This window hangs on the same parent as the store, not inside it, so closing it leaves
        // the store open behind it.
        hm.storeSingleObj = single;
        var sp = single.AddComponent<StoreSingleParts>();
        var s = sf.transform;
        UIKit.Image(s, "ui/frame_3", new Vector2(150, 150), "frame", new Vector2(-170, 50));
        sp.icon = UIKit.Image(s, "ui/slot", new Vector2(124, 124), "icon", new Vector2(-170, 50));
        sp.count = UIKit.Label(s, "", 24, UIKit.Cream, true, new Vector2(150, 30), "count", new Vector2(-170, -40));
        sp.title = UIKit.Label(s, "", 30, UIKit.Amber, true, new Vector2(320, 44), "title", new Vector2(90, 110));
        sp.title.alignment = TextAnchor.MiddleLeft;
        sp.des = UIKit.Label(s, "", 22, UIKit.Cream, false, new Vector2(320, 130), "des", new Vector2(90, 20));
        sp.des.alignment = TextAnchor.UpperLeft;
        var buy = UIKit.Button(s, "btnBuy", "", "green", new Vector2(240, 76), new Vector2(0, -140), 28);
        sp.priceIcon = UIKit.Image(buy.transform, "ui/icon_money", new Vector2(40, 40), "priceIcon", new Vector2(-70, 3));
        // The button's own label again, moved right for the currency icon: the icon covers -90 to
        // -50 and the label -48 to 92 of a button that spans -120 to 120.
        sp.price = buy.transform.Find("Text")!.GetComponent<Text>();
        sp.price!.rectTransform!.anchoredPosition = new Vector2(22, 3);
        sp.price.rectTransform!.sizeDelta = new Vector2(140, 60);
        // No storeIndex is set here, unlike on the goods cards, because this one button serves
        // whichever good is shown; sp.button is the handle for setting it up.
        var sbtn = buy.gameObject.AddComponent<StoreButton>();
        OnClick(buy, () => { Sound?.GeneralButton(); sbtn.BuyStoreProp(); });
        sp.button = sbtn;
        var singleKeys = single.AddComponent<PanelKeys>();
        singleKeys.close = () => { Sound?.CloseButton(); hm.ClosePanal(single); };
        // Enter presses the button instead of calling BuyStoreProp itself, so key and mouse run
        // through the one handler above.
        singleKeys.On(KeyCode.Enter, () => buy.Press());

        // keys: 1 to 4 the tabs, Escape closes; on the boxes' page S, G and D open the silver, gold and diamond box
        var keys = root.AddComponent<PanelKeys>();
        keys.close = () => { Sound?.CloseButton(); hm.ClosePanal(root); };
        for (int i = 0; i < 4; i++)
        {
            int tab = i;
            // Adding i to Alpha1 relies on the digit keys having consecutive values: i = 3 gives
            // the key 4, the same number that the tab's tip shows.
            keys.On(KeyCode.Alpha1 + i, () => { Sound?.SwitchButton(); hm.OpenStore(tab); });
        }
        // Asked at each key press, not once at build time, since the page can change in between. A
        // missing pages node or page counts as false, and then the three box keys do nothing.
        bool OnBoxes() => hm.czbjObj is { } c && c.transform.Find(HallManager.StorePages[HallManager.StoreBoxTab]) is { } p && p.gameObject.activeSelf;
        keys.On(KeyCode.S, () => { if (OnBoxes()) hm.RandSilver(); })
            .On(KeyCode.G, () => { if (OnBoxes()) hm.RandGold10(); })
            .On(KeyCode.D, () => { if (OnBoxes()) hm.RandDiamonds10(); });
    }

    /// <summary>
    /// Lays out the six cards of the day's goods and the refresh clock. The cards get their places
    /// and handlers here, but their titles, icons and prices stay blank until they are filled
    /// through parts.goods.
    /// </summary>
    private static void BuildStoreGoods(HallManager hm, Transform pages, StorePanelParts parts)
    {
        var page = UIKit.Node(pages, HallManager.StorePages[0], new Vector2(1160, 560));
        hm.objStoreInfo = page;
        var ink = Color.Hex(0x3A2E22);
        for (int i = 0; i < 6; i++)
        {
            int index = i;
            // Three columns and two rows: i % 3 picks the column and i / 3 the row. Card 4 is
            // column 1, row 1, so it lands at x = -380 + 380 = 0 and y = 140 - 250 = -110. Cards
            // of 350 x 230 leave gaps of 30 and 20.
            var pos = new Vector2(-380 + (i % 3) * 380, 140 - (i / 3) * 250);
            var back = IconButton(page.transform, "ui/panel_light", new Vector2(350, 230), pos, "good" + i);
            var card = back.gameObject.AddComponent<StoreGoodCard>();
            var t = back.transform;
            card.title = UIKit.Label(t, "", 24, ink, false, new Vector2(320, 34), "title", new Vector2(0, 88));
            card.title.bold = true;
            card.frame = UIKit.Image(t, "ui/frame_1", new Vector2(120, 120), "frame", new Vector2(0, 10));
            card.icon = UIKit.Image(t, "ui/slot", new Vector2(100, 100), "icon", new Vector2(0, 10));
            // Looks like a button but is only a picture; the press belongs to the whole card,
            // whose handler is set below.
            var price = UIKit.Image(t, "ui/btn_green", new Vector2(200, 56), "btnPrice", new Vector2(0, -82));
            card.buttonImage = price;
            card.priceIcon = UIKit.Image(price.transform, "ui/icon_money", new Vector2(34, 34), "priceIcon", new Vector2(-62, 2));
            card.price = UIKit.Label(price.transform, "", 24, UIKit.Cream, true, new Vector2(130, 44), "price", new Vector2(18, 2));
            card.price.bold = true;
            var sold = UIKit.Image(t, "ui/white", new Vector2(340, 220), "soldOut");
            sold.color = new Color(0.1f, 0.12f, 0.15f, 0.5f);
            card.soldOut = sold.gameObject;
            card.button = back.gameObject.AddComponent<StoreButton>();
            // The same index goes to the StoreButton, to the click handler and, through the order
            // of adding, to parts.goods, so all three mean the same good.
            card.button.storeIndex = i;
            // A press on a card buys nothing yet: it opens the single good's window, whose own
            // button does the buying.
            OnClick(back, () => { Sound?.OpenButton(); hm.CreateSingleStorePanle(index); });
            parts.goods.Add(card);
        }
        // Sits under the third column: the lower cards end at -110 - 115 = -225 and the plate
        // starts at -262 + 22 = -240.
        var clock = UIKit.Image(page.transform, "ui/tip_bg", new Vector2(330, 44), "refresh", new Vector2(380, -262));
        UIKit.Image(clock.transform, "ui/icon_time", new Vector2(32, 32), "icon", new Vector2(-140, 0));
        hm.storeText = UIKit.Label(clock.transform, "", 20, UIKit.Cream, true, new Vector2(270, 38), "storeText", new Vector2(16, 0));
    }

    /// <summary>
    /// Builds the tips page: five tabs down the left and one sheet whose single text label serves
    /// all five, while each tip has its own picture group.
    /// </summary>
    private static void BuildStoreTips(HallManager hm, Transform pages, StorePanelParts parts)
    {
        var page = UIKit.Node(pages, HallManager.StorePages[1], new Vector2(1160, 560));
        // Two HallManager fields, whose names differ only in the case of one letter, hold this
        // same node; set both if the page is ever made elsewhere.
        hm.mijiObj = page;
        hm.miJiObj = page;
        string[] tabPictures = { "sp_strategy_xg_00", "sp_strategy_xg_01", "sp_strategy_xg_10", "sp_strategy_xg_20", "sp_strategy_xg_30" };
        for (int i = 0; i < 5; i++)
        {
            // The handler passes a text number, not a tab index: the five texts must be numbered
            // in a row from FirstTipsText, and the index is the id less that number.
            int id = HallManager.FirstTipsText + i;
            var tab = IconButton(page.transform, HallManager.TipsTabOff, new Vector2(200, 70), new Vector2(-460, 210 - i * 92), "tipsTab" + i);
            Pic(tab.transform, tabPictures[i], new Vector2(170, 52), Vector2.zero, "label");
            OnClick(tab, () => { Sound?.SwitchButton(); hm.CreatMijiPanle(id); });
            // Filled in the same order as tipsPictures, so one index names both a tab and its
            // picture group.
            parts.tipsTabs.Add(tab.gameObject);
        }
        var sheet = UIKit.Image(page.transform, "ui/panel_light", new Vector2(880, 520), "sheet", new Vector2(110, 0));
        sheet.type = ImageType.Sliced;
        // The text covers -410 to 190 of the sheet and the picture groups 210 to 430, so a wider
        // label would run under the pictures.
        hm.mijiText = UIKit.Label(sheet.transform, "", 24, Color.Hex(0x3A2E22), false, new Vector2(600, 470), "mijiText", new Vector2(-110, 0));
        hm.mijiText.alignment = TextAnchor.UpperLeft;
        // each page's illustration: the headline tag over a picture of what the page is about
        string[][] names = { new[] { "Image", "Image (1)" }, new[] { "Image (5)" }, new[] { "Image (2)" }, new[] { "Image (3)" }, new[] { "Image (4)" } };
        // basics: food and population; buildings: a yard; skills: kill points; enemies: a crow; growth: shards
        string[] pictures = { "ui/icon_food", "", "ui/icon_kill", "img_icon/2001", "img_icon/61101" };
        for (int i = 0; i < 5; i++)
        {
            var group = UIKit.Node(sheet.transform, "page" + i, new Vector2(220, 300), new Vector2(320, 40));
            // The second tip draws its house through Pic, which is why its entry in pictures is
            // empty and is never read. A lone picture sits at height 20; one that shares its group
            // moves up to 70.
            if (i == 1) Pic(group.transform, "sp_house_00_1", new Vector2(200, 190), new Vector2(0, 20), names[i][0]);
            else UIKit.Image(group.transform, pictures[i], new Vector2(150, 150), names[i][0], new Vector2(0, names[i].Length > 1 ? 70 : 20));
            // Only the first tip has two names and so a second picture. The upper one covers -5 to
            // 145 and this one -150 to -30, which fills the group's 300 units of height.
            if (names[i].Length > 1) UIKit.Image(group.transform, "ui/icon_pop", new Vector2(120, 120), names[i][1], new Vector2(0, -90));
            parts.tipsPictures.Add(group);
        }
    }

    /// <summary>
    /// Builds the three box columns and then, over them, one opening overlay per box. In both loops
    /// k means 0 silver, 1 gold, 2 diamond.
    /// </summary>
    private static void BuildStoreBoxes(HallManager hm, Transform pages, StorePanelParts parts)
    {
        var page = UIKit.Node(pages, HallManager.StorePages[2], new Vector2(1160, 560));
        var ink = Color.Hex(0x3A2E22);
        // These words are parts of node names and of sprite paths, for example "Button_gold" and
        // "hall/store/box_gold_open", so changing one also changes which pictures are loaded.
        string[] kinds = { "silver", "gold", "diamond" };
        int[] names = { 86, 87, 88 };
        for (int k = 0; k < 3; k++)
        {
            var col = UIKit.Image(page.transform, "ui/panel_light", new Vector2(350, 500), "box_" + kinds[k], new Vector2(-380 + k * 380, 0));
            col.type = ImageType.Sliced;
            var t = col.transform;
            var title = UIKit.Label(t, T(names[k]), 30, ink, false, new Vector2(320, 44), "title", new Vector2(0, 212));
            title.bold = true;
            var glow = UIKit.Image(t, "ui/glow", new Vector2(300, 260), "glow", new Vector2(0, 70));
            glow.color = k == 2 ? new Color(0.6f, 0.85f, 1f, 0.5f) : new Color(1f, 0.85f, 0.5f, 0.45f);
            var box = UIKit.Image(t, "hall/store/box_" + kinds[k], new Vector2(230, 210), "picture", new Vector2(0, 70));
            box.gameObject.AddComponent<HallIdle>().amplitude = 3;
            var btnName = "Button_" + kinds[k];
            var btn = PicButton(t, "btn_shop_take_00", new Vector2(210, 76), new Vector2(0, -120), btnName);
            // Picks the same three methods that the S, G and D keys call. The local belongs to one
            // pass of the loop, so each button keeps its own.
            Action press = k switch { 0 => hm.RandSilver, 1 => hm.RandGold10, _ => hm.RandDiamonds10 };
            OnClick(btn, () => { Sound?.GeneralButton(); press(); });
            // Read before the lambda is made: names[k] inside it would run with k at 3, past the
            // end of the array.
            int nameText = names[k];
            string key = k switch { 0 => "S", 1 => "G", _ => "D" };
            Tooltip.Add(btn.gameObject, () => T(nameText), () => key);
            var priceBg = UIKit.Image(t, "ui/tip_bg", new Vector2(200, 44), "price", new Vector2(0, -50));
            if (k == 0)
            {
                // The silver price is a constant and can be written now; the gold and diamond
                // plates keep their labels in parts because their contents vary.
                UIKit.Image(priceBg.transform, "ui/icon_money", new Vector2(34, 34), "icon", new Vector2(-60, 0));
                UIKit.Label(priceBg.transform, "x" + HallManager.SILVER_MONEY, 22, UIKit.Cream, true, new Vector2(130, 36), "Text", new Vector2(16, 0));
            }
            else if (k == 1)
            {
                parts.goldButton = btn.GetComponent<Image>();
                parts.goldFree = UIKit.Label(priceBg.transform, "", 20, UIKit.Cream, true, new Vector2(190, 36), "free");
                // The free text and the ticket share the middle of one plate, so only one of them
                // should be shown at a time. Icon and count sit under one node so that they switch
                // together.
                var ticket = UIKit.Node(priceBg.transform, "ticket", new Vector2(190, 40));
                UIKit.Image(ticket.transform, "img_icon/50027", new Vector2(36, 36), "icon", new Vector2(-40, 0));
                parts.goldTicketCount = UIKit.Label(ticket.transform, "", 22, UIKit.Cream, true, new Vector2(90, 36), "Text", new Vector2(20, 0));
                parts.goldTicket = ticket;
                parts.goldVideo = UIKit.Image(btn.transform, "ui/icon_video", new Vector2(34, 34), "adMark", new Vector2(-84, 26)).gameObject;
                parts.goldRed = UIKit.RedDot(btn.transform, "Image_Red");
                // Hangs on the column, not on the price plate, and so stays put whichever of the
                // plate's contents is shown.
                parts.guarantee = UIKit.Label(t, "", 20, ink, false, new Vector2(320, 56), "guarantee", new Vector2(0, -200));
                parts.guarantee.bold = true;
            }
            else
            {
                parts.diamondPriceIcon = UIKit.Image(priceBg.transform, "img_icon/50004", new Vector2(34, 34), "icon", new Vector2(-40, 0));
                parts.diamondPrice = UIKit.Label(priceBg.transform, "", 22, UIKit.Cream, true, new Vector2(100, 36), "Text", new Vector2(20, 0));
                parts.diamondRed = UIKit.RedDot(btn.transform, "Image_Red");
            }
        }
        // the opening overlays: the box grows, shakes and bursts open over the page
        for (int k = 0; k < 3; k++)
        {
            // Made after all the columns and as large as the page, so it covers the three of them,
            // not just its own box.
            var overlay = UIKit.Image(page.transform, "ui/white", new Vector2(1160, 560), HallManager.BoxOverlays[k]);
            overlay.color = new Color(0.05f, 0.06f, 0.08f, 0.82f);
            // Lets the overlay catch the pointer, so that the buttons beneath it can't be pressed
            // while a box opens.
            overlay.raycastTarget = true;
            var op = overlay.gameObject.AddComponent<BoxOpening>();
            op.glow = UIKit.Image(overlay.transform, "ui/glow", new Vector2(520, 520), "glow", new Vector2(0, 10));
            op.box = UIKit.Image(overlay.transform, "hall/store/box_" + kinds[k], new Vector2(300, 272), "box", new Vector2(0, 0));
            op.closedSprite = "hall/store/box_" + kinds[k];
            op.openSprite = "hall/store/box_" + kinds[k] + "_open";
            // Starts hidden. Parts keeps no reference to it, so its name from BoxOverlays is the
            // way to find it.
            overlay.gameObject.SetActive(false);
        }
    }
}
