/// <summary>Base of the player profile.</summary>
public class User
{
    private string _name = "";

    /// <summary>The player's name; never null, empty text when unset. A text the profile cannot store is refused with a log line.</summary>
    public string name
    {
        get => _name;
        set
        {
            if (CurrentUser.Storable("the name", value ?? "")) _name = value ?? "";
        }
    }
}
