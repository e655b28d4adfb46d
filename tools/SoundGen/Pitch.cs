/*
 * Reads a note as its distance in semitones from A4 and raises 2 to a twelfth of that distance,
 * unless the text already parses as a number.
 */
using System.Globalization;

namespace SoundGen;

/// <summary>Note names to hertz: "A4" is 440, sharps with '#', flats with 'b'; a plain number is hertz already.</summary>
internal static class Pitch
{
    public static double Hertz(string note, double transpose)
    {
        if (double.TryParse(note, NumberStyles.Float, CultureInfo.InvariantCulture, out double hz))
            return hz * Math.Pow(2, transpose / 12);
        if (note.Length < 2) throw new InvalidDataException("Bad note '" + note + "'.");
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new InvalidDataException("Bad note '" + note + "'."),
        };
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(note[i..], CultureInfo.InvariantCulture);
        // "Bb3" counts 2 - 1 - 12 = -11 semitones, about 233.08 Hz untransposed; a missing octave
        // makes the parse above throw FormatException.
        return 440 * Math.Pow(2, (semitone + (octave - 4) * 12 + transpose) / 12);
    }
}
