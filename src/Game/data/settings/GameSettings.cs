using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Ostrel.Coroutines;
using Ostrel.InAppReporting;
using Ostrel.Utilities;

namespace Ostrel.Serialization;

/// <summary>
/// The kit's one settings store: typed modules and a free text dictionary, kept in "GameSettings.os" in
/// the persistent data folder, enciphered when loaded with a key text. It is written once per change,
/// through a temporary file and a rename.
/// </summary>
public class GameSettings : ISerializable
{
    public const string fileName = "GameSettings.os";

    public static GameSettings? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    private static readonly PerRun<GameSettings?> s_instance = new(() => null);

    public CryptKey? KEY;
    public List<SettingsModule> modules = new();
    public Dictionary<string, string?> dictionary = new();
    public bool isDirty;

    private IEnumerator? dirtyCheck;

    /// <summary>The settings file; the persistent data folder is the running application's.</summary>
    public static string file => Path.Combine(Application.persistentDataPath, fileName);

    /// <summary>The store of the run, loaded once; later calls return it whatever key they pass.</summary>
    public static GameSettings Load(string? cryptKey = null)
    {
        if (Instance != null)
            return Instance;
        var key = string.IsNullOrEmpty(cryptKey) ? null : CryptKey.Get(cryptKey);
        Instance = ReadFile(key) ?? new GameSettings();
        Instance.KEY = key;
        return Instance;
    }

    /// <summary>Forgets the store of the run (its saving routine goes with the scheduler's reset).</summary>
    internal static void Reset() => Instance = null;

    // A file that cannot be read, deciphered or parsed is kept aside, so nothing the player had is lost,
    // and the run starts from empty settings.
    private static GameSettings? ReadFile(CryptKey? key)
    {
        var path = file;
        if (!File.Exists(path))
            return null;
        string problem;
        try
        {
            var stored = File.ReadAllText(path, Encoding.UTF8);
            var text = key == null ? stored : CryptUtils.Decrypt(stored, key);
            // Parsed once: the same tree is checked for a settings block and then read.
            var block = text.Length > 0 ? Reader.Parse(text) : null;
            if (stored.Length > 0 && text.Length == 0)
            {
                problem = "it could not be deciphered";
            }
            else if (block != null && block.childs.Count == 0)
            {
                problem = "it holds no settings block";
            }
            else
            {
                var settings = new GameSettings();
                int refused = Reader.NestingRefusals;
                if (block != null)
                {
                    using var reader = new Reader(block);
                    settings.Deserialize(reader);
                }
                if (Reader.NestingRefusals == refused)
                    return settings;
                problem = $"it nests values deeper than {Reader.MaxNesting} levels";
            }
        }
        catch (Exception e)
        {
            problem = e.Message;
        }
        KeepAside(path, problem);
        return null;
    }

    private static void KeepAside(string path, string problem)
    {
        var aside = Path.Combine(Path.GetDirectoryName(path)!,
            Path.GetFileNameWithoutExtension(path) + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture) + Path.GetExtension(path));
        try
        {
            File.Move(path, aside);
            Log.Error($"The settings file could not be read ({problem}); it is kept as '{Path.GetFileName(aside)}' and the game starts from empty settings.");
        }
        catch (Exception e)
        {
            Log.Error($"The settings file could not be read ({problem}) nor kept aside ({e.Message}); the game starts from empty settings.");
        }
    }

    /// <summary>Initialises every module, starts saving on change and registers the store's report.</summary>
    public void Initialize()
    {
        foreach (var module in modules.ToArray())
            module.Initialize();
        if (dirtyCheck == null)
        {
            dirtyCheck = DirtyCheck();
            GlobalCoroutine.Run(dirtyCheck, CoroutineOptions.Default);
        }
        SerializableReport.Add("Game Settings", this);
    }

    // Once per frame: a change since the last look is written. A write that fails is tried again at the
    // next change, so a full disk or a locked file does not end saving for the run.
    private IEnumerator DirtyCheck()
    {
        while (true)
        {
            if (isDirty)
            {
                isDirty = false;
                try
                {
                    Save();
                }
                catch (Exception e)
                {
                    Log.Error($"The settings file could not be written ({e.Message}); it is tried again at the next change.");
                }
            }
            yield return null;
        }
    }

    /// <summary>The store's module of type M, created, initialised and appended when missing; none when that fails.</summary>
    public M? GetModule<M>() where M : SettingsModule
    {
        foreach (var module in modules)
        {
            if (module is M found)
                return found;
        }
        try
        {
            var created = Activator.CreateInstance<M>();
            created.setDirty = SetDirty;
            created.Initialize();
            modules.Add(created);
            return created;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }

    public string? Get(string? key) =>
        string.IsNullOrEmpty(key) ? null : dictionary.GetValueOrDefault(key);

    public void Set(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        dictionary[key] = value;
        SetDirty();
    }

    public void SetDirty() => isDirty = true;

    /// <summary>
    /// Writes the file through a temporary file and a rename, both flushed to disk with their folder, so neither a
    /// crash nor a power cut leaves half a file or loses the save. A text the file cannot encode (a lone surrogate)
    /// is written as U+FFFD rather than blocking the save.
    /// </summary>
    public void Save()
    {
        var text = Serializator.ToTextData(this);
        if (KEY != null)
            text = CryptUtils.Encrypt(text, KEY);
        DurableFile.WriteAllText(file, text);
    }

    public void Clear()
    {
        dictionary.Clear();
        modules.Clear();
    }

    public virtual void Serialize(Writer writer)
    {
        writer.Write("modules", modules);
        writer.Write("dictionary", dictionary);
    }

    public virtual void Deserialize(Reader reader)
    {
        modules.Clear();
        foreach (var module in reader.ReadCollection<SettingsModule>("modules"))
        {
            if (module == null)
                continue;
            module.setDirty = SetDirty;
            modules.Add(module);
        }
        dictionary = new Dictionary<string, string?>();
        foreach (var pair in reader.ReadDictionary<string>("dictionary"))
        {
            if (pair.Key != null)
                dictionary[pair.Key] = pair.Value;
        }
    }
}
