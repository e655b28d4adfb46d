/*
 * Turns registered cameras, renderers, queued meshes and root canvases into the lists a backend
 * draws, for the whole frame (Build) or for one camera (BuildSingle). Both lay out the UI first,
 * because FillPass then reads each root canvas's draw data, and both copy the lighting before
 * filling passes. FillPass culls against the camera's layers and frustum, collects items through
 * AddTo and sorts them last. Build chooses the overlays only after its passes exist, since that
 * choice asks which cameras got one. Each method refills and returns its own RenderFrame, so a
 * result holds only until the same method runs again.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Builds the frame's draw lists from the enabled cameras, renderers and canvases: per camera the
/// visible items of its layers inside its view, opaque ones nearest first, sorted ones by sorting
/// layer, order and distance. Reuses its arrays: a steady frame allocates nothing.
/// </summary>
internal sealed class FrameBuilder
{
    private readonly RenderState _state;
    private readonly RenderFrame _frame = new();
    // A camera drawn on request gets a frame of its own, so that the frame being drawn stays whole.
    private readonly RenderFrame _single = new();
    // Cached delegates: sorting with a comparer object would make a delegate per call.
    private static readonly Comparison<DrawItem> s_opaqueOrder = static (a, b) =>
        a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.sequence.CompareTo(b.sequence);
    /// <summary>
    /// Layer, then order, outrank distance: order 1 at depth 9 draws after order 0 at depth 2. With
    /// both equal, depth 8 draws before depth 3, so the nearer item blends over the farther one.
    /// </summary>
    private static readonly Comparison<DrawItem> s_transparentOrder = static (a, b) =>
        a.layerValue != b.layerValue ? a.layerValue.CompareTo(b.layerValue)
        : a.order != b.order ? a.order.CompareTo(b.order)
        : b.depth != a.depth ? b.depth.CompareTo(a.depth)
        : a.sequence.CompareTo(b.sequence);
    /// <summary>
    /// Scratch space for Build's camera sort; it holds references only while Build runs.
    /// </summary>
    private Camera[] _cameraOrder = new Camera[4];

    public FrameBuilder(RenderState state) => _state = state;

    /// <summary>The frame to draw now: UI laid out, every enabled camera's pass.</summary>
    public RenderFrame Build(EngineRuntime runtime)
    {
        var frame = _frame;
        frame.screenWidth = runtime.screen.width;
        frame.screenHeight = runtime.screen.height;
        runtime.ui.Layout(forDraw: true);
        FillLighting(frame);
        frame.debugLines = _state.debugLines;

        var cameras = _state.cameras;
        // The old contents need no copying, since the array is empty between calls.
        if (_cameraOrder.Length < cameras.Count) _cameraOrder = new Camera[cameras.Count * 2];
        int n = 0;
        foreach (var c in cameras)
        {
            // Insertion by depth keeps cameras of equal depth in the order they were enabled.
            int i = n++;
            // Shifts cameras of greater depth one slot right: with 0 and 2 placed, a camera of
            // depth 1 moves the 2 and stops after the 0.
            while (i > 0 && _cameraOrder[i - 1].depth > c.depth)
            {
                _cameraOrder[i] = _cameraOrder[i - 1];
                i--;
            }
            _cameraOrder[i] = c;
        }
        frame.passCount = 0;
        for (int i = 0; i < n; i++)
        {
            if (frame.passCount == frame.passes.Length) Array.Resize(ref frame.passes, frame.passes.Length * 2);
            var pass = frame.passes[frame.passCount] ??= new CameraPass();
            // A refused camera does not advance passCount, so the next camera refills the same
            // CameraPass and the passes stay contiguous.
            if (!FillPass(pass, _cameraOrder[i], runtime.ui.Roots)) continue;
            frame.passCount++;
        }
        // Drops the references so this long-lived array does not keep removed cameras alive.
        Array.Clear(_cameraOrder, 0, n);

        frame.overlayCount = 0;
        foreach (var root in runtime.ui.Roots)
        {
            var draw = root._draw;
            if (draw is null) continue;
            // A screen-space-camera canvas falls back to an overlay when it has no camera or its
            // camera got no pass, for example because it is not enabled or its viewport is under a
            // pixel.
            bool overlay = root.renderMode == RenderMode.ScreenSpaceOverlay ||
                           (root.renderMode == RenderMode.ScreenSpaceCamera && (draw.camera is null || !HasPass(frame, draw.camera)));
            if (!overlay) continue;
            if (frame.overlayCount == frame.overlays.Length) Array.Resize(ref frame.overlays, frame.overlays.Length * 2);
            frame.overlays[frame.overlayCount++] = draw;
        }
        return frame;
    }

    /// <summary>The pass of one camera alone (a camera drawn on request).</summary>
    public RenderFrame BuildSingle(EngineRuntime runtime, Camera camera)
    {
        var frame = _single;
        frame.screenWidth = runtime.screen.width;
        frame.screenHeight = runtime.screen.height;
        runtime.ui.Layout(forDraw: true);
        FillLighting(frame);
        var pass = frame.passes[0] ??= new CameraPass();
        // A viewport under one pixel gives a frame with zero passes, not an error.
        frame.passCount = FillPass(pass, camera, runtime.ui.Roots) ? 1 : 0;
        frame.overlayCount = 0;
        return frame;
    }

    private static bool HasPass(RenderFrame frame, Camera c)
    {
        // Stops at passCount because later slots can still hold passes, and cameras, of earlier
        // frames.
        for (int i = 0; i < frame.passCount; i++)
            if (ReferenceEquals(frame.passes[i].camera, c)) return true;
        return false;
    }

    private void FillLighting(RenderFrame frame)
    {
        var light = _state.MainLight();
        // Without a light, the direction and colour keep their earlier values, so readers must
        // check hasLight first.
        frame.hasLight = light is not null;
        if (light is not null)
        {
            frame.lightDirection = Vectors.Normalized(light.direction);
            var c = light.color;
            // Intensity is multiplied in here, so a channel of 0.5 at intensity 2 becomes 1; alpha
            // is not scaled.
            frame.lightColor = new Color(c.r * light.intensity, c.g * light.intensity, c.b * light.intensity, 1f);
        }
        frame.ambientSky = _state.ambientSky;
        frame.ambientGround = _state.ambientGround;
        frame.skyTop = _state.skyTop;
        frame.skyHorizon = _state.skyHorizon;
    }

    private bool FillPass(CameraPass pass, Camera camera, ReadOnlySpan<Canvas> roots)
    {
        pass.Reset();
        var target = camera.targetTexture is { } t && t ? t : null;
        var viewport = camera.pixelRect;
        // Tested per axis in pixels: a rect width of 0.001 on an 800-pixel screen is 0.8, so the
        // camera is skipped.
        if (viewport.width < 1f || viewport.height < 1f) return false;
        pass.camera = camera;
        pass.target = target;
        pass.viewport = viewport;
        pass.clearFlags = camera.clearFlags;
        pass.background = camera.backgroundColor;
        pass.view = camera.worldToCameraMatrix;
        pass.projection = camera.projectionMatrix;
        // View comes first because points are row vectors, multiplied from the left; FrustumPlanes
        // relies on the same convention.
        pass.viewProjection = pass.view * pass.projection;
        pass.position = camera.transform.position;
        var forward = camera.transform.forward;
        Span<Vector4> planes = stackalloc Vector4[6];
        FrustumPlanes(pass.viewProjection, planes);
        int mask = camera.cullingMask;

        var renderers = _state.renderers;
        for (int i = 0; i < _state.rendererCount; i++)
        {
            var r = renderers[i]!;
            if ((mask & (1 << r.sceneObject.layer)) == 0 || !r.HasContent) continue;
            var world = r.transform.localToWorldMatrix;
            var bounds = r.WorldBounds(world);
            if (!Visible(planes, bounds)) continue;
            // Depth is measured along the view axis to the centre of the bounds, not as straight
            // distance: a centre 3 to the side and 4 ahead has depth 4, not 5.
            var item = new DrawItem
            {
                renderer = r,
                world = world,
                depth = Vector3.Dot(bounds.center - pass.position, forward),
                layerValue = SortingLayer.GetLayerValueFromID(r.sortingLayerID),
                order = r.sortingOrder,
            };
            if (r.IsTransparent) AddTo(ref pass.transparent, ref pass.transparentCount, item);
            else AddTo(ref pass.opaque, ref pass.opaqueCount, item);
        }
        for (int i = 0; i < _state.queuedCount; i++)
        {
            var (mesh, world, material, layer) = _state.queued[i];
            // A mesh or material may have been destroyed after it was queued, so that is checked
            // before the mesh is read.
            if ((mask & (1 << layer)) == 0 || mesh._destroyed || material._destroyed || mesh.indexCount == 0) continue;
            var bounds = mesh.bounds.Transformed(world);
            if (!Visible(planes, bounds)) continue;
            // Layer value and order stay 0, so among transparent items these sort as layer value
            // 0, order 0.
            var item = new DrawItem
            {
                mesh = mesh, material = material, world = world, depth = Vector3.Dot(bounds.center - pass.position, forward),
            };
            if (material.shader.isTransparent) AddTo(ref pass.transparent, ref pass.transparentCount, item);
            else AddTo(ref pass.opaque, ref pass.opaqueCount, item);
        }
        foreach (var root in roots)
        {
            var draw = root._draw;
            if (draw is null || draw.count == 0) continue;
            if (root.renderMode == RenderMode.WorldSpace)
            {
                if ((mask & (1 << root.sceneObject.layer)) == 0) continue;
                var world = root.transform.localToWorldMatrix;
                // Added without a frustum test, and its depth is taken from the canvas origin
                // rather than from bounds.
                AddTo(ref pass.transparent, ref pass.transparentCount, new DrawItem
                {
                    canvas = draw,
                    world = world,
                    depth = Vector3.Dot(world.Translation - pass.position, forward),
                    order = root.sortingOrder,
                });
            }
            else if (root.renderMode == RenderMode.ScreenSpaceCamera && ReferenceEquals(draw.camera, camera) && target is null)
            {
                if (pass.canvasCount == pass.canvases.Length) Array.Resize(ref pass.canvases, pass.canvases.Length * 2);
                // Canvases are not sorted here; they keep the order of the roots.
                pass.canvases[pass.canvasCount++] = draw;
            }
        }
        // Only the filled part is sorted, as slots past the count hold leftovers of earlier
        // frames.
        pass.opaque.AsSpan(0, pass.opaqueCount).Sort(s_opaqueOrder);
        pass.transparent.AsSpan(0, pass.transparentCount).Sort(s_transparentOrder);
        return true;
    }

    private static void AddTo(ref DrawItem[] items, ref int count, DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        // Span sorting is not stable, so this insertion number breaks ties; on a full tie
        // renderers precede queued meshes, which precede canvases.
        item.sequence = count;
        items[count++] = item;
    }

    /// <summary>The six planes (xyz normal pointing inside, w offset) of a view-projection for row vectors.</summary>
    private static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> planes)
    {
        // Each clip coordinate is the dot product of a point with one matrix column, so the planes
        // are built from columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A point is inside when -w <= x <= w, which gives w + x >= 0 and w - x >= 0; y and z work
        // alike. The near plane is c4 + c3 because projected depth starts at -1, not 0. The planes
        // are not normalised, which is enough for a sign test.
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
    }

    private static bool Visible(ReadOnlySpan<Vector4> planes, in Bounds b)
    {
        var c = b.center;
        var e = b.extents;
        foreach (var p in planes)
        {
            // The box corner farthest along the plane's normal decides.
            float reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
            // For normal (1,0,0), offset 5 and extent 1, a centre at x = -7 gives -1 and is
            // culled, while -5.5 gives 0.5 and stays. A box outside the frustum can still pass if
            // no single plane excludes it, which costs a draw but loses nothing visible.
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + reach < 0f) return false;
        }
        return true;
    }
}
