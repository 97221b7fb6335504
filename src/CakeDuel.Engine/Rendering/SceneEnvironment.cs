using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Light, sky and fog of the scene; the level layouts set it.</summary>
public sealed class SceneEnvironment
{
    public Color skyTop = Color.Rgb(110, 180, 255);
    public Color skyHorizon = Color.Rgb(210, 236, 255);
    public Color groundColor = Color.Rgb(120, 190, 110);
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
    public Color sunColor = Color.Rgb(255, 246, 230);
    public Color ambientSky = Color.Rgb(170, 190, 230);
    public Color ambientGround = Color.Rgb(150, 130, 110);
    public Color shadowTint = Color.Rgb(120, 130, 200);
    public Color fogColor = Color.Rgb(220, 235, 255);
    public float fogStart = 25f;
    public float fogEnd = 80f;
    /// <summary>Height of the ground blob shadows fall on.</summary>
    public float groundHeight;
    /// <summary>Optional decorations drawn with the sky (for example "stars", "clouds").</summary>
    public string skyStyle = "clouds";
}
