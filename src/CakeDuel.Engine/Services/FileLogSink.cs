namespace CakeDuel.Engine;

/// <summary>Appends lines to a file; a file that cannot be written is given up after one note on standard error.
/// A file that has grown past <see cref="KeepBytes"/> over earlier runs is kept as one older copy
/// (<c>NAME.old.EXT</c>, replacing the one before) and begun afresh, so that the log never fills the disk.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size past which the file is set aside when it is opened: a thousand levels or so of play.</summary>
    public const long KeepBytes = 2L << 20;

    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > KeepBytes)
            {
                // A copy that cannot be replaced (a folder of that name) leaves the log growing rather than unwritten.
                try { File.Move(path, OlderCopy(path), overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file {path} cannot be written ({e.Message}); logging to the console only.");
            _writer = null;
        }
    }

    /// <summary>Where the older part of a grown log is kept: log.txt → log.old.txt.</summary>
    public static string OlderCopy(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".old" + Path.GetExtension(path));

    public void Write(LogLevel level, string text)
    {
        if (_writer == null) return;
        try { _writer.WriteLine(level == LogLevel.Error ? "ERROR " + text : text); }
        catch (IOException) { _writer = null; }
    }

    public void Dispose()
    {
        try { _writer?.Dispose(); }
        catch (IOException) { /* a disk that filled: what could be written was */ }
        _writer = null;
    }
}
