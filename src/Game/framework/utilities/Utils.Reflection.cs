using System.Reflection;

namespace Ostrel.Utilities;

// Scans over the program's own types. Results come in a stable order: assemblies in the order the
// application lists them, types by metadata order (their definition order), methods by declaration
// order. Each call scans afresh, so callers keep what they find: these never run per frame.
public static partial class Utils
{
    /// <summary>
    /// Every type of the related assemblies that can stand where <paramref name="type"/> is expected
    /// (abstract classes, interfaces and generic definitions included), in scan order.
    /// </summary>
    public static List<Type> FindInheritorTypes(Type type, bool exclude, bool wholeApplication = true)
    {
        var result = new List<Type>();
        foreach (var candidate in GetAllTypes(type, wholeApplication))
        {
            if (exclude && candidate == type) continue;
            if (type.IsAssignableFrom(candidate)) result.Add(candidate);
        }
        return result;
    }

    public static List<Type> FindInheritorTypes<T>(bool exclude, bool wholeApplication = true) =>
        FindInheritorTypes(typeof(T), exclude, wholeApplication);

    /// <summary>
    /// Lazily, every method found under <paramref name="flags"/> that carries an <typeparamref name="A"/>
    /// (also through the base method it overrides), with that attribute. No flags, no methods.
    /// </summary>
    public static IEnumerable<(MethodInfo method, A attribute)> GetAllMethodsWithAttribute<A>(BindingFlags flags = BindingFlags.Default)
        where A : Attribute
    {
        if (flags == BindingFlags.Default) yield break;
        foreach (var assembly in GetAllRelatedAssembies(typeof(A), true))
        {
            foreach (var type in TypesInMetadataOrder(assembly))
            {
                foreach (var method in MethodsInDeclarationOrder(type, flags))
                {
                    var attributes = method.GetCustomAttributes(typeof(A), inherit: true);
                    if (attributes.Length > 0) yield return (method, (A)attributes[0]);
                }
            }
        }
    }

    /// <summary>The first attribute of the type, inherited ones included, that is a <typeparamref name="T"/>.</summary>
    public static T? GetAttribute<T>(Type type) where T : class
    {
        foreach (var attribute in type.GetCustomAttributes(inherit: true))
            if (attribute is T match) return match;
        return null;
    }

    /// <summary>Lazily, every attribute of the type, inherited ones included, of class T or derived from it.</summary>
    public static IEnumerable<T> GetAttributes<T>(Type type) where T : Attribute
    {
        foreach (var attribute in type.GetCustomAttributes(typeof(T), inherit: true))
            yield return (T)attribute;
    }

    /// <summary>
    /// A new object of <paramref name="type"/> from its public constructor that matches the arguments,
    /// or none when the object is not a <typeparamref name="T"/> (the constructor has run by then).
    /// </summary>
    public static T? Emit<T>(Type type, params object?[] args) where T : class =>
        Activator.CreateInstance(type, args) as T;

    /// <summary>All values of the enumeration in ascending unsigned order; none when T is not one.</summary>
    public static List<T>? EnumValues<T>()
    {
        if (!typeof(T).IsEnum) return null;
        // GetValues sorts by the values' unsigned magnitude, so negative members come last.
        return new List<T>((T[])Enum.GetValues(typeof(T)));
    }

    // The assembly of contextType and, across the whole application, every loaded assembly that
    // references it directly, in the application's order.
    private static IEnumerable<Assembly> GetAllRelatedAssembies(Type contextType, bool wholeApplication)
    {
        var context = contextType.Assembly;
        if (!wholeApplication)
        {
            yield return context;
            yield break;
        }

        string? contextName = context.FullName;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly == context || ReferencesDirectly(assembly, contextName)) yield return assembly;
        }
    }

    private static IEnumerable<Type> GetAllTypes(Type contextType, bool wholeApplication)
    {
        foreach (var assembly in GetAllRelatedAssembies(contextType, wholeApplication))
            foreach (var type in TypesInMetadataOrder(assembly))
                yield return type;
    }

    private static bool ReferencesDirectly(Assembly assembly, string? fullName)
    {
        try
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
                if (string.Equals(reference.FullName, fullName, StringComparison.Ordinal)) return true;
        }
        catch (NotSupportedException)
        {
            // Some dynamic assemblies cannot list their references; they are none of the program's own.
        }
        return false;
    }

    private static Type[] TypesInMetadataOrder(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // A type whose dependencies are missing cannot take part; the others still do.
            types = e.Types.Where(t => t is not null).ToArray()!;
        }
        return types.OrderBy(t => t.MetadataToken).ToArray();
    }

    // The type's own methods first, then those inherited, nearest base first; each type's in
    // declaration order.
    private static IEnumerable<MethodInfo> MethodsInDeclarationOrder(Type type, BindingFlags flags) =>
        type.GetMethods(flags)
            .OrderBy(m => InheritanceDistance(type, m.DeclaringType))
            .ThenBy(m => m.MetadataToken);

    private static int InheritanceDistance(Type type, Type? declaringType)
    {
        int distance = 0;
        for (var t = type; t is not null && t != declaringType; t = t.BaseType) distance++;
        return distance;
    }
}
