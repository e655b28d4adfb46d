namespace Ostrel.UI;

/// <summary>Makes a static method without parameters a named reference of <see cref="MaskReferences"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MaskReferenceAttribute : Attribute
{
    public readonly string name;

    public MaskReferenceAttribute(string name) => this.name = name ?? "";
}
