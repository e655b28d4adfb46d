using System.Numerics;
using Engine;

/// <summary>
/// A coin on a runner floor: a touch counts it in the session's <see cref="SessionAssistant.collectCoinCount"/>,
/// credits it through the coin label at once (with a coin flying to the label), sounds, bursts and goes back to the
/// pool.
/// </summary>
public class CoinItem : FloorElemtn
{
    public const string CollectSound = "Coins";

    /// <summary>Seconds of the flight of a touched coin to the coin label.</summary>
    public const float FlightTime = 0.5f;

    /// <summary>The pooled burst shown where the coin was.</summary>
    public SceneObject? collectEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isSpawned) return;
        if (SessionAssistant.Instance is { } session && session) session.collectCoinCount++;
        AudioAssistant.Shot(CollectSound);
        ShowEffect(collectEffect);
        if (CoinCollectLbl.Instance is { } label && label) label.GetCoin(ScreenPoint(transform.position), 1, FlightTime, null);
        LeaveFloor();
        DespawnItem();
    }

    // The coin's place on the screen, at depth 0: where the flying coin starts over the overlay canvas.
    private static Vector3 ScreenPoint(Vector3 world)
    {
        var camera = RunnerFollowCamera.active ?? Camera.main;
        if (camera is null || !camera) return Vector3.Zero;
        var p = camera.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0f);
    }
}
