using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>Drawing layers of the battle's panels, bottom to top.</summary>
public enum UILayerType
{
    BgLayer = 0,
    UIWindowLayer = 1,
    TipsLayer_1 = 2,
    TipsLayer_2 = 3,
    TipsLayer_3 = 4,
}

public interface IUILayer
{
    UILayerType uiLayer { get; }
}

/// <summary>
/// The battle's pop-up panels. Each panel is made from its template the first time its path is asked
/// for, kept by that path and shown again on later requests; panels sit in five layer containers
/// under the battle's canvas.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public Dictionary<string, Component> dicUI = new(StringComparer.Ordinal);
    public Dictionary<int, Transform> dicLayerParent = new();
    public Transform? canvasTsf;

    private static ResManager Res => ResManager.Shared;

    /// <summary>Remembers the canvas and builds the layer containers, each filling the canvas; later ones draw on top.</summary>
    public void Init(Transform? canvasT)
    {
        DestroyContainers();
        canvasTsf = canvasT;
        if (canvasT is null || !canvasT) return;
        foreach (var layer in Enum.GetValues<UILayerType>())
        {
            var go = GameObject.CreateUI(layer.ToString(), canvasT);
            go.rectTransform!.Stretch();
            dicLayerParent[(int)layer] = go.transform;
        }
    }

    private void DestroyContainers()
    {
        foreach (var t in dicLayerParent.Values)
            if (t is not null && t) EngineObject.Destroy(t.gameObject);
        dicLayerParent.Clear();
    }

    /// <summary>The panel of a template path: the recorded one re-shown and brought to the front, or a new one.</summary>
    public T? ShowUI<T>(string prefabPath, Transform? parent = null) where T : class
    {
        if (string.IsNullOrEmpty(prefabPath))
        {
            Debug.LogError(prefabPath);
            return null;
        }
        if (dicUI.TryGetValue(prefabPath, out var panel))
        {
            if (panel)
            {
                if (parent is not null) panel.transform.SetParent(parent, false);
                panel.transform.SetAsLastSibling();
                SetActiveUI(true, prefabPath);
                return panel as T;
            }
            dicUI.Remove(prefabPath);
        }
        var template = Res.getResWithPath<GameObject>(prefabPath);
        if (template is null)
        {
            Debug.LogError(prefabPath);
            return null;
        }
        return Make<T>(template, prefabPath, parent);
    }

    /// <summary>The same keyed by the template's name, with the template given directly.</summary>
    public T? ShowUI<T>(GameObject? template, Transform? parent = null) where T : class
    {
        if (template is null || !template) return null;
        var key = template.name;
        if (dicUI.TryGetValue(key, out var panel))
        {
            if (panel)
            {
                if (parent is not null) panel.transform.SetParent(parent, false);
                panel.transform.SetAsLastSibling();
                SetActiveUI(true, key);
                return panel as T;
            }
            dicUI.Remove(key);
        }
        return Make<T>(template, key, parent);
    }

    private T? Make<T>(GameObject template, string key, Transform? parent) where T : class
    {
        var copy = EngineObject.Instantiate(template, null, false);
        if (copy.GetComponent<T>() is not Component script)
        {
            Debug.LogError(key + "没有挂载UI脚本");
            return null;
        }
        if (parent is not null) copy.transform.SetParent(parent, false);
        else SetUILayerParent(script);
        copy.name = template.name;
        dicUI[key] = script;
        return script as T;
    }

    public T?[] ShowUiArray<T>(params string[] prefabPaths) where T : class
        => prefabPaths.Select(p => ShowUI<T>(p)).ToArray();

    /// <summary>An unrecorded copy of a template under parent.</summary>
    public GameObject? ShowPrefabUI(string prefabPath, Transform? parent)
    {
        var template = Res.getResWithPath<GameObject>(prefabPath);
        if (template is null)
        {
            Debug.LogError("<color=red>UI/" + prefabPath + "==Null</color>");
            return null;
        }
        return ShowPrefabUI(template, parent);
    }

    public GameObject? ShowPrefabUI(GameObject? template, Transform? parent)
    {
        if (template is null || !template) return null;
        var copy = EngineObject.Instantiate(template, parent, false);
        copy.name = template.name;
        return copy;
    }

    /// <summary>The recorded panel of a path, or null.</summary>
    public T? FindUI<T>(string prefabPath) where T : class
        => dicUI.TryGetValue(prefabPath, out var p) && p ? p as T : null;

    /// <summary>Shows or hides the recorded panel of a path.</summary>
    public void SetActiveUI(bool isActive, string prefabPath)
    {
        if (!dicUI.TryGetValue(prefabPath, out var panel))
        {
            Debug.Log(prefabPath + "<color=red>SetUIobject == Null 001</color>");
            return;
        }
        if (!panel)
        {
            Debug.Log(prefabPath + "<color=red>SetUIobject == Null 002</color>");
            return;
        }
        if (panel is UIPanelBase b) b.SetActive(isActive);
        else panel.gameObject.SetActive(isActive);
    }

    /// <summary>Shows or hides every recorded panel of the given layers.</summary>
    public void SetActiveUI(bool isActive, params UILayerType[] layers)
    {
        foreach (var (path, panel) in dicUI.ToList())
            if (panel && panel is IUILayer l && layers.Contains(l.uiLayer)) SetActiveUI(isActive, path);
    }

    /// <summary>Moves the panel under the container of its layer (local placement kept).</summary>
    public void SetUILayerParent(Component? panel)
    {
        if (panel is null || !panel || panel is not IUILayer l) return;
        SetUILayerParent(panel.transform, l.uiLayer);
    }

    public void SetUILayerParent(Transform? target, UILayerType layer)
    {
        if (target is null || !target) return;
        if (!dicLayerParent.TryGetValue((int)layer, out var container) || !container) return;
        target.SetParent(container, false);
    }

    /// <summary>Removes the panel's script after waitTime seconds and forgets the path; the object goes with its scene.</summary>
    public void DestroyObjectUI(string prefabPath, float waitTime)
    {
        if (!dicUI.TryGetValue(prefabPath, out var panel)) return;
        dicUI.Remove(prefabPath);
        if (waitTime <= 0)
        {
            if (panel) EngineObject.Destroy(panel);
            return;
        }
        Timers.Once(waitTime, () => { if (panel) EngineObject.Destroy(panel); }, unscaled: true);
    }

    public void DestroyUIAll()
    {
        foreach (var (path, panel) in dicUI.ToList())
            if (panel) DestroyObjectUI(path, 0);
    }

    public void DestroyLayerUI(float waitTime, params UILayerType[] layers)
    {
        foreach (var (path, panel) in dicUI.ToList())
            if (panel && panel is IUILayer l && layers.Contains(l.uiLayer)) DestroyObjectUI(path, waitTime);
    }

    public void DestroyUIAry(float waitTime, params string[] prefabPaths)
    {
        foreach (var p in prefabPaths) DestroyObjectUI(p, waitTime);
    }

    public void DestroyUIAndExcludeAry(float waitTime, params string[] excluded)
    {
        foreach (var path in dicUI.Keys.ToList())
            if (!excluded.Contains(path)) DestroyObjectUI(path, waitTime);
    }

    /// <summary>Forgets every recorded panel and destroys the layer containers (end of a battle).</summary>
    public void ClearCache()
    {
        dicUI.Clear();
        DestroyContainers();
    }

    /// <summary>Copies name, pivot, anchors, scale, position, size and image type from t_Res to t_Ins.</summary>
    public void Set_PointAndSize_Px(RectTransform? t_Ins, RectTransform? t_Res)
    {
        if (t_Ins is null || t_Res is null || !t_Ins || !t_Res) return;
        t_Ins.gameObject.name = t_Res.gameObject.name;
        t_Ins.pivot = t_Res.pivot;
        t_Ins.anchorMin = t_Res.anchorMin;
        t_Ins.anchorMax = t_Res.anchorMax;
        t_Ins.localScale = t_Res.localScale;
        t_Ins.anchoredPosition = t_Res.anchoredPosition;
        t_Ins.sizeDelta = t_Res.sizeDelta;
        if (t_Ins.GetComponent<Image>() is { } a && t_Res.GetComponent<Image>() is { } b) a.type = b.type;
    }
}
