/*
 * Stores a float range as the quoted text of its ToString, which FloatRange.Parse must therefore
 * be able to read back.
 */
using Ostrel.Utilities;

namespace Ostrel.Serialization;

public class FloatRangePacker : ValuePacker<FloatRange>
{
    protected override void PackValue(FloatRange value, Writer writer) => writer.AddScreened(value.ToString());

    protected override FloatRange UnpackValue(Reader.Entry entry)
    {
        // A parse that throws gives a range built from two zeros.
        try
        {
            return FloatRange.Parse(entry.value!);
        }
        catch (Exception)
        {
            return new FloatRange(0f, 0f);
        }
    }
}
