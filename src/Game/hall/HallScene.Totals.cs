/*
 * Adds a plate with the player's battle record to the profile panel and keeps it current.
 * AddTotals builds the plate and hands its labels to a TotalsView, which reloads PlayerTotals and
 * rewrites both lines each time it is enabled.
 */
using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>The player's battle record under the portrait choices (the hall's profile page).</summary>
    private static void AddTotals(HallManager hm)
    {
        // Without a "frameBg" node the plate goes on the panel itself; without a panel nothing is
        // added.
        var frame = hm.headPanelObj?.transform.FindDeep("frameBg") ?? hm.headPanelObj?.transform;
        if (frame is null) return;
        // the chosen portrait moves left to make room for the record beside it
        if (frame.Find("current")?.rectTransform is { } current) current.anchoredPosition = new Vector2(-250, -180);
        var plate = UIKit.Image(frame, "ui/tip_bg", new Vector2(480, 100), "totals", new Vector2(70, -180));
        var view = plate.gameObject.AddComponent<TotalsView>();
        view.title = UIKit.Label(plate.transform, T(TotalsView.TitleText), 20, UIKit.Amber, true, new Vector2(450, 28), "title", new Vector2(0, 30));
        view.title.bold = true;
        view.line1 = UIKit.Label(plate.transform, "", 19, UIKit.Cream, true, new Vector2(460, 28), "line1", new Vector2(0, 2));
        view.line2 = UIKit.Label(plate.transform, "", 19, UIKit.Cream, true, new Vector2(460, 28), "line2", new Vector2(0, -28));
    }
}

/// <summary>Shows the player's battle record whenever the profile opens.</summary>
public class TotalsView : MonoBehaviour
{
    public const int TitleText = 323, BattlesText = 324, TimeText = 325, KilledText = 326, FavouriteText = 327, NoneText = 328;
    public Text? title, line1, line2;

    private static string T(int i) => GameManager.HasInstance ? GameManager.instance.configMag.GetTextMsgCfgByIndex(i) : "";
    private static string F(int i, params object[] a)
    {
        // A text whose placeholders don't fit the arguments is shown unformatted instead of
        // breaking the profile page.
        try { return string.Format(CultureInfo.InvariantCulture, T(i), a); } catch (FormatException) { return T(i); }
    }

    protected override void OnEnable() => Redraw();

    public void Redraw()
    {
        // AddTotals sets the labels only after AddComponent, so an OnEnable that comes earlier
        // ends here.
        if (line1 is null || line2 is null) return;
        var t = PlayerTotals.Load();
        if (t.battles == 0) { line1.text = T(NoneText); line2.text = ""; return; }
        var time = TimeSpan.FromSeconds(t.seconds);
        // TotalHours lets the hours run past a day: 90061 seconds give 25:01:01, where Hours would
        // start again at 1.
        string clock = ((int)time.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + time.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + time.Seconds.ToString("00", CultureInfo.InvariantCulture);
        line1.text = F(BattlesText, t.battles, t.wins) + "  ·  " + F(TimeText, clock);
        int fav = t.Favourite();
        // A favourite of 0 means there is none; then, or when no name is found, the second line
        // shows only the kills.
        string? favName = fav != 0 && GameManager.HasInstance ? GameManager.instance.configMag.GetArmsInfoCfg(fav)?.name : null;
        line2.text = F(KilledText, t.killed.ToString("N0", CultureInfo.InvariantCulture)) + (favName is { Length: > 0 } ? "  ·  " + F(FavouriteText, favName) : "");
    }
}
