using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>A pooled floating text (a score or reward number) that plays its clip and goes back to the pool.</summary>
public class MyUITextEffect : AnimationEffectPool
{
    public Text? label;

    /// <summary>
    /// Takes a free copy of <paramref name="reference"/> from the pool's UI table, puts it under the effects' parent at
    /// <paramref name="position"/> with the text and colour, and plays it. <paramref name="scale"/> is not used.
    /// </summary>
    public static MyUITextEffect Emit(Vector3 position, string message, Color color, float scale, SceneObject reference)
    {
        var pool = MySpawnPool.Instance;
        if (!pool) throw new InvalidOperationException("A floating text needs the object pool of the scene.");
        var parent = MyGameAssitant.Instance is { } assistant && assistant ? assistant.effectPoolTrans : null;
        if (!parent) throw new InvalidOperationException("A floating text needs the effects' parent (effectPoolTrans).");
        var item = pool!.GetItem(MySpawnPool.ItemType.UI, reference)!;
        var effect = item.GetComponent<MyUITextEffect>()
                     ?? throw new InvalidOperationException($"\"{reference.name}\" is not a floating text.");
        item.SetParent(parent!.transform, false);
        item.localPosition = Vector3.Zero;
        item.localRotation = Quaternion.Identity;
        item.localScale = Vector3.One;
        item.position = position;
        var text = effect.RequireLabel();
        text.color = color;
        text.text = message;
        effect.Play();
        return effect;
    }

    public void SetScore(int score) => RequireLabel().text = score.ToString("N0", CultureInfo.InvariantCulture);

    private Text RequireLabel() => label ? label! : throw new InvalidOperationException($"\"{name}\" has no label.");
}
