/*
 * Plays real duels through DuelFixture and pauses them with keys, focus loss and button clicks,
 * then checks time scale, screens and the recorded GUI calls. Most tests first run until the
 * player is aiming, so that there is a live level to freeze. Counts of calls such as initForLevel
 * are taken before an action and compared after it, because the fixture's own start has already
 * added to them. FakeWindow takes the place of the real window, so fullscreen and quit requests
 * can be observed without touching one.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Screens;
using CakeDuel.Game.Tests.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Screens;

/// <summary>The pause screen: opened by Space, Escape or the window losing the foreground; modal while up.</summary>
public class PauseScreenTests
{
    /// <summary>
    /// Only counts and remembers requests. Fullscreen follows from the parity of the count: one
    /// toggle gives true, two give false again.
    /// </summary>
    private sealed class FakeWindow : IWindowControl
    {
        public int toggles;
        public bool fullscreen => toggles % 2 == 1;
        public void ToggleFullscreen() => toggles++;
        public void Quit() => quitRequested = true;
        public bool quitRequested { get; private set; }
    }

    /// <summary>
    /// Reduces the trace to the pause screen's story in order: screen events of PauseScreen become
    /// their event name, and showPause or hidePause calls become the call name. Everything else is
    /// dropped.
    /// </summary>
    private static List<string> PauseEvents(DuelFixture f) =>
        f.Trace().FindAll(e => e.GetProperty("ev").GetString() switch
        {
            "screen" => e.GetProperty("canvas").GetString() == "PauseScreen",
            "gui" => e.GetProperty("call").GetString() is "showPause" or "hidePause",
            _ => false,
        }).ConvertAll(e => e.GetProperty("ev").GetString() == "gui" ? e.GetProperty("call").GetString()! : e.GetProperty("event").GetString()!);

    public enum Opener { Space, Escape, Focus }

    [Theory]
    [InlineData(Opener.Space)]
    [InlineData(Opener.Escape)]
    [InlineData(Opener.Focus)]
    public void EachWayOfPausingShowsTheScreenAndStopsTime(Opener how)
    {
        var f = new DuelFixture();
        f.RunUntilAiming();
        switch (how)
        {
            case Opener.Space: f.Press(Key.Space); break;
            case Opener.Escape: f.Press(Key.Escape); break;
            case Opener.Focus: f.world.SetApplicationPaused(true); break;
        }
        // The timer is read one step after the pause, so the comparison 30 steps later sees only
        // time that passed while paused.
        f.Step();
        float timer = f.person(0).getTimeFactor();
        f.Step(30);
        Assert.Equal(0f, f.world.Time.timeScale);
        Assert.True(f.gui.isPauseShown());
        Assert.Equal(timer, f.person(0).getTimeFactor());
        // Coming back to the window leaves the screen up: the player sees why nothing moves.
        if (how == Opener.Focus) { f.world.SetApplicationPaused(false); f.Step(5); Assert.True(f.gui.isPauseShown()); }

        // Space closes what Space opened; the Escape and focus cases are both closed with Escape.
        f.Press(how == Opener.Space ? Key.Space : Key.Escape);
        f.Step(5);
        Assert.Equal(1f, f.world.Time.timeScale);
        Assert.False(f.gui.isPauseShown());
        // The exact list also rules out a second showPause, for example from the focus returning.
        Assert.Equal(new[] { "showPause", "inStart", "inEnd", "hidePause", "outStart", "outEnd" }, PauseEvents(f));
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("Up")]
    [InlineData("Enter")]
    public void WhilePausedAPressOrAKeyNeverThrows(string what)
    {
        var f = new DuelFixture();
        f.RunUntilAiming();
        // The aim is set on the opponent before pausing, so a press that got past the pause screen
        // would have a throw ready to make.
        f.SetAim(0, Vector3.Zero);
        f.Press(Key.Space);
        f.Step(3);
        if (what == "tap") f.TapNow();
        else { f.Press(what == "Up" ? Key.Up : Key.Enter); f.Step(); }
        f.Step(3);
        // canThrow still being true is the sign that no cake left the hand.
        Assert.True(f.shoot.canThrow, "the press threw the cake");
        // Enter is the pause screen's: it pressed RESUME.
        Assert.Equal(what == "Enter", !f.gui.isPauseShown());
    }

    /// <summary>
    /// Taps the centre of the button with the pointer instead of invoking its click directly, so
    /// the button must be on screen and reachable. An unknown or hidden button name makes it throw.
    /// </summary>
    private static void Click(DuelFixture f, string button)
    {
        var b = f.world.UI.FindButton(button)!;
        f.pointerPosition = b.gameObject.GetComponent<RectTransform>()!.ScreenCenter();
        f.TapNow();
        f.Step();
    }

    [Fact]
    public void TheButtonsResumeRestartSwitchSoundGoFullscreenAndQuit()
    {
        var f = new DuelFixture();
        var window = new FakeWindow();
        f.world.Window = window;
        f.RunUntilAiming();
        var hooks = f.gui.GetComponent<GuiHooks>()!;
        int sound = 0, music = 0;
        hooks.soundButton.OnClick.AddListener(() => sound++);
        hooks.musicButton.OnClick.AddListener(() => music++);

        f.Press(Key.Escape);
        f.Step(3);
        Click(f, "SOUND");
        Click(f, "MUSIC");
        Click(f, "FULLSCREEN");
        Assert.Equal((1, 1, 1), (sound, music, window.toggles));
        // Sound, music and fullscreen act in place and leave the game paused, unlike RESUME and
        // RESTART.
        Assert.True(f.gui.isPauseShown());

        Click(f, "RESUME");
        Assert.False(f.gui.isPauseShown());
        Assert.Equal(1f, f.world.Time.timeScale);

        // Starting the fixture has already called initForLevel, so the restart is measured as one
        // more call than this.
        int starts = f.GuiCalls("initForLevel").Count;
        f.Press(Key.Escape);
        f.Step(3);
        Click(f, "RESTART");
        Assert.Equal(starts + 1, f.GuiCalls("initForLevel").Count);
        Assert.Equal(1f, f.world.Time.timeScale);
        Assert.False(f.gui.isPauseShown());

        f.Press(Key.Escape);
        f.Step(3);
        Click(f, "QUIT");
        Assert.True(window.quitRequested);
    }

    [Fact]
    public void RestartingMidRunTakesDownTheOldRunsScoreAndCaptions()
    {
        var f = new DuelFixture(new() { opponents = 3 });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        // The hit must have brought up the score and both captions before the restart, otherwise
        // their absence afterwards would prove nothing.
        Assert.True(f.RunUntil(() => f.gui.finishScreen.visible, 5f));
        Assert.True(f.gui.bonusLabel.gameObject.activeSelf);
        Assert.True(f.gui.perfectScreen.visible);

        f.Press(Key.Escape);
        f.Step(3);
        Click(f, "RESTART");
        Assert.False(f.gui.bonusLabel.gameObject.activeSelf);
        Assert.False(f.gui.perfectScreen.visible);
        Assert.False(f.gui.finishScreen.visible);

        // The new run's first hit brings the running score back with its own number.
        int shown = f.GuiCalls("showBonus").Count;
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        Assert.True(f.RunUntil(() => f.GuiCalls("showBonus").Count > shown, 5f));
        Assert.True(f.gui.bonusLabel.gameObject.activeSelf);
    }

    /// <summary>A restart soon after a hit, before its caption came, leaves nothing of the old run's timed captions to
    /// the new one: the old caption is not shown over the new run, and its hide does not cut the new run's first
    /// caption short.</summary>
    [Fact]
    public void A_restart_soon_after_a_hit_leaves_the_new_runs_captions_their_time()
    {
        var f = new DuelFixture(new() { opponents = 3 });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        Assert.True(f.RunUntil(() => f.person(0).state == CakeDuel.Game.Opponents.OpponentState.HIT, 5f));
        // The wait is short enough that the caption for this hit is still pending when the game is
        // paused.
        f.RunSeconds(0.2f);
        f.Press(Key.Escape);
        f.Step(3);
        Click(f, "RESTART");
        // The count is taken after the restart, so a showPerfect from here to the next throw could
        // only be left over from the old run.
        int before = f.GuiCalls("showPerfect").Count;

        f.RunUntilAiming();
        Assert.Equal(before, f.GuiCalls("showPerfect").Count);
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        Assert.True(f.RunUntil(() => f.GuiCalls("showPerfect").Count > before, 5f));
        float shown = f.gt;
        // Stops as soon as either caption goes, so the time measured is that of the shorter-lived
        // one.
        Assert.True(f.RunUntil(() => !f.gui.perfectScreen.visible || !f.gui.finishScreen.visible, 5f));
        // The thousandth of a second allows for rounding in the summed step times.
        Assert.True(f.gt - shown >= 2f - 1e-3f, $"the new run's caption went after {f.gt - shown:0.00} s");
        // Exactly one more call shows that the old run's caption did not turn up late beside the
        // new one.
        Assert.Equal(before + 1, f.GuiCalls("showPerfect").Count);
    }

    [Fact]
    public void TabWalksThePauseButtonsOnlyAndEnterPressesTheFocusedOne()
    {
        var f = new DuelFixture();
        f.world.Window = new FakeWindow();
        f.RunUntilAiming();
        f.Press(Key.Escape);
        f.Step(3);
        var names = new List<string>();
        // Seven presses over six buttons show the focus wrapping back to RESUME; "-" would mark a
        // press that left nothing focused.
        for (int i = 0; i < 7; i++) { f.Press(Key.Tab); f.Step(); names.Add(f.world.UI.focused?.gameObject.name ?? "-"); }
        Assert.Equal(new[] { "RESUME", "RESTART", "SOUND", "MUSIC", "FULLSCREEN", "QUIT", "RESUME" }, names);
        // The eighth press moves from RESUME on to RESTART.
        f.Press(Key.Tab);
        f.Step();
        int starts = f.GuiCalls("initForLevel").Count;
        f.Press(Key.Enter);
        f.Step();
        Assert.Equal(starts + 1, f.GuiCalls("initForLevel").Count);   // RESTART had the focus
        Assert.False(f.gui.isPauseShown());
    }
}
