/*
 * Writes an int as quoted decimal text in the invariant culture; missing, malformed or overflowing
 * text such as "2147483648" reads as 0.
 */
using System.Globalization;

namespace Ostrel.Serialization;

public class IntPacker : ValuePacker<int>
{
    protected override void PackValue(int value, Writer writer) => writer.AddQuotedNumber(value);

    protected override int UnpackValue(Reader.Entry entry) =>
        int.TryParse(entry.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
