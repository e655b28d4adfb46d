/*
 * Throws generated text at the reader with CsCheck. One generator strings the format's own
 * characters together, another damages real documents, and both feed ReadEverything, where an
 * exception is the failure and the values read do not matter. Two further properties do check
 * values: nested objects unpack as far as Reader.MaxNesting, and a non-empty text survives as key
 * and as value.
 */
using CsCheck;
using Ostrel.Serialization;

namespace Game.Tests.Data.Serialization;

/// <summary>An object that holds one of its own kind, nested as deep as a text says.</summary>
public sealed class Matryoshka : ISerializable
{
    /// <summary>
    /// Null in the innermost object, which is where the depth count in the nesting test stops.
    /// </summary>
    public Matryoshka? inner;

    public void Serialize(Writer writer) => writer.Write("inner", inner);

    public void Deserialize(Reader reader) => inner = reader.Read<Matryoshka>("inner");
}

public class ReaderPropertyTests
{
    /// <summary>
    /// Must stay above mutatedDocument: static fields are initialised in textual order, and that
    /// generator reads the length of this array while it is being built.
    /// </summary>
    private static readonly string[] samples = BuildSamples();

    private static string[] BuildSamples()
    {
        var full = new TestSerializable();
        full.Default();
        return new[]
        {
            Serializator.ToTextData(full),
            Serializator.ToTextData(new A()),
            Serializator.ToTextData(new List<object?> { 1, null, "x\\", new Dictionary<string, object> { ["k"] = new A() } }),
        };
    }

    // Texts made mostly of the format's own characters, where the state machines have the most to do.
    private static readonly Gen<string> formatText =
        Gen.Frequency(
                (6, Gen.Char["{}\":,\\ "]),
                (2, Gen.Char['a', 'z']),
                (1, Gen.Char))
            .Array[0, 200]
            .Select(chars => new string(chars));

    /// <summary>
    /// Picks a sample and one to eight edits, each a kind from 0 to 3, a place and a character. The
    /// edits apply in turn, each to the result of the one before.
    /// </summary>
    private static readonly Gen<string> mutatedDocument =
        Gen.Select(Gen.Int[0, samples.Length - 1], Gen.Int[1, 8].SelectMany(n => Gen.Select(Gen.Int[0, 3], Gen.Double.Unit, Gen.Char["{}\":,\\ x"]).Array[n]))
            .Select((index, edits) =>
            {
                var text = new System.Text.StringBuilder(samples[index]);
                foreach (var (kind, where, c) in edits)
                {
                    // The place is a fraction because the length changes with each edit: 0.5 means
                    // 20 in a text of 40 characters.
                    var at = (int)(where * text.Length);
                    switch (kind)
                    {
                        case 0 when text.Length > 0:
                            text.Length = at; // cut off
                            break;
                        case 1:
                            text.Insert(at, c);
                            break;
                        // An earlier cut can leave the text empty. The guard then skips the edit,
                        // since removing from an empty builder would throw in the generator
                        // itself.
                        case 2 when at < text.Length:
                            text.Remove(at, 1);
                            break;
                        case 3 when at < text.Length:
                            text[at] = c;
                            break;
                    }
                }
                return text.ToString();
            });

    private static void ReadEverything(string text)
    {
        var top = Reader.Parse(text);
        using var reader = new Reader(top);
        reader.ReadSerializable();
        var sample = new TestSerializable();
        Serializator.FromTextData(sample, text);
        foreach (var child in top.childs)
        {
            // Unnamed entries have a null key, which the read methods refuse with an exception, so
            // an empty key is used for them.
            var key = child.key ?? "";
            reader.Read<int>(key);
            reader.Read<float>(key);
            reader.Read<Engine.Color>(key);
            reader.Read<Ostrel.Utilities.ORandom>(key);
            reader.Read<A>(key);
            // The sequences are lazy; without Count nothing would be walked or unpacked.
            _ = reader.ReadCollection<A>(key).Count();
            _ = reader.ReadDictionary<string>(key).Count();
            _ = child.ToString();
        }
    }

    [Fact]
    public void RandomTextNeverMakesTheReaderThrow() => formatText.Sample(ReadEverything, iter: 5000);

    [Fact]
    public void MutatedDocumentsNeverMakeTheReaderThrow() => mutatedDocument.Sample(ReadEverything, iter: 5000);

    /// <summary>
    /// Each level opens a block with its type and the next level sits under "inner", so the
    /// innermost has none. The separator left before the first closing brace is skipped by the
    /// parser. The type name must follow Matryoshka if that class is moved or renamed.
    /// </summary>
    private static string Nested(int levels)
    {
        var text = new System.Text.StringBuilder(" ");
        for (int i = 0; i < levels; i++)
            text.Append(i == 0 ? "" : "\"inner\":").Append("{ \"type\":\"Game.Tests.Data.Serialization.Matryoshka\", ");
        for (int i = 0; i < levels; i++) text.Append(" }");
        return text.ToString();
    }

    // Typed unpacking recurses once per object; past the limit an object reads as none instead of overflowing the stack.
    [Fact]
    public void NestedObjectsUnpackDownToTheLimitAndNoFurther() =>
        Gen.Int[1, 6000].Sample(levels =>
        {
            // The counter is static and keeps running, so the test looks at its growth and not at
            // its value.
            int refused = Reader.NestingRefusals;
            var top = Serializator.FromTextData<Matryoshka>(Nested(levels));
            int depth = 0;
            for (var m = top; m != null; m = m.inner) depth++;
            Assert.Equal(Math.Min(levels, Reader.MaxNesting), depth);
            Assert.Equal(levels > Reader.MaxNesting, Reader.NestingRefusals > refused);
        }, iter: 200);

    [Fact]
    public void AnyNonEmptyTextRoundTrips() =>
        Gen.String.Where(s => s.Length > 0).Sample(text =>
        {
            // The text serves as key and value at once, which tests the escaping of both. The
            // entry after it shows that the text did not swallow what follows. Empty text is
            // excluded because it reads back as null.
            using var reader = new Reader(Kit.Block(w => { w.Write(text, text); w.Write("after", 1); }));
            return reader.Read<string>(text) == text && reader.Read<int>("after") == 1;
        }, iter: 2000);
}
