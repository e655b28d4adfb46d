using System.Buffers.Binary;

namespace Desktop;

/// <summary>The vertical metrics of a TrueType font from its header tables: units per em, ascender, descender, line gap.</summary>
internal readonly record struct TtfMetrics(int unitsPerEm, int ascender, int descender, int lineGap)
{
    /// <summary>Metrics that fit most fonts, for a file that cannot be read.</summary>
    public static readonly TtfMetrics Fallback = new(1000, 800, -200, 0);

    public static TtfMetrics Read(byte[] font)
    {
        var data = font.AsSpan();
        if (data.Length < 12) return Fallback;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        long head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int entry = 12 + i * 16;
            if (entry + 16 > data.Length) return Fallback;
            var tag = data.Slice(entry, 4);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(data[(entry + 8)..]);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        // Offsets are unsigned and may point anywhere in a damaged file.
        if (head < 0 || hhea < 0 || head + 20 > data.Length || hhea + 10 > data.Length) return Fallback;
        int upem = BinaryPrimitives.ReadUInt16BigEndian(data[(int)(head + 18)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(data[(int)(hhea + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(data[(int)(hhea + 6)..]);
        int gap = BinaryPrimitives.ReadInt16BigEndian(data[(int)(hhea + 8)..]);
        return upem > 0 && ascender > descender ? new TtfMetrics(upem, ascender, descender, gap) : Fallback;
    }
}
