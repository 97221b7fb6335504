using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>
/// A body moved by physics (dynamic) or by code (kinematic, through <see cref="MovePosition"/>).
/// Its shapes are the enabled colliders on its object and on descendants that have no nearer rigid body.
/// A dynamic body owns its world pose: moving its parent does not carry it along; setting its own
/// position or rotation from code does.
/// </summary>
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
    /// <summary>Coulomb friction coefficient against other surfaces and the ground.</summary>
    public float friction = 0.5f;
    /// <summary>Linear damping per second.</summary>
    public float drag = 0.05f;
    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.3f;
    /// <summary>When set, a swept move ends at its first contact instead of passing on to the target.</summary>
    public bool stopAtContact = true;

    internal Vector3? _pendingMove;
    internal Quaternion? _pendingRotation;
    internal int _stepIndex = -1;
    // Pose that the physics last wrote (dynamic bodies keep their world pose against parent motion).
    internal bool _hasSimPose;
    internal Vector3 _simPosition, _writtenLocalPosition;
    internal Quaternion _simRotation, _writtenLocalRotation;
    internal float _stillTime;
    internal bool _wasKinematic = true;

    public Vector3 position { get => transform.position; set { transform.position = value; _hasSimPose = false; } }
    public Quaternion rotation { get => transform.rotation; set { transform.rotation = value; _hasSimPose = false; } }

    /// <summary>Moves the body to a world position at the next physics step, sweeping its colliders from the old
    /// position so that contacts on the way are reported (a fast body never passes through a thin one).</summary>
    public void MovePosition(Vector3 target) { _pendingMove = target; WakeUp(); }

    /// <summary>Turns the body to a world rotation at the next physics step (swept together with a pending move).</summary>
    public void MoveRotation(Quaternion target) { _pendingRotation = target; WakeUp(); }

    /// <summary>True when the body lies still (resting on the ground or a collider).</summary>
    public bool isSleeping { get; internal set; }

    internal Vector3 _acceleration, _angularAcceleration;

    /// <summary>Pushes a dynamic body (kinematic bodies ignore forces).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float invMass = mass > 0f ? 1f / mass : 0f;
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force * invMass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: velocity += force * invMass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Spins a dynamic body about a world axis; the vector is read as an angular acceleration
    /// (Force, Acceleration, per second squared) or an angular velocity change (Impulse, VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        if (mode == ForceMode.Force || mode == ForceMode.Acceleration) _angularAcceleration += torque;
        else angularVelocity += torque;
        WakeUp();
    }

    public void WakeUp() { isSleeping = false; _stillTime = 0f; }

    public void Sleep() { isSleeping = true; velocity = default; angularVelocity = default; }

    protected internal override void OnEnable() => world.Physics.Add(this);
    protected internal override void OnDisable() => world.Physics.Remove(this);
}
