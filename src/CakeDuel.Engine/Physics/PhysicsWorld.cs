using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>
/// Steps the rigid bodies and reports contacts; answers ray casts.
/// <para>One step, in order: bodies and shapes are read from the transforms (colliders on animated bones are
/// where the bones are now); each body in registration order carries out its pending move (kinematic) or its
/// velocity (dynamic) as a sweep that stops at the first contact; dynamic bodies are pushed out of what they
/// touch, bounce and rub; poses are written back; then contact-begin callbacks run, once per pair of
/// colliders until the pair separates. Static colliders (no rigid body) never touch each other.</para>
/// <para>A contact goes to the components of the collider's object and, when the collider sits on a child, to
/// the components of the object that owns its rigid body; each side gets the other collider.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private int _nextColliderId;

    private Shape[] _shapes = new Shape[64];
    private int _shapeCount;
    private Body[] _bs = new Body[16];
    private int _bodyCount;
    private int[] _own = new int[16];
    private int[] _cand = new int[64];
    private long[] _startPairs = new long[32];
    private int _startPairCount;
    private HashSet<long> _touching = new(), _touchingNext = new();
    private PendingContact[] _events = new PendingContact[16];
    private int _eventCount;
    private PendingContact[] _sweepHits = new PendingContact[16];
    private int _sweepHitCount;
    private readonly ContactPoint[] _contactBuf = new ContactPoint[1];
    // One object handed to every contact callback, made with the world (not at the first contact in play).
    private readonly Collision _collision;
    private readonly List<Component> _receivers = new();

    internal PhysicsWorld(World world)
    {
        _world = world;
        _collision = new Collision(_contactBuf);
    }

    public Vector3 gravity = new(0, -9.81f, 0);
    /// <summary>Height of the ground plane that dynamic bodies land on; null for no ground.</summary>
    public float? groundHeight = 0f;
    /// <summary>Two colliders begin touching when they come this close.</summary>
    public float contactOffset = 0.005f;
    /// <summary>A touching pair ends when the colliders are further apart than this.</summary>
    public float separationOffset = 0.02f;
    /// <summary>Steps with a frame time of zero (time scale 0) do nothing when set.</summary>
    public bool pauseWithTime = true;

    public int colliderCount => _colliders.Count;
    public int bodyCount => _bodies.Count;
    /// <summary>Colliders taking part, in registration order.</summary>
    public IReadOnlyList<Collider> colliders => _colliders;

    internal void Add(Collider c)
    {
        if (_colliders.Contains(c)) return;
        if (c._physicsId == 0) c._physicsId = ++_nextColliderId;
        _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);

    /// <summary>Makes room ahead for this many more colliders and bodies than take part now, and for as many
    /// touching pairs: what a level brings in during play (cakes that wake, bodies that start to fall) then
    /// allocates nothing when it arrives.</summary>
    public void Reserve(int colliders, int bodies)
    {
        int c = _colliders.Count + Math.Max(0, colliders), b = _bodies.Count + Math.Max(0, bodies);
        _colliders.EnsureCapacity(c);
        _bodies.EnsureCapacity(b);
        _receivers.EnsureCapacity(Math.Max(_receivers.Capacity, 16));
        if (_shapes.Length < c) Array.Resize(ref _shapes, c);
        if (_cand.Length < c) Array.Resize(ref _cand, c);
        if (_bs.Length < b) Array.Resize(ref _bs, b);
        if (_own.Length < b) Array.Resize(ref _own, b);
        _touching.EnsureCapacity(c);
        _touchingNext.EnsureCapacity(c);
    }
    internal void Add(Rigidbody b) { if (!_bodies.Contains(b)) { _bodies.Add(b); b._hasSimPose = false; b.WakeUp(); } }
    internal void Remove(Rigidbody b) { _bodies.Remove(b); b._stepIndex = -1; }

    private struct PendingContact
    {
        public Collider a, b;
        public Rigidbody? ra, rb;
        public Vector3 point, normal;
        public long key;
    }

    private static long PairKey(Collider x, Collider y)
    {
        int i = x._physicsId, j = y._physicsId;
        return i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
    }

    /// <summary>Runs one physics step outside the frame loop (tools and benchmarks); callbacks run as in a frame.</summary>
    public void Simulate(float dt) => Step(dt);

    /// <summary>One step: pending moves swept, dynamic bodies integrated, contact-begin callbacks dispatched.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f && pauseWithTime) return;
        ReadBodies();
        ReadShapes();
        _sweepHitCount = 0;
        for (int i = 0; i < _bodyCount; i++) MoveBody(i, dt);
        SolveDynamics(dt);
        WriteBodies();
        FindContacts();
        Dispatch();
    }

    // ------------------------------------------------------------------ reading the scene

    private void ReadBodies()
    {
        _bodyCount = 0;
        if (_bs.Length < _bodies.Count) Array.Resize(ref _bs, Math.Max(_bodies.Count, _bs.Length * 2));
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb._stepIndex = i;
            ref var b = ref _bs[_bodyCount++];
            b = default;
            b.rb = rb;
            b.dynamic = !rb.isKinematic;
            var t = rb.transform;
            if (b.dynamic && rb._hasSimPose && !rb._wasKinematic
                && t.localPosition == rb._writtenLocalPosition && t.localRotation == rb._writtenLocalRotation)
            {
                // Only the parent moved: the body keeps its own world pose.
                b.p = rb._simPosition; b.q = rb._simRotation;
                if (t.position != b.p || t.rotation != b.q) WritePose(rb, b.p, b.q);
            }
            else
            {
                b.p = t.position; b.q = t.rotation;
                if (b.dynamic)
                {
                    // Let go, or placed by code: physics takes over from this pose.
                    if (rb._wasKinematic || (rb._hasSimPose && (b.p != rb._simPosition || b.q != rb._simRotation))) rb.WakeUp();
                    rb._hasSimPose = false;
                }
            }
            rb._wasKinematic = rb.isKinematic;
            b.start = b.p; b.startRotation = b.q;
            b.invMass = b.dynamic && rb.mass > 0f ? 1f / rb.mass : 0f;
            if (b.dynamic && rb.isSleeping && (rb.velocity != Vector3.Zero || rb.angularVelocity != Vector3.Zero)) rb.WakeUp();
            b.v = rb.velocity; b.w = rb.angularVelocity;
        }
    }

    private void ReadShapes()
    {
        _shapeCount = 0;
        if (_shapes.Length < _colliders.Count) Array.Resize(ref _shapes, Math.Max(_colliders.Count, _shapes.Length * 2));
        for (int i = 0; i < _bodyCount; i++) { _bs[i].extent = Vector3.Zero; _bs[i].shapeCount = 0; }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.isActiveAndEnabled) continue;
            ref var s = ref _shapes[_shapeCount++];
            s = Shape.From(c);
            int bi = BodyOf(c);
            if (bi < 0) continue;
            ref var b = ref _bs[bi];
            s.BindToBody(bi, b.p, b.q);
            b.shapeCount++;
            var e = Vector3.Abs(s.relCenter) + (s.kind == ShapeKind.Box ? new Vector3(s.half.Length()) : Vector3.Abs(s.axisHalf) + new Vector3(s.radius));
            b.extent = Vector3.Max(b.extent, e);
        }
        for (int i = 0; i < _bodyCount; i++)
        {
            ref var b = ref _bs[i];
            var e = Vector3.Max(b.extent, new Vector3(0.05f));
            float m = b.invMass > 0f ? 1f / b.invMass : 0f;
            b.invInertia = m > 0f
                ? new Vector3(3f / (m * (e.Y * e.Y + e.Z * e.Z)), 3f / (m * (e.X * e.X + e.Z * e.Z)), 3f / (m * (e.X * e.X + e.Y * e.Y)))
                : Vector3.Zero;
            b.reach = b.extent.Length();
        }
    }

    /// <summary>The step index of the nearest enabled rigid body on the collider's object or up its parents.</summary>
    private int BodyOf(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb.isActiveAndEnabled ? rb._stepIndex : -1;
        }
        return -1;
    }

    // ------------------------------------------------------------------ writing back

    private void WriteBodies()
    {
        for (int i = 0; i < _bodyCount; i++)
        {
            ref var b = ref _bs[i];
            var rb = b.rb;
            if (b.dynamic)
            {
                rb.velocity = b.v; rb.angularVelocity = b.w;
                if (b.p != b.start || b.q != b.startRotation || !rb._hasSimPose) WritePose(rb, b.p, b.q);
            }
            else if (b.p != b.start || b.q != b.startRotation) rb.transform.SetPositionAndRotation(b.p, b.q);
        }
    }

    private static void WritePose(Rigidbody rb, Vector3 p, Quaternion q)
    {
        var t = rb.transform;
        t.SetPositionAndRotation(p, q);
        rb._hasSimPose = true;
        rb._simPosition = p; rb._simRotation = q;
        rb._writtenLocalPosition = t.localPosition; rb._writtenLocalRotation = t.localRotation;
    }

    // ------------------------------------------------------------------ moves and sweeps

    private void MoveBody(int i, float dt)
    {
        ref var b = ref _bs[i];
        var rb = b.rb;
        bool pending = rb._pendingMove.HasValue || rb._pendingRotation.HasValue;
        if (pending)
        {
            var tp = rb._pendingMove ?? b.p;
            var tq = rb._pendingRotation.HasValue ? Quaternion.Normalize(rb._pendingRotation.Value) : b.q;
            rb._pendingMove = null; rb._pendingRotation = null;
            if (!Finite(tp) || !Finite(tq)) return; // a broken target would poison the pose: ignored
            Sweep(i, tp, tq, rb.stopAtContact);
            return;
        }
        if (!b.dynamic || rb.isSleeping || dt <= 0f) return;
        if (!Finite(b.v)) b.v = Vector3.Zero;
        if (!Finite(b.w)) b.w = Vector3.Zero;
        if (rb.useGravity) b.v += gravity * dt;
        b.v += rb._acceleration * dt;
        b.w += rb._angularAcceleration * dt;
        rb._acceleration = Vector3.Zero; rb._angularAcceleration = Vector3.Zero;
        b.v *= 1f / (1f + MathF.Max(0f, rb.drag) * dt);
        b.w *= 1f / (1f + MathF.Max(0f, rb.angularDrag) * dt);
        var p1 = b.p + b.v * dt;
        var q1 = b.q;
        if (b.w != Vector3.Zero)
        {
            var dq = new Quaternion(b.w.X, b.w.Y, b.w.Z, 0f) * b.q;
            q1 = Quaternion.Normalize(new Quaternion(b.q.X + dq.X * 0.5f * dt, b.q.Y + dq.Y * 0.5f * dt, b.q.Z + dq.Z * 0.5f * dt, b.q.W + dq.W * 0.5f * dt));
        }
        Sweep(i, p1, q1, true);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    private void SetBodyPose(int i, Vector3 p, Quaternion q)
    {
        ref var b = ref _bs[i];
        b.p = p; b.q = q;
        for (int k = 0; k < _shapeCount; k++)
            if (_shapes[k].body == i) _shapes[k].SetBodyPose(p, q);
    }

    /// <summary>Moves body i from its pose towards (p1, q1) in steps thinner than the shapes involved; on the
    /// first new overlap the contact time is refined by bisection and the body stays there (or, when
    /// <paramref name="stop"/> is false, the contact is recorded and the body goes on to the target).</summary>
    private bool Sweep(int i, Vector3 p1, Quaternion q1, bool stop)
    {
        ref var b = ref _bs[i];
        var p0 = b.p; var q0 = b.q;
        if (Quaternion.Dot(q0, q1) < 0f) q1 = Quaternion.Negate(q1);
        int own = 0;
        Vector3 smin = new(float.PositiveInfinity), smax = new(float.NegativeInfinity);
        float thin = float.PositiveInfinity;
        for (int k = 0; k < _shapeCount; k++)
        {
            if (_shapes[k].body != i) continue;
            if (own == _own.Length) Array.Resize(ref _own, own * 2);
            _own[own++] = k;
            var end = _shapes[k];
            end.SetBodyPose(p1, q1);
            smin = Vector3.Min(smin, Vector3.Min(_shapes[k].min, end.min));
            smax = Vector3.Max(smax, Vector3.Max(_shapes[k].max, end.max));
            thin = MathF.Min(thin, _shapes[k].thickness);
        }
        if (own == 0) { SetBodyPose(i, p1, q1); return false; }
        if (q0 != q1)
        {
            // A turn can swing the shapes anywhere within their reach around the body's origin.
            var r = new Vector3(b.reach);
            smin = Vector3.Min(smin, Vector3.Min(p0, p1) - r);
            smax = Vector3.Max(smax, Vector3.Max(p0, p1) + r);
        }

        int cand = 0;
        _startPairCount = 0;
        var box = new Shape { min = smin, max = smax };
        for (int k = 0; k < _shapeCount; k++)
        {
            ref var s = ref _shapes[k];
            if (s.body == i || !Shape.AabbOverlap(box, s, 0f)) continue;
            bool any = false;
            for (int o = 0; o < own; o++)
            {
                // Pairs that already overlap at the start are free to move apart (or through).
                if (Shape.AabbOverlap(_shapes[_own[o]], s, 0f) && Geometry.Contact(_shapes[_own[o]], s, 0f, out var sc) && sc.separation < 0f)
                {
                    if (_startPairCount == _startPairs.Length) Array.Resize(ref _startPairs, _startPairCount * 2);
                    _startPairs[_startPairCount++] = ((long)_own[o] << 32) | (uint)k;
                }
                else any = true;
            }
            if (!any) continue;
            if (cand == _cand.Length) Array.Resize(ref _cand, cand * 2);
            _cand[cand++] = k;
            thin = MathF.Min(thin, s.thickness);
        }
        if (cand == 0) { SetBodyPose(i, p1, q1); return false; }

        float stepLen = MathF.Max(0.5f * thin, 1e-3f);
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(q0, q1)), 0f, 1f));
        float dist = Vector3.Distance(p0, p1) + angle * b.reach;
        int n = (int)Math.Clamp(MathF.Ceiling(dist / stepLen), 1f, 2048f);
        for (int k = 1; k <= n; k++)
        {
            float t = k / (float)n;
            if (!OverlapAt(i, p0, q0, p1, q1, t, own, cand)) continue;
            float lo = (k - 1) / (float)n, hi = t;
            for (int it = 0; it < 12; it++)
            {
                float mid = (lo + hi) * 0.5f;
                if (OverlapAt(i, p0, q0, p1, q1, mid, own, cand)) hi = mid; else lo = mid;
            }
            OverlapAt(i, p0, q0, p1, q1, hi, own, cand);
            RecordSweepHits(i, own, cand);
            if (stop)
            {
                SetBodyPose(i, Vector3.Lerp(p0, p1, hi), Quaternion.Normalize(Quaternion.Slerp(q0, q1, hi)));
                return true;
            }
            break;
        }
        SetBodyPose(i, p1, q1);
        return n > 0 && _sweepHitCount > 0;
    }

    private bool IsStartPair(int ownShape, int other)
    {
        long key = ((long)ownShape << 32) | (uint)other;
        for (int i = 0; i < _startPairCount; i++) if (_startPairs[i] == key) return true;
        return false;
    }

    private bool OverlapAt(int i, Vector3 p0, Quaternion q0, Vector3 p1, Quaternion q1, float t, int own, int cand)
    {
        var p = Vector3.Lerp(p0, p1, t);
        var q = Quaternion.Normalize(Quaternion.Slerp(q0, q1, t));
        for (int o = 0; o < own; o++) _shapes[_own[o]].SetBodyPose(p, q);
        for (int o = 0; o < own; o++)
        {
            ref var s = ref _shapes[_own[o]];
            for (int c = 0; c < cand; c++)
            {
                int k = _cand[c];
                if (!Shape.AabbOverlap(s, _shapes[k], 0f) || IsStartPair(_own[o], k)) continue;
                if (Geometry.Contact(s, _shapes[k], 0f, out var sc) && sc.separation < 0f) return true;
            }
        }
        return false;
    }

    private void RecordSweepHits(int i, int own, int cand)
    {
        for (int o = 0; o < own; o++)
        {
            ref var s = ref _shapes[_own[o]];
            for (int c = 0; c < cand; c++)
            {
                int k = _cand[c];
                if (!Shape.AabbOverlap(s, _shapes[k], contactOffset) || IsStartPair(_own[o], k)) continue;
                if (!Geometry.Contact(s, _shapes[k], contactOffset, out var sc)) continue;
                if (_sweepHitCount == _sweepHits.Length) Array.Resize(ref _sweepHits, _sweepHitCount * 2);
                ref var h = ref _sweepHits[_sweepHitCount++];
                h.a = s.collider; h.b = _shapes[k].collider;
                h.ra = _bs[i].rb; h.rb = _shapes[k].body >= 0 ? _bs[_shapes[k].body].rb : null;
                h.point = sc.point; h.normal = sc.normal;
                h.key = PairKey(h.a, h.b);
            }
        }
    }

    // ------------------------------------------------------------------ contacts and callbacks

    private void FindContacts()
    {
        _touchingNext.Clear();
        _eventCount = 0;
        for (int i = 0; i < _shapeCount; i++)
        {
            ref var x = ref _shapes[i];
            for (int j = i + 1; j < _shapeCount; j++)
            {
                ref var y = ref _shapes[j];
                if (x.body < 0 && y.body < 0) continue;
                if (x.body == y.body) continue;
                if (!Shape.AabbOverlap(x, y, separationOffset)) continue;
                long key = PairKey(x.collider, y.collider);
                bool was = _touching.Contains(key);
                if (!Geometry.Contact(x, y, was ? separationOffset : contactOffset, out var c)) continue;
                if (!_touchingNext.Add(key) || was) continue;
                AddEvent(x.collider, y.collider, x.body >= 0 ? _bs[x.body].rb : null, y.body >= 0 ? _bs[y.body].rb : null, c.point, c.normal, key);
            }
        }
        for (int h = 0; h < _sweepHitCount; h++)
        {
            ref var s = ref _sweepHits[h];
            if (!_touchingNext.Add(s.key) || _touching.Contains(s.key)) continue;
            AddEvent(s.a, s.b, s.ra, s.rb, s.point, s.normal, s.key);
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    private void AddEvent(Collider a, Collider b, Rigidbody? ra, Rigidbody? rb, Vector3 point, Vector3 normal, long key)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _eventCount * 2);
        _events[_eventCount++] = new PendingContact { a = a, b = b, ra = ra, rb = rb, point = point, normal = normal, key = key };
    }

    private void Dispatch()
    {
        for (int e = 0; e < _eventCount; e++)
        {
            var ev = _events[e];
            _events[e] = default;
            Deliver(ev.a, ev.b, ev.ra, ev.point, ev.normal);
            Deliver(ev.b, ev.a, ev.rb, ev.point, -ev.normal);
        }
        _eventCount = 0;
    }

    private void Deliver(Collider self, Collider other, Rigidbody? body, Vector3 point, Vector3 normal)
    {
        if (self.destroyed || other.destroyed) return;
        _receivers.Clear();
        Collect(self.gameObject);
        if (body != null && !body.destroyed && body.gameObject != self.gameObject) Collect(body.gameObject);
        if (_receivers.Count == 0) return;
        _contactBuf[0] = new ContactPoint(point, normal, self, other);
        _collision.collider = other;
        _collision.contacts = _contactBuf;
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (!c.isActiveAndEnabled) continue;
            try { c.OnCollisionEnter(_collision); }
            catch (Exception ex) { _world.Report(c, Component.Hook.OnCollisionEnter, ex); }
        }
        _receivers.Clear();
    }

    private void Collect(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if ((list[i].Hooks & Component.HookMask.Collision) != 0) _receivers.Add(list[i]);
    }

    // ------------------------------------------------------------------ queries

    /// <summary>The nearest collider on the layers of <paramref name="layerMask"/> hit by a ray. Colliders are
    /// read where their transforms are now; a ray that starts inside a collider does not hit that collider.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance >= 0f)) return false;
        var d = direction / len;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || !c.isActiveAndEnabled) continue;
            var s = Shape.From(c);
            if (float.IsFinite(best) && !SegmentMayTouch(s, origin, origin + d * best)) continue;
            if (!Geometry.Ray(s, origin, d, best, out float t, out var n)) continue;
            if (found && t >= best) continue;
            best = t; found = true;
            hit.collider = c; hit.distance = t; hit.point = origin + d * t; hit.normal = n;
        }
        return found;
    }

    /// <summary>False when the segment's box lies clear of the shape's: a ray hit within the segment is a point of the
    /// shape on the segment, so none is there. With room for rounding, so that no hit the exact test finds is missed.</summary>
    private static bool SegmentMayTouch(in Shape s, Vector3 from, Vector3 to)
    {
        var lo = Vector3.Min(from, to);
        var hi = Vector3.Max(from, to);
        var far = Vector3.Max(Vector3.Abs(lo), Vector3.Abs(hi));
        float m = 1e-3f + 1e-5f * MathF.Max(far.X, MathF.Max(far.Y, far.Z));
        return lo.X - m <= s.max.X && hi.X + m >= s.min.X
            && lo.Y - m <= s.max.Y && hi.Y + m >= s.min.Y
            && lo.Z - m <= s.max.Z && hi.Z + m >= s.min.Z;
    }

    /// <summary>Adds to <paramref name="results"/> the colliders on the layers of the mask that overlap a sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0)
    {
        var probe = new Shape { kind = ShapeKind.Round, radius = radius, thickness = radius };
        probe.SetPose(center, Quaternion.Identity);
        int n = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || !c.isActiveAndEnabled) continue;
            var s = Shape.From(c);
            if (Shape.AabbOverlap(probe, s, 0f) && Geometry.Contact(probe, s, 0f, out _)) { results.Add(c); n++; }
        }
        return n;
    }
}
