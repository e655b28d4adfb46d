/*
 * Holds the preferences in memory, reading the file once on construction and writing it back only
 * in Save. Load passes the bytes to Parse; content that cannot be parsed is moved aside by
 * SetAside, and the store starts empty. Changes touch only the dictionary and raise the dirty
 * flag, which Save checks before it writes a temporary file and has DurableFile put it in place.
 * File access failures are logged rather than thrown.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The preferences file. Format (JSON): <c>{"format": 1, "values": {"key": {"int": 5}, "k": {"float": 0.5}, "t": {"string": "x"}}}</c>;
/// floats that JSON cannot hold (NaN, infinities) are written as text.
/// </summary>
internal sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>
    /// Parse looks only at "values", so changing this number alone does not alter how a file is
    /// read.
    /// </summary>
    private const int Format = 1;

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Volume" and "volume" are two entries.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    /// <summary>
    /// True while memory holds changes that the file lacks; cleared only once the new file is in
    /// place.
    /// </summary>
    private bool _dirty;

    public PreferenceStore(string folder)
    {
        _path = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath => _path;

    /// <summary>
    /// Replaces the old entry together with its kind: after an int is overwritten by a string,
    /// GetInt returns its fallback. Storing an equal value still marks the store dirty.
    /// </summary>
    public void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>
    /// A missing key and an entry of another kind both give the fallback; nothing is converted, so
    /// a stored int 5 is not readable as a float. A null key throws.
    /// </summary>
    public int GetInt(string key, int fallback) =>
        _values.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out var v) && v.kind == PreferenceKind.Int ? v.intValue : fallback;

    public float GetFloat(string key, float fallback) =>
        _values.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out var v) && v.kind == PreferenceKind.Float ? v.floatValue : fallback;

    /// <summary>
    /// The text of a String entry must not be null; Parse and Preferences.SetString both turn null
    /// into an empty string.
    /// </summary>
    public string GetString(string key, string fallback) =>
        _values.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out var v) && v.kind == PreferenceKind.String ? v.text! : fallback;

    public bool Has(string key) => _values.ContainsKey(key ?? throw new ArgumentNullException(nameof(key)));

    /// <summary>
    /// Removing an absent key leaves the flag alone, so it causes no write.
    /// </summary>
    public void Delete(string key)
    {
        if (_values.Remove(key ?? throw new ArgumentNullException(nameof(key)))) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    private void Load()
    {
        // No file yet is a normal start: the store is empty and not dirty.
        if (!File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            Parse(bytes, _values);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException)
        {
            // Parse fills the dictionary as it goes, so entries read before the failure have to be
            // dropped.
            _values.Clear();
            string aside = SetAside();
            Log.Error($"Preferences file '{_path}' is unreadable ({e.Message}); kept as '{aside}', starting with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file stays where it is, since a failed read says nothing about its content.
            _values.Clear();
            Log.Error($"Preferences file '{_path}' could not be read ({e.Message}); starting with empty preferences.");
        }
    }

    /// <summary>
    /// One bad entry rejects the whole file: a wrong shape throws here, and a number such as 3.5
    /// under "int" throws from GetInt32. If a key appears twice, the later entry wins.
    /// </summary>
    private static void Parse(byte[] bytes, Dictionary<string, PreferenceValue> into)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) ||
            values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no \"values\" object");
        foreach (var entry in values.EnumerateObject())
        {
            var v = entry.Value;
            if (v.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"entry \"{entry.Name}\" is not an object");
            if (v.TryGetProperty("int", out var i)) into[entry.Name] = PreferenceValue.Of(i.GetInt32());
            else if (v.TryGetProperty("float", out var f)) into[entry.Name] = PreferenceValue.Of(ReadFloat(f));
            else if (v.TryGetProperty("string", out var s)) into[entry.Name] = PreferenceValue.Of(s.GetString() ?? "");
            else throw new InvalidDataException($"entry \"{entry.Name}\" has no known value");
        }
    }

    /// <summary>
    /// Accepts the text form that Write uses for NaN and infinities; both sides use the invariant
    /// culture, so the system language does not matter.
    /// </summary>
    private static float ReadFloat(JsonElement e) => e.ValueKind == JsonValueKind.String
        ? float.Parse(e.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : e.GetSingle();

    /// <summary>Moves an unreadable file aside under a name that no earlier one took.</summary>
    private string SetAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{_path}.corrupt-{stamp}";
        // The stamp is only exact to a second, so a name already taken gets -1, then -2, until one
        // is free.
        for (int n = 1; File.Exists(target); n++) target = $"{_path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(_path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move the unreadable preferences aside: {e.Message}");
            // The file has not moved, so its own path is what the caller's log message must show.
            return _path;
        }
        return target;
    }

    /// <summary>Writes the file when something changed; a half-written temporary file never replaces a good one.</summary>
    public void Save()
    {
        if (!_dirty) return;
        string temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // Disposing the writer pushes its buffered JSON into the stream, so this must end
                // before the flush to disk. The outer block then closes the file before it is
                // renamed.
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(writer);
                stream.Flush(flushToDisk: true);
            }
            // The rename is flushed with its folder, so a power cut after the save keeps it.
            DurableFile.Replace(temp, _path);
            // Reached only after the replacement succeeded; after a logged failure the flag stays
            // set and the next Save tries again.
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences not saved to '{_path}': {e.Message}");
        }
    }

    /// <summary>
    /// Produces the layout that Parse reads, one property per entry named after its kind, so the
    /// two must change together.
    /// </summary>
    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        w.WriteStartObject("values");
        foreach (var (key, value) in _values)
        {
            w.WriteStartObject(key);
            switch (value.kind)
            {
                case PreferenceKind.Int:
                    w.WriteNumber("int", value.intValue);
                    break;
                // JSON numbers cannot express NaN or infinities and WriteNumber rejects them, so
                // only finite floats pass this guard; the rest reach the text case below.
                case PreferenceKind.Float when float.IsFinite(value.floatValue):
                    w.WriteNumber("float", value.floatValue);
                    break;
                case PreferenceKind.Float:
                    w.WriteString("float", value.floatValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("string", value.text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
