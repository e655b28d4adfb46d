namespace Ostrel.Serialization;

/// <summary>Turns one value of one type into the text of one entry and back.</summary>
public interface IValuePacker
{
    /// <summary>Whether this packer writes the given value (never for none).</summary>
    bool IsSuitable(object? obj);

    /// <summary>Whether this packer reads values requested as X.</summary>
    bool IsSuitable<X>();

    /// <summary>Writes the key (when there is one) and the value; failures are dropped.</summary>
    void Pack(string? key, object? obj, Writer writer);

    /// <summary>The value of an entry; may fail, the reader catches it.</summary>
    object? Unpack(Reader.Entry entry);
}
