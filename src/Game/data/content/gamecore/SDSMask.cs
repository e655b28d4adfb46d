using Engine;

namespace Ostrel.GameCore;

/// <summary>Removes its scene object unless the content manager declares every build symbol it requires.</summary>
public class SDSMask : ScriptComponent
{
    public string[] requirements = [];

    protected override void Awake()
    {
        var manager = Content.main;
        if (manager == null)
        {
            Debug.LogError("Content manager is not found");
            return;
        }
        foreach (var requirement in requirements)
        {
            if (manager!.SDSymbols.Contains(requirement)) continue;
            Destroy(sceneObject);
            return;
        }
    }
}
