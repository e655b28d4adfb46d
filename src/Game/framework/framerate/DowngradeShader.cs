using Engine;

namespace Ostrel;

/// <summary>
/// Switches its object to a cheaper material, once, when the measured frame rate stays at or below
/// <see cref="targetFPS"/>. Slowness is judged per measurement, not per frame, so a single slow window (a
/// loading hitch) is not enough: it takes six slow measurements in a row.
/// </summary>
public class DowngradeShader : BaseBehaviour
{
    private const int SlowMeasurementsAllowed = 5;

    public Material? material;
    public int targetFPS = 10;

    /// <summary>Slow measurements in a row.</summary>
    public int counter;

    [NonSerialized] private int _lastCounted = -1;

    protected override void Update()
    {
        if (!FPSMonitor.GetFPS(out float fps) || fps > targetFPS)
        {
            counter = 0;
            return;
        }
        int measurement = FPSMonitor.measureCount;
        if (measurement == _lastCounted) return;
        _lastCounted = measurement;
        counter++;
        if (counter > SlowMeasurementsAllowed) Downgrade();
    }

    /// <summary>Stops watching and puts <see cref="material"/> on the object's renderer and UI graphic.</summary>
    public void Downgrade()
    {
        enabled = false;
        var renderer = sceneObject.GetComponent<Renderer>();
        if (renderer is not null && renderer) renderer.material = material!;
        var graphic = sceneObject.GetComponent<Graphic>();
        if (graphic is not null && graphic) graphic.material = material;
    }
}
