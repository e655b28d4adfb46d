namespace Engine;

/// <summary>
/// One layer of a running animator: a clip state per controller state (its own time and events), the
/// current state and, during a transition, the next one and how far the blend has come.
/// </summary>
internal sealed class AnimatorLayerRun
{
    public readonly AnimatorControllerLayer layer;
    public readonly AnimatorState[] defs;
    public readonly AnimationState[] states;
    public readonly int[] fullPathHashes;
    public readonly int[] tagHashes;
    public int current = -1;
    public int next = -1;
    public float elapsed;
    public float duration;
    public float weight;

    public AnimatorLayerRun(AnimatorControllerLayer layer, ClipMixer mixer, AnimationClip empty)
    {
        this.layer = layer;
        int n = layer.states.Count;
        defs = new AnimatorState[n];
        states = new AnimationState[n];
        fullPathHashes = new int[n];
        tagHashes = new int[n];
        for (int i = 0; i < n; i++)
        {
            var def = layer.states[i];
            defs[i] = def;
            var clip = def.motion is { } m && m ? m : empty;
            var state = new AnimationState(def.name, clip, mixer.Bind(clip));
            // Clips that do not loop hold their last key while the state lasts.
            if (state.wrapMode is not (WrapMode.Loop or WrapMode.PingPong)) state.wrapMode = WrapMode.ClampForever;
            states[i] = state;
            fullPathHashes[i] = Animator.StringToHash(layer.name + "." + def.name);
            tagHashes[i] = Animator.StringToHash(def.tag);
        }
        weight = layer.defaultWeight;
        Reset();
    }

    public void Reset()
    {
        foreach (var s in states) s.Stop();
        next = -1;
        elapsed = duration = 0f;
        current = layer.defaultState is { } d ? Array.IndexOf(defs, d) : -1;
        if (current < 0 && defs.Length > 0) current = 0;
        if (current >= 0) Enter(current, 0f);
    }

    public void Enter(int index, float normalizedTime)
    {
        var s = states[index];
        s.Stop();
        s.enabled = true;
        s.weight = 1f;
        s.speed = defs[index].speed;
        s.time = normalizedTime * s.length;
    }

    public int IndexOf(int hash)
    {
        for (int i = 0; i < defs.Length; i++)
            if (defs[i].nameHash == hash || fullPathHashes[i] == hash) return i;
        return -1;
    }
}
