/*
 * Attaches mouse tips to hall nodes that already exist, so it has to run after they are built.
 * Nodes are found mostly by name, and a renamed one loses its tip without any error.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>The mouse tips of the hall's entries (what each opens). Locked entries say what opens them.</summary>
    private static void AddHallTips(HallManager hm, Transform root)
    {
        void Tip(Transform? node, int text)
        {
            // A hall may lack some of these nodes; the missing ones are skipped.
            if (node is null) return;
            Tooltip.Add(node.gameObject, () => T(text));
        }
        var main = hm.hallObj?.transform;
        Tip(hm.hallBase?.transform, 294);
        for (int i = 0; i < 5; i++) Tip(main?.Find("hallBuild" + i), 295);
        Tip(main?.Find("zhanchang"), 296);
        Tip(main?.Find("laotouObj"), 297);
        // Falls back to a search by name when the field isn't set.
        Tip(hm.pvpHallObj?.transform ?? main?.Find("pvpHallObj"), 298);
        Tip(main?.Find("dayChallenge"), 299);
        foreach (var (name, text) in new[] { ("btn_hall_down_sginIn", 300), ("btn_hall_down_misson", 301), ("btn_hall_down_shop", 302), ("btn_hall_down_search", 303), ("btnArms", 304) })
            Tip(FindDeep(root, name), text);
        Tip(FindDeep(root, "btnSettings"), 305);
        Tip(FindDeep(root, "HeadImage1"), 306);
    }
}
