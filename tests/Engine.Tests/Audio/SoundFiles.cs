/*
 * Builds sound files byte by byte so that tests need no binary assets. Wav and Ogg assemble a file
 * in memory, with Page framing each OGG piece, and Save writes the bytes and returns the path. The
 * OGG output has the identification header and page positions but no decodable audio, so it suits
 * tests of metadata and not of decoding.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Writes small sound files for tests: a PCM WAV of silence, and the pages of an OGG Vorbis file that carry its length.</summary>
public static class SoundFiles
{
    public static string Wav(string folder, string name, float seconds, int rate = 8000, int channels = 1, int extraChunkBytes = 0)
    {
        // Counted per channel, with fractions dropped: 0.5 s at 8000 gives 4000.
        int samples = (int)(seconds * rate);
        // One 16-bit sample for each channel; stereo gives 4 bytes.
        int blockAlign = channels * 2;
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunkBytes > 0)
        {
            w.Write("LIST"u8);
            w.Write(extraChunkBytes);
            // RIFF chunks are padded to an even length, but the size field leaves the padding out:
            // for 13 the field says 13 and 14 bytes follow.
            w.Write(new byte[extraChunkBytes + (extraChunkBytes & 1)]);
        }
        w.Write("fmt "u8);
        // A PCM format chunk is 16 bytes: format tag 1, channels, rate, bytes per second, block
        // size and bits per sample. The order is fixed.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * blockAlign);
        w.Write(new byte[samples * blockAlign]);
        return Save(folder, name, s.ToArray());
    }

    public static string Ogg(string folder, string name, int rate, int channels, long samples)
    {
        var s = new MemoryStream();
        // The Vorbis identification packet: type 1, the text "vorbis", four version bytes left at
        // 0, then the channel count at 11 and the little-endian rate at 12.
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        Page(s, 0, id);
        Page(s, samples / 2, new byte[100]);
        // The last page carries the full sample count. The page before it has half, so a reader
        // that stops too early reports half the length.
        Page(s, samples, new byte[50]);
        return Save(folder, name, s.ToArray());
    }

    private static void Page(Stream s, long granule, byte[] body)
    {
        // The 27 fixed header bytes and a segment table of one entry. That entry is a single byte,
        // and 255 would mean that the packet goes on, so a body must stay below 255 bytes.
        var header = new byte[27 + 1];
        Encoding.ASCII.GetBytes("OggS").CopyTo(header, 0);
        // The granule position at offset 6 is the number of samples finished by the end of this
        // page.
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        header[26] = 1;
        header[27] = (byte)body.Length;
        s.Write(header);
        s.Write(body);
    }

    private static string Save(string folder, string name, byte[] data)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, data);
        return path;
    }
}
