namespace Ostrel.Jobs;

/// <summary>A job over subscribers of any type.</summary>
public abstract class Job : Job<object>
{
}
