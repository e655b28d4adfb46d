/*
 * Checks the registry that maps names given by `MaskReference` to static methods and calls them on
 * reading. Launching the kit fills it; the last test empties it and initializes it by hand from a
 * worker and from the main thread. The two marked methods below serve as entries, one counting its
 * calls and one throwing.
 */
using Game.Tests.Support;
using Ostrel.UI;

namespace Game.Tests.Presentation.Labels;

public sealed class MaskReferencesTests : KitTest
{
    private static int reads;

    [MaskReference("Test Reads")]
    private static int CountRead() => ++reads;

    [MaskReference("Test Fails")]
    public static string Fails() => throw new InvalidOperationException("no value");

    public MaskReferencesTests()
    {
        // The counter is static and would otherwise carry over from one test to the next.
        reads = 0;
        kit.Launch();
    }

    [Fact]
    public void The_launch_registers_the_marked_methods_sorted_by_name_and_each_read_calls_again()
    {
        Assert.True(MaskReferences.IsInitialized);
        var all = MaskReferences.Keys();
        var names = all.Select(k => k.name).ToList();
        Assert.Contains("IsLaunched", names);
        Assert.Equal(names.Order(StringComparer.Ordinal), names);

        Assert.Equal(true, MaskReferences.Get("IsLaunched"));
        Assert.Equal(typeof(bool), MaskReferences.GetType("IsLaunched"));
        // A baseline, so calls made before this point do not matter; each read must then add
        // exactly one.
        int before = reads;
        Assert.Equal(before + 1, MaskReferences.Get("Test Reads"));
        Assert.Equal(before + 2, MaskReferences.Get("Test Reads"));
    }

    [Fact]
    public void A_throwing_method_reads_as_none_and_an_unknown_name_as_the_integer_zero()
    {
        // A failed call gives null but keeps its declared type, while an unknown name gives 0 and
        // has no type, so `GetType` tells the two apart.
        Assert.Null(MaskReferences.Get("Test Fails"));
        Assert.Equal(typeof(string), MaskReferences.GetType("Test Fails"));
        Assert.Equal(0, MaskReferences.Get("nothing"));
        Assert.Null(MaskReferences.GetType("nothing"));
        var failed = MaskReferences.Keys().Single(k => k.name == "Test Fails");
        Assert.Equal(new MaskReferences.ReferenceData(typeof(string), "Test Fails", null), failed);
    }

    [Fact]
    public void Off_the_main_thread_initializing_does_nothing()
    {
        MaskReferences.Reset();
        Worker.Run(MaskReferences.Initialize);
        Assert.False(MaskReferences.IsInitialized);
        // Still empty, so even a name known at launch reads as the 0 of an unknown one.
        Assert.Equal(0, MaskReferences.Get("IsLaunched"));

        MaskReferences.Initialize();
        Assert.Equal(true, MaskReferences.Get("IsLaunched"));
    }
}
