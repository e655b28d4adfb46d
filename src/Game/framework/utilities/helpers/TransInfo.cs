using System.Numerics;

/// <summary>A transform's local placement, to copy onto another transform.</summary>
[Serializable]
public struct TransInfo
{
    public Vector3 localPosition;
    public Quaternion localRotate;
    public Vector3 localScale;

    /// <summary>Takes the three local values of <paramref name="t"/>.</summary>
    public void SetData(Engine.Transform t)
    {
        localPosition = t.localPosition;
        localRotate = t.localRotation;
        localScale = t.localScale;
    }
}
