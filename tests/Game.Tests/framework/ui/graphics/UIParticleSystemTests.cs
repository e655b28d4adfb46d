/*
 * Checks how UIParticleSystem turns the particles of a ParticleSystem on the same object into
 * quads. Place builds the pair, At describes one particle, and the tests hand particles over with
 * SetParticles before calling Build. The expected corners come from particle units scaled by the
 * widget's rectangle of 200 x 100. The last test uses Emit and the enabled switch to see whether
 * old particles survive.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Framework.UI.Graphics;

public sealed class UIParticleSystemTests : KitTest
{
    private sealed class Particles : UIParticleSystem
    {
        public Mesh Build() => WidgetMesh.Of(OnPopulateMesh);
    }

    private static (Particles widget, ParticleSystem system) Place(bool clearOnEnable = true)
    {
        var o = new SceneObject("Sparks", typeof(RectTransform));
        // The object stays inactive until both components are set up, so playOnAwake and
        // clearOnEnable have their values before anything wakes or is enabled.
        o.SetActive(false);
        ((RectTransform)o.transform).sizeDelta = new Vector2(200f, 100f);
        var system = o.AddComponent<ParticleSystem>();
        // The system must not start by itself, or particles beyond those a test supplies would
        // upset the counts.
        system.playOnAwake = false;
        var widget = o.AddComponent<Particles>();
        widget.clearOnEnable = clearOnEnable;
        o.SetActive(true);
        return (widget, system);
    }

    /// <summary>
    /// The remaining lifetime equals the full one, so the particle is newly born and counts as live
    /// when the mesh is built.
    /// </summary>
    private static Particle At(Vector3 position, float rotation, float size, Color32 colour) => new()
    {
        position = position,
        rotation = rotation,
        startSize = size,
        startColor = colour,
        startLifetime = 1f,
        remainingLifetime = 1f,
    };

    [Fact]
    public void Without_live_particles_or_a_particle_system_the_mesh_is_empty()
    {
        var (widget, system) = Place();
        // Place never assigns the system; the widget finds the one on its own object.
        Assert.Same(system, widget.pSystem);
        Assert.Equal(0, widget.Build().vertexCount);

        widget.pSystem = null;
        // A system set to null is not looked up again by Build, which gives an empty mesh and does
        // not throw.
        Assert.Equal(0, widget.Build().vertexCount);
    }

    // Particle position, rotation, size -> its four corners in a 200 x 100 rectangle.
    public static TheoryData<Vector3, float, float, Vector3[]> Corners => new()
    {
        { Vector3.Zero, 0f, 1f, [new(-100f, 50f, 0f), new(-100f, -50f, 0f), new(100f, -50f, 0f), new(100f, 50f, 0f)] },
        { new(0.5f, -1f, 3f), 0f, 0.2f, [new(80f, -90f, 3f), new(80f, -110f, 3f), new(120f, -110f, 3f), new(120f, -90f, 3f)] },
        // A quarter turn counter-clockwise: the upper left corner goes to the lower left.
        { Vector3.Zero, 90f, 1f, [new(-100f, -50f, 0f), new(100f, -50f, 0f), new(100f, 50f, 0f), new(-100f, 50f, 0f)] },
        // Turned in particle units first, then stretched by the rectangle: a diamond twice as wide as high.
        { new(1f, 1f, 0f), 45f, 1f, [new(200f - 200f * MathF.Sqrt(0.5f), 100f, 0f), new(200f, 100f - 100f * MathF.Sqrt(0.5f), 0f),
            new(200f + 200f * MathF.Sqrt(0.5f), 100f, 0f), new(200f, 100f + 100f * MathF.Sqrt(0.5f), 0f)] },
    };

    /// <summary>
    /// A corner is the position plus the turned offset, times the rectangle's size. For x 0.5 and
    /// size 0.2 that is (0.5 - 0.1) x 200 = 80 and (0.5 + 0.1) x 200 = 120; for y -1 it is -90 and
    /// -110. The z of 3 passes through unscaled. Unturned corners run upper left, lower left, lower
    /// right, upper right.
    /// </summary>
    [Theory]
    [MemberData(nameof(Corners))]
    public void Each_particle_is_a_quad_turned_by_its_rotation_and_scaled_by_the_rectangle(Vector3 position, float rotation, float size,
        Vector3[] corners)
    {
        var (widget, system) = Place();
        system.SetParticles([At(position, rotation, size, Color.red)], 1);
        var v = widget.Build().vertices;

        Assert.Equal(4, v.Length);
        for (int i = 0; i < 4; i++) WidgetMesh.Near(corners[i], v[i]);
    }

    [Fact]
    public void Every_particle_brings_its_colour_the_quad_uv_and_two_triangles()
    {
        var (widget, system) = Place();
        // The second particle differs in place, turn, size and colour, so the checks show that the
        // first two leave its texture coordinates alone and that its indices start at 4.
        system.SetParticles([At(Vector3.Zero, 0f, 1f, Color.red), At(Vector3.One, 30f, 2f, Color.blue)], 2);
        var mesh = widget.Build();

        Assert.Equal(8, mesh.vertexCount);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], mesh.triangles);
        Assert.Equal([Color.red, Color.red, Color.red, Color.red, Color.blue, Color.blue, Color.blue, Color.blue],
            mesh.colors32.Select(c => (Color)c));
        Vector2[] uv = [new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)];
        Assert.Equal([.. uv, .. uv], mesh.uv);
    }

    [Fact]
    public void More_particles_than_before_are_all_drawn()
    {
        var (widget, system) = Place();
        system.SetParticles([At(Vector3.Zero, 0f, 1f, Color.red)], 1);
        // This first build is made for its effect on the widget: whatever it keeps from a single
        // particle must grow for the 40 that follow.
        widget.Build();
        var many = Enumerable.Range(0, 40).Select(i => At(new Vector3(i, 0f, 0f), 0f, 1f, Color.red)).ToArray();
        system.SetParticles(many, many.Length);

        // Forty particles with four corners each.
        Assert.Equal(160, widget.Build().vertexCount);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void Enabling_the_widget_clears_the_particles_when_asked(bool clearOnEnable, int left)
    {
        var (widget, system) = Place(clearOnEnable);
        // Place has already enabled the widget once, so these three particles meet the second
        // enabling below and not the first.
        system.Emit(3);
        widget.enabled = false;
        widget.enabled = true;

        Assert.Equal(left, system.particleCount);
    }
}
