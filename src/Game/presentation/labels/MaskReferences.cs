using System.Reflection;
using Ostrel.Utilities;

namespace Ostrel.UI;

/// <summary>
/// Named values that labels read through placeholders beginning with "@": static methods of the program marked
/// with <see cref="MaskReferenceAttribute"/>, each called again at every read. Main thread only.
/// </summary>
public static class MaskReferences
{
    /// <summary>One read of a reference: the method's return type, the name and the value (null when the call threw).</summary>
    public readonly record struct ReferenceData(Type type, string name, object? value);

    private static readonly PerRun<Dictionary<string, Func<ReferenceData>>> s_references = new(() => new(StringComparer.Ordinal));
    private static readonly PerRun<Dictionary<string, Type>> s_types = new(() => new(StringComparer.Ordinal));
    private static readonly PerRun<List<string>> s_keys = new(() => new());
    private static readonly PerRun<bool> s_isInitialized = new(() => false);

    private static Dictionary<string, Func<ReferenceData>> references { get => s_references.Value; set => s_references.Value = value; }
    private static Dictionary<string, Type> types { get => s_types.Value; set => s_types.Value = value; }
    private static List<string> keys { get => s_keys.Value; set => s_keys.Value = value; }
    private static bool isInitialized { get => s_isInitialized.Value; set => s_isInitialized.Value = value; }

    // The integer 0, boxed once.
    private static readonly object zero = 0;

    /// <summary>Forgets the registered references, as a new run does.</summary>
    internal static void Reset()
    {
        references = new Dictionary<string, Func<ReferenceData>>(StringComparer.Ordinal);
        types = new Dictionary<string, Type>(StringComparer.Ordinal);
        keys = new List<string>();
        isInitialized = false;
    }

    public static bool IsInitialized => isInitialized;

    /// <summary>Registers every marked method, ordered by name; a later method of the same name replaces an earlier one.</summary>
    [OnLaunch(-1000, true)]
    public static void Initialize()
    {
        if (!Utils.IsMainThread()) return;
        var found = new List<(MethodInfo method, MaskReferenceAttribute attribute)>();
        foreach (var pair in Utils.GetAllMethodsWithAttribute<MaskReferenceAttribute>(
                     BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (pair.method.IsStatic && pair.method.GetParameters().Length == 0 && !pair.method.ContainsGenericParameters)
                found.Add(pair);
        }
        var ordered = found.OrderBy(f => f.attribute.name, StringComparer.Ordinal);
        var registered = new Dictionary<string, Func<ReferenceData>>(StringComparer.Ordinal);
        var returnTypes = new Dictionary<string, Type>(StringComparer.Ordinal);
        var names = new List<string>();
        foreach (var (method, attribute) in ordered)
        {
            var name = attribute.name;
            if (!registered.ContainsKey(name)) names.Add(name);
            registered[name] = Getter(method, name);
            returnTypes[name] = method.ReturnType;
        }
        references = registered;
        types = returnTypes;
        keys = names;
        isInitialized = true;
    }

    private static Func<ReferenceData> Getter(MethodInfo method, string name) => () =>
    {
        object? value;
        try
        {
            value = method.Invoke(null, null);
        }
        catch (TargetInvocationException)
        {
            value = null;
        }
        return new ReferenceData(method.ReturnType, name, value);
    };

    /// <summary>The reference's value now; the integer 0 for a name that is not registered.</summary>
    public static object? Get(string key) =>
        key is not null && references.TryGetValue(key, out var getter) ? getter().value : zero;

    /// <summary><see cref="Get(string)"/> of a name inside a longer text, without cutting it out.</summary>
    internal static object? Get(ReadOnlySpan<char> key) =>
        references.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out var getter) ? getter().value : zero;

    /// <summary>The registered method's return type, or null.</summary>
    public static Type? GetType(string key) =>
        key is not null && types.TryGetValue(key, out var type) ? type : null;

    /// <summary>Every registered reference, read once each; initializes first when needed.</summary>
    public static List<ReferenceData> Keys()
    {
        if (!isInitialized) Initialize();
        var result = new List<ReferenceData>(keys.Count);
        foreach (var key in keys) result.Add(references[key]());
        return result;
    }
}
