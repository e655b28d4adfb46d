using System.Globalization;
using Engine;

/// <summary>A flying item with an optional count label: the coins that fly to the coin counter.</summary>
public class MyCollectionEffect : MyNodeEffect
{
    public Image? icon;

    /// <summary>The count label; may be absent.</summary>
    public Text? countLbl;

    [NonSerialized] public SceneObject? countLblGo;

    protected override void Awake()
    {
        if (countLbl is not null && countLbl) countLblGo = countLbl.sceneObject;
        base.Awake();
    }

    /// <summary>Shows the count above 0 and hides the label otherwise (a single coin passes -1).</summary>
    public void SetItemInfo(int count)
    {
        if (countLbl is null || !countLbl) return;
        countLbl.sceneObject.SetActive(count > 0);
        countLbl.text = count.ToString(CultureInfo.InvariantCulture);
    }
}
