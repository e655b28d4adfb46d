/*
 * Checks how ControlAssistant turns a touch into an aim direction, and how its two sliders change
 * force and largest angle. The constructor builds the panel, sliders and texts under one canvas
 * and steps a frame so that the panel can set them up. Directions are compared as unit vectors.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Widgets;

public class ControlAssistantTests : KitTest
{
    private readonly ControlAssistant panel;

    public ControlAssistantTests() : base(null, launch: false)
    {
        host.SetScreenSize(800, 600);
        host.Start();
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        SceneObject Child(string name, params Type[] parts)
        {
            var o = new SceneObject(name, parts);
            o.transform.SetParent(canvas.transform);
            return o;
        }
        panel = Child("Panel").AddComponent<ControlAssistant>();
        panel.forceSlider = Child("Force", typeof(Slider)).GetComponent<Slider>();
        panel.degreeSlider = Child("Degree", typeof(Slider)).GetComponent<Slider>();
        panel.forceText = Child("ForceText", typeof(Text)).GetComponent<Text>();
        panel.degreeText = Child("DegreeText", typeof(Text)).GetComponent<Text>();
        // The panel was added before its sliders were assigned, so it can only give them their
        // ranges and values afterwards.
        host.Step();
    }

    private static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));

    /// <summary>
    /// With a largest angle of 60 the aim is held between 60 and 180 - 60 = 120 degrees: 30 becomes
    /// 60, 170 becomes 120, and 100 passes unchanged.
    /// </summary>
    public static TheoryData<float, bool, float> Touches => new()
    {
        // angle of the direction from the touch to the centre, touch mirrored from above, expected aim angle
        { 30f, false, 60f },
        { 170f, false, 120f },
        { 100f, false, 100f },
        { 100f, true, 100f },
        { 59f, true, 60f },
        { 151f, false, 120f },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_aims_at_the_centre_and_is_held_within_the_largest_angle(float towards, bool above, float aim)
    {
        // The touch lies opposite to the wanted direction: for 30 degrees and centre (400, 300) it
        // is about (313.4, 250).
        var touch = panel.center - Dir(towards) * 100f;
        // Mirrors the touch to the same distance above the centre; the expected angle is the same
        // as for the touch below.
        if (above) touch.Y = 2 * panel.center.Y - touch.Y;
        panel.PointDown(touch);

        Assert.Equal(towards, panel.degreeD, 2);
        Assert.True(Vector2.Distance(Dir(aim), panel.fvn) < 1e-4f, $"aim {panel.fvn}");
    }

    [Fact]
    public void The_sliders_start_from_the_tuning_and_move_it_with_its_texts_and_limits()
    {
        Assert.Equal(new Vector2(400, 300), panel.center);
        Assert.Equal((1f, 10f, 7f), (panel.forceSlider!.minValue, panel.forceSlider.maxValue, panel.forceSlider.value));
        Assert.Equal((5f, 80f, 60f), (panel.degreeSlider!.minValue, panel.degreeSlider.maxValue, panel.degreeSlider.value));
        Assert.Equal(("7", "60"), (panel.forceText!.text, panel.degreeText!.text));

        panel.forceSlider.value = 2.5f;
        panel.degreeSlider.value = 45f;
        Assert.Equal((2.5f, "2.5"), (panel.forcePower, panel.forceText.text));
        Assert.Equal((45f, "45"), (panel.maxDegree, panel.degreeText.text));
        // The limit vector follows the slider: 180 - 45 = 135 degrees.
        Assert.True(Vector2.Distance(Dir(135f), panel.minVector) < 1e-4f);
    }

    [Fact]
    public void The_log_keeps_the_last_ten_lines()
    {
        // Logs 0 to 11, so 0 and 1 drop out and 2 to 11 remain in order.
        for (int i = 0; i < 12; i++) panel.Log(i);
        Assert.Equal(Enumerable.Range(2, 10).Select(i => i.ToString()), panel.log);
    }
}
