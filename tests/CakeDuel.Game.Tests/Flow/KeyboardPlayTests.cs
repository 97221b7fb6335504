/*
 * Plays duels through a DuelFixture using key presses and held keys, stepping the world after each
 * so that the input is read. The scripted random source is given the one value 0.5, and the aim is
 * set by hand before a throw. One test follows a level of two opponents from first throw to NEXT;
 * the other looks only at the spin phase of one cake.
 */
using System.Numerics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

/// <summary>A whole level played with keys only: Enter and Up throw and flip, a held arrow spins, Enter presses NEXT.</summary>
public class KeyboardPlayTests
{
    [Fact]
    public void AWholeLevelIsPlayedFromTheKeyboard()
    {
        var f = new DuelFixture(new() { opponents = 2, random = new ScriptedRandomSource(0.5f) });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.Press(Key.Enter);
        f.Step();
        Assert.False(f.shoot.canThrow);

        DuelFixture.Require(f.RunUntil(() => f.shoot.currentPersonIndex == 1 && f.shoot.isAiming()), "second opponent aiming");
        f.SetAim(1, Vector3.Zero);
        // Up has two uses here: pressed while aiming it throws, and pressed again six frames
        // later, with the cake in the air, it flips.
        f.Press(Key.Up);
        f.Step();
        var cake = f.shoot.cake!;
        Assert.True(cake.isFlying());
        f.Step(6);
        f.Press(Key.Up);
        f.Step();
        Assert.Single(f.GuiCalls("showFlipBOnus"));

        DuelFixture.Require(f.RunUntil(() => cake.canSwipe()), "swipe phase");
        f.heldKeys.Add(Key.Right);
        f.RunSeconds(1f);
        f.heldKeys.Clear();
        float spun = f.shoot.swipeScore;
        Assert.True(spun > 5f, $"a second of a held arrow scored {spun}");
        Assert.True(f.coinsSpawned > 0);

        DuelFixture.Require(f.RunUntil(() => f.gui.winScreen.visible, 20f), "win screen");
        f.RunSeconds(1f);
        // Counted before the press, so the check is that Enter starts exactly one more level,
        // whatever was shown earlier.
        int levels = f.GuiCalls("initForLevel").Count;
        f.Press(Key.Enter);
        f.RunSeconds(0.5f);
        Assert.Equal(levels + 1, f.GuiCalls("initForLevel").Count);
    }

    [Theory]
    [InlineData(Key.Left, Key.None)]
    [InlineData(Key.Right, Key.None)]
    [InlineData(Key.Left, Key.Right)]
    public void HeldArrowsSpinOnlyOneWayAtATime(Key a, Key b)
    {
        var f = new DuelFixture(new() { random = new ScriptedRandomSource(0.5f) });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        var cake = f.shoot.cake!;
        DuelFixture.Require(f.RunUntil(() => cake.canSwipe()), "swipe phase");
        var before = cake.transform.position;
        f.heldKeys.Add(a);
        if (b != Key.None) f.heldKeys.Add(b);
        f.RunSeconds(0.5f);
        var moved = cake.transform.position - before;
        // With both arrows held for half a second the swipe score must stay exactly 0; Key.None
        // marks the rows that hold a single arrow.
        if (b != Key.None)
        {
            Assert.Equal(0f, f.shoot.swipeScore);
            return;
        }
        Assert.True(f.shoot.swipeScore > 0f);
        // The cake goes round the head: its side of the head flips with the arrow.
        Assert.True(moved.Length() > 0.05f);
    }
}
