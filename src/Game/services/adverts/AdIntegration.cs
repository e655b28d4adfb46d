using Ostrel.Integrations;
using Ostrel.Serialization;

namespace Ostrel.Advertising;

/// <summary>
/// An ad provider of the kit ad coordinator: the kinds it serves (<see cref="typeMask"/>) and its
/// <see cref="priority"/>. Started from the integrations storage, it registers with <see cref="Adverts"/>.
/// </summary>
public abstract class AdIntegration : Integration
{
    public int priority;
    public AdType typeMask;

    public override void Initialize()
    {
        base.Initialize();
        if (typeMask != 0 && !Adverts.integrations.Contains(this)) Adverts.integrations.Add(this);
    }

    public override void Serialize(Writer writer)
    {
        base.Serialize(writer);
        writer.Write("mask", (int)typeMask);
        writer.Write("priority", priority);
    }

    public override void Deserialize(Reader reader)
    {
        base.Deserialize(reader);
        typeMask = (AdType)reader.Read<int>("mask");
        priority = reader.Read<int>("priority");
    }

    public virtual void OnUpdate() { }

    public abstract bool IsReady(AdType type);

    public virtual string? LogState(AdType type) => IsReady(type) ? "True" : "False";

    /// <summary>Shows an ad of the kind; <paramref name="onComplete"/> says whether it was watched to its end.</summary>
    public abstract void Show(AdType type, Action<bool> onComplete);

    public abstract string? GetZoneID(AdType type);

    public abstract string? GetAppID();

    public bool IsUseless() => this is IAdIntegrtaionUseless;
}
