/*
 * Renders each layer of a sound separately, then mixes them. Render has Parse turn the note text
 * into events timed in seconds, and RenderLayer turn those into samples by way of oscillator or
 * noise, filter, envelope and echo. The layers are then summed by volume and scaled to the
 * recipe's peak. Music uses a buffer whose length is fixed by its beats, while an effect's buffer
 * grows to fit its notes and is trimmed and faded afterwards.
 */
namespace SoundGen;

/// <summary>
/// Renders a sound of the table to samples in -1..1. Everything is computed from the table alone (the noise too,
/// from a fixed seed), so the same table always gives the same samples.
/// </summary>
internal static class Synth
{
    /// <summary>
    /// Start and length are in seconds and leave out the release tail; a pitch that does not glide
    /// has equal from and to.
    /// </summary>
    private readonly record struct NoteEvent(double start, double length, (double from, double to)[] pitches);

    public static float[] Render(SoundRecipe sound, int rate, double transpose)
    {
        bool music = sound.bpm > 0;
        // Seconds per beat for music: at 120 bpm a beat lasts 0.5 s, so 16 beats make 8 s, or
        // 176400 samples at a rate of 22050.
        double unit = music ? 60.0 / sound.bpm : 1.0;
        double loopSeconds = music ? sound.beats * unit : 0;
        var layers = new List<double[]>();
        int length = music ? (int)Math.Round(loopSeconds * rate) : 0;
        for (int i = 0; i < sound.layers.Count; i++)
        {
            var layer = sound.layers[i];
            var events = Parse(layer, unit, loopSeconds, transpose);
            var samples = RenderLayer(layer, events, rate, music ? length : -1, Seed(sound.name, i));
            layers.Add(samples);
            if (!music) length = Math.Max(length, samples.Length);
        }
        var mix = new double[length];
        for (int i = 0; i < layers.Count; i++)
        {
            double volume = sound.layers[i].volume;
            var samples = layers[i];
            for (int s = 0; s < samples.Length && s < length; s++) mix[s] += samples[s] * volume;
        }
        // Trimming comes before the fade, so the fade falls on the end that is kept.
        if (!music) length = Trim(mix, rate);
        double max = 0;
        for (int s = 0; s < length; s++) max = Math.Max(max, Math.Abs(mix[s]));
        // Because of this scaling, layer volumes matter only relative to each other. A silent mix
        // gets gain 0, which avoids a division by zero.
        double gain = max > 0 ? sound.peak / max : 0;
        var output = new float[length];
        for (int s = 0; s < length; s++) output[s] = (float)(mix[s] * gain);
        if (!music)
        {
            // A few milliseconds of fade at the end, so a cut-off tail never clicks.
            int fade = Math.Min(length, rate / 250);
            for (int s = 0; s < fade; s++) output[length - 1 - s] *= (float)s / fade;
        }
        return output;
    }

    private static int Seed(string name, int layer)
    {
        // A stable hash of the name (string.GetHashCode differs per process).
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        // The layer index gives noise layers of one sound different seeds, and the mask keeps the
        // result non-negative.
        return (int)(h ^ (uint)(layer * 7919)) & int.MaxValue;
    }

    private static List<NoteEvent> Parse(LayerRecipe layer, double unit, double loopSeconds, double transpose)
    {
        var tokens = layer.notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var events = new List<NoteEvent>();
        double at = layer.start * unit;
        do
        {
            foreach (var token in tokens)
            {
                // The small tolerance absorbs rounding from summed steps, which could otherwise
                // let an extra note start right at the loop's end.
                if (loopSeconds > 0 && at >= loopSeconds - 1e-9) break;
                string body = token;
                double length = layer.step * unit;
                int slash = token.IndexOf('/');
                if (slash >= 0)
                {
                    body = token[..slash];
                    length = double.Parse(token[(slash + 1)..], System.Globalization.CultureInfo.InvariantCulture) * unit;
                }
                if (body == "-")
                {
                    // Lengthens the last event instead of adding one, so "C4 - -" with a step of
                    // 0.25 s is a single 0.75 s note with one attack. With no event yet, only time
                    // passes.
                    if (events.Count > 0) events[^1] = events[^1] with { length = events[^1].length + length };
                }
                else if (body != ".")
                {
                    var parts = body.Split('+');
                    var pitches = new (double, double)[parts.Length];
                    for (int p = 0; p < parts.Length; p++)
                    {
                        var glide = parts[p].Split('>');
                        string first = glide[0] == "x" ? layer.pitch : glide[0];
                        double from = Pitch.Hertz(first, transpose);
                        pitches[p] = (from, glide.Length > 1 ? Pitch.Hertz(glide[1], transpose) : from);
                    }
                    events.Add(new NoteEvent(at, length, pitches));
                }
                at += length;
            }
        } while (layer.repeat && loopSeconds > 0 && at < loopSeconds - 1e-9 && tokens.Length > 0);
        return events;
    }

    /// <param name="loopLength">Samples of a music loop (tails wrap round), or -1 for an effect (the buffer grows).</param>
    private static double[] RenderLayer(LayerRecipe layer, List<NoteEvent> events, int rate, int loopLength, int seed)
    {
        double end = 0;
        foreach (var e in events) end = Math.Max(end, e.start + e.length + layer.release);
        double echoTail = layer.echo > 0 ? layer.echo * 3 : 0;
        // Room for the last release and three echo repeats; a loop keeps its exact length instead.
        int size = loopLength >= 0 ? loopLength : (int)Math.Ceiling((end + echoTail) * rate) + 1;
        var buffer = new double[Math.Max(size, 1)];
        // The noise state runs on across notes, so repeated hits in a layer get different noise.
        uint noise = (uint)seed | 1u;
        double dt = 1.0 / rate;
        // Share of the gap to the new value that the filter closes per sample: about 0.25 for 1000
        // Hz at a rate of 22050, and 1 passes the wave unchanged.
        double lowpass = layer.lowpass > 0 ? 1 - Math.Exp(-2 * Math.PI * layer.lowpass / rate) : 1;
        foreach (var e in events)
        {
            int first = (int)Math.Round(e.start * rate);
            int count = (int)Math.Ceiling((e.length + layer.release) * rate);
            foreach (var (from, to) in e.pitches)
            {
                double phase = 0, filtered = 0;
                for (int i = 0; i < count; i++)
                {
                    double t = i * dt;
                    double f = from;
                    // Slides by equal ratios, so A4>A5 is at about 622 Hz halfway; the target
                    // pitch is then held through the release.
                    if (to != from) f = from * Math.Pow(to / from, Math.Min(1, t / e.length));
                    if (layer.bend != 0) f *= Math.Pow(2, layer.bend / 12 * (1 - Math.Exp(-t / layer.bendTime)));
                    if (layer.vibrato != 0) f *= Math.Pow(2, layer.vibrato / 12 * Math.Sin(2 * Math.PI * layer.vibratoRate * t));
                    // Phase is summed step by step because the frequency may change within a note.
                    // The cap of half a cycle per sample is the highest frequency the rate can
                    // carry.
                    double step = Math.Min(f * dt, 0.5);
                    double value;
                    if (layer.wave == "noise")
                    {
                        noise = noise * 1664525u + 1013904223u;
                        value = (noise >> 8) / 8388608.0 - 1;
                    }
                    else value = Wave(layer.wave, phase, step, layer.duty);
                    phase += step;
                    if (phase >= 1) phase -= Math.Floor(phase);
                    filtered += lowpass * (value - filtered);
                    double sample = filtered * Envelope(layer, t, e.length);
                    int index = first + i;
                    // In a loop, a tail running past the end is added to the start; in an effect,
                    // samples beyond the buffer are dropped.
                    if (loopLength >= 0) buffer[((index % loopLength) + loopLength) % loopLength] += sample;
                    else if (index < buffer.Length) buffer[index] += sample;
                }
            }
        }
        if (layer.echo > 0) Echo(buffer, (int)Math.Round(layer.echo * rate), layer.echoLevel, loopLength >= 0);
        return buffer;
    }

    private static double Envelope(LayerRecipe layer, double t, double length)
    {
        double rise = layer.attack > 0 ? Math.Min(1, t / layer.attack) : 1;
        // Stays at 1 during the attack, then falls exponentially: with sustain 0.5 it is about
        // 0.68 one decay time after the attack. The lower bound on decay prevents a division by
        // zero.
        double body = layer.sustain + (1 - layer.sustain) * Math.Exp(-Math.Max(0, t - layer.attack) / Math.Max(layer.decay, 1e-4));
        double tail = t <= length ? 1 : Math.Max(0, 1 - (t - length) / Math.Max(layer.release, 1e-4));
        return rise * body * tail;
    }

    /// <summary>
    /// Phase runs from 0 to 1. The saw drops where the phase wraps, so its correction is
    /// subtracted; the square rises there and falls at duty, so it needs one correction of each
    /// sign.
    /// </summary>
    private static double Wave(string wave, double phase, double step, double duty) => wave switch
    {
        "sine" => Math.Sin(2 * Math.PI * phase),
        "triangle" => 4 * Math.Abs(phase - 0.5) - 1,
        "saw" => 2 * phase - 1 - Blep(phase, step),
        "square" => (phase < duty ? 1 : -1) + Blep(phase, step) - Blep((phase + 1 - duty) % 1, step),
        _ => throw new InvalidDataException("Unknown wave '" + wave + "'."),
    };

    // Band-limits the jumps of the square and saw waves, so bright notes do not alias into harsh buzz.
    private static double Blep(double t, double dt)
    {
        // Just after a jump the correction climbs from -1 to 0 within one step, and just before it
        // from 0 to 1, so a rise from -1 to 1 meets at 0 from both sides.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static void Echo(double[] buffer, int delay, double level, bool wrap)
    {
        if (delay <= 0) return;
        // Repeats are read from an untouched copy so they do not feed each other; a level of 0.35
        // gives 0.35, 0.1225 and about 0.043.
        var dry = (double[])buffer.Clone();
        double gain = level;
        for (int repeat = 1; repeat <= 3; repeat++, gain *= level)
            for (int i = 0; i < dry.Length; i++)
            {
                int j = i + delay * repeat;
                if (wrap) j %= buffer.Length;
                else if (j >= buffer.Length) break;
                buffer[j] += dry[i] * gain;
            }
    }

    /// <summary>Drops the silent end of an effect; the new length.</summary>
    private static int Trim(double[] mix, int rate)
    {
        // The cut is at 0.2% of the peak and leaves about 10 ms at least. An all-zero mix is not
        // shortened, since nothing is below a threshold of 0.
        double max = 0;
        foreach (var s in mix) max = Math.Max(max, Math.Abs(s));
        int length = mix.Length;
        while (length > rate / 100 && Math.Abs(mix[length - 1]) < max * 0.002) length--;
        return length;
    }
}
