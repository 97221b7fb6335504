/*
 * Runs the benchmarks found in this assembly and reports their figures as a console table and, on
 * request, a Markdown file. Main parses the options, discovers and filters the entries, then runs
 * them one after another against a single shared BenchContext, whose rows collect the results.
 * Both report writers read those rows only after the last entry has finished. The exit code
 * carries the outcome to a calling script, so the checks that set it come after the reports are
 * written.
 */
using System.Globalization;
using System.Reflection;
using System.Text;

namespace CakeDuel.Bench;

public static class Program
{
    private const string Usage =
        "usage: CakeDuel.Bench [--quick] [--only NAME[,NAME...]] [--md FILE] [--list] [--check]\n" +
        "  --quick   shorter stretches (a smoke run)\n" +
        "  --check   exit with code 1 when a figure misses its target (for CI)\n" +
        "  --only    run only these entries (see --list)\n" +
        "  --md      also write the report as Markdown to FILE (for example BENCHMARKS.md)";

    /// <summary>
    /// Returns 0 on success, 1 when an entry threw or, under --check, a figure missed its target,
    /// and 2 for a bad command line, which is rejected before any entry runs.
    /// </summary>
    public static int Main(string[] args)
    {
        bool quick = false, list = false, check = false;
        string? md = null;
        HashSet<string>? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick": quick = true; break;
                case "--list": list = true; break;
                case "--check": check = true; break;
                // The guard needs a following argument: a trailing --md fails it, falls to the
                // default case and is reported as an unknown option. The same holds for --only.
                case "--md" when i + 1 < args.Length: md = args[++i]; break;
                case "--only" when i + 1 < args.Length:
                    // Blank parts are dropped and names trimmed, so "a, ,B" gives a and B; the
                    // comparer lets them match entry names in any case.
                    only = new HashSet<string>(args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.OrdinalIgnoreCase);
                    break;
                case "--help" or "-h": Console.WriteLine(Usage); return 0;
                default: Console.Error.WriteLine($"unknown option {args[i]}\n{Usage}"); return 2;
            }
        }

        var entries = Discover();
        if (list)
        {
            foreach (var e in entries) Console.WriteLine(e.Name);
            return 0;
        }
        if (only != null)
        {
            // One misspelt name refuses the whole run, rather than quietly measuring fewer entries
            // than were asked for.
            var unknown = only.Where(n => !entries.Any(e => string.Equals(e.Name, n, StringComparison.OrdinalIgnoreCase))).ToList();
            if (unknown.Count > 0) { Console.Error.WriteLine($"unknown entry: {string.Join(", ", unknown)} (see --list)"); return 2; }
            entries = entries.Where(e => only.Contains(e.Name)).ToList();
        }

        var ctx = new BenchContext(quick, FindRepoRoot());
        // Read before the entries run, so the hash and its change mark describe the work tree as
        // it was at the start.
        string commit = Commit(ctx.repoRoot);
        int failed = 0;
        foreach (var e in entries)
        {
            Console.WriteLine($"[{e.Name}]");
            ctx.BeginEntry();
            try { e.Run(ctx); }
            catch (Exception ex)
            {
                // An entry that throws becomes an error row and the loop goes on, so the other
                // entries still report. The count makes the exit code 1 even without --check.
                failed++;
                ctx.Add(new BenchRow(e.Name, "error", ex.GetType().Name, "", false, ex.Message));
            }
            ctx.EndEntry(e.Name);
        }

        Console.WriteLine();
        Console.WriteLine(Table(ctx.rows));
        if (md != null)
        {
            File.WriteAllText(md, Markdown(ctx, args, commit));
            Console.WriteLine($"wrote {md}");
        }
        if (failed > 0) return 1;
        if (check)
        {
            // Met has three states: comparing with false picks the rows that missed and passes
            // over null, which marks a row with no verdict.
            var missed = ctx.rows.Where(r => r.Met == false).ToList();
            foreach (var r in missed) Console.Error.WriteLine($"missed: {r.Entry}: {r.Figure}: {r.Value} (target {r.Target}) {r.Note}");
            if (missed.Count > 0) return 1;
        }
        return 0;
    }

    /// <summary>
    /// Creates one instance of each concrete entry class that has a public parameterless
    /// constructor; a class without one is left out. Ordinal name order settles equal Order values
    /// the same way on every machine.
    /// </summary>
    private static List<IBenchEntry> Discover() =>
        Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchEntry).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IBenchEntry)Activator.CreateInstance(t)!)
            .OrderBy(e => e.Order).ThenBy(e => e.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>The folder holding CakeDuel.slnx, searched upwards from the working folder, then from the program.</summary>
    private static string FindRepoRoot()
    {
        // Each start is followed up to the drive root before the next is tried, so the working
        // folder wins over the program's own; if neither leads to the solution, the working folder
        // itself is returned.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "CakeDuel.slnx"))) return d.FullName;
        }
        return Directory.GetCurrentDirectory();
    }

    private static string Mark(bool? met) => met == null ? "–" : met.Value ? "yes" : "NO";

    public static string Table(IReadOnlyList<BenchRow> rows)
    {
        var header = new[] { "entry", "figure", "value", "target", "met", "load", "note" };
        var cells = rows.Select(r => new[] { r.Entry, r.Figure, r.Value, r.Target, Mark(r.Met), r.Load, r.Note }).ToList();
        var width = new int[header.Length];
        // Each column is as wide as its longest cell or its header; Max throws on an empty
        // sequence, hence the zero when there are no rows.
        for (int c = 0; c < header.Length; c++) width[c] = Math.Max(header[c].Length, cells.Count == 0 ? 0 : cells.Max(x => x[c].Length));
        var sb = new StringBuilder();
        // Pads each cell to its column, then trims the line's end so that short notes leave no
        // trailing blanks.
        void Line(string[] x) => sb.AppendLine(string.Join("  ", x.Select((v, i) => v.PadRight(width[i]))).TrimEnd());
        Line(header);
        Line(width.Select(w => new string('-', w)).ToArray());
        foreach (var x in cells) Line(x);
        return sb.ToString();
    }

    /// <summary>The commit the figures are of (with "+changes" when the work tree differs from it), from git.</summary>
    private static string Commit(string repoRoot)
    {
        // Gives the trimmed output, or null when git can't be started or exits with an error, so a
        // machine without git still gets its report.
        string? Git(string args)
        {
            try
            {
                var psi = new System.Diagnostics.ProcessStartInfo("git", $"-C \"{repoRoot}\" {args}") { RedirectStandardOutput = true, RedirectStandardError = true };
                using var p = System.Diagnostics.Process.Start(psi)!;
                // Output is drained before waiting: git could otherwise block on a full pipe while
                // this process waits for it to exit.
                string o = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                return p.ExitCode == 0 ? o.Trim() : null;
            }
            catch (System.ComponentModel.Win32Exception) { return null; }
        }
        var head = Git("rev-parse --short HEAD");
        if (head == null) return "unknown";
        // The report itself does not count as a change.
        var changed = Git("status --porcelain --untracked-files=no -- . :!BENCHMARKS.md");
        return string.IsNullOrEmpty(changed) ? head : head + "+changes";
    }

    private static string Markdown(BenchContext ctx, string[] args, string commit)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Benchmarks");
        sb.AppendLine();
        sb.AppendLine("Figures of one run, produced by:");
        sb.AppendLine();
        sb.AppendLine("    dotnet run --project bench/CakeDuel.Bench -c Release -- " + string.Join(" ", args));
        sb.AppendLine();
        sb.AppendLine($"Run on {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} UTC, {Environment.ProcessorCount} cores, " +
                      $"{System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}{(ctx.quick ? ", quick mode" : "")}.");
        sb.AppendLine();
        sb.AppendLine($"Each row names the commit its figure is of and the machine's one-minute load average when it was taken " +
                      $"({Environment.ProcessorCount} cores: a load above that means the figures shared the processors with other work).");
        sb.AppendLine();
        sb.AppendLine("| entry | figure | value | target | met | commit | load | note |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        // A pipe inside a note would end its table cell and shift the columns, so it is written as
        // a slash.
        foreach (var r in ctx.rows)
            sb.AppendLine($"| {r.Entry} | {r.Figure} | {r.Value} | {r.Target} | {Mark(r.Met)} | {commit} | {r.Load} | {r.Note.Replace("|", "/")} |");
        return sb.ToString();
    }
}
