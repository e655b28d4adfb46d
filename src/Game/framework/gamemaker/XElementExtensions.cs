using System.Xml;
using System.Xml.Linq;

namespace MyUtils;

public static class XElementExtensions
{
    /// <summary>The root element of a node-model document read from the element; null for null.</summary>
    public static XmlNode? ToXmlNode(this XElement? element) =>
        element is null ? null : XmlNodeExtensions.Load(element.CreateReader()).DocumentElement;
}
