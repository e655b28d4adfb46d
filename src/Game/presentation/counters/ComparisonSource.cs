namespace Ostrel;

/// <summary>Where an item mask's value comes from.</summary>
public enum ComparisonSource
{
    /// <summary>A constant.</summary>
    Number = 0,

    /// <summary>A named value of the older kit's integer references.</summary>
    Reference = 1,

    /// <summary>The profile's count of an item.</summary>
    Item = 2,
}
