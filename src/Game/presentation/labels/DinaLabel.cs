using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Ostrel;
using Ostrel.UI;

/// <summary>
/// The older kit's dynamic label: placeholders of its text are replaced by registered words (the level number,
/// the best score, the daily-reward countdown, the application's name, version and company) or by inventory
/// counts ("item:coin"). It renders when enabled, on every counter refresh for its whole life, and every
/// <see cref="delay"/> seconds of unscaled time while <see cref="update"/> is set.
/// </summary>
public class DinaLabel : ScriptComponent
{
    public delegate string Word();

    /// <summary>One placeholder of the text: its key inside the braces and what replaces it.</summary>
    [Serializable]
    public class Mask
    {
        public string key = "";

        /// <summary>The registered word shown in its place.</summary>
        public string value = "";

        /// <summary>The key is an item word ("item:coin").</summary>
        public bool item;

        // The key last read as an item word, what it names, and the count last shown as text.
        [NonSerialized] internal string? parsedKey;
        [NonSerialized] internal string? itemFault;
        [NonSerialized] internal ItemID parsedItem;
        [NonSerialized] internal readonly CountText count = new();

        public Mask() { }

        public Mask(string _key)
        {
            key = _key;
            value = "";
        }
    }

    private static readonly PerRun<Dictionary<string, Word>> s_words = new(() => new(StringComparer.Ordinal));
    private static readonly PerRun<bool> s_initialized = new(() => false);
    private static readonly PerRun<CountText> s_levelText = new(() => new());
    private static readonly PerRun<CountText> s_scoreText = new(() => new());
    private static readonly PerRun<Func<string>?> s_dailyRewardTimer = new(() => null);

    private static Dictionary<string, Word> words => s_words.Value;
    private static bool initialized { get => s_initialized.Value; set => s_initialized.Value = value; }
    private static CountText levelText => s_levelText.Value;
    private static CountText scoreText => s_scoreText.Value;

    /// <summary>The daily reward's countdown text behind the word "DailyRewardTime"; empty text while unset.</summary>
    public static Func<string>? dailyRewardTimer { get => s_dailyRewardTimer.Value; set => s_dailyRewardTimer.Value = value; }

    /// <summary>Recognizes item words: letters, a colon, letters.</summary>
    public static readonly Regex itemWordFormat = new("^(?<key>[A-Za-z]+):(?<value>[A-Za-z]+)", RegexOptions.CultureInvariant);

    public static IReadOnlyDictionary<string, Word> registeredWords => words;

    public Text? label;
    public RichText? tmpLabelUI;
    public RichTextMesh? tmpLabel;
    public TextMesh? textMesh;

    public bool localized;
    public bool richText;
    public string key = "";
    public string text = "";
    public bool update;
    public float delay = 0.2f;
    public float lastTime;
    public List<Mask> masks = new();

    [NonSerialized] private Action? refreshHandler;

    /// <summary>Registers the words, once per run.</summary>
    public static void Initialize()
    {
        words["CurLevel"] = () => CurrentUser.Instance is { } user ? levelText.Of(user.lastlevelIndex + 1L) : "";
        words["ProductName"] = () => Application.productName;
        words["ProductVersion"] = () => Application.version;
        words["ProductCompany"] = () => Application.companyName;
        words["DailyRewardTime"] = () => dailyRewardTimer?.Invoke() ?? "";
        words["Best Score"] = () => CurrentUser.Instance is { } user ? scoreText.Of(user.score) : "";
        initialized = true;
    }

    protected override void Awake()
    {
        if (!initialized) Initialize();
        ItemCounter.refresh += refreshHandler = UpdateLabel;
        GetTargets();
    }

    protected override void OnDestroy()
    {
        if (refreshHandler is not null) ItemCounter.refresh -= refreshHandler;
        refreshHandler = null;
    }

    protected override void OnEnable() => UpdateLabel();

    protected override void Update()
    {
        if (!update) return;
        float now = Time.unscaledTime;
        if (lastTime + delay > now) return;
        lastTime = now;
        UpdateLabel();
    }

    public void GetTargets()
    {
        label = ItemCounter.PlainText(sceneObject);
        tmpLabelUI = GetComponent<RichText>();
        tmpLabel = GetComponent<RichTextMesh>();
        textMesh = GetComponent<TextMesh>();
    }

    /// <summary>The older localization's phrase of <see cref="key"/> when localized (the key itself without one), else <see cref="text"/>.</summary>
    public string GetText()
    {
        if (!localized) return text ?? "";
        var phrases = LocalizationAssistant.Instance;
        return phrases ? phrases![key ?? ""] : key ?? "";
    }

    /// <summary>
    /// The count of the item an item word names, as plain decimal text; "{N/A}" for a key that is not
    /// "item:" + a name, "{WrongKey}" for a name that is not an item or a count that cannot be read.
    /// </summary>
    public string GetItemWord(string key) => ItemWord(new Mask(key));

    private static string ItemWord(Mask mask)
    {
        var key = mask.key ?? "";
        if (!ReferenceEquals(mask.parsedKey, key))
        {
            mask.parsedKey = key;
            mask.itemFault = ParseItemWord(key, out mask.parsedItem);
        }
        if (mask.itemFault is not null) return mask.itemFault;
        if (CurrentUser.Instance is not { } user) return "{WrongKey}";
        return mask.count.Of(user[mask.parsedItem]);
    }

    private static string? ParseItemWord(string key, out ItemID item)
    {
        item = default;
        var match = itemWordFormat.Match(key);
        if (!match.Success || match.Groups["key"].Value != "item") return "{N/A}";
        var name = match.Groups["value"].Value;
        if (!Enum.TryParse(name, ignoreCase: false, out item) || !Enum.IsDefined(item)) return "{WrongKey}";
        return null;
    }

    /// <summary>
    /// The text with each mask's placeholders replaced, mask by mask in list order. A mask that names no
    /// registered word leaves its placeholder as it is.
    /// </summary>
    public void UpdateLabel()
    {
        var s = LabelText.shared;
        s.Start(GetText());
        if (masks is not null)
        {
            for (int i = 0; i < masks.Count; i++)
            {
                var mask = masks[i];
                if (mask is null) continue;
                string? replacement;
                if (mask.item) replacement = ItemWord(mask);
                else replacement = mask.value is not null && words.TryGetValue(mask.value, out var word) ? word() : null;
                if (replacement is not null) s.Replace(mask.key ?? "", replacement);
            }
        }
        Set(s.ToText(CurrentText()));
    }

    private string? CurrentText()
    {
        if (label) return label!.text;
        if (textMesh) return textMesh!.text;
        if (tmpLabel) return tmpLabel!.text;
        if (tmpLabelUI) return tmpLabelUI!.text;
        return null;
    }

    /// <summary>Writes the text to each target that exists: plain label, 3D text mesh, rich 3D label, rich UI label.</summary>
    public void Set(string text)
    {
        if (label) label!.text = text;
        if (textMesh) textMesh!.text = text;
        if (tmpLabel) tmpLabel!.text = text;
        if (tmpLabelUI) tmpLabelUI!.text = text;
    }
}
