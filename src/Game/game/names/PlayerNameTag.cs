using System.Numerics;
using Engine;

/// <summary>
/// A racer's name tag on the screen: a flag and a name that follow a point of the field. The flag and the name live
/// under the shared parents of all flags and all names, so every flag draws under every name.
/// </summary>
public class PlayerNameTag : ScriptComponent
{
    public Image? flag;
    public Text? nameLbl;

    [NonSerialized] public Transform? followTrans;
    [NonSerialized] public Transform? mTrans;
    [NonSerialized] public Transform? flagTrans;
    [NonSerialized] public Transform? nameTrans;
    [NonSerialized] public Vector3 iFlagPos;
    [NonSerialized] public Vector3 iNamePos;

    protected override void Awake()
    {
        mTrans = transform;
        flagTrans = flag is not null && flag ? flag.transform : null;
        nameTrans = nameLbl is not null && nameLbl ? nameLbl.transform : null;
    }

    protected override void Start()
    {
        if (flagTrans is not null) iFlagPos = flagTrans.localPosition;
        if (nameTrans is not null) iNamePos = nameTrans.localPosition;
        var assistant = MyGameAssitant.Instance;
        if (assistant is null || !assistant) return;
        if (flagTrans is not null && assistant.flagParent is { } flags && flags) flagTrans.SetParent(flags.transform, true);
        if (nameTrans is not null && assistant.nameParent is { } names && names) nameTrans.SetParent(names.transform, true);
    }

    protected override void OnEnable() => ShowParts(true);

    protected override void OnDisable() => ShowParts(false);

    /// <summary>Shows the name and flag and follows <paramref name="target"/>.</summary>
    public void SetTarget(NameInfo info, Transform? target)
    {
        if (flag is not null && flag)
        {
            flag.sprite = info.flagSprite;
            flag.enabled = info.flagSprite is not null;
        }
        if (nameLbl is not null && nameLbl) nameLbl.text = info.name;
        followTrans = target;
    }

    // After every update, so the tag sits where the racer is drawn this frame. A racer gone leaves the tag where it was.
    protected override void LateUpdate()
    {
        if (followTrans is null || !followTrans || mTrans is null) return;
        var assistant = MyGameAssitant.Instance;
        if (assistant is null || !assistant || assistant.FieldCamera is null || !assistant.FieldCamera) return;
        mTrans.position = assistant.FieldToUI(followTrans.position);
        // Only the parts lifted out to the shared parents need placing; the others move with the tag.
        if (flagTrans is not null && !ReferenceEquals(flagTrans.parent, mTrans)) flagTrans.position = mTrans.TransformPoint(iFlagPos);
        if (nameTrans is not null && !ReferenceEquals(nameTrans.parent, mTrans)) nameTrans.position = mTrans.TransformPoint(iNamePos);
    }

    // The parts lifted out of the tag follow its visibility.
    private void ShowParts(bool visible)
    {
        if (flagTrans is not null && flagTrans && !ReferenceEquals(flagTrans.parent, mTrans)) flagTrans.sceneObject.SetActive(visible);
        if (nameTrans is not null && nameTrans && !ReferenceEquals(nameTrans.parent, mTrans)) nameTrans.sceneObject.SetActive(visible);
    }
}
