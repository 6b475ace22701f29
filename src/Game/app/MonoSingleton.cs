using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Scene objects that must exist once (the host, the hall's sound player): the first instance wins,
/// later ones log "<c>Name__Singleton &gt;=1</c>" and destroy themselves together with their object.
/// </summary>
public abstract class MonoSingleton<T> : MonoBehaviour where T : MonoSingleton<T>
{
    private static T? _instance;
    protected bool isInit;

    static MonoSingleton()
    {
        // a fresh start of the runtime forgets the instance with the objects
        Runtime.Resetting += () => _instance = null;
    }

    /// <summary>
    /// The stored instance; else the first one found in the loaded scenes; else a new object
    /// "Singleton of T" carrying one, whose <see cref="Init"/> runs.
    /// </summary>
    public static T instance
    {
        get
        {
            if (_instance is not null && _instance) return _instance;
            _instance = null;
            var found = FindObjectOfType<T>();
            if (found is not null && found)
            {
                _instance = found;
                return found;
            }
            var go = new GameObject("Singleton of " + typeof(T).Name);
            var made = (T)go.AddComponent(typeof(T));
            // the creation hook may already have stored it; a second component cannot exist here
            _instance = made;
            made.Init();
            return made;
        }
    }

    /// <summary>True while an instance exists (asking does not create one).</summary>
    public static bool HasInstance => _instance is not null && _instance;

    /// <summary>True for the instance that won; false for a duplicate that is going away.</summary>
    protected bool IsSingletonInstance => ReferenceEquals(_instance, this);

    /// <summary>The creation hook: the first component becomes the instance, any later one destroys itself.</summary>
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

    /// <summary>Forgets the stored instance.</summary>
    internal static void ResetInstance() => _instance = null;
}

/// <summary>Plain services made on first use with their default constructor (their Init is not called).</summary>
public abstract class Singleton<TYPE> where TYPE : class, new()
{
    private static TYPE? inst_;

    static Singleton()
    {
        Runtime.Resetting += () => inst_ = null;
    }

    public static TYPE instance
    {
        get => inst_ ??= new TYPE();
        protected set => inst_ = value;
    }

    public virtual void Init() { }

    internal static void ResetInstance() => inst_ = null;
}
