using System.Collections.Concurrent;
using Ostrel.Utilities;

namespace Ostrel.Serialization;

/// <summary>
/// Writes a serializable object as a block that starts with its type tag, and makes the object of the
/// tag again when reading.
/// </summary>
public class SerializablePacker : ValuePacker<ISerializable>, IValuePackerPreset
{
    public const string typeKey = "type";

    private static readonly Dictionary<string, Type> incomingTypes = new(StringComparer.Ordinal);
    // Read for every object written, so lookups take no lock; types the scan did not find are added on first use.
    private static readonly ConcurrentDictionary<Type, string> outcomingTypes = new();

    // The prepared object is kept per thread, so reads on different threads cannot swap objects.
    [ThreadStatic]
    private static object? prepared;

    static SerializablePacker()
    {
        var types = Utils.FindInheritorTypes(typeof(ISerializable), true, true)
            .Where(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters);
        foreach (var type in types)
            incomingTypes[TypeName(type)] = type;
        foreach (var type in incomingTypes.Values.ToList())
        {
            var serializeAs = type.GetCustomAttributes(typeof(SerializeAsAttribute), false);
            if (serializeAs.Length > 0)
            {
                var key = ((SerializeAsAttribute)serializeAs[0]).key;
                incomingTypes[key] = type;
                outcomingTypes[type] = key;
            }
            else
            {
                outcomingTypes[type] = TypeName(type);
            }
        }
    }

    public object? Prepared
    {
        get => prepared;
        set => prepared = value;
    }

    /// <summary>The type tag written for the type: its serialization key, else its full name.</summary>
    public static string GetOutgoingTypeKey(Type type) => outcomingTypes.GetOrAdd(type, TypeName);

    // Namespace-qualified, "+" between outer and nested classes; constructed generics carry their
    // arguments without assembly names, so the tag does not change with the build.
    private static string TypeName(Type type) =>
        type.IsConstructedGenericType ? type.ToString() : type.FullName ?? type.Name;

    public void Prepare(Reader.Entry entry)
    {
        prepared = null;
        var tag = SearchTypeEntry(entry)?.value;
        if (string.IsNullOrEmpty(tag))
            throw new InvalidOperationException("'type' parameter is empty or doesn't exist");
        if (!incomingTypes.TryGetValue(tag, out var type))
            throw new InvalidOperationException("Uknown type for deserialization: " + tag);
        prepared = Activator.CreateInstance(type);
    }

    private static Reader.Entry? SearchTypeEntry(Reader.Entry entry)
    {
        foreach (var child in entry.childs)
        {
            if (child.key == typeKey)
                return child;
        }
        return null;
    }

    protected override void PackValue(ISerializable value, Writer writer)
    {
        using var sub = writer.Subwriter();
        sub.Write(typeKey, GetOutgoingTypeKey(value.GetType()));
        value.Serialize(sub);
    }

    protected override ISerializable? UnpackValue(Reader.Entry entry)
    {
        var target = prepared as ISerializable;
        prepared = null;
        if (target == null)
            return null;
        return Reader.DeserializeNested(target, entry) ? target : null;
    }
}
