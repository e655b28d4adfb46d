using Engine;

/// <summary>
/// Builds the player's model from the chosen set under <see cref="bodyParent"/>: the body, and in each of its sockets
/// the chosen part of that type. It follows the set from its first frame until it is destroyed; one made after the
/// set was announced builds at once.
/// </summary>
public class PlayerCharacterContainer : ScriptComponent
{
    /// <summary>Where the body is built; the container's own transform when unset.</summary>
    public Transform? bodyParent;
    public Transform? mTrans;

    /// <summary>When above 0, the built model is sized to this height in world units and centred on <see cref="bodyParent"/>.</summary>
    public float fitHeight;

    [NonSerialized] public CharacterBodyInfo? bInfo;
    [NonSerialized] public SceneObject? spawnedBody;

    /// <summary>The clip driver of the built model; null while nothing is built.</summary>
    public CharacterAni? ani => bInfo is { } body && body && body.cAni is { } clips && clips ? clips : null;

    [NonSerialized] private CharacterManager? _manager;
    [NonSerialized] private Action<Dictionary<CharacterPartType, string>>? _onChange;
    // The holder between the body parent and the body, which the fitting scales.
    [NonSerialized] private Transform? _holder;

    protected override void Start()
    {
        mTrans = transform;
        Follow();
        Build();
    }

    // A manager made after the container's first frame (another scene's) is followed from its next showing.
    protected override void OnEnable()
    {
        if (_onChange is null || (_manager is not null && _manager && ReferenceEquals(_manager, CharacterManager.Instance))) return;
        Follow();
        Build();
    }

    protected override void OnDestroy()
    {
        if (_manager is not null && _onChange is not null) _manager.onChangeCurCharacter -= _onChange;
        _manager = null;
    }

    // Listens to the manager of now; a manager made later (another scene's) replaces the one it listened to.
    private void Follow()
    {
        var manager = CharacterManager.Instance;
        if (ReferenceEquals(manager, _manager) && manager is not null && manager) return;
        if (_manager is not null && _onChange is not null) _manager.onChangeCurCharacter -= _onChange;
        _manager = manager is not null && manager ? manager : null;
        _onChange ??= OnChangeCharacter;
        if (_manager is not null) _manager.onChangeCurCharacter += _onChange;
    }

    /// <summary>Builds the model of the chosen set as it is now (nothing before the set is restored).</summary>
    public void Build()
    {
        if (CharacterManager.CharacterSetInfoData is { } set) OnChangeCharacter(set);
    }

    /// <summary>Builds the model of the set; a set without a body, or with a body not in the catalogue, shows nothing.</summary>
    public void OnChangeCharacter(Dictionary<CharacterPartType, string> set)
    {
        if (set is null || !set.TryGetValue(CharacterPartType.Body, out var bodyName)) return;
        CharacterModel.Remove(spawnedBody);
        spawnedBody = null;
        bInfo = null;
        var parent = bodyParent is not null && bodyParent ? bodyParent : transform;
        var body = CharacterManager.FindPart(CharacterPartType.Body, bodyName);
        if (body is null) return;
        var under = parent;
        if (fitHeight > 0f)
        {
            if (_holder is null || !_holder)
            {
                _holder = new SceneObject("Fit").transform;
                _holder.SetParent(parent, false);
                _holder.sceneObject.layer = parent.sceneObject.layer;
            }
            under = _holder;
        }
        spawnedBody = CharacterModel.Spawn(body, under);
        if (spawnedBody is null) return;
        bInfo = spawnedBody.GetComponent<CharacterBodyInfo>();
        CharacterModel.FillSockets(bInfo, set);
        if (fitHeight > 0f) CharacterModel.Fit(under, fitHeight);
    }
}
