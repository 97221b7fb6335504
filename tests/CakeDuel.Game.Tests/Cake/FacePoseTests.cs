using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Tests.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Cake;

public class FacePoseTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0.2f)]      // along an axis: that side's reach
    [InlineData(-1f, 0f, 0f, 0.1f)]     // the other side of the same axis
    [InlineData(0f, 0f, -1f, 0.3f)]     // behind (a bun, a ponytail)
    [InlineData(0f, 1f, 0f, 0.4f)]      // up (a hat)
    public void TheOutlineReachesEachSideOfTheHeadOnItsOwn(float x, float y, float z, float expected)
    {
        var pos = new Vector3(0.2f, 0.4f, 0.15f);
        var neg = new Vector3(0.1f, 0.12f, 0.3f);
        Assert.Equal(expected, CakeFacePose.Reach(new Vector3(x, y, z), pos, neg), 4);
        // Between two axes the outline is an ellipse through both reaches.
        var d = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        float r = CakeFacePose.Reach(d, pos, neg);
        var p = d * r;
        Assert.Equal(1f, p.X * p.X / (0.2f * 0.2f) + p.Y * p.Y / (0.4f * 0.4f), 3);
    }

    [Fact]
    public void TheImpactSquashesHardThenEasesToARestingSquash()
    {
        Assert.Equal(0f, CakeFacePose.Squash(0f));
        Assert.Equal(CakeFacePose.SquashDepth, CakeFacePose.Squash(CakeFacePose.SquashIn), 4);
        Assert.Equal(CakeFacePose.SquashRest, CakeFacePose.Squash(CakeFacePose.SquashIn + CakeFacePose.SquashOut), 4);
        Assert.Equal(CakeFacePose.SquashRest, CakeFacePose.Squash(10f), 4);
        Assert.True(CakeFacePose.SquashRest < CakeFacePose.SquashDepth);
    }

    /// <summary>The bot plays a layout of the main scene to its finishing swipe; in every frame of the swipe the cake's
    /// plate stays outside the head and everything on it (measured on the meshes' own vertices, not the outline the
    /// pose uses), and the cake's top faces the camera in most of them.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void InTheSwipeTheCakeRidesJustOutsideTheHeadWithItsTopToTheCamera(int level)
    {
        var (world, run, _) = MainSceneTests.Scene(level, autoplay: true);
        FlyingCake? cake = null;
        Assert.True(run.RunUntil(() => (cake = SwipingCake(world)) != null, 60 * 60), "the finishing swipe starts");
        var pose = cake!.facePose!;
        var visual = pose.visual!;
        var person = cake.struckPerson!;
        var head = CakeFacePose.HeadOf(person.headCenter)!;
        var vertices = new List<Vector3>();
        run.RunSeconds(0.6f); // the cake has gone round onto the outline
        int frames = 0, facing = 0;
        while (cake.canSwipe() && frames < 600)
        {
            HeadVertices(head, vertices);
            var hc = person.headCenter.position;
            // The plate's centre and points round its rim (the plate lies across the cake's up at its origin).
            for (int k = 0; k <= 8; k++)
            {
                var plate = visual.position;
                if (k > 0)
                {
                    float a = k * MathF.Tau / 8f;
                    plate += (visual.right * MathF.Cos(a) + visual.forward * MathF.Sin(a)) * (CakeArt.Radius * 0.9f * visual.lossyScale.X);
                }
                var d = Vector3.Normalize(plate - hc);
                float along = Vector3.Dot(plate - hc, d);
                float outline = 0f;
                foreach (var v in vertices)
                {
                    var o = v - hc;
                    float l = o.Length();
                    if (l > 1e-4f && Vector3.Dot(o / l, d) > MathF.Cos(8f * MathEx.Deg2Rad)) outline = MathF.Max(outline, Vector3.Dot(o, d));
                }
                Assert.True(along >= outline - 0.01f,
                    $"frame {frames}: {(k == 0 ? "the plate's centre" : "a point of the plate's rim")} is {along:0.000} m from the head's centre, inside the head's meshes ({outline:0.000} m)");
            }
            var toCam = Vector3.Normalize(world.MainCamera!.transform.position - visual.position);
            if (Vector3.Dot(visual.up, toCam) > 0.2f) facing++;
            frames++;
            run.Step();
        }
        Assert.True(frames > 30, "the swipe lasts");
        Assert.True(facing >= frames * 0.7f, $"the top faces the camera in {facing} of {frames} frames");
    }

    private static FlyingCake? SwipingCake(World world)
    {
        var list = new List<FlyingCake>();
        foreach (var r in world.Roots) r.GetComponentsInChildren(list);
        foreach (var c in list) if (c.canSwipe() && c.facePose != null && c.facePose.active) return c;
        return null;
    }

    private static void HeadVertices(Transform head, List<Vector3> into)
    {
        into.Clear();
        var list = new List<MeshRenderer>();
        head.gameObject.GetComponentsInChildren(list);
        foreach (var mr in list)
        {
            if (mr.mesh == null || mr.GetComponentInParent<FlyingCake>() != null || mr.gameObject.name == CakeArt.CreamBlobName) continue;
            var m = mr.transform.localToWorldMatrix;
            foreach (var p in mr.mesh.positions) into.Add(Vector3.Transform(p, m));
        }
    }

    /// <summary>Left alone, the first opponent throws back: its cake flattens on the lens, top first, and within a
    /// second and a half has slid down out of the picture, leaving the splats.</summary>
    [Fact]
    public void ACakeThatHitsTheCameraSquashesOnTheLensAndSlidesOutOfView()
    {
        var (world, run, trace) = MainSceneTests.Scene(0);
        Assert.True(run.RunUntil(() => MainSceneTests.Events(world, trace).Exists(e =>
            e.GetProperty("ev").GetString() == "gui" && e.GetProperty("call").GetString() == "showSplats"), 60 * 12), "the opponent throws back");
        var cam = world.MainCamera!;
        var list = new List<FlyingCake>();
        foreach (var r in world.Roots) r.GetComponentsInChildren(list);
        var cake = list.Find(c => c.facePose?.visual != null && Vector3.Distance(c.transform.position, cam.transform.position) < 1f)!;
        Assert.NotNull(cake);
        var visual = cake.facePose!.visual!;
        run.RunSeconds(0.1f);
        var toCam = Vector3.Normalize(cam.transform.position - visual.position);
        Assert.True(Vector3.Dot(visual.up, toCam) > 0.9f, "top first onto the lens");
        Assert.True(visual.localScale.Y < 0.5f && visual.localScale.X > 1.2f, $"flattened and spread ({visual.localScale})");
        Assert.InRange(Vector3.Dot(visual.position - cam.transform.position, cam.transform.forward), cam.nearClipPlane, 0.6f);
        run.RunSeconds(1.4f);
        // The plate's far rim, the highest point of the cake on the screen, is below the bottom edge.
        var rim = visual.position + cam.transform.up * (CakeArt.Radius * visual.localScale.X);
        Assert.True(cam.WorldToScreenPoint(rim).Y > world.Screen.height, "slid down out of view");
    }
}
