/*
 * Holds a phase's callbacks so that they may add or remove callbacks while running: during a pass
 * a removal only blanks its slot, and the outermost Run closes the holes at its end. LoopState
 * owns one instance per phase, and FrameLoop registers through it.
 */
namespace Engine;

/// <summary>Callbacks of one frame phase, run in the order added; one that throws is logged.</summary>
internal sealed class PhaseCallbacks
{
    private Action?[] _items = new Action?[8];
    private int _count;
    private int _holes;
    private int _iterating;

    public void Add(Action callback)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = callback;
    }

    public bool Remove(Action callback)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] != callback) continue;
            _items[i] = null;
            _holes++;
            if (_iterating == 0) Compact();
            return true;
        }
        return false;
    }

    public void Run()
    {
        if (_count == 0) return;
        _iterating++;
        try
        {
            // Fixing the count here makes a callback added during this pass wait for a later one.
            // The loop reads _items afresh each time because Add may replace the array.
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var callback = _items[i];
                if (callback is null) continue;
                try { callback(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes > 0) Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
            if (_items[read] is { } c) _items[write++] = c;
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
