using Engine;

namespace Ostrel;

public partial class DebugPanel
{
    /// <summary>A group of lines (or, for "Delegates", the test buttons) shown or hidden together by its button.</summary>
    public sealed class Category
    {
        public string name = "";
        /// <summary>Shown.</summary>
        public bool state;
        public Button? button;
    }
}
