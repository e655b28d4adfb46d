namespace Ostrel.Utilities;

/// <summary>Names a build symbol that activates code for an outside library; nothing reads it at run time.</summary>
public abstract class IScriptingDefineSymbol
{
    public abstract string GetSybmol();

    public abstract string GetDescription();

    public abstract bool IsThirdPartyCode();
}
