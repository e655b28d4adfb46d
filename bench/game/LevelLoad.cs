using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel;

namespace Bench.Game;

/// <summary>
/// The real game scene booted headless to its menu, with every level number registered as one template of
/// <c>objects</c> scene objects (lit primitives, a third of them with a trigger box, the way a track holds its items).
/// <see cref="Load"/> is the level loader replacing the level: the old one cleared, the template copied and set up.
/// </summary>
internal sealed class LevelLoad : IDisposable
{
    /// <summary>A level that is ready at once.</summary>
    public sealed class Plain : LevelBase
    {
        public override void OnChangeMode(SessionAssistant.Mode mode) { }

        public override void Initalize(Action? onFinish)
        {
            onFinish?.Invoke();
            RaiseLevelInialized();
        }
    }

    private readonly HeadlessHost _host;
    private readonly LevelAssistant _levels;

    public LevelLoad(int objects)
    {
        KitRuntime.ResetForTests();
        var options = GameBootstrap.Configure(new EngineOptions
        {
            ProductName = "Ostrel",
            AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Instant),
        });
        // After the game's own templates, so that these take every number.
        options.BeforeFirstSceneLoad.Add(() =>
        {
            var material = Material.Lit(new Color(0.95f, 0.6f, 0.3f));
            for (int i = 0; i <= GameScene.LastLevelIndex; i++)
                Resources.RegisterTemplate(GameScene.LevelPath + i.ToString(CultureInfo.InvariantCulture), root => Fill(root, objects, material));
        });
        _host = new HeadlessHost(options);
        Preferences.SetInt("confirmKey", 1);
        _host.Start();
        Require(_host.StepUntil(() => SceneManager.activeScene.name == GameScene.Name, 1000), "the title handed over");
        Require(_host.StepUntil(() => ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0, 600), "the menu settled");
        _levels = LevelAssistant.Instance!;
    }

    private static void Fill(SceneObject root, int objects, Material material)
    {
        root.AddComponent<Plain>();
        var t = root.transform;
        for (int i = 0; i < objects; i++)
        {
            var o = Primitives.Create(i % 2 == 0 ? PrimitiveType.Cube : PrimitiveType.Sphere, "Item");
            o.transform.SetParent(t, false);
            o.transform.localPosition = new Vector3(i % 3 * 4f, i % 5, i * 2f);
            o.GetComponent<MeshRenderer>()!.sharedMaterial = material;
            if (i % 3 == 0) o.AddComponent<BoxCollider>().isTrigger = true;
        }
    }

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("The game scene did not get there: " + what + ".");
    }

    /// <summary>Replaces the level behind the menu, and steps the frame in which the new one first runs.</summary>
    public void Load()
    {
        if (!_levels.LoadLevel(false, null)) throw new InvalidOperationException("No level was loaded.");
        _host.Runtime.Step(1f / 60f);
    }

    public void Dispose()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }
}
