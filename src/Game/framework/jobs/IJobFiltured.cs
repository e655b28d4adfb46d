namespace Ostrel.Jobs;

/// <summary>A subscriber that may refuse a job.</summary>
public interface IJobFiltured
{
    bool IsSuitableForJob(IJob job);
}
