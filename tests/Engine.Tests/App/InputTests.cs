/*
 * Checks how raw input events become the per-frame state that game code reads. The tests feed
 * events through host.Input, call host.Step to make them the current frame's input, and then query
 * the static Input. Nothing is read before a step, because the results belong to a frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.App;

public class InputTests : EngineTest
{
    [Fact]
    public void A_key_is_down_for_one_frame_held_until_released_and_up_for_one_frame()
    {
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            // Records down/held/up as one string, so that the expected list reads as a timeline of
            // four frames.
            seen.Add($"{Input.GetKeyDown(KeyCode.Escape)}/{Input.GetKey(KeyCode.Escape)}/{Input.GetKeyUp(KeyCode.Escape)}");
        }
        host.Input.PressKey(KeyCode.Escape);
        Frame();
        Frame();
        host.Input.ReleaseKey(KeyCode.Escape);
        Frame();
        Frame();
        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_shows_as_down_and_up_in_one_frame()
    {
        // Both events fall before a single step. Neither edge may be lost, although the button is
        // no longer held when the frame reads it.
        host.Input.PressMouseButton(0);
        host.Input.ReleaseMouseButton(0);
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.anyKeyDown);
    }

    [Fact]
    public void Touches_go_through_their_phases_with_deltas()
    {
        var phases = new List<string>();
        void Frame()
        {
            host.Step();
            // GetTouch takes an index into the current touches, so the touch begun with id 3 is
            // read at 0. The "-" entry marks a frame without touches.
            phases.Add(Input.touchCount == 0 ? "-" : $"{Input.GetTouch(0).phase}:{Input.GetTouch(0).deltaPosition.X}");
        }
        host.Input.BeginTouch(3, new Vector2(10f, 10f));
        Frame();
        host.Input.MoveTouch(3, new Vector2(15f, 10f));
        // The delta is measured from the previous frame: 15 - 10 = 5. The next frame has no event
        // and gives Stationary with 0, and the end at 16 still reports 1.
        Frame();
        Frame();
        host.Input.EndTouch(3, new Vector2(16f, 10f));
        Frame();
        Frame();
        Assert.Equal(["Began:0", "Moved:5", "Stationary:0", "Ended:1", "-"], phases);
    }

    [Fact]
    public void Mouse_position_wheel_and_typed_text_are_those_of_the_frame()
    {
        host.Input.MoveMouse(new Vector2(12f, 34f));
        host.Input.Scroll(new Vector2(0f, 1f));
        // Scrolls within one frame add up (1 + 2 = 3) and typed pieces are joined. Both are
        // cleared by the next step, whereas the mouse position persists.
        host.Input.Scroll(new Vector2(0f, 2f));
        host.Input.TypeText("ab");
        host.Input.TypeText("c");
        host.Step();
        Assert.Equal(new Vector2(12f, 34f), Input.mousePosition);
        Assert.Equal(new Vector2(0f, 3f), Input.mouseScrollDelta);
        Assert.Equal("abc", Input.inputString);
        host.Step();
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
        Assert.Equal("", Input.inputString);
        Assert.Equal(new Vector2(12f, 34f), Input.mousePosition);
    }
}
