namespace CakeDuel.Engine;

/// <summary>A text label standing in the 3D scene, always facing the camera.</summary>
public sealed class TextLabel3D : Component, IColorTarget
{
    public string text = "";
    /// <summary>Height of a capital letter in world units.</summary>
    public float size = 0.25f;
    public Color color { get; set; } = Color.White;
    public Color outlineColor = Color.Rgb(40, 30, 60);
    public float outlineWidth = 0.08f;
}
