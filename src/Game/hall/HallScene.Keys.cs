using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>The key window and the settings' button that opens it (beside feedback, redeem and heads).</summary>
    private static void BuildKeyBindings(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "keyBindingPanel", new Vector2(900, 640), T(KeyBindingPanel.TitleText), hm);
        var f = frame.transform;
        var panel = root.AddComponent<KeyBindingPanel>();
        var actions = KeyBindings.All;
        int perColumn = (actions.Length + 1) / 2;
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            float x = i < perColumn ? -215 : 215, y = 225 - (i % perColumn) * 52;
            var plate = UIKit.Image(f, "ui/tip_bg", new Vector2(250, 46), "row" + a, new Vector2(x - 70, y));
            var name = UIKit.Label(plate.transform, KeyBindingPanel.ActionName(a), 20, UIKit.Cream, true, new Vector2(236, 40), "Text");
            name.bold = true;
            var key = UIKit.Button(f, "key" + a, "", "slate", new Vector2(120, 50), new Vector2(x + 125, y), 22);
            panel.keyLabels[a] = key.transform.Find("Text")!.GetComponent<Text>()!;
            key.onClick.AddListener(() => { Sound?.GeneralButton(); panel.BeginWait(a); });
        }
        panel.hint = UIKit.Label(f, "", 22, UIKit.Amber, true, new Vector2(820, 36), "hint", new Vector2(0, -190));
        var defaults = UIKit.Button(f, "btnDefaults", T(KeyBindingPanel.DefaultsText), "amber", new Vector2(200, 64), new Vector2(0, -250), 24);
        defaults.onClick.AddListener(() => { Sound?.GeneralButton(); panel.ResetAll(); });
        root.SetActive(false);

        // the settings' bottom row makes room for a fourth button
        var back = hm.SettingPanelObj?.transform.Find("frameBg/Image_back") ?? FindDeep(hm.SettingPanelObj?.transform, "Image_back");
        if (back is null) return;
        var row = new[] { "Button", "Button (1)", "btnHead" };
        for (int i = 0; i < row.Length; i++)
            if (back.Find(row[i])?.rectTransform is { } rt) { rt.sizeDelta = new Vector2(158, 70); rt.anchoredPosition = new Vector2(-255 + i * 170, -185); FitLabel(rt); }
        var open = UIKit.Button(back, "btnKeys", T(KeyBindingPanel.TitleText), "slate", new Vector2(158, 70), new Vector2(255, -185), 24);
        open.onClick.AddListener(() => { Sound?.OpenButton(); hm.ClosePanal(hm.SettingPanelObj); hm.OpenPanal(root); });
    }

    /// <summary>
    /// Escape and Enter on the hall's windows: every window closes on Escape; the windows with one
    /// default button press it on Enter (the level's start, the advert offers' watch, a reward's claim …).
    /// </summary>
    private static void BuildWindowKeys(HallManager hm, GameObject panels)
    {
        panels.AddComponent<HallWindowKeys>();
        void Keys(GameObject? window, string[] enter, string[]? escape = null)
        {
            if (window is null) return;
            var k = window.AddComponent<DialogKeys>();
            foreach (var n in enter) if (FindDeep(window.transform, n)?.GetComponent<Button>() is { } b) k.enter.Add(b);
            foreach (var n in escape ?? Array.Empty<string>()) if (FindDeep(window.transform, n)?.GetComponent<Button>() is { } b) k.escape.Add(b);
        }
        Keys(hm.zhanChangObj, new[] { "Button_BeginGame" });
        Keys(hm.dayChallengeObj, new[] { "Button_begin_game" });
        Keys(hm.adMoneyObj, new[] { "btnWatch" });
        Keys(hm.adTiLiObj, new[] { "btnWatch" });
        Keys(hm.basePanleObj, new[] { "btnUpGrade" });
        Keys(hm.chaoPiaoPanleObj, new[] { "Button0", "Button1" });
        // a reward is the player's once it is shown: its page has no close button, and Escape claims as Enter does
        Keys(hm.objAwardPanel, new[] { "btnClaim2", "btnClaim" }, new[] { "btnClaim2", "btnClaim" });
        Keys(hm.objAwardPanel10, new[] { "btnClaim2", "btnClaim" }, new[] { "btnClaim2", "btnClaim" });
        Keys(hm.exchangePanel, new[] { "exchangeBtn" });
        Keys(hm.pvpObj, new[] { "Button4" });
        Keys(hm.pvpNameObj, new[] { "Button" });
        // the arena's search has no close button: Escape gives up the search, or leaves the rival found
        Keys(hm.pvpMatchingObj, new[] { "Button (2)" }, new[] { "Button", "Button (1)" });
    }

    private static void FitLabel(RectTransform button)
    {
        if (button.transform.Find("Text")?.rectTransform is { } t) t.sizeDelta = new Vector2(button.sizeDelta.x - 20, t.sizeDelta.y);
    }

    private static Transform? FindDeep(Transform? t, string name)
    {
        if (t is null) return null;
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++) if (FindDeep(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }
}
