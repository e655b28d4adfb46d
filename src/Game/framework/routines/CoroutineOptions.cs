namespace Ostrel.Coroutines;

/// <summary>How a step routine is stepped by <see cref="CoroutineCore"/>; nested routines inherit the options.</summary>
[Flags]
public enum CoroutineOptions
{
    /// <summary>One step per pass, the first at the scheduler's next stepping of routines.</summary>
    Run = 1,
    /// <summary>The first step runs the routine, nested ones included, to its end.</summary>
    Complete = 2,
    /// <summary>A nested routine is stepped again and again within one step until the shared 50 ms gate opens or it ends.</summary>
    SkipFrames = 4,
    /// <summary>The first step runs when the routine is created, on the creating thread.</summary>
    Immediate = 8,
    Default = Run | Immediate,
}
