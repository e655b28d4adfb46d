namespace SoundGen;

/// <summary>
/// One voice of a sound. <see cref="notes"/> is a list of tokens, each lasting <see cref="step"/> unless it says
/// otherwise after a slash ("E6/0.2"): a note ("C5", "F#4", "Bb3"), a chord ("C4+E4+G4"), a glide ("D4>F5", the
/// pitch slides over the token), "x" (a hit at <see cref="pitch"/>), "." (rest) or "-" (holds the token before).
/// </summary>
internal sealed class LayerRecipe
{
    /// <summary>"sine", "triangle", "square", "saw" or "noise".</summary>
    public string wave { get; set; } = "square";

    public string notes { get; set; } = "";

    /// <summary>Seconds for effects, beats for music.</summary>
    public double step { get; set; } = 0.1;

    /// <summary>Offset of the first token, in the same unit as <see cref="step"/>.</summary>
    public double start { get; set; }

    /// <summary>The pattern is repeated until the music loop is full.</summary>
    public bool repeat { get; set; }

    public double volume { get; set; } = 0.5;

    /// <summary>The pitch of a hit "x".</summary>
    public string pitch { get; set; } = "A4";

    /// <summary>Pulse width of a square wave.</summary>
    public double duty { get; set; } = 0.5;

    // Envelope of each note, seconds: a linear rise, a fall towards the sustain level, a tail after the note ends.
    public double attack { get; set; } = 0.003;

    public double decay { get; set; } = 0.1;

    public double sustain { get; set; } = 1.0;

    public double release { get; set; } = 0.03;

    /// <summary>Semitones the pitch moves from each note's start, reached exponentially over <see cref="bendTime"/>.</summary>
    public double bend { get; set; }

    public double bendTime { get; set; } = 0.05;

    /// <summary>Vibrato depth in semitones and rate in hertz.</summary>
    public double vibrato { get; set; }

    public double vibratoRate { get; set; } = 6;

    /// <summary>One-pole low-pass cutoff in hertz; 0 leaves the wave as it is.</summary>
    public double lowpass { get; set; }

    /// <summary>An echo: delay in seconds and the level of each repeat.</summary>
    public double echo { get; set; }

    public double echoLevel { get; set; } = 0.35;
}
