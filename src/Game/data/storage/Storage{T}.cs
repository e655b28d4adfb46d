using System.Collections;
using Ostrel.Utilities;

namespace Ostrel.Serialization;

/// <summary>
/// A read-only list of kit objects kept in a packaged text file of the "Data" folder, optionally
/// enciphered with the storages' key text.
/// </summary>
public class Storage<T> : ISerializable, IEnumerable<T> where T : class, ISerializable
{
    public const string folder = "Data";

    public static readonly CryptKey KEY = CryptKey.Get(CipherConfig.StorageKeyText);

    private List<T> _items = new();
    public readonly string fileName;
    public readonly TextCatalog catalog;
    public readonly bool encrypted;
    public bool isLoaded;

    /// <summary>Loads at once on the main thread; elsewhere at the first use of the items.</summary>
    public Storage(string fileName, TextCatalog catalog, bool encrypted)
    {
        this.fileName = fileName;
        this.catalog = catalog;
        this.encrypted = encrypted;
        if (Utils.IsMainThread())
            Load();
    }

    public List<T> items
    {
        get
        {
            if (!isLoaded)
                Load();
            return _items;
        }
    }

    public IEnumerable<X> Items<X>()
    {
        if (!isLoaded)
            Load();
        return _items.OfType<X>();
    }

    public static Storage<T> Load(string fileName, TextCatalog catalog) => new(fileName, catalog, false);

    /// <summary>Reads the file again and replaces the items; an empty or unreadable file leaves them.</summary>
    public void Load()
    {
        isLoaded = true;
        var text = TextData.LoadText(folder, fileName, catalog);
        if (string.IsNullOrEmpty(text))
            return;
        if (encrypted)
            text = CryptUtils.Decrypt(text, KEY);
        Serializator.FromTextData(this, text);
    }

    public virtual void Serialize(Writer writer) => writer.Write("items", _items);

    public virtual void Deserialize(Reader reader) =>
        _items = reader.ReadCollection<T>("items").OfType<T>().ToList();

    public void Apply()
    {
        if (!isLoaded)
            Load();
        var text = Serializator.ToTextData(this);
        if (encrypted)
            text = CryptUtils.Encrypt(text, KEY);
        TextData.SaveText(folder, fileName, text, catalog);
    }

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
