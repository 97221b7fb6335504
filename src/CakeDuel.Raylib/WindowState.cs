using System.Text.Json;

namespace CakeDuel.Raylib;

/// <summary>
/// Where the window was and how big, and whether it was fullscreen: kept in the data folder by the window between
/// runs (a small JSON file of its own), written to a temporary file and renamed. A file that cannot be read is
/// ignored: the window then opens at its default size.
/// </summary>
public sealed record WindowState(int x, int y, int width, int height, bool fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>A monitor: its top-left in the desktop and its size, in pixels.</summary>
    public readonly record struct Monitor(int x, int y, int width, int height);

    public static WindowState? Load(string path)
    {
        try
        {
            // Looked at before it is opened: a pipe or a device put in its place would hold the start.
            if (CakeDuel.Engine.FileCheck.WhyNotReadable(path, 4096) != null) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            var s = new WindowState(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(), r.GetProperty("width").GetInt32(),
                r.GetProperty("height").GetInt32(), r.GetProperty("fullscreen").GetBoolean());
            return s.width > 0 && s.height > 0 ? s : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException
            or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Writes the state; false when the folder cannot be written (the next run then opens at the default).</summary>
    public bool Save(string path)
    {
        string tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, JsonSerializer.Serialize(new { x, y, width, height, fullscreen }));
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>The state moved onto a monitor that exists: the one holding the window's centre, else the nearest;
    /// no larger than that monitor and wholly on it. <paramref name="minWidth"/> and <paramref name="minHeight"/>
    /// keep a window from being restored too small to use.</summary>
    public WindowState ClampOnto(IReadOnlyList<Monitor> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return this;
        long cx = x + (long)width / 2, cy = y + (long)height / 2;
        int best = 0;
        long bestDist = long.MaxValue;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            long dx = cx < m.x ? m.x - cx : cx > m.x + m.width ? cx - (m.x + m.width) : 0;
            long dy = cy < m.y ? m.y - cy : cy > m.y + m.height ? cy - (m.y + m.height) : 0;
            long d = dx * dx + dy * dy;
            if (d < bestDist) { bestDist = d; best = i; }
        }
        var on = monitors[best];
        int w = Math.Clamp(width, Math.Min(minWidth, on.width), on.width);
        int h = Math.Clamp(height, Math.Min(minHeight, on.height), on.height);
        int nx = Math.Clamp(x, on.x, on.x + on.width - w);
        int ny = Math.Clamp(y, on.y, on.y + on.height - h);
        return this with { x = nx, y = ny, width = w, height = h };
    }
}
