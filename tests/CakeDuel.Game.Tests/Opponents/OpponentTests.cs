/*
 * Runs opponents inside a DuelFixture and checks their difficulty rule, throw timer, animations,
 * state changes and coin path. Scripted random sources replace chance, so speeds and times can be
 * compared with fixed numbers. Most tests step the fixture once or run it until aiming before
 * touching an opponent, then either call its methods directly or play on with an aim and a tap.
 * Results are read from the opponent itself and from the fixture's log lines, trace events and GUI
 * calls.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Tests.Flow;
using CakeDuel.Game.Opponents;
using Xunit;

namespace CakeDuel.Game.Tests.Opponents;

public class OpponentTests
{
    /// <summary>Activates the first opponent again with scripted draws at a level index and death count.</summary>
    private static (DuelFixture f, ScriptedRandomSource src) Activate(int level, int deaths, float[] draws)
    {
        var f = new DuelFixture(new() { levelIndex = level });
        // The order matters: the fixture steps first with its own random source, and the scripted
        // source and the emptied log come in just before activate(), so that the draw count and
        // the speed line belong to this activation alone.
        f.Step();
        f.engine.currentDeaths = deaths;
        var src = new ScriptedRandomSource(draws);
        f.world.Random.Source = src;
        f.log.Lines.Clear();
        f.person(0).activate();
        return (f, src);
    }

    /// <summary>
    /// A script may be shorter than the number of draws used: the first row lists one value and
    /// expects six draws. The two level 10 rows share their first six draws and so their speed. A
    /// seventh draw of 0.9 leaves the throw time at 6 after 7 draws, while 0.1 leads to an eighth
    /// draw and a throw time of 3.
    /// </summary>
    [Theory]
    // level, deaths, draws r1.., speed, throw time, draws used
    [InlineData(0, 0, new[] { 0.5f }, 180f, 6f, 6)]
    [InlineData(0, 3, new[] { 0.2f }, -180f, 6f, 6)]
    [InlineData(1, 0, new[] { 0.9f }, 198.5f, 6f, 6)]
    [InlineData(2, 0, new[] { 0f, 0f, 0f, 0f, 0.9f, 1f }, 190f, 5.10221f, 6)]
    [InlineData(10, 0, new[] { 1f, 0.5f, 0.8f, 0.9f, 0.9f, 0f, 0.9f }, 259.9289f, 6f, 7)]
    [InlineData(10, 0, new[] { 1f, 0.5f, 0.8f, 0.9f, 0.9f, 0f, 0.1f, 0.5f }, 259.9289f, 3f, 8)]
    [InlineData(5, 0, new[] { 0.5f, 0.5f, 0.5f, 0.1f, 0.5f, 0.6f, 0.5f, 0.9f }, 223.4485f, 5.5230f, 8)]
    [InlineData(2000, 0, new[] { 1f, 0.5f, 0.8f, 0.25f, 0.9f, 0.9f, 0.5f, 0.9f }, 250f, 3f, 8)]
    [InlineData(4, 2, new[] { 0.5f, 0.2f, 0.5f, 0.9f, 0.9f, 0.5f, 0.9f }, 203.7893f, 5.9088f, 7)]
    public void TheDifficultyRuleDrawsInOrder(int level, int deaths, float[] draws, float speed, float throwTime, int used)
    {
        var (f, src) = Activate(level, deaths, draws);
        var p = f.person(0);
        Assert.Equal(speed, p.cross.rotating.rotateSpeed.Z, 2);
        Assert.Equal(0f, p.cross.rotating.rotateSpeed.Y);
        Assert.Equal(throwTime, p.throwTime, 3);
        // The count guards the order of the draws: one draw more or less would shift the meaning
        // of the values after it.
        Assert.Equal(used, src.Draws);
        var line = Assert.Single(f.log.Lines, l => l.text.StartsWith("Setting speed: ", StringComparison.Ordinal));
        // The rest of the line must be a bare number with a decimal point, whatever the machine's
        // culture, and must agree with the speed really set.
        Assert.Equal(speed, float.Parse(line.text["Setting speed: ".Length..], System.Globalization.CultureInfo.InvariantCulture), 2);
    }

    [Fact]
    public void ACrosshairWithoutASpinnerKeepsItsSpeedAndWritesNoLine()
    {
        var f = new DuelFixture();
        f.Step();
        var p = f.person(0);
        // Only the spinner component is destroyed; the crosshair stays. The step that follows lets
        // the removal settle before activate() searches for it.
        f.world.Destroy(p.cross.rotating);
        f.Step();
        f.log.Lines.Clear();
        p.activate();
        Assert.DoesNotContain(f.log.Lines, l => l.text.StartsWith("Setting speed: ", StringComparison.Ordinal));
        Assert.Equal(6f, p.throwTime);
    }

    [Fact]
    public void TheFrameThatPassesTheThrowTimeClampsTheTimerAndThrowsInThatFrame()
    {
        var f = new DuelFixture(new() { frameTime = 0.25f });
        f.RunUntilAiming();
        var p = f.person(0);
        Assert.True(f.RunUntil(() => p.throwed));
        // Compared without tolerance: the timer ends on the throw time itself, which makes the
        // time factor exactly 0 and not slightly negative.
        Assert.Equal(p.throwTime, p.aimTime);
        Assert.Equal(0f, p.getTimeFactor());
        Assert.False(p.aiming);
        Assert.Equal(OpponentState.THROWN, p.state);
    }

    [Fact]
    public void TheCrosshairGoesAsTheOpponentThrowsAndIsGoneUnderTheFailScreen()
    {
        var f = new DuelFixture();
        f.RunUntilAiming();
        var p = f.person(0);
        f.RunSeconds(1f);
        // The crosshair is still at full size one second into the aiming, so the zero scale at the
        // end is a change brought by the throw.
        Assert.Equal(Vector3.One, p.cross.transform.localScale);
        Assert.True(f.RunUntil(() => p.throwed, 10f));
        Assert.True(f.RunUntil(() => f.GuiCalls("showFail").Count == 1, 5f));
        Assert.Equal(Vector3.Zero, p.cross.transform.localScale);
    }

    [Fact]
    public void ProgressStopsAtExactlyOne()
    {
        var f = new DuelFixture();
        f.Step();
        var p = f.person(0);
        // 0.7 + 0.7 would be 1.4, but the progress is held at 1, and a further 0.1 leaves it
        // there.
        p.addProgress(0.7f);
        p.addProgress(0.7f);
        Assert.Equal(1f, p.currentProgress);
        p.addProgress(0.1f);
        Assert.Equal(1f, p.currentProgress);
    }

    [Fact]
    public void AnimationsFollowTheDuelAndTheLostIdleComesThreeAndAHalfSecondsAfterDeath()
    {
        var f = new DuelFixture(new() { opponents = 2, animators = true, animName = "Idle_01", random = new ScriptedRandomSource(0.5f) });
        f.Step();
        var a0 = f.person(0).animator!;
        var a1 = f.person(1).animator!;
        Assert.Equal("Idle_01", a0.currentStateName);
        // The opponent still waiting plays "Idle_02" and not its animName. Its clip starts half
        // way through, matching the scripted draw of 0.5.
        Assert.Equal("Idle_02", a1.currentStateName);
        Assert.Equal(0.5f, a1.normalizedTime, 2);

        f.RunUntilAiming();
        // An aim offset of zero with a tap at once is the hit that sends the first opponent
        // through HIT to DEAD.
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        Assert.True(f.RunUntil(() => f.person(0).state == OpponentState.HIT));
        Assert.Equal("DAMAGED00", a0.currentStateName);
        Assert.True(f.RunUntil(() => f.person(0).state == OpponentState.DEAD));
        // The clock is read in the frame that reaches DEAD, as the start of the wait for the lost
        // idle.
        float dead = f.gt;
        Assert.Equal("f_death_A", a0.currentStateName);
        Assert.Equal(0.5f, a0.speed);
        Assert.Contains(f.log.Lines, l => l.text.StartsWith("Playing dead", StringComparison.Ordinal));
        Assert.True(f.RunUntil(() => a0.currentStateName == "lookdown_00"));
        // The wait can only end on a frame, so up to one and a half frames of 1/60 s are allowed
        // late, giving about 3.499 to 3.525 s.
        Assert.InRange(f.gt - dead, 3.5f - 1e-3f, 3.5f + 1.5f / 60f);
        Assert.Contains(f.log.Lines, l => l.text.StartsWith("Play lost ilde ", StringComparison.Ordinal));

        // The second opponent throws when its timer runs out.
        Assert.True(f.RunUntil(() => f.person(1).throwed, 10f));
        Assert.Equal("m_throw", a1.currentStateName);
    }

    [Fact]
    public void AnAnimationFieldGivenAnotherNamePlaysThatStateAndAnUnknownNameIsReportedEachTime()
    {
        var f = new DuelFixture(new() { opponents = 1, animators = true, animName = "Idle_01" });
        f.Step();
        var p = f.person(0);
        var a = p.animator!;
        p.playDamage();
        Assert.Equal("DAMAGED00", a.currentStateName);
        // The field is read at each call, so a name changed after the start takes effect with the
        // next playDamage().
        p.damageAnim = "Idle_02";
        p.playDamage();
        Assert.Equal("Idle_02", a.currentStateName);
        p.damageAnim = "NoSuchState";
        p.playDamage();
        p.playDamage();
        // Two calls give two errors: a missing state is not remembered as reported, and the
        // animator stays in the state it had.
        Assert.Equal(2, f.log.Errors.Count(e => e.EndsWith("no state named \"NoSuchState\"", StringComparison.Ordinal)));
        Assert.Equal("Idle_02", a.currentStateName);
    }

    [Fact]
    public void EveryStateHasATraceNameOfItsOwn()
    {
        var names = Enum.GetValues<OpponentState>().Select(s => s.TraceName()).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrEmpty(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void EveryStateChangeIsTracedWithTheOpponentsIndex()
    {
        var f = new DuelFixture(new() { opponents = 2, random = new ScriptedRandomSource(0.5f) });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        Assert.True(f.RunUntil(() => f.person(1).aiming, 5f));
        Assert.True(f.RunUntil(() => f.person(1).throwed, 7f));
        // Each event becomes "index:from>to", so a single comparison covers the order, the
        // opponent and both ends of the change. The first opponent is hit and passes through
        // paused; the second is left alone until it throws.
        var seq = f.Events("state").ConvertAll(e => e.GetProperty("opponent").GetInt32() + ":" + e.GetProperty("from").GetString() + ">" + e.GetProperty("to").GetString());
        Assert.Equal(new[]
        {
            "0:waiting>active", "0:active>aiming", "0:aiming>paused", "0:paused>hit", "0:hit>dead",
            "1:waiting>active", "1:active>aiming", "1:aiming>thrown",
        }, seq);
    }

    /// <summary>
    /// Four fifths of 1.25, 5 and 10 are 1, 4 and 8 units of path. The expected counts are 0, 4 and
    /// 9 clusters of four, so a path of 1 unit is too short for any.
    /// </summary>
    [Theory]
    // distance from the camera start to the head, collectables (clusters of 4 with r = 0.5)
    [InlineData(1.25f, 0)]
    [InlineData(5f, 16)]
    [InlineData(10f, 36)]
    public void TheCoinPathRunsInClustersToFourFifthsOfTheWay(float distance, int count)
    {
        var f = new DuelFixture(new() { random = new ScriptedRandomSource(0.5f) });
        f.Step();
        var p = f.person(0);
        // The camera start is moved along z only, so its distance to the head is exactly the one
        // given. It must be set before spawnCoins(), which is called directly here.
        p.cameraStartPos.position = p.headCenter.position - new Vector3(0, 0, distance);
        p.spawnCoins();
        Assert.Equal(count, f.collectablesSpawned);
    }
}
