using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Tests.App;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>
/// The real hall scene, built headless beside a host that has read the shipped tables, with a
/// device clock the test moves by hand. "Game" is an empty scene so that starting a battle can load it.
/// </summary>
public abstract class HallTestBase : AppTestBase
{
    protected DateTime Now = new(2025, 3, 2, 10, 0, 0);
    protected GameManager Host = null!;
    protected PlayerData Record = null!;

    protected HallTestBase()
    {
        Device.Clock = () => Now;
        HallScene.RegisterTemplates();
    }

    protected HallManager Hall => HallManager.Instance ?? throw new InvalidOperationException("no hall open");

    /// <summary>A host with the record prepared against the tables of its language; the hall is not opened yet.</summary>
    protected void Prepare(PlayerData? record = null)
    {
        Record = record ?? new PlayerData { playerLocalizeState = 2 };
        Host = NewHost(Record);
        Assert.True(Host.configMag.InitGameCfg(Record.playerLocalizeState), Host.configMag.LoadError);
        Record.InitData(Host.configMag);
        SceneManager.RegisterScene(SceneMag.HallSceneName, HallScene.BuildHall);
        SceneManager.RegisterScene(SceneMag.GameSceneName, _ => new GameObject("battle"));
    }

    /// <summary>Opens the hall and runs its first frame (the start-up order).</summary>
    protected HallManager OpenHall(PlayerData? record = null)
    {
        if (Host is null) Prepare(record);
        SceneManager.LoadSceneNow(SceneMag.HallSceneName);
        Frames(1);
        return Hall;
    }

    protected static long Stamp(DateTime t) => DateTimeUtil.DateTimeToTimeStamp(t);

    protected string Text(int index) => Host.configMag.GetTextMsgCfgByIndex(index);
}
