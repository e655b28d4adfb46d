using System.CodeDom.Compiler;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Framework.Launch;

public sealed class RunStateTests
{
    // Statics that rightly outlive a run, each with the reason.
    private static readonly Dictionary<string, string> SafeAcrossRuns = new()
    {
    };

    private static readonly Type[] ImmutableTypes = [typeof(string), typeof(Type), typeof(Regex), typeof(Lock), typeof(object)];

    private static bool IsGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.IsDefined(typeof(GeneratedCodeAttribute))) return true;
        return false;
    }

    private static bool HoldsNoState(FieldInfo field)
    {
        var type = field.FieldType;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(PerRun<>)) return field.IsInitOnly;
        if (!field.IsInitOnly) return false;
        return type.IsValueType || type.IsEnum || typeof(Delegate).IsAssignableFrom(type) || ImmutableTypes.Contains(type);
    }

    private static string Name(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    private static IEnumerable<FieldInfo> GameStatics() =>
        from type in typeof(KitRuntime).Assembly.GetTypes()
        where !IsGenerated(type)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral
        select field;

    [Fact]
    public void Every_mutable_static_of_the_game_starts_again_in_each_run_or_says_why_it_need_not()
    {
        var uncovered = GameStatics().Where(f => !HoldsNoState(f) && !SafeAcrossRuns.ContainsKey(Name(f)))
            .Select(f => $"{Name(f)} : {f.FieldType.Name}").ToList();
        Assert.True(uncovered.Count == 0,
            "Mutable statics without a PerRun<T> (or an entry in SafeAcrossRuns):\n" + string.Join("\n", uncovered));
    }

    [Fact]
    public void Every_static_allowed_across_runs_exists_and_needs_the_allowance()
    {
        var statics = GameStatics().ToDictionary(Name);
        foreach (var name in SafeAcrossRuns.Keys)
        {
            Assert.True(statics.TryGetValue(name, out var field), $"{name} is no longer a static of the game");
            Assert.False(HoldsNoState(field!), $"{name} needs no allowance");
        }
    }
}
