using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Physics;

/// <summary>
/// One physics step of 300 moving bodies among 2,000 static triggers along a course, and of ten times as
/// many on a course ten times as long. The bodies fly through the triggers, so every step has enters,
/// stays and exits. The goals: nothing allocated per step, and ten times the objects at most 15 times the time.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float Step = 0.02f;

    [Params(1, 10)]
    public int Scale { get; set; }

    private HeadlessHost _host = null!;
    private Rigidbody[] _bodies = null!;
    private int _steps;

    public sealed class Listener : ScriptComponent
    {
        public int enters;
        protected override void OnTriggerEnter(Collider other) => enters++;
        protected override void OnTriggerExit(Collider other) => enters--;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var random = new Random(7);
        float length = 2000f * Scale;
        for (int i = 0; i < 2000 * Scale; i++)
        {
            var trigger = new SceneObject("Trigger");
            trigger.transform.position = new Vector3(random.NextSingle() * length, random.NextSingle() * 200f - 100f, 0f);
            var box = trigger.AddComponent<BoxCollider>();
            box.size = new Vector3(4f, 4f, 4f);
            box.isTrigger = true;
        }
        _bodies = new Rigidbody[300 * Scale];
        for (int i = 0; i < _bodies.Length; i++)
        {
            var racer = new SceneObject("Racer");
            racer.transform.position = new Vector3(random.NextSingle() * length, random.NextSingle() * 200f - 100f, 0f);
            racer.AddComponent<SphereCollider>().radius = 1f;
            racer.AddComponent<Listener>();
            var body = racer.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.velocity = new Vector3(130f, 0f, 0f);
            _bodies[i] = body;
        }
        // Past the first sort and any growth of the pair table and the call lists.
        for (int i = 0; i < 400; i++) PhysicsStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void PhysicsStep()
    {
        _host.Runtime.physics.Step(Step);
        // Back and forth over 260 units, so the bodies stay among the triggers.
        if (++_steps % 100 != 0) return;
        var bodies = _bodies;
        for (int i = 0; i < bodies.Length; i++) bodies[i].velocity = -bodies[i].velocity;
    }
}
