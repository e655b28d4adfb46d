/*
 * Checks that a subscriber or job hook that throws during a subscription change does not break the
 * job. Touchy can throw from its filter, TouchyJob from its join and leave hooks, and the failing
 * argument picks which one does. The change is made either directly or from inside ToWork while Do
 * is running. Afterwards the test checks the subscriber count, the single logged line and that a
 * further Subscribe still works.
 */
using Game.Tests.Support;
using Ostrel.Jobs;

namespace Game.Tests.Framework.Jobs;

public sealed class JobSubscriptionFailureTests : KitTest
{
    public sealed class Touchy : IJobFiltured
    {
        public bool vetoFails;

        public bool IsSuitableForJob(IJob job) => vetoFails ? throw new InvalidOperationException("no opinion") : true;
    }

    public sealed class TouchyJob : Job<Touchy>
    {
        public bool joinFails;
        public bool leaveFails;
        /// <summary>
        /// Runs inside Do through ToWork, which is how a test makes a change in the middle of a
        /// pass.
        /// </summary>
        public Action? work;

        public int Count => subscribers.Count;

        protected override void ToWork() => work?.Invoke();

        protected override void OnSubscribe(Touchy subscriber)
        {
            if (joinFails) throw new InvalidOperationException("cannot join");
        }

        protected override void OnUnsubscribe(Touchy subscriber)
        {
            if (leaveFails) throw new InvalidOperationException("cannot leave");
        }
    }

    /// <summary>
    /// The log shows the type's full name, with + before a nested type, so renaming this class, its
    /// namespace or the nested types means changing these constants.
    /// </summary>
    private const string Names = "Game.Tests.Framework.Jobs.JobSubscriptionFailureTests+Touchy";
    private const string JobName = "Game.Tests.Framework.Jobs.JobSubscriptionFailureTests+TouchyJob";

    /// <summary>
    /// The third value shows when the hooks run: a veto stops the subscriber before it is added
    /// (0), a failing join leaves it in the list (1), and a failing leave does not keep it there
    /// (0).
    /// </summary>
    [Theory]
    [InlineData("veto", false, 0, "Subscribing " + Names + " to " + JobName + " failed: InvalidOperationException: no opinion")]
    [InlineData("veto", true, 0, "Subscribing " + Names + " to " + JobName + " failed: InvalidOperationException: no opinion")]
    [InlineData("join", false, 1, "Subscribing " + Names + " to " + JobName + " failed: InvalidOperationException: cannot join")]
    [InlineData("leave", false, 0, "Unsubscribing " + Names + " from " + JobName + " failed: InvalidOperationException: cannot leave")]
    [InlineData("leave", true, 0, "Unsubscribing " + Names + " from " + JobName + " failed: InvalidOperationException: cannot leave")]
    public void A_subscription_change_that_fails_leaves_one_line_in_the_log_and_the_job_goes_on(
        string failing, bool duringPass, int subscribersAfter, string line)
    {
        host.Start();
        var job = new TouchyJob { joinFails = failing == "join", leaveFails = failing == "leave" };
        var subscriber = new Touchy { vetoFails = failing == "veto" };
        // The subscriber must be in the list before the leave hook can fail; joinFails is false in
        // this row, so joining succeeds.
        if (failing == "leave") job.Subscribe(subscriber);

        Action change = failing == "leave" ? () => job.Unsubscribe(subscriber) : () => job.Subscribe(subscriber);
        if (duringPass)
        {
            job.work = change;
            job.Do();
        }
        else
        {
            change();
        }

        Assert.Equal(subscribersAfter, job.Count);
        // Exactly one error is allowed, so a failure that is logged twice also fails the test.
        var error = Assert.Single(Errors);
        Assert.Equal(line, error.message);
        // The job still takes changes.
        job.joinFails = job.leaveFails = false;
        job.work = null;
        // A new Touchy has vetoFails false, so it is accepted even in the veto rows. After a
        // failed join the count goes from 1 to 2, otherwise from 0 to 1.
        job.Subscribe(new Touchy());
        Assert.Equal(subscribersAfter + 1, job.Count);
    }
}
