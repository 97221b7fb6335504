using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>
/// A collider's shape in world space for one step. Spheres and capsules are both "round": the points within
/// <see cref="radius"/> of the segment a..b (a sphere has a = b). Boxes are oriented boxes.
/// </summary>
internal struct Shape
{
    public Collider collider;
    /// <summary>Index of the owning body in this step's body table, or -1 for a static collider.</summary>
    public int body;
    public ShapeKind kind;
    public float radius;
    public Vector3 half;
    /// <summary>Half of a capsule's inner segment, in the shape's own axes.</summary>
    public Vector3 axisHalf;
    /// <summary>Pose relative to the owning body's pose.</summary>
    public Vector3 relCenter;
    public Quaternion relRotation;

    public Vector3 center;
    public Quaternion rotation;
    public Vector3 a, b;
    public Vector3 min, max;
    /// <summary>Smallest half-thickness: the step length of sweeps must stay below it.</summary>
    public float thickness;

    /// <summary>The collider's shape where its transform is now: read again only when the transform, the centre or a
    /// size has changed since it was last read (the same numbers as reading it afresh).</summary>
    public static Shape From(Collider c)
    {
        var t = c.transform;
        int version = t.version;
        var size = c.ShapeSize;
        if (c._shapeRead && c._shapeVersion == version && Same(c._shapeCenter, c.center) && Same(c._shapeSize, size)) return c._shape;
        var s = Read(c);
        c._shape = s;
        c._shapeVersion = version;
        c._shapeCenter = c.center;
        c._shapeSize = size;
        c._shapeRead = true;
        return s;
    }

    // Bit for bit, so that a size changed to a value that compares equal (-0 for 0) is read again too.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Vector4 a, Vector4 b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static Shape Read(Collider c)
    {
        var s = new Shape { collider = c, body = -1 };
        var t = c.transform;
        var m = t.localToWorldMatrix;
        var sc = t.lossyScale;
        sc = new Vector3(MathF.Abs(sc.X), MathF.Abs(sc.Y), MathF.Abs(sc.Z));
        var pos = Vector3.Transform(c.center, m);
        var rot = t.rotation;
        switch (c)
        {
            case SphereCollider sp:
                s.kind = ShapeKind.Round;
                s.radius = MathF.Abs(sp.radius) * MathF.Max(sc.X, MathF.Max(sc.Y, sc.Z));
                s.thickness = s.radius;
                break;
            case CapsuleCollider cp:
            {
                s.kind = ShapeKind.Round;
                int d = cp.direction < 0 || cp.direction > 2 ? 1 : cp.direction;
                float along = d == 0 ? sc.X : d == 1 ? sc.Y : sc.Z;
                float across = d == 0 ? MathF.Max(sc.Y, sc.Z) : d == 1 ? MathF.Max(sc.X, sc.Z) : MathF.Max(sc.X, sc.Y);
                s.radius = MathF.Abs(cp.radius) * across;
                float halfSeg = MathF.Max(0f, MathF.Abs(cp.height) * 0.5f * along - s.radius);
                s.axisHalf = (d == 0 ? Vector3.UnitX : d == 1 ? Vector3.UnitY : Vector3.UnitZ) * halfSeg;
                s.thickness = s.radius;
                break;
            }
            case BoxCollider bx:
                s.kind = ShapeKind.Box;
                s.half = new Vector3(MathF.Abs(bx.size.X) * sc.X, MathF.Abs(bx.size.Y) * sc.Y, MathF.Abs(bx.size.Z) * sc.Z) * 0.5f;
                s.thickness = MathF.Min(s.half.X, MathF.Min(s.half.Y, s.half.Z));
                break;
        }
        s.SetPose(pos, rot);
        return s;
    }

    public void SetPose(Vector3 c, Quaternion q)
    {
        center = c;
        rotation = q;
        if (kind == ShapeKind.Round)
        {
            var ax = axisHalf == Vector3.Zero ? Vector3.Zero : Vector3.Transform(axisHalf, q);
            a = c - ax; b = c + ax;
            var r = new Vector3(radius);
            min = Vector3.Min(a, b) - r;
            max = Vector3.Max(a, b) + r;
        }
        else
        {
            var m = Matrix4x4.CreateFromQuaternion(q);
            var ext = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            a = b = c;
            min = c - ext;
            max = c + ext;
        }
    }

    /// <summary>Places the shape for a body pose, keeping its offset from the body.</summary>
    public void SetBodyPose(Vector3 p, Quaternion q) => SetPose(p + Vector3.Transform(relCenter, q), q * relRotation);

    public void BindToBody(int bodyIndex, Vector3 p, Quaternion q)
    {
        body = bodyIndex;
        var inv = Quaternion.Inverse(q);
        relCenter = Vector3.Transform(center - p, inv);
        relRotation = Quaternion.Normalize(inv * rotation);
    }

    public Vector3 BoxAxis(int i) => Vector3.Transform(i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ, rotation);

    public static bool AabbOverlap(in Shape x, in Shape y, float margin) =>
        x.min.X <= y.max.X + margin && x.max.X + margin >= y.min.X &&
        x.min.Y <= y.max.Y + margin && x.max.Y + margin >= y.min.Y &&
        x.min.Z <= y.max.Z + margin && x.max.Z + margin >= y.min.Z;
}
