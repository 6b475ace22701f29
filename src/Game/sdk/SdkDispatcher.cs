using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Runs the SDK's callbacks on the main thread on a later frame, optionally after a delay of real
/// time. It hangs off the frame loop rather than the game's timers, so a battle's tear-down
/// (which cancels every timer) cannot lose an answer or the cloud-load retry.
/// </summary>
public static class SdkDispatcher
{
    private sealed class Item { public int postedFrame; public double due; public Action action = null!; }
    private static readonly List<Item> _items = new();
    private static bool _hooked;
    private static double _clock;

    private static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        Runtime.AfterUpdate += Tick;
        Runtime.Resetting += Clear;
    }

    /// <summary>Runs the action on a later frame.</summary>
    public static void Post(Action action) => After(0, action);

    /// <summary>Runs the action once at least <paramref name="seconds"/> of real time have passed, on a later frame.</summary>
    public static void After(float seconds, Action action)
    {
        Hook();
        _items.Add(new Item { postedFrame = Time.frameCount, due = _clock + Math.Max(0, seconds), action = action });
    }

    public static int PendingCount => _items.Count;

    /// <summary>Forgets every pending call.</summary>
    public static void Clear() => _items.Clear();

    private static void Tick(float scaled, float unscaled)
    {
        _clock += unscaled;
        if (_items.Count == 0) return;
        var ready = new List<Item>();
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.postedFrame < Time.frameCount && it.due <= _clock + 1e-6) ready.Add(it);
        }
        foreach (var it in ready)
        {
            _items.Remove(it);
            try { it.action(); }
            catch (Exception e) { Debug.LogError("SDK callback failed: " + e); }
        }
    }
}
