namespace Ostrel.Serialization;

/// <summary>Base of every packer: one value type, its text and its parse.</summary>
public abstract class ValuePacker<T> : IValuePacker
{
    public virtual bool IsSuitable(object? obj) => obj is T;

    public virtual bool IsSuitable<X>() => typeof(T).IsAssignableFrom(typeof(X));

    public virtual void Pack(string? key, object? obj, Writer writer)
    {
        if (obj is T value)
            Pack(key, value, writer);
    }

    public virtual object? Unpack(Reader.Entry entry) => UnpackValue(entry);

    public void Pack(string? key, T value, Writer writer)
    {
        if (!string.IsNullOrEmpty(key))
        {
            writer.AddScreened(key);
            writer.Add(':');
        }
        try
        {
            PackValue(value, writer);
        }
        catch (Exception)
        {
            // Writing never fails outward: what was written stays and the next entry follows.
        }
    }

    protected abstract void PackValue(T value, Writer writer);

    protected abstract T? UnpackValue(Reader.Entry entry);
}
