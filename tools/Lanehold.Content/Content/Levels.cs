/*
 * Turns the level definitions in Campaign.Levels into the level, wave, reward and end-tip tables.
 * Show writes one row per level and points at reward rows by id; Rewards creates those rows, and
 * both take the ids from the same small row functions. Description and Tip choose text by what is
 * new in a level, falling back to rotating lines. Day-challenge levels have ids above 10000 and
 * take separate branches in Show, and Tips leaves them out.
 */
namespace Lanehold.Content;

/// <summary>Writes the level tables: checkpointShow, checkpoint, checkpointReward and game_end_tips.</summary>
public static class Levels
{
    // ---- Battle rewards (checkpointReward). Each level draws one item from each of its rows on a win.
    public static int CoinsRow(int c) => c * 100 + 1;
    /// <summary>
    /// Each chapter has a block of 100 ids: for chapter 2 coins are 201, materials 202, diamonds
    /// 203 and shards 210.
    /// </summary>
    public static int MaterialsRow(int c) => c * 100 + 2;
    public static int DiamondsRow(int c) => c * 100 + 3;
    /// <summary>Shard rows: chapter 1 only drops the lines already open.</summary>
    public static int ShardsRow(int levelId) => levelId < 2000 ? 110 + Campaign.LinesOpen(levelId) : levelId / 1000 * 100 + 10;

    /// <summary>
    /// Indexed by chapter minus one, like the two arrays below, and written as "low:high". Each
    /// needs one entry per chapter, or Rewards throws.
    /// </summary>
    private static readonly string[] CoinRange = { "600:1000", "1500:2500", "3000:4500", "5000:7000", "8000:11000" };
    private static readonly string[] ShardRange = { "6:10", "15:25", "25:40", "35:55", "45:70" };
    private static readonly string[] MaterialRange = { "1:2", "1:2", "2:3", "2:3", "2:4" };

    /// <summary>
    /// Position is the arms line from 0, the same number as LevelDef.TipArm and the team index in
    /// Hall.Search. Each id is the first arm of its line plus 10000, so the order must follow
    /// G.ArmsNames.
    /// </summary>
    public static readonly int[] LineShards = { 61101, 61201, 61301, 61401, 61501 };

    /// <summary>
    /// Emits the rows that Show refers to through CoinsRow, MaterialsRow, DiamondsRow and
    /// ShardsRow. Chapter 1 has four shard rows, 111 to 114, one for each number of open lines;
    /// later chapters have one each, with all five lines. ShardsRow therefore relies on
    /// Campaign.LinesOpen returning 1 to 4 for levels below 2000.
    /// </summary>
    public static Table Rewards()
    {
        var rows = new List<Row>();
        Row R(int id, string weights, string num) =>
            Schemas.LevelReward.Row().I("id", id).S("reward_weight", weights).S("reward_num", num);
        // The first line weighs 40 and the others 30, so Shards(3) is
        // "61101:40;61201:30;61301:30". The total is 100 only with three lines, so these are
        // relative weights.
        string Shards(int lines) => string.Join(";", LineShards.Take(lines).Select((s, i) => $"{s}:{(i == 0 ? 40 : 30)}"));
        for (int c = 1; c <= Campaign.Chapters; c++)
        {
            rows.Add(R(CoinsRow(c), "50001:100", CoinRange[c - 1]));
            rows.Add(R(MaterialsRow(c), "50021:60;50022:30;50023:10", MaterialRange[c - 1]));
            // The diamond range moves up by 10 per chapter: 20:30 in chapter 1, 60:70 in chapter
            // 5.
            rows.Add(R(DiamondsRow(c), "50004:100", $"{10 + 10 * c}:{20 + 10 * c}"));
            if (c == 1)
                for (int lines = 1; lines <= 4; lines++)
                    rows.Add(R(110 + lines, Shards(lines), ShardRange[0]));
            if (c >= 2) rows.Add(R(c * 100 + 10, Shards(5), ShardRange[c - 1]));
        }
        return new Table(Schemas.LevelReward, rows);
    }

    /// <summary>
    /// Builds the award string for the first win. For a chapter 2 level with no boss and no new
    /// line it holds 20 diamonds, 2000 coins and 40 shards of the line named by TipArm.
    /// </summary>
    public static string FirstClear(LevelDef l)
    {
        int c = l.Chapter;
        var shard = LineShards[l.TipArm];
        // The 100 diamonds are for a boss met for the first time; a returning boss pays the
        // ordinary 10 + 5 * c.
        int diamonds = l.Boss != 0 && l.NewMonster == l.Boss ? 100 : 10 + 5 * c;
        int coins = (l.Boss != 0 ? 3000 : 1000) * c;
        // Levels that open a new line hand out its shards first, so the new arms can be raised at once.
        var opened = l.Id switch { 1004 => 61201, 1008 => 61301, 1009 => 61401, 2003 => 61501, _ => 0 };
        // Uses 30 + 10 * c shards, ten more than the usual case, and replaces the TipArm shards
        // instead of adding to them.
        if (opened != 0) return $"{opened}:{30 + 10 * c};50001:{coins};50004:{diamonds}";
        return $"50004:{diamonds};50001:{coins};{shard}:{20 + 10 * c}";
    }

    /// <summary>
    /// In this template and the next {0} takes the monster's name and {1} its description; BossBack
    /// has only {0}. All three languages need the same placeholders.
    /// </summary>
    private static readonly L NewEnemy = new("新敌人：{0}。{1}", "新敵人：{0}。{1}", "New enemy: {0}. {1}");
    private static readonly L BossHere = new("首领{0}就在这里！{1}", "首領{0}就在這裡！{1}", "Boss {0} awaits! {1}");
    private static readonly L BossBack = new("{0}又回来了，这次更难对付。", "{0}又回來了，這次更難對付。", "{0} is back, tougher than before.");

    /// <summary>A short scene line per chapter, used in turn on levels without news.</summary>
    private static readonly L[][] Flavor =
    {
        new L[]
        {
            new("尸群正沿着公路逼近，守住这里。", "屍群正沿著公路逼近，守住這裡。", "A horde is coming up the road. Hold here."),
            new("幸存者在这里留下了物资，先清理丧尸。", "倖存者在這裡留下了物資，先清理喪屍。", "Survivors left supplies here. Clear it first."),
            new("天快黑了，丧尸越来越多。", "天快黑了，喪屍越來越多。", "Night is falling and the dead keep coming."),
        },
        new L[]
        {
            new("海风里全是腐臭，码头已经沦陷。", "海風裡全是腐臭，碼頭已經淪陷。", "The sea wind reeks. The docks have fallen."),
            new("找到船就能撤离，先守住这一段。", "找到船就能撤離，先守住這一段。", "Find a boat out. Hold this stretch first."),
            new("货箱之间藏着不少丧尸，小心埋伏。", "貨櫃之間藏著不少喪屍，小心埋伏。", "Zombies lurk between the crates. Beware."),
        },
        new L[]
        {
            new("老城的窄巷里，丧尸从四面八方涌来。", "舊城的窄巷裡，喪屍從四面八方湧來。", "In the narrow lanes, they come from everywhere."),
            new("这里曾是最热闹的街区，如今只剩尸群。", "這裡曾是最熱鬧的街區，如今只剩屍群。", "Once the liveliest quarter, now a nest."),
            new("清理街区，为后面的幸存者开路。", "清理街區，為後面的倖存者開路。", "Clear the block for the survivors behind us."),
        },
        new L[]
        {
            new("厂房里的机器还在轰鸣，丧尸被吵得发狂。", "廠房裡的機器還在轟鳴，喪屍被吵得發狂。", "The machines still roar and drive them wild."),
            new("工业区的丧尸格外强壮，别掉以轻心。", "工業區的喪屍格外強壯，別掉以輕心。", "Zombies here are brutes. Stay sharp."),
            new("拿下这里，就能得到大量物资。", "拿下這裡，就能得到大量物資。", "Take this place for a haul of supplies."),
        },
        new L[]
        {
            new("市中心就是感染的源头，尸潮无穷无尽。", "市中心就是感染的源頭，屍潮無窮無盡。", "Downtown is the source. The tide never ends."),
            new("高楼之间回荡着嘶吼，最终决战近了。", "高樓之間迴盪著嘶吼，最終決戰近了。", "Howls echo between towers. The end is near."),
            new("每守住一条街，离真相就更近一步。", "每守住一條街，離真相就更近一步。", "Every street held brings us closer to the truth."),
        },
    };

    /// <summary>
    /// The first match wins: a new ordinary monster, a new boss, a returning boss, then a scene
    /// line. A level with both a new monster and an old boss therefore announces the monster.
    /// </summary>
    public static L Description(LevelDef l)
    {
        // Zero means nothing new. Ids from 3000 up skip this branch so that a new boss gets the
        // boss wording below.
        if (l.NewMonster is > 0 and < 3000)
        {
            var m = Monsters.Get(l.NewMonster);
            return NewEnemy.Fmt(m.Name, m.Describe);
        }
        if (l.Boss != 0 && l.NewMonster == l.Boss)
        {
            var b = Monsters.Get(l.Boss);
            return BossHere.Fmt(b.Name, b.Describe);
        }
        if (l.Boss != 0) return BossBack.Fmt(Monsters.Get(l.Boss).Name);
        var f = Flavor[l.Chapter - 1];
        // The level number cycles through the chapter's lines: with three of them, level 1 takes
        // index 1, level 2 index 2 and level 3 index 0.
        return f[l.N % f.Length];
    }

    // ---- End tips: advice matching each level, "@" is a line break.
    private static readonly Dictionary<int, L> CounterTips = new()
    {
        [1001] = new("行尸很慢，多派建筑工就能守住。@粮食够了就多建营地，人口越多越稳。", "行屍很慢，多派建築工就守得住。@糧食夠了就多蓋營地，人口越多越穩。", "Walkers are slow: Builders hold them.@Build camps to raise your population."),
        [1003] = new("工装丧尸更耐打，@建个回收站，粮食来得更快。", "工裝喪屍更耐打，@蓋座回收站，糧食來得更快。", "Laborers are tough.@A Salvage Yard speeds up your food."),
        [1002] = new("跳尸会扑向前排，@让建筑工站稳前线，别让它们越过防线。", "跳屍會撲向前排，@讓建築工站穩前線，別讓牠們越過防線。", "Leapers pounce on the front.@Keep Builders in front to stop them."),
        [2001] = new("毒鸦在天上飞，近战打不到它。@派出民兵，远程兵种专治飞行丧尸。", "毒鴉在天上飛，近戰打不到牠。@派出民兵，遠程兵種專治飛行喪屍。", "Melee can't reach Plague Crows.@Send Militia: ranged troops hit flyers."),
        [1004] = new("屠夫攻击很高，@别忘了你的技能：增援能一次派出14人。", "屠夫攻擊很高，@別忘了你的技能：增援能一次派出14人。", "Butchers hit hard.@Use Reinforce to send 14 troops at once."),
        [1018] = new("狂乱丧尸出手又快又乱，@战车冲锋能碾碎一整排地面丧尸。", "狂亂喪屍出手又快又亂，@戰車衝鋒能輾碎一整排地面喪屍。", "The Frenzied strike fast.@Chariot crushes a whole row on the ground."),
        [1021] = new("防暴盾挡下所有远程攻击！@用建筑工近身砍，或用空袭从天上炸。", "鎮暴盾擋下所有遠程攻擊！@用建築工近身打，或用空襲從天上炸。", "Riot shields block ranged hits!@Use Builders up close, or an Air Strike."),
        [1005] = new("投掷者躲在后面扔行尸，@吉普车射程远又耐打，适合顶上去。", "投擲者躲在後面丟行屍，@吉普車射程遠又耐打，適合頂上去。", "Hurlers throw Walkers from the back.@Jeeps have range and armor to push."),
        [1009] = new("疾行尸越死越凶，@别让战斗拖太久，尽快推倒尸巢。", "疾行屍越死越兇，@別讓戰鬥拖太久，盡快推倒屍巢。", "Sprinters grow fiercer as they fall.@End the fight fast: topple the Nest."),
        [1006] = new("爬行尸很脆，但数量多，@醉汉的燃烧瓶一炸一片。", "爬行屍很脆，但數量多，@醉漢的燃燒瓶一炸一片。", "Crawlers are frail but many.@Drunkards' bottles hit the whole pack."),
        [1007] = new("防化丧尸很耐打，@牧师能把它感化成我方的肉盾。", "防化喪屍很耐打，@牧師能把它感化成我方的肉盾。", "Hazmats soak damage.@A Minister can turn one into our tank."),
        [1008] = new("巨尸一拳能砸扁战车，@用投弹兵和空袭削它的血。", "巨屍一拳能砸扁戰車，@用投彈兵和空襲削牠的血。", "A Colossus crushes cars.@Wear it down with grenadiers and air strikes."),
    };

    private static readonly L BossTip = new("首领有盾牌，远程攻击无效！@近战、爆炸和技能都能伤到它，血量过半会狂暴。",
        "首領有盾牌，遠程攻擊無效！@近戰、爆炸和技能都傷得到它，血量過半會狂暴。",
        "Bosses block ranged hits!@Melee, blasts and skills work. It enrages at half health.");

    private static readonly L[] GeneralTips =
    {
        new("升级兵种能大幅提升战力，@记得常回工棚看看。", "升級兵種能大幅提升戰力，@記得常回工寮看看。", "Level up your arms for more power.@Visit your buildings often."),
        new("建筑升星可以解锁更高的兵种等级。", "建築升星可以解鎖更高的兵種等級。", "Building stars raise the arms level cap."),
        new("多建回收站，粮食产出会快很多。", "多蓋回收站，糧食產出會快很多。", "More Salvage Yards, much faster food."),
        new("基地升级能提高人口上限和粮食产量。", "基地升級能提高人口上限和糧食產量。", "Base levels raise pop cap and food income."),
        new("搜索队能在你离线时收集物资。", "搜索隊能在你離線時收集物資。", "Scout teams gather supplies while you're away."),
        new("每日任务奖励丰厚，别忘了领取活跃度宝箱。", "每日任務獎勵豐厚，別忘了領取活躍度寶箱。", "Daily tasks pay well. Open your Activity chests."),
        new("杀敌值来自每一次攻击，@留着它在关键时刻放技能。", "殺敵值來自每一次攻擊，@留著它在關鍵時刻放技能。", "Every hit earns Kill Points.@Save them for skills when it matters."),
        new("混编兵种最稳：前排近战，后排远程。", "混編兵種最穩：前排近戰，後排遠程。", "Mix it up: melee in front, ranged behind."),
        new("碎片用来升级兵种，重玩关卡可以获得更多。", "碎片用來升級兵種，重玩關卡可以獲得更多。", "Shards level up arms. Replay levels for more."),
        new("竞技场里能挑战其他避难所，赢取奖励。", "競技場裡能挑戰其他避難所，贏取獎勵。", "Challenge other shelters in the Arena."),
    };

    /// <summary>
    /// Picks advice from the most specific to the least: a tip for the new monster, then the boss
    /// tip, then a general one. A new monster with no entry in CounterTips just falls through.
    /// </summary>
    public static L Tip(LevelDef l)
    {
        if (l.NewMonster != 0 && CounterTips.TryGetValue(l.NewMonster, out var t)) return t;
        if (l.Boss != 0) return BossTip;
        // Stepping by 7 spreads the ten tips out: indexes 1, 2, 3 give 7, 4, 1, and ten levels in
        // a row see all ten. That holds while the length shares no factor with 7; with 7 or 14
        // tips most would not appear.
        return GeneralTips[(l.Index * 7) % GeneralTips.Length];
    }

    /// <summary>
    /// Writes one row per level, ordinary and challenge alike. Challenge rows take name and
    /// description from DayChallenges by l.N - 1, so their N must be 1 to 3.
    /// </summary>
    public static Table Show()
    {
        var rows = new List<Row>();
        foreach (var l in Campaign.Levels)
        {
            bool challenge = l.Id > 10000;
            // Collects the monster ids of the forced spawns, the part before each colon, then
            // those of the random pool, without repeats. An empty Must is skipped because
            // int.Parse would throw on it.
            var shown = l.Waves.SelectMany(w => w.Must.Length == 0 ? Array.Empty<int>() : w.Must.Split(';').Select(e => int.Parse(e.Split(':')[0])))
                .Concat(l.Pool.Select(p => p.Id)).Distinct().ToList();
            // The new monster and then the boss are moved to the front so that Take(5) can't drop
            // them. The boss goes second and so ends up first; when both are the same id it still
            // appears once.
            if (l.NewMonster != 0) { shown.Remove(l.NewMonster); shown.Insert(0, l.NewMonster); }
            if (l.Boss != 0) { shown.Remove(l.Boss); shown.Insert(0, l.Boss); }
            var monsters = string.Join(";", shown.Take(5));
            // Read for challenge levels too, so their TipArm must also be 0 to 4 although the
            // result is not shown.
            var shard = LineShards[l.TipArm];
            var rewardShow = challenge ? "50001" : $"50001;{shard};50021";
            var title = challenge ? DayChallenges.Names[l.N - 1] : LevelNames.Get(l.Chapter, l.N);
            var des = challenge ? DayChallenges.Descriptions[l.N - 1] : Description(l);
            // A challenge draws only from the chapter 2 coins row, 201. Other levels list coins,
            // shards and materials, and a boss level adds the diamonds row.
            string rewardGet = challenge
                ? $"{Levels.CoinsRow(2)}"
                : string.Join(";", new[] { CoinsRow(l.Chapter), ShardsRow(l.Id), MaterialsRow(l.Chapter) }
                    .Concat(l.Boss != 0 ? new[] { DiamondsRow(l.Chapter) } : Array.Empty<int>()));
            // A curve that rises fast and then flattens: Index 0 gives 35 and Index 109 gives 95.
            // The divisor fixes where 95 is reached, so it should follow the number of levels.
            double ranking = Math.Round(35 + 60 * Math.Pow(l.Index / 109.0, 0.7), 1);
            // The column names are keys of the schema, so spellings such as reward_frist must
            // match it. In arms_tips a TipArm of 2 becomes arm 51301, the first form of the third
            // line, followed by the grade.
            rows.Add(Schemas.Level.Row()
                .I("id", l.Id).T("name", title).T("des", des).S("monster", monsters).S("reward", rewardShow)
                .I("hp", l.Hp).F("grow", l.Grow).I("map", l.Map).S("reward_get", rewardGet)
                .I("battle_value", l.BattleValue).F("ranking", ranking)
                .S("reward_frist", challenge ? "50001:1000" : FirstClear(l))
                .I("new_monster", l.NewMonster)
                .S("arms_tips", challenge ? "" : $"{51101 + 100 * l.TipArm}:{l.Grade}")
                .I("map_show", l.Map)
                .S("spine_name", l.Boss != 0 && l.Boss == l.NewMonster ? "level_boss" : ""));
        }
        return new Table(Schemas.Level, rows);
    }

    /// <summary>
    /// Writes one row per wave, so a level's id repeats and is not a unique key. Rows keep the
    /// order of l.Waves, and no column holds a wave number.
    /// </summary>
    public static Table WavesTable() => new(Schemas.Wave, Campaign.Levels.SelectMany(l => l.Waves.Select(w => Schemas.Wave.Row()
        .I("id", l.Id).F("hpValue", w.HpValue).S("zombiesMust", w.Must).F("intervalTime", w.Interval)
        .F("zombiesOdds", w.Odds).S("zombiesTypeArray", w.Types).I("bossNotice", w.BossNotice))).ToList());

    /// <summary>
    /// The defeat panel's tips by what went wrong (ids 1–5, below every level id): general, no Salvage
    /// Yard, the boss, too few fighters, flyers.
    /// </summary>
    public static readonly (int Id, L Text)[] DefeatTips =
    {
        (1, new("多派出幸存者，用技能守住关键时刻。", "多派出倖存者，用技能守住關鍵時刻。", "Keep fighters coming and save a skill for the hard moments.")),
        (2, new("尽早建造回收站：粮食越多，派出的幸存者越多。", "儘早建造回收站：糧食越多，派出的倖存者越多。", "Build a Salvage Yard early: more food means more fighters.")),
        (3, new("首领冲破了防线。留着击杀值，首领出现时放技能！", "首領衝破了防線。留著擊殺值，首領出現時放技能！", "The boss broke through. Keep kill points for a skill when it comes!")),
        (4, new("战场上的幸存者太少了。粮食一直在增加，别停下派兵。", "戰場上的倖存者太少了。糧食一直在增加，別停下派兵。", "Too few fighters on the lane. Food keeps coming: keep sending them.")),
        (5, new("飞行僵尸越过了近战。派出远程幸存者打击空中目标。", "飛行殭屍越過了近戰。派出遠程倖存者打擊空中目標。", "Flyers passed over your melee. Send ranged fighters to hit them.")),
    };

    /// <summary>
    /// Defeat tips and level tips share one table, told apart by id alone. Challenge levels get no
    /// row, so a lookup by their id finds nothing.
    /// </summary>
    public static Table Tips() => new(Schemas.EndTips, DefeatTips.Select(t => Schemas.EndTips.Row().I("id", t.Id).T("des", t.Text))
        .Concat(Campaign.Levels.Where(l => l.Id < 10000).Select(l => Schemas.EndTips.Row().I("id", l.Id).T("des", Tip(l)))).ToList());
}
