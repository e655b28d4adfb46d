using Engine;

/// <summary>
/// Keeps a UI graphic rebuilt while the legacy animation above it plays, or while the panel above it runs a clip, so
/// animated values show each frame.
/// </summary>
public class UIAnimationIssue : ScriptComponent
{
    [NonSerialized] public Engine.Animation? anim;
    [NonSerialized] public CPanel? panel;
    [NonSerialized] public Graphic? graphic;
    public bool vertices;
    public bool layout;
    public bool material;

    protected override void Awake()
    {
        anim = GetComponentInParent<Engine.Animation>();
        panel = GetComponentInParent<CPanel>();
        graphic = GetComponent<Graphic>();
    }

    protected override void Update()
    {
        if (!anim) Stop("has no animation above it to watch");
        if (!anim!.isPlaying && !(panel && panel!.isPlaying)) return;
        if (!(vertices || layout || material)) return;
        if (!graphic) Stop("has no graphic to rebuild");
        if (vertices) graphic!.SetVerticesDirty();
        if (layout) graphic!.SetLayoutDirty();
        if (material) graphic!.SetMaterialDirty();
    }

    // One error, not one per frame.
    private void Stop(string what)
    {
        enabled = false;
        throw new InvalidOperationException($"\"{name}\" {what}.");
    }
}
