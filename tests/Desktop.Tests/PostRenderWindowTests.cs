/*
 * Checks drawing from the callback that follows a camera's rendering. Two cameras share the
 * window, the second covering the right half, and a band is drawn after the first only. Three
 * pixels of the screenshot then show whether the band came in the right order and with the right
 * colour.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class PostRenderWindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void A_mesh_drawn_after_a_camera_shows_with_that_camera_before_later_cameras_and_with_the_material_of_the_call()
    {
        int code = _run.Run(_ =>
        {
            var back = new SceneObject("Back") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            back.clearFlags = CameraClearFlags.SolidColor;
            back.backgroundColor = new Color32(20, 30, 60, 255);
            // Drawn after the back camera, over its right half.
            var right = new SceneObject("Right").AddComponent<Camera>();
            right.depth = 1;
            right.rect = new Rect(0.5f, 0f, 0.5f, 1f);
            right.clearFlags = CameraClearFlags.SolidColor;
            right.backgroundColor = Color.blue;

            // A band across the view, three units ahead, corners clockwise as seen by the camera.
            var band = new Mesh
            {
                vertices = [new(-2, -0.5f, 3), new(-2, 0.5f, 3), new(2, 0.5f, 3), new(2, -0.5f, 3)],
                triangles = [0, 1, 2, 2, 3, 0],
            };
            band.RecalculateBounds();
            var material = new Material(Shader.Find(Shader.UnlitName)!);
            Camera.onPostRender += camera =>
            {
                // The callback is raised for each camera; without this test the band would also be
                // drawn after the right one.
                if (camera != back) return;
                material.color = Color.red;
                Graphics.DrawMesh(band, Matrix4x4.Identity, material);
                // Changed after the call on purpose: if the colour were read only when the mesh is
                // rendered, the band would come out green.
                material.color = Color.green;
            };
        }, frames: 3);

        Assert.Equal(0, code);
        var shot = _run.ReadScreenshot();
        // Halfway up the window, x 135 is in the left half and shows the band, while x 405 is in
        // the right half, where the later camera has painted over it. The pixel at y 800 lies
        // above the band.
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)shot.GetPixel(135, 480));
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)shot.GetPixel(405, 480));
        Assert.Equal(new Color32(20, 30, 60, 255), (Color32)shot.GetPixel(135, 800));
    }
}
