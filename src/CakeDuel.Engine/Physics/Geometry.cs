/*
 * Finds where two collision shapes touch and where a ray enters one, from its arguments alone and
 * with no state kept between calls. Contact and Ray branch on the kind of shape: a round one is
 * the segment from a to b thickened by its radius (a sphere when both ends coincide), a box is a
 * centre, half sizes and a rotation. Box tests mostly work in the box's own frame, where its faces
 * line up with the axes, and turn the result back to world space. Separation is negative by the
 * depth of an overlap. Read the other results only when the return value is true.
 */
using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Closest points, contacts and ray intersections of the collision shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 3e-5 counts as a point.
    /// </summary>
    private const float Eps = 1e-9f;

    /// <summary>
    /// Solves for the fraction s along the first segment, derives t on the second from it, and
    /// solves s again if t had to be clamped. With (0,0,0)-(4,0,0) and (2,1,0)-(2,3,0), s is 0.5
    /// and t is -0.5; t becomes 0, s stays 0.5, and the points are (2,0,0) and (2,1,0).
    /// </summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { s = 0f; t = 0f; }
        else if (a <= Eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float bb = Vector3.Dot(d1, d2);
                // Equals a * e times the squared sine of the angle between the segments, so the
                // test below, scaled by a * e, judges parallelism by angle and not by length.
                float denom = a * e - bb * bb;
                // Parallel segments: take the middle of the overlapping stretch.
                s = denom > 1e-7f * a * e ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : ParallelMid(p1, d1, a, p2, d2);
                t = (bb * s + f) / e;
                // The nearest point lay beyond an end of the second segment, so s is projected
                // afresh for that end; the old s belonged to a point that is no longer used.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((bb - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Projects both ends of the second segment onto the first as fractions, and needs a above Eps.
    /// Along one line, 0 to 4 against 2 to 6 gives 0.5 and 1.5, clamped to 1, so the middle is
    /// 0.75. Without overlap both clamp to the same end.
    /// </summary>
    private static float ParallelMid(Vector3 p1, Vector3 d1, float a, Vector3 p2, Vector3 d2)
    {
        float s0 = Vector3.Dot(p2 - p1, d1) / a, s1 = Vector3.Dot(p2 + d2 - p1, d1) / a;
        float lo = Math.Clamp(MathF.Min(s0, s1), 0f, 1f), hi = Math.Clamp(MathF.Max(s0, s1), 0f, 1f);
        return (lo + hi) * 0.5f;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float l = ab.LengthSquared();
        // Also spares spheres, whose ends coincide, a division by zero.
        if (l <= Eps) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
    }

    /// <summary>Contact of x against y; false when they are further apart than <paramref name="margin"/>.</summary>
    public static bool Contact(in Shape x, in Shape y, float margin, out ShapeContact c)
    {
        if (x.kind == ShapeKind.Round)
        {
            if (y.kind == ShapeKind.Round) return RoundRound(x, y, margin, out c);
            return RoundBox(x, y, margin, out c);
        }
        if (y.kind == ShapeKind.Round)
        {
            // RoundBox takes the round shape first, so its normal here runs from x to y and must
            // be turned round.
            bool hit = RoundBox(y, x, margin, out c);
            c.normal = -c.normal;
            return hit;
        }
        return BoxBox(x, y, margin, out c);
    }

    private static bool RoundRound(in Shape x, in Shape y, float margin, out ShapeContact c)
    {
        ClosestSegmentSegment(x.a, x.b, y.a, y.b, out var cx, out var cy);
        var diff = cx - cy;
        float d = diff.Length();
        c = default;
        // Two radii of 0.5 with axes 0.8 apart give -0.2, an overlap of 0.2.
        c.separation = d - x.radius - y.radius;
        if (c.separation > margin) return false;
        // Axes that cross leave no direction to divide by; the line between the centres stands in,
        // and straight up if those coincide too.
        var n = d > 1e-6f ? diff / d : Fallback(x.center - y.center);
        c.normal = n;
        // Halfway between the two surfaces, whether they overlap or still have a gap within the
        // margin.
        c.point = ((cx - n * x.radius) + (cy + n * y.radius)) * 0.5f;
        return true;
    }

    private static Vector3 Fallback(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitY;
    }

    /// <summary>Round shape x against box y (normal from the box towards x).</summary>
    private static bool RoundBox(in Shape x, in Shape y, float margin, out ShapeContact c)
    {
        c = default;
        var inv = Quaternion.Inverse(y.rotation);
        var la = Vector3.Transform(x.a - y.center, inv);
        var lb = Vector3.Transform(x.b - y.center, inv);
        var h = y.half;
        var p = la;
        // A sphere has one point to test and skips the search.
        if (la != lb)
        {
            // Distance from the segment to the box is convex along the segment: golden-section search.
            float lo = 0f, hi = 1f;
            // The inverse golden ratio: each round keeps this share of the interval and one of its
            // two probes lands where the next round needs it, so only one new distance is
            // computed. After 24 rounds about a hundred-thousandth of the segment is left.
            const float g = 0.618034f;
            float t1 = hi - g * (hi - lo), t2 = lo + g * (hi - lo);
            float f1 = BoxDist2(Vector3.Lerp(la, lb, t1), h), f2 = BoxDist2(Vector3.Lerp(la, lb, t2), h);
            for (int i = 0; i < 24; i++)
            {
                if (f1 <= f2) { hi = t2; t2 = t1; f2 = f1; t1 = hi - g * (hi - lo); f1 = BoxDist2(Vector3.Lerp(la, lb, t1), h); }
                else { lo = t1; t1 = t2; f1 = f2; t2 = lo + g * (hi - lo); f2 = BoxDist2(Vector3.Lerp(la, lb, t2), h); }
            }
            float t = (lo + hi) * 0.5f;
            float fa = BoxDist2(la, h), fb = BoxDist2(lb, h), ft = BoxDist2(Vector3.Lerp(la, lb, t), h);
            // The search only closes in on an end, so an end that is at least as near is taken
            // exactly.
            if (fa <= ft && fa <= fb) t = 0f; else if (fb <= ft) t = 1f;
            // With both ends and the found point in the box, every distance is zero and the search
            // has nothing to go by; the middle then stands for the whole segment.
            if (ft == 0f && fa == 0f && fb == 0f) t = 0.5f;
            p = Vector3.Lerp(la, lb, t);
        }
        var q = Vector3.Clamp(p, -h, h);
        var diff = p - q;
        float d = diff.Length();
        Vector3 ln;
        if (d > 1e-6f)
        {
            ln = diff / d;
            c.separation = d - x.radius;
        }
        else
        {
            // Centre inside the box: leave through the nearest face.
            float px = h.X - MathF.Abs(p.X), py = h.Y - MathF.Abs(p.Y), pz = h.Z - MathF.Abs(p.Z);
            // The way out is the depth below the nearest face plus the radius: 0.2 below it with
            // radius 0.5 gives -0.7. Moving q onto that face keeps the contact point below between
            // the two surfaces.
            if (px <= py && px <= pz) { ln = new Vector3(p.X < 0 ? -1 : 1, 0, 0); q.X = p.X < 0 ? -h.X : h.X; c.separation = -px - x.radius; }
            else if (py <= pz) { ln = new Vector3(0, p.Y < 0 ? -1 : 1, 0); q.Y = p.Y < 0 ? -h.Y : h.Y; c.separation = -py - x.radius; }
            else { ln = new Vector3(0, 0, p.Z < 0 ? -1 : 1); q.Z = p.Z < 0 ? -h.Z : h.Z; c.separation = -pz - x.radius; }
        }
        if (c.separation > margin) return false;
        c.normal = Vector3.Transform(ln, y.rotation);
        var surfaceBox = y.center + Vector3.Transform(q, y.rotation);
        var surfaceRound = y.center + Vector3.Transform(p, y.rotation) - c.normal * x.radius;
        c.point = (surfaceBox + surfaceRound) * 0.5f;
        return true;
    }

    /// <summary>
    /// Zero for any point inside the box, which is why RoundBox needs its separate case for that.
    /// </summary>
    private static float BoxDist2(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    /// <summary>Separating-axis test of two oriented boxes (normal from y towards x).</summary>
    private static bool BoxBox(in Shape x, in Shape y, float margin, out ShapeContact c)
    {
        c = default;
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> ay = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++) { ax[i] = x.BoxAxis(i); ay[i] = y.BoxAxis(i); }
        var tv = x.center - y.center;
        float best = float.NegativeInfinity;
        Vector3 bestAxis = Vector3.UnitY;
        // Three face directions of each box, then the nine cross products of their edges; k = 11
        // pairs axis 1 of x with axis 2 of y.
        for (int k = 0; k < 15; k++)
        {
            Vector3 l;
            if (k < 3) l = ax[k];
            else if (k < 6) l = ay[k - 3];
            else
            {
                l = Vector3.Cross(ax[(k - 6) / 3], ay[(k - 6) % 3]);
                float len = l.Length();
                // Nearly parallel edges give no usable direction, and dividing by so small a
                // length would magnify rounding errors.
                if (len < 1e-4f) continue;
                l /= len;
            }
            // Half the length of each box's shadow on the axis.
            float rx = x.half.X * MathF.Abs(Vector3.Dot(ax[0], l)) + x.half.Y * MathF.Abs(Vector3.Dot(ax[1], l)) + x.half.Z * MathF.Abs(Vector3.Dot(ax[2], l));
            float ry = y.half.X * MathF.Abs(Vector3.Dot(ay[0], l)) + y.half.Y * MathF.Abs(Vector3.Dot(ay[1], l)) + y.half.Z * MathF.Abs(Vector3.Dot(ay[2], l));
            float proj = Vector3.Dot(tv, l);
            // The gap between the shadows: half lengths of 1 and centres 1.8 apart give -0.2. One
            // gap wider than the margin proves the boxes apart; otherwise the largest value wins,
            // the shallowest way out of an overlap.
            float s = MathF.Abs(proj) - rx - ry;
            if (s > margin) return false;
            // Face axes win ties against edge axes, which keeps resting contacts steady.
            if (s > best + (k >= 6 ? 1e-4f : 0f)) { best = s; bestAxis = proj < 0 ? -l : l; }
        }
        c.separation = best;
        c.normal = bestAxis;
        // Contact point: the corners of each box that lie in (or at) the other, averaged.
        var sum = Vector3.Zero;
        int n = 0;
        for (int i = 0; i < 8; i++)
        {
            var v = Corner(x, ax, i);
            if (Inside(y, v, margin)) { sum += v; n++; }
            v = Corner(y, ay, i);
            if (Inside(x, v, margin)) { sum += v; n++; }
        }
        // Boxes crossing edge over edge may have no corner in each other; the corners reaching
        // furthest towards the other box are averaged instead.
        if (n > 0) c.point = sum / n;
        else c.point = (Support(x, ax, -bestAxis) + Support(y, ay, bestAxis)) * 0.5f;
        return true;
    }

    /// <summary>
    /// The low three bits of i choose the positive side on X, Y and Z: 5 means +X, -Y, +Z.
    /// </summary>
    public static Vector3 Corner(in Shape s, ReadOnlySpan<Vector3> axes, int i) =>
        s.center + axes[0] * ((i & 1) != 0 ? s.half.X : -s.half.X) + axes[1] * ((i & 2) != 0 ? s.half.Y : -s.half.Y) + axes[2] * ((i & 4) != 0 ? s.half.Z : -s.half.Z);

    /// <summary>
    /// Same bit order as Corner, for callers without the axes at hand.
    /// </summary>
    public static Vector3 BoxCorner(in Shape s, int i)
    {
        var l = new Vector3((i & 1) != 0 ? s.half.X : -s.half.X, (i & 2) != 0 ? s.half.Y : -s.half.Y, (i & 4) != 0 ? s.half.Z : -s.half.Z);
        return s.center + Vector3.Transform(l, s.rotation);
    }

    private static bool Inside(in Shape s, Vector3 p, float margin)
    {
        var l = Vector3.Transform(p - s.center, Quaternion.Inverse(s.rotation));
        return MathF.Abs(l.X) <= s.half.X + margin && MathF.Abs(l.Y) <= s.half.Y + margin && MathF.Abs(l.Z) <= s.half.Z + margin;
    }

    /// <summary>
    /// The corner furthest along dir; an axis square to dir takes its positive side.
    /// </summary>
    private static Vector3 Support(in Shape s, ReadOnlySpan<Vector3> axes, Vector3 dir) =>
        s.center + axes[0] * (Vector3.Dot(axes[0], dir) >= 0 ? s.half.X : -s.half.X)
                 + axes[1] * (Vector3.Dot(axes[1], dir) >= 0 ? s.half.Y : -s.half.Y)
                 + axes[2] * (Vector3.Dot(axes[2], dir) >= 0 ? s.half.Z : -s.half.Z);

    // ------------------------------------------------------------------ rays

    /// <summary>Ray (unit direction) against a shape; a ray that starts inside a shape does not hit it.</summary>
    public static bool Ray(in Shape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        if (s.kind == ShapeKind.Box) return RayBox(s, o, d, maxDistance, out t, out normal);
        return RayRound(s, o, d, maxDistance, out t, out normal);
    }

    private static bool RayBox(in Shape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var inv = Quaternion.Inverse(s.rotation);
        var lo = Vector3.Transform(o - s.center, inv);
        var ld = Vector3.Transform(d, inv);
        // The ray is inside the box from the last entry into a pair of opposite faces (tmin) to
        // the first exit from one (tmax).
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1; float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float hi = i == 0 ? s.half.X : i == 1 ? s.half.Y : s.half.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                // Running parallel to this pair of faces, the ray either misses for good or is not
                // limited by them.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            // Going up the axis the ray enters by the negative face, so the normal is -1; a swap
            // means it comes from the other side.
            float sg = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sg = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = sg; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A negative tmin means the ray starts inside or the box lies behind it.
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false;
        t = tmin;
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(ln, s.rotation);
        return true;
    }

    private static bool RayRound(in Shape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        // Starts at infinity so that each crossing found below replaces only a further one.
        t = float.PositiveInfinity; normal = default;
        float r2 = s.radius * s.radius;
        // Starting inside: no hit.
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, s.a, s.b)) < r2) return false;
        bool hit = false;
        if (RaySphere(o, d, s.a, s.radius, out float ta) && ta < t) { t = ta; hit = true; }
        if (s.a != s.b)
        {
            if (RaySphere(o, d, s.b, s.radius, out float tb) && tb < t) { t = tb; hit = true; }
            // Cylinder between the caps.
            var axis = s.b - s.a;
            float len = axis.Length();
            var u = axis / len;
            var m = o - s.a;
            // Without their parts along the axis, ray and start turn the cylinder into a circle,
            // leaving a quadratic in t.
            var dp = d - u * Vector3.Dot(d, u);
            var mp = m - u * Vector3.Dot(m, u);
            float qa = Vector3.Dot(dp, dp), qb = 2f * Vector3.Dot(dp, mp), qc = Vector3.Dot(mp, mp) - r2;
            // A ray along the axis can enter only through the caps.
            if (qa > 1e-12f)
            {
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    if (tc >= 0f && tc < t)
                    {
                        // The quadratic describes an endless cylinder; hits beyond either end are
                        // left to the caps.
                        float along = Vector3.Dot(m + d * tc, u);
                        if (along >= 0f && along <= len) { t = tc; hit = true; }
                    }
                }
            }
        }
        if (!hit || t > maxDistance) return false;
        var p = o + d * t;
        // Measured from the nearest point of the axis, which suits caps and side alike.
        normal = Vector3.Normalize(p - ClosestOnSegment(p, s.a, s.b));
        return true;
    }

    /// <summary>
    /// Relies on d having unit length, which drops the leading factor of the quadratic. A centre 5
    /// ahead with radius 1 gives b = -5, cc = 24, disc = 1 and t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, d), cc = Vector3.Dot(m, m) - r * r;
        // Outside and heading away.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }
}
