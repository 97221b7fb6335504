namespace CakeDuel.Engine;

/// <summary>Capture that is not available (headless runs); reports once per call through the log.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public bool Capture(string path) => false;
}
