using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>One point of a lathe profile: distance from the axis, height, and optionally its colour.
/// Two consecutive points at the same place make a crease (each side keeps its own normal).</summary>
public struct ProfilePoint
{
    public float radius, height;
    public Color? color;
    /// <summary>Optional outward normal in the profile plane (radius, height); computed from the neighbours when null.</summary>
    public Vector2? normal;

    public ProfilePoint(float radius, float height, Color? color = null, Vector2? normal = null)
    {
        this.radius = radius; this.height = height; this.color = color; this.normal = normal;
    }
}
