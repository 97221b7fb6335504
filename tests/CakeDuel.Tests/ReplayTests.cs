/*
 * Checks that a recorded session replays to the same result, and how damaged, foreign or cut-off
 * recordings and full disks are handled. Some tests go through the command line: Run plays a
 * session with --record, another Run takes the file with --replay, and exit codes, stderr and
 * traces are checked. Others drive ReplayWriter on a World directly, one Capture per frame, then
 * Finish or Dispose. Recorded makes the good file that the damage tests alter as text, so they
 * depend on its layout: one frame to a line, the first starting with [ and later ones with ,[.
 */
using System.Numerics;
using System.Text.Json;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Tests;

/// <summary>Recording sessions and playing them back.</summary>
[Collection("console")]
public class ReplayTests : ProgramRun
{
    public ReplayTests() : base("cakeduel-replay-") { }

    /// <summary>Taps, a drag, a pause and a held arrow: the input a player gives a level.</summary>
    private const string PlayerScript = "{\"events\": [{\"t\": 1.4, \"type\": \"tap\", \"x\": 0.5, \"y\": 0.6}," +
        "{\"t\": 2.5, \"type\": \"key\", \"key\": \"Space\"}, {\"t\": 3.0, \"type\": \"key\", \"key\": \"Space\"}," +
        "{\"t\": 3.6, \"type\": \"tap\", \"x\": 0.4, \"y\": 0.5}, {\"t\": 4.1, \"type\": \"down\", \"x\": 0.5, \"y\": 0.6}," +
        "{\"t\": 4.3, \"type\": \"move\", \"x\": 0.7, \"y\": 0.55}, {\"t\": 4.6, \"type\": \"up\"}," +
        "{\"t\": 5.0, \"type\": \"keydown\", \"key\": \"Right\"}, {\"t\": 6.0, \"type\": \"keyup\", \"key\": \"Right\"}," +
        "{\"t\": 6.5, \"type\": \"key\", \"key\": \"Enter\"}]}";

    /// <summary>
    /// Gives one element per trace line, so two traces compare event by event and [^1] is the last
    /// event.
    /// </summary>
    private static string[] Events(string path) => File.ReadAllLines(path);

    /// <summary>
    /// Records 900 frames, 15 s at 60 frames a second, so the script's last event at 6.5 s is well
    /// inside the session.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recorded_session_replays_to_the_same_trace_from_the_same_stored_progress(bool autoplay)
    {
        File.WriteAllText(P("s.json"), PlayerScript);
        // Progress from earlier sessions: the replay must start from it, not from the replaying player's.
        Directory.CreateDirectory(P("a"));
        File.WriteAllText(Path.Combine(P("a"), "prefs.json"), "{\"hrousvhif\": 2, \"fmsiorgdofno\": 140}");
        var args = new List<string> { "--headless", "--frames", "900", "--data-dir", P("a"), "--script", P("s.json"),
            "--trace", P("a.jsonl"), "--record", P("r.json") };
        // Only the recording run gets the flag. The replay has to learn it from the file, because
        // --replay refuses --autoplay beside it.
        if (autoplay) args.Add("--autoplay");
        Assert.Equal(0, Run(args.ToArray()).code);

        Directory.CreateDirectory(P("b"));
        // A different stored value from the one in folder a, so a replay that started from this
        // folder's progress could drift away from the recorded trace.
        File.WriteAllText(Path.Combine(P("b"), "prefs.json"), "{\"hrousvhif\": 5}");
        // No frame count and no script are given: the length and the input have to come out of the
        // recording.
        var replay = Run("--headless", "--replay", P("r.json"), "--data-dir", P("b"), "--trace", P("b.jsonl"));
        Assert.Equal(0, replay.code);
        // Notices such as a changed layout carry this prefix and still end with code 0, so the
        // exit code alone would not reveal them.
        Assert.DoesNotContain("CakeDuel:", replay.stderr);
        Assert.Equal(Events(P("a.jsonl")), Events(P("b.jsonl")));
        // The replaying player's own progress is left as it was.
        Assert.Equal("{\"hrousvhif\": 5}", File.ReadAllText(Path.Combine(P("b"), "prefs.json")));
    }

    /// <summary>
    /// Writes 200 generated frames to memory and compares them with the parsed ones by value.
    /// Floats must survive the trip through text exactly, since a rounded time step or pointer
    /// would make a replay drift.
    /// </summary>
    [Fact]
    public void Time_steps_pointer_keys_size_foreground_and_clicks_read_back_exactly()
    {
        var world = new World();
        world.Screen.width = 540;
        world.Screen.height = 960;
        var stream = new MemoryStream();
        var writer = new ReplayWriter(stream, new ReplayHeader { build = "b", width = 540, height = 960 });
        var fed = new List<ReplayFrame>();
        // The fixed seed gives the same frames on each run, so a failure can be repeated.
        var rng = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            // The periods differ so that changes fall together in varying combinations: frame 0
            // has a held pointer, Enter pressed and Left held at once. The background stretch is
            // frames 51 to 69, the size changes once at frame 120, and the only click is in frame
            // 77.
            var f = new ReplayFrame
            {
                dt = (float)(0.004 + rng.NextDouble() * 0.05),
                held = i % 17 < 6,
                pointer = new Vector2((float)(rng.NextDouble() * 540), i % 5 == 0 ? 480.25f : (float)(rng.NextDouble() * 960)),
                keysPressed = i % 23 == 0 ? 1UL << (int)Key.Enter : 0,
                keysHeld = i % 40 < 12 ? 1UL << (int)Key.Left : 0,
                width = i < 120 ? 540 : 1080,
                height = i < 120 ? 960 : 1080,
                background = i is > 50 and < 70,
                click = i == 77 ? "NEXT" : null,
            };
            fed.Add(f);
            world.Screen.width = f.width;
            world.Screen.height = f.height;
            world.SetApplicationPaused(f.background);
            world.Input.SetPointer(f.held, f.pointer);
            world.Input.SetKeys(f.keysPressed, f.keysHeld);
            // Capture reads size, pause state and input from the world, so it comes after they are
            // set and before Frame moves the world on. Only the time step and the click are handed
            // over directly.
            writer.Capture(world, f.dt, f.click);
            world.Frame(f.dt);
        }
        // Finish writes the closing part. Without it the parsed recording would count as cut.
        writer.Finish();
        var back = Replay.Parse(System.Text.Encoding.UTF8.GetString(stream.ToArray()), "r.json");
        Assert.False(back.cut);
        Assert.Equal(fed, back.frames);
    }

    /// <summary>
    /// Records 400 frames, about 6.7 s, which just takes in the script's last event at 6.5 s. The
    /// BAD_COUNT case searches for this number in the closing line, so the two must change
    /// together.
    /// </summary>
    private string Recorded()
    {
        File.WriteAllText(P("s.json"), PlayerScript);
        Assert.Equal(0, Run("--headless", "--frames", "400", "--data-dir", P("a"), "--script", P("s.json"), "--record", P("r.json")).code);
        return File.ReadAllText(P("r.json"));
    }

    /// <summary>
    /// Pairs a kind of damage with a part of the message it must give. The first two entries are
    /// not names of a kind but the whole content of the bad file.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not a replay at all", "is damaged" },
        { "{\"format\": \"something-else\"}", "is damaged (it is not a CakeDuel replay)" },
        { "CUT_HEADER", "is damaged" },
        { "BAD_STEP", "is damaged (frame 3 has a time step of" },
        { "BAD_TAG", "is damaged (frame 1 has an unknown change" },
        { "SHORT_POINTER", "is damaged (frame 2 ends in the middle of a change)" },
        { "SHORT_KEYS", "is damaged (frame 2 ends in the middle of a change)" },
        { "SHORT_SIZE", "is damaged (frame 2 ends in the middle of a change)" },
        { "SHORT_CLICK", "is damaged (frame 2 ends in the middle of a change)" },
        { "BAD_COUNT", "is damaged (its frame count does not match its frames)" },
        { "OTHER_BUILD", "was recorded by a different build of the game" },
        { "BAD_LEVEL", "is damaged (a level index out of range)" },
        { "BAD_SCREEN", "is damaged (an unknown screen)" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_or_another_builds_recording_is_refused_with_one_line_and_code_2(string how, string expected)
    {
        string text = Recorded();
        // Each case edits the text of a good recording. The replacements match exact spacing, such
        // as "end": with a space and "showScreen":null without one. Should the writer's format
        // change, a pattern would match nothing, the file would stay good, and the check for code
        // 2 would fail.
        string bad = how switch
        {
            "CUT_HEADER" => text[..(text.IndexOf("\"layouts\"", StringComparison.Ordinal))],
            "BAD_STEP" => ReplaceFrame(text, 3, "[-1]"),
            "BAD_TAG" => ReplaceFrame(text, 1, "[0.016666668,\"z\",1]"),
            "SHORT_POINTER" => ReplaceFrame(text, 2, "[0.016666668,\"p\",1,0.5]"),
            "SHORT_KEYS" => ReplaceFrame(text, 2, "[0.016666668,\"k\",4]"),
            "SHORT_SIZE" => ReplaceFrame(text, 2, "[0.016666668,\"b\",0,\"s\",540]"),
            "SHORT_CLICK" => ReplaceFrame(text, 2, "[0.016666668,\"c\"]"),
            "BAD_COUNT" => text.Replace("\"end\": {\"frames\": 400}", "\"end\": {\"frames\": 401}"),
            "BAD_SCREEN" => text.Replace("\"showScreen\":null", "\"showScreen\":\"../pause\""),
            "BAD_LEVEL" => System.Text.RegularExpressions.Regex.Replace(text, "\"level\":\\s*-?\\d+", "\"level\":2147483647"),
            "OTHER_BUILD" => System.Text.RegularExpressions.Regex.Replace(text, "\"build\":\"[^\"]*\"", "\"build\":\"0123456789ab\""),
            _ => how,
        };
        File.WriteAllText(P("bad.json"), bad);
        // Folder b and the trace path are separate from those of the recording run, so a trace
        // found afterwards could only come from this replay.
        var r = Run("--headless", "--replay", P("bad.json"), "--data-dir", P("b"), "--trace", P("b.jsonl"));
        Assert.Equal(2, r.code);
        Assert.Contains(expected, r.stderr);
        // Trailing line ends are trimmed first, so this proves a single line of message and no
        // stack trace below it.
        Assert.Single(r.stderr.TrimEnd().Split('\n'));
        Assert.False(File.Exists(P("b.jsonl")), "nothing is played");
    }

    /// <summary>A file on a disk with room for <paramref name="room"/> bytes: written bytes wait in a buffer, as a
    /// file stream's do, and pushing them past the room fails, closing included.</summary>
    private sealed class FillingDisk(int room) : Stream
    {
        /// <summary>
        /// Bytes move from _pending to _kept only in Flush, and only _kept counts as being on the
        /// disk.
        /// </summary>
        private readonly MemoryStream _pending = new(), _kept = new();
        public override void Write(byte[] buffer, int offset, int count) => _pending.Write(buffer, offset, count);
        /// <summary>
        /// Moves all the waiting bytes or none. With room for 2000, 1900 kept and 200 waiting it
        /// throws and leaves the 200 waiting, so the next Flush or Dispose fails again.
        /// </summary>
        public override void Flush()
        {
            if (_kept.Length + _pending.Length > room) throw new IOException("No space left on device");
            _pending.WriteTo(_kept);
            _pending.SetLength(0);
        }
        /// <summary>
        /// Flushing first makes closing throw when the waiting bytes do not fit, as closing a
        /// buffered file can.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            if (disposing) Flush();
            base.Dispose(disposing);
        }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _kept.Length;
        public override long Position { get => _kept.Length; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_disk_that_fills_during_the_session_ends_the_recording_and_never_the_game()
    {
        var world = new CakeDuel.Engine.World();
        var log = new CakeDuel.Engine.MemoryLogSink();
        world.Log.AddSink(log);
        var writer = new ReplayWriter(new FillingDisk(2000), new ReplayHeader { width = 540, height = 960 });
        // Write itself does not fail on this disk, so the error shows only when the writer
        // flushes. The loop ends at the first logged error; the limit of 2000 frames keeps it from
        // running forever if none comes.
        for (int i = 0; i < 2000 && !log.Errors.Any(); i++) writer.Capture(world, 1f / 60f);
        Assert.StartsWith("The recording of this session stops here: No space left on device", Assert.Single(log.Errors));
        // Closing pushes the frames still waiting once more: that fails too, and is no crash.
        writer.Dispose();
        // Still the one error from the session: the second failure, on closing, is neither thrown
        // nor logged again.
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Swaps one frame line, counted from 0, for another. The first line starting with [ is frame
    /// 0, and later frames need a leading comma: index 3 with [-1] gives the line ,[-1]. The number
    /// of frames stays the same, so the frame count check is not what refuses the file.
    /// </summary>
    private static string ReplaceFrame(string text, int index, string with)
    {
        var lines = text.Split('\n').ToList();
        int first = lines.FindIndex(l => l.StartsWith("[", StringComparison.Ordinal));
        lines[first + index] = (index == 0 ? "" : ",") + with;
        return string.Join('\n', lines);
    }

    [Fact]
    public void A_recording_cut_off_by_a_dying_session_plays_what_it_holds_and_says_so()
    {
        string text = Recorded();
        // Killed in the middle of writing a frame: no closing, half a line at the end.
        int at = text.IndexOf("\n,[", text.Length / 2, StringComparison.Ordinal);
        // The cut keeps the line break, the comma, the bracket and three more characters, so the
        // last line is a frame broken off inside its first number.
        File.WriteAllText(P("cut.json"), text[..(at + 6)]);
        // Counts the frame lines before the cut. The broken one is left out, as the player must
        // drop it too.
        int whole = text[..at].Split('\n').Count(l => l.StartsWith("[") || l.StartsWith(",["));
        var r = Run("--headless", "--replay", P("cut.json"), "--data-dir", P("b"), "--trace", P("b.jsonl"));
        Assert.Equal(0, r.code);
        Assert.Contains($"stops after frame {whole}: the session ended without closing it", r.stderr);
        // The last trace event carries the number of frames played, which shows that playing
        // stopped where the whole frames end.
        var end = JsonDocument.Parse(Events(P("b.jsonl"))[^1]).RootElement;
        Assert.Equal(whole, end.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_changed_layout_is_said_before_playing()
    {
        string text = Recorded();
        var doc = JsonDocument.Parse(text).RootElement;
        // Takes whichever layout is listed first, so the test does not depend on the name of a
        // level.
        string name = doc.GetProperty("layouts").EnumerateObject().First().Name;
        File.WriteAllText(P("old.json"), text.Replace(doc.GetProperty("layouts").GetProperty(name).GetString()!, "0000000000000000"));
        var r = Run("--headless", "--replay", P("old.json"), "--data-dir", P("b"));
        // A changed layout is only a notice: the replay still runs and ends with code 0.
        // StartsWith also requires that nothing else comes before it on stderr.
        Assert.Equal(0, r.code);
        Assert.StartsWith($"CakeDuel: the level layout {name} has changed since this replay was recorded", r.stderr);
    }

    [Theory]
    [InlineData("--script", "s.json")]
    [InlineData("--level", "3")]
    [InlineData("--autoplay", null)]
    [InlineData("--size", "800x600")]
    public void Options_that_the_recording_brings_cannot_be_given_with_it(string option, string? value)
    {
        // This test makes no r.json, so the refusal has to come from checking the options before
        // the recording is opened.
        var args = new List<string> { "--headless", "--replay", P("r.json"), option };
        if (value != null) args.Add(value);
        var r = Run(args.ToArray());
        Assert.Equal(2, r.code);
        Assert.Contains($"--replay takes its settings from the recording and cannot be used with {option}", r.stderr);
    }

    [Fact]
    public void A_windowed_session_keeps_the_previous_recording_aside()
    {
        var world = new World();
        world.Screen.width = 540;
        world.Screen.height = 960;
        var options = new RunOptions();
        // The first recording is closed by its using before the second starts. The frame counts,
        // one against two, then tell which session ended up in which file.
        using (var first = Recording.Start(world, options, P("d"), windowed: true)!) first.Capture(world, 0.25f);
        using (var second = Recording.Start(world, options, P("d"), windowed: true)!) { second.Capture(world, 0.5f); second.Capture(world, 0.5f); }
        var replays = Path.Combine(P("d"), "replays");
        Assert.Single(Replay.Load(Path.Combine(replays, "previous.json")).frames);
        Assert.Equal(2, Replay.Load(Path.Combine(replays, "last.json")).frames.Length);
        // Headless sessions and replays record only when asked.
        Assert.Null(Recording.Start(world, options, P("e"), windowed: false));
        // A replay records nothing even in a window, or watching one would push the player's own
        // last session aside.
        Assert.Null(Recording.Start(world, new RunOptions { replay = "x.json" }, P("e"), windowed: true));
    }

    [Fact]
    public void An_unknown_screen_is_refused_before_any_window_opens()
    {
        // No --headless: a refusal after the window had been tried would say there is no display (code 1).
        var r = Run("--show-screen", "paused", "--data-dir", P("a"));
        Assert.Equal(2, r.code);
        Assert.Contains("Usage: CakeDuel", r.stderr);
        Assert.Single(r.stderr.TrimEnd().Split('\n'));
    }

    /// <summary>A disk that fills up after a few kilobytes.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Fails in Write itself, where FillingDisk fails only on Flush, so the writer meets the
        /// error at another point. A write that would take the length past 4000 is refused whole.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > 4000) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
        /// <summary>
        /// This overload and WriteByte go through the limited Write, so the limit holds whichever
        /// one the writer uses.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
        public override void WriteByte(byte value) => Write(new[] { value }, 0, 1);
    }

    [Fact]
    public void A_disk_that_fills_up_ends_the_recording_not_the_game()
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        world.Screen.width = 540;
        world.Screen.height = 960;
        var writer = new ReplayWriter(new FullDisk(), new ReplayHeader { build = "b", width = 540, height = 960 });
        // Goes on capturing long after the disk is full. Later calls must do nothing harmful and
        // log nothing more, which the single error below proves.
        for (int i = 0; i < 2000; i++)
        {
            // The pointer moves each frame, so each one has a change to write and the 4000 bytes
            // fill early.
            world.Input.SetPointer(i % 3 == 0, new Vector2(i % 500, i % 900));
            writer.Capture(world, 1f / 60f);
        }
        writer.Dispose();
        Assert.Single(log.Errors);
        Assert.StartsWith("The recording of this session stops here: No space left on device", log.Errors.First());
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var world = new World();
        world.Screen.width = 540;
        world.Screen.height = 960;
        // Room for 1 MB is set aside at once, about 500 bytes for each of the 2100 frames, so a
        // growing stream does not count as an allocation by the writer.
        using var writer = new ReplayWriter(new MemoryStream(1 << 20), new ReplayHeader { build = "b", width = 540, height = 960 });
        // Warms up first, so that buffers and other things made on first use are not measured.
        for (int i = 0; i < 100; i++) writer.Capture(world, 1f / 60f);
        // The counter covers only the current thread, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++)
        {
            world.Input.SetPointer(i % 7 < 4, new Vector2(i % 540, 960 - i % 960));
            world.Input.SetKeys(i % 50 == 0 ? 2UL : 0, i % 90 < 30 ? 32UL : 0);
            // The time step grows by a tenth of a microsecond per frame, so a new number has to be
            // formatted each time.
            writer.Capture(world, 1f / 60f + i * 1e-7f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
