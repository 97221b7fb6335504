using System.Diagnostics;

namespace CakeDuel.Bench;

/// <summary>Starts the game program as a child process and watches its wall time and peak resident memory.</summary>
internal static class GameProcess
{
    public sealed record Result(int exitCode, double wallMs, double peakRssMb, string stdout, string stderr, bool timedOut)
    {
        /// <summary>Milliseconds from the start of the process until it wrote the watched line (see <see cref="Run"/>).</summary>
        public double? lineMs { get; init; }
        /// <summary>Ended by a signal (on Linux the exit code is 128 plus its number).</summary>
        public bool crashed => !timedOut && exitCode > 128;
        public string FirstErrorLine() => FirstLine(stderr);
    }

    /// <summary>The program to start: CAKEDUEL_APP (a published executable or a CakeDuel.dll), else the Release build.</summary>
    public static (string file, string prefixArgs)? Locate(string repoRoot)
    {
        var env = Environment.GetEnvironmentVariable("CAKEDUEL_APP");
        if (!string.IsNullOrEmpty(env))
            return env.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ("dotnet", Quote(env)) : (env, "");
        var dll = Path.Combine(repoRoot, "src", "CakeDuel", "bin", "Release", "net10.0", "CakeDuel.dll");
        return File.Exists(dll) ? ("dotnet", Quote(dll)) : null;
    }

    private static string Quote(string s) => "\"" + s + "\"";

    /// <summary>Runs a child to its end (or kills it after the timeout). Every child is counted in the entry's row of
    /// crashed child processes, so a crash that a caller answers by trying again still shows in the table.</summary>
    public static Result Run(BenchContext ctx, string file, string args, IDictionary<string, string?>? env = null, int timeoutMs = 120_000,
        string? watchLine = null)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        double? lineMs = null;
        // Standard output is read line by line, so that the moment a watched line comes is known.
        var outTask = Task.Run(() =>
        {
            var all = new System.Text.StringBuilder();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                if (lineMs == null && watchLine != null && line.StartsWith(watchLine, StringComparison.Ordinal)) lineMs = sw.Elapsed.TotalMilliseconds;
                all.Append(line).Append('\n');
            }
            return all.ToString();
        });
        var errTask = p.StandardError.ReadToEndAsync();
        double peakKb = 0;
        string status = $"/proc/{p.Id}/status";
        bool timedOut = false;
        while (!p.WaitForExit(5))
        {
            peakKb = Math.Max(peakKb, ReadHwmKb(status));
            if (sw.ElapsedMilliseconds > timeoutMs) { p.Kill(true); timedOut = true; break; }
        }
        double wall = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        var result = new Result(p.ExitCode, wall, peakKb / 1024.0, outTask.Result, errTask.Result, timedOut) { lineMs = lineMs };
        ctx.CountChild(result.crashed, Label(file, args), result.exitCode);
        return result;
    }

    /// <summary>The command line with each quoted path cut to its file name.</summary>
    private static string Label(string file, string args) =>
        (Path.GetFileName(file) + " " + System.Text.RegularExpressions.Regex.Replace(args, "\"([^\"]*)\"", m => Path.GetFileName(m.Groups[1].Value))).Trim();

    public static string FirstLine(string? s) => (s ?? "").Split('\n').FirstOrDefault()?.Trim() ?? "";

    /// <summary>VmHWM (peak resident set) of a live process in kB; 0 once it has gone.</summary>
    private static double ReadHwmKb(string statusPath)
    {
        try
        {
            foreach (var line in File.ReadLines(statusPath))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return parts.Length >= 2 && double.TryParse(parts[1], out var kb) ? kb : 0;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
