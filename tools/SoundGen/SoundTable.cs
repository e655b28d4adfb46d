using System.Text.Json;
using System.Text.Json.Serialization;

namespace SoundGen;

/// <summary>The generator's input: every effect and music loop the game ships, as plain data.</summary>
internal sealed class SoundTable
{
    /// <summary>Samples per second of every file written.</summary>
    public int rate { get; set; } = 22050;

    public List<SoundRecipe> effects { get; set; } = new();

    public List<SoundRecipe> music { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static SoundTable Read(string path) =>
        JsonSerializer.Deserialize<SoundTable>(File.ReadAllText(path), Options)
        ?? throw new InvalidDataException(path + " holds no sound table.");
}
