using Engine;
using Ostrel.Utilities;

/// <summary>Shows a sprite drawn at random from <see cref="sprites"/> on the object's sprite renderer or UI image.</summary>
public partial class SetRandomSprite : ScriptComponent
{
    public Target target = Target.Sprite;
    public List<Sprite> sprites = new();
    [NonSerialized] public Component? _component;

    /// <summary>The object's sprite renderer or image, by <see cref="target"/>.</summary>
    public Component component
    {
        get
        {
            if (!_component)
                _component = target == Target.Image ? GetComponent<Image>() : GetComponent<SpriteRenderer>();
            if (!_component)
                throw new InvalidOperationException($"{nameof(SetRandomSprite)} on \"{name}\" has no {(target == Target.Image ? "image" : "sprite renderer")}.");
            return _component!;
        }
    }

    public Sprite? sprite
    {
        get => component switch
        {
            SpriteRenderer r => r.sprite,
            Image i => i.sprite,
            _ => null,
        };
        set
        {
            switch (component)
            {
                case SpriteRenderer r: r.sprite = value; break;
                case Image i: i.sprite = value; break;
            }
        }
    }

    protected override void Start() => Set();

    /// <summary>Shows a random sprite of the list; an empty list changes nothing.</summary>
    public void Set()
    {
        if (sprites.Count == 0) return;
        sprite = sprites.GetRandom();
    }
}
