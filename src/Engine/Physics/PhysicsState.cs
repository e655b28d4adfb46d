/*
 * Moves bodies, finds touching colliders, pushes solid ones apart and tells scripts about it. Step
 * runs the stages in a fixed order: integrate, refresh world shapes, sort, find pairs, collect
 * exits, raise calls; each stage relies on what the one before it left in the shared lists and in
 * the colliders' internal fields. Adding or removing colliders and bodies mostly sets flags and
 * versions that the next step acts on, but removing a touching collider ends its pairs at once.
 * Pair records are pooled, so a pair goes back only after its last call. Raycast stands apart from
 * the step and takes shapes from the transforms as they are now.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The 3D physics of one runtime, stepped on the fixed clock: bodies move, colliders with a body are
/// paired with the others (sort and sweep along x: bodies against bodies, and each body against the
/// static colliders by binary search), and the contact calls come from comparing this step's touching
/// pairs with the last step's. Calls are raised after the step's pairs are known, so a call that
/// deactivates or destroys a collider ends its pairs with their exit calls and stops its later ones.
/// </summary>
internal sealed class PhysicsState
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public Vector3 gravity = DefaultGravity;
    public bool queriesHitTriggers = true;
    /// <summary>
    /// Row n holds a bit for each layer that layer n ignores. Both rows of a layer pair are written
    /// together, so a lookup from either side gives the same answer.
    /// </summary>
    private readonly int[] _ignoredLayers = new int[32];

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Movers are colliders with a body. Both arrays may be longer than their counts; slots past
    /// the count are null and must not be read.
    /// </summary>
    private Collider[] _movers = [];
    private Collider[] _statics = [];
    private int _moverCount;
    private int _staticCount;
    /// <summary>The static colliders' boxes beside them in sorted order, so the sweep reads contiguous memory.</summary>
    private StaticBox[] _staticBoxes = [];
    /// <summary>
    /// Makes the next step refresh every collider and split them again. Refresh sets it too, when a
    /// collider gains or loses a body.
    /// </summary>
    private bool _membershipChanged;
    private bool _staticsMoved;
    /// <summary>
    /// At least as wide in x as the widest listed static. Too large a value only lengthens the
    /// sweep, while too small a one would miss contacts.
    /// </summary>
    private float _widestStatic;
    /// <summary>
    /// Rises when a body joins or leaves; a collider holding an older value looks its body up
    /// again.
    /// </summary>
    private int _bodyVersion;
    private int _refreshedBodyVersion = -1;
    /// <summary>
    /// Transforms noted since the last refresh. Their _physicsMoved flag keeps one from being
    /// listed twice.
    /// </summary>
    private readonly List<Transform> _moved = new();

    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<ContactEvent> _events = new();
    /// <summary>
    /// Pairs whose exit calls are in _events; they are released once those calls are done.
    /// </summary>
    private readonly List<ContactPair> _endedInStep = new();
    /// <summary>
    /// Pairs ended by a collider leaving the world, waiting for their exit calls apart from
    /// _events.
    /// </summary>
    private readonly List<ContactPair> _exitQueue = new();
    private int _stamp;
    /// <summary>
    /// Above zero while calls are being raised, which tells EndPairsOf to leave its queue to the
    /// raise in progress.
    /// </summary>
    private int _raising;

    // Sorting through a comparer makes a delegate of its Compare at every sort; a kept delegate makes none.
    private static readonly Comparison<Collider> s_minX = static (x, y) => x._shape.min.X.CompareTo(y._shape.min.X);

    public PhysicsState(Vector3 gravity) => this.gravity = gravity;

    public int ColliderCount => _colliders.Count;
    public int PairCount => _pairs.Count;

    // ---- membership ----

    public void Add(Collider c)
    {
        // An index of 0 or more means the collider is already listed, so a second Add does
        // nothing.
        if (c._worldIndex >= 0) return;
        c._worldIndex = _colliders.Count;
        // The transform is remembered so that Remove lowers the count on the same one that was
        // raised here.
        var placement = c._placement = c.transform;
        placement._colliderCount++;
        c._shapeVersion = -1;
        _colliders.Add(c);
        _membershipChanged = true;
    }

    public void Remove(Collider c)
    {
        int i = c._worldIndex;
        if (i < 0) return;
        // The last collider fills the gap, which avoids shifting the list: removing index 1 of 4
        // moves the one at index 3 to 1.
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[i] = moved;
        moved._worldIndex = i;
        _colliders.RemoveAt(last);
        // Must follow the write to moved._worldIndex: when c is itself the last entry, moved is c
        // and would otherwise keep a stale index.
        c._worldIndex = -1;
        c._listed = false;
        if (c._placement is { } placement) placement._colliderCount--;
        _membershipChanged = true;
        // Comes last because it may run scripts that add or remove colliders; by now the list and
        // the indexes agree again.
        if (c._pairCount > 0) EndPairsOf(c);
    }

    public void Add(Rigidbody body)
    {
        if (body._inWorld) return;
        body._inWorld = true;
        body._worldIndex = _bodies.Count;
        _bodies.Add(body);
        _bodyVersion++;
        _membershipChanged = true;
    }

    public void Remove(Rigidbody body)
    {
        if (!body._inWorld) return;
        // Same swap with the last entry as for colliders, and the same need to reset the index
        // afterwards.
        int i = body._worldIndex, last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[i] = moved;
        moved._worldIndex = i;
        _bodies.RemoveAt(last);
        body._inWorld = false;
        body._worldIndex = -1;
        // Colliders keep pointing at the removed body until the next refresh sees this new
        // version, so code in between checks _inWorld.
        _bodyVersion++;
        _membershipChanged = true;
    }

    // ---- layers ----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            // For layers 3 and 5, row 3 gets bit 5 (value 32) and row 5 gets bit 3 (value 8).
            _ignoredLayers[layer1] |= 1 << layer2;
            _ignoredLayers[layer2] |= 1 << layer1;
        }
        else
        {
            _ignoredLayers[layer1] &= ~(1 << layer2);
            _ignoredLayers[layer2] &= ~(1 << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_ignoredLayers[layer1] & (1 << layer2)) != 0;
    }

    /// <summary>
    /// C# uses just the low five bits of an int shift count, so without this check layer 32 would
    /// pass for layer 0 in the masks.
    /// </summary>
    private static void CheckLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
    }

    // ---- the step ----

    /// <summary>The physics of one fixed step (the frame loop's fixed-update callback).</summary>
    public void FixedStep() => Step(EngineRuntime.Require().time.fixedDeltaTime);

    public void Step(float dt)
    {
        var bodies = _bodies;
        // Bodies move first, so that shapes and pairs are taken at their new places.
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].isKinematic) bodies[i].Integrate(gravity, dt);

        // Must come before the test below, since a refresh can itself set _membershipChanged.
        RefreshShapes();
        if (_membershipChanged) Partition();
        else
        {
            InsertionSort(_movers, _moverCount);
            if (_staticsMoved) ResortStatics();
        }

        // Raised before the sweep: Touch writes the new number into the pairs it sees, and
        // CollectExits ends those still holding an older one.
        _stamp++;
        FindPairs();
        CollectExits();
        RaiseEvents();
    }

    /// <summary>A transform carrying colliders moved (or a collider's own shape values changed).</summary>
    public void NoteMoved(Transform t)
    {
        // Callers check this flag first, as ShapeChanged does; this method itself does not look
        // for duplicates.
        t._physicsMoved = true;
        _moved.Add(t);
    }

    /// <summary>
    /// Takes the world shape of the colliders with a body and of those whose transform moved or whose shape
    /// values changed, so that static colliders at rest cost nothing; every collider when colliders or bodies came or went.
    /// </summary>
    private void RefreshShapes()
    {
        if (_membershipChanged || _refreshedBodyVersion != _bodyVersion)
        {
            _refreshedBodyVersion = _bodyVersion;
            var colliders = _colliders;
            for (int i = 0; i < colliders.Count; i++) Refresh(colliders[i]);
        }
        else
        {
            // Colliders with a body are refreshed whether noted or not, because Partition keeps
            // their transforms off the moved list.
            var movers = _movers;
            for (int i = 0; i < _moverCount; i++) Refresh(movers[i]);
            var moved = _moved;
            for (int i = 0; i < moved.Count; i++)
            {
                var components = moved[i].sceneObject._components;
                for (int j = 0; j < components.Count; j++)
                    if (components[j] is Collider { _worldIndex: >= 0 } c) Refresh(c);
            }
        }
        // Cleared after the shapes are taken, so that the next move of these transforms is noted
        // again.
        foreach (var t in _moved) t._physicsMoved = false;
        _moved.Clear();
    }

    private void Refresh(Collider c)
    {
        var t = c._placement!;
        // ShapeChanged and Add set the shape version to -1, so a changed size counts as a move
        // even when the transform stood still.
        bool moved = t._dirty || c._shapeVersion != t._placementVersion;
        // A collider with a body keeps it while it only moves; a static one that moved may have been put under one.
        if (c._bodyVersion != _bodyVersion || (c._body is null ? moved : c._hierarchyVersion != Transform.s_hierarchyVersion))
        {
            var body = c.FindBody();
            // Going between static and body-carrying, or not being in either array yet, calls for
            // a new split. Changing from one body to another does not.
            if ((body is null) != (c._body is null) || !c._listed) _membershipChanged = true;
            c._body = body;
            c._bodyVersion = _bodyVersion;
            c._hierarchyVersion = Transform.s_hierarchyVersion;
        }
        // Stands after the body lookup, because a body can come or go above a collider that has
        // not moved.
        if (!moved) return;
        c._shape = c.ComputeShape(t.localToWorldMatrix);
        c._shapeVersion = t._placementVersion;
        if (c._body is null)
        {
            _staticsMoved = true;
            // Only widens here; a static that shrinks leaves the old bound in place until
            // Partition measures again.
            _widestStatic = MathF.Max(_widestStatic, c._shape.max.X - c._shape.min.X);
        }
    }

    /// <summary>Splits the colliders into those with a body and the static ones, each sorted by its left edge.</summary>
    private void Partition()
    {
        _membershipChanged = false;
        // Counting first gives the sizes needed, so the arrays grow before anything is written to
        // them.
        int movers = 0, statics = 0;
        var colliders = _colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i]._body is null) statics++;
            else movers++;
        }
        // Growth at least doubles: 9 movers with 8 slots give 16. Nothing is copied, as the loop
        // below fills the array afresh.
        if (_movers.Length < movers) _movers = new Collider[Math.Max(movers, _movers.Length * 2)];
        if (_statics.Length < statics)
        {
            _statics = new Collider[Math.Max(statics, _statics.Length * 2)];
            // Kept as long as _statics, since one index addresses both.
            _staticBoxes = new StaticBox[_statics.Length];
        }
        // Empties the unused tail so that colliders no longer listed are not kept alive by it.
        Array.Clear(_movers, movers, _movers.Length - movers);
        Array.Clear(_statics, statics, _statics.Length - statics);
        _moverCount = 0;
        _staticCount = 0;
        float widest = 0f;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c._listed = true;
            // A body's colliders are refreshed every step; marking their transforms as noted keeps them off the moved list.
            c._placement!._physicsMoved = c._body is not null;
            if (c._body is null)
            {
                _statics[_staticCount++] = c;
                widest = MathF.Max(widest, c._shape.max.X - c._shape.min.X);
            }
            else _movers[_moverCount++] = c;
        }
        _widestStatic = widest;
        // The span stops at the count; the comparison would fail on the null slots behind it.
        _movers.AsSpan(0, _moverCount).Sort(s_minX);
        _statics.AsSpan(0, _staticCount).Sort(s_minX);
        // Built after the sort, so that box i belongs to static i.
        for (int i = 0; i < _staticCount; i++) _staticBoxes[i] = new StaticBox(_statics[i]._shape);
        _staticsMoved = false;
    }

    /// <summary>The static colliders' left edges, sorted again after some of them moved.</summary>
    private void ResortStatics()
    {
        _staticsMoved = false;
        var statics = _statics;
        var boxes = _staticBoxes;
        // The boxes are retaken in the old order first, then the insertion sort moves colliders
        // and boxes together to keep their indexes paired.
        for (int i = 0; i < _staticCount; i++) boxes[i] = new StaticBox(statics[i]._shape);
        for (int i = 1; i < _staticCount; i++)
        {
            var item = statics[i];
            var box = boxes[i];
            int j = i - 1;
            while (j >= 0 && boxes[j].min.X > box.min.X)
            {
                statics[j + 1] = statics[j];
                boxes[j + 1] = boxes[j];
                j--;
            }
            statics[j + 1] = item;
            boxes[j + 1] = box;
        }
    }

    /// <summary>Keeps an almost sorted list sorted in about one pass: colliders move little between steps.</summary>
    private static void InsertionSort(Collider[] items, int count)
    {
        for (int i = 1; i < count; i++)
        {
            // With left edges 1, 4, 3 the 4 shifts one slot right and the 3 takes its place. Equal
            // edges keep their order, since only greater ones shift.
            var item = items[i];
            float key = item._shape.min.X;
            int j = i - 1;
            while (j >= 0 && items[j]._shape.min.X > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private void FindPairs()
    {
        const float slop = ShapeQueries.ContactSlop;
        var movers = _movers;
        var statics = _statics;
        for (int i = 0; i < _moverCount; i++)
        {
            var a = movers[i];
            float right = a._shape.max.X + slop;
            // The list is sorted by left edge, so the first mover starting past this right edge
            // ends the scan. Starting at i + 1 keeps a pair from being considered from both sides.
            for (int j = i + 1; j < _moverCount && movers[j]._shape.min.X <= right; j++)
                Consider(a, movers[j]);

            // Statics that may reach this body start at most the widest static's width to its left.
            var boxes = _staticBoxes;
            // Read after the mover loop, because Resolve may have shifted this shape there.
            var lo = a._shape.min - new Vector3(slop);
            var hi = a._shape.max + new Vector3(slop);
            // With a widest static of 10 and lo.X at 25 the scan starts at 15: a static starting
            // at 14 ends by 24 and cannot reach.
            int k = FirstAtOrAfter(boxes, _staticCount, lo.X - _widestStatic);
            for (; k < _staticCount && boxes[k].min.X <= hi.X; k++)
            {
                ref readonly var box = ref boxes[k];
                // The sort covers the left edge alone, so the right edge and the other axes are
                // checked here, before the collider object is touched.
                if (box.max.X < lo.X || box.min.Y > hi.Y || box.max.Y < lo.Y || box.min.Z > hi.Z || box.max.Z < lo.Z) continue;
                Consider(a, statics[k]);
            }
        }
    }

    private static int FirstAtOrAfter(StaticBox[] boxes, int count, float x)
    {
        // Slots before lo start left of x, and slots from hi on do not. Edges 1, 3, 3, 7 with x =
        // 3 give index 1; when all lie left of x the result is count.
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (boxes[mid].min.X < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Consider(Collider a, Collider b)
    {
        // Parts of one body do not collide with each other.
        if (a._body == b._body) return;
        if ((_ignoredLayers[a.sceneObject.layer] & (1 << b.sceneObject.layer)) != 0) return;
        // The cheap box test spares most distant shapes the exact one.
        if (!ShapeQueries.BoundsOverlap(a._shape, b._shape) || !ShapeQueries.Overlap(a._shape, b._shape)) return;
        Touch(a, b);
    }

    private void Touch(Collider x, Collider y)
    {
        // Ordering by id gives a pair the same key whichever side the sweep met first.
        var (a, b) = x.GetInstanceID() < y.GetInstanceID() ? (x, y) : (y, x);
        bool trigger = a.isTrigger || b.isTrigger;
        // Ids 7 and 12 put 7 in the upper half and 12 in the lower. The uint cast stops a negative
        // lower id from spreading its sign over the upper half.
        long key = ((long)a.GetInstanceID() << 32) | (uint)b.GetInstanceID();
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
            pair.a = a;
            pair.b = b;
            pair.trigger = trigger;
            pair.ended = false;
            _pairs.Add(key, pair);
            a._pairCount++;
            b._pairCount++;
            _events.Add(new ContactEvent(pair, ContactPhase.Enter, trigger));
        }
        else if (pair.trigger != trigger)
        {
            // A trigger flag switched while touching ends the contact under its old kind and
            // begins it under the new one. Events carry their own flag because the pair's is
            // overwritten here.
            _events.Add(new ContactEvent(pair, ContactPhase.Exit, pair.trigger));
            _events.Add(new ContactEvent(pair, ContactPhase.Enter, trigger));
            pair.trigger = trigger;
        }
        else
        {
            _events.Add(new ContactEvent(pair, ContactPhase.Stay, trigger));
        }
        pair.stamp = _stamp;
        // Taken before Resolve removes the part running into the surface, so scripts get the speed
        // the two met with.
        pair.relativeVelocity = VelocityOf(b) - VelocityOf(a);
        if (!trigger) Resolve(a, b);
    }

    private static Vector3 VelocityOf(Collider c) => c._body is { } body ? body.velocity : Vector3.Zero;

    /// <summary>
    /// Pushes a dynamic body out of a solid collider along the axis of least overlap of their boxes and
    /// takes the velocity into the surface away; two dynamic bodies share the push.
    /// </summary>
    private static void Resolve(Collider a, Collider b)
    {
        // Stays null for a static or kinematic side, which is then not pushed.
        var ba = a._body is { isKinematic: false } da ? da : null;
        var bb = b._body is { isKinematic: false } db ? db : null;
        if (ba is null && bb is null) return;
        // Refs make Shift change the colliders' stored shapes, so later pairs in this sweep see
        // the pushed place.
        ref var sa = ref a._shape;
        ref var sb = ref b._shape;
        // Spans 0 to 2 and 1.5 to 4 overlap by min(2, 4) - max(0, 1.5) = 0.5.
        var overlap = Vector3.Min(sa.max, sb.max) - Vector3.Max(sa.min, sb.min);
        // Shapes that touch merely within the slop still count as a contact but get no push.
        if (overlap.X <= 0f || overlap.Y <= 0f || overlap.Z <= 0f) return;
        Vector3 normal;
        float depth;
        var towardA = sa.center - sb.center;
        // Ties go to Y, then X. An overlap of (0.5, 0.1, 2) gives a depth of 0.1 along Y, with the
        // normal pointing from b towards a.
        if (overlap.Y <= overlap.X && overlap.Y <= overlap.Z)
        {
            depth = overlap.Y;
            normal = towardA.Y >= 0f ? Vector3.UnitY : -Vector3.UnitY;
        }
        else if (overlap.X <= overlap.Z)
        {
            depth = overlap.X;
            normal = towardA.X >= 0f ? Vector3.UnitX : -Vector3.UnitX;
        }
        else
        {
            depth = overlap.Z;
            normal = towardA.Z >= 0f ? Vector3.UnitZ : -Vector3.UnitZ;
        }
        // A lone dynamic side takes the whole push. Two share it equally whatever their masses: a
        // depth of 0.2 moves each by 0.1.
        float shareA = ba is null ? 0f : bb is null ? 1f : 0.5f;
        if (ba is not null)
        {
            var push = normal * (depth * shareA);
            ba.transform.position += push;
            sa.Shift(push);
            ba.StopInto(normal);
        }
        if (bb is not null)
        {
            var push = -normal * (depth * (1f - shareA));
            bb.transform.position += push;
            sb.Shift(push);
            bb.StopInto(-normal);
        }
    }

    private void CollectExits()
    {
        foreach (var entry in _pairs)
        {
            var pair = entry.Value;
            if (pair.stamp == _stamp) continue;
            // Removing the current entry during enumeration is allowed by the .NET Dictionary,
            // whereas adding one here would break the loop.
            _pairs.Remove(entry.Key);
            EndPair(pair);
            // The pair must keep its colliders until its exit call has been raised, so it is not
            // released yet.
            _endedInStep.Add(pair);
            _events.Add(new ContactEvent(pair, ContactPhase.Exit, pair.trigger));
        }
    }

    private static void EndPair(ContactPair pair)
    {
        pair.ended = true;
        pair.a._pairCount--;
        pair.b._pairCount--;
    }

    /// <summary>A collider left the world: its pairs end now, their exit calls come at once (or after the calls being raised).</summary>
    private void EndPairsOf(Collider c)
    {
        foreach (var entry in _pairs)
        {
            var pair = entry.Value;
            if (pair.a != c && pair.b != c) continue;
            _pairs.Remove(entry.Key);
            EndPair(pair);
            _exitQueue.Add(pair);
        }
        // The raise in progress drains the queue when it gets there.
        if (_raising > 0) return;
        if (EngineRuntime.current is { HasQuit: true })
        {
            // The quit sequence destroys everything: no script hears of contacts ending on the way out.
            foreach (var pair in _exitQueue) Release(pair);
            _exitQueue.Clear();
            return;
        }
        // Colliders removed by scripts during these exit calls then join the same queue instead of
        // starting a nested raise.
        _raising++;
        try { RaiseQueuedExits(); }
        finally { _raising--; }
    }

    private void RaiseEvents()
    {
        _raising++;
        try
        {
            var events = _events;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // An earlier call in this loop may have ended the pair, so its enter or stay is
                // dropped. Exits pass, as pairs from CollectExits are already marked ended.
                if (e.pair.ended && e.phase != ContactPhase.Exit) continue;
                Raise(e.pair, e.phase, e.trigger);
            }
            RaiseQueuedExits();
        }
        finally
        {
            _raising--;
            // Events are cleared before their pairs return to the pool, so no listed event refers
            // to a reused pair.
            _events.Clear();
            foreach (var pair in _endedInStep) Release(pair);
            _endedInStep.Clear();
        }
    }

    private void RaiseQueuedExits()
    {
        try
        {
            // Count is read again on each pass, so pairs queued by the calls themselves are raised
            // too.
            for (int i = 0; i < _exitQueue.Count; i++)
                Raise(_exitQueue[i], ContactPhase.Exit, _exitQueue[i].trigger);
        }
        finally
        {
            foreach (var pair in _exitQueue) Release(pair);
            _exitQueue.Clear();
        }
    }

    private void Release(ContactPair pair)
    {
        // Clearing the references keeps the pool from holding colliders and bodies alive. The pair
        // must already be out of _pairs, or its reuse would corrupt the entry.
        pair.a = null!;
        pair.b = null!;
        pair.forA.collider = null!;
        pair.forB.collider = null!;
        pair.forA.rigidbody = null;
        pair.forB.rigidbody = null;
        _pool.Push(pair);
    }

    // ---- calls ----

    private static void Raise(ContactPair pair, ContactPhase phase, bool trigger)
    {
        var a = pair.a;
        var b = pair.b;
        if (trigger)
        {
            var call = phase switch
            {
                ContactPhase.Enter => ComponentCalls.TriggerEnter,
                ContactPhase.Stay => ComponentCalls.TriggerStay,
                _ => ComponentCalls.TriggerExit,
            };
            Send(a, call, b, null);
            Send(b, call, a, null);
        }
        else
        {
            var call = phase switch
            {
                ContactPhase.Enter => ComponentCalls.CollisionEnter,
                ContactPhase.Stay => ComponentCalls.CollisionStay,
                _ => ComponentCalls.CollisionExit,
            };
            // Stored as b minus a, the velocity suits a's side as it stands and is negated for
            // b's.
            Fill(pair.forA, b, pair.relativeVelocity);
            Fill(pair.forB, a, -pair.relativeVelocity);
            Send(a, call, b, pair.forA);
            Send(b, call, a, pair.forB);
        }
    }

    private static void Fill(Collision record, Collider other, Vector3 relativeVelocity)
    {
        record.collider = other;
        // A body removed since the last refresh is still referenced by its collider, and is
        // reported as null.
        record.rigidbody = other._body is { _inWorld: true } body ? body : null;
        record.relativeVelocity = relativeVelocity;
    }

    /// <summary>To the scripts on the collider's object, and on its body's object when that is another one.</summary>
    private static void Send(Collider self, ComponentCalls call, Collider other, Collision? record)
    {
        var owner = self._sceneObject;
        if (owner is null) return;
        SendTo(owner, call, other, record);
        var body = self._body;
        if (body is not null && body._sceneObject is { } bodyOwner && bodyOwner != owner)
            SendTo(bodyOwner, call, other, record);
    }

    private static void SendTo(SceneObject target, ComponentCalls call, Collider other, Collision? record)
    {
        var components = target._components;
        // Index and count are re-read because a script may change the component list during its
        // call.
        for (int i = 0; i < components.Count; i++)
        {
            // Tested before each component, since the previous call may have deactivated the
            // object.
            if (!target._running) return;
            if (components[i] is not ScriptComponent s || (s._calls & call) == 0 || !s._awoken || s._destroyed) continue;
            // A script that throws is logged, and the remaining scripts still get their call.
            try { s.CallContact(call, other, record); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // ---- queries ----

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool? hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        // The negated comparisons also turn away NaN, for which every ordering test is false. An
        // infinite maxDistance is accepted.
        if (!(length > 0f) || !float.IsFinite(length) || !(maxDistance >= 0f)) return false;
        // With a unit direction, distances are in world units however long the given vector was.
        direction /= length;
        bool triggers = hitTriggers ?? queriesHitTriggers;
        float best = maxDistance;
        bool found = false;
        var colliders = _colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.sceneObject.layer)) == 0 || (c.isTrigger && !triggers)) continue;
            // Computed now, not read from the last step, so moves made since then count.
            var shape = c.ComputeShape();
            if (!ShapeQueries.Ray(shape, origin, direction, best, out float distance, out var normal)) continue;
            // On equal distances the collider found first stays. The found test lets a first hit
            // at exactly maxDistance through.
            if (found && distance >= best) continue;
            found = true;
            best = distance;
            hit = new RaycastHit { collider = c, distance = distance, normal = normal, point = origin + direction * distance };
        }
        return found;
    }

    /// <summary>
    /// Holds copies of the edges, so a static's changed shape shows in the sweep only after
    /// Partition or ResortStatics rebuilds its box.
    /// </summary>
    private readonly struct StaticBox(in Shape shape)
    {
        public readonly Vector3 min = shape.min;
        public readonly Vector3 max = shape.max;
    }
}
