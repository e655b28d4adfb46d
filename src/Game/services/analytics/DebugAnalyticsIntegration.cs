using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Ostrel.Coroutines;
using Ostrel.Serialization;
using Ostrel.Utilities;

namespace Ostrel.Analytics;

/// <summary>
/// The analytics backend of debug builds: a readable log "DebugAnalytics.os" in the persistent data folder (kit
/// text). Each event carries the unscaled time it happened at. The file is read and written off the main thread,
/// written only when events changed (at most once a second); a file that cannot be read is kept aside as
/// "DebugAnalytics.damaged-STAMP.os" and a new log starts. Outside debug builds it switches itself off and touches no file.
/// </summary>
public class DebugAnalyticsIntegration : AnalyticIntegration
{
    public new const string fileName = "DebugAnalytics.os";

    public static string file => Path.Combine(Application.persistentDataPath, fileName);

    public AOEvents events = new();

    [NonSerialized] private Task<byte[]?>? _read;
    [NonSerialized] private Task<bool>? _write;

    public override string GetName() => "Debug Analytics";

    public override void Initialize()
    {
        base.Initialize();
        if (!Application.isEditor && !Application.isDebugBuild)
        {
            active = false;
            return;
        }
        _read = StandInFiles.Read(file);
        DebugPanel.AddDelegate("Debug Analytics Clear", events.Clear);
        GlobalCoroutine.Run(Watch(), CoroutineOptions.Default);
    }

    /// <summary>Whether a write is under way.</summary>
    public bool isWriting => _write is { IsCompleted: false };

    public override void Event(string eventName) => events.Add(new AOEvent(eventName));

    public override void Event(string eventName, float sum)
    {
        var record = new AOEvent(eventName);
        record["sum"] = sum.ToString(CultureInfo.InvariantCulture);
        events.Add(record);
    }

    public override void Event(string eventName, Dictionary<string, string>? segmentation) =>
        events.Add(segmentation is null ? new AOEvent(eventName) : new AOEvent(eventName, segmentation));

    private IEnumerator Watch()
    {
        while (_read is { IsCompleted: false }) yield return null;
        TakeStored(_read?.Result);
        // At most once a second of unscaled time, the first change at once.
        float next = 0f;
        while (true)
        {
            if (events.isDirty && !isWriting && Time.unscaledTime >= next)
            {
                next = Time.unscaledTime + 1f;
                events.isDirty = false;
                var text = Serializator.ToTextData(events);
                _write = StandInFiles.Write(file, new UTF8Encoding(false).GetBytes(text));
            }
            yield return null;
        }
    }

    // Events of earlier runs come before the ones of this run.
    private void TakeStored(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return;
        var stored = new AOEvents();
        bool damaged;
        try
        {
            var text = new UTF8Encoding(false, true).GetString(bytes);
            Serializator.FromTextData(stored, text);
            damaged = !stored.wasRead;
        }
        catch (Exception e) when (e is DecoderFallbackException or FormatException or InvalidCastException)
        {
            damaged = true;
        }
        if (damaged)
        {
            var aside = Path.Combine(Application.persistentDataPath, $"DebugAnalytics.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}.os");
            Log.Warning($"{fileName} could not be read; kept as {Path.GetFileName(aside)}, a new log starts.");
            var source = file;
            _write = StandInFiles.Run(() =>
            {
                try
                {
                    File.Move(source, aside, overwrite: true);
                    return true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Could not keep {fileName} aside: {e.Message}");
                    return false;
                }
            });
            return;
        }
        events.events.InsertRange(0, stored.events);
        if (stored.events.Count > 0) events.isDirty = true;
    }

    /// <summary>One logged event: its name, the unscaled time it happened at, and its segments.</summary>
    [SerializeAs("AOEvent")]
    public class AOEvent : ISerializable, IEnumerable<KeyValuePair<string, string>>
    {
        public string name = "";
        public float time;
        public Dictionary<string, string> dict;

        public AOEvent()
        {
            dict = new Dictionary<string, string>(StringComparer.Ordinal);
            time = Now;
        }

        public AOEvent(string name) : this() => this.name = name ?? "";

        public AOEvent(string name, Dictionary<string, string> dict)
        {
            this.name = name ?? "";
            this.dict = dict ?? new Dictionary<string, string>(StringComparer.Ordinal);
            time = Now;
        }

        private static float Now => EngineRuntime.Current is null ? 0f : Time.unscaledTime;

        public string? this[string key]
        {
            get => dict.TryGetValue(key, out var value) ? value : null;
            set => dict[key] = value ?? "";
        }

        public bool TryGet(string key, out string? value) => dict.TryGetValue(key, out value);

        public void Serialize(Writer writer)
        {
            writer.Write("name", name);
            writer.Write("time", time.ToString(CultureInfo.InvariantCulture));
            writer.Write("dict", dict);
        }

        public void Deserialize(Reader reader)
        {
            name = reader.Read<string>("name") ?? "";
            var timeText = reader.Read<string>("time");
            if (float.TryParse(timeText, NumberStyles.Float, CultureInfo.InvariantCulture, out float read)) time = read;
            dict = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in reader.ReadDictionary<string>("dict"))
                if (key is not null) dict[key] = value ?? "";
        }

        public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => dict.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>The log: the events in order and whether they changed since the last write.</summary>
    public class AOEvents : ISerializable, IEnumerable<AOEvent>
    {
        public List<AOEvent> events = new(1000);
        public bool isDirty;

        /// <summary>The text held an "events" list.</summary>
        [NonSerialized] public bool wasRead;

        public void Add(AOEvent record)
        {
            events.Add(record);
            isDirty = true;
        }

        public void Clear()
        {
            events.Clear();
            isDirty = true;
        }

        public void Serialize(Writer writer) => writer.Write("events", events);

        public void Deserialize(Reader reader)
        {
            events.Clear();
            wasRead = reader.Subreader("events") is not null;
            foreach (var record in reader.ReadCollection<AOEvent>("events"))
                if (record is not null) events.Add(record);
        }

        public IEnumerator<AOEvent> GetEnumerator() => events.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
