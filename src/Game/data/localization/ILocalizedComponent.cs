namespace Ostrel.Localizations;

/// <summary>A component that shows localized texts and lists the keys it needs, so tables can be checked for them.</summary>
public interface ILocalizedComponent
{
    IEnumerable<string> GetLocalizationKeys();
}
