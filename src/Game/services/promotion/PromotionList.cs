using System.Text.Json;
using Engine;

/// <summary>
/// Reads the promotion list, a document from outside: a JSON array of objects with "youtubeURL", "appName" and
/// "package". Only entries that pass are kept: a package of letters, digits, dots and underscores, an https video
/// address, texts of sane lengths; the others are dropped with a log line. A document that is too big or not such
/// an array gives no list.
/// </summary>
public static class PromotionList
{
    public const int MaxBytes = 16 * 1024;
    public const int MaxEntries = 50;
    public const int MaxPackageLength = 150;
    public const int MaxNameLength = 80;
    public const int MaxAddressLength = 300;

    /// <summary>The kept entries, or null when the document is not a list.</summary>
    public static List<InhouseInfo>? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (text.Length > MaxBytes)
        {
            Log.Warning($"The promotion list is {text.Length} characters, more than {MaxBytes}; not used.");
            return null;
        }
        JsonDocument document;
        try { document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 }); }
        catch (JsonException e)
        {
            Log.Warning($"The promotion list is not JSON: {e.Message}");
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warning("The promotion list is not a list; not used.");
                return null;
            }
            var list = new List<InhouseInfo>();
            int index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (list.Count >= MaxEntries)
                {
                    Log.Warning($"The promotion list holds more than {MaxEntries} entries; the rest are dropped.");
                    break;
                }
                var failure = Entry(element, out var info);
                if (failure is null) list.Add(info!);
                else Log.Warning($"Promotion entry {index} dropped: {failure}");
                index++;
            }
            return list;
        }
    }

    public static bool IsPackage(string? package)
    {
        if (string.IsNullOrEmpty(package) || package.Length > MaxPackageLength || package[0] == '.') return false;
        foreach (char c in package)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_')) return false;
        return true;
    }

    public static bool IsVideoAddress(string? address) =>
        !string.IsNullOrEmpty(address) && address.Length <= MaxAddressLength
        && Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    private static string? Entry(JsonElement element, out InhouseInfo? info)
    {
        info = null;
        if (element.ValueKind != JsonValueKind.Object) return "not an object";
        if (Text(element, "package", out var package) is { } badPackage) return badPackage;
        if (Text(element, "youtubeURL", out var video) is { } badVideo) return badVideo;
        if (Text(element, "appName", out var name) is { } badName) return badName;
        if (!IsPackage(package)) return $"the package '{LogText.Safe(package ?? "")}' is not a package name";
        if (!IsVideoAddress(video)) return $"the video address '{LogText.Safe(video ?? "")}' is not an https address";
        if (name is { Length: > MaxNameLength }) return "the name is too long";
        info = new InhouseInfo { package = package, youtubeURL = video, appName = name };
        return null;
    }

    // A member that is absent reads as none; one of another kind than a text fails.
    private static string? Text(JsonElement element, string member, out string? text)
    {
        text = null;
        if (!element.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) return $"\"{member}\" is not a text";
        text = value.GetString();
        return null;
    }
}
