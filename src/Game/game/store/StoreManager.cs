using Engine;
using Ostrel;

/// <summary>The store page; <see cref="forcusType"/> is the tab it opens on next.</summary>
public class StoreManager : ScriptComponent
{
    private static readonly PerRun<CharacterPartType> s_forcusType = new(() => CharacterPartType.Body);

    /// <summary>The tab to open on the next start of the page.</summary>
    public static CharacterPartType forcusType { get => s_forcusType.Value; set => s_forcusType.Value = value; }
}
