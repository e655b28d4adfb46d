namespace Engine;

/// <summary>
/// The drawing settings of the object's particle system: material, sorting layer and order. The hosts do not
/// draw particles, so it has nothing to draw itself.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public override Bounds localBounds => default;

    internal override bool HasContent => false;
}
