using Engine;

/// <summary>
/// Base of the kit's widgets that build their own mesh: the sprite pair of the engine's image and the texture
/// drawn from it.
/// </summary>
public abstract class UISpriteGraphic : MaskableGraphic
{
    private Sprite? m_Sprite;
    private Sprite? m_OverrideSprite;

    public Sprite? sprite
    {
        get => m_Sprite;
        set
        {
            if (ReferenceEquals(m_Sprite, value)) return;
            m_Sprite = value;
            SetAllDirty();
        }
    }

    /// <summary>Drawn instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite
    {
        get => m_OverrideSprite != null ? m_OverrideSprite : m_Sprite;
        set
        {
            if (ReferenceEquals(m_OverrideSprite, value)) return;
            m_OverrideSprite = value;
            SetAllDirty();
        }
    }

    public override Texture mainTexture
    {
        get
        {
            var s = overrideSprite;
            return s != null ? s.texture : base.mainTexture;
        }
    }
}
