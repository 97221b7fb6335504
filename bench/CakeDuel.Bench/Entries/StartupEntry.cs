namespace CakeDuel.Bench;

/// <summary>Start-up time (process start to the end of the first frame) and peak resident memory of the game program.</summary>
public sealed class StartupEntry : IBenchEntry
{
    public string Name => "startup";
    public int Order => 50;

    public void Run(BenchContext ctx)
    {
        var app = GameProcess.Locate(ctx.repoRoot);
        if (app == null)
        {
            ctx.Skip(Name, "start-up", "< 1.5 s", "build src/CakeDuel in Release first (or set CAKEDUEL_APP)");
            return;
        }
        Measure(ctx, app.Value.file, app.Value.prefixArgs, app.Value.file == "dotnet" ? "Release build" : "CAKEDUEL_APP");
        // The release build of the README, when it has been published.
        var published = Path.Combine(ctx.repoRoot, "publish", "linux-x64", "CakeDuel");
        if (OperatingSystem.IsLinux() && File.Exists(published) && Environment.GetEnvironmentVariable("CAKEDUEL_APP") == null)
            Measure(ctx, published, "", "publish/linux-x64 (self-contained, ReadyToRun)");
    }

    private void Measure(BenchContext ctx, string file, string prefix, string build)
    {
        var data = Path.Combine(Path.GetTempPath(), "cakeduel-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            string mode = window ? "--uncapped --fixed-dt 0.0166667 " : "--headless ";
            string where = build + ", " + (window ? "window (DISPLAY " + Environment.GetEnvironmentVariable("DISPLAY") + ")" : "headless (no DISPLAY)");
            int runs = ctx.quick ? 2 : 5;
            var walls = new List<double>();
            GameProcess.Result? last = null;
            int crashes = 0;
            for (int i = 0; i < runs + 1; i++)
            {
                last = GameProcess.Run(ctx, file, $"{prefix} {mode}--frames 1 --data-dir \"{data}\"");
                // A crash (a signal) is counted and the run tried again, up to three times in all.
                if (last.crashed && crashes < 3) { crashes++; i--; continue; }
                if (last.exitCode != 0) break;
                if (i > 0) walls.Add(last.wallMs); // the first run warms the disk cache
            }
            if (last == null || last.exitCode != 0)
            {
                ctx.Add(new BenchRow(Name, "start-up", "failed", "< 1.5 s", false, $"exit code {last?.exitCode}: {GameProcess.FirstLine(last?.stderr)}"));
                return;
            }
            walls.Sort();
            double median = walls[walls.Count / 2];
            // The window prints its own figure: from the program's start (after the runtime has loaded) to the first drawn frame.
            var m = System.Text.RegularExpressions.Regex.Match(last.stdout, @"first frame after (\d+) ms");
            string inner = m.Success ? $"; the program itself reports its first drawn frame {m.Groups[1].Value} ms after its start" : "";
            if (crashes > 0) inner += $"; {crashes} of the runs crashed (signal) and were repeated";
            ctx.Add(new BenchRow(Name, "process start to exit after the first frame, median", Fmt.Ms(median), "< 1500 ms", median < 1500,
                $"{where}, {runs} runs; includes shutdown, so an upper bound of start to first frame{inner}"));

            int soakFrames = window ? (ctx.quick ? 300 : 1800) : (ctx.quick ? 600 : 3600);
            var soak = GameProcess.Run(ctx, file, $"{prefix} {mode}--autoplay --frames {soakFrames} --data-dir \"{data}\"", timeoutMs: 600_000);
            if (soak.crashed) soak = GameProcess.Run(ctx, file, $"{prefix} {mode}--autoplay --frames {soakFrames} --data-dir \"{data}\"", timeoutMs: 600_000);
            ctx.Add(new BenchRow(Name, "peak resident memory", Fmt.Mb(soak.peakRssMb), "< 200 MB", soak.exitCode == 0 ? soak.peakRssMb < 200 : null,
                $"{where}, autoplay {soakFrames / 60} s of game time; exit code {soak.exitCode}"));
            if (window)
            {
                // The same without the window, to tell the game's own memory from the graphics driver's.
                var bare = GameProcess.Run(ctx, file, $"{prefix} --headless --autoplay --frames {soakFrames} --data-dir \"{data}\"", timeoutMs: 600_000);
                ctx.Add(new BenchRow(Name, "peak resident memory, headless", Fmt.Mb(bare.peakRssMb), "", null,
                    $"{build}, no window, the same {soakFrames / 60} s; exit code {bare.exitCode}"));
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
