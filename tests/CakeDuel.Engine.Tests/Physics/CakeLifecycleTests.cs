/*
 * Plays a throw from launch to rest in a fixed-step world, and checks that an invalid move target
 * leaves a body in place. The nested Cake component asks its kinematic body to move each frame
 * until the first contact, then parents itself to the collider it struck. The test later makes the
 * body dynamic, and from then on physics moves it and no longer the parent.
 */
using System.Numerics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Physics;

/// <summary>A thrown cake's whole life against an animated figure: swept flight, a hit on the head bone,
/// riding the bone, then let go under gravity to rest on the ground.</summary>
public class CakeLifecycleTests
{
    private sealed class Cake : Component
    {
        public Vector3 dir = Vector3.UnitZ;
        public float speed = 30f;   // half a unit per frame
        public bool flying = true;
        public Collider? struck;
        public int contacts;

        protected internal override void Update()
        {
            if (flying) GetComponent<Rigidbody>()!.MovePosition(transform.position + dir * world.Time.deltaTime * speed);
        }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            contacts++;
            // The cake touches things again after its release, such as the ground. Without this
            // return it would attach itself to whatever it landed on.
            if (!flying) return;
            flying = false;
            struck = collision.GetContact(0).otherCollider;
            // Keeping the world pose leaves the cake where it struck; otherwise its old local
            // values would be read relative to the bone and it would jump.
            transform.SetParent(struck.transform, true);
        }
    }

    [Fact]
    public void A_cake_sticks_to_the_head_it_hits_rides_it_and_drops_to_rest_when_let_go()
    {
        var w = new World();
        var figure = w.CreateObject("Figure");
        figure.transform.position = new Vector3(0, 0, 6);
        var body = w.CreateObject("Body", figure.transform);
        body.layer = 9;
        body.transform.localPosition = new Vector3(0, 1f, 0);
        // The capsule reaches up to 1 + 0.6 = 1.6, while the cake's underside flies at 1.7 - 0.06
        // = 1.64. The cake therefore clears the body and can only meet the head.
        body.AddComponent<CapsuleCollider>(c => { c.radius = 0.25f; c.height = 1.2f; });
        var head = w.CreateObject("Head", body.transform);
        head.layer = 9;
        head.transform.localPosition = new Vector3(0, 0.7f, 0);
        head.AddComponent<SphereCollider>(c => c.radius = 0.2f);
        var anim = figure.AddComponent<Animator>();
        var nod = new AnimationClip("Nod", 1f, loop: true);
        // The nod turns the body about z, so the head, 0.7 above its pivot, sways sideways by at
        // most about 0.24. That is less than the head's radius plus the cake's half width, 0.35,
        // so the throw meets the head at any phase.
        nod.Curve("Body").Rotation(0f, 0, 0, 0).Rotation(0.5f, 0, 0, 20).Rotation(1f, 0, 0, 0);
        anim.AddState("Nod", nod);
        anim.Play("Nod");

        var cakeGo = w.CreateObject("Cake");
        cakeGo.transform.position = new Vector3(0, 1.7f, 0);
        cakeGo.AddComponent<BoxCollider>(c => c.size = new Vector3(0.3f, 0.12f, 0.3f));
        var rb = cakeGo.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        var cake = cakeGo.AddComponent<Cake>();
        var run = new FixedStepRunner(w);

        // The limit of 60 steps covers 30 units of flight; the head is about 6 away, so the hit
        // comes after about a dozen.
        Assert.True(run.RunUntil(() => !cake.flying, 60));
        Assert.Same(head.GetComponent<Collider>(), cake.struck);
        // Stopped at the head's face, not beyond its centre.
        Assert.True(cakeGo.transform.position.Z < head.transform.position.Z - 0.15f, $"cake at {cakeGo.transform.position}, head at {head.transform.position}");

        // While held, it rides the nodding head.
        var offset = head.transform.InverseTransformPoint(cakeGo.transform.position);
        run.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(offset, head.transform.InverseTransformPoint(cakeGo.transform.position)) < 1e-3f);

        rb.isKinematic = false;
        rb.useGravity = true;
        Assert.True(run.RunUntil(() => rb.isSleeping, 180), $"not at rest: {cakeGo.transform.position} v {rb.velocity}");
        // Resting on one of its faces: the lowest corner touches the ground.
        float lowest = float.MaxValue;
        // The three low bits of i pick the sign on each axis, so 0 to 7 visit the eight corners.
        // For example, i = 5 gives (0.15, -0.06, 0.15), using half the box's size.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? 0.15f : -0.15f, (i & 2) != 0 ? 0.06f : -0.06f, (i & 4) != 0 ? 0.15f : -0.15f);
            lowest = MathF.Min(lowest, cakeGo.transform.TransformPoint(corner).Y);
        }
        Assert.InRange(lowest, -0.012f, 0.006f);
        var rest = cakeGo.transform.position;
        run.RunSeconds(1f);   // the figure goes on nodding; the cake stays
        Assert.True(Vector3.Distance(rest, cakeGo.transform.position) < 1e-3f);
    }

    [Fact]
    public void A_move_to_a_broken_target_is_ignored()
    {
        var w = new World();
        var go = w.CreateObject("Ball");
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.MovePosition(new Vector3(float.NaN, 0, 0));
        new FixedStepRunner(w).Step(1);
        // One NaN coordinate voids the whole move, so the position is still exactly the starting
        // zero.
        Assert.Equal(Vector3.Zero, go.transform.position);
    }
}
