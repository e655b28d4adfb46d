namespace Ostrel.Serialization;

/// <summary>A packer that makes its object first, so a caller may set it up before it is filled.</summary>
public interface IValuePackerPreset
{
    void Prepare(Reader.Entry entry);

    object? Prepared { get; set; }
}
