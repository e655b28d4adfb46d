/*
 * Accepts animation calls for a character body, with empty methods.
 */
using Engine;

public class CharacterAni : ScriptComponent
{
    public void Idle() { }

    public void TestPlay(string ani) { }
}
