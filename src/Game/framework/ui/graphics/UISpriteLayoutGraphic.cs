using Engine;

/// <summary>A self-built widget that layouts may size freely: it asks for no room of its own and takes no share of the rest.</summary>
public abstract class UISpriteLayoutGraphic : UISpriteGraphic, ILayoutElement
{
    public virtual float minWidth => 0f;
    public virtual float preferredWidth => 0f;
    public virtual float flexibleWidth => -1f;
    public virtual float minHeight => 0f;
    public virtual float preferredHeight => 0f;
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal() { }

    public virtual void CalculateLayoutInputVertical() { }
}
