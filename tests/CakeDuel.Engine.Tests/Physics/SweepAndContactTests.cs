/*
 * Exercises the physics step end to end: a test builds a small World, attaches ContactRecorder
 * components, advances with a FixedStepRunner, then reads the recorded hits and the body's resting
 * place. Movement comes from MovePosition, carried out by the next step, from a mover component,
 * or from writing the transform directly. Both sides of a touching pair are expected to hear of it
 * once per touch, while two colliders without a Rigidbody ignore each other.
 */
using System.Numerics;
using CakeDuel.Engine;
using Xunit;
using static CakeDuel.Engine.Tests.Physics.PhysicsFixture;

namespace CakeDuel.Engine.Tests.Physics;

public class SweepAndContactTests
{
    /// <summary>
    /// The steps are long compared with the head, which is 0.4 deep. At 3 per frame the sphere goes
    /// from z 3 to z 6 and is never inside the head at the end of a frame, so only a sweep along
    /// the path can find the contact.
    /// </summary>
    public static TheoryData<string, float, float> FastMoves => new()
    {
        // shape of the moving body, its size, distance moved per frame
        { "sphere", 0.05f, 0.5f },
        { "sphere", 0.05f, 3f },
        { "box", 0.1f, 0.5f },
        { "capsule", 0.05f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(FastMoves))]
    public void Fast_kinematic_move_stops_at_a_thin_head_and_reports_it_once(string shape, float size, float perFrame)
    {
        var w = new World();
        var head = Sphere(w, "Head", new Vector3(0, 1, 5), 0.2f, layer: 9);
        var headRec = head.AddComponent<ContactRecorder>();

        var cake = w.CreateObject("Cake");
        cake.transform.position = new Vector3(0, 1, 0);
        switch (shape)
        {
            case "sphere": cake.AddComponent<SphereCollider>(c => c.radius = size); break;
            case "box": cake.AddComponent<BoxCollider>(c => c.size = new Vector3(size)); break;
            default: cake.AddComponent<CapsuleCollider>(c => { c.radius = size; c.height = size * 4; c.direction = 2; }); break;
        }
        cake.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        var mover = cake.AddComponent<StraightMover>(m => m.step = new Vector3(0, 0, perFrame));
        var rec = cake.AddComponent<ContactRecorder>();

        // Forty steps of 0.5 would carry the cake to z 20, so resting near the head proves that
        // the contact ended the move.
        new FixedStepRunner(w).Step(40);

        var hit = Assert.Single(rec.hits);
        Assert.Same(head.GetComponent<Collider>(), hit.other);
        Assert.Equal(9, hit.layer);
        Assert.Same(cake.GetComponent<Collider>(), hit.contact.thisCollider);
        Assert.Same(head.GetComponent<Collider>(), hit.contact.otherCollider);
        Assert.True(hit.contact.normal.Z < -0.9f, $"normal {hit.contact.normal} should point back from the head to the cake");
        Assert.Single(headRec.hits);
        Assert.Same(cake.GetComponent<Collider>(), headRec.hits[0].other);
        Assert.False(mover.moving);
        // The cake rests at the front of the head, not past it.
        float front = shape == "capsule" ? 5f - 0.2f - size * 2f : shape == "box" ? 5f - 0.2f - size * 0.5f : 5f - 0.2f - size;
        // The capsule lies along z and half its height is size * 2, so with size 0.05 its centre
        // rests at 5 - 0.2 - 0.1 = 4.7; the box and the spheres rest at 4.75.
        Assert.InRange(cake.transform.position.Z, front - 0.01f, front + 0.01f);
    }

    [Fact]
    public void A_move_that_does_not_stop_still_reports_what_it_passed_through()
    {
        var w = new World();
        var wall = Box(w, "Wall", new Vector3(0, 0, 2), new Vector3(4, 4, 0.05f));
        var body = Sphere(w, "Ball", Vector3.Zero, 0.1f);
        var rb = body.AddComponent<Rigidbody>(r => r.stopAtContact = false);
        var rec = body.AddComponent<ContactRecorder>();
        var run = new FixedStepRunner(w);
        // One step spans z 0 to 4, right across the 0.05 thick wall at 2. With stopAtContact off
        // the contact is still recorded, but the full distance is covered.
        rb.MovePosition(new Vector3(0, 0, 4));
        run.Step(1);
        Assert.Equal(4f, body.transform.position.Z, 3);
        Assert.Same(wall.GetComponent<Collider>(), Assert.Single(rec.hits).other);
    }

    [Fact]
    public void A_touching_pair_reports_once_until_it_separates()
    {
        var w = new World();
        var target = Box(w, "Target", new Vector3(0, 0, 0), Vector3.One, layer: 9);
        var targetRec = target.AddComponent<ContactRecorder>();
        // The box face is at z -0.5 and the ball reaches -0.45, so the pair overlaps by 0.05 from
        // the first step on.
        var body = Sphere(w, "Ball", new Vector3(0, 0, -0.55f), 0.1f);
        var rb = body.AddComponent<Rigidbody>();
        var rec = body.AddComponent<ContactRecorder>();
        var run = new FixedStepRunner(w);

        run.Step(5);
        Assert.Single(rec.hits);
        Assert.Single(targetRec.hits);

        rb.MovePosition(new Vector3(0, 0, -0.7f));   // a little apart, within no contact distance
        run.Step(3);
        Assert.Single(rec.hits);

        // At -0.7 the ball ended 0.1 short of the face, which cleared the pair; at -0.58 it
        // reaches -0.48 and counts as a new touch. A direct transform write has to be noticed just
        // as MovePosition is.
        body.transform.position = new Vector3(0, 0, -0.58f); // back in touch
        run.Step(3);
        Assert.Equal(2, rec.hits.Count);
        Assert.Equal(2, targetRec.hits.Count);
    }

    [Fact]
    public void Contacts_of_a_collider_on_a_child_go_to_the_child_and_the_body_owner()
    {
        var w = new World();
        var head = Sphere(w, "Head", new Vector3(0, 0, 1), 0.2f, layer: 9);
        var headRec = head.AddComponent<ContactRecorder>();
        var cake = w.CreateObject("Cake");
        cake.AddComponent<Rigidbody>();
        var ownerRec = cake.AddComponent<ContactRecorder>();
        var part = Sphere(w, "Icing", new Vector3(0, 0, 0.5f), 0.1f, layer: 3, parent: cake.transform);
        var partRec = part.AddComponent<ContactRecorder>();
        var run = new FixedStepRunner(w);
        run.Step(1);
        cake.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0, 0, 1));
        run.Step(1);

        var own = Assert.Single(ownerRec.hits);
        Assert.Same(head.GetComponent<Collider>(), own.other);
        Assert.Same(part.GetComponent<Collider>(), own.contact.thisCollider);
        Assert.Single(partRec.hits);
        var h = Assert.Single(headRec.hits);
        // The head is told the layer and collider of the icing that touched it, not those of the
        // Cake that owns the Rigidbody.
        Assert.Equal(3, h.layer);
        Assert.Same(part.GetComponent<Collider>(), h.other);
        // The body stopped where the icing meets the head: 0.5 + 0.1 + 0.2 short of the head centre.
        Assert.Equal(0.2f, cake.transform.position.Z, 2);
    }

    [Fact]
    public void Static_colliders_never_touch_each_other()
    {
        var w = new World();
        var a = Sphere(w, "A", Vector3.Zero, 0.5f);
        // The box spans x -0.3 to 0.7 and overlaps the sphere deeply, so the silence comes from
        // neither object having a Rigidbody.
        var b = Box(w, "B", new Vector3(0.2f, 0, 0), Vector3.One);
        var ra = a.AddComponent<ContactRecorder>();
        var rb = b.AddComponent<ContactRecorder>();
        new FixedStepRunner(w).Step(3);
        Assert.Empty(ra.hits);
        Assert.Empty(rb.hits);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_neither_touch_nor_get_hit()
    {
        var w = new World();
        var near = Sphere(w, "Near", new Vector3(0, 0, 2), 0.3f);
        var far = Sphere(w, "Far", new Vector3(0, 0, 6), 0.3f);
        var run = new FixedStepRunner(w);

        // No step runs between the switch and the raycast, so queries must honour the enabled and
        // active state at once.
        near.GetComponent<Collider>()!.enabled = false;
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(far.GetComponent<Collider>(), hit.collider);

        far.SetActive(false);
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));

        // A body sweeping through both touches nothing while they are off...
        var body = Sphere(w, "Ball", Vector3.Zero, 0.1f);
        var rb = body.AddComponent<Rigidbody>();
        var rec = body.AddComponent<ContactRecorder>();
        run.Step(1);
        rb.MovePosition(new Vector3(0, 0, 8));
        run.Step(1);
        Assert.Empty(rec.hits);
        Assert.Equal(8f, body.transform.position.Z, 3);

        // ...and meets the near one again once it is back on.
        near.GetComponent<Collider>()!.enabled = true;
        // Far is still inactive, so on the way back from z 8 the ball can only meet Near.
        rb.MovePosition(Vector3.Zero);
        run.Step(1);
        Assert.Same(near.GetComponent<Collider>(), Assert.Single(rec.hits).other);
        // Starting at z -5 puts Near in front of the ball, which was stopped on its other side.
        Assert.True(w.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out hit, 100f));
        Assert.Same(near.GetComponent<Collider>(), hit.collider);
    }
}
