using Ostrel.ContentManager;

namespace Ostrel.Jobs;

/// <summary>One kind of per-frame work over a list of subscribers.</summary>
public interface IJob
{
    LiveContext? context { get; set; }

    void Do();

    void Subscribe(object subscriber);

    void Unsubscribe(object subscriber);

    int GetPriority();

    bool IsSuitable(object subscriber);
}
