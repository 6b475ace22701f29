using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>Scene objects that must exist once: the first instance wins, later ones destroy themselves.</summary>
public abstract class MonoSingleton<T> : MonoBehaviour where T : MonoSingleton<T>
{
    private static T? _instance;
    protected bool isInit;

    public static T instance
    {
        get
        {
            if (_instance is not null && _instance) return _instance;
            _instance = FindObjectOfType<T>();
            if (_instance is not null && _instance) return _instance;
            var go = new GameObject("Singleton of " + typeof(T).Name);
            _instance = (T)go.AddComponent(typeof(T));
            _instance.Init();
            return _instance;
        }
    }

    /// <summary>True while an instance exists (without creating one).</summary>
    public static bool HasInstance => _instance is not null && _instance;

    protected override void Awake()
    {
        if (_instance is null || !_instance) { _instance = (T)this; return; }
        if (ReferenceEquals(_instance, this)) return;
        Debug.Log(typeof(T).Name + "__Singleton >=1");
        Destroy(gameObject);
    }

    public virtual void Init() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Forgets the stored instance (tests between runs).</summary>
    internal static void ResetInstance() => _instance = null;
}

/// <summary>Plain services made on first use (their Init is not called).</summary>
public abstract class Singleton<TYPE> where TYPE : class, new()
{
    private static TYPE? inst_;
    public static TYPE instance
    {
        get => inst_ ??= new TYPE();
        protected set => inst_ = value;
    }
    public virtual void Init() { }
    internal static void ResetInstance() => inst_ = null;
}
