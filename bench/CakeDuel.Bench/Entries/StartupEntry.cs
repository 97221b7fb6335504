namespace CakeDuel.Bench;

/// <summary>Start-up time (from starting the process to its first drawn frame) and peak resident memory of the game
/// program; with the ReadyToRun release build of the README beside the Release build when it has been published.</summary>
public sealed class StartupEntry : IBenchEntry
{
    public string Name => "startup";
    public int Order => 50;

    private const string Target = "< 800 ms";
    private const double TargetMs = 800;
    private const string FirstFrameLine = "first frame drawn after ";

    public void Run(BenchContext ctx)
    {
        var app = GameProcess.Locate(ctx.repoRoot);
        if (app == null)
        {
            ctx.Skip(Name, "start-up", Target, "build src/CakeDuel in Release first (or set CAKEDUEL_APP)");
            return;
        }
        double? release = Measure(ctx, app.Value.file, app.Value.prefixArgs, app.Value.file == "dotnet" ? "Release build" : "CAKEDUEL_APP");
        // The release build of the README, when it has been published.
        var published = Path.Combine(ctx.repoRoot, "publish", "linux-x64", "CakeDuel");
        if (OperatingSystem.IsLinux() && File.Exists(published) && Environment.GetEnvironmentVariable("CAKEDUEL_APP") == null)
        {
            double? r2r = Measure(ctx, published, "", "publish/linux-x64 (self-contained, ReadyToRun)");
            if (release is double a && r2r is double b)
                ctx.Add(new BenchRow(Name, "start-up saved by ReadyToRun", Fmt.F((1 - b / a) * 100, "0") + " %", "", null,
                    $"median to the first drawn frame: {Fmt.Ms(b)} against {Fmt.Ms(a)} for the Release build"));
        }
    }

    /// <summary>What the window's own work (drawing, input, sound, recording) allocated in the soak, from the line the
    /// game prints at exit: bytes a frame and the frames that allocated at all (the world's frames are left out).</summary>
    private void AddWindowAllocation(BenchContext ctx, GameProcess.Result soak, string where, int frames)
    {
        var m = System.Text.RegularExpressions.Regex.Match(soak.stdout,
            @"(\d+) bytes allocated a frame after the first 60, (\d+) of them by the window's own work \(in (\d+) of (\d+) frames\)");
        if (soak.exitCode != 0 || !m.Success)
        {
            ctx.Add(new BenchRow(Name, "window's own allocation a frame", "no figure", "0 B", null, $"{where}; exit code {soak.exitCode}"));
            return;
        }
        int allocating = int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);
        ctx.Add(new BenchRow(Name, "window's own allocation a frame", Fmt.Bytes(double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)),
            "0 B", allocating == 0,
            $"{where}, autoplay {frames / 60} s after the first 60 frames; drawing, input, sound and recording, without the world's frame " +
            $"({m.Groups[1].Value} B a frame in all); allocating in {allocating} of {m.Groups[4].Value} frames"));
    }

    /// <summary>Measures one build; returns its median time to the first drawn frame (warm cache), or null.</summary>
    private double? Measure(BenchContext ctx, string file, string prefix, string build)
    {
        var data = Path.Combine(Path.GetTempPath(), "cakeduel-bench-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        try
        {
            bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            string mode = window ? "--uncapped --fixed-dt 0.0166667 " : "--headless ";
            string where = build + ", " + (window ? "window (DISPLAY " + Environment.GetEnvironmentVariable("DISPLAY") + ")" : "headless (no DISPLAY)");
            int runs = ctx.quick ? 3 : 7;
            var firsts = new List<double>();
            double? cold = null;
            GameProcess.Result? last = null;
            int crashes = 0;
            // The first run meets an empty data folder: it fills the cache of fonts and bitmaps that later starts read.
            for (int i = 0; i < runs + 1; i++)
            {
                last = GameProcess.Run(ctx, file, $"{prefix} {mode}--frames 1 --data-dir \"{data}\"", watchLine: window ? FirstFrameLine : null);
                // A crash (a signal) is counted and the run tried again, up to three times in all.
                if (last.crashed && crashes < 3) { crashes++; i--; continue; }
                if (last.exitCode != 0) break;
                double ms = last.lineMs ?? last.wallMs;
                if (i == 0) cold = ms; else firsts.Add(ms);
            }
            if (last == null || last.exitCode != 0 || firsts.Count == 0)
            {
                ctx.Add(new BenchRow(Name, "start-up", "failed", Target, false, $"exit code {last?.exitCode}: {GameProcess.FirstLine(last?.stderr)}"));
                return null;
            }
            firsts.Sort();
            double median = firsts[firsts.Count / 2];
            string what = window ? "process start to its first drawn frame" : "process start to exit after the first frame";
            string crashed = crashes > 0 ? $"; {crashes} of the runs crashed (signal) and were repeated" : "";
            ctx.Add(new BenchRow(Name, $"{what}, median", Fmt.Ms(median), Target, median < TargetMs,
                $"{where}, {runs} runs with the cache filled by an earlier start; fastest {Fmt.Ms(firsts[0])}, slowest {Fmt.Ms(firsts[^1])}{crashed}"));
            if (cold is double c)
                ctx.Add(new BenchRow(Name, $"{what}, first start (empty data folder)", Fmt.Ms(c), "", null,
                    $"{where}; one run that rasterises the fonts and paints the bitmaps, and keeps them"));

            int soakFrames = window ? (ctx.quick ? 300 : 1800) : (ctx.quick ? 600 : 3600);
            var soak = GameProcess.Run(ctx, file, $"{prefix} {mode}--autoplay --frames {soakFrames} --data-dir \"{data}\"", timeoutMs: 600_000);
            if (soak.crashed) soak = GameProcess.Run(ctx, file, $"{prefix} {mode}--autoplay --frames {soakFrames} --data-dir \"{data}\"", timeoutMs: 600_000);
            ctx.Add(new BenchRow(Name, "peak resident memory", Fmt.Mb(soak.peakRssMb), "< 200 MB", soak.exitCode == 0 ? soak.peakRssMb < 200 : null,
                $"{where}, autoplay {soakFrames / 60} s of game time; exit code {soak.exitCode}"));
            if (window) AddWindowAllocation(ctx, soak, where, soakFrames);
            if (window)
            {
                // The same without the window, to tell the game's own memory from the graphics driver's.
                var bare = GameProcess.Run(ctx, file, $"{prefix} --headless --autoplay --frames {soakFrames} --data-dir \"{data}\"", timeoutMs: 600_000);
                ctx.Add(new BenchRow(Name, "peak resident memory, headless", Fmt.Mb(bare.peakRssMb), "", null,
                    $"{build}, no window, the same {soakFrames / 60} s; exit code {bare.exitCode}"));
            }
            return median;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
