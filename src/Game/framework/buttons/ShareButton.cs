using System.Collections;
using Engine;

/// <summary>Reports a press of the share button on the same object to analytics.</summary>
public class ShareButton : ScriptComponent, ILocalized
{
    protected override void Awake() => sceneObject.GetComponent<Button>()?.onClick.AddListener(OnClick);

    private void OnClick() => StartRoutine(Share());

    private static IEnumerator Share()
    {
        LumetAnalytics.Event("Share Button Press");
        yield break;
    }

    public IEnumerable<string> RequriedLocalizationKeys()
    {
        yield return "share/link-name";
        yield return "share/link-caption";
        yield return "share/link-description";
    }
}
