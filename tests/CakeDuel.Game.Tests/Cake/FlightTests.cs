/*
 * Checks how a thrown cake picks its speed, flips and reaches its target. Lone sets up a bare cake
 * and one target sphere for the ray and flip tests, which advance the world by hand in frames of
 * 0.1 s. The last test plays a whole duel through DuelFixture and times the opponent's cake from
 * release to splat.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Tests.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Cake;

public class FlightTests
{
    /// <summary>A lone cake at the origin and a target sphere 10 units ahead at x = 2 on the given layer.</summary>
    private static (World world, FlyingCake cake, MemoryLogSink log) Lone(int targetLayer, float[] pointXs)
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        FlyingCake cake;
        using (world.Build())
        {
            var go = world.CreateObject("Cake");
            var rb = go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>().radius = 0.1f;
            cake = go.AddComponent<FlyingCake>();
            cake.rigid = rb;
            var pts = new List<Transform>();
            foreach (var x in pointXs)
            {
                var p = world.CreateObject("Ray", go.transform).transform;
                // The origins are children of the cake, which sits at x = 0. The target covers x
                // from 1.7 to 2.3, so a ray straight ahead from 2 hits it and one from 0.5 passes
                // by.
                p.localPosition = new Vector3(x, 0, 0);
                pts.Add(p);
            }
            cake.raycastPoints = pts.ToArray();
            var target = world.CreateObject("Target");
            target.layer = targetLayer;
            target.transform.position = new Vector3(2, 0, 10);
            target.AddComponent<SphereCollider>().radius = 0.3f;
        }
        world.Frame(1f / 60f);
        return (world, cake, log);
    }

    [Theory]
    // target layer, extra ray origins (x), speedUp, result, speed
    [InlineData(9, new float[0], true, false, 9f)]
    [InlineData(9, new[] { 0.5f, 2f }, true, true, 9f)]
    [InlineData(9, new[] { 2f }, false, true, 3f)]
    [InlineData(11, new[] { 2f }, false, true, 3f)]
    [InlineData(10, new[] { 2f }, false, false, 9f)]
    public void TheRayTestTriesEveryOriginAndSpeedsUpOnce(int layer, float[] points, bool speedUp, bool result, float speed)
    {
        var (world, cake, log) = Lone(layer, points);
        Assert.Equal(result, cake.throwIt(Vector3.UnitZ, speedUp));
        // Speed stays at 3 only when a ray finds the target and no speed-up was asked for. With
        // both reasons present, as in the first row, it is still 9: the raise is not applied
        // twice.
        Assert.Equal(speed, cake.flySpeed);
        Assert.Equal(result, log.ContainsPrefix("Should follow! "));
        Assert.True(cake.isFlying());
        world.Frame(0.1f);
        world.Frame(0.1f);
        // Two frames have run, yet the distance is that of one: 0.9 at speed 9, not 1.8.
        Assert.Equal(speed * 0.1f, cake.transform.position.Z, 3);
    }

    [Fact]
    public void ASecondFlipDuringAFlipChangesNothing()
    {
        var (world, cake, _) = Lone(9, new float[0]);
        cake.throwIt(Vector3.UnitZ);
        Assert.True(cake.handleRotate());
        world.Frame(0.1f);
        Assert.False(cake.handleRotate());
        Assert.True(cake.rotating);
        // One more second is enough for the first flip to finish; the refused second one must not
        // prolong it past that.
        for (int i = 0; i < 10; i++) world.Frame(0.1f);
        Assert.False(cake.rotating);
    }

    [Fact]
    public void AnOpponentsThrowReachesThePlayerAtTwentyUnitsASecondAndLosesTheLevel()
    {
        var f = new DuelFixture();
        f.RunUntilAiming();
        Assert.True(f.RunUntil(() => f.person(0).throwed, 7f));
        var oppCake = f.person(0).cake!;
        // Timing starts only once the tracking component is gone from the cake, so distance and
        // time are both taken from that moment.
        f.RunUntil(() => oppCake.GetComponent<CakeDuel.Game.Shooting.TrackingObject>() == null);
        float d = Vector3.Distance(oppCake.transform.position, f.rig.playerHitPos.position);
        float t0 = f.gt;
        Assert.True(f.RunUntil(() => f.GuiCalls("showSplats").Count == 1));
        // The tolerance is one and a half frames, 0.025 s: from 10 units away the splat must come
        // after 0.475 to 0.525 s.
        Assert.InRange(f.gt - t0, d / 20f - 1.5f / 60f, d / 20f + 1.5f / 60f);
        Assert.All(oppCake.hitParts, p => Assert.Equal(25, p.particleCount));
        // Compared as raw JSON text, so the rounding and spacing of the traced numbers count as
        // well as their values.
        Assert.Equal("[[[0.9804,0.4706,0.6275,1]]]", f.GuiCalls("showSplats")[0].GetProperty("args").GetRawText());
    }
}
