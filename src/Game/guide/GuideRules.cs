using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// What the record says about the guide: which sequences are still due, which panel sequence a
/// hall report starts, how a finished sequence is written down, and the "skip the guide" switch.
/// A damaged guide field never stops the game: an entry that is not a done-mark is read as not done
/// (the sequence may run once more), an unknown key is ignored, an out-of-range counter is clamped,
/// each with a line in the log.
/// </summary>
public static class GuideRules
{
    /// <summary>What a hall report asks of the guide.</summary>
    public enum Report { Nothing, RestartHall, Layer }

    private static string Dec(int v) => NumberText.Of(v);

    /// <summary>True when the record marks the sequence of <paramref name="key"/> as done.</summary>
    public static bool Done(Dictionary<string, int>? dic, int key)
    {
        if (dic is null || !dic.TryGetValue(Dec(key), out int v)) return false;
        if (v > 0) return true;
        Debug.Log("引导记录异常 " + key + "=" + v + "，按未完成处理");
        return false;
    }

    /// <summary>How many times the twice-run hall sequence has run, clamped to 0..2.</summary>
    public static int TwiceCount(PlayerData pd)
    {
        if (pd.CNMTQ is >= 0 and <= 2) return pd.CNMTQ;
        Debug.Log("引导计数异常 CNMTQ=" + pd.CNMTQ);
        return pd.CNMTQ < 0 ? 0 : 2;
    }

    /// <summary>A hall sequence is due unless recorded; the 1004 one stays due until it has run twice.</summary>
    public static bool HallDue(PlayerData pd, int key)
    {
        if (key == GuideData.TwiceHallKey && TwiceCount(pd) < 2) return true;
        return !Done(pd.guideHallDic, key);
    }

    public static bool LayerDue(PlayerData pd, int key) => !Done(pd.guideLayerDic, key);

    public static bool GameDue(PlayerData pd, int key) => !Done(pd.guideGameDic, key);

    /// <summary>
    /// A hall control's panel report: 100 restarts the hall sequence; once the 2001 hall sequence is
    /// done every report starts panel sequence 8; before that 200 starts nothing and any other index
    /// starts its own panel sequence.
    /// </summary>
    public static (Report what, int layer) HallReport(PlayerData pd, int index)
    {
        if (index == GuideData.RestartHallReport) return (Report.RestartHall, 0);
        if (Done(pd.guideHallDic, GuideData.ArmsHallKey)) return (Report.Layer, GuideData.ArmsLayerKey);
        if (index == GuideData.QuietReport) return (Report.Nothing, 0);
        return (Report.Layer, index);
    }

    /// <summary>Writes a finished sequence into the record (and saves it).</summary>
    public static void Record(PlayerData pd, GuideType type, int key)
    {
        switch (type)
        {
            case GuideType.E_GUIDEGAME: pd.UpdateGuideGame(key); break;
            case GuideType.E_GUIDELAYER: pd.UpdateGuideLayer(key); break;
            default:
                if (key == GuideData.TwiceHallKey) pd.UpdateCNMTQ(Math.Min(2, TwiceCount(pd) + 1));
                pd.UpdateGuideHall(key);
                break;
        }
    }

    /// <summary>Logs the guide entries of a record that name no sequence (they are left as they are).</summary>
    public static int ReportStrangeEntries(PlayerData pd)
    {
        int n = 0;
        void Check(Dictionary<string, int>? dic, IEnumerable<int> keys, string what)
        {
            if (dic is null) return;
            var known = new HashSet<string>(keys.Select(Dec));
            foreach (var (k, v) in dic)
            {
                if (known.Contains(k) && v > 0) continue;
                n++;
                Debug.Log("引导记录无法识别 " + what + " " + k + "=" + v + "，已忽略");
            }
        }
        Check(pd.guideHallDic, GuideData.HallKeys, "guideHallDic");
        Check(pd.guideLayerDic, GuideData.LayerKeys, "guideLayerDic");
        Check(pd.guideGameDic, GuideData.GameKeys, "guideGameDic");
        if (pd.CNMTQ is < 0 or > 2) { n++; TwiceCount(pd); }
        return n;
    }

    /// <summary>True when every sequence of the game is recorded as done.</summary>
    public static bool AllDone(PlayerData pd) =>
        GuideData.HallKeys.All(k => !HallDue(pd, k)) && GuideData.LayerKeys.All(k => !LayerDue(pd, k)) && GuideData.GameKeys.All(k => !GameDue(pd, k));

    /// <summary>
    /// "Skip the guide": every sequence marked done, the twice-run one counted twice, and the support
    /// skills switched on as the level-1006 sequence would have; saved once.
    /// </summary>
    public static void SkipAll(PlayerData pd)
    {
        pd.guideHallDic ??= new Dictionary<string, int>();
        pd.guideLayerDic ??= new Dictionary<string, int>();
        pd.guideGameDic ??= new Dictionary<string, int>();
        foreach (var k in GuideData.HallKeys) pd.guideHallDic[Dec(k)] = 1;
        foreach (var k in GuideData.LayerKeys) pd.guideLayerDic[Dec(k)] = 1;
        foreach (var k in GuideData.GameKeys) pd.guideGameDic[Dec(k)] = 1;
        pd.CNMTQ = 2;
        pd.isOpenAdSkill = true;
        pd.Save();
    }
}
