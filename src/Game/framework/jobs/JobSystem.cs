using System.Collections;
using Ostrel.Coroutines;
using Ostrel.Utilities;

namespace Ostrel.Jobs;

/// <summary>The global jobs and the routine of the global host that runs each of them once per frame.</summary>
public static class JobSystem
{
    private static readonly Lock creationLock = new();
    private static readonly PerRun<List<IJob>?> jobs = new(() => null);
    // Scope names made once, so that a frame builds no text.
    private static readonly PerRun<string[]> jobNames = new(() => []);

    /// <summary>The global jobs in priority order; none before the first subscription.</summary>
    public static IReadOnlyList<IJob>? Jobs => jobs.Value;

    [OnLaunch(0, false)]
    public static void Initialize() => DoJob().Run(null, CoroutineOptions.Default);

    /// <summary>The per-frame routine: its first step does nothing (it runs on the starting thread), every later one runs the jobs.</summary>
    public static IEnumerator DoJob()
    {
        yield return null;
        while (true)
        {
            RunJobs();
            yield return null;
        }
    }

    /// <summary>One frame of the global jobs. A failing job is logged; the others and later frames still run.</summary>
    internal static void RunJobs()
    {
        var list = jobs.Value;
        if (list is null) return;
        var names = jobNames.Value;
        for (int i = 0; i < list.Count; i++)
        {
            using (ProfilerSample.Start(names[i]))
            {
                try
                {
                    list[i].Do();
                }
                catch (Exception e)
                {
                    ODebug.LogException(e);
                }
            }
        }
    }

    /// <summary>The global jobs, highest priority first.</summary>
    public static IEnumerator<IJob> RegisterJobs()
    {
        var list = new List<IJob> { new SelfUpdateJob() };
        foreach (var job in list.OrderByDescending(j => j.GetPriority())) yield return job;
    }

    private static List<IJob> EnsureJobs()
    {
        var list = Volatile.Read(ref jobs.Value);
        if (list is not null) return list;
        lock (creationLock)
        {
            if (jobs.Value is not null) return jobs.Value;
            list = new List<IJob>();
            var registered = RegisterJobs();
            while (registered.MoveNext()) list.Add(registered.Current);
            jobNames.Value = list.Select(j => "Global Job: " + j.GetType().FullName).ToArray();
            Volatile.Write(ref jobs.Value, list);
            return list;
        }
    }

    /// <summary>Subscribes to the first global job that is a <typeparamref name="T"/>.</summary>
    public static void Subscribe<T>(object subscriber)
    {
        foreach (var job in EnsureJobs())
        {
            if (job is not T) continue;
            job.Subscribe(subscriber);
            return;
        }
        throw new Exception("Job is not found");
    }

    /// <summary>Unsubscribes from every global job; nothing for an object that is not subscribed.</summary>
    public static void Unsubscribe(object subscriber)
    {
        var list = Volatile.Read(ref jobs.Value);
        if (list is null) return;
        foreach (var job in list) job.Unsubscribe(subscriber);
    }
}
