/*
 * Tests the easing curves and the tweens that use them. A tween is started on a transform, UI
 * component or game object, the world is stepped frame by frame, and the test reads the target's
 * value, the handle and the world's count of live tweens. Durations are picked as whole numbers of
 * frames at sixty a second, and a step or so more is often run so that float rounding can't leave
 * a tween just short of its end. Each test makes its own world, so counts and callbacks don't mix.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public class TweenTests
{
    /// <summary>
    /// Feeds the theory from the enum itself, so a newly added ease is tested without editing a
    /// list.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_ends_at_1_and_a_tween_lands_exactly_on_its_end(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Checks just inside both ends, so a curve that has its end values special-cased but jumps
        // next to them fails.
        Assert.InRange(Easing.Evaluate(ease, 0.9999f), 0.97f, 1.03f);
        Assert.InRange(Easing.Evaluate(ease, 0.0001f), -0.03f, 0.03f);

        var (w, run, _) = TestWorld.Make();
        var h = w.Host();
        int done = 0;
        h.transform.TweenPosition(new Vector3(3, -2, 7), 0.5f).SetEase(ease).OnComplete(() => done++);
        // Half a second is 30 frames; the extra one allows for rounding. The position is then
        // compared without a tolerance, so the last step has to write the end value itself and not
        // an interpolated one.
        run.Step(31);
        Assert.Equal(new Vector3(3, -2, 7), h.transform.position);
        Assert.Equal(1, done);
        Assert.True(Easing.TryParse(ease.ToString().ToLowerInvariant(), out var parsed));
        Assert.Equal(ease, parsed);
    }

    /// <summary>
    /// The values follow from the formulas at 0.5: InCubic is 0.5 cubed, 0.125, and InSine is 1 -
    /// cos(45 degrees), about 0.2929. An Out curve mirrors its In curve, so each such pair adds up
    /// to 1, as with InBounce 0.234375 and OutBounce 0.765625. Back and Elastic leave the range 0
    /// to 1 on purpose, and Default gives the same value as OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.Default, 0.75f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InCirc, 0.13397461f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    public void Easing_midpoints(Ease ease, float atHalf)
    {
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// Case is ignored, but the number and the comma list must fail, though the standard enum
    /// parser accepts both forms. A plain call to Enum.TryParse would therefore not do.
    /// </summary>
    [Theory]
    [InlineData("linear", true)]
    [InlineData("inOutQuad", true)]
    [InlineData("OUTBACK", true)]
    [InlineData("3", false)]
    [InlineData("InQuad,OutQuad", false)]
    [InlineData("", false)]
    [InlineData("wobble", false)]
    public void Easing_names_parse(string name, bool ok) => Assert.Equal(ok, Easing.TryParse(name, out _));

    private sealed class Probe
    {
        public Transform tr = null!;
        public RectTransform rt = null!;
        public Image img = null!;
        public Text txt = null!;
        public float f;
    }

    private static Probe MakeProbe(World w)
    {
        var parent = w.CreateObject("parent");
        // The parent's offset makes world and local positions differ, so a tween that writes to
        // the wrong space is caught.
        parent.transform.position = new Vector3(10, 0, 0);
        var go = w.CreateObject("probe", parent.transform);
        var p = new Probe { tr = go.transform };
        p.rt = go.AddComponent<RectTransform>();
        p.img = go.AddComponent<Image>();
        p.txt = w.CreateObject("label").AddComponent<Text>();
        p.img.fillAmount = 1f;
        return p;
    }

    [Theory]
    [InlineData("position")]
    [InlineData("positionY")]
    [InlineData("localPosition")]
    [InlineData("rotateLocalAdd")]
    [InlineData("localScale")]
    [InlineData("anchoredPosition")]
    [InlineData("anchoredPositionY")]
    [InlineData("imageAlpha")]
    [InlineData("textAlpha")]
    [InlineData("fill")]
    [InlineData("float")]
    public void Each_kind_reaches_its_end_value(string kind)
    {
        var (w, run, _) = TestWorld.Make();
        var p = MakeProbe(w);
        p.tr.localPosition = new Vector3(1, 1, 1);
        // Each arm starts only the tween it names and pairs it with the check to run after the
        // end. For positionY the probe starts at (10 + 1, 1, 1) in the world, so only y may change
        // and the end is (11, -4, 1).
        var (handle, check) = kind switch
        {
            "position" => K(p.tr.TweenPosition(new Vector3(0, 5, 0), 0.2f), () => Assert.Equal(new Vector3(0, 5, 0), p.tr.position)),
            "positionY" => K(p.tr.TweenPositionY(-4f, 0.2f), () => Near(new Vector3(11, -4, 1), p.tr.position)),
            "localPosition" => K(p.tr.TweenLocalPosition(new Vector3(2, 3, 4), 0.2f), () => Assert.Equal(new Vector3(2, 3, 4), p.tr.localPosition)),
            "rotateLocalAdd" => K(p.tr.TweenRotateLocalAdd(new Vector3(0, 0, 360), 0.2f), () =>
            {
                // A full turn ends where it began. The absolute value is needed because the end
                // may be the negated quaternion, which is the same rotation.
                Assert.True(MathF.Abs(Quaternion.Dot(p.tr.rotation, Quaternion.Identity)) > 0.9999f);
            }),
            "localScale" => K(p.tr.TweenLocalScale(new Vector3(2, 2, 2), 0.2f), () => Assert.Equal(new Vector3(2, 2, 2), p.tr.localScale)),
            "anchoredPosition" => K(p.rt.TweenAnchoredPosition(new Vector2(100, -50), 0.2f), () => Assert.Equal(new Vector2(100, -50), p.rt.anchoredPosition)),
            "anchoredPositionY" => K(p.rt.TweenAnchoredPositionY(300f, 0.2f), () => Assert.Equal(300f, p.rt.anchoredPosition.Y)),
            "imageAlpha" => K(p.img.TweenAlpha(0f, 0.2f), () => Assert.Equal(0f, p.img.color.a)),
            "textAlpha" => K(p.txt.TweenAlpha(0.25f, 0.2f), () => Assert.Equal(0.25f, p.txt.color.a)),
            "fill" => K(p.img.TweenFill(0.3f, 0.2f), () => Assert.Equal(0.3f, p.img.fillAmount)),
            "float" => K(p.tr.gameObject.TweenFloat(2f, 8f, 0.2f, v => p.f = v), () => Assert.Equal(8f, p.f)),
            _ => throw new ArgumentException(kind),
        };
        // The 0.2 seconds take 12 frames: after 6 the tween must still be active, and after 13 it
        // must be gone from the world's count.
        run.Step(6);
        Assert.True(handle.IsActive);
        run.Step(7);
        Assert.False(handle.IsActive);
        check();
        Assert.Equal(0, w.Tweens.Count);
    }

    /// <summary>
    /// Gives every arm of the switch the same tuple type, so the lambdas are converted to Action.
    /// </summary>
    private static (TweenHandle, Action) K(TweenHandle h, Action check) => (h, check);

    private static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void Rotation_goes_the_shortest_way_across_zero()
    {
        var (w, run, _) = TestWorld.Make();
        var t = w.Host().transform;
        t.eulerAngles = new Vector3(0, 350, 0);
        t.TweenRotation(new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear);
        for (int i = 0; i < 30; i++)
        {
            run.Step();
            float y = t.eulerAngles.Y;
            // The short way covers 20 degrees through zero, so y may lie only in 350 to 360 or 0
            // to 10, with a small slack. Going the long way would pass through angles such as 180
            // and fail.
            Assert.True(y >= 349.99f || y <= 10.01f, $"frame {i}: y = {y}");
        }
        Assert.Equal(10f, t.eulerAngles.Y, 3);
    }

    [Fact]
    public void Punch_swings_and_ends_exactly_where_it_started()
    {
        var (w, run, _) = TestWorld.Make();
        var t = w.Host().transform;
        var start = new Vector3(1.5f, 1.5f, 1.5f);
        t.localScale = start;
        t.TweenPunchScale(new Vector3(0.4f, 0.4f, 0.4f), 0.5f, vibrato: 6, elasticity: 0.7f);
        float maxDev = 0;
        // Stops one frame short of the 30 that the punch lasts and keeps the largest deviation, as
        // the scale swings to both sides of the start and a single sample might fall on a
        // crossing.
        for (int i = 0; i < 29; i++) { run.Step(); maxDev = MathF.Max(maxDev, MathF.Abs(t.localScale.X - start.X)); }
        Assert.True(maxDev > 0.2f);
        run.Step(2);
        // Compared exactly, so repeated punches can't make the scale drift.
        Assert.Equal(start, t.localScale);
    }

    [Fact]
    public void Delay_holds_the_tween_and_its_start_value_is_taken_when_it_begins()
    {
        var (w, run, _) = TestWorld.Make();
        var t = w.Host().transform;
        t.TweenPositionX(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        run.Step(20);
        Assert.Equal(0f, t.position.X);
        // Moved while the delay of 30 frames is still running. Had the start been read when the
        // tween was created, half-way would be 5; begun from 4 it is (4 + 10) / 2 = 7.
        t.position = new Vector3(4, 0, 0);
        run.Step(10);                 // delay over: begins from 4
        run.Step(15);                 // half-way
        Assert.Equal(7f, t.position.X, 1);
        run.Step(16);
        Assert.Equal(10f, t.position.X);
    }

    [Fact]
    public void Loops_repeat_from_the_start_and_endless_loops_never_complete()
    {
        var (w, run, _) = TestWorld.Make();
        var a = w.Host("a").transform;
        var b = w.Host("b").transform;
        int doneA = 0, doneB = 0;
        var ha = a.TweenPositionX(1f, 0.25f).SetLoops(3).SetEase(Ease.Linear).OnComplete(() => doneA++);
        var hb = b.TweenPositionX(1f, 0.25f).SetLoops(-1).OnComplete(() => doneB++);
        // One loop is 15 frames, so frame 16 is one frame into the second and x is about 1/15. All
        // three loops end at frame 45, before the 46 run in total by the next step.
        run.Step(16);
        Assert.True(a.position.X < 0.2f);     // second loop started over
        run.Step(30);
        Assert.Equal(1, doneA);
        Assert.False(ha.IsActive);
        run.Step(300);
        Assert.Equal(0, doneB);
        Assert.True(hb.IsActive);
    }

    private sealed class LateReader : Component
    {
        /// <summary>
        /// Starts as NaN, so both comparisons in the test below fail if LateUpdate never ran.
        /// </summary>
        public float seen = float.NaN;
        protected internal override void LateUpdate() => seen = transform.position.X;
    }

    [Fact]
    public void Late_tweens_advance_after_late_update()
    {
        var (w, run, _) = TestWorld.Make();
        var normal = w.CreateObject("n").AddComponent<LateReader>();
        var late = w.CreateObject("l").AddComponent<LateReader>();
        normal.transform.TweenPositionX(1f, 0.1f).SetEase(Ease.Linear);
        late.transform.TweenPositionX(1f, 0.1f).SetEase(Ease.Linear).SetLate();
        // The tweens last 6 frames. On the sixth, the normal one has written 1 before LateUpdate
        // reads it, while the late one still shows its value from the frame before and gets to 1
        // only afterwards.
        run.Step(6);
        Assert.Equal(1f, normal.seen);
        Assert.True(late.seen < 1f);
        Assert.Equal(1f, late.transform.position.X);
    }

    [Fact]
    public void Kill_stops_without_the_callback_unless_asked_to_complete()
    {
        var (w, run, _) = TestWorld.Make();
        var a = w.Host("a").transform;
        var b = w.Host("b").transform;
        int doneA = 0, doneB = 0;
        var ha = a.TweenPositionX(5f, 1f).OnComplete(() => doneA++);
        var hb = b.TweenPositionX(5f, 1f).OnComplete(() => doneB++);
        run.Step(10);
        float x = a.position.X;
        ha.Kill();
        // Completing jumps to the end value and runs the callback, once; the plain kill leaves the
        // position where it was and skips the callback.
        hb.Kill(complete: true);
        run.Step(100);
        Assert.Equal(x, a.position.X);
        Assert.Equal(0, doneA);
        Assert.Equal(5f, b.position.X);
        Assert.Equal(1, doneB);
        ha.Kill(); // stale handles ignore calls
        ha.SetDelay(1);
        Assert.False(ha.IsActive);
    }

    [Fact]
    public void Killing_a_target_kills_all_its_tweens_and_no_other()
    {
        var (w, run, _) = TestWorld.Make();
        var a = w.Host("a").transform;
        var b = w.Host("b").transform;
        a.TweenPositionX(5f, 1f);
        a.TweenLocalScale(Vector3.Zero, 1f);
        var other = b.TweenPositionX(5f, 1f);
        Assert.Equal(2, a.KillTweens());
        Assert.Equal(1, w.Tweens.Count);
        Assert.True(other.IsActive);
        // The tween was started through the transform but is found by the game object, so either
        // one names the same target.
        Assert.Equal(1, w.Tweens.Kill(b.gameObject));
        run.Step();
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void A_tween_ends_silently_with_its_object()
    {
        var (w, run, log) = TestWorld.Make();
        var h = w.Host();
        int done = 0;
        var handle = h.transform.TweenPositionX(5f, 1f).OnComplete(() => done++);
        run.Step(10);
        w.Destroy(h.gameObject);
        // One frame is enough for the destroyed object's tween to leave the count; the 100 frames
        // after it would have covered its full second, had it gone on.
        run.Step();
        Assert.False(handle.IsActive);
        Assert.Equal(0, w.Tweens.Count);
        run.Step(100);
        Assert.Equal(0, done);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Time_scale_zero_pauses_tweens()
    {
        var (w, run, _) = TestWorld.Make();
        var t = w.Host().transform;
        t.TweenPositionX(1f, 0.5f);
        run.Step(10);
        float x = t.position.X;
        w.Time.timeScale = 0f;
        run.Step(100);
        Assert.Equal(x, t.position.X);
    }

    [Fact]
    public void A_throwing_callback_is_one_error_line_and_other_tweens_go_on()
    {
        var (w, run, log) = TestWorld.Make();
        var a = w.Host("a").transform;
        var b = w.Host("b").transform;
        // Throws at frame 6, while the other tween is half-way through its 12 frames. It must
        // still reach its end, and the exception must not escape from the step.
        a.TweenPositionX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        b.TweenPositionX(1f, 0.2f);
        run.Step(20);
        Assert.Equal(1f, b.position.X);
        Assert.Contains("bad callback", Assert.Single(log.Errors));
    }
}
