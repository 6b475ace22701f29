using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The battle's top bar: food, population and cap, kill value, the clock, both homes' health, the
/// diamond counter while diamond skills are on, the wave counter of a day challenge and the pause
/// button. Its owners push the values; it never reads the battle itself.
/// </summary>
public partial class UITopValue : MonoBehaviour
{
    public Text? foodLabel;
    public Text? populationLabel;
    public Text? killValueLabel;
    public Text? gameTimeLabel;
    public Transform? diamond_sprite;
    public Text? diamondLabel;
    public Image? survivorHomeBar;
    public Image? zombiesHomeBar;
    public Text? infiniteNumLabel;
    public Button? pauseBtn;

    protected override void Awake()
    {
        pauseBtn ??= transform.FindDeep("_btn_set")?.GetComponent<Button>();
        pauseBtn?.onClick.AddListener(onClickPause);
    }

    /// <summary>Opens the pause panel, only while the player's home still stands.</summary>
    public void onClickPause()
    {
        var host = BattleUi.host;
        if (host is not null && !host.playerHomeAlive) return;
        UIManager.instance.ShowUI<GamePauseLayer>(AllPath.UI.GamePauseLayer);
    }

    public void setFoodLabel(float value) { if (foodLabel is not null) foodLabel.text = NumberText.Of((int)MathF.Floor(value)); }

    public void setKillValueLabel(float value) { if (killValueLabel is not null) killValueLabel.text = NumberText.Of((int)MathF.Floor(value)); }

    public void setPopulationLabel(float curPop, float maxPop)
    {
        if (populationLabel is not null) populationLabel.text = NumberText.Fraction((int)MathF.Floor(curPop), (int)MathF.Floor(maxPop));
    }

    public void setGameTimeLabel(int second) { if (gameTimeLabel is not null) gameTimeLabel.text = TimeHelper.GetTimeFormatMinuteAndMinutes(second); }

    /// <summary>A home's health as the bar's fill; an empty bar still shows a sliver.</summary>
    public static float HomeBarFill(float curHp, float maxHp)
    {
        float r = maxHp > 0 ? curHp / maxHp : 0;
        return r <= 0 ? 0.01f : r;
    }

    public void setSurvivorHomeBar(float curHp, float maxHp) { if (survivorHomeBar is not null) survivorHomeBar.fillAmount = HomeBarFill(curHp, maxHp); }

    public void setZombiesHomeBar(float curHp, float maxHp) { if (zombiesHomeBar is not null) zombiesHomeBar.fillAmount = HomeBarFill(curHp, maxHp); }

    public void setPauseButtonActive(bool active) => pauseBtn?.gameObject.SetActive(active);

    public void SetDianmondSpriteActive(bool active) => diamond_sprite?.gameObject.SetActive(active);

    public void SetDiamondLabel(int value) { if (diamondLabel is not null) diamondLabel.text = NumberText.Of(value); }

    public void showInfiniteNumLabel() => infiniteNumLabel?.transform.parent?.gameObject.SetActive(true);

    public void setInfiniteNumLabel(int value, int maxValue) { if (infiniteNumLabel is not null) infiniteNumLabel.text = NumberText.Fraction(value, maxValue); }

    /// <summary>Builds the top bar under the overlay: values on the left, the health bars in the middle, pause on the right.</summary>
    public static UITopValue Build(Transform overlay)
    {
        var top = UIKit.Node(overlay, "top_node", new Vector2(Design.Width, 110), new Vector2(0, Design.Height / 2 - 55));
        var tv = top.AddComponent<UITopValue>();
        var values = UIKit.Node(top.transform, "value_display_node", new Vector2(520, 96), new Vector2(-390, 0));
        var back = UIKit.Image(values.transform, "ui/panel", new Vector2(520, 70), "back", new Vector2(0, 8));
        back.color = new Color(1, 1, 1, 0.92f);
        (Text label, Image icon) Value(string name, string icon, float x, float w)
        {
            var ic = UIKit.Image(values.transform, "ui/" + icon, new Vector2(44, 44), name, new Vector2(x, 8));
            var l = UIKit.Label(values.transform, "0", 26, UIKit.Cream, true, new Vector2(w, 40), name + "Label", new Vector2(x + 26 + w / 2, 8));
            l.alignment = TextAnchor.MiddleLeft;
            return (l, ic);
        }
        // four counters side by side inside the 520-wide board: no label runs under the next icon or past the rim
        tv.foodLabel = Value("food_sprite", "icon_food", -234, 80).label;
        tv.populationLabel = Value("population_sprite", "icon_pop", -102, 70).label;
        tv.killValueLabel = Value("kill_sprite", "icon_kill", 24, 80).label;
        var dia = Value("diamond_sprite", "icon_diamond", 156, 70);
        tv.diamond_sprite = dia.icon.transform;
        dia.label.transform.SetParent(dia.icon.transform, true);
        tv.diamondLabel = dia.label;
        dia.icon.gameObject.SetActive(false);

        var bars = UIKit.Node(top.transform, "home_bars", new Vector2(460, 90), new Vector2(120, 0));
        UIKit.Image(bars.transform, "ui/icon_pop", new Vector2(36, 36), "homeIcon", new Vector2(-212, 18));
        tv.survivorHomeBar = UIKit.ProgressBar(bars.transform, new Vector2(180, 26), "green", 1f, "survivorHomeBar", new Vector2(-110, 18));
        UIKit.Image(bars.transform, "ui/icon_kill", new Vector2(36, 36), "zombieIcon", new Vector2(212, 18));
        tv.zombiesHomeBar = UIKit.ProgressBar(bars.transform, new Vector2(180, 26), "red", 1f, "zombiesHomeBar", new Vector2(110, 18));
        tv.zombiesHomeBar.fillOrigin = 1;
        var clock = UIKit.Image(bars.transform, "ui/tip_bg", new Vector2(116, 44), "clock", new Vector2(0, 18));
        tv.gameTimeLabel = UIKit.Label(clock.transform, "00:00", 26, UIKit.Cream, true, new Vector2(108, 40), "gameTimeLabel");
        var wave = UIKit.Image(bars.transform, "ui/tip_bg", new Vector2(120, 36), "infiniteNum", new Vector2(0, -22));
        tv.infiniteNumLabel = UIKit.Label(wave.transform, "", 22, BattleUiKit.Amber, true, new Vector2(110, 32), "infiniteNumLabel");
        wave.gameObject.SetActive(false);

        var pause = UIKit.Button(top.transform, "_btn_set", "", "slate", new Vector2(76, 72), new Vector2(Design.Width / 2 - 60, 4));
        UIKit.Image(pause.transform, "ui/icon_pause", new Vector2(44, 44), "icon");
        KeyCaps.Add(pause.transform, "Esc", new Vector2(0, -44));
        Tooltip.Add(pause.gameObject, () => BattleUiKit.Text(307), () => "Esc, " + KeyBindings.Label(KeyBindings.Current[BattleKey.Pause]));
        tv.pauseBtn = pause;
        return tv;
    }
}

/// <summary>The small key labels under the bar's buttons, for players at a keyboard.</summary>
public static class KeyCaps
{
    public static Text Add(Transform button, string key, Vector2 at)
    {
        var cap = UIKit.Image(button, "ui/tip_bg", new Vector2(key.Length > 1 ? 48 : 30, 26), "keyCap", at);
        cap.color = new Color(1, 1, 1, 0.85f);
        // an action the player left without a key shows no cap
        if (key.Length == 0) cap.gameObject.SetActive(false);
        return UIKit.Label(cap.transform, key, 17, UIKit.Cream, false, new Vector2(44, 24), "key", new Vector2(0, 1));
    }
}
