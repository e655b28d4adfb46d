/*
 * Supplies the types, attributes, enumeration and constructible class that the reflection tests
 * scan and create. The hierarchies mix abstract, generic, nested, interface and value types so
 * that each kind is seen by the scan. Adding, moving or marking a member here changes the lists
 * those tests expect.
 */
using Ostrel.Extensions;

namespace Game.Tests.Framework.Utilities;

// Small type hierarchies for the type scans, declared in a known order: the scans must return them
// in exactly this order.
internal static class ScanFixtures
{
    public interface IProbe;

    public abstract class ProbeBase : IProbe;

    public sealed class ProbeA : ProbeBase;

    public interface IProbeChild : IProbe;

    /// <summary>
    /// Implements nothing and carries no attribute, so it must be missing from the scans and gives
    /// the no-attribute case for lookups.
    /// </summary>
    public class Unrelated;

    public class ProbeGeneric<T> : IProbeChild;

    public struct ProbeValue : IProbe;

    public class ProbeB : IProbe
    {
        /// <summary>
        /// Nested inside the very class it derives from, so a scan has to reach nested types as
        /// well as top-level ones.
        /// </summary>
        public class NestedProbe : ProbeB;
    }

    // Derives from a type of the kit's own assembly, which this test assembly references.
    public class ProbeRange : ColorRange;

    [AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
    public class MarkAttribute(int order) : Attribute
    {
        public int Order { get; } = order;
    }

    /// <summary>
    /// Derives from the other attribute, so a lookup for the base kind finds it too, while a lookup
    /// for this kind leaves plain marks out.
    /// </summary>
    public sealed class SubMarkAttribute(int order) : MarkAttribute(order);

    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    public sealed class TagAttribute(string name) : Attribute
    {
        public string Name { get; } = name;
    }

    /// <summary>
    /// The numbers deliberately disagree with the declaration order, so sorting by them would give
    /// a different result. Visibility varies as well, which makes the non-public flag matter.
    /// </summary>
    public static class MarkedStatics
    {
        [Mark(3)] public static void Third() { }
        public static void Unmarked() { }
        [Mark(1)] private static void First() { }
        [Mark(2)] internal static int Second() => 0;
        [Mark(4), Mark(5)] public static void Twice() { }
        [Mark(9)] public static void Last() { }
    }

    public class MarkedInstances
    {
        [Mark(10)] public void Instance() { }
        [Mark(11)] public virtual void Overridden() { }
        [Mark(12)] public static void Static() { }
    }

    public class MarkedOverride : MarkedInstances
    {
        /// <summary>
        /// Carries no mark of its own; the 11 reported for it can only come from the method it
        /// overrides.
        /// </summary>
        public override void Overridden() { }
    }

    [Mark(20), Tag("base")]
    public class Tagged;

    [SubMark(21), Mark(22)]
    public class TaggedChild : Tagged;

    /// <summary>
    /// Declared out of numeric order and with a negative member, to tell declaration, signed and
    /// unsigned ordering apart.
    /// </summary>
    public enum Order : int
    {
        Two = 2,
        Minus = -1,
        Zero = 0,
        One = 1,
    }

    public class Made
    {
        /// <summary>
        /// Both constructors add to this shared counter and nothing resets it, so compare the value
        /// before and after a call, not the absolute count.
        /// </summary>
        public static int Created;

        public Made() => Created++;

        public Made(string text, int number)
        {
            Created++;
            Text = text + number;
        }

        public string Text { get; } = "";
    }
}
