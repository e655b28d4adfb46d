public partial class Line
{
    /// <summary>How the points of a line are joined; shared by the kit's line.</summary>
    public enum ConnectionType
    {
        /// <summary>One ribbon through every point, mitred at the joints.</summary>
        Thread = 0,
        /// <summary>A separate quad for every segment.</summary>
        Chain = 1,
        /// <summary>A separate quad for every pair of points (0-1, 2-3, ...).</summary>
        Brick = 2,
    }
}
