/*
 * Checks the conversions between the two XML models of .NET, LINQ to XML and XmlNode, on a shared
 * set of small documents. Each document is parsed, converted and brought back with GetXElement,
 * and XNode.DeepEquals compares the result with the starting tree. Null input has its own fact.
 */
using System.Xml;
using System.Xml.Linq;
using MyUtils;

namespace Game.Tests.Framework.GameMaker;

public class XmlConversionTests
{
    /// <summary>
    /// The samples cover attributes with escaped characters, a default and a prefixed namespace,
    /// CDATA beside a comment and non-ASCII text, and a lone empty element.
    /// </summary>
    public static TheoryData<string> Documents => new()
    {
        "<profile version=\"2\"><item id=\"0\">150</item><name>Jo &amp; Al &lt;3</name><empty /></profile>",
        "<a xmlns=\"urn:ostrel\" xmlns:p=\"urn:p\"><p:b p:k=\"1\">x</p:b><c /></a>",
        "<t><![CDATA[a < b]]><!-- note --><u>Ünïcødé ✓</u></t>",
        "<solo />",
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void An_element_survives_the_way_through_the_node_model_and_back(string xml)
    {
        var element = XElement.Parse(xml);

        var node = element.ToXmlNode()!;
        Assert.Equal(XmlNodeType.Element, node.NodeType);
        Assert.Equal(element.Name.LocalName, node.LocalName);
        Assert.True(XNode.DeepEquals(element, node.GetXElement()));

        // ToXmlNode above yields the element node, while GetXmlNode yields a whole document;
        // GetXElement has to accept both.
        var document = element.GetXmlNode();
        Assert.Equal(XmlNodeType.Document, document.NodeType);
        Assert.True(XNode.DeepEquals(element, document.GetXElement()));
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_tree_document_converts_to_a_node_document_and_an_element(string xml)
    {
        var xDoc = XDocument.Parse(xml);

        var element = xDoc.ToXElement();
        Assert.True(XNode.DeepEquals(xDoc.Root, element));
        // Equal content but another instance: the result is a copy, not the root of xDoc itself.
        Assert.NotSame(xDoc.Root, element);
        Assert.Null(element.Parent);

        var nodeDocument = xDoc.ToXmlDocument();
        Assert.True(XNode.DeepEquals(xDoc.Root, nodeDocument.DocumentElement.GetXElement()));
        Assert.True(XNode.DeepEquals(xDoc.Root, xDoc.GetXmlNode().GetXElement()));
    }

    [Fact]
    public void No_input_gives_no_output()
    {
        // The cast gives the null a type, which is what lets the extension method be found; it
        // then runs with a null receiver.
        Assert.Null(((XElement?)null).ToXmlNode());
        Assert.Null(((XmlNode?)null).GetXElement());
    }
}
