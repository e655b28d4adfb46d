/*
 * A caller runs ControlRoutine as a coroutine, and each pass polls the engine's input, updates the
 * shared touches list, raises the callbacks and then passes that same list to the provider.
 * ReadMouse and ReadTouches share one life cycle: Begin adds a record, Move refreshes it each
 * pass, and End stamps its totals after the last Move. Finished records stay listed until the
 * provider has seen them once. The isBegan to getWorldPoint delegates read the input directly and
 * work without the routine or its records.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Ostrel.Spaces;

/// <summary>
/// Turns the touches (on a mobile platform) or the mouse (elsewhere: one record at most, plus the wheel and the
/// minus and equals keys) into <see cref="TouchStory"/> records and hands them every frame to a provider.
/// </summary>
public class TouchControl
{
    /// <summary>Seconds of game time the control must have been available without a break before input flows again.</summary>
    public const float resumeDelay = 0.2f;

    /// <summary>
    /// Read afresh on each use, so it can be swapped while the routine runs. With no live camera
    /// the control counts as unavailable and input stops.
    /// </summary>
    public Camera? controlCamera;
    /// <summary>Read the touches rather than the mouse; the platform's kind at construction.</summary>
    public bool isMobilePlatform;
    public readonly List<TouchStory> touches = new();
    public Action<TouchStory>? onTouchBegin, onTouch, onTouchEnd;
    public Action? onNonTouch;
    /// <summary>
    /// These look only at the first touch or the left mouse button, and test isMobilePlatform on
    /// each call, so a later change to that field takes effect.
    /// </summary>
    public readonly Func<bool> isBegan, isEnded, isPress, isMulitouch;
    public readonly Func<Vector2> getPoint, getDeltaPoint, getWorldPoint;
    private Vector2 lastMousePoint;

    public TouchControl(Camera? controlCamera)
    {
        this.controlCamera = controlCamera;
        isMobilePlatform = Application.isMobilePlatform;
        isBegan = () => isMobilePlatform ? Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began : Input.GetMouseButtonDown(0);
        isEnded = () => isMobilePlatform
            ? Input.touchCount > 0 && Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled
            : Input.GetMouseButtonUp(0);
        isPress = () => isMobilePlatform ? Input.touchCount > 0 : Input.GetMouseButton(0);
        isMulitouch = () => isMobilePlatform && Input.touchCount > 1;
        getPoint = () => isMobilePlatform ? Input.touchCount > 0 ? Input.GetTouch(0).position : Vector2.Zero : Input.mousePosition;
        getDeltaPoint = MouseDelta;
        getWorldPoint = () => ScreenToWorldPosition(getPoint());
    }

    /// <summary>
    /// On the mouse path the delta is measured from the previous call, not the previous frame:
    /// moving from x 100 to 130 gives 30, and a second call in the same frame gives 0. The press
    /// frame restarts from the current point, so travel made before the press is not counted.
    /// </summary>
    private Vector2 MouseDelta()
    {
        if (isMobilePlatform) return Input.touchCount > 0 ? Input.GetTouch(0).deltaPosition : Vector2.Zero;
        var point = Input.mousePosition;
        if (Input.GetMouseButtonDown(0)) lastMousePoint = point;
        var delta = point - lastMousePoint;
        lastMousePoint = point;
        return delta;
    }

    public int TouchCount => touches.Count;

    public static bool IsOverUI(int pointerId) => EngineRuntime.Current is not null && EventSystem.IsPointerOverUI(pointerId);

    /// <summary>X and y of the origin of the control camera's ray through the screen point.</summary>
    public Vector2 ScreenToWorldPosition(Vector2 screen)
    {
        if (!controlCamera) return Vector2.Zero;
        var origin = controlCamera!.ScreenPointToRay(new Vector3(screen, 0f)).origin;
        return new Vector2(origin.X, origin.Y);
    }

    /// <summary>
    /// A time scale of 0 counts as a break, so input after a pause also waits out the resume delay.
    /// </summary>
    private static bool Available(ITouchControlProvider? provider, Camera? camera) =>
        provider is not null && provider.IsAliveControls() && provider.IsControl() && Time.timeScale != 0f && camera;

    /// <summary>
    /// Drives the provider every frame while it is available; after a break, input resumes once the control has
    /// been available for <see cref="resumeDelay"/> s of game time. Ends when the provider is no longer alive.
    /// </summary>
    public IEnumerator ControlRoutine(ITouchControlProvider provider)
    {
        while (true)
        {
            // -1 marks "not available yet", as game time does not go below 0. If availability
            // starts at 5.0 s, input flows from the first frame at or after 5.2 s; any gap before
            // that resets the wait.
            float since = -1f;
            while (true)
            {
                if (provider is null || !provider.IsAliveControls()) yield break;
                if (!Available(provider, controlCamera)) since = -1f;
                else if (since < 0f) since = Time.time;
                else if (Time.time - since >= resumeDelay) break;
                yield return null;
            }
            while (Available(provider, controlCamera))
            {
                using (Profiler.Area("Controls"))
                {
                    if (isMobilePlatform) ReadTouches();
                    else
                    {
                        ReadMouse();
                        float wheel = Input.mouseScrollDelta.Y;
                        if (wheel != 0f) provider.ScrollControl(wheel);
                        // Held keys scroll by the frame's duration, so half a second adds up to
                        // about 0.5 at any frame rate.
                        if (Input.GetKey(KeyCode.Minus)) provider.ScrollControl(-Time.deltaTime);
                        if (Input.GetKey(KeyCode.Equals)) provider.ScrollControl(Time.deltaTime);
                    }
                    if (touches.Count > 0)
                    {
                        // The provider runs before the removal so that it sees a completed record
                        // once. Release is reported only when that removal empties the list;
                        // lifting one of two fingers does not trigger it.
                        provider.Control(touches);
                        int removed = touches.RemoveAll(IsCompleteStory);
                        if (removed > 0 && touches.Count == 0) provider.OnReleaseControl();
                    }
                }
                yield return null;
            }
        }
    }

    private static readonly Predicate<TouchStory> IsCompleteStory = story => story.IsComplete;

    private void ReadMouse()
    {
        var mouse = Input.mousePosition;
        if (touches.Count == 0)
        {
            // A press that starts over the UI opens no record, so the whole drag is ignored. A
            // drag begun on the world continues over the UI and is only flagged.
            if (!Input.GetMouseButtonDown(0) || IsOverUI(-1))
            {
                onNonTouch?.Invoke();
                return;
            }
            var story = Begin(0, mouse);
            story.IsOverUI = IsOverUI(-1);
            onTouchBegin?.Invoke(story);
        }
        var record = touches[0];
        Move(record, mouse);
        record.IsOverUI = IsOverUI(-1);
        onTouch?.Invoke(record);
        if (Input.GetMouseButtonUp(0) && !record.IsComplete)
        {
            End(record);
            // Letting go outside the window cancels the gesture; the edges themselves still count
            // as inside. The flag is set before onTouchEnd so that handlers can read it.
            record.IsCanceled = mouse.X < 0f || mouse.Y < 0f || mouse.X > Screen.width || mouse.Y > Screen.height;
            onTouchEnd?.Invoke(record);
        }
    }

    private void ReadTouches()
    {
        int count = Input.touchCount;
        if (count == 0)
        {
            onNonTouch?.Invoke();
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            TouchStory? record;
            if (touch.phase == TouchPhase.Began && !IsOverUI(touch.fingerId))
            {
                record = Begin(touch.fingerId, touch.position);
                record.IsOverUI = false;
                onTouchBegin?.Invoke(record);
            }
            else
            {
                // A finger that went down over the UI has no record, so its later phases are
                // skipped here until it lifts.
                record = Find(touch.fingerId);
                if (record is null) continue;
            }
            Move(record, touch.position);
            record.IsOverUI = IsOverUI(touch.fingerId);
            onTouch?.Invoke(record);
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled && !record.IsComplete)
            {
                End(record);
                record.IsCanceled = touch.phase == TouchPhase.Canceled;
                onTouchEnd?.Invoke(record);
            }
        }
    }

    private TouchStory? Find(int fingerId)
    {
        // Completed records are passed over, so a reused finger id cannot revive a finished
        // gesture.
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].fingerId == fingerId && !touches[i].IsComplete) return touches[i];
        return null;
    }

    private TouchStory Begin(int fingerId, Vector2 screen)
    {
        var world = ScreenToWorldPosition(screen);
        var story = new TouchStory
        {
            fingerId = fingerId,
            beginTime = Time.time,
            beginRealTime = Time.unscaledTime,
            beginScreenPosition = screen,
            currentScreenPosition = screen,
            beginWorldPosition = world,
            currentWorldPosition = world,
        };
        touches.Add(story);
        return story;
    }

    private void Move(TouchStory story, Vector2 screen)
    {
        // Each delta must be taken before the current value is overwritten. The world delta
        // compares points projected in different frames, so a still finger under a moving camera
        // gets a non-zero one.
        story.deltaScreenPosition = screen - story.currentScreenPosition;
        story.currentScreenPosition = screen;
        var world = ScreenToWorldPosition(screen);
        story.deltaWorldPosition = world - story.currentWorldPosition;
        story.currentWorldPosition = world;
    }

    private static void End(TouchStory story)
    {
        story.endTime = Time.time;
        story.endRealTime = Time.unscaledTime;
        // Takes the end point from the last Move, so Move must run first in the same pass.
        story.endScreenPosition = story.currentScreenPosition;
        story.endWorldPosition = story.currentWorldPosition;
        story.completeDeltaScreenPosition = story.endScreenPosition - story.beginScreenPosition;
        story.completeDeltaWorldPosition = story.endWorldPosition - story.beginWorldPosition;
    }
}
