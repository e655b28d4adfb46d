using Engine;

/// <summary>
/// Steps the gallery's characters through their clips: every few seconds, or on a tap or Space, each moves on to its
/// next clip, the n-th character n clips ahead of the first, whose clip the label names.
/// </summary>
public sealed class CharacterGalleryDirector : ScriptComponent
{
    public List<CharacterAni> characters = new();
    public Text? label;

    /// <summary>Seconds each clip shows.</summary>
    public float hold = 2.4f;

    [NonSerialized] private string[] _clips = [];
    [NonSerialized] private int _index = -1;
    [NonSerialized] private float _next;

    public int index => _index;

    protected override void Start()
    {
        _clips = CharacterClips.All;
        Advance();
    }

    protected override void Update()
    {
        bool tapped = Input.GetKeyDown(KeyCode.Space) || Input.GetMouseButtonDown(0);
        if (tapped || Time.time >= _next) Advance();
    }

    public void Advance()
    {
        if (_clips.Length == 0) return;
        _index = (_index + 1) % _clips.Length;
        _next = Time.time + hold;
        for (int i = 0; i < characters.Count; i++)
            if (characters[i]) characters[i].TestPlay(_clips[(_index + i) % _clips.Length]);
        if (label) label!.text = _clips[_index];
    }
}
