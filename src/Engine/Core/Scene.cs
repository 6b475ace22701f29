/*
 * Keeps the loaded scenes and the queue of loads and unloads that changes them. A request wraps
 * its work in a closure and joins the queue; Runtime runs the due ones through ProcessOperations
 * in the first step of a later frame, ahead of script starts and updates, and each then fires its
 * completion callback. LoadSceneNow takes the same closure and runs it on the spot. The static
 * state has no locking, so calls belong on the thread that runs the frame.
 */
namespace Lanehold.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A set of root objects loaded and unloaded together.</summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = new();
    public string name { get; }
    public bool isLoaded { get; internal set; }
    internal Scene(string name) { this.name = name; }
    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.destroyed).Select(r => r.gameObject).ToArray();
    public override string ToString() => name;
}

/// <summary>An asynchronous scene load or unload; it completes on a later frame.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0f;
    /// <summary>Runs once when the operation has finished, with the operation itself.</summary>
    public event Action<AsyncOperation>? completed;
    internal void Complete()
    {
        isDone = true;
        // The handlers are detached before they run, so they fire once; a handler added after
        // completion is not called. An exception is logged here, so the operations behind this one
        // still run.
        var cb = completed; completed = null;
        if (cb is null) return;
        try { cb(this); } catch (Exception e) { Debug.LogError("scene operation callback failed: " + e); }
    }
    /// <summary>
    /// The lowest Time.frameCount at which ProcessOperations may run the work.
    /// </summary>
    internal int readyFrame;
    internal Action? work;
}

/// <summary>
/// Scenes are built by code: each scene name is registered with a builder that makes its objects.
/// Loads and unloads complete on a later frame; a load's objects are created and activated before
/// its completion callback runs.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> _builders = new();
    private static readonly List<Scene> _loaded = new();
    private static readonly List<AsyncOperation> _ops = new();
    private static Scene? _building;
    private static Scene? _active;
    /// <summary>
    /// A count rather than a flag, so template scopes can nest; while it is above zero new objects
    /// get no scene. Each scope must be disposed exactly once, since every Dispose takes one off.
    /// </summary>
    private static int _templateDepth;

    public static IReadOnlyList<Scene> LoadedScenes => _loaded;
    internal static List<Scene> Loaded => _loaded;
    public static int sceneCount => _loaded.Count;

    public static void RegisterScene(string name, Action<Scene> builder) => _builders[name] = builder;
    public static bool HasScene(string name) => _builders.ContainsKey(name);
    public static void UnregisterScene(string name) => _builders.Remove(name);

    /// <summary>The scene new root objects join: the one being built, else the active one.</summary>
    internal static Scene? SceneForNewObjects => _templateDepth > 0 ? null : _building ?? _active ?? (_loaded.Count > 0 ? _loaded[0] : DefaultScene());

    // objects made before any scene is loaded (tools, tests) live in a scene of their own
    private static Scene DefaultScene()
    {
        var s = new Scene("Default") { isLoaded = true };
        _loaded.Add(s);
        // Being active already, this scene stays active when another is loaded additively, because
        // that load only fills an empty active slot.
        _active = s;
        return s;
    }

    internal static IDisposable BuildingTemplate() { _templateDepth++; return new TemplateScope(); }
    private sealed class TemplateScope : IDisposable { public void Dispose() => _templateDepth--; }

    public static Scene? GetActiveScene() => _active;
    public static void SetActiveScene(Scene s) { if (_loaded.Contains(s)) _active = s; }
    public static Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.name == name);

    /// <summary>Starts loading a scene; null (with a log line) when no scene has that name.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        // The builder is captured at request time, so replacing or unregistering the name
        // afterwards does not affect a load already queued.
        if (!_builders.TryGetValue(name, out var builder))
        {
            Debug.LogError("scene not found: " + name);
            return null;
        }
        // A load asked for during frame 10 runs in frame 11 at the earliest, which leaves the
        // caller time to subscribe to completed.
        var op = new AsyncOperation { readyFrame = Time.frameCount + 1 };
        op.work = () =>
        {
            if (mode == LoadSceneMode.Single)
                foreach (var s in _loaded.ToList()) UnloadNow(s);
            var scene = new Scene(name);
            _loaded.Add(scene);
            _active ??= scene;
            if (mode == LoadSceneMode.Single) _active = scene;
            // A builder may itself call LoadSceneNow; restoring the previous value sends the outer
            // builder's remaining objects to its own scene again.
            var prev = _building;
            _building = scene;
            try { builder(scene); }
            catch (Exception e) { Debug.LogError("scene " + name + " failed to build: " + e); }
            finally { _building = prev; }
            scene.isLoaded = true;
            foreach (var r in scene.roots.ToArray())
                if (!r.destroyed && r.gameObject.activeSelf) Lifecycle.PropagateActive(r.gameObject, true);
        };
        _ops.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once (the first scene of the program, tests).</summary>
    public static Scene? LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var op = LoadSceneAsync(name, mode);
        if (op is null) return null;
        // Taken out of the queue before it runs, or ProcessOperations would build the scene a
        // second time on the next frame.
        _ops.Remove(op);
        op.work!();
        op.Complete();
        // The same name can be loaded more than once; new scenes are appended, so the last match
        // is the newest.
        return _loaded.LastOrDefault(s => s.name == name);
    }

    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation { readyFrame = Time.frameCount + 1 };
        // An unknown name is accepted while operations are pending, since one of them may load it.
        // A load and an unload requested in the same frame run in that order, and the unload looks
        // the name up only then.
        if (GetSceneByName(name) is null && !_ops.Any(o => o.work is not null))
        {
            Debug.LogWarning("unload of a scene that is not loaded: " + name);
            return null;
        }
        op.work = () => { var s = GetSceneByName(name); if (s is not null) UnloadNow(s); };
        _ops.Add(op);
        return op;
    }

    private static void UnloadNow(Scene s)
    {
        // Objects go at once, not through the deferred queue; the copy allows the root list to
        // change during the loop.
        foreach (var r in s.roots.ToArray()) r.gameObject.DestroyNow();
        s.roots.Clear();
        s.isLoaded = false;
        _loaded.Remove(s);
        if (_active == s) _active = _loaded.FirstOrDefault();
    }

    internal static void ProcessOperations()
    {
        if (_ops.Count == 0) return;
        // A snapshot in request order. Work requested by a callback in this loop has a readyFrame
        // one higher, so it waits for the next frame.
        var ready = _ops.Where(o => o.readyFrame <= Time.frameCount).ToList();
        foreach (var op in ready)
        {
            _ops.Remove(op);
            try { op.work!(); } catch (Exception e) { Debug.LogError("scene operation failed: " + e); }
            op.Complete();
        }
    }

    public static bool HasPendingOperations => _ops.Count > 0;

    /// <summary>Moves a root object into the scene that is never unloaded.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var keep = _loaded.FirstOrDefault(s => s.name == "DontDestroyOnLoad");
        if (keep is null) { keep = new Scene("DontDestroyOnLoad") { isLoaded = true }; _loaded.Insert(0, keep); }
        // Passing a child moves its whole tree, because scenes list only roots. The root leaves
        // its old list first, so unloading that scene no longer reaches it.
        var root = go.transform.root;
        root.gameObject.scene_?.roots.Remove(root);
        root.gameObject.scene_ = keep;
        keep.roots.Add(root);
    }

    internal static GameObject? FindGameObject(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string first = path, rest = "";
        int slash = path.IndexOf('/');
        // "Yard/Gate/Lamp" splits into root "Yard" and the remainder "Gate/Lamp", which is looked
        // up below that root.
        if (slash >= 0) { first = path[..slash]; rest = path[(slash + 1)..]; }
        foreach (var s in _loaded)
            foreach (var r in s.roots)
            {
                if (r.destroyed || !r.gameObject.activeInHierarchy) continue;
                if (r.gameObject.name == first)
                {
                    if (rest.Length == 0) return r.gameObject;
                    var t = r.Find(rest);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
                // A bare name also matches below a root, and roots are tried in turn, so a child
                // under an earlier root wins over a later root of that name.
                if (slash < 0)
                {
                    var d = r.FindDeep(path);
                    if (d is not null && d.gameObject.activeInHierarchy) return d.gameObject;
                }
            }
        return null;
    }

    internal static T? FindObjectOfType<T>() where T : Component
    {
        foreach (var s in _loaded)
            foreach (var r in s.roots)
            {
                if (r.destroyed) continue;
                var c = r.GetComponentInChildren<T>();
                if (c is not null) return c;
            }
        return null;
    }

    internal static void Reset()
    {
        // Registered builders survive a reset, while queued operations are dropped without their
        // completion callbacks.
        foreach (var s in _loaded.ToList()) { foreach (var r in s.roots.ToArray()) Lifecycle.DestroyTree(r.gameObject); s.roots.Clear(); s.isLoaded = false; }
        _loaded.Clear(); _ops.Clear(); _building = null; _active = null; _templateDepth = 0;
    }
}
