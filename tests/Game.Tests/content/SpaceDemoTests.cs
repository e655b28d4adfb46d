/*
 * Launches the space demo through the kit and plays one session with mouse and keyboard. A click
 * on a known shape must select it, light its ring and show its label; the P key must then produce
 * one readable picture file. The file is awaited across frames before it is loaded.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel.Spaces;

namespace Game.Tests.Content;

public class SpaceDemoTests() : KitTest(new EngineOptions { FirstScene = SpaceDemo.Name })
{
    [Fact]
    public void A_tap_lights_the_shape_under_it_and_P_writes_a_picture_of_the_view_into_the_data_folder()
    {
        kit.Launch(SpaceDemo.Name);
        host.Step(20);
        var world = Assert.IsType<SpaceDemoWorld>(Assert.Single(Ostrel.Spaces.Space.all));
        Assert.True(world.enabled);
        var pill = world.context!.All.OfType<SpaceDemoItem>().First(i => i.label == "Violet pill");
        // Projected through the demo's own camera, so the click hits the pill wherever the view
        // has placed it.
        var screen = world.camera!.camera!.WorldToScreenPoint(new Vector3(pill.position, 0f));

        host.Input.MoveMouse(new Vector2(screen.X, screen.Y));
        host.Input.PressMouseButton(0);
        // Press and release fall in separate frames, so the demo sees both states of the button.
        host.Step();
        host.Input.ReleaseMouseButton(0);
        host.Step();

        Assert.Same(pill, world.selected);
        Assert.True(pill.body!.transform.Find(SpaceDemoItem.ringName)!.sceneObject.activeSelf);
        Assert.Equal("Violet pill", host.Find("Canvas/SelectionPill/Selection")!.GetComponent<Text>()!.text);

        host.TapKey(KeyCode.P);
        string folder = Path.Combine(host.PersistentDataPath, SpaceDemoWorld.picturesFolder);
        // Reads the folder afresh on each call and gives an empty list while it does not exist
        // yet.
        string[] Pictures() => Directory.Exists(folder) ? Directory.GetFiles(folder, "SpaceDemo-*.png") : [];
        Assert.NotNull(kit.StepUntil(() => Pictures().Length == 1));
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(Pictures()[0])));
        // LoadImage resizes the 1 x 1 texture to the file's size, so this compares the picture
        // with the whole screen.
        Assert.Equal((Screen.width, Screen.height), (picture.width, picture.height));
    }
}
