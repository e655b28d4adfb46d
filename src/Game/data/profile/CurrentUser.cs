using System.Globalization;
using System.Xml.Linq;
using Engine;
using Ostrel;

/// <summary>
/// The player profile: inventory counts, the level reached, a score and a string store in which other features
/// keep their own values. Its XML form lives in the device preferences, its JSON form in the cloud save; both are
/// stored data that must stay readable. Maps keep insertion order and only grow. Main thread only.
/// </summary>
public class CurrentUser : User
{

    /// <summary>The current profile; none until the profile assistant has loaded one.</summary>
    public static CurrentUser? Instance { get => s_instance.Value; set => s_instance.Value = value; }

    private static readonly PerRun<CurrentUser?> s_instance = new(() => null);

    private string _hardwareID;

    /// <summary>The player's current level number.</summary>
    public int lastlevelIndex;

    public long score;

    /// <summary>Counts by item; any 32-bit item number is held.</summary>
    public readonly OrderedDictionary<ItemID, int> inventory = new();

    /// <summary>The string store: opaque texts under keys chosen by the features that keep them.</summary>
    public readonly OrderedDictionary<string, string> myInventory = new(StringComparer.Ordinal);

    /// <summary>A new profile with this device's identifier.</summary>
    public CurrentUser() => _hardwareID = Application.isPlaying ? Application.deviceUniqueIdentifier : "";

    /// <summary>The device identifier of the profile; never null. A text the XML form cannot hold is refused with a log line.</summary>
    public string hardwareID
    {
        get => _hardwareID;
        set
        {
            if (Storable("the device identifier", value ?? "")) _hardwareID = value ?? "";
        }
    }

    /// <summary>The count of an item; the first read of a missing item stores its first-start count (else 0).</summary>
    public int this[ItemID item]
    {
        get
        {
            if (inventory.TryGetValue(item, out int count)) return count;
            count = FirstStartCount(item);
            inventory.Add(item, count);
            return count;
        }
        set => inventory[item] = value;
    }

    /// <summary>
    /// The text under a key; the first read of a missing key stores the empty text. A key or text that the XML form
    /// cannot hold (a control character such as U+0001, a lone surrogate) is refused with a log line and the store
    /// keeps what it had, so every later save still succeeds.
    /// </summary>
    public string this[string key]
    {
        get
        {
            if (myInventory.TryGetValue(key, out var text)) return text;
            if (StorableKey(key)) myInventory.Add(key, "");
            return "";
        }
        set
        {
            var text = value ?? "";
            if (StorableKey(key) && Storable($"the text under '{LogText.Safe(key)}'", text)) myInventory[key] = text;
        }
    }

    private static bool StorableKey(string key) => Storable("the key '" + LogText.Safe(key) + "'", key);

    // The profile is kept as XML, which cannot carry every character; refusing the text where it is set keeps the
    // fault with the feature that made it instead of failing every save after it.
    internal static bool Storable(string what, string text)
    {
        if (ProfileXmlForm.CanHold(text)) return true;
        Debug.LogError($"Profile refused {what}: it holds a character the profile cannot store.");
        return false;
    }

    private static int FirstStartCount(ItemID item)
    {
        var assistant = ProfileAssistant.Instance;
        if (assistant == null || assistant.firstStartInventory is null) return 0;
        foreach (var initial in assistant.firstStartInventory)
            if (initial is not null && initial.type == item) return initial.initialCount;
        return 0;
    }

    /// <summary>The integer under a key; a missing key is stored as "0" first. A value that is not an integer raises <see cref="FormatException"/>.</summary>
    public int GetIntValue(string key)
    {
        if (!myInventory.TryGetValue(key, out var text))
        {
            text = "0";
            if (StorableKey(key)) myInventory.Add(key, text);
        }
        return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public void SetIntValue(string key, int value) => this[key] = value.ToString(CultureInfo.InvariantCulture);

    public int SpecialModeClearCount
    {
        get => GetIntValue(nameof(SpecialModeClearCount));
        set => SetIntValue(nameof(SpecialModeClearCount), value);
    }

    public int MissionModeClearCount
    {
        get => GetIntValue(nameof(MissionModeClearCount));
        set => SetIntValue(nameof(MissionModeClearCount), value);
    }

    public int KillTheBossCount
    {
        get => GetIntValue(nameof(KillTheBossCount));
        set => SetIntValue(nameof(KillTheBossCount), value);
    }

    /// <summary>Stores the object as JSON text under the key of the current profile, in memory only.</summary>
    public static void SaveDataObject(string key, object? value) => RequireInstance()[key] = DataObjectJson.Write(value);

    /// <summary>
    /// The object stored as JSON text under the key of the current profile; the type's default for empty text (a
    /// missing key is stored empty first). A text that does not map to T raises the reader's failure.
    /// </summary>
    public static T? GetDataObject<T>(string key)
    {
        var text = RequireInstance()[key];
        return text.Length == 0 ? default : DataObjectJson.Read<T>(text);
    }

    /// <summary>The object stored as JSON text under the key; false for empty text or a JSON null.</summary>
    public bool TryGetValue<T>(string key, out T? value)
    {
        var text = this[key];
        value = text.Length == 0 ? default : DataObjectJson.Read<T>(text);
        return value is not null;
    }

    /// <summary>Stores the object as JSON text under the key and, when asked, writes the profile to the device.</summary>
    public void SaveValue(bool save, string key, object? value)
    {
        this[key] = DataObjectJson.Write(value);
        if (save) UserUtils.WriteProfileOnDevice(this);
    }

    /// <summary>Writes this profile to the device preferences.</summary>
    public void Save() => UserUtils.WriteProfileOnDevice(this);

    /// <summary>The XML form.</summary>
    public XElement Serialize() => ProfileXmlForm.Write(this);

    /// <summary>The profile of an XML form; a form that cannot be read gives a brand-new profile.</summary>
    public static CurrentUser Deserialize(XElement element) =>
        ProfileXmlForm.TryRead(element, out var profile, out _) ? profile : new CurrentUser();

    /// <summary>The JSON form.</summary>
    public string SerializeJSON() => ProfileJsonForm.Write(this);

    /// <summary>The profile of a JSON form; none when the text is not a valid profile.</summary>
    public static CurrentUser? DeserializeJSON(string? json) =>
        ProfileJsonForm.TryRead(json, out var profile, out _) ? profile : null;

    private static CurrentUser RequireInstance() =>
        Instance ?? throw new InvalidOperationException("There is no current profile: the profile assistant has not loaded one.");
}
