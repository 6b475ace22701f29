using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lanehold.Content;

/// <summary>Kind of a table column, as the game's loader maps it.</summary>
public enum Col
{
    Int,
    Long,
    Float,
    /// <summary>A string that is the same in every language (ids, reward strings, asset names).</summary>
    Str,
    /// <summary>A string shown to the player: one value per language.</summary>
    Text,
}

/// <summary>The keys of one table, in the order they are written.</summary>
public sealed class Schema
{
    public string File { get; }
    public IReadOnlyList<(string Key, Col Kind)> Columns { get; }
    private readonly Dictionary<string, Col> _kinds;

    public Schema(string file, params (string, Col)[] columns)
    {
        File = file;
        Columns = columns;
        _kinds = columns.ToDictionary(c => c.Item1, c => c.Item2, StringComparer.Ordinal);
    }

    public bool TryKind(string key, out Col kind) => _kinds.TryGetValue(key, out kind);
    public Row Row() => new(this);
}

/// <summary>
/// One row of a table. Values are set by key and checked against the table's columns, so a
/// misspelt key or a number in a text column fails the generation instead of reaching the game.
/// </summary>
public sealed class Row
{
    public Schema Schema { get; }
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public Row(Schema schema) => Schema = schema;

    private Row Put(string key, object value, params Col[] allowed)
    {
        if (!Schema.TryKind(key, out var kind))
            throw new InvalidOperationException($"{Schema.File}: no column '{key}'");
        if (!allowed.Contains(kind))
            throw new InvalidOperationException($"{Schema.File}.{key} is {kind}, given {value.GetType().Name}");
        if (!_values.TryAdd(key, value))
            throw new InvalidOperationException($"{Schema.File}.{key} set twice");
        return this;
    }

    public Row I(string key, int v) => Put(key, (long)v, Col.Int, Col.Long);
    public Row N(string key, long v) => Put(key, v, Col.Long);
    public Row F(string key, double v)
    {
        if (double.IsNaN(v) || double.IsInfinity(v)) throw new InvalidOperationException($"{Schema.File}.{key} = {v}");
        return Put(key, v, Col.Float);
    }
    public Row S(string key, string v) => Put(key, v, Col.Str);
    public Row T(string key, L v) => Put(key, v, Col.Text);

    public object Value(string key) => _values[key];

    /// <summary>Every column must be given: a missing key would silently load as 0 or null.</summary>
    public void CheckComplete()
    {
        foreach (var (key, _) in Schema.Columns)
            if (!_values.ContainsKey(key))
                throw new InvalidOperationException($"{Schema.File}: row without '{key}'");
    }

    public void Write(Utf8JsonWriter w, Lang lang)
    {
        w.WriteStartObject();
        foreach (var (key, kind) in Schema.Columns)
        {
            var v = _values[key];
            switch (kind)
            {
                case Col.Int:
                case Col.Long:
                    w.WriteNumber(key, (long)v);
                    break;
                case Col.Float:
                    var d = (double)v;
                    // Whole values are written as integers; others with the shortest exact form.
                    if (d == Math.Floor(d) && Math.Abs(d) < 1e15) w.WriteNumber(key, (long)d);
                    else w.WriteNumber(key, Math.Round(d, 6));
                    break;
                case Col.Str:
                    w.WriteString(key, (string)v);
                    break;
                case Col.Text:
                    w.WriteString(key, ((L)v).Get(lang));
                    break;
            }
        }
        w.WriteEndObject();
    }
}

/// <summary>A built table: its schema and rows in file order.</summary>
public sealed record Table(Schema Schema, IReadOnlyList<Row> Rows)
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The file text: a JSON array with one row object per line (readable diffs).</summary>
    public string Render(Lang lang)
    {
        var sb = new StringBuilder();
        sb.Append("[\n");
        for (int i = 0; i < Rows.Count; i++)
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, Options)) Rows[i].Write(w, lang);
            sb.Append("  ").Append(Encoding.UTF8.GetString(ms.ToArray()));
            sb.Append(i + 1 < Rows.Count ? ",\n" : "\n");
        }
        sb.Append("]\n");
        return sb.ToString();
    }
}

public static class Fmt
{
    public static string Inv(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
    public static string Join<T>(string sep, IEnumerable<T> items) =>
        string.Join(sep, items.Select(x => x is double d ? Inv(d) : Convert.ToString(x, CultureInfo.InvariantCulture)));
}
