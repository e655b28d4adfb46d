/*
 * Checks when Camera.onPostRender is raised and where meshes drawn inside and outside its handlers
 * go. Every test gets a fresh HeadlessHost with a RecordingBackend in place of a real renderer,
 * and host.Step runs a frame. A draw made in a handler must reach DrawMeshNow during the call,
 * while a draw made elsewhere is queued for the frame's passes.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>A backend that records every mesh drawn at once, with the camera and the material's "_MB" at the call.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public readonly List<(Camera camera, Vector3 at, float mb)> drawn = new();

    /// <summary>
    /// Reads "_MB" during the call and stores the number, since the caller may change the material
    /// right after. Keeping just the material would show its last value for both draws.
    /// </summary>
    public void DrawMeshNow(Camera camera, Mesh mesh, in Matrix4x4 matrix, Material material) =>
        drawn.Add((camera, matrix.Translation, material.GetFloat("_MB")));

    public void RenderCamera(Camera camera) { }

    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Color32[] dest, int destWidth, int destX, int destY) { }
}

public class PostRenderTests : IDisposable
{
    private readonly RecordingBackend backend = new();
    private readonly HeadlessHost host;
    private readonly Mesh quad;
    /// <summary>
    /// Field initialisers run before the constructor body, so this shader lookup has to work before
    /// the host exists.
    /// </summary>
    private readonly Material material = new(Shader.Find(Shader.UnlitName)!);

    public PostRenderTests()
    {
        host = new HeadlessHost(new EngineOptions { RenderBackend = backend });
        host.Start();
        quad = new Mesh();
        quad.vertices = [new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0)];
        quad.triangles = [0, 1, 2];
    }

    public void Dispose() => host.Dispose();

    private static Camera NewCamera(string name, float depth)
    {
        var c = new SceneObject(name).AddComponent<Camera>();
        c.depth = depth;
        return c;
    }

    [Fact]
    public void Each_drawn_camera_hears_once_per_frame_in_depth_order_and_cameras_that_draw_nothing_are_left_out()
    {
        var top = NewCamera("Top", 2);
        var back = NewCamera("Back", 0);
        var middle = NewCamera("Middle", 1);
        NewCamera("Off", -1).enabled = false;
        // This camera stays enabled but has an empty view. At depth -2 it would be heard first if
        // it were not left out.
        NewCamera("Empty", -2).rect = new Rect(0, 0, 0, 0);
        var heard = new List<string>();
        Action<Camera> handler = c => heard.Add(c.name);
        Camera.onPostRender += handler;

        host.Step(2);
        Assert.Equal(["Back", "Middle", "Top", "Back", "Middle", "Top"], heard);

        Camera.onPostRender -= handler;
        host.Step();
        Assert.Equal(6, heard.Count);
        GC.KeepAlive((top, back, middle));
    }

    [Fact]
    public void A_mesh_drawn_in_a_handler_goes_at_once_to_that_camera_with_the_material_as_it_was_at_the_call()
    {
        var front = NewCamera("Front", 1);
        var back = NewCamera("Back", 0);
        // Takes layer 5 out of Back's mask, so the second draw reaches Front alone: four calls
        // leave three records.
        back.cullingMask = ~(1 << 5);
        Camera.onPostRender += c =>
        {
            material.SetFloat("_MB", 0.4f);
            Graphics.DrawMesh(quad, Matrix4x4.CreateTranslation(1, 0, 0), material);
            material.SetFloat("_MB", 1f);
            Graphics.DrawMesh(quad, Matrix4x4.CreateTranslation(2, 0, 0), material, layer: 5);
        };
        host.Step();

        // Back has the lower depth and comes first, although Front was created before it.
        Assert.Equal(
            [(back, new Vector3(1, 0, 0), 0.4f), (front, new Vector3(1, 0, 0), 0.4f), (front, new Vector3(2, 0, 0), 1f)],
            backend.drawn);
        // Drawn at once, not kept for the frame's passes.
        Assert.Equal(0, host.Runtime.render.queuedCount);
    }

    [Fact]
    public void A_mesh_drawn_outside_a_handler_waits_for_the_frame_and_a_failing_handler_leaves_the_others_running()
    {
        NewCamera("Main", 0);
        int after = 0;
        // Added ahead of the counting handler on purpose. A plain multicast call would stop at
        // this exception, so after reaches 1 only when handlers are called one by one with the
        // exception caught.
        Camera.onPostRender += _ => throw new InvalidOperationException("broken handler");
        Camera.onPostRender += _ => after++;
        Graphics.DrawMesh(quad, Matrix4x4.Identity, material);
        Assert.Empty(backend.drawn);
        Assert.Equal(1, host.Runtime.render.queuedCount);

        host.Step();
        Assert.Equal(1, after);
        Assert.Contains(host.Logs, l => l.kind == LogKind.Exception && l.message.Contains("broken handler"));
    }
}
