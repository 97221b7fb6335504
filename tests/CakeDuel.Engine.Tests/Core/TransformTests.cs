/*
 * Tests transforms and the rotation helpers they rest on. The first tests check conversion between
 * Euler angles and quaternions, and the later ones build small object chains in a bare world,
 * change a parent or a pose, and compare world values worked out by hand. Near and SameRotation do
 * the comparing with a tolerance, since the values go through several float operations. No frames
 * are run: world values must be right as soon as they are read.
 */
using System.Numerics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    private static void SameRotation(Quaternion a, Quaternion b, float tol = 1e-4f)
    {
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped; 1 means equal.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        Assert.True(dot >= 1f - tol, $"rotations differ: {a} vs {b} (|dot| {dot})");
    }

    /// <summary>
    /// Negative angles and those past a full turn come back wrapped: -30 as 330, 370 as 10, 720 as
    /// 0. The x angles stay within 90 degrees of level, because beyond that another triple can
    /// describe the same rotation and the angles needn't read back as given.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(30, 200, 45, 30, 200, 45)]
    [InlineData(-30, -20, -10, 330, 340, 350)]
    [InlineData(10, 370, 720, 10, 10, 0)]
    [InlineData(60, 90, 180, 60, 90, 180)]
    [InlineData(-89, 15, 250, 271, 15, 250)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = MathEx.ToEuler(MathEx.Euler(x, y, z));
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 359.9999f);
        Near(new Vector3(ex, ey, ez), e, 2e-2f);
    }

    [Fact]
    public void Euler_conversion_inverts_for_any_rotation_including_straight_up_and_down()
    {
        var rnd = new SeededRandomSource(7);
        // With x at 90 or -90 the y and z turns share one axis, so many angle pairs give the same
        // rotation. That is why the loop below compares rotations and not angles.
        var cases = new List<Vector3> { new(90, 30, 0), new(-90, 30, 0), new(90, 10, 40), new(-90, 10, 40), new(89.9f, 5, 5), new(180, 0, 0) };
        // Spreads each angle over -360 to 360, so wrapping is covered too.
        for (int i = 0; i < 500; i++) cases.Add(new Vector3(rnd.Value() * 720 - 360, rnd.Value() * 720 - 360, rnd.Value() * 720 - 360));
        foreach (var e in cases)
        {
            var q = MathEx.Euler(e);
            SameRotation(q, MathEx.Euler(MathEx.ToEuler(q)));
        }
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // z 90 takes x to y; x 90 then takes y to z; y 90 then takes z to x.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, MathEx.Euler(90, 90, 90)));
        var q = MathEx.Euler(20, 30, 40);
        // In a quaternion product the right-hand factor is applied first, so this reads as z, then
        // x, then y.
        var composed = MathEx.Euler(0, 30, 0) * MathEx.Euler(20, 0, 0) * MathEx.Euler(0, 0, 40);
        SameRotation(composed, q);
    }

    [Fact]
    public void World_values_follow_changes_up_the_chain()
    {
        var w = new World();
        var a = w.CreateObject("a").transform;
        var b = w.CreateObject("b", a).transform;
        var c = w.CreateObject("c", b).transform;
        b.localPosition = new Vector3(0, 0, 2);
        c.localPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 2), c.position);
        // Read after the position, as the mark to compare with once an ancestor has moved.
        int v = c.version;

        a.position = new Vector3(10, 0, 0);
        a.rotation = MathEx.Euler(0, 90, 0);   // a second change while c is still stale
        Assert.NotEqual(v, c.version);
        // The offset of c from a is (1, 0, 2). A yaw of 90 takes z to x and x to -z, giving (2, 0,
        // -1), and adding a's position of 10 on x gives (12, 0, -1).
        Near(new Vector3(12, 0, -1), c.position);
        SameRotation(MathEx.Euler(0, 90, 0), c.rotation);
        Near(new Vector3(1, 0, 0), c.forward);

        a.localScale = new Vector3(2, 2, 2);
        // Doubling a's scale doubles the turned offset to (4, 0, -2), still measured from x = 10.
        Near(new Vector3(14, 0, -2), c.position);
        Near(new Vector3(1, 0, 0), c.InverseTransformPoint(c.TransformPoint(new Vector3(1, 0, 0))));
        Near(c.position, b.TransformPoint(c.localPosition));

        // Reading the version twice with no change between must give the same number, while moving
        // the parent b must change the version of c.
        v = c.version;
        Assert.Equal(v, c.version);
        b.localPosition += Vector3.UnitY;
        Assert.NotEqual(v, c.version);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var w = new World();
        var p = w.CreateObject("p").transform;
        p.position = new Vector3(3, 1, -2);
        p.rotation = MathEx.Euler(10, 70, 0);
        p.localScale = new Vector3(2, 2, 2);
        var t = w.CreateObject("t").transform;
        t.position = new Vector3(-1, 4, 5);
        t.rotation = MathEx.Euler(0, 0, 30);

        t.SetParent(p);
        Near(new Vector3(-1, 4, 5), t.position);
        SameRotation(MathEx.Euler(0, 0, 30), t.rotation);
        // Under a parent scaled by 2, keeping a world scale of 1 means the local scale has to be
        // halved.
        Near(Vector3.One, t.lossyScale);
        Assert.DoesNotContain(t.gameObject, w.Roots);

        t.SetParent(null);
        Near(new Vector3(-1, 4, 5), t.position);
        Assert.Contains(t.gameObject, w.Roots);

        var local = new Vector3(0, 1, 0);
        t.localPosition = local;
        // Here the local position is kept instead, so the object moves in the world to wherever
        // the parent's space puts it.
        t.SetParent(p, worldPositionStays: false);
        Near(local, t.localPosition);
        Near(p.TransformPoint(local), t.position);

        // t is already a child of p, so this would close a loop in the hierarchy and has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(t));
    }

    [Fact]
    public void Rotations_about_own_axes_world_axes_and_a_point()
    {
        var w = new World();
        var t = w.CreateObject("t").transform;
        t.rotation = MathEx.Euler(0, 90, 0);          // forward now +x
        t.Rotate(new Vector3(-90, 0, 0));             // own x axis: pitch the nose up
        Near(Vector3.UnitY, t.forward);

        t.rotation = MathEx.Euler(0, 90, 0);
        t.RotateWorld(new Vector3(0, 0, 90));         // world z: +x forward turns to +y
        Near(Vector3.UnitY, t.forward);

        t.rotation = Quaternion.Identity;
        t.position = new Vector3(2, 0, 0);
        // A quarter turn about the world's y axis moves the position from +x to -z and also turns
        // the object itself, so forward goes from +z to +x.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -2), t.position);
        Near(Vector3.UnitX, t.forward);

        // The target is straight above the object, where the view direction is vertical and a
        // level heading can't be derived from it.
        t.LookAt(new Vector3(0, 5, -2));
        Near(Vector3.UnitY, t.forward);
        t.LookAt(new Vector3(3, 0, 2));
        // From (0, 0, -2) to (3, 0, 2) the direction is (3, 0, 4).
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.forward);
    }

    [Fact]
    public void Instantiating_under_a_parent_places_the_root_at_the_given_world_pose()
    {
        var w = new World();
        var parent = w.CreateObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        // The parent is moved and turned so that a pose wrongly taken as local would land
        // elsewhere.
        parent.rotation = MathEx.Euler(0, 45, 0);
        var tpl = new Template("box", world => { var g = world.CreateObject("box"); world.CreateObject("lid", g.transform).transform.localPosition = Vector3.UnitY; return g; });
        var go = w.Instantiate(tpl, new Vector3(1, 2, 3), MathEx.Euler(0, 90, 0), parent);
        Assert.Same(parent, go.transform.parent);
        Near(new Vector3(1, 2, 3), go.transform.position);
        SameRotation(MathEx.Euler(0, 90, 0), go.transform.rotation);
        // The lid sits one unit up in the root's space, and a yaw leaves the y axis alone, so its
        // world position is the root's plus 1 on y.
        Near(new Vector3(1, 3, 3), go.transform.Find("lid")!.position);
        Assert.Null(go.transform.Find("lid/none"));
    }
}
