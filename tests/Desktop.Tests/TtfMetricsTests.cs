/*
 * Checks how vertical font metrics are read from a minimal font file built in memory. Font lays
 * out a 12-byte header, two 16-byte directory records and the two tables, 134 bytes in all. The
 * tables stay at 44 and 98 whatever offsets are passed in, so a test can make the directory point
 * elsewhere.
 */
using System.Buffers.Binary;

namespace Desktop.Tests;

public sealed class TtfMetricsTests
{
    /// <summary>A font file of just a table directory with "head" and "hhea" at these offsets, and the tables where they point.</summary>
    private static byte[] Font(uint headOffset, uint hheaOffset)
    {
        var data = new byte[12 + 2 * 16 + 54 + 36];
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), 2);
        "head"u8.CopyTo(data.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 8), headOffset);
        "hhea"u8.CopyTo(data.AsSpan(28));
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(28 + 8), hheaOffset);
        const int head = 44, hhea = 44 + 54;
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(head + 18), 2048);
        BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(hhea + 4), 1900);
        BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(hhea + 6), -480);
        BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(hhea + 8), 60);
        return data;
    }

    [Fact]
    public void The_vertical_metrics_come_from_the_head_and_hhea_tables() =>
        Assert.Equal(new TtfMetrics(2048, 1900, -480, 60), TtfMetrics.Read(Font(44, 98)));

    /// <summary>
    /// As signed 32-bit numbers the first two bad offsets are negative; 0x7FFF_FFF0 is positive but
    /// overflows once 18 is added to reach the field; 200 is simply past the 134 bytes.
    /// </summary>
    [Theory]
    [InlineData(0x8000_0000u, 98u)]
    [InlineData(44u, 0xFFFF_FFF0u)]
    [InlineData(0x7FFF_FFF0u, 98u)]
    [InlineData(44u, 200u)]
    public void A_table_offset_outside_the_file_gives_the_fallback_metrics(uint head, uint hhea) =>
        Assert.Equal(TtfMetrics.Fallback, TtfMetrics.Read(Font(head, hhea)));
}
