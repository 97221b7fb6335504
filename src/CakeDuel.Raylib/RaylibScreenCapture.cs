using CakeDuel.Engine;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>Saves drawn frames as PNG: a capture asked for during a frame is taken once that frame is drawn.
/// A bare or relative name goes into the data folder's screenshots/ (or the working folder without one).</summary>
internal sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly World _world;
    private readonly List<string> _pending = new();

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
                    if (!RL.ExportImage(image, path)) _world.Log.LogError($"Screenshot {path} cannot be written");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _world.Log.LogError($"Screenshot {path} cannot be written ({e.Message})");
                }
            }
        }
        finally
        {
            RL.UnloadImage(image);
            _pending.Clear();
        }
    }
}
