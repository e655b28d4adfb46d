using System.Numerics;

namespace Engine;

/// <summary>
/// The debug lines of the frames to draw. A line added before a frame is drawn shows in that frame and stays
/// until its duration has passed; a line without a duration shows in exactly one frame. Reuses its array.
/// </summary>
internal sealed class DebugLineList
{
    private DebugLine[] _lines = new DebugLine[16];
    private int _count;

    public int Count => _count;

    public ReadOnlySpan<DebugLine> Lines => _lines.AsSpan(0, _count);

    public void Add(Vector3 start, Vector3 end, Color color, double until, bool depthTest)
    {
        if (_count == _lines.Length) Array.Resize(ref _lines, _count * 2);
        _lines[_count++] = new DebugLine { start = start, end = end, color = color, until = until, depthTest = depthTest };
    }

    /// <summary>
    /// At the start of the frame's drawing (before the host draws): the lines shown in an earlier frame whose
    /// time is up go, and the rest are marked as shown in this one.
    /// </summary>
    public void BeginDraw(double now)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var line = ref _lines[i];
            if (line.shown && now > line.until) continue;
            line.shown = true;
            _lines[kept++] = line;
        }
        _count = kept;
    }

    public void Clear() => _count = 0;
}
