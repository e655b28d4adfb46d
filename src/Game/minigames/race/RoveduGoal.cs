using System.Numerics;
using Engine;

/// <summary>The finish line: a flying racer that crosses it has arrived. Its posts stand at the band's edges.</summary>
public class RoveduGoal : ScriptComponent
{
    public Transform? top;
    public Transform? bottom;

    /// <summary>Stretched between the posts when the race builds the line.</summary>
    public Transform? banner;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<ControllerBase>() is { } racer && racer && racer is IRoveduControl flyer) flyer.Goal();
    }

    /// <summary>Spans the banner from the bottom post to the top post.</summary>
    public void Stretch()
    {
        if (banner is null || !banner || top is null || !top || bottom is null || !bottom) return;
        var a = bottom.position;
        var b = top.position;
        banner.position = (a + b) * 0.5f;
        var scale = banner.lossyScale;
        var local = banner.localScale;
        float height = MathF.Max(1f, b.Y - a.Y);
        banner.localScale = new Vector3(local.X, scale.Y > 0f ? local.Y * height / scale.Y : local.Y, local.Z);
    }
}
