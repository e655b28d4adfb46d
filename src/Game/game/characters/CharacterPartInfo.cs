using Engine;

/// <summary>One purchasable character part: its kind, name, ability, icon and price, and whether it is owned.</summary>
[Serializable]
public class CharacterPartInfo
{
    /// <summary>The part's stored state.</summary>
    [Serializable]
    public class Data
    {
        public bool IsPurchased;
    }

    public CharacterPartType type;
    public string partName = "";
    public bool initalPurchased;

    /// <summary>Lives (body), speed (wings) or shield seconds (weapon).</summary>
    public float ability;
    public Sprite? icon;
    public string sKey = "";
    public SceneObject? partPrefab;
    public int cost;
    public Data data = new();

    /// <summary>The type's name followed directly by the part's name.</summary>
    public string GetInfoKey() => type.ToString() + partName;

    /// <summary>Owned; writing stores the state under <see cref="sKey"/> when a profile exists.</summary>
    public bool IsPurchased
    {
        get => data.IsPurchased;
        set
        {
            data.IsPurchased = value;
            if (CurrentUser.Instance is not null && sKey.Length > 0) CurrentUser.SaveDataObject(sKey, data);
        }
    }
}
