/*
 * Pins the text each kind of value is written as, and the value that comes back from good and from
 * unusable text. TextOf and ReadBack are the two halves: one writes a value under the key "v" and
 * cuts the block away, the other puts a text back into such a block and reads it as a given type.
 * Texts keep their quotes in between, so a quoted value, a nested block and a missing value stay
 * distinct. The last tests fix which types the packers accept and the order of
 * Serializator.Packers.
 */
using System.Numerics;
using Engine;
using Ostrel.Serialization;
using Ostrel.Utilities;

namespace Game.Tests.Data.Serialization;

public class PackerTests
{
    /// <summary>
    /// For 24591 the block is ` { "v":"24591" }`. Dropping the prefix and the last two characters,
    /// a space and a brace, leaves "24591" with its quotes. The prefix is asserted first, so a
    /// changed block layout fails here and not as a strangely cut text.
    /// </summary>
    private static string TextOf(object? value)
    {
        var block = Kit.Block(w => w.Write("v", value));
        const string prefix = " { \"v\":";
        Assert.StartsWith(prefix, block);
        return block[prefix.Length..^2];
    }

    /// <summary>
    /// Expects the text with its quotes, as TextOf returns it. An empty argument gives an entry
    /// that has a key and no value.
    /// </summary>
    private static T? ReadBack<T>(string quoted)
    {
        using var reader = new Reader(" { \"v\":" + quoted + " }");
        return reader.Read<T>("v");
    }

    public static TheoryData<object, string> ScalarTexts => new()
    {
        { 24591, "\"24591\"" },
        { -232, "\"-232\"" },
        { (byte)0, "\"0\"" },
        { (byte)10, "\"A\"" },
        { (byte)171, "\"AB\"" },
        { (byte)255, "\"FF\"" },
        { 5112415161616126125L, "\"5112415161616126125\"" },
        { -1231516612616160L, "\"-1231516612616160\"" },
        { 1.23f, "\"1.23\"" },
        { -124.55f, "\"-124.55\"" },
        { 0.00001f, "\"1E-05\"" },
        { 1.2e-9f, "\"1.2E-09\"" },
        { 0.0001f, "\"0.0001\"" },
        { 12345678f, "\"1.234568E+07\"" },
        { float.NaN, "\"NaN\"" },
        { float.PositiveInfinity, "\"Infinity\"" },
        { float.NegativeInfinity, "\"-Infinity\"" },
        { true, "\"1\"" },
        { false, "\"0\"" },
        { "", "\"\"" },
        { new Vector2(1.23e-5f, 0.411f), "\"1.23E-05x0.411\"" },
        { new Vector2(1.5f, -2f), "\"1.5x-2\"" },
        { new Vector3(1f, -2.5f, 3f), "\"1x-2.5x3\"" },
        { new Quaternion(0f, 0.5f, -1f, 1f), "\"0x0.5x-1x1\"" },
        { new int2(3, -7), "\"3x-7\"" },
        { new IntRange(2, 5), "\"(2;5)\"" },
        { new FloatRange(0.5f, 2f), "\"(0.5;2)\"" },
        { new Color(0.5f, 0.5f, 0.5f, 1f), "\"128.128.128.255\"" },
        { new Color(2f, 0f, 1f, 1f), "\"510.0.255.255\"" },
        { new ORandom(42), "\"42\"" },
        { new ORandom(42, 7), "\"42.7\"" },
    };

    /// <summary>
    /// Bytes are unpadded uppercase hex, so 10 is A. Floats keep seven significant digits, so
    /// 12345678 becomes 1.234568E+07. Colour channels are multiplied by 255 and rounded, without an
    /// upper limit: 0.5 gives 128 and 2 gives 510.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScalarTexts))]
    public void ScalarIsWrittenAsItsExactText(object value, string expected)
    {
        // The value arrives typed as object, so the packer has to be chosen by the runtime type
        // and not by the declared one.
        Assert.Equal(expected, TextOf(value));
    }

    [Fact]
    public void TextsInAnotherCultureStayInvariant()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses a decimal comma, so a packer that formats or parses with the current
            // culture fails here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("\"-124.55\"", TextOf(-124.55f));
            Assert.Equal(-124.55f, ReadBack<float>("\"-124.55\""));
            Assert.Equal("\"1.5x-2\"", TextOf(new Vector2(1.5f, -2f)));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even after a failed assertion;
            // otherwise later tests on this thread would inherit it.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void EveryScalarRoundTrips()
    {
        // Without a comparison of its own a type is compared with Equals, which also treats NaN as
        // equal to NaN. The ranges, the colour and the random generator bring one that looks at
        // the members that count.
        void RoundTrip<T>(T value, Func<T?, T?, bool>? same = null)
        {
            var back = ReadBack<T>(TextOf(value));
            Assert.True(same?.Invoke(value, back) ?? Equals(value, back), $"{typeof(T).Name}: {value} came back as {back}");
        }

        RoundTrip(int.MinValue);
        RoundTrip(int.MaxValue);
        RoundTrip((byte)171);
        RoundTrip(long.MinValue);
        // Both literals have seven significant digits, as many as the text keeps. The second is
        // the smallest non-zero magnitude a float can hold.
        RoundTrip(3.402823e38f);
        RoundTrip(-1.401298e-45f);
        RoundTrip(float.NaN);
        RoundTrip(float.NegativeInfinity);
        RoundTrip(true);
        RoundTrip(false);
        RoundTrip("Hello \"World\", {x}: \\ \n ö");
        // The backslash stands right before the closing quote; written unescaped it would swallow
        // that quote.
        RoundTrip("ends in a backslash\\");
        RoundTrip(new Vector2(1.23e-5f, 0.411f));
        RoundTrip(new Vector3(-1e10f, 0f, 7.25f));
        RoundTrip(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
        RoundTrip(new int2(3, -7));
        // The minimum is above the maximum on purpose: a range is carried as it is, not sorted.
        RoundTrip(new IntRange(7, 3), (a, b) => a!.min == b!.min && a.max == b.max);
        RoundTrip(new FloatRange(0.25f, 2f), (a, b) => a!.min == b!.min && a.max == b.max);
        RoundTrip(new FloatRange(-1.5f, 1e-5f), (a, b) => a!.min == b!.min && a.max == b.max);
        // Channels are compared as whole numbers because the text holds no finer steps.
        RoundTrip(new Color(0f, 1f, 0.2f, 1f), (a, b) => ColorPacker.ToInt(a.r) == ColorPacker.ToInt(b.r)
            && ColorPacker.ToInt(a.g) == ColorPacker.ToInt(b.g) && ColorPacker.ToInt(a.b) == ColorPacker.ToInt(b.b)
            && ColorPacker.ToInt(a.a) == ColorPacker.ToInt(b.a));
        RoundTrip(new ORandom(-5, 12345), (a, b) => a!.seed == b!.seed && a.last == b.last);
        // A generator written as its seed alone reads back with last equal to that seed.
        RoundTrip(new ORandom(42), (a, b) => a!.seed == b!.seed && b.last == 42);
    }

    [Fact]
    public void GreyChannelsReadBackAsTheirRoundedFraction()
    {
        var grey = ReadBack<Color>(TextOf(new Color(0.5f, 0.5f, 0.5f, 1f)));
        // 0.5 is stored as 128 and returns as 128/255, about 0.502, so a colour can shift slightly
        // on its first trip.
        Assert.Equal(new Color(128 / 255f, 128 / 255f, 128 / 255f, 1f), grey);
    }

    public static TheoryData<string, Func<string, object?>, object?> Fallbacks => new()
    {
        { "\"true\"", t => ReadBack<bool>(t), false },
        { "\"ab\"", t => ReadBack<byte>(t), (byte)171 },
        { "\"1FF\"", t => ReadBack<byte>(t), (byte)0 },
        { "\"1.5\"", t => ReadBack<Vector2>(t), Vector2.Zero },
        { "\"1x2\"", t => ReadBack<Vector3>(t), Vector3.Zero },
        { "\"1x2x3x4\"", t => ReadBack<Vector3>(t), Vector3.Zero },
        { "\"1x2x3\"", t => ReadBack<Quaternion>(t), new Quaternion(0f, 0f, 0f, 0f) },
        { "\"1.2.3\"", t => ReadBack<Color>(t), new Color(0f, 0f, 0f, 0f) },
        { "\"1.2.3\"", t => ReadBack<ORandom>(t), null },
        { "\"x.2\"", t => ReadBack<ORandom>(t), null },
        { "\"3\"", t => ReadBack<int2>(t), new int2(0, 0) },
        { "\"(1;\"", t => { var r = ReadBack<IntRange>(t)!; return (r.min, r.max); }, (0, 0) },
        { "\"(a;b)\"", t => { var r = ReadBack<FloatRange>(t)!; return (r.min, r.max); }, (0f, 0f) },
        { "\"\"", t => ReadBack<string>(t), null },
    };

    /// <summary>
    /// A wrong number of parts, too few or too many, gives the zero value and not a partly filled
    /// one. For a byte, lowercase hex is accepted, while 1FF is 511 and out of range, so it gives
    /// 0. An unreadable ORandom becomes null, whereas a range becomes an object with both ends
    /// zero. Empty text reads as null, so it does not survive a round trip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void UnreadableValuesFallBack(string quoted, Func<string, object?> read, object? expected)
    {
        // Each row carries its read as a delegate because the type argument must be fixed at
        // compile time.
        Assert.Equal(expected, read(quoted));
    }

    [Fact]
    public void NullGridCoordinateWritesItsKeyAloneAndReadsAsZero()
    {
        Assert.Equal(" { \"v\": }", Kit.Block(w => w.Write("v", int2.Null)));
        // The null coordinate is lost on the way: it comes back as (0, 0), which the last
        // assertion shows to be a different value.
        var back = ReadBack<int2>("");
        Assert.Equal(new int2(0, 0), back);
        Assert.NotEqual(int2.Null, back);
    }

    [Fact]
    public void ListOfTextsIsABlockOfUnnamedValues()
    {
        Assert.Equal("{ \"First\", \"Second\", \"Third\" }", TextOf(new[] { "First", "Second", "Third" }));
    }

    [Fact]
    public void SuitabilityOfThePackers()
    {
        foreach (var packer in Serializator.Packers)
            Assert.False(packer.IsSuitable(null), packer.GetType().Name);
        var list = new ListPacker();
        Assert.True(list.IsSuitable<List<string>>());
        Assert.True(list.IsSuitable<int[]>());
        // A string is a sequence of characters too, but must not be taken for a list.
        Assert.False(list.IsSuitable<string>());
        var serializable = new SerializablePacker();
        Assert.True(serializable.IsSuitable<A>());
        // The interface itself has to qualify, so that a value can be read without naming its
        // concrete class.
        Assert.True(serializable.IsSuitable<ISerializable>());
        Assert.True(serializable.IsSuitable(new Shape2D()));
    }

    [Fact]
    public void PackersAreTriedInTheirFixedOrder()
    {
        // Both order and number are compared, so adding or moving a packer fails here until this
        // list is changed to match.
        Assert.Equal(
            new[]
            {
                typeof(SerializablePacker), typeof(IntPacker), typeof(BytePacker), typeof(IntRangePacker),
                typeof(LongPacker), typeof(FloatPacker), typeof(FloatRangePacker), typeof(StringPacker),
                typeof(BoolPacker), typeof(Vector2Packer), typeof(Vector3Packer), typeof(QuaternionPacker),
                typeof(Int2Packer), typeof(DictionaryPacker), typeof(ListPacker), typeof(ColorPacker),
                typeof(ORandomPacker),
            },
            Serializator.Packers.Select(p => p.GetType()));
    }
}
