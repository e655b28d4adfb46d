namespace Engine;

/// <summary>
/// The components that get one per-frame call, in the order they joined. Leaving clears a slot;
/// the holes are closed before the next pass (or when the array is full), so that many leaving at
/// once (a scene unloading) costs one sweep, and the pass itself is a plain loop over an array.
/// </summary>
internal sealed class CallList
{
    private readonly ComponentCalls _kind;
    internal ScriptComponent?[] items = new ScriptComponent?[64];
    internal int count;
    private int _holes;
    internal int iterating;
    /// <summary>The slot being called in the current pass.</summary>
    internal int cursor;
    /// <summary>The array the current pass walks; joining during a pass may replace <see cref="items"/>.</summary>
    internal ScriptComponent?[] passItems = [];

    public CallList(ComponentCalls kind) => _kind = kind;

    public int Count => count - _holes;

    private ref int IndexOf(ScriptComponent c)
    {
        if (_kind == ComponentCalls.Update) return ref c._updateIndex;
        if (_kind == ComponentCalls.LateUpdate) return ref c._lateIndex;
        return ref c._fixedIndex;
    }

    public void Add(ScriptComponent c)
    {
        ref int index = ref IndexOf(c);
        if (index >= 0) return;
        if (count == items.Length)
        {
            if (_holes > 0 && iterating == 0) Compact();
            else Array.Resize(ref items, items.Length * 2);
        }
        items[count] = c;
        index = count++;
    }

    public void Remove(ScriptComponent c)
    {
        ref int index = ref IndexOf(c);
        if (index < 0) return;
        items[index] = null;
        // One that joined after the list grew in this pass sits beyond the walked array.
        if (iterating > 0 && index < passItems.Length) passItems[index] = null;
        index = -1;
        _holes++;
    }

    public void BeginPass()
    {
        if (iterating++ > 0) return;
        if (_holes > 0) Compact();
        passItems = items;
    }

    public void EndPass()
    {
        // Drop the walked array: after a growth it would keep components that left alive.
        if (--iterating == 0) passItems = [];
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var c = items[read];
            if (c is null) continue;
            if (write != read)
            {
                items[write] = c;
                IndexOf(c) = write;
            }
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        _holes = 0;
    }
}
