public partial class FixedRotation
{
    /// <summary>When the rotation is set.</summary>
    public enum Mode
    {
        /// <summary>Each frame.</summary>
        Update = 0,

        /// <summary>Each physics step.</summary>
        FixedUpdate = 1,

        /// <summary>Each frame after all per-frame work.</summary>
        LateUpdate = 2,
    }
}
