namespace Ostrel.Serialization;

public static class ISerializableExtensions
{
    /// <summary>
    /// A copy made through the text form: only what <c>Serialize</c> writes is copied; every other
    /// field keeps the value the constructor gave it.
    /// </summary>
    public static T? Clone<T>(this T? serializable) where T : ISerializable
    {
        if (serializable == null)
            return default;
        var copy = (T)Activator.CreateInstance(serializable.GetType())!;
        Serializator.FromTextData(copy, Serializator.ToTextData(serializable));
        return copy;
    }
}
