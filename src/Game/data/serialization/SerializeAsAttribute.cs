namespace Ostrel.Serialization;

/// <summary>Gives a serializable class a stable type tag, written in place of its full name.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SerializeAsAttribute : Attribute
{
    public readonly string key;

    public SerializeAsAttribute(string key)
    {
        if (string.IsNullOrEmpty(key))
            throw new ArgumentNullException(nameof(key));
        this.key = key;
    }
}
