using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Base of the collision shapes. Sizes are in the object's own space and follow its world transform
/// (including bones moved by animation): the physics step and ray casts read the transform when they run.
/// A disabled collider, or one on an inactive object, neither touches nor gets hit.</summary>
public abstract class Collider : Component
{
    internal int _physicsId;

    public Vector3 center;

    // The world shape as last read and what it was read from (the transform's version, the centre and the sizes):
    // the physics step, ray casts and queries read a collider many times a frame, mostly unmoved since.
    internal Shape _shape;
    internal int _shapeVersion;
    internal Vector3 _shapeCenter;
    internal Vector4 _shapeSize;
    internal bool _shapeRead;

    /// <summary>The sizes the shape is made from, for telling whether they changed.</summary>
    internal abstract Vector4 ShapeSize { get; }

    /// <summary>The rigid body on this object or up its parents, if any.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the collider where its transform is now.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var s = Shape.From(this);
        min = s.min; max = s.max;
    }

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var s = Shape.From(this);
        if (s.kind == ShapeKind.Box)
        {
            var inv = System.Numerics.Quaternion.Inverse(s.rotation);
            var l = Vector3.Clamp(Vector3.Transform(p - s.center, inv), -s.half, s.half);
            return s.center + Vector3.Transform(l, s.rotation);
        }
        var c = Geometry.ClosestOnSegment(p, s.a, s.b);
        var d = p - c;
        float len = d.Length();
        return len <= s.radius ? p : c + d * (s.radius / len);
    }

    protected internal override void OnEnable() => world.Physics.Add(this);
    protected internal override void OnDisable() => world.Physics.Remove(this);
}
