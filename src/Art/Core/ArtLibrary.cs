using System.Collections.Concurrent;
using System.Reflection;
using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.Art;

/// <summary>Marks a static class whose <c>static void Register()</c> adds recipes to the libraries.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ArtModuleAttribute : Attribute { }

/// <summary>How to paint one picture: its native size in design pixels, nine-slice borders and the painter.</summary>
public sealed class PictureRecipe
{
    public float Width, Height;
    public float BorderL, BorderB, BorderR, BorderT;
    public Vector2 Pivot = Vector2.half;
    /// <summary>Paints into a canvas already scaled so that one unit is one design pixel.</summary>
    public required Action<SKCanvas> Paint;
}

/// <summary>
/// Every picture and skeleton of the game, made by code. Recipes register by exact resource path or by
/// path prefix; the engine's resource registry asks the library through <see cref="Install"/>.
/// </summary>
public static class ArtLibrary
{
    private static readonly Dictionary<string, Func<PictureRecipe?>> _pictures = new(StringComparer.Ordinal);
    private static readonly List<(string prefix, Func<string, PictureRecipe?> resolve)> _picturePrefixes = new();
    private static readonly Dictionary<string, Func<SkeletonData?>> _skeletons = new(StringComparer.Ordinal);
    private static readonly List<(string prefix, Func<string, SkeletonData?> resolve)> _skeletonPrefixes = new();
    private static readonly ConcurrentDictionary<string, PictureRecipe?> _recipeCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite?> _spriteCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SkeletonData?> _skeletonCache = new(StringComparer.Ordinal);
    private static bool _installed;
    private static readonly object _lock = new();

    public static void AddPicture(string path, Func<PictureRecipe?> recipe) { lock (_lock) _pictures[path] = recipe; }
    public static void AddPicture(string path, float w, float h, Action<SKCanvas> paint) => AddPicture(path, () => new PictureRecipe { Width = w, Height = h, Paint = paint });
    public static void AddPicturePrefix(string prefix, Func<string, PictureRecipe?> resolve) { lock (_lock) _picturePrefixes.Add((prefix, resolve)); }
    public static void AddSkeleton(string path, Func<SkeletonData?> build) { lock (_lock) _skeletons[path] = build; }
    public static void AddSkeletonPrefix(string prefix, Func<string, SkeletonData?> resolve) { lock (_lock) _skeletonPrefixes.Add((prefix, resolve)); }

    /// <summary>Registers every art module and the providers with the engine (safe to call twice).</summary>
    public static void Install()
    {
        lock (_lock)
        {
            if (!_installed)
            {
                _installed = true;
                foreach (var t in typeof(ArtLibrary).Assembly.GetTypes())
                    if (t.GetCustomAttribute<ArtModuleAttribute>() is not null)
                        t.GetMethod("Register", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.Invoke(null, null);
            }
        }
        Resources.AddProvider(Provider.Instance);
        Resources.AddProvider(SoundLibrary.Provider.Instance);
    }

    /// <summary>Takes the pictures, figures and sounds away from the engine again (a run as if no art library were there).</summary>
    public static void Uninstall()
    {
        Resources.RemoveProvider(Provider.Instance);
        Resources.RemoveProvider(SoundLibrary.Provider.Instance);
    }

    /// <summary>The recipe behind a picture key, or null.</summary>
    public static PictureRecipe? FindRecipe(string key) => _recipeCache.GetOrAdd(key, static k =>
    {
        Func<PictureRecipe?>? f;
        lock (_lock) _pictures.TryGetValue(k, out f);
        if (f is not null) return f();
        (string prefix, Func<string, PictureRecipe?> resolve)[] prefixes;
        lock (_lock) prefixes = _picturePrefixes.OrderByDescending(p => p.prefix.Length).ToArray();
        foreach (var (prefix, resolve) in prefixes)
            if (k.StartsWith(prefix, StringComparison.Ordinal))
            {
                var r = resolve(k[prefix.Length..]);
                if (r is not null) return r;
            }
        return null;
    });

    public static Sprite? LoadSprite(string path)
    {
        lock (_spriteCache)
        {
            if (_spriteCache.TryGetValue(path, out var s)) return s;
            var r = FindRecipe(path);
            s = r is null ? null : new Sprite(path, r.Width, r.Height)
            {
                name = path[(path.LastIndexOf('/') + 1)..],
                borderL = r.BorderL, borderB = r.BorderB, borderR = r.BorderR, borderT = r.BorderT, pivot = r.Pivot,
            };
            _spriteCache[path] = s;
            return s;
        }
    }

    public static SkeletonData? LoadSkeleton(string path)
    {
        lock (_skeletonCache)
        {
            if (_skeletonCache.TryGetValue(path, out var s) && (s is null || s)) return s;
            Func<SkeletonData?>? f;
            lock (_lock) _skeletons.TryGetValue(path, out f);
            s = f?.Invoke();
            if (s is null)
            {
                (string prefix, Func<string, SkeletonData?> resolve)[] prefixes;
                lock (_lock) prefixes = _skeletonPrefixes.OrderByDescending(p => p.prefix.Length).ToArray();
                foreach (var (prefix, resolve) in prefixes)
                    if (path.StartsWith(prefix, StringComparison.Ordinal) && (s = resolve(path[prefix.Length..])) is not null) break;
            }
            if (s is not null && string.IsNullOrEmpty(s.name)) s.name = path;
            _skeletonCache[path] = s;
            return s;
        }
    }

    /// <summary>
    /// Paints a picture at <paramref name="pixelScale"/> device pixels per design pixel, as straight-alpha
    /// RGBA. Null when no recipe has that key. Safe to call from a worker thread.
    /// </summary>
    public static SKBitmap? Paint(string key, float pixelScale)
    {
        var r = FindRecipe(key);
        if (r is null) return null;
        int w = Math.Max(1, (int)MathF.Ceiling(r.Width * pixelScale)), h = Math.Max(1, (int)MathF.Ceiling(r.Height * pixelScale));
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        c.Scale(pixelScale);
        try { r.Paint(c); }
        catch (Exception e) { Debug.LogError("painting " + key + " failed: " + e.Message); }
        c.Flush();
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var img = surface.Snapshot()) img.ReadPixels(bmp.Info, bmp.GetPixels(), bmp.RowBytes, 0, 0);
        return bmp;
    }

    /// <summary>Every exact picture path registered (for checks that each asked-for name resolves).</summary>
    public static IReadOnlyCollection<string> PicturePaths { get { lock (_lock) return _pictures.Keys.ToArray(); } }
    public static IReadOnlyCollection<string> SkeletonPaths { get { lock (_lock) return _skeletons.Keys.ToArray(); } }

    internal sealed class Provider : IResourceProvider
    {
        public static readonly Provider Instance = new();
        public object? Load(string path, Type type)
        {
            if (type == typeof(Sprite)) return LoadSprite(path);
            if (type == typeof(SkeletonData)) return LoadSkeleton(path);
            if (type == typeof(object)) return (object?)LoadSprite(path) ?? LoadSkeleton(path);
            return null;
        }
    }
}

/// <summary>Every sound and tune of the game, synthesised into mono PCM on request.</summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;
    private static readonly Dictionary<string, (float length, Func<float[]> render)> _sounds = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private static readonly object _lock = new();

    /// <summary>Registers a sound under a resource path; <paramref name="length"/> must equal the rendered length.</summary>
    public static void AddSound(string path, float length, Func<float[]> render) { lock (_lock) _sounds[path] = (length, render); }
    public static bool Has(string path) { lock (_lock) return _sounds.ContainsKey(path); }
    public static IReadOnlyCollection<string> Paths { get { lock (_lock) return _sounds.Keys.ToArray(); } }

    public static AudioClip? LoadClip(string path)
    {
        lock (_lock)
        {
            if (_clips.TryGetValue(path, out var c)) return c;
            if (!_sounds.TryGetValue(path, out var s)) return null;
            // a clip is named like its file: the last part of the path
            c = new AudioClip(path, s.length) { name = path[(path.LastIndexOf('/') + 1)..] };
            _clips[path] = c;
            return c;
        }
    }

    /// <summary>The samples of a sound (mono, <see cref="SampleRate"/> Hz), or null.</summary>
    public static (float[] samples, int sampleRate)? Render(string key)
    {
        Func<float[]>? f;
        lock (_lock) f = _sounds.TryGetValue(key, out var s) ? s.render : null;
        if (f is null) return null;
        return (f(), SampleRate);
    }

    internal sealed class Provider : IResourceProvider
    {
        public static readonly Provider Instance = new();
        public object? Load(string path, Type type) => type == typeof(AudioClip) || type == typeof(object) ? LoadClip(path) : null;
    }
}
