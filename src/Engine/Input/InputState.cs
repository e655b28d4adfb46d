/*
 * Turns the host's input events into state that holds still for a frame. The feeding methods only
 * check and queue, and BeginFrame then resets the one-frame values and drains the queue through
 * Apply in arrival order. Held flags, live touches and the mouse position carry over, while down
 * and up flags, scroll and typed text last one frame. The Input facade reads the result through
 * the internal members and does the modal check itself.
 */
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The input of one runtime. The host feeds events between frames; they take effect together at the
/// start of the next frame, which is when "down" and "up" are seen. Positions are in pixels from the
/// bottom-left corner of the screen, y up.
/// </summary>
public sealed class InputState
{
    /// <summary>
    /// Exclusive upper bound of the key codes: the key arrays are indexed directly by the enum's
    /// number, so a KeyCode of 512 or more needs a larger value here.
    /// </summary>
    private const int KeySlots = 512;
    public const int MouseButtons = 7;

    private readonly List<Event> _events = new();
    private readonly bool[] _keyHeld = new bool[KeySlots];
    private readonly bool[] _keyDown = new bool[KeySlots];
    private readonly bool[] _keyUp = new bool[KeySlots];
    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private readonly List<Touch> _touches = new();
    private readonly StringBuilder _typed = new();
    private bool _anyKeyDown;
    /// <summary>
    /// Equals the number of true slots in _keyHeld, which spares AnyKey a scan of 512 slots. It
    /// stays right only because Apply changes it on real transitions and skips repeats.
    /// </summary>
    private int _keysHeld;

    internal Vector2 mousePosition;
    internal Vector2 scrollDelta;
    internal string typedText = "";

    /// <summary>A modal overlay owns the screen: the <see cref="Input"/> facade answers as if nothing were pressed.</summary>
    internal bool modal;

    /// <summary>Whether the device reports touches (set by the host).</summary>
    public bool touchSupported { get; set; }

    /// <summary>Whether a mouse is present (set by the host).</summary>
    public bool mousePresent { get; set; } = true;

    private enum Kind : byte { KeyDown, KeyUp, MouseDown, MouseUp, MouseMove, Scroll, Text, TouchBegin, TouchMove, TouchEnd, TouchCancel }

    /// <summary>
    /// The code field is a key, a button or a finger id depending on the kind; Apply indexes arrays
    /// with it unchecked, so keys and buttons must be checked before queuing.
    /// </summary>
    private readonly record struct Event(Kind kind, int code, Vector2 vector, string? text);

    // ---- feeding (host side) ----

    public void PressKey(KeyCode key) => _events.Add(new(Kind.KeyDown, CheckKey(key), default, null));
    public void ReleaseKey(KeyCode key) => _events.Add(new(Kind.KeyUp, CheckKey(key), default, null));
    public void PressMouseButton(int button) => _events.Add(new(Kind.MouseDown, CheckButton(button), default, null));
    public void ReleaseMouseButton(int button) => _events.Add(new(Kind.MouseUp, CheckButton(button), default, null));
    public void MoveMouse(Vector2 position) => _events.Add(new(Kind.MouseMove, 0, position, null));
    public void Scroll(Vector2 delta) => _events.Add(new(Kind.Scroll, 0, delta, null));
    public void TypeText(string text) => _events.Add(new(Kind.Text, 0, default, text ?? ""));
    public void BeginTouch(int fingerId, Vector2 position) => _events.Add(new(Kind.TouchBegin, fingerId, position, null));
    public void MoveTouch(int fingerId, Vector2 position) => _events.Add(new(Kind.TouchMove, fingerId, position, null));
    public void EndTouch(int fingerId, Vector2 position) => _events.Add(new(Kind.TouchEnd, fingerId, position, null));
    public void CancelTouch(int fingerId) => _events.Add(new(Kind.TouchCancel, fingerId, default, null));

    private static int CheckKey(KeyCode key)
    {
        int code = (int)key;
        if (code <= 0 || code >= KeySlots) throw new ArgumentOutOfRangeException(nameof(key));
        return code;
    }

    private static int CheckButton(int button)
    {
        // The unsigned cast covers both ends in one comparison: -1 becomes 4294967295 and fails
        // like 7 does.
        if ((uint)button >= MouseButtons) throw new ArgumentOutOfRangeException(nameof(button));
        return button;
    }

    // ---- frame ----

    internal void BeginFrame()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _anyKeyDown = false;
        scrollDelta = Vector2.Zero;
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Finished
        // touches stay readable for the frame in which they ended and go here, before the new
        // events apply.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else _touches[i] = t with { phase = TouchPhase.Stationary, deltaPosition = Vector2.Zero };
        }
        if (_events.Count == 0)
        {
            typedText = "";
            return;
        }
        foreach (var e in _events) Apply(e);
        _events.Clear();
        typedText = _typed.Length == 0 ? "" : _typed.ToString();
        _typed.Clear();
    }

    private void Apply(Event e)
    {
        switch (e.kind)
        {
            case Kind.KeyDown:
                // A repeated press of a held key is ignored, so down is not raised again. A press
                // and release in one batch leave down and up both true and held false, so a quick
                // tap is still seen.
                if (_keyHeld[e.code]) break;
                _keyHeld[e.code] = _keyDown[e.code] = true;
                _anyKeyDown = true;
                _keysHeld++;
                break;
            case Kind.KeyUp:
                if (!_keyHeld[e.code]) break;
                _keyHeld[e.code] = false;
                _keyUp[e.code] = true;
                _keysHeld--;
                break;
            case Kind.MouseDown:
                if (_mouseHeld[e.code]) break;
                _mouseHeld[e.code] = _mouseDown[e.code] = true;
                break;
            case Kind.MouseUp:
                if (!_mouseHeld[e.code]) break;
                _mouseHeld[e.code] = false;
                _mouseUp[e.code] = true;
                break;
            case Kind.MouseMove:
                mousePosition = e.vector;
                break;
            case Kind.Scroll:
                scrollDelta += e.vector;
                break;
            case Kind.Text:
                _typed.Append(e.text);
                break;
            case Kind.TouchBegin:
                // A second begin for a live finger is dropped. If that finger ended earlier in the
                // same batch, it gets a new entry beside the ended one.
                if (IndexOfTouch(e.code) >= 0) break;
                _touches.Add(new Touch(e.code, TouchPhase.Began, e.vector, Vector2.Zero));
                break;
            case Kind.TouchMove:
            case Kind.TouchEnd:
            {
                int i = IndexOfTouch(e.code);
                if (i < 0) break;
                var t = _touches[i];
                // A touch that began this frame stays Began while it moves, so its start is not
                // missed; an end overrides even that. A move to the same position keeps the
                // current phase.
                var phase = e.kind == Kind.TouchEnd ? TouchPhase.Ended
                    : t.phase == TouchPhase.Began ? TouchPhase.Began
                    : e.vector != t.position ? TouchPhase.Moved : t.phase;
                // The delta adds up over the batch: from x = 10, moves to 13 and then 18 give 3 +
                // 5 = 8.
                _touches[i] = new Touch(t.fingerId, phase, e.vector, t.deltaPosition + (e.vector - t.position));
                break;
            }
            case Kind.TouchCancel:
            {
                int i = IndexOfTouch(e.code);
                // A cancel event carries no position, so the touch keeps its last one.
                if (i >= 0) _touches[i] = _touches[i] with { phase = TouchPhase.Canceled };
                break;
            }
        }
    }

    /// <summary>
    /// Finds the live touch of a finger; finished ones are skipped so that late moves or ends
    /// cannot revive them.
    /// </summary>
    private int IndexOfTouch(int fingerId)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].fingerId == fingerId && _touches[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                return i;
        return -1;
    }

    // ---- reading ----

    internal bool KeyHeld(KeyCode key) => InRange(key) && _keyHeld[(int)key];
    internal bool KeyDown(KeyCode key) => InRange(key) && _keyDown[(int)key];
    internal bool KeyUp(KeyCode key) => InRange(key) && _keyUp[(int)key];
    internal bool AnyKey => _keysHeld > 0 || Array.IndexOf(_mouseHeld, true) >= 0;
    internal bool AnyKeyDown => _anyKeyDown || Array.IndexOf(_mouseDown, true) >= 0;
    internal bool MouseHeld(int b) => (uint)b < MouseButtons && _mouseHeld[b];
    internal bool MouseDown(int b) => (uint)b < MouseButtons && _mouseDown[b];
    internal bool MouseUp(int b) => (uint)b < MouseButtons && _mouseUp[b];
    internal int TouchCount => _touches.Count;

    /// <summary>
    /// The index is a place in the list, not a finger id, and it can shift between frames as
    /// finished touches are removed.
    /// </summary>
    internal Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return _touches[index];
    }

    /// <summary>
    /// Reading answers false for codes outside the arrays, where feeding throws. Code 0 passes here
    /// but is never held, since CheckKey refuses it.
    /// </summary>
    private static bool InRange(KeyCode key) => (uint)key < KeySlots;
}
