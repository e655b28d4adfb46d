using Engine;

/// <summary>Starts the particle systems of its object afresh every time the object is shown (a burst on a named child).</summary>
public class ParticlesOnEnable : ScriptComponent
{
    protected override void OnEnable()
    {
        var system = sceneObject.GetComponent<ParticleSystem>();
        if (system is null || !system) return;
        system.Clear(true);
        system.Stop(true);
        system.Play(true);
    }
}
