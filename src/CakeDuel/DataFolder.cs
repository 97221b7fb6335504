namespace CakeDuel;

/// <summary>
/// The data folder of a run. A folder that can be written is held by one running game at a time: an exclusive lock
/// on a file in it, taken at start and kept until the process ends (the operating system lets go of it when the
/// process dies, however it dies). The lock file is never deleted: a game that deleted it on the way out could
/// leave the next two games locking two different files.
/// A folder that cannot be written (or made) is still read: the stored progress is played, and kept for this run only.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "instance.lock";

    private FileStream? _lock;

    private DataFolder(string? path, bool writable, FileStream? held)
    {
        this.path = path;
        this.writable = writable;
        _lock = held;
    }

    /// <summary>The folder's full path; null when there is none to read (no home folder).</summary>
    public string? path { get; }
    /// <summary>Progress is stored: the folder could be written and this run holds it.</summary>
    public bool writable { get; }

    /// <summary>Opens the folder asked for, or the default one. <paramref name="note"/> is one line to say (or null):
    /// a folder that cannot be written. Returns null, with <paramref name="note"/> naming the folder, when another
    /// running game holds it.</summary>
    public static DataFolder? Open(string? asked, out string? note)
    {
        note = null;
        string? dir = asked ?? DefaultPath();
        if (dir == null)
        {
            note = "CakeDuel: there is no home folder to keep a data folder in; progress will not be kept after this run.";
            return new DataFolder(null, false, null);
        }
        try { dir = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            note = $"CakeDuel: the data folder {dir} cannot be used ({e.Message.TrimEnd('.')}); progress will not be kept after this run.";
            return new DataFolder(null, false, null);
        }
        string? unwritable = ProbeWritable(dir);
        if (unwritable != null)
        {
            note = $"CakeDuel: the data folder {dir} cannot be written ({unwritable}); progress will not be kept after this run.";
            return new DataFolder(dir, false, null);
        }
        var held = TryLock(dir, out string? problem, out bool busy);
        if (busy)
        {
            note = $"CakeDuel: the data folder {dir} is in use by another running game; close that one, or give this one its own --data-dir.";
            return null;
        }
        if (held == null)
        {
            note = $"CakeDuel: the data folder {dir} cannot be locked for this game ({problem}); progress will not be kept after this run.";
            return new DataFolder(dir, false, null);
        }
        return new DataFolder(dir, true, held);
    }

    /// <summary>Takes the folder's lock: the open lock file, or null with why (<paramref name="busy"/>: another
    /// process, or another open in this one, holds it).</summary>
    public static FileStream? TryLock(string dir, out string? problem, out bool busy)
    {
        problem = null;
        busy = false;
        try
        {
            // FileShare.None is an exclusive lock that every other open of the file, in any process, runs into.
            return new FileStream(Path.Combine(dir, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException))
        {
            busy = true;
            problem = e.Message.TrimEnd('.');
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message.TrimEnd('.');
            return null;
        }
    }

    /// <summary>Creates the folder and writes and removes a probe file in it; null when that works, else why not.</summary>
    public static string? ProbeWritable(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".write-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>The data folder used when none is given: the user's local application data folder, under CakeDuel;
    /// null when the system names none. Nothing is created here.</summary>
    public static string? DefaultPath()
    {
        string root;
        try { root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException) { return null; }
        return string.IsNullOrEmpty(root) || !Path.IsPathRooted(root) ? null : Path.Combine(root, "CakeDuel");
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
