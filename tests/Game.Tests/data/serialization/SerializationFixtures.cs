using System.Text;
using Ostrel.Serialization;

namespace Game.Tests.Data.Serialization;

/// <summary>A serializable object whose entries are given by the test.</summary>
public sealed class Scripted : ISerializable
{
    public Action<Writer> write = _ => { };
    public Reader? readFrom;

    public void Serialize(Writer writer) => write(writer);

    public void Deserialize(Reader reader) => readFrom = reader;
}

public sealed class Empty : ISerializable
{
    public void Serialize(Writer writer)
    {
    }

    public void Deserialize(Reader reader)
    {
    }
}

[SerializeAs("Tagged")]
public sealed class Tagged : ISerializable
{
    public int value;

    public void Serialize(Writer writer) => writer.Write("value", value);

    public void Deserialize(Reader reader) => reader.Read("value", out value);
}

/// <summary>Writes two entries, then fails half-way through the object.</summary>
public sealed class FailsWhileWriting : ISerializable
{
    public void Serialize(Writer writer)
    {
        writer.Write("a", 1);
        throw new InvalidOperationException("broken");
    }

    public void Deserialize(Reader reader)
    {
    }
}

public sealed class Outer
{
    public sealed class Nested : ISerializable
    {
        public string? name;

        public void Serialize(Writer writer) => writer.Write("name", name);

        public void Deserialize(Reader reader) => reader.Read("name", out name);
    }
}

/// <summary>Serializable and a list at once: written as an object, not as a list.</summary>
public sealed class SerializableList : List<int>, ISerializable
{
    public void Serialize(Writer writer) => writer.Write("count", Count);

    public void Deserialize(Reader reader)
    {
    }
}

internal static class Kit
{
    /// <summary>Writes one block of entries through a sub-writer, the way packers do.</summary>
    public static string Block(Action<Writer> write)
    {
        var builder = new StringBuilder();
        using (var top = new Writer(builder, -1))
        {
            using (var sub = top.Subwriter())
                write(sub);
            return builder.ToString();
        }
    }

    public static Reader ReaderOf(string text) => new(text);
}
