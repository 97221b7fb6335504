using System.Numerics;
using CakeDuel.Engine;
using Xunit;
using static CakeDuel.Engine.Tests.Physics.PhysicsFixture;

namespace CakeDuel.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>Three colliders in a row along +z: a box on layer 11 at z 3, a sphere on layer 9 at z 5,
    /// a capsule on layer 4 at z 8.</summary>
    private static World Row()
    {
        var w = new World();
        Box(w, "Box", new Vector3(0, 0, 3), new Vector3(1, 1, 1), layer: 11);
        Sphere(w, "Sphere", new Vector3(0, 0, 5), 0.5f, layer: 9);
        Capsule(w, "Capsule", new Vector3(0, 0, 8), 0.25f, 2f, direction: 1, layer: 4);
        return w;
    }

    [Theory]
    [InlineData(~0, 1000f, "Box", 2.5f)]
    [InlineData(2560, 1000f, "Box", 2.5f)]          // layers 9 and 11
    [InlineData(1 << 9, 1000f, "Sphere", 4.5f)]
    [InlineData(1 << 4, 1000f, "Capsule", 7.75f)]
    [InlineData((1 << 4) | (1 << 9), 1000f, "Sphere", 4.5f)]
    [InlineData(1 << 9, 4.4f, null, 0f)]            // too short
    [InlineData(1 << 9, 4.5f, "Sphere", 4.5f)]      // exactly reaches
    [InlineData(1 << 2, 1000f, null, 0f)]           // nothing on that layer
    public void Ray_finds_the_nearest_collider_on_the_mask(int mask, float maxDistance, string? expected, float distance)
    {
        var w = Row();
        bool hit = w.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var h, maxDistance, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.collider.gameObject.name);
        Assert.Equal(distance, h.distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.point);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), h.normal) < 1e-3f, $"normal {h.normal}");
    }

    [Theory]
    [InlineData(0f, 0f, 1f, "Box", 1.5f)]           // straight on: the box face
    [InlineData(1.2f, 0f, 1f, "Capsule", 3f)]        // beside the box and sphere
    [InlineData(0.6f, 0f, 1f, "Box", 1.5f)]          // the turned box reaches out to x 0.707 here
    public void Ray_hits_rotated_and_scaled_shapes_where_they_are(float x, float y, float dz, string expected, float distance)
    {
        var w = new World();
        var box = Box(w, "Box", new Vector3(0, 0, 2), new Vector3(1, 1, 1));
        box.transform.localScale = new Vector3(1, 1, 1);
        box.transform.rotation = MathEx.Euler(0, 0, 45); // diamond in the x-y plane; front face still at z 1.5
        var cap = Capsule(w, "Capsule", new Vector3(0, 0, 3.25f), 0.25f, 1f, direction: 0);
        cap.transform.localScale = new Vector3(3, 1, 1); // lies along x, 3 long: from x -1.5 to 1.5
        bool hit = w.Physics.Raycast(new Vector3(x, y, 0), new Vector3(0, 0, dz), out var h, 100f);
        Assert.True(hit);
        Assert.Equal(expected, h.collider.gameObject.name);
        Assert.Equal(distance, h.distance, 2);
    }

    /// <summary>A ray cast again after a change between two rays (the shape read by the first must not stand in for it).</summary>
    [Theory]
    [InlineData("parent moved", 6.5f)]
    [InlineData("moved", 2.5f)]
    [InlineData("radius", 4f)]
    [InlineData("centre", 5.5f)]
    [InlineData("parent scaled", 4f)]
    [InlineData("re-parented", 8.5f)]
    [InlineData("nothing", 4.5f)]
    public void A_ray_sees_a_collider_as_it_is_after_a_change_since_the_last_ray(string change, float distance)
    {
        var w = new World();
        var holder = w.CreateObject("holder");
        holder.transform.position = new Vector3(0, 0, 2);
        var other = w.CreateObject("other");
        other.transform.position = new Vector3(0, 0, 6);
        var go = Sphere(w, "Sphere", new Vector3(0, 0, 5), 0.5f, parent: holder.transform);
        var sphere = go.GetComponent<SphereCollider>()!;
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 100f));
        Assert.Equal(4.5f, first.distance, 4);
        switch (change)
        {
            case "parent moved": holder.transform.position = new Vector3(0, 0, 4); break;
            case "moved": go.transform.position = new Vector3(0, 0, 3); break;
            case "radius": sphere.radius = 1f; break;
            case "centre": sphere.center = new Vector3(0, 0, 1); break;
            case "parent scaled": holder.transform.localScale = new Vector3(2, 2, 2); go.transform.position = new Vector3(0, 0, 5); break;
            case "re-parented": go.transform.SetParent(other.transform, false); go.transform.localPosition = new Vector3(0, 0, 3); break;
        }
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f));
        Assert.Equal(distance, h.distance, 4);
        // A ray that stops just short of it misses it, one that just reaches it finds it.
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, distance - 0.01f));
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, distance));
    }

    [Fact]
    public void Ray_starting_inside_a_collider_passes_out_of_it()
    {
        var w = new World();
        Sphere(w, "Around", Vector3.Zero, 1f);
        Sphere(w, "Ahead", new Vector3(0, 0, 4), 0.5f);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("Ahead", h.collider.gameObject.name);
    }

    [Theory]
    // shape, query point, expected closest point
    [InlineData("sphere", 3f, 0f, 0f, 0.5f, 0f, 0f)]
    [InlineData("sphere", 0.1f, 0.1f, 0f, 0.1f, 0.1f, 0f)]   // inside: itself
    [InlineData("box", 2f, 2f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData("capsule", 0f, 5f, 0f, 0f, 1.5f, 0f)]        // beyond the upper cap
    [InlineData("capsule", 2f, 0.5f, 0f, 0.5f, 0.5f, 0f)]    // beside the cylinder
    public void Closest_points_and_bounds_follow_the_shape(string kind, float x, float y, float z, float ex, float ey, float ez)
    {
        var w = new World();
        var go = kind switch
        {
            "sphere" => Sphere(w, "S", Vector3.Zero, 0.5f),
            "box" => Box(w, "B", Vector3.Zero, Vector3.One),
            _ => Capsule(w, "C", Vector3.Zero, 0.5f, 3f),
        };
        var c = go.GetComponent<Collider>()!;
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), c.ClosestPoint(new Vector3(x, y, z))) < 1e-4f);
        go.transform.position = new Vector3(10, 0, 0);
        c.GetWorldBounds(out var min, out var max);
        Assert.Equal(10f, (min.X + max.X) * 0.5f, 4);
        Assert.Equal(kind == "capsule" ? 3f : 1f, max.Y - min.Y, 4);
    }
}
