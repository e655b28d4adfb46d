using Engine;

namespace Game.Tests.Data.Localization;

/// <summary>A packaged-files folder of its own with the given files under "Languages", deleted on disposal.</summary>
internal sealed class PackagedLanguages : IDisposable
{
    public readonly string folder = Path.Combine(Path.GetTempPath(), "ostrel-packaged-" + Guid.NewGuid().ToString("N"));

    public PackagedLanguages(params (string file, string text)[] files)
    {
        Directory.CreateDirectory(Path.Combine(folder, "Languages"));
        foreach (var (file, text) in files)
            File.WriteAllText(Path.Combine(folder, "Languages", file), text);
    }

    public EngineOptions Options(SystemLanguage system = SystemLanguage.English) =>
        new() { PackagedDataPath = folder, SystemLanguage = system };

    /// <summary>A kit-text table of the given pairs, in order.</summary>
    public static string Table(params (string key, string text)[] pairs) =>
        " { \"type\":\"Ostrel.Localizations.LanguageContent\", \"content\":{ " +
        string.Join(", ", pairs.Select(p => $"\"{p.key}\":\"{p.text}\"")) + " } }";

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
