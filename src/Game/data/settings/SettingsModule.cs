namespace Ostrel.Serialization;

/// <summary>One typed part of the settings store; it marks the store for saving when a value changes.</summary>
public abstract class SettingsModule : ISerializable
{
    public Action? setDirty;

    public virtual void Initialize()
    {
    }

    public void SetDirty() => setDirty?.Invoke();

    public abstract void Serialize(Writer writer);

    public abstract void Deserialize(Reader reader);
}
