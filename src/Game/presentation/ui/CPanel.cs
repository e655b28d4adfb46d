using System.Collections;
using Engine;
using Ostrel;

/// <summary>
/// A unit of the interface that the game's pages show and hide, with an optional show and hide clip of the
/// object's clip player. Clips are sampled by hand on unscaled time, so they also play while the time scale is 0.
/// While any panel's clip runs (<see cref="uiAnimation"/> above 0) page changes and buttons refuse input.
/// </summary>
public class CPanel : ScriptComponent
{
    /// <summary>Frozen: page changes leave the panel as it is. Cleared whenever the panel is enabled.</summary>
    public bool freez;

    /// <summary>Clip played when the panel appears; empty for none.</summary>
    public string show = "";

    /// <summary>Clip played when the panel disappears; empty for none.</summary>
    public string hide = "";

    /// <summary>The clip chosen by the last <see cref="SetVisible"/>.</summary>
    [NonSerialized] public string currentClip = "";

    [NonSerialized] public Engine.Animation? anim;

    private static readonly PerRun<int> s_uiAnimation = new(() => 0);

    /// <summary>Number of panels whose clip is running.</summary>
    public static int uiAnimation => s_uiAnimation.Value;

    [NonSerialized] private bool _isPlaying;
    // The clip the running routine plays, to pose its end when the routine is cut short.
    [NonSerialized] private AnimationState? _playing;

    /// <summary>A clip routine of this panel runs; every change moves <see cref="uiAnimation"/> by one.</summary>
    public bool isPlaying
    {
        get => _isPlaying;
        private set
        {
            if (_isPlaying == value) return;
            _isPlaying = value;
            s_uiAnimation.Value += value ? 1 : -1;
        }
    }

    protected override void Awake() => anim = sceneObject.GetComponent<Engine.Animation>();

    protected override void OnEnable() => freez = false;

    // The routines stop with the object (and are stopped with the component), so the count must fall here: a
    // panel that never finished its clip would otherwise hold every page change and button for the rest of the run.
    protected override void OnDisable()
    {
        StopAllRoutines();
        if (!_isPlaying) return;
        if (_playing is { } state && anim is not null && anim) PoseEnd(state);
        _playing = null;
        isPlaying = false;
    }

    /// <summary>Shows or hides the panel, through its clip unless <paramref name="immediate"/>; nothing when it already is so.</summary>
    public void SetVisible(bool visible, bool immediate)
    {
        if (sceneObject.activeSelf == visible) return;
        currentClip = "";
        if (visible)
        {
            sceneObject.SetActive(true);
            if (string.IsNullOrEmpty(show)) return;
            currentClip = show;
        }
        else
        {
            if (string.IsNullOrEmpty(hide))
            {
                sceneObject.SetActive(false);
                return;
            }
            currentClip = hide;
        }
        var state = State(currentClip);
        // A routine needs the object running in the scene; a panel under an inactive parent takes its end pose at once.
        if (immediate || state is null || !sceneObject.activeInHierarchy)
        {
            if (state is not null) PoseEnd(state);
            sceneObject.SetActive(visible);
            return;
        }
        StartRoutine(ClipRoutine(currentClip, state));
    }

    /// <summary>Runs the clip routine with <paramref name="clip"/>.</summary>
    public void Play(string clip)
    {
        var state = State(clip);
        if (state is not null && sceneObject.activeInHierarchy) StartRoutine(ClipRoutine(clip, state));
    }

    /// <summary>As <see cref="Play"/>, ignored while a clip runs.</summary>
    public void PlayClip(string clip)
    {
        if (!isPlaying) Play(clip);
    }

    private AnimationState? State(string clip)
    {
        var state = anim is not null && anim ? anim[clip] : null;
        if (state is null) ODebug.LogError($"Panel '{name}' has no clip '{clip}'.");
        return state;
    }

    private void PoseEnd(AnimationState state)
    {
        state.enabled = true;
        state.time = state.length;
        anim!.Sample();
        state.enabled = false;
    }

    private IEnumerator ClipRoutine(string clip, AnimationState state)
    {
        isPlaying = true;
        _playing = state;
        anim!.Play(clip);
        state.time = 0f;
        // The state is enabled only while sampled, so the clip player's own step never moves it on scaled time.
        while (state.time < state.length)
        {
            state.enabled = true;
            state.time += MathF.Min(Time.unscaledDeltaTime, Time.maximumDeltaTime);
            anim.Sample();
            state.enabled = false;
            yield return null;
        }
        anim.Stop();
        _playing = null;
        isPlaying = false;
        if (clip == hide) sceneObject.SetActive(false);
    }
}
