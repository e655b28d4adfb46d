/*
 * Checks how SpriteMotionBlur draws a sprite, by looking at its immediate draw calls. DrawRecorder
 * is handed to the engine as its render backend and notes each call. The constructor builds a
 * camera and a ball with a sprite, a body and the blur; Move then gives the body a speed, empties
 * the record and steps one frame. The tests compare what that frame recorded with the expected
 * copies.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Presentation.Render;

/// <summary>Records what is drawn at once after a camera, with the material's blend factor and tint at the call.</summary>
public sealed class DrawRecorder : IRenderBackend
{
    public readonly List<(Mesh mesh, Matrix4x4 matrix, float mb, Color color)> drawn = new();

    /// <summary>
    /// Stores the blend factor and colour as values during the call. The material is set back after
    /// drawing, so reading it later would show 1 and white instead of, say, 0.4 and red.
    /// </summary>
    public void DrawMeshNow(Camera camera, Mesh mesh, in Matrix4x4 matrix, Material material) =>
        drawn.Add((mesh, matrix, material.GetFloat("_MB"), material.color));

    public void RenderCamera(Camera camera) { }

    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Color32[] dest, int destWidth, int destX, int destY) { }
}

public class SpriteMotionBlurTests : KitTest
{
    private readonly DrawRecorder drawn;
    private readonly SpriteRenderer renderer;
    private readonly Rigidbody2D body;
    private readonly SpriteMotionBlur blur;

    public SpriteMotionBlurTests() : base(new EngineOptions { RenderBackend = new DrawRecorder() }, launch: false)
    {
        // The recorder is created inside the base constructor call, where no field can be assigned
        // yet, so it is fetched back from the host's options.
        drawn = (DrawRecorder)host.Runtime.Options.RenderBackend!;
        host.Start();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.transform.position = new Vector3(0, 0, -10);
        var o = new SceneObject("Ball");
        renderer = o.AddComponent<SpriteRenderer>();
        // 100 pixels make a mesh one world unit wide, which the size checks rely on.
        renderer.sprite = Sprite.Create(new Texture2D(100, 100));
        renderer.sharedMaterial = new Material(Shader.Find(Shader.TransparentName)!);
        renderer.color = new Color(1, 0, 0, 1);
        body = o.AddComponent<Rigidbody2D>();
        blur = o.AddComponent<SpriteMotionBlur>();
        blur.shotsCount = 5;
        // Each coordinate is different: x 1 is the centre of the expected copies, and z 3 must not
        // appear in the drawn matrix.
        o.transform.position = new Vector3(1, 2, 3);
    }

    /// <summary>
    /// Dividing by the frame time turns a distance per frame into a velocity. The record is cleared
    /// just before the step, so it holds the draws of one frame only.
    /// </summary>
    private void Move(float perFrameX, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        body.bodyType = type;
        body.velocity = new Vector2(perFrameX / host.FrameTime, 0);
        drawn.drawn.Clear();
        host.Step();
    }

    /// <summary>
    /// Five copies over a motion of 0.3 run from -0.15 to 0.15, in steps of 0.3 / 4 = 0.075. A
    /// dynamic body at 0.04 is drawn once, as are the other kinds at 0.3, so both speed and kind
    /// decide.
    /// </summary>
    public static TheoryData<float, RigidbodyType2D, float[], float> Motions => new()
    {
        // motion per frame along x, body kind, x offsets of the copies, blend factor of each copy
        { 0.04f, RigidbodyType2D.Dynamic, [0f], 1f },
        { 0.3f, RigidbodyType2D.Dynamic, [-0.15f, -0.075f, 0f, 0.075f, 0.15f], 0.4f },
        { 0.3f, RigidbodyType2D.Kinematic, [0f], 1f },
        { 0.3f, RigidbodyType2D.Static, [0f], 1f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_fast_dynamic_body_is_drawn_as_faint_copies_over_its_frame_motion_and_anything_else_once(
        float perFrame, RigidbodyType2D type, float[] offsets, float mb)
    {
        Move(perFrame, type);

        Assert.Equal(offsets.Length, drawn.drawn.Count);
        for (int i = 0; i < offsets.Length; i++)
        {
            var (_, matrix, blend, color) = drawn.drawn[i];
            Assert.Equal(1 + offsets[i], matrix.Translation.X, 4);
            Assert.Equal(2f, matrix.Translation.Y, 4);
            // Drawn in the plane z = 0, whatever the object's depth.
            Assert.Equal(0f, matrix.Translation.Z);
            Assert.Equal(mb, blend, 4);
            Assert.Equal(new Color(1, 0, 0, 1), color);
        }
        // The component draws the sprite; the material is left as it was found.
        Assert.False(renderer.enabled);
        Assert.Equal(1f, renderer.sharedMaterial!.GetFloat("_MB"));
        Assert.Equal(Color.white, renderer.sharedMaterial.color);
    }

    [Fact]
    public void The_copies_take_the_world_scale_but_not_the_rotation_and_the_mesh_follows_a_new_sprite()
    {
        blur.transform.localScale = new Vector3(2, 3, 1);
        // Turned by one radian: if the rotation were applied, M11 would be about 1.08 instead of
        // 2, and M12 would not be 0.
        blur.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        // A body at rest is drawn once, so there is a single entry to inspect.
        Move(0f);
        var (mesh, matrix, _, _) = Assert.Single(drawn.drawn);
        Assert.Equal(2f, matrix.M11, 4);
        Assert.Equal(3f, matrix.M22, 4);
        Assert.Equal(0f, matrix.M12, 4);
        Assert.Equal(1f, mesh.bounds.size.X, 4);

        Move(0f);
        // With the sprite unchanged, the next frame reuses the same mesh object.
        Assert.Same(mesh, drawn.drawn[0].mesh);

        // At 100 pixels to the unit, 200 by 50 gives the size 2 by 0.5 expected below.
        renderer.sprite = Sprite.Create(new Texture2D(200, 50));
        Move(0f);
        var rebuilt = drawn.drawn[0].mesh;
        Assert.NotSame(mesh, rebuilt);
        Assert.Equal(new Vector3(2f, 0.5f, 0f), rebuilt.bounds.size);
        Assert.Same(renderer.sprite, blur.sprite);
    }

    [Fact]
    public void Without_a_sprite_it_stops_with_one_error()
    {
        // Taken away before any frame has been stepped, so the component never has a sprite to
        // draw. Three frames give a single error, not one each.
        renderer.sprite = null;
        host.Step(3);
        Assert.Single(Errors);
        Assert.Empty(drawn.drawn);
    }
}
