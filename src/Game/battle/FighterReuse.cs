using System.Reflection;
using System.Reflection.Emit;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>Marks a fighter field that keeps its value when the fighter is reused (what it holds is the same in every life).</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute { }

/// <summary>
/// Fallen fighters come back as the next fighter of their kind. When a fighter made by
/// <see cref="RoleFactory"/> has played its death, its holder (the object, its body skeleton, its splash nodes
/// and the fighter script) is put away instead of destroyed; the next fighter of the same kind takes it, its
/// fields set back to what they were right after it was first made, so it starts exactly as a new copy would.
/// </summary>
public static class FighterReuse
{
    /// <summary>Switched off, every fighter is made new and destroyed after its death (the comparison runs use this).</summary>
    public static bool Enabled = true;

    // per kind, the last put away at the end
    private static readonly Dictionary<long, List<BaseRole>> _reserve = new();
    private static readonly Dictionary<Type, Action<MonoBehaviour, MonoBehaviour>> _restorers = new();
    private static readonly Dictionary<Type, FieldInfo[]> _copiedOnFirst = new();
    private static GameMainLayer? _owner;
    private static GameObject? _shelf;
    private static readonly Action<GameObject> _putAway = PutAway;

    static FighterReuse() { Runtime.Resetting += Forget; }

    /// <summary>Drops every fighter put away (a new battle starts with none).</summary>
    public static void Forget()
    {
        _reserve.Clear();
        _owner = null;
        _shelf = null;
    }

    /// <summary>Fighters put away and waiting, over every kind.</summary>
    public static int Waiting
    {
        get { int n = 0; foreach (var s in _reserve.Values) n += s.Count; return n; }
    }

    internal static long KeyOfSurvivor(int id) => (uint)id;
    internal static long KeyOfZombie(int id) => (1L << 32) | (uint)id;

    /// <summary>Keeps the state of a fighter that has just been made (before its set-up), to start it again from there.</summary>
    internal static void Remember(BaseRole r, long key)
    {
        if (!Enabled) return;
        var main = GameMainLayer.instance;
        if (main is null) return;
        if (_owner != main) { Forget(); _owner = main; }
        r.RememberFresh(key, CopiedOnFirst(r.GetType()));
    }

    /// <summary>
    /// The kept first state of a script that will be started again (a skill's object): <paramref name="clone"/> is its
    /// member-wise copy, given its own copies of the collections it holds.
    /// </summary>
    internal static T Kept<T>(T live, T clone) where T : MonoBehaviour
    {
        foreach (var f in CopiedOnFirst(live.GetType())) f.SetValue(clone, CopyOf(f.GetValue(live)));
        return clone;
    }

    /// <summary>Sets every field of <paramref name="live"/> back from its kept first state, as a fighter's are when it is reused.</summary>
    internal static void Restore(MonoBehaviour live, MonoBehaviour kept) => Restorer(live.GetType())(live, kept);

    /// <summary>
    /// A fighter of the kind put away before, back under <paramref name="parent"/> and switched on as a new one; null
    /// when there is none. The last one put away comes first, but not one put away since the last step's scripts ran:
    /// until the next step begins its parts are still listed to run, and switched on again they would run twice a step.
    /// </summary>
    internal static BaseRole? Take(long key, Transform? parent)
    {
        if (!Enabled || _owner is null || _owner != GameMainLayer.instance) return null;
        if (!_reserve.TryGetValue(key, out var kept)) return null;
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            var r = kept[i];
            if (r && r.gameObject && r.awayAt >= Runtime.StepsRun) continue;
            kept.RemoveAt(i);
            if (!r || !r.gameObject) continue;
            if (parent is not null) r.transform.SetParent(parent, false);
            r.StartAgain(Restorer(r.GetType()));
            r.gameObject.SetActive(true);
            return r;
        }
        return null;
    }

    /// <summary>
    /// Called where the fallen fighter's holder would be destroyed: true when it will be put away at the end of
    /// the step instead (the caller then does not destroy it).
    /// </summary>
    internal static bool Retire(BaseRole r)
    {
        if (!Enabled || !r.CanBeReused || _owner is null || _owner != GameMainLayer.instance) return false;
        if (r.retiring) return true;
        r.retiring = true;
        Runtime.AtStepEnd(_putAway, r.gameObject);
        return true;
    }

    private static void PutAway(GameObject holder)
    {
        var r = holder.GetComponent<BaseRole>();
        var main = _owner;
        if (r is null || main is null || !main || main != GameMainLayer.instance) { EngineObject.Destroy(holder); return; }
        r.retiring = false;
        holder.SetActive(false);
        r.PutAway();
        _shelf ??= MakeShelf(main);
        holder.transform.SetParent(_shelf.transform, false);
        r.awayAt = Runtime.StepsRun;
        if (!_reserve.TryGetValue(r.reuseKey, out var kept)) _reserve[r.reuseKey] = kept = new List<BaseRole>();
        kept.Add(r);
    }

    private static GameObject MakeShelf(GameMainLayer main)
    {
        var shelf = new GameObject("fighterReserve", main.transform);
        shelf.SetActive(false);
        return shelf;
    }

    // ------------------------------------------------------------------ copying the fields

    private static IEnumerable<FieldInfo> OwnFields(Type t)
    {
        for (var x = t; x is not null && x != typeof(MonoBehaviour); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<KeptOnReuseAttribute>() is null) yield return f;
    }

    private static bool IsCollection(Type t) =>
        t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() is var g &&
            (g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>) || g == typeof(Queue<>) || g == typeof(Stack<>)));

    /// <summary>Fields holding a collection: the kept state gets its own copy of what they hold when the fighter is new.</summary>
    private static FieldInfo[] CopiedOnFirst(Type t)
    {
        if (_copiedOnFirst.TryGetValue(t, out var f)) return f;
        f = OwnFields(t).Where(x => IsCollection(x.FieldType)).ToArray();
        _copiedOnFirst[t] = f;
        return f;
    }

    /// <summary>A copy of a collection of one of the kinds fighters hold (the kept state's own), with the same comparer.</summary>
    internal static object? CopyOf(object? value)
    {
        if (value is null) return null;
        if (value is Array a) return a.Clone();
        var t = value.GetType();
        var comparer = t.GetProperty("Comparer")?.GetValue(value);
        var copy = comparer is null ? Activator.CreateInstance(t)! : Activator.CreateInstance(t, comparer)!;
        var run = (Delegate)typeof(Refiller<>).MakeGenericType(t).GetField(nameof(Refiller<object>.Run))!.GetValue(null)!;
        run.DynamicInvoke(copy, value);
        return copy;
    }

    /// <summary>
    /// The compiled copy from the kept state into the fighter: plain fields are assigned; collections keep the
    /// fighter's own instance and get the kept contents; read-only plain fields never changed and are left.
    /// Written as a method of its own, field by field, the first time a kind of fighter comes back.
    /// </summary>
    private static Action<MonoBehaviour, MonoBehaviour> Restorer(Type t)
    {
        if (_restorers.TryGetValue(t, out var a)) return a;
        var method = new DynamicMethod("Restore" + t.Name, null, new[] { typeof(MonoBehaviour), typeof(MonoBehaviour) }, typeof(FighterReuse).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var l = il.DeclareLocal(t);
        var k = il.DeclareLocal(t);
        il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, t); il.Emit(OpCodes.Stloc, l);
        il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Castclass, t); il.Emit(OpCodes.Stloc, k);
        foreach (var f in OwnFields(t))
        {
            if (IsCollection(f.FieldType))
            {
                var refill = typeof(FighterReuse).GetMethod(f.FieldType.IsArray ? nameof(RefillArray) : nameof(Refill), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(f.FieldType.IsArray ? new[] { f.FieldType.GetElementType()! } : new[] { f.FieldType });
                // live.f = Refill(live.f, kept.f); a read-only collection is refilled in place and keeps its instance
                if (!f.IsInitOnly) il.Emit(OpCodes.Ldloc, l);
                il.Emit(OpCodes.Ldloc, l); il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldloc, k); il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Call, refill);
                if (f.IsInitOnly) il.Emit(OpCodes.Pop); else il.Emit(OpCodes.Stfld, f);
            }
            else if (!f.IsInitOnly)
            {
                il.Emit(OpCodes.Ldloc, l);
                il.Emit(OpCodes.Ldloc, k); il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ret);
        a = method.CreateDelegate<Action<MonoBehaviour, MonoBehaviour>>();
        _restorers[t] = a;
        return a;
    }

    private static T[]? RefillArray<T>(T[]? live, T[]? kept)
    {
        if (kept is null) return null;
        if (live is null || live.Length != kept.Length) return (T[])kept.Clone();
        Array.Copy(kept, live, kept.Length);
        return live;
    }

    private static C? Refill<C>(C? live, C? kept) where C : class
    {
        if (kept is null) return null;
        if (live is null) return (C?)CopyOf(kept);
        Refiller<C>.Run(live, kept);
        return live;
    }

    /// <summary>Typed refills of each kind of collection (no boxing of their entries).</summary>
    private static class Refiller<C> where C : class
    {
        public static readonly Action<C, C> Run = Make();

        private static Action<C, C> Make()
        {
            var t = typeof(C);
            var g = t.GetGenericTypeDefinition();
            string name = g == typeof(List<>) ? nameof(RefillList) : g == typeof(Dictionary<,>) ? nameof(RefillDictionary) : g == typeof(HashSet<>) ? nameof(RefillSet)
                : g == typeof(Queue<>) ? nameof(RefillQueue) : nameof(RefillStack);
            var m = typeof(FighterReuse).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t.GetGenericArguments());
            return (Action<C, C>)Delegate.CreateDelegate(typeof(Action<C, C>), m);
        }
    }

    private static void RefillList<T>(List<T> live, List<T> kept) { live.Clear(); live.AddRange(kept); }

    private static void RefillDictionary<K, V>(Dictionary<K, V> live, Dictionary<K, V> kept) where K : notnull
    {
        live.Clear();
        foreach (var kv in kept) live.Add(kv.Key, kv.Value);
    }

    private static void RefillSet<T>(HashSet<T> live, HashSet<T> kept) { live.Clear(); foreach (var x in kept) live.Add(x); }
    private static void RefillQueue<T>(Queue<T> live, Queue<T> kept) { live.Clear(); foreach (var x in kept) live.Enqueue(x); }
    private static void RefillStack<T>(Stack<T> live, Stack<T> kept)
    {
        live.Clear();
        var items = kept.ToArray();
        for (int i = items.Length - 1; i >= 0; i--) live.Push(items[i]);
    }
}

/// <summary>Texts made from a number (node names, skeleton paths, ids as keys), made once per number instead of at every use.</summary>
public sealed class NumberedTexts
{
    private readonly Func<int, string> _make;
    private readonly Dictionary<int, string> _made = new();

    public NumberedTexts(Func<int, string> make) { _make = make; }

    public string this[int n]
    {
        get
        {
            if (!_made.TryGetValue(n, out var s)) _made[n] = s = _make(n);
            return s;
        }
    }
}
