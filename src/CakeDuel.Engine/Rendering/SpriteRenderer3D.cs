namespace CakeDuel.Engine;

/// <summary>A textured quad in the scene (flags, sprites), facing the camera unless told otherwise.</summary>
public sealed class SpriteRenderer3D : Component, IColorTarget
{
    public UI.Sprite? sprite;
    public System.Numerics.Vector2 size = new(0.4f, 0.3f);
    public bool billboard = true;
    public Color color { get; set; } = Color.White;
}
