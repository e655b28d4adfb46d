using Engine;

/// <summary>An obstacle of the race: every racer that flies into it is told so, and it flashes.</summary>
public class DizadaRIObstacle : TouchFlash
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<ControllerBase>() is not { } racer || !racer) return;
        racer.TouchObstacle(false);
        Flash();
    }
}
