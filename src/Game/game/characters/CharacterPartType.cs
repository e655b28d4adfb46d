/// <summary>The three parts a character is built of; the names are part of stored keys.</summary>
public enum CharacterPartType
{
    Body = 0,
    Wing = 1,
    Weapon = 2,
}
