/*
 * Follows particle bursts from the pool through their whole run: handed out, playing, and given
 * back by themselves once the longest system is done. ParticleEffect waits for a call to Play,
 * while MyParticlePoolItem starts as soon as it is handed out. The tests step the host and measure
 * game time with SecondsUntilBack, allowing a frame or two of slack because the return happens on
 * a frame. Sounds are counted by name to show that a run makes one sound, however many systems it
 * has.
 */
using System.Numerics;
using Engine;
using Game.Tests.Presentation.Sound;
using static Game.Tests.Presentation.Effects.EffectFixture;
using static Game.Tests.Presentation.Pool.PoolFixture;

namespace Game.Tests.Presentation.Effects;

public class BurstEffectTests : SoundTest
{
    private readonly MySpawnPool pool;

    public BurstEffectTests()
    {
        Assistant();
        pool = NewPool();
        // One frame passes before any test asks the new pool for an item.
        host.Step();
    }

    /// <summary>
    /// Passing true includes systems on inactive objects, so a copy resting in the pool can be
    /// inspected too.
    /// </summary>
    private static ParticleSystem[] Systems(Component effect) => effect.sceneObject.GetComponentsInChildren<ParticleSystem>(true);

    /// <summary>
    /// Builds a template whose component gets its systems, its sound and the duration stored in the
    /// scene, which need not match what the systems last.
    /// </summary>
    private static SceneObject PoolItem(string name, float sceneDuration, params float[] durations) =>
        Burst<MyParticlePoolItem>(name, durations, (root, item) =>
        {
            item.particles = root.GetComponentsInChildren<ParticleSystem>(true);
            item.sound = root.GetComponent<ContentSound>();
            item.duration = sceneDuration;
        });

    /// <summary>
    /// Both signs are required: the item is marked as not spawned and its object is switched off.
    /// </summary>
    private bool Back(SpawnPoolItem item) => !item.isSpawned && !item.gameObject.activeSelf;

    // Seconds from now until the item is back in the pool.
    private float SecondsUntilBack(SpawnPoolItem item)
    {
        float from = Time.time;
        Assert.True(host.StepUntil(() => Back(item), 1000));
        return Time.time - from;
    }

    [Fact]
    public void A_particle_effect_plays_every_system_on_one_seed_and_completes_with_the_longest()
    {
        // The second and third systems have equal durations, so that their particles can be
        // compared below.
        var template = Burst<ParticleEffect>("Pop", [1f, 2.5f, 2.5f]);
        var effect = (ParticleEffect)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        var systems = Systems(effect);
        // Taking the effect out of the pool does not start it; the systems run only after Play.
        Assert.All(systems, s => Assert.False(s.isPlaying));

        effect.Play();
        Assert.All(systems, s => Assert.True(s.isPlaying));
        Assert.Single(systems.Select(s => s.randomSeed).Distinct());
        Assert.Equal(1, Count("effect_destroying"));
        host.RunFor(0.5f);
        // Equal settings on one seed: the same particles.
        var a = new Particle[64];
        var b = new Particle[64];
        int n = systems[1].GetParticles(a);
        Assert.True(n > 0);
        Assert.Equal(n, systems[2].GetParticles(b));
        Assert.Equal(a.Take(n).Select(p => p.position), b.Take(n).Select(p => p.position));

        // Half a second has already run, so it is added back to measure from Play. The total
        // follows the longest system, 2.5 seconds, not the first.
        Assert.InRange(SecondsUntilBack(effect) + 0.5f, 2.5f - 1e-3f, 2.5f + 2 * host.FrameTime);

        // The next run draws a new seed for all of them alike.
        // Handed out again at once: no system is left counting as playing from the run before.
        uint first = systems[0].randomSeed;
        Assert.Same(effect, pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template));
        effect.Play();
        Assert.Single(systems.Select(s => s.randomSeed).Distinct());
        Assert.NotEqual(first, systems[0].randomSeed);
    }

    [Fact]
    public void A_system_already_playing_keeps_its_seed_and_its_run_still_counts()
    {
        var template = Burst<ParticleEffect>("Glow", [0.5f, 3f]);
        var effect = (ParticleEffect)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        var systems = Systems(effect);
        // The seed must be fixed before this system starts, as a playing system's seed may not be
        // changed. Play(false) starts this system alone, without its children.
        systems[1].useAutoRandomSeed = false;
        systems[1].randomSeed = 7;
        systems[1].Play(false);
        effect.Play();
        Assert.Equal(7u, systems[1].randomSeed);
        Assert.NotEqual(7u, systems[0].randomSeed);
        // The 3 seconds belong to the system that was already running, so its length still decides
        // when the effect ends.
        Assert.Equal(Time.time + 3f, effect.deathTime, 3);
    }

    [Fact]
    public void An_effect_without_particle_systems_completes_at_once()
    {
        Resources.RegisterTemplate("Effects/Empty", root => root.AddComponent<ParticleEffect>());
        var effect = (ParticleEffect)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, Resources.Load<SceneObject>("Effects/Empty")!)!;
        effect.Play();
        // With no system to wait for it is complete straight after Play, and the next frame
        // returns it to the pool.
        Assert.True(effect.IsComplete());
        host.Step();
        Assert.True(Back(effect));
    }

    [Theory]
    [InlineData(0f, 2.5f)]
    [InlineData(3f, 3f)]
    public void A_pooled_burst_gives_itself_back_after_the_longer_of_its_scene_duration_and_its_systems(float sceneDuration, float expected)
    {
        // The scene duration is part of the name, so each row registers its own template.
        var template = PoolItem("Collect" + sceneDuration, sceneDuration, 1f, 2.5f);
        var item = (MyParticlePoolItem)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        // The longer of the two wins: a scene duration of 0 gives way to the 2.5 of the longest
        // system, while 3 stands.
        Assert.Equal(expected, item.duration);
        Assert.All(Systems(item), s => Assert.True(s.isPlaying));
        Assert.Single(Systems(item).Select(s => s.randomSeed).Distinct());
        Assert.InRange(SecondsUntilBack(item), expected - 1e-3f, expected + 2 * host.FrameTime);
    }

    [Fact]
    public void A_pooled_burst_made_ahead_stays_still_and_silent_until_it_is_handed_out()
    {
        var template = PoolItem("Ahead", 0f, 1f);
        // Listing the template with a count of 3 makes the pool create three copies before anyone
        // asks for one.
        var premade = NewPool(p => p.itemPrefab.Add(Listed(template, 3)));
        host.Step();
        var record = premade.dItemInfo[template];
        Assert.Equal(3, record.spawnedItem.Count);
        Assert.Equal(0, Count("effect_destroying"));
        foreach (var entry in record.spawnedItem) Assert.All(Systems(entry.Value), s => Assert.False(s.isPlaying));

        var item = (MyParticlePoolItem)premade.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        Assert.Equal(1, Count("effect_destroying"));
        Assert.True(Systems(item)[0].isPlaying);
        host.Step();
        // The count is still 1 after a frame, so the start on being handed out is not repeated by
        // the first update.
        Assert.Equal(1, Count("effect_destroying"));
        // One frame has run since the item was handed out, so the lower bound is a frame shorter.
        Assert.InRange(SecondsUntilBack(item), 1f - host.FrameTime - 1e-3f, 1f + 2 * host.FrameTime);
    }

    [Fact]
    public void A_pooled_burst_given_back_early_and_handed_out_again_starts_a_fresh_burst_and_its_full_wait()
    {
        var template = PoolItem("Early", 0f, 2f);
        var item = (MyParticlePoolItem)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        host.RunFor(1.5f);
        item.DespawnItem();
        Assert.True(Back(item));
        // By now 2.5 seconds have passed since the first start, more than its 2-second wait. A
        // leftover deadline would send the item back almost at once instead of after a full 2
        // seconds.
        host.RunFor(1f);

        Assert.Same(item, pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template));
        var system = Systems(item)[0];
        Assert.True(system.isEmitting);
        Assert.Equal(0f, system.time);
        Assert.InRange(SecondsUntilBack(item), 2f - 1e-3f, 2f + 2 * host.FrameTime);
    }

    [Fact]
    public void A_burst_made_when_every_copy_is_out_plays_from_its_first_frame()
    {
        var template = PoolItem("Busy", 0f, 1f);
        var first = pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        // The first copy is still out, so the pool has to make a new one, which must start just as
        // a reused copy does.
        var fresh = (MyParticlePoolItem)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        Assert.NotSame(first, fresh);
        host.Step();
        Assert.True(Systems(fresh)[0].isPlaying);
        Assert.True(host.StepUntil(() => Back(fresh), 200));
    }
}
