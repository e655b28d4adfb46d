/*
 * Turns a RenderFrame into Raylib and Rlgl calls. DrawFrame runs DrawPass for the camera passes,
 * then DrawOverlays; RenderCamera sends a single-camera frame through the same DrawPass. Meshes go
 * to MeshDrawer, while sprites, ribbons, texts and canvases add vertices to Rlgl's batch. The
 * batch is rendered with the state in force when it is flushed, so it must be flushed before
 * matrices, depth, culling or scissor change. Initialize has to run before drawing, as it loads
 * the mesh shaders.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using EngineFont = Engine.Font;
using RlColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Draws the engine's frame through Raylib: each camera pass (clear or sky, lit opaque meshes nearest
/// first, then sprites, 3D texts, trails, lines, transparent meshes and world-space canvases farthest
/// first, then the debug lines and the camera's screen-space canvases), then the overlay canvases. Also draws single cameras on
/// request and reads pixels back for the engine.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    /// <summary>
    /// Sideways shift per unit of height above the baseline: a corner 10 units up moves 2 units
    /// right.
    /// </summary>
    private const float ItalicSlant = 0.2f;
    /// <summary>
    /// Pixel height at which world-space text is rasterised, whatever its distance: font size 32
    /// gives 64 / 32 = 2 pixels per unit.
    /// </summary>
    private const float WorldTextPixels = 64f;

    private readonly GpuCache _gpu = new();
    private readonly FontLibrary _fonts;
    private readonly MeshDrawer _meshes = new();
    /// <summary>
    /// Null until Initialize; until then RenderCamera does nothing and DrawPass raises no
    /// after-render handlers.
    /// </summary>
    private EngineRuntime? _runtime;
    private long _frame;
    // The pass whose camera's after-render handlers run now; immediate meshes draw into it.
    private CameraPass? _postRenderPass;

    public RaylibRenderer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Loads the shaders; needs the window.</summary>
    public void Initialize(EngineRuntime runtime)
    {
        _runtime = runtime;
        _meshes.Initialize();
    }

    // ---- the frame ----

    public void DrawFrame(RenderFrame frame)
    {
        _frame++;
        _fonts.NextFrame();
        // Runs on every 120th frame, about every two seconds at 60 frames a second.
        if (_frame % 120 == 0) _gpu.Sweep();
        Raylib.ClearBackground(RlColor.Black);
        // Bounded by passCount rather than the array's length; the other arrays of a frame are
        // read by their counts in the same way.
        for (int i = 0; i < frame.passCount; i++) DrawPass(frame, frame.passes[i]);
        DrawOverlays(frame);
    }

    /// <summary>
    /// Draws one camera from clear to screen-space canvases. It leaves depth writes and culling on,
    /// the depth test off and the default cull face set, which is what the next pass and the
    /// overlays start from.
    /// </summary>
    private void DrawPass(RenderFrame frame, CameraPass pass)
    {
        bool toTexture = pass.target is not null;
        if (toTexture) Raylib.BeginTextureMode(_gpu.Target(pass.target!));
        var vp = pass.viewport;
        int x = (int)MathF.Round(vp.x), y = (int)MathF.Round(vp.y), w = (int)MathF.Round(vp.width), h = (int)MathF.Round(vp.height);
        Rlgl.Viewport(x, y, w, h);
        // Comes before the camera's matrices, because the sky is drawn with a 2D projection of its
        // own.
        Clear(frame, pass, x, y, w, h, toTexture);

        PushMatrices(pass.projection, pass.view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The engine's front faces run clockwise; the graphics library's default front is counter-clockwise.
        Rlgl.SetCullFace(0);
        // Must precede the Draw calls below, which combine each world matrix with the
        // view-projection stored here. DrawMeshNow relies on it too.
        _meshes.SetPass(frame, pass);
        _meshes.Begin();
        for (int i = 0; i < pass.opaqueCount; i++) DrawMeshItem(pass.opaque[i]);
        _meshes.End();

        Rlgl.DrawRenderBatchActive();
        // From here on items are tested against the opaque depth but write none, so they blend in
        // list order without hiding each other.
        Rlgl.DisableDepthMask();
        // Lets trails and lines build their ribbons for this camera's position and direction.
        var view = new StripView(pass.position, pass.camera.transform.forward, pass.camera.orthographic);
        // Mirrors the culling state switched on above, so the loop flushes and switches only when
        // the kind of item changes.
        bool culling = true;
        for (int i = 0; i < pass.transparentCount; i++)
        {
            ref var item = ref pass.transparent[i];
            // Meshes hide their back faces; sprites, texts and canvases show from both sides.
            bool cull = item.renderer is MeshRenderer || item.mesh is not null;
            if (cull != culling)
            {
                Rlgl.DrawRenderBatchActive();
                if (cull) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
                culling = cull;
            }
            switch (item.renderer)
            {
                // Covers mesh renderers and items that bring a mesh without any renderer.
                case MeshRenderer:
                case null when item.mesh is not null:
                    // A run per mesh: Begin flushes the sprites and texts queued before it, which
                    // keeps the farthest-first order across both ways of drawing.
                    _meshes.Begin();
                    DrawMeshItem(item);
                    _meshes.End();
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite, item.world);
                    break;
                case TextMesh text:
                    DrawTextMesh(text, item.world);
                    break;
                case TrailRenderer trail:
                    DrawStrip(trail.BuildStrip(view), trail.EffectiveMaterial);
                    break;
                case LineRenderer line:
                    DrawStrip(line.BuildStrip(view), line.EffectiveMaterial);
                    break;
                case null when item.canvas is not null:
                    DrawCanvas(item.canvas, screen: false);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (_runtime is not null)
        {
            // Opens DrawMeshNow for handlers of this camera; the finally block closes it even when
            // a handler throws.
            _postRenderPass = pass;
            try { _runtime.render.RaisePostRender(pass.camera); }
            finally { _postRenderPass = null; }
            Rlgl.DrawRenderBatchActive();
        }
        if (frame.debugLines is { Count: > 0 } lines) DrawDebugLines(lines.Lines);
        // Undoes the state of this pass. Depth writes matter most: with the mask off, the next
        // pass could not clear its depth.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        PopMatrices();

        if (pass.canvasCount > 0)
        {
            // The rectangle is the viewport in target pixels, so these canvases are laid out in
            // the target's coordinates and not from the viewport's own corner.
            BeginScreen(x, y, w, h);
            for (int i = 0; i < pass.canvasCount; i++) DrawCanvas(pass.canvases[i], screen: true);
            EndScreen();
        }
        // A pass to the window may have used part of it, so the full viewport is put back for what
        // follows.
        if (toTexture) Raylib.EndTextureMode();
        else Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void DrawMeshNow(Camera camera, Engine.Mesh mesh, in Matrix4x4 matrix, Engine.Material material)
    {
        // Only the camera being drawn has its view set up; a call from elsewhere has nothing to draw into.
        if (_postRenderPass is null || !ReferenceEquals(_postRenderPass.camera, camera)) return;
        // A mesh the cache cannot supply is skipped without a message.
        if (!_gpu.TryGetMesh(mesh, out var gpu)) return;
        Rlgl.DrawRenderBatchActive();
        // The last transparent item may have left culling off, as sprites and texts do.
        Rlgl.EnableBackfaceCulling();
        // The null pattern and the texture's own bool conversion must both hold; otherwise the
        // white texture is used.
        var texture = _gpu.Texture(material.mainTexture is { } t && t ? t : Engine.Texture2D.whiteTexture);
        _meshes.Begin();
        _meshes.Draw(gpu, material, texture.Id, matrix);
        _meshes.End();
    }

    private void Clear(RenderFrame frame, CameraPass pass, int x, int y, int w, int h, bool toTexture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Clearing ignores the viewport but obeys the scissor, so this keeps a camera covering
        // part of the target from wiping the rest.
        Rlgl.Scissor(x, y, w, h);
        switch (pass.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // Clears colour and depth; the gradient then covers the colour. With the depth
                // test off in BeginScreen, the quad leaves the cleared depth alone.
                Raylib.ClearBackground(ToRl(frame.skyHorizon, opaque: true));
                // A unit square stretched over the viewport, so the corners below are simply 0 and
                // 1.
                BeginScreen(0, 0, 1, 1);
                Rlgl.Begin(DrawMode.Quads);
                Vertex(0f, 0f, frame.skyHorizon);
                Vertex(1f, 0f, frame.skyHorizon);
                Vertex(1f, 1f, frame.skyTop);
                Vertex(0f, 1f, frame.skyTop);
                Rlgl.End();
                EndScreen();
                break;
            case CameraClearFlags.SolidColor:
                // The window gets an opaque background; a texture keeps the colour's alpha, so it
                // can stay see-through where nothing is drawn.
                Raylib.ClearBackground(ToRl(pass.background, opaque: !toTexture));
                break;
            case CameraClearFlags.Depth:
                // The clear call wipes colour and depth together; masking colour leaves the
                // earlier picture and resets depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private static void Vertex(float x, float y, EngineColor c)
    {
        var b = (Color32)c;
        Rlgl.Color4ub(b.r, b.g, b.b, 255);
        Rlgl.Vertex2f(x, y);
    }

    // The batch's projection and view, set directly and put back afterwards: pushing the library's
    // model-view matrix would switch it to transforming vertices on its own.
    private readonly Matrix4x4[] _savedProjection = new Matrix4x4[4];
    /// <summary>
    /// Together with _saved a stack of four levels: a fifth nested push would run past the arrays
    /// and throw, so each push needs its pop.
    /// </summary>
    private readonly Matrix4x4[] _savedView = new Matrix4x4[4];
    private int _saved;

    /// <summary>Flushes what was drawn with the old matrices, then draws with these (row-vector matrices of the engine).</summary>
    private void PushMatrices(in Matrix4x4 projection, in Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        // Saved in the library's own form, so PopMatrices puts them back without the transpose
        // that the engine's matrices need.
        _savedProjection[_saved] = Rlgl.GetMatrixProjection();
        _savedView[_saved] = Rlgl.GetMatrixModelview();
        _saved++;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    private void PopMatrices()
    {
        // Flushes while the pushed matrices still apply; afterwards the queued vertices would be
        // drawn with the old ones.
        Rlgl.DrawRenderBatchActive();
        _saved--;
        Rlgl.SetMatrixProjection(_savedProjection[_saved]);
        Rlgl.SetMatrixModelView(_savedView[_saved]);
    }

    /// <summary>A 2D projection over a rectangle of the target, y up.</summary>
    private void BeginScreen(float left, float bottom, float width, float height)
    {
        // Maps the rectangle to -1..1. With left 100 and width 200, x = 100 gives 1 - 2 = -1 and x
        // = 300 gives 3 - 2 = 1.
        float r = left + width, t = bottom + height;
        var ortho = new Matrix4x4(
            2f / width, 0f, 0f, 0f,
            0f, 2f / height, 0f, 0f,
            0f, 0f, -1f, 0f,
            -(r + left) / width, -(t + bottom) / height, 0f, 1f);
        PushMatrices(ortho, Matrix4x4.Identity);
        // Safe to switch only after PushMatrices, which has flushed what was queued with the old
        // state.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Closes BeginScreen. Culling comes back on but the depth test stays off; DrawPass enables it
    /// itself.
    /// </summary>
    private void EndScreen()
    {
        PopMatrices();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOverlays(RenderFrame frame)
    {
        if (frame.overlayCount == 0) return;
        // Uses the frame's screen size as its units, so an overlay is laid out independently of
        // any camera's viewport.
        BeginScreen(0f, 0f, frame.screenWidth, frame.screenHeight);
        for (int i = 0; i < frame.overlayCount; i++) DrawCanvas(frame.overlays[i], screen: true);
        EndScreen();
    }

    // ---- world items ----

    private void DrawMeshItem(in DrawItem item)
    {
        // An item's own mesh and material win over the renderer's. An item without a renderer must
        // therefore bring both, or it is skipped for the mesh and fails for the material.
        var renderer = item.renderer as MeshRenderer;
        var mesh = item.mesh ?? renderer?.CurrentMesh;
        if (mesh is null || !_gpu.TryGetMesh(mesh, out var gpu)) return;
        var m = item.material ?? renderer!.EffectiveMaterial;
        var texture = _gpu.Texture(m.mainTexture is { } t && t ? t : Engine.Texture2D.whiteTexture);
        _meshes.Draw(gpu, m, texture.Id, item.world);
    }

    private void DrawSprite(SpriteRenderer sprite, in Matrix4x4 world)
    {
        // The item must have a sprite assigned; there is no check here.
        var s = sprite.sprite!;
        var (min, max) = sprite.Corners();
        var uv = s.outerUV;
        float u0 = uv.X, v0 = uv.Y, u1 = uv.Z, v1 = uv.W;
        // Flipping swaps texture edges, not corners, so the sprite keeps its box and its winding.
        if (sprite.flipX) (u0, u1) = (u1, u0);
        if (sprite.flipY) (v0, v1) = (v1, v0);
        var c = (Color32)sprite.color;
        Rlgl.SetTexture(_gpu.Texture(s.texture).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Quad3(world, min, max, u0, v0, u1, v1);
        Rlgl.End();
        // Back to the batch's default texture, so later untextured drawing such as debug lines
        // does not pick up this one.
        Rlgl.SetTexture(0);
    }

    /// <summary>A rectangle of the object's plane, corners clockwise from the lower left like the engine's front faces.</summary>
    private static void Quad3(in Matrix4x4 world, Vector2 min, Vector2 max, float u0, float v0, float u1, float v1)
    {
        var p00 = Vector3.Transform(new Vector3(min.X, min.Y, 0f), world);
        var p01 = Vector3.Transform(new Vector3(min.X, max.Y, 0f), world);
        var p11 = Vector3.Transform(new Vector3(max.X, max.Y, 0f), world);
        var p10 = Vector3.Transform(new Vector3(max.X, min.Y, 0f), world);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(p00.X, p00.Y, p00.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(p01.X, p01.Y, p01.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(p11.X, p11.Y, p11.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(p10.X, p10.Y, p10.Z);
    }

    /// <summary>A trail's or line's ribbon (world-space vertices), a quad per segment, tinted by the material's colour.</summary>
    private void DrawStrip(LineStrip strip, Engine.Material material)
    {
        // Vertices come in lower and upper pairs, so four make the first quad; fewer draw nothing.
        if (strip.vertexCount < 4) return;
        var texture = _gpu.Texture(material.mainTexture is { } t && t ? t : Engine.Texture2D.whiteTexture);
        var tint = material.color;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Steps by one pair: six vertices give the quads 0, 1, 3, 2 and 2, 3, 5, 4, which share an
        // edge.
        for (int v = 0; v + 3 < strip.vertexCount; v += 2)
        {
            // Lower, upper, next upper, next lower: the strip's triangles, clockwise seen from the camera.
            StripVertex(strip, v, tint);
            StripVertex(strip, v + 1, tint);
            StripVertex(strip, v + 3, tint);
            StripVertex(strip, v + 2, tint);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void StripVertex(LineStrip strip, int i, EngineColor tint)
    {
        var c = Color32.Multiply(strip.colors[i], tint);
        var uv = strip.uv[i];
        var p = strip.vertices[i];
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The frame's debug lines over the scene: those with the depth test first, then the ones drawn over everything.</summary>
    private static void DrawDebugLines(ReadOnlySpan<DebugLine> lines)
    {
        // One round per depth setting, so a line is drawn in exactly one of them.
        for (int pass = 0; pass < 2; pass++)
        {
            bool depthTest = pass == 0;
            if (depthTest) Rlgl.EnableDepthTest();
            else Rlgl.DisableDepthTest();
            Rlgl.Begin(DrawMode.Lines);
            foreach (ref readonly var line in lines)
            {
                if (line.depthTest != depthTest) continue;
                var c = (Color32)line.color;
                Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                Rlgl.Vertex3f(line.start.X, line.start.Y, line.start.Z);
                Rlgl.Vertex3f(line.end.X, line.end.Y, line.end.Z);
            }
            Rlgl.End();
            // Must flush inside the loop: otherwise both groups would be drawn with the second
            // round's setting.
            Rlgl.DrawRenderBatchActive();
        }
    }

    private void DrawTextMesh(TextMesh text, in Matrix4x4 world)
    {
        var mesh = text.EnsureMesh();
        // Row vectors apply the left matrix first: the mesh is scaled in its own space, then
        // placed in the world.
        var scaled = Matrix4x4.CreateScale(text.MeshScale) * world;
        // The lower bound of 1 keeps a font size of zero from dividing by zero.
        DrawGlyphs(mesh, text.Layout, scaled, EngineColor.white, text.font, screen: false, WorldTextPixels / MathF.Max(1f, text.fontSize));
    }

    // ---- canvases ----

    private void DrawCanvas(CanvasDraw draw, bool screen)
    {
        // Scissor state set by this canvas so far. Commands in a row with the same clip share it
        // and need no flush.
        bool clipping = false;
        Rect clip = default;
        for (int i = 0; i < draw.count; i++)
        {
            ref var cmd = ref draw.commands[i];
            // World-space canvases ignore clips, since a scissor is a rectangle of target pixels.
            bool wantClip = screen && cmd.clipped;
            if (wantClip != clipping || (wantClip && cmd.clip != clip))
            {
                Rlgl.DrawRenderBatchActive();
                if (wantClip) Scissor(draw.canvasToWorld, cmd.clip);
                else Rlgl.DisableScissorTest();
                clipping = wantClip;
                clip = cmd.clip;
            }
            switch (cmd.kind)
            {
                case UIDrawKind.Mesh:
                    DrawUiMesh(cmd.mesh, cmd.world, cmd.tint, _gpu.Texture(cmd.texture), screen);
                    break;
                case UIDrawKind.Text:
                    var label = (Text)cmd.graphic;
                    // The length of the matrix's second row is how many pixels one local unit of
                    // height covers: a canvas scaled by 2 rasterises size 14 text at 28 pixels. In
                    // the world a fixed pixel height is used instead.
                    float pixelsPerUnit = screen ? new Vector3(cmd.world.M21, cmd.world.M22, cmd.world.M23).Length() : WorldTextPixels / MathF.Max(1f, label.fontSize);
                    DrawGlyphs(cmd.mesh, cmd.text!, cmd.world, cmd.tint, label.font, screen, pixelsPerUnit);
                    break;
                case UIDrawKind.Caret:
                    var c = (Color32)cmd.tint;
                    Rlgl.SetTexture(_gpu.Texture(Engine.Texture2D.whiteTexture).Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                    Quad3(cmd.world, cmd.caret.min, cmd.caret.max, 0f, 0f, 1f, 1f);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
            }
        }
        // Leaves no scissor behind, or the next canvas would be cut by this one's last clip.
        if (clipping)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    private static void Scissor(in Matrix4x4 canvasToWorld, Rect clip)
    {
        // Two opposite corners are enough for a canvas that is moved and scaled; taking minimum
        // and maximum below also handles a mirrored one.
        var a = Vector3.Transform(new Vector3(clip.xMin, clip.yMin, 0f), canvasToWorld);
        var b = Vector3.Transform(new Vector3(clip.xMax, clip.yMax, 0f), canvasToWorld);
        // Rounds outward so that partly covered pixels stay visible: edges at 10.3 and 20.2 become
        // 10 and 21, a width of 11.
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X)), y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        int x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X)), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void DrawUiMesh(VertexHelper mesh, in Matrix4x4 world, EngineColor tint, Raylib_cs.Texture2D texture, bool screen)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        // Everything goes through the batch as quads (a triangle repeats its last corner): switching
        // the batch between triangles and quads would drop the texture of the draw.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Takes whole triangles; one or two left-over indices are ignored.
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            UiVertex(vertices[indices[i]], world, tint, screen);
            UiVertex(vertices[indices[i + 1]], world, tint, screen);
            UiVertex(vertices[indices[i + 2]], world, tint, screen);
            UiVertex(vertices[indices[i + 2]], world, tint, screen);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void UiVertex(in UIVertex v, in Matrix4x4 world, EngineColor tint, bool screen)
    {
        var c = Color32.Multiply(v.color, tint);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(v.uv0.X, v.uv0.Y);
        var p = Vector3.Transform(v.position, world);
        // On a screen the transformed z is dropped and the order of drawing decides what lies on
        // top.
        if (screen) Rlgl.Vertex2f(p.X, p.Y);
        else Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Glyph quads of a text mesh: each vertex names its glyph and corner; it is drawn at that corner
    /// of the font's real glyph, moved by however far the vertex was moved from the layout's box.
    /// </summary>
    private void DrawGlyphs(VertexHelper mesh, TextLayout layout, in Matrix4x4 world, EngineColor tint, EngineFont font, bool screen,
        float pixelsPerUnit)
    {
        if (layout.glyphCount == 0) return;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var regular = _fonts.FaceOf(font, false);
        var bold = _fonts.FaceOf(font, true);
        // The first glyph's size picks the atlas for the whole layout; PlaceGlyph still scales
        // each glyph by its own size.
        float size = layout.glyphs[0].size;
        // Fetched when the first glyph of that weight turns up, then kept for the rest of this
        // call.
        FontAtlas? regularAtlas = null, boldAtlas = null;
        // Matches no real texture, so the first visible glyph sets its own and opens the quads.
        uint texture = uint.MaxValue;
        bool open = false;
        int placed = -1;
        GlyphQuad quad = default;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            ref readonly var first = ref vertices[indices[i]];
            // The first texture coordinate does not address a texture here: x is the glyph's index
            // in the layout and y its corner number.
            int gi = (int)first.uv0.X;
            // As unsigned, a negative index becomes huge, so one comparison rejects both ends.
            if ((uint)gi >= (uint)layout.glyphCount) continue;
            ref var g = ref layout.glyphs[gi];
            var atlas = g.bold
                ? boldAtlas ??= _fonts.Atlas(bold, size * pixelsPerUnit)
                : regularAtlas ??= _fonts.Atlas(regular, size * pixelsPerUnit);
            if (atlas.font.Texture.Id != texture)
            {
                // Regular and bold glyphs live in different atlases; the open quads must end
                // before the texture changes.
                if (open) Rlgl.End();
                texture = atlas.font.Texture.Id;
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                open = true;
            }
            // The triangles of one glyph follow each other: its quad is placed once for them.
            if (gi != placed)
            {
                quad = PlaceGlyph(atlas, g.bold ? bold : regular, g);
                placed = gi;
            }
            // A triangle as a quad that repeats its last corner (see DrawUiMesh).
            for (int k = 0; k < 4; k++)
            {
                // k = 0, 1, 2, 3 reads the triangle's vertices 0, 1, 2, 2.
                ref readonly var v = ref vertices[indices[i + Math.Min(k, 2)]];
                int c = (int)v.uv0.Y;
                // Corners run clockwise from the lower left: 0 lower left, 1 upper left, 2 upper
                // right, 3 lower right.
                bool leftSide = c is 0 or 1, topSide = c is 1 or 2;
                var corner = new Vector2(leftSide ? quad.left : quad.right, topSide ? quad.top : quad.bottom);
                // Slants around the baseline: corners above it move right, those below it left.
                if (g.italic) corner.X += (corner.Y - g.baseline) * ItalicSlant;
                var uv = new Vector2(leftSide ? quad.u0 : quad.u1, topSide ? quad.vTop : quad.vBottom);
                var layoutCorner = new Vector2(leftSide ? g.left : g.right, topSide ? g.top : g.bottom);
                // Keeps changes made to the mesh after layout: a vertex raised 3 units above its
                // box corner raises the drawn corner by 3 as well.
                var local = corner + (new Vector2(v.position.X, v.position.Y) - layoutCorner);
                var p = Vector3.Transform(new Vector3(local, v.position.Z), world);
                var color = Color32.Multiply(v.color, tint);
                Rlgl.Color4ub(color.r, color.g, color.b, color.a);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                if (screen) Rlgl.Vertex2f(p.X, p.Y);
                else Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
        // Still closed when every glyph was skipped, so End is called only after a Begin.
        if (open) Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A glyph of the font's atlas placed on the layout: its edges in local units and its rectangle in the atlas.</summary>
    private struct GlyphQuad
    {
        public float left, right, top, bottom;
        public float u0, u1, vTop, vBottom;
    }

    /// <summary>
    /// Converts the atlas rectangle to layout units, with y up from the baseline. The scale k is
    /// the em size in local units over the atlas size: size 16, 1.25 per em and 40 atlas pixels
    /// give 16 * 1.25 / 40 = 0.5.
    /// </summary>
    private static GlyphQuad PlaceGlyph(FontAtlas atlas, FontLibrary.Face face, in TextGlyph g)
    {
        var f = atlas.font;
        int index = atlas.GlyphIndex(g.codepoint);
        var rec = f.Recs[index];
        var info = f.Glyphs[index];
        // Padding widens the drawn edges and the atlas rectangle alike, so the glyph keeps its
        // size while its soft border is included.
        float pad = f.GlyphPadding;
        // Local units per atlas pixel.
        float k = g.size * face.pixelHeightPerEm / atlas.pixelSize;
        var m = face.metrics;
        // Pixels from the top of the line to the baseline, cut to a whole number: ascender 800,
        // descender -200 and 40 pixels give 800 * 40 / 1000 = 32.
        int ascent = (int)(m.ascender * (float)atlas.pixelSize / (m.ascender - m.descender));
        float left = g.x + (info.OffsetX - pad) * k;
        // OffsetY counts down from the top of the line, hence the subtraction: ascent 32, offset
        // 8, no padding and k = 0.5 put the top 12 units above the baseline.
        float top = g.baseline + (ascent - info.OffsetY + pad) * k;
        float w = f.Texture.Width, h = f.Texture.Height;
        return new GlyphQuad
        {
            left = left,
            right = left + (rec.Width + 2f * pad) * k,
            top = top,
            bottom = top - (rec.Height + 2f * pad) * k,
            u0 = (rec.X - pad) / w,
            u1 = (rec.X + rec.Width + pad) / w,
            vTop = (rec.Y - pad) / h,
            vBottom = (rec.Y + rec.Height + pad) / h,
        };
    }

    /// <summary>
    /// With opaque set, the colour's own alpha is replaced by 255.
    /// </summary>
    private static RlColor ToRl(EngineColor c, bool opaque)
    {
        var b = (Color32)c;
        return new RlColor(b.r, b.g, b.b, opaque ? (byte)255 : b.a);
    }

    // ---- requests from the engine ----

    public void RenderCamera(Camera camera)
    {
        var runtime = _runtime;
        if (runtime is null) return;
        if (camera.targetTexture is null)
        {
            Log.Warning($"Camera '{camera.name}' has no target texture to draw into.");
            return;
        }
        // Builds a frame for this camera alone; it may hold no pass, and then nothing is drawn.
        var frame = runtime.render.frames.BuildSingle(runtime, camera);
        if (frame.passCount > 0) DrawPass(frame, frame.passes[0]);
    }

    /// <summary>
    /// Copies a rectangle, given from the bottom-left corner, into dest. Pixels outside the source
    /// are skipped and keep what dest held.
    /// </summary>
    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Color32[] dest, int destWidth, int destX, int destY)
    {
        // Drawing still queued in the batch would otherwise be missing from the image.
        Rlgl.DrawRenderBatchActive();
        var image = source is not null ? Raylib.LoadImageFromTexture(_gpu.Target(source).Texture) : Raylib.LoadImageFromScreen();
        try
        {
            // The pointer below reads four bytes a pixel, so other formats are converted first;
            // converting replaces the image's data, so the pointer is taken afterwards.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = (Color32*)image.Data;
            int iw = image.Width, ih = image.Height;
            for (int row = 0; row < height; row++)
            {
                int sy = y + row;
                // The unsigned comparison also drops negative rows: with y = -2 the first two rows
                // are skipped.
                if ((uint)sy >= (uint)ih) continue;
                // Render textures come back bottom row first; the screen image top row first.
                int imageRow = source is not null ? sy : ih - 1 - sy;
                for (int col = 0; col < width; col++)
                {
                    int sx = x + col;
                    if ((uint)sx >= (uint)iw) continue;
                    // destWidth is the full row length of dest: with width 10, destX 2 and destY
                    // 1, the first pixel lands at index 12. The target rectangle is not checked,
                    // so the caller must make it fit.
                    dest[(destY + row) * destWidth + destX + col] = pixels[imageRow * iw + sx];
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Frees graphics resources, so it must run while the window is still open. The font library
    /// came from outside and is left to its owner.
    /// </summary>
    public void Dispose()
    {
        _gpu.Dispose();
        _meshes.Dispose();
    }
}
