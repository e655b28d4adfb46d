/// <summary>Shows a field in the inspector only while another property has a value; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class DrawIfAttribute : Attribute
{
    public enum DisablingType
    {
        ReadOnly = 2,
        DontDraw = 3,
    }

    public string comparedPropertyName { get; }
    public object comparedValue { get; }
    public DisablingType disablingType { get; }

    public DrawIfAttribute(string comparedPropertyName, object comparedValue, DisablingType disablingType = DisablingType.DontDraw)
    {
        this.comparedPropertyName = comparedPropertyName;
        this.comparedValue = comparedValue;
        this.disablingType = disablingType;
    }
}
