using Engine;

/// <summary>A country flag and the device language it belongs to.</summary>
[Serializable]
public class FlagInfo
{
    public SystemLanguage lang = SystemLanguage.Unknown;
    public Sprite? flagSprite;
}
