namespace CakeDuel.Engine;

/// <summary>A spot light at its object's position, shining along the object's forward axis: lights what stands in its
/// cone (a stage light). The renderer uses the first few it finds.</summary>
public sealed class SpotLight : Component
{
    public Color color = Color.Rgb(255, 240, 200);
    /// <summary>Brightness of what it lights, as a multiple of its colour.</summary>
    public float intensity = 1.2f;
    /// <summary>Reach in units; the light fades to nothing there.</summary>
    public float range = 12f;
    /// <summary>Half-angle of the cone's edge and of its fully lit core, in degrees.</summary>
    public float outerAngle = 18f, innerAngle = 11f;
}
