using System.Globalization;
using Engine;
using Mode = SessionAssistant.Mode;

namespace Game.Tests.Game.Session;

/// <summary>A whole play as a player makes it, with the rewarded ads running their seconds on a simulated client.</summary>
public sealed class SessionPlaythroughTests : SessionTest
{
    public SessionPlaythroughTests() : base(adsMode: SimulatedAdsMode.Simulated) { }

    private Text StartLabel => Find("StartCount/StartDisc/Count").GetComponent<Text>()!;

    private Text LevelLabel => Find("Menu/LevelPill/LevelLabel").GetComponent<Text>()!;

    private Text CoinLabel => Find("TopBar/CoinPill/" + GamePanels.CoinCounter).GetComponent<Text>()!;

    private static string Coins(int count) => count.ToString("N0", CultureInfo.InvariantCulture);

    // Steps through a countdown until play, the labels it showed in order.
    private List<string> CountDown()
    {
        var seen = new List<string>();
        Until(() =>
        {
            if (seen.Count == 0 || seen[^1] != StartLabel.text) seen.Add(StartLabel.text);
            return Session.isPlaying;
        }, 8f);
        return seen;
    }

    [Fact]
    public void Menu_play_countdown_game_over_revive_for_a_watched_ad_countdown_completion_collected_coins_and_the_menu_on_the_next_level()
    {
        Boot(ads: true);
        var pages = new List<string>();
        UIAssistant.onShowPage += p => pages.Add(p.name);
        Assert.Equal(GamePages.Menu, Current);
        Assert.Equal(0, Profile.lastlevelIndex);
        Assert.Equal("LEVEL 1", LevelLabel.text);

        // PLAY and the countdown.
        Tap("Menu/PlayButton");
        Assert.Equal(GamePages.StartCount, Current);
        Assert.Equal(["3", "2", "1", "Start"], CountDown().Where(s => s.Length > 0));
        Assert.Equal(GamePages.Field, Current);
        Assert.Equal(Mode.Playing, Session.mode);

        // The game over offers the revive, a rewarded ad being ready.
        DieUntil(GamePages.Resurrection);
        Assert.Equal(Mode.GameOver, Session.mode);
        Assert.True(Session.isWaitAnswer);
        Assert.True(MyAdvertising.CountOfReadyAds(AdType.Rewarded) > 0);

        // The revive: the ad runs its seconds to the end, then the level counts down again.
        Tap("Resurrection/Card/ReviveButton");
        Until(() => client.isShowing, 2f);
        Assert.NotNull(client.overlay);
        Assert.Equal(GamePages.Resurrection, Current);
        float watched = Until(() => !client.isShowing, 10f);
        Assert.InRange(watched, client.rewardedSeconds - 0.5f, client.rewardedSeconds + 0.5f);
        Until(() => Current == GamePages.StartCount, 5f);
        Assert.True(SessionAssistant.isUseResurrection);
        Assert.Equal(["3", "2", "1", "Start"], CountDown().Where(s => s.Length > 0));
        Assert.Equal(GamePages.Field, Current);
        Assert.Equal(0, Profile.lastlevelIndex);

        // The completion and its reward: the profile's coins up at once, the label after the coins have flown.
        Session.LevelComplete(false, true);
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
        Assert.Equal(Mode.LevelComplete, Session.mode);
        int reward = Find(GamePages.ResultWindow).GetComponent<ResultWindow>()!.rewardCount;
        Assert.True(reward > 0);
        int before = Profile[ItemID.coin];
        Assert.Equal(Coins(before), CoinLabel.text);
        Tap("ResultWindow/Card/CollectButton");
        Assert.Equal(before + reward, Profile[ItemID.coin]);
        Assert.Equal(Coins(before), CoinLabel.text);
        var next = Find("ResultWindow/Card/ContinueButton");
        Until(() => next.activeInHierarchy, 5f);
        Assert.Equal(Coins(before + reward), CoinLabel.text);

        // Continue: back to the menu on the next level.
        Tap("ResultWindow/Card/ContinueButton");
        Until(() => Session.mode == Mode.Menu && Current == GamePages.Menu && CPanel.uiAnimation == 0 && !UIAssistant.ProtectPreviousPage);
        Assert.Equal(1, Profile.lastlevelIndex);
        Assert.Equal("LEVEL 2", LevelLabel.text);

        Assert.Equal([Mode.StartCount, Mode.Playing, Mode.GameOver, Mode.Menu, Mode.StartCount, Mode.Playing, Mode.LevelComplete, Mode.Menu], modes);
        // The revive reloads the level behind "Loading" and counts down without showing the menu.
        Assert.Equal(
            [
                GamePages.StartCount, GamePages.Field, GamePages.Resurrection, GamePages.Loading, GamePages.StartCount,
                GamePages.Field, GamePages.ResultWindow, GamePages.Loading, GamePages.Menu,
            ],
            pages);
        Assert.Empty(Errors);
    }
}
