using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>One live particle (world space).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Size now (shrinks towards <see cref="ParticleSystem.endSizeFactor"/> of <see cref="startSize"/>).</summary>
    public float size;
    public float startSize;
    public float age;
    public float lifetime;
    /// <summary>Colour now (alpha fades out over the life when the system fades).</summary>
    public Color color;
    public Color startColor;
    /// <summary>Rotation about the view axis in degrees, for the renderer.</summary>
    public float rotation;
    public float angularSpeed;
    /// <summary>Index into <see cref="ParticleSystem.variants"/> (0 when the system has none).</summary>
    public byte variant;
    /// <summary>Landed: no longer moves, holds its size until its last moments.</summary>
    public bool stuck;
    /// <summary>What a stuck particle landed on (it rides along), or null for the ground.</summary>
    public Transform? stuckTo;
    public Vector3 stuckLocal;
}
