using System.Numerics;
using Engine;

/// <summary>
/// Moves, turns, scales and tints the object by the height at which <see cref="pivot"/> stands on
/// <see cref="parallaxCamera"/>'s screen: each chosen property runs from its start value at progress 0 to its end
/// value at 1, clamped outside. Nothing is applied while the progress stays the same.
/// </summary>
public class ParallaxTweenAnimator : ScriptComponent
{
    public Camera? parallaxCamera;
    public Transform? pivot;
    public float start;
    public float end = 1f;
    public bool linear = true;
    public AnimationCurve? curve;

    // NaN differs from every progress, so the first measured one is always applied.
    [NonSerialized] public float lastTime = float.NaN;
    [NonSerialized] public SpriteRenderer? spriteRenderer;
    [NonSerialized] public Vector3 lastPosition;

    public bool position;
    public Vector3 startPosition;
    public Vector3 endPosition;

    public bool rotation;
    public float startRotation;
    public float endRotation;

    public bool scale;
    public Vector3 startScale = Vector3.One;
    public Vector3 endScale = Vector3.One;

    public bool color;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    public void SetCamera(Camera camera) => parallaxCamera = camera;

    protected override void Start() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (!parallaxCamera) return;
        // The pivot's place alone cannot tell that nothing changed: the camera moves past a still pivot.
        lastPosition = (pivot ? pivot! : transform).position;
        float t;
        try
        {
            t = ScreenProgress.Of(parallaxCamera!, lastPosition, start, end, linear, curve);
        }
        catch (InvalidOperationException failure)
        {
            enabled = false;
            throw new InvalidOperationException($"{nameof(ParallaxTweenAnimator)} on \"{name}\": {failure.Message}");
        }
        if (t == lastTime) return;
        lastTime = t;
        Apply(t);
    }

    private void Apply(float t)
    {
        float k = Mathf.Clamp01(t);
        if (position) transform.localPosition = startPosition + (endPosition - startPosition) * k;
        if (rotation) transform.localEulerAngles = new Vector3(0f, 0f, Mathf.LerpAngle(startRotation, endRotation, k));
        if (scale) transform.localScale = Vector3.Lerp(startScale, endScale, k);
        if (color && spriteRenderer) spriteRenderer!.color = Color.Lerp(startColor, endColor, k);
    }

    public void SetStart() => Set(startPosition, startRotation, startScale);

    public void SetEnd() => Set(endPosition, endRotation, endScale);

    private void Set(Vector3 at, float angle, Vector3 size)
    {
        if (position) transform.localPosition = at;
        if (rotation) transform.rotation = Rotations.Euler(0f, 0f, angle);
        if (scale) transform.localScale = size;
    }

    public void GetStartFromCurrent()
    {
        if (position) startPosition = transform.localPosition;
        if (rotation) startRotation = transform.localEulerAngles.Z;
        if (scale) startScale = transform.localScale;
    }

    public void GetEndFromCurrent()
    {
        if (position) endPosition = transform.localPosition;
        if (rotation) endRotation = transform.localEulerAngles.Z;
        if (scale) endScale = transform.localScale;
    }

    /// <summary>Swaps the start and end placements (the colours stay).</summary>
    public void Inverse()
    {
        (startPosition, endPosition) = (endPosition, startPosition);
        (startScale, endScale) = (endScale, startScale);
        (startRotation, endRotation) = (endRotation, startRotation);
    }
}
