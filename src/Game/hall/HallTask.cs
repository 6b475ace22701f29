using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

// Tasks and liveness: the task panel lists the daily tasks on its first tab and the achievements
// on its second. Taking a daily task's reward is a liveness point; five chests open at 1, 2, 3, 7
// and 10 points, in order, once a day. The rules are in TaskRules; these methods call them and redraw.
public partial class HallManager
{
    /// <summary>The furthest level from which the task panel opens (level 1-6 cleared).</summary>
    public const int TaskOpenLevel = 1007;
    public const string TaskRowKey = "prefab/taskOne";

    /// <summary>The kind the task panel shows (1 daily, 3 achievements).</summary>
    public int taskPanelKind = TaskRules.DailyKind;

    private IReadOnlyList<TaskInfoCfg> TaskRows => Cfg?.TaskInfoCfg ?? (IReadOnlyList<TaskInfoCfg>)Array.Empty<TaskInfoCfg>();

    public TaskInfoCfg? GetOneTaskCfgById(int taskId) => TaskRules.Row(TaskRows, taskId);

    /// <summary>Builds the task panel for a kind: the liveness bar, the tab marks and one row per listed task.</summary>
    public void CreateTaskPanle(int taskType)
    {
        CloseShouZhi();
        var pd = PD;
        if (pd is null || ObjTaskPanel is null || !ObjTaskPanel) return;
        if (pd.playerMaxLevelId < TaskOpenLevel)
        {
            ClosePanal(ObjTaskPanel);
            OpenHintPanle(2);
            return;
        }
        if (!ObjTaskPanel.activeSelf) OpenPanal(ObjTaskPanel);
        taskPanelKind = taskType;
        CreatLiveness();
        DeleteTaskPanle();
        taskObj1?.transform.Find("Image_Red")?.gameObject.SetActive(TaskDayRed(TaskRules.DailyKind));
        taskObj2?.transform.Find("Image_Red")?.gameObject.SetActive(TaskDayRed(TaskRules.AchievementKind));
        var parts = ObjTaskPanel.GetComponent<TaskPanelParts>();
        if (Host?.localizeManager is { } lm)
            foreach (var lp in ObjTaskPanel.GetComponentsInChildren<LocalizedPicture>(true)) lp.Reload(lm);
        parts?.vipNo?.SetActive(!pd.playerVipZl);
        parts?.vipYes?.SetActive(pd.playerVipZl);
        parts?.banner?.SetActive(taskType != TaskRules.DailyKind);
        TaskImageUpdate(taskType);
        var parent = taskPanleObj is not null && taskPanleObj ? taskPanleObj.transform : null;
        foreach (var (rec, row) in TaskRules.Listed(pd, TaskRows, taskType))
        {
            var item = ObjPool.instance.GetObj(TaskRowKey, parent, false);
            if (item is null) break;
            item.transform.SetAsLastSibling();
            objList.Add(item);
            item.GetComponent<TaskRowParts>()?.Show(this, rec, row, pd.playerVipZl);
        }
        if (parent?.GetComponent<LayoutGroup>() is { } layout) layout.Layout();
        if (parts?.scroll is { } sr) sr.verticalNormalizedPosition = 1;
    }

    /// <summary>Returns every task row to its pool.</summary>
    public void DeleteTaskPanle() => DeletePrefab(objList, TaskRowKey);

    /// <summary>The shown kind's tab stands out at 1.2 times its size.</summary>
    public void TaskImageUpdate(int type)
    {
        bool first = type == TaskRules.DailyKind;
        if (taskObj1 is not null && taskObj1) taskObj1.transform.localScale = first ? new Vector3(1.2f, 1.2f, 1) : Vector3.one;
        if (taskObj2 is not null && taskObj2) taskObj2.transform.localScale = first ? Vector3.one : new Vector3(1.2f, 1.2f, 1);
        if (ObjTaskPanel?.GetComponent<TaskPanelParts>() is { } parts)
            for (int i = 0; i < parts.tabOn.Count; i++) parts.tabOn[i].SetActive(i == (first ? 0 : 1));
    }

    /// <summary>The take button: a finished task's reward (with the VIP card, its VIP reward too).</summary>
    public void TaskGetAward(string taskId)
    {
        var pd = PD;
        if (pd is null || !int.TryParse(taskId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return;
        var rec = TaskRules.Record(pd, id);
        var paid = TaskRules.TakeAward(pd, GetOneTaskCfgById(id), rec);
        if (paid.Length > 0) OpenAwardPanel10(paid);
        CreateTaskPanle(rec?.tasktype ?? taskPanelKind);
        CheckRedHall();
    }

    /// <summary>The VIP-reward button: only with the VIP card; without it the VIP reward keeps waiting.</summary>
    public void TaskGoOnAward(string taskId)
    {
        if (PD is not { playerVipZl: true }) return;
        TaskGetAward(taskId);
    }

    /// <summary>The go button of a running task: to the level screen on the furthest level.</summary>
    public void TaskGoToLevelPanle()
    {
        CloseShouZhi();
        ClosePanal(ObjTaskPanel);
        HallCreateLevelPanle();
    }

    /// <summary>The liveness bar and its five chests.</summary>
    public void CreatLiveness()
    {
        var pd = PD;
        var parts = ObjTaskPanel?.GetComponent<TaskPanelParts>();
        if (pd is null || parts is null) return;
        int top = activeTaskTarget.Count > 0 ? activeTaskTarget[^1] : 1;
        if (parts.livenessText is not null) parts.livenessText.text = Dec(pd.playerActiveNumber) + "/" + Dec(top);
        if (parts.livenessFill is not null) parts.livenessFill.fillAmount = Mathf.Clamp01(pd.playerActiveNumber / (float)Math.Max(1, top));
        for (int i = 0; i < parts.chests.Count && i < activeTaskAward.Count && i < activeTaskTarget.Count; i++)
        {
            var chest = parts.chests[i];
            if (RewardText.TryOnePair(activeTaskAward[i], out int prop, out int count))
            {
                SpritPropImage(Dec(prop), chest.icon);
                if (chest.count is not null) chest.count.text = "+" + Dec(count);
                if (chest.icon?.GetComponent<PropButton>() is { } pb) pb.PropId = prop;
            }
            if (chest.points is not null) chest.points.text = Dec(activeTaskTarget[i]);
            bool takeable = TaskRules.ChestTakeable(pd, activeTaskTarget, i);
            chest.red?.SetActive(takeable);
            if (chest.button is not null) chest.button.interactable = takeable;
            chest.gou?.SetActive(i < pd.playerActiveIndex);
            chest.SetOpen(i < pd.playerActiveIndex, takeable);
        }
    }

    /// <summary>A takeable chest's button: the next chest in order opens.</summary>
    public void GetActiveTaskAward()
    {
        var pd = PD;
        if (pd is null) return;
        switch (TaskRules.OpenNextChest(pd, activeTaskTarget, activeTaskAward, out var award))
        {
            case ChestOutcome.NotReached:
                OpenHintPanle(1);
                return;
            case ChestOutcome.Opened:
                OpenAwardPanel(award);
                CreateTaskPanle(TaskRules.DailyKind);
                CheckRedHall();
                return;
        }
    }

    /// <summary>Some task of the kind waits to be taken.</summary>
    public bool TaskDayRed(int taskType) => PD is { } pd && TaskRules.KindHasReward(pd, TaskRows, taskType);

    /// <summary>The next liveness chest can be opened.</summary>
    public bool TaskActiveRed() => PD is { } pd && TaskRules.ChestWaiting(pd, activeTaskTarget);

    /// <summary>The task entry's dot: a task or liveness reward waiting.</summary>
    public bool HallTaskRed() => PD is { playerMaxLevelId: >= TaskOpenLevel } && (TaskDayRed(TaskRules.DailyKind) || TaskDayRed(TaskRules.AchievementKind) || TaskActiveRed());

    /// <summary>Developers: one liveness point.</summary>
    public void addTaskaddddd()
    {
        if (PD is not { } pd) return;
        pd.playerActiveNumber += 1;
        if (ObjTaskPanel is not null && ObjTaskPanel && ObjTaskPanel.activeSelf) CreatLiveness();
        CheckRedHall();
    }
}

/// <summary>The task panel's fixed widgets.</summary>
public class TaskPanelParts : MonoBehaviour
{
    public GameObject? vipNo, vipYes, banner;
    public Image? livenessFill;
    public Text? livenessText;
    public ScrollRect? scroll;
    public readonly List<LivenessChest> chests = new();
    /// <summary>Each tab's lit face.</summary>
    public readonly List<GameObject> tabOn = new();
}

/// <summary>One liveness chest: its reward, the points it needs, its red mark and its tick.</summary>
public class LivenessChest : MonoBehaviour
{
    public Image? icon, box;
    public Text? count, points;
    public GameObject? red, gou;
    public Button? button;
    public string closedSprite = "", openSprite = "";

    /// <summary>An opened chest shows its open lid; a takeable one wobbles.</summary>
    public void SetOpen(bool opened, bool takeable)
    {
        if (box is not null) box.sprite = UIKit.Sprite(opened ? openSprite : closedSprite);
        if (box is null) return;
        box.transform.KillTweens();
        box.transform.localEulerAngles = Vector3.zero;
        if (takeable)
            box.transform.TweenLocalRotate(6, 0.35f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true).SetTarget(box.transform);
    }
}

/// <summary>A row of the task list ("taskOne").</summary>
public class TaskRowParts : MonoBehaviour
{
    public Text? describe, progress, awardCount;
    public Image? bar, awardIcon;
    public GameObject? awardTaken, vipTaken, vipArea;
    public readonly List<Image> vipIcons = new();
    public readonly List<Text> vipCounts = new();
    /// <summary>Take (0), take the VIP reward (1), go to battle (2), done (3).</summary>
    public readonly List<GameObject> buttons = new();
    public readonly List<TaskButton> taskButtons = new();

    public void Show(HallManager hm, TaskInfo rec, TaskInfoCfg row, bool vip)
    {
        string id = rec.taskId.ToString(CultureInfo.InvariantCulture);
        if (describe is not null) describe.text = row.describe ?? "";
        long shown = Math.Min(rec.taskTargetNumber, row.targetNumber);
        if (progress is not null) progress.text = shown.ToString(CultureInfo.InvariantCulture) + "/" + row.targetNumber.ToString(CultureInfo.InvariantCulture);
        if (bar is not null) bar.fillAmount = row.targetNumber > 0 ? Mathf.Clamp01(rec.taskTargetNumber / (float)row.targetNumber) : 0;
        if (RewardText.TryOnePair(row.award, out int prop, out int count))
        {
            hm.SpritPropImage(prop.ToString(CultureInfo.InvariantCulture), awardIcon);
            if (awardIcon?.GetComponent<PropButton>() is { } pb) pb.PropId = prop;
            if (awardCount is not null) awardCount.text = "x" + count.ToString(CultureInfo.InvariantCulture);
        }
        var entries = (row.awardVip ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries);
        for (int n = 0; n < vipIcons.Count; n++)
        {
            bool on = n < entries.Length && RewardText.TryOnePair(entries[n], out _, out _);
            vipIcons[n].gameObject.SetActive(on);
            if (!on) continue;
            RewardText.TryOnePair(entries[n], out int vp, out int vc);
            hm.SpritPropImage(vp.ToString(CultureInfo.InvariantCulture), vipIcons[n]);
            if (vipIcons[n].GetComponent<PropButton>() is { } vpb) vpb.PropId = vp;
            if (n < vipCounts.Count) vipCounts[n].text = "x" + vc.ToString(CultureInfo.InvariantCulture);
        }
        int state = rec.taskState;
        for (int b = 0; b < buttons.Count; b++)
            buttons[b].SetActive(b == (state switch { 1 => 0, -1 => 1, -2 => 3, _ => 2 }));
        // the VIP reward button of a taken task: only a card holder can press it
        if (buttons.Count > 1 && buttons[1].GetComponent<Button>() is { } vipBtn) vipBtn.interactable = vip;
        awardTaken?.SetActive(state is -1 or -2);
        vipTaken?.SetActive(state == -2);
        foreach (var tb in taskButtons) tb.Init(id);
        Wire();
    }

    private bool _wired;

    /// <summary>Each copy of the row wires its own buttons once (listeners of the template would reach the template).</summary>
    private void Wire()
    {
        if (_wired || taskButtons.Count < 3) return;
        _wired = true;
        Action[] presses = { taskButtons[0].GetAward, taskButtons[1].TaskGoOnAward, taskButtons[2].GoToZhanChang };
        for (int b = 0; b < presses.Length; b++)
        {
            var press = presses[b];
            buttons[b].GetComponent<Button>()?.onClick.AddListener(() =>
            {
                if (SoundManger.HasInstance) SoundManger.instance.GeneralButton();
                press();
            });
        }
    }
}

// the task row's buttons
public partial class TaskButton
{
    public void Init(string taskId) => Init(taskId, 0);

    public void GetAward() => HallManager.Instance?.TaskGetAward(taskId);
    public void TaskGoOnAward() => HallManager.Instance?.TaskGoOnAward(taskId);
    public void GoToZhanChang() => HallManager.Instance?.TaskGoToLevelPanle();
}
