using System.Collections;

namespace Ostrel.Serialization;

/// <summary>
/// Writes a list or array as a block of unnamed entries. Lists are read with the reader's collection
/// read, never through this packer.
/// </summary>
public class ListPacker : ValuePacker<IList>
{
    protected override void PackValue(IList value, Writer writer)
    {
        using var sub = writer.Subwriter();
        foreach (var element in value)
            sub.Write(null, element);
    }

    protected override IList UnpackValue(Reader.Entry entry) =>
        throw new NotSupportedException("Don't try to unpack IList using this method. Use ReadList");
}
