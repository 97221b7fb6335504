/*
 * Checks what a thrown cake does at contact: the pure rules turning an angle into quality, burst,
 * score, label and removal time, then whole throws played in a simulated duel. A throw test waits
 * for the aiming phase, sets the aim, taps, and steps the world until the cake has landed. What
 * follows is read from the game log, the recorded GUI calls and the scene objects. Delays are
 * counted from the landing, so the order and length of the steps matter. Expected values are
 * mostly worked out from the angle the game logged, not written in as fixed numbers.
 */
using System.Globalization;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Opponents;
using CakeDuel.Game.Tests.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Cake;

public class ImpactTests
{
    /// <summary>
    /// The rows fit quality falling in a straight line from 1 at no angle to 0 at the tolerance,
    /// and staying 0 beyond it: 15 of 30 degrees gives 0.5. Particles and score are cut down, not
    /// rounded: at 0.03 degrees quality is 0.999, so 5 + 20 * 0.999 = 24.98 gives 24 and 299.7
    /// gives 299.
    /// </summary>
    [Theory]
    // angle diff, tolerance, quality, particles, score (hitScore 300), label, v, additional time (multiplier 4)
    [InlineData(0f, 30f, 1f, 25, 300, 0, 0.8f, 3.2f)]
    [InlineData(30f, 30f, 0f, 5, 0, 1, 0.3f, 1.2f)]
    [InlineData(45f, 30f, 0f, 5, 0, 1, 0.3f, 1.2f)]
    [InlineData(15f, 30f, 0.5f, 15, 150, 1, 0.5f, 2f)]
    [InlineData(0.03f, 30f, 0.999f, 24, 299, 0, 0.8f, 3.2f)]
    public void HitQualityGivesParticlesScoreLabelAndRemovalTime(float angleDiff, float tol, float q, int particles, int score, int label, float v, float extra)
    {
        float quality = FlyingCake.hitQuality(angleDiff, tol);
        Assert.Equal(q, quality, 4);
        Assert.Equal(particles, FlyingCake.burstSize(quality));
        Assert.Equal(score, FlyingCake.scoreOf(quality, 300));
        Assert.Equal(label, FlyingCake.labelOf(quality));
        Assert.Equal(v, FlyingCake.removeFactor(quality), 4);
        Assert.Equal(extra, FlyingCake.removeFactor(quality) * 4f, 4);
    }

    /// <summary>
    /// Reads the angle back from the first matching log line, so after several hits it would still
    /// give the first one. With no such line it throws, which fails the test. The invariant culture
    /// keeps the decimal point readable on any machine.
    /// </summary>
    private static float LoggedAngle(DuelFixture f)
    {
        var line = f.log.Lines.Find(l => l.text.StartsWith("Angle diff:  ", StringComparison.Ordinal)).text;
        return float.Parse(line["Angle diff:  ".Length..], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Two opponents keep this from being the finishing hit, so the game goes on after the score.
    /// The scripted source gives 0.5 for its draws, which fixes the delay between the bursts.
    /// </summary>
    [Fact]
    public void AnOrdinaryHitScoresStaggersItsBurstsAndLogsItsLines()
    {
        var f = new DuelFixture(new() { opponents = 2, random = new ScriptedRandomSource(0.5f) });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        var cake = f.shoot.cake!;
        Assert.True(f.RunUntil(() => cake.landed));
        Assert.True(cake.struck);
        Assert.Same(f.person(0), cake.struckPerson);
        Assert.Contains(f.log.Lines, l => l.text == "Partent Head" || l.text == "Partent Body");
        Assert.Contains(f.log.Lines, l => l.text == "playing final");
        Assert.Contains(f.log.Lines, l => l.text.StartsWith("Revealing cake ", StringComparison.Ordinal));

        // The exact landing angle depends on the flight, so quality is recomputed from the logged
        // angle with the same tolerance of 30, and the burst, score and progress are compared with
        // that.
        float q = FlyingCake.hitQuality(LoggedAngle(f), 30f);
        int n = FlyingCake.burstSize(q);
        Assert.Equal(FlyingCake.scoreOf(q, 300), f.shoot.currentScore);
        var bonus = Assert.Single(f.GuiCalls("showBonus"));
        Assert.Equal(f.shoot.currentScore, bonus.GetProperty("args")[0].GetInt32());
        Assert.Contains(f.log.Lines, l => l.text == "Current Score: " + FlyingCake.removeFactor(q).ToString(CultureInfo.InvariantCulture));
        Assert.Equal(FlyingCake.removeFactor(q), f.person(0).currentProgress, 4);

        // First system at once (next frame), the second 0.1 + 0.1 r = 0.15 s later.
        var s0 = cake.hitParts[0];
        var s1 = cake.hitParts[1];
        f.Step();
        Assert.Equal(n, s0.particleCount);
        Assert.Equal(0, s1.particleCount);
        f.RunSeconds(0.15f);
        Assert.Equal(n, s1.particleCount);

        // Together with the step and the 0.15 s before it, this is a little over 0.55 s after the
        // landing, by when the label must have been shown, and just once.
        f.RunSeconds(0.4f);
        var perfect = Assert.Single(f.GuiCalls("showPerfect"));
        Assert.Equal($"[{FlyingCake.labelOf(q)},0,\"OPP0\"]", perfect.GetProperty("args").GetRawText());
        // The opponent's own cake was released and drops.
        Assert.False(f.person(0).cake!.rigid.isKinematic);
        Assert.Same(f.shoot.transform, f.person(0).cake!.transform.parent);
    }

    /// <summary>
    /// Frames of a third and a quarter of a second let the cake cross much of its course in one
    /// step. The test guards the order of turning and contact within such a frame: a cake judged by
    /// its old, held direction would count as a miss.
    /// </summary>
    [Theory]
    [InlineData(1f / 3f)]
    [InlineData(0.25f)]
    public void OnAMachineSoBusyThatEveryFrameIsLongASquareThrowIsStillAHit(float frameTime)
    {
        // The game's own scene played by the bot at three or four frames a second: the cake meets the head in the
        // frame after the throw, before its turn onto the course (the held cake faces away from it) has been stepped.
        var (world, _, _) = MainSceneTests.Scene(autoplay: true);
        var run = new FixedStepRunner(world, frameTime);
        var ge = GameEngine.instance(world)!;
        FlyingCake? cake = null;
        // The predicate stores the cake it looks at, so the one that was seen flying is the one
        // followed to its landing, even if the engine's own field changes. The engine may not have
        // a cake yet in the first frames, hence the null checks.
        Assert.True(run.RunUntil(() => (cake = ge.shootEngine?.cake) != null && cake.isFlying(), 200), "the bot throws");
        Assert.True(run.RunUntil(() => cake!.landed, 20));
        Assert.True(cake!.struck);
        Assert.Same(ge.shootEngine!.people[0], cake.struckPerson);
    }

    /// <summary>
    /// Follows the finishing hit along its timeline: splat and swipe phase at 0.3 s, camera at the
    /// finish pose, then removal and win, and the opponent's last state one frame later.
    /// </summary>
    [Fact]
    public void AFinishingHitOpensTheSwipePhaseAndItsRemovalWins()
    {
        var prefs = new MemoryPreferences();
        var f = new DuelFixture(new() { random = new ScriptedRandomSource(0.5f), prefs = prefs });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        var cake = f.shoot.cake!;
        Assert.True(f.RunUntil(() => cake.landed));
        float hit = f.gt;
        Assert.Single(f.GuiCalls("showTutorial"));
        float v = FlyingCake.removeFactor(FlyingCake.hitQuality(LoggedAngle(f), 30f));

        Assert.True(f.RunUntil(() => f.splatsSpawned == 1));
        // The splat is due 0.3 s after the contact but can only appear on a frame. At 60 frames a
        // second the upper bound allows one and a half frames, so 0.299 to 0.325 s passes.
        Assert.InRange(f.gt - hit, 0.3f - 1e-3f, 0.3f + 1.5f / 60f);
        Assert.Null(f.rig.followed);
        Assert.True(cake.canSwipe());
        f.RunSeconds(0.55f);
        Assert.True((f.rig.transform.position - f.person(0).finishCamPos.position).Length() < 1e-3f);

        Assert.True(f.RunUntil(() => f.GuiCalls("showWin").Count == 1));
        // Nobody swipes here, so the removal takes its full time: 0.3 s to the splat, 2 s fixed,
        // and four seconds times the factor. A factor of 0.8 gives 0.3 + 2 + 3.2 = 5.5 s.
        Assert.InRange(f.gt - hit, 0.3f + 2f + v * 4f - 1e-3f, 0.3f + 2f + v * 4f + 1.5f / 60f);
        Assert.True(cake.removed);
        Assert.False(cake.canSwipe());
        Assert.Equal(1, prefs.GetInt("hrousvhif"));
        Assert.Equal(OpponentState.HIT, f.person(0).state);
        // The win is announced while the opponent is still HIT; the change to DEAD needs one more
        // frame, so both states are checked around a single step.
        f.Step();
        Assert.Equal(OpponentState.DEAD, f.person(0).state);
        f.RunSeconds(1.25f);
        Assert.True((f.rig.transform.position - f.person(0).finalPos.position).Length() < 1e-3f);
    }

    /// <summary>
    /// The layer alone must not make a hit: the struck object also needs an opponent among its
    /// parents. The post has the opponents' layer but hangs under the shoot engine.
    /// </summary>
    [Fact]
    public void AContactOnLayerNineWithoutAnOpponentAboveItIsAMiss()
    {
        var f = new DuelFixture(new() { opponents = 2 });
        f.RunUntilAiming();
        var stray = f.world.CreateObject("Post", f.shoot.transform);
        stray.layer = OpponentDefaults.Layer;
        // The box is 0.2 deep around Z 5, so it covers 4.9 to 5.1 in the cake's way. A landing
        // short of Z 6 shows that the cake stopped at the post.
        stray.transform.position = new Vector3(0.1f, 1.6f, 5f);
        stray.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.2f);
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        var cake = f.shoot.cake!;
        Assert.True(f.RunUntil(() => cake.landed));
        Assert.False(cake.struck);
        Assert.True(cake.transform.position.Z < 6f);
        f.RunSeconds(0.55f);
        // A miss is shown with label 2 and an empty name, where a hit gives label 0 or 1 and the
        // opponent's name.
        Assert.Equal("[2,0,\"\"]", Assert.Single(f.GuiCalls("showPerfect")).GetProperty("args").GetRawText());
        Assert.True(f.RunUntil(() => f.person(0).aiming, 1f));
    }

    [Fact]
    public void ATapDuringTheFollowedFlightFlipsOnceAndPaysTheBonusHalfASecondLater()
    {
        var f = new DuelFixture();
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        var cake = f.shoot.cake!;
        f.RunSeconds(0.3f);
        f.TapNow();
        Assert.True(cake.rotating);
        Assert.Single(f.GuiCalls("showFlipBOnus"));
        f.Step(3);
        // This tap comes three frames into the flip. It must be ignored while the cake is turning,
        // or one throw could collect several bonuses.
        f.TapNow();
        Assert.Single(f.GuiCalls("showFlipBOnus"));
        f.RunSeconds(0.5f);
        Assert.Equal(1, f.splatsSpawned);
        // The score is read before the cake has scored a hit, so the 50 is the flip bonus alone.
        Assert.Equal(50, f.shoot.currentScore);
        Assert.Equal("[50]", Assert.Single(f.GuiCalls("showBonus")).GetProperty("args").GetRawText());
        Assert.True(f.RunUntil(() => cake.landed));
        Assert.True(cake.struck, "a finished flip lands square");
    }

    /// <summary>
    /// Two turns overlap here: the one onto the course and the flip. The flip has to end on the
    /// flight direction, not on the direction the cake had when it was tapped, or the finished flip
    /// would land tilted and miss.
    /// </summary>
    [Fact]
    public void AFlipTappedWhileTheCakeStillTurnsOntoItsCourseEndsSquare()
    {
        var f = new DuelFixture();
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        var cake = f.shoot.cake!;
        // The held cake is turned 100 degrees away, so that two frames after the throw it is still
        // turning onto its course when the flip is tapped.
        cake.transform.rotation = MathEx.Euler(0f, 100f, 0f);
        f.TapNow();
        f.Step(2);
        f.TapNow();
        Assert.True(cake.rotating);
        Assert.True(f.RunUntil(() => !cake.rotating));
        Assert.True(MathEx.Angle(cake.transform.forward, cake.flyDir) < 1f);
        Assert.True(f.RunUntil(() => cake.landed));
        Assert.True(cake.struck);
    }

    /// <summary>A square throw at the first opponent, flipped 0.3 s before the contact: the cake lands tilted by about
    /// 108 degrees.</summary>
    private static FlyingCake ThrowAndFlipLate(DuelFixture f)
    {
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        var cake = f.shoot.cake!;
        // This is the time from centre to centre at 3 units a second. The contact comes earlier,
        // at the surfaces: the head's radius of 0.25 alone saves about 0.08 s. That is why 0.45 s
        // is taken off to tap about 0.3 s before the contact.
        float flight = (f.person(0).headCenter.position - cake.transform.position).Length() / 3f;
        f.RunSeconds(flight - 0.45f);
        f.TapNow();
        return cake;
    }

    /// <summary>
    /// The landing has to end the flip and drop its pending bonus. The wait of one second is longer
    /// than the half second after which a finished flip pays, so a bonus still on its way would
    /// show up here.
    /// </summary>
    [Fact]
    public void AFlipThatIsStillTurningAtTheLandingMissesAndPaysNoBonus()
    {
        var f = new DuelFixture();
        var cake = ThrowAndFlipLate(f);
        Assert.True(cake.rotating);
        Assert.True(f.RunUntil(() => cake.landed));
        Assert.False(cake.struck);
        Assert.False(cake.rotating);
        f.RunSeconds(1f);
        Assert.Equal(0, f.splatsSpawned);
        Assert.Equal(0, f.shoot.currentScore);
        Assert.True(f.RunUntil(() => f.GuiCalls("showFail").Count == 1, 3f));
    }

    [Fact]
    public void AFollowedThrowThatMissesLeavesTheDroppedCakeAndShowsTheOpponentUnderTheFailScreen()
    {
        var f = new DuelFixture(new() { random = new ScriptedRandomSource(0.5f) });
        var cake = ThrowAndFlipLate(f);
        Assert.True(f.RunUntil(() => cake.landed));
        Assert.False(cake.struck);
        // The fail screen comes up two seconds after the contact, by when the missed cake has been dropped to the
        // floor: the camera stays on the opponent instead of riding it down.
        Assert.True(f.RunUntil(() => f.GuiCalls("showFail").Count == 1, 3f));
        f.RunSeconds(1f);
        Assert.True(cake.transform.position.Y < 0.5f, "the cake was dropped");
        // Both position and direction are compared, since a camera at the right place could still
        // be looking down after the cake.
        var pose = f.person(0).finishCamPos;
        Assert.True(Vector3.Distance(f.rig.transform.position, pose.position) < 0.01f, $"rig at {f.rig.transform.position}");
        Assert.True(MathEx.Angle(f.rig.transform.forward, pose.forward) < 0.5f);
    }

    [Theory]
    [InlineData(2, "mint")]       // an ordinary hit: the cake drops off, the cream stays
    [InlineData(1, "chocolate")]  // the finishing hit
    public void AHitLeavesACreamBlobOnTheStruckPart(int opponents, string kind)
    {
        var f = new DuelFixture(new() { opponents = opponents, random = new ScriptedRandomSource(0.5f) });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        var cake = f.shoot.cake!;
        cake.cakeKind = kind;
        f.TapNow();
        Assert.True(f.RunUntil(() => cake.landed));
        var blob = cake.creamBlob;
        Assert.NotNull(blob);
        // The log names the part that was struck, head or body, so the test follows whichever the
        // flight met instead of assuming one.
        var part = f.log.Lines.Find(l => l.text.StartsWith("Partent ", StringComparison.Ordinal)).text["Partent ".Length..];
        Assert.Equal(part, blob.transform.parent!.gameObject.name);
        Assert.True(blob.transform.IsChildOf(f.person(0).transform), "the blob goes with the opponent");
        var mr = blob.GetComponent<MeshRenderer>()!;
        Assert.Same(CakeDuel.Game.Cake.CakeArt.CreamBlobMesh(CakeDuel.Game.Cake.CakeArt.Kind(kind)).full, mr.mesh);

        // On the surface where the cake struck, bulging out of it (the head is a sphere of radius 0.25).
        var head = f.person(0).headCenter.position;
        var outward = blob.transform.position - head;
        Assert.InRange(outward.Length(), 0.2f, 0.3f);
        Assert.True(MathEx.Angle(outward, blob.transform.up) < 5f);
        Assert.True(Vector3.Dot(outward, -cake.flyDir) > 0f, "on the side the cake came from");

        // It pops in from almost nothing and keeps its size.
        Assert.True(blob.transform.localScale.X < 0.5f * FlyingCake.CreamSize);
        f.RunSeconds(FlyingCake.CreamPopTime + 0.05f);
        Assert.Equal(FlyingCake.CreamSize, blob.transform.lossyScale.X, 3);
        // The start of the slide is taken in the part's own space, because the opponent may move
        // or sway meanwhile and carry the blob along. It is read only after the pop has ended.
        var local = blob.transform.localPosition;
        var partT = blob.transform.parent!;
        // The blob's forward axis points up the surface, so its negative is the way down, brought
        // into the same space as the positions it is compared with.
        var downhill = -partT.InverseTransformDirection(blob.transform.forward);

        // Then it slides a little way down the surface and stays there, also once the cake is off.
        Assert.True(f.RunUntil(() => cake.removed, 10f));
        f.RunSeconds(FlyingCake.CreamSlideTime + 0.2f);
        Assert.True(blob.Alive());
        var slid = blob.transform.localPosition - local;
        float slidWorld = partT.TransformVector(slid).Length();
        // The length is turned back into world units first. The lower bound of half the full slide
        // leaves room for any part of it that was over before the start was read.
        Assert.InRange(slidWorld, 0.5f * FlyingCake.CreamSlide * FlyingCake.CreamSize, 1.05f * FlyingCake.CreamSlide * FlyingCake.CreamSize);
        Assert.True(Vector3.Dot(Vector3.Normalize(slid), Vector3.Normalize(downhill)) > 0.9f, "it slides the way its drips run");
        var settled = blob.transform.localPosition;
        f.RunSeconds(1f);
        Assert.Equal(settled, blob.transform.localPosition);
    }

    [Fact]
    public void AScoringHitPopsCoinsUpOutOfTheHeadWithoutDrawingTheGamesNumbers()
    {
        var f = new DuelFixture(new() { opponents = 2 });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        var cake = f.shoot.cake!;
        f.TapNow();
        Assert.True(f.RunUntil(() => cake.struck));
        var pop = f.engine.GetComponent<CakeDuel.Game.Flow.Celebration>();
        Assert.NotNull(pop);
        var coins = f.engine.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal(CakeDuel.Game.Flow.Celebration.CoinsPerHit, coins.particleCount);
        // The coins carry a random source of their own, so their scatter need not use up the
        // game's sequence and shift later draws.
        Assert.NotNull(coins.random);
        var head = f.person(0).headCenter.position;
        f.RunSeconds(0.2f);
        for (int i = 0; i < coins.particleCount; i++)
        {
            var p = coins.particles[i];
            Assert.True(p.position.Y > head.Y, "above the head");
            // The coin's height is replaced by the head's, so only the sideways distance is
            // measured.
            Assert.True(Vector3.Distance(new Vector3(p.position.X, head.Y, p.position.Z), head) < 0.6f, "by the head");
        }
    }
}
