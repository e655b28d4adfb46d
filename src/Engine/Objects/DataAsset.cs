namespace Engine;

/// <summary>
/// Base of data assets authored with the project (settings objects and tables) that live outside any
/// scene and are found through <see cref="Resources"/>. Subclasses need a parameterless constructor.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>A fresh instance of T with its constructor's defaults.</summary>
    public static T CreateInstance<T>() where T : DataAsset, new() => new T { name = typeof(T).Name };
}
