/*
 * Exercises the static Reporter registry: reports are added under a name, listed by GetActionsList
 * and fetched by GetReport. A report that cannot produce content is dropped from the list when it
 * is fetched. The registry is shared between tests, so they work under names of their own.
 */
using Ostrel.InAppReporting;
using Ostrel.Serialization;

namespace Game.Tests.Framework.Diagnostics.Reporting;

public class ReporterTests
{
    /// <summary>
    /// A fresh GUID keeps one test's reports from replacing or being counted with another's.
    /// </summary>
    private static string Unique() => "report " + Guid.NewGuid();

    [Fact]
    public void SecondReportUnderANameReplacesTheFirst()
    {
        var name = Unique();
        Reporter.AddTextReport(name, () => "first");
        Reporter.AddTextReport(name, () => "second");
        Assert.Single(Reporter.GetActionsList(), n => n == name);
        Assert.Equal("second", Reporter.GetReport(name)!.GetTextReport());
    }

    /// <summary>
    /// A tab comes out as three spaces, and an empty text is shown as the word NULL rather than as
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("a\tb", "a   b")]
    [InlineData("", "NULL")]
    public void TextReportSnapshot(string text, string shown)
    {
        var name = Unique();
        Reporter.AddTextReport(name, () => text);
        var report = Reporter.GetReport(name);
        Assert.Equal(shown, report!.GetTextReport());
        Assert.False(report.OnGUI());
        Assert.Contains(name, Reporter.GetActionsList());
    }

    [Fact]
    public void TextReportThatFailsOrGivesNoneDropsOut()
    {
        var failing = Unique();
        var none = Unique();
        Reporter.AddTextReport(failing, () => throw new InvalidOperationException());
        Reporter.AddTextReport(none, () => null);
        // The fetch runs the text function, so it has to come before the list checks: a thrown
        // exception or a null text is what removes the name.
        Assert.Null(Reporter.GetReport(failing));
        Assert.Null(Reporter.GetReport(none));
        Assert.DoesNotContain(failing, Reporter.GetActionsList());
        Assert.DoesNotContain(none, Reporter.GetActionsList());
    }

    [Fact]
    public void UnknownNameGivesNoneAndChangesNothing()
    {
        var before = Reporter.GetActionsList().ToList();
        Assert.Null(Reporter.GetReport(Unique()));
        // A null name is treated like an unknown one and does not throw.
        Assert.Null(Reporter.GetReport(null!));
        Assert.Equal(before, Reporter.GetActionsList());
    }

    [Fact]
    public void SerializableReportShowsTheCurrentState()
    {
        var name = Unique();
        var a = new A();
        SerializableReport.Add(name, a);
        // Changed after registration on purpose: the entry shows the new text, so the state is not
        // captured when the report is added.
        a.textA = "now";
        var report = Assert.IsType<SerializableReport>(Reporter.GetReport(name));
        Assert.Equal("textA: now (+0)", report.GetEntry()!.childs[1].ToString());
        Assert.Equal("", report.GetTextReport());
    }

    [Fact]
    public void SerializableReportThatCannotBeWrittenDropsOut()
    {
        // Writing an object never fails; only a report without a target has nothing to write.
        var name = Unique();
        Reporter.AddReport(name, new SerializableReport(null!));
        Assert.Null(Reporter.GetReport(name));
        Assert.DoesNotContain(name, Reporter.GetActionsList());
    }
}
