/*
 * Writes a byte as short quoted hexadecimal text, 10 as "A" and 255 as "FF", and parses it back.
 */
using System.Globalization;

namespace Ostrel.Serialization;

/// <summary>Bytes as upper-case hexadecimal without leading zeros.</summary>
public class BytePacker : ValuePacker<byte>
{
    protected override void PackValue(byte value, Writer writer) => writer.AddQuotedNumber(value, "X");

    /// <summary>
    /// Missing, malformed or too large text, such as "100" (256), reads as 0 instead of throwing.
    /// </summary>
    protected override byte UnpackValue(Reader.Entry entry) =>
        byte.TryParse(entry.value, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value) ? value : (byte)0;
}
