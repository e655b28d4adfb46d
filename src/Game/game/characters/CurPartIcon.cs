using Engine;

/// <summary>Shows the icon of the chosen part of <see cref="type"/>, or of the chosen dance, on its images, following every change.</summary>
public class CurPartIcon : ScriptComponent
{
    /// <summary>Shows the chosen dance instead of a part.</summary>
    public bool isAnimationPart;
    public CharacterPartType type;
    public Image?[] targetImages = [];

    [NonSerialized] private CharacterManager? _manager;
    [NonSerialized] private Action<Dictionary<CharacterPartType, string>>? _onChange;
    [NonSerialized] private Action<int>? _onDance;

    protected override void Awake()
    {
        _onChange = OnChangePart;
        _onDance = OnChangeDanceIndex;
        CharacterManager.OnChangeDanceIndex += _onDance;
        Follow();
    }

    protected override void Start()
    {
        Follow();
        Show();
    }

    // A manager made after the icon (another scene's) is the one followed from the icon's next showing.
    protected override void OnEnable()
    {
        if (_manager is null || !_manager || !ReferenceEquals(_manager, CharacterManager.Instance))
        {
            Follow();
            Show();
        }
    }

    protected override void OnDestroy()
    {
        if (_onDance is not null) CharacterManager.OnChangeDanceIndex -= _onDance;
        if (_manager is not null && _onChange is not null) _manager.onChangeCurCharacter -= _onChange;
        _manager = null;
    }

    private void Follow()
    {
        var manager = CharacterManager.Instance;
        if (manager is null || !manager || ReferenceEquals(manager, _manager)) return;
        if (_manager is not null && _onChange is not null) _manager.onChangeCurCharacter -= _onChange;
        _manager = manager;
        manager.onChangeCurCharacter += _onChange;
    }

    private void Show()
    {
        if (isAnimationPart) ShowDance();
        else if (CharacterManager.CharacterSetInfoData is { } set) OnChangePart(set);
    }

    /// <summary>Every image shows the icon of the set's part of <see cref="type"/>; ignored in dance mode.</summary>
    public void OnChangePart(Dictionary<CharacterPartType, string> set)
    {
        if (isAnimationPart || set is null || !set.TryGetValue(type, out var name)) return;
        var part = CharacterManager.FindPart(type, name);
        if (part is null) return;
        SetAll(part.icon);
    }

    /// <summary>Every image shows the chosen dance's icon; ignored unless in dance mode.</summary>
    public void OnChangeDanceIndex(int index)
    {
        if (isAnimationPart) ShowDance();
    }

    private void ShowDance()
    {
        var manager = CharacterManager.Instance;
        if (manager is null || !manager) return;
        SetAll(manager.GetCurDanceSprite());
    }

    private void SetAll(Sprite? sprite)
    {
        foreach (var image in targetImages)
            if (image is not null && image)
            {
                image.sprite = sprite;
                // An image without a sprite would draw a plain block.
                image.enabled = sprite is not null;
            }
    }
}
