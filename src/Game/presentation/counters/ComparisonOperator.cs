namespace Ostrel;

/// <summary>The comparison an item mask requires between its two values.</summary>
public enum ComparisonOperator
{
    Less = 0,
    Greater = 1,
    Equal = 2,
    EqualLess = 3,
    EqualGreater = 4,
}
