/*
 * Tests the world's clock and the routines that wait on it. Each test makes its own world and
 * steps it by hand, so a wait in seconds turns into a frame number that can be checked: at sixty
 * frames a second, 0.5 seconds is 30 frames. The iterators write to lists or journals given to
 * them, and the tests compare those with the expected frames, then often check that no routine is
 * left in the world.
 */
using System.Collections;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public class TimeAndRoutineTests
{
    [Fact]
    public void The_runner_at_a_sixtieth_reaches_one_second_in_exactly_sixty_frames()
    {
        var (w, run, _) = TestWorld.Make(1f / 60f);
        // After 59 frames the time is about 0.983, so the first check shows that the second isn't
        // reached a frame early.
        run.Step(59);
        Assert.True(w.Time.time < 1f - 1e-3f);
        run.Step();
        Assert.Equal(60, w.Time.frameCount);
        Assert.Equal(1.0, w.Time.timeAsDouble, 4);
        Assert.Equal(1.0f, w.Time.unscaledTime, 4);
    }

    [Fact]
    public void Frame_time_is_scaled_clamped_and_a_zero_scale_stops_game_time()
    {
        var (w, _, _) = TestWorld.Make();
        // A frame of a whole second is cut to a third of a second, so one long stall can't make
        // game time leap.
        w.Frame(1f);
        Assert.Equal(1f / 3f, w.Time.deltaTime, 6);
        w.Time.timeScale = 0.5f;
        w.Frame(0.1f);
        Assert.Equal(0.05f, w.Time.deltaTime, 6);
        Assert.Equal(0.1f, w.Time.unscaledDeltaTime, 6);
        w.Time.timeScale = 0f;
        float t = w.Time.time;
        w.Frame(0.1f);
        Assert.Equal(t, w.Time.time);
        Assert.Equal(0f, w.Time.deltaTime);
        // The scale is still 0 here, but NaN times 0 is NaN, so a NaN frame let through would
        // break the equality below.
        w.Frame(float.NaN);
        w.Frame(-1f);
        Assert.Equal(t, w.Time.time);
    }

    private static IEnumerator Wait(float seconds, List<int> resumed, World w)
    {
        yield return new WaitForSeconds(seconds);
        resumed.Add(w.Time.frameCount);
    }

    [Fact]
    public void A_routine_waiting_half_a_second_resumes_on_frame_thirty()
    {
        var (w, run, _) = TestWorld.Make();
        var resumed = new List<int>();
        w.Host().StartRoutine(Wait(0.5f, resumed, w));
        run.Step(40);
        int frame = Assert.Single(resumed);
        Assert.InRange(frame, 29, 31);
    }

    /// <summary>
    /// The journal records the frame number at each stage, so one expected string checks both the
    /// order of the stages and the length of the waits.
    /// </summary>
    private static IEnumerator Script(string kind, List<string> journal, World w, Component host)
    {
        journal.Add("begin@" + w.Time.frameCount);
        switch (kind)
        {
            case "next frame": yield return null; break;
            case "zero seconds": yield return new WaitForSeconds(0f); break;
            case "quarter second": yield return new WaitForSeconds(0.25f); break;
            case "chained": yield return new WaitForSeconds(0.1f); journal.Add("mid@" + w.Time.frameCount); yield return new WaitForSeconds(0.2f); break;
            // The outer routine waits for the inner one to finish, whether it is given a started
            // routine or a bare iterator. Both cases expect "inner end" and "end" on the same
            // frame, so handing back control costs no extra frame.
            case "another routine": yield return host.StartRoutine(Inner(journal, w)); break;
            case "nested iterator": yield return Inner(journal, w); break;
        }
        journal.Add("end@" + w.Time.frameCount);
    }

    private static IEnumerator Inner(List<string> journal, World w)
    {
        journal.Add("inner@" + w.Time.frameCount);
        yield return new WaitForSeconds(0.2f);
        journal.Add("inner end@" + w.Time.frameCount);
    }

    /// <summary>
    /// Frames are seconds times 60: 0.25 gives 15, and the chained waits of 0.1 and 0.2 give 6 and
    /// then 6 + 12 = 18. A wait of zero seconds still gives up the current frame and resumes on the
    /// next, just as yielding null does.
    /// </summary>
    [Theory]
    [InlineData("next frame", "begin@0 end@1")]
    [InlineData("zero seconds", "begin@0 end@1")]
    [InlineData("quarter second", "begin@0 end@15")]
    [InlineData("chained", "begin@0 mid@6 end@18")]
    [InlineData("another routine", "begin@0 inner@0 inner end@12 end@12")]
    [InlineData("nested iterator", "begin@0 inner@0 inner end@12 end@12")]
    public void Routine_waits(string kind, string expected)
    {
        var (w, run, log) = TestWorld.Make();
        var journal = new List<string>();
        var host = w.Host();
        var r = host.StartRoutine(Script(kind, journal, w, host));
        Assert.Equal("begin@0", journal[0]); // runs at once up to its first wait
        run.Step(30);
        Assert.Equal(expected, string.Join(" ", journal));
        Assert.False(r.running);
        Assert.Equal(0, w.Routines.Count);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Waits_for_seconds_pause_while_the_time_scale_is_zero()
    {
        var (w, run, _) = TestWorld.Make();
        var resumed = new List<int>();
        w.Host().StartRoutine(Wait(0.5f, resumed, w));
        run.Step(10);
        w.Time.timeScale = 0f;
        run.Step(200);
        Assert.Empty(resumed);
        w.Time.timeScale = 1f;
        run.Step(40);
        // Ten frames of the wait pass before the pause and 20 remain after it, so the routine
        // resumes near frame 10 + 200 + 20 = 230. The frame count goes on while game time stands
        // still.
        Assert.InRange(Assert.Single(resumed), 229, 231);
    }

    private static IEnumerator Forever(List<int> ticks)
    {
        while (true) { ticks.Add(1); yield return null; }
    }

    [Fact]
    public void Stopping_routines_one_or_all_of_a_component()
    {
        var (w, run, _) = TestWorld.Make();
        var a = w.Host("a");
        var b = w.Host("b");
        var ta = new List<int>(); var tb = new List<int>(); var tc = new List<int>();
        var ra = a.StartRoutine(Forever(ta));
        a.StartRoutine(Forever(tc));
        var rb = b.StartRoutine(Forever(tb));
        run.Step(2);
        a.StopAllRoutines();
        b.StopRoutine(rb);
        Assert.False(ra.running);
        run.Step(3);
        // One tick comes from the start, which runs up to the first yield, and two from the two
        // frames; the three frames after the stop add none.
        Assert.Equal(3, ta.Count);
        Assert.Equal(3, tc.Count);
        Assert.Equal(3, tb.Count);
        Assert.Equal(0, w.Routines.Count);
    }

    private static IEnumerator Faulty()
    {
        // Yielding first makes the exception surface while the world is stepping the routine, not
        // inside the StartRoutine call.
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    [Fact]
    public void A_failing_routine_ends_with_one_error_line()
    {
        var (w, run, log) = TestWorld.Make();
        var r = w.Host().StartRoutine(Faulty());
        run.Step(3);
        Assert.False(r.running);
        Assert.Contains("broken routine", Assert.Single(log.Errors));
    }
}
