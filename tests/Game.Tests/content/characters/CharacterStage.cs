using System.Numerics;
using Engine;

namespace Game.Tests.Content.Characters;

/// <summary>An empty scene of the game's run in which the tests build characters from the registered templates.</summary>
public sealed class CharacterStage : IDisposable
{
    public const string SceneName = "CharacterTestStage";

    public readonly HeadlessHost host;

    public CharacterStage()
    {
        GameBootstrap.ResetForTests();
        var options = GameBootstrap.Configure(new EngineOptions { FirstScene = SceneName });
        options.BeforeFirstSceneLoad.Add(() => SceneManager.RegisterScene(SceneName, _ => { }));
        host = new HeadlessHost(options);
        host.Start();
    }

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    public static SceneObject Template(CharacterPartType type, string name) =>
        Resources.Load<SceneObject>(CharacterContent.PathOf(type, name)) ?? throw new InvalidOperationException("no template " + name);

    /// <summary>A body with the given wings and weapon in their sockets, the way a character is put together.</summary>
    public static CharacterBodyInfo Character(string body, string? wings = null, string? weapon = null)
    {
        var copy = CharacterContent.Spawn(CharacterPartType.Body, body, null)!;
        var info = copy.GetComponent<CharacterBodyInfo>()!;
        if (wings is not null) CharacterContent.Spawn(CharacterPartType.Wing, wings, info.GetSocket(CharacterPartType.Wing));
        if (weapon is not null) CharacterContent.Spawn(CharacterPartType.Weapon, weapon, info.GetSocket(CharacterPartType.Weapon));
        return info;
    }

    /// <summary>Where every drawn piece of a model is, in world space, in hierarchy order.</summary>
    public static List<Vector3> Pose(SceneObject model)
    {
        var points = new List<Vector3>();
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            var t = renderer.transform;
            points.Add(t.position);
            points.Add(t.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f)));
        }
        return points;
    }

    /// <summary>The largest distance any piece moved between two poses of the same model.</summary>
    public static float Moved(List<Vector3> a, List<Vector3> b)
    {
        Assert.Equal(a.Count, b.Count);
        float most = 0f;
        for (int i = 0; i < a.Count; i++) most = Math.Max(most, Vector3.Distance(a[i], b[i]));
        return most;
    }

    public static IEnumerable<string> Names(CharacterPartType type)
    {
        foreach (var recipe in CharacterContent.Parts)
            if (recipe.type == type) yield return recipe.name;
    }
}
