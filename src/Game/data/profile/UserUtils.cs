using Engine;

/// <summary>
/// Keeps the profile on the device (its XML form under one preferences key) and hands it to and from the cloud
/// save (its JSON form). Main thread only.
/// </summary>
public static class UserUtils
{
    public const string userSaveKey = "currentUser";

    /// <summary>
    /// Where a stored profile that cannot be read is kept (with ".2", ".3", ... when taken), so that the save of
    /// the new profile does not erase the only copy.
    /// </summary>
    public const string damagedSaveKey = "currentUser.damaged";

    /// <summary>Stores the profile's XML form under <see cref="userSaveKey"/> and flushes the preferences.</summary>
    public static void WriteProfileOnDevice(CurrentUser profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        // The XML form writes every profile: texts it cannot hold are refused where they are set.
        var text = ProfileXmlForm.ToText(profile.Serialize());
        Preferences.SetString(userSaveKey, text);
        Preferences.Save();
    }

    /// <summary>
    /// The stored profile, or a new one when none is stored. A stored text that is not a readable profile also
    /// gives a new one, after it has been kept under <see cref="damagedSaveKey"/> with a log line.
    /// </summary>
    public static CurrentUser ReadProfileFromDevice()
    {
        if (!Preferences.HasKey(userSaveKey)) return new CurrentUser();
        var text = Preferences.GetString(userSaveKey, "");
        if (text.Length == 0) return new CurrentUser();
        if (ProfileXmlForm.TryParse(text, out var root, out var failure) && ProfileXmlForm.TryRead(root, out var profile, out failure))
            return profile;
        KeepAside(text, failure);
        return new CurrentUser();
    }

    private static void KeepAside(string text, string failure)
    {
        var key = damagedSaveKey;
        for (int n = 2; Preferences.HasKey(key); n++)
        {
            // Started again before anything was saved: this text is kept already.
            if (Preferences.GetString(key, "") == text)
            {
                Debug.LogWarning($"Stored profile could not be read ({failure}); it is kept under '{key}'. Starting a new profile.");
                return;
            }
            key = damagedSaveKey + "." + n;
        }
        Preferences.SetString(key, text);
        Preferences.Save();
        Debug.LogWarning($"Stored profile could not be read ({failure}); kept under '{key}'. Starting a new profile.");
    }

    /// <summary>Deletes the stored profile (without flushing).</summary>
    public static void RemoveProfileFromDevice() => Preferences.DeleteKey(userSaveKey);

    /// <summary>The current profile's JSON form; empty text when there is no current profile, which callers must not store.</summary>
    public static string GetGameData() => CurrentUser.Instance?.SerializeJSON() ?? "";

    /// <summary>The highest level index a saved game may hold.</summary>
    public const int MaxLevelIndex = 100_000;

    // A saved game comes from outside: numbers no play can reach (a negative count, a level far beyond the game,
    // a count past 32 bits that the form would cut short) are refused. The reason, or empty text.
    private static string OutOfRange(string json)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(json, new System.Text.Json.JsonDocumentOptions { MaxDepth = 64 });
            var root = document.RootElement;
            if (root.TryGetProperty("lastlevelIndex", out var level) && (!level.TryGetInt64(out long index) || index < 0 || index > MaxLevelIndex))
                return $"\"lastlevelIndex\" is outside 0 to {MaxLevelIndex}";
            if (root.TryGetProperty("score", out var score) && (!score.TryGetInt64(out long best) || best < 0))
                return "\"score\" is negative";
            if (root.TryGetProperty("inventory", out var inventory))
                foreach (var item in inventory.EnumerateObject())
                    if (!item.Value.TryGetInt64(out long count) || count < 0 || count > int.MaxValue)
                        return $"the count of inventory item {LogText.Safe(item.Name)} is outside 0 to {int.MaxValue}";
            return "";
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
        {
            return "not a profile";
        }
    }

    /// <summary>
    /// Makes the profile of a JSON form the current one and stores it on the device. A text that is not a profile
    /// changes nothing and answers false, with a log line.
    /// </summary>
    public static bool SetGameData(string? json)
    {
        if (!ProfileJsonForm.TryRead(json, out var profile, out var failure) || (failure = OutOfRange(json!)).Length > 0)
        {
            Debug.LogWarning($"Saved game refused, the profile stays as it is: {failure}");
            return false;
        }
        CurrentUser.Instance = profile;
        WriteProfileOnDevice(profile);
        return true;
    }
}
