namespace CakeDuel.Engine;

/// <summary>The debug log: plain and error lines, fanned out to sinks in the order they were added.</summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>True when some sink takes the lines.</summary>
    public bool HasSinks => _sinks.Count > 0;

    public void Log(string text) => Write(LogLevel.Info, text);

    /// <summary>A plain line made from its parts only when a sink takes it (see <see cref="LogLine"/>).</summary>
    public void Log([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref LogLine line)
    {
        var text = line.Finish();
        if (text != null) Write(LogLevel.Info, text);
    }
    public void LogError(string text) => Write(LogLevel.Error, text);
    /// <summary>A plain line the player is told (see <see cref="LogLevel.Notice"/>).</summary>
    public void Notice(string text) => Write(LogLevel.Notice, text);

    public void Write(LogLevel level, string text)
    {
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, text);
    }
}
