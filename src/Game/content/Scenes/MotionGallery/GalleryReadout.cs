using Engine;
using Ostrel.UI;

namespace Ostrel.Gallery;

/// <summary>The panel's figures: flaps, landings, gate flashes, coins and laps, each written again only when it changes.</summary>
public sealed class GalleryReadout : ScriptComponent
{
    public FlapBody? body;
    public List<FlashGate> gates = new();
    public CoinFountain? fountain;
    public LapCounter? rider;

    public Text? flapsLabel;
    public Text? landingsLabel;
    public Text? flashesLabel;
    public Text? coinsLabel;
    public Text? lapsLabel;

    [NonSerialized] private readonly CountText _flaps = new(), _landings = new(), _flashes = new(), _coins = new(), _laps = new();

    /// <summary>Flashes of all gates together.</summary>
    public int gateFlashes
    {
        get
        {
            int n = 0;
            for (int i = 0; i < gates.Count; i++)
            {
                if (gates[i]) n += gates[i].flashes;
            }
            return n;
        }
    }

    protected override void LateUpdate()
    {
        Show(flapsLabel, _flaps, body ? body!.flaps : 0);
        Show(landingsLabel, _landings, body ? body!.landings : 0);
        Show(flashesLabel, _flashes, gateFlashes);
        Show(coinsLabel, _coins, fountain ? fountain!.arrived : 0);
        Show(lapsLabel, _laps, rider ? rider!.laps : 0);
    }

    private static void Show(Text? label, CountText count, int value)
    {
        // CountText hands back the same string while the value stays, and the label ignores a text it already shows.
        if (label) label!.text = count.Of(value);
    }
}
