using Lanehold.Engine;

namespace Lanehold.Game;

public partial class HallManager
{
    /// <summary>"Reach level {0} to open it."</summary>
    public const int OpensAtText = 343;

    static HallManager()
    {
        // a press on a locked hall entry is answered with what opens it
        Button.AnyRefused += b => Instance?.AnswerLocked(b);
    }

    /// <summary>The level a refused press's entry waits for, or 0 when the press was not on a hall entry.</summary>
    public int LockedEntryLevel(Button b)
    {
        var t = b.transform;
        for (int i = 0; i < newPlayerGuide.Count; i++)
            if (newPlayerGuide[i] is { } e && e && (t == e.transform || t.IsChildOf(e.transform))) return UnlockHints.EntryOpensAt(i);
        for (int i = 0; i < hallBuildGongPengObj.Count; i++)
            if (hallBuildGongPengObj[i] is { } g && g && (t == g.transform || t.IsChildOf(g.transform))) return UnlockHints.BuildingOpensAt(51001 + i);
        if (laotouObj is not null && laotouObj && (t == laotouObj.transform || t.IsChildOf(laotouObj.transform))) return UnlockHints.EntryOpensAt(UnlockHints.News);
        return 0;
    }

    /// <summary>"Lv. {0}" in the player's language.</summary>
    public const int GradeLabelText = 349;

    /// <summary>The base grade's label on the top bar ("Lv. 3", "3级").</summary>
    public static string GradeLabel(int grade)
    {
        string n = grade.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string f = Host?.configMag.GetTextMsgCfgByIndex(GradeLabelText) ?? "";
        return f.Contains("{0}", StringComparison.Ordinal) ? f.Replace("{0}", n, StringComparison.Ordinal) : "Lv. " + n;
    }

    private void AnswerLocked(Button b)
    {
        if (PD is not { } pd) return;
        int level = LockedEntryLevel(b);
        if (level <= 0 || pd.playerMaxLevelId >= level) return;
        if (SoundManger.HasInstance) SoundManger.instance.GeneralButton();
        ShowHintLine(UnlockHints.Hint(GetTextMsgCfgByIndex(OpensAtText), level));
    }
}
