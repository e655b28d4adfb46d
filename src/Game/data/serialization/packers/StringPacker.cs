/*
 * Writes a string through the writer's AddScreened and hands back the entry's value as it is, null
 * included.
 */
namespace Ostrel.Serialization;

public class StringPacker : ValuePacker<string>
{
    protected override void PackValue(string value, Writer writer) => writer.AddScreened(value);

    protected override string? UnpackValue(Reader.Entry entry) => entry.value;
}
