/*
 * Checks how SelfUpdateJob runs a pass over its subscribers, driving it directly with Do and no
 * coroutine. Steppers share the updates list and write their name and the pass number into it, so
 * one comparison shows who was updated, in which order and in which pass. A stepper's during
 * callback runs inside its update and lets a test change subscriptions, throw or ask for a repeat
 * in the middle of a pass.
 */
using Game.Tests.Support;
using Ostrel.Jobs;
using Ostrel.Spaces;

namespace Game.Tests.Framework.Jobs;

public class SelfUpdateJobTests : KitTest
{
    private readonly SelfUpdateJob job = new();
    private readonly List<string> updates = new();

    private sealed class Stepper(string name, List<string> updates) : ISelfUpdate
    {
        public readonly string name = name;
        /// <summary>
        /// Called after the update is recorded, so a callback that throws still leaves its entry in
        /// the list.
        /// </summary>
        public Action<Updater>? during;
        public int updateID { get; set; }
        public bool readyForUpdate { get; set; } = true;

        public void UpdateFrame(Updater updater)
        {
            // Stamps count up from int.MinValue, and subtracting it gives the pass number:
            // int.MinValue + 1 becomes 1, so the first pass of a reads "a#1".
            updates.Add($"{name}#{updater.frameID - int.MinValue}");
            during?.Invoke(updater);
        }

        public void MakeUnupdated() => updateID = -1;
    }

    /// <summary>
    /// Has all a subscriber needs but refuses the job through its filter; if it were updated
    /// anyway, "refusing" would appear in the list.
    /// </summary>
    private sealed class Refusing(List<string> updates) : ISelfUpdate, IJobFiltured
    {
        public int updateID { get; set; }
        public bool readyForUpdate { get; set; } = true;
        public void UpdateFrame(Updater updater) => updates.Add("refusing");
        public void MakeUnupdated() { }
        public bool IsSuitableForJob(IJob job) => false;
    }

    private Stepper Subscribed(string name)
    {
        var stepper = new Stepper(name, updates);
        job.Subscribe(stepper);
        return stepper;
    }

    [Fact]
    public void Each_pass_has_a_new_stamp_from_the_smallest_number_on_and_a_duplicate_is_updated_once()
    {
        var a = Subscribed("a");
        // The second subscription is kept as an entry of its own, so the count below is 3 with b.
        // After the pass a.updateID equals the job's FrameID, the mark that a has had its update.
        job.Subscribe(a);
        Subscribed("b");

        job.Do();
        Assert.Equal(int.MinValue + 1, job.FrameID);
        Assert.Equal(int.MinValue + 1, a.updateID);
        job.Do();

        Assert.Equal(3, job.SubscriberCount);
        Assert.Equal(["a#1", "b#1", "a#2", "b#2"], updates);
    }

    [Fact]
    public void Changes_asked_for_during_a_pass_apply_at_its_end_and_a_newcomer_is_first_updated_in_the_next_pass()
    {
        Stepper? newcomer = null;
        var a = Subscribed("a");
        var leaving = Subscribed("leaving");
        // Removes itself while the job is going over the subscribers, the case where changing the
        // list at once would disturb the pass.
        leaving.during = _ => job.Unsubscribe(leaving);
        a.during = _ =>
        {
            // The callback runs again in the second pass, so this keeps it from adding another
            // newcomer.
            if (newcomer is not null) return;
            newcomer = new Stepper("new", updates);
            job.Subscribe(newcomer);
            Assert.Equal(2, job.SubscriberCount);
        };

        job.Do();
        // Still 2, but no longer the same two: leaving has gone and the newcomer has come in.
        Assert.Equal(2, job.SubscriberCount);
        job.Do();

        Assert.Equal(["a#1", "leaving#1", "a#2", "new#2"], updates);
    }

    [Fact]
    public void A_subscriber_that_is_not_ready_stays_subscribed_and_is_skipped_until_it_is_ready_again()
    {
        var a = Subscribed("a");
        job.Do();
        a.readyForUpdate = false;
        job.Do();
        job.Do();
        a.readyForUpdate = true;
        job.Do();
        // The stamp moves on in passes that update nobody, so after two skipped passes the next
        // entry is a#4 and not a#2.
        Assert.Equal(["a#1", "a#4"], updates);
        Assert.Equal(1, job.SubscriberCount);
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_the_others_are_still_updated_in_this_pass_and_the_next()
    {
        var broken = Subscribed("broken");
        broken.during = _ => throw new InvalidOperationException("update fails");
        Subscribed("after");

        job.Do();
        job.Do();

        Assert.Equal(["broken#1", "after#1", "broken#2", "after#2"], updates);
        // One error for each of the two passes: the failing subscriber is neither removed nor
        // silenced.
        Assert.Equal(2, Errors.Count());
        Assert.Equal(2, job.SubscriberCount);
    }

    [Fact]
    public void A_subscriber_asking_for_a_repeat_gets_another_full_pass_in_the_same_call()
    {
        bool asked = false;
        var a = Subscribed("a");
        a.during = u =>
        {
            // Without this flag every pass would ask for another one and Do would not return.
            if (asked) return;
            asked = true;
            u.repeate = true;
        };
        Subscribed("b");

        job.Do();

        // One Do gives two stamps, and the repeat includes b, which did not ask for it.
        Assert.Equal(["a#1", "b#1", "a#2", "b#2"], updates);
    }

    [Fact]
    public void Objects_that_are_not_subscribers_or_refuse_the_job_are_left_out_and_unknown_ones_leave_nothing()
    {
        // Subscribe takes any object; a string is not an ISelfUpdate and is dropped without an
        // exception.
        job.Subscribe("not a self-updating object");
        job.Subscribe(new Refusing(updates));
        job.Unsubscribe(new Stepper("never subscribed", updates));
        job.Do();
        Assert.Equal(0, job.SubscriberCount);
        Assert.Empty(updates);
        Assert.True(job.IsSuitable(new Stepper("x", updates)));
        Assert.False(job.IsSuitable("x"));
        Assert.Equal(-1, job.GetPriority());
        Assert.IsAssignableFrom<ISpaceJob>(job);
    }

    [Fact]
    public void A_subscription_from_another_thread_during_a_pass_waits_for_the_end_of_the_pass()
    {
        var fromWorker = new Stepper("worker's", updates);
        var a = Subscribed("a");
        a.during = _ =>
        {
            // A new stepper's updateID is 0, so the request is made in the first pass and skipped
            // once the job has changed that value.
            if (fromWorker.updateID != 0) return;
            Worker.Run(() => job.Subscribe(fromWorker));
            // Still inside the pass, so only a is counted; the stepper from the worker joins when
            // Do ends.
            Assert.Equal(1, job.SubscriberCount);
        };

        job.Do();
        Assert.Equal(2, job.SubscriberCount);
        job.Do();

        Assert.Equal(["a#1", "a#2", "worker's#2"], updates);
    }
}
