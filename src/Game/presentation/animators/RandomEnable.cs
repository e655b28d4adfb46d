/*
 * Activates one entry of gos and deactivates the rest, first in Awake and again whenever the
 * enablings counted in showCount reach refreshCount.
 */
using Engine;

/// <summary>Shows one of its objects, chosen at random at creation and again every <see cref="refreshCount"/> enablings.</summary>
public class RandomEnable : ScriptComponent
{
    public SceneObject?[] gos = [];
    public int refreshCount = 3;
    public int showCount;

    protected override void Awake() => Pick();

    protected override void OnEnable()
    {
        showCount++;
        // With refreshCount 3, the first two enablings keep the choice and the third draws again.
        if (showCount < refreshCount) return;
        showCount = 0;
        Pick();
    }

    private void Pick()
    {
        if (gos is null || gos.Length == 0)
            throw new InvalidOperationException($"RandomEnable on '{name}' has no objects to choose from.");
        int chosen = EngineRandom.Range(0, gos.Length);
        for (int i = 0; i < gos.Length; i++)
        {
            // A null or destroyed entry still takes part in the draw.
            var o = gos[i];
            if (o is not null && o) o.SetActive(i == chosen);
        }
    }
}
