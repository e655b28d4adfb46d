using Ostrel.Integrations;

namespace Ostrel.Analytics;

/// <summary>An analytics backend: initialised at launch, it joins <see cref="Analytic.integrations"/>.</summary>
public abstract class AnalyticIntegration : Integration
{
    public override void Initialize()
    {
        base.Initialize();
        if (!Analytic.integrations.Contains(this)) Analytic.integrations.Add(this);
    }

    public abstract void Event(string eventName);

    public virtual void Event(string eventName, float sum) => Event(eventName);

    public virtual void Event(string eventName, Dictionary<string, string>? segmentation) => Event(eventName);

    public virtual void Event(string eventName, string[] keys) => Event(eventName, KeysToSementation(keys));

    public virtual void Event(string eventName, float sum, string[] keys) => Event(eventName, KeysToSementation(keys));

    /// <summary>"key:value" texts as a dictionary in order; null when a text has no ':' or a key comes twice.</summary>
    public Dictionary<string, string>? KeysToSementation(string[]? keys)
    {
        var segmentation = new Dictionary<string, string>(StringComparer.Ordinal);
        if (keys is null) return segmentation;
        foreach (var key in keys)
        {
            if (key is null) return null;
            var pieces = key.Split(':');
            if (pieces.Length < 2 || !segmentation.TryAdd(pieces[0], pieces[1])) return null;
        }
        return segmentation;
    }
}
