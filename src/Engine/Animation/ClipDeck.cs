namespace Engine;

/// <summary>
/// The named clip states of one player on one object and their frame step: advance the enabled
/// states, pose the object from them, end the clips that ran out, then fire the events crossed.
/// </summary>
internal sealed class ClipDeck
{
    private readonly ClipMixer _mixer;
    internal readonly List<AnimationState> states = new();

    public ClipDeck(Transform root) => _mixer = new ClipMixer(root);

    public AnimationState? Find(string name)
    {
        var list = states;
        for (int i = 0; i < list.Count; i++)
            if (list[i].name == name) return list[i];
        return null;
    }

    /// <summary>Adds (or replaces) the state of a clip under a name.</summary>
    public AnimationState Add(AnimationClip clip, string name)
    {
        var state = new AnimationState(name, clip, _mixer.Bind(clip));
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].name != name) continue;
            states[i] = state;
            return state;
        }
        states.Add(state);
        return state;
    }

    public void Remove(string name)
    {
        for (int i = states.Count - 1; i >= 0; i--)
            if (states[i].name == name) states.RemoveAt(i);
    }

    public bool AnyPlaying
    {
        get
        {
            var list = states;
            for (int i = 0; i < list.Count; i++)
                if (list[i].enabled) return true;
            return false;
        }
    }

    /// <summary>Plays one state at full weight and stops the others.</summary>
    public void PlayOnly(AnimationState state)
    {
        _mixer.Complete(state.binding);
        foreach (var s in states)
            if (!ReferenceEquals(s, state)) s.Stop();
        state.Play();
        state.weight = 1f;
    }

    /// <summary>Fades one state in over <paramref name="seconds"/> and the others out, stopping them at weight 0.</summary>
    public void CrossFade(AnimationState state, float seconds)
    {
        _mixer.Complete(state.binding);
        bool othersPlaying = false;
        foreach (var s in states)
        {
            if (ReferenceEquals(s, state) || !s.enabled) continue;
            othersPlaying = true;
            s.FadeTo(0f, seconds, true);
        }
        bool wasPlaying = state.enabled;
        state.Play();
        if (!wasPlaying) state.weight = othersPlaying ? 0f : 1f;
        state.FadeTo(1f, othersPlaying ? seconds : 0f, false);
    }

    public void StopAll()
    {
        foreach (var s in states) s.Stop();
    }

    public void RewindAll()
    {
        foreach (var s in states) s.time = 0f;
    }

    /// <summary>Poses the object from the enabled states where they stand, without advancing or events.</summary>
    public void Sample()
    {
        var list = states;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.enabled) _mixer.Accumulate(s.binding, s.SampleTime, s.weight);
        }
        _mixer.CommitLayer(1f);
        _mixer.Apply();
    }

    /// <summary>One frame of <paramref name="dt"/> seconds for the player <paramref name="owner"/>.</summary>
    public void Step(float dt, ScriptComponent owner)
    {
        var list = states;
        int n = list.Count;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var s = list[i];
            if (!s.enabled) continue;
            s.Advance(dt);
            if (s.enabled) any = true;
        }
        if (!any) return;
        Sample();
        // Clips that ran out stop (and rewind) once posed at their end.
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s._ended && s.enabled) s.End();
        }
        for (int i = 0; i < list.Count && i < n; i++)
            if (!list[i].FireEvents(owner)) return;
    }
}
