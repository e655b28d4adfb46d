namespace SoundGen;

/// <summary>
/// One named sound: an effect (layers timed in seconds) or a music loop (layers timed in beats at
/// <see cref="bpm"/>, exactly <see cref="beats"/> long, its tails wrapped round to the start so it loops without a seam).
/// </summary>
internal sealed class SoundRecipe
{
    /// <summary>The full name the game plays it under ("UI/Click": group "UI", name "Click").</summary>
    public string name { get; set; } = "";

    /// <summary>File name without extension.</summary>
    public string file { get; set; } = "";

    /// <summary>Transpositions in semitones; each makes a file of its own (file_1, file_2, ...), drawn at random per play.</summary>
    public List<double>? variants { get; set; }

    /// <summary>Peak level of the finished sound, 0..1.</summary>
    public double peak { get; set; } = 0.85;

    public double bpm { get; set; }

    public double beats { get; set; }

    public List<LayerRecipe> layers { get; set; } = new();
}
