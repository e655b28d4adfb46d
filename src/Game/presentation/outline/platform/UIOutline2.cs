namespace Engine;

/// <summary>The round outline under the platform UI's name; it is the kit's <see cref="Ostrel.UI.UIOutline2"/>.</summary>
public class UIOutline2 : Ostrel.UI.UIOutline2
{
}
