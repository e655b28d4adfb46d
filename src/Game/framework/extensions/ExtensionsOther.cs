using System.Reflection;

namespace Ostrel.Extensions;

/// <summary>Subclass discovery, an inclusive range test, parity and elapsed time.</summary>
public static class ExtensionsOther
{
    /// <summary>
    /// Every type of <paramref name="type"/>'s own module that can be assigned to it, abstract ones included,
    /// the type itself left out, in the module's definition order.
    /// </summary>
    public static List<Type> FindInheritorTypes(this Type type)
    {
        if (type is null) throw new NullReferenceException("type is null");
        Type?[] types;
        try
        {
            types = type.Module.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that cannot load are not inheritors anyone can use; keep the ones that did.
            types = e.Types;
        }
        var result = new List<Type>();
        foreach (var t in types)
        {
            if (t is not null && t != type && type.IsAssignableFrom(t)) result.Add(t);
        }
        return result;
    }

    /// <summary>min ≤ value ≤ max, both bounds inclusive.</summary>
    public static bool InRange(this int value, int min, int max) => min <= value && value <= max;

    public static bool IsEven(this int value) => (value & 1) == 0;

    /// <summary>The local time now minus <paramref name="time"/>: positive for a moment in the past.</summary>
    public static TimeSpan TimeSpanFromNow(this DateTime time) => DateTime.Now - time;
}
