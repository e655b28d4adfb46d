namespace Engine;

/// <summary>
/// A sound from a WAV or OGG (Vorbis) file in the packaged files. Its length, channels and rate are
/// read from the file's header; the host's sound backend loads the samples when it first plays it.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string path, AudioFileInfo info)
    {
        this.path = path;
        channels = info.channels;
        frequency = info.frequency;
        samples = info.samples;
    }

    /// <summary>The file's full path.</summary>
    public string path { get; }

    public int channels { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Samples per channel.</summary>
    public long samples { get; }

    /// <summary>Seconds.</summary>
    public float length => frequency > 0 ? (float)((double)samples / frequency) : 0f;

    /// <summary>
    /// A clip of a WAV or OGG file; a relative path is taken inside the packaged files. Null, with a log
    /// line, when the file is missing or not a sound this engine reads.
    /// </summary>
    public static AudioClip? LoadFromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = ContentFiles.Resolve(path);
        try
        {
            using var stream = File.OpenRead(full);
            var info = AudioFileInfo.Read(stream);
            return new AudioClip(full, info) { name = Path.GetFileNameWithoutExtension(path) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Sound '{path}' could not be read: {e.Message}");
            return null;
        }
    }
}
