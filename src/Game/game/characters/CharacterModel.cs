using System.Numerics;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// Builds a character model from parts: a body from its template with a part of the catalogue in each socket of its
/// <see cref="CharacterBodyInfo"/>, every piece reset to its parent; and sizes a built model to a height.
/// </summary>
public static class CharacterModel
{
    private static readonly PerRun<List<Renderer>> s_renderers = new(() => new());

    /// <summary>A copy of the part's template under <paramref name="parent"/>, reset; none when the part has no template.</summary>
    public static SceneObject? Spawn(CharacterPartInfo? part, Transform parent)
    {
        if (part is null || part.partPrefab is not { } template || !template) return null;
        var copy = EngineObject.Instantiate(template, parent);
        TransformHelpers.Reset(copy.transform);
        return copy;
    }

    /// <summary>Fills every socket of the body whose type the set holds with that part of the catalogue; other sockets stay empty.</summary>
    public static void FillSockets(CharacterBodyInfo? body, Dictionary<CharacterPartType, string> set)
    {
        if (body is null || !body) return;
        foreach (var socket in body.lAddOns)
        {
            if (socket is null || socket.parent is not { } parent || !parent) continue;
            if (!set.TryGetValue(socket.type, out var name)) continue;
            Spawn(CharacterManager.FindPart(socket.type, name), parent);
        }
    }

    /// <summary>Hides a built model at once and destroys it at the end of the frame.</summary>
    public static void Remove(SceneObject? model)
    {
        if (model is null || !model) return;
        model.SetActive(false);
        EngineObject.Destroy(model);
    }

    /// <summary>
    /// Scales and moves <paramref name="holder"/> (reset first) so that the model under it is
    /// <paramref name="height"/> world units tall, centred on the holder's parent, measured on its renderers as posed now.
    /// </summary>
    public static void Fit(Transform holder, float height)
    {
        TransformHelpers.Reset(holder);
        if (height <= 0f) return;
        bool any = false;
        Bounds all = default;
        var renderers = s_renderers.Value;
        holder.sceneObject.GetComponentsInChildren(false, renderers);
        foreach (var renderer in renderers)
        {
            var b = renderer.bounds;
            if (!any) { all = b; any = true; }
            else all.Encapsulate(b);
        }
        renderers.Clear();
        if (!any || all.size.Y <= 1e-5f) return;
        var parent = holder.parent;
        float k = height / all.size.Y;
        holder.localScale = new Vector3(k, k, k);
        var centre = parent is not null ? parent.InverseTransformPoint(all.center) : all.center;
        holder.localPosition = -centre * k;
    }
}
