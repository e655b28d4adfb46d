using Engine;

namespace Ostrel.Utilities;

/// <summary>Destroys its scene object, with everything on and under it, as soon as the object is created.</summary>
public class DestroyOnLoad : ScriptComponent
{
    protected override void Awake() => DestroyImmediate(sceneObject);
}
