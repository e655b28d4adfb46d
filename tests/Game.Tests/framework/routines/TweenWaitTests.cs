/*
 * Checks that a routine run by GlobalCoroutine can yield a tween's WaitForCompletion, and that it
 * resumes in the frame after the tween has reached its target.
 */
using System.Collections;
using Engine;
using Game.Tests.Support;
using Ostrel.Coroutines;

namespace Game.Tests.Framework.Routines;

public class TweenWaitTests : KitTest
{
    [Fact]
    public void A_step_routine_of_the_kit_waits_for_a_tween_to_complete()
    {
        // Frames of 0.1 s make the 0.5 s tween last five frames: four steps leave it unfinished,
        // and three more cover its end and the resumption.
        host.FrameTime = 0.1f;
        host.Start();
        var box = new SceneObject("box").transform;
        var tween = box.LocalMoveXTo(1f, 0.5f);
        int resumedAt = -1;
        float xWhenResumed = -1f;
        IEnumerator Logic()
        {
            yield return tween.WaitForCompletion();
            resumedAt = Time.frameCount;
            xWhenResumed = box.localPosition.X;
        }
        int start = Time.frameCount;
        GlobalCoroutine.Run(Logic(), CoroutineOptions.Run);

        host.Step(4);
        Assert.Equal(-1, resumedAt);
        host.Step(3);

        // Completed in the fifth frame's late phase; the kit's pass of the sixth frame goes on.
        Assert.Equal(start + 6, resumedAt);
        Assert.Equal(1f, xWhenResumed);
        Assert.Empty(Errors);
    }
}
