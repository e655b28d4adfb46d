using Engine;

namespace Ostrel;

public partial class DebugPanel
{
    /// <summary>One line of the panel, keyed by name + "_" + category.</summary>
    public sealed class Message
    {
        public string name = "";
        public string category = "";
        public string text = "";
        public Text? display;
    }
}
