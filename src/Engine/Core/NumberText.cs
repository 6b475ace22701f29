using System.Collections.Concurrent;
using System.Globalization;

namespace Lanehold.Engine;

/// <summary>
/// Whole numbers as invariant decimal text, each value's string made once and then handed out again: the keys
/// of the record's tables ("51001"), and the labels that count (food, kills, the clock's figures), which would
/// otherwise make a new string every time they are looked up or change. The kept values are bounded; past the
/// bound a value is formatted afresh each time, exactly as before.
/// </summary>
public static class NumberText
{
    /// <summary>How many different values are kept.</summary>
    public const int Kept = 16384;
    private static readonly ConcurrentDictionary<long, string> _made = new();
    private static int _count;

    public static string Of(int value) => Of((long)value);

    // the small values every label counts through (food, kills) are made a block at a time, the first time one of
    // the block is asked for: a counter that climbs through new values makes nothing new until it reaches the next block
    private const int BlockSize = 1024, Blocks = 64;
    private static readonly string[]?[] _blocks = new string[]?[Blocks];

    private static string[] Block(int b)
    {
        var block = new string[BlockSize];
        for (int i = 0; i < BlockSize; i++) block[i] = (b * BlockSize + i).ToString(CultureInfo.InvariantCulture);
        return block;
    }

    public static string Of(long value)
    {
        if (value >= 0 && value < (long)BlockSize * Blocks)
        {
            int b = (int)(value / BlockSize);
            var block = Volatile.Read(ref _blocks[b]);
            if (block is null) { block = Block(b); Volatile.Write(ref _blocks[b], block); }
            return block[value % BlockSize];
        }
        if (_made.TryGetValue(value, out var s)) return s;
        s = value.ToString(CultureInfo.InvariantCulture);
        if (Volatile.Read(ref _count) < Kept && _made.TryAdd(value, s)) Interlocked.Increment(ref _count);
        return s;
    }

    private static readonly ConcurrentDictionary<long, string> _fractions = new();
    private static int _fractionCount;

    /// <summary>"a/b" (a count against its cap: "3/8"), kept per pair of values as <see cref="Of(long)"/> keeps single ones.</summary>
    public static string Fraction(int a, int b)
    {
        long key = ((long)a << 32) | (uint)b;
        if (_fractions.TryGetValue(key, out var s)) return s;
        s = Of(a) + "/" + Of(b);
        if (Volatile.Read(ref _fractionCount) < Kept && _fractions.TryAdd(key, s)) Interlocked.Increment(ref _fractionCount);
        return s;
    }

    /// <summary>
    /// Entry <paramref name="index"/> of a <paramref name="separator"/>-separated list of whole numbers, read
    /// without splitting the list into strings; null past the list's end or when the entry is not a number.
    /// </summary>
    public static int? Entry(string? list, char separator, int index)
    {
        if (index < 0) return null;
        var rest = (list ?? "").AsSpan();
        for (int i = 0; i < index; i++)
        {
            int at = rest.IndexOf(separator);
            if (at < 0) return null;
            rest = rest[(at + 1)..];
        }
        int end = rest.IndexOf(separator);
        var entry = (end < 0 ? rest : rest[..end]).Trim();
        return int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;
    }
}
