using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

// The day challenge's panel in the hall: a challenge's description, today's modifiers, its
// monsters, the best winning time and its three tasks; the start button (30 stamina) and the
// claim of a finished task.
public partial class HallManager
{
    /// <summary>Opens or refreshes the day-challenge panel on challenge id (1 to 3).</summary>
    public void CreatDayChallengePanle(int id)
    {
        CloseShouZhi();
        if (dayChallengeObj is null || !dayChallengeObj) return;
        if (!dayChallengeObj.activeSelf) OpenPanal(dayChallengeObj);
        var parts = dayChallengeObj.GetComponent<DayChallengeParts>();
        if (parts is null) return;
        if (Host?.localizeManager is { } lm)
            foreach (var lp in dayChallengeObj.GetComponentsInChildren<LocalizedPicture>(true)) lp.Reload(lm);

        // the chosen tab stands out: larger and a step to the left
        int selected = id is 1 or 2 ? id - 1 : 2;
        for (int i = 0; i < parts.tabs.Count; i++)
        {
            var t = parts.tabs[i].transform;
            bool on = i == selected;
            var p = t.localPosition;
            t.localPosition = new Vector3(on ? DayChallengeParts.SelectedTabX : DayChallengeParts.TabX, DayChallengeParts.TabY[i], p.z);
            t.localScale = on ? new Vector3(1.3f, 1.3f, 1) : Vector3.one;
        }
        parts.begin?.levelInit(id, "");

        var row = Cfg?.DayChallengeCfg.Find(r => r.id == id);
        if (row is null) return;
        if (parts.des is not null) parts.des.text = row.des ?? "";
        var key = id.ToString(CultureInfo.InvariantCulture);
        if (PD is not { } pd || !pd.palyerDayChallengeInfoDic.TryGetValue(key, out var info) || info is null) return;

        var affixes = info.DayChallengeAffix ?? new List<int>();
        for (int i = 0; i < parts.affixTexts.Count; i++)
            parts.affixTexts[i].text = i < affixes.Count ? Cfg?.GetAffixCfgById(affixes[i])?.msg ?? "" : "";

        var monsters = (row.monster ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.monsterIcons.Count; i++)
        {
            var icon = parts.monsterIcons[i];
            bool shown = i < monsters.Length;
            icon.gameObject.SetActive(shown);
            if (!shown) continue;
            // the icon fills its slot: the shipped icons are drawn larger than the slot
            SpritPropImageByPath("img_icon/" + monsters[i].Trim(), icon);
        }

        if (parts.bestTime is not null) parts.bestTime.text = TimeHelper.GetTimeFormatHoursAndMinutes(info.DayChallengeTime);

        var tasks = (row.taskId ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries);
        for (int k = 0; k < parts.taskRows.Count; k++)
        {
            var r = parts.taskRows[k];
            bool listed = k < tasks.Length;
            r.gameObject.SetActive(listed);
            if (!listed) continue;
            var taskKey = tasks[k].Trim();
            if (!pd.palyerTaskDic.TryGetValue(taskKey, out var rec) || rec is null) continue;
            int taskId = ParseInt(taskKey);
            var cfg = Cfg?.TaskInfoCfg.Find(t => t.ID == taskId);
            if (r.text is not null) r.text.text = cfg?.describe ?? "";
            r.claim?.Init(taskKey, id);
            r.open?.SetActive(rec.taskState == 0);
            r.claimable?.SetActive(rec.taskState == 1);
            r.claimed?.SetActive(rec.taskState != 0 && rec.taskState != 1);
            var parts2 = (cfg?.award ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries);
            for (int j = 0; j < r.rewardIcons.Count; j++)
            {
                var icon = r.rewardIcons[j];
                if (j >= parts2.Length) { icon.gameObject.SetActive(false); continue; }
                var kv = parts2[j].Split(':');
                if (kv.Length != 2) continue;
                icon.gameObject.SetActive(true);
                SpritPropImage(kv[0].Trim(), icon);
                if (r.rewardCounts.Count > j) r.rewardCounts[j].text = "x" + kv[1].Trim();
            }
        }
    }

    /// <summary>Starts challenge id for 30 stamina; without enough, the stamina hint and the advert stamina offer.</summary>
    public void BeginDayChallenge(int id) => PlayForStamina(BEGIN_DAY_GAME_NEED_TILI, id + 10000);

    /// <summary>Claims a finished day-challenge task and shows its reward; the panel is rebuilt in every case.</summary>
    public void DayChallengeTaskGetAward(int taskId, int id)
    {
        var pd = PD;
        var key = taskId.ToString(CultureInfo.InvariantCulture);
        if (pd is not null && pd.palyerTaskDic.TryGetValue(key, out var rec) && rec is not null && rec.taskState == 1)
        {
            var award = Cfg?.TaskInfoCfg.Find(t => t.ID == taskId)?.award ?? "";
            rec.taskState = -1;
            pd.AwardGive(award);
            OpenAwardPanel10(award);
            CheckRedHall();
        }
        CreatDayChallengePanle(id);
    }
}

/// <summary>The widgets of the day-challenge panel that its refresh fills.</summary>
public class DayChallengeParts : MonoBehaviour
{
    public const float TabX = -290, SelectedTabX = -340;
    /// <summary>The tabs' heights, top to bottom.</summary>
    public static readonly float[] TabY = { 213.8f, 126.8f, 36.8f };

    public readonly List<Button> tabs = new();
    public LevelButton? begin;
    public Text? des, bestTime;
    public readonly List<Text> affixTexts = new();
    public readonly List<Image> monsterIcons = new();
    public readonly List<DayChallengeTaskRow> taskRows = new();
}

/// <summary>One task of a challenge: its text, the button of its state and up to four reward icons.</summary>
public class DayChallengeTaskRow : MonoBehaviour
{
    public Text? text;
    /// <summary>Shown while the task is open, when it can be claimed, and once it has been claimed.</summary>
    public GameObject? open, claimable, claimed;
    public TaskButton? claim;
    public readonly List<Image> rewardIcons = new();
    public readonly List<Text> rewardCounts = new();
}

/// <summary>A task's claim button: knows its task and the challenge whose panel it sits on.</summary>
public partial class TaskButton : MonoBehaviour
{
    public string taskId = "";
    public int id;

    public void Init(string taskId, int id)
    {
        this.taskId = taskId ?? "";
        this.id = id;
    }

    public void DayChallengeTaskGetAward()
    {
        if (int.TryParse(taskId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int t))
            HallManager.Instance?.DayChallengeTaskGetAward(t, id);
    }
}
