using Engine;

/// <summary>Plays the default clip of its animation when anything enters the object's trigger.</summary>
public class OnTriggerEnterAniPlay : ScriptComponent
{
    public Engine.Animation? ani;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ani) throw new InvalidOperationException($"\"{name}\" has no animation to play.");
        ani!.Play();
    }
}
