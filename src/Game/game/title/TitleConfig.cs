using System.Globalization;

/// <summary>
/// The title's addresses, from the optional file "title.ini" of the packaged folder (<c>name = value</c> lines, '#'
/// comments): <c>VersionUrl</c> (empty: no version check, the default, so nothing is fetched unless configured),
/// <c>VersionTimeout</c> in seconds, <c>PrivacyHost</c> and <c>StoreLink</c>. Unknown names are ignored.
/// </summary>
public sealed class TitleConfig
{
    public const string fileName = "title.ini";

    public string versionUrl = "";
    public float versionTimeout = 10f;
    public string privacyHost = "https://ostrel.example";
    public string storeLink = "market://details?id=";

    /// <summary>The configuration of the file; a missing or unreadable file gives the defaults.</summary>
    public static TitleConfig Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return new TitleConfig();
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"{fileName} could not be read ({e.GetType().Name}); the defaults are used.");
            return new TitleConfig();
        }
        return Parse(text);
    }

    public static TitleConfig Parse(string text)
    {
        var config = new TitleConfig();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            string name = line[..eq].Trim();
            string value = line[(eq + 1)..].Trim();
            switch (name)
            {
                case "VersionUrl": config.versionUrl = value; break;
                case "PrivacyHost": config.privacyHost = value; break;
                case "StoreLink": config.storeLink = value; break;
                case "VersionTimeout":
                    if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds > 0f && float.IsFinite(seconds))
                        config.versionTimeout = seconds;
                    else Engine.Log.Error($"{fileName}: VersionTimeout is not a number of seconds above 0; 10 s is used.");
                    break;
            }
        }
        return config;
    }
}
