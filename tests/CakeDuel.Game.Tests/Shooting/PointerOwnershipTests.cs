using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Screens;
using CakeDuel.Game.Tests.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Shooting;

/// <summary>A press that lands on a button belongs to that button for its whole length, in every phase of play.</summary>
public class PointerOwnershipTests
{
    public enum Phase { Aiming, FollowedFlight, Swipe }

    private static DuelFixture At(Phase phase)
    {
        var f = new DuelFixture(new() { random = new ScriptedRandomSource(0.5f) });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        if (phase == Phase.Aiming) return f;
        f.TapNow();
        DuelFixture.Require(f.shoot.cake!.isFlying(), "followed flight");
        if (phase == Phase.FollowedFlight) { f.Step(6); return f; }
        var cake = f.shoot.cake!;
        DuelFixture.Require(f.RunUntil(() => cake.landed), "landing");
        f.RunSeconds(0.9f);
        DuelFixture.Require(cake.canSwipe(), "swipe phase");
        return f;
    }

    /// <summary>A held pointer drawn from the middle of the screen down and to the right over twenty frames.</summary>
    private static void DragFromTheMiddle(DuelFixture f)
    {
        for (int i = 1; i <= 20; i++)
        {
            f.pointerPosition = new Vector2(270 + 8 * i, 480 + 4 * i);
            f.Step();
        }
    }

    private static Vector2 Centre(Button b) => b.gameObject.GetComponent<RectTransform>()!.ScreenCenter();

    /// <summary>What a press does to play in each phase: a throw, a flip, swipe score.</summary>
    private static (bool thrown, bool flipping, float swipe) PlayState(DuelFixture f) =>
        (!f.shoot.canThrow, f.shoot.cake!.rotating, f.shoot.swipeScore);

    [Theory]
    [InlineData(Phase.Aiming, false)]
    [InlineData(Phase.Aiming, true)]
    [InlineData(Phase.FollowedFlight, false)]
    [InlineData(Phase.FollowedFlight, true)]
    [InlineData(Phase.Swipe, false)]
    [InlineData(Phase.Swipe, true)]
    public void APressOnAHeadsUpToggleOnlyPressesTheToggle(Phase phase, bool draggedOff)
    {
        var f = At(phase);
        var hooks = f.gui.GetComponent<GuiHooks>()!;
        var button = hooks.soundButton.GetComponent<Button>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var before = PlayState(f);

        f.pointerPosition = Centre(button);
        f.pointerHeld = true;
        f.Step();
        // Dragged off the button to the middle of the screen and round it, as a swipe would go.
        if (draggedOff) DragFromTheMiddle(f);
        f.pointerHeld = false;
        f.Step();

        var after = PlayState(f);
        Assert.Equal(before.thrown, after.thrown);
        Assert.False(after.flipping && !before.flipping, "the press started a flip");
        Assert.Equal(before.swipe, after.swipe);
        // Released over the button it is a click; released elsewhere the press is simply spent.
        Assert.Equal(draggedOff ? 0 : 1, clicks);
    }

    [Theory]
    [InlineData(Phase.Aiming)]
    [InlineData(Phase.FollowedFlight)]
    [InlineData(Phase.Swipe)]
    public void TheSamePressOffTheButtonsPlays(Phase phase)
    {
        var f = At(phase);
        var before = PlayState(f);
        f.pointerPosition = new Vector2(270, 480);
        f.pointerHeld = true;
        f.Step();
        DragFromTheMiddle(f);
        f.pointerHeld = false;
        f.Step();
        var after = PlayState(f);
        switch (phase)
        {
            case Phase.Aiming: Assert.True(after.thrown && !before.thrown); break;
            case Phase.FollowedFlight: Assert.True(f.GuiCalls("showFlipBOnus").Count == 1); break;
            case Phase.Swipe: Assert.True(after.swipe > before.swipe); break;
        }
    }
}
