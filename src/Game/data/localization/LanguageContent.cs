using System.Collections;
using Ostrel.Serialization;

namespace Ostrel.Localizations;

/// <summary>
/// The texts of one language by key, read from the packaged folder "Languages" (one kit-text table per language,
/// named after it, and the list of offered languages "list.ini"). A key the table lacks reads as itself.
/// </summary>
public class LanguageContent : ISerializable, IEnumerable<KeyValuePair<string, string>>
{
    public const string folder = "Languages";
    public const string iniFileName = "list.ini";
    public const string fileExtension = ".json";

    public Dictionary<string, string> content = new(StringComparer.Ordinal);

    public string this[string key]
    {
        get => content.TryGetValue(key, out var text) ? text : key;
        set => content[key] = value ?? "";
    }

    public bool HasKey(string key) => content.ContainsKey(key);

    /// <summary>The packaged table of the language; for a missing or empty file an empty table when asked, else none.</summary>
    public static LanguageContent? Load(Language language, bool createNew)
    {
        var text = TextData.LoadText(folder, LanguageNames.Name(language) + fileExtension, TextCatalog.StreamingAssets);
        if (string.IsNullOrEmpty(text)) return createNew ? new LanguageContent() : null;
        var table = new LanguageContent();
        Serializator.FromTextData(table, text);
        return table;
    }

    /// <summary>A table in which each key stands for itself.</summary>
    public static LanguageContent CreateEmpty(IEnumerable<string>? keys = null)
    {
        var table = new LanguageContent();
        if (keys is not null)
            foreach (var key in keys) table.content[key] = key;
        return table;
    }

    public static LanguageContent Create(IEnumerable<KeyValuePair<string, string>> texts)
    {
        var table = new LanguageContent();
        foreach (var (key, text) in texts) table.content[key] = text ?? "";
        return table;
    }

    /// <summary>
    /// Lazily, the languages "list.ini" names, in file order: pieces between commas, trimmed, that are a
    /// language's exact name or a number (others skipped, duplicates kept). English alone without a list.
    /// </summary>
    public static IEnumerable<Language> GetSupportedLanguages()
    {
        var text = TextData.LoadText(folder, iniFileName, TextCatalog.StreamingAssets);
        if (string.IsNullOrEmpty(text))
        {
            yield return Language.English;
            yield break;
        }
        foreach (var piece in text.Split(','))
            if (LanguageNames.TryParse(piece.Trim(), out var language)) yield return language;
    }

    /// <summary>The list is packaged data; nothing writes it while the game runs.</summary>
    public static void SetSupportedLanguages(IEnumerable<Language> languages) { }

    public void Serialize(Writer writer) => writer.Write("content", content);

    /// <summary>Reads the entries of "content" in order; one without a key is skipped, a later duplicate wins.</summary>
    public void Deserialize(Reader reader)
    {
        content = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in reader.ReadDictionary<string>("content"))
            if (key is not null) content[key] = text ?? "";
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => content.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
