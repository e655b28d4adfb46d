using System.Text;

namespace SoundGen;

/// <summary>
/// Turns the table into files: one WAV per effect variant and music loop, and the index "sounds.txt" from which the
/// game fills its sound assistant (lines of kind, full name and files, separated by tabs).
/// </summary>
internal static class Generator
{
    public const string IndexName = "sounds.txt";

    public static SortedDictionary<string, byte[]> Build(SoundTable table)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var index = new StringBuilder("# kind\tfull name\tfiles (one is drawn per play)\n");
        var names = new HashSet<string>(StringComparer.Ordinal);
        Add("effect", table.effects);
        Add("music", table.music);
        files[IndexName] = new UTF8Encoding(false).GetBytes(index.ToString());
        return files;

        void Add(string kind, List<SoundRecipe> sounds)
        {
            foreach (var sound in sounds)
            {
                if (!names.Add(kind + ":" + sound.name)) throw new InvalidDataException("The sound '" + sound.name + "' is listed twice.");
                index.Append(kind).Append('\t').Append(sound.name);
                var variants = sound.variants is { Count: > 0 } v ? v : new List<double> { 0 };
                for (int i = 0; i < variants.Count; i++)
                {
                    string file = variants.Count == 1 ? sound.file + ".wav" : sound.file + "_" + (i + 1) + ".wav";
                    if (files.ContainsKey(file)) throw new InvalidDataException("The file '" + file + "' is made twice.");
                    files[file] = WavFile.Encode(Synth.Render(sound, table.rate, variants[i]), table.rate);
                    index.Append('\t').Append(file);
                }
                index.Append('\n');
            }
        }
    }

    /// <summary>Writes the files that changed; the names of those written.</summary>
    public static List<string> Write(SortedDictionary<string, byte[]> files, string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (name, bytes) in files)
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(path, bytes);
            written.Add(name);
        }
        return written;
    }
}
