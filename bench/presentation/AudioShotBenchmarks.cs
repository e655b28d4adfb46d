using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;

namespace Bench.Presentation;

/// <summary>
/// <c>AudioAssistant.Shot</c> of a known name with the game's full effect table: the play that sounds (buffer
/// cleared first) and the repeat the mix buffer refuses; and a kit named sound's role look-up and limiter. The goal: no allocation. The backend is a device that keeps
/// nothing, so only the assistant's and the source's own work is measured.
/// </summary>
[MemoryDiagnoser]
public class AudioShotBenchmarks
{
    private sealed class NullBackend : IAudioBackend
    {
        private int _next;
        public int Play(AudioClip clip, float volume, bool loop) => ++_next;
        public void Stop(int voice) { }
        public void SetPaused(int voice, bool paused) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsAlive(int voice) => false;
        public float masterVolume { get; set; } = 1f;
        public void Update() { }
    }

    private HeadlessHost _host = null!;
    private readonly string _name = GameSounds.Coins;
    private Ostrel.ContentSound _button = null!;

    [GlobalSetup]
    public void Setup()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost(new EngineOptions { AudioBackend = new NullBackend() });
        _host.Start();
        GameAudio.Create();
        _button = GameSounds.AddKitSounds(new SceneObject("Button"), "OnClick");
        _host.Step(3);
        AudioAssistant.Shot(_name);
        _button.Play("OnClick");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }

    [Benchmark(Baseline = true)]
    public void ShotThatSounds()
    {
        AudioAssistant.mixBuffer.Clear();
        AudioAssistant.Shot(_name);
    }

    [Benchmark]
    public void ShotTheBufferRefuses() => AudioAssistant.Shot(_name);

    /// <summary>A role of a kit sound table; the clock stands still, so the shared limiter refuses the repeat.</summary>
    [Benchmark]
    public void KitRoleTheLimiterRefuses() => _button.Play("OnClick");
}
