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

    /// <summary>
    /// Makes the profile of a JSON form the current one and stores it on the device. A text that is not a profile
    /// changes nothing and answers false, with a log line.
    /// </summary>
    public static bool SetGameData(string? json)
    {
        if (!ProfileJsonForm.TryRead(json, out var profile, out var failure))
        {
            Debug.LogWarning($"Saved game refused, the profile stays as it is: {failure}");
            return false;
        }
        CurrentUser.Instance = profile;
        WriteProfileOnDevice(profile);
        return true;
    }
}
