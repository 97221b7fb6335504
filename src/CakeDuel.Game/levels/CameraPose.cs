using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

/// <summary>A camera's world pose: position and rotation (a layout gives it a point to look at or Euler angles in degrees).</summary>
public struct CameraPose
{
    public Vector3 position;
    public Quaternion rotation;
    /// <summary>The point the pose was aimed at, when it was given as one (kept so a layout writes back the same way).</summary>
    public Vector3? lookAt;
    public CameraPose(Vector3 position, Quaternion rotation) { this.position = position; this.rotation = rotation; lookAt = null; }

    /// <summary>A pose at <paramref name="position"/> looking at <paramref name="target"/>, y up.</summary>
    public static CameraPose Looking(Vector3 position, Vector3 target) =>
        new(position, MathEx.LookRotation(target - position, Vector3.UnitY)) { lookAt = target };
}
