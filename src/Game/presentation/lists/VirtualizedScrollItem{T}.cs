namespace Ostrel.UI;

/// <summary>An item view of records of type <typeparamref name="T"/>; a record of any other type is ignored.</summary>
public abstract class VirtualizedScrollItem<T> : VirtualizedScrollItem
{
    public sealed override void UpdateInfo(object? info)
    {
        if (info is T record) UpdateInfo(record);
    }

    public abstract void UpdateInfo(T info);
}
