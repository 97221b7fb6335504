using System.Numerics;

namespace CakeDuel.Game.Levels;

/// <summary>A camera's world pose: position and rotation (a layout gives it a point to look at or Euler angles in degrees).</summary>
public struct CameraPose
{
    public Vector3 position;
    public Quaternion rotation;
    public CameraPose(Vector3 position, Quaternion rotation) { this.position = position; this.rotation = rotation; }
}
