/*
 * Opens a HallManager on a prepared player record and checks how the furthest level reached shapes
 * the level list, the level detail, the buildings and the progress entries, and what a level start
 * costs. A test usually passes the record to OpenHall, adjusts Record or Host, calls one hall
 * method and reads the objects it changed. Starts go through CheckBeginGame, which compares the
 * hero's grade with the level's tip, and BeginGame, which takes the stamina and changes the scene.
 * The tests share the host, the record and PlayerPrefs, so the class belongs to the Engine
 * collection, whose tests xUnit does not run in parallel.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

[Collection("Engine")]
public class HallLevelTests : HallTestBase
{
    /// <summary>
    /// Single throws if no list item or more than one carries the id, so each lookup also proves
    /// that the level is listed exactly once.
    /// </summary>
    private LevelItemParts Item(HallManager hall, int id) =>
        hall.objLevelList.Select(o => o.GetComponent<LevelItemParts>()!).Single(p => p.GetComponent<LevelButton>()!.levelId == id);

    [Fact]
    public void A_new_record_sees_chapter_one_with_1001_selected_and_the_later_levels_locked()
    {
        var hall = OpenHall();
        hall.HallCreateLevelPanle();
        Frames(2);

        Assert.True(hall.zhanChangObj!.activeSelf);
        Assert.Equal(new[] { true, false, false, false, false }, hall.levelButtonObj.Select(t => t.activeSelf).ToArray());
        Assert.True(hall.levelButtonObj[0].transform.Find("Button2")!.gameObject.activeSelf);
        Host.configMag.GetLecelByChapter(1, out var chapter1);
        // The comparison is by sequence, so the list must keep the order of the chapter's config
        // rows as well as their ids.
        Assert.Equal(chapter1.Select(r => r.id), hall.objLevelList.Select(o => o.GetComponent<LevelButton>()!.levelId));

        var first = Item(hall, 1001);
        Assert.True(first.select!.activeSelf);
        Assert.True(first.button!.interactable);
        Assert.Equal(chapter1[0].name, first.title!.text);
        foreach (var row in chapter1.Skip(1))
        {
            var item = Item(hall, row.id);
            Assert.False(item.select!.activeSelf);
            Assert.False(item.button!.interactable);
            // the badge says "Locked"; the title keeps the level's name
            Assert.Equal(row.name, item.title!.text);
        }

        var detail = hall.levelPanleObj1!.GetComponent<LevelDetailParts>()!;
        Assert.Equal(1001, detail.begin!.LevelId);
        Assert.True(detail.firstPass!.gameObject.activeSelf);
        // The first-clear reward is written as id and count around a colon, and the id is the part
        // before it. While the level is unpassed this reward takes slot 0 and pushes the normal
        // rewards to slot 1 onwards.
        string firstId = chapter1[0].reward_frist!.Split(':')[0];
        Assert.Equal(int.Parse(firstId), detail.rewardSlots[0].GetComponent<PropButton>()!.PropId);
        var rewards = chapter1[0].reward!.Split(';');
        Assert.Equal(int.Parse(rewards[0]), detail.rewardSlots[1].GetComponent<PropButton>()!.PropId);
        // The extra one is the first-clear reward, and five slots are the ceiling: three normal
        // rewards light four slots, while six would give seven and are held at five.
        Assert.Equal(Math.Min(5, rewards.Length + 1), detail.rewardSlots.Count(s => s.gameObject.activeSelf));
        Assert.Equal(chapter1[0].monster!.Split(';').Length, detail.monsterSlots.Count(s => s.gameObject.activeSelf));
    }

    [Fact]
    public void The_list_item_badges_tell_passed_current_and_locked()
    {
        var seen = new List<string>();
        // Badge sprites carry their path as key, so the assertions can tell which picture was
        // chosen without loading a real image.
        Provide((path, type) =>
        {
            if (type == typeof(Sprite) && path.Contains("sp_gameStart_state_")) { lock (seen) seen.Add(path); return new Sprite { key = path }; }
            return null;
        });
        var hall = OpenHall(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = 1003 });
        hall.CreateLevelPanle(1);
        // With 1003 as the furthest level, 1002 is passed and ends in 2, 1003 is current and ends
        // in 1, and 1004 is locked and ends in 0.
        Assert.EndsWith("sp_gameStart_state_2", Item(hall, 1002).badge!.sprite!.key);
        Assert.EndsWith("sp_gameStart_state_1", Item(hall, 1003).badge!.sprite!.key);
        Assert.EndsWith("sp_gameStart_state_0", Item(hall, 1004).badge!.sprite!.key);
        Assert.StartsWith("Localize/English/", Item(hall, 1004).badge!.sprite!.key);

        // a passed level shows its normal rewards from slot 0 and no first-clear mark
        hall.CreateLevelPanleByLevelId(1002);
        var detail = hall.levelPanleObj1!.GetComponent<LevelDetailParts>()!;
        Assert.False(detail.firstPass!.gameObject.activeSelf);
        var row = Host.configMag.GetLevelInfoCfgById(1002)!;
        Assert.Equal(int.Parse(row.reward!.Split(';')[0]), detail.rewardSlots[0].GetComponent<PropButton>()!.PropId);
        // The selection mark follows the level shown in the detail, not the furthest level, so
        // 1003 must be unmarked here.
        Assert.True(Item(hall, 1002).select!.activeSelf);
        Assert.False(Item(hall, 1003).select!.activeSelf);
    }

    [Fact]
    public void A_highest_level_above_5025_is_stored_back_as_5026_and_the_detail_shows_5025()
    {
        var hall = OpenHall(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = 5030 });
        hall.HallCreateLevelPanle();
        // The correction goes into the record itself, not just the display. 5026 is one past 5025,
        // so 5025 counts as passed, while the detail must fall back to 5025 to have a config row
        // to show.
        Assert.Equal(5026, Record.playerMaxLevelId);
        var detail = hall.levelPanleObj1!.GetComponent<LevelDetailParts>()!;
        Assert.Equal(5025, detail.begin!.LevelId);
        Assert.Equal(Host.configMag.GetLevelInfoCfgById(5025)!.name, detail.title!.text);
        Assert.Equal(5, hall.levelButtonObj.Count(t => t.activeSelf));
        Assert.True(hall.objLevelList.All(o => o.GetComponent<LevelItemParts>()!.button!.interactable));
    }

    [Fact]
    public void Another_chapter_selects_its_last_level_and_scrolls_to_the_bottom()
    {
        var hall = OpenHall(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = 3005 });
        hall.CreateLevelPanle(1);
        // Position 0 is the bottom of the list, where the last level of an already passed chapter
        // stands.
        Assert.Equal(0f, hall.levelDingWei);
        Host.configMag.GetLecelByChapter(1, out var chapter1);
        Assert.Equal(chapter1[^1].id, hall.levelPanleObj1!.GetComponent<LevelDetailParts>()!.begin!.LevelId);

        hall.CreateLevelPanle(3);
        Host.configMag.GetLecelByChapter(3, out var chapter3);
        // 3005 is the fifth level of its chapter, so the list moves down by five parts of the
        // chapter's length; a chapter of ten levels would give 0.5. Four decimals are compared
        // because the value is a float.
        Assert.Equal(1f - 5f / chapter3.Count, hall.levelDingWei, 4);
        // The second position comes from the chapter and not the level: chapter 3 gives 1 - 3/10 =
        // 0.7.
        Assert.Equal(1f - 3 / 10f, hall.levelZuoDingWei, 4);
    }

    /// <summary>
    /// 12 is the exact price, so the first row proves that a player may spend the last of the
    /// stamina.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(30, 18)]
    public void Enough_stamina_pays_12_and_starts_the_level(int stamina, int left)
    {
        var hall = OpenHall();
        Record.playerTiLi = stamina;
        hall.BeginGame(1001);
        Assert.Equal(left, Record.playerTiLi);
        Assert.Equal(1001, Host.gameDataManager.checkpointId);
        // An arena start leaves its rival in pvpBattleInfo, so a level start must have it null or
        // the battle could be taken for an arena one.
        Assert.Null(Host.gameDataManager.pvpBattleInfo);
        // The saved record must already hold the lowered stamina when BeginGame returns, before
        // the frames that change the scene.
        Assert.Contains("\"playerTiLi\":" + left, PlayerPrefs.GetString(PlayerData.Key));
        Frames(3);
        Assert.True(Loaded(SceneMag.GameSceneName));
        Assert.False(Loaded(SceneMag.HallSceneName));
    }

    [Fact]
    public void Eleven_stamina_shows_the_hint_and_the_advert_stamina_offer_and_takes_nothing()
    {
        var hall = OpenHall();
        // the advert offer's panel comes with the advert feature; a stand-in shows that it is opened
        var offer = new GameObject("adTiLiObj", hall.transform);
        // The hall is given only adTiLiObj, so the count text must hang below it where the hall's
        // own lookup can reach it.
        var panel = new GameObject("Panel", offer.transform);
        var count = new GameObject("Text (1)", panel.transform).AddComponent<Text>();
        // It starts hidden, so finding it active later proves that BeginGame opened it.
        offer.SetActive(false);
        hall.adTiLiObj = offer;
        // One below the price of 12, the largest amount that must still be refused.
        Record.playerTiLi = 11;
        Record.playerResidueAdTili = 7;
        // The grade panel is opened beforehand so that the later check shows the refused start
        // closing it.
        hall.OpenPanal(hall.gradeAddObj);

        hall.BeginGame(1001);

        Assert.Equal(11, Record.playerTiLi);
        Assert.Equal(Text(30), hall.textHintPane!.text);
        Assert.True(offer.activeSelf);
        Assert.Equal("7", count.text);
        Assert.False(hall.gradeAddObj!.activeSelf);
        // The same number of frames completes the scene change in the paid start, so the hall
        // still being loaded afterwards means no change was begun.
        Frames(3);
        Assert.True(Loaded(SceneMag.HallSceneName));
        Assert.False(Loaded(SceneMag.GameSceneName));
    }

    [Fact]
    public void A_recommended_grade_above_the_heroes_opens_the_panel_whose_begin_still_costs_12()
    {
        var hall = OpenHall();
        // A tip reads as hero id, colon, recommended grade. The row must recommend more than grade
        // 1, because the hero is set to grade 1 next and has to fall short.
        var row = Host.configMag.LevelInfoCfg.First(r => (r.arms_tips ?? "").Split(':') is { Length: 2 } p && int.Parse(p[1]) > 1);
        var armsId = row.arms_tips!.Split(':')[0];
        Record.playerHeroInfoDic[armsId].HeroGrade = 1;
        Record.playerTiLi = 20;

        hall.CheckBeginGame(row.id);
        Assert.True(hall.gradeAddObj!.activeSelf);
        // Opening the panel is free; stamina is taken when its begin button is pressed.
        Assert.Equal(20, Record.playerTiLi);
        var parts = hall.gradeAddObj.GetComponent<GradeAddParts>()!;
        Assert.Equal("1", parts.heroGrade!.text);
        Assert.Equal("/" + row.arms_tips.Split(':')[1], parts.gradeSlash!.text);
        Assert.Equal(Host.configMag.GetArmsInfoCfg(int.Parse(armsId))!.build_id, parts.add!.bulidId);

        // The button starts the level although the hero is still below the recommended grade, so
        // the tip is advice and not a lock: 20 - 12 = 8.
        parts.begin!.GetComponent<Button>()!.Press();
        Assert.Equal(8, Record.playerTiLi);
        Assert.Equal(row.id, Host.gameDataManager.checkpointId);
    }

    [Fact]
    public void A_hero_at_the_recommended_grade_starts_at_once_and_bad_tips_start_nothing()
    {
        var hall = OpenHall();
        var row = Host.configMag.LevelInfoCfg.First(r => !string.IsNullOrEmpty(r.arms_tips));
        var tips = row.arms_tips!.Split(':');
        // Equal to the recommendation is enough; the panel is for a lower grade.
        Record.playerHeroInfoDic[tips[0]].HeroGrade = int.Parse(tips[1]);
        Record.playerTiLi = 50;
        hall.CheckBeginGame(row.id);
        Assert.False(hall.gradeAddObj!.activeSelf);
        Assert.Equal(38, Record.playerTiLi);

        // The row is edited in the loaded config, which CheckBeginGame reads on each call. The
        // first bad tip has no colon and so no grade; the second is well formed but names hero id
        // 59999, which is reported as unknown.
        row.arms_tips = "51101";
        hall.CheckBeginGame(row.id);
        Assert.True(Logged("关卡配置出错"));
        row.arms_tips = "59999:1";
        hall.CheckBeginGame(row.id);
        Assert.True(Logged("兵种id异常59999"));
        // Still 50 - 12 from the one good start, so neither bad tip took stamina.
        Assert.Equal(38, Record.playerTiLi);
    }

    [Theory]
    [InlineData(1001, 1)]
    [InlineData(1005, 2)]
    [InlineData(1008, 3)]
    [InlineData(2002, 4)]
    [InlineData(2003, -1)]
    public void The_next_building_is_previewed_by_progress(int level, int preview)
    {
        var hall = OpenHall(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = level });
        // PreviewIndex is a position in hallBuildGongPengObj. At 2003 it is -1, which matches no
        // index in the loop below, so all five buildings must then have their anim off.
        Assert.Equal(preview, hall.PreviewIndex);
        // the buildings already open play their one-second first construction, then stand
        Now = Now.AddSeconds(2);
        // Frames are played past the construction second as well as moving the clock, so an anim
        // still active below belongs to the preview.
        Seconds(1.2f);
        for (int i = 0; i < 5; i++)
        {
            var b = hall.hallBuildGongPengObj[i].GetComponent<HallBuildParts>()!;
            Assert.Equal(i == preview, b.anim!.activeSelf);
        }
    }

    [Fact]
    public void The_base_and_the_buildings_stand_at_one_scale_so_their_boards_read_alike()
    {
        // 2003 is the progress at which no building is left to preview, so the scales are compared
        // in the buildings' final state.
        var hall = OpenHall(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = 2003 });
        var scale = hall.hallBase!.transform.localScale;
        for (int i = 0; i < 5; i++) Assert.Equal(scale, hall.hallBuildGongPengObj[i].transform.localScale);
    }

    /// <summary>
    /// The two rows sit on either side of the step, so moving it by a single level fails one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(1009, false, "sp_hall_laotou02")]
    [InlineData(1010, true, "sp_hall_laotou01")]
    public void The_old_man_wakes_after_the_first_chapter(int level, bool on, string picture)
    {
        Provide((path, type) => type == typeof(Sprite) && path.Contains("sp_hall_laotou") ? new Sprite { key = path } : null);
        var hall = OpenHall(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = level });
        Assert.Equal(on, hall.laotouObj!.GetComponent<Button>()!.interactable);
        Assert.EndsWith(picture, hall.laotouObj.GetComponent<Image>()!.sprite!.key);
    }

    /// <summary>
    /// Entry 0 does not simply open once: it can be pressed at 1002, is padlocked at 1005 and can
    /// be pressed again at 2002. A change to its steps has to keep all three.
    /// </summary>
    [Theory]
    [InlineData(1002, true, false, false)]
    [InlineData(1005, false, true, true)]
    [InlineData(2002, true, false, true)]
    public void Progress_entries_get_their_lock_marks(int level, bool entry0Button, bool entry0Lock, bool entry2Button)
    {
        var hall = OpenHall(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = level });
        var e0 = hall.newPlayerGuide[0];
        Assert.Equal(entry0Button, e0.GetComponent<Button>()!.interactable);
        Assert.Equal(entry0Lock, e0.transform.Find("Image_Unlock")!.gameObject.activeSelf);
        Assert.Equal(entry2Button, hall.newPlayerGuide[2].GetComponent<Button>()!.interactable);
    }

    /// <summary>The furthest level passes several steps in one hall visit: an entry that opens loses its padlock.</summary>
    [Theory]
    [InlineData(1003, 1004, 2)]
    [InlineData(1005, 1007, 0)]
    [InlineData(1005, 1007, 1)]
    [InlineData(1003, 1007, 2)]
    [InlineData(2001, 2002, 3)]
    public void An_entry_that_opens_drops_its_padlock(int from, int to, int entry)
    {
        var hall = OpenHall(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = from });
        Record.playerMaxLevelId = to;
        // This runs over the same entry objects that were set up at the earlier level, so it must
        // hide a padlock it showed before and not just leave it out. Raising several levels at
        // once also means it cannot count on seeing every step between.
        hall.NewPlayerGuide();
        var e = hall.newPlayerGuide[entry];
        Assert.True(e.activeSelf);
        Assert.True(e.GetComponent<Button>()!.interactable);
        Assert.False(e.transform.Find("Image_Unlock")!.gameObject.activeSelf);
    }

    /// <summary>A padlock is a progress lock, the "Soon" tag a feature this build lacks; no entry wears both.</summary>
    [Theory]
    [InlineData(1001)]
    [InlineData(1005)]
    [InlineData(1008)]
    [InlineData(2006)]
    public void No_entry_shows_a_padlock_and_the_soon_tag_together(int level)
    {
        var hall = OpenHall(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = level });
        // The search starts at the root and includes inactive objects, so entries inside closed
        // panels are checked too.
        foreach (var le in hall.hallObj!.transform.root.GetComponentsInChildren<LockedEntry>(true))
        {
            bool padlock = le.ProgressLocked;
            bool tag = le.tag!.activeSelf;
            Assert.False(padlock && tag, le.gameObject.name + " shows both marks at " + level);
            // The tag shows exactly when the feature is closed and no padlock is on: a closed
            // feature behind a padlock shows the padlock alone, and an open feature never shows
            // the tag.
            Assert.Equal(!HallFeatures.IsOpen(le.feature) && !padlock, tag);
        }
        // the buildings are offered: open or closed, none carries the tag
        for (int i = 0; i < 5; i++)
            Assert.False(hall.hallBuildGongPengObj[i].GetComponent<HallBuildParts>()!.featureLock!.activeSelf);
    }
}
