using System.Globalization;
using Engine;
using Ostrel.Utilities;

/// <summary>The progress bar of a level's track between the numbers of this level and the next.</summary>
public class LevelIndicator : SceneSingleton<LevelIndicator>
{
    public Text? curLevel;
    public Text? nextLevel;

    /// <summary>Progress 0..1.</summary>
    public Slider? processBar;

    /// <summary>Share of the bar one step of progress fills.</summary>
    public float invPValue;

    protected override void Start()
    {
        RefreshLevel();
        SetBar(0f);
    }

    /// <summary>Back to the numbers 1 and 2; the bar stays where it is.</summary>
    public void RefreshLevel() => ShowNumbers(0);

    /// <summary>
    /// A level of <paramref name="totalValue"/> steps with the number <paramref name="levelIndex"/> + 1: the bar starts
    /// empty. A level without steps keeps the bar empty rather than filling it with an undefined share.
    /// </summary>
    public void Initalize(float totalValue, int levelIndex)
    {
        invPValue = totalValue > 0f ? 1f / totalValue : 0f;
        ShowNumbers(levelIndex);
        SetBar(0f);
    }

    public void SetProcess(int curFloorIndex) => SetBar(invPValue * curFloorIndex);

    private void ShowNumbers(int levelIndex)
    {
        Required(curLevel, nameof(curLevel)).text = (levelIndex + 1L).ToString(CultureInfo.InvariantCulture);
        Required(nextLevel, nameof(nextLevel)).text = (levelIndex + 2L).ToString(CultureInfo.InvariantCulture);
    }

    private void SetBar(float value) => Required(processBar, nameof(processBar)).value = value;

    private T Required<T>(T? reference, string field) where T : EngineObject =>
        reference is not null && reference ? reference : throw new InvalidOperationException($"{name}: {nameof(LevelIndicator)}.{field} is not set.");
}
