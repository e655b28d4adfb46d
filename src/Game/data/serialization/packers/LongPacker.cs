/*
 * Writes a long as quoted text and parses it back through PackerParts with the invariant culture.
 */
namespace Ostrel.Serialization;

public class LongPacker : ValuePacker<long>
{
    protected override void PackValue(long value, Writer writer) => writer.AddQuotedNumber(value);

    protected override long UnpackValue(Reader.Entry entry) => PackerParts.ParseLong(entry.value!);
}
