/*
 * Checks how a UI element moves, scales and fades in and out, idles, and takes its initial pose,
 * in a simulated world that advances 0.01 s per step. Most tests call OneElement, which builds a
 * canvas with one element at (100, 200) and lets a callback configure it inside the build, before
 * the initial pose is captured. They then start the element's animation routines on the returned
 * canvas, advance game time through the fixture's runner and compare pose, colour and state. A
 * check made with no step in between sees what the call did at once, so the order of steps and
 * assertions matters.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;
using Xunit;

namespace CakeDuel.Game.Tests.UI;

public class UIElementTests
{
    /// <summary>
    /// Returns the canvas as host because AnimateIn and AnimateOut only produce routines; a
    /// component has to start them. The position is set before setup runs, so a callback may
    /// overwrite it, and both precede the end of the build, where the element takes its initial
    /// pose.
    /// </summary>
    private static (UiFixture f, UIElement e, Component host) OneElement(Action<UIElement>? setup = null, int w = 1080, int h = 1920)
    {
        var f = new UiFixture(w, h);
        UIElement e = null!;
        Component host = null!;
        f.Build(root =>
        {
            var c = f.Canvas(root, "C", ShowCanvasMode.Additive);
            // Keeps the canvas active after the build, so that the element below it can run from
            // the start.
            c.deactivateOnStart = false;
            host = c;
            e = f.Element(c.transform, "E");
            e.rect.anchoredPosition = new Vector2(100, 200);
            setup?.Invoke(e);
        });
        return (f, e, host);
    }

    [Fact]
    public void WaitIsTheSumOfDurationsAndDelaysNotTheLongest()
    {
        var (f, e, host) = OneElement(e =>
        {
            e.EnableAnimationsIn = true;
            var s = e.AnimationsIn.BaseAnimationSlide;
            s.Enabled = true; s.Duration = 0.5f; s.Delay = 0.2f; s.HiddenElementOffset = new Vector2(0, -500);
            e.AnimationsIn.BaseAnimationScale.Enabled = true;
            e.AnimationsIn.BaseAnimationScale.Duration = 0.5f;
        });
        // The wait is slide 0.5 + its delay 0.2 + scale 0.5 = 1.2 s, although the slide, the
        // longest of the two, is over after 0.7 s.
        Assert.Equal(1.2f, e.AnimationsIn.Animate(e.rect, e.InitialAnchoredPosition, e.InitialScale, true), 4);

        host.StartRoutine(e.AnimateIn());
        Assert.Equal(UIElement.State.AnimatingIn, e.ElementState);
        // Checks fall at 0.75 s, 1.15 s and 1.25 s. At the first the slide has landed but the
        // state still waits for the sum of 1.2 s, and it turns Idle between the second and the
        // third.
        f.run.RunSeconds(0.75f);
        Assert.Equal(new Vector2(100, 200), e.rect.anchoredPosition);   // every tween has ended
        Assert.Equal(UIElement.State.AnimatingIn, e.ElementState);
        f.run.RunSeconds(0.4f);
        Assert.Equal(UIElement.State.AnimatingIn, e.ElementState);
        f.run.RunSeconds(0.1f);
        Assert.Equal(UIElement.State.Idle, e.ElementState);
    }

    [Fact]
    public void WithoutAnEnabledSetTheStateChangesBeforeTheStarterGoesOn()
    {
        var (_, e, host) = OneElement(e => e.EnableAnimationsIn = true);   // set on, no animation in it
        // No step is run in this test. StartRoutine carries a routine up to its first wait before
        // it returns, and with the out set disabled there is no wait, so Hidden is reached inside
        // the call.
        host.StartRoutine(e.AnimateOut());
        Assert.Equal(UIElement.State.Hidden, e.ElementState);
        host.StartRoutine(e.AnimateIn());
        Assert.Equal(UIElement.State.AnimatingIn, e.ElementState);          // waits 0 s, turns Idle next step
    }

    [Fact]
    public void SlideInStartsFromTheHiddenPoseAndSlideOutFromWhereItIs()
    {
        var (f, e, host) = OneElement(e =>
        {
            e.EnableAnimationsIn = e.EnableAnimationsOut = true;
            var i = e.AnimationsIn.BaseAnimationSlide;
            i.Enabled = true; i.Duration = 0.4f; i.HiddenElementOffset = new Vector2(0, -300);
            var o = e.AnimationsOut.BaseAnimationSlide;
            o.Enabled = true; o.Duration = 0.4f; o.HiddenElementOffset = new Vector2(500, 0);
        });
        host.StartRoutine(e.AnimateIn());
        // Initial position plus offset, (100, 200) + (0, -300), set before any time has passed.
        Assert.Equal(new Vector2(100, -100), e.rect.anchoredPosition);
        f.run.RunSeconds(0.5f);
        // Moves the element off its initial position so that the two possible starting points of
        // the out-slide differ. One step into a slide from (0, 0) to (600, 200), X is still below
        // 100; a slide from the initial position would have X at 100 or more.
        e.rect.anchoredPosition = new Vector2(0, 0);
        host.StartRoutine(e.AnimateOut());
        f.run.Step();
        var p = e.rect.anchoredPosition;
        Assert.True(p.X > 0 && p.X < 100 && p.Y > 0 && p.Y < 200, $"out-slide starts where the element stands: {p}");
        f.run.RunSeconds(0.5f);
        // The target is the initial position plus the out offset, (100, 200) + (500, 0), wherever
        // the slide began.
        Assert.Equal(new Vector2(600, 200), e.rect.anchoredPosition);
    }

    [Fact]
    public void ScaleSnapsFirstThenTweens()
    {
        var (f, e, host) = OneElement(e =>
        {
            e.transform.localScale = new Vector3(2, 2, 2);
            e.EnableAnimationsIn = e.EnableAnimationsOut = true;
            e.AnimationsIn.BaseAnimationScale.Enabled = true;
            e.AnimationsIn.BaseAnimationScale.HiddenScale = new Vector3(0.5f, 0.5f, 0.5f);
            e.AnimationsOut.BaseAnimationScale.Enabled = true;
            e.AnimationsOut.BaseAnimationScale.HiddenScale = Vector3.Zero;
        });
        host.StartRoutine(e.AnimateIn());
        Assert.Equal(new Vector3(0.5f), e.transform.localScale);
        f.run.RunSeconds(0.3f);
        // A scale of 7 is neither the initial nor a hidden one. The out-animation drops it and
        // snaps to the initial scale of 2 at once, then shrinks to zero; this differs from the
        // slide, which goes on from the current pose.
        e.transform.localScale = new Vector3(7);
        host.StartRoutine(e.AnimateOut());
        Assert.Equal(new Vector3(2), e.transform.localScale);
        f.run.RunSeconds(0.6f);
        Assert.Equal(Vector3.Zero, e.transform.localScale);
    }

    [Fact]
    public void FadeInTouchesImagesOnlyAndFadeOutTakesTextsToo()
    {
        Image img = null!;
        Text txt = null!;
        var (f, e, host) = OneElement(e =>
        {
            img = e.gameObject.AddComponent<Image>();
            // The text sits on a child object, so the fade-out has to reach below the element
            // itself.
            txt = e.world.CreateObject("T", e.transform).AddComponent<Text>();
            e.EnableAnimationsIn = e.EnableAnimationsOut = true;
            e.AnimationsIn.BaseAnimationFade.Enabled = true;
            e.AnimationsIn.BaseAnimationFade.DestAlpha = 0.6f;
            e.AnimationsOut.BaseAnimationFade.Enabled = true;
        });
        // Out comes first to bring both alphas to 0. The fade-in then raises the image to its
        // DestAlpha of 0.6, while the text keeps the 0 that the fade-out left on it.
        host.StartRoutine(e.AnimateOut());
        f.run.RunSeconds(0.6f);
        Assert.Equal(0f, img.color.a, 3);
        Assert.Equal(0f, txt.color.a, 3);
        host.StartRoutine(e.AnimateIn());
        f.run.RunSeconds(0.6f);
        Assert.Equal(0.6f, img.color.a, 3);
        Assert.Equal(0f, txt.color.a, 3);
    }

    [Fact]
    public void HideOnStartOnlyMovesTheElement()
    {
        var (_, e, _) = OneElement(e =>
        {
            e.HideOnStart = true;
            e.transform.localScale = new Vector3(3, 3, 3);
            e.AnimationsIn.BaseAnimationSlide.HiddenElementOffset = new Vector2(0, 50);   // not enabled: still used
        });
        Assert.Equal(UIElement.State.Hidden, e.ElementState);
        // The hidden position is 200 + 50 = 250 in Y. The initial position stays at (100, 200), so
        // a later in-animation still knows where to end, and the scale of 3 is left alone.
        Assert.Equal(new Vector2(100, 250), e.rect.anchoredPosition);
        Assert.Equal(new Vector2(100, 200), e.InitialAnchoredPosition);
        Assert.Equal(new Vector3(3), e.transform.localScale);
    }

    /// <summary>
    /// Width over height is compared with the ratio in Resolution, with a tolerance of 0.1. For
    /// example 1080 / 1920 = 0.5625 equals 9 / 16, while 1125 / 2436 is about 0.462, which is off
    /// by slightly more than 0.1 and fails.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9f, 16f, true)]
    [InlineData(1080, 1920, 16f, 9f, false)]
    [InlineData(1125, 2436, 9f, 16f, false)]
    [InlineData(1080, 1080, 1f, 1f, true)]
    [InlineData(1000, 1080, 1f, 1f, true)]     // 0.926 is within 0.1 of 1
    [InlineData(960, 1080, 1f, 1f, false)]     // 0.889 is not
    [InlineData(1080, 1080, 5f, 0f, false)]    // a zero height never matches
    public void ConditionalTransformComparesAspectRatios(int w, int h, float rx, float ry, bool expected)
    {
        var (_, e, _) = OneElement(null, w, h);
        var c = e.gameObject.AddComponent<UIConditionalInitialTransform>();
        c.Resolution = new Vector2(rx, ry);
        Assert.Equal(expected, c.MeetsTheRequirements());
    }

    [Fact]
    public void FirstMatchingConditionalTransformGivesTheInitialPose()
    {
        var (_, e, _) = OneElement(e =>
        {
            // The order in which the components are added is what this test is about: the 16:9 one
            // fails on the 1080 x 1920 screen and is passed over, and of the two 9:16 ones the
            // earlier wins.
            var miss = e.gameObject.AddComponent<UIConditionalInitialTransform>();
            miss.Resolution = new Vector2(16, 9);
            miss.InitialAnchoredPosition = new Vector2(1, 1);
            var first = e.gameObject.AddComponent<UIConditionalInitialTransform>();
            first.Resolution = new Vector2(9, 16);
            first.InitialAnchoredPosition = new Vector2(5, 6);
            first.InitialScale = new Vector3(0.5f, 0.5f, 1);
            var second = e.gameObject.AddComponent<UIConditionalInitialTransform>();
            second.Resolution = new Vector2(9, 16);
            second.InitialAnchoredPosition = new Vector2(7, 8);
        });
        Assert.Equal(new Vector2(5, 6), e.InitialAnchoredPosition);
        Assert.Equal(new Vector2(5, 6), e.rect.anchoredPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), e.transform.localScale);
    }

    [Fact]
    public void InitialPoseIsTakenOnceInTheElementsLife()
    {
        var (_, e, _) = OneElement();
        e.rect.anchoredPosition = new Vector2(-1, -1);
        // Switching the object off and on again must not capture the pose a second time, or the
        // moved position (-1, -1) would become the one animations return to.
        e.gameObject.SetActive(false);
        e.gameObject.SetActive(true);
        Assert.Equal(new Vector2(100, 200), e.InitialAnchoredPosition);
    }

    [Fact]
    public void PulseFollowsGameTimeBetweenItsScales()
    {
        var (f, e, _) = OneElement(e =>
        {
            e.EnableIdleAnimation = true;
            e.IdleAnimation = UIElement.IdleAnimationType.Pulsing;
        });
        e.StartIdleAnimation();
        for (int i = 0; i < 5; i++)
        {
            f.run.RunSeconds(0.37f);
            float t = f.world.Time.time;
            // The scale swings between 0.9 and 1.1. The sine takes the world's clock and not the
            // time since the idle animation started, so the test can work out the value from
            // Time.time alone.
            float k = 0.9f + 0.2f * (MathF.Sin(t * 1.25f) + 1f) * 0.5f;
            Assert.Equal(k, e.transform.localScale.X, 2);
        }
        e.StopIdleAnimation();
        // Stopping puts the initial scale back at once, and the half second after it shows that
        // nothing goes on writing the scale.
        Assert.Equal(Vector3.One, e.transform.localScale);
        f.run.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, e.transform.localScale);
    }

    [Fact]
    public void StopIdleOnAnElementThatIsNotIdleKillsNothing()
    {
        var (f, e, host) = OneElement(e => e.EnableIdleAnimation = true);
        host.StartRoutine(e.AnimateOut());                       // Hidden
        // An unrelated tween on the same transform. Stopping the idle animation while the state is
        // Hidden must neither end this tween nor move the element back to its initial position.
        var h = e.transform.TweenLocalScale(new Vector3(4), 1f);
        e.rect.anchoredPosition = new Vector2(9, 9);
        e.StopIdleAnimation();
        Assert.True(h.IsActive);
        Assert.Equal(new Vector2(9, 9), e.rect.anchoredPosition);
    }

    [Fact]
    public void SecondStartRunsOneIdleAnimationAndRotationKeepsItsTilt()
    {
        var (f, e, _) = OneElement(e =>
        {
            e.EnableIdleAnimation = true;
            e.IdleAnimation = UIElement.IdleAnimationType.Rotating;
        });
        // Counted after the build, so the difference is what the two starts add: one routine, not
        // two.
        int before = f.world.Routines.Count;
        e.StartIdleAnimation();
        e.StartIdleAnimation();
        Assert.Equal(before + 1, f.world.Routines.Count);
        f.run.RunSeconds(1f);
        var tilt = e.transform.rotation;
        Assert.NotEqual(Quaternion.Identity, tilt);
        e.StopIdleAnimation();
        f.run.RunSeconds(0.5f);
        // Unlike the pulse, whose stop restores the scale, stopping the rotation leaves the angle
        // reached. Equality half a second later also shows that the turning has ended.
        Assert.Equal(tilt, e.transform.rotation);
    }

    [Fact]
    public void ReplayingTheInAnimationKeepsTheIdleAnimationRunning()
    {
        var (f, e, host) = OneElement(e =>
        {
            e.EnableIdleAnimation = true;
            e.IdleAnimation = UIElement.IdleAnimationType.Pulsing;
            e.EnableAnimationsIn = true;
            e.AnimationsIn.BaseAnimationSlide.Enabled = true;
            e.AnimationsIn.BaseAnimationSlide.HiddenElementOffset = new Vector2(0, -100);
        });
        host.StartRoutine(e.AnimateIn());
        f.run.RunSeconds(0.6f);
        // This count already includes the running pulse. An equal count after the replay rules out
        // a second idle routine, and the changing scale below rules out that the pulse was lost.
        int routines = f.world.Routines.Count;
        host.StartRoutine(e.AnimateIn());
        f.run.RunSeconds(0.6f);
        Assert.Equal(UIElement.State.Idle, e.ElementState);
        Assert.Equal(routines, f.world.Routines.Count);
        var s = e.transform.localScale.X;
        f.run.RunSeconds(0.3f);
        Assert.NotEqual(s, e.transform.localScale.X);
    }
}
