/*
 * Checks how a run's score reaches the GUI and how a swipe over a landed cake earns score and
 * coins. The hit tests feed scores straight into updateScore and read the recorded GUI calls back.
 * The swipe tests go through the pointer instead: Landed plays a duel up to the swipe phase, Pixel
 * turns a world distance into a screen position, and a Step lets the game sample it. Each test
 * builds its own fixture, so no state passes between them.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Tests.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Shooting;

public class ScoreAndSwipeTests
{
    /// <summary>
    /// The first report is showBonus while the run's score is still zero, so a hit of 0 leaves the
    /// next one a showBonus too. Later hits give updateBonus with the sum plus the whole part of
    /// the swipe score: 40 + 10 + 7 from 7.9 = 57.
    /// </summary>
    [Theory]
    // swipe score already earned, hit scores in order, expected GUI calls
    [InlineData(0f, new[] { 12, 30 }, "showBonus 12|updateBonus 42")]
    [InlineData(0f, new[] { 0, 5 }, "showBonus 0|showBonus 5")]
    [InlineData(7.9f, new[] { 40, 10 }, "showBonus 40|updateBonus 57")]
    public void HitScoresAreReportedAsTheRunsScore(float swipe, int[] scores, string expected)
    {
        var f = new DuelFixture();
        f.Step();
        f.shoot.swipeScore = swipe;
        foreach (var s in scores) f.shoot.updateScore(s);
        var calls = f.Events("gui").FindAll(e => e.GetProperty("call").GetString() is "showBonus" or "updateBonus")
            .ConvertAll(e => e.GetProperty("call").GetString() + " " + e.GetProperty("args")[0].GetInt32());
        Assert.Equal(expected, string.Join("|", calls));
    }

    /// <summary>Lands a finishing cake and waits until the camera has settled at the finishing view.</summary>
    private static DuelFixture Landed()
    {
        var f = new DuelFixture(new() { random = new ScriptedRandomSource(0.5f) });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        var cake = f.shoot.cake!;
        DuelFixture.Require(f.RunUntil(() => cake.landed), "landing");
        f.RunSeconds(0.9f);
        DuelFixture.Require(cake.canSwipe(), "swipe phase");
        return f;
    }

    /// <summary>The pixel position whose pointer sample lies <paramref name="worldOffset"/> along the camera's right from the centre's.</summary>
    private static Vector2 Pixel(DuelFixture f, float worldOffset)
    {
        // The depth of 1 matches the depth at which the game samples the pointer, so a world
        // offset here is the length the swipe code measures.
        var centre = f.cam.ScreenToWorldPoint(new Vector3(270, 480, 1));
        var p = f.cam.WorldToScreenPoint(centre + f.cam.transform.right * worldOffset);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void SwipeStepsOfTwoTwoAndTwoSpawnOneCoinAtTheSecondAndAStepOfTenSpawnsOne()
    {
        var f = Landed();
        f.pointerPosition = Pixel(f, 0f);
        f.pointerHeld = true;
        // The press frame sets the first sample at offset 0; the lengths below are counted from
        // there.
        f.Step();
        var coinsAt = new List<int>();
        float[] offsets = { 0.2f, 0.4f, 0.6f, 1.6f };
        for (int i = 0; i < offsets.Length; i++)
        {
            f.pointerPosition = Pixel(f, offsets[i]);
            int before = f.coinsSpawned;
            f.Step();
            coinsAt.Add(f.coinsSpawned - before);
        }
        // A world unit scores 10, so the steps are 2, 2, 2 and 10. The coin comes once the length
        // reaches 4, the next 2 alone are too short, and the step of 10 yields one coin, not
        // several.
        Assert.Equal(new[] { 0, 1, 0, 1 }, coinsAt);
        Assert.Equal(16f, f.shoot.swipeScore, 2);
        Assert.Equal(f.shoot.currentScore + (int)f.shoot.swipeScore, f.GuiCalls("updateBonus")[^1].GetProperty("args")[0].GetInt32());
        Assert.True(f.GuiCalls("hideTutorials").Count >= 4);
        // Progress grows by length x addProgFactor on top of the hit's share.
        Assert.True(f.person(0).currentProgress > 0.3f);
    }

    [Fact]
    public void ADragBeforeSwipingIsPossibleNeitherScoresNorMovesTheSample()
    {
        var f = new DuelFixture(new() { opponents = 2 });
        f.RunUntilAiming();
        f.pointerPosition = new Vector2(270, 480);
        f.pointerHeld = true;
        f.Step();
        var start = f.shoot.touchStart;
        f.pointerPosition = new Vector2(400, 300);
        // The pointer moves while held, but without a swipeable cake touchStart must stay where
        // the press put it.
        f.Step(5);
        Assert.Equal(0f, f.shoot.swipeScore);
        Assert.Equal(start, f.shoot.touchStart);
        Assert.Equal(0, f.coinsSpawned);
    }
}
