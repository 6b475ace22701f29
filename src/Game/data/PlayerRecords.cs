namespace Lanehold.Game;

// The member records kept inside the save record. Their public fields are their stored keys, in
// declaration order.

/// <summary>One task's progress; a higher state sorts first.</summary>
public class TaskInfo : IComparable<TaskInfo>
{
    public int taskId;
    /// <summary>0 running; 1 complete, reward not taken; −1 taken without the VIP part; −2 taken in full.</summary>
    public int taskState;
    public long taskTargetNumber;
    public int tasktype;
    public int taskPrepositionTaskID;

    public int CompareTo(TaskInfo? other) => other is null ? -1 : other.taskState.CompareTo(taskState);
}

/// <summary>One arms (hero).</summary>
public class HeroInfo
{
    public int HeroId;
    public int HeroGrade = 1;
    public int HeroStartGrade = 1;
    /// <summary>1 = in the battle lineup.</summary>
    public int HeroState;
    public int HeroZdl;
}

/// <summary>One hall building.</summary>
public class BulidInfo
{
    public int BulidId;
    public int BulidStartGrade = 1;
    /// <summary>Unix seconds at which the running upgrade ends.</summary>
    public long BulidEndTiem;
    public int BulidState;
    public int BulidFirstAnState;
}

/// <summary>One search team.</summary>
public class SearchInfo
{
    public int SearchId;
    public int SearchState;
    public long SearchEndTiem;
    public long SearchBeginTiem;
    public int SearchDayNumber;
}

/// <summary>One good of the random store now on offer.</summary>
public class StoreInfo
{
    public int id;
    public string? msg;
    public string? award;
    public string? price;
    /// <summary>Purchases left.</summary>
    public int number;
}

/// <summary>One day challenge.</summary>
public class DayChallengeInfo
{
    public int DayChallengeId;
    public int DayChallengeTime;
    public int DayChallengeMaxWn;
    public int DayChallengeState;
    /// <summary>The affix ids drawn for today.</summary>
    public List<int> DayChallengeAffix = new();
}

/// <summary>One PVP battle of the history list.</summary>
public class PvpHistory
{
    public int state;
    public long time;
    public int pvpGrade;
    public int pvpLittleGrade;
    public string? name;

    public PvpHistory Clone() => new() { state = state, time = time, pvpGrade = pvpGrade, pvpLittleGrade = pvpLittleGrade, name = name };
}

/// <summary>The item shown by one reward tile (not stored).</summary>
public class RewardData
{
    public int id;
    public int sum;
    public bool isFrist;
}

/// <summary>How the last local load of the save record went.</summary>
public enum SaveLoadOutcome
{
    /// <summary>The stored record was read.</summary>
    Loaded,
    /// <summary>Nothing was stored: a new record.</summary>
    New,
    /// <summary>The stored record was damaged; the store's backup was read instead (the damaged text was kept aside).</summary>
    RestoredFromBackup,
    /// <summary>Nothing readable was left: a new record (the damaged text was kept aside).</summary>
    StartedOver,
}
