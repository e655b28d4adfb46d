using System.Globalization;
using Engine;

/// <summary>
/// Shows a number of the player's profile in the text on its object, formatted with <see cref="format"/>: read
/// when the label is enabled (the profile is loaded by then) and again on every counter refresh.
/// </summary>
public sealed class ProfileLabel : ScriptComponent
{
    public enum Value
    {
        Coins,
        Level,
    }

    public Value value;
    public string format = "{0:N0}";

    [NonSerialized] private Text? _text;
    [NonSerialized] private int _shown = int.MinValue;

    protected override void Awake() => _text = sceneObject.GetComponent<Text>();

    protected override void OnEnable()
    {
        ItemCounter.refresh += Refresh;
        Refresh();
    }

    protected override void OnDisable() => ItemCounter.refresh -= Refresh;

    public void Refresh()
    {
        if (_text is null || !_text) return;
        var user = CurrentUser.Instance;
        int number = user is null ? 0 : value == Value.Coins ? user[ItemID.coin] : user.lastlevelIndex + 1;
        if (number == _shown) return;
        _shown = number;
        _text.text = string.Format(CultureInfo.InvariantCulture, format, number);
    }
}
