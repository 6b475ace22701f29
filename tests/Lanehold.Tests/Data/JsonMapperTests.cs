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
        public List<int> list = new() { 9 };
        public Dictionary<string, int> map = new();
        public Inner? inner;
    }

    public class Inner { public int a = 7; public string? name; }

    public class FloatBox { public float f; }
    public class StringBox { public string? s; }
    public class DateBox { public DateTime d; }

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
        Assert.True(JsonMapper.TryToObject<StringBox>(json, out var back, out _));
        Assert.Equal(value, back!.s);
    }

    [Fact]
    public void Dates_use_the_invariant_month_day_year_form_and_read_back()
    {
        var json = JsonMapper.ToJson(new DateBox { d = new DateTime(2021, 9, 25, 0, 0, 0) });
        Assert.Equal("{\"d\":\"09/25/2021 00:00:00\"}", json);
        var back = JsonMapper.ToObject<DateBox>("{\"d\":\"12/31/2023 23:59:58\"}");
        Assert.Equal(new DateTime(2023, 12, 31, 23, 59, 58), back!.d);
    }

    [Fact]
    public void Keys_follow_declaration_order_and_maps_keep_insertion_order()
    {
        var r = new Row { id = 1, big = 5000000000, f = 2, s = null, b = true, inner = new Inner { name = "x" } };
        r.map["9"] = 1; r.map["10"] = 2; r.map["1"] = 3;
        Assert.Equal("{\"id\":1,\"big\":5000000000,\"f\":2,\"s\":null,\"b\":true,\"list\":[9],\"map\":{\"9\":1,\"10\":2,\"1\":3},\"inner\":{\"a\":7,\"name\":\"x\"}}", JsonMapper.ToJson(r));
    }

    [Fact]
    public void Unknown_keys_are_read_past_and_absent_keys_keep_the_constructor_values()
    {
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
        Assert.Null(list);
        Assert.Equal(row, err!.Row);
        Assert.Equal(key, err.Key);
        Assert.Contains(reason, err.Message);
    }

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
