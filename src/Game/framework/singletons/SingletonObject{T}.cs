using Engine;

namespace Ostrel.Utilities;

/// <summary>A plain object created on first use and initialized on the first access from the main thread while the game runs.</summary>
public abstract class SingletonObject<T> where T : SingletonObject<T>, new()
{
    private static readonly Lock creationLock = new();
    private static readonly PerRun<T?> _instance = new(() => null);

    private bool isInitialized;

    public bool IsInitialized() => isInitialized;

    public static T Instance
    {
        get
        {
            var instance = Volatile.Read(ref _instance.Value) ?? Create();
            if (!instance.isInitialized && Utils.IsMainThread() && Application.isPlaying) instance.Initialize();
            return instance;
        }
    }

    private static T Create()
    {
        lock (creationLock)
        {
            var instance = _instance.Value;
            if (instance is null) Volatile.Write(ref _instance.Value, instance = new T());
            return instance;
        }
    }

    public virtual void Initialize() => isInitialized = true;
}
