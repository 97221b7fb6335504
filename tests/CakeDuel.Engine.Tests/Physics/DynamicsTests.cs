/*
 * Covers how dynamic rigid bodies fall, bounce, sleep, wake, take forces and treat their parent
 * transform. Each test builds a small world, partly with PhysicsFixture, steps it with a
 * FixedStepRunner at 60 steps a second and reads the transform or Rigidbody afterwards. Several
 * first wait for isSleeping, because waking a sleeping body by a change from outside is what they
 * test. Without other colliders, bodies land on the world's ground at height 0.
 */
using System.Numerics;
using CakeDuel.Engine;
using Xunit;
using static CakeDuel.Engine.Tests.Physics.PhysicsFixture;

namespace CakeDuel.Engine.Tests.Physics;

public class DynamicsTests
{
    /// <summary>
    /// The box is 0.2 tall and must settle at 0.1 on a broad face even when dropped tilted. The
    /// capsule lies along x, so it rests at its radius, 0.1, and not at half its length.
    /// </summary>
    public static TheoryData<string, float, float> Drops => new()
    {
        // shape, tilt about x and z in degrees, height the shape's centre rests at
        { "box", 0f, 0.1f },
        { "box", 35f, 0.1f },
        { "sphere", 0f, 0.15f },
        { "capsule", 20f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_body_bounces_a_little_and_rests_on_the_ground_within_three_seconds(string shape, float tilt, float restHeight)
    {
        var w = new World();
        var go = w.CreateObject("Cake");
        go.transform.position = new Vector3(0, 2, 0);
        // The uneven tilt and the slight turn make a tilted box land on a corner, so it has to
        // topple before it can rest.
        go.transform.rotation = MathEx.Euler(tilt, 10f, tilt * 0.5f);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(c => c.size = new Vector3(0.4f, 0.2f, 0.4f)); break;
            case "sphere": go.AddComponent<SphereCollider>(c => c.radius = 0.15f); break;
            default: go.AddComponent<CapsuleCollider>(c => { c.radius = 0.1f; c.height = 0.6f; c.direction = 0; }); break;
        }
        var rb = go.AddComponent<Rigidbody>(r => { r.isKinematic = false; r.useGravity = true; });
        var run = new FixedStepRunner(w);
        bool bounced = false;
        float lowest = float.MaxValue;
        int frames = 0;
        while (!rb.isSleeping && frames < 180)
        {
            run.Step();
            frames++;
            // The body is released at rest and only falls, so a clear upward speed can come only
            // from a landing.
            if (rb.velocity.Y > 0.2f) bounced = true;
            // Followed in every frame, because a body that sank deep and was pushed out again
            // would still end at the right height.
            lowest = MathF.Min(lowest, go.transform.position.Y);
        }
        Assert.True(rb.isSleeping, $"still moving after 3 s at {go.transform.position}, v {rb.velocity}");
        Assert.True(bounced, "no bounce on landing");
        Assert.InRange(go.transform.position.Y, restHeight - 0.02f, restHeight + 0.02f);
        Assert.True(lowest > restHeight - 0.2f, "sank into the ground");
        // It stays put once asleep.
        var p = go.transform.position;
        run.Step(60);
        Assert.True(Vector3.Distance(p, go.transform.position) < 1e-4f);
    }

    [Fact]
    public void A_body_rests_on_a_static_collider_and_falls_on_when_it_is_disabled()
    {
        var w = new World();
        var table = Box(w, "Table", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2));
        var ball = Sphere(w, "Ball", new Vector3(0, 2, 0), 0.2f);
        var rb = ball.AddComponent<Rigidbody>(r => { r.isKinematic = false; r.useGravity = true; });
        var rec = ball.AddComponent<ContactRecorder>();
        var run = new FixedStepRunner(w);
        run.RunSeconds(3f);
        Assert.True(rb.isSleeping);
        // The table's top is at 1 + 0.1 = 1.1, and the ball's radius adds 0.2.
        Assert.Equal(1.3f, ball.transform.position.Y, 1);
        Assert.NotEmpty(rec.hits); // landing, and again after each bounce that lifts it clear
        Assert.All(rec.hits, h => Assert.Same(table.GetComponent<Collider>(), h.other));

        // The ball is asleep here. Disabling its support has to wake it, or it would go on hanging
        // in the air.
        table.GetComponent<Collider>()!.enabled = false;
        run.RunSeconds(3f);
        Assert.Equal(0.2f, ball.transform.position.Y, 1);
    }

    [Fact]
    public void A_dynamic_body_keeps_its_world_pose_when_its_parent_moves()
    {
        var w = new World();
        var hand = w.CreateObject("Hand");
        hand.transform.position = new Vector3(0, 1, 0);
        var cake = Sphere(w, "Cake", new Vector3(0, 1, 0), 0.1f, parent: hand.transform);
        var rb = cake.AddComponent<Rigidbody>(r => { r.isKinematic = true; });
        var run = new FixedStepRunner(w);
        run.Step(2);
        hand.transform.position = new Vector3(1, 1, 0);
        run.Step(1);
        Assert.Equal(1f, cake.transform.position.X, 3);   // kinematic: carried by the hand

        // From here the body's own motion sets the world pose, although the cake is still a child
        // of the hand.
        rb.isKinematic = false;
        rb.useGravity = true;
        run.Step(1);
        hand.transform.position = new Vector3(3, 2, 0);
        run.Step(1);
        Assert.Equal(1f, cake.transform.position.X, 3);   // dynamic: falls where it was let go
        Assert.True(cake.transform.position.Y < 1f);
    }

    [Fact]
    public void A_resting_body_placed_by_code_falls_from_there_and_then_ignores_its_parent()
    {
        var w = new World();
        var holder = w.CreateObject("Holder");
        var ball = Sphere(w, "Ball", new Vector3(0, 0.2f, 0), 0.2f, parent: holder.transform);
        var rb = ball.AddComponent<Rigidbody>(r => { r.isKinematic = false; r.useGravity = true; });
        var run = new FixedStepRunner(w);
        Assert.True(run.RunUntil(() => rb.isSleeping, 120));
        // Writing the transform of a sleeping body must both be kept as its new place and wake it.
        ball.transform.position = new Vector3(2, 3, 0);
        run.Step(1);
        Assert.False(rb.isSleeping);
        // If the ball still followed its parent, this would carry it from x 2 to x -3.
        holder.transform.position = new Vector3(-5, 0, 0);
        run.Step(1);
        Assert.Equal(2f, ball.transform.position.X, 3);
        Assert.True(ball.transform.position.Y < 3f);
    }

    [Fact]
    public void Sleeping_bodies_wake_when_given_a_velocity()
    {
        var w = new World();
        var ball = Sphere(w, "Ball", new Vector3(0, 0.2f, 0), 0.2f);
        var rb = ball.AddComponent<Rigidbody>(r => { r.isKinematic = false; r.useGravity = true; });
        var run = new FixedStepRunner(w);
        Assert.True(run.RunUntil(() => rb.isSleeping, 120));
        rb.velocity = new Vector3(0, 3, 0);
        run.Step(10);
        // Ten steps are 1/6 s: a rise of 3 / 6 = 0.5 less a fall of about 0.15 brings the ball
        // from 0.2 to about 0.55.
        Assert.True(ball.transform.position.Y > 0.5f);
    }

    /// <summary>
    /// The push is 4 on a mass of 2. Force gives 4 / 2 / 60, Acceleration leaves out the mass,
    /// Impulse leaves out the step time, and VelocityChange leaves out both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f / 60f)]
    [InlineData(ForceMode.Acceleration, 4f / 60f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Forces_change_the_velocity_by_their_mode(ForceMode mode, float expected)
    {
        var w = new World();
        // The ball is centred at height 0, so with the ground present it would start half sunk and
        // contact could disturb the velocity. Drag is zero for the same reason: the second step
        // must leave x unchanged.
        w.Physics.groundHeight = null;
        var ball = Sphere(w, "Ball", Vector3.Zero, 0.2f);
        var rb = ball.AddComponent<Rigidbody>(r => { r.isKinematic = false; r.mass = 2f; r.drag = 0f; });
        var run = new FixedStepRunner(w);
        rb.AddForce(new Vector3(4, 0, 0), mode);
        run.Step(1);
        Assert.Equal(expected, rb.velocity.X, 4);
        run.Step(1);   // a force acts for one step only
        Assert.Equal(expected, rb.velocity.X, 4);
    }
}
