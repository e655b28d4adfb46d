/// <summary>Base of the player profile.</summary>
public class User
{
    private string _name = "";

    /// <summary>The player's name; never null, empty text when unset.</summary>
    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }
}
