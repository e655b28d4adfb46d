using System.Collections;
using System.Numerics;
using Engine;

namespace Ostrel.UI;

/// <summary>
/// A vertical list view for long data lists: it keeps only as many item views as fit the visible area (plus one),
/// places them by index from the top, gives a hidden view the record of a new index as the list scrolls, and
/// scrolls by dragging, with inertia. The first <see cref="VirtualizedScrollItem"/> among its children is the
/// template of the views and names the data source. Views are anchored at the list's top-left corner.
/// </summary>
public class VirtualizedScroll : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Inertia damping per second; 0 or less turns inertia off.</summary>
    public float friction = 0.5f;
    public float itemHeight = 50f;
    public float spacing = 10f;
    public RectOffset padding = new();

    /// <summary>Distance scrolled down from the top.</summary>
    [NonSerialized] public float position;

    /// <summary>Item views by data index; the template sits under -1 until it is reused.</summary>
    [NonSerialized] public Dictionary<int, VirtualizedScrollItem> childs = new();

    /// <summary>The data; null until the source provider is asked at the next layout.</summary>
    [NonSerialized] public IList? infos;

    [NonSerialized] public Func<IList?>? sourceProvider;
    [NonSerialized] public VirtualizedScrollItem? originalItem;
    [NonSerialized] public VirtualizedScrollItem? child;
    [NonSerialized] public KeyValuePair<int, VirtualizedScrollItem> pair;
    [NonSerialized] public bool drag;
    [NonSerialized] public float velocity;

    [NonSerialized] private RoutineHandle? inertia;
    // The vertical movement of the last drag event, the frame it came in and that frame's unscaled time.
    [NonSerialized] private float lastDragDelta;
    [NonSerialized] private int lastDragFrame = -1;
    [NonSerialized] private float lastDragTime;
    // Indices whose views left the visible range in a layout; kept to reuse the storage.
    [NonSerialized] private readonly List<int> leaving = new();

    /// <summary>The number of item views made, the template included.</summary>
    public int ViewCount => childs.Count;

    public override void Initialize()
    {
        base.Initialize();
        var template = FirstItem();
        if (!template) return;
        originalItem = template;
        sourceProvider = template!.SourceProvider;
        childs = new Dictionary<int, VirtualizedScrollItem> { [-1] = template };
        template.sceneObject.SetActive(false);
        template.scroll = this;
        SetupItem(template);
        UpdateChilds(0f);
    }

    private VirtualizedScrollItem? FirstItem()
    {
        var own = transform;
        for (int i = 0; i < own.childCount; i++)
        {
            var item = own.GetChild(i).GetComponent<VirtualizedScrollItem>();
            if (item) return item;
        }
        return null;
    }

    public void ProvideSource(IList? list)
    {
        infos = list;
        UpdateChilds(0f);
    }

    /// <summary>Asks the source again and gives every shown view its record anew.</summary>
    public void Refresh()
    {
        infos = null;
        UpdateChilds(0f);
        if (infos is null) return;
        foreach (var entry in childs)
        {
            if (entry.Key < 0 || entry.Key >= infos.Count || !entry.Value || !entry.Value.sceneObject.activeSelf) continue;
            entry.Value.UpdateInfo(infos[entry.Key]);
        }
    }

    /// <summary>Parents the view under the list, its pivot at the top-left corner, its local transform reset.</summary>
    public void SetupItem(VirtualizedScrollItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var rect = item.rectTransform;
        item.transform.SetParent(transform, false);
        if (rect) rect!.pivot = new Vector2(0f, 1f);
        item.transform.Reset();
    }

    /// <summary>The largest scroll position for a number of records.</summary>
    public float MaxPosition(int count) =>
        Math.Max(0f, spacing * (count - 1) + itemHeight * count + padding.top + padding.bottom - ViewHeight);

    private float ViewHeight
    {
        get
        {
            var own = rectTransform;
            return own ? own!.rect.height : 0f;
        }
    }

    /// <summary>Scrolls by <paramref name="deltaY"/> (clamped to the list) and lays the views out.</summary>
    public void UpdateChilds(float deltaY)
    {
        if (infos is null)
        {
            if (sourceProvider is null) return;
            infos = sourceProvider();
            if (infos is null) return;
        }
        int count = infos.Count;
        position = Math.Clamp(position + deltaY, 0f, MaxPosition(count));

        var own = rectTransform;
        float viewHeight = ViewHeight;
        float width = (own ? own!.rect.width : 0f) - padding.left - padding.right;
        float step = itemHeight + spacing;
        int first = (int)MathF.Floor((position - padding.top) / step);
        int end = Math.Min(count, first + (int)MathF.Ceiling(viewHeight / step) + 1);
        int from = Math.Max(first, 0);

        // Views that leave the range are hidden before any view is sought, so a jump of more than a screen (a
        // long fling) reuses them instead of making more.
        leaving.Clear();
        foreach (var entry in childs)
        {
            if (entry.Key >= from && entry.Key < end) continue;
            if (entry.Value && entry.Value.sceneObject.activeSelf) leaving.Add(entry.Key);
        }
        for (int i = 0; i < leaving.Count; i++) childs[leaving[i]].sceneObject.SetActive(false);

        for (int i = from; i < end; i++)
        {
            if (!childs.TryGetValue(i, out var view) || !view)
            {
                view = TakeView(i);
                childs[i] = view;
                child = view;
                view.UpdateInfo(infos[i]);
            }
            view.sceneObject.SetActive(true);
            var rect = view.rectTransform;
            if (!rect) continue;
            rect!.anchoredPosition = new Vector2(padding.left, position - padding.top - step * i);
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, itemHeight);
        }
    }

    // The first hidden view (the template counts), taken from its old index; else a new copy of the template.
    private VirtualizedScrollItem TakeView(int index)
    {
        foreach (var entry in childs)
        {
            if (entry.Key == index || !entry.Value || entry.Value.sceneObject.activeSelf) continue;
            pair = entry;
            childs.Remove(entry.Key);
            return entry.Value;
        }
        var made = Instantiate(originalItem!);
        made.scroll = this;
        SetupItem(made);
        return made;
    }

    protected override void OnDisable() => infos = null;

    public void OnBeginDrag(PointerEventData eventData) => drag = true;

    public void OnDrag(PointerEventData eventData)
    {
        lastDragDelta = eventData.delta.Y;
        lastDragFrame = Time.frameCount;
        lastDragTime = Time.unscaledDeltaTime;
        UpdateChilds(lastDragDelta);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        drag = false;
        if (friction <= 0f) return;
        velocity = ReleaseVelocity(eventData.delta.Y);
        if (inertia is { isDone: false }) StopRoutine(inertia);
        inertia = StartRoutine(Inertia());
    }

    /// <summary>
    /// The speed a drag ends with: the release's own movement over the frame time; when the finger lifts without
    /// moving, the last drag event's, as long as it came in this frame or the one before (a finger that rested
    /// before lifting throws nothing).
    /// </summary>
    private float ReleaseVelocity(float releaseDelta)
    {
        float dt = Time.unscaledDeltaTime;
        if (releaseDelta != 0f) return dt > 0f ? releaseDelta / dt : 0f;
        if (lastDragFrame < Time.frameCount - 1 || lastDragTime <= 0f) return 0f;
        return lastDragDelta / lastDragTime;
    }

    // One step per frame on unscaled time until the speed dies out or a new drag takes over.
    private IEnumerator Inertia()
    {
        while (true)
        {
            yield return null;
            if (velocity == 0f || drag) yield break;
            float dt = Time.unscaledDeltaTime;
            UpdateChilds(velocity * dt);
            velocity -= velocity * friction * dt;
            if (MathF.Abs(velocity) < 1f) velocity = 0f;
        }
    }
}
