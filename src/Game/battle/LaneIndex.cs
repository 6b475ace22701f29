using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// One side's fighters kept in order along the lane (by the left edge of their rectangle), so that
/// "who stands in this rectangle" looks only at the fighters whose x can reach it instead of every
/// fighter of the side. The lane is one-dimensional: fighters move a little each step, so keeping the
/// order costs a swap now and then.
///
/// Results come back in the order the fighters joined the side — the order the side's list has — which
/// is the order fighters have always picked their targets in (the first of equals wins), so the answer
/// is the same as a scan of the whole list.
/// </summary>
public sealed class LaneIndex
{
    /// <summary>The same fighters in the order they joined (the side's own list).</summary>
    private readonly List<BaseRole> _byArrival;
    private BaseRole[] _byX = new BaseRole[64];
    // the rectangles of _byX and their joining numbers, side by side: a fighter's rectangle only moves in its
    // UpdateRect, which slides it at once, so these always equal the fighters' own (searches and long slides
    // then run over plain arrays instead of visiting every fighter)
    private Rect[] _rects = new Rect[64];
    private int[] _numbers = new int[64];
    // the fighters by joining number (laneArrival − 1; null once gone) and one bit per number, to hand the
    // hits of a search back in joining order without sorting them
    private BaseRole?[] _byNumber = new BaseRole?[64];
    private ulong[] _hitBits = new ulong[1];
    private int _count;
    private long _nextArrival;
    // the widest rectangle that ever joined: how far left of a window a rectangle may start and still reach into it
    private float _maxWidth;


    public LaneIndex(List<BaseRole> byArrival) { _byArrival = byArrival; }

    public int Count => _count;

    /// <summary>The fighter at place <paramref name="i"/> along the lane, leftmost first.</summary>
    public BaseRole this[int i] => (uint)i < (uint)_count ? _byX[i] : throw new ArgumentOutOfRangeException(nameof(i));

    /// <summary>A fighter joins the side: it is the latest arrival and takes its place along the lane.</summary>
    public void Add(BaseRole r)
    {
        if (r.lane is not null) r.lane.Remove(r);
        if (_count == _byX.Length)
        {
            Array.Resize(ref _byX, _byX.Length * 2);
            Array.Resize(ref _rects, _byX.Length);
            Array.Resize(ref _numbers, _byX.Length);
        }
        // joining numbers only order the fighters standing now: once they run out, the ones standing are
        // numbered again from 0 in the same order, so a long battle keeps one slot per fighter on the lane
        // instead of one per fighter that ever joined
        if (_nextArrival >= _byNumber.Length && _count * 2 <= _byNumber.Length) Renumber();
        r.laneArrival = ++_nextArrival;
        int number = (int)(r.laneArrival - 1);
        if (number >= _byNumber.Length)
        {
            Array.Resize(ref _byNumber, _byNumber.Length * 2);
            Array.Resize(ref _hitBits, (_byNumber.Length + 63) >> 6);
        }
        _byNumber[number] = r;
        r.lane = this;
        float x = r.MyRect.x;
        if (r.MyRect.width > _maxWidth) _maxWidth = r.MyRect.width;
        // after every fighter whose x is not greater (equal x keep arrival order; either order would do)
        int at = UpperBound(x);
        Array.Copy(_byX, at, _byX, at + 1, _count - at);
        Array.Copy(_rects, at, _rects, at + 1, _count - at);
        Array.Copy(_numbers, at, _numbers, at + 1, _count - at);
        _byX[at] = r;
        _rects[at] = r.MyRect;
        _numbers[at] = number;
        _count++;
        r.laneSlot = at;
    }

    /// <summary>Numbers the fighters standing 0, 1, 2 … in the order they joined (their order is kept).</summary>
    private void Renumber()
    {
        int k = 0;
        for (long n = 0; n < _nextArrival; n++)
        {
            var f = _byNumber[n];
            if (f is null) continue;
            _byNumber[n] = null;
            _byNumber[k] = f;
            f.laneArrival = ++k;
        }
        _nextArrival = k;
        for (int i = 0; i < _count; i++) _numbers[i] = (int)(_byX[i].laneArrival - 1);
    }

    /// <summary>A fighter leaves the side (it died or was taken off the lane).</summary>
    public void Remove(BaseRole r)
    {
        if (r.lane != this) return;
        int at = Find(r);
        _count--;
        Array.Copy(_byX, at + 1, _byX, at, _count - at);
        Array.Copy(_rects, at + 1, _rects, at, _count - at);
        Array.Copy(_numbers, at + 1, _numbers, at, _count - at);
        _byX[_count] = null!;
        _byNumber[r.laneArrival - 1] = null;
        r.lane = null;
        r.laneSlot = -1;
    }

    /// <summary>
    /// Where <paramref name="r"/> stands now. Its <see cref="BaseRole.laneSlot"/> is where it was put; fighters
    /// that joined, left or slid past since shifted it by as many places, so the search starts there and
    /// widens (keeping every place exact would write to every fighter passed by a long slide).
    /// </summary>
    private int Find(BaseRole r)
    {
        int h = r.laneSlot;
        if (h >= _count) h = _count - 1;
        if (h < 0) h = 0;
        if (ReferenceEquals(_byX[h], r)) return h;
        var a = _byX;
        for (int d = 1; h - d >= 0 || h + d < _count; d++)
        {
            if (h - d >= 0 && ReferenceEquals(a[h - d], r)) return h - d;
            if (h + d < _count && ReferenceEquals(a[h + d], r)) return h + d;
        }
        throw new InvalidOperationException("a fighter of this side is missing from its lane order");
    }

    /// <summary>The fighter's rectangle moved: it slides to its new place, past every fighter on the way.</summary>
    public void Moved(BaseRole r)
    {
        int i = Find(r);
        float x = r.MyRect.x;
        if (r.MyRect.width > _maxWidth) _maxWidth = r.MyRect.width;
        var rects = _rects;
        int number = _numbers[i];
        int j = i;
        while (j > 0 && rects[j - 1].x > x) j--;
        if (j == i) while (j + 1 < _count && rects[j + 1].x < x) j++;
        if (j < i)
        {
            Array.Copy(_byX, j, _byX, j + 1, i - j);
            Array.Copy(rects, j, rects, j + 1, i - j);
            Array.Copy(_numbers, j, _numbers, j + 1, i - j);
        }
        else if (j > i)
        {
            Array.Copy(_byX, i + 1, _byX, i, j - i);
            Array.Copy(rects, i + 1, rects, i, j - i);
            Array.Copy(_numbers, i + 1, _numbers, i, j - i);
        }
        _byX[j] = r;
        rects[j] = r.MyRect;
        _numbers[j] = number;
        r.laneSlot = j;
    }

    /// <summary>
    /// Appends to <paramref name="into"/> every fighter of the side whose rectangle strictly overlaps
    /// <paramref name="rect"/>, in the order they joined the side.
    /// </summary>
    public void Overlapping(Rect rect, List<BaseTarget> into)
    {
        Window(rect, out int lo, out int hi);
        if (hi <= lo) return;
        // each hit marks its joining number; the marks are then read back in number order, which is the
        // order the fighters joined the side in
        var rects = _rects;
        var numbers = _numbers;
        var bits = _hitBits;
        int first = int.MaxValue, last = -1;
        for (int i = lo; i < hi; i++)
        {
            if (!QuadtreeCollision.Overlaps(rects[i], rect)) continue;
            int n = numbers[i];
            int w = n >> 6;
            bits[w] |= 1UL << (n & 63);
            if (w < first) first = w;
            if (w > last) last = w;
        }
        for (int w = first; w <= last; w++)
        {
            ulong b = bits[w];
            if (b == 0) continue;
            bits[w] = 0;
            int at = w << 6;
            while (b != 0)
            {
                into.Add(_byNumber[at + System.Numerics.BitOperations.TrailingZeroCount(b)]!);
                b &= b - 1;
            }
        }
    }

    /// <summary>
    /// The fighter that <see cref="Overlapping"/> would list first among the nearest to <paramref name="me"/>
    /// (distances as <see cref="BaseRole.DistanceFrom"/> gives them; a gone fighter is passed over), without
    /// listing them: of equal distances the earlier joiner wins. <paramref name="any"/> tells whether anything,
    /// gone or not, overlaps the rectangle.
    /// </summary>
    public BaseRole? Nearest(Rect rect, Vector3 me, float off, ref Transform? parent, ref Affine parentWorld, out float distance, out bool any)
    {
        Window(rect, out int lo, out int hi);
        BaseRole? best = null;
        float bestD = float.MaxValue;
        int bestNumber = int.MaxValue;
        any = false;
        var rects = _rects;
        for (int i = lo; i < hi; i++)
        {
            if (!QuadtreeCollision.Overlaps(rects[i], rect)) continue;
            any = true;
            var f = _byX[i];
            if (!f) continue;
            float d = BaseRole.DistanceFrom(f, me, off, ref parent, ref parentWorld);
            int n = _numbers[i];
            if (d < bestD || (best is not null && d == bestD && n < bestNumber)) { best = f; bestD = d; bestNumber = n; }
        }
        distance = best is null ? float.MaxValue : bestD;
        return best;
    }

    /// <summary>Whether any fighter of the side strictly overlaps <paramref name="rect"/> (what <see cref="Overlapping"/> would list).</summary>
    public bool AnyOverlapping(Rect rect)
    {
        Window(rect, out int lo, out int hi);
        var rects = _rects;
        for (int i = lo; i < hi; i++) if (QuadtreeCollision.Overlaps(rects[i], rect)) return true;
        return false;
    }

    /// <summary>The places along the lane whose rectangles can reach into <paramref name="rect"/>: [lo, hi).</summary>
    private void Window(Rect rect, out int lo, out int hi)
    {
        // a rectangle reaches the window only if it starts less than the widest width to its left; the
        // small margin covers the rounding of x + width
        float from = rect.x - _maxWidth - (MathF.Abs(rect.x) + _maxWidth) * 1e-5f - 1e-5f;
        lo = LowerBound(from);
        hi = LowerBound(rect.xMax);
    }

    /// <summary>The first place whose x is not below <paramref name="x"/>.</summary>
    private int LowerBound(float x)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_rects[mid].x < x) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>The first place whose x is above <paramref name="x"/>.</summary>
    private int UpperBound(float x)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_rects[mid].x <= x) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Empties the side (the battle is over and its fighters are gone).</summary>
    public void Clear()
    {
        for (int i = 0; i < _count; i++) { _byX[i].lane = null; _byX[i].laneSlot = -1; _byX[i] = null!; }
        Array.Clear(_byNumber);
        _count = 0;
        _maxWidth = 0;
    }

    /// <summary>True when the order along the lane holds, the kept edges are the fighters' own and each fighter is found (for tests).</summary>
    public bool Consistent()
    {
        for (int i = 0; i < _count; i++)
        {
            var f = _byX[i];
            if (f.lane != this || _rects[i] != f.MyRect || Find(f) != i || !ReferenceEquals(_byNumber[_numbers[i]], f)) return false;
            if (i > 0 && _rects[i - 1].x > _rects[i].x) return false;
        }
        return true;
    }
}
