using System.Text;
using Lanehold.Engine;
using Lanehold.Engine.Json;

namespace Lanehold.Game;

// Write-through: whatever the player is granted or spends is on disk by the end of the frame in
// which it happened. The grant and spend paths of the record only raise a flag; the host writes
// the record once at the end of the frame, so a burst of grants (a battle's end, a six-item
// reward, a collect-all) costs one atomic write, and the panel that shows a reward can never be
// closed before the reward is stored.
//
// The hall's once-a-minute save is the safety net under that: it catches a change made without
// asking for a write. It compares the whole record's text with the text on disk and writes when
// they differ, so nothing set by hand can be missed; an unchanged record costs one pass of the
// writer into a kept buffer, no file work and no allocation.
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

    /// <summary>
    /// Writes the record unless the text on disk already holds it; true when it wrote. The clock's
    /// high-water mark (<see cref="playerLatestTime"/>) moves every second the game is open and is no
    /// progress of the player's: alone it makes no write, and it goes to disk with the next one (any
    /// grant or spend, a pause, leaving the hall, quitting). A signed-in account's cloud slot is
    /// written every time, as before.
    /// </summary>
    public bool SaveIfChanged()
    {
        if (SavesToCloud || !StoredTextIsThis())
        {
            Save();
            return true;
        }
        return false;
    }

    // the record's text as a save or a check writes it, kept with its room from one to the next
    private readonly StringBuilder _text = new();
    // the clock mark in the stored text, when this record wrote it or was read from it
    private long? _storedMark;

    /// <summary>
    /// True when the main file holds what a save would write now, the clock mark apart: the store has
    /// nothing unsaved (its last save succeeded and nothing was set since) and its record text is this
    /// record's, character for character.
    /// </summary>
    private bool StoredTextIsThis()
    {
        var store = PlayerPrefs.Store;
        if (store.HasUnsavedChanges || !store.HasKey(Key)) return false;
        var stored = store.GetText(Key);
        return KeptText(_storedMark ?? playerLatestTime, stored.Length).Equals(stored);
    }

    /// <summary>The record's text written into the kept builder, with the clock mark given.</summary>
    private StringBuilder KeptText(long mark, int expectedLength)
    {
        _text.Clear();
        // room for the text in one piece, so that the builder keeps a single buffer from one write to the next
        int room = expectedLength + expectedLength / 8 + 256;
        if (_text.Capacity < room) _text.Capacity = room;
        long now = playerLatestTime;
        playerLatestTime = mark;
        try { JsonMapper.Write(_text, this); }
        finally { playerLatestTime = now; }
        return _text;
    }
}
