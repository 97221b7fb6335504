/*
 * Drives the game's GUI controller in a small simulated world and checks what is visible, written
 * or animated after given stretches of game time. Each test calls the controller as a level would,
 * advances the world with the fixed-step runner and reads the state back. Many waits are chosen to
 * fall just before and just after a deadline, so a change to a caption's duration or an
 * animation's length shows up here. The world, runner, controller and log are made anew for each
 * test, since xUnit constructs the class per test case.
 */
using System.Numerics;
using System.Text.Json;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.League;
using CakeDuel.Game.Screens;
using Xunit;

namespace CakeDuel.Game.Tests.Screens;

public class GUIControllerTests
{
    private readonly World world = new();
    private readonly FixedStepRunner run;
    private readonly GUIController gui;
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// The screen size is set before the GUI is made, because the layout depends on the window's
    /// shape. One step then runs so that the tests start from a GUI that has already been through a
    /// frame.
    /// </summary>
    public GUIControllerTests()
    {
        world.Screen.width = 540;
        world.Screen.height = 960;
        world.Log.AddSink(log);
        run = new FixedStepRunner(world, 0.01f);
        gui = GuiFactory.Create(world);
        run.Step();
    }

    [Fact]
    public void InitForLevelFillsTheHeadsUpDisplay()
    {
        // A progress value goes in first, so the zero fill asserted below must hold even after the
        // bar has been given 0.7.
        gui.updateFactor(0.7f);
        gui.initForLevel(1, 0);
        Assert.Equal("LEVEL 1", gui.levelLab.text);
        Assert.Equal("1", gui.progress.levelStart.text);
        Assert.Equal("2", gui.progress.levelEnd.text);
        Assert.Equal(0f, gui.progress.progressImg.fillAmount);
        Assert.Equal("0", gui.coins.text);
        gui.updateCoins(-1234567);
        Assert.Equal("-1234567", gui.coins.text);
        Assert.False(gui.bonusLabel.gameObject.activeSelf);
    }

    /// <summary>
    /// The second number picks the finishing caption: 1 gives HIM and 2 gives HER for 3 s whatever
    /// the quality. With 0, qualities 0 and 1 give the defeated caption for 2 s and quality 2 gives
    /// none; -1 gives none as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "N DEFEATED!", 2f)]
    [InlineData(1, 0, "N DEFEATED!", 2f)]
    [InlineData(1, 2, "FINISH HER!", 3f)]
    [InlineData(0, 1, "FINISH HIM!", 3f)]
    [InlineData(2, 1, "FINISH HIM!", 3f)]
    [InlineData(2, 0, "", 0f)]
    [InlineData(0, -1, "", 0f)]
    public void ShowPerfectCaptionsAndHideTimes(int ind, int fin, string caption, float finishFor)
    {
        gui.showPerfect(ind, fin, "N");
        for (int i = 0; i < gui.perfLab.Length; i++) Assert.Equal(i == ind, gui.perfLab[i].activeSelf);
        Assert.Equal(caption, gui.finish.text);
        Assert.True(gui.perfectScreen.visible);
        Assert.Equal(finishFor > 0, gui.finishScreen.visible);
        // The two waits bracket the 2 s life of the quality screen: still up at 1.95 s, gone at
        // 2.05 s.
        run.RunSeconds(1.95f);
        Assert.True(gui.perfectScreen.visible);
        run.RunSeconds(0.1f);
        Assert.False(gui.perfectScreen.visible);
        if (finishFor > 2f)
        {
            Assert.True(gui.finishScreen.visible);
            // This brings the total to 3.05 s, just past the longer life of the FINISH captions.
            run.RunSeconds(1f);
        }
        Assert.False(gui.finishScreen.visible);
    }

    [Fact]
    public void QualityIndexOutsideTheLabelsStillShowsTheScreen()
    {
        // An index with no matching label must leave every label off without throwing, and the
        // screen itself still opens.
        gui.showPerfect(7, 0, "N");
        Assert.All(gui.perfLab, l => Assert.False(l.activeSelf));
        Assert.True(gui.perfectScreen.visible);
    }

    [Fact]
    public void HideRoutinesAreNeverCancelled()
    {
        gui.showPerfect(0, 0, "A");
        run.RunSeconds(1f);
        gui.showPerfect(1, 0, "B");
        // The total is 2.05 s since the first call. The first call's hide still fires within one
        // level run, cutting the second caption short; only a new initForLevel separates the two.
        run.RunSeconds(1.05f);
        Assert.False(gui.perfectScreen.visible);   // 2 s after the first call, 1 s after the second
    }

    /// <summary>A caption's timed hide belongs to the level run that showed it: a new run that shows the caption again
    /// before the old run's hide is due keeps it up for its own time; a caption no later run has shown goes at the
    /// old run's time.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_old_runs_hide_leaves_a_caption_the_next_run_showed(bool shownAgain)
    {
        gui.initForLevel(1, 0);
        gui.showPerfect(0, 0, "OLD");
        run.RunSeconds(0.5f);
        gui.initForLevel(1, 0);
        // The second caption comes 1 s after the first, so the old hide falls due halfway through
        // the new caption's 2 s.
        run.RunSeconds(0.5f);
        if (shownAgain) gui.showPerfect(1, 0, "NEW");
        run.RunSeconds(1.05f);     // the old run's hides are 2 s after its call
        Assert.Equal(shownAgain, gui.perfectScreen.visible);
        Assert.Equal(shownAgain, gui.finishScreen.visible);
        if (!shownAgain) return;
        // Now 2.05 s have passed since the new run's call, so its own hide must have fired.
        run.RunSeconds(1f);        // the new run's own, 2 s after its call
        Assert.False(gui.perfectScreen.visible);
        Assert.False(gui.finishScreen.visible);
    }

    /// <summary>
    /// The index wraps by remainder: 7 over 3 trophies gives 1. In C# -1 % 3 stays -1, so no trophy
    /// is shown, and an empty array must not lead to a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(-1, 3, -1)]
    [InlineData(5, 0, -1)]
    public void ShowPucharPopsInTrophyIndModuloCount(int ind, int count, int expected)
    {
        var trophies = new GameObject[count];
        using (world.Build())
            for (int i = 0; i < count; i++)
            {
                trophies[i] = world.CreateObject("T" + i, gui.pucharsScreen.transform);
                trophies[i].AddComponent<RectTransform>();
                // A resting scale other than one shows that the pop returns to the trophy's own
                // size and not to a fixed 1.
                trophies[i].transform.localScale = new Vector3(2, 2, 2);
            }
        gui.puchars = trophies;
        gui.rankScreen.show();
        run.RunSeconds(1f);
        gui.showPuchar(ind, "T");
        Assert.Equal("T", gui.pucharTitle.text);
        for (int i = 0; i < count; i++) Assert.Equal(i == expected, trophies[i].activeSelf);
        if (expected >= 0)
        {
            Assert.Equal(Vector3.Zero, trophies[expected].transform.localScale);
            // The trophy is still at zero after 0.45 s and at full size by 0.85 s, so the pop has
            // a delay before it grows.
            run.RunSeconds(0.45f);
            Assert.Equal(Vector3.Zero, trophies[expected].transform.localScale);
            run.RunSeconds(0.4f);
            Assert.Equal(new Vector3(2), trophies[expected].transform.localScale);
        }
        // The rank screen shown earlier must have given way to the trophy screen by now.
        run.RunSeconds(1f);
        Assert.False(gui.rankScreen.visible);
        Assert.True(gui.pucharsScreen.visible);
    }

    [Fact]
    public void AfterAFailTheRunningScoreIsEmptyButActiveAndGrowsInAgain()
    {
        gui.showBonus(10);
        gui.updateBonus(25);
        Assert.Equal("+25", gui.bonusLabel.text);
        gui.showFail(0);
        Assert.Equal("", gui.bonusLabel.text);
        Assert.True(gui.bonusLabel.gameObject.activeSelf);
        Assert.True(gui.endScreen.visible);
        gui.hideWindows();
        run.RunSeconds(1f);
        // The label was emptied but left active, so growing in again cannot depend on the object
        // having been switched off.
        gui.showBonus(40);
        Assert.Equal("+40", gui.bonusLabel.text);
        // Zero scale straight after the call proves the animation restarted; 0.25 s is enough for
        // it to finish.
        Assert.Equal(Vector3.Zero, gui.bonusLabel.transform.localScale);
        run.RunSeconds(0.25f);
        Assert.Equal(Vector3.One, gui.bonusLabel.transform.localScale);
    }

    [Fact]
    public void ShowWinWritesTheCaptionsAndShrinksTheRunningScore()
    {
        gui.showBonus(300);
        run.RunSeconds(0.3f);
        // A tutorial is put up only so that showWin can be seen to take it down.
        gui.showTutorial(TutorialType.LEFT);
        gui.showWin(0, 300, "EMMA");
        Assert.Equal("EMMA DEFEATED", gui.finalName.text);
        Assert.Equal("+300", gui.finalBonus.text);
        Assert.True(gui.winScreen.visible);
        Assert.False(gui.tutorials[0].visible);
        run.RunSeconds(0.3f);
        Assert.Equal(Vector3.Zero, gui.bonusLabel.transform.localScale);
        Assert.True(gui.bonusLabel.gameObject.activeSelf);
    }

    [Fact]
    public void TheWinShootsConfettiThatRisesFallsAndIsGoneAndTheNextWinReusesIt()
    {
        gui.showWin(0, 300, "EMMA");
        var rain = gui.confetti!;
        Assert.NotNull(rain);
        Assert.True(rain.transform.IsChildOf(gui.winScreen.transform));
        // The copy fixes the pieces as they are now, so the comparison after the second win tests
        // for reuse instead of comparing a list with itself.
        var pieces = rain.pieces.ToArray();
        var piece = pieces[0];
        run.RunSeconds(0.4f);
        // Height is sampled at 0.4 s, 1.0 s and 2.6 s: the middle sample must be above both
        // others, which is a rise followed by a fall.
        float early = piece.anchoredPosition.Y;
        Assert.True(piece.gameObject.activeInHierarchy, "in the air over the win screen");
        run.RunSeconds(0.6f);
        float top = piece.anchoredPosition.Y;
        run.RunSeconds(1.6f);
        Assert.True(top > early, "shot up first");
        Assert.True(piece.anchoredPosition.Y < top, "then drifting down");
        // Spread over the screen, from both sides.
        Assert.Contains(pieces, p => p.gameObject.activeSelf && p.anchoredPosition.X < -100f);
        Assert.Contains(pieces, p => p.gameObject.activeSelf && p.anchoredPosition.X > 100f);
        // A further whole lifetime after 2.6 s leaves no piece in the air, whenever it was
        // launched.
        run.RunSeconds(ConfettiRain.Life);
        Assert.Equal(0, rain.live);
        Assert.All(pieces, p => Assert.False(p.gameObject.activeSelf));

        gui.hideWindows();
        run.RunSeconds(1f);
        gui.showWin(1, 200, "JACK");
        Assert.Same(rain, gui.confetti);
        Assert.Equal(pieces, rain.pieces);
        Assert.Equal(ConfettiRain.Pieces, rain.live);
    }

    /// <summary>The next level starts without the win's confetti still falling over it.</summary>
    [Fact]
    public void The_next_level_takes_the_confetti_out_of_the_air_at_once()
    {
        gui.showWin(0, 300, "EMMA");
        var rain = gui.confetti!;
        run.RunSeconds(1f);
        Assert.Contains(rain.pieces, p => p.gameObject.activeInHierarchy);
        gui.initForLevel(2, 300);
        gui.hideWindows();
        // No step runs between the calls and this check, so the confetti has to be cleared within
        // the calls themselves.
        Assert.Equal(0, rain.live);
        Assert.All(rain.pieces, p => Assert.False(p.gameObject.activeSelf));
        // Half a second more shows that no leftover update switches a piece back on.
        run.RunSeconds(0.5f);
        Assert.All(rain.pieces, p => Assert.False(p.gameObject.activeSelf));
        // The next win shoots it again.
        gui.showWin(1, 200, "JACK");
        Assert.Equal(ConfettiRain.Pieces, rain.live);
    }

    /// <summary>After a missed finishing throw the fail screen comes while the miss label still has half a second to
    /// go: the label never stands over the screen's title or button.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(1280, 720)]
    public void A_caption_still_up_when_the_fail_screen_comes_keeps_off_its_title_and_button(int width, int height)
    {
        // The GUI already exists at 540 by 960, so a step is needed for it to take up the new
        // window size before anything is measured.
        world.Screen.width = width;
        world.Screen.height = height;
        run.Step();
        gui.showPerfect(2, 0, "MIA");
        run.RunSeconds(1.5f);
        gui.showFail(0);
        var fail = gui.endScreen.gameObject.GetComponentsInChildren<RectTransform>()
            .Where(rt => rt.gameObject.name is "Header" or "RETRY").ToList();
        Assert.Equal(2, fail.Count);
        var miss = gui.perfLab[2].GetComponent<RectTransform>()!;
        int together = 0;
        // 90 steps of 0.01 s cover 0.9 s, longer than the half second the label has left, so its
        // leaving animation is checked too.
        for (int frame = 0; frame < 90; frame++)
        {
            run.Step();
            var label = ScreenBoxes.Drawn(miss);
            // An empty box means nothing is drawn this frame, so there is nothing to overlap.
            if (label.empty) continue;
            foreach (var part in fail)
            {
                var box = ScreenBoxes.Drawn(part);
                if (box.empty) continue;
                together++;
                Assert.False(label.Intersects(box), $"frame {frame}: the miss label {label} over the fail screen's {part.gameObject.name} {box}");
            }
        }
        // Without this count the test would pass if the label and the fail screen had not been
        // drawn in the same frame.
        Assert.True(together > 0, "the label and the fail screen were up together");
    }

    [Fact]
    public void HideWindowsLeavesThePlayScreensAlone()
    {
        gui.showPerfect(0, 1, "N");
        gui.showFlipBOnus();
        gui.showSplats(new[] { Color.White });
        gui.showFail(0);
        // The two half-second waits keep the total at 1 s, short of the captions' own hides, so a
        // caption missing below could only have been taken down by hideWindows.
        run.RunSeconds(0.5f);
        gui.hideWindows();
        run.RunSeconds(0.5f);
        Assert.False(gui.endScreen.visible || gui.splat.visible || gui.winScreen.visible || gui.pucharsScreen.visible);
        Assert.True(gui.perfectScreen.visible && gui.finishScreen.visible && gui.flipScreen.visible);
    }

    [Fact]
    public void EveryPublicCallIsTraced()
    {
        var stream = new MemoryStream();
        // The trace is attached after the constructor has run, so the list below holds only the
        // calls made from here on.
        world.Trace.Attach(stream);
        gui.showWin(2, 150, "JACK");
        gui.showSplats(new[] { new Color(1, 0, 0, 1) });
        gui.animateRank(new List<EnemyData> { new("YOU", 5) }, "CITY LEAGUE I");
        var text = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        var calls = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("ev").GetString() == "gui").ToList();
        // hideTutorials is not called here: it is traced because showWin calls it.
        Assert.Equal(new[] { "showWin", "hideTutorials", "showSplats", "animateRank" }, calls.Select(c => c.GetProperty("call").GetString()));
        Assert.Equal("[2,150,\"JACK\"]", calls[0].GetProperty("args").GetRawText());
        // The outer brackets are the argument list, the next the colour array, and the innermost
        // one colour as four components.
        Assert.Equal("[[[1,0,0,1]]]", calls[2].GetProperty("args").GetRawText());
        Assert.Contains("\"canvas\":\"WinScreen\",\"event\":\"inStart\"", text);
    }

    [Fact]
    public void FlipBonusLeavesByItself()
    {
        gui.showFlipBOnus();
        run.RunSeconds(0.5f);
        Assert.True(gui.flipScreen.visible);
        // The screen is up at 0.5 s and gone by 1.7 s with no call to hide it.
        run.RunSeconds(1.2f);
        Assert.False(gui.flipScreen.visible);
    }

    [Fact]
    public void NextAndRetryAreButtonsTheSceneCanBind()
    {
        var hooks = gui.GetComponent<GuiHooks>()!;
        int next = 0, retry = 0;
        hooks.nextButton.OnClick.AddListener(() => next++);
        hooks.retryButton.OnClick.AddListener(() => retry++);
        gui.showWin(0, 10, "A");
        run.RunSeconds(1.5f);
        world.UI.FindButton("NEXT")!.Click();
        run.RunSeconds(0.5f);
        // The win screen has to be closed first, because the test goes on to check that NEXT can
        // no longer be found once the fail screen is up.
        gui.hideWindows();
        gui.showFail(0);
        run.RunSeconds(1.5f);
        Assert.Null(world.UI.FindButton("NEXT"));
        world.UI.FindButton("RETRY")!.Click();
        run.RunSeconds(0.5f);
        // Each listener ran exactly once, so a click neither fires twice nor reaches the other
        // button.
        Assert.Equal((1, 1), (next, retry));
        Assert.Empty(log.Errors);
    }
}
