/*
 * Walks object trees to switch components on or off and to destroy them. GameObject.SetActive
 * flips its flag first and then calls PropagateActive, which recurses into the children, while
 * GameObject.DestroyNow switches an active tree off before DestroyTree, so OnDisable comes before
 * OnDestroy. Nested walks share one list per thread as a stack: a walk notes the count, appends
 * its copy and trims back to that count before returning.
 */
namespace Lanehold.Engine;

/// <summary>Activation, deactivation and destruction walks over object trees.</summary>
internal static class Lifecycle
{
    [ThreadStatic] private static List<Component>? _scratch;

    internal static void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken) { c.awoken = true; c.InternalAwake(); }
        // Awake may have destroyed the component or switched it or its object off, so everything
        // is checked again. A disabled component on an active object is still awoken, only not
        // enabled.
        if (c.destroyed || !c.gameObject.activeInHierarchy || !c.IsEnabledForLifecycle) return;
        c.InternalEnable();
    }

    internal static void PropagateActive(GameObject go, bool active)
    {
        if (active)
        {
            if (!go.activeInHierarchy) return;
            var list = _scratch ??= new List<Component>();
            int start = list.Count;
            list.AddRange(go.components);
            for (int i = start; i < list.Count; i++)
            {
                var c = list[i];
                // The copy can be stale: an earlier script in it may have destroyed this
                // component.
                if (c is Transform || c.destroyed || c.gameObject_ != go) continue;
                Activate(c);
                // Leaves by break, not return, so that the trim below still runs.
                if (!go.activeInHierarchy) break;
            }
            list.RemoveRange(start, list.Count - start);
            if (!go.activeInHierarchy) return;
            var kids = go.transform.children;
            int ks = list.Count;
            for (int i = 0; i < kids.Count; i++) list.Add(kids[i]);
            for (int i = ks; i < list.Count; i++)
            {
                var k = (Transform)list[i];
                // A child with its own flag off keeps its whole subtree off, and one that a script
                // moved elsewhere is skipped.
                if (!k.destroyed && k.gameObject.activeSelf_ && k.parent_ == go.transform) PropagateActive(k.gameObject, true);
            }
            list.RemoveRange(ks, list.Count - ks);
        }
        else
        {
            // scripts may reparent or destroy while being switched off: walk a copy kept in the scratch list
            var list = _scratch ??= new List<Component>();
            int start = list.Count;
            var kids = go.transform.children;
            for (int i = 0; i < kids.Count; i++) list.Add(kids[i]);
            int compStart = list.Count;
            list.AddRange(go.components);
            // Children go off before this object's own components, the reverse of switching on.
            for (int i = start; i < compStart; i++)
            {
                var k = (Transform)list[i];
                if (!k.destroyed && k.gameObject.activeSelf_) PropagateActive(k.gameObject, false);
            }
            for (int i = compStart; i < list.Count; i++)
            {
                var c = list[i];
                if (c is not Transform && !c.destroyed && c.awoken && c.IsEnabledForLifecycle) c.InternalDisable();
            }
            list.RemoveRange(start, list.Count - start);
        }
    }

    internal static void DestroyTree(GameObject go)
    {
        // Works on copies, children first, because OnDestroy may change these lists.
        foreach (var k in go.transform.children.ToArray()) DestroyTree(k.gameObject);
        foreach (var c in go.components.ToArray())
        {
            if (c is Transform) continue;
            if (c.awoken && !c.destroyed) c.InternalDestroy();
            c.destroyed = true;
        }
        go.transform.destroyed = true;
        go.destroyed = true;
    }
}
