/*
 * Describes the expression library's build symbol with constant answers; C# symbols are
 * case-sensitive, so MXPARSER must keep its capitals.
 */
using Ostrel.Utilities;

namespace Ostrel;

public class mXParserSymbol : IScriptingDefineSymbol
{
    public override string GetSybmol() => "MXPARSER";

    public override string GetDescription() =>
        "Activates implementation code for mXParser. mXParser is a library that allows to parse math expressions and calculate them.";

    public override bool IsThirdPartyCode() => true;
}
