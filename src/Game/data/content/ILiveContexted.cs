namespace Ostrel.ContentManager;

/// <summary>An object that lives in a <see cref="LiveContext"/>: created, found and killed with the others of its set.</summary>
public interface ILiveContexted
{
    /// <summary>The context that last added the object.</summary>
    LiveContext? context { get; set; }

    void Initialize();

    void Kill();

    bool EqualContent(ILiveContexted obj);
}
