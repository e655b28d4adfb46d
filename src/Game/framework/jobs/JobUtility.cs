using Ostrel.Utilities;

namespace Ostrel.Jobs;

/// <summary>The job types of the application, and instances of them, for an owner that makes jobs of its own.</summary>
public static class JobUtility
{
    // Scanned once, when the class is first used.
    private static readonly List<Type> allJobs = Utils.FindInheritorTypes<IJob>(exclude: true, wholeApplication: true);

    /// <summary>Every type that can stand where a job is expected, interfaces and abstract classes included.</summary>
    public static IEnumerable<Type> AllJobs()
    {
        foreach (var type in allJobs) yield return type;
    }

    public static IEnumerable<Type> Inheritors<T>(IEnumerable<Type> types)
    {
        foreach (var type in types)
            if (typeof(T).IsAssignableFrom(type)) yield return type;
    }

    /// <summary>One new instance of each type, through its parameterless constructor.</summary>
    public static IEnumerable<T> Emit<T>(IEnumerable<Type> types)
    {
        foreach (var type in types) yield return (T)Activator.CreateInstance(type)!;
    }
}
