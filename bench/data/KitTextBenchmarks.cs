/*
 * Compares two serializers on one object graph, writing and reading measured apart. Setup builds
 * the document once and turns it into both text forms, so a read benchmark parses text its own
 * serializer wrote and pays nothing for the writing. System.Text.Json finds the fields by itself,
 * while the kit calls Serialize and Deserialize on the document and its items. Those two methods
 * must therefore name the same entries.
 */
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Ostrel.Serialization;

namespace Bench.Data;

/// <summary>
/// A document of 10,000 entries of mixed packers written and read by the kit serializer, against
/// System.Text.Json on the same object graph (its public fields). Goals: within 2x when writing, 3x
/// when reading.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class KitTextBenchmarks
{
    private const int Items = 1000; // ten entries each

    /// <summary>
    /// The data lives in public fields, which System.Text.Json skips unless IncludeFields is set.
    /// Ignoring read-only properties keeps computed ones, such as Quaternion.IsIdentity, out of the
    /// text.
    /// </summary>
    private static readonly JsonSerializerOptions jsonOptions = new() { IncludeFields = true, IgnoreReadOnlyProperties = true };

    private KitDocument document = null!;
    private string kitText = null!;
    private string jsonText = null!;

    [GlobalSetup]
    public void Setup()
    {
        document = new KitDocument();
        for (var i = 0; i < Items; i++)
            document.items.Add(KitItem.Make(i));
        kitText = Serializator.ToTextData(document);
        jsonText = JsonSerializer.Serialize(document, jsonOptions);
    }

    /// <summary>
    /// Two baselines can stand in this class because results are grouped by category, and each
    /// group may have one.
    /// </summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public string JsonWrite() => JsonSerializer.Serialize(document, jsonOptions);

    [Benchmark]
    [BenchmarkCategory("Write")]
    public string KitWrite() => Serializator.ToTextData(document);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public KitDocument? JsonRead() => JsonSerializer.Deserialize<KitDocument>(jsonText, jsonOptions);

    [Benchmark]
    [BenchmarkCategory("Read")]
    public KitDocument KitRead()
    {
        // The kit fills an existing object, so a new document is made on each call; the JSON side
        // also creates its own. Returning it keeps the result in use.
        var read = new KitDocument();
        Serializator.FromTextData(read, kitText);
        return read;
    }
}

public sealed class KitDocument : ISerializable
{
    public List<KitItem> items = new();

    public void Serialize(Writer writer) => writer.Write("items", items);

    /// <summary>
    /// Replaces the list rather than adding to it. OfType drops null entries, so a collection with
    /// nulls would come back shorter.
    /// </summary>
    public void Deserialize(Reader reader) => items = reader.ReadCollection<KitItem>("items").OfType<KitItem>().ToList();
}

public sealed class KitItem : ISerializable
{
    public int id;
    public long stamp;
    public float weight;
    public bool active;
    public string? name;
    public byte level;
    public Vector2 position;
    public Vector3 direction;
    public Quaternion rotation;
    public global::Engine.Color tint;

    /// <summary>
    /// Derives an item from its index alone, so the document is the same in every run. The quotes,
    /// comma and braces in the name exercise text handling, and the stamp is far beyond the int
    /// range. The level wraps at 256: item 300 gets 44.
    /// </summary>
    public static KitItem Make(int i) => new()
    {
        id = i,
        stamp = 637_000_000_000_000_000L + i * 7919L,
        weight = i * 0.37f,
        active = i % 3 == 0,
        name = "item \"" + i + "\", {x}",
        level = (byte)(i % 256),
        position = new Vector2(i * 0.5f, -i * 1.25f),
        direction = new Vector3(0.1f * i, 1f, -0.5f),
        rotation = new Quaternion(0f, 0.7071068f, 0f, 0.7071068f),
        tint = new global::Engine.Color(i % 255 / 255f, 0.5f, 1f, 1f),
    };

    /// <summary>
    /// Ten writes, one for each field. Adding one changes the entry count that the benchmark's size
    /// is based on.
    /// </summary>
    public void Serialize(Writer writer)
    {
        writer.Write("id", id);
        writer.Write("stamp", stamp);
        writer.Write("weight", weight);
        writer.Write("active", active);
        writer.Write("name", name);
        writer.Write("level", level);
        writer.Write("position", position);
        writer.Write("direction", direction);
        writer.Write("rotation", rotation);
        writer.Write("tint", tint);
    }

    /// <summary>
    /// Mirrors Serialize key for key and in the same order; a renamed or added field has to change
    /// in both. Each out argument overwrites the field's former value.
    /// </summary>
    public void Deserialize(Reader reader)
    {
        reader.Read("id", out id);
        reader.Read("stamp", out stamp);
        reader.Read("weight", out weight);
        reader.Read("active", out active);
        reader.Read("name", out name);
        reader.Read("level", out level);
        reader.Read("position", out position);
        reader.Read("direction", out direction);
        reader.Read("rotation", out rotation);
        reader.Read("tint", out tint);
    }
}
