using System.Collections;
using Engine;

namespace Ostrel;

/// <summary>
/// The object's table from roles ("OnClick", "PanelShow", "PanelHide", ...) to clips of its clip player: code
/// plays a role, the scene decides the clip. A role the table lacks plays nothing. The table is built on first use.
/// </summary>
public class ContentAnimator : BaseBehaviour
{
    [Serializable]
    public class Clip
    {
        public string name = "";
        public AnimationClip? clip;
    }

    public List<Clip> clips = new();

    /// <summary>The role last started; null after a stop.</summary>
    [NonSerialized] public string? currentClip;

    [NonSerialized] public bool isInitialized;
    [NonSerialized] private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    /// <summary>Builds the table and registers its clips on the object's clip player (added when missing).</summary>
    public void Initialize()
    {
        _clips.Clear();
        foreach (var record in clips)
            if (record?.clip is { } c && c) _clips.Add(record.name, c);
        var player = animation;
        if (player is null)
        {
            player = sceneObject.AddComponent<Engine.Animation>();
            player.playAutomatically = false;
        }
        foreach (var c in _clips.Values) player.AddClip(c, c.name);
        isInitialized = true;
    }

    private AnimationState? State(string role)
    {
        if (!isInitialized) Initialize();
        return role is not null && _clips.TryGetValue(role, out var c) ? animation?[c.name] : null;
    }

    public bool HasClip(string role)
    {
        if (!isInitialized) Initialize();
        return role is not null && _clips.ContainsKey(role);
    }

    /// <summary>Plays the role's clip from its start.</summary>
    public void Play(string role)
    {
        var state = State(role);
        if (state is null) return;
        currentClip = role;
        state.time = 0f;
        animation!.Play(state.name);
    }

    /// <summary>As <see cref="Play"/>, and a wait that lasts while the clip plays; null for a role the table lacks.</summary>
    public IEnumerator? PlayAndWait(string role)
    {
        var state = State(role);
        if (state is null) return null;
        Play(role);
        var player = animation!;
        var clipName = state.name;
        return new WaitWhile(() => player && player.IsPlaying(clipName));
    }

    public void Stop(string role)
    {
        var state = State(role);
        if (state is not null) animation!.Stop(state.name);
        currentClip = null;
    }

    public bool IsPlaying(string role) => State(role) is { } state && animation!.IsPlaying(state.name);

    /// <summary>Poses the object at the role's first frame.</summary>
    public void Rewind(string role)
    {
        var state = State(role);
        if (state is null) return;
        var player = animation!;
        player.Rewind(state.name);
        player.Play(state.name);
        player.Sample();
        player.Stop();
    }

    /// <summary>Poses the object at the role's last frame.</summary>
    public void RewindEnd(string role)
    {
        var state = State(role);
        if (state is null) return;
        var player = animation!;
        player.Play(state.name);
        state.time = state.length;
        player.Sample();
        player.Stop();
    }
}
