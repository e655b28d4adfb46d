namespace Ostrel.Localizations;

/// <summary>Marks a text field that holds a localization key, for the authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EditorLocalizedKeyAttribute(string name, bool longText = false) : Attribute
{
    public readonly string name = name;
    public readonly bool longText = longText;
}
