/// <summary>
/// A condition over two integer values, each a constant, a profile item count or a named reference. It mirrors
/// the item mask's condition.
/// </summary>
[Serializable]
public class Comparer
{
    public enum ComparisonOperator
    {
        Less = 0,
        Greater = 1,
        Equal = 2,
        EqualLess = 3,
        EqualGreater = 4,
    }

    public ComparisonOperator comparionOperator = ComparisonOperator.Less;
    public Value valueA = new();
    public Value valueB = new();

    /// <summary>valueA against valueB by the operator; false for an operator the enumeration does not name.</summary>
    public bool GetResult()
    {
        int a = valueA.GetValue();
        int b = valueB.GetValue();
        return comparionOperator switch
        {
            ComparisonOperator.Less => a < b,
            ComparisonOperator.Greater => a > b,
            ComparisonOperator.Equal => a == b,
            ComparisonOperator.EqualLess => a <= b,
            ComparisonOperator.EqualGreater => a >= b,
            _ => false,
        };
    }

    [Serializable]
    public class Value
    {
        public enum ComparisonSource
        {
            Number = 0,
            Item = 1,
            Reference = 2,
        }

        public ComparisonSource source = ComparisonSource.Number;
        public int value = 1;
        public string reference = "";
        public ItemID compareItemID = 0;

        /// <summary>
        /// The constant, the current profile's count of the item (0 while no profile is loaded), or the named
        /// reference; 0 for a source the enumeration does not name.
        /// </summary>
        public int GetValue() => source switch
        {
            ComparisonSource.Number => value,
            ComparisonSource.Item => CurrentUser.Instance?[compareItemID] ?? 0,
            ComparisonSource.Reference => global::Reference.Get(reference),
            _ => 0,
        };
    }
}
