/// <summary>
/// The remote version file: tokens "name~value" separated by white space. Only "ver" (the newest version) and "must"
/// (whether updating is required) are read; for a name given twice the last token wins, a token without "~" is
/// skipped.
/// </summary>
public sealed class VersionFile
{
    /// <summary>The text of the last "ver" token; null when there is none.</summary>
    public string? ver;

    /// <summary>The last "must" token said "true" (in any letter case).</summary>
    public bool must;

    public static VersionFile Parse(string? text)
    {
        var file = new VersionFile();
        if (string.IsNullOrEmpty(text)) return file;
        // A file saved with a byte-order mark still starts with its first token.
        int i = text[0] == '\uFEFF' ? 1 : 0;
        while (i < text.Length)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
            if (i > start) file.Read(text.AsSpan(start, i - start));
        }
        return file;
    }

    private void Read(ReadOnlySpan<char> token)
    {
        int tilde = token.IndexOf('~');
        if (tilde < 0) return;
        var name = token[..tilde];
        var value = token[(tilde + 1)..];
        int end = value.IndexOf('~');
        if (end >= 0) value = value[..end];
        if (name.SequenceEqual("ver")) ver = value.ToString();
        else if (name.SequenceEqual("must")) must = bool.TryParse(value, out bool b) && b;
    }

    /// <summary>
    /// Whether the file names a version above <paramref name="installed"/>, compared as dotted numbers; a version of
    /// either side that does not parse, or no "ver" at all, is no update.
    /// </summary>
    public bool IsNewerThan(string? installed) =>
        DottedVersion.TryParse(ver, out var server) && DottedVersion.TryParse(installed, out var local) && server.CompareTo(local) > 0;
}
