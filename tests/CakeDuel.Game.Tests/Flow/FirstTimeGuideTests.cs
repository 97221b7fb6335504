/*
 * Plays short duels with the first-time guidance switched on and reads the hints from the traced
 * GUI calls and from the visibility of the guide objects. Each test prepares the stored progress,
 * runs to the aim, fixes the crosshair on the head and taps to throw, then taps again where a flip
 * is wanted. Progress lives in the preferences, so handing the same object to a second fixture
 * stands for a later session.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Screens;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

/// <summary>First-time hints: shown the first time only, and gone when the player does what they ask.</summary>
public class FirstTimeGuideTests
{
    /// <summary>
    /// Flattens show and hide calls into strings such as "showGuide TAP_TO_FLIP" in trace order, so
    /// one comparison checks the order and that nothing else was shown.
    /// </summary>
    private static List<string> Guides(DuelFixture f) =>
        f.Events("gui").FindAll(e => e.GetProperty("call").GetString() is "showGuide" or "hideGuide")
            .ConvertAll(e => e.GetProperty("call").GetString() + " " + e.GetProperty("args")[0].GetString());

    private static DuelFixture Fixture(MemoryPreferences? prefs = null) =>
        new(new() { guide = true, prefs = prefs, random = new ScriptedRandomSource(0.5f) });

    [Fact]
    public void TheThrowAndFlipHintsShowDuringTheFirstAimAndFlightAndNeverAgain()
    {
        var prefs = new MemoryPreferences();
        var f = Fixture(prefs);
        f.RunUntilAiming();
        f.Step();
        Assert.True(f.gui.guides[(int)GuideHint.TAP_TO_THROW].visible);
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        f.Step();
        Assert.False(f.gui.guides[(int)GuideHint.TAP_TO_THROW].visible);
        // Early in the followed flight.
        DuelFixture.Require(f.RunUntil(() => f.gui.guides[(int)GuideHint.TAP_TO_FLIP].visible, 1f), "flip hint");
        f.TapNow();
        f.Step();
        Assert.Equal(new[] { "showGuide TAP_TO_THROW", "hideGuide TAP_TO_THROW", "showGuide TAP_TO_FLIP", "hideGuide TAP_TO_FLIP" }, Guides(f));
        // The throw hint accounts for 1 and the flip hint for 2. The tests below rely on this when
        // they start from 1 or 3, and the late word adds 4 to make 7.
        Assert.Equal(3, prefs.GetInt(FirstTimeGuide.SeenKey));

        // A later session with that progress: no hints.
        var again = Fixture(prefs);
        again.RunUntilAiming();
        again.SetAim(0, Vector3.Zero);
        again.TapNow();
        // Long enough to pass the moment at which the first session showed its flip hint.
        again.RunSeconds(1.5f);
        Assert.Empty(Guides(again));
    }

    [Fact]
    public void AFlightFlippedBeforeTheFlipHintIsDueDoesNotShowIt()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(FirstTimeGuide.SeenKey, 1);
        var f = Fixture(prefs);
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        var cake = f.shoot.cake!;
        // Flipped as soon as the camera follows, well before the hint's moment; the flip is over long before contact.
        DuelFixture.Require(f.RunUntil(() => cake.isFlying() && !f.shoot.canThrow, 1f), "flight");
        f.Step();
        f.TapNow();
        DuelFixture.Require(f.RunUntil(() => cake.landed, 5f), "landing");
        Assert.Empty(Guides(f));
        // A hint that was skipped is not marked as seen, so a later flight can still show it.
        Assert.Equal(1, prefs.GetInt(FirstTimeGuide.SeenKey));
    }

    [Fact]
    public void AFlipStillTurningWhenTheCakeStrikesIsCalledTooLateOnce()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(FirstTimeGuide.SeenKey, 3);
        // Both runs share the preferences: the first shows the word and stores it, the second must
        // stay silent.
        for (int run = 0; run < 2; run++)
        {
            var f = Fixture(prefs);
            f.RunUntilAiming();
            f.SetAim(0, Vector3.Zero);
            f.TapNow();
            var cake = f.shoot.cake!;
            // Flip a moment before the contact: the flip cannot come round in time.
            DuelFixture.Require(f.RunUntil(() => Vector3.Distance(cake.transform.position, f.person(0).headCenter.position) < 1.5f, 5f), "near the head");
            f.TapNow();
            DuelFixture.Require(f.RunUntil(() => cake.landed, 3f), "landing");
            f.Step();
            var late = Guides(f).FindAll(g => g.EndsWith("FLIP_TOO_LATE"));
            Assert.Equal(run == 0 ? new[] { "showGuide FLIP_TOO_LATE" } : Array.Empty<string>(), late);
            if (run == 0)
            {
                f.RunSeconds(FirstTimeGuide.LateWordTime + 0.5f);
                Assert.False(f.gui.guides[(int)GuideHint.FLIP_TOO_LATE].visible);
            }
        }
        Assert.Equal(7, prefs.GetInt(FirstTimeGuide.SeenKey));
    }

    [Fact]
    public void TheHintsTakeNoPresses()
    {
        var f = Fixture();
        f.RunUntilAiming();
        f.Step(30);
        f.SetAim(0, Vector3.Zero);
        // Right on the hand of the hint.
        var hand = f.gui.guides[(int)GuideHint.TAP_TO_THROW].transform.Find("Hint/Hand")!;
        f.pointerPosition = hand.gameObject.GetComponent<CakeDuel.Engine.UI.RectTransform>()!.ScreenCenter();
        f.TapNow();
        // The throw happens in the tapped frame, so canThrow is already false if the press got
        // past the hint.
        Assert.False(f.shoot.canThrow);
    }
}
