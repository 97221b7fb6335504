/*
 * Checks how the master canvas shows and hides canvases in their four show modes, and how shows
 * and hides that overtake each other end. Each test builds its canvases through the fixture, which
 * records their start and end events as "name:event" in one list. The test then calls show or
 * hide, on the master or on the canvas, and steps the world in 0.01 s steps. Results are read from
 * the order of that list, the active state of the canvases and the number of routines still
 * waiting. The last tests cover audio playback and the trace's screen events.
 */
using System.Text.Json;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;
using Xunit;

namespace CakeDuel.Game.Tests.UI;

public class UIMasterCanvasTests
{
    /// <summary>Canvases A (SingleSync) and B (SingleAsync), registered in that order and active from the start,
    /// each with a 0.3 s out-animation, plus C in the given mode.</summary>
    private static (UiFixture f, UICanvas a, UICanvas b, UICanvas c) ThreeCanvases(ShowCanvasMode cMode)
    {
        var f = new UiFixture();
        UICanvas a = null!, b = null!, c = null!;
        f.Build(root =>
        {
            a = f.Canvas(root, "A"); a.deactivateOnStart = false; f.Element(a.transform, "ea", 0f, 0.3f);
            b = f.Canvas(root, "B", ShowCanvasMode.SingleAsync); b.deactivateOnStart = false; f.Element(b.transform, "eb", 0f, 0.3f);
            // C keeps the fixture's deactivateOnStart setting and so begins inactive, unlike A and
            // B. Its 0.2 s in-animation makes C:inStart and C:inEnd separate moments.
            c = f.Canvas(root, "C", cMode); f.Element(c.transform, "ec", 0.2f, 0.2f);
        });
        a.deactivateOnStart = b.deactivateOnStart = true;   // so that their hides deactivate them
        return (f, a, b, c);
    }

    /// <summary>A screen hidden while its elements are still coming in (a hint put away a moment after it was
    /// shown): the slower in-animation must not leave its element standing once the out-animation is over.</summary>
    [Theory]
    [InlineData(0.1f, 0.1f)]     // the out-animation ends before the in-animation would have
    [InlineData(0.0f, 0.29f)]    // no out-animation, hidden the step before the in-animation ends
    [InlineData(0.0f, 0.1f)]
    public void AHideThatOvertakesAShowLeavesEveryElementHiddenAndEndsItsHide(float outTime, float hideAfter)
    {
        var f = new UiFixture();
        UICanvas c = null!;
        UIElement e = null!;
        f.Build(root =>
        {
            c = f.Canvas(root, "C", ShowCanvasMode.Additive);
            c.deactivateOnStart = false;
            e = f.Element(c.transform, "ec", 0.3f, outTime);
        });
        f.master.Show(c);
        f.run.RunSeconds(hideAfter);
        f.master.Hide(c);
        f.RunUntilEvent("C:outEnd");
        // Gives the overtaken in-animation time to run out. In the first case the hide ends at
        // about 0.2 s but the in-animation would have lasted until 0.3 s, so a late change of
        // state would show up in this extra second.
        f.run.RunSeconds(1f);
        Assert.Equal(UIElement.State.Hidden, e.ElementState);
        Assert.False(c.visible);
        // Nothing may be left waiting, neither the overtaken show nor the hide nor a routine of
        // the element.
        Assert.Equal(0, f.world.Routines.Count);
    }

    [Fact]
    public void SingleSyncHidesOneAfterAnotherBeforeComingIn()
    {
        var (f, _, _, c) = ThreeCanvases(ShowCanvasMode.SingleSync);
        var times = new Dictionary<string, float>();
        f.master.Show(c);
        // The events are awaited in the order they must come, since RunUntilEvent returns at once
        // for an event already recorded and would then give too late a time.
        foreach (var ev in new[] { "A:outEnd", "B:outEnd", "C:inStart" }) times[ev] = f.RunUntilEvent(ev);
        Assert.Equal(new[] { "A:outStart", "A:outEnd", "B:outStart", "B:outEnd", "C:inStart" }, f.events.Take(5));
        // B starts to hide after A has finished, so its own 0.3 s lie between the two ends; had
        // both hidden together, the ends would nearly coincide. The 1e-3 allows for rounding in
        // the float times.
        Assert.True(times["B:outEnd"] - times["A:outEnd"] >= 0.3f - 1e-3);
        Assert.False(f.events.IndexOf("C:inStart") < f.events.IndexOf("B:outEnd"));
    }

    [Fact]
    public void SingleSyncWorksThroughTheSnapshotTakenAtItsStart()
    {
        var (f, a, b, c) = ThreeCanvases(ShowCanvasMode.SingleSync);
        b.gameObject.SetActive(false);           // only A is visible when C's show starts
        f.master.Show(c);
        f.run.RunSeconds(0.1f);
        // Additive lets B come in without starting hides of its own. The mode is set back below to
        // one that a SingleSync show does hide, so B's staying on screen can be put down to the
        // snapshot and not to its mode.
        b.ShowMode = ShowCanvasMode.Additive;
        f.master.Show(b);                        // B comes in while A is hiding
        f.run.Step();
        b.ShowMode = ShowCanvasMode.SingleSync;
        f.RunUntilEvent("C:inEnd");
        Assert.True(b.gameObject.activeSelf);    // not in C's snapshot: left on screen
        Assert.DoesNotContain("B:outStart", f.events);
        Assert.False(a.gameObject.activeSelf);
    }

    [Fact]
    public void SingleAsyncStartsEveryHideAndTheShowAtOnce()
    {
        var (f, a, b, c) = ThreeCanvases(ShowCanvasMode.SingleAsync);
        f.master.Show(c);
        // Checked without a step: both hides and the show begin within the Show call. Half a
        // second is then enough for the 0.3 s out-animations to end and deactivate A and B.
        Assert.Equal(new[] { "A:outStart", "B:outStart", "C:inStart" }, f.events);
        Assert.True(c.gameObject.activeSelf);
        f.run.RunSeconds(0.5f);
        Assert.False(a.gameObject.activeSelf || b.gameObject.activeSelf);
    }

    [Fact]
    public void AdditiveAndAlwaysVisibleStayUntilHideAll()
    {
        var f = new UiFixture();
        UICanvas add = null!, always = null!, single = null!;
        f.Build(root =>
        {
            add = f.Canvas(root, "Add", ShowCanvasMode.Additive);
            always = f.Canvas(root, "Always", ShowCanvasMode.AlwaysVisible);
            single = f.Canvas(root, "Single");
        });
        // Single comes last on purpose: its SingleSync show hides other single canvases but has to
        // pass over the two already on screen.
        add.show(); always.show(); single.show();
        f.run.RunSeconds(0.2f);
        Assert.True(add.gameObject.activeSelf && always.gameObject.activeSelf && single.gameObject.activeSelf);
        f.master.HideAll();
        // One step is enough, as these canvases have no elements whose out-animations would have
        // to be waited for.
        f.run.Step();
        Assert.False(add.gameObject.activeSelf || always.gameObject.activeSelf || single.gameObject.activeSelf);
    }

    [Fact]
    public void ShowingAVisibleSingleSyncCanvasReplaysIt()
    {
        var f = new UiFixture();
        UICanvas c = null!;
        f.Build(root => { c = f.Canvas(root, "C"); f.Element(c.transform, "e", 0.2f, 0.2f); });
        c.show();
        f.RunUntilEvent("C:inEnd");
        var activity = new List<bool>();
        // These listeners note whether the canvas is active while the event is being raised. They
        // are added after the first show, so they record the replay alone.
        c.OnOutAnimationEnd.AddListener(() => activity.Add(c.gameObject.activeSelf));
        c.OnInAnimationStart.AddListener(() => activity.Add(c.gameObject.activeSelf));
        f.events.Clear();
        c.show();
        f.run.RunSeconds(1f);
        Assert.Equal(new[] { "C:outStart", "C:outEnd", "C:inStart", "C:inEnd" }, f.events);
        Assert.True(c.gameObject.activeSelf);
        Assert.Equal(new[] { true, true }, activity);   // active through the hide, activated again for the show
    }

    [Fact]
    public void ActiveCanvasThatWasNeverShownIsHiddenBySingleSync()
    {
        var f = new UiFixture();
        UICanvas stay = null!, c = null!;
        f.Build(root => { stay = f.Canvas(root, "Stay"); stay.deactivateOnStart = false; c = f.Canvas(root, "C"); });
        Assert.True(stay.gameObject.activeSelf);
        c.show();
        // A canvas counts as on screen when its object is active, even if no show was ever called
        // for it, so it goes through a normal hide with both out events.
        Assert.Equal(new[] { "Stay:outStart", "Stay:outEnd" }, f.events.Take(2));
        Assert.True(stay.gameObject.activeSelf);   // deactivateOnStart clear: stays active
    }

    [Fact]
    public void ShowByNameTakesTheFirstRegisteredAndReportsUnknownNames()
    {
        var f = new UiFixture();
        UICanvas first = null!, second = null!;
        f.Build(root => { first = f.Canvas(root, "X", ShowCanvasMode.Additive); second = f.Canvas(root, "X", ShowCanvasMode.Additive); });
        // Renamed after the build, so the lookup has to use the names as they are when Show is
        // called.
        first._canvasName = second._canvasName = "Blank Canvas";
        f.master.Show("Blank Canvas");
        Assert.True(first.visible);
        Assert.False(second.visible);
        // Names are compared with case. An unknown one is logged as an error and does not throw.
        f.master.Show("blank canvas");
        Assert.Contains("Couldn't find canvas by name: blank canvas", f.log.Errors);
    }

    [Fact]
    public void AShowOrHideOvertakenByTheOppositeOneStopsWaiting()
    {
        var f = new UiFixture();
        UICanvas c = null!;
        f.Build(root => { c = f.Canvas(root, "C", ShowCanvasMode.Additive); f.Element(c.transform, "e", 0.5f, 0.5f); });
        int before = f.world.Routines.Count;
        c.show();
        f.run.RunSeconds(0.1f);
        c.hide();                 // during the in-animation
        f.run.RunSeconds(0.1f);
        c.show();                 // during the out-animation
        f.run.RunSeconds(2f);
        // The show at 0 s is overtaken at 0.1 s and the hide at 0.2 s, each well inside its 0.5 s
        // animation. Neither raises its end event; the last show does.
        Assert.Equal(new[] { "C:inStart", "C:outStart", "C:inStart", "C:inEnd" }, f.events);
        Assert.True(c.gameObject.activeSelf);   // the overtaken hide does not deactivate the shown canvas
        Assert.True(c.visible);
        // Back at the count from before the first show: the overtaken show and hide have both
        // stopped waiting instead of sleeping on.
        Assert.Equal(before, f.world.Routines.Count);
        c.hide();
        f.run.RunSeconds(1f);
        Assert.False(c.gameObject.activeSelf);
        Assert.Equal(before, f.world.Routines.Count);
    }

    [Fact]
    public void AHideOfACanvasTakenOffTheScreenEndsAndLeavesNothingWaiting()
    {
        var f = new UiFixture();
        UICanvas c = null!;
        f.Build(root => { c = f.Canvas(root, "C", ShowCanvasMode.Additive); f.Element(c.transform, "e", 0.2f, 0.5f); });
        int before = f.world.Routines.Count;
        c.show();
        f.RunUntilEvent("C:inEnd");
        c.hide();
        f.run.RunSeconds(0.1f);
        c.gameObject.SetActive(false);    // its element's out-animation stops half way
        // Five frames are 0.05 s, while the out-animation had 0.4 s left. The hide must therefore
        // notice that the canvas is inactive and not wait for the rest.
        f.RunUntilEvent("C:outEnd", 5);
        c.hide();                         // hidden again while off the screen: ends at once
        f.run.RunSeconds(0.1f);
        // Each of the two hides raises its own end event, including the one called on a canvas
        // that was already inactive.
        Assert.Equal(2, f.events.Count(e => e == "C:outEnd"));
        Assert.Equal(before, f.world.Routines.Count);
    }

    [Fact]
    public void PlayAudioClipNeedsASourceAndCutsOffTheLastSound()
    {
        var f = new UiFixture();
        f.Build(_ => { });
        var clip = new AudioClip("click", new float[100], 1, 44100);
        f.master.PlayAudioClip(clip);
        Assert.Contains("Audio Source component is not specified! Cannot play audio clip.", f.log.Errors);
        var src = f.master.gameObject.AddComponent<AudioSource>();
        // Set beforehand so that the check below shows PlayAudioClip clearing it; otherwise a
        // looping source would repeat the clip.
        src.loop = true;
        f.master.SetAudioSource(src);
        f.master.PlayAudioClip(clip);
        Assert.Same(clip, src.clip);
        Assert.False(src.loop);
    }

    [Fact]
    public void TraceShowsASingleSyncShowAfterTheHideItWaitedFor()
    {
        var f = new UiFixture();
        var stream = new MemoryStream();
        // Attached before the build so that no screen event can be missed, and wrapped so that
        // closing the trace's stream leaves the memory stream open.
        f.world.Trace.Attach(new NonClosing(stream));
        UICanvas a = null!, c = null!;
        f.Build(root => { a = f.Canvas(root, "A"); f.Element(a.transform, "ea", 0.1f, 0.4f); c = f.Canvas(root, "C"); });
        a.show();
        f.run.RunSeconds(0.3f);
        c.show();
        f.run.RunSeconds(1f);
        // Flushed before the bytes are read, because lines may still be held back in the trace.
        // Each line is one JSON object, and the query keeps those whose "ev" is "screen" with
        // their game time "gt".
        f.world.Trace.Flush();
        var lines = System.Text.Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("ev").GetString() == "screen")
            .Select(e => (e.GetProperty("canvas").GetString() + ":" + e.GetProperty("event").GetString(), e.GetProperty("gt").GetDouble())).ToList();
        Assert.Equal(new[] { "A:inStart", "A:inEnd", "A:outStart", "A:outEnd", "C:inStart", "C:inEnd" }, lines.Select(l => l.Item1));
        Assert.True(lines[4].Item2 - lines[2].Item2 >= 0.4 - 1e-3);
    }

    /// <summary>
    /// Write-only wrapper that passes writes and flushes on. Dispose does nothing, so the owner of
    /// the inner stream decides when that one closes.
    /// </summary>
    private sealed class NonClosing : Stream
    {
        private readonly Stream _s;
        public NonClosing(Stream s) { _s = s; }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _s.Length;
        public override long Position { get => _s.Position; set => _s.Position = value; }
        public override void Flush() => _s.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => _s.Write(buffer, offset, count);
        protected override void Dispose(bool disposing) { }
    }
}
