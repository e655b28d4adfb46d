/*
 * Checks the easing curves through Easing.Evaluate, which maps a progress from 0 to 1 to an eased
 * value. One theory pins start, middle and end for each stored number, and another looks just
 * inside the ends for jumps. The rest hold the numbering of Ease, the blink count of the flash
 * kinds and the symmetry between in and out kinds. The tests need no running host, since they only
 * call Evaluate and read the enum.
 */
using Engine;

namespace Engine.Tests;

public class EasingTests
{
    // Every kind, by its stored number, at progress 0, 0.5 and 1.
    [Theory]
    [InlineData(0, 0.5)]            // None: linear
    [InlineData(1, 0.5)]            // Linear
    [InlineData(2, 0.29289322)]     // InSine
    [InlineData(3, 0.70710678)]     // OutSine
    [InlineData(4, 0.5)]            // InOutSine
    [InlineData(5, 0.25)]           // InQuad
    [InlineData(6, 0.75)]           // OutQuad
    [InlineData(7, 0.5)]            // InOutQuad
    [InlineData(8, 0.125)]          // InCubic
    [InlineData(9, 0.875)]          // OutCubic
    [InlineData(10, 0.5)]           // InOutCubic
    [InlineData(11, 0.0625)]        // InQuart
    [InlineData(12, 0.9375)]        // OutQuart
    [InlineData(13, 0.5)]           // InOutQuart
    [InlineData(14, 0.03125)]       // InQuint
    [InlineData(15, 0.96875)]       // OutQuint
    [InlineData(16, 0.5)]           // InOutQuint
    [InlineData(17, 0.03125)]       // InExpo: 2^-5
    [InlineData(18, 0.96875)]       // OutExpo
    [InlineData(19, 0.5)]           // InOutExpo
    [InlineData(20, 0.13397460)]    // InCirc: 1 - sqrt(0.75)
    [InlineData(21, 0.86602540)]    // OutCirc
    [InlineData(22, 0.5)]           // InOutCirc
    [InlineData(23, -0.015625)]     // InElastic: -2^-5 x sin(-23 pi / 6) = -1/64
    [InlineData(24, 1.015625)]      // OutElastic
    [InlineData(25, 0.5)]           // InOutElastic
    [InlineData(26, -0.08769750)]   // InBack: 0.25 x (2.70158 x 0.5 - 1.70158)
    [InlineData(27, 1.08769750)]    // OutBack
    [InlineData(28, 0.5)]           // InOutBack
    [InlineData(29, 0.234375)]      // InBounce
    [InlineData(30, 0.765625)]      // OutBounce
    [InlineData(31, 0.5)]           // InOutBounce
    [InlineData(32, 0.5)]           // Flash: the middle of the third of five swings
    [InlineData(33, 0.75)]          // InFlash: the blink at 0.25, falling
    [InlineData(34, 0.25)]          // OutFlash: the blink at 0.75, falling
    [InlineData(35, 0.5)]           // InOutFlash
    public void Every_kind_starts_at_0_ends_at_1_and_has_its_value_at_the_middle(int number, double middle)
    {
        // The cast goes by raw number, so a renumbered Ease member fails here even if its curve is
        // unchanged.
        var ease = (Ease)number;
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        // The last argument is a double and so a tolerance of 0.00001, not a count of decimals.
        // The ends around it are compared exactly.
        Assert.Equal(middle, Easing.Evaluate(ease, 0.5f), 1e-5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    public static TheoryData<Ease> AllKinds()
    {
        // Filled from the enum itself, so a newly added kind is tested for jumps without a change
        // here.
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    // The exact ends must not hide a curve that jumps there.
    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_kind_runs_into_its_ends_without_a_jump(Ease ease)
    {
        // A steep curve may already have moved a little: OutCirc is at about sqrt(2e-6) = 0.0014
        // here, well inside the band of 0.01.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Fact]
    public void The_numbering_covers_0_to_35_in_the_stored_order()
    {
        // The count and these spot checks belong together: a member inserted early would shift the
        // elastic, back and bounce numbers as well as the last one.
        Assert.Equal(36, Enum.GetValues<Ease>().Length);
        Assert.Equal(23, (int)Ease.InElastic);
        Assert.Equal(26, (int)Ease.InBack);
        Assert.Equal(29, (int)Ease.InBounce);
        Assert.Equal(35, (int)Ease.InOutFlash);
    }

    [Theory]
    [InlineData(Ease.Flash)]
    [InlineData(Ease.InFlash)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutFlash)]
    public void A_flash_blinks_a_fixed_number_of_times_between_0_and_1(Ease ease)
    {
        int turns = 0;
        // The curve is taken to rise first, so the initial climb from 0 is not counted as a turn.
        float previous = 0f, direction = 1f;
        for (int i = 1; i <= 4000; i++)
        {
            float v = Easing.Evaluate(ease, i / 4000f);
            Assert.InRange(v, 0f, 1f);
            float d = v - previous;
            // Equal neighbouring samples are skipped, because a flat step has sign 0 and would
            // otherwise count as a change of direction.
            if (d != 0f && MathF.Sign(d) != MathF.Sign(direction))
            {
                turns++;
                direction = d;
            }
            previous = v;
        }
        // Swings alternate up and down, so n swings have n - 1 turns between them: five swings
        // give 0-1-0-1-0-1 with four turns.
        Assert.Equal(Easing.FlashSwings - 1, turns);
    }

    [Fact]
    public void Out_kinds_mirror_their_in_kinds()
    {
        (Ease inKind, Ease outKind)[] pairs =
        [
            (Ease.InSine, Ease.OutSine), (Ease.InQuad, Ease.OutQuad), (Ease.InCubic, Ease.OutCubic),
            (Ease.InQuart, Ease.OutQuart), (Ease.InQuint, Ease.OutQuint), (Ease.InExpo, Ease.OutExpo),
            (Ease.InCirc, Ease.OutCirc), (Ease.InElastic, Ease.OutElastic), (Ease.InBack, Ease.OutBack),
            (Ease.InBounce, Ease.OutBounce),
        ];
        foreach (var (inKind, outKind) in pairs)
        {
            // Samples lie at about 0.05, 0.15 and so on to 0.95, which leaves out the exact ends.
            // For the quad pair at 0.05 both sides give 1 - 0.95 x 0.95 = 0.0975, compared to four
            // decimals.
            for (float t = 0.05f; t < 1f; t += 0.1f)
                Assert.Equal(1f - Easing.Evaluate(inKind, 1f - t), Easing.Evaluate(outKind, t), 4);
        }
    }
}
