/*
 * Fixes the behaviour of JSONUtility in both directions: which texts Deserialize accepts, repairs
 * or refuses, and what Serialize writes for each kind of value. Tables of cases pin exact results,
 * with Describe turning a read value into text that shows its kind. Round-trip tests then feed
 * written text back to the reader, using a fixed object, a string of all UTF-16 code units and
 * random nested values compared by ReadsBackAs. Malformed input falls into two groups: some gives
 * none or a partial value, the rest throws JSONReadException.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using CsCheck;
using Ostrel.GameCore;

namespace Game.Tests.Data.Json;

public class JSONUtilityTests
{
    // What a text reads as, written with its kinds: 7L is a 64-bit integer, 7D a double.
    public static TheoryData<string, string> Readings => new()
    {
        { "   ", "none" },
        { "7", "7L" },
        { "-12", "-12L" },
        { "9223372036854775807", "9223372036854775807L" },
        { "7.0", "7D" },
        { "-0.5", "-0.5D" },
        { "1e5", "0L" },                       // an exponent without a "." is not an integer
        { "1.5e3", "1500D" },
        { "1.5E-2", "0.015D" },
        { "-", "0L" },
        { "9223372036854775808", "0L" },       // out of range
        { "12abc", "0L" },
        { "1.2.3", "0D" },
        { "true", "true" },
        { "false", "false" },
        { "null", "none" },
        { "nul", "none" },
        { "True", "none" },
        { "\"a\\\"b\\\\c\\/d\\b\\f\\n\\r\\t\"", "\"a\"b\\c/d\b\f\n\r\t\"" },
        { "\"\\u00e9\\u0041\\uD83D\\uDD11\"", "\"éA🔑\"" },
        { "\"x\\xy\"", "\"xy\"" },               // an unknown escape drops both characters
        { "\"unterminated", "\"unterminated\"" },
        { "\"ends in a backslash\\", "\"ends in a backslash\"" },
        { "\"é ü 鍵\"", "\"é ü 鍵\"" },
        { "{\"a\":1,\"a\":2}", "{a:2L}" },
        { "{\"b\":1,\"a\":2,\"b\":3}", "{b:3L,a:2L}" }, // a repeated name keeps its first place
        { "{}", "{}" },
        { "[]", "[]" },
        { "[1,,2]", "[1L,2L]" },
        { "[,1,]", "[1L]" },
        { "[1 2]", "[1L,2L]" },
        { "[1:2]", "none" },
        { "[1,x,2]", "none" },
        { "[}]", "[none]" },
        { "[{x},{x}]", "[none,none,none,none]" },
        { "{\"a\" 1}", "none" },
        { "{a:1}", "none" },                    // an unquoted name is a word, not a keyword
        { "{\"a\":1,b:2}", "none" },
        { "{\"a\":x}", "{a:none}" },
        { "{\"a\":1 ", "none" },
        { "[1, 2 ", "none" },
        { "{,\"a\":true,,}", "{a:true}" },
        { " \t\r\n{ \"k\" : \"v\" }  ", "{k:\"v\"}" },
        { "{\"a\":[1,{\"b\":null},\"c\"],\"d\":-2.25}", "{a:[1L,{b:none},\"c\"],d:-2.25D}" },
        { "[1]trailing text", "[1L]" },
        { "7 8", "7L" },
        // An exponent beyond a double's range does not parse; what is read is always finite, so it writes back.
        { "1.0e999", "0D" },
        { "-1.5E+400", "0D" },
        { "[2.5e308,1.7e308]", "[0D,1.7E+308D]" },
        { "Infinity", "none" },
        { "-Infinity", "0L" },
        { "NaN", "none" },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Text_reads_as(string json, string expected)
    {
        // Comparing descriptions instead of objects catches a wrong kind as well as a wrong value:
        // "7" must give 7L and "7.0" must give 7D.
        Assert.Equal(expected, Describe(JSONUtility.Deserialize(json)));
    }

    [Fact]
    public void None_reads_as_none()
    {
        Assert.Null(JSONUtility.Deserialize(null));
    }

    /// <summary>
    /// These inputs throw, unlike the malformed ones among the readings. The empty string is
    /// refused although a text of blanks reads as none.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "",
        "[1,2",
        "{",
        "{\"a\":1",
        "\"\\u12\"",
        "\"\\u12G4\"",
        "\"\\u 12F\"",         // no spaces inside the four digits
        "\"\\u",
        "[true",
        "{1:2}",                // the name's reading takes "1" as its quote and runs to the end
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Text_cut_short_or_with_a_broken_escape_is_refused(string json)
    {
        var error = Assert.Throws<JSONReadException>(() => JSONUtility.Deserialize(json));
        // The upper bound is inclusive because a text that stops too early can be reported at the
        // position just past its last character.
        Assert.InRange(error.Position, 0, json.Length);
        Assert.False(string.IsNullOrEmpty(error.Message));
    }

    [Fact]
    public void Nesting_up_to_the_limit_is_read()
    {
        // Exactly MaxDepth lists around a single 1, the deepest nesting that must still be read.
        string json = new string('[', JSONUtility.MaxDepth) + "1" + new string(']', JSONUtility.MaxDepth);
        object? value = JSONUtility.Deserialize(json);
        // Every pass peels off one list and requires it to hold a single element, so after
        // MaxDepth passes only the number is left.
        for (int i = 0; i < JSONUtility.MaxDepth; i++) value = Assert.Single(Assert.IsType<List<object?>>(value));
        Assert.Equal(1L, value);
    }

    [Theory]
    [InlineData("[", 1)]
    [InlineData("{\"a\":", 1)]
    [InlineData("[", 100_000)]          // deep enough to overflow the stack of a reader without the limit
    [InlineData("{\"a\":[", 50_000)]
    public void Nesting_past_the_limit_is_refused(string open, int repeat)
    {
        // A repeat of 1 is raised to MaxDepth + 1, just over the limit, while the large repeats
        // are used as given if they exceed it.
        int levels = Math.Max(repeat, JSONUtility.MaxDepth + 1);
        // Insert writes the opening text the given number of times and nothing closes it. The text
        // is therefore also unfinished, which is why the test looks for the limit in the message:
        // that tells a depth refusal from a complaint about a missing end.
        var json = new StringBuilder().Insert(0, open, levels).Append('1').ToString();
        var error = Assert.Throws<JSONReadException>(() => JSONUtility.Deserialize(json));
        Assert.Contains(JSONUtility.MaxDepth.ToString(CultureInfo.InvariantCulture), error.Message);
    }

    [Fact]
    public void Malformed_siblings_do_not_add_up_to_the_limit()
    {
        // Every repeat holds two malformed objects, so 4 × MaxDepth of them stand side by side at
        // the same depth. If a failed object left the depth count raised, the limit would be
        // reached long before the end.
        string json = "[" + string.Concat(Enumerable.Repeat("{x},{\"a\" 1},", JSONUtility.MaxDepth * 2)) + "1]";
        var list = Assert.IsType<List<object?>>(JSONUtility.Deserialize(json));
        // Only the last element is checked: the 1 after all the malformed objects must still be
        // read, as part of the outer list.
        Assert.Equal(1L, list[^1]);
    }

    public static TheoryData<object?, string> Writings => new()
    {
        { null, "null" },
        { "a\"b\\c\nd\u00e9", "\"a\\\"b\\\\c\\nd\\u00e9\"" },
        { "\b\f\r\t/ ~\u0001\u001f\u007f", "\"\\b\\f\\r\\t/ ~\\u0001\\u001f\\u007f\"" },
        { "🔑", "\"\\ud83d\\udd11\"" },
        { "", "\"\"" },
        { true, "true" },
        { false, "false" },
        { 'x', "\"x\"" },
        { '"', "\"\\\"\"" },
        { (sbyte)-5, "-5" },
        { (byte)200, "200" },
        { (short)-300, "-300" },
        { (ushort)60000, "60000" },
        { int.MinValue, "-2147483648" },
        { uint.MaxValue, "4294967295" },
        { long.MinValue, "-9223372036854775808" },
        { ulong.MaxValue, "18446744073709551615" },
        { 1.5f, "1.5" },
        { 3.0, "3" },                         // whole floating-point values read back as integers
        { -0.25, "-0.25" },
        { 2.50m, "2.50" },
        { 1e20, "1.0E+20" },
        { double.PositiveInfinity, "null" },      // JSON has no infinities or NaN
        { double.NegativeInfinity, "null" },
        { double.NaN, "null" },
        { float.PositiveInfinity, "null" },
        { float.NaN, "null" },
        { new List<object?> { 1.0, double.NaN, -double.Epsilon }, "[1,null,-5.0E-324]" },
        { DayOfWeek.Tuesday, "\"Tuesday\"" },
        { new Version(1, 2), "\"1.2\"" },
        { new[] { 1, 2 }, "[1,2]" },
        { new List<object?> { "a", null, new List<object?>() }, "[\"a\",null,[]]" },
        { new Dictionary<string, object?>(), "{}" },
        { new Dictionary<string, object?> { ["flag"] = true, ["none"] = null, ["list"] = new List<object?> { 1L, 2L } }, "{\"flag\":true,\"none\":null,\"list\":[1,2]}" },
        { new Dictionary<string, string> { ["z"] = "1", ["a"] = "2" }, "{\"z\":\"1\",\"a\":\"2\"}" },
        { new Dictionary<int, double> { [7] = 0.5, [-1] = 2 }, "{\"7\":0.5,\"-1\":2}" },
        { new Hashtable { ["k\"ey"] = 'c' }, "{\"k\\\"ey\":\"c\"}" },
    };

    [Theory]
    [MemberData(nameof(Writings))]
    public void Object_writes_as(object? value, string expected)
    {
        Assert.Equal(expected, JSONUtility.Serialize(value));
    }

    [Fact]
    public void Written_values_read_back_as_their_kinds()
    {
        // Some kinds change on the way: the int 5 returns as a long, and 4.0 is written as 4 and
        // so returns as a long too, while 1e20 stays a double.
        var value = new Dictionary<string, object?>
        {
            ["int"] = 5,
            ["long"] = long.MaxValue,
            ["min"] = long.MinValue,
            ["real"] = 0.1,
            ["whole"] = 4.0,
            ["big"] = 1e20,
            ["text"] = "line\nend \"quoted\" \\ é 🔑",
            ["nested"] = new List<object?> { new Dictionary<string, object?> { ["x"] = null }, false },
        };

        string json = JSONUtility.Serialize(value);
        Assert.Equal(
            "{int:5L,long:9223372036854775807L,min:-9223372036854775808L,real:0.1D,whole:4L,big:1E+20D," +
            "text:\"line\nend \"quoted\" \\ é 🔑\",nested:[{x:none},false]}",
            Describe(JSONUtility.Deserialize(json)));
    }

    [Fact]
    public void Every_code_unit_survives_a_round_trip()
    {
        var all = new StringBuilder(65536);
        // The counter is an int because a char would wrap from 65535 back to 0 and the loop would
        // never end.
        for (int c = 0; c <= char.MaxValue; c++) all.Append((char)c);
        string text = all.ToString();

        string json = JSONUtility.Serialize(text);
        // The output must stay within printable ASCII, from space to tilde, so control characters
        // and other code units all have to be escaped.
        Assert.All(json, c => Assert.InRange(c, ' ', '~'));
        // The text includes surrogates without a partner, which an encoder working on whole
        // characters could replace; equality demands that they return unchanged.
        Assert.Equal(text, JSONUtility.Deserialize(json));
    }

    /// <summary>
    /// Leaf values for the random test. The integer range [0, 0] can produce only 0, which is
    /// mapped to null, giving a constant generator for none.
    /// </summary>
    private static readonly Gen<object?> scalar = Gen.OneOf<object?>(
        Gen.Double.Select(d => (object?)d),
        Gen.Float.Select(f => (object?)f),
        Gen.Long.Select(l => (object?)l),
        Gen.String.Select(t => (object?)t),
        Gen.Bool.Select(b => (object?)b),
        Gen.Int[0, 0].Select(_ => (object?)null));

    /// <summary>
    /// Wraps a generator in one optional level: the inner value itself, a list of up to four, or a
    /// table of up to four entries with random names.
    /// </summary>
    private static Gen<object?> Nested(Gen<object?> inner) => Gen.OneOf<object?>(
        inner,
        inner.List[0, 4].Select(l => (object?)l),
        Gen.Dictionary(Gen.String, inner)[0, 4].Select(d => (object?)d));

    /// <summary>
    /// Two applications allow at most two containers around a scalar, such as a list of tables.
    /// </summary>
    private static readonly Gen<object?> plainValue = Nested(Nested(scalar));

    // Whatever the writer is given, finite or not, its text reads back as the value, a non-finite number as none.
    [Fact]
    public void Every_written_value_reads_back() =>
        plainValue.Sample(value => ReadsBackAs(value, JSONUtility.Deserialize(JSONUtility.Serialize(value))), iter: 2000);

    /// <summary>
    /// Compares a generated value with what was read. The non-finite arms come before the ordinary
    /// float and double arms, since NaN and infinities are written as null. Finite numbers may
    /// return as long or double, because 3.0 is written as "3". A float is compared after
    /// narrowing: 0.1f written as 0.1 reads as the double 0.1, which equals 0.1f only once cast
    /// back. Lists compare counts first because Zip stops at the shorter one, and tables ignore
    /// entry order.
    /// </summary>
    private static bool ReadsBackAs(object? written, object? read) => written switch
    {
        null => read is null,
        double d when !double.IsFinite(d) => read is null,
        float f when !float.IsFinite(f) => read is null,
        float f => read is long or double && (float)Convert.ToDouble(read, CultureInfo.InvariantCulture) == f,
        double d => read is long or double && Convert.ToDouble(read, CultureInfo.InvariantCulture) == d,
        long whole => read is long l && l == whole,
        List<object?> list => read is List<object?> back && back.Count == list.Count && list.Zip(back).All(p => ReadsBackAs(p.First, p.Second)),
        Dictionary<string, object?> table => read is Dictionary<string, object?> back && back.Count == table.Count &&
            table.All(p => back.TryGetValue(p.Key, out var v) && ReadsBackAs(p.Value, v)),
        _ => Equals(written, read),
    };

    /// <summary>
    /// Renders a read value with its kind, recursing into lists and tables in their own order.
    /// Strings are quoted but not escaped, so expected texts contain raw quotes and line breaks.
    /// Any other type throws, so a reader that returned an int instead of a long would fail the
    /// test.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "none",
        bool flag => flag ? "true" : "false",
        long whole => whole.ToString(CultureInfo.InvariantCulture) + "L",
        double real => real.ToString("R", CultureInfo.InvariantCulture) + "D",
        string text => "\"" + text + "\"",
        Dictionary<string, object?> table => "{" + string.Join(",", table.Select(p => p.Key + ":" + Describe(p.Value))) + "}",
        List<object?> list => "[" + string.Join(",", list.Select(Describe)) + "]",
        _ => throw new InvalidOperationException("unexpected kind " + value.GetType()),
    };
}
