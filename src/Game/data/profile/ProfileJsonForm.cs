using System.Globalization;
using Engine;
using Ostrel.GameCore;

/// <summary>
/// The profile's JSON form, exchanged with the cloud save: one object with the members "name", "device",
/// "lastlevelIndex", "score", "inventory" (item number to count) and "myinventory" (key to text), in that order.
/// Written and read with <see cref="JSONUtility"/>, whose texts already sit in players' cloud saves.
/// </summary>
internal static class ProfileJsonForm
{
    public static string Write(CurrentUser profile)
    {
        var inventory = new Dictionary<string, object?>(profile.inventory.Count);
        foreach (var (item, count) in profile.inventory)
            inventory[((int)item).ToString(CultureInfo.InvariantCulture)] = count;
        var store = new Dictionary<string, string>(profile.myInventory.Count, StringComparer.Ordinal);
        foreach (var (key, value) in profile.myInventory)
            store[key] = value ?? "";
        var root = new Dictionary<string, object?>(6)
        {
            ["name"] = profile.name,
            ["device"] = profile.hardwareID,
            ["lastlevelIndex"] = profile.lastlevelIndex,
            ["score"] = profile.score,
            ["inventory"] = inventory,
            ["myinventory"] = store,
        };
        return JSONUtility.Serialize(root);
    }

    /// <summary>
    /// Reads a profile from its JSON form; false with the reason when the text is not one. Besides the kinds of
    /// value each member must have, every text must be one the XML form can hold, so that a profile taken from
    /// outside can always be saved on the device.
    /// </summary>
    public static bool TryRead(string? json, out CurrentUser profile, out string failure)
    {
        profile = null!;
        if (json is null)
        {
            failure = "no text";
            return false;
        }
        object? parsed;
        try
        {
            parsed = JSONUtility.Deserialize(json);
        }
        catch (FormatException e)
        {
            failure = e.Message;
            return false;
        }
        if (parsed is not Dictionary<string, object?> root)
        {
            failure = "the text is not a JSON object";
            return false;
        }
        var made = new CurrentUser();
        failure = Read(root, made);
        if (failure.Length > 0) return false;
        profile = made;
        return true;
    }

    // The reason the object is not a profile, or empty text.
    private static string Read(Dictionary<string, object?> root, CurrentUser profile)
    {
        var failure = OptionalText(root, "name", out var name);
        if (failure.Length > 0) return failure;
        if (name is not null) profile.name = name;
        failure = OptionalText(root, "device", out var device);
        if (failure.Length > 0) return failure;
        if (device is not null) profile.hardwareID = device;

        if (!root.TryGetValue("lastlevelIndex", out var level) || level is not long levelNumber) return "\"lastlevelIndex\" is not a whole number";
        profile.lastlevelIndex = unchecked((int)levelNumber);
        if (!root.TryGetValue("score", out var score) || score is not long scoreNumber) return "\"score\" is not a whole number";
        profile.score = scoreNumber;

        if (!root.TryGetValue("inventory", out var inventory) || inventory is not Dictionary<string, object?> items) return "\"inventory\" is not an object";
        foreach (var (item, count) in items)
        {
            if (!int.TryParse(item, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return $"inventory item \"{Printable(item)}\" is not a whole number";
            if (count is not long countNumber) return $"the count of inventory item {number} is not a whole number";
            profile.inventory[(ItemID)number] = unchecked((int)countNumber);
        }

        if (!root.TryGetValue("myinventory", out var store) || store is null) return "";
        if (store is not Dictionary<string, object?> texts) return "\"myinventory\" is not an object";
        foreach (var (key, value) in texts)
        {
            if (value is not null and not string) return $"the value of \"{Printable(key)}\" is not a text";
            var text = (string?)value ?? "";
            if (!ProfileXmlForm.CanHold(key) || !ProfileXmlForm.CanHold(text)) return $"the entry \"{Printable(key)}\" holds a character the profile cannot store";
            profile.myInventory[key] = text;
        }
        return "";
    }

    // A member that may be absent or null; any other kind than a text fails.
    private static string OptionalText(Dictionary<string, object?> root, string member, out string? text)
    {
        text = null;
        if (!root.TryGetValue(member, out var value) || value is null) return "";
        if (value is not string found) return $"\"{member}\" is not a text";
        if (!ProfileXmlForm.CanHold(found)) return $"\"{member}\" holds a character the profile cannot store";
        text = found;
        return "";
    }

    // Keys come from outside and go into log lines: cut short, with control characters escaped.
    private static string Printable(string key) => LogText.Safe(key);
}
