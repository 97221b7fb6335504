using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>The shapes a <see cref="MeshBuilder"/> adds: turned profiles, ellipsoids, capsules, cylinders, cones, tori, boxes, discs and tubes.</summary>
public sealed partial class MeshBuilder
{
    private const float PoleEpsilon = 1e-5f;

    /// <summary>
    /// Turns a profile about the y axis. The profile runs from the bottom to the top with the outside on its right
    /// (up a wall at a positive radius, inwards across a top). Points on the axis become single pole vertices.
    /// <paramref name="warp"/>, when given, moves each profile point per angle (angle in radians, returns the
    /// offset added to radius and height), for drips and waves; normals then follow the warped surface.
    /// </summary>
    public void Lathe(IReadOnlyList<ProfilePoint> profile, Color color, int segments = 24,
        Func<int, float, Vector2>? warp = null, bool closed = false)
    {
        int n = profile.Count;
        if (n < 2) return;
        int seg = Math.Max(3, segments);
        var normals2 = ProfileNormals(profile, closed);
        // Grid of positions (for warped normals) and the vertex indices per profile point.
        var ringStart = new int[n];
        var isPole = new bool[n];
        var grid = new Vector3[n, seg];
        for (int i = 0; i < n; i++)
        {
            isPole[i] = !closed && MathF.Abs(profile[i].radius) < PoleEpsilon && warp == null;
            for (int j = 0; j < seg; j++)
            {
                float a = MathF.Tau * j / seg;
                var pr = new Vector2(profile[i].radius, profile[i].height);
                if (warp != null) pr += warp(i, a);
                grid[i, j] = new Vector3(MathF.Cos(a) * pr.X, pr.Y, MathF.Sin(a) * pr.X);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var c = profile[i].color ?? color;
            var n2 = normals2[i];
            if (isPole[i])
            {
                ringStart[i] = AddVertex(new Vector3(0, profile[i].height, 0), new Vector3(0, n2.Y >= 0 ? 1 : -1, 0), c);
                continue;
            }
            ringStart[i] = _pos.Count;
            for (int j = 0; j < seg; j++)
            {
                float a = MathF.Tau * j / seg;
                var smooth = new Vector3(MathF.Cos(a) * n2.X, n2.Y, MathF.Sin(a) * n2.X);
                var nrm = warp == null ? smooth : GridNormal(grid, profile, i, j, n, seg, closed, smooth);
                AddVertex(grid[i, j], nrm, c);
            }
        }
        int strips = closed ? n : n - 1;
        for (int s = 0; s < strips; s++)
        {
            int i0 = s, i1 = (s + 1) % n;
            if (SamePoint(profile[i0], profile[i1])) continue; // a crease: no surface between the twins
            if (isPole[i0] && isPole[i1]) continue;
            for (int j = 0; j < seg; j++)
            {
                int j1 = (j + 1) % seg;
                if (isPole[i0]) AddTriangle(ringStart[i0], ringStart[i1] + j, ringStart[i1] + j1);
                else if (isPole[i1]) AddTriangle(ringStart[i0] + j, ringStart[i0] + j1, ringStart[i1]);
                else AddQuad(ringStart[i0] + j, ringStart[i0] + j1, ringStart[i1] + j1, ringStart[i1] + j);
            }
        }
    }

    private static bool SamePoint(ProfilePoint a, ProfilePoint b) =>
        MathF.Abs(a.radius - b.radius) < 1e-6f && MathF.Abs(a.height - b.height) < 1e-6f;

    private static Vector2[] ProfileNormals(IReadOnlyList<ProfilePoint> p, bool closed)
    {
        int n = p.Count;
        var res = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            if (p[i].normal is Vector2 given) { res[i] = Vector2.Normalize(given); continue; }
            // Neighbours, stopping at creases (a twin point ends the smooth run).
            int prev = i - 1, next = i + 1;
            if (closed) { prev = (i - 1 + n) % n; next = (i + 1) % n; }
            bool hasPrev = prev >= 0 && prev < n && !SamePoint(p[prev], p[i]);
            bool hasNext = next >= 0 && next < n && !SamePoint(p[next], p[i]);
            var here = new Vector2(p[i].radius, p[i].height);
            Vector2 t = Vector2.Zero;
            if (hasPrev) t += Vector2.Normalize(here - new Vector2(p[prev].radius, p[prev].height));
            if (hasNext) t += Vector2.Normalize(new Vector2(p[next].radius, p[next].height) - here);
            if (t.LengthSquared() < 1e-12f) t = new Vector2(0, 1);
            var nn = new Vector2(t.Y, -t.X);
            res[i] = Vector2.Normalize(nn);
        }
        return res;
    }

    private static Vector3 GridNormal(Vector3[,] g, IReadOnlyList<ProfilePoint> p, int i, int j, int n, int seg, bool closed, Vector3 smooth)
    {
        int jp = (j + 1) % seg, jm = (j - 1 + seg) % seg;
        var around = g[i, jp] - g[i, jm];
        int ip = i + 1, im = i - 1;
        if (closed) { ip %= n; im = (im + n) % n; }
        bool hasNext = ip >= 0 && ip < n && !SamePoint(p[ip], p[i]);
        bool hasPrev = im >= 0 && im < n && !SamePoint(p[im], p[i]);
        Vector3 along = Vector3.Zero;
        if (hasNext) along += g[ip, j] - g[i, j];
        if (hasPrev) along += g[i, j] - g[im, j];
        var nrm = Vector3.Cross(along, around);
        if (nrm.LengthSquared() < 1e-14f) return smooth;
        nrm = Vector3.Normalize(nrm);
        return Vector3.Dot(nrm, smooth) < 0 ? -nrm : nrm;
    }

    /// <summary>An ellipsoid with the given radii along its own axes, turned by <paramref name="rotation"/>.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, Color color, Quaternion? rotation = null, int segments = 18, int rings = 12)
    {
        int seg = Segments(segments, 6), rg = Segments(rings, 4);
        var prof = new ProfilePoint[rg + 1];
        for (int i = 0; i <= rg; i++)
        {
            float phi = -MathF.PI / 2 + MathF.PI * i / rg;
            var nn = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            prof[i] = new ProfilePoint(i == 0 || i == rg ? 0 : nn.X, nn.Y, null, nn);
        }
        using var _ = Push(center, rotation ?? Quaternion.Identity, radii);
        Lathe(prof, color, seg);
    }

    public void Sphere(Vector3 center, float radius, Color color, int segments = 18, int rings = 12) =>
        Ellipsoid(center, new Vector3(radius), color, null, segments, rings);

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/> (the centres of its end spheres), tapering from
    /// <paramref name="radiusA"/> to <paramref name="radiusB"/>; the surface is tangent to both spheres.</summary>
    public void Capsule(Vector3 a, Vector3 b, float radiusA, float radiusB, Color color, int segments = 16, int rings = 8)
    {
        float len = Vector3.Distance(a, b);
        int seg = Segments(segments, 6), half = Math.Max(2, Segments(rings / 2, 2));
        float sinA = len > 1e-6f ? Math.Clamp((radiusA - radiusB) / len, -0.95f, 0.95f) : 0f;
        float alpha = MathF.Asin(sinA);
        var prof = new List<ProfilePoint>();
        // Bottom sphere from the pole up to the tangent angle, then the top sphere from there to its pole.
        for (int i = 0; i <= half; i++)
        {
            float phi = -MathF.PI / 2 + (alpha + MathF.PI / 2) * i / half;
            var nn = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            prof.Add(new ProfilePoint(i == 0 ? 0 : nn.X * radiusA, nn.Y * radiusA, null, nn));
        }
        for (int i = 0; i <= half; i++)
        {
            float phi = alpha + (MathF.PI / 2 - alpha) * i / half;
            var nn = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            prof.Add(new ProfilePoint(i == half ? 0 : nn.X * radiusB, len + nn.Y * radiusB, null, nn));
        }
        using var _ = Push(a, FromUp(b - a), Vector3.One);
        Lathe(prof, color, seg);
    }

    public void Capsule(Vector3 a, Vector3 b, float radius, Color color, int segments = 16, int rings = 8) =>
        Capsule(a, b, radius, radius, color, segments, rings);

    /// <summary>A cylinder or cone frustum from <paramref name="a"/> (radius <paramref name="radiusA"/>) to
    /// <paramref name="b"/> (radius <paramref name="radiusB"/>), with flat caps where the radius is above zero.</summary>
    public void Frustum(Vector3 a, Vector3 b, float radiusA, float radiusB, Color color, int segments = 20, bool caps = true)
    {
        float len = Vector3.Distance(a, b);
        var wall = Vector2.Normalize(new Vector2(len, -(radiusB - radiusA)));
        var prof = new List<ProfilePoint>();
        if (caps && radiusA > 0)
        {
            prof.Add(new ProfilePoint(0, 0, null, new Vector2(0, -1)));
            prof.Add(new ProfilePoint(radiusA, 0, null, new Vector2(0, -1)));
        }
        prof.Add(new ProfilePoint(radiusA, 0, null, wall));
        prof.Add(new ProfilePoint(radiusB, len, null, wall));
        if (caps && radiusB > 0)
        {
            prof.Add(new ProfilePoint(radiusB, len, null, new Vector2(0, 1)));
            prof.Add(new ProfilePoint(0, len, null, new Vector2(0, 1)));
        }
        using var _ = Push(a, FromUp(b - a), Vector3.One);
        Lathe(prof, color, Segments(segments, 5));
    }

    public void Cylinder(Vector3 a, Vector3 b, float radius, Color color, int segments = 20, bool caps = true) =>
        Frustum(a, b, radius, radius, color, segments, caps);

    /// <summary>A cone from its base centre to its tip.</summary>
    public void Cone(Vector3 baseCenter, Vector3 tip, float radius, Color color, int segments = 16) =>
        Frustum(baseCenter, tip, radius, 0f, color, segments, true);

    /// <summary>A torus around <paramref name="axis"/> through <paramref name="center"/>.</summary>
    public void Torus(Vector3 center, Vector3 axis, float majorRadius, float minorRadius, Color color, int segments = 28, int sides = 12)
    {
        int sd = Segments(sides, 4);
        var prof = new ProfilePoint[sd];
        for (int i = 0; i < sd; i++)
        {
            // Runs round the tube so that the outside stays on the right (bottom, outer side, top, inner side).
            float t = -MathF.PI / 2 + MathF.Tau * i / sd;
            var nn = new Vector2(MathF.Cos(t), MathF.Sin(t));
            prof[i] = new ProfilePoint(majorRadius + nn.X * minorRadius, nn.Y * minorRadius, null, nn);
        }
        using var _ = Push(center, FromUp(axis), Vector3.One);
        Lathe(prof, color, Segments(segments, 6), null, closed: true);
    }

    /// <summary>A box with sharp edges (flat normals per face).</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        using var _ = Push(center, rotation ?? Quaternion.Identity, Vector3.One);
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var nn = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3); var v = Axis((axis + 2) % 3);
                var c0 = nn * Comp(h, axis);
                var du = u * Comp(h, (axis + 1) % 3); var dv = v * Comp(h, (axis + 2) % 3);
                int a = AddVertex(c0 - du - dv, nn, color);
                int b = AddVertex(c0 + du - dv, nn, color);
                int c = AddVertex(c0 + du + dv, nn, color);
                int d = AddVertex(c0 - du + dv, nn, color);
                AddQuad(a, b, c, d);
            }
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> (smooth normals).</summary>
    public void RoundedBox(Vector3 center, Vector3 size, float radius, Color color, Quaternion? rotation = null, int roundSteps = 3)
    {
        var h = size * 0.5f;
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z))));
        int k = Math.Max(1, Segments(roundSteps, 1));
        var inner = h - new Vector3(r);
        // Grid coordinates along each axis: the flat span plus rounding steps spread evenly in angle.
        float[] Coords(float hi, float innerHalf)
        {
            var list = new List<float>();
            for (int s = k; s >= 1; s--) list.Add(-(innerHalf + r * MathF.Tan(MathF.PI / 4 * s / k)));
            list.Add(-innerHalf);
            if (innerHalf > 1e-6f) list.Add(innerHalf);
            for (int s = 1; s <= k; s++) list.Add(innerHalf + r * MathF.Tan(MathF.PI / 4 * s / k));
            return list.ToArray();
        }
        var coords = new[] { Coords(h.X, inner.X), Coords(h.Y, inner.Y), Coords(h.Z, inner.Z) };
        using var _ = Push(center, rotation ?? Quaternion.Identity, Vector3.One);
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                var cu = coords[ua]; var cv = coords[va];
                int start = _pos.Count;
                for (int iu = 0; iu < cu.Length; iu++)
                    for (int iv = 0; iv < cv.Length; iv++)
                    {
                        var q = Axis(axis) * (sign * (Comp(inner, axis) + r)) + Axis(ua) * cu[iu] + Axis(va) * cv[iv];
                        var cl = Vector3.Clamp(q, -inner, inner);
                        var d = q - cl;
                        var nn = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Axis(axis) * sign;
                        AddVertex(cl + nn * r, nn, color);
                    }
                for (int iu = 0; iu + 1 < cu.Length; iu++)
                    for (int iv = 0; iv + 1 < cv.Length; iv++)
                    {
                        int a = start + iu * cv.Length + iv;
                        AddQuad(a, a + cv.Length, a + cv.Length + 1, a + 1);
                    }
            }
    }

    /// <summary>A flat one-sided disc facing <paramref name="normal"/> (eyes' highlights, blush, badges).</summary>
    public void Disc(Vector3 center, Vector3 normal, float radius, Color color, int segments = 14, Vector2? stretch = null)
    {
        var s = stretch ?? Vector2.One;
        var n = Vector3.Normalize(normal);
        var rot = FromUp(n);
        int seg = Segments(segments, 5);
        int c = AddVertex(center, n, color);
        int first = _pos.Count;
        for (int j = 0; j < seg; j++)
        {
            float a = MathF.Tau * j / seg;
            var local = new Vector3(MathF.Cos(a) * radius * s.X, 0, MathF.Sin(a) * radius * s.Y);
            AddVertex(center + Vector3.Transform(local, rot), n, color);
        }
        for (int j = 0; j < seg; j++) AddTriangle(c, first + j, first + (j + 1) % seg);
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
    private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    /// <summary>A round tube through <paramref name="points"/> with pointed-round ends (brows, mouths, straps):
    /// much cheaper than a capsule per segment.</summary>
    public void Tube(IReadOnlyList<Vector3> points, float radius, Color color, int sides = 8)
    {
        int n = points.Count;
        if (n < 2) return;
        int sd = Segments(sides, 4);
        var frameUp = Vector3.UnitY;
        int start = AddVertex(points[0] - Vector3.Normalize(points[1] - points[0]) * radius * 0.8f, -Vector3.Normalize(points[1] - points[0]), color);
        int firstRing = _pos.Count;
        for (int i = 0; i < n; i++)
        {
            var t = i == 0 ? points[1] - points[0] : i == n - 1 ? points[n - 1] - points[n - 2] : points[i + 1] - points[i - 1];
            t = Vector3.Normalize(t);
            var side = Vector3.Cross(t, frameUp);
            if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(t, Vector3.UnitX);
            side = Vector3.Normalize(side);
            var up = Vector3.Cross(side, t);
            frameUp = up;
            for (int j = 0; j < sd; j++)
            {
                float a = MathF.Tau * j / sd;
                var nn = side * MathF.Cos(a) + up * MathF.Sin(a);
                AddVertex(points[i] + nn * radius, nn, color);
            }
        }
        int end = AddVertex(points[n - 1] + Vector3.Normalize(points[n - 1] - points[n - 2]) * radius * 0.8f, Vector3.Normalize(points[n - 1] - points[n - 2]), color);
        for (int j = 0; j < sd; j++) AddTriangle(start, firstRing + j, firstRing + (j + 1) % sd);
        for (int i = 0; i + 1 < n; i++)
            for (int j = 0; j < sd; j++)
            {
                int a = firstRing + i * sd + j, b = firstRing + i * sd + (j + 1) % sd;
                AddQuad(a, b, b + sd, a + sd);
            }
        int last = firstRing + (n - 1) * sd;
        for (int j = 0; j < sd; j++) AddTriangle(end, last + j, last + (j + 1) % sd);
    }
}
