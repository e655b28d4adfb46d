/*
 * Reads just enough of a sound stream to learn its channels, rate and samples per channel, without
 * decoding audio. Read picks the format by the first four bytes and hands the stream on, already
 * past them, to the WAV or OGG reader. The WAV reader walks forward through chunks, while the OGG
 * reader jumps between the start and end of the stream and so needs one that can seek. Content
 * that does not fit either format ends in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Channels, sample rate and length of a WAV or OGG Vorbis file, from its headers.</summary>
internal readonly record struct AudioFileInfo(int channels, int frequency, long samples)
{
    public static AudioFileInfo Read(Stream s)
    {
        Span<byte> magic = stackalloc byte[4];
        if (s.Read(magic) != 4) throw new InvalidDataException("The file is too short for a sound.");
        if (magic.SequenceEqual("RIFF"u8)) return ReadWav(s);
        if (magic.SequenceEqual("OggS"u8)) return ReadOgg(s);
        throw new InvalidDataException("Not a WAV or OGG file.");
    }

    private static AudioFileInfo ReadWav(Stream s)
    {
        // Four bytes of RIFF size, which are not used, then the form name.
        Span<byte> header = stackalloc byte[8];
        ReadExactly(s, header[..8]);
        if (!header[4..8].SequenceEqual("WAVE"u8)) throw new InvalidDataException("A RIFF file that is no WAVE.");
        int channels = 0, rate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        // Each chunk starts with a four-byte name and a little-endian size. Fewer than eight bytes
        // left means the chunks have run out.
        while (s.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("Short WAV format chunk.");
                ReadExactly(s, fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                // The first 16 bytes are already read, and chunks of odd size carry a pad byte:
                // size 18 skips 2 more, size 17 skips 1 plus 1.
                Skip(s, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0 || blockAlign <= 0) throw new InvalidDataException("WAV data before its format.");
                // blockAlign is the bytes of one sample across all channels, so 176400 bytes at 4
                // per block give 44100 samples per channel. The sound data itself is not read.
                return new AudioFileInfo(channels, rate, size / blockAlign);
            }
            else Skip(s, size + (size & 1));
        }
        throw new InvalidDataException("WAV file without sound data.");
    }

    private static AudioFileInfo ReadOgg(Stream s)
    {
        // The first page holds the Vorbis identification header; the last page's granule position is the length in samples.
        s.Position = 0;
        // The fixed part of an OGG page header. Its last byte counts the entries of the segment
        // table, which must be read past to reach the Vorbis header.
        Span<byte> page = stackalloc byte[27];
        ReadExactly(s, page);
        int segments = page[26];
        Span<byte> table = stackalloc byte[255];
        ReadExactly(s, table[..segments]);
        Span<byte> id = stackalloc byte[30];
        ReadExactly(s, id);
        if (id[0] != 1 || !id[1..7].SequenceEqual("vorbis"u8)) throw new InvalidDataException("An OGG file that is not Vorbis.");
        int channels = id[11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(id[12..]);
        if (channels <= 0 || rate <= 0) throw new InvalidDataException("Bad Vorbis header.");

        long length = s.Length;
        // An OGG page is at most 65307 bytes, so a 65536-byte tail has room for the whole last
        // page.
        int tail = (int)Math.Min(length, 65536);
        var buffer = new byte[tail];
        s.Position = length - tail;
        ReadExactly(s, buffer);
        long granule = -1;
        // Searches backward so that the last page is met first. Starting 27 bytes before the end
        // keeps the marker and the granule at offset 6 inside the buffer.
        for (int i = tail - 27; i >= 0; i--)
        {
            if (buffer[i] != 'O' || buffer[i + 1] != 'g' || buffer[i + 2] != 'g' || buffer[i + 3] != 'S') continue;
            granule = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(i + 6));
            // A granule of -1 marks a page on which no packet ends, so the search goes on to an
            // earlier page.
            if (granule >= 0) break;
        }
        if (granule < 0) throw new InvalidDataException("OGG file without a final page.");
        return new AudioFileInfo(channels, rate, granule);
    }

    private static void ReadExactly(Stream s, Span<byte> into)
    {
        try { s.ReadExactly(into); }
        catch (EndOfStreamException) { throw new InvalidDataException("The sound file ends early."); }
    }

    /// <summary>
    /// Running past the end raises no error here; the next chunk read comes up short and ReadWav
    /// then reports missing sound data.
    /// </summary>
    private static void Skip(Stream s, long count)
    {
        if (s.CanSeek) s.Seek(count, SeekOrigin.Current);
        else
        {
            Span<byte> sink = stackalloc byte[256];
            while (count > 0)
            {
                int n = s.Read(sink[..(int)Math.Min(count, sink.Length)]);
                if (n == 0) return;
                count -= n;
            }
        }
    }
}
