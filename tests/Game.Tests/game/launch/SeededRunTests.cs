/*
 * Plays one fixed input script against the game with the desktop's configuration and compares the
 * written records of several runs. Dice adds a line of draws in each Update; Play boots a fresh
 * host, sends the steps, tap and drag, and closes the record with the crate's place and rotation.
 * Runs with equal seeds must match line for line, so the order of draws inside Dice matters too:
 * moving one can change what the others give.
 */
using System.Numerics;
using Engine;
using Ostrel.Extensions;
using Ostrel.Utilities;

namespace Game.Tests.Game.Launch
{
    using MyUtils;

    /// <summary>A scripted play of the desktop's start, recorded frame by frame from every random source there is.</summary>
    public sealed class SeededRunTests : IDisposable
    {
        public SeededRunTests() => GameBootstrap.ResetForTests();

        public void Dispose() => GameBootstrap.ResetForTests();

        /// <summary>Draws from each source once per frame and writes down what came out.</summary>
        public sealed class Dice : ScriptComponent
        {
            [NonSerialized] public List<string> frames = new();
            [NonSerialized] private ParticleSystem? sparks;

            protected override void Start() => sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();

            protected override void Update()
            {
                // Made anew each frame, so a shuffle in one frame cannot change the input of the
                // next.
                int[] five = [1, 2, 3, 4, 5];
                var list = five.ToList();
                list.Shuffle();
                // Stopped first, so that Play is a fresh start in each frame and not a call on a
                // running system.
                sparks!.Stop();
                sparks.Play();
                frames.Add(string.Join(" | ",
                    Time.frameCount,
                    EngineRandom.value,
                    EngineRandom.Range(0, 1000),
                    ORandom.main.Value(),
                    new ORandom().seed,
                    ORandom.staticMain.Value(),
                    string.Join(",", five.AsEnumerable().Shuffle()),
                    string.Join(",", list),
                    five.PickRandom(),
                    string.Join(",", five.Unsort()!),
                    string.Join(",", ((ICollection<int>)five).GetRandom(2)),
                    Utils.GenerateKey(8),
                    sparks.randomSeed,
                    Input.touchCount));
            }
        }

        private static List<string> Play(int? seed)
        {
            GameBootstrap.ResetForTests();
            using var host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions { RandomSeed = seed }));
            host.Start();
            var dice = new SceneObject("Dice").AddComponent<Dice>();
            host.Step(3);
            host.Tap(new Vector2(270f, 480f));
            host.Drag(new Vector2(100f, 100f), new Vector2(400f, 700f), steps: 4);
            host.Step(20);
            var crate = host.Find("Crate")!.transform;
            dice.frames.Add($"crate {crate.localPosition} {crate.localRotation}");
            return dice.frames;
        }

        [Fact]
        public void A_seeded_scripted_play_gives_the_same_frames_twice_and_another_seed_other_frames()
        {
            var first = Play(seed: 1234);
            var again = Play(seed: 1234);
            Assert.Equal(first, again);
            // The two Step calls give 23 lines and the crate one, which leaves 8 frames for the
            // tap and the drag.
            Assert.Equal(32, first.Count);

            var other = Play(seed: 4321);
            Assert.Equal(first.Count, other.Count);
            // The frame count and the script are the same in both runs, so a difference in this
            // line comes from the draws.
            Assert.NotEqual(first[5], other[5]);
        }

        [Fact]
        public void Without_a_seed_the_sources_draw_differently_in_every_run()
        {
            var first = Play(seed: null);
            var again = Play(seed: null);
            // The fixed generator repeats by its nature; the others do not.
            int fixedColumn = 5;
            static string Without(string frame, int column) => string.Join(" | ", frame.Split(" | ").Where((_, i) => i != column));
            // The last line is left out because it holds the crate and no draws.
            Assert.All(Enumerable.Range(0, first.Count - 1), i => Assert.NotEqual(Without(first[i], fixedColumn), Without(again[i], fixedColumn)));
        }
    }
}
