/*
 * Plays the program from start to end in the test's own process and judges it by exit code,
 * captured console text and the files it leaves. Most tests go through Run of the base class; two
 * build a Session themselves because they need its world while it is open. The exit codes held
 * here are 0 for a finished run or the help, 1 for a data folder in use, and 2 for bad options, a
 * bad script or a trace file that cannot be written.
 */
using System.Text.Json;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Tests;

/// <summary>
/// Console.SetOut and SetError act on the whole process, so a test running alongside could write
/// into another's captured text. Classes that capture the console belong in this collection, which
/// is kept from running in parallel.
/// </summary>
[CollectionDefinition("console", DisableParallelization = true)]
public class ConsoleCollection { }

/// <summary>Whole runs of the program without a window, in this process.</summary>
[Collection("console")]
public class HeadlessRunTests : ProgramRun
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so every one gets its own
    /// folder and names like "d" can be used again.
    /// </summary>
    public HeadlessRunTests() : base("cakeduel-tests-") { }

    [Fact]
    public void Same_seed_frame_time_and_script_give_the_same_trace_byte_for_byte()
    {
        // At the default 60 frames a second the tap falls at about frame 30 and the key at about
        // frame 60, well inside the 600 frames.
        File.WriteAllText(P("s.json"), "{\"events\": [{\"t\": 0.5, \"type\": \"tap\", \"x\": 0.5, \"y\": 0.6}, {\"t\": 1.0, \"type\": \"key\", \"key\": \"S\"}]}");
        // The two runs have separate data folders, or progress stored by the first could change
        // the second.
        var a = Run("--headless", "--frames", "600", "--data-dir", P("a"), "--script", P("s.json"), "--trace", P("a.jsonl"));
        var b = Run("--headless", "--frames", "600", "--data-dir", P("b"), "--script", P("s.json"), "--trace", P("b.jsonl"));
        Assert.Equal(0, a.code);
        Assert.Equal(0, b.code);
        var first = File.ReadAllBytes(P("a.jsonl"));
        Assert.Equal(first, File.ReadAllBytes(P("b.jsonl")));

        var lines = File.ReadAllLines(P("a.jsonl"));
        using var end = JsonDocument.Parse(lines[^1]);
        Assert.Equal("end", end.RootElement.GetProperty("ev").GetString());
        Assert.Equal(600, end.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(600, end.RootElement.GetProperty("frame").GetInt32());
        // 600 frames of 1/60 second make 10 seconds. The comparison is to three decimals because
        // 1/60 has no exact float.
        Assert.Equal(10.0, end.RootElement.GetProperty("t").GetDouble(), 3);
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            Assert.True(doc.RootElement.TryGetProperty("ev", out _));
        }
        Assert.True(File.Exists(Path.Combine(P("a"), "log.txt")));
    }

    /// <summary>The debug lines of play ("Validating elemes", "has master", "Setting speed: ...") go to the log file
    /// and the trace; the console shows them only with --verbose, and an ordinary run prints no line of them.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_reach_the_console_only_when_asked_for(bool verbose)
    {
        var args = new List<string> { "--headless", "--autoplay", "--frames", "300", "--data-dir", P("d"), "--trace", P("t.jsonl") };
        if (verbose) args.Add("--verbose");
        var (code, stdout, _) = Run(args.ToArray());
        Assert.Equal(0, code);
        // These are only the beginnings of the lines, as the speed's value follows the last one.
        string[] debug = { "Validating elemes", "has master", "Setting speed: " };
        var log = File.ReadAllText(Path.Combine(P("d"), "log.txt"));
        var trace = File.ReadAllText(P("t.jsonl"));
        foreach (var line in debug)
        {
            Assert.Contains(line, log);
            // The opening quote is part of the search, so the traced text must start with the
            // phrase and not just contain it.
            Assert.Contains("\"text\":\"" + line, trace);
            // Checked both ways: the phrase must be there with --verbose and must be missing
            // without it.
            Assert.Equal(verbose, stdout.Contains(line, StringComparison.Ordinal));
        }
        if (!verbose) Assert.Equal("", stdout);
    }

    [Fact]
    public void Log_lines_and_preference_writes_are_traced()
    {
        var opts = CommandLine.Parse(new[] { "--headless", "--trace", P("t.jsonl") }, out _)!;
        // No content is built and no frame is run, which is why frame, t and gt are all 0 in the
        // expected lines. The trace is read only after the session has been disposed.
        using (var session = Session.Create(opts, P("data"), 540, 960, console: false))
        {
            var w = session.world;
            w.Log.Log("hello \"there\"");
            w.Log.LogError("broken");
            w.Prefs.SetInt("hrousvhif", 4);
            session.Finish();
        }
        var lines = File.ReadAllLines(P("t.jsonl"));
        Assert.Equal(new[]
        {
            "{\"frame\":0,\"t\":0,\"gt\":0,\"ev\":\"log\",\"level\":\"info\",\"text\":\"hello \\u0022there\\u0022\"}",
            "{\"frame\":0,\"t\":0,\"gt\":0,\"ev\":\"log\",\"level\":\"error\",\"text\":\"broken\"}",
            "{\"frame\":0,\"t\":0,\"gt\":0,\"ev\":\"pref\",\"key\":\"hrousvhif\",\"value\":4}",
            "{\"frame\":0,\"t\":0,\"gt\":0,\"ev\":\"end\",\"frames\":0}",
        }, lines);
        // Spaces and line breaks are taken out first, so the layout of the preferences file does
        // not matter here.
        Assert.Contains("{\"hrousvhif\":4}", File.ReadAllText(Path.Combine(P("data"), "prefs.json")).Replace(" ", "").Replace("\n", ""));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "--screenshot needs the window")]
    public void Bad_options_exit_2_with_a_usage_line(string[] args, string expected)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.Contains(expected, line);
        Assert.Contains("Usage: CakeDuel", line);
    }

    [Fact]
    public void A_malformed_script_exits_2_naming_the_file_and_the_event()
    {
        // Events are counted from zero, so the second one is reported as event 1. The tap before
        // it has no position and is still accepted.
        File.WriteAllText(P("bad.json"), "{\"events\": [{\"t\": 0.5, \"type\": \"tap\"}, {\"t\": 1, \"type\": \"fly\"}]}");
        var (code, _, stderr) = Run("--headless", "--data-dir", P("d"), "--script", P("bad.json"));
        Assert.Equal(2, code);
        Assert.Equal($"{P("bad.json")}: event 1: unknown type \"fly\"", stderr.Trim());
    }

    [Fact]
    public void Help_exits_0()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", stdout);
    }

    /// <summary>Standard error's lines without the attribution services' start-up notes (no settings here).</summary>
    private static string[] ErrorLines(string stderr) => stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Where(l => !l.StartsWith("Attribution service ", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData("a folder")]
    [InlineData("below a file")]
    [InlineData("a name too long")]
    [InlineData("a full disk")]
    public void A_trace_file_that_cannot_be_written_exits_2_with_one_line(string kind)
    {
        // A system without this device skips the row. Where it exists it can be opened, but writes
        // to it fail for lack of space, so the trouble shows only when trace lines are written
        // out.
        if (kind == "a full disk" && !File.Exists("/dev/full")) return;
        string trace = kind switch
        {
            "a folder" => Directory.CreateDirectory(P("traces")).FullName,
            "below a file" => Path.Combine(P("plain"), "t.jsonl"),
            "a full disk" => "/dev/full",
            _ => P(new string('t', 5000) + ".jsonl"),
        };
        // This makes "plain" a file, so the path chosen above for "below a file" has a parent that
        // cannot be a folder.
        File.WriteAllText(P("plain"), "x");
        var (code, stdout, stderr) = Run("--headless", "--frames", "600", "--data-dir", P("d"), "--trace", trace);
        Assert.Equal(2, code);
        var line = Assert.Single(ErrorLines(stderr));
        Assert.StartsWith("CakeDuel: the trace file ", line);
        Assert.DoesNotContain("Exception", stderr + stdout);
    }

    [Fact]
    public void A_data_folder_held_by_another_game_refuses_this_one_with_one_line_and_exit_code_1()
    {
        Directory.CreateDirectory(P("d"));
        // The lock is taken by this same process, so it has to refuse a second holder inside one
        // process too, as Run starts no new one.
        var held = DataFolder.TryLock(P("d"), out _, out bool busy);
        Assert.NotNull(held);
        Assert.False(busy);
        using (held)
        {
            var (code, stdout, stderr) = Run("--headless", "--frames", "5", "--data-dir", P("d"));
            Assert.Equal(1, code);
            Assert.Equal("", stdout);
            var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
            Assert.Contains(P("d"), line);
            Assert.Contains("in use by another running game", line);
            // The refused run must stop before it stores anything in the other game's folder.
            Assert.False(File.Exists(Path.Combine(P("d"), "prefs.json")));
        }
        // The same command succeeds once the lock is released, which shows that the lock alone
        // caused the refusal.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", P("d")).code);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_still_read_and_played_from()
    {
        var data = Directory.CreateDirectory(P("ro")).FullName;
        var prefs = Path.Combine(data, "prefs.json");
        // The first key holds the coins and the second the level index, as the last test in this
        // class reads them.
        File.WriteAllText(prefs, "{\"fmsiorgdofno\": 777, \"hrousvhif\": 3}");
        var stored = File.ReadAllBytes(prefs);
        // A folder where the write probe would go: this process cannot create that file, as if the disk were read-only.
        Directory.CreateDirectory(Path.Combine(data, $".write-probe-{Environment.ProcessId}", "x"));
        // 1500 frames are 25 seconds of play, enough for autoplay to reach a change of
        // preferences, which the trace must show below.
        var (code, stdout, stderr) = Run("--headless", "--autoplay", "--level", "0", "--frames", "1500", "--data-dir", data, "--trace", P("t.jsonl"));
        Assert.Equal(0, code);
        var line = Assert.Single(ErrorLines(stderr));
        Assert.Contains("cannot be written", line);
        Assert.Contains("progress will not be kept", line);
        Assert.DoesNotContain("Exception", stderr + stdout);

        var trace = File.ReadAllLines(P("t.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var init = trace.First(e => e.GetProperty("ev").GetString() == "gui" && e.GetProperty("call").GetString() == "initForLevel");
        // The second argument is the stored coins, so the preferences were read although the
        // folder cannot be written.
        Assert.Equal(777, init.GetProperty("args")[1].GetInt32());
        Assert.Contains(trace, e => e.GetProperty("ev").GetString() == "pref");
        // The changes traced above stay in memory: the file must still hold the same bytes as
        // before the run.
        Assert.Equal(stored, File.ReadAllBytes(prefs));
        Assert.False(File.Exists(Path.Combine(data, "log.txt")));

        // Without --level the stored index is the one played.
        (code, _, _) = Run("--headless", "--frames", "5", "--data-dir", data, "--trace", P("t2.jsonl"));
        Assert.Equal(0, code);
        var init2 = File.ReadAllLines(P("t2.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .First(e => e.GetProperty("ev").GetString() == "gui" && e.GetProperty("call").GetString() == "initForLevel");
        // The stored index 3 is passed as 4, one higher. The coins are 777 again, so nothing from
        // the first run was kept.
        Assert.Equal("[4,777]", init2.GetProperty("args").GetRawText());
    }

    [Fact]
    public void Every_stored_state_of_a_won_level_has_both_the_coins_and_the_raised_level_or_neither()
    {
        var opts = CommandLine.Parse(new[] { "--headless", "--autoplay", "--level", "0" }, out _)!;
        var snapshots = new List<(int coins, int level)>();
        using (var session = Session.Create(opts, P("win"), 540, 960, console: false))
        {
            // The handler below needs the file's path and the Saved event, which belong to the
            // file-backed store.
            var store = Assert.IsType<JsonFilePreferences>(session.world.Prefs);
            // What a process killed right after this write would find on disk.
            store.Saved += () =>
            {
                // A second, read-only store reads the file afresh, so the snapshot shows what is
                // on disk and not what the running session holds in memory.
                var onDisk = new JsonFilePreferences(store.FilePath, new DebugLog(), readOnly: true);
                snapshots.Add((onDisk.GetInt("fmsiorgdofno"), onDisk.GetInt("hrousvhif")));
            };
            // The content has to be in the world before the frames run; a result of 0 means it was
            // built.
            Assert.Equal(0, Program.BuildContent(session.world, opts));
            HeadlessRunner.Run(session.world, opts.frameTime, 1500, null);
            // The level going from 0 to 1 proves that the run really won, without which the
            // snapshots would say nothing.
            Assert.Equal(1, session.world.Prefs.GetInt("hrousvhif"));
            session.Finish();
        }
        // Assert.All passes on an empty list, so at least one snapshot must show the win for the
        // next check to mean anything.
        Assert.Contains(snapshots, s => s.level == 1 && s.coins > 0);
        // Coins and level must be both zero or both above it: (0, 0) and (50, 1) pass, while (50,
        // 0) would be a win stored by halves.
        Assert.All(snapshots, s => Assert.Equal(s.coins > 0, s.level > 0));
    }
}
