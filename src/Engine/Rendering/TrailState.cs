namespace Engine;

/// <summary>The trail side of one runtime: the enabled trail renderers, sampled once per frame after the late updates.</summary>
internal sealed class TrailState
{
    private readonly EngineRuntime _runtime;
    private readonly RegistryList<TrailRenderer> _trails = new();

    public TrailState(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _trails.Count;

    public void Add(TrailRenderer trail) => _trails.Add(trail);

    public void Remove(TrailRenderer trail) => _trails.Remove(trail);

    /// <summary>The <see cref="FramePhase.PostLateUpdate"/> step: every trail follows its object.</summary>
    public void Sample()
    {
        double now = _runtime.time.time;
        for (int i = 0; i < _trails.Count; i++)
        {
            try { _trails[i].Sample(now); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
