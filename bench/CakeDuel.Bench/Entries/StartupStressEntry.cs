/*
 * Starts the game again and again under CPU load and counts how its processes end. Run first
 * checks for the game, Linux and Xvfb, then starts the burner threads, which spin for the whole
 * loop. Each pass starts its own X server, runs the game against it through DISPLAY, and sorts the
 * result into clean exits, crashes or other failures before the server is stopped. The rows are
 * written after the loop, when the load has ended and the data folder has been deleted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace CakeDuel.Bench;

/// <summary>Windowed start-ups one after another on a busy machine, each on a fresh virtual X display: the window's
/// start-up must not crash or fail however the processes are scheduled.</summary>
/// <remarks>CAKEDUEL_BENCH_STARTUPS sets the number of start-ups (default 100, 5 with --quick),
/// CAKEDUEL_BENCH_BURNERS the busy loops beside them (default 16), CAKEDUEL_BENCH_DISPLAYS a range of display
/// numbers to use in turn (for example 170-179; by default the X server picks a free one).</remarks>
public sealed class StartupStressEntry : IBenchEntry
{
    public string Name => "startup-stress";
    public int Order => 55;

    /// <summary>
    /// The game is told to exit by itself after this many frames, since a run is judged by its exit
    /// code.
    /// </summary>
    private const int Frames = 20;

    public void Run(BenchContext ctx)
    {
        var app = GameProcess.Locate(ctx.repoRoot);
        if (app == null)
        {
            ctx.Skip(Name, "windowed start-ups under load that crashed", "0", "build src/CakeDuel in Release first (or set CAKEDUEL_APP)");
            return;
        }
        if (!OperatingSystem.IsLinux() || !OnPath("Xvfb"))
        {
            ctx.Skip(Name, "windowed start-ups under load that crashed", "0", "needs Linux with Xvfb (apt-get install xvfb)");
            return;
        }
        // An unset, malformed or zero variable gives null and so falls back to the default.
        int runs = EnvInt("CAKEDUEL_BENCH_STARTUPS") ?? (ctx.quick ? 5 : 100);
        int burners = EnvInt("CAKEDUEL_BENCH_BURNERS") ?? 16;
        var displays = DisplayRange(Environment.GetEnvironmentVariable("CAKEDUEL_BENCH_DISPLAYS"));
        string build = app.Value.file == "dotnet" ? "Release build" : "CAKEDUEL_APP";

        // The process id keeps two benches running at once apart. All start-ups share the folder,
        // so only the first one finds it empty.
        var data = Path.Combine(Path.GetTempPath(), "cakeduel-stress-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        int crashed = 0, failed = 0, next = 0;
        var walls = new List<double>();
        var faults = new Dictionary<string, int>();
        double load = 0;
        try
        {
            // Declared inside the try, so the threads are stopped and joined before the finally
            // deletes the folder, on an early return too.
            using var burn = new Burners(burners);
            for (int i = 0; i < runs; i++)
            {
                // Disposed at the end of each pass, so no two start-ups share a server; next
                // carries the place in the display range from one pass to the following.
                using var display = VirtualDisplay.Start(displays, ref next, out var why);
                if (display == null)
                {
                    // Without a display the entry ends with this single row, and the disposals and
                    // the finally still run.
                    ctx.Add(new BenchRow(Name, "windowed start-ups under load", "not measured", "", null, why!));
                    return;
                }
                var env = new Dictionary<string, string?> { ["DISPLAY"] = display.name };
                var r = GameProcess.Run(ctx, app.Value.file, $"{app.Value.prefixArgs} --frames {Frames} --data-dir \"{data}\"", env, timeoutMs: 120_000);
                // Only clean exits are timed, so a crash that ends early cannot pull the median
                // down.
                if (r.exitCode == 0 && !r.timedOut) walls.Add(r.wallMs);
                else
                {
                    if (r.crashed) crashed++;
                    else failed++;
                    string what = r.timedOut ? "no exit within 120 s" : $"exit code {r.exitCode}";
                    string line = LastLines(r.stdout + "\n" + r.stderr);
                    Console.WriteLine($"  start-up {i + 1} on {display.name}: {what}{(line.Length > 0 ? ": " + line : "")}");
                    // The text serves as the tally key, so faults with the same ending and the
                    // same last lines are counted together.
                    string fault = what + (line.Length > 0 ? " after \"" + line + "\"" : "");
                    faults[fault] = faults.GetValueOrDefault(fault) + 1;
                }
                // Sampled once while the burners still spin: with 100 runs, after the 51st
                // start-up.
                if (i == runs / 2) load = LoadAverage();
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }

        string setting = $"{runs} windowed start-ups one after another (--frames {Frames}), each alone on a fresh Xvfb display, " +
                         $"{burners} busy loops beside (load average {Fmt.F(load)} halfway); {build}";
        ctx.Add(new BenchRow(Name, "windowed start-ups under load that crashed (signal)", $"{crashed} of {runs}", "0", crashed == 0,
            crashed == 0 && failed == 0 ? setting
                : setting + "; " + Fmt.Tally(faults)));
        ctx.Add(new BenchRow(Name, "windowed start-ups under load that failed otherwise", $"{failed} of {runs}", "0", failed == 0,
            "an exit code other than 0 without a signal, or no exit"));
        if (walls.Count > 0)
        {
            walls.Sort();
            // With an even count this takes the upper of the two middle values: of 100 sorted
            // times, the 51st.
            ctx.Add(new BenchRow(Name, "process start to exit under load, median", Fmt.Ms(walls[walls.Count / 2]), "", null,
                $"{Frames} frames; slowest {Fmt.Ms(walls[^1])}"));
        }
    }

    /// <summary>The last non-empty line or two a child printed, which is where a native crash leaves its trail.</summary>
    private static string LastLines(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The caller puts stderr after stdout, so stderr's lines win when there are at least two.
        // For "a", "b", "c" the result is "b / c".
        return lines.Length == 0 ? "" : lines.Length == 1 ? lines[0] : lines[^2] + " / " + lines[^1];
    }

    /// <summary>
    /// NumberStyles.None refuses signs and spaces, so "-3" and "0" both give null.
    /// </summary>
    private static int? EnvInt(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;

    /// <summary>"170-179" or "170"; null when unset, so that the X server picks a free number.</summary>
    private static int[]? DisplayRange(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split('-', StringSplitOptions.TrimEntries);
        // For a single number parts[^1] is parts[0], so "170" gives a range of one. Malformed text
        // throws instead of falling back, so a mistyped range is not silently ignored.
        if (parts.Length is < 1 or > 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to) || to < from || to - from > 1000)
            throw new ArgumentException($"CAKEDUEL_BENCH_DISPLAYS \"{text}\" is not a display number or a range such as 170-179");
        return Enumerable.Range(from, to - from + 1).ToArray();
    }

    /// <summary>
    /// Splitting on a colon suits Unix paths only; the caller tests for Linux first.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(d => File.Exists(Path.Combine(d, program)));

    private static double LoadAverage() =>
        double.TryParse(BenchContext.LoadAverage(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Threads spinning on arithmetic until disposed.</summary>
    private sealed class Burners : IDisposable
    {
        /// <summary>
        /// Volatile, so that the spinning threads see the write made by Dispose.
        /// </summary>
        private volatile bool _stop;
        private readonly List<Thread> _threads = new();
        /// <summary>
        /// Storing the result here keeps the arithmetic from being optimised away as unused.
        /// </summary>
        public static double sink;

        public Burners(int count)
        {
            for (int i = 0; i < count; i++)
            {
                var t = new Thread(Spin) { IsBackground = true, Name = "burner " + i };
                t.Start();
                _threads.Add(t);
            }
        }

        private void Spin()
        {
            double x = 1;
            while (!_stop)
                for (int i = 0; i < 100_000; i++) x = x * 1.0000001 + 1e-9;
            sink = x;
        }

        public void Dispose()
        {
            // The flag must be set before the joins, or they would wait forever.
            _stop = true;
            foreach (var t in _threads) t.Join();
        }
    }

    /// <summary>An Xvfb server of its own, ready (it has said its display number) before the game starts.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _process;
        public readonly string name;

        private VirtualDisplay(Process process, string name)
        {
            _process = process;
            this.name = name;
        }

        public static VirtualDisplay? Start(int[]? numbers, ref int next, out string? why)
        {
            why = null;
            // Three attempts when the server picks the number, otherwise one for each number in
            // the range.
            int tries = numbers == null ? 3 : numbers.Length;
            for (int t = 0; t < tries; t++)
            {
                // Wraps round the range: with 170-179 and next at 12, the display is 172.
                string number = numbers == null ? "" : ":" + numbers[next++ % numbers.Length] + " ";
                // With -displayfd 1 the server writes its display number to stdout once it is
                // ready, which is the line awaited below.
                var psi = new ProcessStartInfo("Xvfb", $"{number}-displayfd 1 -screen 0 1280x1400x24 -nolisten tcp")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                var p = Process.Start(psi)!;
                // Read in the background so that a full stderr pipe cannot block the server.
                var err = p.StandardError.ReadToEndAsync();
                var line = p.StandardOutput.ReadLineAsync();
                // A server that exits early ends its output, the line is null and the parse fails,
                // so the next attempt follows without the full 30 s wait.
                if (line.Wait(30_000) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int shown))
                    return new VirtualDisplay(p, ":" + shown);
                // Stopped before its stderr is used, because the read completes only when the
                // stream ends.
                Stop(p);
                why = $"Xvfb {number.Trim()} did not start: {GameProcess.FirstLine(err.IsCompleted ? err.Result : "")}";
            }
            return null;
        }

        public void Dispose() => Stop(_process);

        /// <summary>
        /// Process.Kill sends SIGKILL on Unix, so the gentler signal needs a direct call to libc.
        /// </summary>
        [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int Kill(int pid, int signal);

        /// <summary>SIGTERM, so that the server removes its lock file and socket; SIGKILL when it does not go.</summary>
        private static void Stop(Process p)
        {
            try
            {
                if (!p.HasExited) Kill(p.Id, 15);
                if (!p.WaitForExit(5_000)) p.Kill();
                p.WaitForExit();
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
    }
}
