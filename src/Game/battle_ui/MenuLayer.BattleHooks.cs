using Lanehold.Engine;

namespace Lanehold.Game;

// The notices the battle raises on the menu layer. The supply crate, the soft-guide hints and the
// new-monster card are completed with the menu layer's offers; the battle only tells when.
public partial class MenuLayer
{
    /// <summary>Number of times the game clock asked for a supply check (every 120 s while supplies are on).</summary>
    public int supplyChecks;
    /// <summary>The boss whose warning was last shown (0 for none).</summary>
    public int lastBossNotice;

    /// <summary>The game clock's two-minute mark: a supply crate may be offered.</summary>
    public void inspectSupply() => supplyChecks++;

    /// <summary>The game clock's second while the in-battle hints are on.</summary>
    public void _detectionGuide() { }

    /// <summary>Five seconds into the battle: the newest monster of the level is introduced.</summary>
    public void ShowNewMonsterTip() { }

    /// <summary>A wave with a boss: the boss warning instead of the ordinary alarm.</summary>
    public void ShowAlertsBossNode(int bossId)
    {
        lastBossNotice = bossId;
        showAlertsNode();
    }
}
