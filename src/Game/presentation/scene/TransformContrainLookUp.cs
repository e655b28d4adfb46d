using System.Numerics;
using Engine;

/// <summary>Keeps its object's forward axis on a fixed world point.</summary>
public class TransformContrainLookUp : ScriptComponent
{
    [NonSerialized] public Transform? mTrans;

    /// <summary>The world point looked at.</summary>
    public Vector3 targetdirection = new(0f, 0f, 1f);

    protected override void Awake() => mTrans = transform;

    protected override void Update() => mTrans!.LookAt(targetdirection);
}
