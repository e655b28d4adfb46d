namespace Ostrel.Serialization;

/// <summary>Floats in the general format of 7 significant digits, invariant culture.</summary>
public class FloatPacker : ValuePacker<float>
{
    internal const string format = "G7";

    protected override void PackValue(float value, Writer writer) => writer.AddQuotedNumber(value, format);

    protected override float UnpackValue(Reader.Entry entry) => PackerParts.ParseFloat(entry.value!);
}
