using Engine;

/// <summary>A racer's name and flag as its name tag and its result row show them.</summary>
[Serializable]
public class NameInfo
{
    public Sprite? flagSprite;
    public string name = "";

    public NameInfo() { }

    public NameInfo(string name, Sprite? flagSprite)
    {
        this.name = name;
        this.flagSprite = flagSprite;
    }
}
