using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;

namespace Lanehold.Engine;

/// <summary>Finds script classes by their simple class name, for units whose class is named in data.</summary>
public static class ScriptRegistry
{
    private static readonly ConcurrentDictionary<string, Type> _byName = new();
    private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> _overrides = new();
    private static readonly HashSet<Assembly> _assemblies = new();
    // every type's simple name in a registered assembly, with where to load it from, in registration order and
    // then in the order the assembly declares its types: a name is loaded only when it is first asked for
    private static readonly Dictionary<string, List<(Assembly asm, string fullName)>> _declared = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes the script classes of <paramref name="asm"/> findable by simple name. Only the names are read here
    /// (from the assembly's metadata, without loading its types); a class is loaded when it is first found.
    /// </summary>
    public static void Register(Assembly asm)
    {
        lock (_assemblies)
        {
            if (!_assemblies.Add(asm)) return;
            foreach (var (name, fullName) in DeclaredTypes(asm))
            {
                if (!_declared.TryGetValue(name, out var list)) _declared[name] = list = new List<(Assembly, string)>(1);
                list.Add((asm, fullName));
            }
        }
    }

    /// <summary>
    /// The first class of that simple name, over the assemblies in the order they were registered and their types
    /// in declaration order, that a script can be made from: not abstract, a component, with a constructor without
    /// arguments.
    /// </summary>
    public static Type? Find(string className)
    {
        if (string.IsNullOrEmpty(className)) return null;
        if (_byName.TryGetValue(className, out var found)) return found;
        lock (_assemblies)
        {
            if (!_declared.TryGetValue(className, out var list)) return null;
            foreach (var (asm, fullName) in list)
                if (asm.GetType(fullName, throwOnError: false) is { } t && IsScript(t))
                    return _byName.GetOrAdd(className, t);
            return null;
        }
    }

    private static bool IsScript(Type t) => !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>Simple and loadable names ("Outer+Inner" for nested classes) of every type the assembly declares.</summary>
    private static unsafe List<(string name, string fullName)> DeclaredTypes(Assembly asm)
    {
        var names = new List<(string, string)>();
        if (!asm.TryGetRawMetadata(out byte* blob, out int length))
        {
            // an assembly without metadata in memory (made at run time): load its types after all
            foreach (var t in asm.GetTypes()) names.Add((t.Name, t.FullName ?? t.Name));
            return names;
        }
        var md = new MetadataReader(blob, length);
        foreach (var h in md.TypeDefinitions)
        {
            var def = md.GetTypeDefinition(h);
            string name = md.GetString(def.Name);
            if (name == "<Module>") continue;
            names.Add((name, LoadableName(md, def)));
        }
        return names;
    }

    private static string LoadableName(MetadataReader md, TypeDefinition def)
    {
        var outer = def.GetDeclaringType();
        if (!outer.IsNil) return LoadableName(md, md.GetTypeDefinition(outer)) + "+" + md.GetString(def.Name);
        string ns = md.GetString(def.Namespace);
        return ns.Length == 0 ? md.GetString(def.Name) : ns + "." + md.GetString(def.Name);
    }

    public static bool Exists(string className) => Find(className) is not null;

    internal static (bool update, bool lateUpdate) Overrides(Type t) => _overrides.GetOrAdd(t, static type =>
    {
        const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var u = type.GetMethod("Update", f, Type.EmptyTypes);
        var l = type.GetMethod("LateUpdate", f, Type.EmptyTypes);
        return (u is not null && u.DeclaringType != typeof(MonoBehaviour), l is not null && l.DeclaringType != typeof(MonoBehaviour));
    });
}
