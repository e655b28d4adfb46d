namespace Ostrel.GameCore;

/// <summary>The older core library's build-symbol descriptor; no run-time effect.</summary>
public abstract class IScriptingDefineSymbol
{
    public abstract string GetSybmol();

    public abstract string GetDescription();

    public abstract string GetLumetLink();
}
