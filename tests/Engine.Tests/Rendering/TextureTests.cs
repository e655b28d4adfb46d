using System.Buffers.Binary;
using System.IO.Compression;
using Engine;

namespace Engine.Tests.Rendering;

public class TextureTests : EngineTest
{
    [Fact]
    public void A_texture_survives_a_png_round_trip_with_its_bottom_row_first()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.red);
        t.SetPixel(2, 1, new Color(0f, 1f, 0f, 0.5f));
        var copy = new Texture2D(1, 1);
        Assert.True(copy.LoadImage(t.EncodeToPNG()));
        Assert.Equal((3, 2), (copy.width, copy.height));
        Assert.Equal(t.GetPixels32(), copy.GetPixels32());
    }

    public static TheoryData<int, int, byte[], byte[]?, byte[]?, Color32[]> Formats => new()
    {
        // colour type, bit depth, one row of raw samples (2 pixels), palette, transparency, expected pixels
        { 0, 8, [0, 255], null, null, [new(0, 0, 0, 255), new(255, 255, 255, 255)] },
        { 0, 1, [0b1000_0000], null, null, [new(255, 255, 255, 255), new(0, 0, 0, 255)] },
        { 2, 8, [10, 20, 30, 40, 50, 60], null, null, [new(10, 20, 30, 255), new(40, 50, 60, 255)] },
        { 2, 16, [1, 0, 2, 0, 3, 0, 255, 255, 0, 0, 128, 0], null, null, [new(1, 2, 3, 255), new(255, 0, 128, 255)] },
        { 3, 8, [1, 0], [0, 0, 0, 200, 100, 50], [255, 7], [new(200, 100, 50, 7), new(0, 0, 0, 255)] },
        { 4, 8, [100, 50, 200, 250], null, null, [new(100, 100, 100, 50), new(200, 200, 200, 250)] },
        { 6, 8, [1, 2, 3, 4, 5, 6, 7, 8], null, null, [new(1, 2, 3, 4), new(5, 6, 7, 8)] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Pngs_of_every_colour_type_read_as_rgba(int colorType, int bitDepth, byte[] row, byte[]? palette, byte[]? alpha, Color32[] expected)
    {
        // The same row twice, so that the filters that look at the row above have one.
        foreach (byte filter in new byte[] { 0, 1, 2, 3, 4 })
        {
            var png = Png(2, 2, colorType, bitDepth, [row, row], filter, palette, alpha);
            var t = new Texture2D(1, 1);
            Assert.True(t.LoadImage(png), $"filter {filter}");
            Assert.Equal(expected, t.GetPixels32()[..2]);
            Assert.Equal(expected, t.GetPixels32()[2..]);
        }
    }

    [Fact]
    public void Data_that_is_no_png_leaves_the_texture_as_it_was_and_says_why()
    {
        var t = new Texture2D(2, 2);
        t.Fill(Color.blue);
        var truncated = t.EncodeToPNG()[..40];
        Assert.False(t.LoadImage([1, 2, 3]));
        Assert.False(t.LoadImage(truncated));
        Assert.Equal((2, 2), (t.width, t.height));
        Assert.All(t.GetPixels32(), p => Assert.Equal(new Color32(0, 0, 255, 255), p));
        Assert.Equal(2, Errors.Count());
        Assert.Null(Texture2D.LoadFromFile("Textures/Missing.png"));
    }

    /// <summary>A PNG whose rows are filtered with one filter type, the way an encoder would.</summary>
    private static byte[] Png(int width, int height, int colorType, int bitDepth, byte[][] rows, byte filter, byte[]? palette, byte[]? alpha)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bpp = System.Math.Max(1, channels * bitDepth / 8);
        var raw = new MemoryStream();
        byte[]? prior = null;
        foreach (var row in rows)
        {
            raw.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                int left = i >= bpp ? row[i - bpp] : 0, up = prior?[i] ?? 0, upLeft = i >= bpp && prior is not null ? prior[i - bpp] : 0;
                int predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                raw.WriteByte((byte)(row[i] - predicted));
            }
            prior = row;
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        Chunk(png, "IHDR", header);
        if (palette is not null) Chunk(png, "PLTE", palette);
        if (alpha is not null) Chunk(png, "tRNS", alpha);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = System.Math.Abs(p - a), pb = System.Math.Abs(p - b), pc = System.Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        // The reader does not check the checksum.
        s.Write(word);
    }
}
