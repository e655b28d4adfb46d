using System.Collections;

namespace Ostrel.Serialization;

/// <summary>
/// Writes a dictionary as a block of keyed entries; pairs whose key is not a text are left out.
/// Dictionaries are read with the reader's dictionary read, never through this packer.
/// </summary>
public class DictionaryPacker : ValuePacker<IDictionary>
{
    protected override void PackValue(IDictionary value, Writer writer)
    {
        using var sub = writer.Subwriter();
        var pairs = value.GetEnumerator();
        while (pairs.MoveNext())
        {
            if (pairs.Key is string key)
                sub.Write(key, pairs.Value);
        }
    }

    protected override IDictionary? UnpackValue(Reader.Entry entry) => null;
}
