/*
 * Runs a PauseIcon over stepped frames and reads which of its two images ends up enabled as a
 * video player is played, paused or stopped. The constructor starts the host without launching the
 * game, so a test owns the whole scene it builds. The images are read only after frames have run,
 * because the icon follows the player during the frame loop.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Widgets;

public class PauseIconTests : KitTest
{
    public PauseIconTests() : base(null, launch: false) => host.Start();

    public static TheoryData<string, bool> Steps => new()
    {
        // what happens to the player, then whether the play image shows
        { "nothing", false },
        { "play", false },
        { "play pause", true },
        { "play pause play", false },
        { "pause", false },
        { "play pause stop", false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_play_image_shows_exactly_while_a_pause_was_asked_for(string steps, bool playShown)
    {
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        var icon = new SceneObject("Icon");
        icon.transform.SetParent(canvas.transform);
        var play = new SceneObject("Play", typeof(RectTransform)).AddComponent<Image>();
        var pause = new SceneObject("Pause", typeof(RectTransform)).AddComponent<Image>();
        var mirror = icon.AddComponent<PauseIcon>();
        mirror.p = player;
        mirror.playImage = play;
        mirror.pauseImage = pause;

        // The text is cut into single actions with two frames after each one, so the icon passes
        // through the states in between: "play pause play" must show the play image and then take
        // it back. "nothing" matches no branch and only lets frames pass.
        foreach (var step in steps.Split(' '))
        {
            if (step == "play") player.Play();
            if (step == "pause") player.Pause();
            if (step == "stop") player.Stop();
            host.Step(2);
        }

        Assert.Equal(playShown, play.enabled);
        Assert.Equal(!playShown, pause.enabled);
    }

    [Fact]
    public void Without_a_player_the_pause_image_shows()
    {
        var play = new SceneObject("Play", typeof(RectTransform)).AddComponent<Image>();
        var pause = new SceneObject("Pause", typeof(RectTransform)).AddComponent<Image>();
        var mirror = new SceneObject("Icon").AddComponent<PauseIcon>();
        mirror.playImage = play;
        mirror.pauseImage = pause;
        // No player is assigned here, so these frames run the icon with a null player, and the
        // empty error list below proves that this logs nothing.
        host.Step(2);
        Assert.False(play.enabled);
        Assert.True(pause.enabled);
        Assert.Empty(Errors);
    }
}
