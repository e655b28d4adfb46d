using System.Collections;
using Engine;

/// <summary>
/// A page's show and hide clip sampled on real time, so it runs while the game clock is stopped. While the clip
/// runs the previous page is protected (page buttons and the back button do nothing); the protection it raised is
/// lowered when the clip ends or is cut short, unless someone else has written it meanwhile.
/// </summary>
public class DelayAnimation : ScriptComponent
{
    public string hide = "";
    public string show = "";

    /// <summary>The page shown once the hide clip has ended.</summary>
    public string hideAfterPage = "";

    public string currentClip = "";

    [NonSerialized] public Engine.Animation? anim;

    // The protection write this component made, while it still owns it; -1 when it owns none.
    [NonSerialized] private int _protection = -1;
    [NonSerialized] private bool _running;

    protected override void Awake() => anim = sceneObject.GetComponent<Engine.Animation>();

    protected override void OnEnable() => Run(show, hiding: false);

    /// <summary>Plays the hide clip, then shows <see cref="hideAfterPage"/>; ignored during a page change or while protected.</summary>
    public void Hide()
    {
        if (CPanel.uiAnimation > 0 || UIAssistant.ProtectPreviousPage) return;
        Run(hide, hiding: true);
    }

    protected override void OnDisable()
    {
        if (!_running) return;
        StopAllRoutines();
        _running = false;
        if (anim is not null && anim) anim.Stop();
        Lower();
    }

    private void Run(string clip, bool hiding)
    {
        if (anim is null || !anim || anim[clip] is not { } state)
            throw new InvalidOperationException($"DelayAnimation on '{name}' has no clip '{clip}'.");
        if (_running)
        {
            StopAllRoutines();
            Lower();
        }
        StartRoutine(ClipRoutine(clip, state, hiding));
    }

    private IEnumerator ClipRoutine(string clip, AnimationState state, bool hiding)
    {
        _running = true;
        bool heldByOthers = UIAssistant.ProtectPreviousPage;
        UIAssistant.ProtectPreviousPage = true;
        _protection = heldByOthers ? -1 : UIAssistant.ProtectPreviousPageWrites;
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
        _running = false;
        Lower();
        if (hiding && UIAssistant.Instance is { } pages && pages) pages.ShowPage(hideAfterPage);
        if (clip == hide) sceneObject.SetActive(false);
    }

    private void Lower()
    {
        if (_protection >= 0 && _protection == UIAssistant.ProtectPreviousPageWrites) UIAssistant.ProtectPreviousPage = false;
        _protection = -1;
    }
}
