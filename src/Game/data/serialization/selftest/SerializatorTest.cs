/*
 * Fills a sample object, writes it to text, reads that text into a second object and writes that
 * one too; the test succeeds when both texts are equal character by character. The routine yields
 * the first text, then the verdict, and on failure the second text for comparison.
 */
using System.Collections;
using Ostrel.Console;

namespace Ostrel.Serialization;

/// <summary>Write-read-write check of the kit text format, run from the developer console.</summary>
public static class SerializatorTest
{
    [QuickCommand("serializator test", null, "test method")]
    public static IEnumerator Test()
    {
        var sample = new TestSerializable();
        sample.Default();
        var first = Serializator.ToTextData(sample);
        yield return first;

        // Default is not called on the copy, so a lost value shows up in the second text: an
        // unread _int1 would be written as 0 instead of 24591.
        var copy = new TestSerializable();
        Serializator.FromTextData(copy, first);
        var second = Serializator.ToTextData(copy);
        if (string.Equals(first, second, StringComparison.Ordinal))
        {
            yield return OConsole.Success("Success!");
            yield break;
        }
        yield return OConsole.Error("Failed!");
        yield return second;
    }
}
