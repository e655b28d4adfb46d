using Engine;

namespace Ostrel.Utilities;

/// <summary>
/// A settings asset loaded on first use from the resources under its type's full name, or made with its
/// defaults when there is none there, and initialized on the first access from the main thread.
/// </summary>
public abstract class AssetSingleton<T> : DataAsset where T : AssetSingleton<T>
{
    private static readonly Lock creationLock = new();
    private static readonly PerRun<T?> _instance = new(() => null);

    [NonSerialized] private bool initialized;

    public bool IsInitialized => initialized;

    public static T Instance
    {
        get
        {
            var instance = Volatile.Read(ref _instance.Value);
            // A destroyed asset counts as none.
            if (instance is null || !instance) instance = Load();
            if (!instance.initialized && Utils.IsMainThread()) instance.Initialize();
            return instance;
        }
    }

    private static T Load()
    {
        lock (creationLock)
        {
            var instance = _instance.Value;
            if (instance is not null && instance) return instance;
            instance = EngineRuntime.Current is null ? null : Resources.Load<T>(typeof(T).FullName!);
            instance ??= Utils.Emit<T>(typeof(T))!;
            Volatile.Write(ref _instance.Value, instance);
            return instance;
        }
    }

    /// <summary>Marks the instance initialized; an override does its own set-up and calls this.</summary>
    public virtual void Initialize() => initialized = true;
}
