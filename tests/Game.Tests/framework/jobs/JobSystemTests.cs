/*
 * Checks the job system as a whole: the DoJob routine that drives the jobs frame by frame,
 * subscription by job type, the type scan behind it, and the CodeLocker flag lock. Counter stands
 * in as a self-updating component that counts its updates and can be told to throw. The routine
 * tests subscribe counters, run DoJob as a global coroutine and then step the host by three
 * frames.
 */
using Game.Tests.Support;
using Ostrel.Coroutines;
using Ostrel.Jobs;
using Ostrel.Spaces;

namespace Game.Tests.Framework.Jobs;

public class JobSystemTests : KitTest
{
    private sealed class Counter : ISelfUpdate
    {
        public int updates;
        /// <summary>
        /// Starts at a value no frame delta has, so a match with GameTime.DeltaTime proves that an
        /// update wrote it.
        /// </summary>
        public float lastDelta = -1f;
        public bool fail;
        public int updateID { get; set; }
        public bool readyForUpdate { get; set; } = true;

        public void UpdateFrame(Updater updater)
        {
            // Counts before it may throw, so a failing counter still shows how many times it was
            // called.
            updates++;
            lastDelta = updater.deltaTime;
            if (fail) throw new InvalidOperationException("counter fails");
        }

        public void MakeUnupdated() => updateID = -1;
    }

    /// <summary>
    /// No class implements this interface, so a lookup for it finds no job.
    /// </summary>
    private interface INoSuchJob;

    [Fact]
    public void The_routine_does_no_job_work_in_its_first_step_and_then_runs_the_jobs_once_per_frame()
    {
        var counter = new Counter();
        JobSystem.Subscribe<SelfUpdateJob>(counter);
        GlobalCoroutine.Run(JobSystem.DoJob(), CoroutineOptions.Default);
        // Starting the coroutine alone updates nothing; the three steps below then give exactly
        // three updates.
        Assert.Equal(0, counter.updates);

        host.Step(3);

        Assert.Equal(3, counter.updates);
        Assert.Equal(GameTime.DeltaTime, counter.lastDelta);
    }

    [Fact]
    public void A_failing_component_does_not_stop_the_job_system()
    {
        var broken = new Counter { fail = true };
        var healthy = new Counter();
        JobSystem.Subscribe<SelfUpdateJob>(broken);
        JobSystem.Subscribe<SelfUpdateJob>(healthy);
        GlobalCoroutine.Run(JobSystem.DoJob(), CoroutineOptions.Default);

        host.Step(3);

        Assert.Equal(3, broken.updates);
        Assert.Equal(3, healthy.updates);
        // The broken counter logs one error in each of the three frames, and it stays subscribed
        // despite them.
        Assert.Equal(3, Errors.Count());
    }

    [Fact]
    public void Subscribing_to_a_job_that_is_not_there_fails_and_unsubscribing_is_always_safe()
    {
        JobSystem.Unsubscribe(new Counter());
        // Unsubscribing before anything was subscribed neither throws nor creates the job list.
        Assert.Null(JobSystem.Jobs);

        var e = Assert.Throws<Exception>(() => JobSystem.Subscribe<INoSuchJob>(new Counter()));
        Assert.Equal("Job is not found", e.Message);
        // The failed Subscribe has still built the list of jobs, and the counter was not added to
        // the job in it.
        Assert.IsType<SelfUpdateJob>(Assert.Single(JobSystem.Jobs!));
        Assert.Equal(0, ((SelfUpdateJob)JobSystem.Jobs![0]).SubscriberCount);
    }

    [Fact]
    public void Job_types_are_found_by_scan_and_made_one_instance_each()
    {
        var all = JobUtility.AllJobs().ToList();
        Assert.Contains(typeof(SelfUpdateJob), all);
        Assert.Contains(typeof(Job), all);
        Assert.DoesNotContain(typeof(IJob), all);

        var spaceJobs = JobUtility.Emit<IJob>(JobUtility.Inheritors<ISpaceJob>(JobUtility.AllJobs())).ToList();
        // Sorting by name makes the comparison independent of the order in which the scan finds
        // the types.
        Assert.Equal([typeof(SelfUpdateJob), typeof(SpaceLinkerJob), typeof(VisibilitySpecifiedJob)],
            spaceJobs.Select(j => j.GetType()).OrderBy(t => t.Name, StringComparer.Ordinal));
    }

    [Fact]
    public void The_flag_lock_is_held_by_whoever_took_it_until_anyone_releases_it()
    {
        var locker = new CodeLocker();
        Assert.True(locker.TryLock());
        // The lock is not re-entrant: the thread that holds it is refused a second time.
        Assert.False(locker.TryLock());

        bool taken = false;
        using var started = new ManualResetEventSlim();
        var waiter = new Thread(() =>
        {
            // Tells the test that the thread is running before the check that it has not got the
            // lock.
            started.Set();
            using (locker.Lock()) taken = true;
        });
        waiter.Start();
        Assert.True(started.Wait(TimeSpan.FromSeconds(20)));
        Assert.False(Volatile.Read(ref taken));
        locker.Unlock();
        // The time limit turns a waiter that is never woken into a failed assertion rather than an
        // endless wait here.
        Assert.True(waiter.Join(TimeSpan.FromSeconds(20)));
        Assert.True(taken);
        // Disposing what Lock returned, at the end of the waiter's using, has released the flag
        // again.
        Assert.False(locker.IsLocked);
    }
}
