namespace CakeDuel.Engine;

/// <summary>The size of the drawing surface in pixels; set by the backend.</summary>
public sealed class ScreenInfo
{
    public int width { get; set; } = 540;
    public int height { get; set; } = 960;
    public float aspect => height == 0 ? 1f : (float)width / height;
}

/// <summary>Saves the current frame to an image file.</summary>
public interface IScreenCapture
{
    /// <summary>Captures the next drawn frame to <paramref name="path"/>; false if capture is not possible here.</summary>
    bool Capture(string path);
}

/// <summary>Capture that is not available (headless runs); reports once per call through the log.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public bool Capture(string path) => false;
}
