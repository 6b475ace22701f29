/*
 * Maps records to and from JSON by way of a TypeModel, built once for each type by reflection and
 * kept in a cache. Writing looks up the model of the value's runtime type and passes the value to
 * that model's writer. Reading goes through TryRead, which runs the recursive ReadValue over the
 * UTF-8 bytes while a ReadContext tracks the path from the root. A fault is thrown from any depth
 * as a MapFault and caught in TryRead, which turns it into a JsonFormatError.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Lanehold.Engine.Json;

/// <summary>
/// Where and why a JSON text could not be mapped: the row (position in the root array, −1 when the
/// root is not an array), the key path inside the row ("Gameitems[0].Num"), and a short reason.
/// </summary>
public sealed class JsonFormatError
{
    public int Row = -1;
    public string Key = "";
    public string Message = "";
    /// <summary>Byte offset in the text where the fault was seen.</summary>
    public long BytePosition;

    public override string ToString()
    {
        var sb = new StringBuilder();
        // Each part brings its separator only if something stands before it. Row 3 with key
        // "Gameitems[0].Num" gives: row 3, key "Gameitems[0].Num": and then the message.
        if (Row >= 0) sb.Append("row ").Append(Row.ToString(CultureInfo.InvariantCulture));
        if (Key.Length > 0) { if (sb.Length > 0) sb.Append(", "); sb.Append("key \"").Append(Key).Append('"'); }
        if (sb.Length > 0) sb.Append(": ");
        sb.Append(Message);
        return sb.ToString();
    }
}

/// <summary>
/// Maps the public instance fields of plain records to JSON object keys (in declaration order) and
/// back. Supported field types: int, long, float, double, bool, string, DateTime, enums (as
/// integers), List&lt;T&gt;, T[], Dictionary&lt;string, T&gt; and nested records with a parameterless
/// constructor; fields of other types are left out.
///
/// Output form: compact; keys in declaration order; maps in their own order; floats in the
/// shortest general form with at most 7 significant digits; DateTime as "MM/dd/yyyy HH:mm:ss"
/// (invariant); printable ASCII as is, <c>"</c> and <c>\</c> escaped, \b \t \n \f \r, every other
/// character as \u with four upper-case hex digits.
///
/// Reading: unknown keys are read past; absent keys keep the constructor's values; an integer is
/// accepted for long, float and double fields; a number for a string field, a fraction for an
/// integer field, or a value out of range is a format error. Reading never throws: a fault gives
/// false and a <see cref="JsonFormatError"/>.
/// </summary>
public static partial class JsonMapper
{
    // ---------------------------------------------------------------- writing

    public static string ToJson(object? value)
    {
        var sb = new StringBuilder(256);
        Write(sb, value);
        return sb.ToString();
    }

    /// <summary>Appends a value's text to a builder (a builder kept between writes keeps its room: nothing is allocated).</summary>
    public static void Write(StringBuilder sb, object? value)
    {
        if (value is null) { sb.Append("null"); return; }
        // The runtime type picks the writer, so a derived record passed as its base type or as
        // object is written with all its own mapped fields.
        WriterOf(TypeModel.Of(value.GetType())).WriteObject(sb, value, 0);
    }

    /// <summary>
    /// The writers put null for values nested deeper than this, and the JSON reader gets the same
    /// number as its limit, which also bounds the recursion of ReadValue.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>The general form with at most 7 significant digits, "." as decimal point, no trailing zeros.</summary>
    public static void AppendFloat(StringBuilder sb, float f)
    {
        if (!float.IsFinite(f)) f = 0;
        Span<char> buf = stackalloc char[32];
        // Seven digits hide rounding noise, so 0.1f + 0.2f is written 0.3, but they do not always
        // read back as the same float: 16777216 becomes 1.677722E+07.
        f.TryFormat(buf, out int n, "G7", CultureInfo.InvariantCulture);
        sb.Append(buf[..n]);
    }

    private const string Hex = "0123456789ABCDEF";

    public static void AppendString(StringBuilder sb, string? s)
    {
        if (s is null) { sb.Append("null"); return; }
        sb.Append('"');
        // Marks the start of a run of plain characters not yet copied. Runs are appended in one
        // piece when a character needs escaping or the text ends: for a"b, the a is copied at
        // index 1, the escape follows, and the b is copied after the loop.
        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c >= 0x20 && c <= 0x7E && c != '"' && c != '\\') continue;
            if (i > start) sb.Append(s, start, i - start);
            start = i + 1;
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\f': sb.Append("\\f"); break;
                case '\r': sb.Append("\\r"); break;
                default:
                    sb.Append("\\u").Append(Hex[(c >> 12) & 0xF]).Append(Hex[(c >> 8) & 0xF]).Append(Hex[(c >> 4) & 0xF]).Append(Hex[c & 0xF]);
                    break;
            }
        }
        if (start < s.Length) sb.Append(s, start, s.Length - start);
        sb.Append('"');
    }

    // ---------------------------------------------------------------- reading

    /// <summary>Reads a JSON object into a new T (its constructor's values stand for absent keys).</summary>
    public static bool TryToObject<T>(string? json, out T? result, out JsonFormatError? error) where T : class
    {
        bool ok = TryRead(typeof(T), json, out var o, out error);
        result = ok ? o as T : null;
        return ok && result is not null;
    }

    /// <summary>Reads a JSON array of objects (a table) into a new list, one element per row.</summary>
    public static bool TryToList<T>(string? json, out List<T>? result, out JsonFormatError? error)
    {
        // The table is read whole or not at all: the first bad row ends the reading, the result is
        // null and the error's Row names that row.
        bool ok = TryRead(typeof(List<T>), json, out var o, out error);
        result = ok ? o as List<T> : null;
        if (ok && result is null) { error = new JsonFormatError { Message = "the text holds null where a list is expected" }; return false; }
        return ok;
    }

    /// <summary>Convenience: the record, or null when the text cannot be read.</summary>
    public static T? ToObject<T>(string? json) where T : class => TryToObject<T>(json, out var r, out _) ? r : null;

    /// <summary>
    /// All public reading methods end here. On failure the result is null and error is set; on
    /// success error is null.
    /// </summary>
    public static bool TryRead(Type type, string? json, out object? result, out JsonFormatError? error)
    {
        result = null;
        error = null;
        if (json is null) { error = new JsonFormatError { Message = "no text" }; return false; }
        TypeModel model;
        // Building the model uses reflection on the caller's type, so a failure there is reported
        // as an error like any other.
        try { model = TypeModel.Of(type); }
        catch (Exception e) { error = new JsonFormatError { Message = "type cannot be mapped: " + e.Message }; return false; }
        // The reader works on UTF-8, so positions in errors count bytes and not characters of the
        // string.
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        var ctx = new ReadContext(model.kind == Kind.List || model.kind == Kind.Array);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow, MaxDepth = MaxDepth });
        try
        {
            if (!reader.Read()) throw Fail(ref reader, ctx, "the text is empty");
            result = ReadValue(ref reader, model, null, ctx);
            // This further read goes on to the end of the text, so anything but white space after
            // the value is refused.
            if (reader.Read()) throw Fail(ref reader, ctx, "text after the end of the value");
            // ReadValue answers a JSON null for these kinds with the existing value, and at the
            // root there is none. A string at the root may be null.
            if (result is null && model.kind is Kind.Object or Kind.List or Kind.Array or Kind.Dict)
                throw Fail(ref reader, ctx, "the text holds null");
            return true;
        }
        catch (MapFault f) { error = f.error; result = null; return false; }
        catch (JsonException e)
        {
            error = ctx.MakeError("malformed JSON: " + FirstLine(e.Message), e.BytePositionInLine ?? 0);
            result = null; return false;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            // Catches what the reader throws on a string that cannot be decoded, such as an escape
            // for half a surrogate pair, as well as conversion failures. The context still holds
            // the path to that place.
            error = ctx.MakeError("malformed JSON: " + FirstLine(e.Message), reader.TokenStartIndex);
            result = null; return false;
        }
    }

    private static string FirstLine(string s) { int i = s.IndexOf('\n'); return i < 0 ? s : s[..i]; }

    /// <summary>
    /// Carries a finished error up through the recursion. It is built at the throw, where the
    /// reader's position is at hand.
    /// </summary>
    private sealed class MapFault : Exception { public readonly JsonFormatError error; public MapFault(JsonFormatError e) : base(e.Message) { error = e; } }

    private sealed class ReadContext
    {
        /// <summary>
        /// Decides whether a leading index in the path is reported as Row or as part of Key.
        /// </summary>
        private readonly bool _rootIsList;
        // path segments below the root: a key (name) or an array index (name null)
        private readonly List<(string? name, int index)> _path = new(8);
        public ReadContext(bool rootIsList) { _rootIsList = rootIsList; }
        public void Push(string name) => _path.Add((name, 0));
        public void Push(int index) => _path.Add((null, index));
        /// <summary>
        /// Called only after a value was read without fault. An exception skips it on purpose of
        /// the error report: the path stays as it was at the fault, and TryRead can still build the
        /// error from it.
        /// </summary>
        public void Pop() => _path.RemoveAt(_path.Count - 1);

        public JsonFormatError MakeError(string message, long pos)
        {
            var e = new JsonFormatError { Message = message, BytePosition = pos };
            int start = 0;
            // For a root list the first index becomes the row and is left out of the key: the path
            // 3, Gameitems, 0, Num gives Row 3 and Key "Gameitems[0].Num".
            if (_rootIsList && _path.Count > 0 && _path[0].name is null) { e.Row = _path[0].index; start = 1; }
            var sb = new StringBuilder();
            for (int i = start; i < _path.Count; i++)
            {
                var (name, index) = _path[i];
                if (name is null) sb.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
                else { if (sb.Length > 0) sb.Append('.'); sb.Append(name); }
            }
            e.Key = sb.ToString();
            return e;
        }
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so the compiler sees that the
    /// branch ends there.
    /// </summary>
    private static MapFault Fail(ref Utf8JsonReader r, ReadContext ctx, string message) => new(ctx.MakeError(message, r.TokenStartIndex));

    private static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.String => "a JSON string",
        JsonTokenType.Number => "a JSON number",
        JsonTokenType.True or JsonTokenType.False => "a JSON boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "a JSON array",
        JsonTokenType.StartObject => "a JSON object",
        _ => "a " + t,
    };

    /// <summary>Reads the value at the reader's current token. <paramref name="existing"/> is the field's current value (kept for null collections).</summary>
    private static object? ReadValue(ref Utf8JsonReader r, TypeModel m, object? existing, ReadContext ctx)
    {
        // On entry the reader stands on the value's first token; on return it stands on its last,
        // which is the same token for a scalar and the closing bracket for a container. The loops
        // below rely on this when they read on.
        var tt = r.TokenType;
        switch (m.kind)
        {
            case Kind.Int:
                if (tt != JsonTokenType.Number) throw Fail(ref r, ctx, Describe(tt) + " where an integer is expected");
                // Fails for values beyond the range of int and also for 1.0 or 1e3, though these
                // are whole numbers; IsIntegerText then picks the message.
                if (r.TryGetInt32(out int i)) return i;
                throw Fail(ref r, ctx, IsIntegerText(ref r) ? "integer out of range" : "a number with a fraction where an integer is expected");
            case Kind.Long:
                if (tt != JsonTokenType.Number) throw Fail(ref r, ctx, Describe(tt) + " where an integer is expected");
                if (r.TryGetInt64(out long l)) return l;
                throw Fail(ref r, ctx, IsIntegerText(ref r) ? "integer out of range" : "a number with a fraction where an integer is expected");
            case Kind.Float:
                {
                    if (tt != JsonTokenType.Number) throw Fail(ref r, ctx, Describe(tt) + " where a number is expected");
                    // Parsed as a double and compared before narrowing, since a cast of 1e39 to
                    // float would quietly give infinity.
                    if (r.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
                    throw Fail(ref r, ctx, "number out of range");
                }
            case Kind.Double:
                {
                    if (tt != JsonTokenType.Number) throw Fail(ref r, ctx, Describe(tt) + " where a number is expected");
                    // A number such as 1e999 can parse as infinity, so success alone is not
                    // enough.
                    if (r.TryGetDouble(out double d) && double.IsFinite(d)) return d;
                    throw Fail(ref r, ctx, "number out of range");
                }
            case Kind.Bool:
                if (tt == JsonTokenType.True) return true;
                if (tt == JsonTokenType.False) return false;
                throw Fail(ref r, ctx, Describe(tt) + " where true or false is expected");
            case Kind.String:
                if (tt == JsonTokenType.String) return r.GetString();
                // A JSON null really sets a string to null, unlike collections and records, which
                // keep their present value.
                if (tt == JsonTokenType.Null) return null;
                throw Fail(ref r, ctx, Describe(tt) + " where a string is expected");
            case Kind.DateTime:
                {
                    if (tt != JsonTokenType.String) throw Fail(ref r, ctx, Describe(tt) + " where a date string is expected");
                    var s = r.GetString()!;
                    // The form the writer produces is tried first, so that month and day cannot be
                    // mixed up. Other spellings the invariant culture knows are accepted as a
                    // fallback.
                    if (DateTime.TryParseExact(s, "MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var dt)) return dt;
                    if (DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.None, out dt)) return dt;
                    throw Fail(ref r, ctx, "the date \"" + s + "\" cannot be read");
                }
            case Kind.Enum:
                {
                    if (tt != JsonTokenType.Number) throw Fail(ref r, ctx, Describe(tt) + " where an integer is expected");
                    if (!r.TryGetInt64(out long e)) throw Fail(ref r, ctx, "a number with a fraction where an integer is expected");
                    // Does not check that the number names a member: an enum without a 99 still
                    // takes 99 as its value.
                    return Enum.ToObject(m.type, e);
                }
            case Kind.List:
            case Kind.Array:
                {
                    // Null keeps what the constructor put in the field, so a record's collection
                    // does not turn null through the text.
                    if (tt == JsonTokenType.Null) return existing;
                    if (tt != JsonTokenType.StartArray) throw Fail(ref r, ctx, Describe(tt) + " where an array is expected");
                    // The length of a JSON array is unknown until its end, so items for an array
                    // field are gathered in a list first and copied over below.
                    var list = m.kind == Kind.List ? (IList)Activator.CreateInstance(m.type)! : (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(m.element!.type))!;
                    int index = 0;
                    while (true)
                    {
                        if (!r.Read()) throw Fail(ref r, ctx, "the text ends inside an array");
                        if (r.TokenType == JsonTokenType.EndArray) break;
                        // The index is pushed before the item is read, so that a fault inside the
                        // item is reported with it.
                        ctx.Push(index);
                        // Without this test ReadValue would return its null existing value and the
                        // list would hold a null. Strings may be null here, and a null for a
                        // number or boolean is refused by ReadValue itself.
                        if (r.TokenType == JsonTokenType.Null && m.element!.kind is Kind.Object or Kind.List or Kind.Array or Kind.Dict)
                            throw Fail(ref r, ctx, "null where " + (m.element.kind == Kind.Object ? "an object" : "a collection") + " is expected");
                        list.Add(ReadValue(ref r, m.element!, null, ctx));
                        ctx.Pop();
                        index++;
                    }
                    if (m.kind == Kind.Array)
                    {
                        var arr = Array.CreateInstance(m.element!.type, list.Count);
                        list.CopyTo(arr, 0);
                        return arr;
                    }
                    return list;
                }
            case Kind.Dict:
                {
                    if (tt == JsonTokenType.Null) return existing;
                    if (tt != JsonTokenType.StartObject) throw Fail(ref r, ctx, Describe(tt) + " where an object is expected");
                    var dict = (IDictionary)Activator.CreateInstance(m.type)!;
                    while (true)
                    {
                        if (!r.Read()) throw Fail(ref r, ctx, "the text ends inside an object");
                        if (r.TokenType == JsonTokenType.EndObject) break;
                        string key = r.GetString()!;
                        ctx.Push(key);
                        // The first read stopped on the key; this one moves on to its value, where
                        // ReadValue expects to start.
                        if (!r.Read()) throw Fail(ref r, ctx, "the text ends inside an object");
                        if (r.TokenType == JsonTokenType.Null && m.element!.kind is Kind.Object or Kind.List or Kind.Array or Kind.Dict)
                            throw Fail(ref r, ctx, "null where " + (m.element.kind == Kind.Object ? "an object" : "a collection") + " is expected");
                        // The indexer overwrites, so the last of several equal keys wins, where
                        // Add would throw.
                        dict[key] = ReadValue(ref r, m.element!, null, ctx);
                        ctx.Pop();
                    }
                    return dict;
                }
            case Kind.Object:
                {
                    if (tt == JsonTokenType.Null) return existing;
                    if (tt != JsonTokenType.StartObject) throw Fail(ref r, ctx, Describe(tt) + " where an object is expected");
                    // The constructor runs first, so fields whose keys are absent keep its values.
                    // A nested record is made anew as well: its text is not merged into the record
                    // already in the field.
                    object obj = m.Create();
                    // Allows lookups by a span of characters, so a known key needs no string of
                    // its own.
                    var lookup = m.lookup!.GetAlternateLookup<ReadOnlySpan<char>>();
                    // Allocated once before the loop, because stack memory is given back only when
                    // the method returns. Each nested record takes a buffer of its own.
                    Span<char> nameBuf = stackalloc char[128];
                    while (true)
                    {
                        if (!r.Read()) throw Fail(ref r, ctx, "the text ends inside an object");
                        if (r.TokenType == JsonTokenType.EndObject) break;
                        FieldModel? f;
                        string? name = null;
                        // UTF-8 never takes fewer bytes than the text has UTF-16 chars, so a key
                        // of at most 128 bytes fits the 128 chars. Escaped or longer keys go
                        // through GetString, which also undoes the escapes.
                        if (!r.ValueIsEscaped && !r.HasValueSequence && r.ValueSpan.Length <= nameBuf.Length)
                        {
                            int n = Encoding.UTF8.GetChars(r.ValueSpan, nameBuf);
                            // A string is made only for an unknown key, which needs one for the
                            // error path.
                            if (!lookup.TryGetValue(nameBuf[..n], out f)) name = new string(nameBuf[..n]);
                        }
                        else
                        {
                            name = r.GetString()!;
                            m.lookup.TryGetValue(name, out f);
                        }
                        ctx.Push(f?.name ?? name ?? "?");
                        if (!r.Read()) throw Fail(ref r, ctx, "the text ends inside an object");
                        // TrySkip moves to the closing token of an object or array. A scalar is a
                        // single token, so there is nothing more to pass over.
                        if (f is null)
                        {
                            // a key that matches no field: read past it
                            if (r.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray && !r.TrySkip())
                                throw Fail(ref r, ctx, "the text ends inside a value");
                            ctx.Pop();
                            continue;
                        }
                        // Only these kinds fall back on the existing value when the text holds
                        // null; for the others the reflection read is spared.
                        var current = f.model.kind is Kind.List or Kind.Array or Kind.Dict or Kind.Object ? f.info.GetValue(obj) : null;
                        f.info.SetValue(obj, ReadValue(ref r, f.model, current, ctx));
                        ctx.Pop();
                    }
                    return obj;
                }
            default:
                throw Fail(ref r, ctx, "unsupported type " + m.type.Name);
        }
    }

    /// <summary>
    /// Tells a whole number that is too large from one written with a point or an exponent. Called
    /// only for number tokens that failed to convert.
    /// </summary>
    private static bool IsIntegerText(ref Utf8JsonReader r)
    {
        var span = r.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(r.ValueSequence) : r.ValueSpan.ToArray();
        foreach (var b in span) if (b == (byte)'.' || b == (byte)'e' || b == (byte)'E') return false;
        return true;
    }

    // ---------------------------------------------------------------- type models

    private enum Kind { Int, Long, Float, Double, Bool, String, DateTime, Enum, List, Array, Dict, Object, Unsupported }

    private sealed class FieldModel
    {
        public required string name;
        /// <summary>
        /// The key as it appears in the output: quoted, escaped and followed by a colon.
        /// </summary>
        public required string quotedName;
        public required FieldInfo info;
        public required TypeModel model;
    }

    private sealed class TypeModel
    {
        /// <summary>
        /// Read and changed only under Gate. Entries are never removed, so a type keeps one model,
        /// and with it one writer, for the life of the process.
        /// </summary>
        private static readonly Dictionary<Type, TypeModel> _cache = new();
        /// <summary>
        /// Guards the making of writers as well as of models. The lock may be taken again by the
        /// thread that holds it, which Build needs because it calls Of for the parts of a type.
        /// </summary>
        public static readonly object Gate = new();
        public Type type = typeof(object);
        public Kind kind;
        public TypeModel? element;
        public FieldModel[]? fields;
        public Dictionary<string, FieldModel>? lookup;
        /// <summary>Writes values of this type (made the first time one is written).</summary>
        public ValueWriter? writer;
        /// <summary>The writer while it and the writers of its parts are being made.</summary>
        public ValueWriter? pendingWriter;
        private ConstructorInfo? _ctor;

        /// <summary>
        /// Valid only for the Object kind, the one for which _ctor is set.
        /// </summary>
        public object Create() => _ctor!.Invoke(null);

        public static TypeModel Of(Type t)
        {
            lock (Gate)
            {
                if (_cache.TryGetValue(t, out var m)) return m;
                return Build(t);
            }
        }

        private static TypeModel Build(Type t)
        {
            var m = new TypeModel { type = t };
            _cache[t] = m; // before the fields, so a record that holds itself terminates
            // The order of these tests matters: string, lists and maps are classes too, and List
            // or Dictionary has a parameterless constructor, so they must be recognised before the
            // test for records.
            if (t == typeof(int)) m.kind = Kind.Int;
            else if (t == typeof(long)) m.kind = Kind.Long;
            else if (t == typeof(float)) m.kind = Kind.Float;
            else if (t == typeof(double)) m.kind = Kind.Double;
            else if (t == typeof(bool)) m.kind = Kind.Bool;
            else if (t == typeof(string)) m.kind = Kind.String;
            else if (t == typeof(DateTime)) m.kind = Kind.DateTime;
            else if (t.IsEnum) m.kind = Kind.Enum;
            else if (t.IsArray && t.GetArrayRank() == 1) { m.kind = Kind.Array; m.element = Of(t.GetElementType()!); }
            else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) { m.kind = Kind.List; m.element = Of(t.GetGenericArguments()[0]); }
            else if (t.IsGenericType && t.GetGenericArguments().Length == 2 && t.GetGenericArguments()[0] == typeof(string)
                     && typeof(IDictionary).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            { m.kind = Kind.Dict; m.element = Of(t.GetGenericArguments()[1]); }
            else if (t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is { } ctor && !typeof(Delegate).IsAssignableFrom(t) && t != typeof(object))
            {
                // Set before the fields are walked: a field that leads back to this type finds the
                // unfinished model in the cache and tests its kind straight away.
                m.kind = Kind.Object;
                m._ctor = ctor;
                // The chain is pushed from the type up to its topmost base and comes off the stack
                // in reverse, so inherited fields stand before the record's own.
                var chain = new Stack<Type>();
                for (var x = t; x is not null && x != typeof(object); x = x.BaseType) chain.Push(x);
                var list = new List<FieldModel>();
                foreach (var x in chain)
                {
                    // Reflection promises no order of fields, so they are sorted by metadata
                    // token, which follows their declaration. DeclaredOnly keeps an inherited
                    // field from being listed again at each level; readonly and const fields are
                    // passed over.
                    var own = x.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                        .Where(f => !f.IsInitOnly && !f.IsLiteral)
                        .OrderBy(f => f.MetadataToken);
                    foreach (var f in own)
                    {
                        var fm = Of(f.FieldType);
                        if (fm.kind == Kind.Unsupported) continue;
                        var q = new StringBuilder();
                        AppendString(q, f.Name);
                        q.Append(':');
                        list.Add(new FieldModel { name = f.Name, quotedName = q.ToString(), info = f, model = fm });
                    }
                }
                m.fields = list.ToArray();
                m.lookup = new Dictionary<string, FieldModel>(StringComparer.Ordinal);
                // If a derived record declares a field with the name of a base field, the derived
                // one comes later and is the one that reading fills.
                foreach (var f in m.fields) m.lookup[f.name] = f;
            }
            else m.kind = Kind.Unsupported;
            // A collection is only as mappable as its items, so a field holding a list of an
            // unsupported type is left out of its record too.
            if ((m.kind == Kind.List || m.kind == Kind.Array || m.kind == Kind.Dict) && m.element!.kind == Kind.Unsupported) m.kind = Kind.Unsupported;
            return m;
        }
    }
}
