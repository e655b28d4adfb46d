using Ostrel.Spaces;

namespace Ostrel.Jobs;

/// <summary>Calls <see cref="ISelfUpdate.UpdateFrame"/> once per pass on every subscriber that is ready for update.</summary>
public sealed class SelfUpdateJob : Job<ISelfUpdate>, ISpaceJob
{
    public readonly Updater updater = new();
    private int frameID = int.MinValue;

    public int FrameID => frameID;

    public override int GetPriority() => -1;

    /// <summary>One pass, and another (with the queued changes applied between) for as long as a subscriber asks.</summary>
    public override void Do()
    {
        do
        {
            updater.repeate = false;
            base.Do();
        } while (updater.repeate);
    }

    protected override void ToWork()
    {
        int stamp = unchecked(++frameID);
        var list = subscribers;
        int count = list.Count;
        int i = 0;
        // The handler sits outside the loop: a failing subscriber is logged and the pass resumes after it,
        // so one broken component does not stop the others.
        while (i < count)
        {
            try
            {
                for (; i < count; i++) Step(list[i], stamp);
            }
            catch (Exception e)
            {
                ODebug.LogException(e);
                i++;
            }
        }
    }

    // Stamped before the call: subscribers that step each other early (SureToUpdate) then meet the stamp
    // instead of recursing without end.
    private void Step(ISelfUpdate subscriber, int stamp)
    {
        if (!subscriber.readyForUpdate || subscriber.updateID == stamp) return;
        updater.frameID = stamp;
        subscriber.updateID = stamp;
        subscriber.UpdateFrame(updater);
    }
}
