using Engine;

/// <summary>Puts the music and effects switches on the toggles of a settings panel in one call.</summary>
public static class SoundSwitches
{
    public const string MusicToggleName = "MusicToggle";
    public const string SfxToggleName = "SfxToggle";

    /// <summary>
    /// Makes the toggles named "MusicToggle" and "SfxToggle" at or below <paramref name="root"/> (inactive ones
    /// included) the music and the effects switch; each answer is null when the panel has no such toggle.
    /// </summary>
    public static (SetSoundBtn? music, SetSoundBtn? sfx) Attach(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        SetSoundBtn? music = null, sfx = null;
        foreach (var toggle in root.GetComponentsInChildren<Toggle>(includeInactive: true))
        {
            if (toggle.sceneObject.name == MusicToggleName && music is null) music = Attach(toggle, isMusic: true);
            else if (toggle.sceneObject.name == SfxToggleName && sfx is null) sfx = Attach(toggle, isMusic: false);
        }
        return (music, sfx);
    }

    /// <summary>Makes the toggle a music switch or an effects switch (reusing a switch it already carries).</summary>
    public static SetSoundBtn Attach(Toggle toggle, bool isMusic)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        var existing = toggle.sceneObject.GetComponent<SetSoundBtn>();
        var target = existing is not null && existing ? existing : toggle.sceneObject.AddComponent<SetSoundBtn>();
        target.isMusic = isMusic;
        return target;
    }
}
