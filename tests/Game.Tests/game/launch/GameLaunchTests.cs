/*
 * Follows the launch from whole runs through the test kit down to single routines stepped by hand.
 * Ticker counts the kit's updates, and PlayRate plays a scene that sets its own frame rate in
 * Start. Scenes are registered with the kit before the host starts or the game launches, and the
 * static launch flags are read afterwards. Two tests cover the frame rate in both orders: game
 * scene before the launch is done, and after it.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.Jobs;
using Ostrel.Utilities;

namespace Game.Tests.Game.Launch;

public class GameLaunchTests : KitTest
{
    public sealed class Ticker : Behaviour, ISelfUpdate
    {
        /// <summary>
        /// Static, so the test can read the totals without holding the component; they outlive a
        /// test and must be zeroed before use.
        /// </summary>
        public static int frames;
        public static float time;

        public void UpdateFrame(Updater updater)
        {
            frames++;
            time += updater.deltaTime;
        }
    }

    [Fact]
    public void The_bootstrap_launches_the_game_headless_and_the_kit_then_runs_every_frame()
    {
        Ticker.frames = 0;
        Ticker.time = 0f;
        kit.Scene("Game", _ => new SceneObject("ticker").AddComponent<Ticker>());

        kit.Launch("Game");

        Assert.True(InitialPoint.isLaunched);
        Assert.True(InitialPoint.IsLevelsLoaded);
        Assert.True(InitialPoint.IsLaunched());
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.Contains(OnLaunchAttribute.launchModifiers, m => m is Launcher);
        Assert.True(Utils.IsMainThread());
        Assert.Empty(Errors);

        // The ticker may already have run during the launch, so only differences from these
        // readings are compared.
        int frames = Ticker.frames;
        float clock = GameTime.AbsoluteTime;
        float tickerTime = Ticker.time;
        host.Step(3);
        Assert.Equal(frames + 3, Ticker.frames);
        Assert.Equal(clock + 3 * host.FrameTime, GameTime.AbsoluteTime, 5);
        Assert.Equal(tickerTime + 3 * host.FrameTime, Ticker.time, 5);
    }

    [Fact]
    public void The_initial_point_sets_the_frame_rate_and_screen_sleep_first_and_its_flags_one_step_later()
    {
        host.Start();
        var logic = InitialPoint.Logic();
        // An iterator runs nothing until its first MoveNext. That step sets the rate and the sleep
        // timeout and pauses; the second sets the flags and ends, hence its false result.
        Assert.True(logic.MoveNext());
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.False(InitialPoint.isLaunched);
        Assert.False(logic.MoveNext());
        Assert.True(InitialPoint.isLaunched);
        Assert.True(InitialPoint.IsLevelsLoaded);
    }

    [Fact]
    public void The_launchers_routines_end_after_at_most_one_step()
    {
        var launcher = new Launcher();
        launcher.BeforeSceneLoaded();
        Assert.False(launcher.PreLoad()!.MoveNext());
        Assert.False(launcher.PostLoad()!.MoveNext());
    }

    public sealed class PlayRate : ScriptComponent
    {
        protected override void Start() => Application.targetFrameRate = 100;
    }

    [Fact]
    public void The_launch_asks_for_60_frames_and_leaves_the_game_scene_s_100_when_that_scene_is_up_first()
    {
        kit.Scene(GameBootstrap.GameScene, _ => new SceneObject("Services").AddComponent<PlayRate>());
        host.Start(GameBootstrap.GameScene);
        host.Step();
        // The scene has set its 100 before the launch is reported done, so the same value
        // afterwards shows that the launch did not overwrite it.
        Assert.Equal(100, Application.targetFrameRate);
        kit.StepUntilLaunched();
        Assert.Equal(100, Application.targetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.True(InitialPoint.isLaunched);
    }

    [Fact]
    public void A_game_scene_loaded_after_the_launch_sets_its_rate_over_the_launch_s()
    {
        kit.Scene(GameBootstrap.GameScene, _ => new SceneObject("Services").AddComponent<PlayRate>());
        kit.Launch(GameBootstrap.FirstScene);
        Assert.Equal(InitialPoint.LaunchFrameRate, Application.targetFrameRate);
        SceneManager.LoadScene(GameBootstrap.GameScene);
        // The new scene's Start has run only once a frame has passed, so the rate is read after a
        // step.
        host.Step();
        Assert.Equal(100, Application.targetFrameRate);
    }
}
