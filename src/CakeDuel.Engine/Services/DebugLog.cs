namespace CakeDuel.Engine;

public enum LogLevel { Info, Error }

/// <summary>Receives every debug line.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}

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

/// <summary>Writes lines to standard output (errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(text);
        else Console.WriteLine(text);
    }
}

/// <summary>Keeps lines in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel level, string text)> Lines = new();
    public void Write(LogLevel level, string text) => Lines.Add((level, text));
    public IEnumerable<string> Errors => Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text);
    public IEnumerable<string> Infos => Lines.Where(l => l.level == LogLevel.Info).Select(l => l.text);
    public bool Contains(string text) => Lines.Any(l => l.text == text);
    public bool ContainsPrefix(string prefix) => Lines.Any(l => l.text.StartsWith(prefix, StringComparison.Ordinal));
}

/// <summary>Appends lines to a file; a file that cannot be written is given up after one note on standard error.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file {path} cannot be written ({e.Message}); logging to the console only.");
            _writer = null;
        }
    }

    public void Write(LogLevel level, string text)
    {
        if (_writer == null) return;
        try { _writer.WriteLine(level == LogLevel.Error ? "ERROR " + text : text); }
        catch (IOException) { _writer = null; }
    }

    public void Dispose() { _writer?.Dispose(); _writer = null; }
}
