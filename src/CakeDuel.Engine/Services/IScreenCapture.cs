namespace CakeDuel.Engine;

/// <summary>Saves the current frame to an image file.</summary>
public interface IScreenCapture
{
    /// <summary>Captures the next drawn frame to <paramref name="path"/>; false if capture is not possible here.</summary>
    bool Capture(string path);
}
