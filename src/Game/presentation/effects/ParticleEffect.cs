using Engine;

/// <summary>
/// A pooled burst: <see cref="Play"/> starts every particle system of the effect's object and its descendants with
/// one shared seed and sounds "Destroying"; the effect is complete once the longest system has run out.
/// </summary>
public class ParticleEffect : MyIEffect, ISounded
{
    public const string DestroyingName = "Destroying";

    /// <summary>The system handled last during a launch.</summary>
    [NonSerialized] public ParticleSystem? ps;

    /// <summary>Scaled game time at which the effect is complete.</summary>
    [NonSerialized] public float deathTime;

    public IEnumerable<string> GetSoundNames() => [DestroyingName];

    public float GetDuration(ParticleSystem system) => ParticleSeed.Duration(system);

    public override void BeforeLauch() { }

    public override void Launch()
    {
        if (hasSound) sound!.Play(DestroyingName);
        int seed = ParticleSeed.Draw();
        float longest = Walk(transform, seed, 0f);
        deathTime = longest + Time.time;
    }

    public override bool IsComplete() => Time.time >= deathTime;

    // A given-back effect does not age its particles: one that still had a live particle would count as playing
    // at its next launch and not start again.
    protected override void OnDisable() => Silence(transform);

    private static void Silence(Transform t)
    {
        var system = t.sceneObject.GetComponent<ParticleSystem>();
        if (system is not null && system)
        {
            system.Clear(false);
            system.Stop(false);
        }
        for (int i = 0; i < t.childCount; i++) Silence(t.GetChild(i));
    }

    // Depth first, each parent before its children, children in order; a system already playing keeps its seed
    // but its run still counts.
    private float Walk(Transform t, int seed, float longest)
    {
        var system = t.sceneObject.GetComponent<ParticleSystem>();
        if (system is not null && system)
        {
            ps = system;
            ParticleSeed.PlayWithSeed(system, seed);
            longest = MathF.Max(longest, GetDuration(system));
        }
        for (int i = 0; i < t.childCount; i++) longest = Walk(t.GetChild(i), seed, longest);
        return longest;
    }
}
