using Engine;

/// <summary>
/// The flash of a touched obstacle or boundary box: its renderer shows the touched material for a moment, then its
/// own again. Each touch starts its own timer; the first to run out already restores the material.
/// </summary>
public abstract class TouchFlash : ScriptComponent
{
    public MeshRenderer? targetRender;
    public Material? oriMat;

    /// <summary>The flash material when the scene's presentation helper has none.</summary>
    public Material? touchedMat;

    [NonSerialized] private Action? _restore;

    /// <summary>Touches so far.</summary>
    [NonSerialized] public int touches;

    protected override void Start()
    {
        if (targetRender is null || !targetRender) return;
        if (oriMat is not null) targetRender.sharedMaterial = oriMat;
        else oriMat = targetRender.sharedMaterial;
    }

    protected void Flash()
    {
        touches++;
        if (targetRender is null || !targetRender) return;
        var assistant = MyGameAssitant.Instance;
        bool hasAssistant = assistant is not null && assistant;
        var flash = hasAssistant && assistant!.obstacleTouchedMat is { } m && m ? m : touchedMat;
        if (flash is null) return;
        targetRender.sharedMaterial = flash;
        Tweens.DelayedCall(hasAssistant ? assistant!.obstacleTouchedEffectTime : 0.2f, _restore ??= Restore);
    }

    private void Restore()
    {
        if (targetRender is not null && targetRender) targetRender.sharedMaterial = oriMat;
    }
}
