using Engine;

/// <summary>A mark some ring templates carry; it does nothing.</summary>
public class DizadaRiSpeedUp : ScriptComponent
{
}
