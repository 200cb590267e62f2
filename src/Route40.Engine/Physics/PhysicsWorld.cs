using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Route40.Engine;

/// <summary>
/// The Jitter world behind the scene's colliders and bodies, stepped once per fixed step on the main
/// thread (Jitter is deterministic only single-threaded). Contacts found during a step are queued and
/// handed to behaviours after it, so no game code runs inside Jitter.
/// A run repeats exactly from one process to the next: Jitter's broad phase keeps its pairs in a hash set
/// seeded afresh by every process (System.HashCode), so the order it meets pairs in changes between
/// processes. The solver therefore works in its deterministic mode (contacts in a fixed order), and the
/// contacts reported to behaviours are put in the order of the colliders' and shapes' creation.
/// </summary>
internal sealed class PhysicsWorld
{
    enum ContactKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    readonly record struct ContactEvent(ContactKind Kind, Collider First, Collider Second, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal);

    public readonly World Jitter = new();
    readonly Dictionary<ulong, Collider> _byShape = new();
    readonly TriggerFilter _filter;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Rigidbody> _bodyBuffer = new();
    readonly List<Collider> _statics = new();
    readonly Dictionary<Collider, int> _staticIndex = new();
    // room from the start for what a busy street meets at once, so the first crowded steps while driving make no garbage
    List<ColliderPair> _prev = new(256), _now = new(256);
    HashSet<ColliderPair> _prevSet = new(256), _nowSet = new(256);
    readonly Dictionary<(ulong, ulong), ColliderPair> _touchingShapes = new();
    readonly Dictionary<ColliderPair, int> _touching = new();
    readonly List<ContactEvent> _events = new(256);
    // begin and end notifications of one step, put in shape order before they are counted
    readonly List<ShapeContact> _begun = new(64), _ended = new(64);
    readonly List<Component> _receiverBuffer = new(64);
    readonly Action<Arbiter> _onBegin, _onEnd;
    // trigger shapes on moving bodies; those on kinematic bodies stay out of the broad phase (see FindKinematicTriggerOverlaps)
    readonly List<RigidBodyShape> _triggerShapes = new();
    readonly StaticTriggerGrid _staticTriggers = new();
    readonly List<StaticTriggerGrid.Entry> _near = new(64);
    readonly List<Moving> _moving = new(256);

    /// <summary>A shape of a moving body as the look-up sees it this step.</summary>
    readonly record struct Moving(RigidBodyShape Shape, Collider Collider, JBoundingBox Box, bool Kinematic, bool Swept);

    readonly record struct ShapeContact((ulong Key1, ulong Key2) Key, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal);

    public PhysicsWorld()
    {
        Jitter.SolveMode = SolveMode.Deterministic;
        _filter = new TriggerFilter(Jitter.NarrowPhaseFilter, _byShape);
        Jitter.NarrowPhaseFilter = _filter;
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
    }

    public int BodyCount => _bodies.Count;
    public int StaticCount => _statics.Count;

    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider) => _byShape.TryGetValue(shape.ShapeId, out collider!);

    // ------------------------------------------------------------------ bodies and colliders

    public void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var body = Jitter.CreateRigidBody();
        rb.InitBody(body);
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
        _bodies.Add(rb);
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.IsAttached && c.Owner != rb && c.FindOwner() == rb) Detach(c);
            c.Refresh();
        }
        rb.UpdateMass();
    }

    public void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        foreach (var c in rb.Attached.ToArray()) Detach(c);
        body.BeginCollide -= _onBegin;
        body.EndCollide -= _onEnd;
        Jitter.Remove(body);
        _bodies.Remove(rb);
        rb.Body = null;
    }

    public void Attach(Collider c)
    {
        if (c.IsAttached) return;
        var t = c.Transform;
        var shapes = c.CreateShapes(t.LossyScale).ToList();
        if (shapes.Count == 0) return;
        var owner = c.FindOwner();
        if (c is MeshCollider && c.GetComponentInParent<Rigidbody>() is not null)
            Debug.LogWarning($"MeshCollider on {t.Path} sits under a rigid body; it stays static");

        if (owner is { Body: { } body })
        {
            var rbT = owner.Transform;
            var inv = Quaternion.Inverse(rbT.Rotation);
            var offset = Vector3.Transform(t.TransformPoint(c.center) - rbT.Position, inv) - owner.centerOfMass;
            var turn = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, inv));
            bool plain = offset.LengthSquared() < 1e-12f && MathF.Abs(turn.W) > 0.999999f;
            for (int i = 0; i < shapes.Count; i++)
            {
                var s = plain ? shapes[i] : new TransformedShape(shapes[i], Collider.J(offset), JMatrix.CreateFromQuaternion(Collider.J(turn)));
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                Register(c, s);
                if (c.isTrigger) _triggerShapes.Add(s);
            }
            body.Friction = c.friction;
            c.Owner = owner;
            owner.Attached.Add(c);
            owner.UpdateMass();
            body.SetActivationState(true);
            return;
        }

        var sb = Jitter.CreateRigidBody();
        // static before the shapes go in: much cheaper broad phase
        sb.MotionType = MotionType.Static;
        sb.Tag = c;
        sb.Friction = c.friction;
        PlaceStatic(c, sb);
        sb.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in shapes)
        {
            Register(c, s);
            if (c.isTrigger) _staticTriggers.Add(s, c);
            // static proxies need no refit each step; moving the body still updates the tree
            Jitter.DynamicTree.DeactivateProxy(s);
        }
        c.StaticBody = sb;
        _staticIndex[c] = _statics.Count;
        _statics.Add(c);
    }

    void Register(Collider c, RigidBodyShape s)
    {
        c.Shapes.Add(s);
        _byShape[s.ShapeId] = c;
    }

    static void PlaceStatic(Collider c, RigidBody body)
    {
        var t = c.Transform;
        body.Orientation = Collider.J(t.Rotation);
        body.Position = Collider.J(t.TransformPoint(c.center));
        c.AttachedVersion = t.Version;
    }

    /// <summary>Takes the collider out of the world; its overlaps and contacts end without an exit.</summary>
    public void Detach(Collider c)
    {
        if (!c.IsAttached) return;
        foreach (var s in c.Shapes) _byShape.Remove(s.ShapeId);
        if (c.StaticBody is { } sb)
        {
            Jitter.Remove(sb);
            int i = _staticIndex[c];
            var last = _statics[^1];
            _statics[i] = last;
            _staticIndex[last] = i;
            _statics.RemoveAt(_statics.Count - 1);
            _staticIndex.Remove(c);
        }
        else if (c.Owner is { } owner)
        {
            if (owner.Body is { } body)
            {
                foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                owner.UpdateMass();
            }
            owner.Attached.Remove(c);
        }
        foreach (var shape in c.Shapes)
        {
            _triggerShapes.Remove(shape);
            _staticTriggers.Remove(shape);
        }
        c.Shapes.Clear();
        c.Owner = null;
        c.StaticBody = null;
        ForgetContacts(c);
    }

    void ForgetContacts(Collider c)
    {
        if (_prev.Count > 0)
        {
            _prev.RemoveAll(p => p.Contains(c));
            _prevSet.RemoveWhere(p => p.Contains(c));
        }
        if (_touching.Count > 0)
        {
            foreach (var key in _touchingShapes.Where(kv => kv.Value.Contains(c)).Select(kv => kv.Key).ToList())
                _touchingShapes.Remove(key);
            foreach (var pair in _touching.Keys.Where(p => p.Contains(c)).ToList())
                _touching.Remove(pair);
        }
    }

    // ------------------------------------------------------------------ the step

    public void Step(float dt)
    {
        if (dt <= 0f) return;

        // code that moved objects since the last step moves their bodies
        _bodyBuffer.Clear();
        _bodyBuffer.AddRange(_bodies);
        foreach (var rb in _bodyBuffer)
            if (rb.Body is not null && rb.Transform.Version != rb.SyncedVersion) rb.SyncFromTransform();
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (c.Transform.Version != c.AttachedVersion && c.StaticBody is { } sb)
            {
                PlaceStatic(c, sb);
                if (c.isTrigger)
                    foreach (var shape in c.Shapes) _staticTriggers.Add(shape, c);
            }
        }

        foreach (var rb in _bodyBuffer)
        {
            if (rb.Body is null) continue;
            rb.WasAsleep = !rb.Body.IsActive;
            rb.RunBeforeStep(dt);
        }

        _filter.Clear();
        ReserveIslands();
        Jitter.Step(dt, false);

        foreach (var rb in _bodyBuffer)
        {
            // a kinematic body moved by code stands where its object already is
            if (rb.Body is not { MotionType: not MotionType.Static, IsActive: true } b) continue;
            if (b.MotionType == MotionType.Kinematic && b.Velocity == JVector.Zero && b.AngularVelocity == JVector.Zero) continue;
            rb.PullPose();
        }

        FindKinematicTriggerOverlaps();
        CollectCollisionEvents();
        CollectTriggerEvents();
        Deliver();
        Physics2D.Step();
    }

    // Jitter's own lists of islands start empty and double as a level settles and its bodies fall asleep together;
    // room for as many islands as there are bodies is made before the step, so that happens in no frame of driving.
    // (Private to Jitter: if a later version renames them, nothing is reserved and only that garbage comes back.)
    static readonly System.Reflection.FieldInfo? SleepingIslands = IslandField("inactivateIslands"), IslandPool = IslandField("islandPool"), IslandRanges = IslandField("islandRanges");
    int _islandRoom;

    static System.Reflection.FieldInfo? IslandField(string name) =>
        typeof(World).GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);

    void ReserveIslands()
    {
        int bodies = Jitter.RigidBodies.Count;
        if (bodies <= _islandRoom) return;
        _islandRoom = Math.Max(bodies, 2 * _islandRoom);
        if (SleepingIslands?.GetValue(Jitter) is Stack<(Island, bool)> sleeping) sleeping.EnsureCapacity(_islandRoom);
        if (IslandPool?.GetValue(Jitter) is Stack<Island> pool) pool.EnsureCapacity(_islandRoom);
        if (IslandRanges?.GetValue(Jitter) is System.Collections.IList ranges && ranges.GetType().GetProperty("Capacity") is { } capacity
            && (int)capacity.GetValue(ranges)! < _islandRoom)
            capacity.SetValue(ranges, _islandRoom);
    }

    void CollectTriggerEvents()
    {
        _now.Clear();
        _nowSet.Clear();
        _filter.Now.Sort(ColliderPair.CompareByIds);
        foreach (var p in _filter.Now)
            if (p.A.IsAttached && p.B.IsAttached && _nowSet.Add(p)) _now.Add(p);
        // pairs the narrow phase could not look at this step still overlap
        foreach (var p in _prev)
            if (!_nowSet.Contains(p) && p.A.IsAttached && p.B.IsAttached && Unseen(p) && _nowSet.Add(p))
                _now.Add(p);

        // exits first: leaving one zone and entering the next in the same step reads in that order
        foreach (var p in _prev)
            if (!_nowSet.Contains(p))
                _events.Add(new ContactEvent(ContactKind.TriggerExit, p.A, p.B, default, default, default));
        foreach (var p in _now)
            _events.Add(new ContactEvent(_prevSet.Contains(p) ? ContactKind.TriggerStay : ContactKind.TriggerEnter, p.A, p.B, default, default, default));

        (_prev, _now) = (_now, _prev);
        (_prevSet, _nowSet) = (_nowSet, _prevSet);
    }

    /// <summary>
    /// Jitter never narrow-phases a kinematic body against a static or another kinematic one (neither
    /// can answer a push), yet kinematic bodies meet triggers: traffic cars their stop zones, walkers
    /// their waypoints, a volume carried along with the bus whatever trigger it passes. After each step
    /// every kinematic shape looks up what its bounds touch and counts a true overlap with a static
    /// trigger, or with a kinematic collider when either of the two is a trigger. A kinematic trigger
    /// does not report the static scenery (road, walls) it passes through: nothing listens for that,
    /// and a large volume would test every road triangle under it each step. Trigger shapes on
    /// kinematic bodies are kept out of the broad phase (their proxies stay inactive, so moving them
    /// costs Jitter no re-insertion and no pair search); this look-up finds all of their overlaps,
    /// those with dynamic bodies and with each other included.
    /// </summary>
    void FindKinematicTriggerOverlaps()
    {
        var tree = Jitter.DynamicTree;
        foreach (var shape in _triggerShapes)
        {
            bool kinematic = shape.RigidBody.MotionType == MotionType.Kinematic;
            bool active = tree.IsActive(shape);
            if (kinematic && active) tree.DeactivateProxy(shape);
            else if (!kinematic && !active) tree.ActivateProxy(shape);
        }
        // the moving bodies' shapes, with their bounds as they stand now (a proxy kept out of the tree has stale ones)
        _moving.Clear();
        bool anyKinematic = false;
        foreach (var rb in _bodyBuffer)
        {
            if (rb.Body is not { } body) continue;
            bool kinematic = body.MotionType == MotionType.Kinematic;
            anyKinematic |= kinematic;
            foreach (var shape in body.Shapes)
            {
                if (!_byShape.TryGetValue(shape.ShapeId, out var c)) continue;
                bool swept = kinematic && c.isTrigger;
                JBoundingBox box;
                if (swept) ShapeHelper.CalculateBoundingBox(shape, body.Orientation, body.Position, out box);
                else box = shape.WorldBoundingBox;
                _moving.Add(new Moving(shape, c, box, kinematic, swept));
            }
        }
        if (!anyKinematic) return;
        for (int i = 0; i < _moving.Count; i++)
        {
            var m = _moving[i];
            if (!m.Kinematic) continue;
            // static triggers near it
            _staticTriggers.Query(m.Box, _near);
            foreach (var e in _near)
                if (!_filter.Has(m.Collider, e.Collider) && Overlap(m.Shape, e.Shape)) _filter.Add(m.Collider, e.Collider);
            // other moving bodies: kinematic ones when either is a trigger, dynamic ones where Jitter does not look (a trigger kept out of its broad phase)
            for (int j = 0; j < _moving.Count; j++)
            {
                if (j == i) continue;
                var o = _moving[j];
                if (o.Shape.RigidBody == m.Shape.RigidBody) continue;
                if (o.Kinematic ? j < i || !(m.Collider.isTrigger || o.Collider.isTrigger) : !m.Swept) continue;
                if (JBoundingBox.Disjoint(m.Box, o.Box) || _filter.Has(m.Collider, o.Collider)) continue;
                if (Overlap(m.Shape, o.Shape)) _filter.Add(m.Collider, o.Collider);
            }
        }
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        if (BoxOverlap.TryTest(a, b, out bool boxes)) return boxes;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>
    /// Sleeping bodies are not narrow-phased; without this a bus parked in a stop would leave it the
    /// moment it fell asleep. Pairs with no dynamic body, or with a kinematic trigger, are looked at every step (above).
    /// </summary>
    static bool Unseen(ColliderPair p)
    {
        var a = BodyOf(p.A);
        var b = BodyOf(p.B);
        if (a is null || b is null) return false;
        if (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic) return false;
        // a kinematic trigger's overlaps are all looked at every step, sleeping partners or not
        if ((p.A.isTrigger && a.MotionType == MotionType.Kinematic) || (p.B.isTrigger && b.MotionType == MotionType.Kinematic)) return false;
        foreach (var body in (ReadOnlySpan<RigidBody>)[a, b])
        {
            if (body.MotionType == MotionType.Static) continue;
            if (!body.IsActive || (body.Tag is Rigidbody { WasAsleep: true })) return true;
        }
        return false;
    }

    static RigidBody? BodyOf(Collider c) => c.StaticBody ?? c.Owner?.Body;

    // The arbiter's data is only valid inside the callback: what the events need is taken now.
    void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        _begun.Add(new ShapeContact((cd.Key.Key1, cd.Key.Key2), Collider.N(b1.Velocity - b2.Velocity),
            Collider.N(b1.Position + cd.Contact0.RelativePosition1), Collider.N(cd.Contact0.Normal)));
    }

    void OnEndCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        _ended.Add(new ShapeContact((cd.Key.Key1, cd.Key.Key2), Collider.N(b1.Velocity - b2.Velocity), default, default));
    }

    static int ByShapes(ShapeContact x, ShapeContact y) => x.Key.CompareTo(y.Key);

    /// <summary>
    /// Turns the step's shape contacts into collider events, in shape order. Begins are counted before ends,
    /// so contact passing from one shape of a collider to the next in one step is neither an exit nor an enter.
    /// </summary>
    void CollectCollisionEvents()
    {
        _begun.Sort(ByShapes);
        _ended.Sort(ByShapes);
        foreach (var c in _begun) Begin(c);
        foreach (var c in _ended) End(c);
        _begun.Clear();
        _ended.Clear();
    }

    void Begin(in ShapeContact c)
    {
        var key = c.Key;
        if (_touchingShapes.ContainsKey(key)) return;   // raised once for each of the two bodies
        if (!_byShape.TryGetValue(key.Key1, out var c1) || !_byShape.TryGetValue(key.Key2, out var c2)) return;
        var pair = new ColliderPair(c1, c2);
        _touchingShapes[key] = pair;
        _touching.TryGetValue(pair, out int n);
        _touching[pair] = n + 1;
        if (n > 0) return;   // another shape of the same two colliders is already touching
        _events.Add(new ContactEvent(ContactKind.CollisionEnter, c1, c2, c.RelativeVelocity, c.Point, c.Normal));
    }

    void End(in ShapeContact c)
    {
        var key = c.Key;
        if (!_touchingShapes.Remove(key, out var pair)) return;
        int n = _touching[pair] - 1;
        if (n > 0)
        {
            _touching[pair] = n;
            return;
        }
        _touching.Remove(pair);
        bool firstIsA = _byShape.TryGetValue(key.Key1, out var c1) && ReferenceEquals(c1, pair.A);
        var (first, second) = firstIsA ? (pair.A, pair.B) : (pair.B, pair.A);
        _events.Add(new ContactEvent(ContactKind.CollisionExit, first, second, c.RelativeVelocity, default, default));
    }

    static readonly string[] ContactNames = ["OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter", "OnCollisionExit"];

    void Deliver()
    {
        if (_events.Count == 0) return;
        // no step runs inside a callback, so nothing is added to the list while it is walked
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // a collider switched off or destroyed by an earlier callback gets nothing more
            if (!e.First.IsAttached || !e.Second.IsAttached) continue;
            bool collision = e.Kind is ContactKind.CollisionEnter or ContactKind.CollisionExit;
            Send(e.Kind, e.First, e.Second, collision ? new Collision(e.Second, e.RelativeVelocity, e.Point, -e.Normal) : null);
            if (e.First.IsAttached && e.Second.IsAttached)
                Send(e.Kind, e.Second, e.First, collision ? new Collision(e.First, -e.RelativeVelocity, e.Point, e.Normal) : null);
        }
        _events.Clear();
    }

    /// <summary>Calls every behaviour of the collider's object, and of its rigid body's object, enabled or not.</summary>
    void Send(ContactKind kind, Collider receiver, Collider other, Collision? collision)
    {
        // a snapshot: a callback may add or remove components. Stays go only to the behaviours that listen for
        // them: the pedestrians' zone on the bus lies over dozens of waypoints at every step
        int start = _receiverBuffer.Count;
        var rbObject = receiver.Owner?.SceneObject;
        if (kind == ContactKind.TriggerStay)
        {
            AddStayListeners(receiver.SceneObject);
            if (rbObject is not null && rbObject != receiver.SceneObject) AddStayListeners(rbObject);
        }
        else
        {
            _receiverBuffer.AddRange(receiver.SceneObject.Components);
            if (rbObject is not null && rbObject != receiver.SceneObject) _receiverBuffer.AddRange(rbObject.Components);
        }
        int end = _receiverBuffer.Count;
        for (int i = start; i < end; i++)
        {
            if (_receiverBuffer[i] is not Behaviour b || b.IsDestroyed) continue;
            var mark = AllocationProbe.Enabled ? AllocationProbe.Mark() : default;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    default: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                Runtime.ReportException(b, "On" + kind, ex);
            }
            if (AllocationProbe.Enabled) AllocationProbe.Note(b.GetType(), ContactNames[(int)kind], mark);
        }
        _receiverBuffer.RemoveRange(start, end - start);
    }

    void AddStayListeners(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { Kind.HasTriggerStay: true } b) _receiverBuffer.Add(b);
    }

    // ------------------------------------------------------------------ queries

    RigidBody? _rayIgnore;
    bool _rayHitsTriggers;
    DynamicTree.RayCastFilterPre? _rayFilter;

    bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        if (_rayIgnore is not null && s.RigidBody == _rayIgnore) return false;
        // a trigger on a kinematic body is kept out of the broad phase, so its place there is stale: rays pass it
        if (_byShape.TryGetValue(s.ShapeId, out var c)) return !c.isTrigger || (_rayHitsTriggers && s.RigidBody.MotionType != MotionType.Kinematic);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool hitTriggers, Rigidbody? ignore)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / len;
        // one filter for every ray, reading what this ray skips from fields: a ray a frame makes no garbage
        var (savedIgnore, savedTriggers) = (_rayIgnore, _rayHitsTriggers);
        _rayIgnore = ignore?.Body;
        _rayHitsTriggers = hitTriggers;
        _rayFilter ??= RayFilter;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? Jitter.DynamicTree.RayCast(Collider.J(origin), Collider.J(dir), _rayFilter, null, out proxy, out normal, out lambda)
                : Jitter.DynamicTree.RayCast(Collider.J(origin), Collider.J(dir), maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        }
        finally
        {
            (_rayIgnore, _rayHitsTriggers) = (savedIgnore, savedTriggers);
        }
        if (!found) return false;
        _byShape.TryGetValue(((RigidBodyShape)proxy!).ShapeId, out var collider);
        hit = new RaycastHit
        {
            point = origin + dir * lambda,
            // a ray that starts inside a shape reports lambda 0 and a zero normal; keep it zero
            normal = Collider.N(normal),
            distance = lambda,
            collider = collider,
        };
        return true;
    }
}
