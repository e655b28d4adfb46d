/*
 * Stores an int range as the quoted text of its ToString, so that format and IntRange.Parse must
 * change together.
 */
using Ostrel.Utilities;

namespace Ostrel.Serialization;

public class IntRangePacker : ValuePacker<IntRange>
{
    protected override void PackValue(IntRange value, Writer writer) => writer.AddScreened(value.ToString());

    protected override IntRange UnpackValue(Reader.Entry entry)
    {
        // Parse failures end here and give a range of two zeros.
        try
        {
            return IntRange.Parse(entry.value!);
        }
        catch (Exception)
        {
            return new IntRange(0, 0);
        }
    }
}
