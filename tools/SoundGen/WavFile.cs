/*
 * Writes a 44-byte header followed by the samples as little-endian 16-bit integers.
 */
namespace SoundGen;

/// <summary>A mono 16-bit PCM WAV file.</summary>
internal static class WavFile
{
    public static byte[] Encode(float[] samples, int rate)
    {
        var stream = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus two per sample.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        // Full scale 1 becomes 32767; clamping before the cast keeps larger samples from wrapping
        // to the opposite sign.
        foreach (float s in samples) w.Write((short)Math.Clamp(Math.Round(s * 32767.0), -32768, 32767));
        w.Flush();
        return stream.ToArray();
    }
}
