namespace Engine;

/// <summary>The signed-in player as the game services tell it: the shown name and the address of the picture.</summary>
public sealed record GamePlayer(string displayName, string iconAddress);
