/*
 * Turns script text into two sorted queues and plays them against an IScriptTarget. Parse cuts
 * comments, hands the remaining lines to ParseLine and splits the events by whether they carry a
 * frame number or a time. The host then calls Apply with a growing frame and elapsed time; it
 * first sends the releases left by the previous call, then passes due events to Do. Queue
 * positions, the last pointer position and pending releases carry over between calls, so one
 * instance plays its script once.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>
/// A scripted list of timed pointer and key events (the README describes the format). Each line is
/// "when event arguments": when is a frame number (1 is the first frame) or seconds of real time
/// with an "s" suffix; positions are pixels from the window's bottom-left corner.
/// </summary>
internal sealed class InputScript
{
    // Frame events and timed events are two queues: neither holds up the other.
    private readonly List<ScriptEvent> _byFrame;
    private readonly List<ScriptEvent> _byTime;
    /// <summary>
    /// Index of the first event not yet applied. It only moves forward, which is why the lists must
    /// be sorted before the first Apply.
    /// </summary>
    private int _nextByFrame;
    private int _nextByTime;
    /// <summary>
    /// Where the last down, move, up or click put the pointer; an "up" without a position and the
    /// release of a click happen here.
    /// </summary>
    private Vector2 _pointer;
    /// <summary>
    /// A click was pressed in this Apply call and is released at the start of the next one, so the
    /// target sees the button held in between.
    /// </summary>
    private bool _pendingUp;
    private readonly List<KeyCode> _pendingKeys = new();

    /// <summary>
    /// Takes the lists as they are: Parse must have sorted them, because Apply stops at the first
    /// event that is not due.
    /// </summary>
    private InputScript(List<ScriptEvent> byFrame, List<ScriptEvent> byTime)
    {
        _byFrame = byFrame;
        _byTime = byTime;
    }

    /// <summary>
    /// Counts script events, not calls on the target: a click or key tap is one event although it
    /// makes two calls.
    /// </summary>
    public int Count => _byFrame.Count + _byTime.Count;

    /// <summary>Every event has been applied (and its release, for clicks and key taps).</summary>
    public bool IsFinished => _nextByFrame >= _byFrame.Count && _nextByTime >= _byTime.Count && !_pendingUp && _pendingKeys.Count == 0;

    /// <summary>The script of a text; throws <see cref="FormatException"/> naming the line of the first fault.</summary>
    public static InputScript Parse(string text)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            // A '#' starts a comment wherever it stands, even inside an argument: "5 text a#b"
            // types just "a".
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Trimming also removes the '\r' that a Windows line ending leaves after the split on
            // '\n'.
            line = line.Trim();
            if (line.Length == 0) continue;
            try
            {
                // Skipped lines still advance n, so the number matches the line seen in an editor,
                // counted from 1.
                events.Add(ParseLine(n + 1, line));
            }
            catch (FormatException e)
            {
                throw new FormatException($"line {n + 1}: {e.Message}");
            }
        }
        // Each queue in time order; lines of the same time keep the script's order.
        var byFrame = events.Where(e => e.frame > 0).OrderBy(e => e.frame).ThenBy(e => e.line).ToList();
        // Frame 0 marks a timed event: ParseLine leaves it at 0 for a time with "s" and refuses
        // written frame numbers below 1.
        var byTime = events.Where(e => e.frame == 0).OrderBy(e => e.seconds).ThenBy(e => e.line).ToList();
        return new InputScript(byFrame, byTime);
    }

    private static ScriptEvent ParseLine(int number, string line)
    {
        // At most three pieces, so the third keeps its inner spaces: "10 text hello world" gives
        // "10", "text" and "hello world".
        var words = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2) throw new FormatException("expected a time and an event.");
        int frame = 0;
        double seconds = 0;
        string when = words[0];
        if (when.EndsWith('s'))
        {
            // "1.5s" is parsed as "1.5" and leaves frame at 0; a lone "s" leaves an empty number
            // and is refused. The invariant culture keeps '.' as the decimal point on any machine.
            if (!double.TryParse(when[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || seconds < 0)
                throw new FormatException($"'{when}' is not a time in seconds.");
        }
        else if (!int.TryParse(when, NumberStyles.None, CultureInfo.InvariantCulture, out frame) || frame < 1)
            throw new FormatException($"'{when}' is not a frame number (1 or more) or a time such as 1.5s.");

        // An event without arguments gets an empty string. "up" and "text" accept that; Point, Key
        // and the .png test refuse it.
        string rest = words.Length > 2 ? words[2] : "";
        switch (words[1].ToLowerInvariant())
        {
            case "down": return new(number, frame, seconds, ScriptAction.Down, Point(rest), KeyCode.None, "");
            case "move": return new(number, frame, seconds, ScriptAction.Move, Point(rest), KeyCode.None, "");
            // NaN stands for "no position given". Point refuses NaN in the script, so the mark
            // cannot collide with a written position.
            case "up": return new(number, frame, seconds, ScriptAction.Up, rest.Length == 0 ? new Vector2(float.NaN) : Point(rest), KeyCode.None, "");
            case "click": return new(number, frame, seconds, ScriptAction.Click, Point(rest), KeyCode.None, "");
            case "key": return new(number, frame, seconds, ScriptAction.Key, default, Key(rest), "");
            case "keydown": return new(number, frame, seconds, ScriptAction.KeyDown, default, Key(rest), "");
            case "keyup": return new(number, frame, seconds, ScriptAction.KeyUp, default, Key(rest), "");
            case "text": return new(number, frame, seconds, ScriptAction.Text, default, KeyCode.None, rest);
            case "scroll": return new(number, frame, seconds, ScriptAction.Scroll, Point(rest), KeyCode.None, "");
            case "screenshot":
                if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new FormatException($"a screenshot needs a file name ending in .png, not '{rest}'.");
                return new(number, frame, seconds, ScriptAction.Screenshot, default, KeyCode.None, rest);
            case "resize":
                var size = Point(rest);
                // Checked before Do cuts the fraction off, which cannot leave the range: 64.9
                // becomes 64.
                if (size.X < 64 || size.Y < 64 || size.X > 8192 || size.Y > 8192) throw new FormatException("a window size is 64 to 8192 pixels a side.");
                return new(number, frame, seconds, ScriptAction.Resize, size, KeyCode.None, "");
            default:
                throw new FormatException($"unknown event '{words[1]}'.");
        }
    }

    /// <summary>
    /// Reads exactly two finite numbers separated by white space: "12 34.5" gives (12, 34.5), while
    /// "12,34" is a single piece and throws.
    /// </summary>
    private static Vector2 Point(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 ||
            !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) ||
            !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) ||
            !float.IsFinite(x) || !float.IsFinite(y))
            throw new FormatException($"expected two numbers, got '{text}'.");
        return new Vector2(x, y);
    }

    private static KeyCode Key(string text)
    {
        // Enum.TryParse also takes plain numbers, even ones without a member; IsDefined turns
        // those away.
        if (Enum.TryParse<KeyCode>(text.Trim(), ignoreCase: true, out var key) && key != KeyCode.None && Enum.IsDefined(key)) return key;
        throw new FormatException($"'{text}' is not a key name (such as Escape, Space, A, Return, LeftArrow).");
    }

    /// <summary>Applies the releases of the last frame's clicks and taps, then the events due now.</summary>
    public void Apply(int frame, double elapsed, IScriptTarget target)
    {
        // Releases go first, so a new press in this call starts from a released button. The
        // release uses the current _pointer: a move applied after the click in the same call
        // shifts the place of release.
        if (_pendingUp)
        {
            target.PointerUp(_pointer);
            _pendingUp = false;
        }
        foreach (var key in _pendingKeys) target.KeyUp(key);
        _pendingKeys.Clear();
        while (_nextByFrame < _byFrame.Count && _byFrame[_nextByFrame].IsDue(frame, elapsed)) Do(_byFrame[_nextByFrame++], target);
        while (_nextByTime < _byTime.Count && _byTime[_nextByTime].IsDue(frame, elapsed)) Do(_byTime[_nextByTime++], target);
    }

    /// <summary>
    /// Sends one event to the target. The caller has already advanced its queue index, so an event
    /// whose call throws is not repeated.
    /// </summary>
    private void Do(in ScriptEvent e, IScriptTarget target)
    {
        switch (e.action)
        {
            case ScriptAction.Down:
                _pointer = e.vector;
                target.PointerDown(e.vector);
                break;
            case ScriptAction.Move:
                _pointer = e.vector;
                target.PointerMove(e.vector);
                break;
            case ScriptAction.Up:
                // Without a position the pointer stays put and the button is released where it
                // last was.
                if (!float.IsNaN(e.vector.X)) _pointer = e.vector;
                target.PointerUp(_pointer);
                break;
            case ScriptAction.Click:
                _pointer = e.vector;
                target.PointerDown(e.vector);
                _pendingUp = true;
                break;
            case ScriptAction.Key:
                target.KeyDown(e.key);
                // Released by the next Apply; IsFinished stays false until then, so a script
                // ending in a tap still gets its KeyUp.
                _pendingKeys.Add(e.key);
                break;
            case ScriptAction.KeyDown: target.KeyDown(e.key); break;
            case ScriptAction.KeyUp: target.KeyUp(e.key); break;
            case ScriptAction.Text: target.Type(e.text); break;
            case ScriptAction.Scroll: target.Scroll(e.vector); break;
            // The cast drops fractions: 800.7 becomes 800.
            case ScriptAction.Resize: target.Resize((int)e.vector.X, (int)e.vector.Y); break;
            case ScriptAction.Screenshot: target.Screenshot(e.text); break;
        }
    }
}
