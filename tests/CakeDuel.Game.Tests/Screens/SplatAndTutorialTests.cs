/*
 * Exercises the splat screen and the swipe tutorials of a whole GUI made by GuiFactory, with a
 * random source chosen per test. The splat tests go through showSplats and then hide or
 * hideWindows, checking how many splats appear, where they lie and how they vanish. The tutorial
 * tests show the LEFT hint, sample its hand while time runs, and check that it comes to rest after
 * hideTutorials. Time moves only through the runner, 0.01 s a step, so the waits can be set close
 * to the animation times.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Screens;
using Xunit;

namespace CakeDuel.Game.Tests.Screens;

public class SplatAndTutorialTests
{
    /// <summary>
    /// One step has already run when the GUI is handed over, so the tests act on screens that have
    /// lived through a frame.
    /// </summary>
    private static (World w, FixedStepRunner run, GUIController gui) Gui(IRandomSource? random = null)
    {
        var w = new World(random);
        var run = new FixedStepRunner(w, 0.01f);
        var gui = GuiFactory.Create(w);
        run.Step();
        return (w, run, gui);
    }

    [Theory]
    [InlineData(30, 0f, 30)]
    [InlineData(30, 0.99f, 59)]
    [InlineData(30, 1f, 60)]
    [InlineData(0, 0.7f, 0)]
    public void SplatCountIsBasePlusARandomShare(int baseCount, float r, int expected)
    {
        // The random share is cut down, not rounded: 30 + 0.99 * 30 = 59.7 gives 59, and a draw of
        // 1 gives the full double, 60. A base of 0 gives no splats whatever is drawn.
        var (_, _, gui) = Gui(new ScriptedRandomSource(r));
        gui.splat.splatsToGen = baseCount;
        gui.showSplats(new[] { Color.White });
        Assert.Equal(expected, gui.splat.currentSplats!.Count);
    }

    [Fact]
    public void SplatsLieBetweenTheMarkersWithTheirColoursAndScales()
    {
        var (w, _, gui) = Gui(new SeededRandomSource(7));
        var colors = new[] { Color.Rgb(255, 0, 0), Color.Rgb(0, 255, 0), Color.Rgb(0, 0, 255) };
        gui.showSplats(colors);
        var s = gui.splat;
        Vector2 b = s.botL.anchoredPosition, t = s.topR.anchoredPosition;
        var seen = new HashSet<Color>();
        foreach (var go in s.currentSplats!)
        {
            var p = go.GetComponent<RectTransform>()!.anchoredPosition;
            Assert.InRange(p.X, b.X, t.X);
            Assert.InRange(p.Y, b.Y, t.Y);
            var sc = go.transform.localScale;
            Assert.InRange(sc.X, 0.1f, 0.3f);
            Assert.Equal(sc.X, sc.Y);
            Assert.Same(s.transform, go.transform.parent);
            seen.Add(go.GetComponent<Image>()!.color);
        }
        // Comparing sets demands that each colour passed in turns up at least once and that no
        // other does. The colours are drawn at random, so this relies on seed 7 giving a mix of
        // all three.
        Assert.Equal(colors.ToHashSet(), seen);
    }

    [Fact]
    public void HidingClearsTheListAtOnceAndTheSplatsWithin0_7s()
    {
        var (w, run, gui) = Gui();
        gui.showSplats(new[] { Color.White });
        // The copy keeps the objects at hand, because hide empties currentSplats at once while the
        // splats themselves live on until they have shrunk.
        var made = gui.splat.currentSplats!.ToList();
        run.RunSeconds(0.5f);
        gui.splat.hide();
        Assert.Empty(gui.splat.currentSplats!);
        run.RunSeconds(0.72f);
        Assert.All(made, go => Assert.True(go.destroyed));
    }

    [Fact]
    public void TheSplatsShrinkAwayOneAfterAnotherBeforeTheCanvasGoes()
    {
        var (w, run, gui) = Gui(new SeededRandomSource(3));
        var events = new List<(string what, float at)>();
        // The listeners note the world time of each event, so that both their order and the time
        // between them can be checked below.
        gui.splat.OnOutAnimationStart.AddListener(() => events.Add(("outStart", w.Time.time)));
        gui.splat.OnOutAnimationEnd.AddListener(() => events.Add(("outEnd", w.Time.time)));
        gui.showSplats(new[] { Color.White });
        run.RunSeconds(0.5f);
        var made = gui.splat.currentSplats!.ToList();
        gui.hideWindows();
        // Half-way through the shrink the screen is still up, some splats already gone to nothing, some still whole.
        run.RunSeconds(0.2f);
        Assert.True(gui.splat.gameObject.activeInHierarchy, "the canvas is still up while its splats shrink");
        // One splat near zero and another above 0.05 in the same frame can only come from
        // staggered starts; a common shrink would keep them in step.
        Assert.Contains(made, go => go.transform.localScale.X < 1e-3f);
        Assert.Contains(made, go => go.transform.localScale.X > 0.05f);
        run.RunSeconds(0.4f);
        Assert.False(gui.splat.gameObject.activeSelf);
        Assert.Equal(new[] { "outStart", "outEnd" }, events.Select(e => e.what));
        float lasted = events[1].at - events[0].at;
        // The longest run is a splat with the greatest delay followed by its whole shrink; the
        // extra 0.03 s allows for three steps of 0.01 s.
        Assert.InRange(lasted, 0.25f, SplatScreen.MaxShrinkDelay + SplatScreen.ShrinkTime + 0.03f);
    }

    [Fact]
    public void HidingBeforeAnySplatsOnlyHidesTheCanvas()
    {
        var (_, run, gui) = Gui();
        // Showing the screen without showSplats leaves currentSplats null, so hide has to cope
        // with a missing list and still switch the canvas off.
        gui.splat.show();
        run.Step();
        gui.splat.hide();
        run.RunSeconds(0.3f);
        Assert.Null(gui.splat.currentSplats);
        Assert.False(gui.splat.gameObject.activeSelf);
    }

    [Fact]
    public void TutorialPulsesWhileVisibleAndStopsAfterTheRunningStep()
    {
        var (_, run, gui) = Gui();
        var tut = gui.tutorials[(int)TutorialType.LEFT];
        var hand = tut.toShift.transform;
        var scales = new List<float>();
        gui.showTutorial(TutorialType.LEFT);
        for (int i = 0; i < 100; i++) { run.Step(); scales.Add(hand.localScale.X); }
        // turning points: every 0.2 s the target flips between 0.8 and 1
        int turns = 0;
        // A turning point is where two neighbouring differences have opposite signs, which makes
        // their product negative; a flat stretch gives zero and is not counted.
        for (int i = 1; i < scales.Count - 1; i++)
            if ((scales[i] - scales[i - 1]) * (scales[i + 1] - scales[i]) < 0) turns++;
        // One second holds flips at 0.2, 0.4, 0.6 and 0.8 s; the one due at 1 s falls on the edge
        // of the samples, hence four or five.
        Assert.InRange(turns, 4, 5);
        Assert.InRange(scales.Min(), 0.799f, 0.82f);
        gui.hideTutorials();
        // Hiding lets the running 0.2 s step finish, so the scale is read only after 0.25 s. The
        // next 0.6 s would hold three more steps if the pulse went on.
        run.RunSeconds(0.25f);
        var stopped = hand.localScale;
        run.RunSeconds(0.6f);
        Assert.Equal(stopped, hand.localScale);
    }

    [Fact]
    public void TutorialHandStrokesFromStartToEndWhileVisible()
    {
        var (_, run, gui) = Gui();
        var tut = gui.tutorials[(int)TutorialType.LEFT];
        var hand = tut.toShift;
        Vector2 a = tut.startPos!.anchoredPosition, b = tut.destPos!.anchoredPosition;
        Assert.True(b.X < a.X);                       // LEFT: the stroke goes left
        gui.showTutorial(TutorialType.LEFT);
        run.RunSeconds(0.2f);
        Assert.Equal(a, hand.anchoredPosition);       // resting at the start
        // This is 1.25 s after the hint was shown, when the hand has finished its stroke and not
        // yet gone back.
        run.RunSeconds(0.35f + 0.7f);
        Assert.Equal(b.X, hand.anchoredPosition.X, 1); // resting at the end
        gui.hideTutorials();
        run.RunSeconds(0.1f);
        var stopped = hand.anchoredPosition;
        run.RunSeconds(1f);
        Assert.Equal(stopped, hand.anchoredPosition);
    }
}
