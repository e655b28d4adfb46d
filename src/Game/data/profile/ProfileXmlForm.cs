using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

/// <summary>
/// The profile's XML form, kept in the device preferences:
/// <c>&lt;user device name lastlevelIndex score&gt;&lt;dailyReward/&gt;&lt;inventory&gt;&lt;item item count/&gt;...&lt;/inventory&gt;&lt;myinventory&gt;...&lt;/myinventory&gt;&lt;/user&gt;</c>.
/// </summary>
internal static class ProfileXmlForm
{
    private static readonly XmlWriterSettings writerSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        OmitXmlDeclaration = true,
        ConformanceLevel = ConformanceLevel.Document,
    };

    // Stored text is the device's own, but it is still read without document type processing, so a tampered
    // preferences file cannot expand entities.
    private static readonly XmlReaderSettings readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>
    /// The element of the profile. The profile refuses texts this form cannot hold; one that reached the string store
    /// directly has those characters written as U+FFFD, with a log line, so the save still succeeds.
    /// </summary>
    public static XElement Write(CurrentUser profile)
    {
        var inventory = new XElement("inventory");
        foreach (var (item, count) in profile.inventory)
            inventory.Add(Entry(((int)item).ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture)));
        var store = new XElement("myinventory");
        foreach (var (key, value) in profile.myInventory)
            store.Add(Entry(Holdable(key), Holdable(value ?? "")));
        return new XElement("user",
            new XAttribute("device", Holdable(profile.hardwareID)),
            new XAttribute("name", Holdable(profile.name)),
            new XAttribute("lastlevelIndex", profile.lastlevelIndex.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("score", profile.score.ToString(CultureInfo.InvariantCulture)),
            new XElement("dailyReward"),
            inventory,
            store);
    }

    private static XElement Entry(string item, string count) => new("item", new XAttribute("item", item), new XAttribute("count", count));

    /// <summary>Indented text without a declaration.</summary>
    public static string ToText(XElement element)
    {
        var builder = new StringBuilder();
        using (var writer = XmlWriter.Create(builder, writerSettings))
            element.WriteTo(writer);
        return builder.ToString();
    }

    /// <summary>The root element of a well-formed document; false with the reason otherwise.</summary>
    public static bool TryParse(string text, out XElement root, out string failure)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), readerSettings);
            var document = XDocument.Load(reader);
            if (document.Root is not null)
            {
                root = document.Root;
                failure = "";
                return true;
            }
            failure = "the document has no root element";
        }
        catch (XmlException e)
        {
            failure = e.Message;
        }
        root = null!;
        return false;
    }

    /// <summary>
    /// Reads the form from a root element of any name. Missing attributes keep a new profile's values; a number
    /// that does not parse, a missing "inventory" or "myinventory" element or an entry without its two attributes
    /// fails the whole read.
    /// </summary>
    public static bool TryRead(XElement root, out CurrentUser profile, out string failure)
    {
        profile = new CurrentUser();
        try
        {
            if (root.Attribute("name") is { } name) profile.name = name.Value;
            if (root.Attribute("device") is { } device) profile.hardwareID = device.Value;
            if (root.Attribute("lastlevelIndex") is { } level) profile.lastlevelIndex = int.Parse(level.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (root.Attribute("score") is { } score) profile.score = long.Parse(score.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);

            var inventory = root.Element("inventory") ?? throw new FormatException("no \"inventory\" element");
            foreach (var entry in inventory.Elements())
            {
                var (item, count) = Pair(entry);
                profile.inventory[(ItemID)int.Parse(item, NumberStyles.Integer, CultureInfo.InvariantCulture)] =
                    int.Parse(count, NumberStyles.Integer, CultureInfo.InvariantCulture);
            }

            var store = root.Element("myinventory") ?? throw new FormatException("no \"myinventory\" element");
            foreach (var entry in store.Elements())
            {
                var (key, value) = Pair(entry);
                profile.myInventory[key] = value;
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            profile = new CurrentUser();
            failure = e.Message;
            return false;
        }
        failure = "";
        return true;
    }

    private static (string item, string count) Pair(XElement entry)
    {
        var item = entry.Attribute("item") ?? throw new FormatException($"an \"{entry.Name}\" entry has no \"item\" attribute");
        var count = entry.Attribute("count") ?? throw new FormatException($"an \"{entry.Name}\" entry has no \"count\" attribute");
        return (item.Value, count.Value);
    }

    private static string Holdable(string text)
    {
        if (CanHold(text)) return text;
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (XmlConvert.IsXmlChar(chars[i])) continue;
            if (i + 1 < chars.Length && XmlConvert.IsXmlSurrogatePair(chars[i + 1], chars[i]))
            {
                i++;
                continue;
            }
            chars[i] = '\uFFFD';
        }
        var held = new string(chars);
        Engine.Log.Warning($"Profile text '{Engine.LogText.Safe(held)}' held characters the profile cannot store; they are saved as U+FFFD.");
        return held;
    }

    /// <summary>Whether the text holds only characters that the XML form can write (no control characters, no lone surrogates).</summary>
    public static bool CanHold(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (XmlConvert.IsXmlChar(c)) continue;
            if (i + 1 < text.Length && XmlConvert.IsXmlSurrogatePair(text[i + 1], c))
            {
                i++;
                continue;
            }
            return false;
        }
        return true;
    }
}
