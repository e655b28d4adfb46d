using System.Collections;
using System.Reflection;
using Ostrel.Coroutines;

namespace Ostrel.Utilities;

/// <summary>
/// Marks a static method without parameters, returning nothing or a step routine, to be called once at launch:
/// in ascending <c>order</c> (equal orders in declaration order), on the main thread when <c>mainThread</c> is
/// set, else on the launch worker. A returned routine runs to its end on the main thread before the next method.
/// The class's static operations are the launch itself.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnLaunchAttribute : Attribute
{
    public readonly int _order;
    public readonly bool _mainThread;

    public OnLaunchAttribute(int order, bool mainThread)
    {
        _order = order;
        _mainThread = mainThread;
    }

    /// <summary>The modifiers made by <see cref="PreLaunch"/>, in discovery order.</summary>
    public static OnLaunchModifier[] launchModifiers { get => s_launchModifiers.Value; private set => s_launchModifiers.Value = value; }

    private static readonly PerRun<OnLaunchModifier[]> s_launchModifiers = new(() => []);

    /// <summary>The launch routine started by <see cref="Launch"/>; null before.</summary>
    internal static readonly PerRun<CoroutineCore.Routine?> launchRoutine = new(() => null);

    /// <summary>Whether the launch routine has ended (the modifiers' post-load routines included).</summary>
    internal static bool IsLaunchFinished => launchRoutine.Value?.IsComplete() ?? false;

    // A new run makes a launch that is still running on a worker stop before its next method.
    private static int generation;

    /// <summary>The engine's hook before the first scene loads: creates the modifiers and calls their <see cref="OnLaunchModifier.BeforeSceneLoaded"/>.</summary>
    internal static void PreLaunch()
    {
        var modifiers = new List<OnLaunchModifier>();
        foreach (var type in Utils.FindInheritorTypes<OnLaunchModifier>(exclude: true, wholeApplication: true))
        {
            var modifier = TryCreate(type);
            if (modifier is not null) modifiers.Add(modifier);
        }
        launchModifiers = modifiers.ToArray();
        // A failure leaves the hook: the engine reports it, and the modifiers after it are not called.
        foreach (var modifier in launchModifiers) modifier.BeforeSceneLoaded();
    }

    private static OnLaunchModifier? TryCreate(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true) as OnLaunchModifier;
        }
        catch (TargetInvocationException e)
        {
            // Its constructor failed: not a modifier of this run, and the log says why.
            ODebug.Log(Ostrel.Failure.Line($"Launch modifier {type.FullName}", e.InnerException ?? e), ODebug.LogType.Error);
            return null;
        }
        catch (Exception)
        {
            // Abstract or without a parameterless constructor: not a modifier at all.
            return null;
        }
    }

    /// <summary>The engine's hook after the first scene has loaded: records the main thread and starts the launch routine.</summary>
    internal static void Launch()
    {
        Utils.SetMainThread();
        launchRoutine.Value = Launching().Run(null, CoroutineOptions.Default);
    }

    /// <summary>The launch routine: the modifiers' pre-load routines, the launch process on a worker, their post-load routines.</summary>
    internal static IEnumerator Launching()
    {
        var modifiers = launchModifiers;
        if (modifiers.Length > 0) yield return PreLoads(modifiers).CoroutineConsistently();
        int launch = Volatile.Read(ref generation);
        yield return Utils.ExecuteAsync(() => LauchProcess(launch));
        if (modifiers.Length > 0) yield return PostLoads(modifiers).CoroutineConsistently();
    }

    // Lazy, so that each modifier's routine is made only once the one before it has ended.
    private static IEnumerable<IEnumerator?> PreLoads(OnLaunchModifier[] modifiers)
    {
        foreach (var modifier in modifiers) yield return modifier.PreLoad();
    }

    private static IEnumerable<IEnumerator?> PostLoads(OnLaunchModifier[] modifiers)
    {
        foreach (var modifier in modifiers) yield return modifier.PostLoad();
    }

    /// <summary>The launch methods in launch order: by order, then in scan order.</summary>
    internal static List<(MethodInfo method, OnLaunchAttribute attribute)> LaunchMethods()
    {
        var found = new Dictionary<MethodInfo, OnLaunchAttribute>();
        foreach (var (method, attribute) in Utils.GetAllMethodsWithAttribute<OnLaunchAttribute>(
                     BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            found.TryAdd(method, attribute);
        // OrderBy is stable: equal orders keep the scan order.
        return found.Select(p => (p.Key, p.Value)).OrderBy(p => p.Value._order).ToList();
    }

    /// <summary>On the launch worker: every launch method in turn. A failing one is logged and the next one runs.</summary>
    private static void LauchProcess(int launch)
    {
        List<(MethodInfo method, OnLaunchAttribute attribute)> methods;
        try
        {
            methods = LaunchMethods();
        }
        catch (Exception e)
        {
            ODebug.LogException(e);
            return;
        }
        foreach (var (method, attribute) in methods)
        {
            if (Volatile.Read(ref generation) != launch) return;
            RunLaunchMethod(method, attribute._mainThread);
        }
    }

    private static void RunLaunchMethod(MethodInfo method, bool mainThread)
    {
        try
        {
            object? result = null;
            if (mainThread)
                GlobalCoroutine.ExecuteInMainThread(() => result = InvokeLogged(method), wait: true);
            else
                result = method.Invoke(null, null);
            if (result is IEnumerator routine) GlobalCoroutine.ExecuteInMainThread(routine, skipFrames: true);
        }
        catch (Exception e)
        {
            ODebug.LogException(Failure(method, e));
        }
    }

    // The hand-over to the main thread drops failures, so a main-thread method logs its own.
    private static object? InvokeLogged(MethodInfo method)
    {
        try
        {
            return method.Invoke(null, null);
        }
        catch (Exception e)
        {
            ODebug.LogException(Failure(method, e));
            return null;
        }
    }

    private static Exception Failure(MethodInfo method, Exception e)
    {
        var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
        return new InvalidOperationException($"Launch method {method.DeclaringType?.FullName}.{method.Name} failed: {cause.Message}", cause);
    }

    // Counts across runs, so that a launch worker of an earlier run sees it is not the current one.
    internal static void Reset() => Interlocked.Increment(ref generation);
}
