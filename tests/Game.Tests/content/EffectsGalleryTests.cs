/*
 * Boots the effects gallery headless with a fixed random seed and checks its coin counting and
 * pooling through taps and simulated time. The constructor resets process-wide state, names the
 * gallery as first scene, starts the host and steps one frame, so each test begins with a live
 * scene. Tests then read the director and its pool straight from that scene. Disposal ends the
 * host before resetting the shared state again.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Content;

/// <summary>The effects gallery as the desktop's --scene option starts it, headless.</summary>
public sealed class EffectsGalleryTests : IDisposable
{
    private readonly HeadlessHost host;

    public EffectsGalleryTests()
    {
        GameBootstrap.ResetForTests();
        var options = GameBootstrap.Configure(new EngineOptions { ProductName = "Ostrel", RandomSeed = 5 });
        // Set after Configure so the gallery is the first scene whatever Configure has put there.
        options.FirstScene = EffectsGallery.Name;
        host = new HeadlessHost(options);
        host.Start();
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    private static EffectsGalleryDirector Gallery => EngineObject.FindObjectOfType<EffectsGalleryDirector>()!;

    /// <summary>
    /// Sums the items still marked as spawned over the world and UI records; zero means every
    /// effect has gone back to the pool.
    /// </summary>
    private static int Out(MySpawnPool pool) =>
        pool.dItemInfo.Values.Concat(pool.dUIItemInfo.Values).Sum(info => info.spawnedItem.Values.Count(i => i.isSpawned));

    [Fact]
    public void A_tap_on_the_sky_sends_six_coins_one_worth_ten_that_count_and_go_back_and_the_show_returns_every_effect()
    {
        var gallery = Gallery;
        var pool = gallery.pool!;
        // Past the first scene of the show: 8 coins, the first worth ten, and the "+8".
        host.RunFor(2f);
        // Eight coins with the first worth ten: 10 + 7 = 17.
        Assert.Equal(17, gallery.coins);
        Assert.Equal("17", gallery.counterLabel!.text);
        Assert.Equal(0, Out(pool));

        host.Tap(new Vector2(270f, 480f));
        host.Step();
        Assert.Equal(6, pool.dItemInfo[Resources.Load<SceneObject>(EffectTemplates.CoinFlight)!].spawnedItem.Values.Count(i => i.isSpawned));
        Assert.Contains("CoinFlight  10 / 6", gallery.poolList!.text);
        var flights = pool.dItemInfo[Resources.Load<SceneObject>(EffectTemplates.CoinFlight)!].spawnedItem.Values
            .Cast<MyCollectionEffect>().Where(c => c.isSpawned).ToList();
        Assert.Single(flights, c => c.countLblGo!.activeSelf && c.countLbl!.text == "10");
        host.RunFor(1.5f);
        // The tap's six coins add 10 + 5 to the earlier 17, which makes 32.
        Assert.Equal(32, gallery.coins);

        // Every scene of the show once more; afterwards everything is back in the pool.
        host.RunFor(4 * EffectsGalleryDirector.ShowInterval);
        host.RunFor(2.5f);
        Assert.True(gallery.coins > 32);
        Assert.DoesNotContain(host.Logs, l => l.kind is LogKind.Error or LogKind.Exception);
        var record = pool.dUIItemInfo[Resources.Load<SceneObject>(EffectTemplates.FloatingText)!];
        Assert.True(record.spawnedItem.Count >= 2);
        // The show fires again every few seconds; between two of its scenes nothing is left out.
        host.StepUntil(() => Out(pool) == 0, 400);
        Assert.Equal(0, Out(pool));
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.75f)]
    [InlineData(0.9f)]
    public void Leaving_the_gallery_with_effects_in_the_air_or_landing_is_quiet(float after)
    {
        SceneManager.RegisterScene("Elsewhere", _ => new SceneObject("Nothing"));
        host.Tap(new Vector2(270f, 480f));
        // The three delays leave the scene at different stages of the coins' flight, so unloading
        // meets effects that are still spawned.
        host.RunFor(after);
        SceneManager.LoadScene("Elsewhere");
        host.Step(3);
        Assert.NotNull(host.Find("Nothing"));
        Assert.DoesNotContain(host.Logs, l => l.kind is LogKind.Error or LogKind.Exception);
    }
}
