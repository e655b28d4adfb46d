using Engine;

/// <summary>A turbo ring of the race; on the bonus level its number in the ring course.</summary>
public class DizadaRiTurboItem : ScriptComponent
{
    public int index;
}
