using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>A generated PVP opponent, filled by the hall's matching.</summary>
public class PvpEnemyInfo
{
    public int pvpGrade;
    public int pvpLittleGrade;
    public string name = "";
}

/// <summary>
/// What passes between the hall and a battle and outlives both: the battle to start, the PVP
/// opponent, the screen metrics and the task counters of the battle being fought.
/// </summary>
public partial class GameDataManager
{
    /// <summary>Attack distance (hundredths of a unit) up to which a fighter counts as melee.</summary>
    public float maxMeleeAttackDis = 20;
    public int checkpointId;
    public PvpEnemyInfo? pvpBattleInfo;
    public float screenWidth;
    public float screenScale;
    public bool isFreeDiamondSkill;
    public Dictionary<TaskId, long> taskDic = new();

    /// <summary>Aspect of the window against the 1334 × 750 design screen, worked out once.</summary>
    public float ScreenScale
    {
        get
        {
            if (screenScale == 0)
            {
                float h = Screen.height <= 0 ? 750 : Screen.height;
                screenScale = (Screen.width / h) / (1334f / 750f);
            }
            return screenScale;
        }
    }

    /// <summary>Visible width in design units, worked out once.</summary>
    public float ScreenWidth
    {
        get
        {
            if (screenWidth == 0) screenWidth = ScreenScale * 1334f;
            return screenWidth;
        }
    }

    public void InitTaskData() => taskDic.Clear();

    public void TaskAddRecord(TaskId taskId, long number)
    {
        if (taskDic.TryGetValue(taskId, out long had)) taskDic[taskId] = had + number;
        else taskDic[taskId] = number;
    }

    public void TasksAddRecord(TaskId startTaskId, TaskId endTaskId, long number)
    {
        for (int id = (int)startTaskId; id <= (int)endTaskId; id++) TaskAddRecord((TaskId)id, number);
    }

    /// <summary>A zombie of the enemy side fell: the day's kills and the achievement ladder of its size.</summary>
    public void addKill(ZombieType type)
    {
        TaskAddRecord(TaskId.Task_2001, 1);
        int start = type switch { ZombieType.Min => 1113, ZombieType.Medium => 1121, ZombieType.Max => 1129, ZombieType.Flight => 1137, ZombieType.Boss => 1145, _ => 0 };
        if (start > 0) TasksAddRecord((TaskId)start, (TaskId)(start + 7), 1);
    }

    /// <summary>The player used a skill: the day's skills and their achievement ladder.</summary>
    public void addSkillUse()
    {
        TaskAddRecord(TaskId.Task_2005, 1);
        TasksAddRecord((TaskId)1057, (TaskId)1064, 1);
    }

    /// <summary>A survivor of family <paramref name="armType"/> (0 to 4) was recruited.</summary>
    public void addRecruit(int armType)
    {
        if (armType < 0 || armType > 4) return;
        TaskAddRecord((TaskId)(2007 + armType), 1);
        TasksAddRecord((TaskId)(1001 + 8 * armType), (TaskId)(1008 + 8 * armType), 1);
    }
}
