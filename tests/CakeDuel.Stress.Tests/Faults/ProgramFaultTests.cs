/*
 * Starts the built game as a child process under faulty conditions and checks its exit code and
 * what it prints. The conditions are broken level layouts, data folders that cannot be used, a
 * second game on the same folder, and stop signals. Layout tests make their bytes with Make, put
 * them into a private program folder with ProgramWith and run it with RunGame, which returns an
 * Outcome. Tests that need the game while it is still running start it from GameStart and end it
 * themselves.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Xunit;

namespace CakeDuel.Stress.Tests.Faults;

/// <summary>The game program started on broken content or a data folder it cannot write: one clear line,
/// the right exit code, never a stack trace.</summary>
public sealed class ProgramFaultTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cakeduel-faults-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Program folders made by ProgramWith. They lie outside _root, so Dispose has to be told of
    /// them separately.
    /// </summary>
    private readonly List<string> _made = new();

    public ProgramFaultTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        foreach (var d in _made.Append(_root))
        {
            // A folder that cannot be deleted is left behind, so that cleaning up does not fail a
            // test or keep the other folders from being removed.
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");
    private string Data => Path.Combine(_root, "data");
    /// <summary>
    /// The layout that gets replaced, and also the name the error line has to mention.
    /// </summary>
    private const string Victim = "01-garden-party.json";

    private sealed record Outcome(int exitCode, string stdout, string stderr)
    {
        /// <summary>Standard error's lines, without the attribution services' start-up notes (no settings on a test machine).</summary>
        public string[] errorLines => stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("Attribution service ", StringComparison.Ordinal)).ToArray();
    }

    /// <summary>
    /// Makes a hard link and returns 0 on success; any other result makes ProgramWith copy the file
    /// instead.
    /// </summary>
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int link(string oldpath, string newpath);

    /// <summary>A folder holding the game program (hard links to the built files) with its own assets folder,
    /// so that one layout can be broken without touching the shipped ones.</summary>
    private string ProgramWith(byte[] layout)
    {
        // Placed below the build output, where hard links can work because they cannot cross file
        // systems. The copy loop must then skip "fault-runs", or each new folder would take in
        // those of earlier runs.
        var dir = Path.Combine(AppContext.BaseDirectory, "fault-runs", Guid.NewGuid().ToString("N")[..12]);
        _made.Add(dir);
        var from = AppContext.BaseDirectory;
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, f);
            if (rel.StartsWith("fault-runs", StringComparison.Ordinal)) continue;
            var to = Path.Combine(dir, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // Assets are copied even where links work: a hard link shares its content, so
            // overwriting the layout below would change the shipped file too. Other files are
            // linked on Linux to save copying and are not written to here.
            if (rel.StartsWith("assets", StringComparison.Ordinal) || !OperatingSystem.IsLinux() || link(f, to) != 0) File.Copy(f, to);
        }
        File.WriteAllBytes(Path.Combine(dir, "assets", "levels", Victim), layout);
        return dir;
    }

    private static ProcessStartInfo GameStart(string programDir, string args, Action<IDictionary<string, string?>>? environment = null)
    {
        var dll = Path.Combine(programDir, "CakeDuel.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child gets no X display from the machine running the tests. The caller's changes
        // come after this and have the last word.
        psi.Environment.Remove("DISPLAY");
        environment?.Invoke(psi.Environment);
        return psi;
    }

    private async Task<Outcome> RunGame(string programDir, string args, Action<IDictionary<string, string?>>? environment = null)
    {
        using var p = Process.Start(GameStart(programDir, args, environment))!;
        // Both pipes are read from the start, before waiting for the exit; a child that fills an
        // unread pipe would block and never end.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try { await p.WaitForExitAsync(cts.Token); }
        catch (OperationCanceledException)
        {
            // A run that hangs fails the test rather than outliving it.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within 90 s: {args}");
        }
        return new Outcome(p.ExitCode, await o, await e);
    }

    private static string Shipped => File.ReadAllText(Path.Combine(ShippedAssets, "levels", Victim));

    /// <summary>
    /// Parses the shipped layout anew, skipping comments, applies one change and writes it back as
    /// plain JSON. What is wrong with the result is thus that one change.
    /// </summary>
    private static byte[] Edit(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        edit(root);
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static JsonObject Opp(JsonObject root, int i = 0) => root["opponents"]![i]!.AsObject();

    /// <summary>
    /// Each name must have an arm in Make, which throws ArgumentException for a name it does not
    /// know.
    /// </summary>
    public static TheoryData<string> Corpus => new()
    {
        "missing setting", "missing opponent position", "missing camera pose", "gender as text", "environment as number",
        "opponents as object", "opponents null", "no opponents", "unknown cake", "unknown prop", "unknown animation",
        "unknown field", "huge score", "huge coordinate", "NaN", "infinity", "truncated", "empty", "binary", "not an object",
        "half a surrogate pair",
    };

    /// <summary>
    /// Turns a kind into the bytes of a layout. Some faults cannot be written by the JSON
    /// serializer, so a distinctive value is written first and replaced in the text: hitScore
    /// 12345.5 becomes the bare word NaN, maxAngleDiff becomes 1e999, which is beyond double's
    /// range, and SETTING becomes an escape for a lone high surrogate. "truncated" keeps the first
    /// half of the characters.
    /// </summary>
    private static byte[] Make(string kind) => kind switch
    {
        "missing setting" => Edit(r => r.Remove("setting")),
        "missing opponent position" => Edit(r => Opp(r).Remove("position")),
        "missing camera pose" => Edit(r => Opp(r).Remove("finalPos")),
        "gender as text" => Edit(r => Opp(r)["gender"] = "two"),
        "environment as number" => Edit(r => r["environment"] = 5),
        "opponents as object" => Edit(r => r["opponents"] = new JsonObject()),
        "opponents null" => Edit(r => r["opponents"] = null),
        "no opponents" => Edit(r => r["opponents"] = new JsonArray()),
        "unknown cake" => Edit(r => r["cakePref"] = "moon-cheese"),
        "unknown prop" => Edit(r => r["scenery"] = new JsonArray(new JsonObject { ["prop"] = "castle", ["position"] = new JsonArray(0, 0, 5) })),
        "unknown animation" => Edit(r => Opp(r)["animName"] = "moonwalk"),
        "unknown field" => Edit(r => Opp(r)["superpower"] = 9000),
        "huge score" => Edit(r => Opp(r)["hitScore"] = 1e30),
        "huge coordinate" => Edit(r => Opp(r)["position"] = new JsonArray(1e9, 0, 5)),
        "NaN" => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(Edit(r => Opp(r)["hitScore"] = 12345.5)).Replace("12345.5", "NaN")),
        "infinity" => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(Edit(r => Opp(r)["maxAngleDiff"] = 12345.5)).Replace("12345.5", "1e999")),
        "truncated" => System.Text.Encoding.UTF8.GetBytes(Shipped[..(Shipped.Length / 2)]),
        "empty" => Array.Empty<byte>(),
        "binary" => new byte[] { 0x7B, 0x00, 0xFF, 0xFE, 0x80, 0x22, 0xC3, 0x28, 0x7D },
        "not an object" => "[1, 2, 3]"u8.ToArray(),
        "half a surrogate pair" => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(Edit(r => r["setting"] = "SETTING")).Replace("SETTING", "AB\\ud800")),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Corpus))]
    public async Task A_malformed_layout_stops_start_up_with_one_line_and_exit_code_2(string kind)
    {
        var r = await RunGame(ProgramWith(Make(kind)), $"--headless --frames 5 --data-dir \"{Data}\"");
        Assert.Equal(2, r.exitCode);
        var line = Assert.Single(r.errorLines);
        Assert.Contains(Victim, line);
        // Both streams are searched, for the word Exception and for the start of a stack frame, as
        // either would mean an error reached the user unhandled or unpolished.
        Assert.DoesNotContain("Exception", r.stderr + r.stdout);
        Assert.DoesNotContain(" at CakeDuel", r.stderr + r.stdout);
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_written_gives_one_line_and_the_game_runs_on()
    {
        // An ordinary file stands where the data folder should be, so no folder can be made or
        // written there. The run of 1500 frames must complain once, not at each attempt to save,
        // and still end with 0.
        var blocker = Path.Combine(_root, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var r = await RunGame(AppContext.BaseDirectory, $"--headless --autoplay --frames 1500 --data-dir \"{blocker}\"");
        Assert.Equal(0, r.exitCode);
        var line = Assert.Single(r.errorLines);
        Assert.Contains("progress will not be kept", line);
        Assert.DoesNotContain("Exception", r.stderr + r.stdout);
    }

    [Fact]
    public async Task A_missing_level_folder_gives_one_line()
    {
        // Which layout goes in does not matter, since the whole levels folder is deleted before
        // the game starts. The private copy is what makes that deletion possible without harming
        // the shipped assets.
        var dir = ProgramWith(Make("missing setting"));
        Directory.Delete(Path.Combine(dir, "assets", "levels"), true);
        var r = await RunGame(dir, $"--headless --frames 5 --data-dir \"{Data}\"");
        Assert.NotEqual(0, r.exitCode);
        Assert.Single(r.errorLines);
        Assert.DoesNotContain("Exception", r.stderr + r.stdout);
    }

    [Fact]
    public async Task A_second_game_on_a_data_folder_is_refused_and_the_lock_goes_with_a_killed_game()
    {
        using var first = Process.Start(GameStart(AppContext.BaseDirectory, $"--headless --autoplay --frames 1000000 --data-dir \"{Data}\""))!;
        try
        {
            // The first line the game writes comes from its first frame, well after it took the folder.
            var firstLine = first.StandardError.ReadLineAsync();
            // Drains standard output so that the long-running first game cannot block on a full
            // pipe; the text itself is not needed.
            _ = first.StandardOutput.ReadToEndAsync();
            Assert.NotNull(await firstLine.WaitAsync(TimeSpan.FromSeconds(90)));

            var second = await RunGame(AppContext.BaseDirectory, $"--headless --frames 5 --data-dir \"{Data}\"");
            Assert.Equal(1, second.exitCode);
            // Uses the raw error text and not errorLines, so even the attribution services' notes
            // would fail this: the second game has to give up before it prints them.
            var line = Assert.Single(second.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(Data, line);
            Assert.Contains("in use by another running game", line);
            Assert.Equal("", second.stdout);
        }
        finally
        {
            // This is a step of the test as well as its clean-up: the third run needs the first
            // game gone, and killed without warning.
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
        }
        // Killed without a chance to clean up: the operating system let go of the lock.
        var third = await RunGame(AppContext.BaseDirectory, $"--headless --frames 5 --data-dir \"{Data}\"");
        Assert.Equal(0, third.exitCode);
        Assert.Empty(third.errorLines);
    }

    /// <summary>
    /// Sends a chosen signal and returns 0 if it was sent. Process.Kill would not do, as it ends
    /// the process without letting it react.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public async Task A_stop_signal_ends_the_run_at_a_frame_with_its_trace_recording_and_progress_whole(int signal, string name)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string trace = Path.Combine(_root, "t.jsonl"), record = Path.Combine(_root, "r.json");
        using var game = Process.Start(GameStart(AppContext.BaseDirectory,
            $"--headless --autoplay --frames 1000000 --data-dir \"{Data}\" --trace \"{trace}\" --record \"{record}\""))!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        try
        {
            // The first line comes from the first frame; a win or two later the progress has been written.
            Assert.NotNull(await game.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(90)));
            var prefs = Path.Combine(Data, "prefs.json");
            // Polls for up to 900 x 0.1 s = 90 s until the key appears in the preferences. If it
            // never does, the loop simply ends and the check of that key at the bottom fails.
            for (int i = 0; i < 900 && !(File.Exists(prefs) && File.ReadAllText(prefs).Contains("hrousvhif")); i++) await Task.Delay(100);
            Assert.Equal(0, kill(game.Id, signal));
            // Holds what follows the first line, which was already taken above. Notes of the
            // attribution services may still be among it, so it goes through errorLines before the
            // single stop message is compared.
            var rest = await game.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // The usual shell convention for a run ended by a signal: 143 for 15, 130 for 2 and
            // 129 for 1.
            Assert.Equal(128 + signal, game.ExitCode);
            var said = new Outcome(game.ExitCode, "", rest).errorLines;
            Assert.Equal($"CakeDuel: stopped by {name}.", Assert.Single(said));
            Assert.Equal("", await stdout);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        var lines = File.ReadAllLines(trace);
        Assert.Contains("\"ev\":\"end\"", lines[^1]);
        var replay = Replay.Load(record);
        Assert.False(replay.cut);
        // The frame count in the trace's end event must equal the number of recorded frames, so
        // both files stopped at the same frame and neither lost its tail.
        Assert.Equal(JsonNode.Parse(lines[^1])!["frames"]!.GetValue<int>(), replay.frames.Length);
        Assert.True(JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "prefs.json")))!["hrousvhif"]!.GetValue<int>() >= 1);
    }

    [Theory]
    [InlineData("home is a file")]
    [InlineData("data home below a file")]
    [InlineData("no home, data home below a file")]
    public async Task A_default_data_folder_that_cannot_be_made_gives_one_line_and_the_game_runs_on(string kind)
    {
        var blocker = Path.Combine(_root, "a-file");
        File.WriteAllText(blocker, "x");
        // No --data-dir is given, so the game has to choose its folder from the environment.
        // XDG_DATA_HOME is removed first to keep the test machine's own value out; then either
        // HOME is the file, or XDG_DATA_HOME points below it, in the last case with HOME missing
        // as well.
        var r = await RunGame(AppContext.BaseDirectory, "--headless --autoplay --frames 1500", env =>
        {
            env.Remove("XDG_DATA_HOME");
            if (kind == "home is a file") env["HOME"] = blocker;
            else env["XDG_DATA_HOME"] = Path.Combine(blocker, "share");
            if (kind.StartsWith("no home", StringComparison.Ordinal)) env.Remove("HOME");
        });
        Assert.Equal(0, r.exitCode);
        var line = Assert.Single(r.errorLines);
        Assert.Contains("progress will not be kept", line);
        Assert.DoesNotContain("Exception", r.stderr + r.stdout);
    }
}
