using Engine;

/// <summary>
/// Sits on every body template: where the other parts go (a socket per part type) and the clips of the body.
/// </summary>
public class CharacterBodyInfo : ScriptComponent
{
    /// <summary>A socket of the body: the transform a part of <see cref="type"/> is built under.</summary>
    [Serializable]
    public class AddOnInfo
    {
        public CharacterPartType type = CharacterPartType.Wing;
        public Transform? parent;
    }

    /// <summary>The sockets, in the order parts are attached.</summary>
    public List<AddOnInfo> lAddOns = new();

    /// <summary>The clips of this body.</summary>
    public CharacterAni? cAni;

    /// <summary>The socket for a part type, or null when the body has none.</summary>
    public Transform? GetSocket(CharacterPartType type)
    {
        foreach (var addOn in lAddOns)
            if (addOn.type == type && addOn.parent) return addOn.parent;
        return null;
    }
}
