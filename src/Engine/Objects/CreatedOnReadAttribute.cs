namespace Engine;

/// <summary>
/// Marks a property whose getter makes what it answers when there is none yet (an own copy of a shared asset, a
/// service made from its template). Tools that list an object's members read <see cref="madeMember"/> first, a
/// field or property of the same type that tells whether it has been made (a bool that is true, or a reference
/// that is set and not destroyed), and run the getter only then.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class CreatedOnReadAttribute : Attribute
{
    public CreatedOnReadAttribute(string madeMember) => this.madeMember = madeMember;

    public string madeMember { get; }
}
