using System.Collections.Concurrent;
using System.Reflection;

namespace Lanehold.Engine;

/// <summary>Finds script classes by their simple class name, for units whose class is named in data.</summary>
public static class ScriptRegistry
{
    private static readonly ConcurrentDictionary<string, Type> _byName = new();
    private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> _overrides = new();
    private static readonly HashSet<Assembly> _assemblies = new();

    public static void Register(Assembly asm)
    {
        lock (_assemblies) if (!_assemblies.Add(asm)) return;
        Type[] types;
        try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var t in types)
            if (!t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                _byName.TryAdd(t.Name, t);
    }

    public static Type? Find(string className) =>
        !string.IsNullOrEmpty(className) && _byName.TryGetValue(className, out var t) ? t : null;

    public static bool Exists(string className) => Find(className) is not null;

    internal static (bool update, bool lateUpdate) Overrides(Type t) => _overrides.GetOrAdd(t, static type =>
    {
        const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var u = type.GetMethod("Update", f, Type.EmptyTypes);
        var l = type.GetMethod("LateUpdate", f, Type.EmptyTypes);
        return (u is not null && u.DeclaringType != typeof(MonoBehaviour), l is not null && l.DeclaringType != typeof(MonoBehaviour));
    });
}
