/*
 * Fixes the exact text a Writer produces, down to each space, for blocks, lists, dictionaries,
 * escapes, missing values and failures. The table cases run through Kit.Block, which opens one
 * sub-writer below a top writer; the other tests write whole documents with Serializator or drive
 * a Writer by hand. Kit.Block takes the text before the top writer is disposed, so the trailing
 * space added by that disposal is not in the expected strings.
 */
using Ostrel.Serialization;

namespace Game.Tests.Data.Serialization;

public class WriterTests
{
    [Fact]
    public void SampleRecordIsWrittenSpaceForSpace()
    {
        Assert.Equal(" { \"type\":\"Ostrel.Serialization.A\", \"textA\":\"abc\", \"textB\":\"ABC\", \"number\":\"123\" }",
            Serializator.ToTextData(new A()));
    }

    /// <summary>
    /// Null and unsupported values leave different traces. A null keeps its key and colon, or a
    /// bare colon in a list, while an object without a packer loses its key too and leaves only the
    /// comma. Two such objects before c therefore give { , , "c":"3" }.
    /// </summary>
    public static TheoryData<string, Action<Writer>, string> Blocks => new()
    {
        { "empty block", _ => { }, " {  }" },
        { "empty list", w => w.Write("l", new List<int>()), " { \"l\":{  } }" },
        { "empty dictionary", w => w.Write("d", new Dictionary<string, int>()), " { \"d\":{  } }" },
        { "value of none", w => w.Write("k", null), " { \"k\": }" },
        { "list element of none", w => w.Write("l", new object?[] { 1, null, 2 }), " { \"l\":{ \"1\", :, \"2\" } }" },
        { "quotes escaped", w => w.Write("k", "say \"hi\""), " { \"k\":\"say \\\"hi\\\"\" }" },
        { "format characters kept inside quotes", w => w.Write("k", "{a, b: c}"), " { \"k\":\"{a, b: c}\" }" },
        { "key escaped like a value", w => w.Write("a\"b", 1), " { \"a\\\"b\":\"1\" }" },
        { "backslash escaped", w => w.Write("k", "C:\\dir\\"), " { \"k\":\"C:\\\\dir\\\\\" }" },
        { "line breaks, tabs and non-ASCII kept", w => w.Write("k", "a\n\tö"), " { \"k\":\"a\n\tö\" }" },
        {
            "entries without packer keep their separators",
            w => { w.Write("a", new object()); w.Write("b", new object()); w.Write("c", 3); },
            " { , , \"c\":\"3\" }"
        },
        { "empty key writes an unnamed entry", w => w.Write("", 5), " { \"5\" }" },
        { "nested blocks", w => w.Write("l", new List<List<int>> { new() { 1 }, new() }), " { \"l\":{ { \"1\" }, {  } } }" },
        {
            "dictionary leaves out keys that are not texts",
            w => w.Write("d", new Dictionary<object, int> { ["x"] = 1, [2] = 2, ["y"] = 3 }),
            " { \"d\":{ \"x\":\"1\", \"y\":\"3\" } }"
        },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void BlockLayout(string because, Action<Writer> write, string expected)
    {
        // The message names the case and shows the actual text. It is built even when the test
        // passes, so write runs twice and must give the same text each time.
        Assert.True(expected == Kit.Block(write), because + ": " + Kit.Block(write));
    }

    [Fact]
    public void ObjectWithoutEntriesHoldsItsTypeAlone()
    {
        Assert.Equal(" { \"type\":\"Game.Tests.Data.Serialization.Empty\" }", Serializator.ToTextData(new Empty()));
    }

    [Fact]
    public void FailureWhileWritingKeepsWhatWasWrittenAndClosesEveryBlock()
    {
        // The exception stays within the failing element: its entry "a" remains, its block is
        // closed, and the list goes on to write 7.
        var text = Serializator.ToTextData(new List<object> { new FailsWhileWriting(), 7 });
        Assert.Equal(" { { \"type\":\"Game.Tests.Data.Serialization.FailsWhileWriting\", \"a\":\"1\" }, \"7\" }", text);
    }

    [Fact]
    public void DocumentStartsWithOneSpaceAndEndsAtTheLastBrace()
    {
        var text = Serializator.ToTextData(new A());
        Assert.StartsWith(" {", text);
        Assert.EndsWith("}", text);
        Assert.False(text.StartsWith("  ", StringComparison.Ordinal));
    }

    [Fact]
    public void ScalarDocumentIsASpaceAndTheQuotedText()
    {
        Assert.Equal(" \"12\"", Serializator.ToTextData(12));
        Assert.Empty(Reader.Parse(" \"12\"").childs);
    }

    [Fact]
    public void ToStringShowsTheWholeBufferAndCloseAddsTheSpacing()
    {
        var builder = new System.Text.StringBuilder();
        // Opening a writer raises the level by one and disposing lowers it again, so a start of -1
        // puts the top writer at 0 and its sub-writer at 1.
        var top = new Writer(builder, -1);
        Assert.Equal(0, top.Tabulation);
        var sub = top.Subwriter();
        Assert.Equal(1, sub.Tabulation);
        sub.Write("a", 1);
        // Both writers share the builder, so the top one shows the sub-writer's entry, still
        // without the closing brace that disposal adds.
        Assert.Equal(" { \"a\":\"1\"", top.ToString());
        sub.Dispose();
        top.Dispose();
        Assert.Equal(" { \"a\":\"1\" } ", builder.ToString());
        Assert.Equal(-1, top.Tabulation);
    }

    [Fact]
    public void AddScreenedFewJoinsThePartsInOneQuotedText()
    {
        // Only the first call adds quotes: 1, x" and 2 join as "1x\"2". The call without parts and
        // the null add nothing, and Add appends ab raw, with no separator.
        Assert.Equal(" { \"1x\\\"2\"ab }", Kit.Block(w => { w.AddScreenedFew(1, "x\"", 2); w.AddScreenedFew(); w.AddScreened(null); w.Add("ab"); }));
    }
}
