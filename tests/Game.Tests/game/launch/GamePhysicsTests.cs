using System.Numerics;
using Engine;

namespace Game.Tests.Game.Launch;

public class GamePhysicsTests
{
    [Fact]
    public void The_game_runs_with_its_own_gravity()
    {
        var options = GameBootstrap.Configure(new EngineOptions());
        Assert.Equal(GamePhysics.Gravity, options.Gravity);
    }

    /// <summary>The flap of the flying race: vertical velocity 0, then the impulse (0, 90000, 0) on a racer body.</summary>
    [Theory]
    [InlineData(0f)]    // a tap from rest
    [InlineData(-150f)] // a tap while falling fast: the flap cancels the fall first
    [InlineData(120f)]  // a tap while still rising
    public void One_flap_lifts_the_racer_visibly_and_it_falls_back_within_a_second(float verticalSpeed)
    {
        using var host = new HeadlessHost(new EngineOptions { Gravity = GamePhysics.Gravity });
        var racer = new SceneObject("Racer");
        racer.transform.position = new Vector3(0f, 100f, 0f);
        var body = racer.AddComponent<Rigidbody>();
        body.mass = GamePhysics.RacerMass;
        body.velocity = new Vector3(130f, verticalSpeed, 0f);

        body.velocity = new Vector3(body.velocity.X, 0f, body.velocity.Z);
        body.AddForce(new Vector3(0f, 90000f, 0f), ForceMode.Impulse);

        float start = body.position.Y, peak = start, peakTime = 0f, back = float.NaN;
        for (int frame = 1; frame <= 90 && float.IsNaN(back); frame++)
        {
            host.Step(1);
            float t = frame * host.FrameTime, y = body.position.Y;
            if (y > peak) (peak, peakTime) = (y, t);
            if (y < start) back = t;
        }

        Assert.InRange(peak - start, 30f, 50f);
        Assert.InRange(peakTime, 0.3f, 0.6f);
        Assert.InRange(back, 0.6f, 1f);
        Assert.Equal(130f, body.velocity.X, 3);
    }
}
