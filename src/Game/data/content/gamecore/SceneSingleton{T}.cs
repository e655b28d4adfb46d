using Engine;
using Ostrel;

namespace Ostrel.GameCore;

/// <summary>The older core library's singleton component: the one constructed last is <see cref="main"/>, and nothing clears it.</summary>
public abstract class SceneSingleton<T> : ScriptComponent where T : class
{
    private static readonly PerRun<T?> _main = new(() => null);

    protected SceneSingleton() => _main.Value = this as T;

    public static T? main => _main.Value;
}
