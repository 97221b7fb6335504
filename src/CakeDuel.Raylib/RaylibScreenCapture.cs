using CakeDuel.Engine;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>Saves drawn frames as PNG: a capture asked for during a frame is taken once that frame is drawn.
/// A bare or relative name goes into the data folder's screenshots/ (or the working folder without one).</summary>
internal sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly World _world;
    private readonly List<string> _pending = new();
    private readonly List<string> _failed = new();

    public RaylibScreenCapture(World world) { _world = world; }

    public bool Capture(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        string full = Path.IsPathRooted(path) || _world.DataDir == null
            ? Path.GetFullPath(path)
            : Path.GetFullPath(Path.Combine(_world.DataDir, "screenshots", path));
        if (!_pending.Contains(full)) _pending.Add(full);
        return true;
    }

    /// <summary>Whether a capture into <paramref name="path"/> was asked for and could not be written.</summary>
    public bool HasFailed(string path) => _failed.Contains(Path.GetFullPath(path));

    private void Failed(string path, string why)
    {
        _failed.Add(path);
        _world.Log.LogError($"Screenshot {path} cannot be written{why}");
    }

    /// <summary>Writes the pending captures from the frame just drawn (before it is shown).</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        var image = RL.LoadImageFromScreen();
        try
        {
            foreach (var path in _pending)
            {
                try
                {
                    var dir = Path.GetDirectoryName(path);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (!Save(image, path)) Failed(path, "");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Failed(path, $" ({e.Message})");
                }
            }
        }
        finally
        {
            RL.UnloadImage(image);
            _pending.Clear();
        }
    }

    /// <summary>Encodes the picture as PNG in memory and writes it, so that a full disk is an error: the library's own
    /// export reports success when only the closing of the file fails, leaving an empty picture. A picture that could
    /// not be written whole is removed when this made its file. False when it cannot be encoded.</summary>
    internal static unsafe bool Save(Raylib_cs.Image image, string path)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png"u8) png = RL.ExportImageToMemory(image, (sbyte*)type, &size);
        if (png == null || size <= 0) return false;
        bool made = !File.Exists(path) && !Directory.Exists(path);
        try
        {
            using (var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
                f.Write(new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (made)
            {
                try { File.Delete(path); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
            }
            throw;
        }
        finally { RL.MemFree(png); }
    }
}
