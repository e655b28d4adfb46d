/*
 * Rebuilds the game's sounds from the JSON table and compares them with the packaged files, the
 * expected WAV format and the names in GameSounds. Repository finds the source tree; Generated
 * reads the table there and runs the generator afresh at each call, so the tests share no state.
 */
using System.Buffers.Binary;
using SoundGen;

namespace Game.Tests.Tools;

public class SoundGenTests
{
    /// <summary>
    /// Climbs from the test output folder until a folder holds the solution file; the file-system
    /// root has no parent, which ends the loop and leads to the exception.
    /// </summary>
    private static string Repository
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ostrel.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("The repository is not above the test output.");
        }
    }

    private static SortedDictionary<string, byte[]> Generated() =>
        Generator.Build(SoundTable.Read(Path.Combine(Repository, "tools", "SoundGen", "sounds.json")));

    [Fact]
    public void The_packaged_sounds_are_exactly_what_the_table_makes()
    {
        var folder = Path.Combine(Repository, "src", "Game", "content", "Sounds");
        var generated = Generated();

        // Compares the two name lists in ordinal order, so a stale extra file fails just as a
        // missing one does.
        Assert.Equal(generated.Keys, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var (name, bytes) in generated)
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(folder, name))), name + " differs from what the table makes");
    }

    [Fact]
    public void Every_file_is_a_short_mono_22_kHz_16_bit_wav_and_the_loops_last_a_few_seconds()
    {
        foreach (var (name, bytes) in Generated())
        {
            if (!name.EndsWith(".wav", StringComparison.Ordinal)) continue;
            var header = bytes.AsSpan();
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(header[22..]));
            Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(header[24..]));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(header[34..]));
            // Offset 40 holds the byte length of the samples, at two bytes each: 44,100 bytes are
            // 22,050 samples, or one second.
            double seconds = BinaryPrimitives.ReadInt32LittleEndian(header[40..]) / 2.0 / 22050;
            if (name.StartsWith("music_", StringComparison.Ordinal)) Assert.InRange(seconds, 4, 10);
            else Assert.InRange(seconds, 0.03, 2);
        }
    }

    [Fact]
    public void The_index_lists_every_sound_the_game_names()
    {
        var index = System.Text.Encoding.UTF8.GetString(Generated()[Generator.IndexName]).Split('\n');
        // Blank lines and those opening with # carry no entry; in the others the sound name is the
        // second tab-separated column.
        var listed = index.Where(l => l.Length > 0 && l[0] != '#').Select(l => l.Split('\t')[1]).ToHashSet();
        Assert.Superset(listed, GameSounds.Effects.Concat(GameSounds.Tracks).ToHashSet());
    }
}
