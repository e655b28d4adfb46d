namespace Engine;

/// <summary>A sound the silent backend was asked to play.</summary>
public readonly record struct PlayedSound(string clip, float volume, bool loop, float time);
