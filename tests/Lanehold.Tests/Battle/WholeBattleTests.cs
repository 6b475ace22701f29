/*
 * Plays whole headless battles through BattleRunner and checks how they end, then checks how saved
 * text is turned back into a PlayerData. A battle test loads the real tables, fills a PlayerData
 * from them, adjusts its heroes and installs the art, and only then creates and starts the runner.
 * RunToEnd drives the battle with a callback and returns the outcome, 1 for the expected win and 0
 * for the expected defeats. The record tests write a temporary file in one of several shapes and
 * hand its text to ReadRecord.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>Whole battles on the shipped tables, played by the simple bot.</summary>
[Collection("Engine")]
public class WholeBattleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_strong_line_up_wins_level_1001(int seed)
    {
        var cfg = BattleFixture.RealTables();
        Assert.NotNull(cfg);
        var p = new PlayerData();
        p.InitData(cfg);
        // Heroes in any other state keep the values InitData gave them, so the win rests on the
        // heroes in state 1 alone.
        foreach (var h in p.playerHeroInfoDic.Values) if (h.HeroState == 1) { h.HeroGrade = 20; h.HeroZdl = 100000; }
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(cfg!, p, 1001, seed);
        r.Start(effects: false);
        var bot = new SimpleBattleBot();
        Assert.Equal(1, r.RunToEnd(600, bot.Act));
    }

    [Fact]
    public void An_empty_line_up_loses_level_1001()
    {
        var cfg = BattleFixture.RealTables();
        Assert.NotNull(cfg);
        var p = new PlayerData();
        p.InitData(cfg);
        // State 0 takes each hero out of the line-up that the winning test strengthens through its
        // HeroState == 1 filter.
        foreach (var h in p.playerHeroInfoDic.Values) h.HeroState = 0;
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(cfg!, p, 1001, 3);
        r.Start(effects: false);
        var bot = new SimpleBattleBot();
        Assert.Equal(0, r.RunToEnd(900, bot.Act));
        Assert.Equal(0, r.LeftCount);
    }

    /// <summary>Declining is the runner's own answer; taking it is pressed by hand while the offer waits.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_revival_is_taken_once_and_the_next_fall_is_the_defeat(bool accept)
    {
        var cfg = BattleFixture.RealTables();
        Assert.NotNull(cfg);
        var p = new PlayerData();
        p.InitData(cfg);
        foreach (var h in p.playerHeroInfoDic.Values) h.HeroState = 0;
        Lanehold.Art.ArtLibrary.Install();
        // With null the offer stays open until the callback below answers it. With false the
        // callback must never meet a pending offer, since it would accept it and Revivals would
        // end at 1 instead of 0.
        var r = new BattleRunner(cfg!, p, 1001, 3) { AcceptRevival = accept ? null : false };
        r.Start(effects: false);
        // Read before the battle has run, as the health a revival must restore in full.
        float fullHealth = r.PlayerHomeHealth;
        // No offer is open yet, so an answer is refused; the count of 1 checked at the end also
        // shows that this early call was not counted.
        Assert.False(r.AnswerRevival(true));

        int offers = 0;
        // NaN and -1 cannot equal the values expected below, so the checks fail if the callback or
        // the event never ran.
        float healthAfterRevival = float.NaN, firstFall = -1, speedAfterRevival = float.NaN;
        r.Main!.RevivalOfferedEvent += () => { offers++; firstFall = r.GameSeconds; };
        int outcome = r.RunToEnd(3000, run =>
        {
            if (!run.RevivalPending) return;
            Assert.True(run.PlayerHomeHealth <= 0);
            Assert.True(run.AnswerRevival(true));
            healthAfterRevival = run.PlayerHomeHealth;
            speedAfterRevival = Time.timeScale;
        });

        Assert.Equal(0, outcome);
        Assert.Equal(1, offers);
        Assert.False(r.RevivalPending);
        Assert.Equal(accept ? 1 : 0, r.Revivals);
        if (accept)
        {
            Assert.Equal(fullHealth, healthAfterRevival);
            Assert.Equal(1, speedAfterRevival);
            // Game time must have moved on by more than a second between the first fall and the
            // final one. When the offer is declined, the battle ends at the very time of the first
            // fall.
            Assert.True(r.Main!.battleEndTime > firstFall + 1);
            Assert.Equal(1, r.Data.taskDic[(TaskId)2006]);
        }
        else Assert.Equal(firstFall, r.Main!.battleEndTime);
    }
}

/// <summary>The record a headless battle starts from, read from what the game writes.</summary>
[Collection("Engine")]
public class BattleRecordTests
{
    /// <summary>
    /// Each kind must have a case in the switch below; without one no file is written and reading
    /// it throws.
    /// </summary>
    public static TheoryData<string, bool> Files => new()
    {
        { "store", true },   // the game's prefs.json
        { "plain", true },   // the record's JSON alone
        { "other-store", false },
        { "not-json", false },
        { "empty", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Record_is_read_from_the_store_or_from_its_own_json(string kind, bool readable)
    {
        var cfg = BattleFixture.Tables();
        // The level is set before InitData and has to survive it, while the grade is set
        // afterwards on a hero entry looked up by key.
        var saved = new PlayerData { playerMaxLevelId = 1008 };
        saved.InitData(cfg);
        saved.playerHeroInfoDic["51101"].HeroGrade = 7;
        string dir = Path.Combine(Path.GetTempPath(), "lanehold-record-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "prefs.json");
            switch (kind)
            {
                case "store":
                case "other-store":
                    var store = new KeyValueStore(path);
                    // Both kinds are well-formed stores holding the same JSON and differ only in
                    // the key, so the refusal of "other-store" can only come from the missing
                    // record key.
                    store.SetString(kind == "store" ? PlayerData.Key : "Settings", saved.ToJson());
                    store.SetInt("music", 1);
                    Assert.True(store.Save());
                    break;
                case "plain": File.WriteAllText(path, saved.ToJson()); break;
                case "not-json": File.WriteAllText(path, "level=1008"); break;
                case "empty": File.WriteAllText(path, ""); break;
            }

            var p = BattleRunner.ReadRecord(File.ReadAllText(path), cfg, out var error);
            if (!readable)
            {
                // in particular a store without the record must not pass for a new player's record
                Assert.Null(p);
                Assert.False(string.IsNullOrEmpty(error));
                return;
            }
            Assert.NotNull(p);
            Assert.Null(error);
            Assert.Equal(1008, p!.playerMaxLevelId);
            Assert.Equal(7, p.playerHeroInfoDic["51101"].HeroGrade);
        }
        finally { Directory.Delete(dir, true); }
    }
}
