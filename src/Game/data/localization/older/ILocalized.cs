/// <summary>An older component that lists the phrase keys it needs.</summary>
public interface ILocalized
{
    IEnumerable<string> RequriedLocalizationKeys();
}
