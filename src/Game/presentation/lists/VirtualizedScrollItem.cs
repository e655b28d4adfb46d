using System.Collections;

namespace Ostrel.UI;

/// <summary>An item view of a <see cref="VirtualizedScroll"/>: shows one record and names the list's data source.</summary>
public abstract class VirtualizedScrollItem : Behaviour
{
    /// <summary>The owning list.</summary>
    [NonSerialized] public VirtualizedScroll? scroll;

    public abstract void UpdateInfo(object? info);

    /// <summary>The data to show; null when there is none yet.</summary>
    public abstract IList? SourceProvider();
}
