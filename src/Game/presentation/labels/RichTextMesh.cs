using Engine;

namespace Ostrel.UI;

/// <summary>
/// The kit's rich 3D label: drives the 3D text mesh of its object (made when missing) with its rich-text tags
/// read.
/// </summary>
public class RichTextMesh : ScriptComponent
{
    [NonSerialized] private TextMesh? mesh;
    [NonSerialized] private string pending = "";

    /// <summary>The 3D text mesh it drives; null before the component is created.</summary>
    public TextMesh? textMesh => mesh;

    public string text
    {
        get => mesh ? mesh!.text : pending;
        set
        {
            pending = value ?? "";
            if (mesh) mesh!.text = pending;
        }
    }

    protected override void Awake()
    {
        mesh = GetComponent<TextMesh>();
        if (!mesh) mesh = sceneObject.AddComponent<TextMesh>();
        mesh!.richText = true;
        if (pending.Length > 0) mesh.text = pending;
    }
}
