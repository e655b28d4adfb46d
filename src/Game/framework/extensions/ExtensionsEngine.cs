using System.Numerics;
using Engine;
using Ostrel.Utilities;

namespace Ostrel.Extensions;

/// <summary>
/// Operations on engine values and objects: vectors between planes, small vector arithmetic, walks over a
/// transform's children, component lookups that report success, placement inside a parent UI rectangle and
/// rectangle resizing. Missing objects are tested with the engine's null (a destroyed object counts as none).
/// </summary>
public static class ExtensionsEngine
{
    // ---- vectors ----

    /// <summary>The two coordinates of <paramref name="value"/> that lie in <paramref name="plane"/>, swapped with <paramref name="inverse"/>.</summary>
    public static Vector2 To2D(this Vector3 value, Asix2 plane = Asix2.XY, bool inverse = false)
    {
        var flat = plane switch
        {
            Asix2.XY => new Vector2(value.X, value.Y),
            Asix2.XZ => new Vector2(value.X, value.Z),
            Asix2.YZ => new Vector2(value.Y, value.Z),
            _ => Vector2.Zero,
        };
        return inverse ? new Vector2(flat.Y, flat.X) : flat;
    }

    /// <summary>The 2D vector laid into <paramref name="plane"/>, with <paramref name="z"/> on the remaining axis.</summary>
    public static Vector3 To3D(this Vector2 value, float z = 0f, Asix2 plane = Asix2.XY, bool inverse = false)
    {
        float a = inverse ? value.Y : value.X;
        float b = inverse ? value.X : value.Y;
        return plane switch
        {
            Asix2.XY => new Vector3(a, b, z),
            Asix2.XZ => new Vector3(a, z, b),
            Asix2.YZ => new Vector3(z, a, b),
            _ => Vector3.Zero,
        };
    }

    public static Vector3 Scale(this Vector3 value, float x = 1f, float y = 1f, float z = 1f) =>
        new(value.X * x, value.Y * y, value.Z * z);

    public static Vector2 Scale(this Vector2 value, float x = 1f, float y = 1f) => new(value.X * x, value.Y * y);

    /// <summary>Component-wise product.</summary>
    public static Vector3 Multiply(this Vector3 value, Vector3 scale) => value * scale;

    /// <summary>The vector's direction at a new length; zero for a vector too short to have a direction.</summary>
    public static Vector2 WithMagnitude(this Vector2 value, float newMagnitude) => Vectors.Normalized(value) * newMagnitude;

    /// <summary>The vector turned counter-clockwise by <paramref name="angle"/> degrees.</summary>
    public static Vector2 Rotate(this Vector2 v, float angle)
    {
        if (angle == 0f) return v;
        float radians = angle * Mathf.Deg2Rad;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    /// <summary>
    /// Degrees from +x: 0..360 counter-clockwise when <paramref name="negative"/> is set, otherwise the unsigned
    /// 0..180; 0 for the zero vector.
    /// </summary>
    public static float Angle(this Vector2 vector, bool negative = true)
    {
        float angle = Vectors.Angle(Vector2.UnitX, vector);
        return negative && vector.Y < 0f ? 360f - angle : angle;
    }

    /// <summary>Every component exactly 0.</summary>
    public static bool IsEmpty(this Vector2 v) => v.X == 0f && v.Y == 0f;

    /// <inheritdoc cref="IsEmpty(Vector2)"/>
    public static bool IsEmpty(this Vector3 v) => v.X == 0f && v.Y == 0f && v.Z == 0f;

    // ---- transforms and hierarchy ----

    /// <summary>
    /// The direct children in index order; with <paramref name="all"/> each is followed by its own descendants
    /// (depth first, pre-order). The child count is read again at each step, so changes made during the walk show.
    /// </summary>
    public static IEnumerable<Transform> AllChild(this Transform transform, bool all = true)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            yield return child;
            if (!all) continue;
            foreach (var descendant in child.AllChild(true)) yield return descendant;
        }
    }

    /// <summary>The transform itself, then <see cref="AllChild"/>.</summary>
    public static IEnumerable<Transform> AndAllChild(this Transform transform, bool all = true)
    {
        yield return transform;
        foreach (var child in transform.AllChild(all)) yield return child;
    }

    /// <summary>The first descendant (depth first, pre-order; not the transform itself) of that name, or null.</summary>
    public static Transform? GetChildByName(this Transform transform, string name)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.name == name) return child;
            var below = child.GetChildByName(name);
            if (below is not null) return below;
        }
        return null;
    }

    /// <summary>
    /// The descendant reached by a path of exact names separated by '/' or '\'; empty segments are skipped and
    /// names are not trimmed. Null when a segment names no child, or when the path names no segment at all.
    /// </summary>
    public static Transform? GetChildByPath(this Transform transform, string path) => transform.Find(path.Replace('\\', '/'));

    /// <summary>Destroys every child's object, at the end of the frame or, with <paramref name="immediate"/>, now.</summary>
    public static void DestroyChilds(this Transform transform, bool immediate = false)
    {
        // A snapshot: destroying now takes children out of the list being walked.
        var children = new Transform[transform.childCount];
        for (int i = 0; i < children.Length; i++) children[i] = transform.GetChild(i);
        foreach (var child in children)
        {
            if (immediate) EngineObject.DestroyImmediate(child.sceneObject);
            else EngineObject.Destroy(child.sceneObject);
        }
    }

    /// <summary>Local rotation identity, position zero, scale one.</summary>
    public static void Reset(this Transform transform) => transform.ResetLocal();

    /// <summary>Places the transform at a fraction of its parent's UI rectangle (0, 0 its lower left corner); nothing under any other parent.</summary>
    public static void SetRelPosition(this Transform transform, Vector2 relPosition) =>
        transform.SetRelPosition(relPosition.X, relPosition.Y);

    /// <inheritdoc cref="SetRelPosition(Transform, Vector2)"/>
    public static void SetRelPosition(this Transform transform, float relX, float relY)
    {
        if (transform.parent is not RectTransform parent) return;
        var rect = parent.rect;
        transform.localPosition = new Vector3(rect.xMin + rect.width * relX, rect.yMin + rect.height * relY, 0f);
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(this EngineObject obj) => EngineObject.Destroy(obj);

    // ---- components ----

    /// <summary>The object's T, added first when missing; null for a missing object.</summary>
    public static T? GetOrAddComponent<T>(this SceneObject? sceneObject) where T : Component
    {
        if (!sceneObject) return null;
        return sceneObject!.GetComponent<T>() ?? sceneObject.AddComponent<T>();
    }

    /// <inheritdoc cref="GetOrAddComponent{T}(SceneObject?)"/>
    public static T? GetOrAddComponent<T>(this Component? component) where T : Component =>
        component ? component!.sceneObject.GetOrAddComponent<T>() : null;

    /// <summary>Whether the object has a T (a class or an interface); <paramref name="component"/> is it, or null.</summary>
    public static bool SetupComponent<T>(this SceneObject? sceneObject, out T? component) where T : class
    {
        component = sceneObject ? sceneObject!.GetComponent<T>() : null;
        return component is not null;
    }

    /// <inheritdoc cref="SetupComponent{T}(SceneObject?, out T)"/>
    public static bool SetupComponent<T>(this Component? anyComponent, out T? component) where T : class =>
        ObjectOf(anyComponent).SetupComponent(out component);

    /// <summary>As <see cref="SetupComponent{T}(SceneObject?, out T)"/>, looking on the object, then on its active descendants depth first.</summary>
    public static bool SetupChildComponent<T>(this SceneObject? sceneObject, out T? component) where T : class
    {
        component = null;
        if (!sceneObject) return false;
        component = sceneObject!.GetComponent<T>();
        if (component is not null) return true;
        foreach (var child in sceneObject.transform)
        {
            component = child.sceneObject.GetComponentInChildren<T>();
            if (component is not null) return true;
        }
        return false;
    }

    /// <inheritdoc cref="SetupChildComponent{T}(SceneObject?, out T)"/>
    public static bool SetupChildComponent<T>(this Component? anyComponent, out T? component) where T : class =>
        ObjectOf(anyComponent).SetupChildComponent(out component);

    private static SceneObject? ObjectOf(Component? component) => component ? component!.sceneObject : null;

    // ---- rectangles ----

    /// <summary>The rectangle at a new size about the same centre.</summary>
    public static Rect Resize(this Rect rect, Vector2 size) => rect.Resize(size.X, size.Y);

    /// <inheritdoc cref="Resize(Rect, Vector2)"/>
    public static Rect Resize(this Rect rect, float width, float height) =>
        new(rect.x - (width - rect.width) * 0.5f, rect.y - (height - rect.height) * 0.5f, width, height);

    // ---- legacy animation ----

    /// <summary>
    /// Holds the clip player still on its default clip: the component is disabled, the clip is started and its state
    /// disabled again, so that nothing advances it and <see cref="Sample(Engine.Animation?, float)"/> poses it by hand.
    /// </summary>
    public static void Break(this Engine.Animation? animation)
    {
        if (!animation || animation!.defaultClipName is not { } clipName) return;
        animation.enabled = false;
        animation.Play(clipName);
        if (animation[clipName] is { } state) state.enabled = false;
    }

    /// <summary>Poses the object at <paramref name="time"/> (a fraction 0..1) of the default clip, leaving its state disabled.</summary>
    public static void Sample(this Engine.Animation? animation, float time)
    {
        if (!animation || animation!.defaultClipName is not { } clipName || animation[clipName] is not { } state) return;
        state.enabled = true;
        state.time = state.length * time;
        animation.Sample();
        state.enabled = false;
    }
}
