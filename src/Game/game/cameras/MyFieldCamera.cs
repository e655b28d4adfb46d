/*
 * Publishes the field camera that woke last through a per-run static slot.
 */
using Engine;
using Ostrel;

/// <summary>Marks the field camera: <see cref="main"/> while it exists.</summary>
public class MyFieldCamera : ScriptComponent
{
    private static readonly PerRun<MyFieldCamera?> s_main = new(() => null);

    public static MyFieldCamera? main { get => s_main.Value; private set => s_main.Value = value; }

    public float SpeedMultiplier = 1f;

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        // A newer instance may already hold the slot, so only the current holder clears it.
        if (ReferenceEquals(main, this)) main = null;
    }
}
