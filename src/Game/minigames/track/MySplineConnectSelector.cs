using Engine;

/// <summary>
/// Chooses the way on at a connected control point from the junction group of its marker; an unmarked point, or a
/// group without choices, leaves the controller to its own rule.
/// </summary>
public class MySplineConnectSelector : SplineJunctionSelector
{
    public override SplineControlPoint Select(SplineController controller, SplineConnection connection, SplineControlPoint current)
    {
        var item = current.GetComponent<MySplineConnectItem>();
        if (item is not null && item.group is not null && item.group && item.group.GeNextSegment(item) is { segment: { } segment } choice && segment)
        {
            controller.direction = choice.direction;
            return segment;
        }
        var next = controller.FollowConnection(connection, current, controller.direction, out var way);
        controller.direction = way;
        return next;
    }
}
