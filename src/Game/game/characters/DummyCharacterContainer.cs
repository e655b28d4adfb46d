using Engine;
using Ostrel.Utilities;

/// <summary>
/// Builds a random opponent: a body and, in each socket, a part drawn from the catalogue among those the player is
/// not wearing (any of the type when the player wears the only one). It builds again whenever the player's set
/// changes, from its first frame until it is destroyed.
/// </summary>
public class DummyCharacterContainer : ScriptComponent
{
    /// <summary>The holder of the built model, replaced at every build.</summary>
    [NonSerialized] public SceneObject? bodyParent;
    [NonSerialized] public CharacterBodyInfo? bInfo;

    /// <summary>The clip driver of the built model; null while nothing is built.</summary>
    public CharacterAni? ani => bInfo is { } body && body && body.cAni is { } clips && clips ? clips : null;

    [NonSerialized] private CharacterManager? _manager;
    [NonSerialized] private Action<Dictionary<CharacterPartType, string>>? _onChange;
    [NonSerialized] private readonly List<CharacterPartInfo> _candidates = new();

    protected override void Start()
    {
        var manager = CharacterManager.Instance;
        if (manager is null || !manager) return;
        _manager = manager;
        _onChange = OnChangePlayerCharacter;
        manager.onChangeCurCharacter += _onChange;
    }

    protected override void OnDestroy()
    {
        if (_manager is not null && _onChange is not null) _manager.onChangeCurCharacter -= _onChange;
        _manager = null;
    }

    public void OnChangePlayerCharacter(Dictionary<CharacterPartType, string> set) => Make();

    /// <summary>Builds a new opponent in a new holder.</summary>
    public void Make()
    {
        CharacterModel.Remove(bodyParent);
        bodyParent = new SceneObject("Holder");
        bodyParent.transform.SetParent(transform, false);
        bodyParent.layer = sceneObject.layer;
        bInfo = null;
        var body = Draw(CharacterPartType.Body);
        var spawned = CharacterModel.Spawn(body, bodyParent.transform);
        if (spawned is null) return;
        bInfo = spawned.GetComponent<CharacterBodyInfo>();
        if (bInfo is null || !bInfo) return;
        foreach (var socket in bInfo.lAddOns)
        {
            if (socket is null || socket.parent is not { } parent || !parent) continue;
            CharacterModel.Spawn(Draw(socket.type), parent);
        }
    }

    // A part of the type that the player does not wear; any of the type when no other exists; none without parts.
    private CharacterPartInfo? Draw(CharacterPartType type)
    {
        string? worn = null;
        CharacterManager.CharacterSetInfoData?.TryGetValue(type, out worn);
        _candidates.Clear();
        foreach (var part in CharacterManager.lCharacterPartInfo)
            if (part is not null && part.type == type && part.partName != worn) _candidates.Add(part);
        if (_candidates.Count == 0)
            foreach (var part in CharacterManager.lCharacterPartInfo)
                if (part is not null && part.type == type) _candidates.Add(part);
        var drawn = _candidates.GetRandom();
        _candidates.Clear();
        return drawn;
    }
}
