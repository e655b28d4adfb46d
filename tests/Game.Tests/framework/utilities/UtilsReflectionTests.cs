/*
 * Tests the reflection helpers that find derived types, marked methods and attributes, create
 * objects by type and list enumeration values. Most expectations are exact sequences drawn from
 * the fixture types, because the order of results is part of what is promised. Where the platform
 * itself fixes no order, the tests accept either candidate or compute the expected order at run
 * time.
 */
using System.Reflection;
using Ostrel.Extensions;
using Ostrel.Utilities;
using static Game.Tests.Framework.Utilities.ScanFixtures;

namespace Game.Tests.Framework.Utilities;

public class UtilsReflectionTests
{
    /// <summary>
    /// NonPublic is needed to reach the private and internal marked methods. Static has to be named
    /// too, since visibility flags alone select no method.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    [Fact]
    public void Inheritors_of_an_interface_come_in_definition_order()
    {
        // Derivation counts at any depth, and the generic type appears once in its open form.
        // Turning exclude off only adds the searched type itself, in its place by declaration.
        Type[] expected =
        [
            typeof(ProbeBase), typeof(ProbeA), typeof(IProbeChild), typeof(ProbeGeneric<>),
            typeof(ProbeValue), typeof(ProbeB), typeof(ProbeB.NestedProbe),
        ];
        Assert.Equal(expected, Utils.FindInheritorTypes<IProbe>(exclude: true));
        Assert.Equal([typeof(IProbe), .. expected], Utils.FindInheritorTypes<IProbe>(exclude: false));
    }

    [Fact]
    public void Inheritors_of_a_class_include_nested_and_deeper_ones_only()
    {
        Assert.Equal([typeof(ProbeB.NestedProbe)], Utils.FindInheritorTypes(typeof(ProbeB), exclude: true));
        Assert.Equal([typeof(ProbeA)], Utils.FindInheritorTypes<ProbeBase>(exclude: true, wholeApplication: false));
    }

    /// <summary>
    /// With wholeApplication off, only the assembly that declares the searched type is read.
    /// ProbeRange derives from ColorRange but lives in the test assembly, so it is not found.
    /// </summary>
    [Fact]
    public void Own_assembly_alone_leaves_out_assemblies_that_reference_it()
    {
        Assert.Empty(Utils.FindInheritorTypes<ColorRange>(exclude: true, wholeApplication: false));
        Assert.Equal([typeof(ColorRange)], Utils.FindInheritorTypes<ColorRange>(exclude: false, wholeApplication: false));
    }

    [Fact]
    public void Whole_application_walks_assemblies_in_the_applications_order()
    {
        var found = Utils.FindInheritorTypes<ColorRange>(exclude: false, wholeApplication: true);

        // The load order of assemblies can differ between runs, so the expected order is taken
        // from the running application instead of being written down.
        var loaded = AppDomain.CurrentDomain.GetAssemblies().ToList();
        var expected = new[] { typeof(ColorRange), typeof(ProbeRange) }
            .OrderBy(t => loaded.IndexOf(t.Assembly))
            .ToList();
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Types_of_an_assembly_come_in_metadata_order()
    {
        // The platform does not promise any order for an assembly's types; the scans sort them.
        var types = Utils.FindInheritorTypes(typeof(object), exclude: false, wholeApplication: false);
        Assert.Equal(typeof(object).Assembly.GetTypes().Length, types.Count);
        // The strict comparison also rules out a type listed twice. The length check above it
        // shows that none was dropped, interfaces included.
        Assert.True(types.Zip(types.Skip(1)).All(p => p.First.MetadataToken < p.Second.MetadataToken));
    }

    [Fact]
    public void Static_methods_with_the_attribute_come_in_declaration_order()
    {
        var found = Utils.GetAllMethodsWithAttribute<MarkAttribute>(Statics).ToList();

        Assert.Equal(
            ["Third", "First", "Second", "Twice", "Last", "Static"],
            found.Select(p => p.method.Name));
        // Twice carries two marks but is reported once. Reflection does not fix which of them
        // comes first, so its number is left out here and either 4 or 5 is accepted below.
        Assert.Equal([3, 1, 2, 9, 12], found.Where(p => p.method.Name != "Twice").Select(p => p.attribute.Order));
        Assert.Contains(found.Single(p => p.method.Name == "Twice").attribute.Order, new[] { 4, 5 });
        Assert.All(found, p => Assert.True(p.method.IsStatic));
    }

    [Fact]
    public void Instance_methods_count_the_attribute_of_the_method_they_override()
    {
        // DeclaredOnly limits each type to methods it declares itself, so Instance appears once
        // and Overridden appears for both classes.
        var declared = Utils.GetAllMethodsWithAttribute<MarkAttribute>(
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).ToList();
        Assert.Equal(
            [(typeof(MarkedInstances), "Instance", 10), (typeof(MarkedInstances), "Overridden", 11), (typeof(MarkedOverride), "Overridden", 11)],
            declared.Select(p => (p.method.DeclaringType, p.method.Name, p.attribute.Order)));

        // Without DeclaredOnly the derived type also reports what it inherits, after its own methods.
        var inherited = Utils.GetAllMethodsWithAttribute<MarkAttribute>(BindingFlags.Instance | BindingFlags.Public).ToList();
        // ReflectedType is the type that was asked, unlike DeclaringType, which would name
        // MarkedInstances for the inherited Instance method and hide the repeated entry.
        Assert.Equal(
            [(typeof(MarkedInstances), "Instance"), (typeof(MarkedInstances), "Overridden"), (typeof(MarkedOverride), "Overridden"), (typeof(MarkedOverride), "Instance")],
            inherited.Select(p => (p.method.ReflectedType, p.method.Name)));
    }

    [Fact]
    public void No_filter_flags_examine_no_method()
    {
        // The default flags name neither Static nor Instance, and reflection then returns no
        // methods at all.
        Assert.Empty(Utils.GetAllMethodsWithAttribute<MarkAttribute>());
    }

    [Fact]
    public void Method_scan_is_lazy_and_repeatable()
    {
        var scan = Utils.GetAllMethodsWithAttribute<MarkAttribute>(Statics);
        Assert.Equal("Third", scan.First().method.Name);
        // Each Select walks the sequence from its start, so a scan that could be consumed only
        // once would fail here.
        Assert.Equal(scan.Select(p => p.method), scan.Select(p => p.method));
    }

    [Fact]
    public void Attribute_lookup_includes_inherited_ones()
    {
        Assert.Equal("base", Utils.GetAttribute<TagAttribute>(typeof(TaggedChild))?.Name);
        Assert.Null(Utils.GetAttribute<TagAttribute>(typeof(Unrelated)));
        // A type argument that is not an attribute gives null and no exception.
        Assert.Null(Utils.GetAttribute<IDisposable>(typeof(Tagged)));
        // The class has two marks of its own, and which one is returned first is not fixed.
        Assert.Contains(Utils.GetAttribute<MarkAttribute>(typeof(TaggedChild))!.Order, new[] { 21, 22 });
    }

    [Fact]
    public void Attributes_of_a_class_include_derived_classes_and_inherited_ones()
    {
        var marks = Utils.GetAttributes<MarkAttribute>(typeof(TaggedChild)).Select(a => a.Order).ToList();
        // Order() here is the LINQ sort, used because 21 and 22 may arrive either way round. The
        // inherited 20 is present since the mark allows several on one class; the next line pins
        // its place at the end.
        Assert.Equal([20, 21, 22], marks.Order());
        Assert.Equal(20, marks[^1]);   // the type's own attributes before those it inherits
        Assert.Equal([21], Utils.GetAttributes<SubMarkAttribute>(typeof(TaggedChild)).Select(a => a.Order));
        Assert.Empty(Utils.GetAttributes<TagAttribute>(typeof(Unrelated)));
    }

    [Fact]
    public void Emit_calls_the_matching_constructor()
    {
        Assert.Equal("", Utils.Emit<Made>(typeof(Made))!.Text);
        // The arguments choose the constructor by their run-time types, here string and int.
        Assert.Equal("a3", Utils.Emit<Made>(typeof(Made), "a", 3)!.Text);
        Assert.IsType<ProbeA>(Utils.Emit<ProbeBase>(typeof(ProbeA)));
    }

    /// <summary>
    /// The object is created first and its type checked afterwards, so a mismatch returns null but
    /// the constructor's side effects have already happened, as the counter shows.
    /// </summary>
    [Fact]
    public void Emit_of_another_kind_gives_none_after_constructing()
    {
        int before = Made.Created;
        Assert.Null(Utils.Emit<IProbe>(typeof(Made)));
        Assert.Equal(before + 1, Made.Created);
    }

    [Fact]
    public void Emit_without_a_matching_constructor_fails()
    {
        Assert.Throws<MissingMethodException>(() => Utils.Emit<Made>(typeof(Made), 2.5));
    }

    /// <summary>
    /// Values sort as unsigned numbers, so -1 becomes 4294967295 and comes last, after 0, 1 and 2.
    /// </summary>
    [Fact]
    public void Enum_values_come_in_unsigned_order()
    {
        Assert.Equal([Order.Zero, Order.One, Order.Two, Order.Minus], Utils.EnumValues<Order>());
        Assert.Equal([BindingFlags.Default], Utils.EnumValues<BindingFlags>()!.Take(1));
        Assert.Equal(
            [Side.Right, Side.TopRight, Side.Top, Side.TopLeft, Side.Left, Side.BottomLeft, Side.Bottom, Side.BottomRight, Side.Null],
            Utils.EnumValues<Side>());
    }

    /// <summary>
    /// A type that is not an enumeration gives null, not an empty list, so callers have to check
    /// before looping.
    /// </summary>
    [Fact]
    public void Enum_values_of_a_non_enumeration_are_none()
    {
        Assert.Null(Utils.EnumValues<int>());
        Assert.Null(Utils.EnumValues<string>());
    }
}
