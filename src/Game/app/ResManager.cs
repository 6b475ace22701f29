using System.Text;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Builds resource paths from the fixed folder parts and caches everything it loads, until a battle
/// is torn down (<see cref="clearAllRes"/>).
/// </summary>
public partial class ResManager
{
    public string commonResUrl = "common/initRes/";
    public string hallResUrl = "hall/initRes/";
    public string gameResUrl = "game/initRes/";
    public string prefabDir = "prefab/";
    public string spriteDir = "img/";
    public string soundDir = "sound/";
    public string skeletonDataDir = "spine/";
    public Dictionary<string, object> cacheDic = new(StringComparer.Ordinal);
    public StringBuilder path = new(96);

    private static ResManager? _detached;

    static ResManager()
    {
        Runtime.Resetting += () => _detached = null;
    }

    /// <summary>The host's loader; before the host exists (tools, tests of single parts) a loader of its own.</summary>
    public static ResManager Shared => GameManager.HasInstance ? GameManager.instance.resManager : _detached ??= new ResManager();

    private string Build(string root, string dir, string name)
    {
        path.Clear();
        path.Append(root).Append(dir).Append(name);
        return path.ToString();
    }

    public GameObject? getGamePrefabRes(string name) => getResWithPath<GameObject>(Build(gameResUrl, prefabDir, name));
    public Sprite? getGameSpriteRes(string name) => getResWithPath<Sprite>(Build(gameResUrl, spriteDir, name));
    public AudioClip? getGameAudioClipRes(string name) => getResWithPath<AudioClip>(SoundPath(_gameSoundPaths, gameResUrl, name));
    public SkeletonData? getGameSkeletonDataRes(string name) => getResWithPath<SkeletonData>(Build(gameResUrl, skeletonDataDir, name));
    public GameObject? getCommonPrefabRes(string name) => getResWithPath<GameObject>(Build(commonResUrl, prefabDir, name));
    public Sprite? getCommonSpriteRes(string name) => getResWithPath<Sprite>(Build(commonResUrl, spriteDir, name));
    public AudioClip? getCommonAudioClipRes(string name) => getResWithPath<AudioClip>(SoundPath(_commonSoundPaths, commonResUrl, name));

    // a sound is asked for at every blow and shot: its path is built once per name (and again if the folders change)
    private readonly Dictionary<string, (string root, string dir, string path)> _gameSoundPaths = new(StringComparer.Ordinal), _commonSoundPaths = new(StringComparer.Ordinal);

    private string SoundPath(Dictionary<string, (string root, string dir, string path)> made, string root, string name)
    {
        if (made.TryGetValue(name, out var p) && ReferenceEquals(p.root, root) && ReferenceEquals(p.dir, soundDir)) return p.path;
        string path = Build(root, soundDir, name);
        made[name] = (root, soundDir, path);
        return path;
    }

    /// <summary>Gives the image the item icon "img_icon/" + name (no picture when it is missing).</summary>
    public void setAllIconSprite(string name, Image? image)
    {
        if (image is null || !image) return;
        image.sprite = getResWithPath<Sprite>("img_icon/" + name);
    }

    /// <summary>
    /// The asset of type T at path, from the cache or the resource folders. A path cached with another
    /// type gives null (the cached entry stays); a missing asset is not cached and logs each time.
    /// </summary>
    public T? getResWithPath<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            Debug.Log("没找到资源" + path);
            return null;
        }
        if (cacheDic.TryGetValue(path, out var cached))
        {
            if (cached is EngineObject eo && !eo) cacheDic.Remove(path);
            else return cached as T;
        }
        var loaded = Resources.Load<T>(path);
        if (loaded is not null) cacheDic[path] = loaded;
        else Debug.Log("没找到资源" + path);
        return loaded;
    }

    /// <summary>Empties the cache (battle tear-down).</summary>
    public void clearAllRes() => cacheDic.Clear();
}
