/*
 * Checks the small moving parts around a throw: the arm that holds and throws the cake, the
 * spinner, the swinging arrow, the crosshair and the object that tracks a hand. Each test builds
 * just the objects it needs in an empty world and advances it with Run or single frames. The timed
 * tests sample shortly before and after a change is due, so altering a duration in the tested
 * classes breaks them.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Shooting;
using Xunit;

namespace CakeDuel.Game.Tests.Shooting;

public class MarkerTests
{
    private static World NewWorld(IRandomSource? r = null) => new(r);

    /// <summary>
    /// Rounding keeps the frame count right when the division lands just under a whole number,
    /// where a plain cast would lose a frame.
    /// </summary>
    private static void Run(World w, float seconds, float dt = 0.01f)
    {
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) w.Frame(dt);
    }

    /// <summary>
    /// The shooting pose is set off and tilted from the normal one, so the throw has a distance to
    /// cover. The holder's scale of 2 shows whether a placed cake makes up for the scale of its
    /// parents.
    /// </summary>
    private static ArmShoot Arm(World w)
    {
        ArmShoot arm;
        using (w.Build())
        {
            var root = w.CreateObject("Arm");
            arm = root.AddComponent<ArmShoot>();
            arm.normalPos = w.CreateObject("Normal", root.transform).transform;
            arm.shootTr = w.CreateObject("Shoot", root.transform).transform;
            arm.shootTr.localPosition = new Vector3(0, 0.5f, 0.5f);
            arm.shootTr.localRotation = MathEx.Euler(-40, 0, 0);
            arm.arm = w.CreateObject("Part", root.transform).transform;
            var holder = w.CreateObject("Holder", arm.arm);
            holder.transform.localScale = new Vector3(2, 2, 2);
            arm.cakePos = w.CreateObject("CakePos", holder.transform).transform;
            arm.rot = w.CreateObject("Spinner", root.transform).AddComponent<RotatingObject>();
        }
        return arm;
    }

    private static readonly Template Cake = new("Cake", w =>
    {
        var go = w.CreateObject("Cake");
        go.AddComponent<FlyingCake>().rigid = go.AddComponent<Rigidbody>();
        return go;
    });

    [Fact]
    public void APoppedCakeGrowsFromAHundredthToItsScaleBelowTheArmInTwoTenths()
    {
        var w = NewWorld();
        var arm = Arm(w);
        var cake = arm.placeCake(Cake, true);
        // The cake hangs beside cakePos, under the same holder, and not below cakePos itself.
        Assert.Same(arm.cakePos.parent, cake.transform.parent);
        // The holder scales by 2, so the cake's local scale below it is a half once placed.
        Assert.Equal(new Vector3(0.01f), cake.transform.localScale);
        Run(w, 0.2f);
        Assert.Equal(0.5f, cake.transform.localScale.X, 4);
        // Without the pop flag the cake has its final scale at once, with no frame run in between.
        var plain = arm.placeCake(Cake);
        Assert.Equal(0.5f, plain.transform.localScale.X, 4);
    }

    [Fact]
    public void TheThrowMotionStopsTheSpinnerForOnePointTwoSeconds()
    {
        var w = NewWorld();
        var arm = Arm(w);
        w.Frame(0.01f);
        arm.playShoot();
        Assert.False(arm.rot!.rotating);
        // The arm reaches the shooting pose in 0.2 s. At 1.18 s the spinner is still off, and at
        // 1.21 s it turns again with the arm back in its normal pose.
        Run(w, 0.2f);
        Assert.True((arm.arm.position - arm.shootTr.position).Length() < 1e-3f);
        Run(w, 0.98f);
        Assert.False(arm.rot.rotating);
        Run(w, 0.03f);
        Assert.True(arm.rot.rotating);
        Assert.True((arm.arm.position - arm.normalPos.position).Length() < 1e-3f);
    }

    [Fact]
    public void TheSpinnerTurnsTwiceASecondAboutItsOwnYAndStandsStillWhenOff()
    {
        var w = NewWorld();
        var ro = w.CreateObject("S").AddComponent<RotatingObject>();
        ro.transform.localRotation = MathEx.Euler(90, 0, 0);
        w.Frame(0.01f);
        var up = ro.transform.up;
        var forward = ro.transform.forward;
        Run(w, 0.12f);
        // 720 degrees a second about the object's own y: its up axis does not move.
        Assert.True((ro.transform.up - up).Length() < 1e-4f);
        // 720 * 0.12 = 86.4 degrees, which stays below 180, so the unsigned angle between the two
        // directions equals the turn made.
        Assert.Equal(86.4f, MathEx.Angle(forward, ro.transform.forward), 1);
        ro.rotating = false;
        var r = ro.transform.rotation;
        Run(w, 0.5f);
        Assert.Equal(r, ro.transform.rotation);
    }

    [Fact]
    public void TheArrowSwingsToARandomSideInHalfASwingThenBetweenBothSides()
    {
        var w = NewWorld(new ScriptedRandomSource(0.2f));
        var arrow = w.CreateObject("Arrow").AddComponent<RotatingArrow>();
        // Calling stop before the first frame does not hold the arrow back: it still picks a side,
        // -1 for a draw of 0.2, and swings there.
        arrow.stop();
        w.Frame(0.01f);
        Assert.Equal(-1f, arrow.currentSign);
        // Euler angles above 180 are folded to negative ones, so a swing to the left reads as -30
        // and not 330.
        float Yaw() { var e = arrow.transform.eulerAngles.Y; return e > 180 ? e - 360 : e; }
        Run(w, 0.5f);
        Assert.InRange(Yaw(), -30.7f, -29.3f);
        // Each later swing takes a second from one side to the other.
        float Extreme(float seconds, bool max)
        {
            // The furthest yaw on the way is kept, because the 1.02 s window runs slightly past
            // the swing and the arrow may already be turning back at its end.
            float e = Yaw();
            for (int i = 0; i < (int)MathF.Round(seconds / 0.01f); i++) { w.Frame(0.01f); e = max ? MathF.Max(e, Yaw()) : MathF.Min(e, Yaw()); }
            return e;
        }
        Assert.Equal(30f, Extreme(1.02f, true), 1);
        Assert.Equal(-30f, Extreme(1.02f, false), 1);
        // A quarter of a second into the next swing the arrow is between its sides, so stop has to
        // freeze it there and not let it finish.
        Run(w, 0.25f);
        arrow.stop();
        float at = Yaw();
        Run(w, 1f);
        Assert.Equal(at, Yaw(), 3);
    }

    [Fact]
    public void AStoppedCrosshairKeepsItsAimPointForHalfASecondThenShrinksItInThreeTenths()
    {
        var w = NewWorld();
        Crosshair cross;
        using (w.Build())
        {
            var go = w.CreateObject("Cross");
            cross = go.AddComponent<Crosshair>();
            cross.rotating = w.CreateObject("Spin", go.transform).AddComponent<RotatingObject>();
            cross.shootTrans = w.CreateObject("Aim", cross.rotating.transform).transform;
        }
        w.Frame(0.01f);
        // The spinner halts at once, while the aim point keeps its full scale for 0.5 s. The
        // samples then fall at 0.65 s, in the middle of the shrink, and at 0.81 s, just after its
        // end at 0.8 s.
        cross.stop();
        Assert.False(cross.rotating.rotating);
        Run(w, 0.5f);
        Assert.Equal(1f, cross.shootTrans.localScale.X, 3);
        Run(w, 0.15f);
        Assert.InRange(cross.shootTrans.localScale.X, 0.05f, 0.95f);
        Run(w, 0.16f);
        Assert.Equal(0f, cross.shootTrans.localScale.X, 3);
    }

    [Fact]
    public void ATrackingObjectTakesThePositionButNotTheRotation()
    {
        var w = NewWorld();
        var parent = w.CreateObject("Parent");
        var hand = w.CreateObject("Hand", parent.transform);
        hand.transform.localPosition = new Vector3(1, 0, 0);
        var held = w.CreateObject("Held");
        held.AddComponent<TrackingObject>().tracked = hand.transform;
        w.Frame(0.01f);
        // Turning the parent by 90 degrees swings the hand round to another place and turns it as
        // well. The held object lies outside that hierarchy, so its new position comes from
        // tracking alone and its rotation must stay the identity.
        parent.transform.rotation = MathEx.Euler(0, 90, 0);
        w.Frame(0.01f);
        Assert.True((held.transform.position - hand.transform.position).Length() < 1e-5f);
        Assert.Equal(Quaternion.Identity, held.transform.rotation);
    }
}
