/*
 * Exercises the entry points of Serializator: writing an object, reading text into an existing
 * one, making one from its type tag, finding packers and cloning. Several tests feed the output of
 * ToTextData back through FromTextData, whose overloads differ in who supplies the object: the
 * caller, or the tag in the text. Exact strings are compared where the tag or the spacing matters.
 * Fixture types such as Tagged, Outer.Nested and SerializableList each isolate one rule for
 * choosing a tag or a packer.
 */
using Ostrel.Serialization;

namespace Game.Tests.Data.Serialization;

public class SerializatorTests
{
    [Fact]
    public void ObjectWithoutPackerGivesOneSpace()
    {
        Assert.Equal(" ", Serializator.ToTextData(new object()));
        Assert.Equal("obj", Assert.Throws<ArgumentNullException>(() => Serializator.ToTextData(null!)).ParamName);
    }

    [Fact]
    public void ExistingObjectReadsTheEntriesItKnows()
    {
        // Starts from a value that is not the default, so that it shows whether empty or null text
        // leaves the object untouched.
        var a = new A { textA = "kept" };
        Serializator.FromTextData(a, "");
        Serializator.FromTextData(a, null);
        Assert.Equal("kept", a.textA);

        // A document of another type: the tag is not consulted, matching keys are read.
        Serializator.FromTextData(a, " { \"type\":\"Game.Tests.Data.Serialization.Tagged\", \"textB\":\"other\" }");
        // Once a block is present, a key it lacks resets its field: textA goes from "kept" to
        // null.
        Assert.Null(a.textA);
        Assert.Equal("other", a.textB);
    }

    [Fact]
    public void ObjectIsMadeFromItsTypeTag()
    {
        var made = Serializator.FromTextData(Serializator.ToTextData(new A { textA = "x", number = 1.5f }));
        var a = Assert.IsType<A>(made);
        Assert.Equal(("x", "ABC", 1.5f), (a.textA, a.textB, a.number));
    }

    [Theory]
    [InlineData(" { \"textA\":\"x\" }")]
    [InlineData(" { \"type\":\"\" }")]
    [InlineData(" { \"type\":\"No.Such.Type\" }")]
    [InlineData("")]
    [InlineData(null)]
    public void UnknownOrMissingTagGivesNoneWithoutSetup(string? text)
    {
        // No object is made in these cases, so the setup callback must not run, as it would have
        // nothing to set up.
        var called = false;
        Assert.Null(Serializator.FromTextData(text, _ => called = true));
        Assert.False(called);
    }

    [Fact]
    public void TypedReadOfAnotherTypeFailsTheCast()
    {
        var called = false;
        // The cast is checked before the callback runs, so setup never sees an object of the wrong
        // type. Empty text makes no object at all and gives null instead of throwing.
        Assert.Throws<InvalidCastException>(() => Serializator.FromTextData<A>(Serializator.ToTextData(new Empty()), _ => called = true));
        Assert.False(called);
        Assert.Null(Serializator.FromTextData<A>(""));
        Assert.NotNull(Serializator.FromTextData<A>(Serializator.ToTextData(new A()), _ => called = true));
        Assert.True(called);
    }

    [Fact]
    public void PackerLookupIsCachedAndSharedByBothLookups()
    {
        var list = new List<A> { new() };
        var first = Serializator.GetPacker(list);
        Assert.IsType<ListPacker>(first);
        // Two separate lists of the same type must share one packer instance, which shows that the
        // cache goes by type and not by object.
        Assert.Same(first, Serializator.GetPacker(new List<A>()));
        Assert.Same(Serializator.GetPacker<ISerializable>(), Serializator.GetPacker(new A()));
        Assert.IsType<SerializablePacker>(Serializator.GetPacker<ISerializable>());
        Assert.Null(Serializator.GetPacker(new object()));
    }

    [Fact]
    public void SerializableListIsWrittenAsAnObject()
    {
        // The type fits both the list packer and the serializable one. The text holds count 2 and
        // not the elements 1 and 2, so ISerializable takes precedence.
        Assert.Equal(" { \"type\":\"Game.Tests.Data.Serialization.SerializableList\", \"count\":\"2\" }",
            Serializator.ToTextData(new SerializableList { 1, 2 }));
    }

    [Fact]
    public void NestedClassTagJoinsOuterAndInnerWithPlus()
    {
        var text = Serializator.ToTextData(new Outer.Nested { name = "n" });
        Assert.Equal(" { \"type\":\"Game.Tests.Data.Serialization.Outer+Nested\", \"name\":\"n\" }", text);
        Assert.Equal("n", Assert.IsType<Outer.Nested>(Serializator.FromTextData(text)).name);
    }

    [Fact]
    public void SerializationKeyIsWrittenAndBothNamesAreRead()
    {
        var text = Serializator.ToTextData(new Tagged { value = 4 });
        Assert.Equal(" { \"type\":\"Tagged\", \"value\":\"4\" }", text);
        Assert.Equal(4, Assert.IsType<Tagged>(Serializator.FromTextData(text)).value);
        // The attribute's key replaces the full type name when writing, but text tagged with the
        // full name must stay readable.
        var older = " { \"type\":\"Game.Tests.Data.Serialization.Tagged\", \"value\":\"9\" }";
        Assert.Equal(9, Assert.IsType<Tagged>(Serializator.FromTextData(older)).value);
    }

    [Fact]
    public void EmptySerializationKeyIsADeclarationError()
    {
        // Built directly because an attribute placed on a type is only constructed when reflection
        // asks for it.
        Assert.Throws<ArgumentNullException>(() => new SerializeAsAttribute(""));
        Assert.Throws<ArgumentNullException>(() => new SerializeAsAttribute(null!));
    }

    [Fact]
    public void CloneCopiesOnlyWhatIsWritten()
    {
        var source = new A { textA = "changed" };
        var copy = source.Clone();
        Assert.NotSame(source, copy);
        Assert.Equal(("changed", "ABC", 123f), (copy!.textA, copy.textB, copy.number));
        Assert.Null(((A?)null).Clone());
    }
}
