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

    /// <summary>
    /// Reads the part's stored state under its key (stored at once, not owned, when missing or unreadable); a part
    /// owned from the start counts as owned whatever the stored state says.
    /// </summary>
    public void Inital()
    {
        sKey = GetInfoKey();
        Data? stored = null;
        if (CurrentUser.Instance is not null)
        {
            try { stored = CurrentUser.GetDataObject<Data>(sKey); }
            catch (Exception e) { Debug.LogWarning($"The stored state of the part '{LogText.Safe(sKey)}' could not be read ({e.GetType().Name}); it is made anew."); }
            if (stored is null)
            {
                stored = new Data();
                CurrentUser.SaveDataObject(sKey, stored);
            }
        }
        data = stored ?? new Data();
        if (initalPurchased) data.IsPurchased = true;
    }

    public bool IsEqual(CharacterPartType type, string name) => this.type == type && partName == name;

    public bool IsEqual(string key) => key == GetInfoKey();

    /// <summary>The type's name followed directly by the part's name.</summary>
    public string GetInfoKey() => type.ToString() + partName;

    /// <summary>Owned; writing stores the state under <see cref="sKey"/>, and becoming owned chooses the part.</summary>
    public bool IsPurchased
    {
        get => data.IsPurchased;
        set
        {
            data.IsPurchased = value;
            if (CurrentUser.Instance is not null && sKey.Length > 0) CurrentUser.SaveDataObject(sKey, data);
            if (value && CharacterManager.Instance is { } manager && manager) manager.SetActivePart(type, partName);
        }
    }
}
