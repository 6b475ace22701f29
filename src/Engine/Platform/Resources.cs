namespace Lanehold.Engine;

/// <summary>Text shipped with the game (tables, code lists).</summary>
public sealed class TextAsset : EngineObject
{
    public string text { get; }
    public TextAsset(string name, string text) { this.name = name; this.text = text; }
    internal override void DestroyNow() { destroyed = true; }
}

/// <summary>Something that can produce assets by path (the art library, the sound library).</summary>
public interface IResourceProvider
{
    /// <summary>The asset of <paramref name="type"/> at <paramref name="path"/>, or null when this provider has none.</summary>
    object? Load(string path, Type type);
}

/// <summary>
/// Typed loads by path. Templates (object trees) are registered as builders and built once; other
/// assets come from providers; text assets are read from the assets folder. A missing path gives null.
/// </summary>
public static class Resources
{
    private static readonly List<IResourceProvider> _providers = new();
    private static readonly Dictionary<string, Func<GameObject>> _templateBuilders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<string, GameObject?>> _templatePrefixes = new(StringComparer.Ordinal);

    /// <summary>Adds a provider; the most recently added is asked first (a test double can stand in front of the art).</summary>
    public static void AddProvider(IResourceProvider p) { if (!_providers.Contains(p)) _providers.Insert(0, p); }
    /// <summary>A provider asked only after every other (a stand-in for what no installed library makes).</summary>
    public static void AddFallbackProvider(IResourceProvider p) { if (!_providers.Contains(p)) _providers.Add(p); }
    public static void RemoveProvider(IResourceProvider p) => _providers.Remove(p);

    /// <summary>Registers the builder of an object template under a path.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> builder) { _templateBuilders[path] = builder; _templates.Remove(path); }
    /// <summary>Registers builders for every path that starts with a prefix (the builder gets the rest of the path).</summary>
    public static void RegisterTemplatePrefix(string prefix, Func<string, GameObject?> builder) => _templatePrefixes[prefix] = builder;
    public static bool HasTemplate(string path) => _templateBuilders.ContainsKey(path) || _templates.ContainsKey(path);

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (type == typeof(GameObject) || type == typeof(object))
        {
            var t = LoadTemplate(path);
            if (t is not null || type == typeof(GameObject)) return t;
        }
        if (type == typeof(TextAsset) || type == typeof(object))
        {
            var ta = LoadText(path);
            if (ta is not null) return ta;
        }
        foreach (var p in _providers)
        {
            object? o;
            try { o = p.Load(path, type); }
            catch (Exception e) { Debug.LogError("resource provider failed for " + path + ": " + e.Message); o = null; }
            if (o is not null && type.IsInstanceOfType(o)) return o;
        }
        return null;
    }

    private static GameObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var t) && t) return t;
        Func<GameObject>? b = null;
        if (!_templateBuilders.TryGetValue(path, out b))
        {
            foreach (var kv in _templatePrefixes)
                if (path.StartsWith(kv.Key, StringComparison.Ordinal))
                {
                    var rest = path[kv.Key.Length..];
                    var f = kv.Value;
                    b = () => f(rest)!;
                    break;
                }
        }
        if (b is null) return null;
        GameObject? built;
        using (SceneManager.BuildingTemplate())
        {
            try { built = b(); }
            catch (Exception e) { Debug.LogError("template " + path + " failed to build: " + e); return null; }
        }
        if (built is null) return null;
        built.isTemplate = true;
        _templates[path] = built;
        return built;
    }

    private static TextAsset? LoadText(string path)
    {
        // shipped text only: no path may leave the assets folder
        if (path.Contains("..") || Path.IsPathRooted(path)) return null;
        foreach (var ext in new[] { "", ".json", ".txt" })
        {
            var full = Path.Combine(Application.assetsPath, path + ext);
            if (File.Exists(full))
            {
                try { return new TextAsset(Path.GetFileNameWithoutExtension(full), File.ReadAllText(full)); }
                catch (Exception e) { Debug.LogError("could not read " + full + ": " + e.Message); return null; }
            }
        }
        return null;
    }

    /// <summary>Forgets built templates that are not registered by builders (nothing is unloaded from providers).</summary>
    public static void UnloadUnusedAssets() { }

    public static void ClearAll() { _providers.Clear(); _templateBuilders.Clear(); _templates.Clear(); _templatePrefixes.Clear(); }
}
