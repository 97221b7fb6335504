/*
 * Checks what a UIButton does between a click and its OnClick action: the sound, the press
 * animation and the handling of repeated or interrupted presses. Make builds a canvas with one
 * button named OK, shows it and attaches a listener that writes to the rig's journal. Tests then
 * click through the engine button or the pointer, run game time, and count or read journal
 * entries. With the None animation the action runs within the click; with Scale it waits for a
 * press of about 0.3 s.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;
using Xunit;

namespace CakeDuel.Game.Tests.UI;

public class UIButtonTests
{
    private sealed class Rig
    {
        public UiFixture f = new();
        public UICanvas canvas = null!;
        public UIButton button = null!;
        public AudioSource source = null!;
        public readonly List<string> journal = new();
        public readonly AudioClip clip = new("click", new float[10], 44100);
    }

    private static Rig Make(UIButton.OnClickAnimationType mode, Action<UIButton>? setup = null)
    {
        var r = new Rig();
        r.f.Build(root =>
        {
            r.source = root.gameObject.AddComponent<AudioSource>();
            r.f.master.SetAudioSource(r.source);
            r.canvas = r.f.Canvas(root, "C");
            var go = r.f.world.CreateObject("OK", r.canvas.transform);
            go.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            r.button = go.AddComponent<UIButton>();
            r.button.OnClickAnimation = mode;
            r.button.OnClickAudioClip = r.clip;
            // Runs after the defaults above, still inside the build, so a test can override them
            // before the canvas is shown.
            setup?.Invoke(r.button);
        });
        r.canvas.show();
        r.button.OnClick.AddListener(() => r.journal.Add($"click@{r.f.world.Time.time:0.00}:{(r.source.clip == r.clip ? "sound" : "silent")}"));
        return r;
    }

    [Fact]
    public void AttachingABringsTheEngineButtonAndScriptedClicksTakeItsPath()
    {
        var r = Make(UIButton.OnClickAnimationType.None);
        Assert.NotNull(r.button.GetComponent<Button>());
        r.f.world.UI.FindButton("OK")!.Click();
        r.f.world.UI.FindButton("OK")!.Click();
        // No step is run between the clicks, so both actions must happen at once, at time 0.00.
        Assert.Equal(new[] { "click@0.00:sound", "click@0.00:sound" }, r.journal);
    }

    [Fact]
    public void PointerClickOverTheButtonRunsTheSameAction()
    {
        var r = Make(UIButton.OnClickAnimationType.None);
        var centre = r.button.rect.ScreenCenter();
        // Press and release need a frame each: the click is made when the pointer is let go over
        // the button.
        r.f.world.Input.SetPointer(true, centre);
        r.f.run.Step();
        r.f.world.Input.SetPointer(false, centre);
        r.f.run.Step();
        Assert.Single(r.journal);
    }

    [Fact]
    public void DoubleClickDuringThePressRunsTheActionOnceAfterTheSecond()
    {
        var r = Make(UIButton.OnClickAnimationType.Scale);
        int plays = 0;
        var b = r.f.world.UI.FindButton("OK")!;
        b.Click(); plays += r.source.clip == r.clip ? 1 : 0;
        r.f.run.RunSeconds(0.1f);
        // Clearing the clip lets the second click's own sound be detected; otherwise the first
        // one's clip would still be there.
        r.source.clip = null;
        b.Click(); plays += r.source.clip == r.clip ? 1 : 0;
        Assert.Equal(2, plays);
        // The clock reaches 0.39 s. An action timed from the first click would have run at 0.3 s,
        // but the second click restarted the press, so it is due at 0.4 s.
        r.f.run.RunSeconds(0.29f);
        Assert.Empty(r.journal);
        r.f.run.RunSeconds(0.05f);
        Assert.Single(r.journal);
        float at = float.Parse(r.journal[0].Split('@', ':')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(at, 0.4f, 0.43f);   // 0.3 s after the second click, give or take the frames the tweens start on
        Assert.Equal(UIElement.State.Idle, r.button.ElementState);
        // A further second shows that the first click leaves no late action behind.
        r.f.run.RunSeconds(1f);
        Assert.Single(r.journal);
    }

    [Fact]
    public void APressedButtonAllocatesNothingFromTheClickToItsAction()
    {
        var r = Make(UIButton.OnClickAnimationType.Scale);
        int clicks = 0;
        // The journal's listener builds strings, which would count as allocations, so a plain
        // counter replaces it.
        r.button.OnClick.RemoveAllListeners();
        r.button.OnClick.AddListener(() => clicks++);
        var b = r.f.world.UI.FindButton("OK")!;
        // A first press, so that the tweens' pool and the code have been through it once.
        b.Click();
        r.f.run.RunSeconds(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        b.Click();
        r.f.run.RunSeconds(0.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2, clicks);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PressWorksFromTheInitialScaleAndThePulseResumes()
    {
        var r = Make(UIButton.OnClickAnimationType.Scale, b =>
        {
            b.EnableIdleAnimation = true;
            b.IdleAnimation = UIElement.IdleAnimationType.Pulsing;
            b.IdlePulsing.SpeedComponent = 3f;
        });
        r.f.run.RunSeconds(0.5f);
        r.button.button!.Click();
        // The click puts the scale back to one at once, whatever the pulse had made of it, so the
        // press shrinks from a known size.
        Assert.Equal(Vector3.One, r.button.transform.localScale);
        r.f.run.RunSeconds(0.15f);
        // 0.15 s is the middle of the 0.3 s press, where the scale is at its lowest, 0.8.
        Assert.Equal(0.8f, r.button.transform.localScale.X, 2);
        r.f.run.RunSeconds(0.17f);
        Assert.Single(r.journal);
        r.f.run.RunSeconds(0.2f);
        Assert.NotEqual(1f, r.button.transform.localScale.X);   // pulsing again
    }

    [Fact]
    public void HidingTheCanvasDuringThePressDropsTheAction()
    {
        var r = Make(UIButton.OnClickAnimationType.Scale, b => b.EnableIdleAnimation = true);
        r.f.run.Step();
        r.button.button!.Click();
        // The canvas is hidden 0.1 s into the press, before the action is due, and the second that
        // follows must not bring it.
        r.f.run.RunSeconds(0.1f);
        r.canvas.hide();
        r.f.run.RunSeconds(1f);
        Assert.Empty(r.journal);
    }

    [Fact]
    public void ClickSoundWithoutASourceIsReportedAndTheClickGoesOn()
    {
        var r = Make(UIButton.OnClickAnimationType.None);
        // The missing source costs only an error in the log; the action must still run.
        r.f.master.SetAudioSource(null);
        r.button.button!.Click();
        Assert.Contains("Audio Source component is not specified! Cannot play audio clip.", r.f.log.Errors);
        Assert.Single(r.journal);
    }
}
