/*
 * Checks two components that vary a scene when they are enabled: RandomEnable, which shows one
 * object out of a list, and RandomTransform, which scales and turns its own object. Both are
 * configured on an inactive object, because activation triggers the random step. Since the results
 * are random, the tests assert ranges, a single visible object and enough variety rather than
 * exact values.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel.Utilities;

namespace Game.Tests.Presentation.Animators;

public class RandomPlacementTests : KitTest
{
    public RandomPlacementTests() : base(null, launch: false) => host.Start();

    private static SceneObject[] Choices(int count) =>
        Enumerable.Range(0, count).Select(i => new SceneObject("Choice" + i)).ToArray();

    private static RandomEnable Chooser(SceneObject[] choices)
    {
        var o = new SceneObject("Chooser");
        o.SetActive(false);
        var chooser = o.AddComponent<RandomEnable>();
        chooser.gos = choices;
        o.SetActive(true);
        return chooser;
    }

    /// <summary>
    /// Gives the index of the first active choice, or -1 when none is active.
    /// </summary>
    private static int Shown(SceneObject[] choices) => Array.FindIndex(choices, c => c.activeSelf);

    [Fact]
    public void A_random_choice_shows_one_object_and_draws_again_every_third_enabling()
    {
        var choices = Choices(3);
        var seen = new HashSet<int>();
        var chooser = Chooser(choices);
        Assert.Single(choices, c => c.activeSelf);
        // Each round makes three enablings, the same as the period between draws, so the rounds
        // stay in step with it. With even, independent draws, forty rounds would miss one of three
        // choices less than once in a million runs.
        for (int round = 0; round < 40; round++)
        {
            int shown = Shown(choices);
            seen.Add(shown);
            // The next two enablings keep the choice; the third draws.
            for (int i = 0; i < 2; i++)
            {
                chooser.sceneObject.SetActive(false);
                chooser.sceneObject.SetActive(true);
                if (i == 0) Assert.Equal(shown, Shown(choices));
            }
            Assert.Single(choices, c => c.activeSelf);
            chooser.sceneObject.SetActive(false);
            chooser.sceneObject.SetActive(true);
        }
        Assert.Equal(3, seen.Count);

        var single = Choices(1);
        var one = Chooser(single);
        // Six enablings span two periods, so the only choice is drawn again and must stay visible.
        for (int i = 0; i < 6; i++)
        {
            one.sceneObject.SetActive(false);
            one.sceneObject.SetActive(true);
            Assert.True(single[0].activeSelf);
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    public void A_random_scale_multiplies_the_scale_by_a_factor_in_its_range(float min, float max)
    {
        var factors = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject("Rock");
            o.SetActive(false);
            // Three different lengths show that one common factor is used: a factor of 1.5 would
            // give 3, 4.5 and 6, and dividing each by its start gives 1.5 back.
            o.transform.localScale = new Vector3(2f, 3f, 4f);
            o.AddComponent<RandomTransform>().scale = new FloatRange(min, max);
            o.SetActive(true);
            var s = o.transform.localScale;
            Assert.Equal(s.Y / 3f, s.X / 2f, 4);
            Assert.Equal(s.Z / 4f, s.X / 2f, 4);
            Assert.Equal(Quaternion.Identity, o.transform.localRotation);
            factors.Add(s.X / 2f);
        }
        Assert.All(factors, f => Assert.InRange(f, min - 1e-5f, max + 1e-5f));
        // A range from 1 to 1 can give only one factor, so variety is asked of the wider range
        // alone.
        if (min != max) Assert.True(factors.Distinct().Count() > 10);
    }

    [Fact]
    public void A_random_turn_and_axis_scales_stay_in_their_ranges()
    {
        var o = new SceneObject("Leaf");
        o.SetActive(false);
        var random = o.AddComponent<RandomTransform>();
        random.rotationZ = new FloatRange(10f, 20f);
        random.scaleX = new FloatRange(2f, 3f);
        o.SetActive(true);
        // The angle passes through a rotation and back, which costs some precision, hence the
        // tolerance.
        Assert.InRange(o.transform.localEulerAngles.Z, 10f - 1e-3f, 20f + 1e-3f);
        // The scale starts at 1, so X is the factor itself, and Y must remain untouched.
        Assert.InRange(o.transform.localScale.X, 2f, 3f);
        Assert.Equal(1f, o.transform.localScale.Y);
    }
}
