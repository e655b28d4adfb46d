using System.Xml;
using System.Xml.Linq;

namespace MyUtils;

public static class XElementExtensions
{
    /// <summary>The root element of a node-model document read from the element; null for null.</summary>
    public static XmlNode? ToXmlNode(this XElement? element)
    {
        if (element is null) return null;
        var document = new XmlDocument();
        using (var reader = element.CreateReader()) document.Load(reader);
        return document.DocumentElement;
    }
}
