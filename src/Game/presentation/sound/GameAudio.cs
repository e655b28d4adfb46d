using Engine;

/// <summary>Builds the game's sound assistant with the packaged effects and music tracks of the sounds index.</summary>
public static class GameAudio
{
    /// <summary>
    /// A new object with the music source (looping), the effects source and an <see cref="AudioAssistant"/> whose
    /// tables hold every packaged sound. The tables are filled before the assistant's creation step runs.
    /// </summary>
    public static AudioAssistant Create(string name = "AudioAssistant")
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        var music = holder.AddComponent<AudioSource>();
        music.loop = true;
        music.playOnAwake = false;
        var sfx = holder.AddComponent<AudioSource>();
        sfx.playOnAwake = false;
        var assistant = holder.AddComponent<AudioAssistant>();
        assistant.music = music;
        assistant.sfx = sfx;
        Fill(assistant);
        holder.SetActive(true);
        return assistant;
    }

    /// <summary>Appends every packaged effect and track of the index to the assistant's tables; a missing index is logged.</summary>
    public static void Fill(AudioAssistant assistant)
    {
        ArgumentNullException.ThrowIfNull(assistant);
        var index = Path.Combine(Application.packagedDataPath, GameSounds.IndexPath);
        string[] lines;
        try { lines = File.ReadAllLines(index); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sounds index '{GameSounds.IndexPath}' could not be read: {e.Message}");
            return;
        }
        string folder = Path.GetDirectoryName(GameSounds.IndexPath)!;
        int id = 0;
        foreach (var line in lines)
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var cells = line.Split('\t');
            if (cells.Length < 3) continue;
            int slash = cells[1].LastIndexOf('/');
            string path = slash < 0 ? "" : cells[1][..slash];
            string shortName = cells[1][(slash + 1)..];
            if (cells[0] == "effect")
            {
                var sound = new AudioAssistant.Sound { name = shortName, path = path, id = id++ };
                for (int i = 2; i < cells.Length; i++)
                    if (AudioClip.LoadFromFile(Path.Combine(folder, cells[i])) is { } clip) sound.clips.Add(clip);
                assistant.sounds.Add(sound);
            }
            else if (cells[0] == "music")
            {
                assistant.tracks.Add(new AudioAssistant.MusicTrack
                {
                    name = shortName, path = path, id = id++, track = AudioClip.LoadFromFile(Path.Combine(folder, cells[2])),
                });
            }
        }
    }
}
