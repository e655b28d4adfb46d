namespace Engine;

/// <summary>
/// A call a clip makes on its object when its time passes <see cref="time"/>: the method
/// <see cref="functionName"/> of the object's script components, with no argument or with one of the
/// parameters below (a string, a float, an int, an engine object, or the event itself).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; set; }

    public string functionName { get; set; } = "";
    public string stringParameter { get; set; } = "";
    public float floatParameter { get; set; }
    public int intParameter { get; set; }
    public EngineObject? objectReferenceParameter { get; set; }

    internal AnimationEvent Copy() => (AnimationEvent)MemberwiseClone();
}
