using Ostrel.Serialization;

namespace Ostrel.Localizations;

/// <summary>The chosen language, kept in the settings store under "language" as its number.</summary>
public class LocalizationSettings : SettingsModule
{
    public Language language = Language.Unknown;

    /// <summary>Stores the language and marks the store for saving when it changes.</summary>
    public void SetLanguage(Language value)
    {
        if (value == language) return;
        language = value;
        SetDirty();
    }

    public override void Serialize(Writer writer) => writer.Write("language", (int)language);

    public override void Deserialize(Reader reader) => language = (Language)reader.Read<int>("language");
}
