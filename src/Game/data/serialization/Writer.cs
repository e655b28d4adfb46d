using System.Globalization;
using System.Text;

namespace Ostrel.Serialization;

/// <summary>
/// Writes the kit text format into one shared buffer. A writer is one block: the top-level writer
/// (made with level -1) only writes the leading space, every sub-writer opens and closes braces.
/// </summary>
public class Writer : IDisposable
{
    private const string tabulation = " ";

    private bool comma;
    private readonly StringBuilder builder;

    /// <summary>The nesting level: 0 at the top, one more per nested block.</summary>
    public int Tabulation { get; set; }

    public Writer(StringBuilder builder, int tabulation)
    {
        this.builder = builder ?? throw new ArgumentNullException(nameof(builder));
        Tabulation = tabulation + 1;
        if (Tabulation > 0)
            builder.Append('{');
        builder.Append(Writer.tabulation);
    }

    /// <summary>A writer on the same buffer that opens a nested block at once.</summary>
    public Writer Subwriter() => new(builder, Tabulation);

    /// <summary>
    /// Writes one entry through the packer of the value's runtime type. A value without a packer
    /// writes nothing but still counts as an entry, so the separator stays in place.
    /// </summary>
    public void Write(string? key, object? value)
    {
        if (comma)
        {
            builder.Append(',');
            builder.Append(tabulation);
        }

        if (value == null)
        {
            AddScreened(key);
            builder.Append(':');
        }
        else
        {
            Serializator.GetPacker(value)?.Pack(key, value, this);
        }

        comma = true;
    }

    /// <summary>Appends the object's text unquoted and unescaped.</summary>
    public void Add(object? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case string text:
                builder.Append(text);
                return;
            case char c:
                builder.Append(c);
                return;
            default:
                builder.Append(Convert.ToString(obj, CultureInfo.InvariantCulture));
                return;
        }
    }

    /// <summary>Appends the object's text as a quoted text; nothing for none.</summary>
    public void AddScreened(object? obj)
    {
        if (obj == null)
            return;
        builder.Append('"');
        AppendEscaped(obj as string ?? Convert.ToString(obj, CultureInfo.InvariantCulture));
        builder.Append('"');
    }

    /// <summary>Appends the texts of all the objects, joined, as one quoted text.</summary>
    public void AddScreenedFew(params object?[]? objs)
    {
        if (objs == null || objs.Length == 0)
            return;
        builder.Append('"');
        foreach (var obj in objs)
        {
            if (obj != null)
                AppendEscaped(obj as string ?? Convert.ToString(obj, CultureInfo.InvariantCulture));
        }
        builder.Append('"');
    }

    /// <summary>
    /// Appends a quoted number in the invariant culture straight into the buffer. Number texts hold
    /// neither quotes nor backslashes, so they need no escaping.
    /// </summary>
    internal void AddQuotedNumber<T>(T value, string? format = null) where T : ISpanFormattable
    {
        builder.Append('"');
        AppendNumber(value, format);
        builder.Append('"');
    }

    private void AppendNumber<T>(T value, string? format = null) where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out var written, format, CultureInfo.InvariantCulture))
            builder.Append(buffer[..written]);
        else
            builder.Append(value.ToString(format, CultureInfo.InvariantCulture));
    }

    /// <summary>Appends the numbers joined by the separator as one quoted text, in the invariant culture.</summary>
    internal void AddQuotedJoined<T>(ReadOnlySpan<T> values, char separator, string? format = null) where T : ISpanFormattable
    {
        builder.Append('"');
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0)
                builder.Append(separator);
            AppendNumber(values[i], format);
        }
        builder.Append('"');
    }

    // Double quotes and backslashes are escaped with a backslash: the reader takes a backslash to mean
    // "the next character is literal", so a text ending in a backslash must not swallow its closing quote.
    private void AppendEscaped(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '"' && c != '\\')
                continue;
            builder.Append(text, start, i - start);
            builder.Append('\\');
            start = i;
        }
        builder.Append(text, start, text.Length - start);
    }

    public override string ToString() => builder.ToString();

    public void Dispose()
    {
        Tabulation--;
        builder.Append(tabulation);
        if (Tabulation >= 0)
            builder.Append('}');
    }
}
