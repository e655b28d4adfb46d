namespace Engine;

/// <summary>
/// The animation side of one runtime: the enabled clip players, animators and character clip players,
/// stepped in the frame's pre-late-update phase in the order they were enabled.
/// </summary>
internal sealed class AnimationSystem
{
    private readonly EngineRuntime _runtime;
    private IAnimationPlayer?[] _players = new IAnimationPlayer?[32];
    private int _count;
    // The frame steps a copy, so that players enabled or disabled by events do not upset the walk.
    private IAnimationPlayer?[] _stepping = new IAnimationPlayer?[32];

    public AnimationSystem(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _count;

    public void Add(IAnimationPlayer player)
    {
        if (player.animationIndex >= 0) return;
        if (_count == _players.Length) Array.Resize(ref _players, _players.Length * 2);
        _players[_count] = player;
        player.animationIndex = _count++;
    }

    public void Remove(IAnimationPlayer player)
    {
        int i = player.animationIndex;
        if (i < 0) return;
        // Keep the enabling order: a player's pose may build on one enabled earlier.
        Array.Copy(_players, i + 1, _players, i, _count - i - 1);
        _players[--_count] = null;
        for (int k = i; k < _count; k++) _players[k]!.animationIndex = k;
        player.animationIndex = -1;
    }

    public void Update()
    {
        int n = _count;
        if (n == 0) return;
        if (_stepping.Length < n) _stepping = new IAnimationPlayer?[_players.Length];
        Array.Copy(_players, _stepping, n);
        var time = _runtime.time;
        float dt = time.deltaTime, unscaled = time.unscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var player = _stepping[i]!;
            _stepping[i] = null;
            if (player.animationIndex < 0) continue;
            try { player.Advance(dt, unscaled); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
