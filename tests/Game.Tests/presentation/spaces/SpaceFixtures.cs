/*
 * Supplies the spaces, entities and bodies that the space tests share. The probes count the calls
 * their hooks receive, so a test can act, step frames and compare numbers. SpaceFixtures registers
 * body templates under fixed names together with an asset manager that lists them, then launches
 * the kit and creates an enabled space. Registration comes before the launch, and the templates
 * come before the manager that loads them.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.ContentManager;
using Ostrel.Jobs;
using Ostrel.Spaces;
using Space = Ostrel.Spaces.Space;

namespace Game.Tests.Presentation.Spaces;

public sealed class TestSpace : Space
{
    /// <summary>
    /// Goes up when the completion routine actually runs; calling an iterator method does not
    /// execute its body until it is first advanced.
    /// </summary>
    public int completes;

    protected override IEnumerator Complete()
    {
        completes++;
        yield break;
    }
}

/// <summary>
/// Has no behaviour of its own and serves as a space type distinct from TestSpace.
/// </summary>
public sealed class OtherSpace : Space
{
    protected override IEnumerator Complete()
    {
        yield break;
    }
}

/// <summary>A space whose own update fails every frame.</summary>
public sealed class FailingSpace : Space
{
    public int updates;

    protected override IEnumerator Complete()
    {
        yield break;
    }

    protected override void OnUpdate()
    {
        // Counted before the throw, so the number tells how often the update was entered even
        // though it never finishes.
        updates++;
        throw new InvalidOperationException("the space's update broke");
    }
}

/// <summary>An entity that counts its hooks.</summary>
public class Probe : GameEntity
{
    /// <summary>
    /// The counters start at zero and are not reset, so a test compares totals over the entity's
    /// whole life.
    /// </summary>
    public int activations, deactivations, kills, adds, removes;

    public Probe(string name) => this.name = name;

    public Probe() { }

    protected override void OnActivate() => activations++;

    protected override void OnDeactivate() => deactivations++;

    protected override void OnKill() => kills++;

    public override void OnAddToSpace(Space s)
    {
        // The base hook still runs after the count, so a probe joins a space like an ordinary
        // entity.
        adds++;
        base.OnAddToSpace(s);
    }

    public override void OnRemoveFromSpace(Space s)
    {
        removes++;
        base.OnRemoveFromSpace(s);
    }
}

/// <summary>
/// Counts the frames in which the self-update job reached it, on top of the hooks it inherits.
/// </summary>
public sealed class SelfProbe : Probe, ISelfUpdate
{
    public int frames;

    public void UpdateFrame(Updater updater) => frames++;
}

public sealed class ClickProbe : Probe, IClickable
{
    /// <summary>
    /// Set by the test, since nothing moves this probe; position only reads it back.
    /// </summary>
    public Vector2 at;
    public int clicks;

    public Vector2 position => at;

    public void OnClick(ControlMode mode) => clicks++;

    /// <summary>
    /// Available in every control mode, so distance and the touch itself decide whether it is
    /// clicked.
    /// </summary>
    public bool IsAvaliableForClick(ControlMode mode) => true;
}

/// <summary>A physical item the visibility job switches, counting the switches.</summary>
public sealed class SeenItem : SpacePhysicalItem, IVisibilitySpecified
{
    public int shown, hidden;

    public SeenItem() : base("") { }

    public override void OnVisible()
    {
        shown++;
        base.OnVisible();
    }

    public override void OnInvisible()
    {
        hidden++;
        base.OnInvisible();
    }
}

/// <summary>A camera stand-in for the visibility job.</summary>
public sealed class ViewPoint : GameEntity, IVisibilitySpecifiedCamera
{
    /// <summary>
    /// Plain fields behind the read-only properties, so a test can move or resize the view between
    /// frames.
    /// </summary>
    public Vector2 at;
    public float size = 5f;

    public Vector2 position => at;

    public float viewSize => size;
}

/// <summary>A body that counts its kills.</summary>
public sealed class CountingBody : SpaceMonitorObject
{
    /// <summary>
    /// Kept out of serialization, so a count is not carried along as part of the body's data.
    /// </summary>
    [NonSerialized] public int kills;

    protected override void OnKill() => kills++;
}

public static class SpaceFixtures
{
    public const string Dot = "Dot";
    public const string Eye = "Eye";
    public const string Counted = "Counted";

    /// <summary>
    /// Body templates: "Dot" (a plain body) and "Eye" (a body with an orthographic camera of view size 5), listed by
    /// the asset manager.
    /// </summary>
    public static void RegisterBodies()
    {
        Resources.RegisterTemplate("Templates/" + Dot, root => root.AddComponent<SpaceMonitorObject>());
        Resources.RegisterTemplate("Templates/" + Counted, root => root.AddComponent<CountingBody>());
        Resources.RegisterTemplate("Templates/" + Eye, root =>
        {
            root.AddComponent<SpaceMonitorObject>();
            var camera = root.AddComponent<Camera>();
            camera.orthographic = true;
            camera.orthographicSize = 5f;
            // The near plane lies behind the camera, so bodies at the camera's own depth of z = 0
            // fall inside the range from -50 to 50.
            camera.nearClipPlane = -50f;
            camera.farClipPlane = 50f;
            camera.backgroundColor = new Color(0.2f, 0.6f, 0.9f, 1f);
            camera.clearFlags = CameraClearFlags.SolidColor;
        });
        // Registered under the full type name of the asset manager. The templates are loaded only
        // when this factory runs, and a name missing from the list below would have a template but
        // no entry in the manager.
        Resources.Register(typeof(AssetManager).FullName!, () =>
        {
            var manager = DataAsset.CreateInstance<AssetManager>();
            foreach (var name in new[] { Dot, Eye, Counted })
                manager.aItems.Add(new AssetManager.Item(Resources.Load("Templates/" + name)!));
            return manager;
        });
    }

    /// <summary>A launched kit with the body templates, and an enabled space of the type.</summary>
    public static T Enabled<T>(KitHost kit) where T : Space
    {
        RegisterBodies();
        kit.Launch();
        var space = Space.Create<T>();
        space.enabled = true;
        return space;
    }
}
