using Engine;

/// <summary>
/// Tints the sprite on its object through its shader: sets "_Hue", "_Saturation" and "_Value" on the renderer's own
/// material when created, then removes itself.
/// </summary>
public class HSVSprite : ScriptComponent
{
    public float hue;
    public float saturation = 1f;
    public float value = 1f;

    protected override void Awake()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (!sprite) throw new InvalidOperationException($"{nameof(HSVSprite)} on \"{name}\" has no sprite renderer.");
        var material = sprite!.material;
        material.SetFloat("_Hue", hue);
        material.SetFloat("_Saturation", saturation);
        material.SetFloat("_Value", value);
        Destroy(this);
    }
}
