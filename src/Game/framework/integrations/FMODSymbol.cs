/*
 * Describes the FMOD build symbol to IScriptingDefineSymbol's callers with constant, stateless
 * answers.
 */
using Ostrel.Utilities;

namespace Ostrel;

public class FMODSymbol : IScriptingDefineSymbol
{
    public override string GetSybmol() => "FMOD";

    public override string GetDescription() => "Activates implementation code for FMOD SDK.";

    public override bool IsThirdPartyCode() => true;
}
