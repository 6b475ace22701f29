namespace Lanehold.Engine;

/// <summary>A node of the scene graph: a name, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal bool activeSelf_ = true;
    internal Scene? scene_;
    /// <summary>Asset templates live outside every scene and never receive life-cycle calls.</summary>
    internal bool isTemplate;
    public int layer;
    public string tag = "";

    public Transform transform { get; }

    public GameObject() : this("GameObject") { }

    public GameObject(string name, params Type[] componentTypes) : this(name, null, componentTypes) { }

    /// <summary>Creates an object under a parent (or, without one, as a root of the scene being built or the active scene).</summary>
    public GameObject(string name, Transform? parent, params Type[] componentTypes)
    {
        this.name = name;
        bool rect = parent is RectTransform;
        foreach (var t in componentTypes) if (typeof(IRectComponent).IsAssignableFrom(t)) rect = true;
        transform = rect ? new RectTransform(this) : new Transform(this);
        components.Add(transform);
        if (parent is not null)
        {
            isTemplate = parent.gameObject.isTemplate;
            transform.SetParentInternal(parent, false);
        }
        else
        {
            var s = SceneManager.SceneForNewObjects;
            if (s is null) isTemplate = true;
            else { scene_ = s; s.roots.Add(transform); }
        }
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <summary>Creates an interface object (with a <see cref="RectTransform"/>) under a parent.</summary>
    public static GameObject CreateUI(string name, Transform? parent, params Type[] componentTypes)
    {
        var types = new Type[componentTypes.Length + 1];
        types[0] = typeof(RectMarker);
        componentTypes.CopyTo(types, 1);
        var go = new GameObject(name, parent, types);
        return go;
    }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>Makes a template that belongs to no scene (the resource registry's templates).</summary>
    public static GameObject CreateTemplate(string name, bool ui = false)
    {
        using var _ = SceneManager.BuildingTemplate();
        return ui ? CreateUI(name, null) : new GameObject(name);
    }

    public bool activeSelf => activeSelf_;
    public bool activeInHierarchy => !destroyed && !isTemplate && activeSelf_ && (transform.parent is null ? scene_ is not null && scene_.isLoaded : transform.parent.gameObject.activeInHierarchy);
    public Scene? scene => transform.root.gameObject.scene_;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf_ == value) return;
        bool wasActive = activeInHierarchy;
        activeSelf_ = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) Lifecycle.PropagateActive(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type t)
    {
        var c = (Component)Activator.CreateInstance(t)!;
        Attach(c);
        return c;
    }

    /// <summary>Adds a script component by its class name; null (and a log line) when no class has that name.</summary>
    public Component? AddComponent(string className)
    {
        var t = ScriptRegistry.Find(className);
        if (t is null) { Debug.LogError("script class not found: " + className); return null; }
        return AddComponent(t);
    }

    internal void Attach(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.gameObject_ = this;
        components.Add(c);
        c.OnAttached();
        if (activeInHierarchy) Lifecycle.Activate(c);
    }

    /// <summary>How many components the object has, its transform included.</summary>
    public int componentCount => components.Count;

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class { component = GetComponent<T>(); return component is not null; }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => transform.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => transform.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent) { var c = t.gameObject.GetComponent<T>(); if (c is not null) return c; }
        return null;
    }

    /// <summary>Finds an active object by name or path in every loaded scene.</summary>
    public static GameObject? Find(string nameOrPath) => SceneManager.FindGameObject(nameOrPath);

    internal override void DestroyNow()
    {
        if (destroyed) return;
        if (activeInHierarchy) Lifecycle.PropagateActive(this, false);
        Lifecycle.DestroyTree(this);
        if (transform.parent is not null) transform.parent.children.Remove(transform);
        else scene_?.roots.Remove(transform);
        transform.parent_ = null;
        scene_ = null;
    }

    /// <summary>The path of this object from its scene root, for log lines.</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (var t = transform; t is not null; t = t.parent) parts.Push(t.gameObject.name);
            return string.Join("/", parts);
        }
    }
}
