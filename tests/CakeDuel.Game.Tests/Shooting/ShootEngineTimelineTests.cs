/*
 * Checks the order and timing of a duel: start-up, throw, hit or miss, hand-over to the next
 * opponent, and failure. Each test builds a fixture, usually runs it until the first opponent
 * aims, sets up the aim, taps, and then steps frames until a condition holds, comparing game time
 * f.gt with a mark taken earlier. Time windows allow 1.5 frames of 1/60 s above the nominal value,
 * because a timer is only noticed on a frame. With one opponent the first throw is the finishing
 * one; with more it is an ordinary one.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Tests.Flow;
using CakeDuel.Game.Opponents;
using Xunit;

namespace CakeDuel.Game.Tests.Shooting;

public class ShootEngineTimelineTests
{
    [Fact]
    public void StartUpPlacesTheRigArmAndCakesAndAimsHalfASecondAfterActivation()
    {
        var f = new DuelFixture(new() { opponents = 3 });
        f.Step();
        var se = f.shoot;
        Assert.Equal(f.person(0).cameraStartPos.position, f.rig.transform.position);
        Assert.Same(se.transform, se.arm.transform.parent);
        Assert.Equal(f.rig.playerPos.position, se.arm.transform.position);
        for (int i = 0; i < 3; i++) Assert.NotNull(f.person(i).cake);
        Assert.NotNull(se.cake);
        // The first cake starts at full size, unlike the cake of a hand-over, which grows from
        // small.
        Assert.Equal(Vector3.One, se.cake!.transform.localScale);
        Assert.Equal(OpponentState.ACTIVE, f.person(0).state);
        Assert.Equal(OpponentState.WAITING, f.person(1).state);

        Assert.True(f.RunUntil(() => f.person(0).aiming));
        // Aiming is due 0.5 s after activation, so the window is 0.5 to 0.525 s.
        Assert.InRange(f.gt, 0.5f, 0.5f + 1.5f / 60f);
    }

    /// <summary>
    /// Five frames are about 0.08 s, well short of the 0.5 s before aiming. The tap is still
    /// sampled into touchStart, at depth 1, yet the cake stays in hand. The same tap after aiming
    /// has begun throws it and pauses the opponent.
    /// </summary>
    [Fact]
    public void ATapBeforeTheTimerStartsThrowsNothingAndOnlyMovesTouchStart()
    {
        var f = new DuelFixture();
        f.Step(5);
        f.pointerPosition = new Vector2(100, 200);
        f.TapNow();
        var se = f.shoot;
        Assert.True(se.canThrow);
        Assert.False(se.cake!.isFlying());
        Assert.Equal(f.cam.ScreenToWorldPoint(new Vector3(100, 200, 1)), se.touchStart);

        f.RunUntilAiming();
        f.TapNow();
        Assert.False(se.canThrow);
        Assert.True(se.cake.isFlying());
        Assert.Equal(OpponentState.PAUSED, f.person(0).state);
    }

    [Fact]
    public void HandOverMovesTheRigFromHalfToOneSecondThenCakeAndActivationThenTimer()
    {
        var f = new DuelFixture(new() { opponents = 2 });
        f.RunUntilAiming();
        var se = f.shoot;
        var firstCake = se.cake;
        var start = f.rig.transform.position;
        var target = f.person(1).cameraStartPos.position;
        // Calling onPersonShot directly skips the throw and the death, so t0 marks the exact start
        // of the hand-over.
        se.onPersonShot(f.person(0));
        float t0 = f.gt;

        // Stops half a frame short of 0.5 s, at about 0.492 s, so that the single Step further
        // down crosses the mark. The rig must be still before that step and moving after it.
        f.RunUntil(() => f.gt >= t0 + 0.5f - 0.5f / 60f);
        Assert.True((start - f.rig.transform.position).Length() < 1e-4f);
        // The arm hangs on the rig during the hand-over so that it travels with the camera, and is
        // back under the shoot engine once the next opponent is active.
        Assert.Same(f.rig.transform, se.arm.transform.parent);
        f.Step();
        Assert.NotEqual(start, f.rig.transform.position);

        Assert.True(f.RunUntil(() => f.person(1).state == OpponentState.ACTIVE));
        Assert.InRange(f.gt - t0, 1f - 1e-3f, 1f + 1.5f / 60f);
        Assert.True((f.rig.transform.position - target).Length() < 1e-3f);
        Assert.NotSame(firstCake, se.cake);
        Assert.True(se.canThrow);
        Assert.Same(se.transform, se.arm.transform.parent);
        Assert.True(se.cake!.transform.localScale.X < 0.2f, "the new cake pops in from small");

        Assert.True(f.RunUntil(() => f.person(1).aiming));
        // One second for the hand-over plus the usual half second from activation to aiming makes
        // 1.5 s, by which time the new cake has grown to full size.
        Assert.InRange(f.gt - t0, 1.5f - 1e-3f, 1.5f + 1.5f / 60f);
        Assert.Equal(1f, se.cake.transform.localScale.X, 3);
    }

    [Fact]
    public void TheArmRidesTheWholeCameraMoveOfAHandOver()
    {
        var f = new DuelFixture(new() { opponents = 3 });
        f.RunUntilAiming();
        var se = f.shoot;
        var rig = f.rig.transform;
        // Measured in the rig's own space, since the arm's world position changes with each move.
        // It is taken once, before both hand-overs, so a small error in the first would add to
        // that of the second.
        var before = rig.InverseTransformPoint(se.arm.transform.position);
        for (int i = 0; i < 2; i++)
        {
            se.onPersonShot(f.person(i));
            float t0 = f.gt;
            // 1.2 s lies past the end of the camera move at 1 s, so the arm has been given back to
            // the shoot engine by then.
            f.RunUntil(() => f.gt >= t0 + 1.2f);
            Assert.Same(se.transform, se.arm.transform.parent);
            Assert.Equal(f.person(i + 1).cameraStartPos.position, rig.position);
            var after = rig.InverseTransformPoint(se.arm.transform.position);
            Assert.True(Vector3.Distance(before, after) < 1e-3f, $"hand-over {i + 1}: arm drifted by {Vector3.Distance(before, after)}");
        }
    }

    [Fact]
    public void AnOrdinaryHitRemovesTheCakeAndHandsOverOneSecondLater()
    {
        // Two opponents make the first one ordinary, and the scripted 0.5 fixes the random part of
        // the drop delay used in the times below.
        var f = new DuelFixture(new() { opponents = 2, random = new ScriptedRandomSource(0.5f) });
        f.RunUntilAiming();
        f.StopCrosshair(0);
        f.TapNow();
        var cake = f.shoot.cake!;
        Assert.True(f.RunUntil(() => cake.landed));
        float hit = f.gt;
        Assert.True(cake.struck);
        Assert.Equal(OpponentState.HIT, f.person(0).state);

        // Locked at 0.3 s, dropped at 0.3 + 0.7 + 0.3 r (r = 0.5), death the frame after, hand-over 1 s later.
        Assert.True(f.RunUntil(() => !cake.rigid.isKinematic));
        Assert.InRange(f.gt - hit, 1.15f - 1e-3f, 1.15f + 1.5f / 60f);
        Assert.True(cake.removed);
        f.Step();
        Assert.Equal(OpponentState.DEAD, f.person(0).state);
        // The drop at 1.15 s plus one second gives the hand-over at 2.15 s after the hit.
        Assert.True(f.RunUntil(() => f.shoot.currentPersonIndex == 1));
        Assert.InRange(f.gt - hit, 2.15f - 1e-3f, 2.15f + 1.5f / 60f);
    }

    [Fact]
    public void AMissOnAnOrdinaryOpponentResumesItWithHalfASecondLeftAndLosesThroughItsThrow()
    {
        var f = new DuelFixture(new() { opponents = 2 });
        f.RunUntilAiming();
        // Three units to the side takes the throw past the opponent, so the cake lands without
        // striking.
        f.SetAim(0, new Vector3(3f, 0f, 0f));
        f.StopCrosshair(0);
        f.TapNow();
        var se = f.shoot;
        var cake = se.cake!;
        Assert.True(f.RunUntil(() => cake.landed));
        float landed = f.gt;
        Assert.False(cake.struck);

        Assert.True(f.RunUntil(() => f.person(0).aiming));
        Assert.InRange(f.gt - landed, 1f - 1e-3f, 1f + 1.5f / 60f);
        // The opponent does not start its aim afresh: aimTime resumes at throwTime - 0.5, which
        // leaves half a second before it throws. The player gets no second cake in that time, as
        // canThrow stays false.
        Assert.Equal(f.person(0).throwTime - 0.5f, f.person(0).aimTime, 2);
        Assert.False(se.canThrow);
        Assert.Same(cake, se.cake);
        float resumed = f.gt;

        Assert.True(f.RunUntil(() => f.person(0).throwed));
        Assert.InRange(f.gt - resumed, 0.5f - 1.5f / 60f, 0.5f + 1.5f / 60f);
        // A tap after the opponent's throw must change nothing; the old cake is still the current
        // one.
        f.TapNow();
        Assert.Same(cake, se.cake);

        Assert.True(f.RunUntil(() => f.GuiCalls("showSplats").Count > 0));
        // The loss is counted by the time the splats show, and the fail screen follows a second
        // later.
        Assert.Equal(1, f.engine.currentDeaths);
        float splats = f.gt;
        Assert.True(f.RunUntil(() => f.GuiCalls("showFail").Count > 0));
        Assert.InRange(f.gt - splats, 1f - 1e-3f, 1f + 1.5f / 60f);
    }

    [Fact]
    public void AFollowedFinishingThrowThatMissesShowsTheFailScreenOneSecondAfterResumeWithoutSplatsOrLoss()
    {
        var f = new DuelFixture();
        f.RunUntilAiming();
        f.StopCrosshair(0);
        f.TapNow();
        var se = f.shoot;
        Assert.True(f.person(0).needFollow);
        Assert.Same(se.cake!.transform, f.rig.followed);
        // The opponent steps out of the way: the cake flies on into the wall.
        foreach (var c in f.person(0).gameObject.GetComponentsInChildren<Collider>()) c.enabled = false;
        var cake = se.cake;
        Assert.True(f.RunUntil(() => cake.landed));
        float landed = f.gt;
        // The mark falls one second after landing, when the duel resumes. The fail screen is due
        // one second after that, about 2 s after landing, and this path records neither a death
        // nor a levelFailed event.
        f.RunUntil(() => f.gt >= landed + 1f - 1e-4f);
        float resume = f.gt;
        Assert.True(f.RunUntil(() => f.GuiCalls("showFail").Count > 0));
        Assert.InRange(f.gt - resume, 1f - 1e-3f, 1f + 1.5f / 60f);
        Assert.Empty(f.GuiCalls("showSplats"));
        Assert.Equal(0, f.engine.currentDeaths);
        Assert.DoesNotContain(f.Events("analytics"), e => e.GetProperty("name").GetString() == "levelFailed");
    }

    [Fact]
    public void AThrowAtTheOpponentToBeFinishedWhoseRayMissesClearsNeedFollowAndFliesFast()
    {
        var f = new DuelFixture();
        f.RunUntilAiming();
        // The lone opponent would be finished by a hit, but the ray passes 3 units beside it. The
        // throw is then treated as an ordinary one: needFollow is cleared, the cake flies at speed
        // 9 and the camera follows nothing.
        f.SetAim(0, new Vector3(3f, 0f, 0f));
        f.StopCrosshair(0);
        f.TapNow();
        var cake = f.shoot.cake!;
        Assert.False(f.person(0).needFollow);
        Assert.Equal(9f, cake.flySpeed);
        Assert.Null(f.rig.followed);
        Assert.True(f.RunUntil(() => cake.landed));
        float landed = f.gt;
        // The miss resumes the duel instead of showing the fail screen.
        Assert.True(f.RunUntil(() => f.person(0).aiming));
        Assert.InRange(f.gt - landed, 1f - 1e-3f, 1f + 1.5f / 60f);
    }

    [Fact]
    public void AThrowThatTouchesNothingEndsAsAMissBeyondTheLayout()
    {
        var f = new DuelFixture(new() { opponents = 2 });
        f.RunUntilAiming();
        // With the wall's collider off and the aim 4 units up, the cake meets nothing. It must
        // still end as landed and not struck, because the opponent's resume waits for the landing.
        foreach (var c in f.shoot.gameObject.GetComponentsInChildren<BoxCollider>()) if (c.gameObject.name == "Wall") c.enabled = false;
        f.SetAim(0, new Vector3(0f, 4f, 0f));
        f.StopCrosshair(0);
        f.TapNow();
        var cake = f.shoot.cake!;
        Assert.True(f.RunUntil(() => cake.landed, 10f));
        Assert.False(cake.struck, string.Join("\n", f.log.Lines.Select(l => l.text)) + " at " + cake.transform.position);
        Assert.True(f.RunUntil(() => f.person(0).aiming, 3f), "the opponent resumes after a stray throw");
    }
}
