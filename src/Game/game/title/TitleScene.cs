using System.Collections;
using Engine;

/// <summary>A plain splash: on its first frame it waits <see cref="delayTime"/> seconds, then loads <see cref="loadScenName"/>.</summary>
public class TitleScene : ScriptComponent
{
    public float delayTime;
    public string loadScenName = "";

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        if (delayTime > 0f) yield return new WaitForSeconds(delayTime);
        SceneManager.LoadScene(loadScenName);
    }
}
