/*
 * Guards against state that leaks from one run of the engine into the next through static fields.
 * The first half works by behaviour: it spoils a known static in one host and checks it in a
 * second, and checks that a PerRun value is made anew. The second half works by reflection: it
 * goes through the static fields of the game assembly and demands that each holds no state, is a
 * PerRun, or is listed in SafeAcrossRuns with a reason. A last test keeps that list free of stale
 * entries.
 */
using System.CodeDom.Compiler;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Framework.Launch;

/// <summary>
/// Does not derive from KitTest, because a test here makes its own hosts, two in a row.
/// </summary>
public sealed class RunStateTests : IDisposable
{
    /// <summary>
    /// Clears what the last host or a failed assertion left, since these tests spoil statics on
    /// purpose.
    /// </summary>
    public void Dispose() => GameBootstrap.ResetForTests();

    /// <summary>
    /// Set by Hear, and so tells whether the listener is still attached when the counters refresh.
    /// </summary>
    private static bool heard;

    private static void Hear() => heard = true;

    // Each: what a run leaves behind, and whether the state is as before any run.
    private static readonly Dictionary<string, (Action dirty, Func<bool> clean)> Leftovers = new()
    {
        ["the game clock's scale"] = (() => GameTime.scale = 3f, () => GameTime.scale == 1f),
        ["the launched flag"] = (() => InitialPoint.isLaunched = true, () => !InitialPoint.isLaunched),
        ["the vibrator switch"] = (() => Vibrator.Active = false, () => Vibrator.Active),
        ["the refresh mute"] = (() => Ostrel.UI.UIManager.uiRefreshMute = true, () => !Ostrel.UI.UIManager.uiRefreshMute),
        ["a listener of the counter refresh"] = (() => ItemCounter.refresh += Hear, () =>
        {
            // Cleared first, so that a true value can come only from the RefreshAll on the next
            // line.
            heard = false;
            ItemCounter.RefreshAll();
            return !heard;
        }),
        ["a named report"] = (() => Ostrel.InAppReporting.Reporter.AddTextReport("probe", () => "left over"),
            () => Ostrel.InAppReporting.Reporter.GetReport("probe") is null),
        ["the main-thread record"] = (() => Worker.Run(Ostrel.Utilities.Utils.SetMainThread), Ostrel.Utilities.Utils.IsMainThread),
        ["the game's statics of one type (a singleton slot)"] = (() => new SceneObject("probe").AddComponent<LevelAssistant>(),
            () => Ostrel.Utilities.SceneSingleton<LevelAssistant>.Instance is null),
    };

    /// <summary>
    /// The rows carry only the names; the test looks up the pair of delegates itself, so each case
    /// shows up under a readable name.
    /// </summary>
    public static TheoryData<string> LeftoverNames => new(Leftovers.Keys);

    [Theory]
    [MemberData(nameof(LeftoverNames))]
    public void What_one_run_leaves_in_a_static_is_gone_when_the_next_run_of_the_engine_begins(string leftover)
    {
        var (dirty, clean) = Leftovers[leftover];
        // The first run. The using block ends this host before the second one is made.
        using (new HeadlessHost(GameBootstrap.Configure(new EngineOptions())))
        {
            // For the clock this sets the scale to 3, which the second run must show as 1 again.
            // The main-thread record is spoiled by calling SetMainThread on a worker, after which
            // this thread no longer counts as the main one.
            dirty();
            // Proves that the spoiling worked and that clean notices it; without this, a check
            // that is always true would pass the test.
            Assert.False(clean());
        }
        // Between the two checks lie only the end of the first host and the configuring and making
        // of the second, so the reset has to happen there, before any frame is stepped.
        using (new HeadlessHost(GameBootstrap.Configure(new EngineOptions())))
        {
            Assert.True(clean());
        }
    }

    /// <summary>
    /// The factory is kept with the field and runs again after a reset, so each run begins with a
    /// list holding just 1.
    /// </summary>
    private static readonly PerRun<List<int>> probeList = new(() => new List<int> { 1 });

    [Fact]
    public void A_per_run_value_is_made_anew_for_each_run_not_emptied_in_place()
    {
        // Held across the reset to tell replacing from clearing. After the reset Value is another
        // list, [1], while this one still reads [1, 2], so code that kept the old list does not
        // see it change.
        var first = probeList.Value;
        first.Add(2);
        KitRuntime.ResetForTests();
        Assert.NotSame(first, probeList.Value);
        Assert.Equal([1], probeList.Value);
        Assert.Equal([1, 2], first);
    }
    // Statics that rightly outlive a run, each with the reason.
    private static readonly Dictionary<string, string> SafeAcrossRuns = new()
    {
        ["Ostrel.KitRuntime.runStates"] = "the registry of per-run values itself",
        ["LevelPlan.s_kinds"] = "the fixed plan of which mini-game each designed level plays, never written",
        ["Ostrel.KitRuntime.staticResets"] = "the registry of reset actions itself",
        ["Ostrel.Utilities.OnLaunchAttribute.generation"] = "counts launches across runs, so that a worker of an earlier run stops",
        ["Ostrel.Utilities.Utils.currentWorker"] = "per thread, set and cleared around each worker's action",
        ["Ostrel.Serialization.SerializablePacker.prepared"] = "per thread, set and cleared around each read",
        ["Ostrel.Jobs.JobUtility.allJobs"] = "the job types of the program: a type scan, the same in every run",
        ["Ostrel.Jobs.ProfilerSample.shared"] = "a scope that records nothing",
        ["Ostrel.Serialization.SerializablePacker.incomingTypes"] = "type tags of the program's types, the same in every run",
        ["Ostrel.Serialization.SerializablePacker.outcomingTypes"] = "type tags of the program's types, the same in every run",
        ["Ostrel.Serialization.Serializator+ReadPacker`1.packer"] = "the packer of one type, the same in every run",
        ["Ostrel.Serialization.Serializator.packers"] = "the fixed packer registry",
        ["Ostrel.Serialization.Serializator.precedence"] = "the fixed order of the packers",
        ["Ostrel.Serialization.Serializator.writePackers"] = "the packer found per type, the same in every run",
        ["Ostrel.Serialization.Storage`1.KEY"] = "a key derived from a fixed text",
        ["Plinket.AppSettings.KEY"] = "a key derived from a fixed text",
        ["Ostrel.Utilities.CryptKey.keyStore"] = "keys derived from texts: the same text gives the same key in every run",
        ["Ostrel.Utilities.CryptUtils.cachedDefault"] = "the key derived from the configured default texts, kept with the settings it came from",
        ["Ostrel.Utilities.CryptUtils.Utf8Replacing"] = "an encoding without state",
        ["Ostrel.Utilities.CipherConfig.current"] = "the cipher configuration of the process, read once from the packaged file",
        ["Ostrel.Utilities.CipherConfig.problems"] = "what reading that configuration found wrong, kept with it",
        ["Ostrel.Utilities.CipherSettings.<Defaults>k__BackingField"] = "the documented defaults, never changed",
        ["Ostrel.UI.LabelText.shared"] = "a scratch text buffer, emptied at the start of every use on the main thread",
        ["Ostrel.UI.UIOutline2.list"] = "a scratch vertex list, cleared at the start of every mesh change",
        ["Ostrel.UI.UIOutline2.angles"] = "direction tables by side count: the same count gives the same table in every run",
        ["Ostrel.Console.SceneResearch.helpLines"] = "the fixed help table of the command, never written",
        ["Ostrel.Console.SetCommands.helpLines"] = "the fixed help table of the command, never written",
        ["GameSounds.Effects"] = "the fixed list of the game's effect names, never written",
        ["GameSounds.Tracks"] = "the fixed list of the game's music tracks, never written",
        ["Ostrel.Serialization.Reader.nesting"] = "per-thread depth of the read in progress, back at 0 when each read ends",
        ["Ostrel.Serialization.Reader.nestingRefusals"] = "per-thread count that callers compare before and after a read",
        ["Ostrel.Utilities.CryptUtils.Utf8"] = "an encoding without state",
        ["Ostrel.Utilities.CryptUtils.cipher"] = "one cipher object reused by each call, which sets its key first",
        ["Ostrel.Utilities.MonotonicClock.<Default>k__BackingField"] = "the stopwatch clock, without state of its own",
        ["DataObjectJson.Options"] = "the pinned JSON configuration, never changed",
        ["LocalizationAssistant.readerSettings"] = "fixed XML reader settings",
        ["ProfileXmlForm.readerSettings"] = "fixed XML reader settings",
        ["ProfileXmlForm.writerSettings"] = "fixed XML writer settings",
        ["Ostrel.Localizations.LanguageNames.byName"] = "the fixed table of language names",
        ["MyUtils.MyUtils.dict"] = "the fixed table of number suffixes",
        ["MyUtils.MyUtils.lKeys"] = "built once from the fixed suffix table",
        ["MyUtils.MyUtils.Initalize"] = "set once the suffix keys are built",
        ["Reference.references"] = "the fixed table of named getters, built on first use; each read asks its getter",
        ["Reference.keys"] = "the names of the fixed getter table",
        ["Ostrel.Utilities.Utils.RomanUnits"] = "a fixed table",
        ["Ostrel.Utilities.Utils.allSides"] = "a fixed table",
        ["Ostrel.Utilities.Utils.slantedSides"] = "a fixed table",
        ["Ostrel.Utilities.Utils.straightSides"] = "a fixed table",
        ["Ostrel.Vibrator.testDurations"] = "the fixed durations of the test actions",
        ["UIFocus.s_UVScratch"] = "scratch space, filled anew by each use",
        ["UIFocus.s_VertScratch"] = "scratch space, filled anew by each use",
        ["UIMesh.s_Triangles"] = "scratch space, cleared by each use",
        ["UIMesh.s_UVs"] = "scratch space, cleared by each use",
        ["UIMesh.s_Vertices"] = "scratch space, cleared by each use",
    };

    /// <summary>
    /// Types whose readonly fields count as holding no state. They are compared with the declared
    /// type of the field, exactly: a readonly field declared as object passes, one declared as a
    /// list or a dictionary does not.
    /// </summary>
    private static readonly Type[] ImmutableTypes = [typeof(string), typeof(Type), typeof(Regex), typeof(Lock), typeof(object)];

    /// <summary>
    /// Climbs through the enclosing types, because a type nested in a generated one need not carry
    /// the attribute itself. It looks at types and not at fields, so the backing field of an
    /// auto-property in an ordinary class is still checked; that is why such names stand in
    /// SafeAcrossRuns.
    /// </summary>
    private static bool IsGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.IsDefined(typeof(GeneratedCodeAttribute))) return true;
        return false;
    }

    /// <summary>
    /// Decides from the declaration alone, without reading the value. A readonly int passes and a
    /// plain int does not, since it can be assigned; a readonly List fails, since its contents can
    /// change; a readonly PerRun of a list passes, since a reset renews it.
    /// </summary>
    private static bool HoldsNoState(FieldInfo field)
    {
        var type = field.FieldType;
        // A closed type such as PerRun<List<int>> never equals PerRun<>, so its generic definition
        // is compared. A PerRun field must be readonly too, or the holder itself could be
        // replaced.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(PerRun<>)) return field.IsInitOnly;
        if (!field.IsInitOnly) return false;
        return type.IsValueType || type.IsEnum || typeof(Delegate).IsAssignableFrom(type) || ImmutableTypes.Contains(type);
    }

    /// <summary>
    /// Builds the keys used in SafeAcrossRuns. FullName gives no prefix for a type without a
    /// namespace, puts + before a nested type and adds a backtick and the number of type parameters
    /// to a generic one, and the entries must be written the same way.
    /// </summary>
    private static string Name(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    /// <summary>
    /// Lists public and private static fields of the assembly that holds KitRuntime. DeclaredOnly
    /// ties each field to the type that declares it, so none comes up again under a derived type.
    /// Constants are left out as literals, while static readonly fields stay in. A generic type is
    /// seen once, as its open definition.
    /// </summary>
    private static IEnumerable<FieldInfo> GameStatics() =>
        from type in typeof(KitRuntime).Assembly.GetTypes()
        where !IsGenerated(type)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral
        select field;

    /// <summary>
    /// This fails when someone adds a mutable static. The way out is to wrap it in a readonly
    /// PerRun, or to list it in SafeAcrossRuns with the reason why it may outlive a run.
    /// </summary>
    [Fact]
    public void Every_mutable_static_of_the_game_starts_again_in_each_run_or_says_why_it_need_not()
    {
        // The field's type is added to the name, so the failure message shows at once what kind of
        // state was found.
        var uncovered = GameStatics().Where(f => !HoldsNoState(f) && !SafeAcrossRuns.ContainsKey(Name(f)))
            .Select(f => $"{Name(f)} : {f.FieldType.Name}").ToList();
        Assert.True(uncovered.Count == 0,
            "Mutable statics without a PerRun<T> (or an entry in SafeAcrossRuns):\n" + string.Join("\n", uncovered));
    }

    /// <summary>
    /// The reverse of the test above: it fails when a listed field was renamed or removed, or no
    /// longer needs its entry. Only the keys are checked; the reasons are there for the reader.
    /// </summary>
    [Fact]
    public void Every_static_allowed_across_runs_exists_and_needs_the_allowance()
    {
        // ToDictionary throws on a repeated key, so this also relies on Name being unique among
        // the fields.
        var statics = GameStatics().ToDictionary(Name);
        foreach (var name in SafeAcrossRuns.Keys)
        {
            Assert.True(statics.TryGetValue(name, out var field), $"{name} is no longer a static of the game");
            // A field that has since become a readonly PerRun, for example, passes without help,
            // so its entry must go; left in place, it would excuse the field if it became mutable
            // again.
            Assert.False(HoldsNoState(field!), $"{name} needs no allowance");
        }
    }
}
