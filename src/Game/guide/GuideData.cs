using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The guide's step tables and texts. The scene hands in its targets (<see cref="HallGuideNameS"/> in
/// the hall, <see cref="GameGuideNameS"/> in battle); the lists below are filled when it is created:
/// the common hole sizes and speech-box places, then the hall or the battle texts.
/// </summary>
public class GuideData : MonoBehaviour
{
    /// <summary>The battle whose guide switches the support skills on and makes the next one free.</summary>
    public const int SupportSkillLevel = 1006;
    /// <summary>The hall sequence that runs twice, one variant after the other (counted by <c>CNMTQ</c>).</summary>
    public const int TwiceHallKey = 1004;
    /// <summary>The hall sequence after which every panel report starts the arms upgrade sequence.</summary>
    public const int ArmsHallKey = 2001;
    public const int ArmsLayerKey = 8;
    /// <summary>The panel report that restarts the hall sequence, and the one that starts nothing before <see cref="ArmsHallKey"/>.</summary>
    public const int RestartHallReport = 100, QuietReport = 200;
    /// <summary>A step's target that is the guide's own object (the screen's centre).</summary>
    public const int OwnObject = -1;
    /// <summary>The battle sequences' speech box place.</summary>
    public const int GameSpeechPlace = 4;

    public bool B_Hall;
    public GameObject?[] HallGuideNameS = new GameObject?[17];
    public GameObject?[] GameGuideNameS = new GameObject?[20];

    public readonly List<string> hallTexts = new();
    public readonly List<GameObject?> hallTargets = new();
    public readonly List<string> gameTexts = new();
    public readonly List<GameObject?> gameTargets = new();
    public readonly List<Vector2> npcPositions = new();
    public readonly List<Vector2> areaSizes = new();

    /// <summary>Hole size and speech-box place by index (index 8 has no speech place of its own).</summary>
    public static readonly (Vector2 hole, Vector2 speech)[] Common =
    {
        (new(150, 150), new(0, 0)),
        (new(200, 200), new(-220, 190)),
        (new(300, 300), new(360, -50)),
        (new(250, 250), new(-100, 150)),
        (new(210, 60), new(0, 100)),
        (new(72, 116), new(-100, 200)),
        (new(1000, 50), new(-216, 216)),
        (new(500, 60), new(286, 216)),
        (new(150, 70), new(0, 0)),
    };

    /// <summary>Text-table positions of the hall texts 0 to 26.</summary>
    public static int HallTextPosition(int i) => i is >= 0 and <= 21 ? 132 + i : i switch { 22 => 216, 23 => 221, 24 => 247, 25 => 248, 26 => 249, _ => -1 };
    /// <summary>Text-table position of battle text g (0 to 36).</summary>
    public static int GameTextPosition(int g) => g is >= 0 and <= 36 ? 154 + g : -1;

    /// <summary>
    /// A hall or panel step: key, the 1004 variant it belongs to (-1 any, 0 first run, 1 second),
    /// hole, speech place, text, second line, target, delay, press, event index.
    /// </summary>
    public readonly record struct HallStep(int key, bool layer, int variant, int hole, int speech, int text, int second, int target, float delay, bool press, int eventIndex);

    /// <summary>A battle step: level, hole, text, second line, target, delay, press, and population, food, kill value handed out.</summary>
    public readonly record struct GameStep(int level, int hole, int text, int second, int target, float delay, bool press, int population, int food, int kill);

    public static readonly HallStep[] HallSteps =
    {
        new(0, true, -1, 0, 6, 10, 17, 12, 0, false, 1),
        new(2, true, -1, 0, 6, 12, 17, OwnObject, 0, false, 1),
        new(8, true, -1, 1, 7, 25, 24, 15, 0.1f, true, 1),
        new(8, true, -1, 1, 6, 26, 17, 16, 0.1f, false, 2),
        new(1001, false, -1, 1, 0, 0, 18, 0, 0.1f, true, 1),
        new(1001, false, -1, 0, 6, 16, 19, 11, 0.1f, true, 2),
        new(1002, false, -1, 1, 1, 1, 22, 1, 0.1f, true, 1),
        new(1002, false, -1, 0, 6, 13, 17, 13, 0.1f, false, 2),
        new(1003, false, -1, 2, 2, 2, 17, 2, 0, false, 1),
        new(1004, false, 0, 0, 4, 5, 17, 5, 0.3f, true, 1),
        new(1004, false, 0, 0, 6, 11, 17, 14, ST_GuideData.OpenBoxStoreDelay, true, 2),
        new(1004, false, 1, 1, 0, 3, 20, 3, 0.1f, true, 3),
        new(1004, false, 1, 0, 6, 21, 17, 13, 0.1f, false, 4),
        new(1007, false, -1, 2, 3, 4, 17, 4, 0, false, 1),
        new(1008, false, -1, 1, 0, 6, 17, 6, 0, false, 1),
        new(1009, false, -1, 1, 5, 8, 17, 8, 0, false, 1),
        new(2001, false, -1, 0, 6, 23, 17, 13, 0.1f, false, 1),
        new(2002, false, -1, 0, 4, 7, 17, 7, 0, false, 1),
        new(2003, false, -1, 3, 5, 9, 17, 9, 0, false, 1),
    };

    public static readonly GameStep[] GameSteps =
    {
        new(1001, 4, 0, 18, 14, 2, false, 0, 0, 0),
        new(1001, 5, 1, 19, 0, 2.5f, true, 1, 50, 0),
        new(1001, 5, 2, 19, 0, 1.5f, true, 1, 50, 0),
        new(1001, 4, 3, 18, 15, 5, false, 0, 0, 0),
        new(1001, 5, 4, 20, 5, 0, true, 0, 250, 0),
        new(1002, 6, 33, 18, 17, 0.1f, false, 0, 0, 0),
        new(1002, 7, 34, 18, 18, 0.1f, false, 0, 0, 0),
        new(1002, 8, 35, 36, 19, 0.1f, true, 0, 0, 0),
        new(1003, 5, 5, 21, 6, 5, true, 0, 500, 0),
        new(1004, 5, 6, 22, 7, 2, true, 0, 1000, 0),
        new(1004, 5, 7, 23, 1, 11, true, 2, 200, 0),
        new(1004, 5, 7, 23, 1, 1.5f, true, 2, 200, 0),
        new(1005, 4, 8, 18, 16, 5, false, 0, 0, 0),
        new(1005, 5, 9, 24, 11, 0.5f, true, 0, 0, 3000),
        new(1006, 5, 10, 25, 12, 20, true, 0, 0, 4000),
        new(1006, 4, 11, 26, 13, 5, true, 0, 0, 0),
        new(1008, 5, 12, 27, 8, 2, true, 0, 1500, 0),
        new(1008, 5, 13, 28, 2, 11, true, 3, 900, 0),
        new(1008, 5, 13, 28, 2, 1.5f, true, 3, 900, 0),
        new(1009, 5, 14, 29, 9, 2, true, 0, 1200, 0),
        new(1009, 5, 15, 30, 3, 11, true, 2, 350, 0),
        new(1009, 5, 15, 30, 3, 1.5f, true, 2, 350, 0),
        new(2003, 5, 16, 31, 10, 2, true, 0, 1500, 0),
        new(2003, 5, 17, 32, 4, 11, true, 2, 1500, 0),
        new(2003, 5, 17, 32, 4, 1.5f, true, 2, 1500, 0),
    };

    /// <summary>Every key that has a hall sequence, every panel key, every level with a battle sequence.</summary>
    public static IEnumerable<int> HallKeys => HallSteps.Where(s => !s.layer).Select(s => s.key).Distinct();
    public static IEnumerable<int> LayerKeys => HallSteps.Where(s => s.layer).Select(s => s.key).Distinct();
    public static IEnumerable<int> GameKeys => GameSteps.Select(s => s.level).Distinct();

    /// <summary>The hall's box store page opener (the store's own code sets it; absent, the step's target is missing and it is skipped).</summary>
    public static Action? openBoxStore;
    /// <summary>The hall's arms panel opener for a building (defaults to the hall manager's).</summary>
    public static Action<int>? openArmsPanel;

    protected override void Awake()
    {
        InitLists();
    }

    /// <summary>Empty lists, then the common ones, then the scene's texts and targets.</summary>
    public void InitLists()
    {
        hallTexts.Clear(); hallTargets.Clear(); gameTexts.Clear(); gameTargets.Clear(); npcPositions.Clear(); areaSizes.Clear();
        foreach (var (hole, speech) in Common) { areaSizes.Add(hole); npcPositions.Add(speech); }
        var cfg = BattleContext.Config;
        if (B_Hall)
        {
            for (int i = 0; i <= 26; i++) hallTexts.Add(cfg.GetTextMsgCfgByIndex(HallTextPosition(i)));
            hallTargets.AddRange(HallGuideNameS);
        }
        else
        {
            for (int g = 0; g <= 36; g++) gameTexts.Add(cfg.GetTextMsgCfgByIndex(GameTextPosition(g)));
            gameTargets.AddRange(GameGuideNameS);
        }
    }

    private static string At(List<string> list, int i) => i >= 0 && i < list.Count ? list[i] : "";

    private GameObject? Target(List<GameObject?> list, int i) => i == OwnObject ? gameObject : i >= 0 && i < list.Count ? list[i] : null;

    /// <summary>The hall or panel sequence of a key; <paramref name="layer"/> picks the panel table. Empty when none.</summary>
    public ST_GuideData GetHallGuideData(int iLevelID, bool layer = false)
    {
        var data = new ST_GuideData();
        int cn = BattleContext.Player.CNMTQ;
        int variant = cn == 0 ? 0 : 1;
        var steps = HallSteps.Where(s => s.key == iLevelID && s.layer == layer && (s.variant < 0 || s.variant == variant)).ToArray();
        data.InitData(steps.Length);
        if (steps.Length == 0) return data;
        if (!layer && iLevelID == ArmsHallKey)
        {
            // a hall without the arms feature would only answer with its "later version" hint
            if (openArmsPanel is { } open) open(51001);
            else if (HallFeatures.IsOpen(HallFeature.Arms)) HallManager.Instance?.CreateArmsPanleNew(51001);
        }
        if (hallTargets.Count < HallGuideNameS.Length) { hallTargets.Clear(); hallTargets.AddRange(HallGuideNameS); }
        foreach (var s in steps)
        {
            data.AddGuideMaiDianStart(iLevelID, layer ? 1 : 0, s.eventIndex);
            data.AddData(areaSizes[s.hole], npcPositions[s.speech], At(hallTexts, s.text), At(hallTexts, s.second), Target(hallTargets, s.target), s.target, s.delay, s.press);
        }
        return data;
    }

    /// <summary>The battle sequence of a level; empty when the level has none.</summary>
    public ST_GuideData GetGameGuideData(int iLevelID)
    {
        var data = new ST_GuideData();
        var steps = GameSteps.Where(s => s.level == iLevelID).ToArray();
        data.InitData(steps.Length);
        for (int i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            data.AddGuideMaiDianStart(iLevelID, 2, i + 1);
            data.AddGameData(s.population, s.food, s.kill);
            data.AddData(areaSizes[s.hole], npcPositions[GameSpeechPlace], At(gameTexts, s.text), At(gameTexts, s.second), Target(gameTargets, s.target), s.target, s.delay, s.press);
        }
        return data;
    }
}
