/*
 * Keeps three fields with preset values and writes and reads them under the same literal keys,
 * which must stay equal in both methods. TestSerializableChild holds these records in a list,
 * which makes them the deepest nested objects of the sample.
 */
namespace Ostrel.Serialization;

/// <summary>Small sample record of the serializer's self-test.</summary>
public class A : ISerializable
{
    public string? textA = "abc";
    public string? textB = "ABC";
    public float number = 123;

    public void Serialize(Writer writer)
    {
        writer.Write("textA", textA);
        writer.Write("textB", textB);
        writer.Write("number", number);
    }

    public void Deserialize(Reader reader)
    {
        reader.Read("textA", out textA);
        reader.Read("textB", out textB);
        reader.Read("number", out number);
    }
}
