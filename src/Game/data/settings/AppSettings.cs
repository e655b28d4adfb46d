using Engine;
using Ostrel.Serialization;
using Ostrel.Utilities;

namespace Plinket;

/// <summary>
/// A read-only store of named values of six kinds, shipped as one enciphered text resource and read
/// once, on first use. Its write operations do nothing in the running application.
/// </summary>
public class AppSettings : ISerializable
{
    public const string resourceName = "AppSettings";

    public static AppSettings? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    private static readonly Ostrel.PerRun<AppSettings?> s_instance = new(() => null);

    public static readonly CryptKey KEY = CryptKey.Get(CipherConfig.SettingsKeyText);

    public Dictionary<string, object> Storage = new();

    /// <summary>The store, read from the resource at the first call.</summary>
    public static AppSettings Load()
    {
        if (Instance != null)
            return Instance;
        Instance = new AppSettings();
        try
        {
            var text = TextData.LoadResourceText(resourceName, ".txt");
            if (string.IsNullOrEmpty(text))
                return Instance;
            var plain = CryptUtils.Decrypt(text, KEY);
            if (plain.Length > 0)
                Serializator.FromTextData(Instance, plain);
        }
        catch (Exception e)
        {
            Log.Error($"The typed settings could not be read: {e.Message}");
        }
        return Instance;
    }

    internal static void Reset() => Instance = null;

    /// <summary>The value under the key when it is a T, otherwise the default of T.</summary>
    public T? Get<T>(string key) =>
        key != null && Storage.TryGetValue(key, out var value) && value is T typed ? typed : default;

    public void Set(string key, object value)
    {
    }

    public void RemoveKey(string key)
    {
    }

    public void Save()
    {
    }

    public void Serialize(Writer writer)
    {
        writer.Write("strings", CastStorage<string>());
        writer.Write("bools", CastStorage<bool>());
        writer.Write("bytes", CastStorage<byte>());
        writer.Write("integers", CastStorage<int>());
        writer.Write("longs", CastStorage<long>());
        writer.Write("floats", CastStorage<float>());
    }

    /// <summary>A key found under two kinds keeps the value of the later entry.</summary>
    public void Deserialize(Reader reader)
    {
        Storage.Clear();
        FeedStorage(reader.ReadDictionary<string>("strings"));
        FeedStorage(reader.ReadDictionary<bool>("bools"));
        FeedStorage(reader.ReadDictionary<byte>("bytes"));
        FeedStorage(reader.ReadDictionary<int>("integers"));
        FeedStorage(reader.ReadDictionary<long>("longs"));
        FeedStorage(reader.ReadDictionary<float>("floats"));
    }

    private Dictionary<string, T> CastStorage<T>()
    {
        var cast = new Dictionary<string, T>();
        foreach (var pair in Storage)
        {
            if (pair.Value is T typed)
                cast[pair.Key] = typed;
        }
        return cast;
    }

    private void FeedStorage<T>(IEnumerable<KeyValuePair<string?, T?>> pairs)
    {
        foreach (var pair in pairs)
        {
            if (pair.Key != null && pair.Value is { } value)
                Storage[pair.Key] = value;
        }
    }
}
