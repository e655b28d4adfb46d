/*
 * Pins the two stages of reading. Reader.Parse turns text into a tree of entries with key, value
 * and childs, and keeps what it can from damaged text. The typed reads then find an entry by key
 * or index and unpack it, giving a default where that fails. A null text or key is the case that
 * throws. Most tests write their input by hand, because they need texts that the writer would not
 * produce.
 */
using System.Numerics;
using Ostrel.Serialization;

namespace Game.Tests.Data.Serialization;

public class ReaderTests
{
    private const string settingsExample =
        " { \"type\":\"Ostrel.Serialization.GameSettings\", \"modules\":{ { \"type\":\"Ostrel.Localizations.LocalizationSettings\", \"language\":\"10\" } }, \"dictionary\":{  } }";

    /// <summary>
    /// Prints an entry as key=value with its children in brackets, and ~ for null, so null and
    /// empty text stay apart: ` { "a":"1" }` gives ~=~[a=1], and an entry without a value gives k=.
    /// </summary>
    private static string Shape(Reader.Entry entry) =>
        entry.childs.Count == 0
            ? $"{entry.key ?? "~"}={entry.value ?? "~"}"
            : $"{entry.key ?? "~"}={entry.value ?? "~"}[{string.Join(",", entry.childs.Select(Shape))}]";

    [Fact]
    public void SampleRecordParsesIntoFourEntries()
    {
        var top = Reader.Parse(Serializator.ToTextData(new A()));
        Assert.Null(top.key);
        Assert.Null(top.value);
        // An entry prints as key, value and the number of its direct children. The type comes
        // first, ahead of the object's own fields.
        Assert.Equal(
            new[] { "type: Ostrel.Serialization.A (+0)", "textA: abc (+0)", "textB: ABC (+0)", "number: 123 (+0)" },
            top.childs.Select(c => c.ToString()));
        Assert.Equal("<null>: <null> (+4)", top.ToString());
    }

    [Fact]
    public void SettingsExampleGivesAModuleListAndAnEmptyDictionary()
    {
        var top = Reader.Parse(settingsExample);
        var modules = top.childs[1];
        Assert.Equal("modules", modules.key);
        // A named block has an empty text as its value, while the top entry and unnamed blocks
        // have null.
        Assert.Equal("", modules.value);
        var module = Assert.Single(modules.childs);
        Assert.Null(module.key);
        Assert.Equal("type", module.childs[0].key);
        var dictionary = top.childs[2];
        Assert.Equal("dictionary", dictionary.key);
        Assert.Equal("", dictionary.value);
        // An empty block leaves a key, an empty value and no children, the same entry as a key
        // with nothing after its colon.
        Assert.Empty(dictionary.childs);
    }

    // The tolerance rules: what damaged or unusual text gives.
    [Theory]
    [InlineData("no block at all", "abc", "~=~")]
    [InlineData("a letter, a space and an empty block", "a {  }", "~=~")]
    [InlineData("text before the block and after it ignored", "xx { \"a\":\"1\" } { \"b\":\"2\" }", "~=~[a=1]")]
    [InlineData("cut off inside the third entry", " { \"a\":\"1\", \"b\":\"2\", \"c\":\"3", "~=~[a=1,b=2]")]
    [InlineData("cut off inside a nested block", " { \"a\":\"1\", \"b\":{ \"c\":\"3\"", "~=~[a=1]")]
    [InlineData("cut off right after a nested block", " { \"a\":{ \"c\":\"3\" }", "~=~")]
    [InlineData("unquoted key", " { k:\"v\" }", "~=~[k=v]")]
    [InlineData("unquoted value", " { \"k\":v }", "~=~[k=v]")]
    [InlineData("spaces around a value dropped, inside kept", " { \"k\":   \" a b \"   }", "~=~[k= a b ]")]
    [InlineData("entry without a value", " { \"k\": }", "~=~[k=]")]
    [InlineData("colon alone in a list", " { \"l\":{ \"1\", :, \"2\" } }", "~=~[l=[~=1,=,~=2]]")]
    [InlineData("stray separators skipped", " { ,, \"a\":\"1\" ,, }", "~=~[a=1]")]
    [InlineData("two closing braces in a row", " { \"a\":{ \"b\":\"1\" }}", "~=~[a=[b=1]]")]
    [InlineData("nested block closes only its own entry", " { \"a\":{ \"b\":\"1\" }, \"c\":\"2\" }", "~=~[a=[b=1],c=2]")]
    [InlineData("unnamed blocks in a list", " { \"l\":{ { \"a\":\"1\" }, {  } } }", "~=~[l=[~=~[a=1],~=~]]")]
    [InlineData("escaped quote kept, backslash dropped", " { \"k\":\"a\\\"b\" }", "~=~[k=a\"b]")]
    [InlineData("format characters inside quotes kept", " { \"k\":\"{a, b: c}\" }", "~=~[k={a, b: c}]")]
    [InlineData("backslash before a letter", " { \"k\":\"\\a\" }", "~=~[k=a]")]
    [InlineData("escaped backslash is one backslash", " { \"k\":\"C:\\\\dir\\\\\", \"n\":\"1\" }", "~=~[k=C:\\dir\\,n=1]")]
    [InlineData("key of one escaped quote stays", " { \\\":\"v\" }", "~=~[\"=v]")]
    [InlineData("quoted colon does not end the key", " { \"a:b\":\"v\" }", "~=~[a:b=v]")]
    public void ToleranceRules(string because, string text, string expected)
    {
        // An entry joins its parent when a comma or a closing brace ends it. Text cut off in the
        // third entry therefore gives a and b, and a cut inside a nested block, or right after it,
        // loses that whole block. A lone colon gives an entry whose key and value are both empty,
        // not null.
        Assert.True(expected == Shape(Reader.Parse(text)), because + ": " + Shape(Reader.Parse(text)));
    }

    [Fact]
    public void DuplicateKeysReadTheFirstAndTheDictionaryYieldsBoth()
    {
        using var reader = new Reader(" { \"k\":\"1\", \"k\":\"2\", \"d\":{ \"x\":\"1\", \"x\":\"2\", \"3\" } }");
        Assert.Equal(1, reader.Read<int>("k"));
        Assert.Equal("1", reader.Subreader("k")!.data!.value);
        // The result is a sequence of pairs and not a real dictionary, so it can hold a repeated
        // key, and a null key for the unnamed "3".
        Assert.Equal(
            new[] { new KeyValuePair<string?, int>("x", 1), new("x", 2), new(null, 3) },
            reader.ReadDictionary<int>("d"));
    }

    [Fact]
    public void AbsentKeyWritesTheDefaultOverTheField()
    {
        using var reader = new Reader(" { \"other\":\"1\" }");
        // The variables start with other values to show that they are overwritten. Reading
        // straight into a field therefore loses its initial value when the key is absent.
        int number = 5;
        bool flag = true;
        string? text = "kept?";
        Assert.False(reader.Read("n", out number));
        Assert.False(reader.Read("f", out flag));
        Assert.False(reader.Read("t", out text));
        Assert.Equal((0, false, (string?)null), (number, flag, text));
    }

    [Theory]
    [InlineData(" { \"n\":\"12a\" }", 0, true)] // the integer packer falls back inside itself
    [InlineData(" { \"n\":\"\" }", 0, true)]
    [InlineData(" { \"n\": }", 0, true)]
    [InlineData(" { \"n\":\" 7 \" }", 7, true)]
    [InlineData(" { \"n\":\"-7\" }", -7, true)]
    public void IntegerReads(string text, int expected, bool read)
    {
        using var reader = new Reader(text);
        // For an integer, true means that the entry was there, not that its text was a number:
        // "12a" gives true and 0. Spaces inside the quotes are tolerated, so " 7 " gives 7.
        Assert.Equal(read, reader.Read("n", out int value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void ValuesThatCannotBeUnpackedBecomeDefaults()
    {
        using var reader = new Reader(" { \"l\":\"12a\", \"f\":\"x\", \"v\":\"1.5\", \"s\":{ \"a\":\"1\" }, \"list\":{ \"1\" }, \"dict\":{ \"a\":\"1\" } }");
        // Unlike the integer above, a long reports the same bad text "12a" as not read.
        Assert.False(reader.Read("l", out long l));
        Assert.Equal(0, l);
        Assert.False(reader.Read("f", out float f));
        Assert.Equal(0f, f);
        Assert.False(reader.Read("v", out Vector2 v));
        Assert.Equal(Vector2.Zero, v);
        Assert.False(reader.Read("s", out ISerializable? s)); // a block without a type
        Assert.Null(s);
        // A filled block cannot be read as a List or Dictionary with Read; ReadCollection and
        // ReadDictionary go through such blocks instead.
        Assert.False(reader.Read("list", out List<int>? list));
        Assert.Null(list);
        Assert.False(reader.Read("dict", out Dictionary<string, int>? dict));
        Assert.Null(dict);
    }

    [Fact]
    public void EmptyBlocksReadAsDefaultsWithSuccess()
    {
        using var reader = new Reader(" { \"list\":{  }, \"text\":\"\" }");
        // An empty block or text counts as read and still yields null, so a caller has to check
        // for null even after true.
        Assert.True(reader.Read("list", out List<int>? list));
        Assert.Null(list);
        Assert.True(reader.Read("text", out string? text));
        Assert.Null(text);
    }

    [Fact]
    public void ReadByIndex()
    {
        using var reader = new Reader(" { \"1\", \"2\", \"x\" }");
        Assert.Equal(3, reader.Count);
        // Indexes count the children of the top block from 0. An index outside the range gives the
        // default and no exception.
        Assert.Equal(2, reader.Read<int>(1));
        Assert.Equal(0, reader.Read<int>(-1));
        Assert.Equal(0, reader.Read<int>(3));
        Assert.Equal(0L, reader.Read<long>(2));
        Assert.Null(reader.Read<object>(0)); // no packer for object
    }

    [Fact]
    public void CollectionSkipsElementsThatDoNotUnpack()
    {
        const string text = " { \"l\":{ { \"type\":\"Ostrel.Serialization.A\", \"textA\":\"1\" }, { \"type\":\"No.Such.Type\" }, : , { \"textA\":\"x\" }, { \"type\":\"Ostrel.Serialization.A\", \"textA\":\"3\" } } }";
        using var reader = new Reader(text);
        // Of the five elements, the block with an unknown type and the one without a type are
        // skipped. The lone colon is an entry with empty text, which reads as a default with
        // success, so it stays in the result as null.
        Assert.Equal(new[] { "1", null, "3" }, reader.ReadCollection<A>("l").Select(a => a?.textA));
    }

    [Fact]
    public void CollectionIsLazyAndWalksAfreshEachTime()
    {
        using var reader = new Reader(" { \"l\":{ \"1\", \"2\" } }");
        var sequence = reader.ReadCollection<int>("l");
        // Added after the sequence was made, yet it appears below, because the entries are looked
        // at during enumeration.
        reader.data!.childs[0].childs.Add(new Reader.Entry { value = "3" });
        Assert.Equal(new[] { 1, 2, 3 }, sequence);
        // The second pass starts again from the first entry; nothing is used up or cached.
        Assert.Equal(new[] { 1, 2, 3 }, sequence);
        Assert.Empty(reader.ReadCollection<int>("missing"));
        // A type that no packer handles gives an empty sequence, just as a missing key does.
        Assert.Empty(reader.ReadCollection<object>("l"));
    }

    [Fact]
    public void NoneKeyIsRefused()
    {
        using var reader = new Reader(" {  }");
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => reader.Read(null!, out int _)).ParamName);
        // The sequence is not enumerated here, so the key must be checked in the call itself.
        // Moving the check into a lazy iterator body would delay the exception and fail this line.
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => reader.ReadCollection<int>(null!)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => reader.ReadDictionary<int>(null!)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => reader.Subreader(null!)).ParamName);
        Assert.Throws<ArgumentNullException>(() => Reader.Parse(null!));
    }

    [Fact]
    public void DeserializeReadsTheFirstChildWithTheKeyOrWithoutOne()
    {
        using var reader = new Reader(" { { \"textA\":\"unnamed\" }, \"a\":{ \"textA\":\"named\" } }");
        var named = new A();
        // The block needs no type, because Deserialize fills an object the caller has already
        // made.
        Assert.True(reader.Deserialize("a", named));
        Assert.Equal("named", named.textA);
        Assert.Null(named.textB); // absent keys reset fields
        var unnamed = new A();
        // A null key is allowed here, unlike in the reads above: it picks the first child that has
        // no key.
        Assert.True(reader.Deserialize(null, unnamed));
        Assert.Equal("unnamed", unnamed.textA);
        var untouched = new A();
        Assert.False(reader.Deserialize("missing", untouched));
        // When nothing is found the object keeps its own values, here "ABC". A found block without
        // that key has reset the field to null above.
        Assert.Equal("ABC", untouched.textB);
        Assert.Null(reader.Subreader("missing"));
    }

    [Fact]
    public void SetupSeesTheObjectBeforeItReadsItself()
    {
        using var reader = new Reader(" { \"a\":{ \"type\":\"Ostrel.Serialization.A\", \"textA\":\"read\" } }");
        // A start value other than null tells a setup that was not called from one that saw a null
        // text.
        string? seen = "not called";
        var a = reader.Read<A>("a", made => seen = made.textA);
        // "abc" is what a new A holds, so setup runs after construction and before the stored
        // fields are read. Anything setup assigns to a stored field is overwritten afterwards.
        Assert.Equal("abc", seen);
        Assert.Equal("read", a!.textA);
    }

    [Fact]
    public void SetupIsNotCalledForScalars()
    {
        using var reader = new Reader(" { \"n\":\"1\" }");
        var called = false;
        Assert.Equal(1, reader.Read<int>("n", _ => called = true));
        // A number is read without an object to prepare, so the callback is skipped.
        Assert.False(called);
    }

    [Fact]
    public void DeepNestingDoesNotExhaustTheStack()
    {
        // A parser that called itself for each brace would overflow the stack here, and a stack
        // overflow ends the whole test process instead of failing one test.
        var text = " " + new string('{', 200_000) + "\"a\":\"1\"" + new string('}', 200_000);
        var top = Reader.Parse(text);
        var depth = 0;
        // Walks with a loop for the same reason. Each of the 200,000 braces is an entry with a
        // child and the innermost entry "a" has none, so the count equals the number of braces.
        for (var entry = top; entry.childs.Count > 0; entry = entry.childs[0])
            depth++;
        Assert.Equal(200_000, depth);
    }
}
