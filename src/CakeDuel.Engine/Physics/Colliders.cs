using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Base of the collision shapes. Sizes are in the object's own space and follow its world transform
/// (including bones moved by animation). A disabled collider neither touches nor gets hit.</summary>
public abstract class Collider : Component
{
    public Vector3 center;

    /// <summary>The rigid body on this object or up its parents, if any.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable() => world.Physics.Add(this);
    protected internal override void OnDisable() => world.Physics.Remove(this);
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
}

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); <see cref="height"/> includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;
}

/// <summary>A body moved by physics (dynamic) or by code (kinematic, through <see cref="MovePosition"/>).</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic = true;
    public bool useGravity;
    public Vector3 velocity;
    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity;
    public float mass = 1f;
    /// <summary>Fraction of the normal speed kept on a bounce (0..1).</summary>
    public float bounciness = 0.25f;
    public float drag = 0.05f;

    internal Vector3? _pendingMove;
    internal Quaternion? _pendingRotation;

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>Moves the body to a world position at the next physics step, sweeping its colliders from the old
    /// position so that contacts on the way are reported (a fast body never passes through a thin one).</summary>
    public void MovePosition(Vector3 target) => _pendingMove = target;

    public void MoveRotation(Quaternion target) => _pendingRotation = target;

    /// <summary>True when the body lies still (resting on the ground or a collider).</summary>
    public bool isSleeping { get; internal set; }

    protected internal override void OnEnable() => world.Physics.Add(this);
    protected internal override void OnDisable() => world.Physics.Remove(this);
}
