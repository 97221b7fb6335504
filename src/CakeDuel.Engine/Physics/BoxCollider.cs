/*
 * Packs the box's three sizes into the vector that reveals a changed shape.
 */
using System.Numerics;

namespace CakeDuel.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
    internal override System.Numerics.Vector4 ShapeSize => new(size, 0f);
}
