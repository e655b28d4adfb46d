namespace Ostrel.Serialization;

/// <summary>A packaged storage of any kit objects, never enciphered.</summary>
public class Storage : Storage<ISerializable>
{
    public Storage(string fileName, TextCatalog catalog) : base(fileName, catalog, false)
    {
    }
}
