/*
 * Pins the text form of the serialization sample to one literal document and uses it in both
 * directions. The tests write a default TestSerializable and compare the text, read the document
 * into a fresh copy and compare the objects, and step through SerializatorTest.Test to see what it
 * yields. The damage cases alter one part of the same literal and expect the rewritten text to
 * differ from it. A change to the format or to the sample's defaults therefore has to be made in
 * the literal too.
 */
using System.Collections;
using Ostrel.Console;
using Ostrel.Serialization;

namespace Game.Tests.Data.Serialization;

public class SerializatorSelfTestTests
{
    /// <summary>
    /// Left open after the type entry, so each use must append name, level and listA and close the
    /// brace itself.
    /// </summary>
    private const string child = "{ \"type\":\"Ostrel.Serialization.TestSerializableChild\", ";
    private const string a = "{ \"type\":\"Ostrel.Serialization.A\", \"textA\":\"abc\", \"textB\":\"ABC\", \"number\":\"123\" }";

    private static readonly string document =
        " { \"type\":\"Ostrel.Serialization.TestSerializable\", \"_int1\":\"24591\", \"_int2\":\"-232\", \"_int3\":\"0\", "
        + "\"_long1\":\"5112415161616126125\", \"_long2\":\"0\", \"_long3\":\"-1231516612616160\", "
        + "\"_float1\":\"1.23\", \"_float2\":\"1.2E-09\", \"_float3\":\"-124.55\", \"_bool1\":\"1\", \"_bool2\":\"0\", "
        + "\"_string1\":\"Hello, World\", \"_string2\":\"Hello {World}\", \"_string3\":\"Hello\\\"World!\\\"\", "
        + "\"_strong\\\",Key:{\":\"_strongKey\", \"_vector2\":\"1.23E-05x0.411\", "
        + "\"_listString\":{ \"First\", \"Second\", \"Third\" }, "
        + "\"_dictString\":{ \"A\":\"Awesome\", \"B\":\"Beautiful\", \"C\":\"Cool\" }, "
        + "\"_child\":" + child + "\"name\":\"Ann\", \"level\":\"12\", \"listA\":{  } }, "
        + "\"_childList\":{ "
        + child + "\"name\":\"Ann\", \"level\":\"12\", \"listA\":{  } }, "
        + child + "\"name\":\"Ben\", \"level\":\"14\", \"listA\":{ " + a + ", " + a + ", " + a + ", " + a + " } }, "
        + child + "\"name\":\"Cid\", \"level\":\"15\", \"listA\":{  } } } }";

    /// <summary>
    /// Drains the routine by hand and keeps each yielded value in order. A nested enumerator would
    /// be recorded as a value, not run.
    /// </summary>
    private static List<object?> Run(IEnumerator routine)
    {
        var lines = new List<object?>();
        while (routine.MoveNext())
            lines.Add(routine.Current);
        return lines;
    }

    [Fact]
    public void SampleDocumentIsWrittenExactly()
    {
        var sample = new TestSerializable();
        sample.Default();
        Assert.Equal(document, Serializator.ToTextData(sample));
    }

    [Fact]
    public void SelfTestReportsSuccess()
    {
        Assert.Equal(new object?[] { document, OConsole.Success("Success!") }, Run(SerializatorTest.Test()));
    }

    [Fact]
    public void SampleReadBackIsTheSame()
    {
        var sample = new TestSerializable();
        sample.Default();
        var copy = new TestSerializable();
        Serializator.FromTextData(copy, document);
        Assert.True(sample.IsTheSame(copy));
        Assert.Equal(4, copy._childList[1].lista.Count);
        Assert.Empty(copy._childList[0].lista);
        // One changed field deep in the child list must be noticed; otherwise the successful
        // comparison above would prove little.
        copy._childList[2].level = 99;
        Assert.False(sample.IsTheSame(copy));
    }

    [Fact]
    public void SelfTestIsAQuickCommand()
    {
        var attribute = (QuickCommand)Attribute.GetCustomAttribute(typeof(SerializatorTest).GetMethod(nameof(SerializatorTest.Test))!, typeof(QuickCommand))!;
        Assert.Equal(("serializator test", null, "test method"), (attribute.commandBody, attribute.parametersExample, attribute.description));
    }

    // Format damage that the write-read-write comparison must catch.
    [Theory]
    [InlineData("\"_strong\\\",Key:{\"", "\"_strong\",Key:{\"")]
    [InlineData("\"Hello {World}\"", "Hello {World}")]
    [InlineData("\"B\":\"Beautiful\", \"C\":\"Cool\"", "\"C\":\"Cool\", \"B\":\"Beautiful\"")]
    public void DamagedDocumentDoesNotWriteBackTheSame(string part, string damaged)
    {
        // If the part were absent, Replace would change nothing and the failure would look like a
        // reader fault. The swapped B and C entries are still well-formed text, so that case
        // passes only if the copy does not write them back in the B, C order.
        Assert.Contains(part, document);
        var text = document.Replace(part, damaged);
        var copy = new TestSerializable();
        Serializator.FromTextData(copy, text);
        Assert.NotEqual(document, Serializator.ToTextData(copy));
    }
}
