using System.Numerics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Physics;

/// <summary>Every pair of shape kinds, placed a known distance apart along x, against a static target at the origin:
/// a kinematic body at that distance touches (or not) at the first step, with the normal pointing back at it.</summary>
public class ShapeContactTests
{
    private static void Add(GameObject go, string kind, bool turned)
    {
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>(c => c.radius = 0.5f); break;
            case "box": go.AddComponent<BoxCollider>(c => c.size = Vector3.One); break;
            case "capsule-x": go.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 3f; c.direction = 0; }); break;
            case "capsule-y": go.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 3f; c.direction = 1; }); break;
        }
        // Turning about x keeps every shape's reach along x.
        if (turned) go.transform.rotation = MathEx.Euler(kind == "box" ? 0 : 37, 0, 0);
    }

    /// <summary>How far each shape reaches along +x from its centre.</summary>
    private static float Reach(string kind) => kind == "capsule-x" ? 1.5f : 0.5f;

    [Theory]
    [InlineData("sphere", "sphere")]
    [InlineData("sphere", "box")]
    [InlineData("sphere", "capsule-x")]
    [InlineData("sphere", "capsule-y")]
    [InlineData("box", "box")]
    [InlineData("box", "capsule-y")]
    [InlineData("box", "capsule-x")]
    [InlineData("capsule-y", "capsule-y")]
    [InlineData("capsule-x", "capsule-y")]
    [InlineData("capsule-x", "capsule-x")]
    public void Shapes_touch_exactly_when_their_surfaces_meet(string target, string mover)
    {
        foreach (bool turned in new[] { false, true })
        foreach (float gap in new[] { -0.2f, -0.001f, 0.05f })
        {
            var w = new World();
            var t = w.CreateObject("Target");
            Add(t, target, turned);
            var m = w.CreateObject("Mover");
            m.transform.position = new Vector3(Reach(target) + Reach(mover) + gap, 0, 0);
            Add(m, mover, turned);
            m.AddComponent<Rigidbody>();
            var rec = m.AddComponent<ContactRecorder>();
            new FixedStepRunner(w).Step(1);
            string what = $"{mover} {(turned ? "turned " : "")}at gap {gap} from {target}";
            if (gap > 0f) { Assert.True(rec.hits.Count == 0, what); continue; }
            Assert.True(rec.hits.Count == 1, what);
            var c = rec.hits[0].contact;
            Assert.True(c.normal.X > 0.7f, $"{what}: normal {c.normal}");
            Assert.InRange(c.point.X, Reach(target) - 0.25f, Reach(target) + 0.05f);
        }
    }

    [Fact]
    public void A_turning_sweep_meets_what_the_turn_swings_into()
    {
        var w = new World();
        var post = w.CreateObject("Post");
        post.transform.position = new Vector3(0, 0, 1.2f);
        post.AddComponent<SphereCollider>(c => c.radius = 0.1f);
        var bat = w.CreateObject("Bat");
        // A stick from 0.5 to 1.5 along the bat's forward axis.
        bat.AddComponent<BoxCollider>(c => { c.size = new Vector3(0.1f, 0.1f, 1f); c.center = new Vector3(0, 0, 1f); });
        var rb = bat.AddComponent<Rigidbody>();
        bat.transform.rotation = MathEx.Euler(0, -60, 0);
        var rec = bat.AddComponent<ContactRecorder>();
        var run = new FixedStepRunner(w);
        run.Step(1);
        Assert.Empty(rec.hits);
        rb.MoveRotation(MathEx.Euler(0, 60, 0));   // swings through straight ahead, where the post stands
        run.Step(1);
        Assert.Single(rec.hits);
        var f = bat.transform.forward;
        Assert.True(f.X < 0f && MathEx.Angle(f, Vector3.UnitZ) < 10f, $"stopped at the post, on the way: forward {f}");
    }
}
