using Engine;

/// <summary>A text for one system language; pages keep lists of them and show the entry of the language they pick.</summary>
[Serializable]
public class LocalizationInfo
{
    public SystemLanguage lang;
    public string content = "";
}
