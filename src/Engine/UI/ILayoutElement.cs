namespace Engine;

/// <summary>
/// A UI element that tells layouts the size it wants: minimum, preferred and flexible (a share of the
/// space left over; negative for none) per axis. Of several elements on one object the one with the highest
/// <see cref="layoutPriority"/> answers.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }

    /// <summary>Called before the horizontal values are read.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called before the vertical values are read, after the horizontal layout.</summary>
    void CalculateLayoutInputVertical();
}
