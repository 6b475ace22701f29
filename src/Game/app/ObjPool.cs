using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>Something that knows the pool key it came from (kept for templates that want it; the game itself does not use it).</summary>
public interface IObjPath
{
    string objPath { get; }
}

/// <summary>One pool key's objects: the inactive ones ready for reuse and the ones handed out.</summary>
public class PoolItem
{
    public Queue<GameObject> queueUnused = new();
    public List<GameObject> listUsed = new();
}

/// <summary>
/// Recycles scene objects made from templates, so that a battle's damage numbers, flashes, bombs,
/// health bars and fighters are reused instead of made and destroyed by the hundred.
/// Keys are template names (<see cref="addPrefabPool"/>) or resource paths (loaded on demand).
/// </summary>
public class ObjPool : Singleton<ObjPool>
{
    /// <summary>Handed-out lists are only swept for destroyed objects once they reach this size.</summary>
    public const int UsedSweepSize = 256;

    public Dictionary<string, GameObject> prefabCacheDic = new(StringComparer.Ordinal);
    public Dictionary<string, PoolItem> dicObjPool = new(StringComparer.Ordinal);

    public Dictionary<string, PoolItem> DicObjPool => dicObjPool;

    public void addPrefabPool(GameObject? template)
    {
        if (template is null || !template) return;
        prefabCacheDic[template.name] = template;
    }

    /// <summary>Makes one inactive copy under parent and queues it as unused under the template's name.</summary>
    public void PreCreatioin(GameObject? template, Transform? parent)
    {
        if (template is null || !template) return;
        var copy = EngineObject.Instantiate(template, parent, false);
        copy.SetActive(false);
        Entry(template.name).queueUnused.Enqueue(copy);
    }

    private PoolItem Entry(string key)
    {
        if (!dicObjPool.TryGetValue(key, out var item))
        {
            item = new PoolItem();
            dicObjPool[key] = item;
        }
        return item;
    }

    /// <summary>An object for key: a queued one made active again, else a new copy of the key's template.</summary>
    public GameObject? GetObj(string key, Transform? parent, bool isSetAsLastSibling)
    {
        if (string.IsNullOrEmpty(key))
        {
            Debug.LogError("你想实例化到对象为空。 请检查路径！" + key);
            return null;
        }
        if (dicObjPool.TryGetValue(key, out var item))
        {
            if (item.listUsed.Count >= UsedSweepSize) RemoveNullUsed(key);
            while (item.queueUnused.Count > 0)
            {
                var obj = item.queueUnused.Dequeue();
                // destroyed meanwhile (its scene was unloaded): try the next one
                if (!obj) continue;
                if (parent is not null) obj.transform.SetParent(parent, false);
                item.listUsed.Add(obj);
                obj.SetActive(true);
                return obj;
            }
        }
        if (!prefabCacheDic.TryGetValue(key, out var template) || !template)
        {
            template = ResManager.Shared.getResWithPath<GameObject>(key);
            if (template is null)
            {
                Debug.LogError("你想实例化到对象为空。 请检查路径！" + key);
                return null;
            }
            prefabCacheDic[key] = template;
        }
        var copy = EngineObject.Instantiate(template, parent, false);
        if (isSetAsLastSibling) copy.transform.SetAsLastSibling();
        Entry(key).listUsed.Add(copy);
        return copy;
    }

    /// <summary>The same keyed by the template's name, with the template given directly; a reused object keeps its active state.</summary>
    public GameObject? GetObj(GameObject? template, Transform? parent, bool isSetAsLastSibling)
    {
        if (template is null || !template) return null;
        var key = template.name;
        var item = Entry(key);
        if (item.listUsed.Count >= UsedSweepSize) RemoveNullUsed(key);
        while (item.queueUnused.Count > 0)
        {
            var obj = item.queueUnused.Dequeue();
            if (!obj) continue;
            if (parent is not null) obj.transform.SetParent(parent, false);
            item.listUsed.Add(obj);
            return obj;
        }
        var copy = EngineObject.Instantiate(template, parent, false);
        if (isSetAsLastSibling) copy.transform.SetAsLastSibling();
        item.listUsed.Add(copy);
        return copy;
    }

    /// <summary>Takes obj back: off the handed-out list, deactivated and queued once.</summary>
    public void Recycle(string key, GameObject? obj)
    {
        if (obj is null || string.IsNullOrEmpty(key)) return;
        if (!dicObjPool.TryGetValue(key, out var item)) return;
        item.listUsed.Remove(obj);
        if (!obj) return;
        obj.SetActive(false);
        if (!item.queueUnused.Contains(obj)) item.queueUnused.Enqueue(obj);
    }

    public void Recycle(GameObject? template, GameObject? obj)
    {
        if (template is null) return;
        Recycle(template.name, obj);
    }

    /// <summary>Takes back every handed-out object of the key.</summary>
    public void RecycleTypeAll(string key)
    {
        if (string.IsNullOrEmpty(key) || !dicObjPool.TryGetValue(key, out var item)) return;
        foreach (var obj in item.listUsed)
        {
            if (!obj) continue;
            obj.SetActive(false);
            if (!item.queueUnused.Contains(obj)) item.queueUnused.Enqueue(obj);
        }
        item.listUsed.Clear();
    }

    public void RecycleTypeAll(GameObject? template)
    {
        if (template is null) return;
        RecycleTypeAll(template.name);
    }

    /// <summary>Drops handed-out entries whose objects have been destroyed.</summary>
    public void RemoveNullUsed(string key)
    {
        if (string.IsNullOrEmpty(key) || !dicObjPool.TryGetValue(key, out var item)) return;
        item.listUsed.RemoveAll(static o => !o);
    }

    public void RemoveAllNullUsed()
    {
        foreach (var key in dicObjPool.Keys.ToList()) RemoveNullUsed(key);
    }

    /// <summary>Forgets every template and pool entry; the objects themselves are left alone.</summary>
    public void clearPoolMap()
    {
        prefabCacheDic.Clear();
        dicObjPool.Clear();
    }
}
