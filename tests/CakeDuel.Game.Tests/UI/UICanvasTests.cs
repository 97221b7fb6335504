/*
 * Checks the life of a UICanvas: gathering its elements, showing, hiding, shifting and carrying
 * related screens along. UiFixture.Build sets up a tree under a master canvas, and f.events
 * records the start and end of each show and hide in order, which most checks rely on. A show ends
 * only when its elements have finished coming in, so tests either look straight after the call or
 * run game time until the event arrives. Going invisible and being deactivated are separate
 * moments, one frame apart.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;
using Xunit;

namespace CakeDuel.Game.Tests.UI;

public class UICanvasTests
{
    [Fact]
    public void ValidationListsActiveElementsOnceAndHandsThemTheMaster()
    {
        var f = new UiFixture();
        UICanvas c = null!;
        UIElement a = null!, b = null!, off = null!;
        f.Build(root =>
        {
            c = f.Canvas(root, "C");
            a = f.Element(c.transform, "A");
            b = f.Element(a.transform, "B");
            off = f.Element(c.transform, "Off");
            off.gameObject.SetActive(false);
        });
        Assert.False(c.gameObject.activeSelf);    // deactivated at registration, before it could validate
        Assert.Null(c.elements);
        c.show();
        // Nested elements are listed too, parent before child. The inactive one is left out and
        // gets no master.
        Assert.Equal(new[] { a, b }, c.elements);
        Assert.Same(f.master, a.MasterCanvas);
        Assert.Null(off.MasterCanvas);
        Assert.True(f.log.Contains("Validating elemes 2"));
        Assert.True(f.log.Contains("has master"));
        // Neither switching the master off and on nor activating the third element rebuilds the
        // list: it is made once and stays at two.
        f.master.gameObject.SetActive(false);
        f.master.gameObject.SetActive(true);
        off.gameObject.SetActive(true);
        c.show();
        Assert.Equal(2, c.elements!.Count);
    }

    [Fact]
    public void ValidationWithoutMasterIsReported()
    {
        var f = new UiFixture();
        // Builds the canvas under a plain root instead of through f.Build, so no master is handed
        // to it. The error is logged by the time the build scope closes.
        using (f.world.Build())
        {
            var c = f.Canvas(f.world.CreateObject("root").transform, "Lonely");
            f.Element(c.transform, "E");
        }
        Assert.Contains("Master Canvas is not specified!", f.log.Errors);
    }

    [Fact]
    public void CanvasWithoutAnimatedElementsStartsAndEndsInOneStep()
    {
        var f = new UiFixture();
        UICanvas c = null!;
        f.Build(root => { c = f.Canvas(root, "C"); f.Element(c.transform, "E"); });
        c.show();
        // Nothing animates, so both events come within show itself, before a frame is run.
        Assert.Equal(new[] { "C:inStart", "C:inEnd" }, f.events);
        Assert.True(c.visible);
        c.hide();
        Assert.Equal(new[] { "C:inStart", "C:inEnd", "C:outStart", "C:outEnd" }, f.events);
        Assert.False(c.visible);
        // hide clears visible at once, but the game object is switched off only on the next frame.
        f.run.Step();
        Assert.False(c.gameObject.activeSelf);
    }

    [Fact]
    public void InEndFollowsTheSlowestElementAtTheNextTest()
    {
        var f = new UiFixture();
        UICanvas c = null!;
        f.Build(root => { c = f.Canvas(root, "C"); f.Element(c.transform, "Fast", 0.2f); f.Element(c.transform, "Slow", 0.8f); });
        c.show();
        float t = f.RunUntilEvent("C:inEnd");
        // The slow element's 0.8 s decides the end, not the fast one's 0.2 s; the extra 0.03 s
        // leaves room for the frame on which the test is made.
        Assert.InRange(t, 0.8f, 0.83f);
    }

    /// <summary>
    /// An element with HideOnStart but no BringInOnIn stays Hidden through a show, and the canvas
    /// counts it as unfinished. Starting its idle animation takes it out of that state, after which
    /// inEnd can come.
    /// </summary>
    [Fact]
    public void HiddenElementsWithoutBringInHoldTheShowBack()
    {
        var f = new UiFixture();
        UICanvas c = null!;
        UIElement held = null!, brought = null!;
        f.Build(root =>
        {
            c = f.Canvas(root, "C");
            held = f.Element(c.transform, "Held");
            held.HideOnStart = true;
            brought = f.Element(c.transform, "Brought");
            brought.HideOnStart = true;
            brought.BringInOnIn = true;
        });
        c.show();
        f.run.RunSeconds(1f);
        Assert.Equal(UIElement.State.Idle, brought.ElementState);
        Assert.Equal(UIElement.State.Hidden, held.ElementState);
        Assert.DoesNotContain("C:inEnd", f.events);
        held.StartIdleAnimation();
        f.RunUntilEvent("C:inEnd", 3);
    }

    [Fact]
    public void ShowingAShownAdditiveCanvasReplaysItsElements()
    {
        var f = new UiFixture();
        UICanvas c = null!;
        UIElement e = null!;
        f.Build(root =>
        {
            c = f.Canvas(root, "C", ShowCanvasMode.Additive);
            e = f.Element(c.transform, "E", 0.5f);
            e.AnimationsIn.BaseAnimationSlide.Enabled = true;
            e.AnimationsIn.BaseAnimationSlide.HiddenElementOffset = new Vector2(0, -400);
        });
        c.show();
        f.RunUntilEvent("C:inEnd");
        c.show();
        // The second show puts the element back to its hidden pose at once, offset by -400 and at
        // scale zero, and animates it in again. It does not skip the animation because the canvas
        // is already on view.
        Assert.Equal(new Vector2(0, -400), e.rect.anchoredPosition);
        Assert.Equal(Vector3.Zero, e.transform.localScale);
        Assert.Equal(UIElement.State.AnimatingIn, e.ElementState);
        f.run.RunSeconds(1.1f);
        // The events are not cleared in between, so the count of two covers the first show and the
        // replay.
        Assert.Equal(2, f.events.Count(x => x == "C:inEnd"));
    }

    [Fact]
    public void RelatedScreensComeAndGoWithTheCanvas()
    {
        var f = new UiFixture();
        UICanvas main = null!, side = null!;
        f.Build(root =>
        {
            main = f.Canvas(root, "Main");
            side = f.Canvas(root, "Side", ShowCanvasMode.Additive);
            main.relatedScreens = new[] { side };
        });
        main.show();
        Assert.True(side.visible && side.gameObject.activeSelf);
        main.hide();
        Assert.False(side.visible);
        f.run.Step();
        Assert.False(side.gameObject.activeSelf);
        // The related screen's events nest inside the main one's: it starts after Main starts and
        // here, having nothing to animate, ends before Main does.
        Assert.Equal(new[] { "Main:inStart", "Side:inStart", "Side:inEnd", "Main:inEnd", "Main:outStart", "Side:outStart", "Side:outEnd", "Main:outEnd" }, f.events);
    }

    [Fact]
    public void ShiftMovesTheCanvasItsElementPoseAndRelatedScreens()
    {
        var f = new UiFixture();
        UICanvas c = null!, r = null!;
        UIElement own = null!;
        f.Build(root =>
        {
            c = f.Canvas(root, "C");
            own = c.gameObject.AddComponent<UIElement>();
            r = f.Canvas(root, "R");
            // R is listed twice on purpose, to show how a repeated entry behaves in an animated
            // and in an immediate shift.
            c.relatedScreens = new[] { r, r };
        });
        var rt = c.GetComponent<RectTransform>()!;
        var rr = r.GetComponent<RectTransform>()!;
        c.show();
        c.shift(100, 0.3f);
        Assert.Equal(0f, rt.anchoredPosition.Y);
        // The element's resting pose jumps to the target at once while the rect itself is still at
        // 0 and moves there over 0.3 s.
        Assert.Equal(100f, own.InitialAnchoredPosition.Y);
        f.run.RunSeconds(0.35f);
        Assert.Equal(100f, rt.anchoredPosition.Y, 3);
        Assert.Equal(100f, rr.anchoredPosition.Y, 3);     // two tweens, each to its start + 100
        // The last argument applies the shift without a tween: C goes from 100 to 50 at once, and
        // R, moved once per entry, from 100 to 0.
        c.shift(-50, 0.3f, true);
        Assert.Equal(50f, rt.anchoredPosition.Y);
        Assert.Equal(0f, rr.anchoredPosition.Y, 3);       // listed twice, moved twice
        Assert.Equal(50f, own.InitialAnchoredPosition.Y);
        Assert.True(f.log.Contains("SHIFTING C"));
    }

    [Fact]
    public void ScheduledHideWaitsGameTime()
    {
        var f = new UiFixture();
        UICanvas c = null!;
        f.Build(root => c = f.Canvas(root, "C"));
        c.show();
        // scheduledHide only returns the routine, so the wait begins when the master starts it. At
        // 0.45 s the canvas is still visible; at 0.55 s it is not.
        f.master.StartRoutine(c.scheduledHide(0.5f));
        f.run.RunSeconds(0.45f);
        Assert.True(c.visible);
        f.run.RunSeconds(0.1f);
        Assert.False(c.visible);
    }
}
