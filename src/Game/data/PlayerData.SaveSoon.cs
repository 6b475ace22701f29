namespace Lanehold.Game;

// Write-through: whatever the player is granted or spends is on disk by the end of the frame in
// which it happened. The grant and spend paths of the record only raise a flag; the host writes
// the record once at the end of the frame, so a burst of grants (a battle's end, a six-item
// reward, a collect-all) costs one atomic write, and the panel that shows a reward can never be
// closed before the reward is stored.
public partial class PlayerData
{
    private bool _saveSoon;

    /// <summary>True when the record has changed since its last write and asked to be written.</summary>
    public bool SaveRequested => _saveSoon;

    /// <summary>
    /// Asks for a write of the whole record at the end of this frame (the host flushes it). Every
    /// grant or spend of the record calls it; a feature that changes something the player keeps by
    /// hand (a timer started, a state taken) calls it too.
    /// </summary>
    public void SaveSoon() => _saveSoon = true;

    /// <summary>Writes the record now when a write was asked for; true when it wrote.</summary>
    public bool FlushSave()
    {
        if (!_saveSoon) return false;
        Save();
        return true;
    }
}
