using Lanehold.Engine;

namespace Lanehold.Game;

// The host writes the record at the end of every frame in which it asked to be written
// (PlayerData.SaveSoon), after every script of the frame has run.
public partial class GameManager
{
    protected override void LateUpdate()
    {
        if (playerData is not { SaveRequested: true } pd) return;
        try { pd.FlushSave(); }
        catch (Exception e) { Debug.LogError("saving the record failed: " + e.Message); }
    }
}
