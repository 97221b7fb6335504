namespace CakeDuel.Engine;

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); <see cref="height"/> includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;
    internal override System.Numerics.Vector4 ShapeSize => new(radius, height, direction, 0f);
}
