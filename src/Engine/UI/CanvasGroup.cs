namespace Engine;

/// <summary>
/// Fades and locks everything under its object: graphics draw at <see cref="alpha"/> times their own
/// opacity, selectables stop reacting when not <see cref="interactable"/>, and the pointer passes
/// through when not <see cref="blocksRaycasts"/>. Groups above multiply in unless ignored.
/// </summary>
public sealed class CanvasGroup : ScriptComponent
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here: the groups above do not apply.</summary>
    public bool ignoreParentGroups { get; set; }
}
