namespace Game.Tests.Support;

/// <summary>Runs code on a thread of its own and waits for it, for tests of what other threads see and do.</summary>
public static class Worker
{
    // Only a guard against a hang when the code is wrong; nothing is measured.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    public static void Run(Action action) => Ask(() =>
    {
        action();
        return true;
    });

    public static T Ask<T>(Func<T> question)
    {
        T answer = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { answer = question(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        Assert.True(thread.Join(Guard), "the worker did not finish");
        if (failure is not null) throw new InvalidOperationException("the worker failed", failure);
        return answer;
    }
}
