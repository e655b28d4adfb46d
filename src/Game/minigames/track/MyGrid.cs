using System.Numerics;
using Engine;

/// <summary>
/// Lays the children of its object out on a grid of cells (local positions; depth kept): row by row, column by
/// column, or each child snapped to its nearest cell. It lays out only when asked: <see cref="repositionNow"/> lays
/// out once on the next frame, <see cref="Reposition"/> at once (what a template builder calls).
/// </summary>
public class MyGrid : ScriptComponent
{
    public enum Arrangement { Horizontal = 0, Vertical = 1, CellSnap = 2 }

    public enum Sorting { None = 0, Alphabetic = 1, Horizontal = 2, Vertical = 3, Custom = 4 }

    public enum Pivot { TopLeft = 0, Top = 1, TopRight = 2, Left = 3, Center = 4, Right = 5, BottomLeft = 6, Bottom = 7, BottomRight = 8 }

    public delegate void OnReposition();

    public Arrangement arrangement = Arrangement.Horizontal;
    public Sorting sorting = Sorting.None;
    public bool isInverseSorting;
    public Pivot pivot = Pivot.TopLeft;

    /// <summary>Cells per row (horizontal) or per column (vertical); 0 or less is one unbroken line.</summary>
    public int maxPerLine;

    public float cellWidth = 200f;
    public float cellHeight = 200f;

    /// <summary>Leaves out children whose own object is inactive: they neither move nor take a cell.</summary>
    public bool hideInactive;

    [NonSerialized] public OnReposition? onReposition;
    [NonSerialized] public Comparison<Transform>? onCustomSort;

    /// <summary>Older switch: the next layout clears it and sorts by name when no sorting is chosen.</summary>
    public bool sorted;

    [NonSerialized] protected bool mReposition;
    [NonSerialized] protected bool mInitDone;
    [NonSerialized] protected Transform? mTrans;
    [NonSerialized] protected SceneObject? mGo;

    /// <summary>True asks for one layout on the next frame.</summary>
    public bool repositionNow
    {
        set
        {
            if (!value) return;
            mReposition = true;
            enabled = true;
        }
    }

    protected override void Awake()
    {
        mTrans = transform;
        mGo = sceneObject;
        enabled = false;
    }

    protected virtual void Init() => mInitDone = true;

    protected override void Start()
    {
        if (!mInitDone) Init();
        Reposition();
        enabled = false;
    }

    protected override void Update()
    {
        Reposition();
        enabled = false;
    }

    /// <summary>The children in layout order (sorted and, with <see cref="isInverseSorting"/>, reversed).</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        foreach (var child in transform)
        {
            if (!hideInactive || child.sceneObject.activeSelf) list.Add(child);
        }
        if (sorting != Sorting.None && arrangement != Arrangement.CellSnap)
        {
            switch (sorting)
            {
                case Sorting.Alphabetic: list.Sort(SortByName); break;
                case Sorting.Horizontal: list.Sort(SortHorizontal); break;
                case Sorting.Vertical: list.Sort(SortVertical); break;
                case Sorting.Custom:
                    if (onCustomSort is not null) list.Sort(onCustomSort);
                    else Sort(list);
                    break;
            }
        }
        if (isInverseSorting) list.Reverse();
        return list;
    }

    public Transform? GetChild(int index)
    {
        var list = GetChildList();
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public int GetIndex(Transform trans) => GetChildList().IndexOf(trans);

    public void AddChild(Transform trans) => AddChild(trans, true);

    public void AddChild(Transform trans, bool sort)
    {
        if (trans is null || !trans) return;
        trans.SetParent(transform);
        ResetPosition(GetChildList());
    }

    /// <summary>Lays the others out without <paramref name="t"/>, which stays a child; false when it is not laid out here.</summary>
    public bool RemoveChild(Transform t)
    {
        var list = GetChildList();
        if (!list.Remove(t)) return false;
        ResetPosition(list);
        return true;
    }

    public static bool GetActive(SceneObject? go) => go is not null && go && go.activeInHierarchy;

    /// <summary>Where the pivot sits in the laid-out block, as fractions (x from the left, y from the bottom).</summary>
    public static Vector2 GetPivotOffset(Pivot pv) => new(
        pv switch { Pivot.Top or Pivot.Center or Pivot.Bottom => 0.5f, Pivot.TopRight or Pivot.Right or Pivot.BottomRight => 1f, _ => 0f },
        pv switch { Pivot.TopLeft or Pivot.Top or Pivot.TopRight => 1f, Pivot.Left or Pivot.Center or Pivot.Right => 0.5f, _ => 0f });

    public static int SortByName(Transform a, Transform b) => string.Compare(a.name, b.name, StringComparison.CurrentCulture);

    public static int Inv_SortByName(Transform a, Transform b) => -SortByName(a, b);

    public static int SortHorizontal(Transform a, Transform b) => a.localPosition.X.CompareTo(b.localPosition.X);

    public static int SortVertical(Transform a, Transform b) => b.localPosition.Y.CompareTo(a.localPosition.Y);

    /// <summary>The order of <see cref="Sorting.Custom"/> without <see cref="onCustomSort"/>; subclasses give one.</summary>
    protected virtual void Sort(List<Transform> list) { }

    public virtual void Reposition()
    {
        if (!mInitDone && sceneObject.activeInHierarchy) Init();
        if (sorted)
        {
            sorted = false;
            if (sorting == Sorting.None) sorting = Sorting.Alphabetic;
        }
        ResetPosition(GetChildList());
        onReposition?.Invoke();
    }

    protected virtual void ResetPosition(List<Transform> list)
    {
        mReposition = false;
        int x = 0, y = 0, maxX = 0, maxY = 0;
        foreach (var t in list)
        {
            var p = t.localPosition;
            switch (arrangement)
            {
                case Arrangement.CellSnap:
                    if (cellWidth > 0f) p.X = cellWidth * MathF.Round(p.X / cellWidth, MidpointRounding.ToEven);
                    if (cellHeight > 0f) p.Y = cellHeight * MathF.Round(p.Y / cellHeight, MidpointRounding.ToEven);
                    break;
                case Arrangement.Horizontal:
                    p = new Vector3(cellWidth * x, -cellHeight * y, p.Z);
                    break;
                default:
                    p = new Vector3(cellWidth * y, -cellHeight * x, p.Z);
                    break;
            }
            t.localPosition = p;
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (++x >= maxPerLine && maxPerLine > 0)
            {
                x = 0;
                y++;
            }
        }
        // Snapped children keep their cells: a shift by the block's counts would move them off the grid, and
        // further at every layout.
        if (pivot == Pivot.TopLeft || arrangement == Arrangement.CellSnap) return;
        var po = GetPivotOffset(pivot);
        float fx, fy;
        if (arrangement == Arrangement.Horizontal)
        {
            fx = Mathf.Lerp(0f, maxX * cellWidth, po.X);
            fy = Mathf.Lerp(-maxY * cellHeight, 0f, po.Y);
        }
        else
        {
            fx = Mathf.Lerp(0f, maxY * cellWidth, po.X);
            fy = Mathf.Lerp(-maxX * cellHeight, 0f, po.Y);
        }
        foreach (var t in list)
        {
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X - fx, p.Y - fy, p.Z);
        }
    }
}
