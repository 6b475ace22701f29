/*
 * Derives the stats of twenty fighters, five lines with four forms each, and writes them out as
 * the arms table. Lines holds only first-form numbers; Form carries them forward one form at a
 * time, and All runs it over the lines and forms in a fixed order. Build turns the results into
 * rows, pairs them by position with names and descriptions, and has StarText word the star effects
 * in three languages. Ids, slots and building ids are computed from family and form, and Checks
 * relies on the same patterns, so the two must change together.
 */
using System.Globalization;

namespace Lanehold.Content;

/// <summary>One arms line: the numbers of its first form; later forms are derived in <see cref="Arms.Form"/>.</summary>
public sealed record Line(
    int Family, L Role, string Script0, string Script3,
    double Attack, double AttackUp, double Health, double HealthUp,
    int Speed, int Reach, int Population, int Pay, double DeployTime, double AttackEng,
    int Width, int YDev, string AttackAudio, string DeadAudio, string AppearAudio,
    Func<double, string[]> Stars);

/// <summary>The stats of one arms form.</summary>
public sealed record ArmForm(int Id, int Family, int Form, double Attack, double AttackUp, double Health, double HealthUp,
    int Speed, int Reach, int Pay, double DeployTime, string Script, string[] Stars)
{
    /// <summary>
    /// Attack is the value at grade 0, not grade 1: the first melee form has 20 + 3 = 23 at grade
    /// 1.
    /// </summary>
    public double AttackAt(int grade) => Attack + AttackUp * grade;
    public double HealthAt(int grade) => Health + HealthUp * grade;
    /// <summary>Combat power as the hall computes it (ministers 51501 count double).</summary>
    public int PowerAt(int grade)
    {
        // Attack and health are floored separately before adding. The first melee form at grade 1
        // gives 23 + 2 * (80 + 15) + floor(0.8 * 165) = 23 + 190 + 132 = 345.
        var p = (int)Math.Floor(AttackAt(grade)) + 2 * (Speed + Reach) + (int)Math.Floor(0.8 * HealthAt(grade));
        // Only the first Support form is doubled; 51502 to 51504 keep the plain sum.
        return Id == 51501 ? p * 2 : p;
    }
}

public static class Arms
{
    /// <summary>
    /// Star values are scaled by fractional factors, so they are rounded to whole numbers here: 4 *
    /// 1.6 = 6.4 is written as 6.
    /// </summary>
    private static string N(double v) => Fmt.Inv(Math.Round(v));

    /// <summary>The five lines. Food costs and population of the first forms are what the tutorial hands out.</summary>
    public static readonly Line[] Lines =
    {
        new(0, new("近战", "近戰", "Melee"), "DefWorker", "Survivor51104",
            20, 3, 150, 15, 80, 15, 1, 50, 2, 20, 60, 30, "atk_worker", "dead_human", "appear_worker",
            k => new[] { $"addAttack:{N(4 * k)};addHpValeu:{N(40 * k)}", "setPay:5", "addMinMonsterDmg:0.2;addAttackBackPro:10;addAttackBackDis:20",
                         "setGetTime:0.5", $"addAttack:{N(8 * k)};addHpValeu:{N(80 * k)}" }),
        new(1, new("远程", "遠程", "Ranged"), "DefGunner", "Survivor51204",
            18, 2.8, 100, 9, 70, 300, 2, 200, 4, 15, 60, 30, "atk_gun", "dead_human", "appear_gunner",
            k => new[] { $"addAttack:{N(4 * k)};addAttackDis:20", "setGetTime:1", "addFarMonsterDmg:0.3;addMinMonsterDmg:0.1",
                         "setPay:20", $"addAttack:{N(8 * k)};addAttackEng:5" }),
        new(2, new("战车", "戰車", "Vehicle"), "Survivor51301", "Survivor51304",
            45, 6, 600, 55, 60, 250, 3, 900, 10, 40, 120, 20, "atk_vehicle", "dead_vehicle", "appear_vehicle",
            k => new[] { $"addHpValeu:{N(150 * k)};addDamageWaiver:{N(5 * k)}", "setPay:100", $"addCounterInjury:0.2;addAttack:{N(8 * k)}",
                         "setGetTime:2", $"addDamageWaiver:{N(12 * k)};addCounterInjury:0.3" }),
        new(3, new("投弹", "投彈", "Grenadier"), "Survivor51401", "Survivor51404",
            40, 5.5, 180, 16, 65, 200, 2, 350, 5, 25, 60, 30, "atk_bottle", "dead_human", "appear_drunkard",
            k => new[] { $"addAttack:{N(8 * k)};addBombRange:20", "setPay:30", "addInMonsterDmg:0.2;addMaxMonsterDmg:0.2",
                         "setGetTime:1", $"addBombRange:30;addAttack:{N(12 * k)}" }),
        new(4, new("辅助", "輔助", "Support"), "Survivor51501", "Survivor51504",
            12, 2, 260, 24, 55, 120, 2, 1500, 12, 10, 60, 30, "atk_staff", "dead_human", "appear_minister",
            k => new[] { $"openTreatment:1;addHpValeu:{N(60 * k)}", "setGetTime:2", $"setAddHealthValue:2;addAttack:{N(3 * k)}",
                         "setPay:150", $"setAddHealthValue:3;addHpValeu:{N(120 * k)}" }),
    };

    /// <summary>Each later form is 20 % stronger than the last form at its final grade, and grows a little faster.</summary>
    public const double FormStep = 1.2;
    /// <summary>
    /// Indexed by form and applied to the line's first-form growth, not to that of the form before,
    /// so the last form grows 1.3 times as fast as the first.
    /// </summary>
    private static readonly double[] UpScale = { 1.0, 1.1, 1.2, 1.3 };
    /// <summary>First grade of each form (grade ≤ 20 → form 0, 21–50 → 1, 51–90 → 2, above → 3).</summary>
    private static readonly int[] FormStart = { 1, 21, 51, 91 };

    /// <summary>
    /// Expects a form from 0 to 3; a higher one runs past the end of UpScale and FormStart. For
    /// form 0 the loop does not run and the line's own numbers stand.
    /// </summary>
    public static ArmForm Form(Line line, int form)
    {
        double atk = line.Attack, atkUp = line.AttackUp, hp = line.Health, hpUp = line.HealthUp;
        for (int f = 1; f <= form; f++)
        {
            // Must come before the growth values are replaced, as it needs those of the previous
            // form. FormStart[f] - 1 is that form's last grade: for melee at grade 20, 20 + 3 * 20
            // = 80.
            double lastAtk = atk + atkUp * (FormStart[f] - 1), lastHp = hp + hpUp * (FormStart[f] - 1);
            atkUp = line.AttackUp * UpScale[f];
            hpUp = line.HealthUp * UpScale[f];
            // Solves for the grade 0 base that makes the new form start at 1.2 times the old one.
            // For melee form 1 this is 80 * 1.2 - 3.3 * 21 = 26.7, so attack at grade 21 is 26.7 +
            // 69.3 = 96.
            atk = Math.Round(lastAtk * FormStep - atkUp * FormStart[f], 1);
            hp = Math.Round(lastHp * FormStep - hpUp * FormStart[f], 1);
        }
        var script = form == 3 ? line.Script3 : line.Script0;
        // The price rises by 20 % of the first form's price per form and is rounded to a multiple
        // of 5: 350 becomes 420 in form 1.
        int pay = (int)Math.Round(line.Pay * (1 + 0.2 * form) / 5) * 5;
        // Family 2 with form 3 gives 51101 + 200 + 3 = 51304. Speed gains 3 per form and deploy
        // time 10 % of its base, while the star factor runs 1, 1.6, 2.2, 2.8. Melee keeps its
        // reach of 15, because ReachOf only lengthens reaches above 20.
        return new ArmForm(51101 + line.Family * 100 + form, line.Family, form,
            Math.Round(atk, 1), Math.Round(atkUp, 2), Math.Round(hp, 1), Math.Round(hpUp, 2),
            line.Speed + form * 3, ReachOf(line, form), pay,
            Math.Round(line.DeployTime * (1 + 0.1 * form), 1), script, line.Stars(1 + 0.6 * form));
    }

    /// <summary>Grenadiers throw 2 units ahead whatever their reach; the Bottle King blasts 1 unit ahead.</summary>
    private static int ReachOf(Line line, int form) =>
        line.Family == 3 ? (form == 3 ? 100 : line.Reach) : line.Reach > 20 ? line.Reach + form * 10 : line.Reach;

    /// <summary>
    /// Yields family by family and form by form. Checks compares the ids in this order. The
    /// sequence is lazy, so the stats are computed again on each enumeration.
    /// </summary>
    public static IEnumerable<ArmForm> All() =>
        Lines.SelectMany(l => Enumerable.Range(0, 4).Select(f => Form(l, f)));

    /// <summary>Form of a line that fights at a given hero grade.</summary>
    public static int FormAt(int grade) => grade <= 20 ? 0 : grade <= 50 ? 1 : grade <= 90 ? 2 : 3;

    /// <summary>
    /// Family is the index into Lines, from 0 to 4. Grade 20 still gives form 0, and grade 21 gives
    /// form 1.
    /// </summary>
    public static ArmForm FormForGrade(int family, int grade) => Form(Lines[family], FormAt(grade));

    /// <summary>
    /// Read by position, four per line in form order, so entry 9 belongs to family 2, form 1.
    /// Adding or moving an entry shifts the texts of the fighters after it.
    /// </summary>
    private static readonly L[] Descriptions =
    {
        new("挥着铁锤冲在最前面的工人，便宜、出兵快，是防线的骨干。", "揮著鐵鎚衝在最前面的工人，便宜、出兵快，是防線的骨幹。", "Cheap, fast melee worker. Holds the front line."),
        new("带着工友拼命的工头，更耐打，打小型丧尸格外狠。", "帶著工友拚命的工頭，更耐打，打小型喪屍特別狠。", "Tougher melee leader, strong vs small zombies."),
        new("穿着焊工护甲的重装工人，扛得住大块头的拳头。", "穿著焊工護甲的重裝工人，扛得住大塊頭的拳頭。", "Armored welder. Takes hits from the big ones."),
        new("传说中的拆迁王，每一锤都砸得地动山摇。", "傳說中的拆遷王，每一鎚都砸得地動山搖。", "Legendary wrecker. Every swing shakes the ground."),
        new("端着步枪的民兵，能打到天上的毒鸦。", "端著步槍的民兵，能打到天上的毒鴉。", "Rifle militia. Can shoot down flying zombies."),
        new("训练有素的特警，射程更远，火力更猛。", "訓練有素的特警，射程更遠，火力更猛。", "Trained SWAT: longer range, more firepower."),
        new("来去如风的游骑兵，专打飞行目标。", "來去如風的遊騎兵，專打飛行目標。", "Swift ranger, deadly against flyers."),
        new("飞虎队长，弹无虚发的神枪手。", "飛虎隊長，彈無虛發的神槍手。", "Tiger Chief, a marksman who never misses."),
        new("焊满钢板的吉普车，反弹伤害，报废时轰然爆炸。", "焊滿鋼板的吉普車，反彈傷害，報廢時轟然爆炸。", "Armored jeep. Reflects damage, explodes when wrecked."),
        new("加装撞角的突击车，皮糙肉厚，冲散尸群。", "加裝撞角的突擊車，皮粗肉厚，衝散屍群。", "Rammed raider car that breaks up hordes."),
        new("重型冲锋战车，能硬吃大型丧尸的攻击。", "重型衝鋒戰車，能硬吃大型喪屍的攻擊。", "Heavy charger that shrugs off large zombies."),
        new("末日战车，报废时还会放下两名建筑工继续战斗。", "末日戰車，報廢時還會放下兩名建築工繼續戰鬥。", "Doom Rig. Drops two Builders when wrecked."),
        new("扔燃烧酒瓶的醉汉，炸伤一片，死时还要炸一下。", "丟燃燒酒瓶的醉漢，炸傷一片，死時還要炸一下。", "Throws fire bottles that hit groups. Explodes on death."),
        new("老酒鬼扔得更远更准，专炸扎堆的丧尸。", "老酒鬼丟得更遠更準，專炸擠成一團的喪屍。", "Old Soak: farther, sharper throws vs crowds."),
        new("狂饮者的酒瓶威力十足，大型丧尸也要掉层皮。", "狂飲者的酒瓶威力十足，大型喪屍也要掉層皮。", "Guzzler's bottles hurt even large zombies."),
        new("酒神亲自出手，正面引爆，威力惊人。", "酒神親自出手，正面引爆，威力驚人。", "Bottle King blasts straight ahead. Huge damage."),
        new("牧师能感化丧尸为我方作战，还能治疗同伴。", "牧師能感化喪屍為我方作戰，還能治療同伴。", "Converts a zombie to our side and heals allies."),
        new("传教士更耐打，感化的丧尸也更强。", "傳教士更耐打，感化的喪屍也更強。", "Sturdier; converted zombies are stronger."),
        new("神父的祷告让身边的同伴伤口愈合。", "神父的禱告讓身邊的同伴傷口癒合。", "The Father's prayers heal nearby allies."),
        new("教皇降临，感化与治疗的极致。", "教宗降臨，感化與治療的極致。", "The Pontiff: the height of conversion and healing."),
    };

    /// <summary>
    /// SizeBonus reads this by index, so the order must match the numbers that StarText passes: 0
    /// for small, 1 for medium, 2 for large and 3 for flying.
    /// </summary>
    private static readonly L[] ZombieSize =
    {
        new("小型丧尸", "小型喪屍", "small"), new("中型丧尸", "中型喪屍", "medium"),
        new("大型丧尸", "大型喪屍", "large"), new("飞行丧尸", "飛行喪屍", "flying"),
    };

    /// <summary>The star text for one star-effect entry, written from the effect itself.</summary>
    public static L StarText(string entry)
    {
        var parts = entry.Split(';').Select(p =>
        {
            var kv = p.Split(':');
            var v = double.Parse(kv[1], CultureInfo.InvariantCulture);
            // Effects stored as fractions are shown through pc, so 0.2 reads as 20 %. Others, such
            // as addAttackBackPro:10, already hold a percentage and use n.
            string n = Fmt.Inv(v), pc = Fmt.Inv(v * 100);
            // A keyword without a case throws, which stops Build, so a new effect in Lines needs
            // its wording here too. openTreatment is a plain switch and leaves its number out of
            // the text.
            return kv[0] switch
            {
                "setPay" => new L($"出兵消耗-{n}粮食", $"出兵消耗-{n}糧食", $"Food cost -{n}"),
                "setGetTime" => new L($"出兵时间-{n}秒", $"出兵時間-{n}秒", $"Deploy time -{n}s"),
                "addAttack" => new L($"攻击+{n}", $"攻擊+{n}", $"ATK +{n}"),
                "addHpValeu" => new L($"生命+{n}", $"生命+{n}", $"HP +{n}"),
                "addSpeed" => new L($"移速+{n}", $"移速+{n}", $"Speed +{n}"),
                "addAttackEng" => new L($"每击杀敌值+{n}", $"每擊殺敵值+{n}", $"KP per hit +{n}"),
                "addAttackDis" => new L($"射程+{n}", $"射程+{n}", $"Range +{n}"),
                "addAttackBackPro" => new L($"击退几率+{n}%", $"擊退機率+{n}%", $"Knockback +{n}%"),
                "addAttackBackDis" => new L($"击退距离+{n}", $"擊退距離+{n}", $"Push +{n}"),
                "addMinMonsterDmg" => SizeBonus(0, pc),
                "addInMonsterDmg" => SizeBonus(1, pc),
                "addMaxMonsterDmg" => SizeBonus(2, pc),
                "addFarMonsterDmg" => SizeBonus(3, pc),
                "addBombRange" => new L($"爆炸范围+{n}", $"爆炸範圍+{n}", $"Blast area +{n}"),
                "setAddHealthValue" => new L($"感化丧尸生命+{n}倍", $"感化喪屍生命+{n}倍", $"Convert HP +{n}x"),
                "addDamageWaiver" => new L($"受到伤害-{n}", $"受到傷害-{n}", $"Damage taken -{n}"),
                "addCounterInjury" => new L($"反弹{pc}%伤害", $"反彈{pc}%傷害", $"Reflect {pc}%"),
                "openTreatment" => new L("开启治疗光环", "開啟治療光環", "Healing aura"),
                _ => throw new InvalidOperationException("no star text for " + kv[0]),
            };
        }).ToList();
        // Keeps the order of the effects and joins them per language: "addAttack:4;addHpValeu:40"
        // becomes "ATK +4, HP +40" in English and takes a full-width comma in Chinese.
        return new L(string.Join("，", parts.Select(p => p.Zh)), string.Join("，", parts.Select(p => p.Tw)),
            string.Join(", ", parts.Select(p => p.En)));
    }

    private static L SizeBonus(int size, string pc) => new(
        $"对{ZombieSize[size].Zh}伤害+{pc}%", $"對{ZombieSize[size].Tw}傷害+{pc}%", $"+{pc}% vs {ZombieSize[size].En}");

    public static Table Build()
    {
        var rows = new List<Row>();
        foreach (var a in All())
        {
            // Population, width, audio and the base attackEng do not change the way stats do and
            // are not part of ArmForm, so they are read from the line.
            var line = Lines[a.Family];
            // Position in the name and description lists, which works because each family has
            // exactly four forms.
            int idx = a.Family * 4 + a.Form;
            // Factor for the star costs only: 1, 2, 3, 4 by form. The first star thus costs 10
            // fragments in form 0 and 40 in form 3. Star effects use the gentler factor set in
            // Form.
            double k = 1 + a.Form;
            // Stars are joined with commas because a single star already uses semicolons between
            // its effects. The fragment id is the arms id plus 10000, the sum Checks uses for
            // items that battle-end panels can grant.
            var r = Schemas.Arms.Row()
                .I("id", a.Id).T("name", G.ArmsNames[idx])
                .F("attack", a.Attack).F("attack_up", a.AttackUp).F("health", a.Health).F("health_up", a.HealthUp)
                .I("move_speed", a.Speed).I("attack_distance", a.Reach).I("population", line.Population)
                .I("ui_pos", a.Family).F("attackEng", line.AttackEng + 5 * a.Form)
                .I("width", line.Width).I("yDev", line.YDev)
                .S("attack_audio", line.AttackAudio).S("dead_audio", line.DeadAudio).S("appear_audio", line.AppearAudio)
                .I("pay", a.Pay).F("creator_time", a.DeployTime).I("build_id", 51001 + a.Family)
                .S("scriptName", a.Script).T("des", Descriptions[idx]).I("fragment_id", a.Id + 10000)
                .S("star_fragment", Fmt.Join(";", new[] { 10, 30, 60, 100, 150 }.Select(v => (int)(v * k))))
                .S("star_Gold", Fmt.Join(";", new[] { 1000, 5000, 20000, 50000, 100000 }.Select(v => (int)(v * k))))
                .S("starArr", string.Join(",", a.Stars));
            // Columns are numbered from star1 while the array starts at 0. The loop relies on each
            // line's Stars function returning five entries, and words the same strings that went
            // into starArr, so text and effect agree.
            for (int s = 0; s < 5; s++) r.T("star" + (s + 1), StarText(a.Stars[s]));
            rows.Add(r);
        }
        return new Table(Schemas.Arms, rows);
    }
}
