namespace Engine;

/// <summary>A clip of a character model under the name the game plays it by ("idle", "run", "jump").</summary>
[Serializable]
public sealed class CharacterClip
{
    public string name = "";
    public AnimationClip? clip;

    /// <summary>Playback rate of this clip.</summary>
    public float speed = 1f;

    /// <summary>Overrides the clip's own wrap mode unless <see cref="WrapMode.Default"/>.</summary>
    public WrapMode wrapMode = WrapMode.Default;
}
