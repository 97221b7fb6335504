/*
 * Supplies the physics tests with ready-made collider objects and two small components for
 * watching and causing contacts. The helpers create an object in the given world, place it and add
 * one collider, leaving any Rigidbody to the caller.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Engine.Tests.Physics;

/// <summary>Records every contact callback it receives.</summary>
public sealed class ContactRecorder : Component
{
    /// <summary>
    /// Entries are in callback order, and frame is the world's frame count at the moment of the
    /// callback.
    /// </summary>
    public readonly List<(Collider other, int layer, ContactPoint contact, int frame)> hits = new();

    protected internal override void OnCollisionEnter(Collision collision) =>
        hits.Add((collision.collider, collision.layer, collision.GetContact(0), world.Time.frameCount));
}

/// <summary>Moves its rigid body by a fixed step along a direction every frame, like a thrown cake.</summary>
public sealed class StraightMover : Component
{
    public Vector3 step;
    public bool moving = true;

    protected internal override void Update()
    {
        // The step is a distance per frame, not scaled by time, and starts from wherever the body
        // was left after the last one.
        if (moving) GetComponent<Rigidbody>()!.MovePosition(transform.position + step);
    }

    protected internal override void OnCollisionEnter(Collision collision) => moving = false;
}

internal static class PhysicsFixture
{
    public static GameObject Sphere(World w, string name, Vector3 pos, float radius, int layer = 0, Transform? parent = null)
    {
        var go = w.CreateObject(name, parent);
        go.layer = layer;
        // This is a world position set after parenting, so a ball with a parent stands at pos
        // wherever that parent is.
        go.transform.position = pos;
        go.AddComponent<SphereCollider>(c => c.radius = radius);
        return go;
    }

    public static GameObject Box(World w, string name, Vector3 pos, Vector3 size, int layer = 0)
    {
        var go = w.CreateObject(name);
        go.layer = layer;
        go.transform.position = pos;
        go.AddComponent<BoxCollider>(c => c.size = size);
        return go;
    }

    public static GameObject Capsule(World w, string name, Vector3 pos, float radius, float height, int direction = 1, int layer = 0)
    {
        var go = w.CreateObject(name);
        go.layer = layer;
        go.transform.position = pos;
        // The direction is 0 for x and 1 for y. The height runs from end to end with the caps
        // included: radius 0.5 and height 3 put the top 1.5 above the centre.
        go.AddComponent<CapsuleCollider>(c => { c.radius = radius; c.height = height; c.direction = direction; });
        return go;
    }
}
