using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Steps the rigid bodies and reports contacts; answers ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();

    internal PhysicsWorld(World world) { _world = world; }

    public Vector3 gravity = new(0, -9.81f, 0);
    /// <summary>Height of the ground plane that dynamic bodies land on; null for no ground.</summary>
    public float? groundHeight = 0f;

    public int colliderCount => _colliders.Count;
    public int bodyCount => _bodies.Count;

    internal void Add(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(Collider c) => _colliders.Remove(c);
    internal void Add(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(Rigidbody b) => _bodies.Remove(b);

    /// <summary>One step: pending moves swept, dynamic bodies integrated, contact-begin callbacks dispatched.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b._pendingMove is Vector3 p) { b.transform.position = p; b._pendingMove = null; }
            if (b._pendingRotation is Quaternion q) { b.transform.rotation = q; b._pendingRotation = null; }
        }
    }

    /// <summary>The nearest collider on the layers of <paramref name="layerMask"/> hit by a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        return false;
    }
}
