namespace Lanehold.Game;

/// <summary>
/// What the battle's interface asks of the running battle: its numbers, pause and resume, the way
/// back to the hall and the few actions the end panels trigger. The battle driver is the host in a
/// real battle; a test can stand in with a small fixture.
/// </summary>
public interface IBattleUiHost
{
    int checkpointId { get; }
    GameType gameType { get; }
    int gameTime { get; }
    bool isGameEnd { get; set; }
    float curFoodValue { get; set; }
    int curPopulation { get; set; }
    float maxPopulation { get; }
    float killValue { get; set; }
    void addKillValue(float v);
    bool IsOpenDiamondSkill { get; }
    /// <summary>The player's home still stands (the pause button works only then).</summary>
    bool playerHomeAlive { get; }
    /// <summary>Day challenge: the number of waves and the index of the wave in progress.</summary>
    int maxZombiesIndex { get; }
    int curZombiesIndex { get; }
    void setGamePause();
    void setGameResume();
    void setGameSpeed(int value);
    void backHall();
    /// <summary>The same battle again from its start, for the stamina a new start costs (refused with the hint without it).</summary>
    bool retryBattle();
    /// <summary>Revival: the player's home back to full health and drawn again, the zombies' death records reset.</summary>
    void reviveHome();
    /// <summary>Adds to the battle's task counters, every id from start to end included.</summary>
    void TasksAddRecord(int startTaskId, int endTaskId, long number);
    /// <summary>The battle's task counters (task id → count), handed to the record when a result opens.</summary>
    IEnumerable<KeyValuePair<int, long>> taskCounts { get; }
    /// <summary>Fires a battle skill for a side (the skill dispatcher of the battle).</summary>
    void useSkill(int skillId, GroupType side, bool countAsSkillUse);
}

/// <summary>Where the battle interface finds its host.</summary>
public static class BattleUi
{
    private static IBattleUiHost? _host;

    static BattleUi()
    {
        Lanehold.Engine.Runtime.Resetting += () => { _host = null; advert = null; };
    }

    /// <summary>The running battle, or null between battles.</summary>
    public static IBattleUiHost? host { get => _host; set => _host = value; }

    public static PlayerData playerData => BattleContext.Player;
    public static ConfigManager configMag => BattleContext.Config;
    public static GameDataManager gameDataManager => BattleContext.Data;
    public static SDKManager? sdk => BattleContext.Sdk;

    /// <summary>Replaces the publishing SDK's rewarded advert (headless runs and tests).</summary>
    public static Action<GameAdType, Action>? advert;

    /// <summary>Shows a rewarded advert; <paramref name="onReceived"/> runs only when its reward is earned.</summary>
    public static void ShowRewardedVideo(GameAdType type, Action onReceived)
    {
        if (advert is not null) { advert(type, onReceived); return; }
        sdk?.ShowRewardedVideo(type, onReceived);
    }

    public static void CustomEvent(string key, params (string, string)[] parameters) => sdk?.CustomEvent(key, parameters);
}
