using System.Collections.Concurrent;
using System.Text;
using Ostrel.Utilities;

namespace Ostrel.Serialization;

/// <summary>
/// Front of the kit serializer: documents from objects and back, and the registry that picks the
/// packer of a value being written or a type being read.
/// </summary>
public static class Serializator
{
    // The order in which packers are tried; the first that fits wins, so the serializable packer must
    // come before the list and dictionary packers. Packers found by the scan that are not listed here
    // follow in scan order.
    private static readonly Type[] precedence =
    {
        typeof(SerializablePacker), typeof(IntPacker), typeof(BytePacker), typeof(IntRangePacker),
        typeof(LongPacker), typeof(FloatPacker), typeof(FloatRangePacker), typeof(StringPacker),
        typeof(BoolPacker), typeof(Vector2Packer), typeof(Vector3Packer), typeof(QuaternionPacker),
        typeof(Int2Packer), typeof(DictionaryPacker), typeof(ListPacker), typeof(ColorPacker),
        typeof(ORandomPacker),
    };

    private static readonly List<IValuePacker> packers = DiscoverPackers();
    // The packer of each run-time type written so far; read on every entry written, so reads take no lock.
    private static readonly ConcurrentDictionary<Type, IValuePacker> writePackers = new();

    internal static IReadOnlyList<IValuePacker> Packers => packers;

    private static List<IValuePacker> DiscoverPackers()
    {
        var found = Utils.FindInheritorTypes(typeof(IValuePacker), true, true)
            .Where(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters)
            .Select((type, index) => (type, index))
            .OrderBy(p => Rank(p.type))
            .ThenBy(p => p.index)
            .Select(p => (IValuePacker)Activator.CreateInstance(p.type)!)
            .ToList();
        return found;

        static int Rank(Type type)
        {
            var i = Array.IndexOf(precedence, type);
            return i < 0 ? precedence.Length : i;
        }
    }

    /// <summary>The document of the value: one space, then its text. A value without packer gives one space.</summary>
    public static string ToTextData(object obj)
    {
        var packer = GetPacker(obj);
        var builder = new StringBuilder();
        var writer = new Writer(builder, -1);
        try
        {
            packer?.Pack(null, obj, writer);
            return builder.ToString();
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Has the existing object read the document's top block; empty text does nothing.</summary>
    public static void FromTextData(ISerializable serializable, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        using var reader = new Reader(text);
        serializable.Deserialize(reader);
    }

    /// <summary>The object that the document's top block describes, made from its type tag; none when unknown.</summary>
    public static ISerializable? FromTextData(string? text, Action<ISerializable>? setup = null)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        using var reader = new Reader(text);
        return reader.ReadSerializable(setup);
    }

    /// <summary>As <see cref="FromTextData(string?, Action{ISerializable}?)"/>, typed: an object of another type fails the cast.</summary>
    public static T? FromTextData<T>(string text, Action<T>? setup = null) where T : ISerializable
    {
        var entry = Reader.Parse(text);
        if (text.Length == 0)
            return default;
        using var reader = new Reader(entry);
        var result = reader.ReadSerializable(made =>
        {
            if (made is T typed)
                setup?.Invoke(typed);
        });
        return result == null ? default : (T)result;
    }

    /// <summary>The packer that writes this value, or none.</summary>
    internal static IValuePacker? GetPacker(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var type = obj.GetType();
        if (writePackers.TryGetValue(type, out var cached))
            return cached;
        foreach (var packer in packers)
        {
            if (packer.IsSuitable(obj))
                return writePackers.GetOrAdd(type, packer);
        }
        return null;
    }

    /// <summary>The packer that reads values requested as T, or none.</summary>
    internal static IValuePacker? GetPacker<T>() => ReadPacker<T>.packer;

    // The packer list never changes after discovery, so the choice for a requested type is made once,
    // at the first read of that type, and every later read takes it without a lookup or a lock.
    private static class ReadPacker<T>
    {
        public static readonly IValuePacker? packer = Find();

        private static IValuePacker? Find()
        {
            foreach (var candidate in packers)
            {
                if (candidate.IsSuitable<T>())
                    return candidate;
            }
            return null;
        }
    }
}
