namespace Ostrel.Spaces;

public partial class SpaceCamera
{
    /// <summary>Rounds a step to one that divides the camera's scaled period a whole number of times.</summary>
    public class Discretor
    {
        public SpaceCamera camera;
        public float period = 0.05f;

        public Discretor(SpaceCamera camera) => this.camera = camera;

        public float scaledPeriod => MathF.Ceiling(camera.viewSize * period);

        /// <summary>
        /// The step nearest to <paramref name="source"/> that divides the scaled period evenly; the source itself when
        /// the period is 0 or the division rounds to no steps.
        /// </summary>
        public float GetValue(float source)
        {
            float scaled = scaledPeriod;
            if (scaled == 0f || source == 0f) return source;
            float n = MathF.Round(scaled / source, MidpointRounding.ToEven);
            if (n == 0f || !float.IsFinite(n)) return source;
            return scaled / n;
        }
    }
}
