namespace CakeDuel.Engine;

/// <summary>The debug log: plain and error lines, fanned out to sinks in the order they were added.</summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Log(string text) => Write(LogLevel.Info, text);
    public void LogError(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, text);
    }
}
