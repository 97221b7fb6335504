using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>One point of a contact.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    { this.point = point; this.normal = normal; this.thisCollider = thisCollider; this.otherCollider = otherCollider; }
    public Vector3 point { get; }
    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 normal { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}

/// <summary>What a contact callback receives: the other collider, its object and layer, and the contact points.
/// The physics reuses this object: keep what you need from it during the call, not the object itself.</summary>
public sealed class Collision
{
    public Collision(Collider collider, ContactPoint[] contacts) { this.collider = collider; this.contacts = contacts; }
    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public int layer => collider.gameObject.layer;
    /// <summary>The other collider's rigid body, if any.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public ContactPoint[] contacts { get; internal set; }
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int i) => contacts[i];
}

/// <summary>The nearest hit of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at the hit, facing the ray's origin side.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public Transform transform => collider.transform;
    public GameObject gameObject => collider.gameObject;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
