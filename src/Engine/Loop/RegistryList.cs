namespace Engine;

/// <summary>An item of a <see cref="RegistryList{T}"/>: it keeps its own place in the list, -1 while outside.</summary>
internal interface IRegistered
{
    int registryIndex { get; set; }
}

/// <summary>
/// The enabled items of one engine system (cameras, lights, canvases, selectables) in the order they
/// were enabled; adding and removing are idempotent and find the item by its own index.
/// </summary>
internal sealed class RegistryList<T> where T : class, IRegistered
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.registryIndex >= 0) return;
        item.registryIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.registryIndex;
        if (i < 0) return;
        _items.RemoveAt(i);
        for (int k = i; k < _items.Count; k++) _items[k].registryIndex = k;
        item.registryIndex = -1;
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    public T[] ToArray() => _items.ToArray();
}
