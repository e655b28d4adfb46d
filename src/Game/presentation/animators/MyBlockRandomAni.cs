using System.Collections;
using Engine;

/// <summary>The random idle animator of animators that choose their idle state by the integer "IdleInt", without a blend.</summary>
public class MyBlockRandomAni : MyRandomAniBase
{
    public static readonly string IdleInt = "IdleInt";

    // Added to each state's hold: the animator's own transition into the state.
    private const float HoldMargin = 0.5f;

    /// <summary>The value drawn last.</summary>
    [NonSerialized] public int stateValue;

    /// <summary>The value held before it.</summary>
    [NonSerialized] public int beforeState;

    public override IEnumerator IRandomIdle()
    {
        curEvent = StateType.Idle;
        yield return null;
        var pick = idleInfos![0];
        stateValue = 0;
        beforeState = 0;
        while (true)
        {
            (pick, stateValue) = DrawIdle(pick, beforeState);
            if (animator)
            {
                animator!.SetInteger(IdleInt, stateValue);
                if (isDisableAnimatorOnDefaultState)
                {
                    if (stateValue == DefaultIdleState)
                    {
                        yield return wfef;
                        if (animator) animator.enabled = false;
                    }
                    else if (!animator.enabled) animator.enabled = true;
                }
            }
            beforeState = stateValue;
            yield return new WaitForSeconds(pick.animationTime + HoldMargin);
            while (RequireAnimator().layerCount == 0) yield return null;
            if (curEvent == StateType.Destroy) yield break;
        }
    }
}
