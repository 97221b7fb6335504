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

/// <summary>What a contact callback receives: the other collider, its object and layer, and the contact points.</summary>
public sealed class Collision
{
    public Collision(Collider collider, ContactPoint[] contacts) { this.collider = collider; this.contacts = contacts; }
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public int layer => collider.gameObject.layer;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public ContactPoint[] contacts { get; }
    public ContactPoint GetContact(int i) => contacts[i];
}

/// <summary>The nearest hit of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public Transform transform => collider.transform;
}
