/// <summary>Inventory items of the profile. Stored by number; a number the enumeration does not name is kept all the same.</summary>
public enum ItemID
{
    coin = 0,

    /// <summary>The no-advertisements flag: any count other than 0 turns advertisements off.</summary>
    noads = 100,
}
