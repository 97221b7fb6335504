namespace CakeDuel.Engine;

/// <summary>The size of the drawing surface in pixels; set by the backend.</summary>
public sealed class ScreenInfo
{
    public int width { get; set; } = 540;
    public int height { get; set; } = 960;
    public float aspect => height == 0 ? 1f : (float)width / height;
}
