using Engine;

/// <summary>Keeps its object (with its root) alive across scene loads.</summary>
public class DontDestroy : ScriptComponent
{
    protected override void Awake() => KeepAcrossLoads(sceneObject);
}
