/*
 * Supplies the nested objects that TestSerializable writes singly and in a list. The three factory
 * methods give distinct names and levels, so children that swap places change the text. Each child
 * in turn holds a list of A records, which adds one more level of nesting.
 */
namespace Ostrel.Serialization;

/// <summary>Nested sample object of the serializer's self-test.</summary>
public class TestSerializableChild : ISerializable
{
    public string? name;
    public int level;
    public List<A> lista = new();

    public static TestSerializableChild Default1() => new() { name = "Ann", level = 12 };

    /// <summary>
    /// The only factory with a filled list; the other two leave it empty, so both cases are
    /// written.
    /// </summary>
    public static TestSerializableChild Default2() => new()
    {
        name = "Ben",
        level = 14,
        lista = new List<A> { new(), new(), new(), new() },
    };

    public static TestSerializableChild Default3() => new() { name = "Cid", level = 15 };

    public void Serialize(Writer writer)
    {
        writer.Write("name", name);
        writer.Write("level", level);
        // The key is "listA" although the field is lista; Deserialize must use the same text.
        writer.Write("listA", lista);
    }

    public void Deserialize(Reader reader)
    {
        reader.Read("name", out name);
        reader.Read("level", out level);
        lista = reader.ReadCollection<A>("listA").OfType<A>().ToList();
    }

    /// <summary>
    /// The lista contents are not compared here; a difference in them shows only in the written
    /// texts.
    /// </summary>
    public bool IsTheSame(TestSerializableChild? other) =>
        other != null && name == other.name && level == other.level;
}
