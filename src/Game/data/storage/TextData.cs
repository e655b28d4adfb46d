using System.Text;
using Engine;

namespace Ostrel.Serialization;

/// <summary>Reads text files packaged with the application.</summary>
public static class TextData
{
    /// <summary>
    /// The text of the packaged file folder/fileName, read on the calling thread; the empty text when
    /// the file is missing or unreadable, none for the editor-only catalog.
    /// </summary>
    public static string? LoadText(string folder, string fileName, TextCatalog catalog)
    {
        if (catalog != TextCatalog.StreamingAssets)
            return null;
        try
        {
            var path = Path.Combine(Application.packagedDataPath, folder, fileName);
            if (File.Exists(path))
                return File.ReadAllText(path, Encoding.UTF8);
            Log.Warning($"The packaged file '{folder}/{fileName}' is missing.");
        }
        catch (Exception e)
        {
            Log.Error($"The packaged file '{folder}/{fileName}' could not be read: {e.Message}");
        }
        return string.Empty;
    }

    /// <summary>
    /// The text resource registered under the path, else the build's packaged copy of it,
    /// content/Resources/path + extension (read as <see cref="LoadText"/> reads).
    /// </summary>
    internal static string? LoadResourceText(string path, string extension) =>
        Resources.Load<TextAsset>(path)?.text ?? LoadText("Resources", path + extension, TextCatalog.StreamingAssets);

    /// <summary>Packaged files are written by the build's content tool, never by the application.</summary>
    public static void SaveText(string folder, string fileName, string text, TextCatalog catalog) =>
        throw new InvalidOperationException("It works only in Editor mode");
}
