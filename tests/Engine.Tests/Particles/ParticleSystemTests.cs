/*
 * Checks how a particle system emits, ages, clears and reports itself alive, alone and with
 * systems below it. Tests get a seeded system from the System helper, then either step the host by
 * frames of 1/60 s or call Emit directly. Where Emit is used no frame is run, so the particle
 * counts are exact.
 */
using Engine;

namespace Engine.Tests;

public sealed class ParticleSystemTests : EngineTest
{
    private ParticleSystem System(Action<ParticleSystem>? setUp = null)
    {
        var o = new SceneObject("Sparks");
        // Settings are made while the object is inactive, so playOnAwake and the seed are in place
        // before activation can start the system.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.useAutoRandomSeed = false;
        ps.randomSeed = 7;
        setUp?.Invoke(ps);
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_while_playing_and_each_particle_dies_after_its_lifetime()
    {
        host.Start();
        var ps = System(s =>
        {
            s.emissionRate = 30f;
            s.startLifetime = 0.5f;
            s.duration = 10f;
        });
        host.Step(30, 1f / 60f);
        // Half a second at 30 per second, and none has lived its half second yet.
        Assert.InRange(ps.particleCount, 14, 15);
        host.Step(60, 1f / 60f);
        // In steady state only the last half second's particles live.
        Assert.InRange(ps.particleCount, 14, 16);
    }

    [Fact]
    public void A_finished_system_that_does_not_loop_stays_alive_until_its_last_particle_has_died()
    {
        host.Start();
        var ps = System(s =>
        {
            s.loop = false;
            s.duration = 0.5f;
            s.startLifetime = 1f;
            s.emissionRate = 20f;
        });
        // 40 frames are 0.67 s: emission ended at 0.5 s, but even the oldest particle is younger
        // than 1 s. After 60 more, at 1.67 s, the last one, born by 0.5 s, is gone.
        host.Step(40, 1f / 60f);
        Assert.False(ps.isEmitting);
        Assert.True(ps.IsAlive());
        host.Step(60, 1f / 60f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Clear_with_children_empties_every_system_below_and_alive_counts_the_children()
    {
        host.Start();
        var parent = System(s => s.playOnAwake = false);
        var child = new SceneObject("Child").AddComponent<ParticleSystem>();
        child.transform.SetParent(parent.transform, false);
        // Unlike the parent, the child is created active with default settings. Stopping it leaves
        // the five emitted particles as the one thing that can make it count as alive.
        child.Stop();
        child.Emit(5);

        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        parent.Clear(withChildren: false);
        Assert.Equal(5, child.particleCount);
        parent.Clear();
        Assert.Equal(0, child.particleCount);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void A_system_deep_below_on_an_inactive_object_keeps_its_parent_alive()
    {
        host.Start();
        var parent = System(s => s.playOnAwake = false);
        var hidden = new SceneObject("Hidden");
        hidden.transform.SetParent(parent.transform, false);
        var grandchild = new SceneObject("Grandchild").AddComponent<ParticleSystem>();
        grandchild.transform.SetParent(hidden.transform, false);
        grandchild.Stop();
        hidden.SetActive(false);
        // The check before Emit shows that the stopped grandchild does not count by merely being
        // there. The object between the two systems has none of its own, so the search must pass
        // through it.
        Assert.False(parent.IsAlive());

        grandchild.Emit(1);
        Assert.True(parent.IsAlive());
        Assert.False(parent.IsAlive(withChildren: false));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        host.Start();
        Particle[] Run()
        {
            var ps = System(s => s.playOnAwake = false);
            ps.Play();
            ps.Emit(4);
            var particles = new Particle[8];
            Assert.Equal(4, ps.GetParticles(particles));
            return particles[..4];
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first.Select(p => p.velocity), second.Select(p => p.velocity));
        // System sets no start speed, so this also pins the default of 5.
        Assert.All(first, p => Assert.Equal(5f, p.velocity.Length(), 3));
    }
}
