using System.Numerics;

namespace Engine;

/// <summary>
/// A light. The scene is lit by one directional light, the first one enabled, shining along its
/// object's forward (+Z) direction, plus the ambient light of <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : ScriptComponent, IRegistered
{
    [NonSerialized] private int _registryIndex = -1;

    int IRegistered.registryIndex { get => _registryIndex; set => _registryIndex = value; }

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    /// <summary>Which way the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EngineRuntime.Require().render.lights.Add(this);
    }

    internal override void EngineDisable()
    {
        EngineRuntime.current?.render.lights.Remove(this);
        base.EngineDisable();
    }
}
