/*
 * Carries sample values through a full write and read of the text format. Default fills the
 * fields, Serialize writes them, and Deserialize restores them into another instance under the
 * same keys, with nested TestSerializableChild objects doing the same for their own fields.
 * SerializatorTest calls these in that order and compares the texts of both instances. A new field
 * therefore has to be added to Default, Serialize and Deserialize alike, or the round trip does
 * not cover it.
 */
using System.Numerics;

namespace Ostrel.Serialization;

/// <summary>
/// Sample object of the serializer's self-test: every kind of value, and texts and a key holding the
/// format's own quotes, braces, commas and colon.
/// </summary>
public class TestSerializable : ISerializable
{
    /// <summary>
    /// As text this key is _strong",Key:{ and so holds a quote, a comma, a colon and an opening
    /// brace. Written without escaping, it would end at its own quote and the rest would be taken
    /// for structure.
    /// </summary>
    private const string strongKey = "_strong\",Key:{";

    public int _int1;
    public int _int2;
    public int _int3;
    public long _long1;
    public long _long2;
    public long _long3;
    public float _float1;
    public float _float2;
    public float _float3;
    public bool _bool1;
    public bool _bool2;
    public string? _string1;
    public string? _string2;
    public string? _string3;
    public string? _strongKey;
    public Vector2 _vector2;
    public List<string?> _listString = new();
    public Dictionary<string, string?> _dictString = new();
    public TestSerializableChild? _child;
    public List<TestSerializableChild> _childList = new();

    /// <summary>
    /// Until this runs, the numbers are 0 and the collections empty, and a round trip would prove
    /// little.
    /// </summary>
    public void Default()
    {
        _int1 = 24591;
        _int2 = -232;
        _int3 = 0;
        // Above 2^53 (9007199254740992), so a detour through a double would change its last
        // digits.
        _long1 = 5112415161616126125;
        _long2 = 0;
        _long3 = -1231516612616160;
        _float1 = 1.23f;
        // Small enough that a format with a few fixed decimals would turn it into 0.
        _float2 = 1.2e-9f;
        _float3 = -124.55f;
        _bool1 = true;
        _bool2 = false;
        _string1 = "Hello, World";
        _string2 = "Hello {World}";
        _string3 = "Hello\"World!\"";
        _strongKey = "_strongKey";
        _vector2 = new Vector2(1.23e-5f, 0.411f);
        _listString = new List<string?> { "First", "Second", "Third" };
        _dictString = new Dictionary<string, string?> { ["A"] = "Awesome", ["B"] = "Beautiful", ["C"] = "Cool" };
        _child = TestSerializableChild.Default1();
        _childList = new List<TestSerializableChild>
        {
            TestSerializableChild.Default1(), TestSerializableChild.Default2(), TestSerializableChild.Default3(),
        };
    }

    /// <summary>
    /// The keys come from the field names, so renaming a field also changes the key in the text.
    /// Both texts of the self-test come from this method, so the order of the calls is the same in
    /// each.
    /// </summary>
    public void Serialize(Writer writer)
    {
        writer.Write(nameof(_int1), _int1);
        writer.Write(nameof(_int2), _int2);
        writer.Write(nameof(_int3), _int3);
        writer.Write(nameof(_long1), _long1);
        writer.Write(nameof(_long2), _long2);
        writer.Write(nameof(_long3), _long3);
        writer.Write(nameof(_float1), _float1);
        writer.Write(nameof(_float2), _float2);
        writer.Write(nameof(_float3), _float3);
        writer.Write(nameof(_bool1), _bool1);
        writer.Write(nameof(_bool2), _bool2);
        writer.Write(nameof(_string1), _string1);
        writer.Write(nameof(_string2), _string2);
        writer.Write(nameof(_string3), _string3);
        writer.Write(strongKey, _strongKey);
        writer.Write(nameof(_vector2), _vector2);
        writer.Write(nameof(_listString), _listString);
        writer.Write(nameof(_dictString), _dictString);
        writer.Write(nameof(_child), _child);
        writer.Write(nameof(_childList), _childList);
    }

    public void Deserialize(Reader reader)
    {
        reader.Read(nameof(_int1), out _int1);
        reader.Read(nameof(_int2), out _int2);
        reader.Read(nameof(_int3), out _int3);
        reader.Read(nameof(_long1), out _long1);
        reader.Read(nameof(_long2), out _long2);
        reader.Read(nameof(_long3), out _long3);
        reader.Read(nameof(_float1), out _float1);
        reader.Read(nameof(_float2), out _float2);
        reader.Read(nameof(_float3), out _float3);
        reader.Read(nameof(_bool1), out _bool1);
        reader.Read(nameof(_bool2), out _bool2);
        reader.Read(nameof(_string1), out _string1);
        reader.Read(nameof(_string2), out _string2);
        reader.Read(nameof(_string3), out _string3);
        reader.Read(strongKey, out _strongKey);
        reader.Read(nameof(_vector2), out _vector2);
        // The list is replaced, not appended to, so reading into a used object leaves no old
        // elements.
        _listString = reader.ReadCollection<string>(nameof(_listString)).ToList();
        _dictString = new Dictionary<string, string?>();
        foreach (var pair in reader.ReadDictionary<string>(nameof(_dictString)))
        {
            // A Dictionary throws on a null key, so such pairs are skipped. The indexer lets a
            // repeated key keep its last value, where Add would throw.
            if (pair.Key != null)
                _dictString[pair.Key] = pair.Value;
        }
        // The reader fills an existing object here, so one is created first. As a result _child is
        // not null after reading, even if the text had no values for it.
        _child = new TestSerializableChild();
        reader.Deserialize(nameof(_child), _child);
        // OfType drops null elements, so an element that comes back as null shortens the list
        // instead of leaving a gap.
        _childList = reader.ReadCollection<TestSerializableChild>(nameof(_childList)).OfType<TestSerializableChild>().ToList();
    }

    /// <summary>Field-by-field comparison; the texts and their order decide the self-test, not this.</summary>
    public bool IsTheSame(TestSerializable? other)
    {
        if (other == null)
            return false;
        // Floats must match exactly, but the vector may differ by a distance of just under 1e-5.
        // An X of 1.23e-5 read back as 0 is still noticed, since its square, about 1.51e-10,
        // exceeds 1e-10. The string lists are compared as sets, so order and repeats do not count:
        // "a", "a", "b" equals "b", "a". The dictionaries are sorted by key first, so their
        // enumeration order does not matter.
        var same = _int1 == other._int1 && _int2 == other._int2 && _int3 == other._int3
            && _long1 == other._long1 && _long2 == other._long2 && _long3 == other._long3
            && _float1 == other._float1 && _float2 == other._float2 && _float3 == other._float3
            && _bool1 == other._bool1 && _bool2 == other._bool2
            && _string1 == other._string1 && _string2 == other._string2 && _string3 == other._string3
            && _strongKey == other._strongKey
            && Vector2.DistanceSquared(_vector2, other._vector2) < 1e-10f
            && new HashSet<string?>(_listString).SetEquals(other._listString)
            && _dictString.OrderBy(p => p.Key, StringComparer.Ordinal).SequenceEqual(other._dictString.OrderBy(p => p.Key, StringComparer.Ordinal));
        // A null _child on this side gives false, even when the other side's is null too.
        if (!same || _child == null || !_child.IsTheSame(other._child))
            return false;
        // Default creates three children; with fewer on either side the indexing below would run
        // out of range.
        if (_childList.Count < 3 || other._childList.Count < 3)
            return false;
        // Only the first three children are compared, so lists of three and five can still count
        // as the same.
        for (var i = 0; i < 3; i++)
        {
            if (!_childList[i].IsTheSame(other._childList[i]))
                return false;
        }
        return true;
    }
}
