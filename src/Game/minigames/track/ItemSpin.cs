using System.Numerics;
using Engine;

/// <summary>Turns its object about its local up axis; put it on a pickup's look, not on the object with the collider.</summary>
public class ItemSpin : ScriptComponent
{
    /// <summary>Degrees per second.</summary>
    public float speed = 180f;

    protected override void Update() =>
        transform.localRotation = Quaternion.Concatenate(transform.localRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Mathf.Deg2Rad * Time.deltaTime));
}
