using Ostrel.Spaces;

namespace Ostrel.Jobs;

/// <summary>A space job that looks for something among the entities of each new space.</summary>
public interface ICatchJob : IJob
{
    /// <summary>Called once for each new space, after it has been initialized.</summary>
    void CatchInSpace(Space space);
}
