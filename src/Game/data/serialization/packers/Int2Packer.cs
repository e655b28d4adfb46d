using Ostrel.Utilities;

namespace Ostrel.Serialization;

/// <summary>
/// Grid coordinates as X 'x' Y. The empty coordinate has no coordinates to write, so its entry keeps
/// no value and reads back as (0, 0).
/// </summary>
public class Int2Packer : ValuePacker<int2>
{
    public const char separator = 'x';

    protected override void PackValue(int2 value, Writer writer) =>
        writer.AddQuotedJoined<int>([value.X, value.Y], separator);

    protected override int2 UnpackValue(Reader.Entry entry)
    {
        var (x, y) = PackerParts.SplitAtLast(entry.value, separator);
        return new int2(PackerParts.ParseInt(x), PackerParts.ParseInt(y));
    }
}
