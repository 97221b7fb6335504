using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>Writes every debug line into the trace as a "log" event.</summary>
public sealed class TraceLogSink : ILogSink
{
    private readonly Trace _trace;
    public TraceLogSink(Trace trace) { _trace = trace; }

    public void Write(LogLevel level, string text)
    {
        var w = _trace.Begin("log");
        if (w == null) return;
        // A notice is a plain line like any other in the trace.
        w.WriteString("level", level == LogLevel.Error ? "error" : "info");
        w.WriteString("text", text);
        _trace.End();
    }
}
