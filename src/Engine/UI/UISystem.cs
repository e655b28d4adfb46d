/*
 * Walks the canvas trees into flat lists, then turns pointer state into widget events by searching
 * those lists. Layout sorts the root canvases and, for each, records its pointer targets as a
 * range of _hits and, when drawing, its commands in the canvas's CanvasDraw. Raycast reads these
 * ranges backwards, so its answers are only as fresh as the last Layout. ProcessFrame therefore
 * lays out first, then runs Process for each pointer, which raycasts once and goes on to Press,
 * Drag, Release and EnterExit, and finally passes typing to the selected field. Handlers are found
 * by FindHandler and called by Send, which logs their exceptions.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The UI of one runtime: the enabled canvases, the layout pass that places
/// screen-space canvases and walks every canvas tree in drawing order (collecting what to draw and
/// what catches the pointer), and the pointer and typing events of each frame.
/// </summary>
internal sealed class UISystem
{
    /// <summary>
    /// A new kind needs an arm in both Is and Send: the fallback arm of Is treats whatever it does
    /// not name as Deselect, and Send ignores kinds it has no case for.
    /// </summary>
    private enum EventKind
    {
        Enter, Exit, Down, Up, Click, InitializeDrag, BeginDrag, Drag, EndDrag, Scroll, Select, Deselect,
    }

    /// <summary>
    /// A graphic that can catch the pointer, as seen by the last walk. The clip applies only when
    /// clipped is set; it is in the root canvas's local plane.
    /// </summary>
    private struct HitTarget
    {
        public Graphic graphic;
        public bool clipped;
        public Rect clip;
    }

    /// <summary>
    /// What an object inherits from those above it. Walk takes it by value, so a change made by one
    /// object reaches its own subtree but not its siblings.
    /// </summary>
    private struct WalkState
    {
        public float alpha;
        public bool interactable;
        public bool blocksRaycasts;
        public bool clipped;
        public Rect clip;
    }

    /// <summary>
    /// One mouse or finger, kept from frame to frame. The event data object is reused for all of
    /// its events, so a handler that stores the reference will see later values in it.
    /// </summary>
    private sealed class PointerState
    {
        public int id;
        public readonly PointerEventData data = new();
        /// <summary>
        /// Set by Press and cleared by Release; it tells a new press from a continued one.
        /// </summary>
        public bool held;
        /// <summary>
        /// False until the first position is known, so that the first delta is zero and not a jump
        /// from the origin.
        /// </summary>
        public bool hasLast;
        public Vector2 last;
        /// <summary>
        /// Marks the fingers reported this frame; a held one left unmarked is released at its last
        /// position.
        /// </summary>
        public bool seen;
    }

    private readonly EngineRuntime _runtime;
    internal readonly RegistryList<Canvas> canvases = new();
    private readonly List<PointerState> _pointers = new();

    /// <summary>
    /// This array and the three below run in parallel by root index and must grow together.
    /// </summary>
    private Canvas[] _roots = new Canvas[8];
    private int[] _hitStart = new int[8];
    private int[] _hitEnd = new int[8];
    private Matrix4x4[] _rootToLocal = new Matrix4x4[8];
    private int _rootCount;
    /// <summary>
    /// The targets of all roots in drawing order; root r owns the entries from _hitStart[r] up to,
    /// not including, _hitEnd[r].
    /// </summary>
    private HitTarget[] _hits = new HitTarget[64];
    private int _hitCount;
    /// <summary>
    /// Set only while Layout walks a root; Emit relies on it when drawing.
    /// </summary>
    private CanvasDraw? _currentDraw;
    private bool _forDraw;
    private Matrix4x4 _currentRootToLocal;

    /// <summary>
    /// Distance a held pointer must travel before a drag starts, in the units of pointer positions.
    /// At 10, a move of (6, 8) is just enough.
    /// </summary>
    internal int dragThreshold = 10;
    internal SceneObject? selected;

    public UISystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The root canvases of the last layout, in drawing order (lowest priority first).</summary>
    public ReadOnlySpan<Canvas> Roots => _roots.AsSpan(0, _rootCount);

    // ---- layout ----

    /// <summary>
    /// Places the screen-space canvases and walks every canvas tree: always the pointer targets and the
    /// selectables' state; with <paramref name="forDraw"/> also each graphic's mesh and draw command.
    /// </summary>
    public void Layout(bool forDraw)
    {
        _forDraw = forDraw;
        CollectRoots();
        _hitCount = 0;
        int width = _runtime.screen.width, height = _runtime.screen.height;
        for (int r = 0; r < _rootCount; r++)
        {
            var root = _roots[r];
            // Must come before the matrices below are read, since they have to describe the canvas
            // as placed for this screen.
            if (root.renderMode != RenderMode.WorldSpace) root.FitToScreen(width, height);
            var draw = root._draw ??= new CanvasDraw();
            draw.canvas = root;
            draw.count = 0;
            draw.mode = root.renderMode;
            draw.camera = root.renderMode == RenderMode.ScreenSpaceOverlay ? null : root.worldCamera is { } wc && wc ? wc : null;
            // A world-space canvas without a camera of its own uses the main one. That can be
            // missing as well, which leaves the camera null.
            if (root.renderMode == RenderMode.WorldSpace) draw.camera ??= _runtime.render.MainCamera();
            draw.canvasToWorld = root.transform.localToWorldMatrix;
            _currentRootToLocal = root.transform.worldToLocalMatrix;
            // Kept for Raycast, which must test clips in the same plane they were computed in.
            _rootToLocal[r] = _currentRootToLocal;
            _currentDraw = draw;
            _hitStart[r] = _hitCount;
            // Each root starts afresh: opaque, interactable and unclipped.
            var state = new WalkState { alpha = 1f, interactable = true, blocksRaycasts = true };
            Walk(root.transform, state, root);
            _hitEnd[r] = _hitCount;
        }
        _currentDraw = null;
    }

    private void CollectRoots()
    {
        _rootCount = 0;
        foreach (var c in canvases)
        {
            if (!c.isRootCanvas) continue;
            if (_rootCount == _roots.Length)
            {
                Array.Resize(ref _roots, _rootCount * 2);
                Array.Resize(ref _hitStart, _rootCount * 2);
                Array.Resize(ref _hitEnd, _rootCount * 2);
                Array.Resize(ref _rootToLocal, _rootCount * 2);
            }
            // Insertion by priority keeps equal canvases in the order they were enabled.
            int i = _rootCount++;
            // An insertion sort that moves only strictly greater canvases. Adding sorting order 1
            // after 0 and 2 shifts the 2 up one place and gives 0, 1, 2; a second 1 would land
            // behind the first.
            while (i > 0 && ComparePriority(_roots[i - 1], c) > 0)
            {
                _roots[i] = _roots[i - 1];
                i--;
            }
            _roots[i] = c;
        }
    }

    /// <summary>Nearer the viewer compares higher: overlays over camera canvases (by camera depth) over world canvases, then by sorting order.</summary>
    private static int ComparePriority(Canvas a, Canvas b)
    {
        int byMode = Rank(a.renderMode).CompareTo(Rank(b.renderMode));
        if (byMode != 0) return byMode;
        // Camera depth matters only between two camera canvases. World-space canvases are ordered
        // by sorting order alone, not by distance.
        if (a.renderMode == RenderMode.ScreenSpaceCamera)
        {
            int byCamera = CameraDepth(a).CompareTo(CameraDepth(b));
            if (byCamera != 0) return byCamera;
        }
        return a.sortingOrder.CompareTo(b.sortingOrder);
    }

    private static int Rank(RenderMode mode) => mode switch
    {
        RenderMode.ScreenSpaceOverlay => 2,
        RenderMode.ScreenSpaceCamera => 1,
        _ => 0,
    };

    /// <summary>
    /// Without a usable camera the canvas sorts as if its depth were 0.
    /// </summary>
    private static float CameraDepth(Canvas c) => c.worldCamera is { } cam && cam ? cam.depth : 0f;

    /// <summary>
    /// Visits an object before its children and the children in order, so later entries lie on top
    /// of earlier ones, both in the draw list and in _hits. An inactive object ends its whole
    /// subtree.
    /// </summary>
    private void Walk(Transform t, WalkState s, Canvas root)
    {
        var so = t.sceneObject;
        if (!so._activeInHierarchy) return;
        var components = so._components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !ReferenceEquals(nested, root):
                    // A disabled nested canvas hides everything below it. An enabled one needs no
                    // step of its own: its content joins the root's lists.
                    if (!nested.enabled) return;
                    break;
                case CanvasGroup group when group.isActiveAndEnabled:
                    // Normally groups combine: opacity 0.5 inside 0.5 gives 0.25, and a single
                    // false switches the flag off. A group that ignores its parents starts over
                    // from its own values, here 0.5.
                    if (group.ignoreParentGroups)
                    {
                        s.alpha = group.alpha;
                        s.interactable = group.interactable;
                        s.blocksRaycasts = group.blocksRaycasts;
                    }
                    else
                    {
                        s.alpha *= group.alpha;
                        s.interactable &= group.interactable;
                        s.blocksRaycasts &= group.blocksRaycasts;
                    }
                    break;
                case Selectable selectable when selectable.isActiveAndEnabled:
                    // Stored on every layout, drawing or not, and before ApplyTint is called.
                    selectable._groupsAllow = s.interactable;
                    selectable.ApplyTint();
                    break;
            }
        }
        // A second loop, so that each group on this object has been applied before a graphic is
        // emitted, whatever the order of the components.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.isActiveAndEnabled)
                Emit(g, s, root);

        var children = t._children;
        if (children.Count == 0) return;
        // Masks narrow a copy meant for the children; the object's own graphics were emitted with
        // the clip it inherited. Several masks on one object intersect.
        var inner = s;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectMask2D mask when mask.isActiveAndEnabled:
                    Clip(ref inner, mask.rectTransform);
                    break;
                case ScrollRect scroll when scroll.isActiveAndEnabled:
                    Clip(ref inner, scroll.ViewRect);
                    break;
            }
        }
        for (int i = 0; i < children.Count; i++) Walk(children[i], inner, root);
    }

    /// <summary>Narrows the clip to a rectangle's box in the root canvas's plane.</summary>
    private void Clip(ref WalkState s, RectTransform rect)
    {
        var r = rect.rect;
        // Row-vector order: first to world space, then into the root canvas's plane.
        var m = rect.localToWorldMatrix * _currentRootToLocal;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        var c = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
        // Takes all four corners because a rotated rectangle can have any of them outermost. The
        // clip stays axis-aligned, so a rotated mask clips to its bounding box, not to its true
        // outline.
        float xMin = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), xMax = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float yMin = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), yMax = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        if (s.clipped)
        {
            xMin = MathF.Max(xMin, s.clip.xMin);
            yMin = MathF.Max(yMin, s.clip.yMin);
            xMax = MathF.Min(xMax, s.clip.xMax);
            yMax = MathF.Min(yMax, s.clip.yMax);
            // Rectangles that do not overlap would come out inverted. Spans 0 to 100 and 150 to
            // 200 give 150 to 100, which becomes an empty span at 150.
            if (xMax < xMin) xMax = xMin;
            if (yMax < yMin) yMax = yMin;
        }
        s.clipped = true;
        s.clip = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>
    /// Records the graphic as a pointer target and, when drawing, adds its commands. Opacity plays
    /// no part in the first step, so a fully transparent graphic still catches the pointer.
    /// </summary>
    private void Emit(Graphic g, in WalkState s, Canvas root)
    {
        // Masks bind only maskable graphics; others are drawn and hit without a clip, even inside
        // a mask.
        bool clipped = s.clipped && g is MaskableGraphic { maskable: true };
        if (g.raycastTarget && s.blocksRaycasts)
        {
            if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
            _hits[_hitCount++] = new HitTarget { graphic = g, clipped = clipped, clip = s.clip };
        }
        if (!_forDraw) return;
        // Set ahead of EnsureMesh, so that a mesh built there finds this canvas's value.
        g._canvasPixelsPerUnit = root.referencePixelsPerUnit;
        var mesh = g.EnsureMesh();
        float alpha = s.alpha * g._crossAlpha;
        var tint = g._tint;
        tint.a *= alpha;
        var world = g.transform.localToWorldMatrix;
        var draw = _currentDraw!;
        // The mesh is current: a text's layout is the one it was built from.
        var text = g as Text;
        var layout = text?.BuiltLayout;
        // Empty meshes and fully transparent graphics add no command.
        if (mesh.currentIndexCount > 0 && tint.a > 0f)
        {
            ref var cmd = ref draw.Add();
            // Assigns the whole struct, so no field of an earlier command in a reused slot
            // survives.
            cmd = new UIDrawCommand
            {
                kind = layout is null ? UIDrawKind.Mesh : UIDrawKind.Text,
                graphic = g, mesh = mesh, text = layout, world = world, tint = tint, texture = g.mainTexture,
                clipped = clipped, clip = s.clip,
            };
        }
        // Separate from the mesh test above, so that an empty field still shows its caret. Coming
        // after the text command, the caret is drawn over the text.
        if (text is not null && text._inputField is { } field && field && field.isActiveAndEnabled && field.CaretVisible())
        {
            var caretColor = field.caretColor;
            caretColor.a *= alpha;
            ref var cmd = ref draw.Add();
            cmd = new UIDrawCommand
            {
                kind = UIDrawKind.Caret, graphic = g, mesh = mesh, world = world, tint = caretColor,
                texture = Texture2D.whiteTexture, clipped = clipped, clip = s.clip, caret = field.CaretRect(text.BuiltLayout),
            };
        }
    }

    // ---- raycasts ----

    public RaycastResult Raycast(Vector2 screenPosition) => Raycast(screenPosition, out _);

    /// <summary>The topmost pointer target under the point, and the camera its canvas is seen through (null for screen space).</summary>
    public RaycastResult Raycast(Vector2 screenPosition, out Camera? eventCamera)
    {
        // Roots and targets are searched from last to first, the reverse of drawing order, so the
        // first match is the topmost.
        for (int r = _rootCount - 1; r >= 0; r--)
        {
            var root = _roots[r];
            // The lists date from the last layout; canvases and graphics may have been disabled
            // since, hence the checks here and below.
            if (!root || !root.isActiveAndEnabled) continue;
            Camera? cam = null;
            if (root.renderMode == RenderMode.WorldSpace)
            {
                cam = root.worldCamera is { } wc && wc ? wc : _runtime.render.MainCamera();
                // Without a camera there is no ray into a world-space canvas, so it is passed
                // over.
                if (cam is null) continue;
            }
            var ray = RectTransformUtility.ScreenPointToRay(cam, screenPosition);
            var rootToLocal = _rootToLocal[r];
            for (int i = _hitEnd[r] - 1; i >= _hitStart[r]; i--)
            {
                ref var hit = ref _hits[i];
                var g = hit.graphic;
                if (!g || !g.isActiveAndEnabled) continue;
                if (!HitsGraphic(g, ray, out var world)) continue;
                if (hit.clipped)
                {
                    // The clip is in the root's plane, so the hit point is taken there with the
                    // matrix saved by Layout.
                    var p = Vector3.Transform(world, rootToLocal);
                    if (!hit.clip.Contains(new Vector2(p.X, p.Y))) continue;
                }
                eventCamera = cam;
                return new RaycastResult { sceneObject = g.sceneObject, graphic = g, worldPosition = world, screenPosition = screenPosition };
            }
        }
        eventCamera = null;
        return new RaycastResult { screenPosition = screenPosition };
    }

    /// <summary>
    /// Meets the ray with the rectangle, then tests the point in the graphic's local space, where
    /// rotation and scale no longer matter.
    /// </summary>
    private static bool HitsGraphic(Graphic g, Ray ray, out Vector3 world)
    {
        var rt = (RectTransform)g.transform;
        if (!RectTransformUtility.RayToWorldPointInRectangle(rt, ray, out world)) return false;
        var local = rt.InverseTransformPoint(world);
        return rt.rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Raycasts anew at the pointer's present position against the last layout. A finger that is
    /// not down, or a missing mouse, is over nothing.
    /// </summary>
    public bool IsPointerOverUI(int pointerId)
    {
        var input = _runtime.Input;
        if (pointerId == PointerEventData.MousePointerId)
            return input.mousePresent && Raycast(input.mousePosition).isValid;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId == pointerId) return Raycast(t.position).isValid;
        }
        return false;
    }

    // ---- events ----

    /// <summary>The frame's UI input: layout, then each pointer's events, then typing into the focused field.</summary>
    public void ProcessFrame()
    {
        Layout(forDraw: false);
        var input = _runtime.Input;
        foreach (var p in _pointers) p.seen = false;
        // While any finger is down the mouse is not processed.
        if (input.TouchCount > 0)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                var p = Pointer(t.fingerId);
                p.seen = true;
                bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                // A tap can begin and end between two frames. An end without a held press
                // therefore counts as both, and Process runs Press and then Release.
                bool began = t.phase == TouchPhase.Began || (ended && !p.held);
                Process(p, t.position, began, ended, isMouse: false, Vector2.Zero);
            }
            // A finger that vanished without ending still lets go.
            foreach (var p in _pointers)
                if (!p.seen && p.held && p.id != PointerEventData.MousePointerId)
                    Process(p, p.last, false, true, isMouse: false, Vector2.Zero);
        }
        else if (input.mousePresent)
        {
            var m = Pointer(PointerEventData.MousePointerId);
            bool down = input.MouseDown(0) && !m.held;
            // Accepts a release in the same frame as its press, but ignores one whose press was
            // not seen here.
            bool up = input.MouseUp(0) && (m.held || down);
            Process(m, input.mousePosition, down, up, isMouse: true, input.scrollDelta);
        }
        ProcessTyping();
    }

    /// <summary>
    /// Finds the pointer's state or creates it on first use. States are never removed, so a finger
    /// id that returns gets its old one.
    /// </summary>
    private PointerState Pointer(int id)
    {
        foreach (var p in _pointers)
            if (p.id == id) return p;
        var state = new PointerState { id = id };
        state.data.pointerId = id;
        _pointers.Add(state);
        return state;
    }

    /// <summary>
    /// Handles one pointer for one frame. A single raycast serves all the events, and pressed and
    /// released may both be true.
    /// </summary>
    private void Process(PointerState p, Vector2 position, bool pressed, bool released, bool isMouse, Vector2 scroll)
    {
        var data = p.data;
        // Worked out before p.last is overwritten on the next line.
        data.delta = p.hasLast ? position - p.last : Vector2.Zero;
        p.last = position;
        p.hasLast = true;
        data.position = position;
        data.scrollDelta = scroll;
        var hit = Raycast(position, out var cam);
        data.pointerCurrentRaycast = hit;
        data.enterEventCamera = cam;
        var over = hit.sceneObject;

        if (pressed) Press(p, hit, cam);
        if (!released)
        {
            // A mouse hovers without being pressed, a finger only while it is held.
            if (isMouse || p.held) EnterExit(data, over);
            if (p.held) Drag(data);
        }
        else
        {
            Release(p, over);
            // A lifted finger is nowhere, so it leaves everything it had entered; the mouse stays
            // over what lies beneath it.
            if (!isMouse) EnterExit(data, null);
            else EnterExit(data, over);
        }
        // Goes to the nearest scroll handler above the target, so scrolling over a button inside a
        // scrolling panel reaches the panel.
        if (scroll != Vector2.Zero && over is not null)
        {
            var target = FindHandler(over, EventKind.Scroll);
            if (target is not null) Send(target, EventKind.Scroll, data);
        }
    }

    private void Press(PointerState p, RaycastResult hit, Camera? cam)
    {
        var data = p.data;
        var over = hit.sceneObject;
        p.held = true;
        data.eligibleForClick = true;
        // The way the pointer came to the press point is not part of a drag, so it is cleared.
        data.delta = Vector2.Zero;
        data.dragging = false;
        // Reset for each press; a handler of the InitializeDrag event below can turn it off to
        // drag without the threshold.
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;
        data.pressEventCamera = cam;
        // Before the selection and the Down event, so that a widget touched by a finger is entered
        // before it is pressed.
        EnterExit(data, over);

        // Pressing anything (or nothing) moves the selection to the selectable pressed.
        SetSelected(over is null ? null : FindHandler(over, EventKind.Select));

        SceneObject? press = null;
        if (over is not null)
        {
            // An object that handles only clicks is remembered without getting a Down event, so
            // that Release can match it.
            press = FindHandler(over, EventKind.Down);
            if (press is not null) Send(press, EventKind.Down, data);
            else press = FindHandler(over, EventKind.Click);
        }
        float now = Time.unscaledTime;
        data.clickCount = press is not null && ReferenceEquals(press, data.pointerPress) && now - data.clickTime < 0.3f ? data.clickCount + 1 : 1;
        data.pointerPress = press;
        data.rawPointerPress = over;
        data.pointerDrag = over is null ? null : FindHandler(over, EventKind.Drag);
        if (data.pointerDrag is not null) Send(data.pointerDrag, EventKind.InitializeDrag, data);
    }

    /// <summary>
    /// Runs each frame the pointer is held, the press frame included. BeginDrag is sent once, as
    /// soon as the threshold is reached, and a Drag can follow in the same call.
    /// </summary>
    private void Drag(PointerEventData data)
    {
        var drag = data.pointerDrag;
        if (drag is null || !drag) return;
        if (!data.dragging)
        {
            float threshold = data.useDragThreshold ? dragThreshold : 0f;
            // Compares squared lengths to save the root. With the threshold off, any movement
            // starts the drag.
            bool moved = data.useDragThreshold
                ? (data.position - data.pressPosition).LengthSquared() >= threshold * threshold
                : data.IsPointerMoving();
            if (!moved) return;
            Send(drag, EventKind.BeginDrag, data);
            data.dragging = true;
        }
        // Only when the two objects differ; a widget that handles both press and drag keeps its
        // press.
        if (data.pointerPress is { } press && !ReferenceEquals(press, drag))
        {
            // The drag takes over: the pressed widget lets go without a click.
            Send(press, EventKind.Up, data);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (data.IsPointerMoving()) Send(drag, EventKind.Drag, data);
    }

    /// <summary>
    /// Sends Up, then Click, then EndDrag, and clears the press data only afterwards, so the
    /// handlers can still read it.
    /// </summary>
    private void Release(PointerState p, SceneObject? over)
    {
        var data = p.data;
        p.held = false;
        var press = data.pointerPress;
        if (press is not null && press) Send(press, EventKind.Up, data);
        var clickTarget = over is null ? null : FindHandler(over, EventKind.Click);
        // A click needs press and release to find the same object. Letting go over a button's
        // label still counts, because the search climbs from the label to the button.
        if (press is not null && ReferenceEquals(press, clickTarget) && data.eligibleForClick)
        {
            data.clickTime = Time.unscaledTime;
            Send(press, EventKind.Click, data);
        }
        // Sent only if BeginDrag was, which is what dragging records.
        if (data.pointerDrag is { } drag && drag && data.dragging) Send(drag, EventKind.EndDrag, data);
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    /// <summary>
    /// Tells objects that the pointer left or reached them, ancestors included, but not those
    /// common to both places. Moving from Panel/A/Label to Panel/B sends Exit to Label and A, then
    /// Enter to B, and nothing to Panel. A null target exits the whole chain.
    /// </summary>
    private void EnterExit(PointerEventData data, SceneObject? target)
    {
        var old = data.pointerEnter;
        // An object that is gone gets no Exit, and the move is treated as coming from nowhere.
        if (old is not null && !old) old = null;
        if (ReferenceEquals(old, target)) return;
        var common = CommonAncestor(old, target);
        for (var o = old; o is not null && !ReferenceEquals(o, common); o = o.transform.parent?.sceneObject)
            Send(o, EventKind.Exit, data);
        data.pointerEnter = target;
        for (var o = target; o is not null && !ReferenceEquals(o, common); o = o.transform.parent?.sceneObject)
            Send(o, EventKind.Enter, data);
    }

    /// <summary>
    /// Climbs from a until b lies below the transform reached. Null means separate trees or a
    /// missing side, and then both chains run up to their roots.
    /// </summary>
    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.transform; t is not null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.sceneObject;
        return null;
    }

    /// <summary>
    /// Only the first focused, enabled field on the selected object gets the typing. An exception
    /// is logged here and does not stop the frame.
    /// </summary>
    private void ProcessTyping()
    {
        var s = selected;
        if (s is null || !s) return;
        var components = s._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is InputField field && field.isActiveAndEnabled && field.isFocused)
            {
                try { field.ProcessTyping(); }
                catch (Exception e) { Log.Exception(e); }
                return;
            }
    }

    public void SetSelected(SceneObject? obj)
    {
        if (obj is not null && !obj) obj = null;
        var old = selected is { } s && s ? s : null;
        if (ReferenceEquals(old, obj)) return;
        // Changed before the events go out, so both handlers already see the new selection.
        // Selecting the same object again returns above and sends nothing.
        selected = obj;
        if (old is not null) Send(old, EventKind.Deselect, null);
        if (obj is not null) Send(obj, EventKind.Select, null);
    }

    // ---- handlers ----

    /// <summary>The object itself or the nearest above it with an enabled handler of the event.</summary>
    private static SceneObject? FindHandler(SceneObject start, EventKind kind)
    {
        // Climbs from the start object, which lets a button react to a hit on the text inside it.
        for (Transform? t = start.transform; t is not null; t = t.parent)
            if (Handles(t.sceneObject, kind)) return t.sceneObject;
        return null;
    }

    /// <summary>
    /// Looks at enabled script components only, the same condition Send applies, so an object found
    /// here has someone to call.
    /// </summary>
    private static bool Handles(SceneObject o, EventKind kind)
    {
        var components = o._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ScriptComponent { isActiveAndEnabled: true } c && Is(c, kind)) return true;
        return false;
    }

    private static bool Is(ScriptComponent c, EventKind kind) => kind switch
    {
        EventKind.Enter => c is IPointerEnterHandler,
        EventKind.Exit => c is IPointerExitHandler,
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.InitializeDrag => c is IInitializePotentialDragHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        EventKind.Scroll => c is IScrollHandler,
        EventKind.Select => c is ISelectHandler,
        _ => c is IDeselectHandler,
    };

    /// <summary>Calls the event on every enabled handler of the object; one that throws is logged.</summary>
    private static void Send(SceneObject o, EventKind kind, PointerEventData? data)
    {
        var components = o._components;
        // An index loop that reads the count again each time, because a handler may add or remove
        // components during its call; an enumerator would throw.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ScriptComponent { isActiveAndEnabled: true } c) continue;
            // Inside the loop, so that one failing handler does not keep the event from the next.
            try
            {
                switch (kind)
                {
                    case EventKind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(data!); break;
                    case EventKind.Exit when c is IPointerExitHandler h: h.OnPointerExit(data!); break;
                    case EventKind.Down when c is IPointerDownHandler h: h.OnPointerDown(data!); break;
                    case EventKind.Up when c is IPointerUpHandler h: h.OnPointerUp(data!); break;
                    case EventKind.Click when c is IPointerClickHandler h: h.OnPointerClick(data!); break;
                    case EventKind.InitializeDrag when c is IInitializePotentialDragHandler h: h.OnInitializePotentialDrag(data!); break;
                    case EventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data!); break;
                    case EventKind.Drag when c is IDragHandler h: h.OnDrag(data!); break;
                    case EventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data!); break;
                    case EventKind.Scroll when c is IScrollHandler h: h.OnScroll(data!); break;
                    case EventKind.Select when c is ISelectHandler h: h.OnSelect(); break;
                    case EventKind.Deselect when c is IDeselectHandler h: h.OnDeselect(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
