/*
 * Hides and shows a slider to check that the component reads its key from Preferences on
 * activation, first with nothing stored and then with 0.4.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Widgets;

public class SliderValueFromMemoryTests : KitTest
{
    public SliderValueFromMemoryTests() : base(null, launch: false) => host.Start();

    [Fact]
    public void Each_showing_takes_the_stored_preference_and_a_missing_one_is_zero()
    {
        var o = new SceneObject("Music", typeof(Slider));
        // Inactive first, so the key is set before the first activation; starting from 0.7 makes
        // an untouched slider fail.
        o.SetActive(false);
        var slider = o.GetComponent<Slider>()!;
        slider.value = 0.7f;
        o.AddComponent<SliderValueFromMemory>().key = "Music Volume";

        o.SetActive(true);
        Assert.Equal(0f, slider.value);

        o.SetActive(false);
        Preferences.SetFloat("Music Volume", 0.4f);
        o.SetActive(true);
        Assert.Equal(0.4f, slider.value);
    }
}
