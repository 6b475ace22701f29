using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>The parts of a level list item ("prefab/LevelItem").</summary>
public class LevelItemParts : MonoBehaviour
{
    public GameObject? select;
    public Text? title;
    public Button? button;
    public SkeletonGraphic? spine;
    public Image? picture, badge;
}

/// <summary>The parts of the level detail panel.</summary>
public class LevelDetailParts : MonoBehaviour
{
    public Text? title, des;
    public List<Image> monsterSlots = new();
    public List<Image> rewardSlots = new();
    public Image? firstPass;
    public BeginGameButton? begin;
}

/// <summary>The parts of the recommendation panel.</summary>
public class GradeAddParts : MonoBehaviour
{
    public BeginGameButton? begin;
    public Image? beginPicture, addPicture, armsImage;
    public BuildButton? add;
    public Text? armsName, grade, gradeSlash, heroGrade;
}

/// <summary>The parts of a hall building (and of the base).</summary>
public class HallBuildParts : MonoBehaviour
{
    public Button? button;
    public Image? picture;
    public GameObject? anim;
    public Text? animText, animText2;
    /// <summary>The "Soon" tag of the buildings feature, shown on an open building while that feature is not offered.</summary>
    public GameObject? featureLock;
    /// <summary>Opened by progress (the base always is); a closed building shows its locked picture instead.</summary>
    public bool open = true;
}

/// <summary>The particulars card of an item or a monster.</summary>
public class ParticularsParts : MonoBehaviour
{
    public Image? icon, frame;
    public Text? title, des;
}

// The level screen: chapter tabs, the chapter's level list, the detail panel, the begin check and
// the hand-over to the battle, and the hall entries that open as the furthest level grows.
public partial class HallManager
{
    /// <summary>The last level the hall lets the player pick.</summary>
    public const int LastLevelId = 5025;
    public const string LevelItemKey = "prefab/LevelItem";

    /// <summary>The level screen on the furthest level's chapter, with that level selected.</summary>
    public void HallCreateLevelPanle()
    {
        CloseShouZhi();
        var pd = PD;
        if (pd is null) return;
        OpenPanal(zhanChangObj);
        CreateLevelPanle(Cfg?.GetLevelChapterById(pd.playerMaxLevelId) ?? pd.playerMaxLevelId / 1000);
        CreateLevelPanleByLevelId(pd.playerMaxLevelId);
    }

    /// <summary>Rebuilds the chapter tabs and the level list of a chapter.</summary>
    public void CreateLevelPanle(int chapter)
    {
        var pd = PD;
        var cfg = Cfg;
        if (pd is null || cfg is null) return;
        if (pd.playerMaxLevelId > LastLevelId) pd.playerMaxLevelId = LastLevelId + 1;
        int a = cfg.GetLevelChapterById(pd.playerMaxLevelId);
        levelZuoDingWei = 1f - a / 10f;
        for (int k = 0; k < levelButtonObj.Count; k++)
        {
            var tab = levelButtonObj[k];
            if (tab is null || !tab) continue;
            tab.SetActive(k < a);
            bool selected = k == chapter - 1;
            tab.transform.Find("Button2")?.gameObject.SetActive(selected);
            tab.transform.Find("Button1")?.gameObject.SetActive(!selected);
        }
        DeletePrefab(objLevelList, LevelItemKey);
        cfg.GetLecelByChapter(chapter, out var levels);
        bool toHighest = chapter == a;
        int selectedId = toHighest ? pd.playerMaxLevelId : levels.Count > 0 ? levels[^1].id : 0;
        if (!toHighest) levelDingWei = 0;
        else if (levels.Count > 0)
        {
            int count = levels.FindIndex(x => x.id == selectedId) + 1;
            levelDingWei = 1f - (float)count / levels.Count;
        }
        var parent = levelPanleObj is not null && levelPanleObj ? levelPanleObj.transform : null;
        foreach (var row in levels)
        {
            var item = ObjPool.instance.GetObj(LevelItemKey, parent, false);
            if (item is null) continue;
            item.transform.SetAsLastSibling();
            objLevelList.Add(item);
            var parts = item.GetComponent<LevelItemParts>();
            var lb = item.GetComponent<LevelButton>();
            lb?.levelInit(row.id, row.des);
            if (parts is null) continue;
            parts.select?.SetActive(row.id == selectedId);
            if (parts.title is not null) parts.title.text = row.name ?? "";
            if (parts.button is not null)
            {
                parts.button.onClick.RemoveAllListeners();
                parts.button.onClick.AddListener(() =>
                {
                    lb?.CreateLevelPanleByLevelId();
                    if (SoundManger.HasInstance) SoundManger.instance.SwitchButton();
                });
            }
            if (parts.spine is not null)
            {
                bool noSpine = string.IsNullOrEmpty(row.spine_name) || row.id < pd.playerMaxLevelId;
                parts.spine.gameObject.SetActive(!noSpine);
                if (!noSpine) SetSkeletonData(row.spine_name!, parts.spine);
            }
            SpritPropImageByPath("img_icon/game_level_" + row.map_show.ToString(CultureInfo.InvariantCulture), parts.picture);
            // until the level pictures are painted, the level's battle backdrop stands in
            if (parts.picture is not null && parts.picture.sprite is null)
                SpritPropImageByPath("game/background/background_" + row.map.ToString(CultureInfo.InvariantCulture), parts.picture);
            string state;
            bool open = row.id <= pd.playerMaxLevelId;
            // a locked level's picture is dimmed (pooled items come back with the last look)
            if (parts.picture is not null) parts.picture.color = open ? Color.white : new Color(0.55f, 0.55f, 0.6f, 1f);
            if (open)
            {
                state = row.id < pd.playerMaxLevelId ? "2" : "1";
                if (parts.button is not null) parts.button.interactable = true;
                if (parts.title is not null) parts.title.color = Color.Hex(0x3A2E22);
            }
            else
            {
                state = "0";
                // the badge says it is locked; the title keeps the level's name, greyed
                if (parts.title is not null) parts.title.color = new Color(0.42f, 0.38f, 0.34f, 1f);
                if (parts.button is not null) parts.button.interactable = false;
            }
            Host?.localizeManager.LoadImageByPathLocalize("sp_gameStart_state_" + state, parts.badge, false);
        }
        Timers.Once(0.05f, levelPanelDingWei, unscaled: true);
        if (levelZuoPanleObj?.GetComponent<ScrollRect>() is { } col) col.verticalNormalizedPosition = Mathf.Clamp01(levelZuoDingWei);
        CreateLevelPanleByLevelId(selectedId);
        UpdateHeroZdl();
    }

    /// <summary>Fills the detail panel for one level and moves the selection mark to it.</summary>
    public void CreateLevelPanleByLevelId(int levelId)
    {
        var pd = PD;
        var cfg = Cfg;
        if (pd is null || cfg is null) return;
        if (levelId > LastLevelId) levelId = LastLevelId;
        var parts = levelPanleObj1 is not null && levelPanleObj1 ? levelPanleObj1.GetComponent<LevelDetailParts>() : null;
        parts?.begin?.BeginGameInit(levelId);
        if (parts?.firstPass is not null) Host?.localizeManager.LoadImageByPathLocalize("firstpass", parts.firstPass, false);
        foreach (var item in objLevelList)
        {
            if (item is null || !item) continue;
            var lb = item.GetComponent<LevelButton>();
            item.GetComponent<LevelItemParts>()?.select?.SetActive(lb is not null && lb.levelId == levelId);
        }
        var row = cfg.GetLevelInfoCfgById(levelId);
        if (row is null || parts is null) return;
        if (parts.title is not null) parts.title.text = row.name ?? "";
        if (parts.des is not null) parts.des.text = row.des ?? "";

        var monsters = SplitIds(row.monster);
        for (int i = 0; i < parts.monsterSlots.Count; i++)
        {
            var slot = parts.monsterSlots[i];
            if (slot is null || !slot) continue;
            bool shown = i < monsters.Count && i < 5;
            slot.gameObject.SetActive(shown);
            if (!shown) continue;
            SpritPropImage(monsters[i], slot);
            if (slot.GetComponent<PropButton>() is { } pb) { pb.PropId = ParseInt(monsters[i]); pb.isMonster = true; }
        }

        bool current = levelId == pd.playerMaxLevelId;
        var rewards = SplitIds(row.reward);
        int first = current ? 1 : 0;
        for (int i = 0; i < parts.rewardSlots.Count; i++)
        {
            var slot = parts.rewardSlots[i];
            if (slot is null || !slot) continue;
            if (current && i == 0) continue;
            int r = i - first;
            bool shown = r >= 0 && r < rewards.Count && i < 5;
            slot.gameObject.SetActive(shown);
            if (!shown) continue;
            SpritPropImage(rewards[r], slot);
            if (slot.GetComponent<PropButton>() is { } pb) { pb.PropId = ParseInt(rewards[r]); pb.isMonster = false; }
        }
        if (parts.rewardSlots.Count > 0 && parts.rewardSlots[0] is { } slot0 && slot0 && current)
        {
            string firstId = (row.reward_frist ?? "").Split(':')[0];
            slot0.gameObject.SetActive(true);
            SpritPropImage(firstId, slot0);
            if (slot0.GetComponent<PropButton>() is { } pb) { pb.PropId = ParseInt(firstId); pb.isMonster = false; }
        }
        parts.firstPass?.gameObject.SetActive(current);
    }

    private static List<string> SplitIds(string? s)
    {
        var list = new List<string>();
        foreach (var p in (s ?? "").Split(';'))
            if (p.Trim().Length > 0) list.Add(p.Trim());
        return list;
    }

    /// <summary>The detail panel's begin: a recommended arms grade above the hero's opens the recommendation panel first.</summary>
    public void CheckBeginGame(int levelId)
    {
        var row = Cfg?.GetLevelInfoCfgById(levelId);
        string tips = row?.arms_tips ?? "";
        if (tips.Length == 0)
        {
            BeginGame(levelId);
            return;
        }
        var parts = tips.Split(':');
        if (parts.Length != 2)
        {
            Debug.Log("关卡配置出错");
            return;
        }
        var pd = PD;
        if (pd is null || !pd.playerHeroInfoDic.TryGetValue(parts[0], out var hero) || hero is null)
        {
            Debug.Log("兵种id异常" + parts[0]);
            return;
        }
        if (hero.HeroGrade < ParseInt(parts[1])) CreatGradeAddPanle(levelId);
        else BeginGame(levelId);
    }

    /// <summary>Pays 12 stamina and starts the battle; without enough stamina, the hint and the advert stamina offer.</summary>
    public void BeginGame(int levelId) => PlayForStamina(BEGIN_GAME_NEED_TILI, levelId);

    /// <summary>Pays the stamina and loads the battle; without enough, the stamina hint and the advert stamina offer.</summary>
    private void PlayForStamina(int cost, int checkpointId)
    {
        var pd = PD;
        if (pd is null) return;
        if (pd.playerTiLi >= cost)
        {
            pd.AwardToPlayer(50003, -cost);
            Host?.sceneMag.loadGame(checkpointId);
            return;
        }
        OpenHintPanle(50003);
        ClosePanal(gradeAddObj);
        CreatAdTiliPanle();
    }

    /// <summary>The recommendation panel: the arms the level suggests, its grade and the hero's.</summary>
    public void CreatGradeAddPanle(int levelId)
    {
        OpenPanal(gradeAddObj);
        var parts = gradeAddObj is not null && gradeAddObj ? gradeAddObj.GetComponent<GradeAddParts>() : null;
        var row = Cfg?.GetLevelInfoCfgById(levelId);
        var tips = (row?.arms_tips ?? "").Split(':');
        if (tips.Length != 2)
        {
            Debug.Log("关卡配置出错");
            return;
        }
        var arms = Cfg?.GetArmsInfoCfg(ParseInt(tips[0]));
        HeroInfo? hero = null;
        if (PD is not { } pd || !pd.playerHeroInfoDic.TryGetValue(tips[0], out hero) || hero is null)
        {
            Debug.Log("兵种id异常" + tips[0]);
            return;
        }
        if (parts is null) return;
        var lm = Host?.localizeManager;
        lm?.LoadImageByPathLocalize("sp_begin_game", parts.beginPicture, false);
        lm?.LoadImageByPathLocalize("sp_begin_add", parts.addPicture, false);
        SpritPropImageByPath("img_icon/lh_" + tips[0], parts.armsImage);
        if (parts.armsName is not null) parts.armsName.text = arms?.name ?? "";
        if (parts.grade is not null) parts.grade.text = tips[1];
        if (parts.gradeSlash is not null) parts.gradeSlash.text = "/" + tips[1];
        if (parts.heroGrade is not null) parts.heroGrade.text = hero.HeroGrade.ToString(CultureInfo.InvariantCulture);
        parts.begin?.BeginGameInit(levelId);
        if (parts.add is not null) parts.add.bulidId = arms?.build_id ?? 0;
    }

    /// <summary>The largest level id of a list (0 for none).</summary>
    public int GetMaxIdChapter(List<LevelInfoCfg>? levelList)
    {
        int max = 0;
        if (levelList is null) return 0;
        foreach (var l in levelList) if (l is not null && l.id > max) max = l.id;
        return max;
    }

    /// <summary>Scrolls the level list to its computed place (1 is the top).</summary>
    public void levelPanelDingWei()
    {
        levelDingWei += 0.015f;
        var sr = levelPanleObj is not null && levelPanleObj ? levelPanleObj.transform.parent?.parent?.GetComponent<ScrollRect>() : null;
        if (sr is not null) sr.verticalNormalizedPosition = KeepSelectedInView(sr, Mathf.Clamp01(levelDingWei));
    }

    /// <summary>
    /// The list's place is computed from the selected level's rank in its chapter, which can leave
    /// that item half under the list's edge; nudge the place just enough to show it whole.
    /// </summary>
    private float KeepSelectedInView(ScrollRect sr, float place)
    {
        if (levelPanleObj is null || !levelPanleObj || levelPanleObj.GetComponent<LayoutGroup>() is not { } layout) return place;
        var content = levelPanleObj.rectTransform;
        var view = sr.viewport ?? levelPanleObj.transform.parent?.gameObject.rectTransform;
        if (content is null || view is null) return place;
        int index = -1, shown = 0;
        foreach (var item in objLevelList)
        {
            if (item is null || !item || !item.activeSelf) continue;
            if (item.GetComponent<LevelItemParts>()?.select is { } sel && sel.activeSelf) index = shown;
            shown++;
        }
        float travel = content.rect.height - view.rect.height;
        if (index < 0 || travel <= 0) return place;
        float top = layout.paddingTop + index * (layout.cellSize.y + layout.spacing.y);
        float bottom = top + layout.cellSize.y;
        float offset = (1 - place) * travel;
        float lo = Math.Max(0, bottom - view.rect.height + layout.paddingBottom);
        float hi = Math.Max(lo, Math.Min(travel, Math.Max(0, top - layout.paddingTop)));
        offset = Math.Clamp(offset, lo, hi);
        return Mathf.Clamp01(1 - offset / travel);
    }

    public void levelPanelDingWeiZuo()
    {
        levelZuoDingWei -= 0.1f;
        if (levelZuoPanleObj?.GetComponent<ScrollRect>() is { } sr) sr.verticalNormalizedPosition = Mathf.Clamp01(levelZuoDingWei);
    }

    /// <summary>Gives a skeleton view the hall animation of a name and loops "animation" on it.</summary>
    public void SetSkeletonData(string name, SkeletonGraphic? view)
    {
        if (view is null || !view) return;
        var data = ResManager.Shared.getResWithPath<SkeletonData>("hall_spine/" + name + "_SkeletonData");
        if (data is null) return;
        view.skeletonDataAsset = data;
        view.Initialize(true);
        view.AnimationState?.SetAnimation(0, "animation", true);
    }

    /// <summary>Developers: the furthest level typed in the panel.</summary>
    public void UpdateMaxLevel()
    {
        if (PD is not { } pd || MaxLevel is null) return;
        if (int.TryParse((MaxLevel.text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            pd.playerMaxLevelId = v;
            NewPlayerGuide();
        }
    }

    // ------------------------------------------------------------------ buildings and entries by progress

    /// <summary>Which hall buildings the furthest level has opened (a building never closes again).</summary>
    public void CheckBulidUnlockState()
    {
        if (PD is { } pd) BuildRules.CheckBulidUnlockState(pd);
    }

    /// <summary>Draws the five hall buildings and the base from the record, then the entries by progress.</summary>
    public void HallUpdateBuildImage()
    {
        var pd = PD;
        if (pd is null) return;
        var lm = Host?.localizeManager;
        for (int i = 0; i < hallBuildGongPengObj.Count && i < 5; i++)
        {
            int id = 51001 + i;
            if (!pd.playerBulidInfoDic.TryGetValue(id.ToString(CultureInfo.InvariantCulture), out var info) || info is null)
            {
                Debug.Log("玩家建筑数据异常" + id);
                return;
            }
            var b = hallBuildGongPengObj[i]?.GetComponent<HallBuildParts>();
            if (b is null) continue;
            bool open = info.BulidState == 1;
            if (open) BuildRules.StartFirstConstruction(info, DateTimeUtil.Now);
            string pic = open ? "sp_house_0" + i + "_" + Math.Clamp(info.BulidStartGrade, 1, 3).ToString(CultureInfo.InvariantCulture) : "sp_hall_house_0" + i;
            lm?.LoadImageByPathLocalize(pic, b.picture, false);
            // under the scaffold stands the building as it is: its locked look, or its own picture while its star upgrade runs
            if (b.anim?.transform.Find("ghost") is { } ghost && ghost.GetComponent<LocalizedPicture>() is { } gp && gp.pictureName != pic)
            {
                gp.pictureName = pic;
                if (lm is not null) gp.Reload(lm);
            }
            if (b.picture is not null && b.picture.sprite is not null) b.picture.SetNativeSize();
            if (b.button is not null) b.button.interactable = open;
            bool building = info.BulidEndTiem != 0;
            b.picture?.gameObject.SetActive(!building);
            b.anim?.SetActive(building);
            if (building && b.animText is not null) b.animText.text = CountDownText(info);
            b.open = open;
            if (b.transform.Find("Image_Red") is { } dot && dot.gameObject.rectTransform is { } drt)
            {
                var (x, y) = BuildRules.RedDotPosition(id, info.BulidStartGrade);
                PlaceDot(drt, x, y);
            }
        }
        if (hallBase?.GetComponent<HallBuildParts>() is { } bp)
        {
            int n = GetBaseImageIndex(pd.playerBaseGrade);
            lm?.LoadImageByPathLocalize("spProject_" + n.ToString(CultureInfo.InvariantCulture), bp.picture, false);
            if (bp.picture is not null && bp.picture.sprite is not null) bp.picture.SetNativeSize();
            if (hallBase.transform.Find("Image_Red") is { } dot && dot.gameObject.rectTransform is { } drt)
            {
                var (x, y) = BuildRules.BaseRedDotPosition(n);
                PlaceDot(drt, x, y);
            }
        }
        PreOpening();
    }

    /// <summary>A hall picture's red dot at a place measured from the picture's centre.</summary>
    private static void PlaceDot(RectTransform dot, float x, float y)
    {
        dot.anchorMin = dot.anchorMax = new Vector2(0.5f, 0.5f);
        dot.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>The hall entries, the preview of the next building and the old-man figure, by the furthest level.</summary>
    public void PreOpening()
    {
        var pd = PD;
        if (pd is null) return;
        int m = pd.playerMaxLevelId;
        // each step shows the next entry as a locked preview; an entry that has opened loses its
        // padlock with it (the furthest level can pass several steps while the hall is open)
        if (m <= 1003)
        {
            EntryOpen(0); EntryOpen(1);
            EntryLocked(2);
        }
        else if (m <= 1006)
        {
            EntryLocked(0); EntryLocked(1);
            EntryOpen(2);
        }
        else if (m <= 2001)
        {
            EntryOpen(0); EntryOpen(1); EntryOpen(2);
            EntryLocked(3);
        }
        else
        {
            for (int i = 0; i < 4; i++) EntryOpen(i);
        }
        EntryButton(10, m > 2005);
        EntryLockMark(10, m < 2006);

        int preview = m <= 1003 ? 1 : m <= 1007 ? 2 : m == 1008 ? 3 : m <= 2002 ? 4 : -1;
        if (preview >= 0 && preview < hallBuildGongPengObj.Count && hallBuildGongPengObj[preview]?.GetComponent<HallBuildParts>() is { } b)
        {
            if (b.button is not null) b.button.interactable = false;
            b.anim?.SetActive(true);
            b.picture?.gameObject.SetActive(false);
        }
        PreviewIndex = preview;

        if (laotouObj is not null && laotouObj)
        {
            bool on = m >= 1010;
            string pic = on ? "sp_hall_laotou01" : "sp_hall_laotou02";
            // the figure is one of the hall's word-carrying pictures: keep its name for later reloads
            if (laotouObj.GetComponent<LocalizedPicture>() is { } lp) lp.pictureName = pic;
            Host?.localizeManager.LoadImageByPathLocalize(pic, laotouObj.GetComponent<Image>(), false);
            if (laotouObj.GetComponent<Button>() is { } lb) lb.interactable = on;
        }
        RefreshFeatureTags();
    }

    /// <summary>The "Soon" tags of the entries whose feature is not offered, after the progress locks have been set.</summary>
    public void RefreshFeatureTags()
    {
        if (hallObj is null || !hallObj) return;
        foreach (var e in hallObj.transform.root.GetComponentsInChildren<LockedEntry>(true)) e.Refresh();
    }

    /// <summary>The hall building shown as the next one to open (−1 for none).</summary>
    public int PreviewIndex { get; private set; } = -1;

    private void EntryButton(int index, bool on)
    {
        if (index < newPlayerGuide.Count && newPlayerGuide[index]?.GetComponent<Button>() is { } b) b.interactable = on;
    }

    private void EntryLockMark(int index, bool on)
    {
        if (index < newPlayerGuide.Count && newPlayerGuide[index] is { } e && e && e.transform.Find("Image_Unlock") is { } l) l.gameObject.SetActive(on);
    }

    /// <summary>An entry the furthest level has opened: pressable, without its padlock.</summary>
    private void EntryOpen(int index)
    {
        EntryButton(index, true);
        EntryLockMark(index, false);
    }

    private void EntryLocked(int index)
    {
        if (index >= newPlayerGuide.Count || newPlayerGuide[index] is not { } e || !e) return;
        e.SetActive(true);
        EntryLockMark(index, true);
        EntryButton(index, false);
    }

    // ------------------------------------------------------------------ particulars

    /// <summary>The item card of a tapped reward slot.</summary>
    public void OpenPropPanel(int propId)
    {
        var row = Cfg?.GetPropInfoById(propId);
        if (row is null || objPropPanel is null || !objPropPanel) return;
        OpenPanal(objPropPanel);
        if (objPropPanel.GetComponent<ParticularsParts>() is not { } p) return;
        SpritPropImage(propId.ToString(CultureInfo.InvariantCulture), p.icon);
        SpritPropImageByPath("img_icon/shop_type_" + row.grade.ToString(CultureInfo.InvariantCulture), p.frame);
        if (p.title is not null) p.title.text = row.prop_name ?? "";
        if (p.des is not null) p.des.text = row.description ?? "";
    }

    /// <summary>The monster card of a tapped monster slot.</summary>
    public void OpenMonsterPanel(int monsterId)
    {
        var row = Cfg?.GetMonsterInfoCfgById(monsterId);
        if (row is null || objMonsterPanel is null || !objMonsterPanel) return;
        OpenPanal(objMonsterPanel);
        if (objMonsterPanel.GetComponent<ParticularsParts>() is not { } p) return;
        SpritPropImage(monsterId.ToString(CultureInfo.InvariantCulture), p.icon);
        if (p.title is not null) p.title.text = row.name ?? "";
        if (p.des is not null) p.des.text = row.describe ?? "";
    }
}
