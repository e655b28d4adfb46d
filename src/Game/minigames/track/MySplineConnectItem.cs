using Engine;

/// <summary>Marks the control point of its object as a junction whose way on is chosen by <see cref="group"/>.</summary>
public class MySplineConnectItem : ScriptComponent
{
    public MyConnectGroup? group;

    [NonSerialized] public SplineControlPoint? cSegment;

    protected override void Awake() => cSegment = GetComponent<SplineControlPoint>();

    /// <summary>Appends this object's control point, travelled in <paramref name="direction"/>, to the group's choices.</summary>
    public void SetSegment(int direction)
    {
        if (group is null || !group) return;
        group.lSequence ??= new List<MyConnectionInfo>();
        group.lSequence.Add(new MyConnectionInfo { direction = (SplineDirection)direction, segment = GetComponent<SplineControlPoint>() });
    }
}
