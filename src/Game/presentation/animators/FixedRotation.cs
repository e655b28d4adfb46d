using Engine;

/// <summary>Holds its object at fixed Euler angles, locally or in the world, in the phase <see cref="mode"/> names.</summary>
public partial class FixedRotation : ScriptComponent
{
    public bool isWorld;
    public Mode mode;
    public System.Numerics.Vector3 angle;

    [NonSerialized] public Transform? mTrans;

    protected override void Awake() => mTrans = transform;

    protected override void Update()
    {
        if (mode == Mode.Update) Apply();
    }

    protected override void FixedUpdate()
    {
        if (mode == Mode.FixedUpdate) Apply();
    }

    protected override void LateUpdate()
    {
        if (mode == Mode.LateUpdate) Apply();
    }

    private void Apply()
    {
        if (isWorld) mTrans!.eulerAngles = angle;
        else mTrans!.localEulerAngles = angle;
    }
}
