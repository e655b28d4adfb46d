using Engine;
using Ostrel.Utilities;

/// <summary>
/// The row of life icons: as many icons with their backgrounds as the chosen character has lives, and of those
/// the ones still left shown.
/// </summary>
public class LifeIndicator : SceneSingleton<LifeIndicator>
{
    /// <summary>Backgrounds of the icons, one per icon of <see cref="life"/>.</summary>
    public SceneObject[] lifeBg = [];

    public SceneObject[] life = [];

    /// <summary>The icons that count in <see cref="SetLife"/>, in order.</summary>
    [NonSerialized] public List<SceneObject> lUsedLife = new();

    [NonSerialized] private CharacterManager? _manager;
    [NonSerialized] private Action<Dictionary<CharacterPartType, string>>? _onChange;

    protected override void Start()
    {
        if (CharacterManager.Instance is not { } manager || !manager) return;
        _manager = manager;
        _onChange = OnChangeCharacter;
        manager.onChangeCurCharacter += _onChange;
    }

    protected override void OnEnable() => Rebuild();

    // A destroyed row no longer follows the character.
    protected override void OnDestroy()
    {
        if (_manager is not null && _onChange is not null) _manager.onChangeCurCharacter -= _onChange;
        _manager = null;
    }

    private void OnChangeCharacter(Dictionary<CharacterPartType, string> set) => Rebuild();

    private void Rebuild()
    {
        lUsedLife.Clear();
        int lives = CharacterManager.Instance is { } manager && manager ? manager.curLife : 0;
        for (int i = 0; i < lifeBg.Length; i++)
        {
            bool shown = i < lives;
            if (lifeBg[i] is { } bg && bg) bg.SetActive(shown);
            if (i >= life.Length || life[i] is not { } icon || !icon) continue;
            icon.SetActive(shown);
            lUsedLife.Add(icon);
        }
    }

    /// <summary>Shows the first <paramref name="count"/> icons of <see cref="lUsedLife"/> and hides the rest.</summary>
    public void SetLife(int count)
    {
        for (int i = 0; i < lUsedLife.Count; i++)
            if (lUsedLife[i] is { } icon && icon) icon.SetActive(i < count);
    }
}
