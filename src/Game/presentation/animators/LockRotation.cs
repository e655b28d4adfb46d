using System.Numerics;

namespace Ostrel;

/// <summary>Keeps its object upright in the world whatever its parents do.</summary>
public class LockRotation : BaseBehaviour
{
    protected override void Update() => transform.rotation = Quaternion.Identity;
}
