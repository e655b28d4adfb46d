using System.Xml;
using System.Xml.Linq;

namespace MyUtils;

/// <summary>Conversions between the node-and-document model and the element tree.</summary>
public static class XmlNodeExtensions
{
    /// <summary>The node-model document read from the element.</summary>
    public static XmlNode GetXmlNode(this XElement element) => Load(element.CreateReader());

    public static XmlNode GetXmlNode(this XDocument xDoc) => GetXmlNode(ToXElement(xDoc));

    /// <summary>The root element parsed again from the document's text.</summary>
    public static XElement ToXElement(this XDocument xDoc) => XElement.Parse(xDoc.ToString());

    public static XmlDocument ToXmlDocument(this XDocument xdoc) => Load(xdoc.CreateReader());

    /// <summary>The node written into a new element-tree document, and that document's root; null for null.</summary>
    public static XElement? GetXElement(this XmlNode? node)
    {
        if (node is null) return null;
        var document = new XDocument();
        using (var writer = document.CreateWriter()) node.WriteTo(writer);
        return document.Root;
    }

    /// <summary>A node-model document of everything the reader gives; the reader is closed after.</summary>
    internal static XmlDocument Load(XmlReader reader)
    {
        using (reader)
        {
            var document = new XmlDocument();
            document.Load(reader);
            return document;
        }
    }
}
