using System.Collections;
using System.Globalization;
using Engine;

namespace Game.Tests.Devtools.Console;

/// <summary>
/// Quick commands of the tests. They have no description, so "help" leaves them out, and their words begin with
/// "probe", so no other line reaches them.
/// </summary>
internal static class ConsoleProbes
{
    public static int touched;

    [Ostrel.Console.QuickCommand("probe int")]
    private static string Int(int value) => "int " + value.ToString(CultureInfo.InvariantCulture);

    [Ostrel.Console.QuickCommand("probe float")]
    public static string Float(float value) => "float " + value.ToString("R", CultureInfo.InvariantCulture);

    [Ostrel.Console.QuickCommand("probe pair")]
    public static string Pair(string name, int count) => name + " x" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Dots in the words are plain dots: "probe a.b" must not match "probe axb".</summary>
    [Ostrel.Console.QuickCommand("probe a.b")]
    public static string Dotted() => "dotted";

    [Ostrel.Console.QuickCommand("probe steps")]
    public static IEnumerator Steps()
    {
        yield return "one";
        yield return null;
        yield return "two";
        yield return new WaitForSecondsRealtime(1f);
        yield return "three";
    }

    [Ostrel.Console.QuickCommand("probe fails")]
    public static IEnumerator Fails()
    {
        yield return "before";
        throw new InvalidOperationException("probe broke");
    }

    [Ostrel.Console.QuickCommand("probe touch")]
    public static void Touch() => touched++;

    [Ostrel.Console.QuickCommand("probe text fails")]
    public static string TextFails() => throw new InvalidOperationException("text probe broke");

    /// <summary>Not marked: the tests bind it by hand to see the type check.</summary>
    public static void Unsupported(string name, double amount) { }

    public static void WithLong(long amount) { }
}
