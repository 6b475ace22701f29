/*
 * Checks the scene moves of SceneMag: which scene is open afterwards, whether the player record is
 * saved, and what state is carried over. Setup makes the host and then registers stand-alone
 * builders for the title, hall and battle scenes. A move is started by a call and completed by
 * running frames, so the tests look at the result both right after the call and some frames later.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

[Collection("Engine")]
public class SceneFlowTests : AppTestBase
{
    /// <summary>
    /// Numbers the hall objects, so a rebuilt "hall2" can be told from "hall1".
    /// </summary>
    private int _hallBuilds;

    // the host opens the title when it wakes, so the scenes are registered after it exists
    private GameManager Setup(PlayerData? record)
    {
        var host = NewHost(record);
        SceneManager.RegisterScene(SceneMag.LoginSceneName, _ => new GameObject("title"));
        SceneManager.RegisterScene(SceneMag.HallSceneName, _ => { _hallBuilds++; new GameObject("hall" + _hallBuilds); });
        SceneManager.RegisterScene(SceneMag.GameSceneName, _ => new GameObject("battle"));
        return host;
    }

    public static TheoryData<string, string, string, bool> Moves => new()
    {
        // operation, scene open before, scene open after, record saved first
        { "loadHall", SceneMag.LoginSceneName, SceneMag.HallSceneName, false },
        { "loadGame", SceneMag.HallSceneName, SceneMag.GameSceneName, true },
        { "LoadPVPGame", SceneMag.HallSceneName, SceneMag.GameSceneName, true },
        { "backHall", SceneMag.GameSceneName, SceneMag.HallSceneName, true },
    };

    /// <summary>
    /// Maps the operation name in the Moves table to its call, since the table holds only plain
    /// values.
    /// </summary>
    private static void Run(SceneMag m, string op)
    {
        switch (op)
        {
            case "loadHall": m.loadHall(); break;
            case "loadGame": m.loadGame(1003); break;
            case "LoadPVPGame": m.LoadPVPGame(4); break;
            case "backHall": m.backHall(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_move_loads_the_new_scene_then_unloads_the_old_and_saves_when_it_should(string op, string from, string to, bool saves)
    {
        var host = Setup(new PlayerData());
        SceneManager.LoadSceneNow(from);
        // Nothing is saved beforehand, so the key can only come from the move itself.
        Assert.False(PlayerPrefs.HasKey("PlayerData"));

        Run(host.sceneMag, op);
        // Checked before any frame runs: the save happens inside the call, not once the new scene
        // has loaded.
        Assert.Equal(saves, PlayerPrefs.HasKey("PlayerData"));
        Frames(1);
        Assert.True(Loaded(to));
        Frames(2);

        Assert.True(Loaded(to));
        Assert.False(Loaded(from));
        // The scene the test itself runs in stays open; a move unloads only the scene it leaves.
        Assert.True(Loaded("AppTest"));
    }

    [Fact]
    public void loadGame_hands_the_battle_its_checkpoint_and_no_PVP_opponent()
    {
        var host = Setup(new PlayerData());
        // Set beforehand so that the null below proves loadGame clears an opponent left from an
        // earlier PVP battle.
        host.gameDataManager.pvpBattleInfo = new PvpEnemyInfo();
        host.sceneMag.loadGame(10002);
        Assert.Equal(10002, host.gameDataManager.checkpointId);
        Assert.Null(host.gameDataManager.pvpBattleInfo);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void backHall_from_a_paused_or_sped_up_battle_leaves_the_hall_at_time_scale_1(float scale)
    {
        Setup(new PlayerData());
        SceneManager.LoadSceneNow(SceneMag.GameSceneName);
        // At scale 0 scaled time stands still, so the move must complete without waiting on it,
        // and must also put the scale back to 1.
        Time.timeScale = scale;

        GameManager.instance.sceneMag.backHall();
        Frames(3);

        Assert.Equal(1f, Time.timeScale);
        Assert.True(Loaded(SceneMag.HallSceneName));
        Assert.False(Loaded(SceneMag.GameSceneName));
    }

    [Fact]
    public void ReloadHall_builds_the_hall_again_and_keeps_the_record_in_memory()
    {
        var record = new PlayerData();
        var host = Setup(record);
        SceneManager.LoadSceneNow(SceneMag.HallSceneName);
        // Taken before the reload, because the old object can no longer be found by name
        // afterwards.
        var oldHall = GameObject.Find("hall1")!;

        host.sceneMag.ReloadHall();
        Frames(3);

        Assert.False(oldHall);
        Assert.NotNull(GameObject.Find("hall2"));
        Assert.Equal(2, _hallBuilds);
        // The same instance, not an equal copy: the reload neither replaces the record nor writes
        // it to PlayerPrefs.
        Assert.Same(record, host.playerData);
        Assert.False(PlayerPrefs.HasKey("PlayerData"));
    }
}
