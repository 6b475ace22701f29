using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>
/// The seed given at start fixes the hall's draws: a hall opened on the same new day with the same seed
/// draws the same store, the same arena search and the same rival; without a seed two halls draw apart.
/// </summary>
[Collection("Engine")]
public class HallSeedTests : HallTestBase
{
    // a sign-in scene left registered by an earlier test would have the host fetch a record of its own
    // on a later frame, in place of the one each hall here is opened with
    public HallSeedTests() => SceneManager.UnregisterScene(SceneMag.LoginSceneName);

    /// <summary>A new hall in place of the open one, as on the way back from a battle.</summary>
    private static void Reopen()
    {
        SceneManager.UnloadSceneAsync(SceneMag.HallSceneName);
        Frames(1);
        SceneManager.LoadSceneNow(SceneMag.HallSceneName);
        Frames(1);
    }

    private sealed record Draws(int[] Store, int SearchSeconds, PvpHallRules.Rival Rival, int[] Next);

    /// <summary>Starts a run with <paramref name="seed"/> on a new record, opens the hall and takes what it draws.</summary>
    private Draws OpenSeededHall(int? seed)
    {
        GameBoot.SeedRun(seed);
        // a new record was last seen on an earlier day: opening the hall starts a day and draws the store
        if (Host is null) OpenHall();
        else
        {
            Record = new PlayerData { playerLocalizeState = 2 };
            Record.InitData(Host.configMag);
            Host.playerData = Record;
            Reopen();
        }
        var hall = Hall;
        var store = Record.StoreInfoList.Select(s => s.id).ToArray();
        hall.CreatMatchingPanle();
        int search = hall.pvpBeginTime;
        hall.SucceedMatching();
        var rival = new PvpHallRules.Rival(hall.pvpAiGrade, hall.pvpEnemyInfo.pvpLittleGrade, hall.pvpEnemyInfo.name, hall.pvpEnemyHead, 0);
        var next = Enumerable.Range(0, 16).Select(_ => hall.Random.Next()).ToArray();
        return new Draws(store, search, rival, next);
    }

    public static TheoryData<int?, int?, bool> Seeds => new()
    {
        { 11, 11, true },
        { -4, -4, true },
        { 11, 12, false },
        { null, null, false },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Two_halls_draw_alike_only_from_the_same_seed(int? firstSeed, int? secondSeed, bool alike)
    {
        var first = OpenSeededHall(firstSeed);
        var second = OpenSeededHall(secondSeed);

        Assert.Equal(6, first.Store.Length);
        if (alike)
        {
            Assert.Equal(first.Store, second.Store);
            Assert.Equal(first.SearchSeconds, second.SearchSeconds);
            Assert.Equal(first.Rival, second.Rival);
            Assert.Equal(first.Next, second.Next);
        }
        else Assert.NotEqual(first.Next, second.Next);
    }

    [Fact]
    public void A_hall_opened_again_in_a_seeded_run_draws_on_from_the_same_stream()
    {
        Prepare();
        GameBoot.SeedRun(5);
        var first = OpenHall();
        var source = first.Random;
        // back from a battle: the new hall goes on drawing where the last stopped, not from the start again
        Reopen();
        Assert.NotSame(first, Hall);
        Assert.Same(source, Hall.Random);
        Assert.Same(source, PlayerData.HallRandom);
        Assert.Equal(5, GameBoot.BattleSeed);
    }
}
