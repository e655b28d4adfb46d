namespace Engine;

/// <summary>
/// Key-value preferences (whole numbers, floats, texts), kept in one file in the persistent data folder
/// and written on <see cref="Save"/> and when the application quits. A key holds one kind of value:
/// reading it as another kind gives the default.
/// </summary>
public static class Preferences
{
    private static PreferenceStore Store => EngineRuntime.Require().prefs;

    public static void SetInt(string key, int value) => Store.Set(key, PreferenceValue.Of(value));
    public static void SetFloat(string key, float value) => Store.Set(key, PreferenceValue.Of(value));
    public static void SetString(string key, string value) => Store.Set(key, PreferenceValue.Of(value ?? ""));

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static bool HasKey(string key) => Store.Has(key);
    public static void DeleteKey(string key) => Store.Delete(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the preferences now (through a temporary file and a rename).</summary>
    public static void Save() => Store.Save();
}
