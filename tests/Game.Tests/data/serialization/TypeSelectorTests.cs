/*
 * Checks how TypeSelector turns a class name and an optional assembly name into a type, and how it
 * remembers the outcome. A failed lookup overwrites className with a marker, while a found type is
 * returned again and used by Emit to create instances.
 */
using Ostrel;

namespace Game.Tests.Data.Serialization;

public class TypeSelectorTests
{
    [Fact]
    public void NameThatResolvesToNothingIsMarkedAndNotRetried()
    {
        var selector = new TypeSelector { className = "No.Such.Type" };
        Assert.Null(selector.GetSelectedType());
        Assert.Equal(TypeSelector.nullClassName, selector.className);
        selector.assemblyName = "Game";
        Assert.Null(selector.GetSelectedType());
    }

    [Theory]
    [InlineData("Ostrel.Serialization.A", "")]
    [InlineData("Ostrel.Serialization.A", "Game")]
    [InlineData("System.Text.StringBuilder", "")]
    public void SelectedTypeIsResolvedAndEmitted(string className, string assemblyName)
    {
        var selector = new TypeSelector { className = className, assemblyName = assemblyName };
        var type = selector.GetSelectedType();
        Assert.Equal(className, type?.FullName);
        Assert.Same(type, selector.GetSelectedType());
        Assert.IsType(type!, selector.Emit<object>());
        // Asking for a type the instance does not fit gives null, not a cast exception.
        Assert.Null(selector.Emit<string>());
    }

    [Fact]
    public void MalformedAssemblyNameResolvesToNothing()
    {
        // The version is not numeric, so the assembly name itself is invalid; that must end as an
        // unresolved type, not as an exception.
        var selector = new TypeSelector { className = "A", assemblyName = "Bad, Version=x.y" };
        Assert.Null(selector.GetSelectedType());
        Assert.Equal("<null>, Bad, Version=x.y", selector.ToString());
    }
}
