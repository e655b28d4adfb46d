using Engine;

/// <summary>Shows its targets only on regular levels, only on bonus levels, on both or on neither.</summary>
public class LevelModeMask : ScriptComponent
{
    public bool isBonusModeActive;
    public bool isNormalModeActive;
    public SceneObject[] target = [];

    protected override void OnEnable()
    {
        bool active = LevelAssistant.IsBonusLevel ? isBonusModeActive : isNormalModeActive;
        foreach (var o in target)
            if (o is not null && o) o.SetActive(active);
    }
}
