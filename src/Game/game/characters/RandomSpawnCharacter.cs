using Engine;

/// <summary>Decoration: on its first frame, with the chance <see cref="spawnProb"/>, a random one of <see cref="characters"/> appears.</summary>
public class RandomSpawnCharacter : ScriptComponent
{
    public float spawnProb = 0.3f;
    public SceneObject?[] characters = [];

    /// <summary>Where the character appears; the component's own transform when unset.</summary>
    public Transform? parent;

    protected override void Start()
    {
        if (EngineRandom.value > spawnProb) return;
        var template = Ostrel.GameCore.Utils.GetRandom(characters);
        if (template is null || !template) return;
        var copy = Instantiate(template, parent is not null && parent ? parent : transform);
        TransformHelpers.Reset(copy.transform);
    }
}
