/*
 * Tests AdLoadChain, which loads one kind of ad and tries again after failures, without any real
 * waiting. HeldLoads records the callback of each load, Answer plays the newest one, and Tick is
 * handed the time to act on, so the test decides when a load ends and when a retry falls due. The
 * host is started first because retry times are set against the engine's unscaled clock.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Services.Ads;

public sealed class AdLoadChainTests : KitTest
{
    /// <summary>A client that holds each load's answer until the test gives it.</summary>
    private sealed class HeldLoads : IAdsClient
    {
        public readonly List<Action<bool>> loads = new();
        public bool isInitialized => true;
        public void Initialize(Action<bool> done) => done(true);
        public bool IsReady(AdFormat format) => false;
        public void Load(AdFormat format, Action<bool> done) => loads.Add(done);
        public void ShowInterstitial(Action closed) => closed();
        public void ShowRewarded(Action<RewardedAdOutcome> done) => done(RewardedAdOutcome.Failed);
        public void ShowBanner(Action? shown) => shown?.Invoke();
        public void HideBanner() { }
    }

    private readonly HeldLoads client = new();
    private bool allowed = true;
    private int announced;
    private readonly AdLoadChain chain;

    public AdLoadChainTests()
    {
        host.Start();
        // Both lambdas work on fields, so a test can withdraw the permission midway and count the
        // announcements.
        chain = new AdLoadChain(AdFormat.Rewarded, () => allowed, () => announced++, retriesAnnounce: false) { client = client };
    }

    /// <summary>
    /// Needs at least one load to have started; it answers the latest.
    /// </summary>
    private void Answer(bool success) => client.loads[^1](success);

    [Fact]
    public void The_wait_after_each_failure_doubles_up_to_its_cap_and_starts_over_after_a_success()
    {
        chain.Request(false);
        var waits = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            // No frame is stepped in this loop, so the clock stands still and the difference is
            // the delay itself.
            float failedAt = Engine.Time.unscaledTime;
            Answer(false);
            waits.Add(chain.retryAt - failedAt);
            chain.Tick(chain.retryAt - 0.01f);
            Assert.Equal(i + 1, client.loads.Count);
            chain.Tick(chain.retryAt);
            Assert.Equal(i + 2, client.loads.Count);
        }
        Answer(true);

        // Doubling from 1 reaches 32 at the sixth failure; the seventh would give 64 and is capped
        // at 60.
        Assert.Equal([1f, 2f, 4f, 8f, 16f, 32f, 60f, 60f, 60f], waits);
        Assert.Equal(AdLoadChain.FirstRetryDelay, chain.nextDelay);
        Assert.False(chain.isLoading || chain.isWaiting);
    }

    [Fact]
    public void Requests_while_a_load_runs_or_waits_join_it_and_an_announcement_carries_to_its_success()
    {
        chain.Request(false);
        // Joins the running load, but its wish for an announcement is kept through the failure and
        // the silent request after it. The success uses it up, so the last load leaves the count
        // at 1.
        chain.Request(true);
        Assert.Single(client.loads);
        Answer(false);
        chain.Request(false);
        Assert.Single(client.loads);
        chain.Tick(chain.retryAt);
        Assert.Equal(2, client.loads.Count);
        Answer(true);
        Assert.Equal(1, announced);

        chain.Request(false);
        Answer(true);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void A_chain_that_is_no_longer_allowed_ends_at_its_next_retry()
    {
        chain.Request(false);
        Answer(false);
        allowed = false;
        // Permission is asked again when the retry falls due. The refusal also clears the waiting
        // state; otherwise the next request would join a chain that no longer runs.
        chain.Tick(chain.retryAt);

        Assert.Single(client.loads);
        Assert.False(chain.isLoading || chain.isWaiting);
        allowed = true;
        chain.Request(false);
        Assert.Equal(2, client.loads.Count);
    }
}
