using Engine;

namespace Ostrel.UI;

/// <summary>The kit's rich UI label: a text graphic that always reads its rich-text tags.</summary>
public class RichText : Text
{
    public RichText() => supportRichText = true;
}
