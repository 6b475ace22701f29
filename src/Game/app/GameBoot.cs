using System.Reflection;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Marks a static method that builds a scene: <c>[SceneBuilder("Hall")] static void BuildHall(Scene s)</c>
/// becomes the builder of "Hall". A marked method without parameters is simply called once at start-up
/// (it registers whatever it likes itself).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SceneBuilderAttribute : Attribute
{
    public string SceneName { get; }
    public SceneBuilderAttribute(string sceneName = "") { SceneName = sceneName ?? ""; }
}

/// <summary>How the game was launched (filled from the command line by the desktop).</summary>
public sealed class GameBootOptions
{
    /// <summary>The device language to play in (the <c>--lang</c> option); null keeps the device's.</summary>
    public SystemLanguage? language { get; set; }
    /// <summary>The player data folder; empty keeps the default.</summary>
    public string? dataDir { get; set; }
    /// <summary>Seed of the battles' and the hall's random draws (<see cref="GameBoot.SeedRun"/>).</summary>
    public int? seed { get; set; }
    /// <summary>A developer start straight into the battle of a level, once the record is ready.</summary>
    public int? level { get; set; }
    /// <summary>Plays the run without the scripted guide.</summary>
    public bool noGuide { get; set; }
}

/// <summary>
/// The game's entry: registers the scripts and scenes and opens the logo screen. The art library is
/// installed by the caller before this runs.
/// </summary>
public static class GameBoot
{
    public const string LogoSceneName = "Logo";
    public const string MainSceneName = "MainScene";

    private static int? _startLevel;

    /// <summary>
    /// The seed given at start, if any: every battle of the run draws from it afresh, as a headless
    /// battle runner with that seed does, so the same presses on the same steps replay the same battle.
    /// </summary>
    public static int? BattleSeed { get; private set; }

    /// <summary>
    /// With a seed given at start: the generator of the hall's draws (the daily store, the arena's rival and
    /// search, the lottery, the day's challenges) for the whole run. Every hall of the run draws on from
    /// where the last one stopped, so the same seed and the same input give the same draws; without a
    /// seed each hall draws unpredictably.
    /// </summary>
    public static Random? HallSource { get; private set; }

    // a fresh runtime (a test, a new start) forgets the last run's seed
    static GameBoot() => Runtime.Resetting += static () => { BattleSeed = null; HallSource = null; };

    /// <summary>Seeds the run's draws: every battle's (afresh at each battle) and the hall's (one stream for the run).</summary>
    public static void SeedRun(int? seed)
    {
        if (seed is int s) Util.SetSeed(s);
        BattleSeed = seed;
        // the hall's stream is its own, so what the hall draws never shifts a battle's draws
        HallSource = seed is int h ? Util.NewSource(h) : null;
    }

    /// <summary>Registers everything and starts loading the logo scene; it opens on the next frame.</summary>
    public static void Start(GameBootOptions? options = null)
    {
        options ??= new GameBootOptions();
        if (options.language is SystemLanguage lang) Device.Language = lang;
        if (!string.IsNullOrWhiteSpace(options.dataDir)) Application.persistentDataPath = options.dataDir!;
        SeedRun(options.seed);
        _startLevel = options.level is > 0 ? options.level : null;
        PlayerGuide.switchedOff = options.noGuide;
        Register();
        SceneManager.LoadSceneAsync(LogoSceneName, LoadSceneMode.Single);
    }

    /// <summary>Scripts, the frame's scenes, every [SceneBuilder] of the game and the frame's panel templates.</summary>
    public static void Register()
    {
        ScriptRegistry.Register(typeof(GameBoot).Assembly);
        SceneManager.RegisterScene(LogoSceneName, AppScenes.BuildLogo);
        SceneManager.RegisterScene(MainSceneName, AppScenes.BuildMain);
        SceneManager.RegisterScene(SceneMag.LoginSceneName, AppScenes.BuildLogin);
        RunSceneBuilders(typeof(GameBoot).Assembly);
        if (!SceneManager.HasScene(SceneMag.HallSceneName))
            SceneManager.RegisterScene(SceneMag.HallSceneName, AppScenes.BuildPlaceholderHall);
        AppTemplates.Register();
    }

    /// <summary>Registers every method marked [SceneBuilder] in the assembly; returns how many were found.</summary>
    public static int RunSceneBuilders(Assembly asm)
    {
        int found = 0;
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in types)
            foreach (var m in t.GetMethods(flags))
                foreach (var attr in m.GetCustomAttributes<SceneBuilderAttribute>())
                {
                    var ps = m.GetParameters();
                    if (ps.Length == 1 && ps[0].ParameterType == typeof(Scene) && attr.SceneName.Length > 0)
                    {
                        var build = (Action<Scene>)Delegate.CreateDelegate(typeof(Action<Scene>), m);
                        SceneManager.RegisterScene(attr.SceneName, build);
                        found++;
                    }
                    else if (ps.Length == 0)
                    {
                        try { m.Invoke(null, null); found++; }
                        catch (TargetInvocationException e) { Debug.LogError("scene registration " + t.Name + "." + m.Name + " failed: " + e.InnerException); }
                    }
                    else Debug.LogError("[SceneBuilder] on " + t.Name + "." + m.Name + " needs (Scene) or no parameters");
                }
        return found;
    }

    /// <summary>The level of a developer start, handed out once.</summary>
    internal static int? TakeStartLevel()
    {
        var l = _startLevel;
        _startLevel = null;
        return l;
    }
}
