using System.Globalization;
using Engine;

/// <summary>The combo sum of the player's race, pulsing at each change.</summary>
public class DizadaRIComboLbl : ScriptComponent
{
    public Engine.Animation? ani;
    public Text? countLbl;

    [NonSerialized] private Action<int>? _onChangeCombo;

    // The texts of the sums shown so far, so a race's sums are written once.
    [NonSerialized] private string?[]? _texts;
    private const int KeptTexts = 1000;

    protected override void OnEnable()
    {
        RoveduPlayerCtrl.OnchangeSumCombo += _onChangeCombo ??= OnChangeCombo;
        var player = RoveduPlayerCtrl.current;
        OnChangeCombo(player is not null && player ? player.sumCombo : 0);
    }

    protected override void OnDisable()
    {
        if (_onChangeCombo is not null) RoveduPlayerCtrl.OnchangeSumCombo -= _onChangeCombo;
    }

    public void OnChangeCombo(int sum)
    {
        if (ani is not null && ani)
        {
            ani.Stop();
            ani.Play();
        }
        if (countLbl is not null && countLbl) countLbl.text = Text(sum);
    }

    private string Text(int sum)
    {
        if (sum < 0 || sum >= KeptTexts) return sum.ToString(CultureInfo.InvariantCulture);
        _texts ??= new string?[KeptTexts];
        return _texts[sum] ??= sum.ToString(CultureInfo.InvariantCulture);
    }
}
