using Engine;

/// <summary>One choice at a junction: the control point to go on from and the way to travel there.</summary>
[Serializable]
public class MyConnectionInfo
{
    public SplineDirection direction = SplineDirection.Forward;
    public SplineControlPoint? segment;
}
