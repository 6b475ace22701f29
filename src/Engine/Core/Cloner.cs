/*
 * Makes a live copy of a template object tree. Clone first has CopyTree build the objects and
 * shallow component copies, noting each source and its copy in a map. Remap then uses that map to
 * point fields at the copies, and only when all components are remapped does OnCloned run on them.
 * Last, the tree is marked live, placed under its parent and, if active, announced to Lifecycle.
 * Field lists are cached per type for all threads, while the maps are pooled per thread.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lanehold.Engine;

/// <summary>
/// Copies object trees. Component fields are copied; references that point into the copied tree are
/// redirected to the copies; lists, sets and maps get fresh instances (with redirected elements);
/// interface events start without listeners (templates wire their scripts in Awake).
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();
    /// <summary>
    /// Created through the property below, since an initializer on a thread-static field would run
    /// on one thread only.
    /// </summary>
    [ThreadStatic] private static Stack<Dictionary<EngineObject, EngineObject>>? _mapStack;
    private static Stack<Dictionary<EngineObject, EngineObject>> _maps => _mapStack ??= new();

    internal static GameObject Clone(GameObject template, Transform? parent, bool worldPositionStays)
    {
        // maps are reused from clone to clone; a clone made while another is being made takes its own
        var map = _maps.Count > 0 ? _maps.Pop() : new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        try
        {
            using (SceneManager.BuildingTemplate())
                copy = CopyTree(template, null, map);
            // Needs the complete map, as a component may refer to an object anywhere in the tree,
            // even one copied after it.
            foreach (var kv in map)
                if (kv.Value is Component c and not Transform) Remap(c, map);
            // A separate pass, so each hook sees a tree whose fields are already redirected. State
            // that Remap does not reach is split here, as the skeleton views do by making a new
            // core.
            foreach (var kv in map)
                if (kv.Value is Component c2 and not Transform) c2.OnCloned();
        }
        finally
        {
            // Cleared even after a failure, so that the pooled map does not keep either tree
            // alive.
            map.Clear();
            _maps.Push(map);
        }
        copy.isTemplate = false;
        MarkLive(copy);
        if (parent is not null)
        {
            copy.transform.SetParentInternal(parent, false);
            // Only the position is matched to the template; rotation and scale stay as copied
            // local values.
            if (worldPositionStays) copy.transform.position = template.transform.position;
        }
        else copy.transform.SetParentInternal(null, false);
        if (copy.activeInHierarchy) Lifecycle.PropagateActive(copy, true);
        return copy;
    }

    private static void MarkLive(GameObject go)
    {
        go.isTemplate = false;
        foreach (var k in go.transform.children) MarkLive(k.gameObject);
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var st = src.transform;
        var dst = st is RectTransform ? GameObject.CreateUI(src.name, parent) : new GameObject(src.name, parent);
        dst.isTemplate = true;
        dst.activeSelf_ = src.activeSelf_;
        dst.layer = src.layer; dst.tag = src.tag;
        // Both the object and its transform are entered, so a field holding either one is
        // redirected.
        map[src] = dst; map[st] = dst.transform;
        var dt = dst.transform;
        if (st is RectTransform sr && dt is RectTransform dr)
        {
            dr.anchorMin = sr.anchorMin; dr.anchorMax = sr.anchorMax; dr.pivot = sr.pivot; dr.sizeDelta = sr.sizeDelta;
            dr.anchoredPosition = sr.anchoredPosition;
            // Only z comes from the source; x and y are kept as the anchor settings left them.
            dr.localPosition = new Vector3(dr.localPosition.x, dr.localPosition.y, sr.localPosition.z);
        }
        else dt.localPosition = st.localPosition;
        dt.localScale = st.localScale;
        dt.localRotationZ = st.localRotationZ;
        foreach (var c in src.components)
        {
            if (c is Transform || c is RectMarker || c.destroyed) continue;
            var cc = c.ShallowCopy();
            // The shallow copy brings over the source's owner and life-cycle flags, so they are
            // reset for the copy to start its own life.
            cc.gameObject_ = dst; cc.awoken = false; cc.destroyed = false; cc.destroyPending = false;
            dst.components.Add(cc);
            map[c] = cc;
        }
        foreach (var k in st.children) if (!k.destroyed) CopyTree(k.gameObject, dt, map);
        return dst;
    }

    private static FieldInfo[] FieldsOf(Type t) => _fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base types because reflection on a derived type does not return private
        // fields of its bases. It stops before the fields of Component and EngineObject
        // themselves.
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                // a field of a value type holds no reference to redirect, and reading it would box it
                if ((!f.IsInitOnly || f.FieldType.IsClass) && !f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });

    /// <summary>
    /// Replaces references field by field. Sets, queues and stacks come out empty, unlike lists and
    /// maps, whose contents are carried over. A field that matches no branch keeps its copied
    /// value.
    /// </summary>
    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v is null) continue;
            if (v is EngineObject eo)
            {
                // An object outside the tree is not in the map, so the copy goes on sharing it
                // with the template.
                if (map.TryGetValue(eo, out var r)) f.SetValue(c, r);
            }
            else if (v is UIEventBase ev) f.SetValue(c, ev.CloneEmpty());
            else if (v is IList list && !f.FieldType.IsArray && v.GetType().IsGenericType)
            {
                // A new list of the same type, so adding to the copy's list does not change the
                // template's. The type needs a constructor without parameters.
                var fresh = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) fresh.Add(e is EngineObject o && map.TryGetValue(o, out var m) ? m : e);
                f.SetValue(c, fresh);
            }
            else if (v is Array arr && arr.GetType().GetElementType() is { } et && typeof(EngineObject).IsAssignableFrom(et))
            {
                // Length and null entries are kept. Only arrays of engine objects get here.
                var fresh = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++)
                {
                    var e = arr.GetValue(i);
                    fresh.SetValue(e is EngineObject o && map.TryGetValue(o, out var m) ? m : e, i);
                }
                f.SetValue(c, fresh);
            }
            else if (v is IDictionary dict && v.GetType().IsGenericType)
            {
                var fresh = (IDictionary)Activator.CreateInstance(v.GetType())!;
                // Only values are redirected; keys are carried over as they are.
                foreach (DictionaryEntry e in dict) fresh[e.Key] = e.Value is EngineObject o && map.TryGetValue(o, out var m) ? m : e.Value;
                f.SetValue(c, fresh);
            }
            else if (v.GetType().IsGenericType && v.GetType().GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ISet<>)))
                f.SetValue(c, Activator.CreateInstance(v.GetType()));
            else if (v.GetType().IsGenericType && (v.GetType().GetGenericTypeDefinition() == typeof(Queue<>) || v.GetType().GetGenericTypeDefinition() == typeof(Stack<>)))
                f.SetValue(c, Activator.CreateInstance(v.GetType()));
        }
    }
}
