namespace Ostrel.UI;

/// <summary>
/// A label's text while its placeholders are filled, in reused buffers, so that a label whose text did not change
/// makes no new text. One shared instance per thread of use: labels render on the main thread, one at a time.
/// </summary>
internal sealed class LabelText
{
    private char[] text = new char[128];
    private char[] spare = new char[128];
    private int length;

    /// <summary>The buffer of the main thread's labels.</summary>
    internal static readonly LabelText shared = new();

    public ReadOnlySpan<char> Span => text.AsSpan(0, length);

    public void Start(string? source)
    {
        source ??= "";
        Grow(ref text, source.Length);
        source.CopyTo(text);
        length = source.Length;
    }

    /// <summary>
    /// Replaces every occurrence of "{" + word + "}", scanning left to right; a replaced value is not scanned
    /// again by this call.
    /// </summary>
    public void Replace(string word, string? value)
    {
        value ??= "";
        int patternLength = word.Length + 2;
        int written = 0;
        int i = 0;
        while (i < length)
        {
            if (IsPlaceholderAt(i, word))
            {
                Grow(ref spare, written + value.Length + (length - i - patternLength));
                value.CopyTo(spare.AsSpan(written));
                written += value.Length;
                i += patternLength;
                continue;
            }
            Grow(ref spare, written + 1);
            spare[written++] = text[i++];
        }
        (text, spare) = (spare, text);
        length = written;
    }

    private bool IsPlaceholderAt(int i, string word)
    {
        int end = i + word.Length + 1;
        return text[i] == '{' && end < length && text[end] == '}' && text.AsSpan(i + 1, word.Length).SequenceEqual(word);
    }

    /// <summary><paramref name="current"/> itself when it already holds the text, else a new text.</summary>
    public string ToText(string? current) =>
        current is not null && Span.SequenceEqual(current) ? current : new string(Span);

    private static void Grow(ref char[] buffer, int needed)
    {
        if (buffer.Length >= needed) return;
        var grown = new char[Math.Max(needed, buffer.Length * 2)];
        Array.Copy(buffer, grown, buffer.Length);
        buffer = grown;
    }
}
