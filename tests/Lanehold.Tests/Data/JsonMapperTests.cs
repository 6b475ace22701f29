/*
 * Pins down the JSON text that JsonMapper writes and what it accepts when reading. The nested
 * types are samples whose public fields cover the supported kinds, and their initial values show
 * what survives when a key is absent. Writing tests compare whole texts, so field order, number
 * form and escapes all count. Reading tests use the Try methods, which hand back an error with
 * row, key and message instead of throwing.
 */
using Lanehold.Engine.Json;
using Xunit;

namespace Lanehold.Tests.Data;

public class JsonMapperTests
{
    public class Row
    {
        public int id;
        public long big;
        public float f;
        public string? s;
        public bool b;
        /// <summary>
        /// Starts with one element so that a test can tell an untouched list from one that was
        /// replaced or emptied.
        /// </summary>
        public List<int> list = new() { 9 };
        public Dictionary<string, int> map = new();
        public Inner? inner;
    }

    public class Inner { public int a = 7; public string? name; }

    public class FloatBox { public float f; }
    public class StringBox { public string? s; }
    public class DateBox { public DateTime d; }

    /// <summary>
    /// 200 does not fit a signed byte, so the value shows whether the unsigned underlying type is
    /// respected; the other two enums do the same for a negative number and for one beyond 32 bits.
    /// </summary>
    public enum Small : byte { A = 1, B = 200 }
    public enum Signed { Low = -5, High = 7 }
    public enum Wide : long { Far = 5_000_000_000 }

    /// <summary>
    /// Its field must come out ahead of those declared in the derived class.
    /// </summary>
    public class Base { public int baseFirst = 1; }

    /// <summary>One field of every kind the mapper writes, with nulls, escapes and the kinds it leaves out.</summary>
    public class EveryKind : Base
    {
        public int i = -12;
        public long l = long.MinValue;
        public float f = 0.1f;
        public double d = 1.0 / 3.0;
        /// <summary>
        /// JSON has no form for NaN, so it is written as 0.
        /// </summary>
        public double nan = double.NaN;
        public bool yes = true;
        public string? none;
        public string text = "a\"b\u00e9\n";
        public DateTime when = new(2026, 3, 2, 10, 4, 5);
        public Small small = Small.B;
        public Signed signed = Signed.Low;
        public Wide wide = Wide.Far;
        public List<int> ints = new() { 3, -1 };
        public List<Inner?> inners = new() { new Inner { a = 1, name = "x" }, null };
        public List<string>? noList;
        public int[] array = { 4, 5 };
        public string?[] names = { "p", null };
        public Dictionary<string, float> floats = new() { ["b"] = 1.5f, ["a"] = 2f };
        public Dictionary<string, Inner?> byName = new() { ["k"] = new Inner(), ["n"] = null };
        /// <summary>
        /// Written in the collection's own order, y before z, whereas floats above keeps b before a
        /// as inserted.
        /// </summary>
        public SortedDictionary<string, int> sorted = new() { ["z"] = 1, ["y"] = 2 };
        public List<List<long>> nested = new() { new() { 1, 2 }, new() };
        public Inner? noInner;
        /// <summary>
        /// Has a value, yet no key for it appears in the expected text; the same goes for the
        /// delegate and the readonly field below.
        /// </summary>
        public object? leftOut = 5;
        public Action? alsoLeftOut;
        public readonly int readOnlyLeftOut = 9;
    }

    /// <summary>
    /// Links to itself so that a test can build nesting of any depth.
    /// </summary>
    public class Chain { public int n; public Chain? next; }

    /// <summary>
    /// Seven significant digits are kept: 1234567 stays plain, while the eight digits of 12345678
    /// are rounded and need an exponent.
    /// </summary>
    [Theory]
    [InlineData(2f, "2")]
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-3.25f, "-3.25")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(1234567f, "1234567")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(float.NaN, "0")]
    public void Floats_are_written_in_the_short_general_form(float value, string expected)
    {
        Assert.Equal("{\"f\":" + expected + "}", JsonMapper.ToJson(new FloatBox { f = value }));
    }

    /// <summary>
    /// Escapes work on UTF-16 units, so the emoji becomes two of them, D83D and DE00. The tilde is
    /// the last character left plain; 7F right after it is escaped.
    /// </summary>
    [Theory]
    [InlineData("plain ~ text/1", "\"plain ~ text/1\"")]
    [InlineData("q\"b\\", "\"q\\\"b\\\\\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("\u0001\u007f", "\"\\u0001\\u007F\"")]
    [InlineData("张三", "\"\\u5F20\\u4E09\"")]
    [InlineData("é😀", "\"\\u00E9\\uD83D\\uDE00\"")]
    public void Strings_escape_everything_outside_printable_ascii_with_upper_case_hex(string value, string expected)
    {
        var json = JsonMapper.ToJson(new StringBox { s = value });
        Assert.Equal("{\"s\":" + expected + "}", json);
        // Reading the text back shows that the escapes lose nothing.
        Assert.True(JsonMapper.TryToObject<StringBox>(json, out var back, out _));
        Assert.Equal(value, back!.s);
    }

    [Fact]
    public void Dates_use_the_invariant_month_day_year_form_and_read_back()
    {
        // Month comes before day whatever the machine's culture, so a save written on one system
        // reads the same on another.
        var json = JsonMapper.ToJson(new DateBox { d = new DateTime(2021, 9, 25, 0, 0, 0) });
        Assert.Equal("{\"d\":\"09/25/2021 00:00:00\"}", json);
        var back = JsonMapper.ToObject<DateBox>("{\"d\":\"12/31/2023 23:59:58\"}");
        Assert.Equal(new DateTime(2023, 12, 31, 23, 59, 58), back!.d);
    }

    [Fact]
    public void Keys_follow_declaration_order_and_maps_keep_insertion_order()
    {
        var r = new Row { id = 1, big = 5000000000, f = 2, s = null, b = true, inner = new Inner { name = "x" } };
        // Inserted as 9, 10, 1, which is neither numeric nor alphabetical order, so sorting of
        // either kind would show.
        r.map["9"] = 1; r.map["10"] = 2; r.map["1"] = 3;
        Assert.Equal("{\"id\":1,\"big\":5000000000,\"f\":2,\"s\":null,\"b\":true,\"list\":[9],\"map\":{\"9\":1,\"10\":2,\"1\":3},\"inner\":{\"a\":7,\"name\":\"x\"}}", JsonMapper.ToJson(r));
    }

    [Fact]
    public void Every_kind_is_written_as_the_save_has_always_been_written_and_a_kept_builder_writes_it_again_the_same()
    {
        // the text the writer gave before it wrote through typed getters, kept as it was
        const string expected = "{\"baseFirst\":1,\"i\":-12,\"l\":-9223372036854775808,\"f\":0.1,\"d\":0.3333333333333333,\"nan\":0,\"yes\":true,\"none\":null,\"text\":\"a\\\"b\\u00E9\\n\",\"when\":\"03/02/2026 10:04:05\",\"small\":200,\"signed\":-5,\"wide\":5000000000,\"ints\":[3,-1],\"inners\":[{\"a\":1,\"name\":\"x\"},null],\"noList\":null,\"array\":[4,5],\"names\":[\"p\",null],\"floats\":{\"b\":1.5,\"a\":2},\"byName\":{\"k\":{\"a\":7,\"name\":null},\"n\":null},\"sorted\":{\"y\":2,\"z\":1},\"nested\":[[1,2],[]],\"noInner\":null}";
        Assert.Equal(expected, JsonMapper.ToJson(new EveryKind()));
        // Write appends to the builder it is given. The first result is thrown away by Clear, so
        // anything carried over from that call would show up as a difference in the second.
        var sb = new System.Text.StringBuilder();
        JsonMapper.Write(sb, new EveryKind());
        sb.Clear();
        JsonMapper.Write(sb, new EveryKind());
        Assert.Equal(expected, sb.ToString());
    }

    [Theory]
    // a chain of records depth + 1 long; what its deepest written record holds, and how many records enclose it
    [InlineData(63, "{\"n\":63,\"next\":null}", 63)]
    [InlineData(64, "{\"n\":null,\"next\":null}", 64)]
    [InlineData(69, "{\"n\":null,\"next\":null}", 64)]
    public void Values_nested_deeper_than_the_reader_takes_are_written_null(int depth, string innermost, int enclosing)
    {
        var head = new Chain();
        var c = head;
        // Links n = 1 to depth behind a head with n = 0, so the last record is enclosed by depth
        // others.
        for (int k = 1; k <= depth; k++) { c.next = new Chain { n = k }; c = c.next; }
        string json = JsonMapper.ToJson(head);
        // At depth 63 the last record is written in full. At 64 the record inside 64 others still
        // gets its braces, but its values lie one level too deep and become null; at 69 the cut
        // falls in the same place. The closing braces after it count the enclosing records.
        Assert.EndsWith(innermost + new string('}', enclosing), json);
        // A bare object is not a kind the mapper writes and gives null, while a list or an enum
        // may stand at the root without a record around it.
        Assert.Equal("null", JsonMapper.ToJson(new object()));
        Assert.Equal("[1]", JsonMapper.ToJson(new List<int> { 1 }));
        Assert.Equal("7", JsonMapper.ToJson(Signed.High));
    }

    [Fact]
    public void Unknown_keys_are_read_past_and_absent_keys_keep_the_constructor_values()
    {
        // Id differs from id in case and counts as unknown. The reader has to pass over the whole
        // nested value of ConfigMag to reach the id at the end.
        var ok = JsonMapper.TryToObject<Row>("{\"ConfigMag\":{\"a\":[1,{\"b\":2}],\"c\":\"d\"},\"Id\":5,\"zz\":null,\"id\":3}", out var r, out var err);
        Assert.True(ok, err?.ToString());
        Assert.Equal(3, r!.id);
        Assert.Equal(new List<int> { 9 }, r.list);
        Assert.Null(r.inner);
    }

    [Fact]
    public void Integers_are_accepted_for_long_and_float_fields()
    {
        var r = JsonMapper.ToObject<Row>("{\"big\":7,\"f\":3,\"inner\":{\"a\":2}}");
        Assert.Equal(7L, r!.big);
        Assert.Equal(3f, r.f);
        Assert.Equal(2, r.inner!.a);
    }

    /// <summary>
    /// The key is a path inside the row, such as list[1] for the second element or map.k for an
    /// entry. A null row has no key, and a text that breaks off names the row and key it had
    /// reached.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":1},{\"id\":2.5}]", 1, "id", "fraction")]
    [InlineData("[{\"s\":12}]", 0, "s", "string is expected")]
    [InlineData("[{\"id\":\"3\"}]", 0, "id", "integer is expected")]
    [InlineData("[{\"id\":3000000000}]", 0, "id", "out of range")]
    [InlineData("[{\"id\":1},{\"id\":2},{\"list\":[1,\"x\"]}]", 2, "list[1]", "integer is expected")]
    [InlineData("[{\"map\":{\"k\":true}}]", 0, "map.k", "integer is expected")]
    [InlineData("[{\"inner\":{\"a\":1.25}}]", 0, "inner.a", "fraction")]
    [InlineData("[{\"b\":1}]", 0, "b", "true or false")]
    [InlineData("[{\"id\":1},null]", 1, "", "null")]
    [InlineData("[{\"id\":1},{\"id\":", 1, "id", "malformed")]
    public void Format_errors_name_the_row_and_the_key(string json, int row, string key, string reason)
    {
        Assert.False(JsonMapper.TryToList<Row>(json, out var list, out var err));
        // One bad row refuses the whole list, so a caller never gets part of a table.
        Assert.Null(list);
        Assert.Equal(row, err!.Row);
        Assert.Equal(key, err.Key);
        Assert.Contains(reason, err.Message);
    }

    /// <summary>
    /// In turn: no text, a null root, text after the end, a trailing comma, an array for a record
    /// at the root, and the same in a field.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"id\":1} x")]
    [InlineData("{\"id\":1,}")]
    [InlineData("[1,2]")]
    [InlineData("{\"inner\":[]}")]
    public void Unreadable_texts_give_an_error_not_an_exception(string json)
    {
        Assert.False(JsonMapper.TryToObject<Row>(json, out var r, out var err));
        Assert.Null(r);
        Assert.False(string.IsNullOrEmpty(err!.Message));
    }
}
