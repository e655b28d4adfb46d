using System.Collections;
using Ostrel.Coroutines;

namespace Ostrel;

/// <summary>
/// The kit's panel, shown and hidden by <see cref="Ostrel.UI.UIManager"/> pages: it plays the roles "PanelShow"
/// and "PanelHide" of its object's clip table and sound table. Its routines run on the kit's global routine host,
/// one at a time per panel; while any runs, <see cref="uiAnimation"/> is above 0.
/// </summary>
public class UIPanel : Behaviour
{
    public const string showClip = "PanelShow";
    public const string hideClip = "PanelHide";

    /// <summary>Frozen: page changes leave the panel as it is. Cleared whenever the panel is enabled.</summary>
    public bool freez;

    [NonSerialized] public string currentClip = "";
    [NonSerialized] public ContentAnimator? animator;
    [NonSerialized] public ContentSound? sound;
    [NonSerialized] public bool isInitialized;

    private static readonly PerRun<int> s_uiAnimation = new(() => 0);

    /// <summary>Number of kit panels whose clip is running.</summary>
    public static int uiAnimation => s_uiAnimation.Value;

    [NonSerialized] private bool _isPlaying;
    // Raised when the panel goes away mid-clip: the routines of this panel that see it changed end at once.
    [NonSerialized] private int _generation;

    /// <summary>A routine of this panel plays its clip; every change moves <see cref="uiAnimation"/> by one.</summary>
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

    public override void Initialize()
    {
        base.Initialize();
        animator = sceneObject.GetComponent<ContentAnimator>();
        sound = sceneObject.GetComponent<ContentSound>();
        isInitialized = true;
    }

    protected override void OnEnable() => freez = false;

    // An inactive object's clip never advances, so a routine waiting for it would hold the count for good.
    protected override void OnDisable()
    {
        if (!_isPlaying) return;
        _generation++;
        isPlaying = false;
    }

    /// <summary>Shows or hides the panel, through its clip unless <paramref name="immediate"/>; nothing when it already is so.</summary>
    public void SetVisible(bool visible, bool immediate)
    {
        if (sceneObject.activeSelf == visible) return;
        if (!isInitialized) Initialize();
        var clip = visible ? showClip : hideClip;
        currentClip = clip;
        if (animator is null || !animator || !animator.HasClip(clip))
            sceneObject.SetActive(visible);
        else if (immediate)
        {
            animator.RewindEnd(clip);
            sceneObject.SetActive(visible);
        }
        else
            PanelRoutine(visible, clip, _generation).Run();
        if (sound is not null && sound) sound.Play(clip);
    }

    private IEnumerator PanelRoutine(bool visible, string clip, int generation)
    {
        while (_isPlaying)
        {
            if (generation != _generation) yield break;
            yield return null;
        }
        // A hide that waited behind another hide finds the panel gone already.
        if (generation != _generation || !this || (!visible && !sceneObject.activeSelf)) yield break;
        isPlaying = true;
        if (visible) sceneObject.SetActive(true);
        var wait = animator!.PlayAndWait(clip);
        while (wait is not null && wait.keepWaiting)
        {
            if (generation != _generation) yield break;
            yield return null;
        }
        if (generation != _generation) yield break;
        isPlaying = false;
        if (!visible) sceneObject.SetActive(false);
    }
}
