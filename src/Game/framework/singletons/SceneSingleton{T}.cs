using Engine;

namespace Ostrel.Utilities;

/// <summary>
/// A scene component whose newest instance is <see cref="Instance"/>: constructing one makes it the instance, and
/// nothing else ever changes it. After the component is destroyed the slot keeps it, and it compares equal to null.
/// </summary>
public abstract class SceneSingleton<T> : ScriptComponent where T : class
{
    private static readonly PerRun<T?> s_instance = new(() => null);

    public static T? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    protected SceneSingleton() => Instance = this as T;
}
