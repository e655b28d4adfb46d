/*
 * Stores a flag as the quoted text "1" or "0"; reading compares exactly, so "true" or a missing
 * value gives false.
 */
namespace Ostrel.Serialization;

public class BoolPacker : ValuePacker<bool>
{
    public const string trueValue = "1";
    public const string falseValue = "0";

    protected override void PackValue(bool value, Writer writer) => writer.AddScreened(value ? trueValue : falseValue);

    protected override bool UnpackValue(Reader.Entry entry) => entry.value == trueValue;
}
