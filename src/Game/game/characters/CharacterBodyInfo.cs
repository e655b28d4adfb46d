/*
 * Lists a body's sockets; CharacterModel.FillSockets spawns matching parts under each non-null
 * parent.
 */
using Engine;

public class CharacterBodyInfo : ScriptComponent { [Serializable] public class AddOnInfo { public CharacterPartType type = CharacterPartType.Wing; public Transform? parent; } public List<AddOnInfo> lAddOns = new(); public CharacterAni? cAni; }
