using System.Runtime.CompilerServices;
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
/// is the same as a scan of the whole list. The order among fighters with equal left edges is therefore
/// free.
///
/// What keeps a crowd cheap:
/// <list type="bullet">
/// <item>Fighters that have just joined, and fighters that moved far since their last place, wait aside
/// ("strays", looked at one by one by every search) until enough of them have gathered; they are then
/// sorted and merged in at once. Leaving the lane leaves a hole, closed at the same time. A crowd put on
/// the lane far from where it joined thus costs a few merges instead of a slide through thousands of
/// places for each fighter.</item>
/// <item>Where each fighter stands in the lane's arrays is kept by joining number in an array of the
/// lane's own, so finding a fighter, sliding and merging write nothing to the fighters.</item>
/// <item>Each place keeps, beside the rectangle, the position the fighter stood at when its rectangle was
/// worked out, so a strike's nearest target is weighed from the lane's own arrays; the search starts
/// where the striker stands and walks outwards, and stops once nobody further along can be as near as the
/// best found (see <see cref="Nearest"/>).</item>
/// </list>
/// </summary>
public sealed class LaneIndex
{
    /// <summary>
    /// A place along the lane: the fighter's rectangle, the position it was worked out from (px is NaN when
    /// the fighter may have been moved since without its rectangle: a "loose" fighter, or one that has not
    /// moved since it joined) and its joining number (the fighter is found by it). A hole keeps the left edge of
    /// the fighter that left (so the order holds), a NaN y (so it overlaps nothing) and the number −1. Holding no
    /// reference, places are moved as plain memory.
    /// </summary>
    private struct Place
    {
        public Rect rect;
        public float px, py, pz;
        public int number;
    }

    /// <summary>A fighter in an array of the lane's own (a struct: storing it needs no check of the array's kind).</summary>
    private struct Held { public BaseRole fighter; public int number; }

    /// <summary>The same fighters in the order they joined (the side's own list).</summary>
    private readonly List<BaseRole> _byArrival;
    // the placed fighters in lane order, holes included
    private Place[] _places = new Place[64];
    private int _used;
    private int _holes;
    // the strays, in no order, and their rectangles apart (what every search looks at)
    private Place[] _strays = new Place[16];
    private Rect[] _strayRects = new Rect[16];
    // where a merge writes the lane's places to
    private Place[] _spare = new Place[64];
    private int _strayCount;
    // strays looked at by searches since the last merge
    private long _strayLooks;
    // the placed fighters whose kept position is not to be trusted, in no order
    private Held[] _loose = new Held[16];
    private int _looseCount;
    // by joining number (laneArrival − 1): the fighter (null once gone), where it is (its place, or −2 − its
    // index among the strays) and where it is among the loose ones (−1: not loose)
    private BaseRole?[] _byNumber = new BaseRole?[64];
    private int[] _at = new int[64];
    private int[] _looseAt = new int[64];
    // one bit per joining number, to hand the hits of a search back in joining order without sorting them
    private ulong[] _hitBits = new ulong[1];
    private int _count;
    private long _nextArrival;
    // the widest rectangle that ever joined: how far left of a window a rectangle may start and still reach into it
    private float _maxWidth;
    // the range of fl(position x − left edge) over every position kept: where a fighter stands given its edge
    private float _offLo = float.PositiveInfinity, _offHi = float.NegativeInfinity;
    // the merge's sort keys and stray indices
    private float[] _sortKeys = new float[16];
    private int[] _sortIndex = new int[16];

    /// <summary>How far a fighter's new place may be from its old one before it waits aside instead of sliding there.</summary>
    private const int LongSlide = 256;

    /// <summary>Tests switch this on to have every nearest-target search checked against weighing everything in reach from the transforms.</summary>
    [ThreadStatic] internal static bool CheckNearest;
    /// <summary>How many searches were checked so (for tests).</summary>
    [ThreadStatic] internal static int NearestChecked;

    public LaneIndex(List<BaseRole> byArrival) { _byArrival = byArrival; }

    public int Count => _count;

    /// <summary>A fighter joins the side: it is the latest arrival and waits aside until the next merge.</summary>
    public void Add(BaseRole r)
    {
        if (r.lane is not null) r.lane.Remove(r);
        // joining numbers only order the fighters standing now: once they run out, the ones standing are
        // numbered again from 0 in the same order, so a long battle keeps one slot per fighter on the lane
        // instead of one per fighter that ever joined
        if (_nextArrival >= _byNumber.Length && _count * 2 <= _byNumber.Length) Renumber();
        r.laneArrival = ++_nextArrival;
        int number = (int)(r.laneArrival - 1);
        if (number >= _byNumber.Length)
        {
            int size = _byNumber.Length * 2;
            Array.Resize(ref _byNumber, size);
            Array.Resize(ref _at, size);
            Array.Resize(ref _looseAt, size);
            Array.Resize(ref _hitBits, (size + 63) >> 6);
        }
        _byNumber[number] = r;
        _looseAt[number] = -1;
        r.lane = this;
        if (r.MyRect.width > _maxWidth) _maxWidth = r.MyRect.width;
        // where it stands is not known to match its rectangle until it next moves: no position kept
        AddStray(new Place { rect = r.MyRect, px = float.NaN, number = number });
        _count++;
        MergeIfDue();
    }

    private void AddStray(in Place place)
    {
        if (_strayCount == _strays.Length)
        {
            Array.Resize(ref _strays, _strayCount * 2);
            Array.Resize(ref _strayRects, _strayCount * 2);
        }
        _strays[_strayCount] = place;
        _strayRects[_strayCount] = place.rect;
        _at[place.number] = -2 - _strayCount;
        _strayCount++;
    }

    private void RemoveStray(int k)
    {
        int last = --_strayCount;
        if (k != last)
        {
            _strays[k] = _strays[last];
            _strayRects[k] = _strayRects[last];
            _at[_strays[k].number] = -2 - k;
        }
        _strays[last] = default;
    }

    private void AddLoose(int number)
    {
        if (_looseAt[number] >= 0) return;
        if (_looseCount == _loose.Length) Array.Resize(ref _loose, _looseCount * 2);
        _loose[_looseCount] = new Held { fighter = _byNumber[number]!, number = number };
        _looseAt[number] = _looseCount++;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RemoveLoose(int number)
    {
        if (_looseAt[number] >= 0) Unloose(number);
    }

    private void Unloose(int number)
    {
        int k = _looseAt[number];
        if (k < 0) return;
        int last = --_looseCount;
        if (k != last)
        {
            _loose[k] = _loose[last];
            _looseAt[_loose[k].number] = k;
        }
        _loose[last] = default;
        _looseAt[number] = -1;
    }

    /// <summary>Numbers the fighters standing 0, 1, 2 … in the order they joined (their order is kept).</summary>
    private void Renumber()
    {
        // the new numbers first (the places still hold the old ones, which find their fighters), then the arrays
        int k = 0;
        for (long n = 0; n < _nextArrival; n++) if (_byNumber[n] is { } f) f.laneArrival = ++k;
        for (int i = 0; i < _used; i++) if (_places[i].number >= 0) _places[i].number = (int)(_byNumber[_places[i].number]!.laneArrival - 1);
        for (int i = 0; i < _strayCount; i++) _strays[i].number = (int)(_byNumber[_strays[i].number]!.laneArrival - 1);
        for (int i = 0; i < _looseCount; i++) _loose[i].number = (int)(_loose[i].fighter.laneArrival - 1);
        k = 0;
        for (long n = 0; n < _nextArrival; n++)
        {
            var f = _byNumber[n];
            if (f is null) continue;
            _byNumber[n] = null;
            _byNumber[k] = f;
            _at[k] = _at[n];
            _looseAt[k] = _looseAt[n];
            k++;
        }
        _nextArrival = k;
    }

    /// <summary>A fighter leaves the side (it died or was taken off the lane).</summary>
    public void Remove(BaseRole r)
    {
        if (r.lane != this) return;
        int number = (int)(r.laneArrival - 1);
        int at = _at[number];
        if (at < 0) RemoveStray(-2 - at);
        else
        {
            MakeHole(at);
            RemoveLoose(number);
        }
        _count--;
        _byNumber[number] = null;
        r.lane = null;
        MergeIfDue();
    }

    /// <summary>The place becomes a hole: it keeps its edge, so the order holds, and overlaps nothing.</summary>
    private void MakeHole(int at)
    {
        ref var p = ref _places[at];
        p.rect.y = float.NaN;
        p.number = -1;
        _holes++;
    }

    /// <summary>
    /// The fighter's rectangle was worked out again from where it stands, <paramref name="position"/> (its world
    /// position, as its transform gives it): its place follows, sliding past its neighbours, or, when that
    /// would be a long way, it waits aside for the next merge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Moved(BaseRole r, Vector3 position)
    {
        var rect = r.MyRect;
        int number = (int)(r.laneArrival - 1);
        int i = _at[number];
        // standing where it stood (as a striking fighter does): nothing to do
        if (i >= 0)
        {
            ref var now = ref _places[i];
            if (now.px == position.x && now.py == position.y && now.pz == position.z && now.rect == rect) return;
        }
        if (rect.width > _maxWidth) _maxWidth = rect.width;
        var place = new Place { rect = rect, px = position.x, py = position.y, pz = position.z, number = number };
        float off = position.x - rect.x;
        if (float.IsFinite(off))
        {
            if (off < _offLo) _offLo = off;
            if (off > _offHi) _offHi = off;
        }
        // a position that does not place the fighter (not a number, or off the scale) is not kept: it is weighed from its transform
        else place.px = float.NaN;
        if (i < 0)
        {
            _strays[-2 - i] = place;
            _strayRects[-2 - i] = rect;
            return;
        }
        if (float.IsNaN(place.px)) AddLoose(number); else RemoveLoose(number);
        float x = rect.x;
        var places = _places;
        int j = i;
        if (i > 0 && places[i - 1].rect.x > x)
        {
            // left, past every place whose x is above its own
            int from = Math.Max(0, i - LongSlide);
            if (from > 0 && places[from - 1].rect.x > x) j = -1;
            else j = UpperBound(x, from, i);
        }
        else if (i + 1 < _used && places[i + 1].rect.x < x)
        {
            // right, past every place whose x is below its own
            int to = Math.Min(_used, i + 1 + LongSlide);
            if (to < _used && places[to].rect.x < x) j = -1;
            else j = LowerBound(x, i + 1, to) - 1;
        }
        if (j < 0)
        {
            // too far to slide: it waits aside, where no kept position is needed
            MakeHole(i);
            RemoveLoose(number);
            AddStray(place);
            MergeIfDue();
            return;
        }
        if (j < i)
        {
            Array.Copy(places, j, places, j + 1, i - j);
            for (int k = j + 1; k <= i; k++) if (places[k].number >= 0) _at[places[k].number] = k;
        }
        else if (j > i)
        {
            Array.Copy(places, i + 1, places, i, j - i);
            for (int k = i; k < j; k++) if (places[k].number >= 0) _at[places[k].number] = k;
        }
        places[j] = place;
        _at[number] = j;
    }

    /// <summary>
    /// The fighter was moved without its rectangle being worked out again (pushed back by a hit): until it next
    /// moves, its distance is worked out from its transform.
    /// </summary>
    public void Displaced(BaseRole r)
    {
        if (r.lane != this) return;
        int number = (int)(r.laneArrival - 1);
        int at = _at[number];
        if (at < 0) { _strays[-2 - at].px = float.NaN; return; }
        _places[at].px = float.NaN;
        AddLoose(number);
    }

    /// <summary>
    /// Merges once the strays (which every search looks at one by one) pass 32 + 1/32 of the side, or the holes
    /// (which only lengthen the walks a little) pass 32 + 1/8 of it.
    /// </summary>
    /// <summary>
    /// Before a search: strays left waiting (nothing has moved for a while) are merged in once the searches have
    /// looked at them, one by one, 64 times for each fighter of the side (a merge moves each fighter once; a look
    /// costs far less).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MergeIfLooked()
    {
        if (_strayCount == 0) return;
        _strayLooks += _strayCount;
        if (_strayLooks > 64L * _count + 4096) Merge();
    }

    private void MergeIfDue()
    {
        if (_strayCount > 32 + (_count >> 5) || _holes > 32 + (_count >> 3)) Merge();
    }

    /// <summary>
    /// Closes the holes and sorts the strays into their places, in one pass from the lane's arrays into the spare
    /// ones, which then swap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Merge()
    {
        int m = _strayCount;
        var strays = _strays;
        if (_sortKeys.Length < m)
        {
            _sortKeys = new float[strays.Length];
            _sortIndex = new int[strays.Length];
        }
        for (int k = 0; k < m; k++) { _sortKeys[k] = _strayRects[k].x; _sortIndex[k] = k; }
        Array.Sort(_sortKeys, _sortIndex, 0, m);
        int total = _used - _holes + m;
        if (_spare.Length < total)
        {
            int size = Math.Max(64, _spare.Length);
            while (size < total) size *= 2;
            _spare = new Place[size];
        }
        var from = _places;
        var to = _spare;
        int a = 0, s = 0, used = _used;
        for (int w = 0; w < total; w++)
        {
            while (a < used && from[a].number < 0) a++;
            if (s < m && (a == used || _sortKeys[s] < from[a].rect.x))
            {
                ref var stray = ref strays[_sortIndex[s++]];
                to[w] = stray;
                if (float.IsNaN(stray.px)) AddLoose(stray.number);
            }
            else to[w] = from[a++];
            _at[to[w].number] = w;
        }
        // the old places are the spare ones now (plain numbers: nothing in them holds a fighter)
        Array.Clear(strays, 0, m);
        Array.Clear(_strayRects, 0, m);
        _places = to;
        _spare = from;
        _strayCount = 0;
        _strayLooks = 0;
        _used = total;
        _holes = 0;
    }

    /// <summary>
    /// Appends to <paramref name="into"/> every fighter of the side whose rectangle strictly overlaps
    /// <paramref name="rect"/>, in the order they joined the side.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Overlapping(Rect rect, List<BaseTarget> into)
    {
        MergeIfLooked();
        Window(rect, out int lo, out int hi);
        // each hit marks its joining number; the marks are then read back in number order, which is the
        // order the fighters joined the side in
        var places = _places;
        var bits = _hitBits;
        int first = int.MaxValue, last = -1;
        for (int i = lo; i < hi; i++)
            if (QuadtreeCollision.Overlaps(places[i].rect, rect)) Mark(places[i].number, bits, ref first, ref last);
        var strayRects = _strayRects;
        for (int k = 0; k < _strayCount; k++)
            if (QuadtreeCollision.Overlaps(strayRects[k], rect)) Mark(_strays[k].number, bits, ref first, ref last);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Mark(int n, ulong[] bits, ref int first, ref int last)
    {
        int w = n >> 6;
        bits[w] |= 1UL << (n & 63);
        if (w < first) first = w;
        if (w > last) last = w;
    }

    /// <summary>
    /// The fighter that <see cref="Overlapping"/> would list first among the nearest to <paramref name="me"/>
    /// (distances as <see cref="BaseRole.DistanceFrom"/> gives them; a gone fighter is passed over), without
    /// listing them: of equal distances the earlier joiner wins. <paramref name="any"/> tells whether anything,
    /// gone or not, overlaps the rectangle.
    /// </summary>
    /// <remarks>
    /// The pick is the least (distance, joining number) over the fighters in reach that are not gone, so the
    /// order they are weighed in does not matter. Strays and loose fighters are weighed one by one from their
    /// transforms. The other placed fighters are weighed from their places (the kept position is the
    /// transform's, to the bit, so the distance is too), walking outwards from where the striker stands, the
    /// side whose bound is lower first; a side stops once its bound is above the best distance found (a tie
    /// must still be looked at: the earlier joiner may stand further along).
    ///
    /// Why the bound holds. Floats round to nearest, u = 2⁻²⁴. For a placed fighter that is not loose, its kept
    /// px and left edge rx come from the same moment, and fl(px − rx) lies within [_offLo, _offHi], so
    /// px − rx ≥ _offLo − 2u|_offLo| in exact arithmetic. Every fighter at or right of place k has rx ≥ rx_k,
    /// hence px − me.x ≥ G = rx_k + _offLo − me.x − 2u|_offLo|. Its distance is worked out as
    /// d = fl(fl(√fl(fl(fl(dx²) + fl(dy²)) + fl(dz²))) − off) with dx = fl(px − me.x); each operation rounds by
    /// at most a factor (1 ± u) and the terms under the root are not negative, so for G &gt; 0
    /// d ≥ G(1 − u)^4.5 − off − u|off| ≥ G − off − 6u·S, where S = |rx_k| + |_offLo| + |me.x| + |off| bounds G.
    /// The bound used is worked out in double (error below 2⁻⁵⁰·S) as rx_k + _offLo − me.x − off − S·2⁻²⁰ − 10⁻¹⁵:
    /// 2⁻²⁰ = 16u covers the 2u of the offset and the 6u of the distance, and the absolute term keeps the
    /// squares of tiny differences clear of underflow. When the bound is above the best distance found, which
    /// is at least −off, G is positive, so every fighter from place k rightwards is strictly further: none can
    /// win or tie. The left side is the mirror image with _offHi. A loose fighter's kept px is NaN: its
    /// distance from the place is NaN, which never wins; it is weighed from its transform instead.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public BaseRole? Nearest(Rect rect, Vector3 me, float off, ref Transform? parent, ref Affine parentWorld, out float distance, out bool any)
    {
        MergeIfLooked();
        Window(rect, out int lo, out int hi);
        BaseRole? best = null;
        float bestD = float.MaxValue;
        int bestNumber = int.MaxValue;
        any = false;
        // the strays and the loose fighters, from their transforms
        var strays = _strays;
        var strayRects = _strayRects;
        for (int k = 0; k < _strayCount; k++)
        {
            if (!QuadtreeCollision.Overlaps(strayRects[k], rect)) continue;
            any = true;
            var f = _byNumber[strays[k].number]!;
            if (!f) continue;
            Weigh(f, BaseRole.DistanceFrom(f, me, off, ref parent, ref parentWorld), strays[k].number, ref best, ref bestD, ref bestNumber);
        }
        for (int k = 0; k < _looseCount; k++)
        {
            var f = _loose[k].fighter;
            if (!QuadtreeCollision.Overlaps(f.MyRect, rect)) continue;
            any = true;
            if (!f) continue;
            Weigh(f, BaseRole.DistanceFrom(f, me, off, ref parent, ref parentWorld), _loose[k].number, ref best, ref bestD, ref bestNumber);
        }
        // the placed fighters, outwards from the striker
        var places = _places;
        double offLo = _offLo, offHi = _offHi;
        if (!(offLo <= offHi)) offLo = offHi = 0;
        int right = LowerBound(me.x - (float)(0.5 * (offLo + offHi)));
        if (right < lo) right = lo;
        if (right > hi) right = hi;
        int left = right - 1;
        double mx = me.x, reach = Math.Abs(mx) + Math.Abs(off);
        const double Slack = 1.0 / (1 << 20);
        while (true)
        {
            double boundRight = double.PositiveInfinity, boundLeft = double.PositiveInfinity;
            if (right < hi)
            {
                double rx = places[right].rect.x;
                boundRight = rx + offLo - mx - off - (Math.Abs(rx) + Math.Abs(offLo) + reach) * Slack - 1e-15;
                if (best is not null && boundRight > bestD) { right = hi; boundRight = double.PositiveInfinity; }
            }
            if (left >= lo)
            {
                double rx = places[left].rect.x;
                boundLeft = mx - rx - offHi - off - (Math.Abs(rx) + Math.Abs(offHi) + reach) * Slack - 1e-15;
                if (best is not null && boundLeft > bestD) { left = lo - 1; boundLeft = double.PositiveInfinity; }
            }
            int i;
            if (right < hi && (left < lo || !(boundLeft < boundRight))) i = right++;
            else if (left >= lo) i = left--;
            else break;
            ref var p = ref places[i];
            if (!QuadtreeCollision.Overlaps(p.rect, rect)) continue;
            any = true;
            float d = BaseRole.Distance(p.px, p.py, p.pz, me, off);
            if (!(d < bestD || (best is not null && d == bestD && p.number < bestNumber))) continue;
            var fighter = _byNumber[p.number]!;
            if (!fighter) continue;
            best = fighter; bestD = d; bestNumber = p.number;
        }
        distance = best is null ? float.MaxValue : bestD;
        if (CheckNearest) CheckAgainstTransforms(rect, me, off, best, distance, any);
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Weigh(BaseRole f, float d, int number, ref BaseRole? best, ref float bestD, ref int bestNumber)
    {
        if (d < bestD || (best is not null && d == bestD && number < bestNumber)) { best = f; bestD = d; bestNumber = number; }
    }

    /// <summary>Weighs every fighter of the side in reach from its transform (for tests); throws when the lane's pick differs.</summary>
    private void CheckAgainstTransforms(Rect rect, Vector3 me, float off, BaseRole? best, float distance, bool any)
    {
        BaseRole? want = null;
        float wantD = float.MaxValue;
        int wantNumber = int.MaxValue;
        bool wantAny = false;
        Transform? parent = null;
        Affine parentWorld = default;
        foreach (var f in _byArrival)
        {
            if (f.lane != this || !QuadtreeCollision.Overlaps(f.MyRect, rect)) continue;
            wantAny = true;
            if (!f) continue;
            Weigh(f, BaseRole.DistanceFrom(f, me, off, ref parent, ref parentWorld), (int)(f.laneArrival - 1), ref want, ref wantD, ref wantNumber);
        }
        NearestChecked++;
        if (want is null) wantD = float.MaxValue;
        if (!ReferenceEquals(want, best) || wantD.CompareTo(distance) != 0 || wantAny != any)
            throw new InvalidOperationException($"the lane's nearest target ({best?.name} at {distance}, any {any}) is not the one weighed from the transforms ({want?.name} at {wantD}, any {wantAny})");
    }

    /// <summary>Whether any fighter of the side strictly overlaps <paramref name="rect"/> (what <see cref="Overlapping"/> would list).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool AnyOverlapping(Rect rect)
    {
        MergeIfLooked();
        Window(rect, out int lo, out int hi);
        var places = _places;
        for (int i = lo; i < hi; i++) if (QuadtreeCollision.Overlaps(places[i].rect, rect)) return true;
        var strayRects = _strayRects;
        for (int k = 0; k < _strayCount; k++) if (QuadtreeCollision.Overlaps(strayRects[k], rect)) return true;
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
    private int LowerBound(float x) => LowerBound(x, 0, _used);

    /// <summary>The first place of [<paramref name="lo"/>, <paramref name="hi"/>) whose x is not below <paramref name="x"/> (<paramref name="hi"/> when none).</summary>
    private int LowerBound(float x, int lo, int hi)
    {
        var places = _places;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (places[mid].rect.x < x) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>The first place of [<paramref name="lo"/>, <paramref name="hi"/>) whose x is above <paramref name="x"/> (<paramref name="hi"/> when none).</summary>
    private int UpperBound(float x, int lo, int hi)
    {
        var places = _places;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (places[mid].rect.x <= x) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Empties the side (the battle is over and its fighters are gone).</summary>
    public void Clear()
    {
        for (int i = 0; i < _used; i++) if (_places[i].number >= 0) _byNumber[_places[i].number]!.lane = null;
        for (int k = 0; k < _strayCount; k++) _byNumber[_strays[k].number]!.lane = null;
        Array.Clear(_places, 0, _used);
        Array.Clear(_strays, 0, _strayCount);
        Array.Clear(_spare);
        Array.Clear(_loose, 0, _looseCount);
        Array.Clear(_byNumber);
        _used = _holes = _strayCount = _looseCount = _count = 0;
        _maxWidth = 0;
        _offLo = float.PositiveInfinity;
        _offHi = float.NegativeInfinity;
    }

    /// <summary>
    /// True when the lane holds together (for tests): the order along the lane holds, every fighter is where the
    /// lane says it is, the kept rectangles are the fighters' own and every kept position is where the fighter
    /// stands now, to the bit — a fighter moved without its rectangle being worked out again, and without the
    /// lane being told, shows here.
    /// </summary>
    public bool Consistent()
    {
        int found = 0, holes = 0;
        for (int i = 0; i < _used; i++)
        {
            ref var p = ref _places[i];
            if (i > 0 && _places[i - 1].rect.x > p.rect.x) return false;
            if (p.number < 0) { if (!float.IsNaN(p.rect.y)) return false; holes++; continue; }
            found++;
            if (_at[p.number] != i || !Holds(p)) return false;
            if (float.IsNaN(p.px) != (_looseAt[p.number] >= 0)) return false;
        }
        for (int k = 0; k < _strayCount; k++)
        {
            ref var p = ref _strays[k];
            found++;
            if (p.number < 0 || _at[p.number] != -2 - k || _looseAt[p.number] >= 0 || _strayRects[k] != p.rect || !Holds(p)) return false;
        }
        for (int k = 0; k < _looseCount; k++)
        {
            var f = _loose[k].fighter;
            if (f.lane != this || _looseAt[f.laneArrival - 1] != k || _at[f.laneArrival - 1] < 0) return false;
        }
        return found == _count && holes == _holes;
    }

    private bool Holds(in Place p)
    {
        var f = _byNumber[p.number];
        if (f is null || f.lane != this || p.rect != f.MyRect || !ReferenceEquals(_byNumber[p.number], f) || p.number != f.laneArrival - 1) return false;
        if (float.IsNaN(p.px)) return true;
        var now = f.myTransform!.position;
        return now.x.Equals(p.px) && now.y.Equals(p.py) && now.z.Equals(p.pz);
    }
}
