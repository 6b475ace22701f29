using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Moves the battle's short-lived visual effects — hurt digits and effects that simply expire — on the
/// driver's update list, so that a hit costs no tween and no closure. Hurt digits are kept by this
/// stepper once made: a finished digit stays on the field with an empty text and is the next one shown,
/// so a hit neither switches objects on and off nor searches the pool's lists.
/// </summary>
public sealed class BattleFx
{
    private struct Entry
    {
        public GameObject go;
        public Transform tr;
        public string poolKey;
        public Vector3 start;
        public Vector3 scale;
        public float t, life;
        public bool digit;
        public WorldText? text;
    }

    private struct Spare
    {
        public GameObject go;
        public WorldText? text;
    }

    private Entry[] _items = new Entry[256];
    private int _count;
    private Spare[] _spare = new Spare[64];
    private int _spareCount;
    public readonly Action<float> Step;

    public BattleFx() { Step = Advance; }

    public int ActiveCount => _count;
    /// <summary>Finished hurt digits waiting to be shown again.</summary>
    public int SpareDigits => _spareCount;

    private void Add(in Entry e)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = e;
    }

    /// <summary>A hurt digit over the fighter: it rises 0.8 in 0.5 s, swelling to 1.2 and back, then waits empty for the next hit.</summary>
    public void ShowDigit(BaseRole role, int damage)
    {
        GameObject? obj = null;
        WorldText? text = null;
        while (_spareCount > 0 && obj is null)
        {
            ref var sp = ref _spare[--_spareCount];
            if (sp.go) { obj = sp.go; text = sp.text; }
            sp = default;
        }
        if (obj is null)
        {
            obj = ObjPool.instance.GetObj("digitText", null, false);
            if (obj is null) return;
            obj.name = "digitText";
            role._battleLayer?.addEffectNode(obj);
            text = obj.GetComponent<WorldText>();
        }
        if (text is not null) { text.text = DigitText(damage); text.sortingOrder = 4; }
        var tr = obj.transform;
        var p = role.myTransform!.position;
        p.y += 0.4f;
        tr.localPosition = p;
        Add(new Entry { go = obj, tr = tr, poolKey = "digitText", start = p, scale = Vector3.one, t = 0, life = BaseRole.showBeHurtTime, digit = true, text = text });
        tr.localScale = Vector3.one;
    }

    // the texts of small numbers are made once
    private static readonly string[] _digits = MakeDigits();
    private static string[] MakeDigits() { var a = new string[1000]; for (int i = 0; i < a.Length; i++) a[i] = i.ToString(); return a; }
    public static string DigitText(int n)
    {
        if (n >= 0 && n < _digits.Length) return _digits[n];
        // larger hits: a battle deals few different amounts (each kind's attack, raised by its bonuses), so
        // their texts are kept too, up to a bound past which a text is made each time
        if (_largeDigits.TryGetValue(n, out var s)) return s;
        s = n.ToString();
        if (_largeDigits.Count < LargeDigitsKept) _largeDigits.TryAdd(n, s);
        return s;
    }

    private const int LargeDigitsKept = 4096;
    // battles of tests may run side by side on several threads
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> _largeDigits = new();

    /// <summary>Returns an object to its pool (or destroys it) after <paramref name="seconds"/> of game time.</summary>
    public void Expire(GameObject go, string poolKey, float seconds)
    {
        Add(new Entry { go = go, tr = go.transform, poolKey = poolKey ?? "", t = 0, life = seconds });
    }

    private void Advance(float dt)
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _items[i];
            if (!e.go) continue;
            e.t += dt;
            if (e.digit)
            {
                float k = e.t / e.life; if (k > 1) k = 1;
                var p = e.start; p.y += 0.8f * k;
                e.tr.localPosition = p;
                float s = e.t < 0.3f ? 1 + 0.2f * (e.t / 0.3f) : 1.2f - 0.2f * MathF.Min(1, (e.t - 0.3f) / 0.2f);
                e.tr.localScale = new Vector3(e.scale.x * s, e.scale.y * s, 1);
            }
            if (e.t >= e.life)
            {
                if (e.digit) KeepDigit(e.go, e.text);
                else if (e.poolKey.Length > 0) ObjPool.instance.Recycle(e.poolKey, e.go);
                else EngineObject.Destroy(e.go);
                continue;
            }
            if (w != i) _items[w] = e;
            w++;
        }
        for (int i = w; i < _count; i++) _items[i] = default;
        _count = w;
    }

    private void KeepDigit(GameObject go, WorldText? text)
    {
        if (text is null) { ObjPool.instance.Recycle("digitText", go); return; }
        text.text = "";
        if (_spareCount == _spare.Length) Array.Resize(ref _spare, _spareCount * 2);
        _spare[_spareCount++] = new Spare { go = go, text = text };
    }
}
