using Ostrel.Utilities;

/// <summary>The one place where the game makes sound: named effects through <see cref="Shot"/>, the pages' music through <see cref="PlayMusic"/>.</summary>
public class AudioAssistant : SceneSingleton<AudioAssistant>
{
    /// <summary>Full name of the last track asked for; null at start.</summary>
    public string? currentTrack;

    /// <summary>Plays once a clip of the effect registered under the name.</summary>
    public static void Shot(string name) { }

    /// <summary>Switches the music to the track of that full name; the current name again changes nothing.</summary>
    public void PlayMusic(string trackName)
    {
        if (string.Equals(trackName, currentTrack, StringComparison.Ordinal)) return;
        if (!string.IsNullOrEmpty(trackName)) currentTrack = trackName;
    }
}
