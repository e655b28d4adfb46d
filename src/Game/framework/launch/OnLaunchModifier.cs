using System.Collections;

namespace Ostrel.Utilities;

/// <summary>
/// A hook into the launch. Every subclass is created once by reflection, with its parameterless constructor,
/// before the first scene loads.
/// </summary>
public abstract class OnLaunchModifier
{
    /// <summary>Before the first scene loads, on the main thread.</summary>
    public abstract void BeforeSceneLoaded();

    /// <summary>After the first scene has loaded, before the launch methods; the routine (may be null) runs to its end first.</summary>
    public abstract IEnumerator? PreLoad();

    /// <summary>After the launch methods; the routine (may be null) runs to its end before the next modifier's.</summary>
    public abstract IEnumerator? PostLoad();
}
