using System.Collections;
using System.Reflection;

namespace Ostrel.Localizations;

/// <summary>Marks a static method without arguments that returns the localization keys some code needs.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LocalizationKeysProvider : Attribute
{
    private MethodInfo? method;

    public void SetMethod(MethodInfo method) => this.method = method;

    /// <summary>Lazily, each text of the sequence the marked method returns.</summary>
    public IEnumerable<string> GetKeys()
    {
        var result = method?.Invoke(null, null);
        var keys = result switch
        {
            IEnumerator enumerator => enumerator,
            IEnumerable sequence => sequence.GetEnumerator(),
            _ => null,
        };
        if (keys is null) yield break;
        while (keys.MoveNext())
            if (keys.Current is string key) yield return key;
    }
}
