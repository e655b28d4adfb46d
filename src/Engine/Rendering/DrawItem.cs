using System.Numerics;

namespace Engine;

/// <summary>One thing a camera draws: a renderer, or a world-space canvas.</summary>
internal struct DrawItem
{
    public Renderer? renderer;
    /// <summary>A mesh drawn without a renderer, with its material.</summary>
    public Mesh? mesh;
    public Material? material;
    public CanvasDraw? canvas;
    public Matrix4x4 world;
    /// <summary>Distance in front of the camera along its view axis.</summary>
    public float depth;
    public int layerValue;
    public int order;
    /// <summary>Position in the list before sorting: equal items keep it, so nothing flickers.</summary>
    public int sequence;
}
