namespace Lanehold.Desktop.Platform;

/// <summary>
/// How many copies of one sound may ring at once. Fifty gunners firing together would otherwise stack
/// fifty shots into noise; past the cap the oldest copy of that sound gives way to the new one, so the
/// newest hit is always heard and the loudness of a crowd stays that of a few.
/// </summary>
public sealed class VoiceCap<T> where T : class
{
    private readonly Dictionary<string, List<T>> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<T, string> _keyOf = new(ReferenceEqualityComparer.Instance);
    public int PerSound { get; }

    public VoiceCap(int perSound) { PerSound = Math.Max(1, perSound); }

    /// <summary>Counts a new voice of <paramref name="key"/>; returns the voice that must stop to make room, or null.</summary>
    public T? Add(string key, T voice)
    {
        Remove(voice);
        if (!_byKey.TryGetValue(key, out var list)) _byKey[key] = list = new List<T>(PerSound + 1);
        T? evicted = null;
        if (list.Count >= PerSound)
        {
            evicted = list[0];
            list.RemoveAt(0);
            _keyOf.Remove(evicted);
        }
        list.Add(voice);
        _keyOf[voice] = key;
        return evicted;
    }

    /// <summary>Forgets a voice that has stopped (unknown voices are ignored).</summary>
    public void Remove(T voice)
    {
        if (!_keyOf.Remove(voice, out var key)) return;
        if (_byKey.TryGetValue(key, out var list)) list.Remove(voice);
    }

    public int Count(string key) => _byKey.TryGetValue(key, out var l) ? l.Count : 0;
}
