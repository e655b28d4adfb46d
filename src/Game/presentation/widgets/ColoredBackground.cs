using Engine;
using Ostrel.GameCore;

/// <summary>The scene's background image, whose colour fades on real time towards a blend of its empty colour and a target.</summary>
public class ColoredBackground : SceneSingleton<ColoredBackground>
{
    [NonSerialized] public Image? image;
    public Color emptyColor;

    /// <summary>Fade duration in seconds of real time.</summary>
    public float delay = 0.3f;

    public Color currentColor;
    public Color targetColor;

    /// <summary>Real time the fade began.</summary>
    [NonSerialized] public float actionTime;

    protected override void Awake() => image = GetComponent<Image>();

    /// <summary>Fades from the colour shown now to the blend from the empty colour to <paramref name="color"/> at <paramref name="power"/>.</summary>
    public static void SetTargetColor(Color color, float power)
    {
        var bg = Require();
        bg.currentColor = bg.RequireImage().color;
        bg.targetColor = Color.Lerp(bg.emptyColor, color, power);
        bg.actionTime = Time.unscaledTime;
    }

    public static void SetEmpty() => SetTargetColor(Require().emptyColor, 1f);

    protected override void Update()
    {
        float now = Time.unscaledTime;
        var img = RequireImage();
        // A fade of no length would divide by zero: it ends at once.
        img.color = delay > 0f && now <= actionTime + delay
            ? Color.Lerp(currentColor, targetColor, (now - actionTime) / delay)
            : targetColor;
    }

    private static ColoredBackground Require() =>
        main is { } bg && bg ? bg : throw new InvalidOperationException("The scene has no coloured background.");

    private Image RequireImage() => image ? image! : throw new InvalidOperationException($"\"{name}\" has no image.");
}
