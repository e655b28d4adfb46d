namespace Ostrel.Serialization;

/// <summary>
/// Everything the kit persists. A class that can be made from a type tag has a constructor without
/// arguments.
/// </summary>
public interface ISerializable
{
    /// <summary>Writes the object's own entries, one per persisted field, in a fixed order.</summary>
    void Serialize(Writer writer);

    /// <summary>Reads them back; an absent key gives the type's default.</summary>
    void Deserialize(Reader reader);
}
