using CakeDuel.Engine;

namespace CakeDuel.Game.Props;

/// <summary>What the prop meshes share: a short vector constructor, a shade helper and the party palette.</summary>
internal static class PropShapes
{
    /// <summary>Bright party colours for bunting, balloons and the like.</summary>
    public static readonly Color[] Party =
    {
        Color.Rgb(240, 80, 110), Color.Rgb(255, 190, 60), Color.Rgb(80, 170, 240), Color.Rgb(140, 100, 230),
        Color.Rgb(90, 200, 120), Color.Rgb(255, 130, 60),
    };

    public static System.Numerics.Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Color Shade(Color c, float k) => new(Math.Min(1f, c.r * k), Math.Min(1f, c.g * k), Math.Min(1f, c.b * k), c.a);
}
