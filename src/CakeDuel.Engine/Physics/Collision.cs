namespace CakeDuel.Engine;

/// <summary>What a contact callback receives: the other collider, its object and layer, and the contact points.
/// The physics reuses this object: keep what you need from it during the call, not the object itself.</summary>
public sealed class Collision
{
    public Collision(Collider collider, ContactPoint[] contacts) { this.collider = collider; this.contacts = contacts; }
    /// <summary>The physics' own, filled in before each callback.</summary>
    internal Collision(ContactPoint[] contacts) { collider = null!; this.contacts = contacts; }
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
