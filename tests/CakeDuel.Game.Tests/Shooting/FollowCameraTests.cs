/*
 * Checks how FollowCamera chases a target, moves to a given transform and lets go of a destroyed
 * one. Each test starts from Rig, then calls setFollow or moveTo and advances the world frame by
 * frame. The frame length matters as much as the total time, because the chase covers a share of
 * the remaining distance that depends on it.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Shooting;
using Xunit;

namespace CakeDuel.Game.Tests.Shooting;

public class FollowCameraTests
{
    /// <summary>
    /// The target stands at the origin, so the offset that setFollow records equals the rig's own
    /// position, (0, 2, -3).
    /// </summary>
    private static (World w, FollowCamera rig, Transform target) Rig()
    {
        var w = new World();
        var rig = w.CreateObject("Rig").AddComponent<FollowCamera>();
        rig.transform.SetPositionAndRotation(new Vector3(0, 2, -3), MathEx.Euler(20, 10, 0));
        var target = w.CreateObject("Target").transform;
        w.Frame(0.01f);
        return (w, rig, target);
    }

    [Fact]
    public void FollowingKeepsTheHorizontalOffsetSettlesHalfAUnitLowerAndKeepsTheAngles()
    {
        var (w, rig, target) = Rig();
        var rot = rig.transform.rotation;
        rig.setFollow(target);
        Assert.Equal(new Vector3(0, 2, -3), rig.delta);
        // Both other offsets keep X and Z and only lower the height: 2 - 0.5 = 1.5 for flying and
        // 2 - 0.8 = 1.2 for driving.
        Assert.Equal(new Vector3(0, 1.5f, -3), rig.flyDelta);
        Assert.Equal(new Vector3(0, 1.2f, -3), rig.driveDelta);
        Assert.Equal(rig.transform.eulerAngles.X * 0.7f, rig.driveAngle.X, 4);
        for (int i = 0; i < 300; i++) w.Frame(1f / 60f);
        Assert.True((rig.transform.position - new Vector3(0, 1.5f, -3)).Length() < 1e-3f);
        Assert.True(MathEx.Angle(rig.transform.forward, Vector3.Transform(Vector3.UnitZ, rot)) < 0.01f);
    }

    [Fact]
    public void AMovingTargetLeavesTheRigATenthOfItsSpeedBehind()
    {
        var (w, rig, target) = Rig();
        rig.setFollow(target);
        const float v = 3f;
        for (int i = 0; i < 600; i++)
        {
            target.position += new Vector3(0, 0, v / 60f);
            w.Frame(1f / 60f);
        }
        var expected = target.position + rig.delta;
        // The discrete chase of factor k = 10 dt settles at v dt (1 - k) / k behind.
        float lag = v / 60f * (1f - 10f / 60f) / (10f / 60f);
        // With v = 3 and 60 frames a second the step is 0.05 and k is 1/6, so the lag is 0.05 *
        // (5/6) / (1/6) = 0.25. Adding the step just taken gives 0.3, which is v / 10.
        Assert.Equal(lag, (expected - rig.transform.position).Z, 3);
        Assert.Equal(v / 10f, lag + v / 60f, 3);
    }

    [Fact]
    public void AtFourFramesASecondTheRigJumpsStraightToTheTarget()
    {
        var (w, rig, target) = Rig();
        rig.setFollow(target);
        target.position = new Vector3(5, 0, 5);
        // Here 10 dt is 2.5, more than the whole distance, so the rig must land on the target
        // instead of overshooting; the offset reaches flyDelta in the same frame.
        w.Frame(0.25f);
        Assert.Equal(rig.flyDelta, rig.delta);
        Assert.True((rig.transform.position - (target.position + rig.flyDelta)).Length() < 1e-4f);
    }

    [Fact]
    public void MoveToStopsFollowingAtOnceAndWaitsForItsDelayWhileAnEarlierMoveRunsOn()
    {
        var (w, rig, target) = Rig();
        var a = w.CreateObject("A").transform;
        a.position = new Vector3(10, 0, 0);
        var b = w.CreateObject("B").transform;
        b.position = new Vector3(0, 10, 0);
        rig.setFollow(target);
        rig.moveTo(a, 1f, 0f);
        Assert.Null(rig.followed);
        // The second move waits 0.5 s, so at 0.25 s only the first one is moving the rig along X.
        rig.moveTo(b, 0.5f, 0.5f);
        w.Frame(0.25f);
        Assert.True(rig.transform.position.X > 0.5f, "the first move runs");
        var start = rig.transform.position;
        // These 40 frames reach about 0.92 s, well into the second move. Point a lies below the
        // rig, so a rise in Y has to come from the move to b.
        for (int i = 0; i < 40; i++) w.Frame(1f / 60f);
        Assert.True(rig.transform.position.Y > start.Y);
    }

    [Fact]
    public void DestroyingTheFollowedObjectEndsFollowing()
    {
        var (w, rig, target) = Rig();
        rig.setFollow(target);
        w.Frame(0.1f);
        w.Destroy(target.gameObject);
        // The position is recorded one frame after the destruction, so stillness is demanded from
        // then on.
        w.Frame(0.1f);
        var at = rig.transform.position;
        w.Frame(0.1f);
        Assert.Equal(at, rig.transform.position);
        Assert.Null(rig.followed);
    }
}
