/// <summary>The allowed height band of the flying race at one control point, in world heights.</summary>
[Serializable]
public class LimitRange
{
    public float topH;
    public float bottomH;

    public LimitRange() { }

    public LimitRange(float topH, float bottomH)
    {
        this.topH = topH;
        this.bottomH = bottomH;
    }

    public float center => (topH + bottomH) * 0.5f;
}
