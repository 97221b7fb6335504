/*
 * Gives a sphere's radius to Shape.From, which rereads the shape when ShapeSize changes.
 */
namespace CakeDuel.Engine;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
    internal override System.Numerics.Vector4 ShapeSize => new(radius, 0f, 0f, 0f);
}
