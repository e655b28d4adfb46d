using System.Text.RegularExpressions;
using Engine;
using Ostrel.Jobs;
using Ostrel.Localizations;

namespace Ostrel.UI;

/// <summary>
/// A label whose text is a format with named placeholders in braces ("Level {n}"), filled from words set by code
/// (<c>label["n"] = "5"</c>, shown from the next frame step) or, for words beginning with "@", from
/// <see cref="MaskReferences"/>. The format is a fixed text or a localization key. It renders again on every UI
/// refresh, for instance after a language change.
/// </summary>
public class LabelFormat : Behaviour, ISelfUpdate, IUIRefresh, ILocalizedComponent
{
    /// <summary>A placeholder: a word of letters, digits and "@" in braces.</summary>
    public static readonly Regex wordFormat = new(@"\{(?<word>[\@A-Za-z0-9]+)\}", RegexOptions.CultureInvariant);

    public Text? label;
    public RichText? tmpLabelUI;
    public RichTextMesh? tmpLabel;
    public TextMesh? textMesh;

    public bool localized;
    public string format = "";
    public string localizationKey = "";

    /// <summary>Placeholder word to value, in insertion order. Each label keeps its own, also a copy.</summary>
    [NonSerialized] public OrderedDictionary<string, string> dictionary = new(StringComparer.Ordinal);

    /// <summary>A word was set since the last render.</summary>
    [NonSerialized] public bool changed;

    // The format whose words were added last; the same text again adds nothing new.
    [NonSerialized] private string? scannedFormat;

    /// <summary>The fixed format, or the current language's text of the key (the key itself without a table or text).</summary>
    public string Format
    {
        get
        {
            if (!localized) return format ?? "";
            var key = localizationKey ?? "";
            var content = Localization.content;
            return content is null ? key : content[key] ?? key;
        }
    }

    /// <summary>The value stored for the word, or null.</summary>
    public string? this[string word]
    {
        get => word is not null && dictionary.TryGetValue(word, out var value) ? value : null;
        set
        {
            ArgumentNullException.ThrowIfNull(word);
            dictionary[word] = value ?? "";
            changed = true;
        }
    }

    bool IUIRefresh.enabled => sceneObject.activeInHierarchy;

    public override void Initialize()
    {
        base.Initialize();
        InitializeTargets();
        InitializeWords();
    }

    public void InitializeTargets()
    {
        label = ItemCounter.PlainText(sceneObject);
        tmpLabelUI = GetComponent<RichText>();
        tmpLabel = GetComponent<RichTextMesh>();
        textMesh = GetComponent<TextMesh>();
    }

    /// <summary>Adds each placeholder word of the format that has no value yet, with the word itself as its value.</summary>
    public void InitializeWords()
    {
        var format = Format;
        if (ReferenceEquals(format, scannedFormat)) return;
        scannedFormat = format;
        foreach (Match match in wordFormat.Matches(format))
        {
            var word = match.Groups["word"].Value;
            dictionary.TryAdd(word, word);
        }
    }

    protected override void OnEnable()
    {
        InitializeWords();
        UpdateLabel();
    }

    public void UpdateFrame(Updater updater)
    {
        if (!changed) return;
        UpdateLabel();
        changed = false;
    }

    /// <summary>The format with each word's value in place of its placeholders, word by word in insertion order.</summary>
    public void UpdateLabel()
    {
        var text = LabelText.shared;
        text.Start(Format);
        foreach (var (word, value) in dictionary)
        {
            var shown = word.StartsWith('@') ? MaskReferences.Get(word.AsSpan(1))?.ToString() : value;
            text.Replace(word, shown);
        }
        Set(text.ToText(CurrentText()));
    }

    // The text one of the targets shows, so that an unchanged render reuses it.
    private string? CurrentText()
    {
        if (label) return label!.text;
        if (tmpLabelUI) return tmpLabelUI!.text;
        if (tmpLabel) return tmpLabel!.text;
        if (textMesh) return textMesh!.text;
        return null;
    }

    /// <summary>Writes the text to every target that exists.</summary>
    public void Set(string text)
    {
        if (label) label!.text = text;
        if (tmpLabelUI) tmpLabelUI!.text = text;
        if (tmpLabel) tmpLabel!.text = text;
        if (textMesh) textMesh!.text = text;
    }

    /// <summary>Renders again, with the words of a format that changed with the language.</summary>
    public void Refresh()
    {
        InitializeWords();
        UpdateLabel();
    }

    public IEnumerable<string> GetLocalizationKeys()
    {
        if (localized) yield return localizationKey;
    }
}
