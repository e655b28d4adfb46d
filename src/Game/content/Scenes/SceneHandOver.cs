using Engine;

/// <summary>Loads the next scene once the launch has come through and the current one has been on screen a short while.</summary>
public sealed class SceneHandOver : ScriptComponent
{
    public string nextScene = "";

    /// <summary>Seconds the current scene shows at least.</summary>
    public float minimumShow = 1.5f;

    [NonSerialized] private bool _done;

    protected override void Update()
    {
        if (_done || !InitialPoint.isLaunched || Time.timeSinceSceneLoad < minimumShow) return;
        _done = true;
        SceneManager.LoadScene(nextScene);
    }
}
