namespace Ostrel;

/// <summary>
/// A stored reference to a type by its class and assembly names, resolved once. A name that resolves
/// to nothing is marked so that it is never looked up again.
/// </summary>
[Serializable]
public class TypeSelector
{
    public const string nullClassName = "<null>";

    public string className = string.Empty;
    public string assemblyName = string.Empty;

    [NonSerialized]
    private Type? type;

    /// <summary>Names the base type among whose descendants the class may be chosen when editing a scene.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class TargetAttribute : Attribute
    {
        public readonly Type type;

        public TargetAttribute(Type type)
        {
            this.type = type;
        }
    }

    public Type? GetSelectedType()
    {
        if (type != null || className == nullClassName)
            return type;
        try
        {
            type = Type.GetType(GetTypeName(), false);
        }
        catch (Exception)
        {
            // A malformed or unloadable assembly name resolves to nothing, like an unknown class.
            type = null;
        }
        if (type == null)
            className = nullClassName;
        return type;
    }

    /// <summary>A new instance of the selected type made with the constructor that fits the arguments.</summary>
    public T? Emit<T>(params object?[]? args) where T : class =>
        Activator.CreateInstance(GetSelectedType()!, args) as T;

    public string GetTypeName() =>
        string.IsNullOrEmpty(assemblyName) ? className : className + ", " + assemblyName;

    public override string ToString() => GetTypeName();
}
