namespace CakeDuel.Engine;

/// <summary>Writes lines to the console: errors to standard error, notices to standard output, and the plain debug
/// lines to standard output only when <see cref="verbose"/> (a player running the game from a terminal is not shown
/// a stream of them; the log file and the trace have them all).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public readonly bool verbose;

    public ConsoleLogSink(bool verbose = false) { this.verbose = verbose; }

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(text);
        else if (level == LogLevel.Notice || verbose) Console.WriteLine(text);
    }
}
