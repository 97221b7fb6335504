namespace CakeDuel.Raylib;

/// <summary>How the window opens and runs: size, title, quality, frame cap and time step, frame count, screenshot,
/// and where its own state is kept.</summary>
public sealed class WindowOptions
{
    public int width = 540, height = 960;
    public int minWidth = 270, minHeight = 480;
    public string title = "CakeDuel";
    /// <summary>Null chooses by the graphics renderer (software renderers get low).</summary>
    public RenderQuality? quality;
    /// <summary>No frame cap (benchmarks).</summary>
    public bool uncapped;
    /// <summary>Advance the world by this frame time instead of the measured one.</summary>
    public float? fixedDt;
    public int? frames;
    /// <summary>Absolute path of a PNG written after the last frame.</summary>
    public string? screenshot;
    /// <summary>The window's own state file (size, position, fullscreen): restored at the start, written at the end.</summary>
    public string? statePath;
    /// <summary>The size was asked for on the command line: it holds for this run, and is not remembered.</summary>
    public bool sizeGiven;
    /// <summary>Folder where the fonts' distance-field atlases are kept between starts; null makes them every time.</summary>
    public string? cacheDir;
}
