using System.Collections.Concurrent;
using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.Desktop.Render;

/// <summary>Where painted bitmaps become GPU textures (raylib in the window, a counter in benchmarks).</summary>
public interface ITextureBackend
{
    /// <summary>
    /// Uploads straight-alpha RGBA pixels; called on the main thread only. A <paramref name="shared"/> picture
    /// may go onto a page with others, so that the many small parts of figures draw in few batches.
    /// </summary>
    TexHandle Upload(SKBitmap bitmap, float scale, bool shared = false);
    void Release(TexHandle texture);
    /// <summary>A 1 × 1 white texture for plain colour fills.</summary>
    TexHandle White { get; }
}

/// <summary>
/// The pictures of the game as textures. A picture is painted the first time it is drawn, on worker
/// threads, and uploaded on the main thread when ready; until then nothing is drawn for it. When the
/// window's pixel scale changes, pictures are painted again at the new scale and the old texture is
/// kept on screen until the new one arrives.
/// </summary>
public sealed class SpriteTextureCache : IDisposable
{
    private sealed class Entry
    {
        public TexHandle? Texture;
        public float RequestedScale;
        public bool Missing;
    }

    private readonly ITextureBackend _backend;
    private readonly Func<string, float, SKBitmap?> _painter;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly BlockingCollection<(string key, float scale)> _jobs = new();
    private readonly ConcurrentQueue<(string key, float scale, SKBitmap? bitmap)> _done = new();
    private readonly Thread[] _workers;
    private int _inFlight;
    public float PixelScale = 1f;
    public long TextureBytes { get; private set; }
    public int TextureCount => _entries.Count;
    public int Pending => Volatile.Read(ref _inFlight);

    public SpriteTextureCache(ITextureBackend backend, Func<string, float, SKBitmap?> painter, int workers = 0)
    {
        _backend = backend;
        _painter = painter;
        if (workers <= 0) workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);
        _workers = new Thread[workers];
        for (int i = 0; i < workers; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = "paint-" + i, Priority = ThreadPriority.BelowNormal };
            _workers[i].Start();
        }
    }

    /// <summary>The texture of a picture if it is ready; asks for it to be painted otherwise.</summary>
    public TexHandle? Get(string key)
    {
        if (!_entries.TryGetValue(key, out var e))
        {
            e = new Entry();
            _entries[key] = e;
        }
        if (e.Missing) return null;
        if (e.RequestedScale != PixelScale)
        {
            e.RequestedScale = PixelScale;
            Interlocked.Increment(ref _inFlight);
            _jobs.Add((key, PixelScale));
        }
        return e.Texture;
    }

    /// <summary>Uploads finished paintings, spending at most <paramref name="budgetMs"/> of the frame.</summary>
    public int PumpUploads(double budgetMs = 6)
    {
        if (_done.IsEmpty) return 0;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int n = 0;
        while (_done.TryDequeue(out var r))
        {
            Interlocked.Decrement(ref _inFlight);
            n++;
            if (!_entries.TryGetValue(r.key, out var e)) { r.bitmap?.Dispose(); continue; }
            if (r.bitmap is null)
            {
                if (!e.Missing) Debug.LogWarning("no picture for \"" + r.key + "\"; it is left out");
                e.Missing = true;
                continue;
            }
            // a painting for an older scale is still better than nothing while the new one is made
            if (e.Texture is null || r.scale == e.RequestedScale)
            {
                if (e.Texture is not null) { TextureBytes -= e.Texture.Bytes; _backend.Release(e.Texture); }
                e.Texture = _backend.Upload(r.bitmap, r.scale, Shareable(r.key));
                TextureBytes += e.Texture.Bytes;
            }
            r.bitmap.Dispose();
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMs) break;
        }
        return n;
    }

    /// <summary>Skeleton parts: small, many, drawn side by side; their edges are transparent, so they can share pages.</summary>
    private static bool Shareable(string key) => key.StartsWith("part/", StringComparison.Ordinal);

    /// <summary>Waits until every asked-for picture is uploaded (tools and benchmarks).</summary>
    public void WaitAll(int timeoutMs = 30000)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (Pending > 0 && sw.ElapsedMilliseconds < timeoutMs) { PumpUploads(1000); Thread.Sleep(1); }
        PumpUploads(1000);
    }

    /// <summary>
    /// Waits until every asked-for picture is painted, then uploads them in the order of their names, so
    /// the pages they share come out the same from run to run whatever order the workers finished in
    /// (a fast scripted run's screenshots repeat to the pixel).
    /// </summary>
    public void WaitAllInOrder(int timeoutMs = 30000)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (_done.Count < Pending && sw.ElapsedMilliseconds < timeoutMs) Thread.Sleep(1);
        var ready = new List<(string key, float scale, SKBitmap? bitmap)>(_done.Count);
        while (_done.TryDequeue(out var r)) ready.Add(r);
        ready.Sort(static (a, b) => a.key != b.key ? string.CompareOrdinal(a.key, b.key) : a.scale.CompareTo(b.scale));
        foreach (var r in ready) _done.Enqueue(r);
        PumpUploads(double.MaxValue);
    }

    private void Work()
    {
        foreach (var (key, scale) in _jobs.GetConsumingEnumerable())
        {
            SKBitmap? bmp = null;
            try { bmp = _painter(key, scale); }
            catch (Exception e) { Debug.LogError("painting \"" + key + "\" failed: " + e.Message); }
            _done.Enqueue((key, scale, bmp));
        }
    }

    public void Dispose()
    {
        _jobs.CompleteAdding();
        foreach (var e in _entries.Values) if (e.Texture is not null) _backend.Release(e.Texture);
        _entries.Clear();
    }
}
