using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>One contact between two shapes: the normal points from the second shape towards the first;
/// separation is negative when they overlap.</summary>
internal struct ShapeContact
{
    public Vector3 point;
    public Vector3 normal;
    public float separation;
}
