using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

// Arms and buildings in the hall: the building's panel (the building on the left, the line's
// fighting form on the right), the grade and star presses, the debris shop, the shortfall prompt,
// the building's star timer and the hall's building dots. The rules themselves are ArmsRules and
// BuildRules; these methods call them and redraw.
public partial class HallManager
{
    /// <summary>The shortfall colour of an owned figure that does not cover its cost.</summary>
    public static readonly Color ShortColor = new(0.8117647f, 0.5254902f, 0.46666667f, 1);
    public static readonly Color EnoughColor = Color.Hex(0xF4EBD0);
    /// <summary>Texts: a running timer's prefix, the money and debris shortfall prompts, "Level Up!", "Star Up!".</summary>
    public const int UpgradingText = 38, NoMoneyText = 22, NoDebrisText = 44, LevelUpText = 244, StarUpText = 245;
    public const string LevelUpTextKey = "prefab/DengJI_Text";

    /// <summary>The building's arms panel and the older four-card view (unused by this hall), the debris shop, the level-up views.</summary>
    public GameObject? buildBingYing, buildGongPeng, zsDebrisObj;
    public GameObject? shengJi, shengJi1;

    private static long NowStamp => DateTimeUtil.Now;

    // ------------------------------------------------------------------ costs and checks (the rules, for the panels)

    public int GetArmsDebrisNumberByGrade(int grade) => ArmsRules.GetArmsDebrisNumberByGrade(grade);
    public int GetArmsGlodNumberByGrade(int grade) => ArmsRules.GetArmsGlodNumberByGrade(grade);
    public int GetArmsStartGrade(int grade, int index) => ArmsRules.GetArmsStartGrade(grade, index);
    public int GetArmsStartOrGrade(int armsGrade, int armsStartGrade) => ArmsRules.GetArmsStartOrGrade(armsGrade, armsStartGrade);
    public bool CheckBuildStartGrade(int armsGrade, int buildId) => PD is { } pd && ArmsRules.CheckBuildStartGrade(armsGrade, ArmsRules.Building(pd, buildId));
    public int GetHeroZdl(ArmsInfoCfg row, HeroInfo hero) => ArmsRules.GetHeroZdl(row, hero);
    public int GetArmsDebrisNumberByStartGrade(HeroInfo hero) => Cfg?.GetArmsInfoCfg(hero.HeroId) is { } r ? ArmsRules.GetArmsDebrisNumberByStartGrade(r, hero) : 0;
    public int GetArmsGlodNumberByStartGrade(HeroInfo hero) => Cfg?.GetArmsInfoCfg(hero.HeroId) is { } r ? ArmsRules.GetArmsGlodNumberByStartGrade(r, hero) : 0;
    public bool ArmsRed(HeroInfo hero, int index) => PD is { } pd && Cfg is { } cfg && ArmsRules.ArmsRed(pd, cfg, hero, index);
    public int GetBulidUpNeedMoney(BuildInfoCfg row, int buildGrade) => BuildRules.GetBulidUpNeedMoney(row, buildGrade);
    public int GetBulidUpNeedTime(BuildInfoCfg row, int buildGrade) => BuildRules.GetBulidUpNeedTime(row, buildGrade);
    public int GetPreBulidIndex() => BuildRules.GetPreBulidIndex(PD?.playerMaxLevelId ?? 1001);
    public static int GetBuildIndex(int buildId) => BuildRules.GetBuildIndex(buildId);
    public bool BuildRed(int buildId) => PD is { } pd && Cfg is { } cfg && BuildRules.BuildRed(pd, cfg, buildId);

    public bool BuildRed(int buildId, out bool state)
    {
        state = false;
        return PD is { } pd && Cfg is { } cfg && BuildRules.BuildRed(pd, cfg, buildId, out state);
    }

    public bool HallBulidRed(int buildId) => PD is { } pd && Cfg is { } cfg && BuildRules.HallBulidRed(pd, cfg, buildId);

    /// <summary>Stores every hero's combat power, so that a battle started now weighs the right figure.</summary>
    public void UpdateHeroZdl()
    {
        if (PD is { } pd && Cfg is { } cfg) ArmsRules.UpdateHeroZdl(pd, cfg);
    }

    public void UnlockArms(int buildId, int buildGrade)
    {
        if (PD is { } pd && Cfg is { } cfg) ArmsRules.UnlockArms(pd, cfg, buildId, buildGrade);
    }

    // ------------------------------------------------------------------ grade, line-up, debris

    /// <summary>The grade button: raises the line, or says what is short and where to get it.</summary>
    public void ArmsUpGrade(int armsId)
    {
        if (PD is not { } pd || Cfg is not { } cfg) return;
        var r = ArmsRules.ArmsUpGrade(pd, cfg, armsId);
        switch (r.Outcome)
        {
            case ArmsUpOutcome.BuyDebris:
                CreatZsDebrisPanle(r.DebrisId, r.Owned, r.Need, r.BuildId);
                return;
            case ArmsUpOutcome.PlayLevels:
                OpenHintPanle(5);
                ClosePanal(buildBingYing);
                HallCreateLevelPanle();
                return;
            case ArmsUpOutcome.NoMoney:
                OpenHintPanle(50001);
                CreatAdMoneyPanle();
                ClosePanal(buildBingYing);
                return;
            case ArmsUpOutcome.BuildingStar:
                OpenHintPanle(3);
                return;
            case ArmsUpOutcome.Raised:
                break;
            default:
                return;
        }
        UpdateHeroZdl();
        CreateArmsPanleNew(r.BuildId);
        RefreshSingleArms(armsId);
        PlayLevelUp();
        if (r.StarCard >= 0) PlayAnimationStartUp(r.StarCard);
        if (SoundManger.HasInstance) SoundManger.instance.LevelUpAudio();
        CheckRedHall();
    }

    /// <summary>Puts an arms into the line-up by hand; the next grade press puts the matching form back.</summary>
    public void ArmsBattle(int armsId)
    {
        if (PD is not { } pd || Cfg is not { } cfg || !ArmsRules.ArmsBattle(pd, cfg, armsId)) return;
        if (cfg.GetArmsInfoCfg(armsId) is { } row) CreateArmsPanleNew(row.build_id, false);
        RefreshSingleArms(armsId);
    }

    /// <summary>Redraws the single-arms view when it is showing this arms.</summary>
    private void RefreshSingleArms(int armsId)
    {
        if (ArmsPanleObj is not null && ArmsPanleObj && ArmsPanleObj.activeSelf && ArmsPanleObj.GetComponent<SingleArmsParts>()?.battle?.armsId == armsId)
            CreateSingleArmsPanle(armsId);
    }

    /// <summary>The debris shop: the missing pieces at a diamond each.</summary>
    public void CreatZsDebrisPanle(int debrisId, int number, int needNumber, int bulidId)
    {
        if (zsDebrisObj is null || !zsDebrisObj) return;
        OpenPanal(zsDebrisObj);
        if (zsDebrisObj.GetComponent<DebrisShopParts>() is not { } p) return;
        int missing = needNumber - number;
        SpritPropImage(Dec(debrisId), p.icon);
        if (p.owned is not null) p.owned.text = Dec(number);
        if (p.need is not null) p.need.text = "/" + Dec(needNumber);
        if (p.missing is not null) p.missing.text = "x" + Dec(missing);
        if (p.price is not null) p.price.text = Dec(missing);
        p.buy?.ZsButtonInit(missing, debrisId, missing, bulidId);
    }

    /// <summary>Buys the offered debris; without the diamonds, the diamond hint.</summary>
    public void ZsBuyDebris(int zsNumber, int debrisId, int addNumber, int buildId)
    {
        if (PD is not { } pd) return;
        switch (ArmsRules.ZsBuyDebris(pd, zsNumber, debrisId, addNumber))
        {
            case DebrisBuyOutcome.NoDiamonds:
                ClosePanal(zsDebrisObj);
                ClosePanal(buildBingYing);
                OpenHintPanle(50004);
                return;
            case DebrisBuyOutcome.Bought:
                Host?.sdkManager.CustomEvent("UseDiamond" + UseDiamondType.BuyDebris, ("num", Dec(zsNumber)));
                CreateArmsPanleNew(buildId, false);
                ClosePanal(zsDebrisObj);
                CheckRedHall();
                return;
        }
    }

    /// <summary>A star press of one arms (the single-arms view); shortfalls open the prompt.</summary>
    public void ArmsUpStartGrade(int armsId)
    {
        if (PD is not { } pd || Cfg is not { } cfg) return;
        switch (ArmsRules.ArmsUpStartGrade(pd, cfg, armsId))
        {
            case ArmsStarOutcome.NoDebris: CreateTiXiPanel(2, GetTextMsgCfgByIndex(NoDebrisText)); return;
            case ArmsStarOutcome.NoMoney: CreateTiXiPanel(1, GetTextMsgCfgByIndex(NoMoneyText)); return;
            case ArmsStarOutcome.Raised: break;
            default: return;
        }
        if (Cfg?.GetArmsInfoCfg(armsId) is { } row) CreateArmsPanleNew(row.build_id, false);
        else Debug.Log("创建单个兵种界面id异常 " + armsId);
        RefreshSingleArms(armsId);
        if (SoundManger.HasInstance) SoundManger.instance.StartUpAudio();
        CheckRedHall();
    }

    /// <summary>The shortfall prompt: type 1 money (its jump button leads to the coin offer), type 2 debris (to the levels).</summary>
    public void CreateTiXiPanel(int type, string msg)
    {
        if (chaoPiaoPanleObj is null || !chaoPiaoPanleObj) return;
        OpenPanal(chaoPiaoPanleObj);
        var t = chaoPiaoPanleObj.transform;
        if (FindDeep(t, "Text")?.GetComponent<Text>() is { } text) text.text = msg;
        var b0 = FindDeep(t, "Button0")?.gameObject;
        var b1 = FindDeep(t, "Button1")?.gameObject;
        if (type == 1) { b0?.SetActive(true); b1?.SetActive(false); }
        else if (type == 2) { b0?.SetActive(false); b1?.SetActive(true); }
    }

    // ------------------------------------------------------------------ buildings

    /// <summary>The building's star button: pays and starts the timer, or offers coins.</summary>
    public void BuildUpStartGrade(int buildId)
    {
        if (PD is not { } pd || Cfg is not { } cfg) return;
        switch (BuildRules.BuildUpStartGrade(pd, cfg, buildId, NowStamp))
        {
            case BuildUpOutcome.NoMoney:
                OpenHintPanle(50001);
                CreatAdMoneyPanle();
                ClosePanal(buildBingYing);
                return;
            case BuildUpOutcome.Started:
                CreateArmsPanleNew(buildId);
                HallUpdateBuildImage();
                CheckRedHall();
                return;
        }
    }

    /// <summary>The speed-up button: after a rewarded advert the running timer ends at the next check.</summary>
    public void BuildUpStartAd(int buildId)
    {
        if (Host is not { } host) return;
        host.sdkManager.ShowRewardedVideo(GameAdType.AdBulidSpeedUp, () =>
        {
            if (PD is { } pd && BuildRules.BuildUpStartAd(pd, buildId, NowStamp)) CheckBuildUpStartGrade();
        });
    }

    /// <summary>Completes every timer that has run out, including ones that ended while the game was closed.</summary>
    public void CheckBuildUpStartGrade()
    {
        if (PD is not { } pd || Cfg is not { } cfg) return;
        // a clock set back behind the latest time seen completes no timer
        if (!TimeHelper.Observe(pd)) return;
        // a first construction that ends raises no star: no celebration for it
        long now = NowStamp;
        // asked every second: nothing is gathered while no timer has run out
        bool anyDue = false;
        foreach (var b in pd.playerBulidInfoDic.Values) if (b is not null && b.BulidEndTiem != 0 && now >= b.BulidEndTiem) { anyDue = true; break; }
        if (!anyDue) return;
        var constructions = pd.playerBulidInfoDic.Values.Where(b => b is not null && b.BulidFirstAnState == 1).Select(b => b.BulidId).ToList();
        var done = BuildRules.CheckBuildUpStartGrade(pd, cfg, now);
        if (done.Count == 0) return;
        // a star gained is kept at once
        pd.SaveSoon();
        bool open = buildBingYing is not null && buildBingYing && buildBingYing.activeSelf;
        foreach (int id in done)
        {
            if (open && id == ArmsPanleBuildID)
            {
                CreateArmsPanleNew(id, false);
                if (!constructions.Contains(id)) PlayStarUp();
            }
        }
        HallUpdateBuildImage();
        CheckRedHall();
    }

    /// <summary>"Upgrading: " and the time left on a building's timer.</summary>
    public string CountDownText(BulidInfo b) =>
        GetTextMsgCfgByIndex(UpgradingText) + TimeHelper.GetTimeFormatMinuteAndMinutes((int)Math.Min(int.MaxValue, BuildRules.Remaining(b, NowStamp)));

    /// <summary>Once a second: the count-downs of the open panel's building and of the hall's buildings.</summary>
    public void CheckBuildCountDown(int bulidId)
    {
        if (PD is not { } pd) return;
        if (buildBingYing?.GetComponent<ArmsPanelParts>() is { } p && p.countDown is not null && p.countDown.activeInHierarchy
            && ArmsRules.Building(pd, bulidId) is { } shown && p.countDownText is not null)
            p.countDownText.text = CountDownText(shown);
        int preview = GetPreBulidIndex();
        for (int i = 0; i < hallBuildGongPengObj.Count && i < 5; i++)
        {
            if (i == preview || hallBuildGongPengObj[i]?.GetComponent<HallBuildParts>() is not { } b || b.anim is null || !b.anim.activeSelf) continue;
            if (ArmsRules.Building(pd, ArmsRules.FirstBuilding + i) is not { } info) continue;
            if (b.animText is not null) b.animText.text = CountDownText(info);
            if (b.animText2 is not null) b.animText2.enabled = false;
        }
    }

    // ------------------------------------------------------------------ the building's panel

    public void CreateArmsPanleNew(int buildId) => CreateArmsPanleNew(buildId, true, scroll: true);

    /// <summary>Fills the building's panel; <paramref name="state"/> false refreshes it without opening it.</summary>
    public void CreateArmsPanleNew(int buildId, bool state) => CreateArmsPanleNew(buildId, state, scroll: false);

    private void CreateArmsPanleNew(int buildId, bool state, bool scroll)
    {
        CloseShouZhi();
        if (PD is not { } pd || Cfg is not { } cfg) return;
        if (state) OpenPanal(buildBingYing);
        ArmsPanleBuildID = buildId;
        var row = cfg.GetBulidCfg(buildId);
        if (row is null)
        {
            Debug.Log("创建兵种面板失败，bulid=" + buildId);
            return;
        }
        var b = ArmsRules.Building(pd, buildId);
        if (b is null)
        {
            Debug.Log("玩家建筑数据异常" + buildId);
            return;
        }
        if (buildBingYing?.GetComponent<ArmsPanelParts>() is not { } p) return;
        var lm = Host?.localizeManager;

        // the building
        p.buildRed?.SetActive(BuildRules.BuildRed(pd, cfg, buildId));
        if (p.buildName is not null) p.buildName.text = row.name ?? "";
        if (p.buildDes is not null) p.buildDes.text = row.des ?? "";
        for (int i = 0; i < p.buildStars.Count; i++)
            SpritPropImageByPath(i < b.BulidStartGrade ? "res/common/img/sp_common_star_01" : "res/common/img/sp_common_star_00", p.buildStars[i]);
        if (p.buildPicture is not null)
        {
            lm?.LoadImageByPathLocalize("sp_house_0" + Dec(GetBuildIndex(buildId)) + "_" + Dec(Math.Clamp(b.BulidStartGrade, 1, 3)), p.buildPicture, false);
            if (p.buildPicture.sprite is not null) p.buildPicture.SetNativeSize();
        }
        bool running = b.BulidEndTiem != 0;
        bool top = b.BulidStartGrade >= BuildRules.MaxStar;
        p.countDown?.SetActive(running);
        if (running && p.countDownText is not null) p.countDownText.text = CountDownText(b);
        p.speedUp?.UpStartInit(buildId);
        p.upStar?.UpStartInit(buildId);
        p.upStar?.gameObject.SetActive(!running && !top);
        int price = BuildRules.GetBulidUpNeedMoney(row, b.BulidStartGrade);
        p.buildCost?.SetActive(!running && !top);
        if (p.buildMoney is not null)
        {
            p.buildMoney.text = Dec(pd.playerMoney);
            p.buildMoney.color = pd.playerMoney < price ? ShortColor : EnoughColor;
        }
        if (p.buildNeed is not null) p.buildNeed.text = "/" + Dec(price);
        p.buildMax?.SetActive(top && !running);

        // the line: the fighting form, or the last one when none is fielded
        var line = ArmsRules.Line(cfg, buildId);
        if (line.Count == 0) return;
        int shown = line.FindIndex(a => ArmsRules.Hero(pd, a.id)?.HeroState == 1);
        if (shown < 0) shown = line.Count - 1;
        var arms = line[shown];
        var hero = ArmsRules.Hero(pd, arms.id);
        if (hero is null)
        {
            Debug.Log("创建单个兵种界面英雄id异常 " + arms.id);
            return;
        }
        p.upGrade?.InitArms(arms.id);
        if (p.lv is not null) p.lv.text = GradeLabel(hero.HeroGrade);
        if (p.armsName is not null) p.armsName.text = arms.name ?? "";
        lm?.LoadImageByPathLocalize("sp_common_medal_" + Dec(Math.Min(shown, 3)), p.medal, false);
        SpritPropImageByPath("img_icon/sp_grade_dk_" + Dec(Math.Min(shown, 3) + 1), p.background);
        SpritPropImageByPath("img_icon/roleLihui/lh_" + Dec(arms.id), p.portrait);
        float a = arms.attack + arms.attack_up * hero.HeroGrade;
        float h = arms.health + arms.health_up * hero.HeroGrade;
        var figures = new[] { (int)((double)h * 0.8), (int)a, 2 * arms.move_speed, 2 * arms.attack_distance, (int)arms.attackEng };
        for (int i = 0; i < p.figures.Count && i < figures.Length; i++) p.figures[i].text = Dec(figures[i]);
        if (p.power is not null) p.power.text = Dec(ArmsRules.PanelZdl(arms, hero));

        // the next grade's cost, always paid by the line's first arms
        var first = line[0];
        var firstHero = ArmsRules.Hero(pd, first.id);
        int grade = firstHero?.HeroGrade ?? hero.HeroGrade;
        int owned = ArmsRules.OwnedDebris(pd, first.id), need = ArmsRules.GetArmsDebrisNumberByGrade(grade), money = ArmsRules.GetArmsGlodNumberByGrade(grade);
        SpritPropImage(Dec(ArmsRules.GetArmsDebrisId(first.id)), p.debrisIcon);
        SetOwned(p.debrisOwned, owned, need);
        if (p.debrisNeed is not null) p.debrisNeed.text = "/" + Dec(need);
        SetOwned(p.moneyOwned, pd.playerMoney, money);
        if (p.moneyNeed is not null) p.moneyNeed.text = "/" + Dec(money);
        bool max = hero.HeroGrade >= ArmsRules.MaxMarkGrade;
        p.upGrade?.gameObject.SetActive(!max);
        p.cost?.SetActive(!max);
        p.maxMark?.SetActive(max);
        p.upGradeRed?.SetActive(!max && firstHero is not null && ArmsRules.ArmsRed(pd, cfg, firstHero, 0));

        // the three star cards of the shown arms
        var starTexts = new[] { arms.star1, arms.star2, arms.star3 };
        for (int i = 0; i < p.starCards.Count && i < 3; i++)
        {
            var c = p.starCards[i];
            bool on = i < hero.HeroStartGrade;
            if (c.text is not null)
            {
                c.text.text = starTexts[i] ?? "";
                c.text.gameObject.SetActive(on);
            }
            SpritPropImageByPath(on ? "res/hall/roleCardRes/sp_roleCard_dk_00" : "res/hall/roleCardRes/sp_roleCard_dk_06", c.back);
            SpritPropImageByPath(on ? "res/common/img/sp_common_star_01" : "res/common/img/sp_common_star_00", c.star);
            c.locked?.SetActive(!on);
            // a locked card names the grade that lights it
            int lights = StarGrade(shown, i + 1);
            if (c.lockText is not null) c.lockText.text = lights > 0 ? GradeLabel(lights) : "";
        }

        // the forms of the line: portrait, medal, fielded mark; a form not yet granted is locked
        for (int i = 0; i < p.forms.Count; i++)
        {
            var f = p.forms[i];
            bool exists = i < line.Count;
            f.gameObject.SetActive(exists);
            if (!exists) continue;
            var fh = ArmsRules.Hero(pd, line[i].id);
            f.button?.InitArms(line[i].id);
            SpritPropImageByPath("img_icon/lh_" + Dec(line[i].id), f.portrait);
            bool granted = fh is not null && fh.HeroGrade >= 1;
            f.locked?.SetActive(!granted);
            f.fielded?.SetActive(fh?.HeroState == 1);
            f.selected?.SetActive(i == shown);
            if (f.GetComponent<Button>() is { } fb) fb.interactable = granted;
        }
        if (scroll && p.starScroll is not null)
            p.starScroll.horizontalNormalizedPosition = hero.HeroStartGrade <= 1 ? 0 : hero.HeroStartGrade == 2 ? 0.5f : 1;
    }

    /// <summary>The line grade at which form <paramref name="form"/> reaches <paramref name="star"/> (0 when it never does).</summary>
    public static int StarGrade(int form, int star)
    {
        if (star <= 1) return 1;
        for (int g = 1; g <= 100; g++) if (ArmsRules.GetArmsStartGrade(g, form) >= star) return g;
        return 0;
    }

    private static void SetOwned(Text? t, long owned, long cost)
    {
        if (t is null) return;
        t.text = owned.ToString(CultureInfo.InvariantCulture);
        t.color = owned < cost ? ShortColor : EnoughColor;
    }

    /// <summary>From this grade the single-arms view shows the maximum mark instead of its buttons.</summary>
    public const int SingleMaxGrade = 80;

    /// <summary>The single-arms view: one form's grade, figures, five star texts, its own cost and its buttons.</summary>
    public void CreateSingleArmsPanle(int armsId)
    {
        if (PD is not { } pd || Cfg is not { } cfg) return;
        var row = cfg.GetArmsInfoCfg(armsId);
        if (row is null)
        {
            Debug.Log("创建单个兵种界面id异常 " + armsId);
            return;
        }
        var hero = ArmsRules.Hero(pd, armsId);
        if (hero is null)
        {
            Debug.Log("创建单个兵种界面英雄id异常 " + armsId);
            return;
        }
        if (ArmsPanleObj is null || !ArmsPanleObj) return;
        if (!ArmsPanleObj.activeSelf) OpenPanal(ArmsPanleObj);
        if (ArmsPanleObj.GetComponent<SingleArmsParts>() is not { } p) return;
        int form = Math.Max(0, ArmsRules.Line(cfg, row.build_id).FindIndex(a => a.id == armsId));
        if (p.lv is not null) p.lv.text = GradeLabel(hero.HeroGrade);
        if (p.armsName is not null) p.armsName.text = row.name ?? "";
        if (p.star is not null) p.star.text = Dec(hero.HeroStartGrade);
        Host?.localizeManager.LoadImageByPathLocalize("sp_common_medal_" + Dec(Math.Min(form, 3)), p.medal, false);
        SpritPropImageByPath("img_icon/sp_grade_dk_" + Dec(Math.Min(form, 3) + 1), p.background);
        SpritPropImageByPath("img_icon/roleLihui/lh_" + Dec(armsId), p.portrait);
        float a = row.attack + row.attack_up * hero.HeroGrade;
        float h = row.health + row.health_up * hero.HeroGrade;
        var figures = new[] { 8 * (int)h, 10 * (int)a, 2 * row.move_speed, 2 * row.attack_distance };
        for (int i = 0; i < p.figures.Count && i < figures.Length; i++) p.figures[i].text = Dec(figures[i]);
        if (p.power is not null) p.power.text = Dec((int)((1 + 0.2f * hero.HeroStartGrade) * (figures[0] + figures[1] + figures[2] + figures[3])));
        var texts = new[] { row.star1, row.star2, row.star3, row.star4, row.star5 };
        for (int i = 0; i < p.starTexts.Count && i < texts.Length; i++) p.starTexts[i].text = texts[i] ?? "";
        for (int i = 0; i < p.starMarks.Count; i++)
            SpritPropImageByPath(i < hero.HeroStartGrade ? "res/common/img/sp_common_star_01" : "res/common/img/sp_common_star_00", p.starMarks[i]);

        // its own debris against the next step: the grade while grade and star are sound, else the star
        bool gradeStep = ArmsRules.GetArmsStartOrGrade(hero.HeroGrade, hero.HeroStartGrade) == 1;
        int need = gradeStep ? ArmsRules.GetArmsDebrisNumberByGrade(hero.HeroGrade) : ArmsRules.GetArmsDebrisNumberByStartGrade(row, hero);
        int money = gradeStep ? ArmsRules.GetArmsGlodNumberByGrade(hero.HeroGrade) : ArmsRules.GetArmsGlodNumberByStartGrade(row, hero);
        SpritPropImage(Dec(ArmsRules.GetArmsDebrisId(armsId)), p.debrisIcon);
        SetOwned(p.debrisOwned, ArmsRules.OwnedDebris(pd, armsId), need);
        if (p.debrisNeed is not null) p.debrisNeed.text = "/" + Dec(need);
        SetOwned(p.moneyOwned, pd.playerMoney, money);
        if (p.moneyNeed is not null) p.moneyNeed.text = "/" + Dec(money);
        bool max = hero.HeroGrade >= SingleMaxGrade;
        p.upGrade?.InitArms(armsId);
        p.upStar?.InitArms(armsId);
        p.battle?.InitArms(armsId);
        p.upGrade?.gameObject.SetActive(!max && gradeStep);
        p.upStar?.gameObject.SetActive(!max && !gradeStep);
        p.maxMark?.SetActive(max);
        p.battle?.gameObject.SetActive(hero.HeroState == 0);
        p.battleMark?.SetActive(hero.HeroState != 0);
    }

    /// <summary>Texts of the four-card view: "Left: " before a running timer; "Needs " and "★" around a locked card's building star.</summary>
    public const int RemainingText = 263, NeedsText = 42, StarText = 43;

    /// <summary>
    /// The four-card view of a building: the building's stars and timer on top, one card per form
    /// with its own debris, grade, star and buttons. A building must train exactly four forms.
    /// </summary>
    public void CreateArmsPanle(int buildId)
    {
        if (PD is not { } pd || Cfg is not { } cfg) return;
        var row = cfg.GetBulidCfg(buildId);
        if (row is null)
        {
            Debug.Log("创建兵种面板失败，bulid=" + buildId);
            return;
        }
        var b = ArmsRules.Building(pd, buildId);
        if (b is null)
        {
            Debug.Log("玩家建筑数据异常" + buildId);
            return;
        }
        var line = ArmsRules.Line(cfg, buildId);
        if (line.Count != 4)
        {
            Debug.Log("兵种数量异常");
            return;
        }
        if (buildGongPeng is null || !buildGongPeng) return;
        CloseShouZhi();
        if (!buildGongPeng.activeSelf) OpenPanal(buildGongPeng);
        ArmsPanleBuildID = buildId;
        if (buildGongPeng.GetComponent<FourCardParts>() is not { } p) return;
        if (p.buildName is not null) p.buildName.text = row.name ?? "";
        for (int i = 0; i < p.buildStars.Count; i++)
            SpritPropImageByPath(i < b.BulidStartGrade ? "res/common/img/sp_common_star_01" : "res/common/img/sp_common_star_00", p.buildStars[i]);
        bool running = b.BulidEndTiem != 0;
        p.countDown?.gameObject.SetActive(running);
        if (running && p.countDown is not null)
            p.countDown.text = GetTextMsgCfgByIndex(RemainingText) + TimeHelper.GetTimeFormatMinuteAndMinutes((int)Math.Min(int.MaxValue, BuildRules.Remaining(b, NowStamp)));
        p.upStar?.UpStartInit(buildId);
        p.upStar?.gameObject.SetActive(!running && b.BulidStartGrade <= BuildRules.MaxStar);
        p.buildRed?.SetActive(BuildRules.BuildRed(pd, cfg, buildId));
        for (int i = 0; i < p.cards.Count && i < 4; i++)
        {
            var c = p.cards[i];
            var arms = line[i];
            var hero = ArmsRules.Hero(pd, arms.id);
            if (hero is null)
            {
                Debug.Log("英雄数据异常");
                continue;
            }
            int owned = ArmsRules.OwnedDebris(pd, arms.id), need = ArmsRules.GetArmsDebrisNumberByGrade(hero.HeroGrade);
            c.red?.SetActive(ArmsRules.ArmsRed(pd, cfg, hero, i));
            bool locked = i < 3 ? hero.HeroGrade < 1 : owned < need;
            c.cover?.SetActive(locked);
            if (c.GetComponent<Button>() is { } cb) cb.interactable = !locked;
            c.debris?.SetActive(!locked || i == 3);
            if (c.lockText is not null)
                c.lockText.text = i is 1 or 2 ? GetTextMsgCfgByIndex(NeedsText) + row.name + (i == 1 ? "2" : "4") + GetTextMsgCfgByIndex(StarText) : "";
            c.carried?.SetActive(hero.HeroState != 0);
            SpritPropImage(Dec(ArmsRules.GetArmsDebrisId(arms.id)), c.debrisIcon);
            SpritPropImageByPath("img_icon/roleLihui/lh_" + Dec(arms.id) + "_" + Dec(hero.HeroStartGrade), c.portrait);
            SetOwned(c.owned, owned, need);
            if (c.need is not null) c.need.text = "/" + Dec(need);
            if (c.lv is not null) c.lv.text = GradeLabel(hero.HeroGrade);
            if (c.star is not null) c.star.text = Dec(hero.HeroStartGrade);
            foreach (var ab in new[] { c.upGrade, c.upStar, c.battle }) ab?.InitArms(arms.id);
            c.GetComponent<ArmsButton>()?.InitArms(arms.id);
            bool gradeStep = ArmsRules.GetArmsStartOrGrade(hero.HeroGrade, hero.HeroStartGrade) == 1;
            bool top = hero.HeroGrade >= SingleMaxGrade;
            bool shown = !locked && hero.HeroGrade >= 1;
            c.upGrade?.gameObject.SetActive(shown && !top && gradeStep);
            c.upStar?.gameObject.SetActive(shown && !top && !gradeStep);
            c.maxMark?.SetActive(shown && top);
        }
    }

    /// <summary>The particulars card of an item, and of a monster.</summary>
    public void CreatePropPanel(int propId) => OpenPropPanel(propId);
    public void CreateMonsterPanel(int monsterId) => OpenMonsterPanel(monsterId);

    // ------------------------------------------------------------------ celebrations

    /// <summary>The star celebration on star card <paramref name="index"/> of the building's panel.</summary>
    public void PlayAnimationStartUp(int index)
    {
        if (buildBingYing?.GetComponent<ArmsPanelParts>() is not { } p || index < 0 || index >= p.starCards.Count) return;
        var js = p.starCards[index].js;
        if (js is null) return;
        js.SetActive(true);
        js.GetComponent<StarBurst>()?.Play();
        PlayStarUp();
    }

    /// <summary>The "Level Up!" banner over the panel, and the floating level text over the grade button.</summary>
    private void PlayLevelUp()
    {
        var view = PD?.playerLocalizeState == 1 ? shengJi : shengJi1;
        if (view is not null && view)
        {
            view.SetActive(true);
            view.transform.SetAsLastSibling();
            view.GetComponent<LevelUpBanner>()?.Play();
        }
        if (buildBingYing?.GetComponent<ArmsPanelParts>() is { } p && p.upGrade is not null && p.upGrade)
            ObjPool.instance.GetObj(LevelUpTextKey, p.upGrade.transform, true)?.GetComponent<ShengJi>()?.StartNow();
    }

    private void PlayStarUp()
    {
        if (buildBingYing?.GetComponent<ArmsPanelParts>() is { } p && p.starBanner is not null)
            p.starBanner.GetComponent<LevelUpBanner>()?.Play();
    }
}

/// <summary>The widgets of the building's panel that its refresh fills.</summary>
public class ArmsPanelParts : MonoBehaviour
{
    public GameObject? buildRed, countDown, buildCost, buildMax;
    public Text? buildName, buildDes, countDownText, buildMoney, buildNeed;
    public readonly List<Image> buildStars = new();
    public Image? buildPicture;
    public UpStartButton? upStar, speedUp;

    public Text? lv, armsName, power;
    public Image? medal, background, portrait, debrisIcon;
    /// <summary>Health, attack, speed, reach, kill points per hit.</summary>
    public readonly List<Text> figures = new();
    public Text? debrisOwned, debrisNeed, moneyOwned, moneyNeed;
    public GameObject? cost, maxMark, upGradeRed, starBanner;
    public ArmsButton? upGrade;
    public readonly List<StarCardParts> starCards = new();
    public ScrollRect? starScroll;
    public readonly List<FormCardParts> forms = new();
}

public class StarCardParts : MonoBehaviour
{
    public Image? back, star;
    public Text? text, lockText;
    public GameObject? locked, js;
}

public class FormCardParts : MonoBehaviour
{
    public Image? portrait;
    public GameObject? locked, fielded, selected;
    public ArmsButton? button;
}

public class DebrisShopParts : MonoBehaviour
{
    public Image? icon;
    public Text? owned, need, missing, price;
    public ZsButton? buy;
}

/// <summary>A grade, star, deploy or view button of one arms.</summary>
public class ArmsButton : MonoBehaviour
{
    public int armsId;

    public void InitArms(int id) => armsId = id;
    public void ArmsUpGrade() => HallManager.Instance?.ArmsUpGrade(armsId);
    public void ArmsUpStartGrade() => HallManager.Instance?.ArmsUpStartGrade(armsId);
    public void ArmsBattle() => HallManager.Instance?.ArmsBattle(armsId);
    public void CreatSingleArmsPanle() => HallManager.Instance?.CreateSingleArmsPanle(armsId);
}

/// <summary>The buy button of the debris shop.</summary>
public class ZsButton : MonoBehaviour
{
    public int zsNumber, debrisId, addNumber, buildId;

    public void ZsButtonInit(int zs, int debris, int add, int build)
    {
        zsNumber = zs;
        debrisId = debris;
        addNumber = add;
        buildId = build;
    }

    public void ZsBuyDebris() => HallManager.Instance?.ZsBuyDebris(zsNumber, debrisId, addNumber, buildId);
}

/// <summary>The star-up and speed-up buttons of the building's panel.</summary>
public class UpStartButton : MonoBehaviour
{
    public int buidId;

    public void UpStartInit(int id) => buidId = id;
    public void BuildUpStartGrade() => HallManager.Instance?.BuildUpStartGrade(buidId);
    public void BuildAdJiaSu() => HallManager.Instance?.BuildUpStartAd(buidId);
}

/// <summary>
/// The floating level text: starts a little above the right of its button, rises 100 units a
/// second, and goes back to its pool after 0.7 s.
/// </summary>
public class ShengJi : MonoBehaviour
{
    public const float Seconds = 0.7f, Rise = 100f;
    private float _t;
    private bool _running;

    public void StartNow()
    {
        transform.localPosition = new Vector3(30, -30, 0);
        _t = 0;
        _running = true;
    }

    protected override void Update()
    {
        if (!_running) return;
        float dt = Time.unscaledDeltaTime;
        _t += dt;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.x, p.y + Rise * dt, p.z);
        if (_t >= Seconds) Stop();
    }

    public void Stop()
    {
        _running = false;
        ObjPool.instance.Recycle(HallManager.LevelUpTextKey, gameObject);
    }
}

/// <summary>A celebration banner: pops in, holds, fades out and hides.</summary>
public class LevelUpBanner : MonoBehaviour
{
    public float hold = 0.8f;

    public void Play()
    {
        gameObject.SetActive(true);
        Tweens.Kill(transform);
        transform.localScale = new Vector3(0.3f, 0.3f, 1);
        transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        Tweens.Kill(group);
        group.alpha = 1;
        group.TweenFade(0f, 0.35f).SetDelay(0.3f + hold).SetUpdate(true).OnComplete(() => { if (this) gameObject.SetActive(false); });
    }
}

/// <summary>The star card's celebration: a ring of sparks that spins out once ("js").</summary>
public class StarBurst : MonoBehaviour
{
    public void Play()
    {
        gameObject.SetActive(true);
        Tweens.Kill(transform);
        transform.localScale = new Vector3(0.2f, 0.2f, 1);
        transform.localEulerAngles = Vector3.zero;
        transform.TweenScale(1.3f, 0.6f).SetEase(Ease.OutQuad).SetUpdate(true);
        transform.TweenLocalRotate(180, 0.9f).SetUpdate(true).OnComplete(() => { if (this) gameObject.SetActive(false); });
    }
}

/// <summary>The widgets of the single-arms view.</summary>
public class SingleArmsParts : MonoBehaviour
{
    public Text? lv, armsName, star, power, debrisOwned, debrisNeed, moneyOwned, moneyNeed;
    public Image? medal, background, portrait, debrisIcon;
    /// <summary>Health, attack, speed, reach.</summary>
    public readonly List<Text> figures = new();
    public readonly List<Text> starTexts = new();
    public readonly List<Image> starMarks = new();
    public ArmsButton? upGrade, upStar, battle;
    public GameObject? maxMark, battleMark;
}

/// <summary>The widgets of the four-card view.</summary>
public class FourCardParts : MonoBehaviour
{
    public Text? buildName, countDown;
    public readonly List<Image> buildStars = new();
    public UpStartButton? upStar;
    public GameObject? buildRed;
    public readonly List<ArmsCardParts> cards = new();
}

public class ArmsCardParts : MonoBehaviour
{
    public Image? portrait, debrisIcon;
    public Text? owned, need, lv, star, lockText;
    public GameObject? red, cover, debris, carried, maxMark;
    public ArmsButton? upGrade, upStar, battle;
}
