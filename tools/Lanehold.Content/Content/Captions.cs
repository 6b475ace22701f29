/*
 * Pairs the name of each localised picture with the words it carries, and renders the pairs as one
 * JSON text. All gathers the pairs: most are written out by hand, while the numbered series of
 * medals, buildings and base tiers come from loops. Render walks that list in order and writes one
 * object per picture with its three languages. Building names come from G and challenge names from
 * DayChallenges, so renaming either there also changes the painted words.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lanehold.Content;

/// <summary>The words painted on every localised picture, in the three languages.</summary>
public static class Captions
{
    /// <summary>
    /// The position is the number in the picture's name: entry 0 becomes sp_common_medal_0 and
    /// entry 3 becomes sp_common_medal_3. Reordering the entries moves the words to other pictures.
    /// </summary>
    private static readonly L[] Medals =
    {
        new("普通", "普通", "Basic"), new("精英", "精英", "Elite"), new("大师", "大師", "Master"), new("传奇", "傳奇", "Legend"),
    };

    /// <summary>
    /// Position matters here too: entry 0 goes to spProject_0 and entry 4 to spProject_4.
    /// </summary>
    private static readonly L[] BaseTiers =
    {
        new("简易营地", "簡易營地", "Outpost"), new("木栅基地", "木柵基地", "Stockade"), new("砖墙基地", "磚牆基地", "Brick Fort"),
        new("钢铁堡垒", "鋼鐵堡壘", "Steel Keep"), new("末日要塞", "末日要塞", "Citadel"),
    };

    /// <summary>
    /// Builds a new list on each call. Its order is the order of the JSON, so moving an entry
    /// changes the rendered text even when no caption changes. Names have to stay unique, because
    /// neither this method nor Render merges or rejects repeats.
    /// </summary>
    public static IReadOnlyList<(string Name, L Text)> All()
    {
        // Pictures that show the same words still need an entry each, as btn_set_open_00 and
        // btn_set_open_01 do, because the picture name is the key.
        var list = new List<(string, L)>
        {
            ("gameLogo", new("末日防线", "末日防線", "LANEHOLD")),
            ("sp_guide_dk_04", new("推荐", "推薦", "Try this")),
            ("supplyTitle", new("空投补给", "空投補給", "Airdrop")),
            ("startWelfareTitle", new("开局福利", "開局福利", "Starter Bonus")),
            ("btnGetSupply", new("看广告领取", "看廣告領取", "Watch & Claim")),
            ("gameEndTitleSuccess", new("胜利", "勝利", "Victory!")),
            ("gameEndTitleFail", new("失败", "失敗", "Defeat")),
            ("btnDoubleReward", new("双倍奖励", "雙倍獎勵", "Double It")),
            ("btnBackHall", new("返回基地", "返回基地", "To Base")),
            ("firstpass", new("首通", "首通", "1st Clear")),
            ("resurrectionBg", new("复活基地？", "復活基地？", "Revive?")),
            ("btnResurrection", new("免费复活", "免費復活", "Revive")),
            ("pauseBg", new("暂停", "暫停", "Paused")),
            ("btnContinue", new("继续", "繼續", "Resume")),
            ("btnBack", new("返回", "返回", "Back")),
            ("btnGiveUp", new("放弃", "放棄", "Give Up")),
            ("sp_guide_dk_03", new("老陈", "老陳", "Old Chen")),
            ("btn_hall_down_sginIn", new("签到", "簽到", "Sign-in")),
            ("btn_hall_down_misson", new("任务", "任務", "Tasks")),
            ("btn_hall_down_shop", new("商店", "商店", "Store")),
            ("btn_hall_down_search", new("搜索队", "搜索隊", "Scouts")),
            ("sp_hall_zhanchang", new("战场", "戰場", "Battle")),
            ("sp_hall_pvp", new("竞技场", "競技場", "Arena")),
            ("sp_hall_dk_09", new("基地", "基地", "Base")),
            ("btn_mission_new_01", new("每日任务", "每日任務", "Daily")),
            ("btn_mission_new_02", new("成就", "成就", "Feats")),
            ("sp_explore_dk_02", new("搜索队", "搜索隊", "Scouts")),
            ("btn_explore_dk_04", new("一键领取", "一鍵領取", "Claim All")),
            ("btn_project_upExp", new("升级", "升級", "Upgrade")),
            ("sp_gameStart_dk_08", new("关卡详情", "關卡詳情", "Level Info")),
            ("btn_gameStart_enter", new("开始战斗", "開始戰鬥", "Battle!")),
            ("sp_set_dk_00", new("设置", "設定", "Settings")),
            ("sp_set_dk_03", new("音乐", "音樂", "Music")),
            ("sp_set_dk_04", new("音效", "音效", "Sound")),
            ("sp_set_dk_02", new("语言", "語言", "Language")),
            ("btn_gameTooltip_jump", new("去获取", "去取得", "Get More")),
            ("btn_award_01", new("领取", "領取", "Claim")),
            ("btn_award_02", new("多倍领取", "多倍領取", "Bonus")),
            ("sp_award_dk_02", new("恭喜获得", "恭喜獲得", "You Got")),
            ("pvp_button5", new("开始匹配", "開始配對", "Find Rival")),
            ("btn_set_open_00", new("开", "開", "On")),
            ("btn_set_open_01", new("开", "開", "On")),
            ("btn_set_close_00", new("关", "關", "Off")),
            ("btn_set_close_01", new("关", "關", "Off")),
            ("sp_strategy_dk_03", new("攻略", "攻略", "Tips")),
            ("sp_strategy_xg_00", new("基础", "基礎", "Basics")),
            ("sp_strategy_xg_01", new("建筑", "建築", "Build")),
            ("sp_strategy_xg_10", new("技能", "技能", "Skills")),
            ("sp_strategy_xg_20", new("敌人", "敵人", "Enemies")),
            ("sp_strategy_xg_30", new("成长", "成長", "Growth")),
            ("sp_strategy_xg_40", new("进阶", "進階", "Advanced")),
            ("miss_button_5", new("前往", "前往", "Go")),
            ("miss_button_jj", new("已完成", "已完成", "Done")),
            ("miss_image1", new("VIP奖励", "VIP獎勵", "VIP Bonus")),
            ("miss_baner", new("任务", "任務", "Tasks")),
            ("sp_gameStart_state_0", new("未解锁", "未解鎖", "Locked")),
            ("sp_gameStart_state_1", new("可挑战", "可挑戰", "Open")),
            ("sp_gameStart_state_2", new("已通关", "已通關", "Cleared")),
            ("sp_begin_game", new("开始战斗", "開始戰鬥", "Battle!")),
            ("sp_begin_add", new("去强化", "去強化", "Power Up")),
            ("sp_hall_laotou01", new("老陈", "老陳", "Old Chen")),
            ("sp_hall_laotou02", new("有新消息", "有新訊息", "News!")),
            ("btn_survival_upStar", new("升星", "升星", "Star Up")),
            ("btn_survival_speedUp", new("加速", "加速", "Speed Up")),
            ("sp_survival_titel", new("兵种", "兵種", "Arms")),
            ("btn_roleCard_01", new("升级", "升級", "Upgrade")),
            ("sp_roleCard_dk_03", new("已满级", "已滿級", "Max Lv")),
            ("sp_roleCard_dk_05", new("出战中", "出戰中", "In Lineup")),
        };
        // The bound is a literal, not the array's length. A fifth medal would get no caption until
        // the bound is raised, and removing one would make the index run past the end.
        for (int i = 0; i < 4; i++) list.Add(($"sp_common_medal_{i}", Medals[i]));
        // a building's board carries its name alone: the picture shows its star grade as gold stars over
        // the roof, and a locked building is drawn boarded up with a padlock on its door
        for (int i = 0; i < 5; i++)
            for (int star = 1; star <= 3; star++) list.Add(($"sp_house_0{i}_{star}", G.Building(51001 + i)));
        // Building ids count up from 51001, so sp_hall_house_02 gets the name of 51003. Five steps
        // end at 51005, which leaves 51006 and 51007 from Battle.Buildings without a board. The
        // star loop above covers the same five ids with three pictures each, 15 entries from
        // sp_house_00_1 to sp_house_04_3.
        for (int i = 0; i < 5; i++) list.Add(($"sp_hall_house_0{i}", G.Building(51001 + i)));
        // The bound of 5 has to match the number of entries in BaseTiers.
        for (int i = 0; i < 5; i++) list.Add(($"spProject_{i}", BaseTiers[i]));
        // The array type is spelled out because the short new(...) captions take their type L from
        // it. The challenge pictures count from 01 while DayChallenges.Names counts from 0, so
        // botton01 takes Names[0] and botton03 takes Names[2].
        list.AddRange(new (string, L)[]
        {
            ("btn_explore_dk_01", new("搜索中", "搜索中", "Scouting")),
            ("btn_explore_dk_02", new("派出", "派出", "Send")),
            ("sp_shop_dk_01", new("商店", "商店", "Store")),
            ("sp_shop_dk_00", new("宝箱", "寶箱", "Boxes")),
            ("sp_shop_dk_10", new("兑换", "兌換", "Exchange")),
            ("btn_shop_take_00", new("购买", "購買", "Buy")),
            ("btn_shop_free", new("免费", "免費", "Free")),
            ("pvp_button3", new("看广告恢复", "看廣告恢復", "Refill (Ad)")),
            ("pvp_button4", new("开始挑战", "開始挑戰", "Challenge")),
            ("pvp_button6", new("取消", "取消", "Cancel")),
            ("pvp_button7", new("开战", "開戰", "Fight!")),
            ("im_dayChallenge_back02", new("每日挑战", "每日挑戰", "Daily Challenge")),
            ("im_dayChallenge_botton01", DayChallenges.Names[0]),
            ("im_dayChallenge_botton02", DayChallenges.Names[1]),
            ("im_dayChallenge_botton03", DayChallenges.Names[2]),
            // the heading of the challenge's monsters; the three task buttons: open, claimable, claimed
            ("im_dayChallenge_image01", new("出现敌人", "出現敵人", "Enemies")),
            ("im_dayChallenge_begin", new("开始挑战", "開始挑戰", "Start")),
            ("im_dayChallenge_button01", new("未完成", "未完成", "Not Done")),
            ("im_dayChallenge_button02", new("领取", "領取", "Claim")),
            ("im_dayChallenge_button03", new("已领取", "已領取", "Claimed")),
        });
        return list;
    }

    /// <summary>
    /// Returns the JSON as a string and writes no file itself. The outer object has one property
    /// per picture, each holding zh, tw and en.
    /// </summary>
    public static string Render()
    {
        var opts = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using var ms = new MemoryStream();
        // The writer buffers its output, and leaving this block disposes it, which flushes the
        // rest into the stream. Reading the stream inside the block could miss the end of the
        // JSON.
        using (var w = new Utf8JsonWriter(ms, opts))
        {
            w.WriteStartObject();
            foreach (var (name, text) in All())
            {
                // Opens the picture's object under its name. The writer does not check for a name
                // used before, so a repeat would appear twice in the output.
                w.WriteStartObject(name);
                w.WriteString("zh", text.Zh);
                w.WriteString("tw", text.Tw);
                w.WriteString("en", text.En);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        // Indented output may use the platform's line ending, so CRLF is turned into LF to give
        // the same text on every system. Captions are not affected, since a line break inside a
        // JSON string is written as an escape. The writer adds no final line break, so one is
        // appended.
        return Encoding.UTF8.GetString(ms.ToArray()).Replace("\r\n", "\n") + "\n";
    }
}
