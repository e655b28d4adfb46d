using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// A tuning panel of an aiming control: sliders for the force and the largest angle, and the aim direction from a
/// touch, kept within the angle on either side. It shows and stores the tuning; nothing reads it.
/// </summary>
public class ControlAssistant : ScriptComponent, IPointerDownHandler
{
    private const int LogLines = 10;

    private static readonly PerRun<int> s_logLength = new(() => 0);

    public static int logLength { get => s_logLength.Value; set => s_logLength.Value = value; }

    [NonSerialized] public List<string> log = new();
    [NonSerialized] public Vector2 center;
    public float maxDegree = 60f;
    [NonSerialized] public Vector2 maxVector;
    [NonSerialized] public Vector2 minVector;

    /// <summary>The angle last measured, in degrees from +x, counter-clockwise positive.</summary>
    [NonSerialized] public float degreeD;

    public float forcePower = 7f;

    /// <summary>The aim.</summary>
    [NonSerialized] public Vector2 fvn;

    [NonSerialized] public Vector2 pointDownPos;
    public Text? forceText;
    public Text? degreeText;
    public Slider? forceSlider;
    public Slider? degreeSlider;

    public void Log(object o)
    {
        log.Add(o?.ToString() ?? "");
        if (log.Count > LogLines) log.RemoveAt(0);
    }

    protected override void Start()
    {
        center = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Inital();
        var force = Require(forceSlider, nameof(forceSlider));
        force.minValue = 1f;
        force.maxValue = 10f;
        force.value = forcePower;
        var degree = Require(degreeSlider, nameof(degreeSlider));
        degree.minValue = 5f;
        degree.maxValue = 80f;
        degree.value = maxDegree;
        force.onValueChanged.AddListener(ForceChange);
        degree.onValueChanged.AddListener(DegreeChange);
        ShowForce();
        ShowDegree();
    }

    public void ForceChange(float v)
    {
        forcePower = v;
        ShowForce();
    }

    public void DegreeChange(float v)
    {
        maxDegree = v;
        ShowDegree();
        Inital();
    }

    public void Inital()
    {
        float rad = maxDegree * Mathf.Deg2Rad;
        maxVector = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        minVector = new Vector2(-MathF.Cos(rad), MathF.Sin(rad));
    }

    public void OnPointerDown(PointerEventData eventData) => PointDown(eventData.position);

    /// <summary>Aims from a touch at a screen point: towards the centre, from below it (a touch above is mirrored).</summary>
    public void PointDown(Vector2 q)
    {
        if (q.Y > center.Y) q.Y = 2f * center.Y - q.Y;
        pointDownPos = q;
        var towards = center - pointDownPos;
        float length = towards.Length();
        fvn = length > 0f ? towards / length : Vector2.Zero;
        degreeD = MathF.Atan2(fvn.Y, fvn.X) * Mathf.Rad2Deg;
        if (degreeD > maxDegree + 90f) fvn = minVector;
        else if (degreeD < maxDegree) fvn = maxVector;
    }

    private void ShowForce()
    {
        if (forceText) forceText!.text = forcePower.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowDegree()
    {
        if (degreeText) degreeText!.text = maxDegree.ToString(CultureInfo.InvariantCulture);
    }

    private T Require<T>(T? part, string field) where T : EngineObject =>
        part ? part! : throw new InvalidOperationException($"\"{name}\" needs its {field}.");
}
