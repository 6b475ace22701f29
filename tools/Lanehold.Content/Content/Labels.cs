/*
 * Keeps interface words as packed "simplified|traditional|English" strings and unpacks one on
 * request. Callers know a label only by its position in Raw, so the order of the array is part of
 * its contract. The words are independent of the glossary class G: a term changed there has to be
 * changed here as well.
 */
namespace Lanehold.Content;

/// <summary>
/// Common interface labels. They fill the text positions the code itself never reads, so the
/// panels' static labels can point at them; docs/text-positions.md lists where each landed.
/// </summary>
public static class Labels
{
    /// <summary>
    /// Add new labels at the end, because an insertion or removal shifts the index of each label
    /// after it. An entry needs two bars even where the forms agree, as with the names of the
    /// languages, which repeat their own script in all three places. Wording may differ from G: the
    /// scout team is "Scouts" here and "Scout Team" there.
    /// </summary>
    public static readonly string[] Raw =
    {
        "确定|確定|OK", "取消|取消|Cancel", "关闭|關閉|Close", "返回|返回|Back", "设置|設定|Settings",
        "音乐|音樂|Music", "音效|音效|Sound", "语言|語言|Language", "意见反馈|意見回饋|Feedback", "兑换码|兌換碼|Redeem Code",
        "签到|簽到|Sign-in", "任务|任務|Tasks", "成就|成就|Feats", "商店|商店|Store", "搜索|搜索|Scout",
        "兵种|兵種|Arms", "建筑|建築|Buildings", "基地|基地|Base", "竞技场|競技場|Arena", "每日挑战|每日挑戰|Challenge",
        "关卡|關卡|Levels", "开始战斗|開始戰鬥|Battle!", "升级|升級|Upgrade", "升星|升星|Star Up", "加速|加速|Speed Up",
        "解锁|解鎖|Unlock", "已解锁|已解鎖|Unlocked", "前往|前往|Go", "领取|領取|Claim", "已完成|已完成|Done",
        "进行中|進行中|Ongoing", "购买|購買|Buy", "兑换|兌換|Exchange", "刷新|刷新|Refresh", "奖励|獎勵|Rewards",
        "首通奖励|首通獎勵|First Clear", "推荐兵种|推薦兵種|Suggested", "出现敌人|出現敵人|Enemies", "可能获得|可能獲得|Drops", "等级|等級|Level",
        "星级|星級|Stars", "攻击|攻擊|ATK", "生命|生命|HP", "移速|移速|Speed", "射程|射程|Range",
        "战力|戰力|Power", "人口|人口|Pop", "粮食|糧食|Food", "消耗|消耗|Cost", "出兵时间|出兵時間|Deploy",
        "基地等级|基地等級|Base Lv", "经验|經驗|EXP", "基地血量|基地血量|Base HP", "粮食产量|糧食產量|Food Rate", "人口上限|人口上限|Pop Cap",
        "下一级|下一級|Next Lv", "已满级|已滿級|Max Lv", "搜索中|搜索中|Scouting", "一键领取|一鍵領取|Claim All", "全部派出|全部派出|Send All",
        "派出|派出|Send", "空闲|閒置|Idle", "白银宝箱|白銀寶箱|Silver Box", "黄金宝箱|黃金寶箱|Gold Box", "钻石宝箱|鑽石寶箱|Diamond Box",
        "开启|開啟|Open", "今日免费|今日免費|Free Today", "攻略|攻略|Tips", "基础|基礎|Basics", "建造|建造|Build",
        "技能|技能|Skills", "敌人|敵人|Enemies", "成长|成長|Growth", "每日任务|每日任務|Daily", "活跃度|活躍度|Activity",
        "VIP奖励|VIP獎勵|VIP Bonus", "看广告领取|看廣告領取|Watch Ad", "双倍领取|雙倍領取|Double", "暂停|暫停|Paused", "继续|繼續|Resume",
        "放弃|放棄|Give Up", "复活|復活|Revive", "胜利|勝利|Victory", "失败|失敗|Defeat", "再来一次|再來一次|Retry",
        "下一关|下一關|Next", "第一章 郊区|第一章 郊區|Ch.1 Outskirts", "第二章 港口|第二章 港口|Ch.2 Harbor", "第三章 老城区|第三章 舊城區|Ch.3 Old Town", "第四章 工业区|第四章 工業區|Ch.4 Industry",
        "第五章 市中心|第五章 市中心|Ch.5 Downtown", "战绩|戰績|Record", "最佳用时|最佳用時|Best Time", "最佳波数|最佳波數|Best Wave", "今日词条|今日詞條|Modifiers",
        "挑战任务|挑戰任務|Goals", "匹配中|配對中|Matching", "对手|對手|Rival", "开战|開戰|Fight!", "取消匹配|取消配對|Stop",
        "挑战次数|挑戰次數|Tickets", "段位|段位|Rank", "战斗记录|戰鬥紀錄|History", "段位奖励|段位獎勵|Rank Prizes", "玩家名称|玩家名稱|Name",
        "修改名称|修改名稱|Rename", "头像|頭像|Avatar", "简体中文|简体中文|简体中文", "繁體中文|繁體中文|繁體中文", "English|English|English",
        "全部|全部|All", "已售罄|已售罄|Sold Out", "剩余次数|剩餘次數|Uses Left", "今日剩余|今日剩餘|Left Today", "免广告|免廣告|Ad-Free",
        "新敌人|新敵人|New Enemy", "首领来袭|首領來襲|Boss!", "尸潮来袭|屍潮來襲|Horde!", "空投补给|空投補給|Airdrop", "开局福利|開局福利|Starter Bonus",
        "支援|支援|Support", "提示|提示|Hint", "恭喜获得|恭喜獲得|You got", "升级成功|升級成功|Level Up!", "升星成功|升星成功|Star Up!",
        "碎片|碎片|Shards", "金币|金幣|Coins", "钻石|鑽石|Diamonds", "体力|體力|Stamina", "搜索队|搜索隊|Scouts",
        "登出|登出|Sign Out", "云存档|雲端存檔|Cloud Save", "同步|同步|Sync", "加载中|載入中|Loading",
    };

    /// <summary>
    /// The index counts from 0, so Get(4) returns the label "Settings". An index outside Raw
    /// throws.
    /// </summary>
    public static L Get(int i)
    {
        // Split anew on each call. An entry with fewer than three parts throws on the next line,
        // while text after a third bar would be dropped.
        var p = Raw[i].Split('|');
        return new L(p[0], p[1], p[2]);
    }
}
