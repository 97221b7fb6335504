/*
 * Gives the dynamic bodies their contact response in a physics step, after the sweeps have moved
 * them and before their poses are written back. SolveDynamics gathers this step's contacts into a
 * reused buffer, wakes sleepers that need it, and has PrepareContacts work out the fixed terms of
 * each contact. SolveContact then runs over the whole buffer several times, changing only the
 * velocities in the shared body array. Overlap left over is removed by moving poses directly, so
 * the push-out adds no speed. Solved velocities move a body in the next step's sweep.
 */
using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Dynamic bodies: contacts with the ground, static colliders, kinematic and other dynamic bodies,
/// solved by sequential impulses (bounce and friction) and a positional push-out, then put to sleep when still.</summary>
public sealed partial class PhysicsWorld
{
    private struct Body
    {
        public Rigidbody rb;
        public bool dynamic;
        public Vector3 p, start, v, w, invInertia, extent, correction;
        public Quaternion q, startRotation;
        public float invMass, reach;
        public int shapeCount, contactCount;
    }

    /// <summary>
    /// The normal points towards body a, so a positive impulse pushes a along it and b the other
    /// way. Depth is positive inside and negative across a gap. kn, kt1 and kt2 hold inverted
    /// resistances: multiplied by a speed change they give the impulse for it.
    /// </summary>
    private struct BodyContact
    {
        public int a, b;            // dynamic body a; body b (dynamic) or -1 (ground, static or kinematic)
        public Vector3 point, normal, t1, t2;
        public float depth, bias, normalImpulse, impulse1, impulse2, friction, kn, kt1, kt2;
    }

    private BodyContact[] _bodyContacts = new BodyContact[64];
    private int _bodyContactCount;

    /// <summary>Solver passes per step.</summary>
    public int solverIterations = 10;
    /// <summary>Speeds below this (units per second) rest instead of bouncing.</summary>
    public float bounceThreshold = 0.6f;
    /// <summary>Seconds a dynamic body must stay nearly still before it sleeps.</summary>
    public float sleepDelay = 0.4f;

    /// <summary>Fastest push-out of an overlap, in units per second.</summary>
    public float maxDepenetration = 6f;

    /// <summary>
    /// Overlap left in place by the push-out, so that resting bodies keep their contacts from step
    /// to step.
    /// </summary>
    private const float Slop = 0.004f;

    private void SolveDynamics(float dt)
    {
        if (dt <= 0f) return;
        bool anyDynamic = false;
        for (int i = 0; i < _bodyCount; i++) if (_bs[i].dynamic && _bs[i].shapeCount > 0) { anyDynamic = true; break; }
        if (!anyDynamic) return;

        _bodyContactCount = 0;
        for (int i = 0; i < _bodyCount; i++)
        {
            ref var b = ref _bs[i];
            b.contactCount = 0;
            b.correction = Vector3.Zero;
            if (!b.dynamic || b.shapeCount == 0) continue;
            for (int k = 0; k < _shapeCount; k++)
            {
                ref var s = ref _shapes[k];
                if (s.body != i) continue;
                if (groundHeight is float g) GroundContacts(i, s, g);
                for (int j = 0; j < _shapeCount; j++)
                {
                    ref var o = ref _shapes[j];
                    if (o.body == i) continue;
                    // Pairs of dynamic bodies are handled once, from the lower index.
                    if (o.body >= 0 && _bs[o.body].dynamic && o.body < i) continue;
                    if (!Shape.AabbOverlap(s, o, contactOffset)) continue;
                    if (!Geometry.Contact(s, o, contactOffset, out var c)) continue;
                    // Static and kinematic shapes become -1: the solver treats them as immovable
                    // and at zero velocity.
                    int other = o.body >= 0 && _bs[o.body].dynamic ? o.body : -1;
                    AddBodyContact(i, other, c.point, c.normal, -c.separation);
                    if (s.kind == ShapeKind.Round && s.a != s.b)
                    {
                        // A lying capsule rests on both of its ends.
                        var cap = s; cap.a = cap.b = s.a; cap.min = s.a - new Vector3(s.radius); cap.max = s.a + new Vector3(s.radius);
                        if (Geometry.Contact(cap, o, contactOffset, out var ca)) AddBodyContact(i, other, ca.point, ca.normal, -ca.separation);
                        cap.a = cap.b = s.b; cap.min = s.b - new Vector3(s.radius); cap.max = s.b + new Vector3(s.radius);
                        if (Geometry.Contact(cap, o, contactOffset, out var cb)) AddBodyContact(i, other, cb.point, cb.normal, -cb.separation);
                    }
                }
            }
        }

        // Sleeping bodies wake when they lose all support or something awake touches them.
        for (int i = 0; i < _bodyContactCount; i++)
        {
            ref var c = ref _bodyContacts[i];
            // One sleeper and one awake body wake together, so no pair is solved with only one
            // side asleep.
            if (c.b >= 0 && (_bs[c.a].rb.isSleeping != _bs[c.b].rb.isSleeping))
            {
                _bs[c.a].rb.WakeUp(); _bs[c.b].rb.WakeUp();
            }
        }
        for (int i = 0; i < _bodyCount; i++)
            if (_bs[i].dynamic && _bs[i].rb.isSleeping && _bs[i].contactCount == 0) _bs[i].rb.WakeUp();

        PrepareContacts();
        // Each impulse disturbs the neighbouring contacts, so repeated passes let stacked or
        // many-cornered contacts settle towards a common answer.
        for (int it = 0; it < solverIterations; it++)
            for (int i = 0; i < _bodyContactCount; i++) SolveContact(ref _bodyContacts[i]);

        // Push out what is still inside.
        for (int i = 0; i < _bodyContactCount; i++)
        {
            ref var c = ref _bodyContacts[i];
            ref var a = ref _bs[c.a];
            if (a.rb.isSleeping && (c.b < 0 || _bs[c.b].rb.isSleeping)) continue;
            float share = c.b >= 0 ? 0.5f : 1f;
            // Overlap still left after the corrections made so far, so several contacts with the
            // same normal don't each push the full depth. With 0.104 left, 0.08 is removed; with
            // 0.5 left and dt 0.02, the cap allows 0.12.
            float now = c.depth - Vector3.Dot(a.correction - (c.b >= 0 ? _bs[c.b].correction : Vector3.Zero), c.normal);
            // Deep overlaps (a body let go inside another) are worked off over a few steps, not in one jump.
            float k = MathF.Min(MathF.Max(now - Slop, 0f) * 0.8f, maxDepenetration * dt);
            if (k <= 0f) continue;
            a.correction += c.normal * (k * share);
            if (c.b >= 0) _bs[c.b].correction -= c.normal * (k * share);
        }
        for (int i = 0; i < _bodyCount; i++)
        {
            ref var b = ref _bs[i];
            if (!b.dynamic || b.shapeCount == 0) continue;
            var rb = b.rb;
            // SetBodyPose moves the body's shapes too, so the contact search later in the step
            // sees the corrected places.
            if (b.correction != Vector3.Zero) SetBodyPose(i, b.p + b.correction, b.q);
            if (rb.isSleeping) { b.v = Vector3.Zero; b.w = Vector3.Zero; continue; }
            // The limits are squares: 0.08 units and 0.2 radians per second. Requiring a contact
            // keeps a body from falling asleep in mid-air at the top of its flight.
            bool still = b.contactCount > 0 && b.v.LengthSquared() < 0.0064f && b.w.LengthSquared() < 0.04f;
            rb._stillTime = still ? rb._stillTime + dt : 0f;
            if (rb._stillTime >= sleepDelay)
            {
                rb.isSleeping = true;
                b.v = Vector3.Zero; b.w = Vector3.Zero;
            }
        }
    }

    private void GroundContacts(int i, in Shape s, float g)
    {
        if (s.min.Y > g + contactOffset) return;
        if (s.kind == ShapeKind.Round)
        {
            GroundPoint(i, s.a, s.radius, g);
            if (s.a != s.b) GroundPoint(i, s.b, s.radius, g);
        }
        else
        {
            // Each corner near the plane gives its own contact, so a box lying flat is held at
            // four points and doesn't tip.
            for (int k = 0; k < 8; k++)
            {
                var v = Geometry.BoxCorner(s, k);
                if (v.Y <= g + contactOffset) AddBodyContact(i, -1, new Vector3(v.X, g, v.Z), Vector3.UnitY, g - v.Y);
            }
        }
    }

    private void GroundPoint(int i, Vector3 c, float r, float g)
    {
        // Depth of the sphere's lowest point: with the ground at 0 and radius 0.25, a centre at
        // 0.2 gives 0.05 inside, one at 0.3 gives a gap of 0.05.
        float depth = g - (c.Y - r);
        if (depth >= -contactOffset) AddBodyContact(i, -1, new Vector3(c.X, g, c.Z), Vector3.UnitY, depth);
    }

    private void AddBodyContact(int a, int b, Vector3 point, Vector3 normal, float depth)
    {
        if (_bodyContactCount == _bodyContacts.Length) Array.Resize(ref _bodyContacts, _bodyContactCount * 2);
        ref var c = ref _bodyContacts[_bodyContactCount++];
        // Slots are reused, so the impulse sums of the previous step must be cleared before
        // solving.
        c = default;
        c.a = a; c.b = b; c.point = point; c.normal = normal; c.depth = depth;
        _bs[a].contactCount++;
        if (b >= 0) _bs[b].contactCount++;
    }

    /// <summary>
    /// The inverse inertia is stored along the body's own axes, so the vector is turned into that
    /// frame, scaled, and turned back.
    /// </summary>
    private Vector3 InvInertia(in Body b, Vector3 v)
    {
        if (b.invMass == 0f) return Vector3.Zero;
        var l = Vector3.Transform(v, Quaternion.Conjugate(b.q)) * b.invInertia;
        return Vector3.Transform(l, b.q);
    }

    private Vector3 VelocityAt(in Body b, Vector3 r) => b.v + Vector3.Cross(b.w, r);

    /// <summary>
    /// Speed gained at offset r along dir per unit of impulse. For mass 2 pushed through its centre
    /// this is 0.5; off-centre pushes add the turning part.
    /// </summary>
    private float Mass(in Body b, Vector3 r, Vector3 dir) =>
        b.invMass + Vector3.Dot(dir, Vector3.Cross(InvInertia(b, Vector3.Cross(r, dir)), r));

    private void PrepareContacts()
    {
        for (int i = 0; i < _bodyContactCount; i++)
        {
            ref var c = ref _bodyContacts[i];
            ref var a = ref _bs[c.a];
            var n = c.normal;
            // The helper axis must not be nearly parallel to the normal, or the cross product
            // would be too short to normalize.
            c.t1 = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
            c.t2 = Vector3.Cross(n, c.t1);
            var ra = c.point - a.p;
            var rel = VelocityAt(a, ra);
            float kn = Mass(a, ra, n), kt1 = Mass(a, ra, c.t1), kt2 = Mass(a, ra, c.t2);
            float bounce = a.rb.bounciness, fr = a.rb.friction;
            if (c.b >= 0)
            {
                ref var o = ref _bs[c.b];
                var rb = c.point - o.p;
                rel -= VelocityAt(o, rb);
                kn += Mass(o, rb, n); kt1 += Mass(o, rb, c.t1); kt2 += Mass(o, rb, c.t2);
                bounce = MathF.Max(bounce, o.rb.bounciness);
                // Two dynamic bodies use the geometric mean: 0.4 and 0.9 give 0.6. Against
                // anything else the body's own friction counts alone.
                fr = MathF.Sqrt(MathF.Max(0f, fr * o.rb.friction));
            }
            c.kn = kn > 0f ? 1f / kn : 0f;
            c.kt1 = kt1 > 0f ? 1f / kt1 : 0f;
            c.kt2 = kt2 > 0f ? 1f / kt2 : 0f;
            c.friction = fr;
            float vn = Vector3.Dot(rel, n);
            // Separating speed to aim for, taken before any impulse so that all passes share one
            // target. Approaching at 5 with bounce 0.4 gives 2.
            c.bias = vn < -bounceThreshold ? -Math.Clamp(bounce, 0f, 1f) * vn : 0f;
        }
    }

    private void SolveContact(ref BodyContact c)
    {
        ref var a = ref _bs[c.a];
        bool two = c.b >= 0;
        var ra = c.point - a.p;
        Vector3 rb = default;
        if (two) rb = c.point - _bs[c.b].p;

        var rel = VelocityAt(a, ra) - (two ? VelocityAt(_bs[c.b], rb) : Vector3.Zero);
        float vn = Vector3.Dot(rel, c.normal);
        float dj = (c.bias - vn) * c.kn;
        // The running sum is clamped, not the single change, so a later pass can take back an
        // earlier push but contacts can't pull. A sum of 3 with a change of -5 becomes 0, and -3
        // is applied.
        float acc = MathF.Max(c.normalImpulse + dj, 0f);
        dj = acc - c.normalImpulse;
        c.normalImpulse = acc;
        Apply(ref a, ra, c.normal * dj);
        if (two) Apply(ref _bs[c.b], rb, c.normal * -dj);

        // Friction 0.5 under a normal impulse of 4 allows up to 2 either way on each tangent.
        float limit = c.friction * c.normalImpulse;
        // The normal impulse has just changed the velocities, so the sliding speed is measured
        // again.
        rel = VelocityAt(a, ra) - (two ? VelocityAt(_bs[c.b], rb) : Vector3.Zero);
        float j1 = -Vector3.Dot(rel, c.t1) * c.kt1;
        float n1 = Math.Clamp(c.impulse1 + j1, -limit, limit);
        j1 = n1 - c.impulse1; c.impulse1 = n1;
        float j2 = -Vector3.Dot(rel, c.t2) * c.kt2;
        float n2 = Math.Clamp(c.impulse2 + j2, -limit, limit);
        j2 = n2 - c.impulse2; c.impulse2 = n2;
        var jt = c.t1 * j1 + c.t2 * j2;
        Apply(ref a, ra, jt);
        if (two) Apply(ref _bs[c.b], rb, -jt);
    }

    private void Apply(ref Body b, Vector3 r, Vector3 impulse)
    {
        if (b.invMass == 0f) return;
        b.v += impulse * b.invMass;
        b.w += InvInertia(b, Vector3.Cross(r, impulse));
    }
}
