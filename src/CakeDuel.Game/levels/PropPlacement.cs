using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

/// <summary>One prop of the scenery.</summary>
public sealed class PropPlacement
{
    public string prop = "";
    public Vector3 position;
    public float yaw;
    public Vector3 scale = Vector3.One;
    /// <summary>Main and second colour of the prop; null keeps the catalogue's own.</summary>
    public Color? color;
    public Color? color2;
}
