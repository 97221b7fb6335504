namespace CakeDuel.Engine;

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
