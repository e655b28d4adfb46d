using System.Numerics;
using Engine;

/// <summary>
/// The two-sided runner's player: one hand is extended at a time, and a tap swaps them over
/// <see cref="handTweenTime"/>, the retracted hand's object switched off at the end. <see cref="isRight"/> names the
/// hand the next tap extends, so the hand shown first is the other one and the very first tap already swaps.
/// </summary>
public class ThreeWayRunPlayerCtrl : RunnerPlayerCtrl
{
    public Transform? rightHand;
    public Transform? leftHand;
    [NonSerialized] public SceneObject? rightHandGo;
    [NonSerialized] public SceneObject? leftHandGo;
    [NonSerialized] public Tween rightHandTween;
    [NonSerialized] public Tween leftHandTween;
    public float handTweenTime = 0.05f;

    /// <summary>The hand the next tap extends: the right one when set.</summary>
    public bool isRight = true;

    public Vector3 initalHandScale = new(0f, 1f, 1f);

    [NonSerialized] private Action? _rightDone;
    [NonSerialized] private Action? _leftDone;

    protected override void Start()
    {
        base.Start();
        rightHandGo = rightHand is not null && rightHand ? rightHand.sceneObject : null;
        leftHandGo = leftHand is not null && leftHand ? leftHand.sceneObject : null;
        // The hand named by isRight is shown extended; the flag then names the other one, the next tap's.
        bool right = isRight;
        Show(rightHand, rightHandGo, right);
        Show(leftHand, leftHandGo, !right);
        isRight = !right;
    }

    private void Show(Transform? hand, SceneObject? go, bool extended)
    {
        if (hand is null || !hand || go is null) return;
        hand.localScale = extended ? Vector3.One : initalHandScale;
        go.SetActive(extended);
    }

    public override void OnChangeMode(SessionAssistant.Mode mode)
    {
        if ((mode == SessionAssistant.Mode.Menu || mode == SessionAssistant.Mode.Playing) && rightHand is not null && rightHand)
            rightHand.localRotation = Quaternion.Identity;
        base.OnChangeMode(mode);
    }

    public override void OnTouchDown(bool b)
    {
        if (!b || rightHandTween.isPlaying || leftHandTween.isPlaying) return;
        if (rightHand is null || !rightHand || leftHand is null || !leftHand) return;
        if (isRight)
        {
            rightHandGo!.SetActive(true);
            rightHand.localScale = initalHandScale;
            leftHand.localScale = Vector3.One;
        }
        else
        {
            leftHandGo!.SetActive(true);
            rightHand.localScale = Vector3.One;
            leftHand.localScale = initalHandScale;
        }
        rightHandTween = rightHand.ScaleXTo(isRight ? 1f : 0f, handTweenTime).OnComplete(_rightDone ??= RightDone);
        leftHandTween = leftHand.ScaleXTo(isRight ? 0f : 1f, handTweenTime).OnComplete(_leftDone ??= LeftDone);
        isRight = !isRight;
    }

    private void RightDone()
    {
        rightHandTween = default;
        if (isRight && rightHandGo is not null && rightHandGo) rightHandGo.SetActive(false);
    }

    private void LeftDone()
    {
        leftHandTween = default;
        if (!isRight && leftHandGo is not null && leftHandGo) leftHandGo.SetActive(false);
    }

    /// <summary>The hand that is out now: the right one unless the next tap extends the right.</summary>
    public bool isRightExtended => !isRight;
}
